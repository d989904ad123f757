using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>
/// The mouse (or a finger) and the keyboard. Their events are kept in order as they arrive, from
/// SDL's event stream, and taken once at the start of every frame: a button or key changes at most once
/// per frame, so a press and release that fall between two frames show as down in one frame and up in
/// the next, and a release and new press as up, then down. The pointer follows every move, also while a
/// button is held; in a frame in which a pointer button goes down or up the pointer stands where it did,
/// and the moves after it come in the next frame, so a quick tap that moves on still lands where it was
/// made. Window points are mapped through the letterbox to game screen pixels with the origin at the
/// bottom-left; points on the bars lie off the screen, where the game starts no press. Where the event
/// stream cannot be watched, the devices' state is read instead. The devices are read again only once the
/// window has shown a picture: the frames it runs after the first of a picture, to catch up, are marked
/// as catching up. The window's loop takes the events in straight after showing a picture, so a frame's
/// reading is stamped with the moment the picture before it was shown; the frames run to catch up share it.
/// A finger that goes down on the picture is the pointer with button 0 held until it lifts; another finger
/// down on the picture meanwhile takes the pointer over when that one lifts. A finger on the bars is not read.
/// The device that began a press of button 0, the mouse or a finger, holds it until it ends: no finger is
/// read while the mouse holds it, and the mouse moves nothing while a finger does.
/// A click that brings the window to the front counts. A window hidden or minimised lets go of what the
/// pointer holds there and then (its release would never come), and the presses SDL misses after it are
/// read from the window system.
/// </summary>
internal sealed unsafe class DesktopInput : IInputSource, IDisposable
{
    /// <summary>Events kept between two frames; beyond it the oldest is applied at once.</summary>
    internal const int Capacity = 256;

    private static readonly (Key Key, Keys Device)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeysByCode = BuildCodeMap();
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly IntPtr window;
    private readonly Func<(int Width, int Height)> windowSize;
    private readonly int screenWidth;
    private readonly int screenHeight;

    private readonly Lock gate = new();
    private readonly Change[] ring = new Change[Capacity];
    private int head;
    private int count;

    /// <summary>The buttons (0..2), then the keys, as the game has been given them; what changed in this frame's sample.</summary>
    private readonly bool[] down;
    private readonly bool[] changed;
    private Vector2 pointer;

    /// <summary>The finger that is the pointer, or <see cref="NoFinger"/>.</summary>
    private long finger = NoFinger;
    private const long NoFinger = long.MinValue;

    /// <summary>
    /// The other fingers down on the picture, oldest first, and where each is now (a fraction of the window
    /// across and down): the next pointer when the pointer's finger lifts.
    /// </summary>
    private readonly long[] others = new long[MaxOthers];
    private readonly Vector2[] othersAt = new Vector2[MaxOthers];
    private int otherCount;
    private const int MaxOthers = 10;

    /// <summary>Whether the mouse holds button 0 (pressed it and has not let go).</summary>
    private bool mouseHolds;

    private GCHandle self;
    private bool watching;

    /// <summary>The window has shown a picture since the last frame was sampled.</summary>
    private bool pictured = true;

    /// <summary>When the input was opened, and when the window last showed a picture (timestamps of the stopwatch).</summary>
    private readonly long opened = Stopwatch.GetTimestamp();
    private long shownAt;

    /// <summary>
    /// Pointer buttons (by slot, as bits) let go of when the window was hidden or minimised while they were
    /// held. The window system drops a held button's grab when its window goes, so the release never comes;
    /// SDL, which never heard it either, goes on counting the button held, and until it hears a release of it
    /// it ignores the next press as no change. Watched until SDL hears the button again.
    /// </summary>
    private int letGo;

    /// <summary>Of <see cref="letGo"/>, those a frame found SDL counting held while the pointer did not hold them.</summary>
    private int swallowing;

    /// <summary>The buttons (SDL's bits) held as the window system has them now.</summary>
    internal Func<uint> HeldByPointer = static () => Sdl.GetGlobalMouseState(out _, out _);

    /// <summary>The buttons (SDL's bits) SDL counts held.</summary>
    internal Func<uint> HeldBySdl = static () => Sdl.GetMouseState(out _, out _);

    private DesktopInput(IntPtr window, Func<(int Width, int Height)> windowSize, int screenWidth, int screenHeight)
    {
        this.window = window;
        this.windowSize = windowSize;
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        down = new bool[InputSnapshot.ButtonCount + KeyCount];
        changed = new bool[down.Length];
        shownAt = opened;
    }

    /// <summary>
    /// Input for <paramref name="window"/>, from its event stream; where that cannot be watched, from the
    /// devices' state (read in a window of <paramref name="windowSize"/>), said once in the log.
    /// </summary>
    public static DesktopInput Open(IntPtr window, Func<(int Width, int Height)> windowSize, int screenWidth, int screenHeight, LogHub log)
    {
        var input = new DesktopInput(window, windowSize, screenWidth, screenHeight);
        try
        {
            input.self = GCHandle.Alloc(input);
            // A click that brings the window to the front is a tap too (SDL drops it by default).
            Sdl.SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
            Sdl.GetMouseState(out var x, out var y);
            input.pointer = new Vector2(x, y);
            Sdl.AddEventWatch(&Watch, GCHandle.ToIntPtr(input.self));
            input.watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            input.self.Free();
            log.Warning($"Input is read once a frame from the devices' state: the window's event stream cannot be watched ({e.Message}); presses shorter than a frame are lost.");
        }
        return input;
    }

    /// <summary>Whether input comes from the event stream.</summary>
    public bool Watching => watching;

    /// <summary>The window read.</summary>
    public IntPtr Window => window;

    /// <summary>
    /// The window has shown a picture, just now: the frame after it is the first to read the devices again, and
    /// what it reads is what they held at this moment.
    /// </summary>
    internal void Pictured()
    {
        pictured = true;
        shownAt = Stopwatch.GetTimestamp();
    }

    public void Sample(long frame, InputSnapshot into)
    {
        into.CatchingUp = !pictured;
        if (pictured) into.ReadAt = Stopwatch.GetElapsedTime(opened, shownAt).TotalSeconds;
        pictured = false;
        if (!watching)
        {
            SampleState(into);
            return;
        }
        if (Volatile.Read(ref letGo) != 0) CatchUpLetGo();
        lock (gate)
        {
            Array.Clear(changed);
            var buttonChanged = false;
            while (count > 0)
            {
                ref var c = ref ring[head];
                if (c.Slot >= 0 && down[c.Slot] != c.Down)
                {
                    if (changed[c.Slot]) break;
                    changed[c.Slot] = true;
                    down[c.Slot] = c.Down;
                    buttonChanged |= c.Slot < InputSnapshot.ButtonCount;
                }
                else if (c.Slot < 0 && buttonChanged) break; // the move waits: this frame sees the press or release where it was made
                if (c.HasPoint) pointer = c.Point;
                head = (head + 1) % Capacity;
                count--;
            }
            for (var b = 0; b < InputSnapshot.ButtonCount; b++) into.SetButton(b, down[b]);
            for (var k = 1; k < KeyCount; k++) into.SetKey((Key)k, down[InputSnapshot.ButtonCount + k]);
        }
        Sdl.GetWindowSize(window, out var w, out var h);
        into.PointerPosition = ScreenFit.WindowToScreen(pointer, screenWidth, screenHeight, w, h);
    }

    /// <summary>
    /// For each button let go of: once SDL counts it up again, nothing more to watch; while SDL counts it held
    /// and the pointer does not, SDL will swallow its next press; and when the pointer holds it again after
    /// that, that press, which SDL swallowed, goes down here.
    /// </summary>
    private void CatchUpLetGo()
    {
        var bySdl = HeldBySdl();
        var byPointer = HeldByPointer();
        lock (gate)
        {
            for (var slot = 0; slot < InputSnapshot.ButtonCount; slot++)
            {
                var bit = 1 << slot;
                if ((letGo & bit) == 0) continue;
                var mask = SdlMask(slot);
                if ((bySdl & mask) == 0) Forget(bit);
                else if ((byPointer & mask) == 0) swallowing |= bit;
                else if ((swallowing & bit) != 0)
                {
                    if (!LatestLocked(slot))
                    {
                        AddLocked(new Change(slot, true, null));
                        if (slot == 0) mouseHolds = true;
                    }
                    Forget(bit);
                }
            }
        }
    }

    private void Forget(int bit)
    {
        letGo &= ~bit;
        swallowing &= ~bit;
    }

    /// <summary>SDL's bit for the button in <paramref name="slot"/> (left, right, middle).</summary>
    private static uint SdlMask(int slot) => slot switch { 0 => 1u, 1 => 4u, _ => 2u };

    /// <summary>Whether the slot is down once every queued change is applied.</summary>
    private bool LatestLocked(int slot)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            ref var c = ref ring[(head + i) % Capacity];
            if (c.Slot == slot) return c.Down;
        }
        return down[slot];
    }

    public void Dispose()
    {
        if (!watching) return;
        watching = false;
        Sdl.DelEventWatch(&Watch, GCHandle.ToIntPtr(self));
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, Sdl.Event* e)
    {
        ((DesktopInput)GCHandle.FromIntPtr(userData).Target!).Take(e);
        return 1;
    }

    /// <summary>Keeps what an event changes (it may arrive on any thread that adds events).</summary>
    internal void Take(Sdl.Event* e)
    {
        switch (e->Type)
        {
            case Sdl.MouseMotion when e->MouseWhich != Sdl.TouchMouseId:
                TakeMove(new Vector2(e->MouseX, e->MouseY));
                break;
            case Sdl.MouseButtonDown or Sdl.MouseButtonUp when e->MouseWhich != Sdl.TouchMouseId:
                var button = e->MouseButton switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) TakeButton(button, e->Type == Sdl.MouseButtonDown, new Vector2(e->MouseX, e->MouseY));
                break;
            case Sdl.WindowEvent when e->WindowEventId is Sdl.WindowHidden or Sdl.WindowMinimized:
                LetGo();
                break;
            case Sdl.KeyDown or Sdl.KeyUp:
                if (KeysByCode.TryGetValue(e->KeyCode, out var key))
                    Add(new Change(InputSnapshot.ButtonCount + (int)key, e->Type == Sdl.KeyDown, null));
                break;
            case Sdl.FingerDown or Sdl.FingerMotion or Sdl.FingerUp when e->TouchId != Sdl.MouseTouchId:
                TakeFinger(e);
                break;
        }
    }

    /// <summary>The mouse moved: the pointer goes with it unless a finger holds the pointer.</summary>
    private void TakeMove(Vector2 to)
    {
        lock (gate)
        {
            if (finger == NoFinger) AddLocked(new Change(-1, false, to));
        }
    }

    private void TakeButton(int slot, bool isDown, Vector2 at)
    {
        lock (gate)
        {
            var bit = 1 << slot;
            var wholeTap = false;
            if ((letGo & bit) != 0)
            {
                // SDL hears the button again. A release of a press SDL swallowed (one quicker than a frame) is
                // the whole tap.
                wholeTap = !isDown && (swallowing & bit) != 0;
                Forget(bit);
            }
            // A finger's press is the finger's until it lifts, and so is the pointer: the mouse's other
            // buttons still change, where the finger is.
            Vector2? point = finger == NoFinger ? at : null;
            if (slot == 0)
            {
                if (point is null) return;
                mouseHolds = isDown;
            }
            if (wholeTap && !LatestLocked(slot)) AddLocked(new Change(slot, true, point));
            AddLocked(new Change(slot, isDown, point));
        }
    }

    /// <summary>The window has gone: what the pointer holds is let go of where it is, and a held finger lifts.</summary>
    private void LetGo()
    {
        lock (gate)
        {
            for (var slot = 0; slot < InputSnapshot.ButtonCount; slot++)
            {
                if (!LatestLocked(slot)) continue;
                AddLocked(new Change(slot, false, null));
                letGo |= 1 << slot;
            }
            finger = NoFinger;
            otherCount = 0;
            mouseHolds = false;
        }
    }

    /// <summary>
    /// A finger down on the picture while neither the mouse nor another finger holds button 0 is the pointer,
    /// with button 0 held until it lifts. One down on the picture while another finger holds it waits: when the
    /// pointer's finger lifts, the oldest waiting finger still on the picture is pressed where it is (the
    /// frame after the release) and is the pointer until it lifts. Fingers on the bars, and fingers while the
    /// mouse holds button 0, are not read.
    /// </summary>
    private void TakeFinger(Sdl.Event* e)
    {
        Sdl.GetWindowSize(window, out var w, out var h);
        var place = new Vector2(e->FingerX, e->FingerY);
        var at = place * new Vector2(w, h);
        var id = e->FingerId;
        lock (gate)
        {
            if (id == finger)
            {
                if (e->Type == Sdl.FingerMotion)
                {
                    AddLocked(new Change(-1, false, at));
                    return;
                }
                AddLocked(new Change(0, e->Type == Sdl.FingerDown, at));
                if (e->Type == Sdl.FingerUp) HandOver(w, h);
                return;
            }
            var other = Array.IndexOf(others, id, 0, otherCount);
            if (e->Type == Sdl.FingerDown)
            {
                if (mouseHolds || other >= 0 || !OnPicture(at, w, h)) return;
                if (finger == NoFinger)
                {
                    finger = id;
                    AddLocked(new Change(0, true, at));
                }
                else if (otherCount < MaxOthers)
                {
                    others[otherCount] = id;
                    othersAt[otherCount] = place;
                    otherCount++;
                }
            }
            else if (other < 0) return;
            else if (e->Type == Sdl.FingerMotion) othersAt[other] = place;
            else RemoveOther(other);
        }
    }

    /// <summary>The pointer's finger has lifted: the oldest waiting finger on the picture, if any, is pressed where it is.</summary>
    private void HandOver(int w, int h)
    {
        finger = NoFinger;
        for (var i = 0; i < otherCount; i++)
        {
            var at = othersAt[i] * new Vector2(w, h);
            if (!OnPicture(at, w, h)) continue;
            finger = others[i];
            RemoveOther(i);
            AddLocked(new Change(0, true, at));
            return;
        }
    }

    private void RemoveOther(int index)
    {
        otherCount--;
        Array.Copy(others, index + 1, others, index, otherCount - index);
        Array.Copy(othersAt, index + 1, othersAt, index, otherCount - index);
    }

    /// <summary>Whether a window point of a <paramref name="w"/> × <paramref name="h"/> window shows the game's screen, not a bar.</summary>
    private bool OnPicture(Vector2 at, int w, int h)
        => InputState.OnScreen(ScreenFit.WindowToScreen(at, screenWidth, screenHeight, w, h), screenWidth, screenHeight);

    private void Add(Change change)
    {
        lock (gate) AddLocked(change);
    }

    /// <summary>
    /// Queues a change; a move right after a move replaces it. When the queue is full the oldest change is
    /// applied at once (a game that stops sampling for long only loses the frames between its changes).
    /// </summary>
    private void AddLocked(Change change)
    {
        if (count > 0 && change.Slot < 0)
        {
            ref var last = ref ring[(head + count - 1) % Capacity];
            if (last.Slot < 0)
            {
                last = change;
                return;
            }
        }
        if (count == Capacity)
        {
            ref var oldest = ref ring[head];
            if (oldest.Slot >= 0) down[oldest.Slot] = oldest.Down;
            if (oldest.HasPoint) pointer = oldest.Point;
            head = (head + 1) % Capacity;
            count--;
        }
        ring[(head + count) % Capacity] = change;
        count++;
    }

    /// <summary>One queued change: a button or key (its slot; −1 for a plain move) going down or up, and where the pointer is.</summary>
    private readonly struct Change(int slot, bool isDown, Vector2? point)
    {
        public readonly int Slot = slot;
        public readonly bool Down = isDown;
        public readonly bool HasPoint = point.HasValue;
        public readonly Vector2 Point = point.GetValueOrDefault();
    }

    private void SampleState(InputSnapshot into)
    {
        var (w, h) = windowSize();
        var mouse = Mouse.GetState();
        var point = new Vector2(mouse.X, mouse.Y);
        var left = mouse.LeftButton == ButtonState.Pressed;
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            point = new Vector2(t.Position.X, t.Position.Y);
            left = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
        }
        into.PointerPosition = ScreenFit.WindowToScreen(point, screenWidth, screenHeight, w, h);
        into.SetButton(0, left);
        into.SetButton(1, mouse.RightButton == ButtonState.Pressed);
        into.SetButton(2, mouse.MiddleButton == ButtonState.Pressed);

        var keyboard = Keyboard.GetState();
        foreach (var (key, device) in KeyMap) into.SetKey(key, keyboard.IsKeyDown(device));
    }

    /// <summary>Every engine key and the device key it reads.</summary>
    internal static (Key Key, Keys Device)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            Keys device;
            if (name.StartsWith("Digit", StringComparison.Ordinal)) device = Enum.Parse<Keys>("D" + name[5..]);
            else device = key switch
            {
                Key.Backspace => Keys.Back,
                Key.Minus => Keys.OemMinus,
                Key.Plus => Keys.OemPlus,
                Key.Comma => Keys.OemComma,
                Key.Period => Keys.OemPeriod,
                _ => Enum.Parse<Keys>(name),
            };
            map.Add((key, device));
        }
        return [.. map];
    }

    /// <summary>Every engine key by the key code (in the current layout) its events carry.</summary>
    internal static Dictionary<int, Key> BuildCodeMap()
    {
        const int scancoded = 1 << 30;
        var map = new Dictionary<int, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var code = key switch
            {
                Key.None => 0,
                >= Key.A and <= Key.Z => 'a' + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => '0' + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => scancoded | (58 + (key - Key.F1)),
                Key.Space => ' ',
                Key.Enter => '\r',
                Key.Escape => 27,
                Key.Backspace => '\b',
                Key.Tab => '\t',
                Key.Right => scancoded | 79,
                Key.Left => scancoded | 80,
                Key.Down => scancoded | 81,
                Key.Up => scancoded | 82,
                Key.LeftControl => scancoded | 224,
                Key.LeftShift => scancoded | 225,
                Key.LeftAlt => scancoded | 226,
                Key.RightControl => scancoded | 228,
                Key.RightShift => scancoded | 229,
                Key.RightAlt => scancoded | 230,
                Key.Minus => '-',
                Key.Plus => '=',
                Key.Comma => ',',
                Key.Period => '.',
                _ => throw new InvalidOperationException($"The key {key} has no key code."),
            };
            if (key != Key.None) map.Add(code, key);
        }
        return map;
    }
}
