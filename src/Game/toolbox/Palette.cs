/*
 * Holds the colours as compile-time constants, with no methods and no state; callers read a value
 * by name and split it themselves. Red sits in bits 16 to 23, green in 8 to 15 and blue in 0 to 7,
 * and the top byte is zero, so opacity has to come from elsewhere. The compiler copies a constant
 * into the code that uses it, so another assembly sees a changed value only after it is rebuilt.
 * Shade, light and deep variants are written out rather than computed, so changing a base colour
 * leaves its variants as they were.
 */
namespace Game.Toolbox;

/// <summary>
/// The game's one palette, as 0xRRGGBB values. The art tool paints with these and the game tints with
/// them, so a colour changed here changes both. World objects stay mid-saturated so the sky can tint the
/// scene; electricity is the one glowing family.
/// </summary>
public static class Palette
{
    // ---- sky, from the horizon by day up to the depth of night ----------------------------------
    public const uint SkyHorizon = 0xD8F1F0;
    /// <summary>
    /// Splits into red 0xA9 = 169, green 0xDD = 221 and blue 0xEE = 238. From SkyHorizon through
    /// SkyZenith each channel falls at every step, red going 216, 169, 115, 90, so a new value
    /// should stay between its neighbours.
    /// </summary>
    public const uint SkyDayLow = 0xA9DDEE;
    public const uint SkyDay = 0x73BDE6;
    public const uint SkyZenith = 0x5AA8DE;
    /// <summary>
    /// Lighter again than SkyZenith: a second run starts here. Green falls at every step from here
    /// to SkyDeepNight (238, 221, 177, 143, 118, 95, 57, 35), which keeps the run darkening while
    /// red and blue move up and down.
    /// </summary>
    public const uint SkyPale = 0xE4EEDD;
    public const uint SkyGold = 0xF8DDA6;
    public const uint SkyPeach = 0xF3B18C;
    public const uint SkyRose = 0xD98FA8;
    /// <summary>
    /// The run turns from warm to cold here: blue (186) exceeds red (139), as it does in the three
    /// colours that follow, while in SkyRose red still leads, 217 to 168.
    /// </summary>
    public const uint SkyViolet = 0x8B76BA;
    public const uint SkyDusk = 0x4F5FA6;
    public const uint SkyNight = 0x2C397B;
    public const uint SkyDeepNight = 0x1A2352;

    // ---- sun, moon and stars --------------------------------------------------------------------
    public const uint SunCore = 0xFFF6CF;
    /// <summary>
    /// Red stays at 255 from SunCore to SunGlow; only green (246, 216, 201) and blue (207, 115, 94)
    /// drop, which deepens the yellow without dimming red.
    /// </summary>
    public const uint SunRim = 0xFFD873;
    public const uint SunGlow = 0xFFC95E;
    public const uint MoonLight = 0xF5F2E3;
    public const uint MoonShade = 0xDCD7C3;
    public const uint MoonCrater = 0xCBC6B0;
    /// <summary>
    /// Equal to White but a constant of its own, so changing either leaves the other alone.
    /// </summary>
    public const uint StarLight = 0xFFFFFF;

    // ---- the rarer sights of the night sky and the rainbow --------------------------------------
    public const uint CometHead = 0xF4FDFF;
    public const uint CometTail = 0x9FE3F5;
    public const uint RingedPlanet = 0xE9AE74;
    public const uint RingedPlanetShade = 0xCB8B58;
    public const uint PlanetRing = 0xF3DDA8;
    public const uint SatelliteBody = 0xE3E7EE;
    public const uint SatelliteShade = 0xB8BFCC;
    public const uint SatellitePanel = 0x5E86CF;
    public const uint NebulaViolet = 0xA28EE6;
    public const uint NebulaBlue = 0x74C6EC;
    public const uint NebulaRose = 0xE7A0D2;
    public const uint RainbowRed = 0xF27D7D;
    public const uint RainbowOrange = 0xF7B06C;
    public const uint RainbowYellow = 0xF8E27C;
    public const uint RainbowGreen = 0x94D88E;
    public const uint RainbowBlue = 0x77BBEC;
    public const uint RainbowViolet = 0xA68EDC;

    // ---- clouds and weather ---------------------------------------------------------------------
    public const uint CloudWhite = 0xF4F8FB;
    public const uint CloudWhiteShade = 0xD5E0EA;
    public const uint CloudRain = 0x9DA8B6;
    public const uint CloudRainShade = 0x7A8799;
    public const uint CloudRainLight = 0xB8C2CE;
    /// <summary>
    /// Red is the highest channel here (122, 115, 112), whereas in CloudRain blue is (157, 168,
    /// 182). That keeps smog brownish beside bluish rain clouds even where their brightness is
    /// close.
    /// </summary>
    public const uint CloudSmog = 0x7A7370;
    public const uint CloudSmogShade = 0x5E5755;
    public const uint CloudSmogLight = 0x938B86;
    public const uint CloudShadow = 0x22304C;
    public const uint RainDrop = 0xD6ECFA;
    public const uint SmogRainDrop = 0xB4A99A;
    public const uint Smog = 0xBBA67A;
    public const uint SmogShade = 0x9F8B62;

    // ---- the atmosphere's tints (gradients over white layers) -----------------------------------
    public const uint NightVeil = 0x0E1744;
    /// <summary>
    /// These three run from dark to light, the reverse of the sky colours: red goes 48, 115, 195
    /// from night to day.
    /// </summary>
    public const uint OvercastNight = 0x30374C;
    public const uint OvercastDusk = 0x737C8E;
    public const uint OvercastDay = 0xC3CAD3;
    public const uint TwilightGold = 0xFFC98A;
    public const uint TwilightRose = 0xF59A86;

    // ---- the mountain, cooler and lighter because it stands behind ------------------------------
    public const uint MountainFar = 0xA3C4C6;
    public const uint MountainFarShade = 0x8FB2B7;
    public const uint MountainMiddle = 0x8AB3B0;
    public const uint MountainMiddleShade = 0x79A3A2;
    public const uint MountainBase = 0x73A39A;
    public const uint MountainShade = 0x608C87;
    public const uint MountainLight = 0x8FBDAB;
    public const uint MountainDeep = 0x557C7C;
    /// <summary>
    /// Has the same green as Grass (203) but more red (159 against 141) and more blue (140 against
    /// 100), so it looks paler than the ground in front.
    /// </summary>
    public const uint MountainGrass = 0x9FCB8C;
    public const uint MountainGrassLight = 0xB7DA9E;
    public const uint Pine = 0x6FA57C;
    public const uint PineShade = 0x58896A;
    /// <summary>
    /// Differs from CloudWhite only in blue, 250 against 251; the two are separate values, not one
    /// shared white.
    /// </summary>
    public const uint Snow = 0xF4F8FA;
    public const uint SnowShade = 0xD6E3EC;

    // ---- water ----------------------------------------------------------------------------------
    public const uint Water = 0x6FC4EA;
    /// <summary>
    /// Darker than Water on each channel, as WaterFoam is lighter: red goes 78, 111, 230 from deep
    /// to foam.
    /// </summary>
    public const uint WaterDeep = 0x4EA5D8;
    public const uint WaterFoam = 0xE6F7FD;

    // ---- the ground, warmer, in front, cut away to show the planet's layers ---------------------
    public const uint Grass = 0x8DCB64;
    public const uint GrassLight = 0xAEDD7E;
    public const uint GrassShade = 0x72B052;
    public const uint Soil = 0xBC8A5C;
    /// <summary>
    /// Soil, SoilDeep, Clay and Bedrock darken on each channel with depth, red going 188, 162, 139,
    /// 113; keep that order or the layers stop reading as depth.
    /// </summary>
    public const uint SoilDeep = 0xA2734D;
    public const uint Clay = 0x8B5E42;
    public const uint Bedrock = 0x714C3B;
    public const uint Pebble = 0xD3AC80;
    public const uint Chamber = 0x4E3830;
    /// <summary>
    /// Lies between Chamber and Bedrock on each channel (red 78, 99, 113), so the edge stands out
    /// from the hollow and still from the rock.
    /// </summary>
    public const uint ChamberRim = 0x634536;

    // ---- site pads ------------------------------------------------------------------------------
    public const uint PadTop = 0xEBE3D1;
    public const uint PadSide = 0xC9BDA6;
    public const uint PadShade = 0xAC9F89;

    // ---- neutral parts the code tints (battery, bars, covers) -----------------------------------
    public const uint NeutralLight = 0xF2F3F5;
    /// <summary>
    /// The channels lie close together (205, 209, 215), so a tint that multiplies keeps nearly its
    /// own hue; a stronger colour here would shift every tint laid over it.
    /// </summary>
    public const uint NeutralMid = 0xCDD1D7;
    public const uint NeutralDark = 0x434955;
    public const uint White = 0xFFFFFF;

    // ---- battery gauge colours by charge, low to full -------------------------------------------
    public const uint GaugeLow = 0xE8675C;
    /// <summary>
    /// Differs from GaugeHigh almost only in green, 156 against 208, with blue the same at 76;
    /// green is what separates these two charge steps.
    /// </summary>
    public const uint GaugeMid = 0xF29C4C;
    public const uint GaugeHigh = 0xF0D04C;
    /// <summary>
    /// Here red drops, from 240 in GaugeHigh to 125, while green barely moves (208 to 203), turning
    /// yellow into green.
    /// </summary>
    public const uint GaugeFull = 0x7DCB6B;

    // ---- electricity ----------------------------------------------------------------------------
    public const uint ElecCore = 0xFFFAB8;
    public const uint ElecGlow = 0x62E6FF;

    // ---- power plants: small machines of painted metal, wood, brick and glass; trims brighten with the design level
    public const uint PlantSteel = 0xBFC9D2;
    public const uint PlantSteelLight = 0xE1E7EC;
    public const uint PlantSteelShade = 0x93A0AD;
    /// <summary>
    /// Continues below the steel colours: red goes 225, 191, 147 from PlantSteelLight to
    /// PlantSteelShade, then 104 and 79 for the two irons, so the metals do not overlap.
    /// </summary>
    public const uint PlantIron = 0x687283;
    public const uint PlantIronShade = 0x4F5868;
    public const uint PlantWhite = 0xF3F5F2;
    public const uint PlantWhiteShade = 0xD3D9DB;
    public const uint PlantWood = 0xC9965F;
    public const uint PlantWoodLight = 0xDDB07A;
    public const uint PlantWoodShade = 0xA27447;
    public const uint PlantBrick = 0xD98D68;
    public const uint PlantBrickShade = 0xB96F50;
    public const uint PlantRoof = 0x7E9FC4;
    public const uint PlantRoofShade = 0x5F80A8;
    public const uint PlantCell = 0x3D5D9C;
    public const uint PlantCellLight = 0x7297D6;
    public const uint PlantTrimRed = 0xE2695B;
    public const uint PlantTrimGold = 0xF1C452;
    public const uint PlantTrimGoldShade = 0xCF9C34;
    public const uint PlantTank = 0x86BC79;
    public const uint PlantTankShade = 0x679F60;
    public const uint PlantLeaf = 0x6FBF62;
    public const uint PlantLeafLight = 0x9AD67F;
    public const uint PlantLeafShade = 0x50A052;
    public const uint PlantBalloon = 0xF2DDB8;
    public const uint PlantBalloonShade = 0xDCBF93;
    public const uint PlantVoid = 0x3F3A6B;
    public const uint PlantVoidLight = 0x8B7FD8;
    public const uint PlantSmoke = 0xF1F3F5;
    public const uint PlantSmokeShade = 0xCDD3DA;
    public const uint PlantSilhouette = 0x8C95A3;
    /// <summary>
    /// Exactly 20 below PlantSilhouette on each channel: 140, 149, 163 become 120, 129, 143. Move
    /// both together to keep the step even.
    /// </summary>
    public const uint PlantSilhouetteShade = 0x78818F;

    // ---- the story's pictures: the Nuvik, the game device and the colours of space ----------------
    public const uint NuvikBody = 0xFFF4E4;
    public const uint NuvikShade = 0xEBD6C2;
    public const uint NuvikEye = 0x3A3148;
    public const uint NuvikCheek = 0xF5A7A0;
    public const uint NuvikLeaf = 0x7CC46A;
    public const uint DeviceBody = 0xE86F6A;
    public const uint DeviceShade = 0xC9544F;
    public const uint DeviceScreen = 0x263347;
    public const uint DeviceGlow = 0x9BF2C8;
    public const uint SpaceDeep = 0x0F1433;
    public const uint LogoInk = 0xFFE9A8;
    public const uint LogoShade = 0xE08E5C;

    // ---- gifts: balloon colours, the gift cube and the fort -------------------------------------
    public const uint BalloonRed = 0xEF7D7A;
    /// <summary>
    /// The balloon colours follow the rainbow's order with values of their own; BalloonRed is
    /// 0xEF7D7A where RainbowRed is 0xF27D7D, so neither set follows a change in the other.
    /// </summary>
    public const uint BalloonOrange = 0xF5A65E;
    public const uint BalloonYellow = 0xF4D35E;
    public const uint BalloonGreen = 0x8CCF78;
    public const uint BalloonBlue = 0x70B6EA;
    public const uint BalloonViolet = 0xAE8CDA;
    public const uint BalloonString = 0xE6E0D2;
    public const uint GiftBox = 0xF4B6C9;
    public const uint GiftBoxShade = 0xDC93AA;
    public const uint GiftRibbon = 0xF6D66A;
    public const uint FortStone = 0xC3B8A6;
    public const uint FortStoneShade = 0xA39784;
    public const uint FortRoof = 0x8C6F5A;
    public const uint CannonIron = 0x4C5566;
    public const uint CannonShine = 0x77839A;

    // ---- the creature's clothes, caps and things, and the forecast pictures' clouds -------------
    public const uint ParkerYellow = 0xF6C945;
    public const uint ParkerYellowShade = 0xDDA82F;
    public const uint ParkerBlue = 0x5FB8D9;
    public const uint ParkerBlueShade = 0x4498BC;
    public const uint Denim = 0x6C8FD0;
    public const uint DenimShade = 0x577AB9;
    public const uint Mint = 0x8FD3B0;
    public const uint MintShade = 0x72B894;
    public const uint Berry = 0xE86F8C;
    public const uint BerryShade = 0xC95573;
    public const uint Straw = 0xF1D99A;
    public const uint StrawShade = 0xD9BC72;
    public const uint BudPink = 0xF7A8C4;
    public const uint Tear = 0x8FD6F5;
    public const uint CloudShade = 0xAFB6C1;
    /// <summary>
    /// Close to CloudRainShade (0x7A8799) but not equal, so the forecast pictures' clouds need
    /// their own edit when the weather clouds change.
    /// </summary>
    public const uint CloudStorm = 0x7E8798;
    public const uint CloudStormShade = 0x626B7D;

    // ---- the runner game on the device's screen: a bright toy-like pixel look -------------------
    public const uint RunnerDragon = 0x7ED36F;
    /// <summary>
    /// A larger step than in the landscape: red and green fall by 47 and 48 from RunnerDragon,
    /// against 27 each from Grass to GrassShade, which gives the harder contrast of the pixel look.
    /// </summary>
    public const uint RunnerDragonShade = 0x4FA35E;
    public const uint RunnerDragonBelly = 0xFFF1B8;
    public const uint RunnerEnemy = 0xA46FD6;
    public const uint RunnerEnemyShade = 0x7650A8;
    public const uint RunnerBrick = 0xF2A14A;
    public const uint RunnerBrickShade = 0xC8743A;
    public const uint RunnerSteel = 0x9AA6B8;
    /// <summary>
    /// Falls by 46, 47 and 48 from RunnerSteel, nearly the same on each channel, so the shade
    /// darkens without changing hue much.
    /// </summary>
    public const uint RunnerSteelShade = 0x6C7788;
}
