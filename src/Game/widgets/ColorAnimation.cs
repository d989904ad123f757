using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// What the blinking and the fading of an object's sprite, image or text share: the kind of component
/// they colour, the working colour taken from it at first activation (or at a reset that comes before),
/// a timer over a period, and the switch that stops the animation where it is.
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

    /// <summary>The working colour has been taken from the target.</summary>
    private bool colourTaken;

    protected override void OnStart()
    {
        TakeColour();
        timer = 0f;
    }

    /// <summary>
    /// The working colour from the target. A reset that comes before the first activation (a game readying
    /// its pieces while they are still off) takes it first, so the target keeps its own colour rather than
    /// the blank working colour's.
    /// </summary>
    protected void TakeColourOnce()
    {
        if (!colourTaken) TakeColour();
    }

    private void TakeColour()
    {
        color = new ColorTarget(SceneObject, target).color;
        colourTaken = true;
    }

    public void SetActive(bool value) => active = value;

    /// <summary>Gives the working colour to the target.</summary>
    protected void Show() => new ColorTarget(SceneObject, target).color = color;
}
