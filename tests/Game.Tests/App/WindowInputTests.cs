using System.Globalization;
using System.Numerics;
using Engine.Tests.Desktop;

namespace Game.Tests.App;

/// <summary>
/// E70 in the real window: pointer and key events put into the window's event stream reach the game
/// frame by frame, none lost, the pointer following every move. One window run serves every case.
/// </summary>
public class WindowInputTests(WindowInputTests.Run run) : IClassFixture<WindowInputTests.Run>
{
    /// <summary>What the game saw in one frame: pointer and space key as down/held/up, the pointer, the clicks so far, the flick velocity, the real moment its reading was taken at.</summary>
    public sealed record Seen(string Pointer, string Key, Vector2 At, int Clicks, Vector2 Flick, bool Watching, double ReadAt);

    /// <summary>The window run, made once for the class when a display exists.</summary>
    public sealed class Run
    {
        private readonly Lazy<Seen[]> frames = new(() => Journal(journal => WindowProgramRun.Run(typeof(WindowInputProgram), "input", WindowInputProgram.Flag, journal)));

        public Seen this[int frame] => frames.Value[frame];

        public Seen[] All => frames.Value;
    }

    /// <summary>What the game saw, frame by frame, in a window program run by <paramref name="run"/> with the path of its journal.</summary>
    internal static Seen[] Journal(Func<string, string> run)
    {
        var folder = Directory.CreateTempSubdirectory("nuvik-window-input-");
        try
        {
            var journal = Path.Combine(folder.FullName, "seen.txt");
            var errors = run(journal);
            Assert.True(File.Exists(journal), $"The window wrote nothing: {errors}");
            return [.. File.ReadAllLines(journal).Select(Parse)];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Seen Parse(string line, int index)
    {
        var f = line.Split(' ');
        Assert.Equal(index, int.Parse(f[0], CultureInfo.InvariantCulture));
        float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        return new Seen(f[1], f[2], new Vector2(N(3), N(4)), int.Parse(f[5], CultureInfo.InvariantCulture), new Vector2(N(6), N(7)), f[8] == "True", double.Parse(f[9], CultureInfo.InvariantCulture));
    }

    /// <summary>The pointer's down/held/up flags over a run of frames.</summary>
    internal static string[] Pointer(Seen[] frames, int from, int to) => [.. frames[from..(to + 1)].Select(s => s.Pointer)];

    private string[] Pointer(int from, int to) => Pointer(run.All, from, to);

    [DisplayFact(DisplayName = "E70: a press and release within one frame click the button once: down in the next frame, up in the one after")]
    public void QuickClick()
    {
        Assert.All(run.All, s => Assert.True(s.Watching, "the window reads its devices' state, not their events"));
        Assert.Equal(["---", "DH-", "--U", "---"], Pointer(10, 13));
        Assert.Equal((0, 1), (run[10].Clicks, run[19].Clicks));
    }

    [DisplayFact(DisplayName = "E70: a release and a new press within one frame are two clicks: up in the next frame, down in the one after")]
    public void ReleaseAndPress()
    {
        Assert.Equal(["DH-", "-H-", "-H-", "-H-", "-H-", "--U", "DH-", "-H-", "-H-", "-H-", "--U"], Pointer(21, 31));
        Assert.Equal((1, 2, 3), (run[25].Clicks, run[26].Clicks, run[31].Clicks));
    }

    [DisplayFact(DisplayName = "E70: while the button is held the pointer follows every move, and the flick sensor under it reports the flick: the move over the real time between the readings")]
    public void HeldDrag()
    {
        Assert.Equal(["DH-", .. Enumerable.Repeat("-H-", 9), "--U"], Pointer(41, 51));
        for (var k = 0; k <= 10; k++) Assert.Equal(new Vector2(180f + 12f * k, 200f), run[41 + k].At);
        // 12 pixels a frame at 80 pixels a unit, over however long the window took between its readings (at most
        // 20 units a second, the sensor's cap). A frame run to catch up shares the reading before it and keeps its
        // flick; a move pushed while it ran is measured with the next fresh reading.
        var from = 41;
        for (var frame = 42; frame <= 50; frame++)
        {
            var seen = run[frame];
            if (seen.ReadAt == run[from].ReadAt) Assert.Equal(run[frame - 1].Flick, seen.Flick);
            else
            {
                Assert.True(seen.ReadAt > run[from].ReadAt, $"frame {frame}'s reading is stamped before the one before it");
                var speed = (seen.At.X - run[from].At.X) / 80f / (float)(seen.ReadAt - run[from].ReadAt);
                Assert.Equal(MathF.Min(speed, 20f), seen.Flick.X, 0.02f);
                from = frame;
            }
            Assert.Equal(0f, seen.Flick.Y);
        }
        Assert.Equal(Vector2.Zero, run[51].Flick);
    }

    [DisplayFact(DisplayName = "E71: a key tapped within one frame is down for one frame, up in the next")]
    public void QuickKey() => Assert.Equal(["---", "DH-", "--U", "---"], Enumerable.Range(60, 4).Select(i => run[i].Key));

    [DisplayFact(DisplayName = "E70/E116: a drag in a resized window reaches the game through the letterbox, every move of it")]
    public void ResizedDrag()
    {
        Assert.Equal(["DH-", "-H-", "-H-", "-H-", "--U"], Pointer(81, 85));
        for (var k = 0; k <= 4; k++) Assert.Equal(new Vector2(100f + 50f * k, 600f - 50f * k), run[81 + k].At);
    }

    [DisplayFact(DisplayName = "E70/E116: a press on the bars of a resized window is not started, though it is released on the button, and a finger on them is not read; a press on the picture dragged onto a bar is released there")]
    public void Bars()
    {
        Assert.Equal(Enumerable.Repeat("---", 9), Pointer(132, 140));
        Assert.Equal(new Vector2(-120f, 600f), run[133].At);
        Assert.All(Enumerable.Range(134, 7), frame => Assert.Equal(new Vector2(240f, 600f), run[frame].At));
        Assert.Equal(9, run[140].Clicks);
        Assert.Equal(["DH-", "-H-", "--U", "---"], Pointer(142, 145));
        Assert.Equal(new Vector2(600f, 600f), run[144].At);
    }

    [DisplayFact(DisplayName = "E70: a press or release followed by a move within one frame is seen where it happened, and the move in the frame after, so a quick tap that moves on still clicks")]
    public void ChangeThenMove()
    {
        Assert.Equal(["DH-", "-H-", "--U", "---"], Pointer(94, 97));
        Assert.Equal([new Vector2(240f, 600f), new Vector2(240f, 300f), new Vector2(240f, 600f), new Vector2(240f, 300f)], Enumerable.Range(94, 4).Select(i => run[i].At));
        Assert.Equal((3, 4), (run[95].Clicks, run[96].Clicks));
    }

    [DisplayFact(DisplayName = "E70: the first finger down is the pointer, held until it lifts, through the letterbox; a finger down meanwhile takes the pointer over in the next frame, pressed where it is, and moves it until it lifts")]
    public void Touch()
    {
        Assert.Equal(["DH-", "-H-", "--U", "DH-", "--U"], Pointer(89, 93));
        Assert.Equal([new Vector2(240f, 400f), new Vector2(240f, 600f), new Vector2(240f, 600f), new Vector2(120f, 600f), new Vector2(360f, 200f)], Enumerable.Range(89, 5).Select(i => run[i].At));
    }

    [DisplayTheory(DisplayName = "E70/E116: fingers and the mouse on the button together: every tap clicks it once, made by the finger or the mouse that began the press")]
    [InlineData("a thumb resting on a bar, another finger taps", 150, "--- --- --- DH- -H- --U --- ---", 1)]
    [InlineData("two fingers tapping in turn, each down before the other lifts", 160, "--- DH- -H- -H- --U DH- -H- --U ---", 2)]
    [InlineData("the mouse held through a stray finger's touch below the button", 170, "--- DH- -H- -H- -H- -H- -H- -H- --U ---", 1)]
    [InlineData("a finger held through a left and a right mouse click below the button", 180, "--- DH- -H- -H- -H- -H- -H- -H- --U ---", 1)]
    public void FingersAndMouse(string what, int from, string pointer, int clicks)
    {
        var flags = pointer.Split(' ');
        var to = from + flags.Length - 1;
        Assert.True(flags.SequenceEqual(Pointer(from, to)), $"{what}: {string.Join(' ', Pointer(from, to))}");
        Assert.Equal(clicks, run[to].Clicks - run[from].Clicks);
        var pressed = from + Array.IndexOf(flags, "DH-");
        Assert.All(Enumerable.Range(pressed, to - pressed + 1), frame => Assert.Equal(new Vector2(240f, 600f), run[frame].At));
    }

    [DisplayFact(DisplayName = "E70: a window hidden or minimised lets go of a held button there and then; a press SDL swallows after it still reaches the game, as a quick tap or a hold")]
    public void LetGoWhenTheWindowGoes()
    {
        // Hidden while held on the button: let go of where it was, which clicks it.
        Assert.Equal(["DH-", "-H-", "--U", "---", "---"], Pointer(101, 105));
        Assert.Equal((4, 5), (run[101].Clicks, run[103].Clicks));
        // Back, a tap of which only the release came through: down, then up.
        Assert.Equal(["---", "DH-", "--U", "---"], Pointer(108, 111));
        Assert.Equal(6, run[110].Clicks);
        // Hidden again, then pressed and held with no event at all: held from the next frame until its release.
        Assert.Equal(["DH-", "-H-", "--U", "---", "---"], Pointer(113, 117));
        Assert.Equal(["---", "DH-", "-H-", "-H-", "--U", "---"], Pointer(118, 123));
        Assert.Equal((7, 8), (run[115].Clicks, run[122].Clicks));
        // Minimised, and SDL lets go of the button by itself and says so: that release is no tap.
        Assert.Equal(["DH-", "--U", "---", "---", "---", "---"], Pointer(125, 130));
        Assert.Equal(9, run[130].Clicks);
    }
}
