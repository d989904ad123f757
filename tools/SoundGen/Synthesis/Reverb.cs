/*
 * Adds a reverberant tail to a sound in place. Apply averages the channels into one mono feed,
 * then gives each channel its own Room, whose Step turns one feed sample into one wet sample that
 * is added to the dry one. A Room keeps its delay lines and filter stores between calls, so
 * samples must reach it in time order and it cannot be shared between channels.
 */
namespace Tools.SoundGen.Synthesis;

/// <summary>
/// A small room: parallel damped comb filters into series all-pass diffusers, with slightly different delays
/// per channel so a stereo buffer gets width. Loops are processed as loops (the tail of the end rings into the
/// start).
/// </summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassDelays = [225, 556, 441];
    private const int StereoSpread = 23;

    /// <param name="buffer">processed in place</param>
    /// <param name="size">0..1, longer tails towards 1</param>
    /// <param name="damping">0..1, darker tails towards 1</param>
    /// <param name="wet">level of the room added to the dry sound</param>
    public static void Apply(SoundBuffer buffer, double size, double damping, double wet)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // The feed is gathered before any channel is written; otherwise the right side would also
        // reverberate the wet sound just added to the left.
        var input = new float[buffer.Length];
        foreach (var channel in buffer.Channels)
        {
            for (var i = 0; i < input.Length; i++)
                input[i] += channel[i] / buffer.ChannelCount;
        }

        for (var c = 0; c < buffer.ChannelCount; c++)
        {
            // Size 0 gives a comb feedback of 0.7, 0.5 gives 0.84 and 1 gives 0.98; staying below
            // 1 lets the tail die away.
            var room = new Room(buffer.Rate, c * StereoSpread, 0.7 + 0.28 * size, damping);
            var data = buffer.Channels[c];
            if (buffer.Looping)
            {
                // The output is dropped here: this pass only fills the delay lines for the written
                // pass.
                foreach (var x in input)
                    room.Step(x);
            }

            for (var i = 0; i < data.Length; i++)
                data[i] += (float)(wet * room.Step(input[i]));
        }
    }

    private sealed class Room
    {
        private readonly float[][] combs;
        private readonly int[] combIndex;
        private readonly double[] combStore;
        private readonly float[][] allPasses;
        private readonly int[] allPassIndex;
        private readonly double feedback;
        private readonly double damping;

        public Room(int rate, int spread, double feedback, double damping)
        {
            // Delays are counted in samples at 44100 Hz: at 22050 Hz, 1557 becomes 778, or 790
            // with the spread of 23.
            var scale = rate / 44100.0;
            combs = new float[CombDelays.Length][];
            for (var i = 0; i < combs.Length; i++)
                combs[i] = new float[Math.Max(1, (int)((CombDelays[i] + spread) * scale))];
            combIndex = new int[combs.Length];
            combStore = new double[combs.Length];
            allPasses = new float[AllPassDelays.Length][];
            for (var i = 0; i < allPasses.Length; i++)
                allPasses[i] = new float[Math.Max(1, (int)((AllPassDelays[i] + spread) * scale))];
            allPassIndex = new int[allPasses.Length];
            this.feedback = feedback;
            this.damping = damping;
        }

        public double Step(float input)
        {
            double sum = 0;
            for (var i = 0; i < combs.Length; i++)
            {
                var line = combs[i];
                var output = line[combIndex[i]];
                // A low-pass inside the feedback path, so highs fade faster on each trip. Damping
                // 0 passes the output unchanged; 1 holds the store at 0, leaving a single echo.
                combStore[i] = output * (1 - damping) + combStore[i] * damping;
                line[combIndex[i]] = (float)(input * 0.05 + combStore[i] * feedback);
                combIndex[i] = (combIndex[i] + 1) % line.Length;
                sum += output;
            }

            for (var i = 0; i < allPasses.Length; i++)
            {
                var line = allPasses[i];
                var delayed = line[allPassIndex[i]];
                // A lone input of 1 comes out as -1 at once, then as 1, 0.5, 0.25 and so on, one
                // line length apart.
                var output = delayed - sum;
                line[allPassIndex[i]] = (float)(sum + delayed * 0.5);
                allPassIndex[i] = (allPassIndex[i] + 1) % line.Length;
                sum = output;
            }

            return sum;
        }
    }
}
