namespace Game.Widgets;

/// <summary>
/// A configurable button for a sprite or an interface image (see <see cref="PictureButton"/>). An
/// interface image gets its pointer events from an event trigger, added at creation when the object has
/// none; a sprite gets them from the scene.
/// </summary>
public sealed class ButtonExtension : PictureButton
{
    public SPRITE_TARGET target;

    public override Sprite? imageSprite
    {
        get => target == SPRITE_TARGET.Image ? Picture<Image>().Sprite : Picture<SpriteRenderer>().Sprite;
        set
        {
            if (target == SPRITE_TARGET.Image) Picture<Image>().Sprite = value;
            else Picture<SpriteRenderer>().Sprite = value;
        }
    }

    protected override bool Toggles => usage is USAGE.Switch or USAGE.Button_Switch;

    protected override bool RestoresOnTouchOut => usage != USAGE.Switch && !(usage == USAGE.Button_Switch && onoff);

    protected override bool RunsWhileOn => usage == USAGE.Switch;

    protected override void OnCreate()
    {
        base.OnCreate();
        Setting();
    }

    /// <summary>
    /// An image target without an event trigger gets one whose five entries (enter, down, exit, up, click)
    /// call the handlers of those names; then the default picture shows.
    /// </summary>
    public void Setting()
    {
        if (target == SPRITE_TARGET.Image && GetComponent<EventTrigger>() == null)
        {
            var trigger = SceneObject.AddComponent<EventTrigger>();
            trigger.Add(PointerEventKind.Enter).Callback.AddTarget(this, nameof(OnPointerEnter));
            trigger.Add(PointerEventKind.Down).Callback.AddTarget(this, nameof(OnPointerDown));
            trigger.Add(PointerEventKind.Exit).Callback.AddTarget(this, nameof(OnPointerExit));
            trigger.Add(PointerEventKind.Up).Callback.AddTarget(this, nameof(OnPointerUp));
            trigger.Add(PointerEventKind.Click).Callback.AddTarget(this, nameof(OnPointerClick));
        }
        PressUp();
    }

    private T Picture<T>() where T : Component
    {
        var picture = GetComponent<T>();
        if (picture == null) throw new InvalidOperationException("The button on '" + Path + "' has no " + typeof(T).Name + " to show.");
        return picture!;
    }
}
