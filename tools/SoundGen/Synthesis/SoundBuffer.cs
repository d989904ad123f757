namespace Tools.SoundGen.Synthesis;

/// <summary>
/// One sound being built: one or two channels of float samples at a fixed rate. A looping buffer wraps every
/// write past its end to its start, so a note that rings over the seam goes on at the beginning and the loop
/// joins itself sample for sample; a one-shot buffer drops what falls outside it.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(int rate, int channels, double seconds, bool looping)
        : this(rate, channels, (int)Math.Round(seconds * rate), looping)
    {
    }

    public SoundBuffer(int rate, int channels, int length, bool looping)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        Rate = rate;
        Length = length;
        Looping = looping;
        Channels = new float[channels][];
        for (var c = 0; c < channels; c++)
            Channels[c] = new float[length];
    }

    public int Rate { get; }

    public int Length { get; }

    public bool Looping { get; }

    public float[][] Channels { get; }

    public int ChannelCount => Channels.Length;

    public double Seconds => (double)Length / Rate;

    public int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Mixes a mono rendering in from a start sample with a gain and an equal-power pan (-1 left .. 1 right).
    /// A mono buffer takes it whole.
    /// </summary>
    public void Mix(float[] source, int start, double gain, double pan = 0)
    {
        if (ChannelCount == 1)
        {
            MixChannel(0, source, start, (float)gain);
            return;
        }

        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        MixChannel(0, source, start, (float)(gain * Math.Cos(angle) * Math.Sqrt(2)));
        MixChannel(1, source, start, (float)(gain * Math.Sin(angle) * Math.Sqrt(2)));
    }

    public void Scale(double gain)
    {
        foreach (var channel in Channels)
        {
            for (var i = 0; i < channel.Length; i++)
                channel[i] *= (float)gain;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var channel in Channels)
        {
            foreach (var x in channel)
                peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    public double Rms()
    {
        double sum = 0;
        foreach (var channel in Channels)
        {
            foreach (var x in channel)
                sum += x * x;
        }

        return Math.Sqrt(sum / (Length * ChannelCount));
    }

    private void MixChannel(int channel, float[] source, int start, float gain)
    {
        var target = Channels[channel];
        for (var i = 0; i < source.Length; i++)
        {
            var index = start + i;
            if (Looping)
                index = Wrap(index);
            else if (index < 0)
                continue;
            else if (index >= Length)
                break;
            target[index] += source[i] * gain;
        }
    }

    private int Wrap(int index)
    {
        index %= Length;
        return index < 0 ? index + Length : index;
    }
}
