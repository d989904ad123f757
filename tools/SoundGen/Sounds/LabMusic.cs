using Tools.SoundGen.Instruments;
using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// The lab's music: curious and busy but soft. 16 s of 90 bpm (six bars) in B minor pentatonic, the same notes
/// as the planet's music, so the one fading in over the other never clashes. A plucked sixteenth-note
/// ostinato, a clock-like wooden tick, bubbling glides and a short marimba phrase over slow pads.
/// </summary>
internal static class LabMusic
{
    private const double Bpm = 90;

    public static IEnumerable<SoundDesign> All()
    {
        yield return new("Lab", SoundKind.Loop, -21, Render);
    }

    private static SoundBuffer Render()
    {
        var b = Loop(16);
        var s = new Sequencer(b, Bpm, 4);
        PadProgression(s, ["B3 D4 F#4 A4", "G3 B3 D4 F#4", "E3 B3 D4 G4"], 32, 0.5, 0.55, new PadSound(1.2, 1.6, 1100, 8));
        // The last bar's E minor turns to a suspended A for its second half, leading back to B minor.
        PadChord(s, 88, "A3 B3 E4", 8, 0.4, 0.35, new PadSound(0.4, 1.0, 1100, 8));
        string[] roots = ["B2", "G2", "E2"];
        for (var i = 0; i < roots.Length; i++)
        {
            s.Play(new Bass(0.4, 0.4), "B2 - - - - - . . B2:0.5 - - . F#2:0.5 - - . | B2 - - - - - . . B2:0.5 - . . A2:0.5 - - .",
                0.55, 0, i * 32, transpose: Pitch.Midi(roots[i]) - Pitch.Midi("B2"));
        }

        var ostinato = "B4 F#5 D5 F#5 A4 F#5 D5 F#5 B4 F#5 D5 F#5 A4 F#5 E5 D5";
        s.Play(new Pluck(0.35, 0.45), ostinato, 0.25, 0.45, 0, repeat: 2, gate: 0.6);
        s.Play(new Pluck(0.35, 0.45), "B4 G5 D5 G5 A4 G5 D5 G5 B4 G5 D5 G5 A4 F#5 E5 D5", 0.25, 0.45, 32, repeat: 2, gate: 0.6);
        s.Play(new Pluck(0.35, 0.45), "B4 G5 E5 G5 B4 G5 E5 G5 A4 E5 B4 E5 A4 E5 B4 D5", 0.25, 0.45, 64, repeat: 2, gate: 0.6);
        s.Play(new Marimba(0.6), ". . . . . . . . . . . . . . . . | D5 . . F#5 . . A5 . B5 - - - . . . . | " +
                                  ". . . . . . . . . . . . . . . . | B5 . . A5 . . F#5 . E5 - - - . . . . | " +
                                  ". . . . . . . . . . . . . . . . | D5 . . E5 . . F#5 . A5 - - - F#5 - - -", 0.45, -0.35);
        var tick = new Drum(DrumKind.Wood, 21);
        s.Play(tick, "C6:0.45 . . . F#5:0.3 . . . C6:0.4 . . . F#5:0.3 . . .", 0.3, -0.1, repeat: 6);
        AddBubbles(b);
        Echo.Apply(b, 60.0 / Bpm * 0.75, 0.3, 0.22, 2800);
        Reverb.Apply(b, 0.6, 0.5, 0.25);
        return b;
    }

    /// <summary>Bubbles from the lab's flasks: short sine glides up to a pentatonic note.</summary>
    private static void AddBubbles(SoundBuffer b)
    {
        var noise = new Noise(Noise.SeedOf("Lab bubbles"));
        string[] notes = ["B5", "D6", "E6", "F#6", "A6"];
        for (var i = 0; i < 12; i++)
        {
            var time = i * 16.0 / 12 + noise.Range(0, 0.9);
            var target = Pitch.Hz(notes[noise.Below(notes.Length)]);
            var bubble = Gestures.Tone(Rate, 0.09, Gestures.Glide(target * 0.45, target, 0.05),
                t => Envelope.Strike(t, 0.004, 0.03));
            b.Mix(bubble, b.ToSamples(time), 0.12, noise.Range(-0.7, 0.7));
        }
    }
}
