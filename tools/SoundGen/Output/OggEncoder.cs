using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Tools.SoundGen.Output;

/// <summary>
/// Compresses music to Ogg Vorbis with the sox command-line tool, when it is installed. The arguments go to the
/// process as a list (no shell), so names and paths cannot turn into commands.
/// </summary>
public static class OggEncoder
{
    private const string Tool = "sox";

    public static bool Available { get; } = Probe();

    /// <param name="quality">Vorbis quality, -1 (smallest) .. 10</param>
    public static void Encode(string wavPath, string oggPath, double quality, string title)
    {
        var start = new ProcessStartInfo(Tool) { RedirectStandardError = true, UseShellExecute = false };
        // Repeatable dither and stream numbering: the same sound encodes to the same bytes on every run.
        start.ArgumentList.Add("-R");
        start.ArgumentList.Add(wavPath);
        start.ArgumentList.Add("--comment");
        start.ArgumentList.Add("TITLE=" + title);
        start.ArgumentList.Add("-C");
        start.ArgumentList.Add(quality.ToString("0.#", CultureInfo.InvariantCulture));
        start.ArgumentList.Add(oggPath);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Tool);
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Tool} failed on {title}: {errors}");
    }

    private static bool Probe()
    {
        try
        {
            var start = new ProcessStartInfo(Tool, "--version") { RedirectStandardOutput = true, UseShellExecute = false };
            using var process = Process.Start(start);
            if (process is null)
                return false;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
