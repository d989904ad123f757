/*
 * Checks the sound an engine run produces by recording the mixed stereo output and comparing its
 * samples with values computed in the test. A typical test builds a headless host with one
 * AudioSource through Speaker, attaches a MixRecording, steps the host frame by frame and calls
 * Finish to read the result. One step yields Mix.FrameSamples samples per channel, 735 at 44.1
 * kHz, so a position in the recording is a frame number times that size. The recording has to be
 * attached before the first step, since the checks count frames from zero. Later tests replace the
 * clip's sample source or add a second sink to see how slow decoding and failing output affect the
 * frame.
 */
namespace Engine.Tests.Audio;

/// <summary>The software mix: resampling, seams, stops, clipping and determinism, read from recordings.</summary>
public class MixingTests
{
    /// <summary>
    /// The source is created inside the load callback and carried out through the captured
    /// variable, so it is set by the time Load returns. The caller owns the host and has to dispose
    /// it, which the tests do with a using on the returned value.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Speaker(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.Load(s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Pitch = pitch;
        });
        return (host, source);
    }

    [Theory(DisplayName = "E105: clips of any rate and pitch are resampled to 44.1 kHz at the right frequency")]
    [InlineData(22050, 1f, 441.0, 441.0)]
    [InlineData(44100, 2f, 300.0, 600.0)]
    [InlineData(48000, 1f, 480.0, 480.0)]
    [InlineData(44100, 0.5f, 1000.0, 500.0)]
    public void ResamplesToTheOutputRate(int clipRate, float pitch, double clipHertz, double heardHertz)
    {
        // The clip lasts two seconds and the run one, so even at pitch 2, where a second of output
        // uses up two seconds of clip, the sound lasts to the final sample.
        var (host, _) = Speaker(TestClips.Sine(clipHertz, 2f, clipRate), loop: false, pitch);
        using var _h = host;
        using var recording = new MixRecording(host);
        host.Step(60);
        var mix = recording.Finish();

        Assert.Equal(60 * Mix.FrameSamples, mix.SampleCount);
        var worst = 0.0;
        for (var i = 0; i < mix.SampleCount; i++)
        {
            // The clips peak at 0.5, and the pitch multiplies the frequency: 1000 Hz at pitch 0.5
            // is heard as 500 Hz. The clip's own rate must not show in the result, so 480 Hz
            // stored at 48000 stays 480 Hz.
            var expected = 0.5 * Math.Sin(2 * Math.PI * heardHertz * i / AudioSystem.OutputRate);
            worst = Math.Max(worst, Math.Abs(mix.Left(i) - expected));
            Assert.Equal(mix.Left(i), mix.Right(i));
        }
        // Resampled values fall between stored samples and are not exact, hence a bound on the
        // largest error instead of equality.
        Assert.True(worst < 2e-3, $"largest error {worst}");
    }

    [Fact(DisplayName = "E105: a loop plays on across its seam and across frame edges with no gap or repeat")]
    public void LoopsAreSeamless()
    {
        // 1000 samples: ten whole periods of 441 Hz; frames of 735 samples never line up with the seam.
        var (host, _) = Speaker(TestClips.Sine(441.0, 1000 / 44100f), loop: true);
        using var _h = host;
        using var recording = new MixRecording(host);
        // 180 frames are 132,300 samples, so the loop passes its seam 132 times. The first seam,
        // at sample 1000, falls 265 samples into the second frame.
        host.Step(180);
        var mix = recording.Finish();

        for (var i = 0; i < mix.SampleCount; i++)
        {
            // The wave has 44100 / 441 = 100 samples per period. Taking i modulo 1000 restarts the
            // expected wave at each seam, so one dropped or repeated sample would shift the rest
            // of the recording and break the tight bound.
            var expected = (float)(0.5 * Math.Sin(2 * Math.PI * (i % 1000) / 100.0));
            Assert.True(Math.Abs(mix.Left(i) - expected) < 1e-6f, $"sample {i}: {mix.Left(i)} instead of {expected}");
        }
    }

    [Fact(DisplayName = "E100: a stop fades the sound out within the frame instead of cutting it")]
    public void StopFadesWithinOneFrame()
    {
        var (host, source) = Speaker(TestClips.Constant(0.5f, 2f));
        using var _h = host;
        using var recording = new MixRecording(host);
        host.Step(5);
        // Stop is called between steps, after frames 0 to 4 have been mixed at full level, so the
        // fade has to appear in frame 5.
        source.Stop();
        host.Step(2);
        var mix = recording.Finish();

        var from = 5 * Mix.FrameSamples;
        Assert.Equal(0.5f, mix.Left(from - 1));
        // The fade starts from the level the sound had, so there is no jump between the last full
        // sample and the first faded one.
        Assert.Equal(0.5f, mix.Left(from), 1e-6f);
        for (var i = from + 1; i < from + Mix.FrameSamples; i++)
        {
            Assert.True(mix.Left(i) <= mix.Left(i - 1));
            // An even fade over 735 samples falls by 0.5 / 735, about 0.00068, per sample. The
            // limit of 0.5 / 700, about 0.00071, lets that pass and rejects a steeper drop, which
            // would be heard as a click.
            Assert.True(mix.Left(i - 1) - mix.Left(i) < 0.5f / 700);
        }
        Assert.True(mix.Left(from + Mix.FrameSamples - 1) < 0.5f / 700);
        // Peak takes a first and a last frame, both included, so this reads just the frame after
        // the fade.
        Assert.Equal(0f, mix.Peak(6, 6));
    }

    [Fact(DisplayName = "E105: voices that together pass full scale are turned down to it, not cut flat: the wave keeps its shape and stereo its sides")]
    public void LoudMixIsTurnedDownNotCut()
    {
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            // Both voices start together with the same wave, so their peaks add up to 1.5 on the
            // left and the mixer has to bring the level down. The right channel is the left one
            // times -1/3, which gives the test a fixed ratio to look for afterwards.
            for (var k = 0; k < 2; k++)
                s.CreateObject("Speaker" + k).AddComponent<AudioSource>().Clip = TestClips.StereoSine(0.75f, -1f / 3f, 0.5f);
        });
        using var recording = new MixRecording(host);
        var flat = new FlatTopProbe(host, 2);
        host.Step(20);
        var mix = recording.Finish();

        // The peak must come close to 1 as well as stay within it: a mixer that turned the sound
        // down too far would fail here.
        Assert.InRange(mix.Peak(0, 19), 0.99f, 1f);
        Assert.Equal(0, flat.FlatTops);
        // The ratio between the sides survives only if both channels get the same gain at the same
        // sample. Limiting the left alone would leave the right too loud against it.
        for (var i = 0; i < 20 * Mix.FrameSamples; i++)
            Assert.Equal(-mix.Left(i) / 3f, mix.Right(i), 1e-6f);
        // A 441 Hz wave has a crest every 100 samples; each one stands at the same level all through.
        for (var crest = 25; crest < 20 * Mix.FrameSamples; crest += 100)
            Assert.Equal(1f, mix.Left(crest), 3);
    }

    [Fact(DisplayName = "E105: after a loud moment the level comes back smoothly, to within 1% in half a second, and the quiet sound after it goes through as it is")]
    public void LevelComesBackAfterALoudMoment()
    {
        using var host = new HeadlessHost();
        AudioSource quiet = null!;
        host.Load(s =>
        {
            quiet = s.CreateObject("Quiet").AddComponent<AudioSource>();
            quiet.Clip = TestClips.StereoSine(0.25f, 1f, 2f);
        });
        using var recording = new MixRecording(host);
        var flat = new FlatTopProbe(host, 2);
        host.Step(10);
        // Two shots of 0.75 on top of the quiet 0.25 reach 1.75, well past full scale. Each lasts
        // 0.1 s, six frames, so the loud moment covers frames 10 to 15.
        quiet.PlayOneShot(TestClips.StereoSine(0.75f, 1f, 0.1f));
        quiet.PlayOneShot(TestClips.StereoSine(0.75f, 1f, 0.1f));
        host.Step(90);
        var mix = recording.Finish();

        // The quiet wave alone, before the loud moment and once the level is back, is the clip as it is.
        var alone = TestClips.StereoSine(0.25f, 1f, 2f).Samples;
        // Clip samples are interleaved left and right, so index 2 * i is the left sample. Equality
        // is exact: below full scale the mixer must not touch the sound at all.
        for (var i = 0; i < 10 * Mix.FrameSamples; i++) Assert.Equal(alone[2 * i], mix.Left(i));
        // From two crests after the loud moment's end (frame 16) the level rises at every crest and never falls.
        var loudEnd = 16 * Mix.FrameSamples;
        var last = 0f;
        for (var crest = loudEnd + 225; crest < 100 * Mix.FrameSamples; crest += 100)
        {
            // Dividing by the clip's own sample cancels the wave and leaves the gain. Steps of 100
            // samples, one period, meet the wave at the same phase, so the divisor stays clear of
            // zero.
            var level = mix.Left(crest) / alone[2 * crest];
            Assert.True(level >= last - 1e-5f, $"the level fell to {level} at sample {crest}");
            last = level;
        }
        // Thirty frames are half a second, so this reads the gain at frame 46, where it must be
        // back within 1%.
        Assert.InRange(mix.Left(loudEnd + 30 * Mix.FrameSamples + 25) / alone[2 * (loudEnd + 30 * Mix.FrameSamples + 25)], 0.99f, 1f);
        // By frame 80 the gain has to be exactly 1 again, not just near it. The quiet clip lasts
        // 120 frames, so it is still playing here.
        for (var i = 80 * Mix.FrameSamples; i < 100 * Mix.FrameSamples; i++) Assert.Equal(alone[2 * i], mix.Left(i));
        Assert.Equal(0, flat.FlatTops);
    }

    [Fact(DisplayName = "E105: the same run mixes to the same samples, and listening changes no state")]
    public void DeterministicAndStateIndependentOfListening()
    {
        // Runs the same scene with or without a recording. Time and voice count are read before
        // the host is disposed at the end of the method, and a run without a recording returns an
        // empty sample array.
        static (float[] Samples, float Time, int Voices) Run(bool record)
        {
            var (host, source) = Speaker(TestClips.Sine(333.0, 1.3f, 32000), loop: true, pitch: 1.37f);
            using var _h = host;
            var shot = TestClips.Sine(700.0, 0.2f, 22050);
            using var recording = record ? new MixRecording(host) : null;
            for (var f = 0; f < 300; f++)
            {
                // A shot of 0.2 s every seven frames, about 0.117 s, starts before the last one
                // has ended, so voices overlap and come and go during the run.
                if (f % 7 == 0) source.PlayOneShot(shot, 0.3f);
                // The volume swings between 0 and 1, so the run also passes through near-silent
                // frames, where skipped work could make a recorded and an unrecorded run differ.
                source.Volume = 0.5f + 0.5f * MathF.Sin(f / 9f);
                host.Step();
            }
            var samples = recording?.Finish().Clip.Samples.ToArray() ?? [];
            return (samples, source.Time, AudioSystem.Of(host.Runtime).VoiceCount);
        }

        var first = Run(record: true);
        var second = Run(record: true);
        var silent = Run(record: false);

        Assert.Equal(300 * Mix.FrameSamples * 2, first.Samples.Length);
        Assert.Equal(first.Samples, second.Samples);
        // The silent run has no samples to compare, so its playback time and voice count stand for
        // the state that a recording must leave alone.
        Assert.Equal((first.Time, first.Voices), (silent.Time, silent.Voices));
    }

    [Theory(DisplayName = "E99: a clip kept as 16-bit samples mixes to the bit as the floats they stand for, and within half a 16-bit step of the floats it was made from")]
    [InlineData(1, 22050, 1f, false)]
    [InlineData(1, 32000, 0.61f, true)]
    [InlineData(2, 44100, 1f, true)]
    [InlineData(2, 22050, 1.37f, true)]
    public void CompactClipMixesAsItsFloats(int channels, int rate, float pitch, bool loop)
    {
        // A seventh of a second of noise up to ±0.8: its end and its seam fall inside output frames.
        var random = new Random(7);
        // The whole-number division comes first, so the length is a multiple of the channel count:
        // 44100 / 7 * 2 gives 6300 samples for each of two channels.
        var floats = new float[rate / 7 * channels];
        for (var i = 0; i < floats.Length; i++) floats[i] = (float)(random.NextDouble() * 1.6 - 0.8);
        var compact = Array.ConvertAll(floats, ClipSamples.ToCompact);

        // Plays each form of the clip with the same volume curve, so any difference in the output
        // comes from how the samples are stored. The volume stays between 0.2 and 1 and never
        // mutes the clip.
        float[] Mixed(AudioClip clip)
        {
            var (host, source) = Speaker(clip, loop, pitch);
            using var _h = host;
            using var recording = new MixRecording(host);
            for (var f = 0; f < 40; f++)
            {
                source.Volume = 0.6f + 0.4f * MathF.Sin(f / 5f);
                host.Step();
            }
            return recording.Finish().Clip.Samples.ToArray();
        }

        var fromCompact = Mixed(new AudioClip("compact", ClipSamples.Of(compact, channels), channels, rate));
        var fromWidened = Mixed(new AudioClip("widened", ClipSamples.ToFloats(compact), channels, rate));
        var fromFloats = Mixed(new AudioClip("floats", floats, channels, rate));

        Assert.Equal(fromWidened, fromCompact);
        // Guards the comparisons around it: two silent recordings would also be equal.
        Assert.InRange(fromFloats.Max(Math.Abs), 0.3f, 1f);
        // Rounding to 16 bits moves a sample by at most half a step, 0.5 / 32768, and a volume of
        // at most 1 does not enlarge that. The extra 1% leaves room for float arithmetic.
        var worst = fromFloats.Zip(fromCompact, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 0.5f / 32768 * 1.01f, $"largest difference {worst}");
        // Sound after the clip's first pass: the loop's seam, or the silence after a clip that ends.
        var firstPass = (int)(floats.Length / channels / pitch * AudioSystem.OutputRate / rate);
        // For 3150 samples at 22050 Hz and pitch 1 the first pass takes 6300 output samples. The
        // skip is doubled because the output is interleaved stereo, and ten samples are added as a
        // margin past the end.
        Assert.Equal(loop, fromCompact.Skip(2 * (firstPass + 10)).Any(x => x != 0f));
    }

    [Fact(DisplayName = "E105: a sink that fails (a full disk) is dropped with one error; the others and the game go on")]
    public void FailingSinkIsDropped()
    {
        var (host, source) = Speaker(TestClips.Constant(0.5f, 2f));
        using var _h = host;
        var failing = new FailingSink(failAt: 3);
        // The failing sink is added before the recording, so the recording also shows that a sink
        // later in line still gets its samples in the frame where the earlier one throws.
        AudioSystem.Of(host.Runtime).AddSink(failing);
        using var recording = new MixRecording(host);
        host.Step(10);

        // The count stops at 3 although ten frames ran, which shows that the sink was not called
        // again after it threw.
        Assert.Equal(3, failing.Writes);
        Assert.Single(host.Log.Errors, e => e.Contains("FailingSink failed", StringComparison.Ordinal));
        Assert.Equal(10 * Mix.FrameSamples, recording.Finish().SampleCount);
        Assert.Equal(10 / 60f, source.Time, 1e-5f);
    }

    private sealed class FailingSink(int failAt) : IAudioSink
    {
        public int Writes { get; private set; }

        public void Write(ReadOnlySpan<float> samples)
        {
            // The count goes up before the throw, so the failing write is included in Writes.
            if (++Writes == failAt) throw new IOException("No space left on device");
        }
    }

    [Fact(DisplayName = "E99: an empty clip plays and ends at once without trouble")]
    public void EmptyClipEndsAtOnce()
    {
        var (host, source) = Speaker(new AudioClip("empty", [], 1, 44100));
        using var _h = host;
        // One step is enough: with no samples to play, the source must have stopped by the end of
        // its first frame, with its time still at 0 and nothing logged.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E99: a mix made faster than it is heard decodes a file's clip before the frame that first hears it")]
    public void OfflineMixDecodesBeforeMixing()
    {
        // Usings are disposed in reverse order, so the recording and the host go before the folder
        // that holds the clip's file.
        using var folder = new TempFolder();
        var path = folder.File("tone.ogg");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), path);
        var (host, _) = Speaker(OggFile.Read(path, "tone"), loop: true);
        using var _h = host;
        // Has to be set before the first step. The test does not wait for a worker, so without it
        // frame 0 could be mixed before the samples are ready.
        AudioSystem.Of(host.Runtime).DecodeBeforeMixing = true;
        using var recording = new MixRecording(host);
        host.Step(3);

        Assert.InRange(recording.Finish().Peak(0, 2), 0.4f, 0.6f);
    }

    [Fact(DisplayName = "E99: a file's clip is decoded on a worker only once it is heard: silent until ready while its time runs on, then it sounds")]
    public void FileClipDecodesWhenFirstHeard()
    {
        using var folder = new TempFolder();
        var path = folder.File("tone.ogg");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), path);
        var clip = OggFile.Read(path, "tone");
        var (host, source) = Speaker(clip, loop: true);
        using var _h = host;
        using var recording = new MixRecording(host);

        // At volume 0 the source plays but is not heard, so five frames go by without starting the
        // decode.
        source.Volume = 0f;
        host.Step(5);
        Assert.False(clip.IsReady);

        source.Volume = 1f;
        // Frame 5 is the first audible one. It sets off the decode and is itself still silent,
        // because the samples are not there yet.
        host.Step();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsReady && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.True(clip.IsReady);
        host.Step(5);
        var mix = recording.Finish();

        // All 11 frames count, 5 muted, 1 waiting and 5 after the decode: the time moves on even
        // while nothing sounds.
        Assert.Equal(11 / 60f, source.Time, 1e-4f);
        Assert.Equal(0f, mix.Peak(0, 5));
        Assert.InRange(mix.Peak(7, 10), 0.4f, 0.6f);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E99: a frame whose loop is still decoding is drawn and mixed at once: the picture shows, the loop is silent until its samples come")]
    public void FrameDoesNotWaitForADecode()
    {
        using var held = new ManualResetEventSlim();
        var samples = new float[4410];
        Array.Fill(samples, 0.5f);
        // The sample callback blocks until the test sets the event, which makes the decode as slow
        // as the test needs. The 30-second limit lets the worker end even if the event is never
        // set.
        var clip = new AudioClip("slow", ClipSamples.Later(samples.Length, () =>
        {
            held.Wait(TimeSpan.FromSeconds(30));
            return samples;
        }), 1, 44100);
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            var camera = s.CreateObject("Main Camera");
            camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
            s.CreateObject("Picture").AddComponent<SpriteRenderer>().Sprite =
                new Sprite(Texture.FromPixels(4, 4, pixels, "white"), new PixelRect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), 4f);
            var music = s.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = clip;
            music.Loop = true;
        });
        using var recording = new MixRecording(host);
        var picture = new Engine.Tests.Rendering.RecordingSink();
        RenderWorld.Of(host.Runtime).Sink = picture;

        var frame = System.Diagnostics.Stopwatch.StartNew();
        host.Step();
        // The limit lies well under the 30 seconds the decode can be held, so a frame that waited
        // for the samples would fail here.
        Assert.True(frame.Elapsed < TimeSpan.FromSeconds(10));
        Assert.False(clip.IsReady);
        Assert.Equal(["Picture"], picture.Order());

        held.Set();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsReady && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        host.Step(2);
        var mix = recording.Finish();
        Assert.Equal(0f, mix.Peak(0, 0));
        // Two more frames ran after the decode, and the last of them must carry the clip's level
        // of 0.5. Frame 1 is left unchecked.
        Assert.Equal(0.5f, mix.Peak(2, 2), 1e-4f);
    }
}
