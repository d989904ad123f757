using System.Numerics;

namespace Game.Climate;

/// <summary>
/// The sky behind everything, coloured by the sun's height: the zenith's colour fills the view, and the
/// horizon's glows up from behind the land (pale by day, warm at sunrise and sunset, a faint blue at night).
/// Both follow the camera across the sky strip; the zenith's also up to the title.
/// </summary>
public class SkyBackdrop : Behaviour
{
    public Clock? clock;

    /// <summary>The zenith's picture (this object's) and the horizon's (its own object, standing on the skyline).</summary>
    public SpriteRenderer? zenith;
    public SpriteRenderer? horizon;

    /// <summary>Colours by <see cref="Position"/>: 0 at midnight, 0.5 at sunrise and sunset, 1 at noon.</summary>
    public Gradient zenithColors = new();
    public Gradient horizonColors = new();

    /// <summary>The sun's height over the horizon as the day turns: −1 at midnight, 0 at 06:00 and 18:00, 1 at noon.</summary>
    public static float SunHeight(float dayFraction) => -MathF.Cos(MathF.Tau * dayFraction);

    /// <summary>The gradients' position at a sun height.</summary>
    public static float Position(float sunHeight) => (sunHeight + 1f) * 0.5f;

    protected override void OnLateFrame()
    {
        if (clock == null || zenith == null || horizon == null) return;
        var camera = Camera.Main;
        var view = camera != null ? camera.Transform.Position : Vector3.Zero;
        var t = Position(SunHeight(clock.GetTimePerDay()));
        zenith.Color = zenithColors.Evaluate(t);
        horizon.Color = horizonColors.Evaluate(t);
        zenith.Transform.Position = new Vector3(view.X, view.Y, zenith.Transform.Position.Z);
        var skyline = horizon.Transform.Position;
        horizon.Transform.Position = new Vector3(view.X, skyline.Y, skyline.Z);
    }
}
