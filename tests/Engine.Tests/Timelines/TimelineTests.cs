/*
 * Checks timeline playback by stepping a headless host at 60 frames per second and reading the
 * player's time, state and fired signals. Most tests get their player from the Player helper,
 * which logs signals as "name@frame"; those that need bound objects build the scene themselves.
 * The first frame after Play shows the current time without advancing, so reaching t seconds from
 * zero takes 60·t + 1 steps, which explains counts such as 31, 61 and 151.
 */
using System.Numerics;

namespace Engine.Tests.Timelines;

/// <summary>E88–E91: playback, wrap modes, signals, bindings and the order against animators.</summary>
public class TimelineTests
{
    /// <summary>
    /// Subscribes one recording listener per distinct marker name, so the timeline must have its
    /// signals before this call. The frame is read when a signal fires, not when the listener is
    /// added. These listeners come first, ahead of any that a test adds later.
    /// </summary>
    private static (TimelinePlayer Player, List<string> Fired) Player(HeadlessHost host, Timeline timeline, WrapMode wrap)
    {
        TimelinePlayer player = null!;
        var fired = new List<string>();
        host.Load(s => player = s.CreateObject("Director").AddComponent<TimelinePlayer>());
        player.Timeline = timeline;
        player.Wrap = wrap;
        foreach (var m in timeline.Markers.Select(m => m.Name).Distinct())
            player.OnSignal(m).AddListener(() => fired.Add($"{m}@{host.Frame}"));
        return (player, fired);
    }

    [Fact(DisplayName = "E89/E90/E91 T17a: wrap None, 1 s, signals at 0 and 1, Play in frame N: 0 fires in N; 1 fires and it stops in N+60")]
    public void WrapNoneStopsAtTheEnd()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline("Intro", 1f).AddSignal(1f, "End").AddSignal(0f, "Start");
        var (player, fired) = Player(host, timeline, WrapMode.None);
        host.Step(5);
        player.Play();
        Assert.Equal(PlayState.Playing, player.State);
        // The Play frame stays at time 0 yet fires the marker at 0, so n is the frame from which
        // the 60 advancing frames are counted.
        host.Step();
        var n = host.Frame;
        Assert.Equal([$"Start@{n}"], fired);
        Assert.Equal(0.0, player.Time);
        host.Step(59);
        Assert.True(player.IsPlaying);
        Assert.Equal(59 / 60.0, player.Time, 6);
        // The 60th advance reaches 1 s: the end marker still fires, then the player stops and its
        // time goes back to 0 in the same frame.
        host.Step();
        Assert.Equal([$"Start@{n}", $"End@{n + 60}"], fired);
        Assert.Equal(PlayState.Stopped, player.State);
        Assert.Equal(0.0, player.Time);
        host.Step(30);
        Assert.Equal(2, fired.Count);
    }

    [Fact(DisplayName = "E90/E91 T17b: wrap Loop, 1 s, signal at 0.9, 2.5 s played: fires twice; Stop fires none")]
    public void WrapLoopFiresEachRound()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(host, new Timeline("Loop", 1f).AddSignal(0.9f, "Late"), WrapMode.Loop);
        player.Play();
        // One frame without advance plus 150 that advance make 2.5 s. The marker at 0.9 is passed
        // in rounds one and two, and round three stands at 0.5, short of it.
        host.Step(151);
        Assert.Equal(2, fired.Count);
        Assert.Equal(0.5, player.Time, 6);
        Assert.True(player.IsPlaying);
        player.Stop();
        // Another 60 frames would carry a running player from 0.5 past 0.9, so an unchanged count
        // proves that Stop holds.
        host.Step(60);
        Assert.Equal(2, fired.Count);
        Assert.Equal(0.0, player.Time);
        Assert.False(player.IsPlaying);
    }

    [Fact(DisplayName = "E90: wrap Hold stays playing at the end without firing again")]
    public void WrapHoldStaysAtTheEnd()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(host, new Timeline("Hold", 0.5f).AddSignal(0.5f, "End"), WrapMode.Hold);
        player.Play();
        // 119 advancing frames are almost 2 s, far beyond the 0.5 s length, so the time must be
        // held at the end and the end marker must not repeat.
        host.Step(120);
        Assert.Single(fired);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5, player.Time);
    }

    [Fact(DisplayName = "E91: several markers passed in one frame fire in time order; a time write jumps without firing")]
    public void MarkersInTimeOrder()
    {
        using var host = new HeadlessHost();
        // B is added before A although it lies later in time, so insertion order would give the
        // wrong result.
        var timeline = new Timeline("T", 2f).AddSignal(0.51f, "B").AddSignal(0.505f, "A").AddSignal(1.5f, "C");
        var (player, fired) = Player(host, timeline, WrapMode.None);
        player.Time = 0.5;
        player.Play();
        // The first frame stays at 0.5 and the second moves to about 0.5167, passing both 0.505
        // and 0.51 at once.
        host.Step(2);
        Assert.Equal(["A", "B"], fired.Select(f => f[..f.IndexOf('@')]));
        // The write jumps over C at 1.5. The next frame advances from 1.6, not from the old time,
        // so C is not passed.
        player.Time = 1.6;
        host.Step();
        Assert.Equal(2, fired.Count);
    }

    [Fact(DisplayName = "E24/E91: each signal listener or target that throws is one error line; the others, later markers and the tracks still run")]
    public void ThrowingSignalListener()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline("T", 1f).AddSignal(0.5f, "A").AddSignal(0.5f, "B");
        timeline.AddActivationTrack("Lamp").AddActive(0.5f, 1f);
        var (player, fired) = Player(host, timeline, WrapMode.None);
        var lamp = host.Scene.CreateObject("Lamp");
        lamp.SetActive(false);
        player.SetBinding(timeline.FindTrack("Lamp")!, lamp);
        // Added after the helper's recording listener and before the "A again" one, so the throw
        // falls between two listeners that must both run.
        player.OnSignal("A").AddListener(() => throw new InvalidOperationException("boom"));
        player.OnSignal("A").AddListener(() => fired.Add("A again"));
        player.OnSignal("A").AddTarget(player, "NoSuchMethod");

        player.Play();
        host.Step(31);
        // Frames count from 0, so the 31st step is frame 30, where the time reaches 0.5. B shares
        // that time and follows A because it was added after it.
        Assert.Equal(["A@30", "A again", "B@30"], fired);
        // The lamp's interval starts at the same 0.5 s, so this shows that the tracks are applied
        // in spite of the errors raised by signals.
        Assert.True(lamp.ActiveSelf);
        // Scene targets run before code listeners.
        Assert.Equal(["MissingMethodException: Event target 'NoSuchMethod' not found on TimelinePlayer in TimelinePlayer.OnSignal('A') of 'Director'",
            "InvalidOperationException: boom in TimelinePlayer.OnSignal('A') of 'Director'"], host.Log.Errors);
    }

    [Fact(DisplayName = "E89: Pause keeps the time; Play goes on from it, the Play frame without advancing")]
    public void PauseAndResume()
    {
        using var host = new HeadlessHost();
        var (player, _) = Player(host, new Timeline("T", 5f), WrapMode.None);
        player.Play();
        host.Step(31);
        Assert.Equal(0.5, player.Time, 6);
        player.Pause();
        host.Step(30);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.Equal(0.5, player.Time, 6);
        player.Play();
        // Resuming spends one frame at the kept time, just as a first Play does; only the
        // following step adds 1/60 s.
        host.Step();
        Assert.Equal(0.5, player.Time, 6);
        host.Step();
        Assert.Equal(0.5 + 1 / 60.0, player.Time, 6);
        Assert.Equal(5.0, player.Duration);
    }

    /// <summary>
    /// Receives a signal as a scene target, which is given as a component and a method name, and
    /// counts the calls.
    /// </summary>
    private sealed class SignalTarget : Behaviour
    {
        public int Calls;

        public void Ping() => Calls++;
    }

    [Fact(DisplayName = "E88: the animation track bound to an animator wins over it; the activation track follows its intervals; scene targets of signals fire")]
    public void TracksDriveBoundObjects()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline("Show", 2f);
        var camera = timeline.AddAnimationTrack("Camera Track");
        // The clip starts at 0.5 s on the timeline, so its own time is the player's time minus
        // 0.5: at 1 s it is halfway, at x = 5.
        camera.AddClip(0.5f, new MotionClip("Pan", 1f).Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(10f, 0f, 0f)))));
        var flash = timeline.AddActivationTrack("Flash");
        flash.AddActive(1f, 1.5f);
        timeline.AddSignal(1f, "Ping");

        var idle = new StateMachine();
        // A constant pose at x = −5, a value the timeline's clip does not produce, so the position
        // tells which of the two wrote last.
        idle.AddState("Still", new MotionClip("Still", 1f, loop: true).Add(new PositionTrack("", new Key<Vector3>(0f, new Vector3(-5f, 0f, 0f)))));
        Animator animator = null!;
        SceneObject lamp = null!;
        SignalTarget target = null!;
        TimelinePlayer player = null!;
        host.Load(s =>
        {
            animator = s.CreateObject("Camera").AddComponent<Animator>();
            lamp = s.CreateObject("Lamp");
            lamp.SetActive(false);
            target = s.CreateObject("Target").AddComponent<SignalTarget>();
            player = s.CreateObject("Director").AddComponent<TimelinePlayer>();
        });
        animator.Machine = idle;
        player.Timeline = timeline;
        Assert.Same(camera, timeline.FindTrack("Camera Track"));
        player.SetBinding(timeline.FindTrack("Camera Track")!, animator);
        player.SetBinding(flash, lamp);
        player.OnSignal("Ping").AddTarget(target, nameof(SignalTarget.Ping));

        host.Step(2);
        Assert.Equal(-5f, animator.Transform.LocalPosition.X);
        player.Play();
        // Brings the player to exactly 1 s, where the clip is at x = 5, the lamp's interval begins
        // and the signal fires.
        host.Step(61);
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 3);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(1, target.Calls);
        // At 1.5 s the lamp is already off, so the end of an active interval is exclusive while
        // its start is inclusive. The clip reaches its last key, x = 10, at the same moment.
        host.Step(30);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
        // Passes the 2 s end, after which the track no longer overrides the animator and its idle
        // pose returns.
        host.Step(60);
        Assert.False(player.IsPlaying);
        host.Step();
        Assert.Equal(-5f, animator.Transform.LocalPosition.X);
    }

    [Fact(DisplayName = "E91: deactivating the player's object stops it")]
    public void DeactivationStops()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(host, new Timeline("T", 1f).AddSignal(0.5f, "Half"), WrapMode.None);
        player.Play();
        host.Step(10);
        player.SceneObject.SetActive(false);
        // Checked without a step in between: deactivation stops the player at once and resets its
        // time.
        Assert.Equal(PlayState.Stopped, player.State);
        Assert.Equal(0.0, player.Time);
        player.SceneObject.SetActive(true);
        // Long enough to pass the marker at 0.5 s if activating the object had resumed playback.
        host.Step(60);
        Assert.Empty(fired);
    }

    [Fact(DisplayName = "E88: a copy of a player keeps its bindings and signal targets, remapped into the copy")]
    public void ClonesKeepBindings()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline("T", 1f).AddSignal(0f, "Go");
        var flash = timeline.AddActivationTrack("Flash");
        flash.AddActive(0f, 1f);
        SceneObject template = null!, child = null!;
        host.Load(s =>
        {
            template = s.CreateObject("Effect");
            child = s.CreateObject("Glow", template.Transform);
            // Starts inactive so that the track's effect shows, and so that the template's child
            // can be told from the copy's.
            child.SetActive(false);
            var p = template.AddComponent<TimelinePlayer>();
            p.Timeline = timeline;
            p.SetBinding(flash, child);
            p.OnSignal("Go").AddTarget(template.AddComponent<SignalTarget>(), nameof(SignalTarget.Ping));
        });
        // The timeline asset is shared, but bindings and signal targets sit on the player. The
        // copy must point at its own Glow and SignalTarget, or playing it would drive the
        // template.
        var copy = SceneObject.Instantiate(template);
        var player = copy.GetComponent<TimelinePlayer>()!;
        player.Play();
        // One step is enough, since the marker and the active interval both begin at 0 and take
        // effect in the Play frame.
        host.Step();
        Assert.True(copy.Transform.Find("Glow")!.SceneObject.ActiveSelf);
        Assert.False(child.ActiveSelf);
        Assert.Equal(1, copy.GetComponent<SignalTarget>()!.Calls);
        Assert.Equal(0, template.GetComponent<SignalTarget>()!.Calls);
    }
}
