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
