using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// Machine hums. Their pitched tone comes from narrow bands of noise rather than steady sines, so it sounds
/// like a hum yet never lines up with itself: when the seamless-loop player crossfades the loop's end into its
/// start, the two neither add up into a swell nor cancel.
/// </summary>
internal static class Hums
{
    public static IEnumerable<SoundDesign> All()
    {
        yield return new("BikeHum", SoundKind.Loop, -24, BikeHum, AmbienceQuality);
        yield return new("CradleHum", SoundKind.Loop, -27, CradleHum, AmbienceQuality);
    }

    /// <summary>
    /// The pedalling dynamo: a singing whirr on 190 Hz and its harmonics, swelling three times a second with the
    /// pedal strokes, over tyre rumble and the soft ticking of a freewheel (12 ticks a second). 6 s, mono; its
    /// pitch follows the playback rate, so it rises with the pedalling speed.
    /// </summary>
    private static SoundBuffer BikeHum()
    {
        var b = Loop(6, 1, AmbienceRate);
        var noise = new Noise(Noise.SeedOf("BikeHum"));
        var swell = new Periodic(6, 1, 18);
        var wander = new Periodic(6, 2, 1, 2, 3);
        double[] harmonics = [1, 2, 3, 4.02];
        double[] levels = [1, 0.55, 0.3, 0.12];
        for (var h = 0; h < harmonics.Length; h++)
        {
            var centre = 190 * harmonics[h];
            var level = levels[h];
            var band = LoopNoise.Band(b, noise, t => centre * (1 + 0.01 * wander.At(t)), 16 + 4 * h,
                t => level * (0.75 + 0.25 * swell.At(t)));
            b.Mix(band, 0, 1);
        }

        b.Mix(LoopNoise.Band(b, noise, _ => 140, 0.6, t => 0.25 * (0.8 + 0.2 * swell.At(t)), FilterMode.LowPass), 0, 1);
        for (var i = 0; i < 72; i++)
        {
            var tick = Gestures.NoiseBand(AmbienceRate, 0.012, noise, _ => 3200, 3, FilterMode.BandPass,
                t => Envelope.Strike(t, 0.0003, 0.0018));
            b.Mix(tick, b.ToSamples(i / 12.0), noise.Range(0.25, 0.4));
        }

        return b;
    }

    /// <summary>
    /// The cradle's terminal: a soft electric hum on A (110 Hz and harmonics) with now and then a faint data
    /// blip. 8 s, mono.
    /// </summary>
    private static SoundBuffer CradleHum()
    {
        var b = Loop(8, 1, AmbienceRate);
        var noise = new Noise(Noise.SeedOf("CradleHum"));
        var breathe = new Periodic(8, 3, 1, 2);
        double[] harmonics = [1, 2, 3, 5];
        double[] levels = [1, 0.6, 0.35, 0.15];
        for (var h = 0; h < harmonics.Length; h++)
        {
            var centre = 110 * harmonics[h];
            var level = levels[h];
            b.Mix(LoopNoise.Band(b, noise, _ => centre, 30, t => level * (0.85 + 0.15 * breathe.At(t))), 0, 1);
        }

        string[] notes = ["A5", "E6", "B5", "F#6", "C#6", "A6"];
        double[] times = [0.6, 1.9, 2.05, 4.4, 5.7, 7.1];
        for (var i = 0; i < times.Length; i++)
        {
            var hz = Pitch.Hz(notes[i]);
            var blip = Gestures.Tone(AmbienceRate, 0.07, _ => hz, t => Envelope.Strike(t, 0.003, 0.018), Wave.Triangle, 3000);
            b.Mix(blip, b.ToSamples(times[i]), 0.05);
        }

        return b;
    }
}
