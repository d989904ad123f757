using Game.Toolbox;

namespace Game.App;

/// <summary>
/// Where the pieces of the planet view stand, in world units (the camera looks at the origin and shows
/// about 6 × 10 units on the design screen). The planet is seen in profile: the mountain region is a
/// raised arc behind, with its peak and river on the right; the ground region is the planet's rim in
/// front, cut away below to show its layers and the battery's chamber. The art tool paints the terrain
/// to these arcs and the scene builder places the same pieces, so the two cannot drift apart.
/// </summary>
public static class PlanetLayout
{
    /// <summary>Art is painted at twice the design size: 160 pixels per world unit.</summary>
    public const float PixelsPerUnit = 160f;

    /// <summary>The design screen shows 10 units from bottom to top: a view reaches this far above and below its middle.</summary>
    public const float ViewHalfHeight = 5f;

    // ---- the two walking arcs (both centred on x = 0) -------------------------------------------
    public const float MountainTop = 0.9f;
    public const float MountainRadius = 5.2f;
    public const float GroundTop = -1.7f;
    public const float GroundRadius = 4.6f;

    /// <summary>Half the distance between the outer sites of each region.</summary>
    public const float MountainSiteX = 1.8f;
    public const float GroundSiteX = 1.9f;

    /// <summary>Mountain sites stand farther away, so they are drawn smaller.</summary>
    public const float MountainExpansion = 0.8f;

    // ---- sorting orders on the "Default" layer, back to front (the sky's own: SkyLayout) ---------
    public const string WorldLayer = "Default";
    public const string InterfaceLayer = "UI";
    public const int MountainTerrainOrder = 7;
    public const int RiverOrder = 8;
    public const int MountainPadOrder = 9;
    public const int MountainSortingOrder = 10;
    public const int GroundTerrainOrder = 17;
    public const int GroundPadOrder = 19;
    public const int GroundSortingOrder = 20;
    public const int BatteryOrder = 0;

    // ---- object groups under the scenery root ---------------------------------------------------
    public const string TerrainGroup = "Terrain";
    public const string SiteGroup = "Sites";
    public const string BatteryCanvas = "BatteryCanvas";
    public const string BatteryName = "Battery";

    // ---- painted areas (world rectangles of the big terrain sprites) ----------------------------
    public static readonly WorldRect MountainArea = new(-3.2f, -3.1f, 3.2f, 2.7f);
    public static readonly WorldRect RiverArea = new(1.05f, -2.7f, 2.95f, 1.95f);
    public static readonly WorldRect GroundArea = new(-3.2f, -5.2f, 3.2f, GroundTop + 0.12f);

    // ---- the battery, in its chamber below every landing height ---------------------------------
    public const float BatteryX = 0f;
    public const float BatteryY = -3.95f;

    /// <summary>Centres of the four gauge segments, relative to the battery body's pivot.</summary>
    public static readonly float[] GaugeOffsetsX = [-0.5625f, -0.1875f, 0.1875f, 0.5625f];

    /// <summary>Height of an arc at x: its top minus the sag of a circle of that radius.</summary>
    public static float ArcY(float top, float radius, float x) => top - radius + MathF.Sqrt(radius * radius - x * x);

    /// <summary>The lean (degrees about z) of something standing upright on an arc at x.</summary>
    public static float ArcLean(float radius, float x) => -MathF.Asin(x / radius) * (180f / MathF.PI);

    public static float MountainY(float x) => ArcY(MountainTop, MountainRadius, x);

    public static float GroundY(float x) => ArcY(GroundTop, GroundRadius, x);

    /// <summary>
    /// The six plant sites in site order: 0 to 2 on the mountain (2 on the river), 3 to 5 on the ground;
    /// 1 and 4 stand on the tops of their arcs.
    /// </summary>
    public static readonly PlanetSite[] Sites =
    [
        MountainSite(0, -MountainSiteX, "Mountain"),
        MountainSite(1, 0f, "Mountain"),
        MountainSite(2, MountainSiteX, "River"),
        GroundSite(3, -GroundSiteX),
        GroundSite(4, 0f),
        GroundSite(5, GroundSiteX),
    ];

    private static PlanetSite MountainSite(int id, float x, string tag)
        => new(id, tag, x, MountainY(x), ArcLean(MountainRadius, x), MountainExpansion, MountainSortingOrder, MountainPadOrder);

    private static PlanetSite GroundSite(int id, float x)
        => new(id, "Ground", x, GroundY(x), ArcLean(GroundRadius, x), 1f, GroundSortingOrder, GroundPadOrder);

    /// <summary>Colours of the battery's four gauge segments in the still scene (a fresh, charged battery).</summary>
    public static readonly uint[] StillGaugeColours = [Palette.GaugeFull, Palette.GaugeFull, Palette.GaugeFull, Palette.GaugeFull];

    /// <summary>Every sprite of the still planet view, in back-to-front order within each order value.</summary>
    public static readonly PlacedSprite[] Pieces = CreatePieces();

    private static PlacedSprite[] CreatePieces()
    {
        var list = new List<PlacedSprite>();
        list.Add(Terrain("Mountain", "sprites/planet/mountain", MountainArea, MountainTerrainOrder));
        list.Add(Terrain("River", "sprites/planet/river", RiverArea, RiverOrder));
        list.Add(Terrain("Ground", "sprites/planet/ground", GroundArea, GroundTerrainOrder));
        foreach (var site in Sites)
        {
            list.Add(new("SitePad" + site.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), TerrainGroup, "sprites/planet/sitePad",
                site.X, site.Y, site.Lean, site.Scale, site.Scale, WorldLayer, site.PadOrder, Palette.White, 1f));
        }

        list.Add(new(BatteryName, BatteryCanvas, "sprites/ui/batteryBody", BatteryX, BatteryY, 0f, 1f, 1f, InterfaceLayer, BatteryOrder, Palette.White, 1f));
        for (var i = 0; i < GaugeOffsetsX.Length; i++)
        {
            list.Add(new("Gauge" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), BatteryName, "sprites/ui/batterySegment",
                BatteryX + GaugeOffsetsX[i], BatteryY, 0f, 1f, 1f, InterfaceLayer, BatteryOrder + 1, StillGaugeColours[i], 1f));
        }
        return [.. list];
    }

    private static PlacedSprite Terrain(string name, string sprite, WorldRect area, int order)
        => new(name, TerrainGroup, sprite, area.CentreX, area.CentreY, 0f, 1f, 1f, WorldLayer, order, Palette.White, 1f);
}

/// <summary>
/// A sprite placed in the still view: object name, parent object name (a group of the scenery root or an earlier piece),
/// resource path, world position, z rotation in degrees, scale, sorting layer and order, tint and opacity.
/// </summary>
public readonly record struct PlacedSprite(string Name, string Parent, string Sprite, float X, float Y, float Rotation,
    float ScaleX, float ScaleY, string Layer, int Order, uint Tint, float Alpha);

/// <summary>A rectangle in world units.</summary>
public readonly record struct WorldRect(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    public float CentreX => (Left + Right) * 0.5f;

    public float CentreY => (Bottom + Top) * 0.5f;
}

/// <summary>One plant site: where it stands, its lean, its scale and the sorting orders of its plant and pad.</summary>
public readonly record struct PlanetSite(int Id, string Tag, float X, float Y, float Lean, float Scale, int SortingOrder, int PadOrder)
{
    public string Name => "PlantHolder" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
