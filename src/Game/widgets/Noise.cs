using System.Collections;
using Game.Core;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// A brightness flicker: every 0.04 seconds it sets a random, shaped value between <see cref="min"/> and
/// <see cref="max"/> as the brightness of its object's sprite, or as the position of its object's
/// <see cref="Gradienter"/>.
/// </summary>
public sealed class Noise : Behaviour
{
    public enum TARGET
    {
        Sprite = 0,
        Gradienter = 1,
    }

    public enum TYPE
    {
        PinkNoise = 0,
    }

    public TARGET target;
    public TYPE type;

    /// <summary>Recompute the range at every tick.</summary>
    public bool dynamic;

    /// <summary>The stopwatch of the ticks, running from construction.</summary>
    public MyTimer period = new(0.04f);

    public float min;
    public float max = 1f;
    public float range;

    /// <summary>
    /// For a sprite, the value (V) of its colour, written with hue and saturation kept and alpha 1; for a
    /// gradienter, its position.
    /// </summary>
    public float brightness
    {
        get => target == TARGET.Gradienter ? Gradienter.time : new ColorTarget(SceneObject, COLOR_TARGET.Sprite).brightness;
        set
        {
            if (target == TARGET.Gradienter) Gradienter.time = value;
            else new ColorTarget(SceneObject, COLOR_TARGET.Sprite).brightness = value;
        }
    }

    private Gradienter Gradienter
    {
        get
        {
            var g = GetComponent<Gradienter>();
            if (g == null) throw new InvalidOperationException("The flicker on '" + Path + "' has no gradienter.");
            return g!;
        }
    }

    protected override void OnStart() => range = max - min;

    protected override void OnFrame()
    {
        if (!period.TimeUp) return;
        period.Reset();
        if (dynamic) range = max - min;
        brightness = min + range * PinkNoise();
    }

    /// <summary>
    /// A shaped random value in 0 to 1: r drawn uniformly, pushed away from the middle (r + 2r² below 0.5,
    /// r − 2(1 − r)² above); r itself where the shaped value would fall below 0.01 or above 0.99.
    /// </summary>
    public static float PinkNoise() => Shape(Rand.Range(0f, 1f));

    /// <summary>A shaped random value in <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float PinkNoise(float min, float max) => (max - min) * PinkNoise() + min;

    /// <summary>A task that hands <paramref name="callBack"/> a shaped random value every <paramref name="period"/> seconds, for ever.</summary>
    public static IEnumerator PinkNoiseGenerator(float period, Action<float> callBack)
    {
        var wait = new WaitSeconds(period);
        while (true)
        {
            callBack(PinkNoise());
            yield return wait;
        }
    }

    internal static float Shape(float r)
    {
        var a = r < 0.5f ? r + 2f * r * r : r - 2f * (1f - r) * (1f - r);
        return a is < 0.01f or > 0.99f ? r : a;
    }
}
