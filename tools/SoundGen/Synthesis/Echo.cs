namespace Tools.SoundGen.Synthesis;

/// <summary>
/// A soft feedback echo; on a stereo buffer the repeats alternate sides. Each repeat is a little darker.
/// Loops are processed as loops.
/// </summary>
public static class Echo
{
    public static void Apply(SoundBuffer buffer, double delaySeconds, double feedback, double wet, double tone = 3500)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var delay = Math.Max(1, buffer.ToSamples(delaySeconds));
        var stereo = buffer.ChannelCount == 2;
        var lines = new[] { new float[delay], new float[delay] };
        var filters = new[] { new OnePole(buffer.Rate, tone), new OnePole(buffer.Rate, tone) };
        var index = 0;
        var passes = buffer.Looping ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var write = pass == passes - 1;
            for (var i = 0; i < buffer.Length; i++)
            {
                var left = buffer.Channels[0][i];
                var right = stereo ? buffer.Channels[1][i] : left;
                var fromLeft = lines[0][index];
                var fromRight = lines[1][index];
                if (stereo)
                {
                    // Ping-pong: what comes out of one side feeds the other.
                    lines[0][index] = filters[0].LowPass((float)((left + right) * 0.5 + fromRight * feedback));
                    lines[1][index] = filters[1].LowPass((float)(fromLeft * feedback));
                }
                else
                {
                    lines[0][index] = filters[0].LowPass((float)(left + fromLeft * feedback));
                }

                index = (index + 1) % delay;
                if (!write)
                    continue;
                buffer.Channels[0][i] += (float)(wet * fromLeft);
                if (stereo)
                    buffer.Channels[1][i] += (float)(wet * fromRight);
            }
        }
    }
}
