using Tools.SoundGen.Instruments;
using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// The planet's music: three layers that sunlight blends (night, twilight, day), all the same 16 s of 120 bpm
/// over one chord progression and one tune, so any two of them sound together as one piece and a layer can
/// start at the playing one's position. Night is a dark pad with a slow low music box; twilight adds a marimba
/// arpeggio and the full tune; day is brighter and lightly danced. The sunrise theme floats over the same
/// harmony without a beat, so it blends with whichever layer plays, in step or not.
/// A crossfade of the last 1 or 3 s into the start stays on the beat (whole beats at 120 bpm), and the
/// progression ends on a suspended chord that leads back to the first.
/// </summary>
internal static class PlanetMusic
{
    public const double Seconds = 16;
    private const double Bpm = 120;

    /// <summary>
    /// Chords of two bars each (16 eighth-note steps): D, B minor, G (the B minor voicing over a G bass) and a
    /// suspended A voiced without the first chord's notes, so a crossfade of end into start adds no unisons.
    /// </summary>
    private static readonly string[] Chords = ["D4 F#4 A4 E5", "B3 D4 F#4 A4", "B3 D4 F#4 A4", "A3 E4 B4 D5"];

    private static readonly string[] Roots = ["D3", "B2", "G2", "A2"];

    private const string Tune =
        "F#5 - A5 - B5 - A5 - | F#5 - - - E5 - D5 - | D5 - F#5 - B5 - A5 - | F#5 - - - - - . . | " +
        "B5 - A5 - F#5 - D5 - | E5 - - - F#5 - A5 - | A5 - B5 - A5 - E5 - | E5 - - - . . . .";

    private const string Arpeggio =
        "D4 A4 D5 F#5 A5 F#5 D5 A4 | D4 A4 D5 E5 F#5 E5 D5 A4 | B3 F#4 B4 D5 F#5 D5 B4 F#4 | B3 F#4 B4 D5 A5 D5 B4 F#4 | " +
        "G3 D4 G4 B4 D5 B4 G4 D4 | G3 D4 G4 A4 B4 A4 G4 D4 | A3 E4 A4 D5 E5 D5 A4 E4 | A3 E4 A4 B4 E5 B4 A4 E4";

    public static IEnumerable<SoundDesign> All()
    {
        yield return new("PlanetNight", SoundKind.Loop, -21, Night);
        yield return new("PlanetTwilight", SoundKind.Loop, -20.5, Twilight);
        yield return new("PlanetDay", SoundKind.Loop, -20, Day);
        yield return new("Sunrise", SoundKind.Loop, -21, Sunrise);
    }

    private static SoundBuffer Night()
    {
        var b = Loop(Seconds);
        var s = new Sequencer(b, Bpm, 2);
        PlayPads(s, 0.55, 0.75, new PadSound(1.4, 2.0, 850, 7));
        PlayRoots(s, "D3 - - - - - - . | D3 - - - - - - .", 0.55, 0.7);
        s.Play(new MusicBox(1.6), Sparse(Tune, 4), 0.5, -0.2, transpose: -12);
        // Stars: a few faint high bell notes, off the beat.
        var bell = new Bell(1.6);
        s.Play(bell, ". . . F#6:0.4 . . . . | . . . . . . . . | . . . . . A6:0.35 . . | . . . . . . . . | " +
                     ". . . B6:0.35 . . . . | . . . . . . . . | . . . . . . . E6:0.4 | . . . . . . . .", 0.3, 0.5);
        Reverb.Apply(b, 0.85, 0.55, 0.4);
        return b;
    }

    private static SoundBuffer Twilight()
    {
        var b = Loop(Seconds);
        var s = new Sequencer(b, Bpm, 2);
        PlayPads(s, 0.5, 0.55, new PadSound(1.0, 1.8, 1300, 8));
        PlayRoots(s, "D3 - - - A3:0.5 - - . | D3 - - - A3:0.5 - - .", 0.55, 0.7);
        s.Play(new Marimba(0.45), Arpeggio, 0.32, 0.35, gate: 0.9);
        s.Play(new MusicBox(1.3), Tune, 0.55, -0.25);
        Reverb.Apply(b, 0.75, 0.5, 0.3);
        return b;
    }

    private static SoundBuffer Day()
    {
        var b = Loop(Seconds);
        var s = new Sequencer(b, Bpm, 2);
        PlayPads(s, 0.45, 0.4, new PadSound(0.6, 1.2, 2200, 9));
        PlayRoots(s, "D3 . D3:0.5 . A3:0.6 . D3:0.5 A2:0.5 | D3 . D3:0.5 . A3:0.6 . D4:0.4 A3:0.5", 0.55, 0.6);
        s.Play(new Marimba(0.4), Arpeggio, 0.32, 0.4, gate: 0.9);
        s.Play(new Pluck(0.5, 0.6), Sparse(Arpeggio, 2, 1), 0.22, -0.5, transpose: 12);
        s.Play(new MusicBox(1.1), Tune, 0.55, -0.15);
        s.Play(new Bell(0.9), Tune, 0.12, 0.3, transpose: 12);
        var shaker = new Drum(DrumKind.Shaker, 5);
        var kick = new Drum(DrumKind.Kick, 6);
        s.Play(shaker, ". C4:0.5 . C4:0.35 . C4:0.5 . C4:0.35", 0.35, 0.3, repeat: 8);
        s.Play(kick, "C2:0.5 . . . C2:0.35 . . .", 0.35, 0, repeat: 8);
        Reverb.Apply(b, 0.6, 0.45, 0.22);
        return b;
    }

    /// <summary>
    /// Warm swelling chords, a rising music-box call echoing away and a few bird tweets: the sun coming up.
    /// No beat of its own, so it floats over any layer.
    /// </summary>
    private static SoundBuffer Sunrise()
    {
        var b = Loop(Seconds);
        var s = new Sequencer(b, Bpm, 2);
        string[] chords = ["D4 A4 E5 F#5", "B3 D4 A4 E5", "B3 D4 F#4 B4", "A3 D4 E4 B4"];
        PadProgression(s, chords, 16, 0.55, 0.9, new PadSound(2.2, 2.4, 1600, 9, 0.8));
        PadProgression(s, ["D5 A5", "D5 B5", "F#5 B5", "E5 A5"], 16, 0.3, 0.35, new PadSound(2.5, 2.5, 4000, 12, 0.9));
        PlayRootsOf(s, ["D3", "G2", "B2", "A2"], 0.4, 0.6);
        var box = new MusicBox(1.5);
        s.Play(box, "A4 . D5 . E5 . A5 - | - - - - - - - - | . . . . . . . . | . . . . . . . . | " +
                    "B4 . D5 . F#5 . B5 - | - - - - - - - - | . . . . . . . . | . . . . . . . .", 0.55, -0.3);
        s.Play(box, ". . . . . . . . | . . . . . . . . | D5:0.5 . E5:0.5 . F#5:0.5 . A5:0.5 - | - - - - - - - - | " +
                    ". . . . . . . . | . . . . . . . . | A4:0.5 . B4:0.5 . D5:0.5 . E5:0.6 - | - - - - - - - -", 0.5, 0.3);
        Echo.Apply(b, 0.75, 0.35, 0.35, 3000);
        AddBirds(b);
        Reverb.Apply(b, 0.8, 0.45, 0.35);
        return b;
    }

    /// <summary>
    /// The chords as pads. The last one lets go early enough to have died away at the loop's end, so no held
    /// tone runs across the seam: when the seamless-loop player crossfades the end into the start, the two
    /// halves then share no sustained note that could swell or cancel.
    /// </summary>
    private static void PlayPads(Sequencer s, double velocity, double gain, PadSound sound)
    {
        var stepsPerSecond = 1 / s.StepSeconds;
        for (var i = 0; i < Chords.Length; i++)
        {
            var length = i == Chords.Length - 1 ? 16 - sound.Release * stepsPerSecond : 16;
            PadChord(s, i * 16, Chords[i], length, velocity, gain, sound);
        }
    }

    /// <summary>The bass: the same two-bar pattern on each chord's root (the pattern is written on D).</summary>
    private static void PlayRoots(Sequencer s, string pattern, double velocity, double gain)
    {
        for (var i = 0; i < Roots.Length; i++)
        {
            var shift = Pitch.Midi(Roots[i]) - Pitch.Midi("D3");
            s.Play(new Bass(0.5, 0.5), pattern, gain * velocity / 0.55, 0, i * 16, transpose: shift);
        }
    }

    private static void PlayRootsOf(Sequencer s, string[] roots, double velocity, double gain)
    {
        for (var i = 0; i < roots.Length; i++)
            s.Note(new Bass(0.8, 0.6), i * 16, Pitch.Hz(roots[i]), 14, velocity, gain);
    }

    /// <summary>Keeps only the notes on every <paramref name="every"/>-th step (from <paramref name="offset"/>), resting elsewhere.</summary>
    private static string Sparse(string pattern, int every, int offset = 0)
    {
        var steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        for (var i = 0; i < steps.Length; i++)
        {
            if ((i - offset) % every != 0 && steps[i] != "-")
                steps[i] = ".";
            else if (steps[i] == "-" && (i == 0 || steps[i - 1] == "."))
                steps[i] = ".";
        }

        return string.Join(' ', steps);
    }

    /// <summary>Little birds: quick warbling sine chirps, high and soft, placed around the loop.</summary>
    private static void AddBirds(SoundBuffer b)
    {
        var noise = new Noise(Noise.SeedOf("Sunrise birds"));
        double[] times = [1.3, 1.55, 6.2, 9.4, 9.62, 9.8, 13.1];
        foreach (var time in times)
        {
            var f0 = noise.Range(2600, 3600);
            var f1 = f0 * noise.Range(1.15, 1.35);
            var length = noise.Range(0.05, 0.09);
            var chirp = Gestures.Tone(Rate, length, t => f0 + (f1 - f0) * t / length + 120 * Math.Sin(2 * Math.PI * 60 * t),
                t => Envelope.Strike(t, 0.006, length * 0.4));
            b.Mix(chirp, b.ToSamples(time), 0.09, noise.Range(-0.8, 0.8));
        }
    }
}
