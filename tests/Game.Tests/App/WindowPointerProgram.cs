using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Desktop;

namespace Game.Tests.App;

/// <summary>
/// Started by the window pointer tests as "--window-pointer PATH" on a virtual display of its own: the window
/// input scene, its button pressed and released by the display's own test pointer (the X test extension),
/// so that the events go through the window system and SDL's handling of them as a player's clicks do. What
/// the game saw in every frame is written to PATH as the window input program writes it, and the frames in
/// which the script hid the window to PATH.hidden. The display's events reach the window a frame or more
/// later, so each step waits for the game to have seen the one before it.
/// </summary>
internal static partial class WindowPointerProgram
{
    public const string Flag = "--window-pointer";

    public const int Frames = 150;

    public static string HiddenPath(string journal) => journal + ".hidden";

    public static int Run(string[] args)
    {
        if (args.Length != 2) return 2;
        using var pointer = new TestPointer();
        var script = new Script(pointer, HiddenPath(args[1]));
        return WindowInputProgram.Run("pointer", Frames, args[1], script.Frame);
    }

    /// <summary>The steps, in order: each waits for its condition, at least a frame after the step before it.</summary>
    private sealed class Script
    {
        private readonly (Func<bool> Ready, Action<IntPtr> Act)[] steps;
        private readonly List<string> hidden = [];
        private int next;
        private int frame;
        private int last;
        private int pressedIn;

        public Script(TestPointer pointer, string hiddenPath)
        {
            var button = WindowInputProgram.ButtonPoint;
            bool Held() => Input.GetPointer();
            bool Free() => !Input.GetPointer() && !Input.GetPointerUp();
            bool After(int frames) => frame - last >= frames;
            void Hide(IntPtr window)
            {
                hidden.Add(frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
                File.WriteAllLines(hiddenPath, hidden);
                Sdl.HideWindow(window);
            }
            void Click()
            {
                pointer.MoveTo(button);
                pointer.Button(true);
                pointer.Button(false);
            }
            void Press()
            {
                pointer.MoveTo(button);
                pointer.Button(true);
            }
            steps =
            [
                (() => frame >= 1, window => Sdl.SetWindowPosition(window, 0, 0)),
                (() => frame >= 10, _ => pointer.FocusNothing()),
                // A click that brings the window to the front.
                (() => true, window =>
                {
                    Sdl.SetWindowInputFocus(window);
                    Click();
                }),
                // Held on the button while the window hides: the window system drops the button's grab with
                // the window, so SDL never hears its release, and it swallows the next press.
                (() => After(10) && Free(), _ => Press()),
                (Held, Hide),
                (() => true, _ => pointer.Button(false)),
                (() => true, Sdl.ShowWindow),
                (() => After(3), _ => Click()), // a click quicker than a frame
                (() => After(10) && Free(), _ => Press()),
                (Held, Hide),
                (() => true, _ => pointer.Button(false)),
                (() => true, Sdl.ShowWindow),
                (() => After(3), _ => Press()), // pressed and held
                (() => Held() && frame - pressedIn >= 3, _ => pointer.Button(false)),
            ];
        }

        public void Frame(int frame, DesktopInput input)
        {
            this.frame = frame;
            if (Input.GetPointerDown()) pressedIn = frame;
            if (next >= steps.Length || frame == last || !steps[next].Ready()) return;
            steps[next++].Act(input.Window);
            last = frame;
        }
    }

    /// <summary>The display's test pointer, on a connection of its own.</summary>
    private sealed partial class TestPointer : IDisposable
    {
        private const string X11 = "libX11.so.6";
        private const string XTest = "libXtst.so.6";

        private readonly IntPtr display = XOpenDisplay(IntPtr.Zero);

        public TestPointer()
        {
            if (display == IntPtr.Zero) throw new InvalidOperationException("The display cannot be opened.");
            if (!XTestQueryExtension(display, out _, out _, out _, out _)) throw new InvalidOperationException("The display has no test extension.");
        }

        /// <summary>Takes the keyboard's focus from every window.</summary>
        public void FocusNothing()
        {
            XSetInputFocus(display, 0, 0, 0);
            XSync(display, 0);
        }

        /// <summary>Moves the pointer to a point of the screen (the window stands at its top-left).</summary>
        public void MoveTo(Vector2 at)
        {
            XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            XSync(display, 0);
        }

        public void Button(bool down)
        {
            XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
            XSync(display, 0);
        }

        public void Dispose() => XCloseDisplay(display);

        [LibraryImport(X11)]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport(X11)]
        private static partial int XCloseDisplay(IntPtr display);

        [LibraryImport(X11)]
        private static partial int XSync(IntPtr display, int discard);

        [LibraryImport(X11)]
        private static partial int XSetInputFocus(IntPtr display, nuint focus, int revertTo, nuint time);

        [LibraryImport(XTest)]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

        [LibraryImport(XTest)]
        private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

        [LibraryImport(XTest)]
        private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    }
}
