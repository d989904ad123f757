/*
 * Checks what callbacks read from the input while a script drives the devices of a headless host.
 * A test loads a scene with a `Probe`, schedules device changes by frame number with
 * `host.Input.At`, and only then steps the host; the probe's lists afterwards hold the readings in
 * the order the callbacks ran.
 */
using System.Numerics;

namespace Engine.Tests.Devices;

/// <summary>E70–E71: input sampled once at frame start, the same for every callback of the frame.</summary>
public class InputTests
{
    /// <summary>
    /// `Seen` gets an entry from steps and frames alike, `Moments` only from frames, so an index
    /// into `Moments` is a frame number.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = [];
        public readonly List<double> Moments = [];

        protected override void OnStep() => Seen.Add($"step{Time.FrameCount}:{Read()}");

        protected override void OnFrame()
        {
            Seen.Add($"frame{Time.FrameCount}:{Read()}");
            Moments.Add(Input.ReadAt);
        }

        /// <summary>
        /// Capitals stand for the pointer, small letters for the space key, in the order down,
        /// held, up. "DHdh" is thus both pressed this frame and held, and an idle frame gives an
        /// empty string.
        /// </summary>
        private static string Read()
            => (Input.GetPointerDown() ? "D" : "") + (Input.GetPointer() ? "H" : "") + (Input.GetPointerUp() ? "U" : "")
               + (Input.GetKeyDown(Key.Space) ? "d" : "") + (Input.GetKey(Key.Space) ? "h" : "") + (Input.GetKeyUp(Key.Space) ? "u" : "");
    }

    [Fact(DisplayName = "E70/E71 T13a: press in frame 3, release in frame 6: down in 3 only (its step too), held 3–5, up in 6 only")]
    public void PressAndRelease()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("P").AddComponent<Probe>());
        host.Input.At(3, i =>
        {
            i.Press();
            i.KeyDown(Key.Space);
        });
        host.Input.At(6, i =>
        {
            i.Release();
            i.KeyUp(Key.Space);
        });
        host.Step(8);
        // Steps and frames do not pair up: frames 0 and 6 have no step entry, so the release in
        // frame 6 is seen by `OnFrame` alone.
        Assert.Equal(["frame0:", "step1:", "frame1:", "step2:", "frame2:", "step3:DHdh", "frame3:DHdh", "step4:Hh", "frame4:Hh",
            "step5:Hh", "frame5:Hh", "frame6:Uu", "step7:", "frame7:"], probe.Seen);
    }

    [Fact(DisplayName = "E70/E21: a frame's reading carries the real moment the devices were read at: headless, the frame's own moment (k/60) unless the script gives another; frames run to catch up share the reading before them")]
    public void ReadingsCarryTheirMoment()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("P").AddComponent<Probe>());
        // 0.07 differs from frame 3's own moment, 3/60 = 0.05, so the script's value cannot be
        // confused with the default.
        host.Input.At(3, i => i.ReadAt = 0.07);
        // Clearing `ReadAt` would give frame 4 its own 4/60, but catching up takes precedence:
        // frames 4 and 5 repeat 0.07 from frame 3. Frame 6 reads afresh and gets 6/60 = 0.1.
        host.Input.At(4, i =>
        {
            i.ReadAt = null;
            i.CatchingUp = true;
        });
        host.Input.At(6, i => i.CatchingUp = false);
        host.Step(8);
        Assert.Equal([0.0, 1 / 60.0, 2 / 60.0, 0.07, 0.07, 0.07, 0.1, 7 / 60.0], probe.Moments);
    }

    [Fact(DisplayName = "E70/E116: a press off the screen is not started, also once moved onto it, until it is let go; a press on the screen is held off it and released there")]
    public void PressOffTheScreen()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("P").AddComponent<Probe>());
        // The first press starts at x = -10, so frames 2 to 4 show nothing, not even an up at the
        // release. The second starts on the screen and stays held in frame 7 at x = 600.
        host.Input.At(2, i => i.Press(new Vector2(-10f, 400f)));
        host.Input.At(3, i => i.PointerPosition = new Vector2(240f, 400f));
        host.Input.At(4, i => i.Release());
        host.Input.At(6, i => i.Press(new Vector2(240f, 400f)));
        host.Input.At(7, i => i.PointerPosition = new Vector2(600f, 400f));
        host.Input.At(8, i => i.Release());
        host.Step(10);
        // Keeps the frame entries and cuts them after the colon, leaving ten readings whose index
        // is the frame number.
        Assert.Equal(["", "", "", "", "", "", "DH", "H", "U", ""], probe.Seen.Where(e => e.StartsWith("frame", StringComparison.Ordinal)).Select(e => e[(e.IndexOf(':') + 1)..]));
    }
}
