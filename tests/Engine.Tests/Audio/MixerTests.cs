/*
 * Checks mixer volumes two ways: by the decibel values and gains the mixer reports, and by the
 * peak level that reaches a recording of the host's output. The audio tests build a rig, load its
 * looping constant-level source into a headless host, attach a recording, then step frames and
 * read peaks once the recording is finished. Timing rests on 60 steps making one second, so step
 * counts place both the transitions and the frame ranges measured. The validation and clamping
 * tests need only the mixer, with no host.
 */
namespace Engine.Tests.Audio;

/// <summary>The mixer: group gains, snapshot transitions and the exposed master volume, heard through a recording.</summary>
public class MixerTests
{
    private sealed class Rig
    {
        public readonly AudioMixer Mixer = new();
        public readonly AudioMixerGroup Music;
        public readonly AudioMixerGroup Effects;
        /// <summary>
        /// Null until Load's scene callback has run.
        /// </summary>
        public AudioSource Source = null!;

        public Rig()
        {
            Music = Mixer.AddGroup("Music");
            // Nesting under Music makes the path Effects, Music, Master, so one source can
            // exercise three gains at once.
            Effects = Mixer.AddGroup("SE", Music);
            Mixer.ExposeVolume("MasterVolume", Mixer.Master);
        }

        public void Load(HeadlessHost host, AudioMixerGroup? output, float volume = 1f)
        {
            host.Load(s =>
            {
                Source = s.CreateObject("Speaker").AddComponent<AudioSource>();
                // A constant level lets a recorded peak be read as 0.25 times the gain; even the
                // doubled +6.0206 dB case reaches only 0.5, below full scale.
                Source.Clip = TestClips.Constant(0.25f, 1f);
                Source.Loop = true;
                Source.Volume = volume;
                Source.Output = output;
            });
        }
    }

    [Theory(DisplayName = "E103: what a source plays is scaled by its volume and by 10^(dB/20) of every group up to the master")]
    [InlineData(1f, 0f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0.5f)]
    [InlineData(1f, -20f, 0f, 0f, 0.1f)]
    [InlineData(1f, -6.0206f, -6.0206f, 0f, 0.25f)]
    [InlineData(0.5f, -6.0206f, 0f, -20f, 0.025f)]
    [InlineData(1f, 6.0206f, 0f, 0f, 2f)]
    [InlineData(0.8f, 0f, 0f, -80f, 0f)]
    [InlineData(1f, -80f, 0f, 0f, 0f)]
    public void GroupGainsMultiply(float volume, float effectsDb, float musicDb, float masterDb, float gain)
    {
        using var host = new HeadlessHost();
        var rig = new Rig();
        // A zero-length transition has the volumes in place before the first recorded frame, which
        // the peak range includes.
        rig.Mixer.TransitionTo(rig.Mixer.AddSnapshot("Set")
            .SetVolume(rig.Effects, effectsDb).SetVolume(rig.Music, musicDb).SetVolume(rig.Mixer.Master, masterDb), 0f);
        rig.Load(host, rig.Effects, volume);
        using var recording = new MixRecording(host);
        host.Step(3);

        Assert.Equal(gain, volume * rig.Effects.PathGain, 1e-4f);
        // The -80 dB rows need real silence here: 10^(-80/20) = 0.0001 would leave a peak near
        // 0.000025, outside the tolerance.
        Assert.Equal(0.25f * gain, recording.Finish().Peak(0, 2), 1e-5f);
    }

    [Fact(DisplayName = "E104 E105 T19b: a 1 s snapshot move to -20 dB passes -10 dB halfway; a set master stays put when the mix moves back")]
    public void SnapshotsAndMasterVolume()
    {
        using var host = new HeadlessHost();
        var rig = new Rig();
        var loud = rig.Mixer.AddSnapshot("Loud");
        var quiet = rig.Mixer.AddSnapshot("Quiet").SetVolume(rig.Mixer.Master, -20f).SetVolume(rig.Music, -12f);
        rig.Load(host, rig.Music);
        using var recording = new MixRecording(host);
        host.Step(10);

        rig.Mixer.TransitionTo(quiet, 1f);
        host.Step(30);
        // Halfway, the move is linear in decibels: -20 gives -10 and -12 gives -6.
        Assert.Equal(-10f, rig.Mixer.GetFloat("MasterVolume"), 1e-4f);
        Assert.Equal(-6f, rig.Music.VolumeDb, 1e-4f);
        host.Step(30);
        Assert.Equal(-20f, rig.Mixer.GetFloat("MasterVolume"));
        Assert.False(rig.Mixer.IsTransitioning);
        host.Step(10);

        rig.Mixer.SetFloat("MasterVolume", -6.02f);
        // Loud sets no volumes, so Music returns to 0 dB, while the master keeps the value given
        // through SetFloat.
        rig.Mixer.TransitionTo(loud, 1f);
        host.Step(60);
        Assert.Equal(-6.02f, rig.Mixer.GetFloat("MasterVolume"));
        Assert.Equal(0f, rig.Music.VolumeDb);
        host.Step(5);

        var mix = recording.Finish();
        var full = mix.Peak(0, 9);
        Assert.Equal(0.25f, full, 1e-6f);
        // Frames 71 to 79 follow the 10 + 60 steps that end the first move; 141 to 144 follow the
        // second, which ends at step 140.
        Assert.Equal(full * 0.1f * Decibels.ToGain(-12f), mix.Peak(71, 79), 1e-6f);
        Assert.Equal(full * Decibels.ToGain(-6.02f), mix.Peak(141, 144), 1e-6f);
    }

    [Fact(DisplayName = "E104: a new transition starts from where the groups are, not from the last snapshot")]
    public void NewTransitionStartsFromCurrentValues()
    {
        using var host = new HeadlessHost();
        var rig = new Rig();
        var loud = rig.Mixer.AddSnapshot("Loud");
        var quiet = rig.Mixer.AddSnapshot("Quiet").SetVolume(rig.Music, -20f);
        rig.Load(host, rig.Music);

        rig.Mixer.TransitionTo(quiet, 1f);
        host.Step(30);
        rig.Mixer.TransitionTo(loud, 2f);
        host.Step(60);
        // Music was at -10 dB when redirected, so half of the two seconds leaves -5; starting from
        // Quiet's -20 would give -10.
        Assert.Equal(-5f, rig.Music.VolumeDb, 1e-4f);
        host.Step(60);
        Assert.Equal(0f, rig.Music.VolumeDb);
    }

    [Fact(DisplayName = "E105: parameters, groups and snapshots are checked by name and by mixer")]
    public void BadNamesAndForeignPartsAreRefused()
    {
        var rig = new Rig();
        var other = new AudioMixer("Other");

        Assert.Throws<ArgumentException>(() => rig.Mixer.SetFloat("Volume", 0f));
        Assert.Throws<ArgumentException>(() => rig.Mixer.GetFloat("Volume"));
        Assert.Throws<ArgumentException>(() => rig.Mixer.AddGroup("Music"));
        // The parent group belongs to the other mixer, as do the snapshot and the group in the
        // next two checks.
        Assert.Throws<ArgumentException>(() => rig.Mixer.AddGroup("Pad", other.Master));
        Assert.Throws<ArgumentException>(() => rig.Mixer.TransitionTo(other.AddSnapshot("S"), 1f));
        Assert.Throws<ArgumentException>(() => other.AddSnapshot("T").SetVolume(rig.Music, 0f));
    }

    [Theory(DisplayName = "E105: set volumes are kept inside -80..+20 dB")]
    [InlineData(-200f, -80f)]
    [InlineData(-6.02f, -6.02f)]
    [InlineData(35f, 20f)]
    [InlineData(float.NaN, -80f)]
    public void SetVolumesAreClamped(float written, float read)
    {
        // NaN must read back as the -80 floor, which a plain Math.Clamp would not give, since it
        // returns NaN for NaN.
        var rig = new Rig();
        rig.Mixer.SetFloat("MasterVolume", written);
        Assert.Equal(read, rig.Mixer.GetFloat("MasterVolume"));
    }
}
