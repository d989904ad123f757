/*
 * Checks the arithmetic between the game's 480 × 800 screen and the desktop window: choosing a
 * starting size, parsing a requested one, and turning window points into screen points. The last
 * test compares the two keyboard tables, which must cover the same keys.
 */
using System.Numerics;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>E116: the window's size chosen at start, and the letterbox that maps the window back to the game's screen.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// The rows leave 80 pixels of display height free and round down: on 1366 × 768 the height is
    /// 768 − 80 = 688 and the width 480 × 688 / 800 = 412.8, so 412. A display of 0 × 0 leaves the
    /// size unscaled.
    /// </summary>
    [Theory(DisplayName = "E116: a window of 480×800 unless told, scaled down (never up) to fit the display less its margin; a size asked for is scaled down to fit it the same way")]
    [InlineData(0, 0, 1920, 1080, 480, 800)]
    [InlineData(0, 0, 1024, 900, 480, 800)]
    [InlineData(0, 0, 1366, 768, 412, 688)]
    [InlineData(0, 0, 640, 480, 240, 400)]
    [InlineData(0, 0, 0, 0, 480, 800)]
    [InlineData(360, 640, 200, 200, 67, 120)]
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(1024, 900, 1024, 900, 932, 820)]
    [InlineData(900, 1500, 2600, 1500, 852, 1420)]
    [InlineData(900, 1400, 2600, 1500, 900, 1400)]
    [InlineData(16384, 16384, 1920, 1080, 1000, 1000)]
    public void ChoosesSize(int requestW, int requestH, int displayW, int displayH, int w, int h)
    {
        (int, int)? requested = requestW > 0 ? (requestW, requestH) : null;
        Assert.Equal((w, h), ScreenFit.Choose(requested, displayW, displayH));
    }

    [Theory(DisplayName = "E116: --window sizes are two positive whole numbers joined by x")]
    [InlineData("480x800", true, 480, 800)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("480", false, 0, 0)]
    [InlineData("0x800", false, 0, 0)]
    [InlineData("-480x800", false, 0, 0)]
    [InlineData("480x800x2", false, 0, 0)]
    [InlineData("4.5x8", false, 0, 0)]
    [InlineData("x800", false, 0, 0)]
    public void ParsesSize(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, ScreenFit.TryParseSize(text, out var size));
        if (ok) Assert.Equal((w, h), size);
    }

    /// <summary>
    /// In a 960 × 800 window the scale is 1 with 240-pixel side bars, so x 120 gives −120: points
    /// on the bars are not clamped. At 240 × 400 the scale is 0.5, so distances double.
    /// </summary>
    [Theory(DisplayName = "E116/E70: a resized window shows the picture scaled with bars; window points map back, y flipped")]
    [InlineData(480, 800, 0f, 0f, 0f, 800f)]
    [InlineData(480, 800, 240f, 400f, 240f, 400f)]
    [InlineData(960, 800, 480f, 400f, 240f, 400f)]
    [InlineData(960, 800, 120f, 400f, -120f, 400f)]
    [InlineData(480, 1600, 240f, 400f, 240f, 800f)]
    [InlineData(240, 400, 240f, 400f, 480f, 0f)]
    public void Letterbox(int windowW, int windowH, float wx, float wy, float sx, float sy)
    {
        var p = ScreenFit.WindowToScreen(new Vector2(wx, wy), 480, 800, windowW, windowH);
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Fact(DisplayName = "E71: every engine key reads one device key and one event key code, no two the same")]
    public void KeyMapCoversEveryKey()
    {
        var map = DesktopInput.BuildKeyMap();
        // One Key value has no entry in the map.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, map.Length);
        Assert.Equal(map.Length, map.Select(m => m.Device).Distinct().Count());
        var codes = DesktopInput.BuildCodeMap();
        // Sorting ignores the tables' order but still exposes a missing or repeated key.
        Assert.Equal(map.Select(m => m.Key).Order(), codes.Values.Order());
    }
}
