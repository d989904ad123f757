/*
 * Advances a HeadlessHost frame by frame and checks when the runtime calls its behaviours. Scenes
 * are built inside Load, Step runs the given number of frames, and Recording components write
 * their callbacks to a CallLog that the assertions compare in order. Frames count from 0, so after
 * Step(2) the next frame is number 2, and the numbers in the expected strings rest on that. Take
 * empties the log as it returns it, which lets one test check several stretches separately.
 */
namespace Engine.Tests.Core;

/// <summary>E15–E26: lifecycle order, frame phases, error isolation, pause and quit.</summary>
public class FrameLoopTests
{
    [Fact(DisplayName = "E16/E19/E22 T2a: creation and activation of all, then first activations, then frame order; steps 0,1,1,1,1,1")]
    public void LoadAndFrameOrder()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        host.Load(s =>
        {
            // The log is assigned after AddComponent returns and still receives A.Create, so
            // during Load the creation callback does not run inside AddComponent.
            foreach (var name in new[] { "A", "B" })
                s.CreateObject(name).AddComponent<Recording>().Record = log;
        });
        Assert.Equal(["A.Create", "A.Activate", "B.Create", "B.Activate"], log.Take());

        host.Step(6);
        var calls = log.Take();
        // The first twelve calls cover frames 0 and 1. Frame 0 has no Step entries, and in frame 1
        // the steps come before the per-frame calls.
        Assert.Equal(["A.Start", "B.Start", "A.Frame0", "B.Frame0", "A.Late0", "B.Late0",
            "A.Step1", "B.Step1", "A.Frame1", "B.Frame1", "A.Late1", "B.Late1"], calls[..12]);
        var stepsPerFrame = Enumerable.Range(0, 6).Select(f => calls.Count(c => c == $"A.Step{f}")).ToArray();
        Assert.Equal([0, 1, 1, 1, 1, 1], stepsPerFrame);
    }

    [Fact(DisplayName = "E17/E18 T2b: a clone made in per-frame is created inside the call and first-activated at the next frame start")]
    public void RunTimeCloneTiming()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recording maker = null!, template = null!;
        host.Load(s =>
        {
            maker = s.CreateObject("Maker").AddComponent<Recording>();
            template = s.CreateObject("T").AddComponent<Recording>();
            // An inactive template gives an inactive clone, which leaves room to set Record and
            // Label before the creation callback runs.
            template.SceneObject.SetActive(false);
        });
        host.Step(2);
        maker.FrameAction = m =>
        {
            log.Add("before");
            var copy = SceneObject.Instantiate(template);
            copy.Record = log;
            copy.Label = "Copy";
            copy.SceneObject.SetActive(true);
            log.Add("after");
            // Clearing the action keeps frame 3 from making a second clone.
            m.FrameAction = null;
        };
        host.Step(2);
        // Frames 0 and 1 have already run, so the clone is made in frame 2. It gets no after-frame
        // call there, because its first activation only comes at the start of frame 3. The maker
        // has no Record, so its own callbacks are absent.
        Assert.Equal(["before", "Copy.Create", "Copy.Activate", "after", "Copy.Start", "Copy.Step3", "Copy.Frame3", "Copy.Late3"], log.Take());
    }

    private sealed class Thrower : Behaviour
    {
        public int Frames;

        protected override void OnFrame()
        {
            // Counted before the throw, so the count shows how often the callback was entered
            // although it never completes.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact(DisplayName = "E24 T2c: a throwing callback logs one line and the loop goes on")]
    public void ErrorIsolation()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Thrower a = null!;
        host.Load(s =>
        {
            var root = s.CreateObject("Root");
            // The parent makes the logged path two names long, and creating A before B means that
            // B.Frame0 can only appear if the phase goes on past the exception.
            a = s.CreateObject("A", root.Transform).AddComponent<Thrower>();
            s.CreateObject("B").AddComponent<Recording>().Record = log;
        });
        host.Step();
        Assert.Equal(["InvalidOperationException: boom in Thrower.OnFrame of 'Root/A'"], host.Log.Errors);
        Assert.Contains("B.Frame0", log.Calls);
        // A count of 2 after the second frame shows that a throwing behaviour is still called in
        // later frames.
        host.Step();
        Assert.Equal(2, a.Frames);
    }

    /// <summary>
    /// Reads the same Time.DeltaTime in both phases, since its value depends on the phase under
    /// way.
    /// </summary>
    private sealed class TimeReader : Behaviour
    {
        public readonly List<float> InStep = [];
        public readonly List<float> InFrame = [];

        protected override void OnStep() => InStep.Add(Time.DeltaTime);

        protected override void OnFrame() => InFrame.Add(Time.DeltaTime);
    }

    [Fact(DisplayName = "E21/E22 T2d: 60 frames give 50 steps; frame time is 1/60 in frames and 0.02 in steps")]
    public void StepCountAndTimes()
    {
        using var host = new HeadlessHost();
        TimeReader r = null!;
        host.Load(s => r = s.CreateObject("R").AddComponent<TimeReader>());
        host.Step(60);
        Assert.Equal(50, r.InStep.Count);
        Assert.All(r.InStep, t => Assert.Equal(0.02f, t));
        Assert.All(r.InFrame, t => Assert.Equal(1f / 60f, t));
        // Frame 0 stands at time 0, so the sixtieth frame, number 59, stands at 59/60 s and not at
        // 1 s.
        Assert.Equal(59f / 60f, host.Runtime.Clock.Time, 6);
    }

    [Fact(DisplayName = "E25/E26 T2e: pause sends pause(true) once and stops frames; resume sends pause(false) first; quit sends quit")]
    public void PauseResumeQuit()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        host.Load(s => s.CreateObject("A").AddComponent<Recording>().Record = log);
        host.Step(3);
        log.Clear();
        host.Pause();
        // The second call must add no entry, as the expected list below holds one Pause(True).
        host.Pause();
        host.Step(10);
        Assert.Equal(["A.Pause(True)"], log.Take());
        host.Resume();
        host.Step();
        var calls = log.Take();
        Assert.Equal("A.Pause(False)", calls[0]);
        // Frames 0 to 2 ran before the pause. The first frame after it is number 3, so the ten
        // paused steps did not advance the frame count.
        Assert.Contains("A.Frame3", calls);
        host.Quit();
        // Quitting while running sends a pause before the quit callback.
        Assert.Equal(["A.Pause(True)", "A.Quit"], log.Take());
    }

    [Fact(DisplayName = "E20: a behaviour activated mid-phase waits; one deactivated mid-phase is skipped")]
    public void MidPhaseChanges()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recording a = null!, b = null!, c = null!;
        host.Load(s =>
        {
            a = s.CreateObject("A").AddComponent<Recording>();
            b = s.CreateObject("B").AddComponent<Recording>();
            c = s.CreateObject("C").AddComponent<Recording>();
            a.Record = b.Record = c.Record = log;
        });
        host.Step(2);
        // Done before the log is cleared, so C's deactivation is not among the expected calls.
        c.Enabled = false;
        a.FrameAction = _ =>
        {
            b.SceneObject.SetActive(false);
            c.Enabled = true;
            a.FrameAction = null;
        };
        log.Clear();
        host.Step();
        // In frame 2, A's callback switches B off before its turn and C on. B gets no Frame2, C
        // misses the phase under way but joins the after-frame phase. Step entries are filtered
        // out because they come before the change.
        Assert.Equal(["A.Frame2", "B.Deactivate", "C.Activate", "A.Late2", "C.Late2"],
            log.Take().Where(x => !x.Contains("Step")).ToArray());
    }

    private sealed class Starter : Behaviour
    {
        public CallLog Log = null!;

        protected override void OnStart() => Log.Add("Start at frame " + Time.FrameCount);
    }

    [Fact(DisplayName = "E18: first activation waits for a later reactivation when the object was switched off first")]
    public void StartWaitsForActivation()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        SceneObject o = null!;
        host.Load(s =>
        {
            o = s.CreateObject("O");
            o.AddComponent<Starter>().Log = log;
        });
        // Switched off between Load and the first frame, so the object has been activated but has
        // not yet had its first activation callback.
        o.SetActive(false);
        host.Step(3);
        Assert.Empty(log.Calls);
        o.SetActive(true);
        host.Step();
        // Frames 0 to 2 pass while the object is off, so the callback comes in frame 3, the first
        // one after reactivation.
        Assert.Equal(["Start at frame 3"], log.Take());
    }
}
