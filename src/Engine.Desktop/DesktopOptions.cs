namespace Engine.Desktop;

/// <summary>How the game's window runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; set; } = "";

    /// <summary>
    /// The window's size at start; none: the design size, scaled down to fit the display. The game's screen
    /// is the design size whatever the window's shape.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>
    /// The game's screen takes the window's size at start instead of the design size: for a scene laid out
    /// for a screen of any shape (a gallery to look at), not for the game's own, which lays itself out in design pixels.
    /// </summary>
    public bool ScreenFollowsWindow { get; set; }

    /// <summary>Stop after this many frames (the last one drawn) and close; none runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Write the last drawn frame, as the window shows it, here as PNG before closing (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The least serious log lines written to standard error.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>Settings for the runtime; its screen size is set to the design size.</summary>
    public RuntimeOptions Runtime { get; set; } = new();

    /// <summary>Whether to play the mix on the sound device (the window's runs do; tests need not).</summary>
    public bool Sound { get; set; } = true;

    /// <summary>Called with the runtime before the scene loads (to add sinks, say); false ends the run with status 1.</summary>
    public Func<Runtime, bool>? Prepare { get; set; }
}
