using System.Collections;

namespace Game.Core;

/// <summary>
/// One-shot countdowns. A countdown starts with the full time (the per-frame callback hears it at once,
/// inside the start), takes each later frame's time off while time is left and reports the seconds left,
/// and calls its final callback in the first frame that finds no time left, never inside the start.
/// <c>OneShot</c> runs the countdown on the shared task host at once; <c>OneShotTimer</c> only makes it,
/// for the caller to run on a component of its own.
/// </summary>
public static class GameTimer
{
    public static IEnumerator OneShot(float time, Action last)
        => Run(OneShotTimer(time, last));

    public static IEnumerator OneShot(float time, Action<float> callBackTime, Action? last = null)
        => Run(OneShotTimer(time, callBackTime, last));

    public static IEnumerator OneShot(TimeWork timeWork, Action<float>? callBackTime = null)
        => Run(callBackTime == null ? OneShotTimer(timeWork) : OneShotTimer(timeWork, callBackTime));

    /// <summary>A countdown whose final callback is required: a missing one fails at the end.</summary>
    public static IEnumerator OneShotTimer(float targetTime, Action last)
        => Countdown(targetTime, null, null, false, last, lastRequired: true);

    /// <summary>A countdown that reports the seconds left every frame; a missing reporter fails at the start.</summary>
    public static IEnumerator OneShotTimer(float targetTime, Action<float> callBackTime, Action? last = null)
        => Countdown(targetTime, null, callBackTime, true, last, lastRequired: false);

    public static IEnumerator OneShotTimer(TimeWork timeWork)
        => Countdown(timeWork.time, timeWork, null, false, null, lastRequired: false);

    public static IEnumerator OneShotTimer(TimeWork timeWork, Action<float> callBackTime)
        => Countdown(timeWork.time, timeWork, callBackTime, true, null, lastRequired: false);

    /// <summary>Stops a countdown kept from the shared task host, if one runs, and forgets it.</summary>
    public static void Stop(ref IEnumerator? countdown)
    {
        if (countdown == null) return;
        CoroutineManager.Stop(countdown);
        countdown = null;
    }

    private static IEnumerator Run(IEnumerator countdown)
    {
        CoroutineManager.Start(countdown);
        return countdown;
    }

    private static IEnumerator Countdown(float time, TimeWork? work, Action<float>? callBackTime, bool reportsTime,
        Action? last, bool lastRequired)
    {
        var remaining = time;
        work?.everyInTime.Invoke();
        if (reportsTime) callBackTime!(remaining);
        yield return null;
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            work?.everyInTime.Invoke();
            if (reportsTime) callBackTime!(remaining);
            yield return null;
        }
        if (work != null)
            work.last.Invoke();
        else if (lastRequired)
            last!();
        else
            last?.Invoke();
    }
}
