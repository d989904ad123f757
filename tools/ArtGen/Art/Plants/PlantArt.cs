using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art.Plants;

/// <summary>
/// The plants atlas: every part of every kind's designs (parts, not whole plants: the game assembles and
/// turns them), the chimney smoke puffs, and one flat silhouette per kind for a kind not developed yet.
/// </summary>
internal static class PlantArt
{
    /// <summary>The kinds in the game's kind order.</summary>
    public static IReadOnlyList<KindArt> Kinds { get; } =
    [
        new("Bike", 0, Levels(TurningPlants.Bike)),
        new("Solar", 1, Levels(StandingPlants.Solar)),
        new("Wind", 2, Levels(TurningPlants.Wind)),
        new("Lightning", 3, Levels(StandingPlants.Lightning)),
        new("Hydro", 4, Levels(TurningPlants.Hydro)),
        new("Geothermal", 5, Levels(StandingPlants.Geothermal)),
        new("Biomass", 6, Levels(StandingPlants.Biomass)),
        new("Life", 7, Levels(StandingPlants.Life)),
        new("Gate", 8, [StandingPlants.Gate()]),
        new("Flymill", 9, [TurningPlants.Flymill()]),
        new("Graviton", 10, [TurningPlants.Graviton()]),
    ];

    public static IEnumerable<SpriteDef> Sprites()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in Kinds)
        {
            foreach (var design in kind.Designs)
            {
                foreach (var part in design.Parts)
                {
                    if (seen.Add(part.Picture.Sprite)) yield return part.Picture.Def;
                }
            }
            yield return Undeveloped(kind);
        }
        yield return Puff("smokeGeo", Palette.PlantSmoke, Palette.PlantSmokeShade);
        yield return Puff("smokeBio", Palette.PlantSmokeShade, Palette.PlantSilhouette);
    }

    private static DesignArt[] Levels(Func<int, DesignArt> design) => [design(1), design(2), design(3), design(4)];

    /// <summary>
    /// The kind's first design as one flat tone, its origin at the plant's foot: what the lab shows of a
    /// kind before it is developed.
    /// </summary>
    private static SpriteDef Undeveloped(KindArt kind)
    {
        var parts = kind.Designs[0].Parts;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var p in parts)
        {
            var s = p.Picture;
            left = MathF.Min(left, p.X + s.Left * p.Scale);
            bottom = MathF.Min(bottom, p.Y + s.Bottom * p.Scale);
            right = MathF.Max(right, p.X + s.Right * p.Scale);
            top = MathF.Max(top, p.Y + s.Top * p.Scale);
        }
        var picture = new PartPicture("undeveloped_" + kind.Key, left, bottom, right, top, c =>
        {
            using var flat = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Ink.Of(Palette.PlantSilhouette), SKBlendMode.SrcIn) };
            c.SaveLayer(flat);
            foreach (var p in parts.OrderBy(p => p.Order))
            {
                c.Save();
                c.Translate(p.X, p.Y);
                c.Scale(p.Scale);
                p.Picture.Paint(c);
                c.Restore();
            }
            c.Restore();
        });
        return picture.Def;
    }

    /// <summary>A soft puff of three overlapping rounds, lit from the upper left; the chimney's animation tints and swells it.</summary>
    private static SpriteDef Puff(string name, uint light, uint shade)
        => new PartPicture(name, -0.2f, -0.16f, 0.2f, 0.18f, c =>
        {
            Shapes.Circle(c, 0.05f, -0.03f, 0.12f, shade);
            Shapes.Circle(c, -0.08f, -0.04f, 0.1f, shade);
            Shapes.Circle(c, -0.06f, 0f, 0.1f, light);
            Shapes.Circle(c, 0.04f, 0.04f, 0.12f, light);
            Shapes.Circle(c, -0.02f, 0.08f, 0.05f, Palette.White, 0.7f);
        }).Def;
}
