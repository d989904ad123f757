namespace Engine.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, with the reason, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = "No display here (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run -a to include the window tests.";
    }

    public static bool HasDisplay
        => !OperatingSystem.IsLinux()
           || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>Window tests run one at a time: one window per process at once.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
