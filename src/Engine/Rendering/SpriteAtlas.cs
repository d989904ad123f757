using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// One PNG with a JSON beside it that names its sprites:
/// <c>{ "pixelsPerUnit": 160, "sprites": { "name": { "x", "y", "w", "h", "px", "py", "border": [l, b, r, t], "pixelsPerUnit" } } }</c>
/// (x, y from the PNG's top-left, pivot px/py as fractions from the bottom-left; border and the per-sprite
/// pixels per unit are optional).
/// </summary>
public sealed class SpriteAtlas : Asset
{
    /// <summary>The assets folder of atlases: resource paths "sprites/&lt;atlas&gt;" and "sprites/&lt;atlas&gt;/&lt;sprite&gt;".</summary>
    public const string Folder = "sprites";

    private readonly Dictionary<string, Sprite> sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        AtlasName = name;
        Texture = texture;
        this.sprites = sprites;
    }

    /// <summary>The atlas's file name without extension.</summary>
    public string AtlasName { get; }

    public Texture Texture { get; }

    public int Count => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    public Sprite? Find(string spriteName) => sprites.GetValueOrDefault(spriteName);

    /// <summary>The atlas at "sprites/name" (its PNG and JSON); none when either file is missing.</summary>
    internal static SpriteAtlas? Load(AssetRequest request)
    {
        if (!request.Path.StartsWith(Folder + "/", StringComparison.Ordinal) || request.Path.IndexOf('/', Folder.Length + 1) >= 0) return null;
        if (request.FindFile(".png") is not { } png || request.FindFile(".json") is not { } json) return null;
        return Parse(request.Path[(Folder.Length + 1)..], Texture.FromFile(png), File.ReadAllText(json));
    }

    /// <summary>The sprite at "sprites/atlas/name" (the name may itself hold '/'), through its atlas.</summary>
    internal static Sprite? LoadSprite(AssetRequest request)
    {
        var path = request.Path;
        if (!path.StartsWith(Folder + "/", StringComparison.Ordinal)) return null;
        var slash = path.IndexOf('/', Folder.Length + 1);
        if (slash < 0) return null;
        return request.Cache.Load<SpriteAtlas>(path[..slash])?.Find(path[(slash + 1)..]);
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
