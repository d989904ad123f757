/*
 * Tests the track player with real sources, buttons and a cursor object in a small scene. Make
 * sets up three tracks on a chosen number of sources; Play then moves a source from the free list
 * to the active one, and stepping the host carries the fades until a silent source goes back.
 * Times are checked in frames, 60 to a second. The tests read both ID lists, the buttons and the
 * screen's sleep setting, since one call to Play changes them together.
 */
using System.Numerics;
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The track player: one track at a time on free sources, fading between tracks, its button and cursor, and the screen's sleep.</summary>
[Collection(GameStatics.Name)]
public class SoundTrackerTests
{
    private static (HeadlessHost Host, SoundTracker Tracker) Make(int sources)
    {
        SoundTracker tracker = null!;
        var host = AudioKit.Loaded(scene =>
        {
            var o = scene.CreateObject("Tracks");
            // The sources start at volume 0, so any loudness seen later comes from the tracker's
            // own fade.
            for (var i = 0; i < sources; i++) o.AddComponent<AudioSource>().Volume = 0f;
            tracker = o.AddComponent<SoundTracker>();
            tracker.cursor = scene.CreateObject("Cursor");
            tracker.tracks = [.. Enumerable.Range(0, 3).Select(i =>
            {
                var button = scene.CreateObject("Track" + i).AddComponent<Button>();
                // Buttons sit 50 units apart, at Y 0, -50 and -100, so the cursor's height tells
                // which track it marks.
                button.Transform.LocalPosition = new Vector3(0f, -50f * i, 0f);
                return new SoundTracker.SoundTrack(AudioKit.Clip("track" + i, 30f), button);
            })];
        });
        host.Step();
        return (host, tracker);
    }

    [Fact(DisplayName = "A new track fades in over 0.2 s on a free source while the old one fades out over 0.5 s and then frees its source")]
    public void SwitchingTracks()
    {
        var (host, tracker) = Make(2);
        using var _ = host;
        tracker.Play(0);
        var first = tracker.audioSources[0];
        Assert.Equal("track0", first.Clip!.Name);
        Assert.True(first.IsPlaying);
        // Twelve frames are exactly the 0.2 s fade-in.
        host.Step(12);
        Assert.Equal(1f, first.Volume);
        Assert.False(tracker.tracks[0].button!.Interactable);
        Assert.True(tracker.cursor!.ActiveSelf);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        tracker.Play(2);
        Assert.True(tracker.tracks[0].button!.Interactable);
        Assert.False(tracker.tracks[2].button!.Interactable);
        Assert.Equal(-100f, tracker.cursor.Transform.Position.Y);
        // After 0.2 s of a 0.5 s fade-out the old track is at 1 - 0.2 / 0.5 = 0.6, while the new
        // one is already full. Both sources count as active until the old one is silent.
        host.Step(12);
        var second = tracker.audioSources[1];
        Assert.Equal(1f, second.Volume);
        Assert.Equal(0.6f, first.Volume, 1);
        Assert.Equal([0, 1], tracker.activeAudioIDs);
        // Now 32 frames, or 0.53 s, have passed since the switch, just over the fade-out, so
        // source 0 has lost its clip and is free again.
        host.Step(20);
        Assert.Equal(0f, first.Volume);
        Assert.Null(first.Clip);
        Assert.Equal([1], tracker.activeAudioIDs);
        Assert.Equal([0], tracker.unactiveAudioIDs);
    }

    [Fact(DisplayName = "With no free source the playing track still fades out and no new track starts")]
    public void NoFreeSource()
    {
        var (host, tracker) = Make(1);
        using var _ = host;
        tracker.Play(0);
        host.Step(12);
        // The only source is still held by track 0, so the request fades that track out but is not
        // kept for later: after 40 frames the source is empty, and button 1 can still be pressed.
        tracker.Play(1);
        host.Step(40);

        Assert.Null(tracker.audioSources[0].Clip);
        Assert.Equal([0], tracker.unactiveAudioIDs);
        Assert.True(tracker.tracks[1].button!.Interactable);
    }

    [Fact(DisplayName = "Close (also a track outside the list) fades everything out over 1 s, hides the cursor and lets the screen sleep")]
    public void Closing()
    {
        var (host, tracker) = Make(2);
        using var _ = host;
        tracker.Play(1);
        host.Step(12);
        // Index 7 is outside the three tracks and acts as a close, which sets targetTrack to -1.
        tracker.Play(7);

        Assert.Equal(-1, tracker.targetTrack);
        Assert.True(tracker.tracks[1].button!.Interactable);
        Assert.False(tracker.cursor!.ActiveSelf);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
        host.Step(30);
        Assert.Equal(0.5f, tracker.audioSources[0].Volume, 1);
        // With the 30 frames before, this makes 61, one more than the fade of 1 s. Source 0 goes
        // to the end of the free list, behind source 1, which was never used, hence the order 1,
        // 0.
        host.Step(31);
        Assert.Equal([1, 0], tracker.unactiveAudioIDs);
        Assert.Empty(tracker.activeAudioIDs);
    }
}
