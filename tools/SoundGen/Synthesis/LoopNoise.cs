namespace Tools.SoundGen.Synthesis;

/// <summary>Filtered noise for loops, rendered around the whole loop so it is continuous across the seam.</summary>
public static class LoopNoise
{
    /// <param name="loop">the loop the band is made for (its rate and length)</param>
    /// <param name="centre">filter frequency over time (seconds into the loop)</param>
    /// <param name="level">gain over time</param>
    public static float[] Band(SoundBuffer loop, Noise noise, Func<double, double> centre, double q,
        Func<double, double> level, FilterMode mode = FilterMode.BandPass)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(noise);
        ArgumentNullException.ThrowIfNull(centre);
        ArgumentNullException.ThrowIfNull(level);
        var source = new SoundBuffer(loop.Rate, 1, loop.Length, looping: true);
        Array.Copy(noise.White(loop.Length), source.Channels[0], loop.Length);
        var filter = new StateVariableFilter(loop.Rate, centre(0), q);
        // A narrow band is quiet; lift it by its Q so a level means about the same whatever the width.
        var lift = mode == FilterMode.BandPass ? Math.Sqrt(q) : 1;
        Processing.Apply(source, _ => (i, x) =>
        {
            var t = (double)i / loop.Rate;
            if ((i & 15) == 0)
                filter.Tune(centre(t), q);
            var step = filter.Step(x);
            var y = mode switch
            {
                FilterMode.LowPass => step.LowPass,
                FilterMode.HighPass => step.HighPass,
                _ => step.BandPass,
            };
            return (float)(y * lift * level(t));
        });
        return source.Channels[0];
    }
}
