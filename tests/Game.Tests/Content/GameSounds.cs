using System.Collections.Concurrent;

namespace Game.Tests.Content;

/// <summary>
/// The game's sounds by the names the game looks them up by, and where their files live: effects as WAV in
/// assets/sounds, music and ambience in assets/music (Ogg Vorbis, or WAV when written without an encoder).
/// </summary>
public static class GameSounds
{
    public static readonly string[] Effects =
    [
        "ElecGet", "ButtonBuild", "BuildFaild", "PlantBuild", "String", "MainNuvikTap", "Reward", "MaterialGet",
        "BottleBreak", "MeteoBreak", "BalloonBreak", "Cannon", "PowerOn", "PowerOff", "TankBreak", "WallBreak",
        "GetDNA", "GetHeart", "BossBreak", "GameClear", "DragonJump", "DragonDamage", "Tap", "Jump", "adsTap",
    ];

    /// <summary>
    /// Seamless loops: the planet music's three layers (night, twilight, day, in the order sunlight blends
    /// them), the sunrise theme, the lab music, the wind's three layers (breeze, gust, gale), the rain's two,
    /// the storm bed, the bike's hum, the two device games' music, the cradle's hum and the ending's pad.
    /// </summary>
    public static readonly string[] Loops =
    [
        "PlanetNight", "PlanetTwilight", "PlanetDay", "Sunrise", "Lab", "WindBreeze", "WindGust", "WindGale",
        "RainLight", "RainHeavy", "StormRumble", "BikeHum", "RunnerMusic", "ClimberMusic", "CradleHum", "EndingPad",
    ];

    /// <summary>
    /// The loops the game plays through its seamless-loop player, which crossfades each loop's last seconds into
    /// its start: the planet music's layers and the climate's beds (all through the layered player) and the
    /// bike's hum. The others loop plainly.
    /// </summary>
    public static readonly string[] CrossfadedLoops =
    [
        "PlanetNight", "PlanetTwilight", "PlanetDay", "WindBreeze", "WindGust", "WindGale", "RainLight", "RainHeavy",
        "StormRumble", "BikeHum",
    ];

    /// <summary>Played once from the start: the ending's wind swell and the ending music.</summary>
    public static readonly string[] Pieces = ["EndingMist", "EndingMusic"];

    public static string AssetsFolder => RepoPaths.Assets;

    /// <summary>The resource path the game loads a sound by ("sounds/Tap", "music/Lab").</summary>
    public static string ResourcePath(string name) => (Effects.Contains(name) ? "sounds/" : "music/") + name;

    public static string EffectPath(string name) => System.IO.Path.Combine(AssetsFolder, "sounds", name + ".wav");

    /// <summary>The file of a loop or piece, or null when there is none.</summary>
    public static string? MusicPath(string name)
    {
        foreach (var extension in new[] { ".ogg", ".wav" })
        {
            var path = System.IO.Path.Combine(AssetsFolder, "music", name + extension);
            if (File.Exists(path))
                return path;
        }

        return null;
    }

    /// <summary>An effect, read once and shared by the tests (which only read it).</summary>
    public static AudioFile LoadEffect(string name) => Load(EffectPath(name));

    /// <summary>A loop or piece, read once and shared by the tests (which only read it).</summary>
    public static AudioFile LoadMusic(string name) =>
        Load(MusicPath(name) ?? throw new FileNotFoundException($"no music file for {name}"));

    public static TheoryData<string> Names(params string[][] lists)
    {
        var data = new TheoryData<string>();
        foreach (var list in lists)
        {
            foreach (var name in list)
                data.Add(name);
        }

        return data;
    }

    private static readonly ConcurrentDictionary<string, Lazy<AudioFile>> Loaded = new(StringComparer.Ordinal);

    private static AudioFile Load(string path) =>
        Loaded.GetOrAdd(path, p => new Lazy<AudioFile>(() => AudioFile.Load(p))).Value;
}
