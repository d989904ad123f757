using System.Numerics;
using Game.Story;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The tutorial object's template, kept inactive: the story makes the running tutorial from it. The two
/// masks are wide dark bands in the world, resting above and below every view; the navigator (a hand
/// whose fingertip is its pivot) and the tap marker stand in the world too; the text and its background
/// sit on an overlay at the top of the screen. The schedule comes from the shipped data asset.
/// </summary>
public static class TutorialTemplate
{
    public const string Name = "Tutorial";

    /// <summary>Height of a mask in world units (its y scale: the mask picture is one unit tall).</summary>
    public const float MaskHeight = 12f;

    /// <summary>Width of a mask in world units: it spans the device, the planet and the lab views.</summary>
    public const float MaskWidth = 24f;

    /// <summary>Where the masks rest: just outside the views, above and below.</summary>
    public const float MaskRestY = 12f;

    public const int MaskOrder = 100;

    /// <summary>
    /// The text panel at the top of the screen, in design pixels: over the planet view's read-outs and no
    /// lower, so the sky below it stays open for the balloons the tutorial asks the player to burst.
    /// </summary>
    public static readonly Vector2 TextPanelCentre = new(240f, 744f);
    public static readonly Vector2 TextPanelSize = new(464f, 100f);

    /// <summary>Columns of the text's lines: the label is about 420 pixels wide at size 19.</summary>
    public const int TextColumns = 38;

    private const float MaskWidthOfPicture = 0.1f;

    public static SceneObject Build(Scene scene, Transform? parent = null)
    {
        var root = scene.CreateObject(Name, parent);
        var tutorial = root.AddComponent<Tutorial>();
        var data = Resources.Load<TutorialScheduleData>(TutorialScheduleData.ResourcePath);
        if (data is null) Log.Error("The tutorial's schedule '" + TutorialScheduleData.ResourcePath + "' is missing.");
        tutorial.schedule = data is null ? [] : data.schedule;
        tutorial.textColumns = TextColumns;

        var shade = PaletteColor.Of(Palette.NeutralDark, 0.62f);
        var maskScale = new Vector3(MaskWidth / MaskWidthOfPicture, MaskHeight, 1f);
        tutorial.upRange = WorldPicture(root, "UpRange", "tutorialMask", new Vector3(0f, MaskRestY, 0f), maskScale, shade, MaskOrder);
        tutorial.bottomRange = WorldPicture(root, "BottomRange", "tutorialMask", new Vector3(0f, -MaskRestY, 0f), maskScale, shade, MaskOrder);
        tutorial.animator = WorldPicture(root, "Animator", "tutorialMarker", Vector3.Zero, Vector3.One, PaletteColor.Of(Palette.ElecGlow, 0.9f), MaskOrder + 1);
        tutorial.navigator = WorldPicture(root, "Navigator", "tutorialHand", Vector3.Zero, Vector3.One, Color.White, MaskOrder + 2);
        // The hand and the marker stay hidden until a step points with them, as the text's background does.
        tutorial.animator.SetActive(false);
        tutorial.navigator.SetActive(false);

        var overlay = InterfaceKit.Overlay(scene, "Interface", 30, root.Transform).SceneObject;
        var background = InterfaceKit.Picture(overlay, "BackGround", "tutorialBack", TextPanelCentre, TextPanelSize, Color.White);
        foreach (var strips in scene.FindAll<StripsClearOfTheTop>()) strips.clearOf.Add(background.Rect);
        background.RaycastTarget = false;
        background.SceneObject.SetActive(false);
        tutorial.backGround = background.SceneObject;

        var label = InterfaceKit.Group(overlay, "Text", TextPanelCentre + new Vector2(0f, 4f)).AddComponent<Label>();
        label.FontSize = 19f;
        label.LineSpacing = 1.15f;
        label.Color = InterfaceKit.Ink;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.Rect.Size = TextPanelSize - new Vector2(36f, 16f);
        tutorial.text = label;

        root.SetActive(false);
        return root;
    }

    private static SceneObject WorldPicture(SceneObject parent, string name, string sprite, Vector3 at, Vector3 scale, Color color, int order)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        o.Layer = Layers.UI;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(InterfaceKit.Atlas + sprite);
        if (renderer.Sprite is null) Log.Error("The tutorial picture '" + InterfaceKit.Atlas + sprite + "' is missing.");
        renderer.Color = color;
        renderer.SortingLayerName = PlanetLayout.InterfaceLayer;
        renderer.SortingOrder = order;
        return o;
    }
}
