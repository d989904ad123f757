/*
 * Exercises EnvironmentalAudio, which loops one clip by handing over between two sources. Make
 * loads a single loop on a clip of constant level; the tests step it at 60 frames a second and
 * look at the sources, the index of the playing turn and the progress of the crossfade, or record
 * the mix through MixProbe. The next turn starts at changeStartTime, which is the clip's length
 * less the overlap.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>Seamless loops: two turns crossfaded with quadratic weights over the clip's last seconds, fades and the clip's controls.</summary>
[Collection(GameStatics.Name)]
public class EnvironmentalAudioTests
{
    private static (HeadlessHost Host, EnvironmentalAudio Loop) Make(float seconds, float changingTime, bool playOnAwake = true)
    {
        EnvironmentalAudio loop = null!;
        var host = AudioKit.Loaded(scene =>
        {
            loop = scene.CreateObject("Loop").AddComponent<EnvironmentalAudio>();
            // With every sample at 0.5, the recorded level is 0.5 times the sum of the two
            // weights, so a dip at the seam shows directly.
            loop.clip = AudioKit.Clip("bed", seconds, 0.5f);
            loop.changingTime = changingTime;
            loop.playOnAwake = playOnAwake;
        });
        return (host, loop);
    }

    [Fact(DisplayName = "A 10 s clip with a 3 s overlap: the next turn starts at about 7 s, the weights cross at p = 0.5 at 0.75 each, the turns swap at the end")]
    public void TheSeam()
    {
        var (host, loop) = Make(10f, 3f);
        using var _ = host;
        var started = -1;
        var crossed = -1;
        var swapped = -1;
        // 700 frames are about 11.7 s, enough to pass the clip's end at 10 s; if no swap comes,
        // the loop still ends and the checks on -1 fail.
        for (var frame = 0; frame < 700 && swapped < 0; frame++)
        {
            host.Step();
            if (started < 0 && loop.sources[1].IsPlaying) started = frame;
            if (crossed < 0 && loop.changingProgress >= 0.5f) crossed = frame;
            if (crossed == frame)
            {
                // With quadratic weights each turn stands at 1 - 0.5² = 0.75 in the middle, so the
                // sum rises to 1.5 instead of staying at 1.
                Assert.Equal(0.75f, loop.sources[0].Volume, 2);
                Assert.Equal(0.75f, loop.sources[1].Volume, 2);
            }
            if (loop.playingAudio == 1) swapped = frame;
        }

        Assert.Equal(7f, started / 60f, 1);
        // The middle of the overlap is 7 + 3 / 2 = 8.5 s.
        Assert.Equal(8.5f, crossed / 60f, 1);
        Assert.Equal(10f, swapped / 60f, 1);
        Assert.Equal(0f, loop.sources[0].Volume);
        Assert.Equal(1f, loop.sources[1].Volume);
        Assert.Equal(7f, loop.changeStartTime);
    }

    [Fact(DisplayName = "The recorded loop never dips across two seams")]
    public void RecordedLoopHasNoGap()
    {
        var (host, _) = Make(4f, 1f);
        using var h = host;
        var probe = new MixProbe(host);
        // Ten seconds of a 4 s clip with 1 s of overlap: new turns start at about 3, 6 and 9 s.
        host.Step(60 * 10);

        // One turn alone gives 0.5, the lowest level allowed, and the middle of a seam gives 0.5 ×
        // 1.5 = 0.75, the highest. The first mixed frame is left out of the minimum.
        Assert.True(probe.Frames.Skip(1).Min() >= 0.5 - 1e-4, "lowest level " + probe.Frames.Skip(1).Min());
        Assert.True(probe.Frames.Max() <= 0.75 + 1e-4);
    }

    [Fact(DisplayName = "A fade ends exactly on its target and runs its last call; a set of Volume during a fade stops it")]
    public void Fades()
    {
        var (host, loop) = Make(10f, 3f);
        using var _ = host;
        var lasts = 0;
        // 0.025 s is one and a half frames, so the fade can't end on a frame boundary and has to
        // be held to its target. The extra steps show that the last call runs only once.
        loop.Fade(0.5f, 0.025f, () => lasts++);
        host.Step(4);
        Assert.Equal(0.5f, loop.Volume);
        Assert.Equal(1, lasts);

        loop.Fade(0f, 1f);
        host.Step(15);
        // A quarter of the way from 0.5 to 0 leaves 0.5 × 0.75 = 0.375.
        Assert.Equal(0.375f, loop.Volume, 3);
        loop.Volume = 0.8f;
        // If the fade were still running, these 30 frames would pull the volume away from 0.8.
        host.Step(30);
        Assert.Equal(0.8f, loop.Volume);
        Assert.Equal(0.8f, loop.sources[0].Volume);
        // Outside a seam the whole volume goes to the playing turn, and the other one stays at 0.
        Assert.Equal(0f, loop.sources[1].Volume);
    }

    [Fact(DisplayName = "A new clip stops the loop until it plays again from a fraction; pitch and mute reach both turns")]
    public void ClipControls()
    {
        var (host, loop) = Make(10f, 3f, playOnAwake: false);
        using var _ = host;
        Assert.False(loop.active);
        Assert.False(loop.sources[0].IsPlaying);

        loop.SetClip(AudioKit.Clip("other", 8f), 2f);
        // 8 s of clip less 2 s of overlap.
        Assert.Equal(6f, loop.changeStartTime);
        Assert.False(loop.sources[0].IsPlaying);
        loop.Play(0.5);
        Assert.True(loop.active);
        // Play takes a fraction of the clip, so 0.5 of 8 s starts at 4 s.
        Assert.Equal(4f, loop.sources[0].Time, 3);
        Assert.Equal(0.5, loop.NomalizedTime, 3);

        loop.Pitch = 0.5f;
        loop.Mute = true;
        Assert.All(loop.sources, s => Assert.True(s.Mute && s.Pitch == 0.5f));
        loop.Stop();
        Assert.False(loop.active);
        Assert.All(loop.sources, s => Assert.False(s.IsPlaying));
    }

    [Fact(DisplayName = "Play on an inactive object is refused by the engine and the loop says it does not run; on the object made active it plays")]
    public void RefusedPlay()
    {
        var (host, loop) = Make(10f, 3f, playOnAwake: false);
        using var _ = host;
        loop.SceneObject.SetActive(false);
        loop.Play();
        // The flag must follow what the engine did, not what was asked: a loop that believed it
        // was running would have no source sounding.
        Assert.False(loop.active);
        Assert.Contains(host.Log.Warnings, w => w.Contains("not active", StringComparison.Ordinal));

        loop.SceneObject.SetActive(true);
        loop.Play();
        Assert.True(loop.active);
        Assert.True(loop.sources[loop.playingAudio].IsPlaying);
    }

    [Fact(DisplayName = "With no overlap the loop cuts from one turn to the next at the clip's end, every level a number")]
    public void NoOverlap()
    {
        var (host, loop) = Make(2f, 0f);
        using var _ = host;
        var turns = new HashSet<int>();
        // Five seconds of a 2 s clip take in the cuts at about 2 s and 4 s, so both sources get
        // their turn.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            host.Step();
            turns.Add(loop.playingAudio);
            // With an overlap of 0, a division by changingTime would give NaN or infinity, which
            // this catches.
            Assert.All(loop.sources, s => Assert.True(float.IsFinite(s.Volume), "frame " + frame + ": a level of " + s.Volume));
            Assert.True(loop.sources.Any(s => s.IsPlaying), "frame " + frame + ": both turns are silent");
        }
        Assert.Equal([0, 1], turns.Order());

        // The seam's own frame: the turn stands one frame before the clip's end.
        loop.changing = true;
        // With no overlap changeStartTime is the clip's end, 2 s, so the turn is put at about
        // 1.983 s and the next step lands on the seam while changing is already set.
        loop.sources[loop.playingAudio].Time = loop.changeStartTime - Time.DeltaTime;
        host.Step();
        Assert.All(loop.sources, s => Assert.True(float.IsFinite(s.Volume), "at the seam: a level of " + s.Volume));
    }
}
