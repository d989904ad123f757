using System.Text;

namespace Engine.Platform;

/// <summary>Resource paths and the files behind them.</summary>
internal static class AssetFiles
{
    /// <summary>Throws unless <paramref name="path"/> is a resource path: '/' separated names, none empty, "." or "..".</summary>
    public static void CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var segment in path.Split('/'))
        {
            if (!AppPaths.IsPlainFileName(segment) || segment.IndexOfAny(['*', '?']) >= 0 || segment != segment.Trim())
                throw new ArgumentException($"'{path}' is not a resource path (names separated by '/', relative to the assets folder).", nameof(path));
        }
    }

    /// <summary>
    /// The file root/path + extension for the first extension that exists with exactly this spelling. The
    /// check is made name by name, so a case-insensitive file system finds no more than Linux does.
    /// </summary>
    public static string? Find(string root, string path, ReadOnlySpan<string> extensions)
    {
        var segments = path.Split('/');
        var folder = root;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            var next = Path.Combine(folder, segments[i]);
            if (!Directory.Exists(next) || !HasEntry(folder, segments[i])) return null;
            folder = next;
        }
        foreach (var extension in extensions)
        {
            var name = segments[^1] + extension;
            var file = Path.Combine(folder, name);
            if (File.Exists(file) && HasEntry(folder, name)) return file;
        }
        return null;
    }

    /// <summary>A file's text as UTF-8, a byte order mark removed, line ends as they are.</summary>
    public static string ReadText(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static bool HasEntry(string folder, string name)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, name))
        {
            if (string.Equals(Path.GetFileName(entry), name, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
