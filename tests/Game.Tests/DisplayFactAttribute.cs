namespace Game.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var display = !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!display) Skip = "No display here (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run -a to include the window tests.";
    }
}
