namespace Game.Widgets;

/// <summary>
/// Button behaviour for a picture, driven by the pointer handlers its scene wires to it. The usage
/// (button, switch, button that switches, or neither) and the response mode decide when the three event
/// lists fire: <see cref="call"/> (start or switch on), <see cref="running"/> (every frame while
/// active) and <see cref="release"/> (end or switch off). The shown picture changes between a default,
/// a touched, a pressed and a reversed (switched on) one.
/// </summary>
public abstract class PictureButton : Behaviour
{
    public enum USAGE
    {
        Button = 0,
        Switch = 1,
        Button_Switch = 2,
        Others = 3,
    }

    public enum DRAWING_FORMAT
    {
        /// <summary>The picture changes with the state.</summary>
        Simple = 0,

        /// <summary>The picture never changes.</summary>
        No_Changing = 1,
    }

    public enum RESPONSE_MODE
    {
        Touch = 0,
        Press = 1,
        Click = 2,
        Down = 3,
        Down_Up = 4,
    }

    public USAGE usage;
    public DRAWING_FORMAT format;
    public RESPONSE_MODE mode = RESPONSE_MODE.Click;

    /// <summary>The picture at rest; the shown one at creation when unset.</summary>
    public Sprite? defaultImage;

    public Sprite? touchedImage;
    public Sprite? pressedImage;

    /// <summary>The picture of a switch that is on.</summary>
    public Sprite? reverseImage;

    public EventList call = new();
    public EventList running = new();
    public EventList release = new();

    public bool isPressed;
    public bool isTouched;

    /// <summary>A press began and has not been released.</summary>
    public bool oneTouch;

    /// <summary>A switch is on.</summary>
    public bool onoff;

    /// <summary>The sprite shown now.</summary>
    public abstract Sprite? imageSprite { get; set; }

    /// <summary>The usage fires call, running and release as a plain button.</summary>
    private bool Fires => usage == USAGE.Button;

    /// <summary>The handlers toggle this usage.</summary>
    protected abstract bool Toggles { get; }

    /// <summary>The default picture comes back when the pointer leaves.</summary>
    protected abstract bool RestoresOnTouchOut { get; }

    /// <summary>The usage runs every frame while switched on.</summary>
    protected abstract bool RunsWhileOn { get; }

    protected override void OnCreate()
    {
        if (defaultImage is null) defaultImage = imageSprite;
    }

    protected override void OnFrame()
    {
        if (isTouched && mode == RESPONSE_MODE.Touch) running.Invoke();
        if (isPressed && mode == RESPONSE_MODE.Press) running.Invoke();
        if (oneTouch && mode == RESPONSE_MODE.Down_Up) running.Invoke();
        if (RunsWhileOn && onoff) running.Invoke();
    }

    // ---- pointer handlers ---------------------------------------------------------------------------

    public void OnPointerEnter()
    {
        isTouched = true;
        TouchIn();
        if (mode != RESPONSE_MODE.Touch) return;
        if (Fires) call.Invoke();
        else if (Toggles) Switching();
    }

    public void OnPointerExit()
    {
        isPressed = false;
        isTouched = false;
        TouchOut();
        if ((mode is RESPONSE_MODE.Touch or RESPONSE_MODE.Press) && Fires) release.Invoke();
    }

    public void OnPointerDown()
    {
        oneTouch = true;
        isPressed = true;
        PressDown();
        switch (mode)
        {
            case RESPONSE_MODE.Press:
                if (Fires) call.Invoke();
                else if (Toggles) Switching();
                break;
            case RESPONSE_MODE.Down:
                if (Fires) FireOnce();
                else if (Toggles) Switching();
                break;
            case RESPONSE_MODE.Down_Up:
                if (Fires) call.Invoke();
                break;
        }
    }

    public void OnPointerUp()
    {
        oneTouch = false;
        isPressed = false;
        PressUp();
        if (mode != RESPONSE_MODE.Down_Up) return;
        if (Fires) release.Invoke();
        else if (Toggles) Switching();
    }

    public void OnPointerClick()
    {
        if (mode != RESPONSE_MODE.Click) return;
        if (Fires) FireOnce();
        else if (Toggles) Switching();
    }

    private void FireOnce()
    {
        call.Invoke();
        running.Invoke();
        release.Invoke();
    }

    // ---- switching ------------------------------------------------------------------------------------

    /// <summary>Toggles: off shows the default picture and fires release, on the reversed picture and call.</summary>
    public void Switching() => Turn(!onoff);

    /// <summary>Switches to <paramref name="value"/> whatever the current state (switch usages only).</summary>
    public void SetOnoff(bool value)
    {
        if (usage is USAGE.Switch or USAGE.Button_Switch) Turn(value);
    }

    public bool GetOnoff() => onoff;

    private void Turn(bool on)
    {
        onoff = on;
        if (on)
        {
            ChangeImage(reverseImage);
            call.Invoke();
        }
        else
        {
            ChangeImage(defaultImage);
            release.Invoke();
        }
    }

    // ---- pictures -----------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="sprite"/> unless the picture never changes.</summary>
    public void ChangeImage(Sprite? sprite)
    {
        if (format != DRAWING_FORMAT.No_Changing) imageSprite = sprite;
    }

    /// <summary>The touched picture, when set, except for a switch.</summary>
    public void TouchIn()
    {
        if (format == DRAWING_FORMAT.Simple && touchedImage is not null && usage != USAGE.Switch) ChangeImage(touchedImage);
    }

    /// <summary>The default picture when another one shows, for the usages that restore it on leaving.</summary>
    public void TouchOut()
    {
        if (format == DRAWING_FORMAT.Simple && RestoresOnTouchOut) ShowDefault();
    }

    /// <summary>The pressed picture, when set, except for a switch.</summary>
    public void PressDown()
    {
        if (format == DRAWING_FORMAT.Simple && pressedImage is not null && usage != USAGE.Switch) ChangeImage(pressedImage);
    }

    /// <summary>The default picture when another one shows, except for the switch usages.</summary>
    public void PressUp()
    {
        if (format == DRAWING_FORMAT.Simple && usage is not (USAGE.Switch or USAGE.Button_Switch)) ShowDefault();
    }

    private void ShowDefault()
    {
        if (!ReferenceEquals(imageSprite, defaultImage)) ChangeImage(defaultImage);
    }
}
