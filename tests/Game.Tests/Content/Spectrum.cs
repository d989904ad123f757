/*
 * Turns samples into 24 band levels that can be compared whatever the loudness. Of cuts the clip
 * into overlapping windowed frames, adds up their power per frequency bin through Fft, sorts the
 * bins into bands with BandOf and scales the result to dB of the total. DistanceTo then reduces
 * two such results to one number.
 */
using System.Numerics;

namespace Game.Tests.Content;

/// <summary>
/// A sound's average spectrum in third-octave bands (50 Hz .. 10 kHz), in dB relative to its own total energy
/// and floored 40 dB down, so loudness does not count and only the distribution over frequency does.
/// </summary>
public sealed class Spectrum
{
    private const int FrameSize = 1024;
    private const double Floor = -40;
    private static readonly double[] Centres = MakeCentres();

    private Spectrum(double[] bands)
    {
        Bands = bands;
    }

    public double[] Bands { get; }

    public static Spectrum Of(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var power = new double[FrameSize / 2];
        var frame = new Complex[FrameSize];
        // Frames start half a frame early and move on by a quarter, so the clip's first samples
        // reach the middle of a window instead of being faded out at its edge. Indexes outside the
        // clip read as 0.
        for (var start = -FrameSize / 2; start < samples.Length; start += FrameSize / 4)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var index = start + i;
                var x = index >= 0 && index < samples.Length ? samples[index] : 0;
                var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                frame[i] = new Complex(x * window, 0);
            }

            Fft(frame);
            for (var k = 0; k < power.Length; k++)
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
        }

        var bands = new double[Centres.Length];
        var binHz = (double)rate / FrameSize;
        // Bin 0, the constant offset, is skipped. At 44100 Hz bins lie 43.07 Hz apart: bin 1 is
        // just under the lowest edge (44.5 Hz) and bin 2, at 86.1 Hz, goes to band 2, so bands 0
        // and 1 stay at the floor.
        for (var k = 1; k < power.Length; k++)
        {
            var band = BandOf(k * binHz);
            if (band >= 0)
                bands[band] += power[k];
        }

        var total = bands.Sum();
        // The 1e-30 keeps an empty band out of Log10(0). A band with 1% of the energy gets -20 dB.
        for (var b = 0; b < bands.Length; b++)
            bands[b] = Math.Max(Floor, 10 * Math.Log10(Math.Max(bands[b], 1e-30) / total));
        return new Spectrum(bands);
    }

    /// <summary>Root-mean-square difference over the bands, in dB.</summary>
    public double DistanceTo(Spectrum other)
    {
        ArgumentNullException.ThrowIfNull(other);
        double sum = 0;
        for (var b = 0; b < Bands.Length; b++)
        {
            // One band 12 dB apart with the rest equal gives sqrt(144 / 24), about 2.4 dB.
            var d = Bands[b] - other.Bands[b];
            sum += d * d;
        }

        return Math.Sqrt(sum / Bands.Length);
    }

    private static double[] MakeCentres()
    {
        var centres = new double[24];
        for (var i = 0; i < centres.Length; i++)
            centres[i] = 50 * Math.Pow(2, i / 3.0);
        return centres;
    }

    /// <summary>
    /// Bands are half-open and meet at their edges, so a frequency has one band at most; below 44.5
    /// Hz or from about 11.4 kHz up the result is -1.
    /// </summary>
    private static int BandOf(double hz)
    {
        var edge = Math.Pow(2, 1 / 6.0);
        for (var b = 0; b < Centres.Length; b++)
        {
            if (hz >= Centres[b] / edge && hz < Centres[b] * edge)
                return b;
        }

        return -1;
    }

    /// <summary>
    /// Transforms in place; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Reorders by reversed index bits, with j tracking the reverse of i. For n = 8, index 1
        // swaps with 4; the i < j test stops 4 from swapping back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
