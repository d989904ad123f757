namespace Game.Widgets;

/// <summary>
/// The older sprite-only form of <see cref="ButtonExtension"/>: only a <see cref="PictureButton.USAGE.Switch"/>
/// toggles in the handlers (a button that switches neither toggles nor fires there), the default picture
/// never comes back on leaving for the switch usages, and both switch usages run while on.
/// </summary>
public sealed class ButtonExtentionForSprite : PictureButton
{
    /// <summary>The object's sprite renderer, taken at creation.</summary>
    public SpriteRenderer? image;

    public override Sprite? imageSprite
    {
        get => Renderer.Sprite;
        set => Renderer.Sprite = value;
    }

    protected override bool Toggles => usage == USAGE.Switch;

    protected override bool RestoresOnTouchOut => usage is not (USAGE.Switch or USAGE.Button_Switch);

    protected override bool RunsWhileOn => usage is USAGE.Switch or USAGE.Button_Switch;

    protected override void OnCreate()
    {
        image = GetComponent<SpriteRenderer>();
        base.OnCreate();
        PressUp();
    }

    private SpriteRenderer Renderer
    {
        get
        {
            if (image == null) image = GetComponent<SpriteRenderer>();
            if (image == null) throw new InvalidOperationException("The button on '" + Path + "' has no sprite renderer.");
            return image!;
        }
    }
}
