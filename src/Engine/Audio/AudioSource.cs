namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object, through an output group of a mixer, plus any number of one-shot voices.
/// </summary>
/// <remarks>
/// <para><see cref="Play"/> starts from the current time (from 0 after <see cref="Stop"/> or after the
/// clip ran out); <see cref="Pause"/> keeps the time; <see cref="Stop"/> sets it to 0 and ends the
/// one-shots. While playing, the time moves on by the frame time times the pitch in every frame, muted
/// or not. A clip that runs out without looping stops, and the time reads the clip's length until the
/// next play, stop or time write.</para>
/// <para>Deactivating or destroying the source silences it (as <see cref="Stop"/>); a source whose
/// play-on-awake flag is set starts its clip each time it becomes active. Giving the source another clip
/// stops its own playback and sets the time to 0; one-shots already playing go on untouched.</para>
/// </remarks>
public sealed class AudioSource : Behaviour, IVolumeTarget
{
    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnAwake = true;
    [Serialized] private AudioMixerGroup? output;

    private readonly Voice voice;
    private bool reachedEnd;

    public AudioSource()
    {
        voice = new Voice { Kind = VoiceKind.Main };
        voice.Owner = this;
    }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopOwnVoice();
            clip = value;
            voice.Position = 0;
            reachedEnd = false;
        }
    }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch: 1 as recorded, 2 an octave up; 0 or less holds the sound silent.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value;
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source without stopping it: its time goes on.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Start the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>The mixer group the source plays to; none plays straight to the output.</summary>
    public AudioMixerGroup? Output
    {
        get => output;
        set => output = value;
    }

    /// <summary>The source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => voice.Active;

    /// <summary>
    /// Playback time in seconds. Writes are clamped to 0..the clip's length (the length itself is
    /// accepted); without a clip the time stays 0.
    /// </summary>
    public float Time
    {
        get
        {
            if (clip is null) return 0f;
            return reachedEnd ? clip.Length : (float)(voice.Position / clip.SampleRate);
        }
        set
        {
            if (clip is null) return;
            var seconds = float.IsNaN(value) ? 0.0 : Math.Clamp((double)value, 0.0, clip.LengthAsDouble);
            voice.Position = Math.Min(seconds * clip.SampleRate, clip.SampleCount);
            reachedEnd = false;
        }
    }

    /// <summary>Plays the clip from the current time (nothing without a clip).</summary>
    public void Play()
    {
        if (clip is null || !CanSound(nameof(Play))) return;
        if (reachedEnd)
        {
            voice.Position = 0;
            reachedEnd = false;
        }
        Sound.Start(voice);
    }

    /// <summary>Stops the clip and keeps the time.</summary>
    public void Pause() => StopOwnVoice();

    /// <summary>Stops the clip and every one-shot of this source; the time goes back to 0.</summary>
    public void Stop()
    {
        StopOwnVoice();
        if (OwnerOrNull?.Scene?.Runtime.FindService<AudioSystem>() is { } sound) sound.StopOneShots(this);
        voice.Position = 0;
        reachedEnd = false;
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once from its start on a voice of its own, at this source's
    /// volume times <paramref name="volumeScale"/>, with its pitch and output group as they are now.
    /// Muting the source silences its one-shots too.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanSound(nameof(PlayOneShot))) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        Sound.PlayOneShot(this, oneShot, volume * scale, pitch, output);
    }

    protected override void OnActivate()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDeactivate() => Stop();

    internal void CopySettingsTo(Voice v)
    {
        v.Clip = clip;
        v.Volume = mute ? 0f : volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Group = output;
    }

    internal void OnReachedEnd() => reachedEnd = true;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying => Sound.OneShotCount(this);

    private AudioSystem Sound => AudioSystem.Of(Runtime.Require(this));

    private void StopOwnVoice()
    {
        if (voice.Active) Sound.Stop(voice);
    }

    private bool CanSound(string what)
    {
        if (Enabled && SceneObject.ActiveInHierarchy) return true;
        Runtime.Require(this).Log.Warning($"AudioSource: {what} ignored, the source on '{Path}' is not active.");
        return false;
    }
}
