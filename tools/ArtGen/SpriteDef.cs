using SkiaSharp;

namespace Tools.ArtGen;

/// <summary>
/// One sprite to paint: its name in the atlas, its size in pixels, its pivot (fractions of the rectangle
/// from its bottom-left), an optional 9-slice border (left, bottom, right, top pixels), an optional own
/// pixels-per-unit, and the code that paints it onto a transparent canvas of exactly that size.
/// </summary>
internal sealed record SpriteDef(string Name, int Width, int Height, float PivotX, float PivotY, Action<SKCanvas> Paint)
{
    public int[]? Border { get; init; }

    public float? PixelsPerUnit { get; init; }

    /// <summary>A sprite painted in world units (y up) over a world rectangle, pivot at the rectangle's centre.</summary>
    public static SpriteDef World(string name, Game.App.WorldRect area, Action<SKCanvas> paint)
    {
        const float ppu = Game.App.PlanetLayout.PixelsPerUnit;
        var w = (int)MathF.Ceiling(area.Width * ppu);
        var h = (int)MathF.Ceiling(area.Height * ppu);
        return new SpriteDef(name, w, h, 0.5f, 0.5f, canvas =>
        {
            canvas.Translate(-area.Left * ppu, area.Top * ppu);
            canvas.Scale(ppu, -ppu);
            paint(canvas);
        });
    }

    /// <summary>Paints the sprite into a new bitmap of its size.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Paint(canvas);
        canvas.Flush();
        return bitmap;
    }
}
