namespace Engine.Desktop;

/// <summary>
/// Whether the window is minimised, read from the window system's flags. Focus loss is not minimisation.
/// </summary>
internal static class WindowState
{
    private const uint MinimizedFlag = 0x40;
    private static bool available = true;

    /// <summary>
    /// True while the window is minimised; false when the flags cannot be read. (A window is also "hidden"
    /// for a moment before it first shows; that is not a pause.)
    /// </summary>
    public static bool IsMinimized(IntPtr window)
    {
        if (!available || window == IntPtr.Zero) return false;
        try
        {
            return (Sdl.GetWindowFlags(window) & MinimizedFlag) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }
}
