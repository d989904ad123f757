/*
 * Checks that clips, mixers, mixer groups and snapshots load through Resources by path. Assets()
 * builds a temporary folder of sounds and layouts, which each test passes to a HeadlessHost
 * through Options() before calling the static Resources.Load. The folder is declared before the
 * host, so the host is disposed first and the files outlive it. The log is part of each result: a
 * missing asset must stay silent, while a broken layout must report an error.
 */
namespace Engine.Tests.Audio;

/// <summary>Clips and mixers by resource path.</summary>
public class AudioAssetTests
{
    /// <summary>
    /// "Music" names both a group and a snapshot, so only the requested type can tell the two
    /// apart.
    /// </summary>
    private const string Layout = """
        {
          "groups": [ { "name": "Music" }, { "name": "Pads", "parent": "Music" }, { "name": "SE" } ],
          "snapshots": [
            { "name": "Calm", "volumes": [ { "group": "Pads", "db": -6 } ] },
            { "name": "Music", "volumes": [ { "group": "SE", "db": -80 } ] }
          ],
          "parameters": [ { "name": "MasterVolume", "group": "Master" } ]
        }
        """;

    private static TempFolder Assets()
    {
        var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sounds"));
        Directory.CreateDirectory(folder.File("music"));
        Directory.CreateDirectory(folder.File("data"));
        using (var wav = new WavWriter(folder.File("sounds/Tap.wav"), 1, 22050))
            wav.Write([0.5f, -0.5f, 0.25f]);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), folder.File("music/Tone.ogg"));
        File.WriteAllText(folder.File("data/mixer.json"), Layout);
        // Only the second snapshot's volume entry matches, because the group list spells it
        // "name": "SE". The text stays valid JSON and its one fault is a reference to the
        // undeclared group Voices.
        File.WriteAllText(folder.File("data/broken.json"), Layout.Replace("\"group\": \"SE\"", "\"group\": \"Voices\"", StringComparison.Ordinal));
        return folder;
    }

    [Fact(DisplayName = "E112: clips load by name from WAVE or Ogg files; a missing one is none without a word; a path is one instance")]
    public void ClipsLoadByName()
    {
        using var assets = Assets();
        using var host = new HeadlessHost(assets.Options());

        var tap = Resources.Load<AudioClip>("sounds/Tap");
        var tone = Resources.Load<AudioClip>("music/Tone");

        Assert.NotNull(tap);
        Assert.Equal(("Tap", 1, 22050, 3), (tap.Name, tap.Channels, tap.SampleRate, tap.SampleCount));
        Assert.NotNull(tone);
        Assert.Equal(("Tone", 22050), (tone.Name, tone.SampleRate));
        Assert.Same(tap, Resources.Load<AudioClip>("sounds/Tap"));
        // The lookup is case-sensitive: Tap.wav exists, yet "tap" finds nothing.
        Assert.Null(Resources.Load<AudioClip>("sounds/tap"));
        Assert.Null(Resources.Load<AudioClip>("sounds/Missing"));
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E112 E103: a mixer loads from its layout once per run; its groups and snapshots load by '<mixer>/<name>'")]
    public void MixersLoadFromLayouts()
    {
        using var assets = Assets();
        using var host = new HeadlessHost(assets.Options());

        var mixer = Resources.Load<AudioMixer>("data/mixer");
        Assert.NotNull(mixer);
        Assert.Same(mixer, Resources.Load<AudioMixer>("data/mixer"));
        var pads = Resources.Load<AudioMixerGroup>("data/mixer/Pads");
        Assert.NotNull(pads);
        Assert.Same(mixer, pads.Mixer);
        Assert.Equal("Music", pads.Parent!.Name);
        // Music declares no parent in the layout, so it hangs under the mixer's own Master.
        Assert.Same(mixer.Master, pads.Parent.Parent);
        Assert.Equal("Music", Resources.Load<AudioMixerSnapshot>("data/mixer/Music")!.Name);
        // Calm exists only as a snapshot, so asking for a group of that name gives null.
        Assert.Null(Resources.Load<AudioMixerGroup>("data/mixer/Calm"));

        // A transition of 0 seconds applies without a host step. Snapshots[0] is Calm, which puts
        // Pads at -6 dB and leaves Master, read through MasterVolume, at 0.
        mixer.TransitionTo(mixer.Snapshots[0], 0f);
        Assert.Equal(-6f, pads.VolumeDb);
        Assert.Equal(0f, mixer.GetFloat("MasterVolume"));
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E112: a layout naming a group it lacks is none, with an error that says which")]
    public void BrokenLayoutIsNone()
    {
        using var assets = Assets();
        using var host = new HeadlessHost(assets.Options());

        Assert.Null(Resources.Load<AudioMixer>("data/broken"));
        Assert.Contains(host.Log.Errors, e => e.Contains("no group 'Voices'", StringComparison.Ordinal));
    }
}
