using System.Diagnostics;
using Tools.SoundGen.Sounds;
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Output;

/// <summary>Puts a finished sound where the game looks for it, in the one format it should have there.</summary>
public static class SoundFiles
{
    /// <returns>the path written</returns>
    public static string Write(SoundDesign design, SoundBuffer buffer, string assets, bool compress)
    {
        ArgumentNullException.ThrowIfNull(design);
        var folder = Path.Combine(assets, design.Folder);
        Directory.CreateDirectory(folder);
        var wav = Path.Combine(folder, design.Name + ".wav");
        var ogg = Path.Combine(folder, design.Name + ".ogg");
        if (design.Kind == SoundKind.Effect || !compress)
        {
            WavWriter.WritePcm16(wav, buffer);
            File.Delete(ogg);
            return wav;
        }

        var input = Path.Combine(Path.GetTempPath(), $"soundgen-{Environment.ProcessId}-{design.Name}.wav");
        try
        {
            WavWriter.WriteFloat(input, buffer);
            OggEncoder.Encode(input, ogg, design.Quality, design.Name);
        }
        finally
        {
            File.Delete(input);
        }

        File.Delete(wav);
        return ogg;
    }

    /// <summary>Draws a spectrogram of a written file with sox, for looking at a sound while designing it.</summary>
    public static void Spectrogram(string soundPath, string pngPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
        var start = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { soundPath, "-n", "remix", "-", "spectrogram", "-x", "1200", "-y", "513",
                     "-z", "90", "-t", Path.GetFileNameWithoutExtension(soundPath), "-o", pngPath })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start sox");
        process.StandardError.ReadToEnd();
        process.WaitForExit();
    }
}
