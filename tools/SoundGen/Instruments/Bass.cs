/*
 * Renders a bass note sample by sample as three summed sines, shaped by a decaying body level and
 * the shared Hold envelope.
 */
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Instruments;

/// <summary>A round bass: a sine with a touch of second and third harmonic, plucked then held softly.</summary>
public sealed class Bass(double decay = 0.35, double sustain = 0.45) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        const double release = 0.08;
        var count = (int)((length + release) * rate) + 1;
        var output = new float[count];
        var omega = 2 * Math.PI * frequency / rate;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            // Falls from 1 towards sustain; with the defaults it is about 0.65 after 0.35 s.
            var body = sustain + (1 - sustain) * Math.Exp(-t / decay);
            // The upper harmonics die within fractions of a second, leaving nearly a pure sine.
            var tone = Math.Sin(omega * i) + 0.22 * Math.Sin(2 * omega * i) * Math.Exp(-t / 0.15)
                + 0.08 * Math.Sin(3 * omega * i) * Math.Exp(-t / 0.08);
            output[i] = (float)(0.6 * velocity * body * tone * Envelope.Hold(t, 0.004, length, release));
        }

        return output;
    }
}
