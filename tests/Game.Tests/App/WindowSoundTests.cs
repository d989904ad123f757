using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Desktop.Audio;
using Engine.Tests.Audio;
using Game.App;
using NuvikPlanet;

namespace Game.Tests.App;

/// <summary>
/// The game's window plays its mix on the sound device. The sound library writes what the device plays
/// to a file when its configuration says so (the environment names that configuration), so a window run
/// with <c>--record-audio</c> leaves both: what the mixer made and what the device played.
/// </summary>
[Collection(RealTime.Name)]
public partial class WindowSoundTests
{
    private const float Lsb = 1f / 32768f;

    /// <summary>
    /// The window reports at its close when its sound ran dry or dropped frames, with the longest wait between
    /// two frames. A run whose game fell later than the sink's lead, or in which a thread that only watches how
    /// late it is woken was kept waiting that long (a busy machine keeps the sound library's thread waiting
    /// too), proves nothing either way and is made again; a dry run without either is the sink's fault.
    /// </summary>
    [DisplayFact(DisplayName = "E105: the window's sound device plays the mix --record-audio keeps, sample for sample, to within a frame of its end")]
    public void DevicePlaysTheRecordedMix()
    {
        var unjudged = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var folder = Directory.CreateTempSubdirectory("nuvik-window-sound-");
            try
            {
                var heard = Path.Combine(folder.FullName, "device.wav");
                var made = Path.Combine(folder.FullName, "made.wav");
                var config = Path.Combine(folder.FullName, "alsoft.conf");
                File.WriteAllText(config, $"drivers=wave\nfrequency=44100\nchannels=stereo\n[wave]\nfile={heard}\n");
                using var watch = new WakeWatch();
                var log = RunWindow(config, "--scene", BenchScene.Name, "--frames", "240", "--record-audio", made, "--data-dir", folder.FullName, "--log-level", "warning");
                if (SoundReport().Match(log) is { Success: true } report)
                {
                    var wait = Math.Max(int.Parse(report.Groups["wait"].Value, CultureInfo.InvariantCulture) / 1000.0, watch.Longest);
                    Assert.True(wait > MaxWaitSeconds, $"the sound ran dry while the game and the machine kept time: {report.Value}");
                    unjudged.Add($"{report.Value} (longest wait here {watch.Longest:F3} s)");
                    continue;
                }
                AssertDevicePlayed(WavFile.Read(made, "made").Samples.ToArray(), WavFile.Read(heard, "device").Samples);
                return;
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
        Assert.Fail("every window run was kept waiting: " + string.Join(" / ", unjudged));
    }

    /// <summary>Longest wait the sink's lead covers with room to spare.</summary>
    private const double MaxWaitSeconds = 0.8 * DeviceAudioSink.PrimeBuffers / 60.0;

    /// <summary>Window runs made at most while a busy machine leaves them unjudged.</summary>
    private const int Attempts = 6;

    [GeneratedRegex(@"The sound ran dry \d+ times and dropped \d+ frames; the longest wait between two frames was (?<wait>\d+) ms\.")]
    private static partial Regex SoundReport();

    /// <summary>The device's output holds the mix from the frame it started with to within a frame of the end.</summary>
    private static void AssertDevicePlayed(float[] mix, ReadOnlySpan<float> device)
    {
        Assert.Equal(2 * 240 * 735, mix.Length);
        for (var i = 0; i < mix.Length; i++) mix[i] = MathF.Round(mix[i] * 32767f) / 32768f;

        // The device starts a moment into the run (with a whole frame); find which frame it started with.
        var (first, offset) = StartOf(mix, device);
        for (var i = 2 * first * 735; i < mix.Length; i++)
        {
            if (Math.Abs(device[offset + i] - mix[i]) > 2 * Lsb)
                Assert.Fail($"the device leaves the mix at frame {i / 2 / 735} (sample {i / 2}): {device[offset + i]} for {mix[i]}");
        }
        var last = device.Length - 1;
        while (last > 0 && Math.Abs(device[last]) <= 2 * Lsb) last--;
        var played = (last - offset) / 2 + 1 - first * 735;
        Assert.InRange(played, (240 - first - 1) * 735, (240 - first + 1) * 735);
        Assert.InRange(first, 1, 90);
    }

    /// <summary>The first mix frame the device played and where the mix's samples sit in the device's file.</summary>
    private static (int Frame, int Offset) StartOf(float[] mix, ReadOnlySpan<float> device)
    {
        var heard = 0;
        while (heard < device.Length && device[heard] == 0f) heard++;
        for (var frame = 0; frame < 120; frame++)
        {
            var from = 2 * frame * 735;
            while (from < mix.Length && mix[from] == 0f) from++;
            var offset = heard - from;
            if (offset < 0 || offset + mix.Length > device.Length + 2 * 735) continue;
            var same = true;
            for (var k = 0; k < 2000 && same; k++)
                same = from + k >= mix.Length || Math.Abs(device[offset + from + k] - mix[from + k]) <= 2 * Lsb;
            if (same) return (frame, offset - offset % 2);
        }
        Assert.Fail("the device's sound matches no frame of the mix's first two seconds");
        return default;
    }

    /// <summary>Runs the game's window with that sound configuration; gives what it logged.</summary>
    private static string RunWindow(string soundConfig, params string[] args)
    {
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["ALSOFT_CONF"] = soundConfig;
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The window did not close within two minutes.");
        }
        Assert.True(process.ExitCode == 0, $"The window ended with {process.ExitCode}: {errors.Result}");
        Assert.DoesNotContain("[error] ", errors.Result, StringComparison.Ordinal);
        return errors.Result;
    }
}
