/*
 * Builds small scenes around a text drawer, a story drawer and a title, and counts frames to pin
 * down their timing at 60 frames a second. The text tests call SetText and then step; the story
 * tests set a schedule, start it and let taps or a timeline's end carry the protocol from step to
 * step. The title test runs a two-step opening protocol whose journal shows in which frame each
 * step began. The scene is stepped once after loading and before a drawer is used.
 */
using Game.Core;
using Game.Story;
using Game.Text;

namespace Game.Tests.Story;

/// <summary>The text drawer's typing and fading, the opening drawer's protocol and taps, and the title's loop and end.</summary>
[Collection(GameStatics.Name)]
public class DrawerTests
{
    /// <summary>
    /// The drawer needs a Label on its own object and an icon as first child, which IconShown reads
    /// by index. The label and the icon are made before the drawer is added.
    /// </summary>
    private static TextDrawer MakeText(Scene scene, DRAW_MODE mode = DRAW_MODE.Default)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().Mode = CanvasMode.Overlay;
        var o = scene.CreateObject("Line", canvas.Transform);
        o.AddComponent<Label>();
        scene.CreateObject("Icon", o.Transform);
        var drawer = o.AddComponent<TextDrawer>();
        drawer.mode = mode;
        return drawer;
    }

    private static bool IconShown(TextDrawer d) => d.Transform.GetChild(0).SceneObject.ActiveSelf;

    [Fact(DisplayName = "Typing at 10 characters a second shows one more every sixth frame, ends one step after the last, ticking every frame")]
    public void TypingPace()
    {
        using var run = new StoryRun();
        TextDrawer? text = null;
        run.Host.Load(scene => text = MakeText(scene));
        run.Host.Step();
        text!.SetText("Twelve chars", true);
        var shown = new List<int>();
        var typingFrames = 0;
        for (var frame = 1; frame <= 90; frame++)
        {
            run.Host.Step();
            shown.Add(text.Shown.Length);
            if (text.IsDrawing) typingFrames = frame;
        }

        // IndexOf gives the first frame with k characters, counted from 0, hence the + 1. At 6
        // frames a character the first appears in frame 6 and the twelfth in frame 72.
        for (var k = 1; k <= 12; k++) Assert.Equal(6 * k, shown.IndexOf(k) + 1);
        // The last character stands for its own 6 frames too: it comes in frame 72, the text is
        // still drawing after frame 77, and frame 78 ends it.
        Assert.Equal(77, typingFrames);
        Assert.True(IconShown(text));
        Assert.Equal("Twelve chars", text.Shown);
        // The scene has no clip for the typing sound, so each tick logs an error with its name,
        // and the errors serve as a count of ticks: one more than the 77 frames after which the
        // text was still drawing.
        Assert.Equal(78, run.Host.Log.Errors.Count(e => e.Contains("'" + TextDrawer.TypingSound + "'", StringComparison.Ordinal)));
    }

    [Fact(DisplayName = "In Fade mode a new sentence first fades the old one out over 0.5 s, then fades in over 0.5 s")]
    public void FadeMode()
    {
        using var run = new StoryRun();
        TextDrawer? text = null;
        run.Host.Load(scene => text = MakeText(scene, DRAW_MODE.Fade));
        run.Host.Step();
        var label = text!.GetComponent<Label>()!;
        label.Value = "old";
        text.SetText("new", true);
        // 15 frames are 0.25 s, half of the fade-out, so the old sentence is still on the label at
        // about half alpha.
        run.Host.Step(15);
        Assert.Equal("old", label.Value);
        Assert.InRange(label.Color.a, 0.45f, 0.55f);
        // After 30 frames the fade-out is over and the label holds the new sentence, while
        // IsDrawing stays true for the fade-in.
        run.Host.Step(15);
        Assert.Equal("new", label.Value);
        Assert.True(text.IsDrawing);
        run.Host.Step(15);
        Assert.InRange(label.Color.a, 0.45f, 0.55f);
        Assert.False(IconShown(text));
        // One frame more than the 15 that are left of the fade-in, since the drawer finishes in
        // the step after the fade has run out.
        run.Host.Step(16);
        Assert.False(text.IsDrawing);
        Assert.Equal(1f, label.Color.a);
        Assert.True(IconShown(text));
    }

    private static StoryDrawer MakeStory(Scene scene, TextDrawer text, params DrawSchedule[] schedule)
    {
        var o = scene.CreateObject("Opening");
        var story = o.AddComponent<StoryDrawer>();
        story.textDrawer = text;
        story.schedule = schedule;
        return story;
    }

    /// <summary>
    /// The lines go into the reader as operands. A test that draws or compiles the page also sets
    /// the reader's hierarchyPath after the first step.
    /// </summary>
    private static DrawSchedule Page(string name, params string[] lines)
        => new() { name = name, attribute = DRAW_ATTRIBUTE.Text, text = new MultilingualReader { textOrOperands = [.. lines] } };

    /// <summary>
    /// The player may be null when only the compiled steps matter; the film then still gets its
    /// step.
    /// </summary>
    private static DrawSchedule Film(string name, TimelinePlayer? player)
        => new() { name = name, attribute = DRAW_ATTRIBUTE.Timeline, timeline = player };

    [Fact(DisplayName = "A schedule compiles to one waiting step per line and per timeline, each entry closed by an unnamed instant step")]
    public void CompiledSteps()
    {
        using var run = new StoryRun();
        StoryDrawer? story = null;
        run.Host.Load(scene => story = MakeStory(scene, MakeText(scene), Page("a", "one", "two"), Film("b", null)));
        run.Host.Step();
        // The page's lines come from the reader's handle, which has no path here, so the reader is loaded by hand.
        story!.schedule[0].text.hierarchyPath = new HierarchyPath("none/a");
        var protocol = story.MakeProtocol();

        // A page's steps carry the line's index after its name, a timeline's step the bare name.
        // The closing steps have no name and show their place in the protocol: the page fills 0
        // and 1 and closes at 2, the film is 3 and closes at 4.
        Assert.Equal(["a0", "a1", "work_2", "b", "work_4"], Enumerable.Range(0, protocol.Length).Select(protocol.WorkName));
        Assert.Equal("DrawStory", protocol.Name);
    }

    [Fact(DisplayName = "A tap while a line types shows it whole with the icon; the next tap moves on; a timeline step moves on by itself")]
    public void TapsAndTimelines()
    {
        using var run = new StoryRun();
        StoryDrawer? story = null;
        TimelinePlayer? player = null;
        var finished = new List<long>();
        run.Host.Load(scene =>
        {
            var film = scene.CreateObject("Film");
            player = film.AddComponent<TimelinePlayer>();
            // Half a second, or 30 frames, which the check on the finishing frame below relies on.
            player.Timeline = new Timeline("film", 0.5f);
            story = MakeStory(scene, MakeText(scene), Page("a", "A long first line", "Two"), Film("b", player));
        });
        run.Host.Step();
        story!.schedule[0].text.hierarchyPath = new HierarchyPath("none/a");
        story.AddFinishProcess(() => finished.Add(Time.FrameCount));
        story.StartDraw();
        var text = story.textDrawer!;
        run.Host.Step(3);
        Assert.True(text.IsDrawing);

        run.Tap();
        Assert.Equal("A long first line", text.Shown);
        Assert.True(IconShown(text));
        // The first tap only completes the line: the protocol is still at step a0 and waits for
        // another tap.
        Assert.Equal("a0", ProtocolManager.Monitor("DrawStory")!.ProcessingWorkName);

        run.Tap();
        Assert.Equal("Two", text.Sentence);
        // Two taps are needed again: one shows "Two" whole, the next leaves the page and starts
        // the film.
        run.Tap();
        run.Tap();
        Assert.True(player!.IsPlaying);
        var started = Time.FrameCount;
        run.Host.Step(40);
        Assert.Single(finished);
        // No tap is given during the film, so the story's end has to come from the timeline
        // running out after its 30 frames; the range leaves two frames for the steps around it.
        Assert.InRange(finished[0] - started, 30, 32);
        Assert.False(story.Drawing);
        Assert.Equal("", text.Shown);
        Assert.Empty(run.Host.Log.Warnings);
    }

    [Fact(DisplayName = "The title replays its timeline until it is asked to end, then proceeds the story exactly once when its mask is opaque")]
    public void TitleLoopAndEnd()
    {
        using var run = new StoryRun();
        var journal = new List<string>();
        StoryManager? manager = null;
        // The protocol's lambdas capture the variable, not its value, so they find the manager
        // although it is assigned only when LoadStory returns. Set-up code inside the callback has
        // to use m.
        manager = run.LoadStory(m =>
        {
            var scene = m.SceneObject.Scene!;
            var templates = scene.CreateObject("Templates");
            var title = scene.CreateObject("Title", templates.Transform);
            var player = title.AddComponent<TimelinePlayer>();
            player.Timeline = new Timeline("title", 1f);
            player.Timeline.AddAnimationTrack(CameraTrack.StreamName);
            var maskObject = scene.CreateObject("Mask", title.Transform);
            var t = title.AddComponent<Title>();
            t.director = player;
            t.mask = maskObject.AddComponent<Image>();
            // Under an inactive parent the template does not play where it stands; the title under
            // test is read from manager.Target.
            templates.SetActive(false);
            m.title = title;
            // Both steps wait, so the protocol stays at the title until something proceeds it.
            // Each step's start is written to the journal as its frame and index, such as "F0 s0".
            m.openingProtocol = StoryRun.Steps("Opening", journal,
                (() => manager!.StartTitle(), WORK_PROCESSING.Wait), (() => manager!.FinishTitle(), WORK_PROCESSING.Wait));
        });
        run.Host.Step();
        var shown = manager.Target!;
        var titleTimeline = shown.GetComponent<TimelinePlayer>()!;
        Assert.Equal("Title", shown.Name);
        // The title's camera track has to be bound to the scene's main camera, which the template
        // alone could not name.
        Assert.Same(Camera.Main!.SceneObject, titleTimeline.GetBinding(titleTimeline.Timeline!.Tracks[0]));

        // The timeline stops at its end; the next frame plays it again from the start.
        var stops = 0;
        for (var i = 0; i < 200; i++)
        {
            run.Host.Step();
            if (titleTimeline.IsPlaying) continue;
            stops++;
            run.Host.Step();
            Assert.True(titleTimeline.IsPlaying);
            // The replay check above used up a frame of its own, so it is counted here to keep the
            // loop at 200 frames.
            i++;
        }
        // A round is the timeline's 60 frames and the stop between two plays, so three stops fit
        // into 200 frames and a fourth does not.
        Assert.Equal(3, stops);
        Assert.Equal(["F0 s0"], journal);

        shown.GetComponent<Title>()!.EndTitle();
        run.Host.Step(29);
        Assert.Equal(["F0 s0"], journal);
        run.Host.Step(2);
        // The first step ran as frame 0 and the loop ended at frame 200, so the mask took 30
        // frames, or 0.5 s, to become opaque. The 29 frames before were one too few.
        Assert.Equal(["F0 s0", "F230 s1"], journal);
        // Another second passes to show that an opaque mask does not proceed the story again.
        run.Host.Step(60);
        Assert.Equal(2, journal.Count);
        Assert.Empty(run.Host.Log.Warnings);
    }
}
