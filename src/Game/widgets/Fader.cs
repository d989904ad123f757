namespace Game.Widgets;

/// <summary>
/// Linear alpha fades. The component fades its object's sprite, image or text out over
/// <see cref="ColorAnimation.period"/> while active and brings it back with <see cref="Reset"/>; the static helpers
/// fade colours and sprites their callers own (a fade from 0 to A, or from A to 0, taking the given time).
/// </summary>
public sealed class Fader : ColorAnimation
{
    /// <summary>Alphas this close to the end of a fade are the end: float steps land on it exactly.</summary>
    private const float Landing = 1e-5f;

    protected override void OnFrame()
    {
        if (!active) return;
        timer += Time.DeltaTime;
        color = FadeOut(color, timer, period, 1f);
        Show();
    }

    /// <summary>Alpha 1 again, the fade restarting, shown at once.</summary>
    public void Reset()
    {
        TakeColourOnce();
        color.a = 1f;
        timer = 0f;
        Show();
    }

    // ---- helpers -------------------------------------------------------------------------------------

    /// <summary>The sprite's alpha grows by A × frame time / time, up to A; true once it is A.</summary>
    public static bool FadeIn(SpriteRenderer renderer, float time, float A)
    {
        var c = renderer.Color;
        var done = FadeIn(ref c, time, A);
        renderer.Color = c;
        return done;
    }

    /// <summary>The alpha grows by A × frame time / time, up to A; true once it is A.</summary>
    public static bool FadeIn(ref Color color, float time, float A)
    {
        var a = color.a + A * Time.DeltaTime / time;
        if (a >= A - A * Landing) a = A;
        color.a = a;
        return a >= A;
    }

    /// <summary>The colour with alpha min(timer × A / time, A).</summary>
    public static Color FadeIn(Color color, float timer, float time, float A) => color.WithAlpha(Math.Min(timer * A / time, A));

    /// <summary>The alpha falls by A × frame time / time, down to 0; true once it is 0.</summary>
    public static bool FadeOut(ref Color color, float time, float A)
    {
        var a = color.a - A * Time.DeltaTime / time;
        if (a <= A * Landing) a = 0f;
        color.a = a;
        return a <= 0f;
    }

    /// <summary>The sprite's alpha falls by A × frame time / time, down to 0; true once it is 0.</summary>
    public static bool FadeOut(ref SpriteRenderer renderer, float time, float A)
    {
        var c = renderer.Color;
        var done = FadeOut(ref c, time, A);
        renderer.Color = c;
        return done;
    }

    /// <summary>The colour with alpha max((1 − timer / time) × A, 0).</summary>
    public static Color FadeOut(Color color, float timer, float time, float A) => color.WithAlpha(Math.Max((1f - timer / time) * A, 0f));
}
