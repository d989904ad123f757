/*
 * Exercises cooperative tasks by stepping a headless host and comparing the lines that tasks and
 * behaviour callbacks write to one shared call log. Make supplies the host, a Recording behaviour
 * on object 'O' and an empty log; the tests then start iterators on that behaviour and step
 * frames. The iterators put Time.FrameCount in most of their lines, so an expected array fixes
 * both the order and the frame of a step. Errors and warnings are read from host.Log instead, and
 * the Lines extension at the end reads the call log without emptying it.
 */
using System.Collections;

namespace Engine.Tests.Core;

/// <summary>E27–E33: cooperative tasks.</summary>
public class TaskTests
{
    /// <summary>
    /// Returns with frame 0 already run and its lines cleared. A task started straight afterwards
    /// therefore logs frame 0 in its first step, and the next host.Step() is frame 1.
    /// </summary>
    private static (HeadlessHost Host, Recording Rec, CallLog Log) Make()
    {
        var host = new HeadlessHost();
        var log = new CallLog();
        Recording rec = null!;
        host.Load(s =>
        {
            rec = s.CreateObject("O").AddComponent<Recording>();
            rec.Record = log;
        });
        host.Step();
        log.Clear();
        return (host, rec, log);
    }

    /// <summary>
    /// Logs count lines, one per step, with a frame between them: started in frame 0 with count 4
    /// it gives task0 to task3, and the resume in frame 4 ends it without a line.
    /// </summary>
    private static IEnumerator Steps(CallLog log, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"task{Time.FrameCount}");
            yield return null;
        }
    }

    [Fact(DisplayName = "E27/E28 T3a: the first step runs inside Start; later steps after per-frame, before after-frame")]
    public void FirstStepInsideStart()
    {
        var (host, rec, log) = Make();
        rec.FrameAction = r =>
        {
            log.Add("before");
            r.StartTask(Steps(log, 4));
            log.Add("after");
            // Clearing the action from within itself keeps frame 2 and later from starting a
            // second task.
            r.FrameAction = null;
        };
        host.Step(4);
        var calls = log.Take().Where(c => !c.Contains("Step")).ToArray();
        Assert.Equal(["O.Frame1", "before", "task1", "after", "O.Late1",
            "O.Frame2", "task2", "O.Late2", "O.Frame3", "task3", "O.Late3", "O.Frame4", "task4", "O.Late4"], calls);
    }

    private static IEnumerator WaitThenLog(CallLog log, float seconds)
    {
        yield return new WaitSeconds(seconds);
        log.Add($"resumed{Time.FrameCount}");
    }

    /// <summary>
    /// The expected frames follow from a frame time of 1/60 s with the wait begun in frame 0: 0.5 s
    /// is 30 frames and 0.1 s is 6. Zero and negative waits still give up the current step, so they
    /// resume in frame 1 and not inside StartTask.
    /// </summary>
    [Theory(DisplayName = "E28 T3b: a wait resumes in the first task phase whose time has reached yield time + wait")]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void WaitSecondsResumesOnTime(float seconds, int frame)
    {
        var (host, rec, log) = Make();
        rec.StartTask(WaitThenLog(log, seconds));
        host.Step(40);
        Assert.Equal([$"resumed{frame}"], log.Lines().Where(l => l.StartsWith("resumed")).ToArray());
    }

    [Fact(DisplayName = "E30/E31 T3c: a task that stops itself takes no step until started again, then resumes inside Start")]
    public void SelfStopAndRestart()
    {
        var (host, rec, log) = Make();
        // The iterator captures this variable in order to stop itself, so it must be declared
        // before the local function. Its body does not run until StartTask, by which time the
        // variable is set.
        IEnumerator routine = null!;
        routine = SelfStopping();
        IEnumerator SelfStopping()
        {
            log.Add("one");
            // Stopping does not unwind the running step: the code goes on to the next yield and
            // the iterator rests there. That is why the restart continues with "two" instead of
            // repeating "one".
            rec.StopTask(routine);
            yield return null;
            log.Add("two");
            yield return null;
            log.Add("three");
        }
        rec.StartTask(routine);
        host.Step(3);
        Assert.Equal(["one"], log.Lines().Where(l => !l.StartsWith("O.")).ToArray());
        log.Clear();
        rec.StartTask(routine);
        // Take also empties the log, which is why the next comparison sees "three" alone.
        Assert.Equal(["two"], log.Take());
        host.Step();
        Assert.Equal(["three"], log.Lines().Where(l => !l.StartsWith("O.")).ToArray());
    }

    [Fact(DisplayName = "E31: starting a task that is already scheduled warns and does nothing")]
    public void StartScheduledWarns()
    {
        var (host, rec, log) = Make();
        var routine = Steps(log, 5);
        rec.StartTask(routine);
        rec.StartTask(routine);
        // A second start that advanced the iterator would log task0 twice, so the single line
        // shows that the running task was left untouched.
        Assert.Single(log.Lines(), l => l.StartsWith("task"));
        Assert.Equal(["Task already running on 'O'"], host.Log.Warnings);
    }

    [Theory(DisplayName = "E33 T3d: a task ends when its object deactivates and is never resumed after reactivation")]
    [InlineData(false)]
    [InlineData(true)]
    public void OwnerDeactivation(bool switchedOff)
    {
        var (host, rec, log) = Make();
        // A count of 100 is far beyond the six frames stepped here, so the routine cannot run out
        // by itself and hide a wrong resume.
        rec.StartTask(Steps(log, 100));
        host.Step();
        // A switched-off behaviour's tasks run on while its object is active, and end with it too.
        if (switchedOff) rec.Enabled = false;
        rec.SceneObject.SetActive(false);
        host.Step(2);
        rec.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(["task0", "task1"], log.Lines().Where(l => l.StartsWith("task")).ToArray());
    }

    /// <summary>
    /// The unreachable yield break makes this an iterator, which delays the throw until the first
    /// step inside StartTask. Without it the exception would leave the call to ThrowsAtOnce itself,
    /// before any task existed.
    /// </summary>
    private static IEnumerator ThrowsAtOnce()
    {
        throw new InvalidOperationException("first");
#pragma warning disable CS0162
        yield break;
#pragma warning restore CS0162
    }

    [Fact(DisplayName = "E32 T3e: an exception in the first step ends the task, logs one line and never reaches the caller")]
    public void FirstStepThrows()
    {
        var (host, rec, log) = Make();
        rec.StartTask(ThrowsAtOnce());
        log.Add("after");
        Assert.Equal(["after"], log.Take());
        // The logged name joins the owning behaviour's type with the iterator method's name,
        // although the method is declared in this test class.
        Assert.Equal(["InvalidOperationException: first in Recording.ThrowsAtOnce of 'O'"], host.Log.Errors);
    }

    private static IEnumerator WaitsOnThrowingCondition(CallLog log)
    {
        log.Add("waiting");
        // The condition gives false in frame 1 and throws in frame 2, so "resumed" is never
        // logged.
        yield return new WaitUntil(() => Time.FrameCount >= 2 ? throw new InvalidOperationException("condition") : false);
        log.Add("resumed");
    }

    [Fact(DisplayName = "E24/E32: a wait condition that throws ends its task with one line; the frame and the other tasks go on")]
    public void ThrowingWaitCondition()
    {
        var (host, rec, log) = Make();
        rec.StartTask(WaitsOnThrowingCondition(log));
        rec.StartTask(Steps(log, 4));
        host.Step(4);
        Assert.Equal(["InvalidOperationException: condition in Recording.WaitsOnThrowingCondition of 'O'"], host.Log.Errors);
        // The waiting task was started first, so task2 shows that the failure in frame 2 did not
        // keep the task behind it from running. Frame 4 has no task line because Steps(log, 4)
        // used up its four lines in frames 0 to 3.
        Assert.Equal(["waiting", "task0", "O.Frame1", "task1", "O.Late1", "O.Frame2", "task2", "O.Late2",
            "O.Frame3", "task3", "O.Late3", "O.Frame4", "O.Late4"], log.Lines().Where(l => !l.Contains("Step")).ToArray());
    }

    [Fact(DisplayName = "E33: a task on an inactive object is not started")]
    public void InactiveOwner()
    {
        var (host, rec, log) = Make();
        rec.SceneObject.SetActive(false);
        Assert.Null(rec.StartTask(Steps(log, 1)));
        Assert.Equal(["Task not started: 'O' is inactive"], host.Log.Errors);
        Assert.DoesNotContain(log.Lines(), l => l.StartsWith("task"));
    }

    [Fact(DisplayName = "E29: tasks resume in first-start order; one started during the task phase is not resumed again there")]
    public void ResumeOrder()
    {
        var (host, rec, log) = Make();
        IEnumerator Second()
        {
            log.Add("second" + Time.FrameCount);
            yield return null;
            log.Add("second" + Time.FrameCount);
        }
        IEnumerator First()
        {
            log.Add("first" + Time.FrameCount);
            yield return null;
            log.Add("first" + Time.FrameCount);
            // Second takes its first step inside this call, during the task phase of frame 1. Were
            // it picked up again in the same phase, its second line would read second1 and not
            // second2.
            rec.StartTask(Second());
            yield return null;
            log.Add("first" + Time.FrameCount);
        }
        rec.StartTask(First());
        host.Step(3);
        Assert.Equal(["first0", "first1", "second1", "first2", "second2"],
            log.Lines().Where(l => !l.StartsWith("O.")).ToArray());
    }
}

internal static class CallLogExtensions
{
    /// <summary>
    /// Copies the calls into a new array and leaves the log as it was, so a test can filter the
    /// same lines more than once.
    /// </summary>
    public static string[] Lines(this CallLog log) => [.. log.Calls];
}
