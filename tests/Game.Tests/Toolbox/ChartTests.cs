/*
 * Checks the colour and sprite charts read from JSON. The lookup tests parse the short texts kept
 * here, with SpriteLinks handing out sprites for the paths they name. SpriteChartByPath loads a
 * chart through Resources from a temporary assets folder, and the last two tests load the shipped
 * charts from the repository's assets. Resources serves whatever assets folder the HeadlessHost
 * was given, so the host must be opened before the load.
 */
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>Colour charts and sprite charts: lookups, loading by path, and the charts the game ships.</summary>
public class ChartTests
{
    /// <summary>
    /// "Warm" appears twice and its second pattern is empty, so a lookup that took the last match
    /// would return no colours.
    /// </summary>
    private const string Colours = """
        { "charts": [
            { "name": "Warm", "chart": [ { "r": 1, "g": 0, "b": 0, "a": 1 } ] },
            { "name": "Cold", "chart": [ { "r": 0, "g": 0, "b": 1, "a": 1 }, { "r": 0, "g": 1, "b": 1, "a": 1 } ] },
            { "name": "Warm", "chart": [] }
        ] }
        """;

    [Fact(DisplayName = "A colour chart answers the first pattern of a name, or nothing")]
    public void ColourChartLookups()
    {
        var chart = JsonFields.FromJson<ColorChart>(Colours);
        Assert.Equal(3, chart.Charts.Length);
        Assert.Equal([Color.Red], chart.GetChart("Warm")!);
        Assert.True(chart.TryGetChart("Cold", out var cold));
        Assert.Equal([Color.Blue, Color.Cyan], cold);
        // Names are compared with their case: "warm" does not find "Warm".
        Assert.Null(chart.GetChart("warm"));
        Assert.False(chart.TryGetChart("Hot", out var none));
        Assert.Null(none);
    }

    /// <summary>Resolves sprite paths to sprites made on the spot, one per path.</summary>
    private sealed class SpriteLinks : IAssetLinks
    {
        /// <summary>
        /// Keeps the sprite made for a path, so that a path resolved again gives the same object;
        /// the Assert.Same checks rest on this.
        /// </summary>
        private readonly Dictionary<string, Sprite> made = [];

        /// <summary>
        /// Throws for a path that was not resolved, so a test can read it only after the chart has
        /// been parsed.
        /// </summary>
        public Sprite this[string path] => made[path];

        public Asset? Resolve(string path, Type assetType)
        {
            // The asset type is not looked at: whatever is asked for, a sprite named after its
            // path comes back, and PathOf relies on that name.
            if (!made.TryGetValue(path, out var sprite))
                made[path] = sprite = Sprite.Whole(Texture.White, name: path);
            return sprite;
        }

        public string? PathOf(Asset asset) => asset.Name;
    }

    /// <summary>
    /// Face holds "Basic" twice, with different sprites. Lookup by index reaches both, lookup by
    /// name gives the first, and a map by name cannot be built.
    /// </summary>
    private const string Sprites = """
        { "charts": [
            { "name": "Face", "images": [ { "name": "Basic", "sprite": "s/basic" }, { "name": "Cry", "sprite": "s/cry" },
                                          { "name": "Basic", "sprite": "s/basic2" } ] },
            { "name": "Hand", "images": [ { "name": "Fear", "sprite": "s/fear" } ] }
        ] }
        """;

    [Fact(DisplayName = "A sprite chart answers sets and sprites by index and by name")]
    public void SpriteChartLookups()
    {
        var links = new SpriteLinks();
        var chart = JsonFields.FromJson<SpriteChart>(Sprites, links);

        Assert.Equal(["Face", "Hand"], chart.Charts.Select(c => c.Name));
        Assert.Same(chart.Charts[1], chart.GetChart(1));
        Assert.Same(chart.Charts[1], chart.GetChart("Hand"));
        Assert.Null(chart.GetChart("Cap"));
        Assert.Same(links["s/cry"], chart.GetImage(0, 1));
        Assert.Same(links["s/basic"], chart.GetImage(0, "Basic"));
        Assert.Same(links["s/fear"], chart.GetImage("Hand", "Fear"));
        Assert.Null(chart.GetImage("Hand", "Shade"));
        Assert.Null(chart.GetImage("Cap", "Fear"));
        Assert.True(chart.TryGetImage(0, "Cry", out var cry));
        Assert.Same(links["s/cry"], cry);
        // "Basic" exists only in Face, so a search in set 1 must not fall back on another set.
        Assert.False(chart.TryGetImage(1, "Basic", out var none));
        Assert.Null(none);

        var face = chart.GetChart(0);
        Assert.Equal(3, face.Length);
        Assert.Same(links["s/basic2"], face.GetImage(2));
        Assert.Equal([links["s/basic"], links["s/cry"], links["s/basic2"]], face.Sprites);
        // A new collection is made at each read, so callers that need it often should keep it.
        Assert.NotSame(face.Sprites, face.Sprites);
    }

    [Fact(DisplayName = "Past a set's end its own lookup gives nothing, while the chart's lookup is an index error")]
    public void PastTheEnd()
    {
        var chart = JsonFields.FromJson<SpriteChart>(Sprites, new SpriteLinks());
        // Hand has one sprite, so index 1 is the first one past its end.
        Assert.Null(chart.GetChart(1).GetImage(1));
        Assert.Throws<IndexOutOfRangeException>(() => chart.GetImage(1, 1));
        Assert.Throws<IndexOutOfRangeException>(() => chart.GetImage(2, 0));
        Assert.Throws<IndexOutOfRangeException>(() => chart.GetChart(2));
    }

    [Fact(DisplayName = "A set's map of sprites by name; two sprites of one name are a duplicate-key error")]
    public void SpriteMaps()
    {
        var links = new SpriteLinks();
        var chart = JsonFields.FromJson<SpriteChart>(Sprites, links);
        Assert.Equal(new Dictionary<string, Sprite?> { ["Fear"] = links["s/fear"] }, chart.GetChart(1).Images);
        // The error comes from reading Images, not from loading: the same set answers its other
        // lookups in SpriteChartLookups.
        Assert.Throws<ArgumentException>(() => chart.GetChart(0).Images);
    }

    [Fact(DisplayName = "A sprite chart loads by path and finds its sprites in the atlases")]
    public void SpriteChartByPath()
    {
        // A folder of its own lets the test write a chart without touching the repository's
        // assets; the finally block removes it even when a check fails.
        var root = Directory.CreateTempSubdirectory("nuvik-charts-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "sprites"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "data"));
            // The atlas is an image with a JSON file of the same name, and both are needed for
            // "sprites/ui/..." paths to find a sprite.
            foreach (var file in new[] { "ui.png", "ui.json" })
                File.Copy(Path.Combine(RepoPaths.Assets, "sprites", file), Path.Combine(root.FullName, "sprites", file));
            File.WriteAllText(Path.Combine(root.FullName, "data", "parts.json"), """
                { "charts": [ { "name": "Battery", "images": [ { "name": "Body", "sprite": "sprites/ui/batteryBody" },
                                                              { "name": "Lost", "sprite": "sprites/ui/none" } ] } ] }
                """);

            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = root.FullName });
            var chart = Resources.Load<SpriteChart>("data/parts");
            Assert.NotNull(chart);
            // The second load must return the same object, so a loaded chart is shared between
            // those who ask for it.
            Assert.Same(chart, Resources.Load<SpriteChart>("data/parts"));
            Assert.Same(Resources.Load<Sprite>("sprites/ui/batteryBody"), chart.GetImage("Battery", "Body"));
            // A sprite that cannot be found leaves an empty entry, and the rest of the chart still
            // loads.
            Assert.Null(chart.GetImage(0, "Lost"));
            // One warning in all, although the chart was asked for twice.
            Assert.Equal(["Resources: the Sprite 'sprites/ui/none' does not exist."], host.Log.Warnings);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Loads a chart or fails with its path in the message, which says more than a null error in a
    /// later line. Needs an open host.
    /// </summary>
    private static ColorChart Shipped(string path)
    {
        var chart = Resources.Load<ColorChart>(path);
        Assert.True(chart is not null, "no colour chart at " + path);
        return chart;
    }

    /// <summary>
    /// The numbers are minimums, so a chart may gain colours without breaking the test, but not
    /// drop below them.
    /// </summary>
    [Theory(DisplayName = "The shipped colour charts hold the patterns the game reads, enough opaque colours each")]
    [InlineData(ChartPaths.ElecColors, "Elec", 7)]
    [InlineData(ChartPaths.ElecColors, "DevelopPlant", 4)]
    [InlineData(ChartPaths.BoardColors, "Level", 12)]
    public void ShippedCharts(string path, string pattern, int atLeast)
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        Assert.True(Shipped(path).TryGetChart(pattern, out var colours), pattern + " is missing from " + path);
        Assert.True(colours.Length >= atLeast, $"{pattern} has {colours.Length} colours, fewer than {atLeast}");
        Assert.All(colours, c =>
        {
            Assert.Equal(1f, c.a);
            Assert.All(new[] { c.r, c.g, c.b }, v => Assert.InRange(v, 0f, 1f));
        });
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "The battery gauge colours of the chart are the palette's gauge colours, low to full")]
    public void GaugeColoursMatchThePalette()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        var gauge = Shipped(ChartPaths.ElecColors).GetChart("DevelopPlant")!;
        uint[] palette = [Palette.GaugeLow, Palette.GaugeMid, Palette.GaugeHigh, Palette.GaugeFull];
        // Compared as six-digit hex text, which avoids float rounding and leaves alpha out. Count
        // and order must match as well.
        Assert.Equal(palette.Select(p => PaletteColor.Of(p).ToHexRGB()), gauge.Select(c => c.ToHexRGB()));
    }
}
