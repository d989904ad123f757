/*
 * Pins down a stopwatch that moves when it is read: reading TimeUp adds the current frame or step
 * time to a running timer and answers whether the target is reached. The table pairs a way to make
 * a timer with the answers expected from successive polls, and one theory replays each row.
 * Separate tests cover stopping and starting, a zero target, and polling from the physics step,
 * where the step time counts instead.
 */
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The polled stopwatch, read once per frame at the engine's frame time of 1/60 s.</summary>
[Collection(GameStatics.Name)]
public class MyTimerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Targets end in half frames so that float rounding cannot move a report to the neighbouring
    /// poll. With 3.5 frames the counts 1, 2 and 3 fall short and the fourth poll answers true,
    /// once; a looping timer then needs four polls again.
    /// </summary>
    public static TheoryData<string, Func<MyTimer>, string> Polls => new()
    {
        // One character per poll: T when TimeUp answers true.
        { "target 3.5 frames", () => new MyTimer(3.5f * Frame), "...T....." },
        { "looping", () => new MyTimer(true, true, 3.5f * Frame), "...T...T...T" },
        { "target 0", () => new MyTimer(), "T...." },
        { "stopped short of its target", () => new MyTimer(false, 3.5f * Frame), "......" },
        { "stopped past its target", () => Advanced(new MyTimer(false, 2f * Frame), 3f * Frame), "T...." },
        { "advanced past its target without a poll", () => Advanced(new MyTimer(3.5f * Frame), 5f * Frame), "T...." },
        { "looping, advanced to its target", () => Advanced(new MyTimer(true, true, 3.5f * Frame), 3.5f * Frame), "...T..." },
        { "normalised time written 1.5", () => new MyTimer(3.5f * Frame) { NomalizedTime = 1.5f }, "....." },
        { "normalised time written 1", () => new MyTimer(3.5f * Frame) { NomalizedTime = 1f }, "T...." },
        { "given a new target after it reported", () => Reported(new MyTimer(), t => t.SetTime = 2.5f * Frame), "..T..." },
        { "reset after it reported", () => Reported(new MyTimer(2.5f * Frame), t => t.Reset()), "..T..." },
        { "target extended after it reported", () => Reported(new MyTimer(2.5f * Frame), t => t.ExtendTime = Frame), "....." },
    };

    /// <summary>
    /// Moves the timer without reading TimeUp. A plain timer still reports at its next poll, while
    /// a looping one brought to its target this way reports only after another four polls.
    /// </summary>
    private static MyTimer Advanced(MyTimer timer, float seconds)
    {
        timer.TimeUpdate(seconds);
        return timer;
    }

    private static MyTimer Reported(MyTimer timer, Action<MyTimer> then)
    {
        // The empty body is enough because reading TimeUp advances the timer. The timer must be
        // running or already at its target, or the loop does not end.
        while (!timer.TimeUp) { }
        then(timer);
        return timer;
    }

    [Theory(DisplayName = "TimeUp frame by frame")]
    [MemberData(nameof(Polls))]
    public void TimeUpFrameByFrame(string what, Func<MyTimer> make, string expected)
    {
        using var host = new HeadlessHost();
        var timer = make();
        // The sequence is evaluated lazily, one poll per expected character. No frame is stepped,
        // so the polls alone move the timer.
        var polls = new string([.. Enumerable.Range(0, expected.Length).Select(_ => timer.TimeUp ? 'T' : '.')]);
        Assert.True(expected == polls, $"{what}: expected {expected}, got {polls}");
    }

    [Fact(DisplayName = "A stopped timer holds its count, and goes on from there once started")]
    public void StopAndStart()
    {
        using var host = new HeadlessHost();
        var timer = new MyTimer(3.5f * Frame);
        _ = timer.TimeUp;
        _ = timer.TimeUp;
        timer.Stop();
        Assert.False(timer.TimeUp);
        Assert.False(timer.TimeUp);
        // Two polls before the stop count two frames and the two after it add nothing. Once
        // started, the count goes to 3 and then 4 frames, so the second poll passes 3.5.
        Assert.Equal(2f * Frame, timer.Now, 6);
        timer.Start();
        Assert.False(timer.TimeUp);
        Assert.True(timer.TimeUp);
    }

    [Fact(DisplayName = "The normalised time of a timer with target 0 reads -1")]
    public void NormalisedTimeOfZeroTarget() => Assert.Equal(-1f, new MyTimer().NomalizedTime);

    private sealed class StepPoller : Behaviour
    {
        /// <summary>
        /// The target lies far beyond the time simulated, so no report interferes with the count.
        /// </summary>
        public readonly MyTimer Timer = new(10f);

        protected override void OnStep() => _ = Timer.TimeUp;
    }

    [Fact(DisplayName = "Polled in the physics step, a timer advances by the step time")]
    public void PolledInThePhysicsStep()
    {
        using var host = new HeadlessHost();
        StepPoller poller = null!;
        host.Load(scene => poller = scene.CreateObject("poller").AddComponent<StepPoller>());
        host.Step(6);
        // Six frames of 1/60 s span 0.1 s, which holds five steps of 0.02 s and therefore five
        // polls.
        Assert.Equal(5 * 0.02f, poller.Timer.Now, 5);
    }
}
