using System.Numerics;
using Game.Story;
using Game.Surface;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// Keeps the notices' strips off what the player reads along the top of the screen. The strips stand along
/// the top; where that would cover one of the pieces standing there — the planet's read-outs (in its view, or
/// a slide still showing part of them), the tutorial's words, a hint, the builder's caption — they stand just
/// under it instead, and under the next should that one lie there too, so the clock, the figures and every
/// line read whole. Over a panel that dims the screen (the menu, the review, the gift flow's offer and
/// reward) they go back to the top, over the dimmed read-outs: the player reads the panel.
/// </summary>
public sealed class StripsClearOfTheTop : Behaviour
{
    /// <summary>The pieces along the top the strips keep clear of, each given by the part of the scene that builds it.</summary>
    public List<RectBox> clearOf = [];

    /// <summary>The planet's touch collector, which knows the gift flow's panels.</summary>
    public ItemGetter? collector;

    /// <summary>The mode controller, whose menu and review dim the screen.</summary>
    public GameController? controller;

    /// <summary>The strips' reach along the top, in design pixels: as wide as the widest, from the lowest bottom to the top.</summary>
    public float halfWidth;
    public float bottom;
    public float top;

    /// <summary>The gap left between a piece and the strips under it.</summary>
    public const float Gap = 3f;

    private Transform? cam;

    /// <summary>The outermost canvas each piece stands on, found once (null for a piece on none).</summary>
    private Canvas?[] canvases = [];

    protected override void OnStart()
    {
        var main = Camera.Main;
        cam = main ? main!.Transform : null;
        canvases = new Canvas?[clearOf.Count];
        for (var i = 0; i < clearOf.Count; i++)
        {
            var canvas = clearOf[i] ? clearOf[i].SceneObject.GetComponentInParent<Canvas>() : null;
            while (canvas != null && canvas.ParentCanvas != null) canvas = canvas.ParentCanvas;
            canvases[i] = canvas;
        }
    }

    protected override void OnLateFrame()
    {
        var drop = 0f;
        if (!OverADim())
        {
            // Down under whatever lies where the strips stand, until nothing does.
            for (var pass = 0; pass <= canvases.Length; pass++)
            {
                var lowest = float.MaxValue;
                for (var i = 0; i < canvases.Length; i++)
                {
                    var piece = clearOf[i];
                    if (!piece || !piece.SceneObject.ActiveInHierarchy || !BoxOf(piece, canvases[i], out var box)) continue;
                    var meets = box.X < DesignWidth / 2f + halfWidth && box.Z > DesignWidth / 2f - halfWidth
                                && box.Y < top - drop && box.W > bottom - drop;
                    if (meets) lowest = MathF.Min(lowest, box.Y);
                }
                if (lowest == float.MaxValue) break;
                drop = top - (lowest - Gap);
            }
        }
        var at = Transform.LocalPosition;
        if (at.Y != -drop) Transform.LocalPosition = new Vector3(at.X, -drop, at.Z);
    }

    /// <summary>A panel that dims the screen is open: the menu, the review, or the gift flow's offer or reward.</summary>
    private bool OverADim()
    {
        if (controller && controller!.PanelIsOpened && controller.activePanel != GameController.MessagePanel) return true;
        return collector && collector!.AGiftPanelIsOpen;
    }

    /// <summary>
    /// Where a piece stands on the design screen (left, bottom, right, top): an overlay's piece as laid out, a
    /// piece standing in the world from its place against the camera's; false for a piece on no canvas.
    /// </summary>
    private bool BoxOf(RectBox piece, Canvas? canvas, out Vector4 box)
    {
        box = default;
        if (canvas == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        piece.GetWorldCorners(corners);
        Vector3 a, b;
        if (canvas.IsOverlay)
        {
            Matrix4x4.Invert(canvas.Transform.LocalToWorldMatrix, out var toScreen);
            (a, b) = (Vector3.Transform(corners[0], toScreen), Vector3.Transform(corners[2], toScreen));
        }
        else
        {
            if (cam == null) return false;
            var centre = new Vector3(DesignWidth / 2f, DesignHeight / 2f, 0f);
            (a, b) = ((corners[0] - cam.Position) * PixelsPerUnit + centre, (corners[2] - cam.Position) * PixelsPerUnit + centre);
        }
        box = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }
}
