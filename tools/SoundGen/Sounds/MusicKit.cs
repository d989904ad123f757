using Tools.SoundGen.Instruments;
using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// Shared settings and helpers of the music. The planet's music lives in D major pentatonic (D E F# A B), so
/// its layers, the sunrise theme and the lab's music stay consonant whenever the game blends them, even when
/// they run out of step with each other.
/// </summary>
internal static class MusicKit
{
    /// <summary>Music is stereo at this rate.</summary>
    public const int Rate = 44100;

    /// <summary>Ambience and hums carry little above 10 kHz and take this rate.</summary>
    public const int AmbienceRate = 22050;

    /// <summary>
    /// Vorbis quality of the 22.05 kHz beds: lower settings leave an audible hole in the noise around 5 kHz.
    /// </summary>
    public const double AmbienceQuality = 2;

    public static SoundBuffer Loop(double seconds, int channels = 2, int rate = Rate) =>
        new(rate, channels, seconds, looping: true);

    /// <summary>
    /// A sustained chord spread across the stereo field: each note is three single pad voices, detuned apart
    /// and panned left, centre and right, so the chord shimmers and has width.
    /// </summary>
    public static void PadChord(Sequencer sequencer, double step, string chord, double steps, double velocity,
        double gain, PadSound sound)
    {
        ArgumentNullException.ThrowIfNull(sequencer);
        ArgumentNullException.ThrowIfNull(chord);
        ArgumentNullException.ThrowIfNull(sound);
        var voices = new[]
        {
            (Detune: -sound.DetuneCents, Pan: -sound.Width),
            (Detune: 0.0, Pan: 0.0),
            (Detune: sound.DetuneCents, Pan: sound.Width),
        };
        foreach (var name in chord.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var (detune, pan) in voices)
            {
                var pad = new Pad(sound.Attack, sound.Release, sound.Cutoff);
                sequencer.Note(pad, step, Pitch.Transpose(Pitch.Hz(name), detune / 100), steps, velocity, gain / 3, pan);
            }
        }
    }

    /// <summary>Plays a chord progression as pads: one chord per entry, each <paramref name="steps"/> long.</summary>
    public static void PadProgression(Sequencer sequencer, string[] chords, double steps, double velocity,
        double gain, PadSound sound)
    {
        ArgumentNullException.ThrowIfNull(chords);
        for (var i = 0; i < chords.Length; i++)
            PadChord(sequencer, i * steps, chords[i], steps, velocity, gain, sound);
    }
}

/// <summary>How a pad sounds: swell and fade times (seconds), brightness (Hz), detune (cents) and stereo width.</summary>
internal sealed record PadSound(double Attack, double Release, double Cutoff, double DetuneCents = 8, double Width = 0.6);
