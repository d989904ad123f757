using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Instruments;

/// <summary>
/// A rounded square-wave voice for the device's little games: odd harmonics rolled off above
/// <paramref name="cutoff"/> Hz, a short attack and release, and a light vibrato on long notes.
/// </summary>
public sealed class SoftLead(double cutoff = 2200, double vibratoDepth = 0.004, double release = 0.08) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        var count = (int)((length + release) * rate) + 1;
        var output = new float[count];
        var nyquist = rate * 0.45;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var vibrato = 1 + vibratoDepth * Envelope.Rise(t - 0.15, 0.2) * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += 2 * Math.PI * frequency * vibrato / rate;
            double sum = 0;
            for (var k = 1; k * frequency < nyquist && k <= 15; k += 2)
                sum += Math.Sin(k * phase) / k / (1 + Math.Pow(k * frequency / cutoff, 2));
            var envelope = Envelope.Hold(t, 0.006, length, release) * (0.75 + 0.25 * Math.Exp(-t / 0.12));
            output[i] = (float)(0.45 * velocity * envelope * sum);
        }

        return output;
    }
}
