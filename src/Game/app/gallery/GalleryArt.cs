using Game.Toolbox;

namespace Game.App.Gallery;

/// <summary>
/// The gallery's pictures, painted in code at the game's 160 pixels per world unit: soft-edged rounded
/// boxes and discs with a light top (light comes from the upper left), in the palette's colours.
/// </summary>
internal static class GalleryArt
{
    public const float PixelsPerUnit = 160f;

    /// <summary>A rounded box of the given world size; the corner radius is in world units.</summary>
    public static Sprite Box(string name, float width, float height, uint rgb, float radius = 0.12f)
        => Paint(name, width, height, rgb, (x, y, w, h) => RoundedBoxDistance(x, y, w, h, radius * PixelsPerUnit));

    /// <summary>A disc of the given world diameter.</summary>
    public static Sprite Disc(string name, float diameter, uint rgb)
        => Paint(name, diameter, diameter, rgb, (x, y, w, _) => MathF.Sqrt(x * x + y * y) - w / 2f);

    private delegate float Distance(float x, float y, float width, float height);

    /// <summary>Fills a texture by a signed distance from the shape's edge (negative inside), one pixel of soft edge.</summary>
    private static Sprite Paint(string name, float width, float height, uint rgb, Distance distance)
    {
        var w = Math.Max(2, (int)MathF.Round(width * PixelsPerUnit));
        var h = Math.Max(2, (int)MathF.Round(height * PixelsPerUnit));
        var baseColor = PaletteColor.Of(rgb);
        var pixels = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            var shade = 1.04f - 0.1f * row / h;
            var y = h / 2f - row - 0.5f;
            for (var col = 0; col < w; col++)
            {
                var x = col + 0.5f - w / 2f;
                var alpha = Math.Clamp(0.5f - distance(x, y, w, h), 0f, 1f);
                var i = 4 * (row * w + col);
                pixels[i] = Color.ToByte(baseColor.r * shade);
                pixels[i + 1] = Color.ToByte(baseColor.g * shade);
                pixels[i + 2] = Color.ToByte(baseColor.b * shade);
                pixels[i + 3] = Color.ToByte(alpha);
            }
        }
        var texture = Texture.FromPixels(w, h, pixels, name);
        return new Sprite(texture, new PixelRect(0, 0, w, h), new System.Numerics.Vector2(0.5f, 0.5f), PixelsPerUnit, name: name);
    }

    private static float RoundedBoxDistance(float x, float y, float w, float h, float r)
    {
        r = Math.Min(r, Math.Min(w, h) / 2f);
        var qx = Math.Abs(x) - (w / 2f - r);
        var qy = Math.Abs(y) - (h / 2f - r);
        var outside = MathF.Sqrt(Math.Max(qx, 0f) * Math.Max(qx, 0f) + Math.Max(qy, 0f) * Math.Max(qy, 0f));
        return outside + Math.Min(Math.Max(qx, qy), 0f) - r;
    }
}
