using System.Numerics;

namespace Engine.Interface;

public enum CanvasMode
{
    /// <summary>Drawn over the world after everything else; one canvas unit is one screen pixel.</summary>
    Overlay = 0,

    /// <summary>A rectangle placed in the world like a sprite, seen through the main camera.</summary>
    World = 1,
}

/// <summary>
/// The root of a tree of interface elements (images, texts, buttons). Elements draw in hierarchy order,
/// later ones on top. A world canvas sorts among sprites as one unit by its layer, order and depth; an
/// overlay canvas covers the screen exactly (its rectangle is the screen, origin bottom-left) and draws
/// after the world, overlay canvases among themselves by layer and order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Sprite pixels per canvas unit at design size: art painted at 160 px per world unit shows at half size.</summary>
    public const float DesignPixelsPerUnit = 80f;

    [Serialized] private CanvasMode mode;
    [Serialized] private string sortingLayerName = SortingLayers.Default;
    [Serialized] private int sortingOrder;

    private RectBox? rect;
    internal int Slot = -1;
    internal LayerRankCache LayerRank;

    public CanvasMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            if (IsActiveAndEnabled) FitToScreen();
        }
    }

    public bool IsOverlay => mode == CanvasMode.Overlay;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? SortingLayers.Default;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The canvas's own rectangle (added when the object has none); an overlay's is the screen.</summary>
    public RectBox Rect
    {
        get
        {
            FitToScreen();
            return rect ??= GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();
        }
    }

    /// <summary>The canvas this one sits inside, if any; a nested canvas draws as part of its root canvas.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// An overlay canvas's rectangle is the screen: from its object's origin, pivot at the bottom-left,
    /// one unit per pixel. (Leave the overlay canvas's object at the origin, unturned and unscaled; its
    /// local space is what is drawn as screen pixels.)
    /// </summary>
    internal void FitToScreen()
    {
        if (mode != CanvasMode.Overlay) return;
        var runtime = Runtime.Require(this);
        var box = rect ??= GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();
        box.Size = new Vector2(runtime.ScreenWidth, runtime.ScreenHeight);
        box.Pivot = Vector2.Zero;
    }

    protected override void OnActivate()
    {
        FitToScreen();
        var runtime = Runtime.Require(this);
        RenderWorld.Of(runtime).Register(this);
        PointerSystem.Of(runtime);
    }

    protected override void OnDeactivate() => RenderWorld.Of(Runtime.Require(this)).Unregister(this);
}
