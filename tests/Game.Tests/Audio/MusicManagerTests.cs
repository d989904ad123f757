/*
 * Drives the music crossfader frame by frame and checks volumes, mute flags and indices against
 * shares worked out by hand. Make builds one object holding the sources and the manager under
 * test; a test then asks for a change, steps the host and reads the result, mostly through
 * Volumes. Sixty frames make one second, so n frames into a one-second fade give the incoming
 * music a share of n / 60. Each test disposes the host that Make returned.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The music crossfader and its two kinds: the interactive music's number and the two-slot sound box.</summary>
[Collection(GameStatics.Name)]
public class MusicManagerTests
{
    /// <summary>
    /// The component leaves the scene callback through a captured local, so music holds a real
    /// object only once AudioKit.Loaded has run the callback. The clips last 30 s and loop, longer
    /// than any test here steps.
    /// </summary>
    private static (HeadlessHost Host, T Music) Make<T>(int sources) where T : MusicManager, new()
    {
        T music = null!;
        var host = AudioKit.Loaded(scene =>
        {
            var o = scene.CreateObject("Music");
            for (var i = 0; i < sources; i++)
            {
                var s = o.AddComponent<AudioSource>();
                s.Clip = AudioKit.Clip("m" + i, 30f);
                s.Loop = true;
            }
            music = o.AddComponent<T>();
            music.playOnAwake = true;
        });
        return (host, music);
    }

    /// <summary>
    /// A muted source counts as 0 whatever its volume field says, so the arrays show what can be
    /// heard.
    /// </summary>
    private static float[] Volumes(MusicManager m) => [.. m.musics.Select(s => s.Mute ? 0f : s.Volume)];

    [Fact(DisplayName = "ChangeMusic(1) over 1 s: 0.75/0.25 after 0.25 s, the outgoing muted past the cut-off, music 1 current at the end; over 2 s the incoming is muted in the first frame")]
    public void Crossfade()
    {
        var (host, music) = Make<MusicManager>(2);
        using var _ = host;
        Assert.Equal([1f, 0f], Volumes(music));
        Assert.All(music.musics, s => Assert.True(s.IsPlaying));

        music.ChangeMusic(1);
        host.Step(15);
        Assert.Equal(0.75f, music.musics[0].Volume, 4);
        Assert.Equal(0.25f, music.musics[1].Volume, 4);

        // Frame 59 leaves the outgoing music at 1/60, about 0.017, still above the cut-off; frame
        // 60 brings it to 0 and mutes it. The indices settle one frame later, hence the separate
        // single steps.
        host.Step(44);
        Assert.False(music.musics[0].Mute);
        host.Step(1);
        Assert.True(music.musics[0].Mute);
        host.Step(1);
        Assert.Equal(1, music.nowMusic);
        Assert.False(music.isChanging);
        Assert.Equal(1f, music.musics[1].Volume);
        Assert.Equal(0f, music.nextTime);

        // Over 2 s the first frame's share is 1/120, about 0.008, which is muted and stored as 0;
        // the second's is 2/120, about 0.017, which sounds. The cut-off therefore lies between
        // these two values.
        music.changingTime = 2f;
        music.ChangeMusic(0);
        host.Step();
        Assert.True(music.musics[0].Mute);
        Assert.Equal(0f, music.musics[0].Volume);
        host.Step();
        Assert.False(music.musics[0].Mute);
    }

    [Fact(DisplayName = "A change back at 0.3 s goes on without a jump and ends 0.3 s later; a change to the music coming in is ignored")]
    public void Reversal()
    {
        var (host, music) = Make<MusicManager>(2);
        using var _ = host;
        music.ChangeMusic(1);
        host.Step(18);
        // Music 1 is already coming in, so this call must leave the timer at 18/60 = 0.3.
        music.ChangeMusic(1);
        Assert.Equal(0.3f, music.timer, 4);

        // Turning back swaps the two roles: music 1 becomes the outgoing one and music 0 the
        // incoming one at its present 0.7. Only 0.3 s of fade is left, so 1 + 17 frames finish it
        // and one more settles nowMusic.
        music.ChangeMusic(0);
        Assert.Equal(1, music.nowMusic);
        Assert.Equal(0, music.afterMusic);
        host.Step();
        Assert.Equal(0.7f + 1f / 60f, music.musics[0].Volume, 4);
        Assert.Equal(0.3f - 1f / 60f, music.musics[1].Volume, 4);
        host.Step(17);
        Assert.Equal(1f, music.musics[0].Volume);
        Assert.True(music.musics[1].Mute);
        host.Step();
        Assert.Equal(0, music.nowMusic);
    }

    [Fact(DisplayName = "A third music during a crossfade takes over from the one fading out, which is silenced instead of left at part volume")]
    public void ThirdMusicMidCrossfade()
    {
        var (host, music) = Make<MusicManager>(3);
        using var _ = host;
        music.ChangeMusic(1);
        // After 24 frames music 0 stands at 0.6 and music 1 at 0.4, so a source forgotten by the
        // takeover would show up as a part volume in the final array.
        host.Step(24);
        music.ChangeMusic(2);
        host.Step(80);

        Assert.Equal(2, music.nowMusic);
        Assert.Equal([0f, 0f, 1f], Volumes(music));
    }

    [Fact(DisplayName = "The interactive music's number flips to the incoming music's (from 1) at the crossfade's midpoint")]
    public void InteractiveNumber()
    {
        var (host, music) = Make<InteractiveMusic>(3);
        using var _ = host;
        music.ChangeMusic(2);
        // Frame 30 is the midpoint of the one-second fade, so 29 and 31 frames bracket it. Index 2
        // gives number 3, and the last check shows that the end of the fade leaves it alone.
        host.Step(29);
        Assert.Equal(0, music.musicNumber);
        host.Step(2);
        Assert.Equal(3, music.musicNumber);
        host.Step(40);
        Assert.Equal(3, music.musicNumber);
    }

    [Fact(DisplayName = "The sound box plays on its free slots, queues the rest and hands over on a full mix")]
    public void SoundBox()
    {
        var (host, box) = Make<SimpleSoundBox>(2);
        using var _ = host;
        box.clips = [AudioKit.Clip("a", 30f), AudioKit.Clip("b", 30f), AudioKit.Clip("c", 30f)];
        // The repeated 0 takes no second slot and does not enter the queue; clip 1 gets the other
        // slot, and clip 2 has to wait.
        box.Set(0);
        box.Set(0);
        box.Set(1);
        box.Set(2);
        Assert.Equal([0, 1], box.playClip);
        Assert.Equal([2], box.clipIDQueue);

        box.Mix(0.4f);
        Assert.Equal(0.6f, box.musics[0].Volume, 4);
        Assert.Equal(0.4f, box.musics[1].Volume, 4);

        // A full mix makes slot 1 current and frees slot 0, which takes clip 2 from the queue at
        // once. It already plays but stays muted until a later mix raises it.
        box.Mix(1f);
        Assert.Equal(1, box.nowMusic);
        Assert.Equal([2, 1], box.playClip);
        Assert.Empty(box.clipIDQueue);
        Assert.Equal("c", box.musics[0].Clip!.Name);
        Assert.True(box.musics[0].IsPlaying);
        Assert.Equal(1f, box.musics[1].Volume);
        Assert.True(box.musics[0].Mute);
    }

    [Fact(DisplayName = "The two-source mix gives the first the ratio and the second the rest; out-of-range indices mix nothing")]
    public void Mixes()
    {
        var (host, music) = Make<MusicManager>(2);
        using var _ = host;
        // A ratio above 1 ends as 1 and 0, never as 1.5 and -0.5.
        MusicManager.MusicMix(music.musics[0], music.musics[1], 1.5f);
        Assert.Equal([1f, 0f], Volumes(music));
        // Index 2 is past the end, -1 before the start, and 1 with 1 names the same source twice.
        // A ratio of 0.5 would disturb the 1 and 0 left above if any of these calls mixed.
        music.MusicMix(0, 2, 0.5f);
        music.MusicMix(-1, 1, 0.5f);
        music.MusicMix(1, 1, 0.5f);
        Assert.Equal([1f, 0f], Volumes(music));
    }
}
