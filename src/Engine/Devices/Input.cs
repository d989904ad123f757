using System.Numerics;

namespace Engine.Devices;

/// <summary>Keyboard keys the game can poll.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Plus, Comma, Period,
}

/// <summary>What a host read from the devices for one frame.</summary>
public sealed class InputSnapshot
{
    public const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly bool[] Buttons = new bool[ButtonCount];
    internal readonly bool[] Keys = new bool[KeyCount];

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// The host runs this frame straight after the one before, to catch up on time it fell behind by, and
    /// has not read the devices again in between: a pointer that stands still in it may well be moving.
    /// </summary>
    public bool CatchingUp { get; set; }

    /// <summary>
    /// The real moment, in seconds, the devices were read at for this frame: a pointer's speed is its motion
    /// between two readings over the time between their moments, however unevenly the host came round to read
    /// them. Frames run to catch up read nothing new and keep the moment of the frame before.
    /// </summary>
    public double ReadAt { get; set; }

    public void SetButton(int button, bool down) => Buttons[button] = down;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;

    public void ClearKeys() => Array.Clear(Keys);

    internal void CopyTo(InputSnapshot other)
    {
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.PointerPosition = PointerPosition;
        other.CatchingUp = CatchingUp;
        other.ReadAt = ReadAt;
    }
}

/// <summary>A host's source of input, sampled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' state for <paramref name="frame"/> into <paramref name="into"/> (which holds the last frame's).</summary>
    void Sample(long frame, InputSnapshot into);
}

/// <summary>
/// The input of the current frame and the frame before: a button is "down" only in the frame it was
/// pressed, held while pressed (the press frame too) and "up" only in the frame it was released. Every
/// callback of a frame, physics steps included, sees the same values. A pointer press made off the game's
/// screen (on the bars of a wider window) is not started at all: its button stays up until it is let go,
/// wherever the pointer goes meanwhile. A press made on the screen is held and released as usual, also
/// once the pointer has left the screen.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot now = new();
    private readonly InputSnapshot before = new();

    /// <summary>The pointer buttons held since a press off the screen, kept up until they are let go.</summary>
    private readonly bool[] refused = new bool[InputSnapshot.ButtonCount];

    /// <summary>Whether a point in screen pixels lies on the game's screen (its edges included), not past it on a bar.</summary>
    public static bool OnScreen(Vector2 p, int screenWidth, int screenHeight)
        => p.X >= 0f && p.X <= screenWidth && p.Y >= 0f && p.Y <= screenHeight;

    internal void BeginFrame(IInputSource? source, long frame, int screenWidth, int screenHeight)
    {
        now.CopyTo(before);
        source?.Sample(frame, now);
        var p = now.PointerPosition;
        var onScreen = OnScreen(p, screenWidth, screenHeight);
        for (var b = 0; b < InputSnapshot.ButtonCount; b++)
        {
            if (!now.Buttons[b]) refused[b] = false;
            else if (refused[b] || (!before.Buttons[b] && !onScreen))
            {
                refused[b] = true;
                now.Buttons[b] = false;
            }
        }
    }

    public Vector2 PointerPosition => now.PointerPosition;

    /// <summary>This frame runs to catch up, its devices not read again since the frame before (see <see cref="InputSnapshot.CatchingUp"/>).</summary>
    public bool CatchingUp => now.CatchingUp;

    /// <summary>The real moment, in seconds, this frame's devices were read at (see <see cref="InputSnapshot.ReadAt"/>).</summary>
    public double ReadAt => now.ReadAt;

    public bool GetButton(int button) => now.Buttons[button];

    public bool GetButtonDown(int button) => now.Buttons[button] && !before.Buttons[button];

    public bool GetButtonUp(int button) => !now.Buttons[button] && before.Buttons[button];

    public bool GetKey(Key key) => now.Keys[(int)key];

    public bool GetKeyDown(Key key) => now.Keys[(int)key] && !before.Keys[(int)key];

    public bool GetKeyUp(Key key) => !now.Keys[(int)key] && before.Keys[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < now.Keys.Length; i++)
            {
                if (now.Keys[i] && !before.Keys[i]) return true;
            }
            return GetButtonDown(0);
        }
    }
}

/// <summary>The current runtime's pointer and keyboard.</summary>
public static class Input
{
    private static InputState S => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Input;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>
    /// This frame runs to catch up, its devices not read again since the frame before. A pointer's speed is read
    /// through <see cref="ReadAt"/>, which such frames share; this flag is there for scripts and the hosts' own
    /// checks that want to know which frames a host ran to catch up.
    /// </summary>
    public static bool CatchingUp => S.CatchingUp;

    /// <summary>
    /// The real moment, in seconds, this frame's devices were read at: a pointer's speed is its motion between
    /// two readings over the time between their moments. Frames run to catch up share the reading before them.
    /// </summary>
    public static double ReadAt => S.ReadAt;

    public static bool GetPointer(int button = 0) => S.GetButton(button);

    public static bool GetPointerDown(int button = 0) => S.GetButtonDown(button);

    public static bool GetPointerUp(int button = 0) => S.GetButtonUp(button);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
