using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// Colours the object's sprite, image or text along a gradient: cycling over <see cref="period"/> by
/// itself while active, or set to a position by its owner through <see cref="time"/>. Its static makers
/// build gradients from colour lists (see the other part of this class).
/// </summary>
public sealed partial class Gradienter : Behaviour
{
    /// <summary>How a gradient is built from a colour list.</summary>
    public enum CREATE_MODE
    {
        NoEdit = 0,
        Completion = 1,
        Reverse = 2,
        TwoColor = 3,
    }

    /// <summary>An authored colour and its time.</summary>
    [Serializable]
    public sealed class ColorKey
    {
        public float time;
        public Color color = Color.Black;

        public ColorKey() { }

        public ColorKey(Color color, float time) => GetKey(color, time);

        public void GetKey(Color color, float time)
        {
            this.color = color;
            this.time = time;
        }
    }

    /// <summary>The last position set.</summary>
    public float gradientTime;

    /// <summary>Build <see cref="gradient"/> from <see cref="gradientColors"/> on first activation.</summary>
    public bool createGradient = true;

    /// <summary>Build with the keys' own times (else evenly spaced).</summary>
    public bool useKeyTime = true;

    /// <summary>Show the colour at position 0 on first activation.</summary>
    public bool setFirstColor = true;

    public COLOR_TARGET target;
    public CREATE_MODE mode;
    public Gradient gradient = new();
    public ColorKey[] gradientColors = [];

    /// <summary>Cycle by itself every frame.</summary>
    public bool active = true;

    /// <summary>Seconds per cycle.</summary>
    public float period = 5f;

    /// <summary>Seconds into the current cycle.</summary>
    public float t;

    /// <summary>The target's colour (black for an unknown kind of target); a set gives the target that colour.</summary>
    public Color color
    {
        get => HasTarget ? new ColorTarget(SceneObject, target).color : Color.Black;
        set
        {
            if (HasTarget) new ColorTarget(SceneObject, target).color = value;
        }
    }

    /// <summary>The last position set; a set shows the gradient's colour there.</summary>
    public float time
    {
        get => gradientTime;
        set
        {
            gradientTime = value;
            color = gradient.Evaluate(value);
        }
    }

    /// <summary>The target's alpha; a set keeps the colour and takes at most 1.</summary>
    public float a
    {
        get => color.a;
        set => color = color.WithAlpha(Math.Min(value, 1f));
    }

    /// <summary>The target's colour at alpha 1; a set takes red, green and blue and keeps the target's alpha.</summary>
    public Color RGBColor
    {
        get => color.WithAlpha(1f);
        set => color = value.WithAlpha(color.a);
    }

    private bool HasTarget => ColorTarget.IsKnown(target);

    protected override void OnStart()
    {
        if (createGradient) gradient = CreateGradient(gradientColors, mode, useKeyTime);
        if (setFirstColor) color = gradient.Evaluate(0f);
    }

    protected override void OnFrame()
    {
        if (!active) return;
        t += Time.DeltaTime;
        if (t > period) t -= period;
        time = t / period;
    }

    public void SetGradient(Gradient gradient) => this.gradient = gradient;
}
