/*
 * Measures the decoded samples of the listed sounds, channel by channel, so one bad side of a
 * stereo file cannot hide behind the other. Names come from GameSounds, and the private Load picks
 * the effect or music reader for them.
 */
namespace Game.Tests.Content;

/// <summary>Levels a player never hears as faults: no clipping, no offset, no click where a one-shot starts or stops.</summary>
public class SoundLevelTests
{
    public static TheoryData<string> AllNames => GameSounds.Names(GameSounds.Effects, GameSounds.Loops, GameSounds.Pieces);

    /// <summary>
    /// Loops are left out: LoopJoinTests judges how their end meets their start, and they need not
    /// begin or end near zero.
    /// </summary>
    public static TheoryData<string> OneShotNames => GameSounds.Names(GameSounds.Effects, GameSounds.Pieces);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sound_stays_below_clipping_without_dc_offset_and_is_not_silent(string name)
    {
        var clip = Load(name);

        foreach (var channel in clip.Channels)
        {
            var peak = channel.Max(Math.Abs);
            // Summing in double keeps rounding over a long clip well below the 0.002 limit.
            var mean = channel.Average(x => (double)x);
            var rms = Math.Sqrt(channel.Average(x => (double)x * x));
            Assert.True(peak < 0.95f, $"{name} peaks at {peak:0.000}");
            Assert.True(Math.Abs(mean) < 0.002, $"{name} has a DC offset of {mean:0.0000}");
            Assert.True(rms > 0.005, $"{name} is nearly silent (RMS {rms:0.0000})");
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_starts_and_ends_in_silence_so_it_never_clicks(string name)
    {
        var clip = Load(name);

        foreach (var channel in clip.Channels)
        {
            // On a full scale of 1, 0.004 is about 131 steps of a 16-bit sample.
            Assert.True(Math.Abs(channel[0]) < 0.004f, $"{name} starts at {channel[0]:0.0000}");
            Assert.True(Math.Abs(channel[^1]) < 0.004f, $"{name} ends at {channel[^1]:0.0000}");
        }
    }

    private static AudioFile Load(string name) =>
        GameSounds.Effects.Contains(name) ? GameSounds.LoadEffect(name) : GameSounds.LoadMusic(name);
}
