using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// One PNG with a JSON beside it that names its sprites:
/// <c>{ "pixelsPerUnit": 160, "sprites": { "name": { "x", "y", "w", "h", "px", "py", "border": [l, b, r, t], "pixelsPerUnit" } } }</c>
/// (x, y from the PNG's top-left, pivot px/py as fractions from the bottom-left; border and the per-sprite
/// pixels per unit are optional).
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        this.sprites = sprites;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int Count => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    public Sprite? Find(string spriteName) => sprites.GetValueOrDefault(spriteName);

    /// <summary>Loads "name.png" and "name.json" from a folder; null when either file is missing.</summary>
    public static SpriteAtlas? Load(string folder, string name)
    {
        var png = Path.Combine(folder, name + ".png");
        var json = Path.Combine(folder, name + ".json");
        if (!File.Exists(png) || !File.Exists(json)) return null;
        return Parse(name, Texture.FromFile(png), File.ReadAllText(json));
    }

    /// <summary>Reads the sprite table of an atlas over <paramref name="texture"/>.</summary>
    public static SpriteAtlas Parse(string name, Texture texture, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var atlasPpu = root.TryGetProperty("pixelsPerUnit", out var ppuEl) ? ppuEl.GetSingle() : 100f;
            var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            if (root.TryGetProperty("sprites", out var list))
            {
                foreach (var entry in list.EnumerateObject())
                {
                    var s = entry.Value;
                    var rect = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                        s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
                    var pivot = new Vector2(Optional(s, "px", 0.5f), Optional(s, "py", 0.5f));
                    var ppu = Optional(s, "pixelsPerUnit", atlasPpu);
                    var border = Vector4.Zero;
                    if (s.TryGetProperty("border", out var b))
                    {
                        if (b.GetArrayLength() != 4) throw new InvalidDataException($"sprite '{entry.Name}': a border has four numbers");
                        border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                    }
                    result[entry.Name] = new Sprite(texture, rect, pivot, ppu, border, entry.Name);
                }
            }
            return new SpriteAtlas(name, texture, result);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"Sprite atlas '{name}' is malformed: {e.Message}", e);
        }
    }

    private static float Optional(JsonElement e, string property, float fallback)
        => e.TryGetProperty(property, out var v) ? v.GetSingle() : fallback;
}

/// <summary>
/// Finds sprites by resource path "sprites/&lt;atlas&gt;/&lt;name&gt;" under an assets folder, loading each
/// atlas once. Missing atlases or names give null.
/// </summary>
public sealed class SpriteLibrary(string assetsRoot)
{
    public const string Folder = "sprites";

    private readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);

    public string AssetsRoot { get; } = assetsRoot;

    public SpriteAtlas? Atlas(string atlasName)
    {
        if (!atlases.TryGetValue(atlasName, out var atlas))
        {
            atlas = atlasName.Length == 0 || atlasName.Contains('/') || atlasName.Contains('\\') || atlasName.Contains("..", StringComparison.Ordinal)
                ? null
                : SpriteAtlas.Load(Path.Combine(AssetsRoot, Folder), atlasName);
            atlases[atlasName] = atlas;
        }
        return atlas;
    }

    /// <summary>The sprite at "sprites/atlas/name" (the name may itself hold '/').</summary>
    public Sprite? Load(string path)
    {
        const string prefix = Folder + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = path.AsSpan(prefix.Length);
        var slash = rest.IndexOf('/');
        if (slash <= 0 || slash == rest.Length - 1) return null;
        return Atlas(rest[..slash].ToString())?.Find(rest[(slash + 1)..].ToString());
    }
}
