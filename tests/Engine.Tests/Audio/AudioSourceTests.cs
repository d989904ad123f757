/*
 * Pins down how an AudioSource keeps time, plays one-shots and reacts to pause, stop,
 * deactivation, destruction and cloning. Speaker() puts one source in a headless scene, and
 * host.Step() then advances it by frames of 1/60 s, so expected times are frame counts over 60.
 * State is read straight from the source, voices are counted through AudioSystem, and levels come
 * from a MixRecording attached before the steps it has to capture. Clips hold one constant value,
 * so an expected peak is a plain product of sample, volume and group gain.
 */
namespace Engine.Tests.Audio;

/// <summary>Audio sources: play state, time, one-shots and what deactivation does to them.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// Builds the source inside the Load callback so that PlayOnAwake and Clip are set as part of
    /// loading; with the default argument the source is already playing when this returns. The
    /// callback has to run before Load returns, since it is what assigns the local.
    /// </summary>
    private static AudioSource Speaker(HeadlessHost host, AudioClip clip, bool playOnAwake = true)
    {
        AudioSource source = null!;
        host.Load(s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = playOnAwake;
            source.Clip = clip;
        });
        return source;
    }

    [Fact(DisplayName = "E99 E100 E101 T19a: a non-looping 1 s clip gains 1/60 s a frame, then stops reading its length")]
    public void NonLoopingClipRunsOut()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f));
        Assert.True(source.IsPlaying);

        for (var k = 1; k < 60; k++)
        {
            host.Step();
            Assert.Equal(k / 60f, source.Time, 1e-5f);
            Assert.True(source.IsPlaying);
        }
        // The 60th step reaches the clip's end at 60/60 s. From here the time must read exactly
        // the length, without tolerance, and further steps must not move it.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time);
        host.Step(30);
        Assert.Equal(1f, source.Time);

        // Play after a natural end starts over from 0 instead of staying at the length.
        source.Play();
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.Equal(1 / 60f, source.Time, 1e-5f);
    }

    [Fact(DisplayName = "E100: pause keeps the time, stop sets 0, and the time runs on while muted")]
    public void PauseStopAndMute()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 2f));
        host.Step(30);

        // Thirty steps gave 0.5 s. The ten paused steps add nothing, and the fifteen muted ones
        // after Play add 0.25 s, giving 0.75.
        source.Pause();
        host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1e-5f);

        source.Play();
        source.Mute = true;
        host.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 1e-5f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Play();
        host.Step(6);
        Assert.Equal(0.1f, source.Time, 1e-5f);
    }

    /// <summary>
    /// Thirty frames are 0.5 s, so the expected time is 0.5 x pitch: 1.5 gives 0.75, and 0 holds
    /// the time still. The clip lasts 4 s so that no row reaches its end.
    /// </summary>
    [Theory(DisplayName = "E100: time advances frame x pitch, whatever the clip's own rate")]
    [InlineData(1f, 44100, 0.5f)]
    [InlineData(2f, 44100, 1f)]
    [InlineData(0.5f, 22050, 0.25f)]
    [InlineData(1f, 22050, 0.5f)]
    [InlineData(1.5f, 48000, 0.75f)]
    [InlineData(0f, 44100, 0f)]
    public void TimeFollowsPitch(float pitch, int rate, float afterHalfSecond)
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 4f, rate));
        source.Pitch = pitch;
        host.Step(30);
        Assert.Equal(afterHalfSecond, source.Time, 1e-4f);
    }

    /// <summary>
    /// The source is neither playing nor stepped, so the value read back comes from the write
    /// alone. NaN ends up at 0, not at the length.
    /// </summary>
    [Theory(DisplayName = "E99: time writes are clamped to 0..length, the length itself accepted")]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TimeWriteIsClamped(float written, float read)
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f), playOnAwake: false);
        source.Time = written;
        Assert.Equal(read, source.Time, 1e-6f);
    }

    [Theory(DisplayName = "E99: volume is clamped to 0..1")]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumeIsClamped(float written, float read)
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f), playOnAwake: false);
        source.Volume = written;
        Assert.Equal(read, source.Volume);
    }

    [Fact(DisplayName = "E101: after the end a time write replaces the length and play goes on from there; writing the length ends a playing clip")]
    public void TimeWritesAroundTheEnd()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f));
        host.Step(61);
        Assert.Equal(1f, source.Time);

        // Unlike Play straight after the end, which restarts at 0, Play after this write continues
        // from 0.5; three frames later the time is 0.5 + 3/60 = 0.55.
        source.Time = 0.5f;
        Assert.Equal(0.5f, source.Time);
        source.Play();
        host.Step(3);
        Assert.Equal(0.55f, source.Time, 1e-5f);

        // The write alone is not checked for ending the clip: the state is read after the next
        // step, with the time still at the length.
        source.Time = 1f;
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time);
    }

    [Fact(DisplayName = "E100: a looping clip wraps its time and keeps playing")]
    public void LoopWraps()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f));
        source.Loop = true;
        // Sixty of the 70 frames fill the 1 s clip, and the remaining 10 show as time after the
        // wrap.
        host.Step(70);
        Assert.True(source.IsPlaying);
        Assert.Equal(10 / 60f, source.Time, 1e-5f);
    }

    [Fact(DisplayName = "E102 T19c: two one-shots in one frame are two voices that a clip change leaves alone; stop ends them")]
    public void OneShotsAreIndependentVoices()
    {
        using var host = new HeadlessHost();
        // The source's own clip must stay silent here, or its level would add to the peak measured
        // below.
        var source = Speaker(host, TestClips.Constant(0.1f, 2f), playOnAwake: false);
        using var recording = new MixRecording(host);
        var shot = TestClips.Constant(0.25f, 1f);

        source.Volume = 0.8f;
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot, 0.5f);
        source.Clip = TestClips.Constant(0.3f, 1f);
        host.Step(10);
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.Equal(2, AudioSystem.Of(host.Runtime).VoiceCount);
        // One-shots do not count as the source playing; they show only in OneShotsPlaying and the
        // voice count.
        Assert.False(source.IsPlaying);

        source.Stop();
        host.Step(5);
        Assert.Equal(0, AudioSystem.Of(host.Runtime).VoiceCount);

        var mix = recording.Finish();
        // Two voices of 0.25 x 0.8 x 0.5 = 0.1 add up to 0.2. The ten steps before Stop are frames
        // 0 to 9 and the five after it 10 to 14; frames 0 and 10 are left out of the checks.
        Assert.Equal(2 * 0.25f * 0.8f * 0.5f, mix.Peak(1, 9), 1e-6f);
        Assert.Equal(0f, mix.Peak(11, 14));
    }

    [Fact(DisplayName = "E102: a one-shot keeps the volume, pitch and group it was started with")]
    public void OneShotKeepsItsSettings()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("SE");
        // -20 dB is a gain of 10^(-20/20) = 0.1, which makes the group's part in the level easy to
        // see.
        mixer.TransitionTo(mixer.AddSnapshot("Quiet").SetVolume(effects, -20f), 0f);
        var source = Speaker(host, TestClips.Constant(0.3f, 1f), playOnAwake: false);
        using var recording = new MixRecording(host);

        source.Volume = 0.5f;
        source.Pitch = 2f;
        source.Output = effects;
        source.PlayOneShot(TestClips.Constant(0.4f, 0.5f));
        // Changing all three settings after the start would show in the results if the voice
        // followed them: it would be louder and last longer.
        source.Volume = 1f;
        source.Pitch = 1f;
        source.Output = null;
        // A 0.5 s clip at pitch 2 lasts 0.25 s, or 15 frames, so the voice is alive after 14 steps
        // and gone after one more. At pitch 1 it would need 30.
        host.Step(14);
        Assert.Equal(1, source.OneShotsPlaying);
        host.Step();
        Assert.Equal(0, source.OneShotsPlaying);

        var mix = recording.Finish();
        Assert.Equal(0.4f * 0.5f * 0.1f, mix.Peak(0, 13), 1e-6f);
    }

    [Fact(DisplayName = "E14 E102: deactivation and destruction silence the source and its one-shots; play on awake starts it again")]
    public void DeactivationSilences()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f));
        source.Loop = true;
        using var recording = new MixRecording(host);
        source.PlayOneShot(TestClips.Constant(0.25f, 2f));
        host.Step(10);

        // Deactivation resets the playing state and time at once, before any step.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step(5);
        Assert.Equal(0, AudioSystem.Of(host.Runtime).VoiceCount);

        // Reactivation starts the clip again from 0 because PlayOnAwake is set, so five steps read
        // 5/60 s.
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        host.Step(5);
        Assert.Equal(5 / 60f, source.Time, 1e-5f);

        SceneObject.Destroy(source.SceneObject);
        host.Step(3);
        Assert.Equal(0, AudioSystem.Of(host.Runtime).VoiceCount);

        var mix = recording.Finish();
        // Frames 0 to 9 carry clip and one-shot, 0.5 + 0.25. Frames 15 to 19 carry only 0.5: the 2
        // s one-shot had time left but does not come back. Frames 10 and 20, the first after each
        // silencing, are not checked.
        Assert.Equal(0.75f, mix.Peak(0, 9), 1e-6f);
        Assert.Equal(0f, mix.Peak(11, 14));
        Assert.Equal(0.5f, mix.Peak(15, 19), 1e-6f);
        Assert.Equal(0f, mix.Peak(21, 22));
    }

    [Fact(DisplayName = "E14: an inactive source does not play and says why")]
    public void InactiveSourceWarns()
    {
        using var host = new HeadlessHost();
        var source = Speaker(host, TestClips.Constant(0.5f, 1f), playOnAwake: false);
        source.SceneObject.SetActive(false);

        source.Play();
        source.PlayOneShot(TestClips.Constant(0.5f, 1f));
        host.Step();

        Assert.Equal(0, AudioSystem.Of(host.Runtime).VoiceCount);
        // Play and PlayOneShot each log their own warning, hence two.
        Assert.Equal(2, host.Log.Warnings.Count(w => w.Contains("'Speaker' is not active", StringComparison.Ordinal)));
    }

    [Fact(DisplayName = "E7: a copy of a source shares the clip and output and starts from its own time 0")]
    public void CloneCopiesSettings()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var source = Speaker(host, TestClips.Constant(0.5f, 2f));
        source.Volume = 0.4f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.Output = music;
        // At pitch 1.5 these 30 frames bring the original to 0.75 s, so a copied time could not
        // pass for 0.
        host.Step(30);

        var copy = SceneObject.Instantiate(source);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Same(music, copy.Output);
        Assert.Equal((0.4f, 1.5f, true), (copy.Volume, copy.Pitch, copy.Loop));
        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
    }
}
