/*
 * Drives the widget gallery scene in a headless host, through the pointer alone, and checks the
 * result in widget state, voice counts, mixed samples and the log. Each test gets a freshly built
 * scene, because xUnit constructs the class anew per test, so nothing carries over between them.
 * Within a test the order matters: input set on the host takes effect only as frames are stepped,
 * and later taps build on the state that earlier ones left.
 */
using System.Numerics;
using Game.App;
using Game.App.Gallery;
using Game.Audio;
using Game.Tests.Audio;
using Game.Widgets;

namespace Game.Tests.App;

/// <summary>The widget gallery as a person uses it: every widget answers the finger, and the run sounds without an error.</summary>
[Collection(GameStatics.Name)]
public sealed class WidgetGallerySceneTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly HeadlessHost host;

    public WidgetGallerySceneTests()
    {
        host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, PersistentDataPath = data.Path, Seed = 3 });
        Assert.True(SceneCatalog.TryGet(WidgetGalleryScene.Name, out var build));
        host.Load(build, WidgetGalleryScene.Name);
        // These frames run before any test body, so frame counts taken in the tests start after
        // them.
        host.Step(3);
    }

    public void Dispose()
    {
        // The host goes first, as its persistent data path lies in the folder deleted next.
        host.Dispose();
        data.Dispose();
    }

    private int Voices => AudioKit.Voices(host);

    private T Find<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>Presses at a screen pixel for <paramref name="frames"/> frames, releases, and runs two more frames; gives the most voices heard meanwhile.</summary>
    private int Press(Vector2 at, int frames = 1)
    {
        // The peak is kept rather than the last count, since a short sound may end before the loop
        // does. With frames = 1 the loop steps four times: once held, once with the release, then
        // twice more.
        var most = 0;
        host.Input.PointerPosition = at;
        host.Input.Press();
        for (var i = 0; i < frames + 3; i++)
        {
            if (i == frames) host.Input.Release();
            host.Step();
            most = Math.Max(most, Voices);
        }
        return most;
    }

    /// <summary>Whether a tap there started a sound (after the sounds of the last tap have died away).</summary>
    private bool Sounds(Vector2 at, int frames = 1)
    {
        host.Step(60);
        // Voices still playing after the wait, such as a loop, form the baseline, so only a rise
        // counts: 2 before and a peak of 3 gives true, a peak of 2 gives false.
        var before = Voices;
        return Press(at, frames) > before;
    }

    private static Vector2 World(float x, float y) => GalleryUi.Pixel(x, y);

    [Fact(DisplayName = "The gallery's sensors, buttons and panel buttons each make their sound when tapped")]
    public void TapsMakeSounds()
    {
        Assert.True(Sounds(World(-2.15f, GallerySensors.RowY)), "box sensor");
        Assert.True(Sounds(World(-0.7f, GallerySensors.RowY)), "circle sensor");
        Assert.True(Sounds(World(0.75f, GallerySensors.RowY), 30), "long tap");
        Assert.True(Sounds(World(2.45f, GalleryLooks.RowY), 10), "held sprite button");
        // These positions are screen pixels already, unlike the gallery units that go through
        // World.
        foreach (var (x, y, what) in new[] { (62f, 166f, "image button"), (178f, 166f, "device"), (294f, 166f, "budget"), (62f, 121f, "gift"), (62f, 31f, "device channel") })
            Assert.True(Sounds(new Vector2(x, y)), what);
        // The gift tap in the loop above has used the button up; the press at (62, 76) makes it
        // interactable again.
        Assert.False(Find<Button>("Gift (once)").Interactable);
        Press(new Vector2(62f, 76f));
        Assert.True(Find<Button>("Gift (once)").Interactable);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "The switch lets the ball walk; the pedal drives its gauge and hum; the board scrolls; the music, mixer and track buttons act")]
    public void WidgetsAct()
    {
        var walker = Find<TouchWalking>("Ball");
        Press(World(1.47f, GalleryLooks.RowY));
        Assert.True(walker.active);

        host.Input.PointerPosition = World(-2.6f, 1.12f);
        host.Input.Press();
        // Six steps of 0.25 sweep the held finger from -2.6 to -1.1. The gauge and hum are read
        // before the release, while the pedal is still driven.
        for (var i = 1; i <= 6; i++)
        {
            host.Input.PointerPosition = World(-2.6f + 0.25f * i, 1.12f);
            host.Step();
        }
        Assert.True(Find<Bar>("Gauge").Ratio > 0.5f);
        var hum = Find<EnvironmentalAudio>("BikeHum");
        Assert.True(hum.Volume > 0.5f);
        Assert.True(hum.active && hum.sources[hum.playingAudio].IsPlaying, "the hum is silent");
        host.Input.Release();
        host.Step();

        var board = Find<FlickBoard>("FlickBoard");
        var start = board.BoardPos.Y;
        host.Input.PointerPosition = World(-1.55f, -1.4f);
        host.Input.Press();
        // The finger rises 0.5 in all, from -1.4 to -0.9. After the release the board gets 30
        // frames to come to rest at its bottom limit.
        for (var i = 1; i <= 5; i++)
        {
            host.Input.PointerPosition = World(-1.55f, -1.4f + 0.1f * i);
            host.Step();
        }
        host.Input.Release();
        host.Step(30);
        Assert.Equal(-0.9f, start, 4);
        Assert.Equal(board.bottom, board.BoardPos.Y, 4);

        var music = Find<LinearAudio>("PlanetMusic");
        Press(new Vector2(178f, 31f));
        Assert.Equal(1f, music.NomalizedTarget);
        Press(new Vector2(294f, 121f));
        host.Step(150);
        Assert.Equal(2, Find<InteractiveMusic>("Ambience").musicNumber);

        var tracker = Find<SoundTracker>("TrackPlayer");
        Press(new Vector2(414f, 121f));
        Assert.Equal(1, tracker.targetTrack);
        Assert.True(SceneObject.Find("Cursor")!.ActiveSelf);
        Press(new Vector2(414f, 31f));
        Assert.Equal(-1, tracker.targetTrack);

        Press(new Vector2(294f, 31f));
        host.Step(40);
        Assert.Equal(0.3f, Find<AudioManager>("Audio").masterVolume, 3);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "A finger pedalling to and fro over steady frames: the gallery allocates nothing but its burst copies")]
    public void SteadyFramesAllocateNothing()
    {
        var bursts = SceneObject.Find("Bursts")!.Transform;
        host.Input.PointerPosition = World(-2.6f, 1.12f);
        host.Input.Press();
        // Warm-up with the finger held still, so that one-time allocations fall outside the
        // measured frames.
        host.Step(240);
        // The finger stays down throughout: i % 6 moves it from -2.6 to -1.35, then jumps back to
        // -2.6. The burst count is passed as the excuse for frames that add copies.
        var allocating = SteadyFrames.AllocatingFrames(host, 240, excuse: () => bursts.ChildCount,
            drive: i => host.Input.PointerPosition = World(-2.6f + 0.25f * (i % 6), 1.12f));
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
        // Guards against an empty pass: the pedal must really have been moving while allocations
        // were watched.
        Assert.True(Find<FlickSensor>("Pedal").Speed > 0f);
    }

    [Fact(DisplayName = "Left alone for 300 frames, the gallery logs nothing and its mix is not silent")]
    public void UntouchedRunSounds()
    {
        var probe = new MixProbe(host);
        var loud = new List<double>();
        AudioSystem.Of(host.Runtime).AddSink(new LevelSink(loud));
        host.Step(300);

        Assert.Empty(host.Log.Entries);
        Assert.True(loud.Average() > 0.01, "mean level " + loud.Average());
        // One probe frame per step; the constructor's three came before the probe was attached.
        Assert.Equal(300, probe.Frames.Count);
    }

    /// <summary>Keeps each frame's mean absolute level.</summary>
    private sealed class LevelSink(List<double> levels) : IAudioSink
    {
        public void Write(ReadOnlySpan<float> samples)
        {
            double sum = 0;
            foreach (var s in samples) sum += Math.Abs(s);
            // An empty buffer would give 0 / 0, which is NaN, and the mean-level assertion would
            // then fail.
            levels.Add(sum / samples.Length);
        }
    }
}
