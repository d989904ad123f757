using Tools.SoundGen.Instruments;
using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// The ending: a wind swell as it begins, a minute of music played once, and an airy pad that loops under the
/// last scene. In the planet's key and voices, so the ending sounds like the game it closes.
/// </summary>
internal static class EndingMusic
{
    private const double Bpm = 96;

    public static IEnumerable<SoundDesign> All()
    {
        yield return new("EndingMist", SoundKind.Piece, -24, Mist, AmbienceQuality);
        // Heard once, and the longest file: compressed a step further than the loops.
        yield return new("EndingMusic", SoundKind.Piece, -20, Music, 0);
        yield return new("EndingPad", SoundKind.Loop, -23, Pad);
    }

    /// <summary>Mist rolling in: 6 s of airy noise swelling to a peak at 2.5 s and dying away, with a high shimmer.</summary>
    private static SoundBuffer Mist()
    {
        var b = new SoundBuffer(AmbienceRate, 2, 6.0, looping: false);
        Func<double, double> swell = t => Envelope.Rise(t, 2.5) * (1 - Envelope.Rise(t - 2.5, 3.3));
        for (var c = 0; c < 2; c++)
        {
            var noise = new Noise(Noise.SeedOf("EndingMist") + (ulong)c);
            var side = c == 0 ? -1 : 1;
            b.Mix(Gestures.NoiseBand(AmbienceRate, 6, noise, t => 300 + 900 * swell(t - c * 0.2), 1.1, FilterMode.BandPass,
                t => swell(t - c * 0.2)), 0, 1, side);
            b.Mix(Gestures.NoiseBand(AmbienceRate, 6, noise, _ => 4200, 0.7, FilterMode.HighPass,
                t => 0.12 * swell(t - 0.4)), 0, 1, side);
        }

        return b;
    }

    /// <summary>
    /// A minute at 96 bpm (24 bars): a music-box introduction over pads, the tune with marimba and bass, a
    /// lifted middle with a plucked counter-line and bells, and a last D chord at 52.5 s that rings out into
    /// silence before the minute ends.
    /// </summary>
    private static SoundBuffer Music()
    {
        var b = new SoundBuffer(Rate, 2, 60.0, looping: false);
        var s = new Sequencer(b, Bpm, 2);
        string[] chords =
        [
            "D4 F#4 A4 E5", "B3 D4 F#4 A4", "B3 D4 G4 A4", "A3 D4 E4 A4",
            "D4 F#4 A4 E5", "B3 D4 F#4 A4", "B3 D4 G4 A4", "A3 D4 E4 A4",
            "D4 F#4 A4 E5", "B3 D4 F#4 A4", "B3 D4 G4 A4", "A3 C#4 E4 A4",
            "B3 D4 G4 A4", "A3 C#4 E4 A4", "A3 C#4 F#4 A4", "B3 D4 F#4 A4",
            "B3 D4 G4 A4", "A3 C#4 E4 A4", "B3 D4 F#4 B4", "A3 D4 E4 A4",
            "B3 D4 G4 B4", "D4 F#4 A4 D5",
        ];
        string[] roots =
        [
            "D3", "B2", "G2", "A2", "D3", "B2", "G2", "A2", "D3", "B2", "G2", "A2",
            "G2", "A2", "F#2", "B2", "G2", "A2", "B2", "A2", "G2", "D2",
        ];
        var pad = new PadSound(1.5, 2.2, 1300, 8, 0.7);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var last = bar == chords.Length - 1;
            PadChord(s, bar * 8, chords[bar], 8, last ? 0.5 : 0.45, 0.55, pad);
            if (bar >= 4)
                s.Note(new Bass(0.6, 0.5), bar * 8, Pitch.Hz(roots[bar]), 7, 0.5, 0.75);
        }

        var box = new MusicBox(1.5);
        const string tuneA =
            "F#5 - A5 - B5 - A5 - | F#5 - - - E5 - D5 - | D5 - F#5 - B5 - A5 - | F#5 - - - E5 - - - | " +
            "F#5 - A5 - B5 - D6 - | B5 - - - A5 - F#5 - | E5 - F#5 - A5 - B5 - | A5 - - - - - . .";
        const string tuneB =
            "B5 - A5 - B5 - D6 - | E6 - - - C#6 - A5 - | A5 - F#5 - A5 - C#6 - | D6 - - - B5 - F#5 - | " +
            "B5 - D6 - E6 - D6 - | C#6 - - - A5 - E5 - | F#5 - A5 - B5 - D6 - | E6 - - - C#6 - A5 - | " +
            "B5 - - - A5 - B5 - | D6 - - - - - - -";
        s.Play(box, "A4 . . . D5 . . . | E5 . . . F#5 . . . | D5 . . . B4 . . . | A4 . . . . . . .", 0.45, -0.2);
        s.Play(box, tuneA, 0.55, -0.2, 32);
        s.Play(new Marimba(0.45), Arpeggios(chords[4..12]), 0.28, 0.35, 32, gate: 0.9);
        s.Play(box, tuneB, 0.55, -0.2, 96);
        s.Play(new Bell(1.0), tuneB, 0.12, 0.3, 96, transpose: 12);
        s.Play(new Pluck(0.6, 0.5), Arpeggios(chords[12..20]), 0.22, 0.45, 96, gate: 0.9);
        s.Play(new Drum(DrumKind.Shaker, 61), ". C4:0.4 . C4:0.3 . C4:0.4 . C4:0.3", 0.25, 0.3, 96, repeat: 8);
        s.Play(new Bell(1.2), "A5:0.5 . . . D6:0.4 . . . | F#6:0.35", 0.3, 0.4, 168);
        Echo.Apply(b, 60.0 / Bpm * 0.75, 0.3, 0.2, 3000);
        Reverb.Apply(b, 0.8, 0.5, 0.32);
        return b;
    }

    /// <summary>The last scene's pad: slow airy chords (D, G, B minor, suspended A), 16 s, with a few far bells.</summary>
    private static SoundBuffer Pad()
    {
        var b = Loop(16);
        var s = new Sequencer(b, 120, 2);
        PadProgression(s, ["D4 A4 E5 F#5", "B3 D4 G4 A4", "B3 D4 F#4 B4", "A3 E4 B4 D5"], 16, 0.55, 0.9,
            new PadSound(2.5, 3.0, 1500, 10, 0.8));
        PadProgression(s, ["A5 D6", "B5 D6", "F#5 B5", "E5 B5"], 16, 0.3, 0.3, new PadSound(3.0, 3.0, 5000, 14, 0.9));
        s.Play(new Bell(2.2), ". . . . . . . . | . . A6:0.4 . . . . . | . . . . . . . . | . . . . . F#6:0.35 . . | " +
                              ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . D6:0.35 . . . . .", 0.25, 0.5);
        Reverb.Apply(b, 0.9, 0.5, 0.45);
        return b;
    }

    /// <summary>An eighth-note arpeggio over each chord (one bar per chord): up through the chord and back.</summary>
    private static string Arpeggios(string[] chords)
    {
        var bars = new List<string>();
        foreach (var chord in chords)
        {
            var n = chord.Split(' ');
            bars.Add($"{n[0]} {n[1]} {n[2]} {n[3]} {Pitch.Name(Pitch.Midi(n[1]) + 12)} {n[3]} {n[2]} {n[1]}");
        }

        return string.Join(" | ", bars);
    }
}
