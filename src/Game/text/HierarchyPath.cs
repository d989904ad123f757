using System.Text.RegularExpressions;

namespace Game.Text;

/// <summary>
/// The key path of a node of a text tree, such as "build/build": the path text and its keys. "/", ">"
/// and "." all separate keys, so a key holds none of them; a path set from keys is joined with "/".
/// Copying the value copies both fields; a change made through a copy gives that copy a key array of
/// its own, so a change never reaches another handle's keys behind its path text.
/// </summary>
public struct HierarchyPath
{
    /// <summary>The separators of a path text.</summary>
    public static readonly IReadOnlyDictionary<string, string> RE = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["/"] = @"[/>\.]",
    }.AsReadOnly();

    internal static readonly Regex Separator = new(RE["/"], RegexOptions.CultureInvariant);

    /// <summary>The keys joined with "/" (or the text as it was given).</summary>
    public string path;

    /// <summary>The keys.</summary>
    public string[] splitPath;

    public HierarchyPath(string path)
    {
        this.path = path;
        splitPath = [];
        Setup();
    }

    public HierarchyPath(string[] keys)
    {
        path = "";
        splitPath = keys;
        Setup();
    }

    public static implicit operator HierarchyPath(string path) => new(path);

    public static explicit operator HierarchyPath(string[] keys) => new(keys);

    public static explicit operator string(HierarchyPath path) => path.path;

    public static explicit operator string[](HierarchyPath path) => path.splitPath;

    /// <summary>Joins the keys into the text when there is no text, else splits the text into the keys.</summary>
    public void Setup()
    {
        if (string.IsNullOrEmpty(path)) SplitPath = splitPath;
        else Path = path;
    }

    /// <summary>The path text; setting it splits it at every separator (two separators in a row leave an empty key).</summary>
    public string Path
    {
        readonly get => path;
        set
        {
            path = value;
            splitPath = string.IsNullOrEmpty(value) ? [] : Separator.Split(value);
        }
    }

    /// <summary>The keys; setting a non-empty array joins it into the text, an empty one leaves the text as it was.</summary>
    public string[] SplitPath
    {
        readonly get => splitPath;
        set
        {
            if (value is null || value.Length == 0)
            {
                splitPath = [];
                return;
            }
            splitPath = value;
            path = string.Join('/', value);
        }
    }

    public readonly int Count => splitPath?.Length ?? 0;

    public string this[int index]
    {
        readonly get => splitPath[index];
        set => Replace(index, value);
    }

    /// <summary>The last key, or "" when there is none; setting it on an empty path makes a one-key path.</summary>
    public string Last
    {
        readonly get => Count == 0 ? "" : splitPath[^1];
        set
        {
            if (Count == 0) SplitPath = [value];
            else Replace(Count - 1, value);
        }
    }

    public HierarchyPath SetPath(string text)
    {
        Path = text;
        return this;
    }

    public HierarchyPath SetSplitPath(string[] keys)
    {
        SplitPath = keys;
        return this;
    }

    public HierarchyPath ChangeLast(string key)
    {
        Last = key;
        return this;
    }

    public HierarchyPath Change(int index, string key)
    {
        this[index] = key;
        return this;
    }

    public static bool IsNullOrEmpty(HierarchyPath path) => string.IsNullOrEmpty(path.path);

    public override readonly string ToString() => path;

    private void Replace(int index, string key)
    {
        var keys = (string[])splitPath.Clone();
        keys[index] = key;
        SplitPath = keys;
    }
}
