using System.Globalization;
using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The window's size, chosen once at start, and how the finished picture of the game's screen (always
/// the design size) sits in a window of any size: scaled to fit, centred, with bars on the two sides
/// that are too long.
/// </summary>
public static class ScreenFit
{
    /// <summary>The portrait screen the game is designed for, and the game's screen in every window.</summary>
    public const int DesignWidth = 480;

    public const int DesignHeight = 800;

    /// <summary>Room left on the display for the window's frame and the desktop's bars.</summary>
    public const int DisplayMargin = 80;

    /// <summary>
    /// The design size, or <paramref name="requested"/>, scaled down (keeping its proportions) to fit a
    /// display of <paramref name="displayWidth"/> × <paramref name="displayHeight"/> less a margin for the
    /// window's frame and the desktop's bars (a window as tall as the display would have its foot under
    /// them); never scaled up, never below 1 pixel. An unknown display (0 × 0) takes the size as it is.
    /// </summary>
    public static (int Width, int Height) Choose((int Width, int Height)? requested, int displayWidth, int displayHeight)
    {
        var (w, h) = requested ?? (DesignWidth, DesignHeight);
        if (displayWidth <= 0 || displayHeight <= 0) return (w, h);
        var room = Math.Min((displayWidth - DisplayMargin) / (double)w, (displayHeight - DisplayMargin) / (double)h);
        if (room >= 1.0) return (w, h);
        if (requested is null) room = Math.Max(room, 0.1);
        return (Math.Max(1, (int)Math.Floor(w * room)), Math.Max(1, (int)Math.Floor(h * room)));
    }

    /// <summary>Reads "WxH" (for example "480x800") into a size; false when it is not two positive whole numbers.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 1 or > 16384 || h is < 1 or > 16384)
            return false;
        size = (w, h);
        return true;
    }

    /// <summary>Where the picture goes in the window: its offset from the window's top-left and its scale.</summary>
    public static (Vector2 Offset, float Scale) Letterbox(int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (Vector2.Zero, 1f);
        var scale = MathF.Min(windowWidth / (float)screenWidth, windowHeight / (float)screenHeight);
        var offset = new Vector2((windowWidth - screenWidth * scale) * 0.5f, (windowHeight - screenHeight * scale) * 0.5f);
        return (offset, scale);
    }

    /// <summary>
    /// A window point (pixels from the top-left) as a game screen point (pixels from the bottom-left),
    /// through the letterbox; points on the bars fall outside the screen.
    /// </summary>
    public static Vector2 WindowToScreen(Vector2 windowPoint, int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        var (offset, scale) = Letterbox(screenWidth, screenHeight, windowWidth, windowHeight);
        var x = (windowPoint.X - offset.X) / scale;
        var yDown = (windowPoint.Y - offset.Y) / scale;
        return new Vector2(x, screenHeight - yDown);
    }
}
