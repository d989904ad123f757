using System.Numerics;
using Game.Surface;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// Keeps the notices' strips off the planet's read-outs. The strips stand along the top of the screen; while
/// the read-outs' panel is on the screen under them (the planet's view, or a slide still showing part of it)
/// and no panel is open over the planet, they stand just under the panel instead, so the clock and the
/// figures read whole. With a panel open the player reads the panel, and the strips go back to the top.
/// </summary>
public sealed class ClearOfTheReadouts : Behaviour
{
    /// <summary>The read-outs' panel frame, standing in the planet's view.</summary>
    public RectBox? readouts;

    /// <summary>The planet's touch collector, which knows when a panel lies over the planet.</summary>
    public ItemGetter? collector;

    /// <summary>The strips' reach along the top, in design pixels: as wide as the widest, from the lowest bottom to the top.</summary>
    public float halfWidth;
    public float bottom;
    public float top;

    /// <summary>The gap left between the read-outs' panel and the strips under it.</summary>
    public const float Gap = 3f;

    private Transform? cam;

    protected override void OnStart()
    {
        var main = Camera.Main;
        cam = main ? main!.Transform : null;
    }

    protected override void OnLateFrame()
    {
        var drop = 0f;
        if (cam != null && readouts != null && readouts.SceneObject.ActiveInHierarchy && !(collector && collector!.APanelIsOpen))
        {
            // The panel's box on the design screen, from its place against the camera's.
            var centre = (readouts.Transform.Position - cam.Position) * PixelsPerUnit;
            var x = DesignWidth / 2f + centre.X;
            var y = DesignHeight / 2f + centre.Y;
            var (halfW, halfH) = (readouts.Width / 2f, readouts.Height / 2f);
            var under = MathF.Abs(x - DesignWidth / 2f) < halfW + halfWidth && y - halfH < top && y + halfH > bottom;
            if (under) drop = top - (y - halfH - Gap);
        }
        var at = Transform.LocalPosition;
        if (at.Y != -drop) Transform.LocalPosition = new Vector3(at.X, -drop, at.Z);
    }
}
