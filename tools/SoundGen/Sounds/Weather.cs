using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// The climate's ambience beds: wind in three strengths, rain in two, and the storm's distant thunder. Stereo,
/// with independent noise on each side for width; quiet enough to run for hours. Every slow movement (gusts,
/// wandering whistles) repeats a whole number of times per loop, so the loops join themselves exactly.
/// </summary>
internal static class Weather
{
    public static IEnumerable<SoundDesign> All()
    {
        yield return new("WindBreeze", SoundKind.Loop, -33, Breeze, AmbienceQuality);
        yield return new("WindGust", SoundKind.Loop, -28, Gust, AmbienceQuality);
        yield return new("WindGale", SoundKind.Loop, -23, Gale, AmbienceQuality);
        yield return new("RainLight", SoundKind.Loop, -31, RainLight, AmbienceQuality);
        yield return new("RainHeavy", SoundKind.Loop, -25, RainHeavy, AmbienceQuality);
        yield return new("StormRumble", SoundKind.Loop, -27, StormRumble, AmbienceQuality);
    }

    /// <summary>A soft breeze: low airy noise breathing slowly, with a faint rustle of leaves.</summary>
    private static SoundBuffer Breeze()
    {
        const double seconds = 16;
        var b = Loop(seconds, 2, AmbienceRate);
        var breath = new Periodic(seconds, 11, 1, 2, 3, 5);
        var rustle = new Periodic(seconds, 12, 5, 8, 13, 19, 29, 37);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("WindBreeze") + (ulong)c);
            var lag = c * 0.4;
            b.Mix(LoopNoise.Band(b, noise, t => 380 + 200 * breath.Peaks(t - lag, 1.2), 0.6,
                t => 0.5 + 0.5 * breath.Peaks(t - lag, 1.2), FilterMode.LowPass), 0, 1, c == 0 ? -1 : 1);
            b.Mix(LoopNoise.Band(b, noise, _ => 3200, 0.8, t => 0.06 * rustle.Peaks(t + lag, 4), FilterMode.HighPass),
                0, 1, c == 0 ? -1 : 1);
        }

        return b;
    }

    /// <summary>A steady wind: a broader roar in gusts, with a soft whistle that rises as each gust blows.</summary>
    private static SoundBuffer Gust()
    {
        const double seconds = 16;
        var b = Loop(seconds, 2, AmbienceRate);
        var gusts = new Periodic(seconds, 21, 1, 2, 3, 4, 7);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("WindGust") + (ulong)c);
            var lag = c * 0.3;
            Func<double, double> g = t => gusts.Peaks(t - lag, 1.6);
            b.Mix(LoopNoise.Band(b, noise, t => 420 + 500 * g(t), 0.9, t => 0.45 + 0.55 * g(t)), 0, 1, c == 0 ? -1 : 1);
            b.Mix(LoopNoise.Band(b, noise, _ => 220, 0.6, t => 0.35 + 0.3 * g(t), FilterMode.LowPass), 0, 1, c == 0 ? -1 : 1);
            b.Mix(LoopNoise.Band(b, noise, t => 640 + 320 * g(t), 14, t => 0.18 * g(t) * g(t)), 0, 1, c == 0 ? -0.6 : 0.6);
        }

        return b;
    }

    /// <summary>A gale: a loud rushing roar, hard gusts and two whistling voices over a deep rumble.</summary>
    private static SoundBuffer Gale()
    {
        const double seconds = 16;
        var b = Loop(seconds, 2, AmbienceRate);
        var gusts = new Periodic(seconds, 31, 2, 3, 5, 7, 11);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("WindGale") + (ulong)c);
            var lag = c * 0.25;
            Func<double, double> g = t => gusts.Peaks(t - lag, 1.3);
            var side = c == 0 ? -1 : 1;
            b.Mix(LoopNoise.Band(b, noise, t => 700 + 1300 * g(t), 0.7, t => 0.5 + 0.5 * g(t), FilterMode.LowPass), 0, 1, side);
            b.Mix(LoopNoise.Band(b, noise, _ => 120, 0.7, t => 0.5 + 0.4 * g(t), FilterMode.LowPass), 0, 1, side);
            b.Mix(LoopNoise.Band(b, noise, t => 900 + 500 * g(t), 16, t => 0.2 * g(t) * g(t)), 0, 1, side * 0.5);
            b.Mix(LoopNoise.Band(b, noise, t => 1500 + 700 * g(t - 1.1), 18, t => 0.12 * g(t - 1.1) * g(t - 1.1)), 0, 1, -side * 0.5);
        }

        return b;
    }

    /// <summary>Light rain: a soft hiss and a patter of small drops, each a tiny resonant ping.</summary>
    private static SoundBuffer RainLight()
    {
        var b = Loop(10, 2, AmbienceRate);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("RainLight") + (ulong)c);
            b.Mix(LoopNoise.Band(b, noise, _ => 5200, 0.5, _ => 0.12), 0, 1, c == 0 ? -1 : 1);
            Drops(b, noise, 38, 1800, 6500, 0.25, c == 0 ? -1 : 1);
            Drops(b, noise, 4, 700, 1500, 0.35, c == 0 ? -1 : 1);
        }

        return b;
    }

    /// <summary>Heavy rain: a dense wash of drops over a broad hiss and the low roar of water.</summary>
    private static SoundBuffer RainHeavy()
    {
        var b = Loop(10, 2, AmbienceRate);
        var swell = new Periodic(10, 41, 1, 2, 3);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("RainHeavy") + (ulong)c);
            var side = c == 0 ? -1 : 1;
            b.Mix(LoopNoise.Band(b, noise, _ => 3800, 0.45, t => 0.3 * (0.85 + 0.15 * swell.At(t))), 0, 1, side);
            b.Mix(LoopNoise.Band(b, noise, _ => 380, 0.6, t => 0.25 * (0.85 + 0.15 * swell.At(t + 2)), FilterMode.LowPass), 0, 1, side);
            Drops(b, noise, 160, 1400, 7000, 0.2, side);
            Drops(b, noise, 14, 500, 1300, 0.3, side);
        }

        return b;
    }

    /// <summary>
    /// The storm bed: a low rumble breathing under two distant rolls of thunder and a few faint electric
    /// crackles. 20 s.
    /// </summary>
    private static SoundBuffer StormRumble()
    {
        const double seconds = 20;
        var b = Loop(seconds, 2, AmbienceRate);
        var breath = new Periodic(seconds, 51, 1, 2, 3);
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("StormRumble") + (ulong)c);
            b.Mix(LoopNoise.Band(b, noise, _ => 90, 0.7, t => 0.6 + 0.3 * breath.At(t), FilterMode.LowPass), 0, 1, c == 0 ? -1 : 1);
        }

        var rolls = new Noise(Noise.SeedOf("StormRumble rolls"));
        foreach (var start in new[] { 3.0, 12.5 })
        {
            for (var i = 0; i < 9; i++)
            {
                var at = start + i * rolls.Range(0.15, 0.45);
                var cutoff = rolls.Range(140, 420);
                var decay = rolls.Range(0.5, 1.6);
                var attack = rolls.Range(0.05, 0.3);
                var burst = Gestures.NoiseBand(AmbienceRate, decay * 4, rolls, _ => cutoff, 0.6, FilterMode.LowPass,
                    t => Envelope.Strike(t, attack, decay));
                b.Mix(burst, b.ToSamples(at), 1.4 * Math.Pow(0.85, i), rolls.Range(-0.6, 0.6));
            }
        }

        for (var i = 0; i < 7; i++)
        {
            var crackle = Gestures.NoiseBand(AmbienceRate, 0.03, rolls, _ => rolls.Range(2500, 4500), 2,
                FilterMode.BandPass, t => Envelope.Strike(t, 0.0005, 0.004));
            b.Mix(crackle, b.ToSamples(rolls.Range(0, seconds)), 0.08, rolls.Range(-0.9, 0.9));
        }

        return b;
    }

    /// <summary>
    /// Rain drops at random around the loop, <paramref name="perSecond"/> on average: each is a short ping of a
    /// resonant filter at a random pitch in the given range.
    /// </summary>
    private static void Drops(SoundBuffer b, Noise noise, double perSecond, double lowHz, double highHz, double level,
        double pan)
    {
        var count = (int)(perSecond * b.Seconds);
        for (var i = 0; i < count; i++)
        {
            var hz = lowHz * Math.Pow(highHz / lowHz, noise.Next());
            var filter = new StateVariableFilter(b.Rate, hz, noise.Range(4, 12));
            var length = b.ToSamples(0.03);
            var ping = new float[length];
            for (var k = 0; k < length; k++)
            {
                var t = (double)k / b.Rate;
                var excite = k < 3 ? noise.White() : 0;
                ping[k] = filter.BandPass(excite) * (float)(1 - Envelope.Rise(t, 0.03));
            }

            // Most drops are faint, a few are close and clear.
            var strength = level * (0.3 + 2.2 * Math.Pow(noise.Next(), 3));
            b.Mix(ping, noise.Below(b.Length), strength, pan * noise.Range(0.3, 1));
        }
    }
}
