using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The few calls the window makes into the SDL2 library the desktop framework ships and has already
/// loaded (the shipped copy is tried first, so these calls reach the very library that runs the window).
/// </summary>
internal static unsafe partial class Sdl
{
    private const string Library = "SDL2";

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    /// <summary>The window's flags (minimised, hidden, ...).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial uint GetWindowFlags(IntPtr window);

    /// <summary>The window's size in the units its pointer events use (on a high-density screen, not its pixels).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetWindowSize")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void GetWindowSize(IntPtr window, out int width, out int height);

    /// <summary>Resizes the window (its size in the units its pointer events use).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetWindowSize")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void SetWindowSize(IntPtr window, int width, int height);

    /// <summary>Moves the window's top-left to a point of the desktop.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetWindowPosition")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void SetWindowPosition(IntPtr window, int x, int y);

    /// <summary>Gives the window the keyboard's focus, as a click that brings it to the front does.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetWindowInputFocus")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial int SetWindowInputFocus(IntPtr window);

    /// <summary>Takes the window off the screen (it is unmapped), as a move to another desktop does.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_HideWindow")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void HideWindow(IntPtr window);

    /// <summary>Puts a hidden window back on the screen.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_ShowWindow")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void ShowWindow(IntPtr window);

    /// <summary>Sets one of SDL's hints (an environment variable of the same name still wins); 1 when set.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetHint", StringMarshalling = StringMarshalling.Utf8)]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial int SetHint(string name, string value);

    /// <summary>The name of the video driver SDL started with ("x11", "wayland", "offscreen", ...); none before SDL has started.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial byte* GetCurrentVideoDriver();

    /// <summary>The video driver SDL started with; none before SDL has started.</summary>
    public static string? CurrentVideoDriver() => Marshal.PtrToStringUTF8((IntPtr)GetCurrentVideoDriver());

    /// <summary>The pointer's position relative to the focused window and its buttons.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetMouseState")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial uint GetMouseState(out int x, out int y);

    /// <summary>The buttons held as the window system has them now (not as SDL last heard of them).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetGlobalMouseState")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial uint GetGlobalMouseState(out int x, out int y);

    /// <summary>Calls <paramref name="watch"/> with every event as it enters the queue, on the thread that adds it.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, Event*, int> watch, IntPtr userData);

    [LibraryImport(Library, EntryPoint = "SDL_DelEventWatch")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, Event*, int> watch, IntPtr userData);

    /// <summary>Adds an event to the queue as a device would (1 when added).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_PushEvent")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial int PushEvent(in Event sdlEvent);

    /// <summary>The user's preferred languages, best first, ending with an entry of no language; none on failure. Freed by <see cref="Free"/>.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetPreferredLocales")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial Locale* GetPreferredLocales();

    [LibraryImport(Library, EntryPoint = "SDL_free")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial void Free(void* memory);

    /// <summary>
    /// The first of the user's preferred languages as the system keeps them (Windows' display languages, the
    /// macOS language list, the locale variables elsewhere), as "ja" or "ja_JP"; none where the system says none,
    /// or where the library is older than the call (SDL 2.0.14).
    /// </summary>
    public static string? PreferredLocale()
    {
        Locale* list;
        try
        {
            list = GetPreferredLocales();
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (list == null) return null;
        try
        {
            if (list->Language == null) return null;
            var language = Marshal.PtrToStringUTF8((IntPtr)list->Language);
            return list->Country == null ? language : language + "_" + Marshal.PtrToStringUTF8((IntPtr)list->Country);
        }
        finally
        {
            Free(list);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Locale
    {
        public byte* Language;
        public byte* Country;
    }

    public const uint WindowEvent = 0x200;
    public const byte WindowShown = 1;
    public const byte WindowHidden = 2;
    public const byte WindowMinimized = 7;
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;

    /// <summary>The mouse events SDL makes from touches carry this device id.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    /// <summary>The touch events SDL makes from the mouse carry this touch device id.</summary>
    public const long MouseTouchId = -1;

    /// <summary>
    /// One event as SDL lays it out (56 bytes); the fields read here sit at these offsets in the window,
    /// motion, button, keyboard and finger events.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 56)]
    public struct Event
    {
        [FieldOffset(0)] public uint Type;
        [FieldOffset(4)] public uint Timestamp;
        [FieldOffset(8)] public uint WindowId;

        /// <summary>Window events: what happened (<see cref="WindowShown"/>, <see cref="WindowHidden"/>, ...).</summary>
        [FieldOffset(12)] public byte WindowEventId;

        /// <summary>Mouse events: the device (<see cref="TouchMouseId"/> for one made from a touch).</summary>
        [FieldOffset(12)] public uint MouseWhich;

        /// <summary>Button events: 1 left, 2 middle, 3 right.</summary>
        [FieldOffset(16)] public byte MouseButton;
        [FieldOffset(17)] public byte MouseButtonState;
        [FieldOffset(18)] public byte MouseClicks;

        /// <summary>Mouse events: the position in the window's units, from its top-left.</summary>
        [FieldOffset(20)] public int MouseX;
        [FieldOffset(24)] public int MouseY;

        /// <summary>Key events: pressed (1) or released, and whether it is the key's auto-repeat.</summary>
        [FieldOffset(12)] public byte KeyState;
        [FieldOffset(13)] public byte KeyRepeat;
        [FieldOffset(16)] public int KeyScancode;

        /// <summary>Key events: the key's code in the current layout.</summary>
        [FieldOffset(20)] public int KeyCode;

        /// <summary>Finger events: the touch device and the finger.</summary>
        [FieldOffset(8)] public long TouchId;
        [FieldOffset(16)] public long FingerId;

        /// <summary>Finger events: the position as a fraction of the window, from its top-left.</summary>
        [FieldOffset(24)] public float FingerX;
        [FieldOffset(28)] public float FingerY;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in (ReadOnlySpan<string>)["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"])
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", candidate);
            if (File.Exists(shipped) && NativeLibrary.TryLoad(shipped, out var handle)) return handle;
            if (NativeLibrary.TryLoad(candidate, assembly, path, out handle)) return handle;
        }
        return IntPtr.Zero;
    }
}
