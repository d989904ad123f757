namespace Game.Core;

/// <summary>
/// Drives a <see cref="MyTimer"/> every frame: reports the progress (0 up to just below 1) while time is
/// left, and the end once; optionally restarts on each activation and after each end.
/// </summary>
public class SimpleTimer : Behaviour
{
    [Serialized] internal bool restartOnActivate;
    [Serialized] internal bool restartOnFinish;
    [Serialized] internal FloatEvent onUpdate = new();
    [Serialized] internal EventList onFinish = new();

    public MyTimer time = new();

    protected override void OnActivate()
    {
        if (restartOnActivate) time.Reset();
    }

    protected override void OnFrame()
    {
        if (time.TimeLeft) onUpdate.Invoke(time.NomalizedTime);
        if (!time.TimeUp) return;
        onFinish.Invoke();
        if (restartOnFinish) time.Reset();
    }
}
