namespace Engine.Audio;

/// <summary>Adds a voice's samples into a stereo mix, resampling by linear interpolation.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Mixes <paramref name="count"/> output frames of <paramref name="clip"/> from clip position
    /// <paramref name="position"/>, <paramref name="step"/> clip samples per output sample, into
    /// <paramref name="mix"/> (interleaved stereo). The gain moves linearly from
    /// <paramref name="startGain"/> to <paramref name="endGain"/> over the frame. Mono clips play the
    /// same on both sides. A non-looping clip stops at its end.
    /// </summary>
    public static void Render(AudioClip clip, double position, double step, bool loop,
        float startGain, float endGain, Span<float> mix, int count)
    {
        var data = clip.Data;
        var frames = clip.SampleCount;
        if (frames == 0 || step <= 0 || (startGain == 0f && endGain == 0f)) return;
        var stereo = clip.Channels == 2;
        var gainStep = (endGain - startGain) / count;
        var p = position;
        for (var i = 0; i < count; i++)
        {
            if (p >= frames)
            {
                if (!loop) return;
                p %= frames;
            }
            var k = (int)p;
            var f = (float)(p - k);
            var next = k + 1;
            if (next >= frames) next = loop ? 0 : k;
            var gain = startGain + gainStep * i;
            float left, right;
            if (stereo)
            {
                var a = 2 * k;
                var b = 2 * next;
                left = data[a] + (data[b] - data[a]) * f;
                right = data[a + 1] + (data[b + 1] - data[a + 1]) * f;
            }
            else
            {
                left = right = data[k] + (data[next] - data[k]) * f;
            }
            mix[2 * i] += left * gain;
            mix[2 * i + 1] += right * gain;
            p += step;
        }
    }
}
