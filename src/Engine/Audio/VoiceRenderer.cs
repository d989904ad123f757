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
        if (clip.SampleCount == 0 || step <= 0 || (startGain == 0f && endGain == 0f)) return;
        switch (clip.Data)
        {
            case float[] floats:
                Render(new Floats(floats), clip, position, step, loop, startGain, endGain, mix, count);
                break;
            case short[] compact:
                Render(new Compact(compact), clip, position, step, loop, startGain, endGain, mix, count);
                break;
        }
    }

    /// <summary>
    /// A clip's samples as the renderer reads them: one float per index, which times <see cref="Scale"/>
    /// is the sample's value. The scale goes into the gain (a power of two, so the result is the same
    /// to the bit as scaling every sample).
    /// </summary>
    private interface ISamples
    {
        float this[int i] { get; }

        float Scale { get; }
    }

    private readonly struct Floats(float[] data) : ISamples
    {
        public float this[int i] => data[i];

        public float Scale => 1f;
    }

    private readonly struct Compact(short[] data) : ISamples
    {
        public float this[int i] => data[i];

        public float Scale => ClipSamples.CompactScale;
    }

    private static void Render<T>(T data, AudioClip clip, double position, double step, bool loop,
        float startGain, float endGain, Span<float> mix, int count) where T : struct, ISamples
    {
        var frames = clip.SampleCount;
        var stereo = clip.Channels == 2;
        startGain *= data.Scale;
        var gainStep = (endGain * data.Scale - startGain) / count;
        var p = position;
        var i = 0;
        while (i < count)
        {
            if (p >= frames)
            {
                if (!loop) return;
                p %= frames;
            }
            // Samples whose right-hand neighbour surely lies inside the clip (with room for rounding in
            // the running position): no wrap to think of.
            var room = frames - 1 - p - 1e-4;
            var run = room < 0 ? 0 : (int)Math.Min(count - i, Math.Floor(room / step) + 1);
            if (run > 0)
            {
                if (stereo) Stereo(data, ref p, step, startGain + gainStep * i, gainStep, mix.Slice(2 * i, 2 * run));
                else Mono(data, ref p, step, startGain + gainStep * i, gainStep, mix.Slice(2 * i, 2 * run));
                i += run;
                continue;
            }
            // Near the clip's end: past the last sample comes the first (looping) or the last again.
            var k = (int)p;
            var f = (float)(p - k);
            var next = k + 1 < frames ? k + 1 : loop ? 0 : k;
            var gain = startGain + gainStep * i;
            if (stereo)
            {
                mix[2 * i] += (data[2 * k] + (data[2 * next] - data[2 * k]) * f) * gain;
                mix[2 * i + 1] += (data[2 * k + 1] + (data[2 * next + 1] - data[2 * k + 1]) * f) * gain;
            }
            else
            {
                var s = (data[k] + (data[next] - data[k]) * f) * gain;
                mix[2 * i] += s;
                mix[2 * i + 1] += s;
            }
            p += step;
            i++;
        }
    }

    private static void Mono<T>(T data, ref double p, double step, float gain, float gainStep, Span<float> mix) where T : struct, ISamples
    {
        var pos = p;
        for (var j = 0; j < mix.Length; j += 2)
        {
            var k = (int)pos;
            var f = (float)(pos - k);
            var a = data[k];
            var s = (a + (data[k + 1] - a) * f) * gain;
            mix[j] += s;
            mix[j + 1] += s;
            gain += gainStep;
            pos += step;
        }
        p = pos;
    }

    private static void Stereo<T>(T data, ref double p, double step, float gain, float gainStep, Span<float> mix) where T : struct, ISamples
    {
        var pos = p;
        for (var j = 0; j < mix.Length; j += 2)
        {
            var k = 2 * (int)pos;
            var f = (float)(pos - (k >> 1));
            var l = data[k];
            var r = data[k + 1];
            mix[j] += (l + (data[k + 2] - l) * f) * gain;
            mix[j + 1] += (r + (data[k + 3] - r) * f) * gain;
            gain += gainStep;
            pos += step;
        }
        p = pos;
    }
}
