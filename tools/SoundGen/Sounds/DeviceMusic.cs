/*
 * Builds each tune by mixing its voices into one buffer through a Sequencer with two steps to the
 * beat, so a bar is 8 steps and a tune 64. Runner and Climber are handed over as delegates and run
 * when their design is rendered. Parts start at step 0 except the bass, which is placed chord by
 * chord, and reverb comes after all the notes. Tempo, buffer length and step count depend on each
 * other and must change together.
 */
using Tools.SoundGen.Instruments;
using Tools.SoundGen.Sequencing;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.MusicKit;

namespace Tools.SoundGen.Sounds;

/// <summary>
/// The two little games on the game device. Toy-console voices (rounded squares, marimba, soft drums) but the
/// same gentle hand as the planet. Each is eight bars, a whole number of beats long.
/// </summary>
internal static class DeviceMusic
{
    public static IEnumerable<SoundDesign> All()
    {
        // For a loop the level is a target RMS in dB, which Mastering lowers if the peak would
        // pass the music ceiling.
        yield return new("RunnerMusic", SoundKind.Loop, -20, Runner);
        yield return new("ClimberMusic", SoundKind.Loop, -20, Climber);
    }

    /// <summary>The runner: bouncy, 160 bpm in A major pentatonic over A, F# minor, D and E; 12 s.</summary>
    private static SoundBuffer Runner()
    {
        // 8 bars of 4 beats at 60 / 160 = 0.375 s each make 12 s, so the 64 steps of 0.1875 s fill
        // the buffer exactly.
        var b = Loop(12);
        var s = new Sequencer(b, 160, 2);
        PadProgression(s, ["A3 C#4 E4", "F#3 A3 C#4", "F#3 A3 D4", "G#3 B3 E4"], 16, 0.35, 0.3, new PadSound(0.3, 0.6, 1400, 8));
        string[] roots = ["A2", "F#2", "D2", "E2"];
        for (var i = 0; i < roots.Length; i++)
        {
            // The line is written once in A and shifted to each root: F#2 is 42 and A2 is 45, so
            // the second chord plays 3 semitones lower. Two repeats of 8 steps fill the 16 steps
            // before the next root.
            s.Play(new Bass(0.2, 0.3), "A2 . A3:0.5 . A2 . A3:0.5 E3:0.5", 0.55, 0, i * 16, repeat: 2, gate: 0.8,
                transpose: Pitch.Midi(roots[i]) - Pitch.Midi("A2"));
        }

        var lead = new SoftLead(2400, 0.004);
        // Every bar must count 8 steps, holds and rests included, or the Sequencer throws. With
        // the gate at 0.8 a one-step note is held for 0.15 s.
        s.Play(lead, "A5 . C#6 E6 . C#6 B5 . | A5 - . E5 F#5 . A5 . | F#5 . A5 C#6 . A5 F#5 . | E5 - . C#5 E5 . F#5 . | " +
                     "F#5 . A5 B5 . A5 F#5 . | D5 - . E5 F#5 . A5 . | B5 . A5 F#5 . E5 C#5 . | E5 - - - B4 . C#5 E5", 0.45, -0.2, gate: 0.8);
        s.Play(new Marimba(0.3), ". E5 . A5 . E5 . A5 | . E5 . A5 . C#6 . A5 | . C#5 . F#5 . C#5 . F#5 | . C#5 . F#5 . A5 . F#5 | " +
                                 ". D5 . F#5 . D5 . A5 | . D5 . F#5 . A5 . F#5 | . E5 . G#5 . B5 . G#5 | . E5 . B5 . G#5 . E5", 0.25, 0.45);
        var kick = new Drum(DrumKind.Kick, 31);
        var snap = new Drum(DrumKind.Snap, 32);
        var shaker = new Drum(DrumKind.Shaker, 33);
        // One bar of 8 steps, played 8 times to cover the tune.
        s.Play(kick, "C2:0.7 . . . C2:0.6 . . C2:0.4", 0.5, 0, repeat: 8);
        s.Play(snap, ". . C4:0.6 . . . C4:0.6 .", 0.35, 0.15, repeat: 8);
        s.Play(shaker, ". C4:0.5 . C4:0.35 . C4:0.5 . C4:0.35", 0.3, -0.3, repeat: 8);
        // Works on the buffer in place, so a voice added after this call would stay dry.
        Reverb.Apply(b, 0.45, 0.5, 0.15);
        return b;
    }

    /// <summary>The climber: upward-climbing marimba runs, 150 bpm in C over C, A minor, F and G; 12.8 s.</summary>
    private static SoundBuffer Climber()
    {
        // 32 beats of 60 / 150 = 0.4 s make 12.8 s, with steps of 0.2 s.
        var b = Loop(12.8);
        var s = new Sequencer(b, 150, 2);
        PadProgression(s, ["C4 E4 G4", "A3 C4 E4", "A3 C4 F4", "B3 D4 G4"], 16, 0.35, 0.3, new PadSound(0.4, 0.8, 1500, 8));
        string[] roots = ["C3", "A2", "F2", "G2"];
        for (var i = 0; i < roots.Length; i++)
        {
            // This pattern already spans two bars, so it needs no repeat to fill the 16 steps of a
            // chord. The shifts from C3 are 0, -3, -7 and -5 semitones.
            s.Play(new Bass(0.3, 0.4), "C3 - - . G2:0.6 - - . | C3 - - . G2:0.6 - C3:0.5 .", 0.55, 0, i * 16, gate: 0.9,
                transpose: Pitch.Midi(roots[i]) - Pitch.Midi("C3"));
        }

        var climb = new Marimba(0.35);
        s.Play(climb, "C4 E4 G4 C5 E5 G5 C6 G5 | C4 E4 G4 C5 E5 G5 A5 G5 | A3 C4 E4 A4 C5 E5 A5 E5 | A3 C4 E4 A4 C5 E5 G5 E5 | " +
                      "F3 A3 C4 F4 A4 C5 F5 C5 | F3 A3 C4 F4 A4 C5 A5 C5 | G3 B3 D4 G4 B4 D5 G5 D5 | G3 B3 D4 G4 B4 D5 B5 D5", 0.3, 0.35);
        var lead = new SoftLead(2000, 0.005, 0.12);
        // A note with one hold lasts 2 * 0.85 steps, or 0.34 s, and then the lead's 0.12 s
        // release.
        s.Play(lead, "G5 - A5 - C6 - - . | D6 - C6 - A5 - - . | E5 - G5 - A5 - - . | C6 - A5 - G5 - - . | " +
                     "F5 - A5 - C6 - - . | D6 - - - C6 - A5 . | G5 - B5 - D6 - - . | D6 - C6 - B5 - G5 .", 0.4, -0.25, gate: 0.85);
        var kick = new Drum(DrumKind.Kick, 41);
        var tick = new Drum(DrumKind.Wood, 42);
        var shaker = new Drum(DrumKind.Shaker, 43);
        s.Play(kick, "C2:0.6 . . . . . . .", 0.45, 0, repeat: 8);
        s.Play(tick, ". . G5:0.5 . . . G5:0.5 .", 0.3, 0.2, repeat: 8);
        s.Play(shaker, "C4:0.3 C4:0.5 C4:0.3 C4:0.5 C4:0.3 C4:0.5 C4:0.3 C4:0.5", 0.25, -0.3, repeat: 8);
        Reverb.Apply(b, 0.5, 0.5, 0.18);
        return b;
    }
}
