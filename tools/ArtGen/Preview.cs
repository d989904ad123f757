using Game.App;
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen;

/// <summary>
/// Renders the still planet view from the layout and the freshly painted sprites into a 480 × 800 PNG,
/// as the game's camera would show it (orthographic size 5, 80 pixels per unit), to judge the composition.
/// The live sky is left out but for its backdrop, held at a clear day.
/// </summary>
internal static class Preview
{
    private const int Width = 480;
    private const int Height = 800;
    private const float PixelsPerUnit = Height / 10f;

    /// <summary>A day sky: the zenith's blue and the horizon's pale glow on the skyline.</summary>
    private static readonly PlacedSprite[] StillSky =
    [
        new("SkyBackdrop", "", "sprites/sky/backdrop", 0f, 0f, 0f, 1f, 1f, PlanetLayout.WorldLayer, SkyLayout.BackdropOrder, Palette.SkyZenith, 1f),
        new("SkyHorizon", "", "sprites/sky/horizon", 0f, SkyLayout.HorizonArea.CentreY, 0f, SkyLayout.StripScaleX(SkyLayout.HorizonArea), 1f,
            PlanetLayout.WorldLayer, SkyLayout.HorizonOrder, Palette.SkyHorizon, 0.9f),
    ];

    public static void Write(string path, Dictionary<string, SKBitmap> painted, bool guides)
    {
        using var target = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Black);
        foreach (var piece in StillSky) Draw(canvas, piece, painted);

        var order = PlanetLayout.Pieces.Select((p, i) => (Piece: p, Index: i))
            .OrderBy(x => x.Piece.Layer == PlanetLayout.InterfaceLayer ? 1 : 0)
            .ThenBy(x => x.Piece.Order).ThenBy(x => x.Index);
        foreach (var (piece, _) in order)
            Draw(canvas, piece, painted);
        if (guides) DrawGuides(canvas);

        canvas.Flush();
        using var image = SKImage.FromBitmap(target);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        Console.WriteLine($"preview: {path}");
    }

    private static void Draw(SKCanvas canvas, PlacedSprite piece, Dictionary<string, SKBitmap> painted)
    {
        var key = piece.Sprite["sprites/".Length..];
        var def = AtlasDef.All.SelectMany(a => a.Sprites.Select(s => (Key: a.Name + "/" + s.Name, Def: s))).Single(x => x.Key == key).Def;
        var bitmap = painted[key];
        var ppu = def.PixelsPerUnit ?? PlanetLayout.PixelsPerUnit;

        canvas.Save();
        canvas.Translate(Width * 0.5f + piece.X * PixelsPerUnit, Height * 0.5f - piece.Y * PixelsPerUnit);
        canvas.RotateDegrees(-piece.Rotation);
        canvas.Scale(piece.ScaleX * PixelsPerUnit / ppu, piece.ScaleY * PixelsPerUnit / ppu);
        var dest = new SKRect(-def.PivotX * def.Width, -(1f - def.PivotY) * def.Height, (1f - def.PivotX) * def.Width, def.PivotY * def.Height);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            ColorFilter = SKColorFilter.CreateBlendMode(Ink.Of(piece.Tint, piece.Alpha), SKBlendMode.Modulate),
        };
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    /// <summary>Faint boxes where built plants will stand (a 2 × 2.5 unit model at half scale, times the site's scale).</summary>
    private static void DrawGuides(SKCanvas canvas)
    {
        using var box = Ink.Stroke(Palette.White, 1.5f, 0.6f);
        foreach (var site in PlanetLayout.Sites)
        {
            canvas.Save();
            canvas.Translate(Width * 0.5f + site.X * PixelsPerUnit, Height * 0.5f - site.Y * PixelsPerUnit);
            canvas.RotateDegrees(-site.Lean);
            var w = 1f * site.Scale * PixelsPerUnit;
            var h = 1.25f * site.Scale * PixelsPerUnit;
            canvas.DrawRect(new SKRect(-w * 0.5f, -h, w * 0.5f, 0), box);
            canvas.Restore();
        }
    }
}
