namespace Game.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }

    public const string NoDisplay = "No display here (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run -a to include the window tests.";

    public static bool HasDisplay
        => !OperatingSystem.IsLinux()
           || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A table of cases that opens real windows: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = DisplayFactAttribute.NoDisplay;
    }
}

/// <summary>A test whose window runs on a virtual display of its own: skipped, with the reason, where none can be made.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        if (!global::Engine.Tests.Desktop.WindowProgramRun.CanMakeDisplays) Skip = "No xvfb-run here to make a virtual display with; install xvfb to include the tests that work the display's own pointer.";
    }
}
