namespace Engine.Platform;

/// <summary>
/// Gives the picture of the frame that was just drawn. The desktop back end installs one as a runtime
/// service (<c>runtime.SetService&lt;IFrameGrabber&gt;(…)</c>); without one, captures are blank images of
/// the screen's size.
/// </summary>
public interface IFrameGrabber
{
    RgbaImage Grab();
}

/// <summary>Screen captures into the persistent folder.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks for a PNG of the whole screen under <paramref name="fileName"/> in the persistent folder. It is
    /// written at the end of the current frame, after drawing, so it exists from the next frame on. The
    /// name must be a plain file name: separators and ".." are refused.
    /// </summary>
    public static void Request(string fileName)
        => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current.")).Captures.Request(fileName);
}

/// <summary>The runtime's pending captures, written in the frame's capture phase.</summary>
public sealed class CaptureSystem : IFrameSystem
{
    private readonly List<string> pending = [];

    public int PendingCount => pending.Count;

    /// <inheritdoc cref="ScreenCapture.Request"/>
    public void Request(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!AppPaths.IsPlainFileName(fileName))
            throw new ArgumentException($"A capture needs a plain file name, not '{fileName}'.", nameof(fileName));
        pending.Add(fileName);
    }

    public void Run(Runtime runtime)
    {
        var count = pending.Count;
        if (count == 0) return;
        try
        {
            var folder = runtime.Options.PersistentDataPath;
            var image = runtime.FindService<IFrameGrabber>()?.Grab() ?? RgbaImage.Blank(runtime.ScreenWidth, runtime.ScreenHeight);
            Directory.CreateDirectory(folder);
            for (var i = 0; i < count; i++)
                Write(runtime, AppPaths.PlainFilePath(folder, pending[i]), image);
        }
        finally
        {
            // A failed capture is reported once, not retried every frame.
            pending.RemoveRange(0, count);
        }
    }

    private static void Write(Runtime runtime, string path, RgbaImage image)
    {
        try
        {
            PngWriter.WriteFile(path, image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The capture '{path}' could not be written: {e.Message}");
        }
    }
}
