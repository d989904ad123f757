namespace Game.App;

/// <summary>
/// Where the live sky stands, in world units, and in which order it draws on the "Default" layer. The art
/// tool paints the soft layers to these sizes and the sky's scene builder places them, so the two agree.
/// The sky strip reaches from the game device over the planet to the lab (x −10.5 to 12.5); the layers that
/// follow the camera only need to cover its view. The views all stand on the world's middle line, so above
/// their tops only the camera's way down from the title passes: the layers that end up there fade out
/// rather than end in a line.
/// </summary>
public static class SkyLayout
{
    // ---- sorting orders, back to front, around the planet's terrain orders ------------------------
    public const int BackdropOrder = -100;
    public const int HorizonOrder = -98;
    public const int CurtainOrder = -96;
    public const int StarOrder = -90;
    public const int UniqueOrder = -88;
    public const int MoonOrder = -85;
    public const int SunOrder = -80;
    public const int RainbowOrder = -70;

    /// <summary>
    /// The overcast covers the sky's far lights but stays behind what stands in the world's back: the game device's
    /// screen draws at −60, and the lab's room further forward still (<see cref="LabRoomOrder"/>).
    /// </summary>
    public const int CloudyBackOrder = -65;

    /// <summary>Clouds behind the mountain (below its terrain) and in front of the ground.</summary>
    public const int BackCloudOrder = 5;
    public const int FrontCloudOrder = 30;

    /// <summary>Shadows, haze and fog over the mountain: above its plants and particles, below the ground.</summary>
    public const int MountainShadowOrder = 13;
    public const int MountainHazeOrder = 14;
    public const int MountainFogOrder = 15;

    /// <summary>Shadows, haze and fog over the ground: above its plants and particles, below the front clouds.</summary>
    public const int GroundShadowOrder = 23;
    public const int GroundHazeOrder = 24;
    public const int GroundFogOrder = 25;

    /// <summary>
    /// The lab's room stands in front of everything of the sky outside it: the clouds with their rain, the shadows,
    /// haze and fog, and the balloons drifting past (their orders all at or under the front clouds'), so the sky shows
    /// only through its windows and above its roof. The carousel's models stand on the room, over it.
    /// </summary>
    public const int LabRoomOrder = FrontCloudOrder + 1;
    public const int LabModelOrder = LabRoomOrder + 1;

    /// <summary>A collected piece flies to the material counter, which stands in the lab: in front of the room, and so of the clouds.</summary>
    public const int CollectedPieceOrder = LabModelOrder + 1;

    /// <summary>The daylight mask darkens and flashes the whole world, the lab's room too, below the interface layer.</summary>
    public const int LightMaskOrder = 40;

    /// <summary>
    /// Electricity is the one thing that glows, by night as by day: every particle in the world is lifted this
    /// far, so the lowest order a region gives one still draws over the daylight mask (and so over the terrain,
    /// clouds and fog), while the interface stays above on its own layer.
    /// </summary>
    public const int ElecGlowLift = LightMaskOrder + 1 - PlanetLayout.MountainSortingOrder;

    // ---- the backdrop: the zenith's colour over the whole view, the horizon's glowing up from behind the land ----

    /// <summary>
    /// The title's night backdrop is painted 10 units tall and stretched upright this much, so it reaches past the
    /// title's view above and below; below the view it fades into the live sky.
    /// </summary>
    public const float TitleBackdropHeight = 10f;
    public const float TitleBackdropStretch = 1.3f;

    /// <summary>The zenith's colour covers a square this big around the camera, painted as a few white pixels.</summary>
    public const float BackdropSize = 14f;
    public const int BackdropPixels = 4;

    /// <summary>The horizon's glow follows the camera across and stands on the land's skyline.</summary>
    public static readonly WorldRect HorizonArea = new(-5f, -6f, 5f, 4.6f);

    /// <summary>The horizon's glow is full up to this height and fades out above it.</summary>
    public const float SkylineY = 0.6f;

    // ---- the sky dome: stars and rare sights turn about its centre --------------------------------
    public const float DomeX = 0f;
    public const float DomeY = -5.6f;

    /// <summary>The height at which a sky object of radius 0 culminates.</summary>
    public const float DomeOffsetY = 2.4f;

    // ---- the sun-and-moon sphere, following the camera ----------------------------------------------
    public const float SphereY = 3.6f;
    public const float SunRadius = 3.46f;
    public const float MoonRadius = 1.8f;

    /// <summary>The rainbow stands this far off, opposite the sun, its foot on the world's middle line.</summary>
    public const float RainbowRadius = 6f;
    public const float RainbowScale = 1f;

    // ---- the atmosphere's layers: where each covers ---------------------------------------------

    /// <summary>
    /// The layers that change only from top to bottom are painted as strips this many pixels wide at this density
    /// and stretched across their area; the overcast backdrop has billows, so it is painted whole, coarse.
    /// </summary>
    public const int LayerStripPixels = 8;
    public const float LayerPixelsPerUnit = 16f;
    public const float CloudyBackPixelsPerUnit = 8f;

    /// <summary>The daylight mask is full over the land and lighter over the sky, so the stars keep their sparkle at night.</summary>
    public const float LightMaskLandTop = 1.2f;
    public const float LightMaskSkyBottom = 2.8f;
    public const float LightMaskSkyShare = 0.45f;

    public static readonly WorldRect LightMaskArea = new(-4f, -6f, 4f, 6f);
    public static readonly WorldRect CloudyBackArea = new(-5f, -1f, 5f, 7f);
    public static readonly WorldRect MountainHazeArea = new(-4f, -3.4f, 4f, 1.6f);
    public static readonly WorldRect GroundHazeArea = new(-4f, -3.85f, 4f, -1.35f);

    /// <summary>
    /// The twilight band does not follow the camera: it spans the whole sky strip, from past the game device's view
    /// on the left to past the lab's on the right, so no view the camera rests at or passes through shows its ends.
    /// </summary>
    public static readonly WorldRect CurtainArea = new(-10.5f, 0.5f, 12.5f, 5.5f);

    /// <summary>
    /// The twilight band's and the overcast's feet fade in over this height from their bottoms: the planet and the lab
    /// hide them behind their land, but the game device stands in open sky, where a full foot would draw a line.
    /// </summary>
    public const float FootFade = 0.6f;

    /// <summary>How far a layer strip is stretched to cover its area's width.</summary>
    public static float StripScaleX(WorldRect area) => area.Width / (LayerStripPixels / LayerPixelsPerUnit);

    /// <summary>Each fog band is two sprites 7 units apart that leapfrog as they drift.</summary>
    public const float FogWidth = 7f;
    public const float FogHeight = 2f;
    public const float FogPixelsPerUnit = 16f;
    public const float MountainFogY = 0.3f;
    public const float GroundFogY = -2.3f;

    // ---- clouds ------------------------------------------------------------------------------------

    /// <summary>The spawn column at the planet's left edge: its centre and half its height.</summary>
    public const float CloudSpawnX = -3.6f;
    public const float CloudSpawnY = 3.2f;
    public const float CloudSpawnHalfHeight = 0.7f;

    /// <summary>Where shadows fall: on the mountain's face for clouds behind it, on the ground for clouds in front.</summary>
    public const float MinMountainShadowY = -0.5f;
    public const float MaxMountainShadowY = 0.5f;
    public const float MinGroundShadowY = -2.6f;
    public const float MaxGroundShadowY = -1.8f;

    /// <summary>Base seconds between spawn attempts.</summary>
    public const float CloudGenerateTiming = 3f;
}
