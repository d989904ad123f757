using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Audio;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Tests.Audio;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    /// <summary>Tests that open the process's one sound device.</summary>
    public const string Name = "Sound device";
}

/// <summary>
/// The process's one sound device, heard through a file. The sound library writes the device's output
/// to a file when its configuration says so; it reads that configuration from the process environment
/// the first time a device is opened, so every test of the device shares this file.
/// </summary>
public sealed class HeardDevice : IDisposable
{
    private readonly TempFolder folder = new();

    public HeardDevice()
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = folder.File("alsoft.conf");
        File.WriteAllText(config, $"drivers=wave\nfrequency=44100\nchannels=stereo\n[wave]\nfile={Path}\n");
        Available = NativeEnvironment.Set("ALSOFT_CONF", config) == 0;
    }

    public bool Available { get; }

    public string Path => folder.File("device.wav");

    /// <summary>Samples the device has written so far (it writes on, silence included, while the process runs).</summary>
    public int WrittenSamples => File.Exists(Path) ? Heard().Samples.Length : 0;

    public AudioClip Heard() => WavFile.Read(Path, "device");

    public void Dispose() => folder.Dispose();

    private static class NativeEnvironment
    {
        public static int Set(string name, string value) => SetEnv(name, value, 1);

        [DllImport("libc", EntryPoint = "setenv")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name,
            [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
    }
}

/// <summary>The desktop sink: the fallback without a device, and the real device heard through a file.</summary>
[Collection(SoundDeviceCollection.Name)]
public class DeviceAudioSinkTests(HeardDevice device) : IClassFixture<HeardDevice>
{
    [Theory(DisplayName = "E105: without a sound device the sink logs one warning and the game runs silent")]
    [InlineData(typeof(NoAudioHardwareException))]
    [InlineData(typeof(DllNotFoundException))]
    public void NoDeviceWarnsOnce(Type failure)
    {
        var log = new LogHub();
        var lines = new CaptureLogSink();
        log.AddSink(lines);

        var sink = DeviceAudioSink.Open(log, () => throw (Exception)Activator.CreateInstance(failure, "no device here")!);

        Assert.Null(sink);
        var warning = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("runs silent", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The run is paced by the wall clock like the game's loop. A run in which this thread, or a thread that
    /// only watches how late it is woken, was kept off the processor for longer than the sink's lead proves
    /// nothing either way (the device may have run dry for the machine's sake) and is made again.
    /// </summary>
    [Fact(DisplayName = "E105: the device sink plays exactly what the mixer made, in real time, with no gap or dropout")]
    public void RealDeviceMatchesTheRecording()
    {
        Assert.True(device.Available || !OperatingSystem.IsLinux(), "the sound library's configuration could not be set");
        if (!device.Available) return;
        WarmUp();

        var late = new List<double>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var before = device.WrittenSamples;
            var run = PlayThroughDevice(150);
            if (run.Late > MaxStallSeconds)
            {
                late.Add(Math.Round(run.Late, 3));
                continue;
            }
            Assert.Equal((0, 0), (run.Underruns, run.Dropped));
            Assert.InRange(run.Skipped, 25, 35);
            Compare(run.Made.Samples[(2 * run.Skipped * Mix.FrameSamples)..], device.Heard(), before);
            return;
        }
        Assert.Fail($"the machine kept the run waiting in every attempt (longest waits {string.Join(", ", late)} s), so the device could not be judged");
    }

    /// <summary>Longest pause of the pacing loop that the sink's lead covers with room to spare.</summary>
    private const double MaxStallSeconds = 0.8 * DeviceAudioSink.PrimeBuffers / 60.0;

    /// <summary>Timed runs made at most while a busy machine leaves them unjudged.</summary>
    private const int Attempts = 8;

    /// <summary>A timed run: what the mixer made, the sink's counts, and the longest wait the run saw.</summary>
    private readonly record struct TimedRun(AudioClip Made, double Late, int Underruns, int Dropped, int Skipped);

    /// <summary>
    /// Runs the scene for <paramref name="frames"/> frames in real time into both sinks, then closes the device
    /// and gives the library time to write its file. The run's lateness is the longer of the pacing loop's
    /// longest pause and the longest wait of a <see cref="WakeWatch"/> over the whole run, closing included.
    /// </summary>
    private static TimedRun PlayThroughDevice(int frames)
    {
        using var host = new HeadlessHost();
        BuildScene(host);
        var recording = new MixRecording(host);
        var device = DeviceAudioSink.Open(new LogHub());
        Assert.True(device is not null, "the device did not open: it must be the first sound device of this process");
        AudioSystem.Of(host.Runtime).AddSink(device);

        using var watch = new WakeWatch();
        var clock = Stopwatch.StartNew();
        var stall = 0.0;
        var last = 0.0;
        for (var done = 0; done < frames;)
        {
            var due = Math.Min(frames, (int)(clock.Elapsed.TotalSeconds * 60) + 1);
            for (; done < due; done++) host.Step();
            FrameworkDispatcher.Update();
            Thread.Sleep(1);
            var now = clock.Elapsed.TotalSeconds;
            stall = Math.Max(stall, now - last);
            last = now;
        }
        var made = recording.Finish();
        device.Dispose();
        Thread.Sleep(300); // the library writes its file a little behind the sound
        return new TimedRun(made.Clip, Math.Max(stall, watch.Longest), device.Underruns, device.DroppedFrames, device.SkippedFrames);
    }

    /// <summary>
    /// The device's output from sample <paramref name="from"/> on must hold the mix <paramref name="m"/>
    /// sample for sample (as 16-bit), then fall silent within a frame of the mix's length.
    /// </summary>
    private static void Compare(ReadOnlySpan<float> m, AudioClip played, int from)
    {
        Assert.Equal((2, 44100), (played.Channels, played.SampleRate));
        var p = played.Samples;
        var lead = 0;
        while (lead < m.Length && m[lead] == 0f) lead++;
        var start = from - from % 2;
        while (start < p.Length && p[start] == 0f) start++;
        start -= lead;
        start -= start % 2;
        Assert.True(p.Length - start >= m.Length, $"the device wrote {(p.Length - start) / 2} frames of the {m.Length / 2} made");

        const float step = 1f / 32768f;
        for (var i = 0; i < m.Length; i++)
        {
            var expected = MathF.Round(m[i] * 32767f) / 32768f;
            if (Math.Abs(p[start + i] - expected) > 2 * step)
                Assert.Fail($"sample {i / 2} ({(i % 2 == 0 ? "left" : "right")}): device {p[start + i]}, mixer {expected}");
        }
        var last = p.Length - 1;
        while (last > start && Math.Abs(p[last]) <= 2 * step) last--;
        var heardFrames = (last - start) / 2 + 1;
        Assert.InRange(heardFrames, m.Length / 2 - Mix.FrameSamples, m.Length / 2 + Mix.FrameSamples);
    }

    /// <summary>A loop that starts loud and never repeats within the run, plus one-shots every third of a second.</summary>
    private static void BuildScene(HeadlessHost host)
    {
        var samples = new float[2 * 30011];
        for (var i = 0; i < 30011; i++)
        {
            samples[2 * i] = (float)(0.3 * Math.Cos(2 * Math.PI * 220 * i / 32000.0) + 0.1 * Math.Sin(2 * Math.PI * 1234 * i / 32000.0));
            samples[2 * i + 1] = (float)(0.25 * Math.Cos(2 * Math.PI * 331 * i / 32000.0));
        }
        var loop = new AudioClip("loop", samples, 2, 32000);
        var blip = TestClips.Sine(880, 0.1f, 22050, 0.2f);
        host.Load(s =>
        {
            var source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = loop;
            source.Loop = true;
            source.Pitch = 1.1f;
            s.CreateObject("Blipper").AddComponent<Blipper>().Blip = blip;
        });
    }

    /// <summary>Runs the same scene once untimed, so compiling it does not stall the timed run.</summary>
    private static void WarmUp()
    {
        using var host = new HeadlessHost();
        BuildScene(host);
        using var recording = new MixRecording(host);
        host.Step(30);
    }

    private sealed class Blipper : Behaviour
    {
        public AudioClip? Blip;
        private AudioSource? own;

        protected override void OnCreate() => own = SceneObject.AddComponent<AudioSource>();

        protected override void OnFrame()
        {
            if (Time.FrameCount % 20 == 0) own!.PlayOneShot(Blip, 0.8f);
        }
    }

    /// <summary>
    /// The window's loop lets the sound library take back finished buffers, then runs the frame; here the
    /// thread stops between the two for longer than the device holds, so the device runs dry with its
    /// finished buffers still queued. Each sample carries its own number (fine part left, coarse part
    /// right), so the device's output tells what it played in which order.
    /// </summary>
    [Fact(DisplayName = "E105: after a stall longer than the device holds, the sound pauses and goes on where it stopped, nothing twice; closing plays every frame")]
    public void StallCostsSilenceNeverARepeat()
    {
        Assert.True(device.Available || !OperatingSystem.IsLinux(), "the sound library's configuration could not be set");
        if (!device.Available) return;
        const int Frames = 150;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = device.WrittenSamples;
            var sink = DeviceAudioSink.Open(new LogHub());
            Assert.True(sink is not null, "the device did not open");
            var clock = Stopwatch.StartNew();
            var frame = new float[2 * Mix.FrameSamples];
            var stalled = false;
            for (var done = 0; done < Frames;)
            {
                FrameworkDispatcher.Update();
                if (!stalled && done >= Frames / 2)
                {
                    Thread.Sleep(300);
                    stalled = true;
                }
                var due = Math.Min(Frames, (int)(clock.Elapsed.TotalSeconds * 60) + 1);
                for (; done < due; done++)
                {
                    for (var i = 0; i < Mix.FrameSamples; i++) Numbered(done * Mix.FrameSamples + i, frame.AsSpan(2 * i, 2));
                    sink.Write(frame);
                }
                Thread.Sleep(1);
            }
            var (underruns, dropped, skipped, wait) = (sink.Underruns, sink.DroppedFrames, sink.SkippedFrames, sink.LongestWait);
            sink.Dispose();
            Thread.Sleep(300); // the library writes its file a little behind the sound
            if (dropped > 0) continue; // stalled past the backlog too: this run cannot tell

            Assert.InRange(underruns, 1, 3);
            Assert.True(wait >= TimeSpan.FromMilliseconds(300), $"the sink's longest wait between frames was {wait.TotalMilliseconds} ms, across a 300 ms stall");
            var runs = NumberedRuns(device.Heard().Samples[(before - before % 2)..]);
            Assert.True(runs.Count >= 2, $"the stall left no pause in the sound ({runs.Count} stretch)");
            Assert.Equal(skipped * Mix.FrameSamples, runs[0].First);
            // Where the device stops and starts again it may fade a few samples out and in (its own declicking).
            for (var r = 1; r < runs.Count; r++)
                Assert.True(runs[r].First > runs[r - 1].Last && runs[r].First <= runs[r - 1].Last + 1 + DeviceFade,
                    $"the sound went on at sample {runs[r].First} after {runs[r - 1].Last}");
            Assert.Equal(Frames * Mix.FrameSamples - 1, runs[^1].Last);
            return;
        }
        Assert.Fail("the test thread stalled past the sink's backlog in every run, so the device could not be judged");
    }

    /// <summary>
    /// Hours of play with the window's pacing (frames 166,666 ticks of 100 ns apart, each a few milliseconds
    /// late at random) into a device whose clock runs fast or slow by 50 parts per million and which takes
    /// its sound a 1024-sample period at a time. Every frame's samples carry its number, so what the device
    /// takes tells how far behind the game it plays.
    /// </summary>
    [Theory(DisplayName = "E105: over hours with a device clock off by 50 ppm the sound stays a few frames behind the game, never running dry or dropping a frame")]
    [InlineData(50)]
    [InlineData(-50)]
    public void QueueFollowsTheDeviceClock(int ppm)
    {
        const long FrameStep = TimeSpan.TicksPerSecond / 60;
        const int Frames = 2 * 60 * 60 * 60;
        var time = new ManualTime();
        var device = new PeriodDevice(time, AudioSystem.OutputRate * (1 + ppm * 1e-6));
        var sink = new DeviceAudioSink(device, time);
        var random = new Random(ppm);
        var frame = new float[2 * Mix.FrameSamples];
        var (fewest, most) = (double.MaxValue, double.MinValue);
        for (var k = 0; k < Frames; k++)
        {
            var now = k * FrameStep + random.Next(40_000);
            foreach (var (at, number) in device.PlayUntil(now))
            {
                if (k < 60 * 60) continue; // the first minute settles the queue
                var behind = at / (double)FrameStep - number;
                (fewest, most) = (Math.Min(fewest, behind), Math.Max(most, behind));
            }
            time.Now = now;
            (frame[0], frame[1]) = ((k % 32768 - 16384) / 32767f, (k / 32768 - 16384) / 32767f);
            for (var i = 2; i < frame.Length; i += 2) (frame[i], frame[i + 1]) = (frame[0], frame[1]);
            sink.Write(frame);
        }
        device.PlaysOut = true;
        sink.Dispose();

        Assert.Equal((0, 0, 0, 0), (device.DrySamples, device.OutOfOrder, sink.Underruns, sink.DroppedFrames));
        Assert.InRange(fewest, DeviceAudioSink.PrimeBuffers - Wander, DeviceAudioSink.PrimeBuffers + Wander);
        Assert.InRange(most, DeviceAudioSink.PrimeBuffers - Wander, DeviceAudioSink.PrimeBuffers + Wander);
    }

    /// <summary>
    /// Frames either side of the primed lead the sound may be found: the band the sink keeps its averaged queue
    /// in, and the device's period taken at once.
    /// </summary>
    private const double Wander = 3;

    private sealed class ManualTime : TimeProvider
    {
        public long Now { get; set; }

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Now;
    }

    /// <summary>
    /// A sound device with a clock of its own: once playing it takes <see cref="Period"/> sample frames at every
    /// period of its rate, finishing the buffers it has read through, and stops when it finds none left. The frame
    /// numbers the sink's test samples carry are read back as it takes them.
    /// </summary>
    private sealed class PeriodDevice(ManualTime time, double rate) : ISoundOutput
    {
        private const int Period = 1024;
        private readonly Queue<ArraySegment<byte>> queued = new();
        private readonly List<(long At, int Number)> taken = new(4);
        private int readBytes;
        private long playedFrom;
        private long periods;
        private int lastNumber = -1;

        public event EventHandler<EventArgs>? BufferNeeded
        {
            add { }
            remove { }
        }

        /// <summary>Sample frames a playing device had nothing for.</summary>
        public int DrySamples { get; private set; }

        /// <summary>Times a buffer held a frame other than the one after the buffer before (a frame dropped or repeated).</summary>
        public int OutOfOrder { get; private set; }

        /// <summary>Set for the close: the device then plays everything it holds at once.</summary>
        public bool PlaysOut { get; set; }

        public int PendingBufferCount => queued.Count;

        public bool Playing { get; private set; }

        public void Submit(byte[] buffer, int offset, int count) => queued.Enqueue(new ArraySegment<byte>(buffer, offset, count));

        public void Play()
        {
            Playing = true;
            (playedFrom, periods) = (time.Now, 0);
        }

        public void Stop() => Playing = false;

        public void TakeBackFinished()
        {
            if (PlaysOut) queued.Clear();
        }

        public void Dispose() { }

        /// <summary>Plays every period due by <paramref name="now"/>: when each began and the frame number it began with.</summary>
        public List<(long At, int Number)> PlayUntil(long now)
        {
            taken.Clear();
            while (Playing)
            {
                var at = playedFrom + (long)((periods + 1) * Period / rate * TimeSpan.TicksPerSecond);
                if (at > now) break;
                periods++;
                if (queued.Count > 0) taken.Add((at, NumberAt(queued.Peek(), readBytes)));
                for (var left = 4 * Period; left > 0;)
                {
                    if (queued.Count == 0)
                    {
                        DrySamples += left / 4;
                        Playing = false;
                        break;
                    }
                    var b = queued.Peek();
                    if (readBytes == 0) FollowNumbers(NumberAt(b, 0));
                    var n = Math.Min(left, b.Count - readBytes);
                    (left, readBytes) = (left - n, readBytes + n);
                    if (readBytes < b.Count) continue;
                    queued.Dequeue();
                    readBytes = 0;
                }
            }
            return taken;
        }

        private static int NumberAt(ArraySegment<byte> b, int at)
        {
            var left = BitConverter.ToInt16(b.Array!, b.Offset + at) + 16384;
            var right = BitConverter.ToInt16(b.Array!, b.Offset + at + 2) + 16384;
            return right * 32768 + left;
        }

        /// <summary>Each buffer the device starts must hold the frame after the one before.</summary>
        private void FollowNumbers(int number)
        {
            if (lastNumber >= 0 && number != lastNumber + 1) OutOfOrder++;
            lastNumber = number;
        }
    }

    /// <summary>Samples the device's own fade takes when a source stops or starts again.</summary>
    private const int DeviceFade = 64;

    /// <summary>Sample number <paramref name="n"/> as a stereo pair: n mod 1024 on the left, n / 1024 on the right.</summary>
    private static void Numbered(int n, Span<float> pair)
    {
        pair[0] = -0.8f + 1.6f * (n % 1024) / 1024f;
        pair[1] = -0.8f + 1.6f * (n / 1024) / 256f;
    }

    /// <summary>The stretches of consecutively numbered samples the device played, in order (shorter ones are the device's own fades at stops).</summary>
    private static List<(int First, int Last)> NumberedRuns(ReadOnlySpan<float> heard)
    {
        var runs = new List<(int First, int Last)>();
        int first = -1, last = -1;
        for (var i = 0; i + 1 < heard.Length; i += 2)
        {
            var fine = (int)MathF.Round((heard[i] + 0.8f) / 1.6f * 1024f);
            var coarse = (int)MathF.Round((heard[i + 1] + 0.8f) / 1.6f * 256f);
            var silent = Math.Abs(heard[i]) < 1e-4f && Math.Abs(heard[i + 1]) < 1e-4f;
            var n = coarse * 1024 + fine;
            if (!silent && first >= 0 && n == last + 1)
            {
                last = n;
                continue;
            }
            if (first >= 0 && last - first >= DeviceFade / 2) runs.Add((first, last));
            (first, last) = silent ? (-1, -1) : (n, n);
        }
        if (first >= 0 && last - first >= DeviceFade / 2) runs.Add((first, last));
        return runs;
    }
}
