namespace Game.Tests.Content;

/// <summary>
/// Every loop joins itself: played as a plain loop its end runs into its start without a click, and the loops
/// played by the seamless-loop player (their last seconds crossfaded into their start) neither swell nor dip
/// there.
/// </summary>
public class LoopJoinTests
{
    private const double MaximumSeamJump = 1.5;
    private const double MaximumSwellDb = 1.5;

    public static TheoryData<string> LoopNames => GameSounds.Names(GameSounds.Loops);

    /// <summary>Each crossfaded loop at the seamless player's default overlap (3 s) and the layered player's (1 s).</summary>
    public static TheoryData<string, double> LoopOverlaps
    {
        get
        {
            var data = new TheoryData<string, double>();
            foreach (var name in GameSounds.CrossfadedLoops)
            {
                data.Add(name, 1.0);
                data.Add(name, 3.0);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_end_runs_into_its_start_without_a_click(string name)
    {
        var jump = LoopJoin.SeamJump(GameSounds.LoadMusic(name));

        Assert.True(jump <= MaximumSeamJump, $"{name} jumps {jump:0.00} times a large step at its seam");
    }

    [Theory]
    [MemberData(nameof(LoopOverlaps))]
    public void Crossfading_the_end_into_the_start_neither_swells_nor_dips(string name, double overlap)
    {
        var swell = LoopJoin.CrossfadeSwell(GameSounds.LoadMusic(name), overlap);

        Assert.InRange(swell, -MaximumSwellDb, MaximumSwellDb);
    }

    [Theory]
    [InlineData(441.0, false)]
    [InlineData(440.3, true)]
    [InlineData(60.0, false)]
    [InlineData(60.3, true)]
    public void Seam_measure_flags_a_tone_cut_through_a_cycle(double hz, bool clicks)
    {
        // One second: 441 Hz and 60 Hz fit whole cycles; the others are cut mid-cycle at the seam.
        const int rate = 44100;
        var clip = AudioFile.FromSamples(rate, Tone(hz, rate, rate));

        Assert.Equal(clicks, LoopJoin.SeamJump(clip) > MaximumSeamJump);
    }

    [Theory]
    [InlineData("noise", false)]
    [InlineData("tone in phase", true)]
    [InlineData("tone out of phase", true)]
    public void Crossfade_measure_flags_material_that_lines_up_with_itself(string material, bool flagged)
    {
        // A 4 s clip with a 1 s overlap: the incoming turn starts 3 s after the outgoing one. A 200 Hz tone has
        // whole cycles in 3 s and adds up in phase; a sixth of a hertz more puts it half a cycle out.
        const int rate = 8000;
        var samples = material switch
        {
            "noise" => Noise(4 * rate),
            "tone in phase" => Tone(200, rate, 4 * rate),
            _ => Tone(200 + 1 / 6.0, rate, 4 * rate),
        };

        var swell = LoopJoin.CrossfadeSwell(AudioFile.FromSamples(rate, samples), 1.0);

        Assert.Equal(flagged, Math.Abs(swell) > MaximumSwellDb);
    }

    private static float[] Tone(double hz, int rate, int length)
    {
        var x = new float[length];
        for (var i = 0; i < length; i++)
            x[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return x;
    }

    private static float[] Noise(int length)
    {
        var random = new Random(7);
        var x = new float[length];
        for (var i = 0; i < length; i++)
            x[i] = (float)(random.NextDouble() - 0.5);
        return x;
    }
}
