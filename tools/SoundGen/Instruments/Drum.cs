using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Instruments;

/// <summary>
/// Soft percussion for the device games and the lab. The pitch of a note tunes the drum; each kind keeps its own
/// seeded noise, so a pattern renders the same every run.
/// </summary>
public sealed class Drum : IInstrument
{
    private readonly DrumKind kind;
    private readonly Noise noise;

    public Drum(DrumKind kind, ulong seed)
    {
        this.kind = kind;
        noise = new Noise(seed);
    }

    public float[] Note(int rate, double frequency, double length, double velocity) => kind switch
    {
        DrumKind.Kick => Kick(rate, velocity),
        DrumKind.Shaker => Shaker(rate, velocity),
        DrumKind.Wood => Wood(rate, frequency, velocity),
        DrumKind.Snap => Snap(rate, velocity),
        _ => throw new InvalidOperationException($"no such drum: {kind}"),
    };

    /// <summary>A padded thump: a sine falling quickly from 140 Hz to 48 Hz.</summary>
    private static float[] Kick(int rate, double velocity)
    {
        var count = (int)(0.32 * rate);
        var output = new float[count];
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var f = 48 + 92 * Math.Exp(-t / 0.03);
            phase += 2 * Math.PI * f / rate;
            output[i] = (float)(0.9 * velocity * Math.Sin(phase) * Envelope.Strike(t, 0.002, 0.09));
        }

        return output;
    }

    /// <summary>A short airy shake of high noise.</summary>
    private float[] Shaker(int rate, double velocity)
    {
        var count = (int)(0.07 * rate);
        var output = new float[count];
        var filter = new StateVariableFilter(rate, 7000, 0.8);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            output[i] = (float)(0.35 * velocity * filter.HighPass(noise.White()) * Envelope.Strike(t, 0.008, 0.018));
        }

        return output;
    }

    /// <summary>A hollow wooden knock: a resonant band of noise and a short sine at the given pitch.</summary>
    private float[] Wood(int rate, double frequency, double velocity)
    {
        var count = (int)(0.12 * rate);
        var output = new float[count];
        var filter = new StateVariableFilter(rate, frequency * 1.5, 6);
        var omega = 2 * Math.PI * frequency / rate;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var click = filter.BandPass(noise.White()) * Envelope.Strike(t, 0.0005, 0.008);
            var tone = Math.Sin(omega * i) * Envelope.Strike(t, 0.001, 0.025);
            output[i] = (float)(0.5 * velocity * (tone + 1.5 * click));
        }

        return output;
    }

    /// <summary>A soft finger snap: a band of noise around 1.8 kHz with a quick tail.</summary>
    private float[] Snap(int rate, double velocity)
    {
        var count = (int)(0.14 * rate);
        var output = new float[count];
        var filter = new StateVariableFilter(rate, 1800, 1.4);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            output[i] = (float)(0.6 * velocity * filter.BandPass(noise.White()) * Envelope.Strike(t, 0.001, 0.03));
        }

        return output;
    }
}

public enum DrumKind
{
    Kick,
    Shaker,
    Wood,
    Snap,
}
