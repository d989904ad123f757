/*
 * Holds the sound files on disk to the name lists in GameSounds. The theories take one name at a
 * time, decode its file and check format and length, and one of them also loads the sound through
 * a headless host to compare the game's view with the decoded file. The folder test works the
 * other way, from files back to names, so a leftover file fails as surely as a missing one.
 */
namespace Game.Tests.Content;

/// <summary>Every sound the game looks up exists in the form it is played in, and nothing stale lies beside them.</summary>
public class SoundFileTests
{
    public static TheoryData<string> EffectNames => GameSounds.Names(GameSounds.Effects);

    public static TheoryData<string> MusicNames => GameSounds.Names(GameSounds.Loops, GameSounds.Pieces);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_a_short_mono_16_bit_wav(string name)
    {
        var clip = GameSounds.LoadEffect(name);

        Assert.Single(clip.Channels);
        Assert.Equal(16, clip.BitsPerSample);
        Assert.Contains(clip.Rate, new[] { 22050, 44100 });
        Assert.InRange(clip.Seconds, 0.01, 2.0);
    }

    [Fact]
    public void Typing_tick_is_no_longer_than_30_ms_since_it_plays_every_typing_frame()
    {
        Assert.InRange(GameSounds.LoadEffect("String").Seconds, 0.005, 0.030);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_and_ambience_decode_at_full_length(string name)
    {
        var path = GameSounds.MusicPath(name);
        // MusicPath gives null when neither an .ogg nor a .wav exists, so a missing file fails
        // here with a plain assertion instead of in the decoder.
        Assert.NotNull(path);

        var clip = AudioFile.Load(path);

        Assert.InRange(clip.Channels.Length, 1, 2);
        Assert.Contains(clip.Rate, new[] { 22050, 44100 });
        Assert.InRange(clip.Seconds, 2.0, 75.0);
    }

    public static TheoryData<string> AllNames => GameSounds.Names(GameSounds.Effects, GameSounds.Loops, GameSounds.Pieces);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sound_loads_through_the_game_resources_as_the_file_holds_it(string name)
    {
        var file = GameSounds.Effects.Contains(name) ? GameSounds.LoadEffect(name) : GameSounds.LoadMusic(name);
        // The host comes before the static Resources call and points it at the same assets folder
        // the file was read from; its log must still be empty at the end.
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });

        var clip = Resources.Load<AudioClip>(GameSounds.ResourcePath(name));

        Assert.NotNull(clip);
        Assert.Equal(file.Channels.Length, clip.Channels);
        Assert.Equal(file.Rate, clip.SampleRate);
        Assert.Equal(file.Length, clip.SampleCount);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Sound_folders_hold_exactly_the_listed_sounds_each_in_one_format()
    {
        var expected = GameSounds.Effects.Select(n => "sounds/" + n)
            .Concat(GameSounds.Loops.Concat(GameSounds.Pieces).Select(n => "music/" + n))
            .Order(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var folder in new[] { "sounds", "music" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(GameSounds.AssetsFolder, folder)))
            {
                var extension = Path.GetExtension(file);
                Assert.True(extension == ".wav" || (folder == "music" && extension == ".ogg"), $"unexpected file {file}");
                // The extension is dropped here, so Lab.ogg beside Lab.wav would add "music/Lab"
                // twice and break the match with the list, which has it once.
                found.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
            }
        }

        // Both sides are sorted ordinally because the order of a directory listing is not
        // guaranteed.
        Assert.Equal(expected, found.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Planet_music_layers_share_rate_and_length_so_a_new_layer_starts_in_step_with_the_old()
    {
        var layers = new[] { "PlanetNight", "PlanetTwilight", "PlanetDay" }.Select(GameSounds.LoadMusic).ToList();

        Assert.All(layers, layer => Assert.Equal(layers[0].Rate, layer.Rate));
        Assert.All(layers, layer => Assert.Equal(layers[0].Length, layer.Length));
    }
}
