namespace Engine.Audio;

internal enum VoiceKind
{
    /// <summary>A source's own clip; its settings are read from the source every frame.</summary>
    Main,

    /// <summary>A one-shot: clip, volume, pitch and group fixed at the call.</summary>
    OneShot,

    /// <summary>The last frame of a stopped voice, faded to silence so the stop does not click.</summary>
    Release,
}

/// <summary>A play cursor over a clip, advanced and mixed once per frame by the <see cref="AudioSystem"/>.</summary>
internal sealed class Voice
{
    public VoiceKind Kind;
    public AudioClip? Clip;

    /// <summary>Position in samples per channel of the clip, 0 up to its sample count.</summary>
    public double Position;

    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public AudioMixerGroup? Group;

    /// <summary>The source whose stop and deactivation end this voice.</summary>
    public AudioSource? Owner;

    /// <summary>The gain the voice ended its last frame with; below 0 before its first frame.</summary>
    public float LastGain = -1f;

    /// <summary>In the system's voice list (possibly waiting to be removed).</summary>
    public bool Listed;

    /// <summary>Sounding: mixed and advanced in the next frame.</summary>
    public bool Active;

    public void CopyFrom(Voice other)
    {
        Clip = other.Clip;
        Position = other.Position;
        Volume = other.Volume;
        Pitch = other.Pitch;
        Loop = other.Loop;
        Group = other.Group;
        LastGain = other.LastGain;
    }

    public void Reset()
    {
        Kind = VoiceKind.OneShot;
        Clip = null;
        Position = 0;
        Volume = 1f;
        Pitch = 1f;
        Loop = false;
        Group = null;
        Owner = null;
        LastGain = -1f;
        Active = false;
    }

    /// <summary>Clip samples per output sample; 0 when the voice holds still.</summary>
    public double Step(int outputRate)
    {
        if (Clip is null || !(Pitch > 0f)) return 0;
        return Clip.SampleRate / (double)outputRate * Pitch;
    }

    /// <summary>
    /// Moves the cursor on by <paramref name="outputFrames"/> output samples. False when a non-looping
    /// voice has reached its clip's end (the cursor then rests on the end).
    /// </summary>
    public bool Advance(double step, int outputFrames)
    {
        var frames = Clip?.SampleCount ?? 0;
        if (frames == 0)
        {
            Position = 0;
            return false;
        }
        if (step <= 0) return true;
        var next = Position + step * outputFrames;
        if (Loop)
        {
            Position = next % frames;
            return true;
        }
        if (next >= frames)
        {
            Position = frames;
            return false;
        }
        Position = next;
        return true;
    }
}
