using System.Globalization;
using Tools.SoundGen.Instruments;
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Sequencing;

/// <summary>
/// A step sequencer writing into a buffer. A pattern is a line of steps separated by spaces: a note name
/// ("E5"), a chord ("D4+F#4+A4"), "." for a rest or "-" to hold the note before one more step; a note may carry
/// a velocity after a colon ("A5:0.6"); "|" marks bars, which must be of equal length (the last may be
/// shorter), so a missing or extra step shows up at once. On a looping buffer notes that ring past the end
/// continue at the start, but a note may not start past the end.
/// </summary>
public sealed class Sequencer(SoundBuffer buffer, double bpm, int stepsPerBeat)
{
    public SoundBuffer Buffer { get; } = buffer;

    public double StepSeconds { get; } = 60.0 / bpm / stepsPerBeat;

    public int StepSample(double step) => (int)Math.Round(step * StepSeconds * Buffer.Rate);

    /// <summary>Plays a pattern from <paramref name="startStep"/>, <paramref name="repeat"/> times in a row.</summary>
    /// <param name="gate">fraction of its steps a note is held (below 1 for detached notes)</param>
    /// <returns>the step after the last one played</returns>
    public int Play(IInstrument instrument, string pattern, double gain, double pan = 0, int startStep = 0,
        int repeat = 1, double gate = 1, double transpose = 0)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        ArgumentNullException.ThrowIfNull(pattern);
        var steps = Parse(pattern);
        var step = startStep;
        for (var r = 0; r < repeat; r++)
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var token = steps[i];
                if (token is "." or "-")
                    continue;
                var held = 1;
                while (i + held < steps.Count && steps[i + held] == "-")
                    held++;
                var (notes, velocity) = ReadNote(token);
                foreach (var note in notes)
                    Note(instrument, step + i, Pitch.Transpose(Pitch.Hz(note), transpose), held * gate, velocity, gain, pan);
            }

            step += steps.Count;
        }

        return step;
    }

    /// <summary>Plays one note at a (fractional) step, held for a number of steps.</summary>
    public void Note(IInstrument instrument, double step, double frequency, double steps, double velocity,
        double gain, double pan = 0)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var start = StepSample(step);
        if (Buffer.Looping && start >= Buffer.Length)
            throw new InvalidOperationException($"a note at step {step} starts past the end of the loop");
        var rendered = instrument.Note(Buffer.Rate, frequency, steps * StepSeconds, velocity);
        Buffer.Mix(rendered, start, gain, pan);
    }

    private static List<string> Parse(string pattern)
    {
        var steps = new List<string>();
        var barLengths = new List<int> { 0 };
        foreach (var token in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                barLengths.Add(0);
                continue;
            }

            steps.Add(token);
            barLengths[^1]++;
        }

        for (var i = 1; i < barLengths.Count; i++)
        {
            var last = i == barLengths.Count - 1;
            if (last ? barLengths[i] > barLengths[0] : barLengths[i] != barLengths[0])
                throw new FormatException($"bar {i + 1} has {barLengths[i]} steps, bar 1 has {barLengths[0]}: {pattern}");
        }

        return steps;
    }

    private static (string[] Notes, double Velocity) ReadNote(string token)
    {
        var colon = token.IndexOf(':', StringComparison.Ordinal);
        var velocity = colon < 0 ? 0.8 : double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
        var names = colon < 0 ? token : token[..colon];
        return (names.Split('+'), velocity);
    }
}
