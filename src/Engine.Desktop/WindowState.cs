using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether the window is minimised, read from the window system's flags through the SDL2 library the
/// desktop framework ships and has already loaded. Focus loss is not minimisation.
/// </summary>
internal static class WindowState
{
    private const string Sdl = "SDL2";
    private const uint MinimizedFlag = 0x40;
    private static bool available = true;

    static WindowState() => NativeLibrary.SetDllImportResolver(typeof(WindowState).Assembly, Resolve);

    /// <summary>
    /// True while the window is minimised; false when the flags cannot be read. (A window is also "hidden"
    /// for a moment before it first shows; that is not a pause.)
    /// </summary>
    public static bool IsMinimized(IntPtr window)
    {
        if (!available || window == IntPtr.Zero) return false;
        try
        {
            return (SDL_GetWindowFlags(window) & MinimizedFlag) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Sdl) return IntPtr.Zero;
        foreach (var candidate in (ReadOnlySpan<string>)["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"])
        {
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
            var shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", candidate);
            if (File.Exists(shipped) && NativeLibrary.TryLoad(shipped, out handle)) return handle;
        }
        return IntPtr.Zero;
    }
}
