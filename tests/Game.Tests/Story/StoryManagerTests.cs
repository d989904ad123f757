/*
 * Runs a StoryManager in a headless host and checks in which frame its opening protocol moves on.
 * Each test builds its own StoryRun and gives the manager an opening made by Steps; the first
 * frame stepped then runs the set-up, which reads the first-play flag and may start that opening.
 * Steps journal themselves as "F4 s1" (frame 4, step 1), so the assertions pin order and timing
 * together. The manager is reached through static members, so the class shares the GameStatics
 * collection, whose tests do not run in parallel.
 */
using Game.Core;
using Game.Data;
using Game.Story;
using static Game.Tests.Story.StoryRun;

namespace Game.Tests.Story;

/// <summary>The story manager: the first-play check, proceeding the running story, the tap-or-timeout wait and the blackouts.</summary>
[Collection(GameStatics.Name)]
public class StoryManagerTests
{
    private const WORK_PROCESSING Wait = WORK_PROCESSING.Wait;

    private static void Nothing() { }

    /// <summary>
    /// fromTheBegining counts only while the store holds no flag: true without a flag opens, but
    /// true with a stored 1 does not, and false with a stored 0 does. The flag ends as 0 where the
    /// opening ran and 1 where it did not.
    /// </summary>
    [Theory(DisplayName = "First-play check: an unfinished first play wipes the store and starts the opening; the flag read is stored back")]
    [InlineData(true, null, true, false)]
    [InlineData(false, null, false, true)]
    [InlineData(true, 1, false, true)]
    [InlineData(false, 1, false, true)]
    [InlineData(true, 0, true, false)]
    [InlineData(false, 0, true, false)]
    public void FirstPlayCheck(bool fromTheBegining, int? stored, bool opens, bool storedAfter)
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        run.Store.SetInt("other", 5);
        if (stored is { } s) run.Store.SetInt(DataManager.FirstPlayedKey, s);
        run.LoadStory(m =>
        {
            m.fromTheBegining = fromTheBegining;
            m.openingProtocol = Steps("Opening", journal, (Nothing, Wait), (Nothing, Wait));
        });
        run.Host.Step();

        Assert.Equal(opens, journal.Count == 1);
        Assert.Equal(opens, ProtocolManager.IsMonitored("Opening"));
        Assert.Equal(!opens, run.Store.HasKey("other"));
        // The fallback of -1 matches neither expected value, so a flag that was not written back
        // fails the test.
        Assert.Equal(storedAfter ? 1 : 0, run.Store.GetInt(DataManager.FirstPlayedKey, -1));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact(DisplayName = "Proceed moves the running opening on, and does nothing once it has finished or for a returning player")]
    public void ProceedOnlyWhileAStoryRuns()
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        run.LoadStory(m => m.openingProtocol = Steps("Opening", journal, (Nothing, Wait), (Nothing, WORK_PROCESSING.Instant)));
        run.Host.Step();
        // Called between frames, so the frame count is still 0 and s1 runs at once as F0. Being
        // Instant, it lets the protocol finish unaided in frame 1.
        StoryManager.Proceed();
        run.Host.Step(2);
        StoryManager.Proceed();
        run.Host.Step();

        Assert.Equal(["F0 s0", "F0 s1", "F1 finish"], journal);
        Assert.Empty(run.Host.Log.Warnings);

        using var returning = new StoryRun();
        returning.Store.SetInt(DataManager.FirstPlayedKey, 1);
        var untouched = new List<string>();
        returning.LoadStory(m => m.openingProtocol = Steps("Opening", untouched, (Nothing, Wait)));
        returning.Host.Step();
        StoryManager.Proceed();
        returning.Host.Step();
        Assert.Empty(untouched);
        Assert.Null(StoryManager.Manager!.runningProtocol);
        Assert.DoesNotContain(returning.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory(DisplayName = "The wait proceeds once: on a tap in the same frame (both lines logged), else when its time has run out")]
    [InlineData(true)]
    [InlineData(false)]
    public void TapOrTimeout(bool tap)
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        StoryManager? manager = null;
        // The steps capture the variable, not its value, so they can use the manager although
        // LoadStory has not returned yet; they first run in a later frame.
        manager = run.LoadStory(m =>
        {
            m.waitTouchTime = new MyTimer(0.5f);
            m.openingProtocol = Steps("Opening", journal, (Nothing, Wait), (() => manager!.TouchProceed(), Wait), (Nothing, Wait), (Nothing, Wait));
        });
        // Frames 0 to 4 run here, so s1 arms the wait in frame 4. Six more frames reach frame 10,
        // which puts the tap's press in frame 11.
        run.Host.Step(5);
        StoryManager.Proceed();
        run.Host.Step(6);
        if (tap)
        {
            run.Tap();
            Assert.Equal(["F0 s0", "F4 s1", "F11 s2"], journal);
            Assert.Equal(["pass touch", "pass time"], run.Host.Log.Infos.Where(l => l.StartsWith("pass", StringComparison.Ordinal)));
        }
        else
        {
            // At 60 frames a second the 0.5 s wait armed in frame 4 takes 30 frames and ends in
            // frame 34, between these two stops.
            run.Host.StepTo(33);
            Assert.Equal(["F0 s0", "F4 s1"], journal);
            run.Host.StepTo(36);
            Assert.Equal(["F0 s0", "F4 s1", "F34 s2"], journal);
            Assert.Equal(["pass time"], run.Host.Log.Infos.Where(l => l.StartsWith("pass", StringComparison.Ordinal)));
        }
        // s2 does not arm the wait again, so neither more time nor another tap may reach s3.
        run.Host.Step(60);
        run.Tap();
        Assert.Equal(3, journal.Count);
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "A tap while the wait is disarmed does nothing")]
    public void DisarmedWait()
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        run.LoadStory(m => m.openingProtocol = Steps("Opening", journal, (Nothing, Wait), (Nothing, Wait)));
        run.Host.Step();
        run.Tap();
        run.Host.Step(400);
        Assert.Equal(["F0 s0"], journal);
        Assert.DoesNotContain(run.Host.Log.Infos, l => l.StartsWith("pass", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the parent is switched off: the template stays hidden, while the cover's own active
    /// flag remains on, so a clone under an active parent shows.
    /// </summary>
    private static SceneObject CoverTemplate(Scene scene, Color color)
    {
        var templates = scene.CreateObject("Templates");
        var cover = scene.CreateObject("Blackout", templates.Transform);
        cover.AddComponent<SpriteRenderer>().Color = color;
        templates.SetActive(false);
        return cover;
    }

    private static float Alpha(SceneObject? o) => o!.GetComponent<SpriteRenderer>()!.Color.a;

    [Fact(DisplayName = "Blackouts: one fades in over a second and stays; closing fades that same one out, proceeds and removes it 0.1 s later")]
    public void BlackoutInThenOut()
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        StoryManager? manager = null;
        manager = run.LoadStory(m =>
        {
            m.blackout = CoverTemplate(m.SceneObject.Scene!, new Color(0f, 0f, 0f, 0f));
            m.openingProtocol = Steps("Opening", journal,
                (() => manager!.PutBlackoutAndOpen(false), Wait), (() => manager!.BlackoutClose(false), Wait), (Nothing, Wait));
        });
        // Frames 0 to 30 are about half of the fade, which fills the 60 frames 0 to 59 and
        // therefore starts s1 in F59.
        run.Host.Step(31);
        // The clone is accepted under either name. The template cannot be found by the second
        // lookup, because it sits under "Templates" and not under the manager's parent.
        var shown = SceneObject.Find("Blackout(Clone)") ?? manager.Transform.Parent!.Find("Blackout")!.SceneObject;
        Assert.InRange(Alpha(shown), 0.45f, 0.55f);
        run.Host.StepTo(62);
        Assert.Equal(["F0 s0", "F59 s1"], journal);
        Assert.InRange(Alpha(shown), 0.9f, 1f);
        run.Host.StepTo(92);
        Assert.InRange(Alpha(shown), 0.45f, 0.55f);
        // A single renderer here shows that closing reused the visible cover instead of adding a
        // second one.
        Assert.Single(manager.Transform.Parent!.SceneObject.GetComponentsInChildren<SpriteRenderer>());
        run.Host.StepTo(122);
        Assert.Equal(["F0 s0", "F59 s1", "F119 s2"], journal);
        // As a bool the object tells whether it still exists. It outlives the proceed in frame 119
        // by 0.1 s, about six frames, and is gone by frame 128.
        Assert.True(shown);
        run.Host.StepTo(128);
        Assert.False(shown);
    }

    [Theory(DisplayName = "Closing without a blackout first puts up an opaque one (white when asked), then fades it out")]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void BlackoutCloseAlone(bool useWhite, float channel)
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        StoryManager? manager = null;
        manager = run.LoadStory(m =>
        {
            m.blackout = CoverTemplate(m.SceneObject.Scene!, new Color(0f, 0f, 0f, 0f));
            m.openingProtocol = Steps("Opening", journal, (() => manager!.BlackoutClose(useWhite), Wait), (Nothing, Wait));
        });
        run.Host.Step();
        var cover = manager.Transform.Parent!.Find("Blackout")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal((channel, channel, channel), (cover.Color.r, cover.Color.g, cover.Color.b));
        // The fade has already run for one frame, so alpha is near 1 - 1/60 = 0.983.
        Assert.InRange(cover.Color.a, 0.98f, 1f);
        run.Host.Step(30);
        Assert.InRange(cover.Color.a, 0.45f, 0.55f);
        // This stop lies after the proceed in frame 59 but before the 0.1 s until removal is over,
        // so the cover can still be read.
        run.Host.StepTo(62);
        Assert.Equal(["F0 s0", "F59 s1"], journal);
        Assert.Equal(0f, cover.Color.a, 3);
    }
}
