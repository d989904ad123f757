namespace Engine.Interface;

/// <summary>
/// A clickable element: a click over it runs <see cref="OnClick"/> while it is interactable. When not
/// interactable it runs nothing and tints its graphic (0.784, 0.784, 0.784, 0.502); other receivers on
/// the object, such as an <see cref="EventTrigger"/>, still get their events.
/// </summary>
public sealed class Button : Behaviour, IPointerClickReceiver
{
    /// <summary>The tint of a button that cannot be used.</summary>
    public static readonly Color DisabledTint = new(0.784f, 0.784f, 0.784f, 0.502f);

    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;

    /// <summary>What a click runs: scene targets, then code listeners.</summary>
    public EventList OnClick = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the button's state (the object's own graphic when unset).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ? targetGraphic : GetComponent<Graphic>();
        set
        {
            var old = TargetGraphic;
            if (old) old!.StateTint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    public void OnPointerClicked(PointerEvent e)
    {
        if (interactable) OnClick.Invoke();
    }

    protected override void OnActivate() => ApplyTint();

    private void ApplyTint()
    {
        var g = TargetGraphic;
        if (g) g!.StateTint = interactable ? Color.White : DisabledTint;
    }
}
