using Game.Core;

namespace Game.Story;

/// <summary>
/// Runs the game as a timed demonstration: a routine of scene steps drives each cycle, a countdown gives the
/// visitor <see cref="playTime"/> seconds, then a finish picture fades in and stays a while, every manager is
/// stopped, and the next frame begins a new cycle as a new game: every protocol is ended, the story taken down,
/// the store wiped, the managers set up again and the routine started anew.
/// </summary>
public class FesMoveMachine : SubsystemManager
{
    public const string protocolName = "FesMoveRoutine";

    [Serialized] internal WorkSheet[] protocol = [];
    [Serialized] internal Graphic? finishImage;
    [Serialized] internal float playTime = 180f;
    [Serialized] internal float fadeTime = 2f;
    [Serialized] internal float adsViewTime = 2f;

    private TaskHandle? timer;
    private ProtocolMonitor? monitor;
    private bool resetable;

    public bool Resetable => resetable;

    public bool HoldsRoutine => monitor != null;

    public override void Setup()
    {
        base.Setup();
        if (finishImage) finishImage!.Color = finishImage.Color with { a = 0f };
        resetable = false;
        if (!alreadyOnceSetup) StartProtocol();
    }

    public void StartProtocol()
    {
        if (monitor != null)
        {
            Log.Warning(GetType().Name + " is already running!");
            return;
        }
        monitor = ProtocolManager.Start(new Protocol(protocolName, protocol, Finish));
    }

    public virtual void TimerStart() => timer = StartTask(GameTimer.OneShotTimer(playTime, DrawEND));

    public virtual void ForceQuit()
    {
        if (timer == null) return;
        ProtocolManager.Destroy(protocolName);
        monitor = null;
        StopTask(timer);
        timer = null;
        DrawEND();
    }

    public void ProceedProtocol()
    {
        if (monitor != null) ProtocolManager.Proceed(monitor);
    }

    public void Restart() => StartProtocol();

    public virtual void DrawEND()
    {
        if (finishImage)
        {
            finishImage!.TweenAlpha(1f, fadeTime).SetEase(Ease.Linear);
            GameTimer.OneShot(fadeTime + adsViewTime, Finish);
            return;
        }
        Finish();
        StartProtocol();
    }

    public virtual void Finish()
    {
        resetable = true;
        StopAll();
    }

    protected override void OnFrame()
    {
        if (!resetable) return;
        // A new cycle: every running protocol (the routine among them) is ended, the story is taken down and the
        // store wiped so the next visitor starts a new game; setting every manager up again rebuilds the world from
        // the new-game records (the parts holding it restore in full on every pass) and clears the flag.
        ProtocolManager.DestroyAll();
        monitor = null;
        timer = null;
        var story = StoryManager.Manager;
        if (story) story!.ResetStory();
        Game.Data.DataStorage.Clear();
        SetupAll();
        StartProtocol();
    }
}
