namespace Tools.SoundGen.Synthesis;

/// <summary>
/// Runs sample-by-sample processing over a buffer's channels. On a looping buffer every processor first runs
/// over the loop once without writing, so filter and echo state at the start is what the loop's own end leaves
/// behind: the second pass is the steady loop, and the seam stays continuous.
/// </summary>
public static class Processing
{
    public static void Apply(SoundBuffer buffer, Func<int, Func<int, float, float>> processorForChannel)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(processorForChannel);
        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            var data = buffer.Channels[c];
            var process = processorForChannel(c);
            if (buffer.Looping)
            {
                for (var i = 0; i < data.Length; i++)
                    process(i, data[i]);
            }

            for (var i = 0; i < data.Length; i++)
                data[i] = process(i, data[i]);
        }
    }

    /// <summary>Removes DC and sub-audio drift with a gentle high-pass.</summary>
    public static void RemoveDc(SoundBuffer buffer, double cutoff = 18)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Apply(buffer, _ =>
        {
            var filter = new StateVariableFilter(buffer.Rate, cutoff, 0.6);
            return (_, x) => filter.HighPass(x);
        });
    }

    /// <summary>A gentle saturation that rounds peaks instead of clipping them.</summary>
    public static void Saturate(SoundBuffer buffer, double drive)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var norm = Math.Tanh(drive);
        foreach (var data in buffer.Channels)
        {
            for (var i = 0; i < data.Length; i++)
                data[i] = (float)(Math.Tanh(data[i] * drive) / norm);
        }
    }
}
