/*
 * Loads the real mixer asset through the resource system and pins the names, order and levels that
 * the game relies on. Snapshots are picked by index, so their order matters as much as their
 * names.
 */
namespace Game.Tests.Audio;

/// <summary>The scene's mixer as the game addresses it: snapshots by mode index, groups by name, the master volume.</summary>
public class SceneMixerTests
{
    [Fact(DisplayName = "E103 E105: the scene mixer has the five mode snapshots in index order, the five groups under the master and the master volume")]
    public void SceneMixerIsWhatTheGameAddresses()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        var mixer = Resources.Load<AudioMixer>("data/mixer");

        Assert.NotNull(mixer);
        Assert.Equal(["Title", "Planet", "Lab", "Device", "Tracks"], mixer.Snapshots.Select(s => s.Name));
        Assert.Equal(["Master", "Music", "Ambience", "SE", "Device", "Tracks"], mixer.Groups.Select(g => g.Name));
        Assert.All(mixer.Groups.Skip(1), g => Assert.Same(mixer.Master, g.Parent));
        Assert.Equal(0f, mixer.GetFloat("MasterVolume"));

        // The levels come in the order of mixer.Groups, so positions 1 and 2 are Music and
        // Ambience. Snapshot 3 lowers just these two to -12 and snapshot 4 to -80, while Master,
        // SE, Device and Tracks stay at 0.
        float[] Volumes(int snapshot) => [.. mixer.Groups.Select(mixer.Snapshots[snapshot].VolumeOf)];
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f], Volumes(0));
        Assert.Equal(Volumes(2), Volumes(1));
        Assert.Equal([0f, -12f, -12f, 0f, 0f, 0f], Volumes(3));
        Assert.Equal([0f, -80f, -80f, 0f, 0f, 0f], Volumes(4));
        Assert.Empty(host.Log.Entries);
    }
}
