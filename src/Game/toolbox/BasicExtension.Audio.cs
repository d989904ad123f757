namespace Game.Toolbox;

public static partial class BasicExtension
{
    /// <summary>The source is free to take another sound: it has no clip, or its volume is at most 0.00001, or it is muted.</summary>
    public static bool Unused(this AudioSource source) => source.Clip is null || source.Volume <= 0.00001f || source.Mute;

    /// <summary>Sets the playback time to a fraction (held in [0, 1]) of the clip's length; without a clip, a warning and no change.</summary>
    public static AudioSource SetNomalizedTime(this AudioSource source, double nomalizedTime)
    {
        if (source.Clip is not { } clip)
        {
            Log.Warning("The time of the audio source '" + source.Path + "' cannot be set: no clip is set.");
            return source;
        }
        source.Time = (float)(Math.Clamp(nomalizedTime, 0.0, 1.0) * clip.LengthAsDouble);
        return source;
    }

    /// <summary>The playback time as a fraction of the clip's length; 0 without a clip.</summary>
    public static double GetNomalizedTime(this AudioSource source)
        => source.Clip is { } clip ? source.Time / clip.LengthAsDouble : 0.0;

    /// <summary>Plays the clip from <paramref name="time"/> seconds, at <paramref name="volume"/> when it is not negative; nothing without a clip.</summary>
    public static void Play(this AudioSource source, float time, float volume = -1)
    {
        if (source.Clip is null) return;
        source.Time = time;
        PlayAt(source, volume);
    }

    /// <summary>Gives the source <paramref name="clip"/>, then plays as <see cref="Play(AudioSource, float, float)"/>; nothing without a clip.</summary>
    public static void Play(this AudioSource source, AudioClip? clip, float time = 0, float volume = -1)
    {
        if (clip is null) return;
        source.Clip = clip;
        source.Play(time, volume);
    }

    /// <summary>Plays the clip from a fraction of its length, at <paramref name="volume"/> when it is not negative; nothing without a clip.</summary>
    public static void PlayFromNomalizedTime(this AudioSource source, double nomalizedTime = 0, float volume = -1)
    {
        if (source.Clip is null) return;
        source.SetNomalizedTime(nomalizedTime);
        PlayAt(source, volume);
    }

    /// <summary>Gives the source <paramref name="clip"/>, then plays as <see cref="PlayFromNomalizedTime(AudioSource, double, float)"/>; nothing without a clip.</summary>
    public static void PlayFromNomalizedTime(this AudioSource source, AudioClip? clip, double nomalizedTime = 0, float volume = -1)
    {
        if (clip is null) return;
        source.Clip = clip;
        source.PlayFromNomalizedTime(nomalizedTime, volume);
    }

    private static void PlayAt(AudioSource source, float volume)
    {
        if (volume >= 0) source.Volume = volume;
        source.Play();
    }

    /// <summary>Sets the volume held in [0, 1].</summary>
    public static AudioSource SetVolume(this AudioSource source, float volume)
    {
        source.Volume = Math.Clamp(volume, 0f, 1f);
        return source;
    }

    public static AudioSource SetLoop(this AudioSource source, bool loop)
    {
        source.Loop = loop;
        return source;
    }

    public static AudioSource SetMute(this AudioSource source, bool mute)
    {
        source.Mute = mute;
        return source;
    }

    public static AudioSource SetClip(this AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        return source;
    }

    /// <summary>Sets the playback time in seconds.</summary>
    public static AudioSource SetTime(this AudioSource source, float time)
    {
        source.Time = time;
        return source;
    }

    /// <summary>Routes the source to a mixer group.</summary>
    public static AudioSource SetOutput(this AudioSource source, AudioMixerGroup? output)
    {
        source.Output = output;
        return source;
    }
}
