/*
 * Turns the part layouts held in PlantArt.Kinds into one indented JSON document per kind. Write
 * walks the kinds and emits two parallel arrays, research needs first, then cost, box and parts;
 * both follow the order of kind.Designs, so entry i of one belongs to entry i of the other. Design
 * and Vector append to the writer that Write has open, so they work only at the point in the array
 * or object where they are called. The number tables are indexed by design level minus one.
 */
using System.Text.Json;

namespace Tools.ArtGen.Art.Plants;

/// <summary>
/// Writes each kind's design data (assets/data/plants/&lt;Kind&gt;.json) from the same part layouts the
/// atlas is painted from, so pictures and placements agree: for each design level the research it needs,
/// its cost, rated generation, life span, box and parts.
/// </summary>
internal static class PlantDesignFiles
{
    /// <summary>
    /// Costs, Ratings and LifeSpans share the index level - 1: level 1 reads 150, 10 and 3000, and
    /// a level outside 1 to 4 throws.
    /// </summary>
    private static readonly int[] Costs = [150, 400, 1000, 2500];
    private static readonly float[] Ratings = [10f, 16f, 25f, 40f];
    private static readonly float[] LifeSpans = [3000f, 4500f, 6500f, 9000f];

    /// <summary>Research levels (material, turbine, generator, technology) of each design level of the developed kinds.</summary>
    private static readonly Dictionary<string, int[][]> Research = new(StringComparer.Ordinal)
    {
        ["Bike"] = [[1, 1, 1, 1], [3, 2, 1, 2], [5, 4, 3, 4], [8, 7, 6, 7]],
        ["Solar"] = [[2, 1, 2, 2], [4, 2, 4, 4], [6, 4, 6, 7], [9, 6, 9, 10]],
        ["Wind"] = [[1, 2, 1, 1], [2, 3, 2, 2], [4, 5, 4, 4], [7, 9, 7, 7]],
        ["Lightning"] = [[3, 2, 3, 3], [5, 4, 5, 6], [7, 6, 8, 8], [10, 9, 11, 11]],
        ["Hydro"] = [[2, 2, 1, 1], [4, 4, 3, 3], [6, 7, 5, 5], [9, 10, 8, 8]],
        ["Geothermal"] = [[2, 2, 2, 1], [4, 4, 4, 3], [7, 6, 7, 5], [10, 9, 10, 8]],
        ["Biomass"] = [[1, 1, 2, 1], [3, 2, 4, 3], [5, 4, 6, 5], [8, 7, 9, 8]],
        ["Life"] = [[4, 3, 3, 4], [6, 5, 5, 7], [8, 8, 8, 10], [12, 12, 12, 12]],
    };

    /// <summary>How a kind's cost compares with the wind plant's, or its one fixed cost.</summary>
    private static int Cost(string kind, int level) => kind switch
    {
        "Bike" => (int)(Costs[level - 1] * 0.8f),
        "Solar" or "Biomass" => (int)(Costs[level - 1] * 1.2f),
        "Hydro" or "Geothermal" or "Lightning" => (int)(Costs[level - 1] * 1.5f),
        "Life" => Costs[level - 1] * 2,
        "Gate" => 800,
        "Flymill" => 600,
        "Graviton" => 1500,
        _ => Costs[level - 1],
    };

    /// <summary>
    /// Gate and Graviton have one rating whatever the level; the other kinds read the table, so
    /// level 3 gives 25.
    /// </summary>
    private static float Rating(string kind, int level) => kind switch
    {
        "Gate" => 0f,
        "Graviton" => 6f,
        _ => Ratings[level - 1],
    };

    public static void Write(string root)
    {
        var folder = Path.Combine(root, "assets", "data", "plants");
        Directory.CreateDirectory(folder);
        var options = new JsonWriterOptions { Indented = true };
        foreach (var kind in PlantArt.Kinds)
        {
            using var stream = new MemoryStream();
            // The writer needs its own block: disposing it flushes the buffered JSON into the
            // stream, and without that the ToArray below would miss text.
            using (var json = new Utf8JsonWriter(stream, options))
            {
                json.WriteStartObject();
                json.WriteNumber("plant", kind.Index);
                json.WriteStartArray("levelDesign");
                foreach (var design in kind.Designs)
                {
                    // A kind without a row in Research, such as Gate, needs no research and gets
                    // four zeros.
                    var needs = Research.TryGetValue(kind.Kind, out var table) ? table[design.Level - 1] : [0, 0, 0, 0];
                    json.WriteStartObject();
                    json.WriteNumber("materialDev", needs[0]);
                    json.WriteNumber("turbineDev", needs[1]);
                    json.WriteNumber("generatorDev", needs[2]);
                    json.WriteNumber("techDev", needs[3]);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteStartArray("design");
                foreach (var design in kind.Designs) Design(json, kind, design);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            // Replaces any earlier file of that name. The name keeps the capitals of Kind
            // (Bike.json), unlike KindArt.Key, which is lower case.
            File.WriteAllBytes(Path.Combine(folder, kind.Kind + ".json"), [.. stream.ToArray(), (byte)'\n']);
        }
        Console.WriteLine($"plant designs: {PlantArt.Kinds.Count} kinds");
    }

    private static void Design(Utf8JsonWriter json, KindArt kind, DesignArt design)
    {
        json.WriteStartObject();
        // Cost cuts its scaled result down to a whole number: Solar at level 1 gives 150 * 1.2 =
        // 180, Hydro at level 2 gives 400 * 1.5 = 600.
        json.WriteNumber("cost", Cost(kind.Kind, design.Level));
        json.WriteNumber("possibleGeneration", Rating(kind.Kind, design.Level));
        json.WriteNumber("lifeSpan", LifeSpans[design.Level - 1]);
        Vector(json, "center", design.CenterX, design.CenterY);
        Vector(json, "size", design.Width, design.Height);
        json.WriteStartArray("parts");
        foreach (var part in design.Parts)
        {
            json.WriteStartObject();
            json.WriteString("name", part.Name);
            json.WriteNumber("partsType", (int)part.Kind);
            Vector(json, "localPosition", part.X, part.Y, 0f);
            Vector(json, "localScale", part.Scale, part.Scale, 1f);
            json.WriteNumber("sortingOrder", part.Order);
            // The same Sprite name keys the picture in PlantArt.Sprites, so a renamed picture
            // changes here and in the atlas together.
            json.WriteString("sprite", "sprites/plants/" + part.Picture.Sprite);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Rounds x and y to four decimals so that float noise from the layout sums stays out of the
    /// files. A null z leaves the field out, while a z of 0 is still written.
    /// </summary>
    private static void Vector(Utf8JsonWriter json, string name, float x, float y, float? z = null)
    {
        json.WriteStartObject(name);
        json.WriteNumber("x", MathF.Round(x, 4));
        json.WriteNumber("y", MathF.Round(y, 4));
        if (z is { } depth) json.WriteNumber("z", depth);
        json.WriteEndObject();
    }
}
