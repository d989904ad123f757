using SkiaSharp;

namespace Tools.ArtGen.Art.Plants;

/// <summary>The part templates a design is built from, by their index in the game's part list.</summary>
internal enum PartKind
{
    Mill = 0,
    GeoChimny = 1,
    BioChimny = 2,
    Others = 3,
}

/// <summary>
/// One part's picture, painted in the part's own units (y up, 1 unit = 160 px) over the rectangle
/// [<paramref name="Left"/>, <paramref name="Right"/>] × [<paramref name="Bottom"/>, <paramref name="Top"/>];
/// the part's origin (0, 0) is the sprite's pivot, so a mill turns about it and a chimney hangs from it.
/// </summary>
internal sealed record PartPicture(string Sprite, float Left, float Bottom, float Right, float Top, Action<SKCanvas> Paint)
{
    public const float PixelsPerUnit = 160f;

    public SpriteDef Def
    {
        get
        {
            var w = (int)MathF.Ceiling((Right - Left) * PixelsPerUnit);
            var h = (int)MathF.Ceiling((Top - Bottom) * PixelsPerUnit);
            return new SpriteDef(Sprite, w, h, -Left / (Right - Left), -Bottom / (Top - Bottom), canvas =>
            {
                canvas.Translate(-Left * PixelsPerUnit, Top * PixelsPerUnit);
                canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
                Paint(canvas);
            });
        }
    }
}

/// <summary>A part of a design: its name, its template, its picture, where its origin stands on the plant, its scale and its order.</summary>
internal sealed record PlacedPart(string Name, PartKind Kind, PartPicture Picture, float X, float Y, int Order, float Scale = 1f);

/// <summary>One design level of a kind: its parts and its box (centre and size, from the plant's origin at the foot).</summary>
internal sealed record DesignArt(int Level, PlacedPart[] Parts, float CenterX, float CenterY, float Width, float Height);

/// <summary>A plant kind: its name (as the game's kind names it), its index, and its designs from level 1 up.</summary>
internal sealed record KindArt(string Kind, int Index, DesignArt[] Designs)
{
    public string Key => Kind.ToLowerInvariant();
}
