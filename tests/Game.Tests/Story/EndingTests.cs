/*
 * Builds an ending with its cover, mist, subtitle and console lines, and follows their values
 * frame by frame at 60 frames a second. Each drawer test loads the scene, steps once, calls Setup
 * and then StartDraw, and samples alpha, emission or sentences after every step. Scenes are passed
 * in as data: one without a timeline isolates the white-out, one with a long timeline the white-in
 * and the cues, and no scene at all leads straight to the closing console. The last test works on
 * mist values alone.
 */
using Game.Story;
using Game.Text;

namespace Game.Tests.Story;

/// <summary>The ending's white-in and white-out, its mist, its subtitle cues and the last scene's timing; the demonstration loop.</summary>
[Collection(GameStatics.Name)]
public class EndingTests
{
    /// <summary>
    /// White and Thin differ only in their first value (6 and 2) and their last (40 and 0), which
    /// the tests read back as the emission rate. A blend between them is thus easy to work out by
    /// hand.
    /// </summary>
    private static readonly MistParameters White = new(6f, 10f, 0.8f, 1f, 0.8f, 1f, 0f, 40f);
    private static readonly MistParameters Thin = new(2f, 10f, 0.8f, 1f, 0.8f, 1f, 0f, 0f);

    private static TextDrawer Line(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Label>();
        return o.AddComponent<TextDrawer>();
    }

    /// <summary>
    /// Holds the parts that the tests read after each frame, so they need not search the scene for
    /// them.
    /// </summary>
    private sealed record Ending(EndingDrawer Drawer, Image Cover, ParticleEmitter Mist, TextDrawer Subtitle);

    private static Ending Build(Scene scene, params TimelineControl[] scenes)
    {
        var o = scene.CreateObject("Ending");
        var drawer = o.AddComponent<EndingDrawer>();
        var cover = scene.CreateObject("Cover", o.Transform).AddComponent<Image>();
        // The cover starts clear, which the white-out test needs; the white-in test makes it
        // opaque itself before the start.
        cover.Color = new Color(1f, 1f, 1f, 0f);
        var mist = scene.CreateObject("Mist", o.Transform).AddComponent<ParticleEmitter>();
        drawer.whiteouter = cover;
        drawer.textDrawer = Line(scene, "Subtitle");
        drawer.lastConsole = Line(scene, "Console");
        drawer.helloWorld = Line(scene, "Hello");
        drawer.fin = scene.CreateObject("Fin").AddComponent<Label>();
        // One white mist stands beside one mist controller, and each scene from the helper below
        // also brings a single entry.
        drawer.whiteMist = [White];
        drawer.mistControllers = [new MistController { particle = mist }];
        drawer.scenes = scenes;
        return new Ending(drawer, cover, mist, drawer.textDrawer);
    }

    /// <summary>
    /// The scene's own mist is Thin, so the mist moves from White to Thin in a white-in and back to
    /// White in a white-out.
    /// </summary>
    private static TimelineControl Scene(TimelinePlayer? player, float whitein, float whiteout, params TextDraw[] cues)
        => new() { timeline = player, whiteinTime = whitein, whiteoutTime = whiteout, parameters = [Thin], texts = cues };

    private static TimelinePlayer Player(Scene scene, float seconds)
    {
        var player = scene.CreateObject("Scene").AddComponent<TimelinePlayer>();
        player.Timeline = new Timeline("scene", seconds);
        return player;
    }

    /// <summary>
    /// The path belongs to no text of the scene, and the subtitle test gets the default string back
    /// as the sentence.
    /// </summary>
    private static TextDraw Cue(string line, float start, float duration)
        => new() { reader = new MultilingualReader { defaultString = line, hierarchyPath = new HierarchyPath("none/cue") }, startTime = start, duration = duration };

    /// <summary>Runs one frame at a time and records the cover's alpha after each.</summary>
    private static float[] CoverAlphas(StoryRun run, Ending ending, int frames)
    {
        var alphas = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            run.Host.Step();
            // Index i holds the alpha after i + 1 steps, so alphas[89] is the state after 90
            // frames, or 1.5 s.
            alphas[i] = ending.Cover.Color.a;
        }
        return alphas;
    }

    [Fact(DisplayName = "A scene without a timeline closes at once; the white-out keeps the cover clear for startViewTime, then rises to opaque, the mist thickening to white")]
    public void WhiteOutOfAnEmptyScene()
    {
        using var run = new StoryRun();
        Ending? ending = null;
        var closed = new List<long>();
        run.Host.Load(scene =>
        {
            ending = Build(scene, Scene(null, 2f, 2f));
            ending.Drawer.scenes[0].finish.AddListener(() => closed.Add(Time.FrameCount));
        });
        run.Host.Step();
        ending!.Drawer.Setup();
        ending.Drawer.StartDraw();
        var alphas = CoverAlphas(run, ending, 125);

        // The white-out lasts 2 s. The cover is clear for the first second, half opaque after 1.5
        // s and opaque at the end, so the rise takes only the second half.
        Assert.All(alphas[..59], a => Assert.Equal(0f, a));
        Assert.InRange(alphas[89], 0.45f, 0.55f);
        Assert.InRange(ending.Drawer.Progress, -1, -1);
        Assert.Equal(1f, alphas[^1]);
        Assert.Single(closed);
        // This is the scene's own frame count: the 120 frames of the 2 s white-out, with a little
        // room for the frames around it.
        Assert.InRange(closed[0], 120, 122);
        Assert.Equal(ending.Drawer.whiteMist[0].emissionRate, ending.Mist.EmissionRate);
    }

    [Fact(DisplayName = "A white-in with mist clears the cover in its first part while the mist keeps moving to the scene's for the whole time")]
    public void WhiteInWithMist()
    {
        using var run = new StoryRun();
        Ending? ending = null;
        run.Host.Load(scene => ending = Build(scene, Scene(Player(scene, 6f), 2f, 2f)));
        run.Host.Step();
        ending!.Drawer.Setup();
        // The cover has to be opaque here, or there would be nothing for the white-in to clear.
        ending.Cover.Color = Color.White;
        ending.Drawer.StartDraw();
        var emission = new List<float>();
        var alphas = new float[130];
        for (var i = 0; i < alphas.Length; i++)
        {
            run.Host.Step();
            alphas[i] = ending.Cover.Color.a;
            emission.Add(ending.Mist.EmissionRate);
        }

        // The cover is half clear after 30 frames and clear by frame 62, so it needs about one of
        // the white-in's two seconds.
        Assert.InRange(alphas[29], 0.45f, 0.55f);
        Assert.Equal(0f, alphas[61]);
        // The emission falls evenly from 40 to 0 over all 120 frames: 40 × (1 - 30/120) = 30 here,
        // and 40 × (1 - 90/120) = 10 at the next check.
        Assert.InRange(emission[29], 29f, 31f);
        Assert.InRange(emission[89], 9f, 11f);
        Assert.Equal(0f, emission[125], 3);
        Assert.True(ending.Drawer.scenes[0].timeline!.IsPlaying);
    }

    [Fact(DisplayName = "Subtitle cues show in order as the scene's time passes their start, each cleared when its time is up or replaced by the next")]
    public void SubtitleCues()
    {
        using var run = new StoryRun();
        Ending? ending = null;
        // "one" runs from 1 s to 1.5 s and is cleared. "two" would last from 2 s to 5 s, but
        // "three" replaces it at 3 s and is cleared at 3.5 s, so no empty sentence comes between
        // those two.
        run.Host.Load(scene => ending = Build(scene, Scene(Player(scene, 10f), 0.5f, 0.5f, Cue("one", 1f, 0.5f), Cue("two", 2f, 3f), Cue("three", 3f, 0.5f))));
        run.Host.Step();
        ending!.Drawer.Setup();
        ending.Drawer.StartDraw();
        var sentences = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            run.Host.Step();
            var s = ending.Subtitle.Sentence;
            // Only changes are kept, so the list shows the order of the sentences and not how long
            // each stood.
            if (sentences.Count == 0 || sentences[^1] != s) sentences.Add(s);
        }
        Assert.Equal(["", "one", "", "two", "three", ""], sentences);
    }

    [Fact(DisplayName = "The last scene takes two console fade times plus 5.5 s before the ending finishes, the console's prompt fading out with the greeting beside it")]
    public void LastSceneTiming()
    {
        using var run = new StoryRun();
        Ending? ending = null;
        var finished = new List<long>();
        // Without scenes the ending goes straight to its last one, so the time measured from
        // StartDraw is that scene's alone.
        run.Host.Load(scene => ending = Build(scene));
        run.Host.Step();
        ending!.Drawer.Setup();
        ending.Drawer.AddFinishProcess(() => finished.Add(Time.FrameCount));
        var start = Time.FrameCount;
        ending.Drawer.StartDraw();
        Assert.Equal(EndingDrawer.ConsolePrompt, ending.Drawer.lastConsole!.Sentence);
        run.Host.Step(60);
        Assert.Equal(EndingDrawer.Greeting, ending.Drawer.helloWorld!.Sentence);
        var (console, hello) = (ending.Drawer.lastConsole, ending.Drawer.helloWorld);
        // Sentence turns empty when the fade-out is asked for, while Shown keeps the old text
        // until the fade is over. The loop therefore stops at the start of the fade; the limit of
        // 200 frames makes a greeting that stays fail instead of hanging the test.
        for (var f = 0; hello.Sentence.Length > 0; f++)
        {
            Assert.True(f < 200, "the greeting did not go");
            run.Host.Step();
        }
        // Six frames into the fade both texts are still on show, at an alpha between the two ends,
        // and the two alphas must agree.
        run.Host.Step(6);
        Assert.Equal((EndingDrawer.ConsolePrompt, EndingDrawer.Greeting), (console.Shown, hello.Shown));
        var alpha = console.GetComponent<Label>()!.Color.a;
        Assert.InRange(alpha, 0.05f, 0.95f);
        Assert.Equal(hello.GetComponent<Label>()!.Color.a, alpha, 3);
        for (var f = 0; finished.Count == 0; f++)
        {
            Assert.True(f < 600, "the ending did not finish");
            run.Host.Step();
        }

        // Seconds become frames at 60 a second; a fade time of 0.5 s, for example, would give (1 +
        // 5.5) × 60 = 390 frames.
        var expected = (2 * ending.Drawer.lastConsole.FadeTime + 5.5f) * 60f;
        Assert.InRange(Assert.Single(finished) - start, expected - 1, expected + 2);
        Assert.Contains("Ending Finish", run.Host.Log.Infos);
        Assert.Equal(1f, ending.Drawer.fin!.Color.a);
    }

    [Fact(DisplayName = "Mist values: the setters store and apply ranges from the maximum and its rate; a mix blends field by field")]
    public void MistValues()
    {
        using var run = new StoryRun();
        ParticleEmitter? emitter = null;
        run.Host.Load(scene => emitter = scene.CreateObject("Mist").AddComponent<ParticleEmitter>());
        var mist = new MistController { particle = emitter };
        mist.Setup();
        mist.StartSpeedMin = 4f;
        // The rate is the minimum's part of the maximum: 4 of 10 is 0.4.
        Assert.Equal(0.4f, mist.StartSpeedMinRate, 5);
        Assert.Equal(new ValueRange(4f, 10f), emitter!.StartSpeed);
        mist.SetStartSize(1f, 4f);
        Assert.Equal(new ValueRange(1f, 4f), emitter.StartSize);
        mist.StartSizeMax = 0f;
        mist.StartSizeMin = 3f;
        // With a maximum of 0 there is no ratio to take, so the rate keeps the 1/4 that
        // SetStartSize(1, 4) left.
        Assert.Equal(0.25f, mist.StartSizeMinRate);

        var half = 0.5f * White + 0.5f * Thin;
        // Each field is blended on its own: the first is 3 + 1 = 4, the last 20 + 0 = 20, and
        // fields equal in both stay as they are.
        Assert.Equal(new MistParameters(4f, 10f, 0.8f, 1f, 0.8f, 1f, 0f, 20f), half);
        Assert.Equal(White - Thin, (White - Thin) * 2f / 2f);
    }
}
