using Engine.Tests.Desktop;

namespace Game.Tests.App;

/// <summary>
/// E70 with the window system's own pointer: clicks and holds made by the display's test pointer reach the
/// game through the window system and SDL as a player's do. One window run serves every case.
/// </summary>
public class WindowPointerTests(WindowPointerTests.Run run) : IClassFixture<WindowPointerTests.Run>
{
    /// <summary>The window run: what the game saw, and the frames in which the window was hidden.</summary>
    public sealed class Run
    {
        private readonly Lazy<(WindowInputTests.Seen[] Frames, int[] Hidden)> seen = new(() =>
        {
            var hidden = Array.Empty<int>();
            var frames = WindowInputTests.Journal(journal =>
            {
                var errors = WindowProgramRun.RunOnADisplayOfItsOwn(typeof(WindowPointerProgram), "pointer", WindowPointerProgram.Flag, journal);
                var hiddenPath = WindowPointerProgram.HiddenPath(journal);
                if (File.Exists(hiddenPath)) hidden = [.. File.ReadAllLines(hiddenPath).Select(int.Parse)];
                return errors;
            });
            return (frames, hidden);
        });

        public WindowInputTests.Seen[] Frames => seen.Value.Frames;

        public int[] Hidden => seen.Value.Hidden;
    }

    /// <summary>One press to its release: the frames it began and ended in, and its down/held/up flags joined by spaces.</summary>
    private sealed record Gesture(int From, int To, string Flags);

    /// <summary>Every press to its release, in order.</summary>
    private List<Gesture> Gestures()
    {
        var gestures = new List<Gesture>();
        var from = -1;
        for (var frame = 0; frame < run.Frames.Length; frame++)
        {
            var flags = run.Frames[frame].Pointer;
            if (flags[0] == 'D') from = frame;
            if (flags[2] == 'U' && from >= 0)
            {
                gestures.Add(new Gesture(from, frame, string.Join(' ', WindowInputTests.Pointer(run.Frames, from, frame))));
                from = -1;
            }
        }
        return gestures;
    }

    /// <summary>
    /// A click: its press and release are made back to back, and they come in one frame's events (down, then up
    /// in the next frame) or, on a busy machine, in two (held between).
    /// </summary>
    private const string Click = "^DH-( -H-)? --U$";

    [OwnDisplayFact(DisplayName = "E70: a click that brings the window to the front clicks the button it lands on")]
    public void ClickThatFocuses()
    {
        var first = Gestures()[0];
        Assert.Matches(Click, first.Flags);
        Assert.Equal(1, run.Frames[first.To].Clicks);
        Assert.True(first.To < run.Hidden[0], "the first click came only with the press held while the window hid");
    }

    [OwnDisplayFact(DisplayName = "E70: a window hidden while the button is held lets go of it there; after it, a quick click and a held press each reach the game")]
    public void HiddenWhileHeld()
    {
        Assert.Equal(2, run.Hidden.Length);
        var gestures = Gestures();
        Assert.True(gestures.Count == 5, $"Not five presses (hidden in frames {string.Join(", ", run.Hidden)}): {string.Join(' ', run.Frames.Select(f => f.Pointer))}");
        // Held on the button, and let go of there in the frame after the window hid: a click.
        foreach (var (gesture, hidden) in new[] { (gestures[1], run.Hidden[0]), (gestures[3], run.Hidden[1]) })
        {
            Assert.Matches("^DH-( -H-)* --U$", gesture.Flags);
            Assert.Equal(hidden + 1, gesture.To);
        }
        // Shown again: a quick click, then a press held for frames, each of whose presses SDL swallowed.
        Assert.Matches(Click, gestures[2].Flags);
        Assert.Matches("^DH-( -H-){2,} --U$", gestures[4].Flags);
        Assert.Equal([2, 3, 4, 5], gestures.Skip(1).Select(g => run.Frames[g.To].Clicks));
    }
}
