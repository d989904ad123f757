/*
 * Checks the tutorial engine by running short hand-made schedules on a TutorialStage and looking
 * at progress, the current step and the display. A test passes its entries to the stage, calls
 * Started to make and start the tutorial and wait out the period that ignores taps, then moves it
 * on with taps or through the static gates. The gates find the running tutorial through static
 * state, so the class belongs to the GameStatics collection and does not run in parallel with its
 * other tests. Progress is the index of the current entry and becomes -1 at the end.
 */
using System.Numerics;
using Game.Core;
using Game.Story;
using static Game.Story.Tutorial;
using static Game.Tests.Story.TutorialStage;

namespace Game.Tests.Story;

/// <summary>The tutorial engine: its gates with and without a running tutorial, its advance rules, taps, masks and display.</summary>
[Collection(GameStatics.Name)]
public class TutorialTests
{
    private static TutorialSchedule[] Steps(params TutorialSchedule[] entries) => entries;

    /// <summary>
    /// The situations in which the gates have no running tutorial to ask.
    /// </summary>
    public enum NotRunning
    {
        /// <summary>
        /// The stage has built the template, but nothing was instantiated from it.
        /// </summary>
        NoObject,
        /// <summary>
        /// The object exists and its first activation has run, but StartTutrial was not called.
        /// </summary>
        MadeNotStarted,
        Finished,
    }

    [Theory(DisplayName = "While no tutorial runs, InProcess and CannotAccess let everything through and the other gates answer no")]
    [InlineData(NotRunning.NoObject)]
    [InlineData(NotRunning.MadeNotStarted)]
    [InlineData(NotRunning.Finished)]
    public void GatesWithoutATutorial(NotRunning state)
    {
        using var stage = new TutorialStage(Steps(Entry("goLab", INPUT_MODE.Tap_Screen)));
        if (state != NotRunning.NoObject) stage.Make();
        if (state == NotRunning.Finished)
        {
            // Started is not used here because it would make a second tutorial object. The tap
            // completes the only entry, and the extra frame lets the end take effect.
            stage.Tutorial.StartTutrial();
            stage.Host.StepSeconds(TouchDelay);
            stage.Tap();
            stage.Host.Step();
            Assert.Equal(-1, stage.Tutorial.progress);
        }

        Assert.False(IsTutorial);
        // Despite its name, CannotAccess is true while nothing runs and false during a tutorial,
        // as UnknownStepName shows.
        Assert.True(CannotAccess);
        Assert.True(InProcess("goLab", true));
        Assert.True(InProcess(0, true));
        Assert.False(CheckCondition("goLab", true));
        // -1 is also the progress of a finished tutorial, so a gate that merely compared the index
        // with progress would wrongly answer yes.
        Assert.False(CheckCondition(-1, true));
        Assert.False(NowProcessIs("goLab"));
        Assert.False(NowProcessIs(-1));
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Theory(DisplayName = "A running tutorial refuses a step name its schedule lacks, with an error line, through every named gate")]
    [InlineData("InProcess")]
    [InlineData("CheckCondition")]
    [InlineData("NowProcessIs")]
    public void UnknownStepName(string gate)
    {
        using var stage = new TutorialStage(Steps(Entry("goLab")));
        stage.Started();
        Assert.True(IsTutorial);
        Assert.False(CannotAccess);

        var answer = gate switch
        {
            "InProcess" => InProcess("nope", true),
            "CheckCondition" => CheckCondition("nope", true),
            _ => NowProcessIs("nope"),
        };
        Assert.False(answer);
        // The whole error list is compared, so a gate must log the unknown name exactly once per
        // call.
        Assert.Equal(["Not Found processName = nope"], stage.Host.Log.Errors);
        Assert.Equal(0, stage.Tutorial.progress);
    }

    [Fact(DisplayName = "A gate advances only at its own step with its condition met, and once per step even when asked twice in one frame")]
    public void AdvanceRules()
    {
        using var stage = new TutorialStage(Steps(Entry("intro"), Entry("goLab"), Entry("gettingMaterial"), Entry("outro")));
        var tutorial = stage.Started();

        Assert.False(InProcess("goLab", true));
        Assert.False(NowProcessIs("goLab"));
        // A successful gate call moves the schedule on at once: the next step is current without a
        // frame in between.
        Assert.True(InProcess("intro", true));
        Assert.Equal("goLab", stage.CurrentStep);

        // NowProcessIs only asks. Progress is still 1 after it and after the two calls whose
        // condition is false.
        Assert.True(NowProcessIs("goLab"));
        Assert.False(CheckCondition("goLab", false));
        Assert.False(InProcess("goLab", false));
        Assert.Equal(1, tutorial.progress);

        Assert.True(InProcess("goLab", true));
        // The first call has already moved progress to 2, so the same name is no longer the
        // current step and the repeat is refused.
        Assert.False(InProcess("goLab", true));
        Assert.Equal(2, tutorial.progress);
        Assert.Equal("gettingMaterial", stage.CurrentStep);

        // The condition is computed by the caller: 150 and 399 stay below 400 and leave the step
        // in place, while exactly 400 completes it.
        foreach (var stored in new[] { 150, 399 })
            Assert.False(CheckCondition("gettingMaterial", stored >= 400));
        Assert.True(CheckCondition("gettingMaterial", 400 >= 400));
        // Gates also take an index; 3 is "outro", the last of the four entries.
        Assert.True(NowProcessIs(3));
        Assert.True(CheckCondition(3, true));
        // The tutorial counts as ended only after a further frame.
        stage.Host.Step();
        Assert.False(IsTutorial);
        Assert.Empty(stage.Host.Log.Errors);
        Assert.Empty(stage.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Taps are ignored for the first second after the start, then a tap advances a screen-tap step")]
    public void FirstSecondIgnoresTaps()
    {
        using var stage = new TutorialStage(Steps(Entry("intro", INPUT_MODE.Tap_Screen, "t00"), Entry("next", INPUT_MODE.Tap_Screen, "t01")));
        var tutorial = stage.Started(waitTouchDelay: false);
        // The presses come about 0.2 s and 0.7 s after the start, both inside the ignored second;
        // the third, at about 1.25 s, is the first to count.
        stage.Host.Step(10);
        stage.Tap();
        stage.Host.StepSeconds(0.5f);
        stage.Tap();
        Assert.Equal(0, tutorial.progress);
        Assert.StartsWith("Welcome to the planet!", stage.Text);

        stage.Host.StepSeconds(0.5f);
        stage.Tap();
        Assert.Equal(1, tutorial.progress);
        Assert.Equal("next", stage.CurrentStep);
        Assert.StartsWith("A piece of material", stage.Text);
    }

    /// <summary>
    /// The range is centred on (1, -2) and is 2 by 1 in size, so it covers x from 0 to 2 and y from
    /// -2.5 to -1.5. The refused taps lie above it, 0.1 to its right and 0.1 below it; the accepted
    /// ones lie 0.1 inside two opposite corners.
    /// </summary>
    [Theory(DisplayName = "A range step advances only on a tap inside its range; its closing step slides the masks out and clears the display")]
    [InlineData(1f, 0f, false)]
    [InlineData(2.1f, -2f, false)]
    [InlineData(1f, -2.6f, false)]
    [InlineData(1.9f, -2.4f, true)]
    [InlineData(0.1f, -1.6f, true)]
    public void RangeStep(float x, float y, bool advances)
    {
        var range = Entry("range", INPUT_MODE.Tap_Range, "t05");
        range.range = new SimpleBox(new Vector3(1f, -2f, 0f), new Vector3(2f, 1f, 1f));
        using var stage = new TutorialStage(Steps(range, Entry("after")));
        var tutorial = stage.Started();
        var up = tutorial.upRange!.Transform;
        var down = tutorial.bottomRange!.Transform;
        Assert.True(up.SceneObject.ActiveSelf && down.SceneObject.ActiveSelf);
        // The masks have finished sliding in during the second that Started waits, so their
        // positions can be compared with the final ones.
        Assert.False(tutorial.rangeIn);
        // h = the mask's own height (its y scale) + the range's height; the band between the masks is the range.
        Assert.Equal(-2f + 6.5f, up.LocalPosition.Y, 4);
        // The centres come to 4.5 and -8.5, each 6 beyond the range's nearer edge at -1.5 or -2.5.
        Assert.Equal(-2f - 6.5f, down.LocalPosition.Y, 4);

        stage.Tap(x, y);
        Assert.Equal(advances ? 1 : 0, tutorial.progress);
        if (!advances) return;
        Assert.True(tutorial.rangeOut);
        // Text and background go at once, while the masks still need rangeInTime to slide back to
        // their first positions. The next entry shows no text, so nothing covers up the clearing.
        Assert.Equal("", stage.Text);
        Assert.False(tutorial.backGround!.ActiveSelf);
        stage.Host.StepSeconds(tutorial.rangeInTime);
        Assert.False(tutorial.rangeOut);
        Assert.Equal(tutorial.rangeFirstPosUp, up.LocalPosition);
        Assert.Equal(tutorial.rangeFirstPosDown, down.LocalPosition);
    }

    [Fact(DisplayName = "A held entry followed by a conditional one keeps showing the held text and background, and a tap still advances it")]
    public void HeldDisplay()
    {
        var held = Entry("held", INPUT_MODE.Tap_Screen, "t00");
        // endHold keeps this entry's display when the next one is Conditional, so "wait" never
        // shows its own t01 text.
        held.endHold = true;
        using var stage = new TutorialStage(Steps(held, Entry("wait", INPUT_MODE.Conditional, "t01"), Entry("outro", INPUT_MODE.Tap_Screen, "t15")));
        var tutorial = stage.Started();
        var shown = stage.Text;

        stage.Tap();
        Assert.Equal("wait", stage.CurrentStep);
        Assert.Equal(shown, stage.Text);
        Assert.True(tutorial.backGround!.ActiveSelf);
        // The tap wait is held over too, which is why a tap can complete a Conditional entry here.
        Assert.True(tutorial.waitTapScreen);

        stage.Tap();
        Assert.Equal(2, tutorial.progress);
        Assert.StartsWith("That's everything!", stage.Text);
    }

    /// <summary>Reports a step through a gate when the pointer goes down, as a polled sensor of the game does.</summary>
    private sealed class PressReporter : Behaviour
    {
        /// <summary>
        /// Set by the test after the component is added and before the first frame that polls it.
        /// </summary>
        public string step = "";

        protected override void OnFrame()
        {
            // The condition is always true, so the press alone triggers the report. Once the step
            // has passed, later presses are refused because it is no longer current.
            if (Input.GetPointerDown(0)) CheckCondition(step, true);
        }
    }

    [Fact(DisplayName = "The press that completes a step does not also end the screen-tap step it leads to")]
    public void PressDoesNotFallThrough()
    {
        using var stage = new TutorialStage(Steps(Entry("press"), Entry("read", INPUT_MODE.Tap_Screen, "t12"), Entry("outro")));
        stage.Host.Scene.CreateObject("Sensor").AddComponent<PressReporter>().step = "press";
        var tutorial = stage.Started();

        // One press is seen twice in its frame: the sensor completes "press" with it, and "read"
        // then starts waiting for a tap. It must not count for both, or the player would never see
        // the text of "read".
        stage.Tap();
        Assert.Equal("read", stage.CurrentStep);
        Assert.StartsWith("Your first plant is working!", stage.Text);

        stage.Tap();
        Assert.Equal("outro", stage.CurrentStep);
        Assert.Equal(2, tutorial.progress);
    }

    [Fact(DisplayName = "A step shows its text on the common background, the navigator at its target and the marker at its range's centre; the closing step hides them")]
    public void Display()
    {
        var entry = Entry("show", INPUT_MODE.Conditional, "t03");
        entry.useNavigate = true;
        entry.naviTarget = new Vector2(1.5f, 2f);
        entry.animeIsRangeCenter = true;
        entry.range = new SimpleBox(new Vector3(-1f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var tap = Entry("tap", INPUT_MODE.Tap_Screen);
        using var stage = new TutorialStage(Steps(entry, tap));
        var tutorial = stage.Started();

        Assert.StartsWith("Those glowing particles are electricity.", stage.Text);
        Assert.Same(tutorial.backGround, tutorial.usingBackGround);
        Assert.True(tutorial.backGround!.ActiveSelf);
        Assert.True(tutorial.navigator!.ActiveSelf);
        // Only x and y come from the target; the object is placed at z = 1. The marker likewise
        // takes the range centre's x and y but not its z of 0.
        Assert.Equal(new Vector3(1.5f, 2f, 1f), tutorial.navigator.Transform.Position);
        Assert.True(tutorial.animator!.ActiveSelf);
        Assert.Equal(new Vector3(-1f, 0.5f, 1f), tutorial.animator.Transform.Position);
        Assert.False(tutorial.upRange!.ActiveSelf);

        // Completing the step hides its navigator and marker within the call, so no frame is
        // stepped before the checks.
        Assert.True(CheckCondition("show", true));
        Assert.False(tutorial.navigator.ActiveSelf);
        Assert.False(tutorial.animator.ActiveSelf);
        Assert.Equal("", stage.Text);
        // The input mode sets the entry's own flags: a screen-tap step shows its text on the background even unasked.
        Assert.True(tutorial.schedule[1].useText);
        Assert.True(tutorial.backGround.ActiveSelf);
        Assert.True(tutorial.waitTapScreen);

        stage.Tap();
        stage.Host.Step();
        Assert.False(tutorial.backGround.ActiveSelf);
        Assert.False(IsTutorial);
    }

    [Theory(DisplayName = "The tutorial's end proceeds the running story protocol; with no story running it ends quietly")]
    [InlineData(true)]
    [InlineData(false)]
    public void EndProceedsTheStory(bool storyRunning)
    {
        using var stage = new TutorialStage(Steps(Entry("only", INPUT_MODE.Tap_Screen)));
        var story = stage.Host.Scene.CreateObject("Story").AddComponent<StoryManager>();
        // With no flag in the fresh store, false keeps Setup from opening a story, so only the
        // protocol started below can be running.
        story.fromTheBegining = false;
        // Called by hand because this scene has no StorySystem to run the set-up pass.
        story.Setup();
        var reached = new List<int>();
        if (storyRunning)
        {
            WorkSheet Step(int i)
            {
                var work = new EventList();
                work.AddListener(() => reached.Add(i));
                // Each step waits after recording its index, so index 1 can be reached only when
                // something proceeds the protocol.
                return new WorkSheet("s" + i, work, WORK_PROCESSING.Wait);
            }
            story.runningProtocol = new Protocol("Opening", [Step(0), Step(1)]);
            ProtocolManager.Start(story.runningProtocol);
        }
        var tutorial = stage.Started();

        stage.Tap();
        stage.Host.Step();
        Assert.False(tutorial.isTutorial);
        Assert.Equal(-1, tutorial.progress);
        // The list ends at 1 because the tutorial's end proceeds the story once. Without a story
        // it stays empty, and no warning or error is logged.
        Assert.Equal(storyRunning ? new[] { 0, 1 } : [], reached);
        Assert.Empty(stage.Host.Log.Errors);
        Assert.Empty(stage.Host.Log.Warnings);
    }

    [Fact(DisplayName = "Starting a running tutorial again does nothing")]
    public void SecondStart()
    {
        using var stage = new TutorialStage(Steps(Entry("a", INPUT_MODE.Tap_Screen), Entry("b")));
        var tutorial = stage.Started();
        // Moves to entry 1 first, since a restart could not be told from no effect while progress
        // is still 0.
        stage.Tap();
        tutorial.StartTutrial();
        Assert.Equal(1, tutorial.progress);
        Assert.Equal("b", stage.CurrentStep);
        Assert.Empty(stage.Host.Log.Warnings);
    }
}
