namespace Engine.Platform;

/// <summary>
/// Replaces a file whole: the content goes to a new temporary file beside it (a fresh random name,
/// created new, so a file or link planted under a guessable name is never opened or followed), is forced
/// to disk, and is then renamed over the target. A reader sees the old file or the new one, never half.
/// A target that is a link (a save moved to a synced folder, a link left in its place) is written through:
/// the file it leads to is the one replaced, beside itself, and the link stays as it is.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> with what <paramref name="write"/> puts in the stream; throws when it cannot, leaving the old file as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        path = Resolved(path);
        var temp = path + "." + Path.GetRandomFileName() + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the temporary files a killed writer left beside <paramref name="path"/> (beside the file it leads to, when it is a link).</summary>
    public static void DeleteLeftovers(string path)
    {
        try
        {
            path = Resolved(path);
            var folder = Path.GetDirectoryName(path);
            if (folder is null || !Directory.Exists(folder)) return;
            foreach (var left in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp"))
                TryDelete(left);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    /// <summary>The file <paramref name="path"/> leads to through every link on the way; the path itself when it is no link.</summary>
    private static string Resolved(string path)
    {
        var file = new FileInfo(path);
        return file.LinkTarget is null ? path : file.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is harmless: every write picks a new name, and the next start removes it.
        }
    }
}
