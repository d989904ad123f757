namespace Game.Widgets;

/// <summary>
/// Alpha blinking of the object's sprite, image or text: shown at alpha 1 in the first half of each
/// period and at alpha 0 in the second. The static helpers give the same phases to colours and timers
/// that their callers own.
/// </summary>
public sealed class Blinker : ColorAnimation
{
    protected override void OnFrame()
    {
        if (!active) return;
        Blink(ref color, ref timer, period, 1f);
        Show();
    }

    /// <summary>Restarts the cycle with alpha <paramref name="A"/>, shown at once.</summary>
    public void Reset(float A, bool active)
    {
        TakeColourOnce();
        timer = 0f;
        this.active = active;
        color.a = A;
        Show();
    }

    // ---- helpers on colours and timers the caller owns ------------------------------------------------

    /// <summary>
    /// Advances the timer by the frame time: alpha 0 from half a period on; at a full period the timer
    /// restarts and the alpha is <paramref name="A"/>. An alpha of 0 at timer 0 becomes A first.
    /// </summary>
    public static void Blink(ref Color color, ref float timer, float period, float A)
    {
        if (timer == 0f && color.a == 0f) color.a = A;
        timer += Time.DeltaTime;
        if (timer >= period / 2f) color.a = 0f;
        if (timer >= period)
        {
            color.a = A;
            timer = 0f;
        }
    }

    /// <summary>Advances the timer; every half period it restarts and the object's active state flips.</summary>
    public static void Blink(SceneObject target, ref float timer, float period)
    {
        timer += Time.DeltaTime;
        if (timer < period / 2f) return;
        timer = 0f;
        target.SetActive(!target.ActiveSelf);
    }

    /// <summary>
    /// The alpha for an outside timer: unchanged below half a period (an alpha of 0 at timer 0 becomes
    /// <paramref name="A"/>), 0 from half a period, A again from a full period.
    /// </summary>
    public static void SyncBlinker(ref Color color, float timer, float period, float A)
    {
        if (timer < period / 2f)
        {
            if (timer == 0f && color.a == 0f) color.a = A;
        }
        else
        {
            color.a = timer < period ? 0f : A;
        }
    }

    /// <summary>The same phases on an object's active state: timer 0 activates it, half a period deactivates it, a full period activates it again.</summary>
    public static void SyncBlinker(SceneObject target, float timer, float period)
    {
        if (timer < period / 2f)
        {
            if (timer == 0f && !target.ActiveSelf) target.SetActive(true);
        }
        else
        {
            target.SetActive(timer >= period);
        }
    }

    /// <summary>Visible: the timer is below half a period, or at a full period or more.</summary>
    public static bool SyncBlinker(float timer, float period) => timer < period / 2f || timer >= period;

    /// <summary>Visible: below 0.5, or at 1 or more.</summary>
    public static bool SyncBlinker(float nomalizedTime) => nomalizedTime < 0.5f || nomalizedTime >= 1f;

    /// <summary>Visible in the first half of every period, for any timer.</summary>
    public static bool ExpandBlinker(float timer, float period)
    {
        var cycles = timer / period;
        return cycles - MathF.Truncate(cycles) < 0.5f;
    }
}
