using System.Numerics;

namespace Game.App;

/// <summary>
/// Where the runner's pieces stand on the device's screen. Everything is laid out in course units (one
/// grid column each) on a screen 10 units wide and 7.5 tall, centred on its origin; the screen's root is
/// scaled to the device's real screen.
/// </summary>
public static class RunnerLayout
{
    public const float Width = 10f;
    public const float Height = 7.5f;
    public const float Left = -Width / 2f;
    public const float Bottom = -Height / 2f;

    /// <summary>The course root's place (its scroll counts from local x 0): its slot-local grid row 0 sits just above the screen's bottom.</summary>
    public static readonly Vector3 CoursePosition = new(0f, -0.75f, 0f);

    /// <summary>The first slot's place in the course: the slot's left edge at the screen's left edge.</summary>
    public static readonly Vector3 FirstSlot = new(Left, 0f, 0f);

    /// <summary>The top of the ground the dragon runs on, in screen units.</summary>
    public const float GroundTop = -2.75f;

    public static readonly Vector3 DragonPosition = new(-3f, GroundTop, 0f);

    /// <summary>Slots in the ring: one more than the screen holds.</summary>
    public const int Slots = 4;

    /// <summary>Art pixels per course unit (the runner atlas's pixel size); labels are laid out in art pixels.</summary>
    public const float ArtPerUnit = 16f;

    public const string Atlas = Games.RunnerFrames.Atlas;

    /// <summary>The physics layer of the runner's ground.</summary>
    public const int GroundLayer = 8;
    public const string GroundLayerName = "RunnerGround";

    // Sorting orders, back to front.
    public const int SkyOrder = -40;
    public const int FarOrder = -30;
    public const int NearOrder = -20;
    public const int BaseGroundOrder = -10;
    public const int FloorOrder = 0;
    public const int PieceOrder = 2;
    public const int BossOrder = 4;
    public const int DragonOrder = 6;
    public const int BulletOrder = 7;
    public const int EffectOrder = 8;
    public const int HudOrder = 20;
    public const int PanelOrder = 30;
}
