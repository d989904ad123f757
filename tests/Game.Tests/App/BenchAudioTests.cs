/*
 * Checks the load scene's sound from both ends. One test takes the command-line route, recording
 * 600 headless frames to a WAV file in a temporary folder and measuring the samples read back. The
 * other builds only the audio part in a headless host, then watches the voice count and the
 * allocations frame by frame.
 */
using Game.App;
using NuvikPlanet;

namespace Game.Tests.App;

/// <summary>The load scene's sound: sixteen voices, a clean recording of a headless run, no allocation while mixing.</summary>
public class BenchAudioTests
{
    [Fact(DisplayName = "E105: a headless run of the load scene records ten seconds of clean, unbroken sound")]
    public void HeadlessRunRecordsItsSound()
    {
        var folder = Directory.CreateTempSubdirectory("nuvik-record-");
        try
        {
            var path = Path.Combine(folder.FullName, "out.wav");
            var options = CommandLine.Parse(["--headless", "--frames", "600", "--record-audio", path, "--log-level", "error"]);
            Assert.Equal(0, HeadlessRun.Run(options, BenchScene.Name, BenchScene.Build));

            var clip = WavFile.Read(path, "out");
            // 600 frames of 735 samples (44100 / 60) make 441000 per channel, exactly ten seconds,
            // so a dropped or doubled frame of sound changes the count.
            Assert.Equal((2, 44100, 600 * 735), (clip.Channels, clip.SampleRate, clip.SampleCount));
            var s = clip.Samples;
            double peak = 0, left = 0, right = 0;
            // Left and right samples alternate, so the index moves by two and each channel holds
            // half of s.Length.
            for (var i = 0; i < s.Length; i += 2)
            {
                peak = Math.Max(peak, Math.Max(Math.Abs(s[i]), Math.Abs(s[i + 1])));
                left += s[i];
                right += s[i + 1];
            }
            Assert.InRange(peak, 0.1, 0.9);
            Assert.InRange(left / clip.SampleCount, -1e-3, 1e-3);
            Assert.InRange(right / clip.SampleCount, -1e-3, 1e-3);
            for (var second = 0; second < 10; second++)
            {
                double power = 0;
                // Power is summed second by second on the left channel, so a gap cannot hide
                // behind louder seconds; second 3 covers samples 132300 to 176399.
                for (var i = second * 44100; i < (second + 1) * 44100; i++) power += s[2 * i] * s[2 * i];
                Assert.True(Math.Sqrt(power / 44100) > 0.02, $"second {second} is nearly silent");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact(DisplayName = "E105: the load scene's sound keeps sixteen voices going and mixes them without allocating")]
    public void SixteenVoicesMixWithoutAllocating()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, AssetsPath = RepoPaths.Assets });
        var audio = AudioSystem.Of(host.Runtime);
        // The sink's empty Write adds no allocation of its own to the frames measured below.
        audio.AddSink(new Unheard());
        host.Load(s => BenchAudio.Build(s, s.CreateObject("Bench").Transform), BenchScene.Name);
        host.Step(60);
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            Assert.Equal(BenchAudio.Loops + BenchAudio.OneShots, audio.VoicesLastFrame);
        }

        var allocating = SteadyFrames.AllocatingFrames(host, 240);
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
        Assert.Empty(host.Log.Entries);
    }

    private sealed class Unheard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> samples) { }
    }
}
