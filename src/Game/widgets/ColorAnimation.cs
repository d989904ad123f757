using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// What the blinking and the fading of an object's sprite, image or text share: the kind of component
/// they colour, the working colour taken from it at first activation, a timer over a period, and the
/// switch that stops the animation where it is.
/// </summary>
public abstract class ColorAnimation : Behaviour
{
    public COLOR_TARGET target;
    public bool active = true;

    /// <summary>Seconds of one cycle (a blink) or of the whole animation (a fade).</summary>
    public float period;

    public float timer;

    /// <summary>The working colour.</summary>
    public Color color;

    protected override void OnStart()
    {
        color = new ColorTarget(SceneObject, target).color;
        timer = 0f;
    }

    public void SetActive(bool value) => active = value;

    /// <summary>Gives the working colour to the target.</summary>
    protected void Show() => new ColorTarget(SceneObject, target).color = color;
}
