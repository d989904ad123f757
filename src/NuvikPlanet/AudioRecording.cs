namespace NuvikPlanet;

/// <summary>The <c>--record-audio</c> recording: everything the mixer produced during the run, as a WAV file.</summary>
internal static class AudioRecording
{
    /// <summary>
    /// Starts recording the runtime's mix into <paramref name="path"/> (none when no path is given). When
    /// the file cannot be made, says why on standard error and gives false.
    /// </summary>
    public static bool TryStart(Runtime runtime, string? path, out WavWriter? recording)
    {
        recording = null;
        if (path is null) return true;
        try
        {
            recording = new WavWriter(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot record audio to '{path}': {e.Message}");
            return false;
        }
        AudioSystem.Of(runtime).AddSink(recording);
        return true;
    }
}
