/*
 * Runs test scenes in a real window and checks what comes out of it. `Shoot` starts
 * `WindowShotProgram` as a child process and hands back the path of its screenshot, with the
 * standard error text as a log where a test asks for it. A test then compares the screenshot with
 * a reference through `GoldenImage`, counts or samples its pixels, or parses log lines that the
 * scene and the window wrote. `Cleared` comes last in a test, because it deletes the folder that
 * holds the evidence. Pixel arithmetic here takes four bytes a pixel, red, green and blue first,
 * with rows counted from the top.
 */
namespace Engine.Tests.Desktop;

/// <summary>The real window: drawing through the device, compared with reference pictures.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Runs a test scene in a window of its own process and returns the screenshot's path, in a folder of
    /// its own (several checkouts may run these tests at once on one machine).
    /// </summary>
    private static string Shoot(string scene) => Shoot(scene, out _);

    /// <summary>
    /// The log is the child's standard error. The child also uses the screenshot's folder as its
    /// persistent data path, which is why tests look for files such as `capture.png` and `cut.ttf`
    /// beside the shot.
    /// </summary>
    private static string Shoot(string scene, out string log)
    {
        // The folder must belong to this one shot: `Cleared` removes it recursively, so a shared
        // folder would take other runs' pictures with it.
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "nuvik-golden", Guid.NewGuid().ToString("N"))).FullName;
        var shot = Path.Combine(folder, scene + ".png");
        log = WindowProgramRun.Run(typeof(WindowShotProgram), $"'{scene}'", WindowShotProgram.Flag, scene, shot);
        // Status 0 alone does not prove a picture: the program also returns 0, without opening a
        // window, when its arguments are not the flag, a scene and a path.
        Assert.True(File.Exists(shot), $"The '{scene}' window wrote no screenshot: {log}");
        return shot;
    }

    /// <summary>
    /// `AssertMatches` is evaluated before `Cleared`, so a mismatch throws first and leaves the
    /// folder in place.
    /// </summary>
    [DisplayFact(DisplayName = "E57/E58/E60: sprites, turns, mirrors, tint, a sorting group and a world canvas look as they should")]
    public void SpritesPicture() => Cleared(GoldenImage.AssertMatches("sprites", Shoot("sprites")));

    [DisplayFact(DisplayName = "E64–E67: overlay texts in English and Japanese, colour runs, fills, a sliced panel and a disabled button")]
    public void InterfacePicture() => Cleared(GoldenImage.AssertMatches("interface", Shoot("interface")));

    [DisplayFact(DisplayName = "E117/E26: a capture asked for in frame 1 holds the drawn picture from frame 2; closing pauses, then quits")]
    public void CaptureAndClose()
    {
        var shot = Shoot("capture", out var log);
        // Trimming drops a carriage return left by the split. The whole filtered list is compared
        // next, so an extra warning or another order fails the test as much as a missing one.
        var warnings = log.Split('\n').Where(l => l.StartsWith("[warning] ", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
        Assert.Equal(["[warning] capture present in frame 2", "[warning] pause True", "[warning] quit"], warnings);
        var capture = GoldenImage.Read(Path.Combine(Path.GetDirectoryName(shot)!, "capture.png"));
        Assert.Equal((480, 800), (capture.Width, capture.Height));
        var colours = new HashSet<int>();
        // Packs red, green and blue into one integer and leaves alpha out, so pixels that differ
        // in alpha alone count as one colour. A blank capture would give a single colour; more
        // than 100 shows that the drawn scene is in it.
        for (var i = 0; i < capture.Data.Length; i += 4) colours.Add(capture.Data[i] | capture.Data[i + 1] << 8 | capture.Data[i + 2] << 16);
        Assert.True(colours.Count > 100, $"the capture holds only {colours.Count} colours");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "E60: a world canvas's text keeps the canvas's place in the sort order: a sprite sorted above hides it, one sorted below shows under it")]
    public void WorldTextTakesItsPlaceInTheSortOrder()
    {
        var shot = Shoot("covered-text");
        var picture = GoldenImage.Read(shot);
        // The squares stand 2.4 units (192 px) wide either side of the centre, the text across both.
        int Red(int left, int right)
        {
            // Scans 80 rows about the middle row, 400, for pixels of the text's red. The right
            // bound is exclusive, and the two calls stay 4 pixels clear of the centre line at x =
            // 240, where the squares meet.
            var count = 0;
            for (var y = 360; y < 440; y++)
            {
                for (var x = left; x < right; x++)
                {
                    // Index of the pixel's red byte. In a picture 480 wide, (60, 360) gives (360 ×
                    // 480 + 60) × 4 = 691440; green and blue follow it.
                    var i = (y * picture.Width + x) * 4;
                    if (picture.Data[i] > 150 && picture.Data[i + 1] < 90 && picture.Data[i + 2] < 90) count++;
                }
            }
            return count;
        }
        // The left square is sorted above the canvas and must hide the text entirely. The right
        // one is sorted below, and the count there also proves that the text was drawn at all,
        // without which the zero would mean nothing.
        Assert.Equal(0, Red(60, 236));
        Assert.True(Red(244, 420) > 500, "the text does not show over the square behind it");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "A window's board and text show only inside it; what is drawn after the window, outside it, shows whole")]
    public void ClippedToTheWindow()
    {
        var shot = Shoot("clipped");
        var picture = GoldenImage.Read(shot);
        // Rows from the top: the window spans x 140…340 and rows 350…450.
        int Count(int left, int right, int top, int bottom, Func<byte, byte, byte, bool> colour)
        {
            // Right and bottom are exclusive, so a full band holds (right - left) × (bottom - top)
            // pixels; the thresholds below are set against that product.
            var count = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var i = (y * picture.Width + x) * 4;
                    if (colour(picture.Data[i], picture.Data[i + 1], picture.Data[i + 2])) count++;
                }
            }
            return count;
        }
        static bool Red(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;
        static bool Yellow(byte r, byte g, byte b) => r > 150 && g > 150 && b < 90;
        static bool Green(byte r, byte g, byte b) => g > 150 && r < 90 && b < 120;
        static bool White(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        // The band holds 200 × 40 = 8000 pixels and more than 6000 must be red. A board only 150
        // pixels wide would give at most 150 × 40 = 6000 and fail.
        Assert.True(Count(140, 340, 360, 400, Red) > 200 * 30, "the board does not fill the window's width");
        Assert.True(Count(140, 340, 400, 450, Yellow) > 300, "the text does not show in the window");
        // Columns 139 and 340, right at the window's edges, are in neither scan. The rows run 50
        // beyond the window at top and bottom, so board or text spilling out sideways is caught
        // there too.
        Assert.Equal(0, Count(0, 139, 300, 500, (r, g, b) => Red(r, g, b) || Yellow(r, g, b)));
        Assert.Equal(0, Count(341, 480, 300, 500, (r, g, b) => Red(r, g, b) || Yellow(r, g, b)));
        // The bar's band is 400 × 40 = 16000 pixels, of which more than 14040 must be green. It
        // lies above the window's rows, so a clip left in force after the window would take the
        // bar away altogether.
        Assert.True(Count(40, 440, 180, 220, Green) > 390 * 36, "the bar after the window is cut");
        // Counts only the columns left and right of the window, since white between them would not
        // show that the text runs past the window's width.
        Assert.True(Count(0, 140, 560, 640, White) + Count(340, 480, 560, 640, White) > 200, "the text after the window is cut to it");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "A damaged font file is named once in the log and its texts are not drawn; the window draws everything else and closes as it should")]
    public void DamagedFontDrawsNoText()
    {
        var shot = Shoot("damaged-font", out var log);
        // `Assert.Single` returns the matching line and fails on a second one, so a warning
        // repeated for a later frame or another text would not pass.
        var warning = Assert.Single(log.Split('\n').Select(l => l.Trim()), l => l.StartsWith("[warning] ", StringComparison.Ordinal));
        // Only the start is compared, up to the colon after "damaged font"; the detail that
        // follows is left free to change.
        Assert.StartsWith("[warning] A font cannot be used, and texts in it are not drawn: '" + Path.Combine(Path.GetDirectoryName(shot)!, "cut.ttf") + "' is a damaged font: ",
            warning, StringComparison.Ordinal);
        var picture = GoldenImage.Read(shot);
        int white = 0, green = 0;
        for (var i = 0; i < picture.Data.Length; i += 4)
        {
            var (r, g, b) = (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
            if (r > 200 && g > 200 && b > 200) white++;
            if (g > 150 && r < 90 && b < 120) green++;
        }
        // The count covers the whole picture, so this scene must not gain anything near white: it
        // would be taken for drawn text.
        Assert.Equal(0, white);
        // Guards against an empty picture, which would also hold no white.
        Assert.True(green > 390 * 36, "the bar does not show");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "A texture goes to the device when a quad of it first shows: one that is fully transparent or off the picture waits")]
    public void OnlyShownTexturesGoToTheDevice()
    {
        var shot = Shoot("hidden-textures", out var log);
        // The comma belongs to the match: it ends the number, so that a count such as 12 cannot
        // pass for 1.
        Assert.Contains("textures on the device: 1,", log, StringComparison.Ordinal);
        var picture = GoldenImage.Read(shot);
        // Red byte of the middle pixel: at 480 × 800 that is (400 × 480 + 240) × 4 = 768960.
        // Adding 2 reaches blue.
        var middle = (picture.Height / 2 * picture.Width + picture.Width / 2) * 4;
        Assert.True(picture.Data[middle] > 200 && picture.Data[middle + 2] < 60, "the square in view does not show");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "A texture first shown after the first picture goes to the device a share a frame while the window goes on showing the picture before it: no picture shows without it, and a screenshot waits for it")]
    public void LateTextureHoldsThePicture()
    {
        var shot = Shoot("late-texture", out var log);
        // At least two held pictures show that the upload was spread over frames; a single one
        // could come from a texture sent in one go.
        Assert.InRange(PicturesHeld(log), 2, TestScenes.LateTextureFrames);
        Assert.Contains("textures on the device: 2,", log, StringComparison.Ordinal);
        var shown = Pictures(log);
        // Needed before `Assert.All`, which passes on an empty list: without a picture drawn at or
        // after `LateTextureShownAt` the check below would prove nothing.
        Assert.Contains(shown, p => p.DrawnIn >= TestScenes.LateTextureShownAt);
        Assert.All(shown.Where(p => p.DrawnIn >= TestScenes.LateTextureShownAt), p => Assert.True(p.Middle, $"the picture of frame {p.DrawnIn} shows without the late square"));
        Assert.True(MiddleIsOrange(GoldenImage.Read(shot)), "the late square does not show in the screenshot");
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "A camera told where it is going has the art there sent to the device before it shows: the first picture there shows it with none held back, and art it does not go to is not fetched")]
    public void HeadingFetchesTheArtAhead()
    {
        var shot = Shoot("heading", out var log);
        // `PicturesHeld` also gives 0 when the log has no such report, so the test relies on the
        // picture checks below to show that the scene ran.
        Assert.Equal(0, PicturesHeld(log));
        Assert.Contains("textures on the device: 2,", log, StringComparison.Ordinal);
        var shown = Pictures(log);
        Assert.Contains(shown, p => p.DrawnIn >= TestScenes.HeadingMovedAt);
        // `>=` binds tighter than `==`, so this compares two truths: orange must be in the middle
        // from `HeadingMovedAt` on, and must not be there before it.
        Assert.All(shown, p => Assert.True(p.Middle == p.DrawnIn >= TestScenes.HeadingMovedAt, $"the picture of frame {p.DrawnIn} shows the wrong square"));
        Assert.True(MiddleIsOrange(GoldenImage.Read(shot)), "the square the camera went to does not show in the screenshot");
        Cleared(shot);
    }

    /// <summary>The pictures held back for a texture on its way to the device, as the window reports them at its close.</summary>
    private static int PicturesHeld(string log)
    {
        const string Report = " pictures were held back for a texture still on its way to the device; the window showed the one before again.";
        // No report line gives null and so 0; two of them make `SingleOrDefault` throw.
        var line = log.Split('\n').Select(l => l.Trim()).SingleOrDefault(l => l.EndsWith(Report, StringComparison.Ordinal));
        // Cuts the prefix and the fixed sentence away, leaving the number: "[info] 4 pictures were
        // held back…" yields "4". A change to the window's wording turns the result into 0, not
        // into an error, so `Report` has to be kept in step with it.
        return line is null ? 0 : int.Parse(line["[info] ".Length..^Report.Length], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What the window showed after each frame, as the scene's watch reports it: the frame the picture was drawn in, and whether the orange square shows in its middle.</summary>
    private static (int DrawnIn, bool Middle)[] Pictures(string log)
        => [.. log.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("[warning] picture ", StringComparison.Ordinal)).Select(l =>
        {
            // Split at spaces, word 2 is the frame number and word 4 the flag. Only the exact text
            // "True" counts as true.
            var f = l.Split(' ');
            return (int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), f[4] == "True");
        })];

    private static bool MiddleIsOrange(StbImageSharp.ImageResult picture)
    {
        var middle = (picture.Height / 2 * picture.Width + picture.Width / 2) * 4;
        // The bounds on green tell orange from red below them and yellow above them, which red and
        // blue alone would not.
        return picture.Data[middle] > 200 && picture.Data[middle + 1] is > 100 and < 160 && picture.Data[middle + 2] < 60;
    }

    [DisplayFact(DisplayName = "E112: art that cannot be read (a file cut short, a file gone) is one error line naming it and shows blank; the window plays on and closes as ever")]
    public void DamagedArtShowsBlank()
    {
        var shot = Shoot("damaged-art", out var log);
        var errors = log.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).ToArray();
        // With the two `Single` checks this means one line for each of the two files; an error
        // logged again in a later frame would raise the count.
        Assert.Equal(2, errors.Length);
        Assert.Single(errors, e => e.Contains("cut.png'", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("gone.png'", StringComparison.Ordinal));
        Assert.Contains("textures on the device: 3,", log, StringComparison.Ordinal);
        var picture = GoldenImage.Read(shot);
        (byte R, byte G, byte B) At(float y)
        {
            // Turns a height in world units above the centre into a row, at 80 pixels a unit, in
            // the middle column. At(4.5) reads row 400 - 360 = 40.
            var i = ((int)(picture.Height / 2 - y * 80) * picture.Width + picture.Width / 2) * 4;
            return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
        }
        // The blank rows are compared with this sample instead of a fixed colour, so the scene has
        // to keep its top at 4.5 units empty.
        var background = At(4.5f);
        // The first row must differ from the background, or a window that drew nothing would pass
        // the two blank checks after it.
        Assert.NotEqual(background, At(TestScenes.DamagedArtRows[0]));
        Assert.Equal(background, At(TestScenes.DamagedArtRows[1]));
        Assert.Equal(background, At(TestScenes.DamagedArtRows[2]));
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "E21/E70: after a frame late by 0.6 s the window runs at most five frames back to back before it draws again; the four after the first are marked as catching up and share its reading; every fresh reading is stamped with the real moment it was taken, the one after the stall 0.6 s and more after the one before")]
    public void CatchUpIsCapped()
    {
        var shot = Shoot("catch-up", out var log);
        // `Single` demands exactly one report. After the split, words 2 to 5 are the frame count,
        // the string of marks, the count expected to be 0 and the time after the stall in
        // milliseconds.
        var report = log.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("[warning] catch-up ", StringComparison.Ordinal)).Split(' ');
        // 36 frames' worth of wall time is owed; only five are run for it.
        Assert.InRange(int.Parse(report[2], System.Globalization.CultureInfo.InvariantCulture), 2, 5);
        // Those five make one picture: its first frame reads the devices afresh, the four after it do not.
        Assert.Contains("-cccc-", report[3] + "-", StringComparison.Ordinal);
        // Frames run to catch up keep the moment of the reading they share; a fresh reading comes later, the stall's time later after it.
        Assert.Equal("0", report[4]);
        // The lower bound is the 0.6 s stall itself; the upper one leaves room for a slow machine.
        Assert.InRange(int.Parse(report[5], System.Globalization.CultureInfo.InvariantCulture), 600, 2000);
        Cleared(shot);
    }

    [DisplayFact(DisplayName = "E66: a text written as characters draws exactly as the same text set as a string")]
    public void WrittenTextDrawsAsAString()
    {
        var shot = Shoot("written-text");
        var picture = GoldenImage.Read(shot);
        // The upper text's band (canvas y 540 to 660, so picture rows 140 to 260) against the lower's, 400 rows down.
        var differing = 0;
        var inked = 0;
        for (var y = 140; y < 260; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var upper = (y * picture.Width + x) * 4;
                // The same column in the lower text, so (x, 140) is compared with (x, 540). Both
                // texts must therefore start at the same x and stand on the same background.
                var lower = ((y + TestScenes.WrittenTextGap) * picture.Width + x) * 4;
                // Counts the upper text's ink, because two empty bands would also be equal.
                if (picture.Data[upper] > 150 && picture.Data[upper + 2] < 120) inked++;
                // Compares red, green and blue exactly, without tolerance. `differing` counts
                // channels, so one pixel can add up to three.
                for (var c = 0; c < 3; c++)
                {
                    if (picture.Data[upper + c] != picture.Data[lower + c]) differing++;
                }
            }
        }
        Assert.True(inked > 500, $"the text shows only {inked} inked pixels");
        Assert.Equal(0, differing);
        Cleared(shot);
    }

    /// <summary>A passed test's pictures go; a failed one's stay for a look.</summary>
    private static void Cleared(string shot) => Directory.Delete(Path.GetDirectoryName(shot)!, recursive: true);
}
