using System.Globalization;

namespace Tools.SoundGen.Sequencing;

/// <summary>Equal-tempered pitches: note names such as "C4", "F#5" or "Bb3" (A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note name: {name}"),
        };
        var rest = name.AsSpan(1);
        while (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            step += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        var octave = int.Parse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + step;
    }

    /// <summary>The name of a MIDI note number, with sharps ("F#5").</summary>
    public static string Name(int midi)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        return names[((midi % 12) + 12) % 12] + ((midi / 12) - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pitch a number of semitones above (or below) another.</summary>
    public static double Transpose(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);
}
