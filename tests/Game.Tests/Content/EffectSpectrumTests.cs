/*
 * Guards the effects against sounding alike by comparing the spectrum of each one's first channel
 * with that of every other. A second test checks the measure itself against altered copies, so
 * that the shared threshold is known to ignore volume and to notice a change of pitch.
 */
namespace Game.Tests.Content;

/// <summary>No two effects sound alike: every pair differs in how its energy spreads over frequency.</summary>
public class EffectSpectrumTests
{
    /// <summary>RMS difference over third-octave bands; a fifth's shift of one sound scores well above it.</summary>
    private const double MinimumDistance = 3.0;

    [Fact]
    public void Every_effect_differs_from_every_other_in_spectrum()
    {
        // Each spectrum is computed once and reused for all its pairs. A name listed twice would
        // throw here.
        var spectra = GameSounds.Effects.ToDictionary(n => n, n => SpectrumOf(GameSounds.LoadEffect(n)));

        var closest = (A: "", B: "", Distance: double.MaxValue);
        for (var i = 0; i < GameSounds.Effects.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never compares an effect with itself.
            for (var j = i + 1; j < GameSounds.Effects.Length; j++)
            {
                var (a, b) = (GameSounds.Effects[i], GameSounds.Effects[j]);
                var d = spectra[a].DistanceTo(spectra[b]);
                if (d < closest.Distance)
                    closest = (a, b, d);
            }
        }

        // Asserting on the closest pair after the loops makes the failure name the worst case, not
        // the first one found.
        Assert.True(closest.Distance >= MinimumDistance,
            $"{closest.A} and {closest.B} differ by only {closest.Distance:0.00} dB");
    }

    /// <summary>
    /// A gain of 0.5 is about 6 dB quieter, twice the threshold, yet must still count as the same
    /// sound.
    /// </summary>
    [Theory]
    [InlineData("Reward", 0.5, 1.0, false)]
    [InlineData("Reward", 1.0, 1.5, true)]
    [InlineData("Cannon", 0.25, 1.0, false)]
    [InlineData("Cannon", 1.0, 1.5, true)]
    public void Measure_ignores_loudness_but_tells_a_shifted_copy_apart(string name, double gain, double pitch,
        bool distinct)
    {
        var clip = GameSounds.LoadEffect(name);
        var samples = clip.Channels[0];
        // Stepping 1.5 samples at a time leaves two thirds of the length and raises 440 Hz to 660
        // Hz, a fifth. Rounding the length down keeps the last index inside the source.
        var copy = new float[(int)(samples.Length / pitch)];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = (float)(gain * samples[(int)(i * pitch)]);

        var d = SpectrumOf(clip).DistanceTo(Spectrum.Of(copy, clip.Rate));

        Assert.Equal(distinct, d >= MinimumDistance);
    }

    private static Spectrum SpectrumOf(AudioFile clip) => Spectrum.Of(clip.Channels[0], clip.Rate);
}
