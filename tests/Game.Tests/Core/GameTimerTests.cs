/*
 * Pins down in which frame timer callbacks run, by stepping a headless host and comparing written
 * journals with expected lines. Most tests start from Loaded, which leaves the frame count at 0,
 * and then start a countdown through GameTimer, on the shared CoroutineManager host or on a
 * component of their own. The scene timer tests use ListenedTimer instead, which returns before
 * any step has run. The class belongs to the GameStatics collection because the time, the task
 * host and the loaded scene are reached through statics.
 */
using System.Collections;
using System.Globalization;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>Countdowns on the shared task host, the host itself, and the scene timer.</summary>
[Collection(GameStatics.Name)]
public class GameTimerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A loaded scene with one frame run; countdowns started now begin in frame F0 = 0.</summary>
    private static HeadlessHost Loaded(Action<Scene>? build = null)
    {
        var host = new HeadlessHost();
        host.Load(build ?? (_ => { }));
        host.Step();
        return host;
    }

    /// <summary>Writes "F{frame since start} {what}", with times in frames.</summary>
    private sealed class Journal(long start)
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Reads the frame count at the moment of the callback, so a line shows when it ran and not
        /// when it was registered.
        /// </summary>
        public void Add(string what) => Lines.Add("F" + (Time.FrameCount - start) + " " + what);

        /// <summary>
        /// Dividing by the frame length turns seconds back into frames: 2.5 / 60 s is written as
        /// "left 2.5".
        /// </summary>
        public void Left(float seconds) => Add("left " + (seconds / Frame).ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The time left is reported until a report is zero or less, and the final callback follows one
    /// frame later. So 2.5 frames give 2.5, 1.5, 0.5 and -0.5 in F0 to F3 and the end in F4, while
    /// zero and negative times end in F1. The half frames keep float rounding from deciding in
    /// which frame the time runs out.
    /// </summary>
    public static TheoryData<string, float, string[]> Countdowns => new()
    {
        { "last", 0f, ["F1 last"] },
        { "last", 2.5f, ["F4 last"] },
        { "last", -1f, ["F1 last"] },
        { "left+last", 2.5f, ["F0 left 2.5", "F1 left 1.5", "F2 left 0.5", "F3 left -0.5", "F4 last"] },
        { "left", 2.5f, ["F0 left 2.5", "F1 left 1.5", "F2 left 0.5", "F3 left -0.5"] },
        { "left", 0f, ["F0 left 0.0"] },
        { "work", 1.5f, ["F0 every", "F1 every", "F2 every", "F3 last"] },
        { "work+left", 1.5f, ["F0 every", "F0 left 1.5", "F1 every", "F1 left 0.5", "F2 every", "F2 left -0.5", "F3 last"] },
    };

    /// <summary>"last": final callback only; "left": per-frame callback; "work": a timed job's event lists.</summary>
    [Theory(DisplayName = "Countdown timing: the full time at the start, then the time left each frame, the end a frame later")]
    [MemberData(nameof(Countdowns))]
    public void CountdownTiming(string variant, float frames, string[] expected)
    {
        using var host = Loaded();
        var journal = new Journal(host.Frame);
        var time = frames * Frame;
        // Built for all variants but handed over only by the two "work" ones; in the others its
        // callbacks stay unused.
        var work = new TimeWork(time, () => journal.Add("every"), () => journal.Add("last"));
        _ = variant switch
        {
            "last" => GameTimer.OneShot(time, () => journal.Add("last")),
            "left+last" => GameTimer.OneShot(time, journal.Left, () => journal.Add("last")),
            "left" => GameTimer.OneShot(time, journal.Left),
            "work" => GameTimer.OneShot(work),
            _ => GameTimer.OneShot(work, journal.Left),
        };
        // Eight steps go well past the latest expected line, F4, so a callback that came late or
        // twice would show up in the journal.
        host.Step(8);

        Assert.Equal(expected, journal.Lines);
        Assert.Equal(0, host.Runtime.Tasks.RunningCount);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "A countdown stopped in F2 runs no further callback")]
    public void StoppedCountdown()
    {
        using var host = Loaded();
        var journal = new Journal(host.Frame);
        var task = GameTimer.OneShot(2.5f * Frame, journal.Left, () => journal.Add("last"));
        host.Step(2);
        // Without the stop, F3 would add "left -0.5" and F4 "last"; the five steps after it give
        // both the chance to appear.
        CoroutineManager.Stop(task);
        host.Step(5);
        Assert.Equal(["F0 left 2.5", "F1 left 1.5", "F2 left 0.5"], journal.Lines);
    }

    [Fact(DisplayName = "A missing per-frame callback fails at the start and a missing final one at the end; the task ends")]
    public void MissingCallbacks()
    {
        using var host = Loaded();
        var journal = new Journal(host.Frame);
        GameTimer.OneShot(Frame, null!, () => journal.Add("last"));
        // Read before any step, since the first per-frame call happens inside OneShot itself.
        // ToList fixes the errors so far, so that Skip below leaves just the later ones.
        var started = host.Log.Errors.ToList();
        // The cast picks the overload with a final callback; a bare null would fit the per-frame
        // overload too. Zero time makes that callback due in F1, hence the single step.
        GameTimer.OneShot(0f, (Action)null!);
        host.Step();
        var ended = host.Log.Errors.Skip(started.Count).ToList();
        host.Step(5);

        Assert.StartsWith("NullReferenceException: ", Assert.Single(started), StringComparison.Ordinal);
        Assert.EndsWith(" of 'CoroutineManager'", Assert.Single(ended), StringComparison.Ordinal);
        Assert.Equal(2, host.Log.Errors.Count());
        // The first countdown had a valid final callback, yet its failure at the start ended the
        // task before reaching it.
        Assert.Empty(journal.Lines);
        Assert.Equal(0, host.Runtime.Tasks.RunningCount);
    }

    private sealed class Owner : Behaviour;

    [Fact(DisplayName = "A countdown made with OneShotTimer waits for its owner to run it, and ends with the owner's object")]
    public void CountdownOnItsOwnComponent()
    {
        // Assigned by the build callback while Loaded runs, so it is set before the test goes on.
        Owner owner = null!;
        using var host = Loaded(scene => owner = scene.CreateObject("owner").AddComponent<Owner>());
        var journal = new Journal(host.Frame);
        // This builds the countdown without starting it. The two steps below therefore use up none
        // of its time, and it still reports the full 4.5 when started in F2.
        var countdown = GameTimer.OneShotTimer(4.5f * Frame, journal.Left, () => journal.Add("last"));
        host.Step(2);
        Assert.Empty(journal.Lines);

        owner.StartTask(countdown);
        host.Step(2);
        // Deactivating the object in F4 ends its task: five more steps bring neither a report nor
        // the final callback.
        owner.SceneObject.SetActive(false);
        host.Step(5);
        Assert.Equal(["F2 left 4.5", "F3 left 3.5", "F4 left 2.5"], journal.Lines);
        // No shared host was made, which shows that the countdown ran on the owner alone.
        Assert.Null(SceneObject.Find(CoroutineManager.HostName));
    }

    /// <summary>
    /// An endless task that notes the frame of each resumption, so a gap in the list shows when it
    /// was not running.
    /// </summary>
    private static IEnumerator Ticks(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact(DisplayName = "The task host is one object named CoroutineManager, made again after it was destroyed")]
    public void TaskHost()
    {
        using var host = Loaded();
        Assert.Null(SceneObject.Find(CoroutineManager.HostName));

        var frames = new List<long>();
        // Start creates the host on demand and runs the task up to its first yield at once, which
        // records frame 0.
        CoroutineManager.Start(Ticks(frames));
        var first = CoroutineManager.Manager;
        Assert.Same(first, CoroutineManager.Manager);
        Assert.Same(first.SceneObject, SceneObject.Find(CoroutineManager.HostName));

        // Destroying the host takes its task along, so the three steps add nothing. The next
        // Start, in frame 3, makes a new host, and one step more gives frame 4.
        SceneObject.Destroy(first.SceneObject);
        host.Step(3);
        Assert.Equal([0L], frames);

        CoroutineManager.Start(Ticks(frames));
        Assert.NotSame(first, CoroutineManager.Manager);
        Assert.Equal(CoroutineManager.HostName, CoroutineManager.Manager.SceneObject.Name);
        Assert.Single(host.Scene.FindAll<CoroutineManager>());
        host.Step();
        Assert.Equal([0L, 3L, 4L], frames);
    }

    [Fact(DisplayName = "Stopping a task that does not run on the host leaves it alone")]
    public void StopLeavesOtherTasksAlone()
    {
        Owner owner = null!;
        using var host = Loaded(scene => owner = scene.CreateObject("owner").AddComponent<Owner>());
        var frames = new List<long>();
        var mine = Ticks(frames);
        owner.StartTask(mine);
        // The same enumerator is passed, but it runs on the owner, so the ticks go on through
        // frames 1 and 2.
        CoroutineManager.Stop(mine);
        host.Step(2);
        Assert.Equal([0L, 1L, 2L], frames);
    }

    /// <summary>A scene timer of 3.5 frames whose progress and end are written down as they are heard.</summary>
    private static HeadlessHost ListenedTimer(List<string> heard, Action<SimpleTimer> configure, out SimpleTimer timer)
    {
        // A lambda cannot capture an out parameter, so the timer goes through this local first.
        SimpleTimer made = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            made = scene.CreateObject("timer").AddComponent<SimpleTimer>();
            made.time = new MyTimer(3.5f * Frame);
            // Runs before the listeners are added and before the first step, so the options hold
            // from the first report.
            configure(made);
            made.onUpdate.AddListener(v => heard.Add(v.ToString("0.00", CultureInfo.InvariantCulture)));
            made.onFinish.AddListener(() => heard.Add("end"));
        });
        timer = made;
        return host;
    }

    [Theory(DisplayName = "The scene timer reports progress below 1 while time is left, then the end once, or again after each restart")]
    [InlineData(false, "0.00 0.29 0.57 0.86 end")]
    [InlineData(true, "0.00 0.29 0.57 0.86 end 0.00 0.29 0.57 0.86 end 0.00")]
    public void SceneTimer(bool restartOnFinish, string expected)
    {
        var heard = new List<string>();
        using var host = ListenedTimer(heard, t => t.restartOnFinish = restartOnFinish, out _);
        // Progress is frames over 3.5: 1 gives 0.29 and 3 give 0.86. Nine steps yield eleven
        // entries with restart on, as the end and the new 0.00 share a step, the fifth and again
        // the ninth.
        host.Step(9);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Theory(DisplayName = "The scene timer restarts on activation only when set to")]
    [InlineData(false, "0.00 0.29 0.57")]
    [InlineData(true, "0.00 0.29 0.00 0.29")]
    public void SceneTimerOnActivation(bool restartOnActivate, string expected)
    {
        var heard = new List<string>();
        using var host = ListenedTimer(heard, t => t.restartOnActivate = restartOnActivate, out var timer);
        host.Step(2);
        // Off and on again between two steps, so no frame passes while inactive.
        timer.SceneObject.SetActive(false);
        timer.SceneObject.SetActive(true);
        // One step is enough to show the timer going on at 0.57; a restart takes two to show 0.00
        // and 0.29 again.
        host.Step(restartOnActivate ? 2 : 1);
        Assert.Equal(expected, string.Join(' ', heard));
    }
}
