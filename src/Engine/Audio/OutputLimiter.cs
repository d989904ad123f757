namespace Engine.Audio;

/// <summary>
/// The last stage of the mix: a frame that would pass full scale (two loud effects over the music) is
/// turned down to it as a whole, from its first samples, rather than having its peaks cut flat; the level
/// then comes back, to within 1% in half a second. A mix that stays within full scale goes through as it
/// is, once the level is back.
/// </summary>
internal sealed class OutputLimiter
{
    /// <summary>The loudest sample the limiter lets through.</summary>
    public const float Ceiling = 1f;

    /// <summary>Sample frames (both sides at once) over which a cut in level starts, so it makes no click.</summary>
    private const int AttackFrames = 8;

    /// <summary>Each frame the level closes this share of what it still lacks of full level (a 0.1 s time constant at 60 frames a second).</summary>
    private const float ReleasePerFrame = 0.154f;

    /// <summary>Closer than this to full level, the level is full again.</summary>
    private const float Full = 1f - 1e-4f;

    /// <summary>The level the last frame ended at: 1 is full, the mix as it is.</summary>
    private float gain = 1f;

    /// <summary>Turns one frame of interleaved stereo samples down where it needs it, and the level back up after; both sides alike.</summary>
    public void Apply(Span<float> frame)
    {
        var peak = 0f;
        foreach (var s in frame) peak = MathF.Max(peak, MathF.Abs(s));
        var allowed = peak > Ceiling ? Ceiling / peak : 1f;
        var from = gain;
        if (from == 1f && allowed == 1f) return;

        var frames = frame.Length / AudioSystem.OutputChannels;
        float to;
        int ramp;
        if (allowed < from)
        {
            to = allowed;
            ramp = Math.Min(AttackFrames, frames);
        }
        else
        {
            to = MathF.Min(allowed, from + (1f - from) * ReleasePerFrame);
            if (to >= Full) to = 1f;
            ramp = frames;
        }

        for (var i = 0; i < frame.Length; i++)
        {
            var k = i / AudioSystem.OutputChannels;
            frame[i] *= k < ramp ? from + (to - from) * (k + 1) / ramp : to;
        }
        gain = to;
    }
}
