using System.Diagnostics;
using Game.App;
using NuvikPlanet;

namespace Game.Tests.App;

/// <summary>
/// The game's window plays its mix on the sound device. The sound library writes what the device plays
/// to a file when its configuration says so (the environment names that configuration), so a window run
/// with <c>--record-audio</c> leaves both: what the mixer made and what the device played.
/// </summary>
[Collection(RealTime.Name)]
public class WindowSoundTests
{
    private const float Lsb = 1f / 32768f;

    [DisplayFact(DisplayName = "E105: the window's sound device plays the mix --record-audio keeps, sample for sample, to within a frame of its end")]
    public void DevicePlaysTheRecordedMix()
    {
        var folder = Directory.CreateTempSubdirectory("nuvik-window-sound-");
        try
        {
            var heard = Path.Combine(folder.FullName, "device.wav");
            var made = Path.Combine(folder.FullName, "made.wav");
            var config = Path.Combine(folder.FullName, "alsoft.conf");
            File.WriteAllText(config, $"drivers=wave\nfrequency=44100\nchannels=stereo\n[wave]\nfile={heard}\n");
            RunWindow(config, "--scene", BenchScene.Name, "--frames", "240", "--record-audio", made, "--data-dir", folder.FullName, "--log-level", "warning");

            var mix = WavFile.Read(made, "made").Samples.ToArray();
            var device = WavFile.Read(heard, "device").Samples;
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
        finally
        {
            folder.Delete(recursive: true);
        }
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

    private static void RunWindow(string soundConfig, params string[] args)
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
    }
}
