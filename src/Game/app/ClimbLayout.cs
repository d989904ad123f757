using System.Numerics;

namespace Game.App;

/// <summary>
/// Where the climbing game's pieces stand on the device's screen, in the same screen units as the
/// runner's (10 wide, centred on the origin; the screen's root is scaled to the device's screen). The
/// screen is as tall as the device's allows: 7.5 at 4:3, more on a tall one.
/// </summary>
public static class ClimbLayout
{
    public const float Width = RunnerLayout.Width;

    /// <summary>The course's anchor on a screen <paramref name="height"/> tall: layer 0 of the course lies here, a little above the screen's bottom.</summary>
    public static Vector3 CourseAnchor(float height) => new(0f, -height / 2f + 1.45f, 0f);

    /// <summary>How high the dragon's feet stand above the centre of its cloud.</summary>
    public const float FeetOnCloud = 0.12f;

    public static Vector3 DragonPosition(float height) => CourseAnchor(height) + new Vector3(0f, FeetOnCloud, 0f);

    /// <summary>Art pixels per screen unit, as the runner's.</summary>
    public const float ArtPerUnit = RunnerLayout.ArtPerUnit;

    public const string Atlas = "sprites/climber/";

    /// <summary>The height track's ends, in the track's local units.</summary>
    public static readonly float[] MarkerRange = [-2.3f, 2.3f];

    public const int Hearts = 6;

    // Sorting orders, back to front.
    public const int BackdropOrder = -40;
    public const int CloudOrder = 0;
    public const int PickupOrder = 2;
    public const int EnemyOrder = 4;
    public const int DragonOrder = 6;
    public const int EffectOrder = 8;
    public const int ButtonOrder = 15;
    public const int HudOrder = RunnerLayout.HudOrder;
    public const int PanelOrder = RunnerLayout.PanelOrder;
}
