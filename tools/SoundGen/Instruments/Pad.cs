using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Instruments;

/// <summary>
/// One airy sustained voice: a soft saw tone, its harmonics rolled off above <paramref name="cutoff"/> Hz,
/// swelling in and out slowly. Chords spread several detuned voices across the stereo field
/// (<see cref="Sounds.MusicKit.PadChord"/>).
/// </summary>
public sealed class Pad(double attack = 0.8, double release = 1.5, double cutoff = 1800) : IInstrument
{
    public float[] Note(int rate, double frequency, double length, double velocity)
    {
        var count = (int)((length + release) * rate) + 1;
        var output = new float[count];
        var nyquist = rate * 0.45;
        for (var k = 1; k * frequency < nyquist && k <= 24; k++)
        {
            var level = 1 / (1 + Math.Pow(k * frequency / cutoff, 4)) / k;
            if (level < 1e-4)
                break;
            var omega = 2 * Math.PI * k * frequency / rate;
            // Harmonics start at spread phases, so they don't line up into a buzzy spike.
            var phase = k * 0.7;
            double re = Math.Cos(phase), im = Math.Sin(phase);
            var cr = Math.Cos(omega);
            var ci = Math.Sin(omega);
            for (var i = 0; i < count; i++)
            {
                output[i] += (float)(level * im);
                var nr = re * cr - im * ci;
                im = re * ci + im * cr;
                re = nr;
            }
        }

        for (var i = 0; i < count; i++)
            output[i] *= (float)(0.5 * velocity * Envelope.Hold((double)i / rate, attack, length, release));
        return output;
    }
}
