/*
 * Runs the demonstration machine from a protocol whose single step starts its countdown, then
 * steps through a whole cycle or ends it by force. Resetable marks a finished cycle, and
 * HoldsRoutine tells whether the machine keeps the routine that a second start would need. Times
 * are given in seconds and checked in frames at 60 a second.
 */
using Game.Core;
using Game.Story;

namespace Game.Tests.Story;

/// <summary>The demonstration loop: play time, the finish picture, forced ends and a held routine.</summary>
[Collection(GameStatics.Name)]
public class FesMoveMachineTests
{
    private static FesMoveMachine Load(StoryRun run, bool picture)
    {
        FesMoveMachine? made = null;
        run.Host.Load(scene =>
        {
            var o = scene.CreateObject("Fes");
            made = o.AddComponent<FesMoveMachine>();
            var start = new WorkSheet("start");
            // The step calls TimerStart by name on the machine, so the countdown begins when the
            // protocol runs and not in the test.
            start.work.AddTarget(made, nameof(FesMoveMachine.TimerStart));
            made.protocol = [start];
            if (picture) made.finishImage = scene.CreateObject("Finish").AddComponent<Image>();
        });
        return made!;
    }

    [Fact(DisplayName = "With the defaults the finish picture starts to fade in 180 s after the countdown starts and the cycle finishes 4 s later")]
    public void DefaultCycle()
    {
        using var run = new StoryRun();
        var fes = Load(run, picture: true);
        run.Host.Step();
        Assert.True(fes.HoldsRoutine);
        var picture = fes.finishImage!;
        Assert.Equal(0f, picture.Color.a);

        run.Host.StepSeconds(179.9f);
        Assert.Equal(0f, picture.Color.a);
        // 181 s have passed, so the picture is 1 s into its fade and should be about half visible.
        run.Host.StepSeconds(1.1f);
        Assert.InRange(picture.Color.a, 0.3f, 0.7f);
        run.Host.StepSeconds(2.9f);
        Assert.False(fes.Resetable);
        var finishedAt = -1L;
        // Resetable holds for a single frame, so the end of the cycle is looked for frame by frame
        // from 183.9 s on.
        for (var i = 0; i < 30 && finishedAt < 0; i++)
        {
            run.Host.Step();
            if (fes.Resetable) finishedAt = Time.FrameCount;
        }
        // 184 s are 11040 frames; four frames either way allow for rounding in the summed times.
        Assert.InRange(finishedAt, 60 * 184 - 4, 60 * 184 + 4);

        // The next frame starts a new cycle: the flag is down, the picture is clear again and the
        // protocol is still monitored.
        run.Host.Step();
        Assert.False(fes.Resetable);
        Assert.Equal(0f, picture.Color.a);
        Assert.True(ProtocolManager.IsMonitored(FesMoveMachine.protocolName));
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "A forced end without a countdown does nothing; a second start while the routine is held only warns")]
    public void ForcedEndAndHeldRoutine()
    {
        using var run = new StoryRun();
        var fes = Load(run, picture: false);
        run.Host.Step();
        // This machine belongs to no scene and has no countdown, so ForceQuit finds nothing to
        // end.
        var fresh = new FesMoveMachine();
        fresh.ForceQuit();
        Assert.False(fresh.Resetable);

        fes.StartProtocol();
        Assert.Equal(["FesMoveMachine is already running!"], run.Host.Log.Warnings);

        // With a countdown running, the forced end shows at once, without a step, and the routine
        // stays held.
        fes.ForceQuit();
        Assert.True(fes.Resetable);
        Assert.True(fes.HoldsRoutine);
    }
}
