/*
 * Runs protocols, named sequences of steps that are instant, continuous or waiting, and checks in
 * which frame and in what order their steps and finish run. Make builds a protocol whose listeners
 * write to a Journal; a test starts it through ProtocolManager, moves it on with host.Step,
 * Proceed, Jump or ReStart, and compares the lines. ProtocolManager finds a running protocol by
 * name, while the monitor returned by Start controls one run directly, registered or not. The
 * registry is reached through static members, so the class shares the GameStatics collection.
 */
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The step protocol runner: step timing, proceeding, jumps, the registry and its re-entrant uses.</summary>
[Collection(GameStatics.Name)]
public class ProtocolTests
{
    /// <summary>A loaded scene with one frame run; protocols started now begin in frame F0 = 0.</summary>
    private static HeadlessHost Loaded()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        host.Step();
        // The caller owns the host and has to dispose it.
        return host;
    }

    /// <summary>Writes "F{frame} {what}" for every step and the finish.</summary>
    private sealed class Journal
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// The frame is read when the listener runs, so a line tells when a step was executed and
        /// not when its protocol was started.
        /// </summary>
        public void Add(string what) => Lines.Add("F" + Time.FrameCount + " " + what);

        /// <summary>
        /// Copies before clearing, as Clear empties the very list the caller would otherwise
        /// receive. An assertion then sees only what was written since the last Take.
        /// </summary>
        public string[] Take()
        {
            var lines = Lines.ToArray();
            Lines.Clear();
            return lines;
        }
    }

    private static WORK_PROCESSING Mode(char c) => c switch
    {
        'I' => WORK_PROCESSING.Instant,
        'C' => WORK_PROCESSING.Continuous,
        _ => WORK_PROCESSING.Wait,
    };

    /// <summary>A protocol of one step per letter (I instant, C continuous, W wait), each writing "name step i".</summary>
    private static Protocol Make(string name, string modes, Journal journal, Action<int>? during = null)
    {
        var steps = new WorkSheet[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            // The listener needs its own copy, because a for loop shares one variable among its
            // closures. With i itself, the steps of "III" would each write "step 3".
            var index = i;
            var work = new EventList();
            work.AddListener(() =>
            {
                // The line is written before the callback runs, so whatever the callback triggers
                // in another protocol is listed after the step that caused it.
                journal.Add(name + " step " + index);
                during?.Invoke(index);
            });
            // The empty name makes the protocol assign work_0, work_1 and so on, which the jump
            // tests rely on.
            steps[i] = new WorkSheet("", work, Mode(modes[i]));
        }
        return new Protocol(name, steps, () => journal.Add(name + " finish"));
    }

    [Theory(DisplayName = "Step timing: instant steps inside the same call, continuous ones a frame apart, the finish one resumption later")]
    [InlineData("III", "F0 p step 0|F0 p step 1|F0 p step 2|F1 p finish")]
    [InlineData("CCC", "F0 p step 0|F1 p step 1|F2 p step 2|F3 p finish")]
    [InlineData("ICI", "F0 p step 0|F0 p step 1|F1 p step 2|F2 p finish")]
    [InlineData("CI", "F0 p step 0|F1 p step 1|F2 p finish")]
    [InlineData("IC", "F0 p step 0|F0 p step 1|F1 p finish")]
    public void StepTiming(string modes, string expected)
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("p", modes, journal));
        // The first sample is taken in frame 0 right after Start, and the loop adds one for each
        // of four frames. That is enough for the slowest row, which finishes in frame 3.
        var registered = new List<bool> { ProtocolManager.IsMonitored("p") };
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            registered.Add(ProtocolManager.IsMonitored("p"));
        }

        Assert.Equal(expected.Split('|'), journal.Lines);
        // Takes the digit from the last expected line, "3" from "F3 p finish"; the range covers
        // one digit, so expected frames must stay below 10.
        var finishFrame = int.Parse(expected.Split('|')[^1][1..2], System.Globalization.CultureInfo.InvariantCulture);
        // The name is registered up to the finish and gone in the frame of the finish itself. For
        // "CI", which finishes in frame 2, the samples are true, true, false, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(f => f < finishFrame), registered);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "Wait, Instant, Wait: each Proceed runs what follows inside the call; the last one runs the finish and unregisters")]
    public void WaitingSteps()
    {
        using var host = Loaded();
        var journal = new Journal();
        var monitor = ProtocolManager.Start(Make("p", "WIW", journal));
        Assert.Equal(["F0 p step 0"], journal.Take());
        Assert.True(monitor.Waiting);
        // Idle frames show that a waiting step has no timeout; only a call moves it on.
        host.Step(3);
        Assert.Empty(journal.Take());

        // Step 1 is instant, so the same call falls through to step 2, which waits again. Both
        // lines therefore carry frame 3, and step 2 is the one reported as processing.
        ProtocolManager.Proceed("p");
        Assert.Equal(["F3 p step 1", "F3 p step 2"], journal.Take());
        Assert.Equal("work_2", monitor.ProcessingWorkName);
        host.Step(2);
        Assert.Empty(journal.Take());

        // Nothing follows step 2, so the finish runs inside this call in frame 5, unlike the
        // finish after an instant or continuous step, which comes a frame later.
        ProtocolManager.Proceed("p");
        Assert.Equal(["F5 p finish"], journal.Take());
        Assert.False(ProtocolManager.IsMonitored("p"));
        host.Step(2);
        Assert.Empty(journal.Take());
    }

    [Fact(DisplayName = "The first step runs before the protocol is registered")]
    public void FirstStepRunsUnregistered()
    {
        using var host = Loaded();
        var journal = new Journal();
        var seen = new List<bool>();
        // The callback asks the registry from within the steps: step 0 runs inside Start and sees
        // false, step 1 runs inside Proceed and sees true. A first step therefore cannot address
        // its own protocol by name.
        ProtocolManager.Start(Make("p", "WW", journal, _ => seen.Add(ProtocolManager.IsMonitored("p"))));
        ProtocolManager.Proceed("p");
        Assert.Equal([false, true], seen);
    }

    [Fact(DisplayName = "Proceeding a protocol that is not waiting warns and changes nothing")]
    public void ProceedWhileNotWaiting()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("p", "CCC", journal));
        host.Step();
        // Step 1 has run in frame 1 and step 2 is due in frame 2. The refused call must leave that
        // schedule as it was.
        ProtocolManager.Proceed("p");
        host.Step(3);
        Assert.Equal(["F0 p step 0", "F1 p step 1", "F2 p step 2", "F3 p finish"], journal.Lines);
        Assert.Equal(["p is not waiting 'Proceed()' method."], host.Log.Warnings);
    }

    [Fact(DisplayName = "The monitor's own Proceed while it is not waiting skips a step")]
    public void MonitorProceedSkipsAStep()
    {
        using var host = Loaded();
        var journal = new Journal();
        var monitor = ProtocolManager.Start(Make("p", "CCCC", journal));
        // Unlike the manager's Proceed, this one does not check for waiting. It moves the position
        // past step 1 without running it, so frame 1 runs step 2 and the finish comes in frame 3
        // instead of 4.
        monitor.Proceed();
        host.Step(4);
        Assert.Equal(["F0 p step 0", "F1 p step 2", "F2 p step 3", "F3 p finish"], journal.Lines);
    }

    [Fact(DisplayName = "Jumps: to a step by index or name, to the end, and to a name the protocol lacks")]
    public void Jumps()
    {
        using var host = Loaded();
        var journal = new Journal();
        var monitor = ProtocolManager.Start(Make("p", "WWWW", journal));
        // From a waiting step the jump runs its target inside the call and passes over step 1.
        monitor.Jump("work_2");
        Assert.Equal(["F0 p step 0", "F0 p step 2"], journal.Take());

        // An unknown name only warns: the position and the waiting state stay, so the protocol can
        // still be continued.
        monitor.Jump("nowhere");
        Assert.Equal(["Not Contain work of [nowhere]"], host.Log.Warnings);
        Assert.Empty(journal.Take());
        Assert.True(monitor.Waiting);

        // Jumps may also go backwards, here from step 2 to step 1.
        monitor.Jump(1);
        Assert.Equal(["F0 p step 1"], journal.Take());

        // An index equal to the number of steps stands for the end: the finish runs at once and
        // the name is released.
        monitor.Jump(4);
        Assert.Equal(["F0 p finish"], journal.Take());
        Assert.False(ProtocolManager.IsMonitored("p"));

        var running = ProtocolManager.Start(Make("q", "CCC", journal));
        journal.Take();
        // This protocol is between continuous steps and not waiting, so the jump only moves its
        // position; the finish follows at the next resumption, in frame 1.
        running.Jump(3);
        host.Step(2);
        Assert.Equal(["F1 q finish"], journal.Take());
    }

    [Fact(DisplayName = "Unnamed steps are named work_ and their index; a step name used twice is an error")]
    public void StepNames()
    {
        using var host = Loaded();
        var protocol = new Protocol("p", [new WorkSheet(), new WorkSheet("middle"), new WorkSheet()]);
        Assert.Equal(["work_0", "middle", "work_2"], Enumerable.Range(0, protocol.Length).Select(protocol.WorkName));
        Assert.Equal(2, protocol.Process("work_2"));
        // The default name is built from the index of the step, and step 1 has a name of its own,
        // so "work_1" does not exist. The lookup answers -1 and warns.
        Assert.Equal(-1, protocol.Process("work_1"));
        Assert.Equal(["Not Contain work of [work_1]"], host.Log.Warnings);

        // An explicit name can collide with a default one: the unnamed step at index 1 also
        // becomes "work_1". The constructor refuses this, since a name must lead to a single step.
        Assert.Throws<ArgumentException>(() => new Protocol("q", [new WorkSheet("work_1"), new WorkSheet()]));
        Assert.Throws<ArgumentException>(() => new Protocol("q", [new WorkSheet("a"), new WorkSheet("a")]));
    }

    [Fact(DisplayName = "A force-quit protocol never finishes, and its name is then unknown to the registry")]
    public void ForceQuit()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("p", "WW", journal));
        ProtocolManager.ForceQuit("p");
        host.Step(3);
        Assert.Equal(["F0 p step 0"], journal.Lines);
        Assert.False(ProtocolManager.IsMonitored("p"));
        // Once the name is gone these calls throw, so a caller unsure whether a protocol still
        // runs has to ask IsMonitored first.
        Assert.Throws<KeyNotFoundException>(() => ProtocolManager.Proceed("p"));
        Assert.Throws<KeyNotFoundException>(() => ProtocolManager.Stop("p"));
        Assert.Throws<KeyNotFoundException>(() => ProtocolManager.ReStart("p"));
        Assert.Throws<KeyNotFoundException>(() => ProtocolManager.ForceQuit("p"));
    }

    [Fact(DisplayName = "DestroyAll ends every registered protocol but the excepted ones")]
    public void DestroyAll()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("a", "WW", journal));
        ProtocolManager.Start(Make("b", "CCCC", journal));
        ProtocolManager.Start(Make("c", "WW", journal));
        // Only b is spared, and it keeps its pace: steps in frames 1 to 3 and the finish in frame
        // 4. The ended a and c write nothing more, not even a finish.
        ProtocolManager.DestroyAll("b");
        Assert.Equal([false, true, false], new[] { "a", "b", "c" }.Select(ProtocolManager.IsMonitored));
        host.Step(4);
        Assert.Equal(["F0 a step 0", "F0 b step 0", "F0 c step 0", "F1 b step 1", "F2 b step 2", "F3 b step 3", "F4 b finish"], journal.Lines);

        ProtocolManager.Start(Make("d", "W", journal));
        ProtocolManager.Start(Make("e", "W", journal));
        ProtocolManager.DestroyAll();
        Assert.False(ProtocolManager.IsMonitored("d") || ProtocolManager.IsMonitored("e"));
    }

    [Fact(DisplayName = "Looking up a monitor that is not registered logs an error and gives none")]
    public void MonitorLookup()
    {
        using var host = Loaded();
        var monitor = ProtocolManager.Start(Make("p", "W", new Journal()));
        Assert.Same(monitor, ProtocolManager.Monitor("p"));
        // Asking for a monitor is the milder lookup: it logs an error and returns null, where
        // Proceed or Stop with an unknown name throws.
        Assert.Null(ProtocolManager.Monitor("q"));
        Assert.Equal(["Can not get monitor of q"], host.Log.Errors);
    }

    [Fact(DisplayName = "A stopped protocol sits still until restarted, and its next step then runs inside the restart")]
    public void StopAndRestart()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("p", "CCC", journal));
        // Stopped in frame 0, before step 1 falls due in frame 1.
        ProtocolManager.Stop("p");
        host.Step(3);
        Assert.Equal(["F0 p step 0"], journal.Take());

        // Stopped is not the same as waiting, so Proceed is refused with a warning and only
        // ReStart gets the protocol moving.
        ProtocolManager.Proceed("p");
        Assert.Equal(["p is not waiting 'Proceed()' method."], host.Log.Warnings);
        // The overdue step 1 runs inside this call in frame 3, and from there the usual rhythm of
        // one step per frame resumes.
        ProtocolManager.ReStart("p");
        Assert.Equal(["F3 p step 1"], journal.Take());
        host.Step(2);
        Assert.Equal(["F4 p step 2", "F5 p finish"], journal.Take());
    }

    [Fact(DisplayName = "A waiting protocol stopped and restarted still runs its next step inside Proceed")]
    public void RestartWhileWaiting()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("p", "WI", journal));
        ProtocolManager.Stop("p");
        // The restart must bring back the waiting state. If it resumed like a running protocol,
        // step 1 would run here and Proceed would have nothing left to run.
        ProtocolManager.ReStart("p");
        host.Step(2);
        journal.Take();

        ProtocolManager.Proceed("p");
        Assert.Equal(["F2 p step 1"], journal.Take());
        host.Step();
        Assert.Equal(["F3 p finish"], journal.Take());
        Assert.Empty(host.Log.Warnings);
    }

    [Fact(DisplayName = "Proceeding from inside a step: another waiting protocol runs inside it; its own protocol is not waiting")]
    public void ProceedInsideAStep()
    {
        using var host = Loaded();
        var journal = new Journal();
        ProtocolManager.Start(Make("a", "WIW", journal));
        // Step 1 of b proceeds a, whose steps 1 and 2 complete before b goes on to its own step 2.
        // There b tries to proceed itself, which is refused because it is running and not waiting.
        ProtocolManager.Start(Make("b", "WIC", journal, step =>
        {
            if (step == 1) ProtocolManager.Proceed("a");
            if (step == 2) ProtocolManager.Proceed("b");
        }));
        journal.Take();

        ProtocolManager.Proceed("b");
        Assert.Equal(["F0 b step 1", "F0 a step 1", "F0 a step 2", "F0 b step 2"], journal.Take());
        Assert.Equal(["b is not waiting 'Proceed()' method."], host.Log.Warnings);
        // Step 2 of b is continuous, so its finish takes one more frame; a has stopped at its
        // waiting step 2 and stays registered.
        host.Step();
        Assert.Equal(["F1 b finish"], journal.Take());
        Assert.True(ProtocolManager.IsMonitored("a"));
    }

    [Fact(DisplayName = "A protocol started from a finish listener under the same name runs, unregistered")]
    public void StartFromAFinishListener()
    {
        using var host = Loaded();
        var journal = new Journal();
        var again = Make("p", "CW", journal);
        // The finish listener runs while "p" is still registered. The Start inside it therefore
        // finds the name taken, warns, and runs the second protocol without registering it.
        var first = new Protocol("p", [new WorkSheet("only", new EventList(), WORK_PROCESSING.Instant)], () =>
        {
            journal.Add("first finish");
            ProtocolManager.Start(again);
        });
        ProtocolManager.Start(first);
        host.Step();
        Assert.Equal(["F1 first finish", "F1 p step 0"], journal.Take());
        Assert.Equal(["Protocol Warning! : p is already monitored."], host.Log.Warnings);
        Assert.False(ProtocolManager.IsMonitored("p"));

        host.Step();
        Assert.Equal(["F2 p step 1"], journal.Take());
        // The second protocol now waits at step 1, yet its name leads nowhere. It could be
        // continued only through the monitor that Start returned, which the listener did not keep.
        Assert.Throws<KeyNotFoundException>(() => ProtocolManager.Proceed("p"));
    }

    [Theory(DisplayName = "An unregistered duplicate that ends leaves the registered protocol of its name registered")]
    [InlineData(true)]
    [InlineData(false)]
    public void DuplicateEndingKeepsTheRegisteredOne(bool finishes)
    {
        using var host = Loaded();
        var journal = new Journal();
        var registered = ProtocolManager.Start(Make("p", "WI", journal));
        // The name is already held by the waiting protocol, so this one runs unregistered and is
        // reached only through its monitor. Left alone, it finishes in frame 2.
        var duplicate = ProtocolManager.Start(Make("p", "CI", journal));
        if (finishes)
            host.Step(2);
        else
            duplicate.ForceQuit();
        host.Step();

        // The end of a run may free the name only if that run is the registered one. Removing by
        // name alone would drop the protocol that is still waiting here.
        Assert.Same(registered, ProtocolManager.Monitor("p"));
        // The survivor still works by name: step 1 runs inside the call, and its finish in the
        // next frame releases the name.
        ProtocolManager.Proceed("p");
        host.Step();
        Assert.False(ProtocolManager.IsMonitored("p"));
        Assert.Equal(["Protocol Warning! : p is already monitored."], host.Log.Warnings);
    }

    [Fact(DisplayName = "A finish listener that fails still leaves the name free for the next start")]
    public void FailingFinish()
    {
        using var host = Loaded();
        ProtocolManager.Start(new Protocol("p", [new WorkSheet("", new EventList(), WORK_PROCESSING.Instant)],
            () => throw new InvalidOperationException("finish failed")));
        // The finish runs during this step, and its exception ends up in the log instead of
        // reaching the test.
        host.Step();
        Assert.StartsWith("InvalidOperationException: finish failed", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
        Assert.False(ProtocolManager.IsMonitored("p"));

        // A leftover entry would make this Start warn that the name is already monitored and leave
        // the new protocol unregistered.
        ProtocolManager.Start(Make("p", "W", new Journal()));
        Assert.True(ProtocolManager.IsMonitored("p"));
        Assert.Empty(host.Log.Warnings);
    }

    [Fact(DisplayName = "A scene protocol user starts its protocol from an event list")]
    public void ProtocolUserStartsFromAnEventList()
    {
        using var host = Loaded();
        var journal = new Journal();
        var user = host.Scene.CreateObject("user").AddComponent<ProtocolUser>();
        user.protocol = Make("scene", "W", journal);
        var button = new EventList();
        // The event list receives the method as a string, and nameof keeps that string in step
        // with the method's name.
        button.AddTarget(user, nameof(ProtocolUser.StartProtocol));
        button.Invoke();
        Assert.Equal(["F0 scene step 0"], journal.Lines);
        Assert.True(ProtocolManager.IsMonitored("scene"));
    }
}
