/*
 * Tests AudioManager against an AudioMixer built in code. Make exposes the master volume, adds two
 * snapshots, loads the manager with them and runs one frame; the tests then act through the
 * manager and read the result from the mixer. A step is 1/60 s, so the frame counts below
 * translate directly into fade times.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The global mix: the master volume between its linear value and the mixer's decibels, its fade, and the snapshots by index.</summary>
[Collection(GameStatics.Name)]
public class AudioManagerTests
{
    private static (HeadlessHost Host, AudioManager Manager, AudioMixer Mixer) Make(float masterDb = 0f)
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume(AudioManager.MasterVolumeParameter, mixer.Master);
        mixer.AddSnapshot("Title");
        mixer.AddSnapshot("Quiet").SetVolume(music, -20f);
        AudioManager manager = null!;
        var host = AudioKit.Loaded(scene =>
        {
            manager = scene.CreateObject("Audio").AddComponent<AudioManager>();
            manager.mixer = mixer;
            manager.snapShot = [.. mixer.Snapshots];
        });
        // This must come before the first step, in which the manager takes its starting volume
        // from the parameter.
        mixer.SetFloat(AudioManager.MasterVolumeParameter, masterDb);
        host.Step();
        return (host, manager, mixer);
    }

    /// <summary>
    /// For 0.5, 20·log10(0.5) is -6.0206. The floor of -80 dB belongs to 0.0001, and 0, which has
    /// no finite logarithm, lands there too; 2 would give about +6 and is held at 0.
    /// </summary>
    public static TheoryData<float, float> Decibels => new()
    {
        { 1f, 0f },
        { 0.5f, -6.0206f },
        { 0.1f, -20f },
        { 0.0001f, -80f },
        { 0f, -80f },
        { 2f, 0f },
    };

    [Theory(DisplayName = "The master volume is written as 20·log10(volume) decibels, kept within -80..0")]
    [MemberData(nameof(Decibels))]
    public void LinearToDecibels(float volume, float db)
    {
        var (host, manager, mixer) = Make();
        using var _ = host;
        manager.SetMasterAudioVolume(volume);
        Assert.Equal(db, mixer.GetFloat(AudioManager.MasterVolumeParameter), 3);
        // Only the decibels are limited: the linear field keeps 2 or 0 as it was given.
        Assert.Equal(volume, manager.masterVolume);
    }

    [Fact(DisplayName = "On first activation the master volume is read back from the mixer's decibels")]
    public void ReadsTheMixerAtStart()
    {
        var (host, manager, _) = Make(-6.0206f);
        using var h = host;
        Assert.Equal(0.5f, manager.masterVolume, 4);
        Assert.Equal(0.5f, manager.GetMasterAudioVolume(), 4);
    }

    [Fact(DisplayName = "A master fade to 0 from 1 passes 0.5 at about 0.25 s and reaches -80 dB after 0.5 s")]
    public void MasterFade()
    {
        var (host, manager, mixer) = Make();
        using var _ = host;
        manager.MasterAudioVolume(0f);
        host.Step(15);
        Assert.Equal(0.5f, manager.GetMasterAudioVolume(), 2);
        host.Step(14);
        // After 29 of 30 frames the linear volume is about 1/30, or -29.5 dB. The fade is linear
        // in volume, so the drop to -80 comes in the last frame.
        Assert.True(mixer.GetFloat(AudioManager.MasterVolumeParameter) > -40f);
        host.Step();
        Assert.Equal(-80f, mixer.GetFloat(AudioManager.MasterVolumeParameter), 2);
        host.Step(5);
        Assert.Equal(0, host.Runtime.Tasks.RunningCount);
        // A fade to 0 ends on 0.0001, the linear value of -80 dB.
        Assert.Equal(0.0001f, manager.masterVolume, 6);
    }

    [Fact(DisplayName = "A snapshot is reached by index over one second; an index past the list is ignored")]
    public void Snapshots()
    {
        var (host, manager, mixer) = Make();
        using var _ = host;
        var music = mixer.FindGroup("Music")!;
        manager.ChangeSnapShot(1);
        host.Step(30);
        // Halfway through the second the group stands at half of -20, so the blend is linear in
        // decibels.
        Assert.Equal(-10f, music.VolumeDb, 1);
        host.Step(30);
        Assert.Equal(-20f, music.VolumeDb);
        manager.ChangeSnapShot(5);
        manager.ChangeSnapShot(-1);
        host.Step(10);
        Assert.Equal(-20f, music.VolumeDb);
        Assert.Empty(host.Log.Entries);
    }
}
