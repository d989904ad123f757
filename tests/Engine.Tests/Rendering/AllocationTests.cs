/*
 * Measures the bytes allocated on the test's own thread while the engine builds render lists or
 * handles pointer input, and demands zero once things are warm. Both tests build a varied scene,
 * run some frames so that buffers can grow and code is compiled, then measure three rounds at most
 * and pass if one of them is clean. Each ends by checking that real work was done, since an empty
 * scene would also allocate nothing.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Building a frame's drawing allocates nothing once warm (sprites, groups, canvases, fills, texts, clips).</summary>
public class AllocationTests
{
    [Fact(DisplayName = "E58/E60: building the render list allocates no memory per frame")]
    public void BuildDoesNotAllocate()
    {
        using var host = new HeadlessHost(new RuntimeOptions { SortingLayers = ["Back", "Default", "UI"] });
        var sink = RecordingSink.On(host);
        // The fixed seed gives the same scene on every run.
        var random = new Random(7);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            for (var i = 0; i < 500; i++)
            {
                // Every third sprite goes to Back, 167 of the 500. Orders run from -5 to 4 and
                // depths from 0 up to 1, so sorting has to use all its keys.
                var r = Scenes.Sprite(s, "S" + i, i % 3 == 0 ? "Back" : "Default", random.Next(-5, 5), random.NextSingle());
                r.Transform.LocalEulerAngles = new Vector3(random.Next(0, 90), random.Next(0, 90), random.Next(0, 360));
            }
            var group = s.CreateObject("Group");
            group.AddComponent<SortingGroup>().SortingOrder = 2;
            for (var i = 0; i < 20; i++) Scenes.Sprite(s, "G" + i, order: i, parent: group.Transform);
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            var fill = s.CreateObject("Gauge", canvas.Transform).AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.7f;
            s.CreateObject("Label", canvas.Transform).AddComponent<Label>().Value = "<color=#FF0000>1600</color> / 1600";
            var world = s.CreateObject("WorldCanvas").AddComponent<Canvas>();
            world.Mode = CanvasMode.World;
            s.CreateObject("Panel", world.Transform).AddComponent<Image>();
            var window = s.CreateObject("Window", world.Transform);
            window.AddComponent<RectClip>();
            s.CreateObject("Board", window.Transform).AddComponent<Image>();
            s.CreateObject("Caption", window.Transform).AddComponent<Label>().Value = "board";
        });
        // Warm-up: these frames come before the measuring, so first-time growth is not counted.
        host.Step(3);
        var world = RenderWorld.Of(host.Runtime);
        // A steady allocation shows in every round; the runtime's own one-off work (code being recompiled
        // while the test runs) can touch one round only, so one clean round of 50 builds out of three passes.
        var rounds = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            // Allocated outside the measured span, as are the list and the joined strings, so the
            // test's own memory does not count.
            var perBuild = new long[50];
            for (var i = 0; i < perBuild.Length; i++)
            {
                // Counts this thread alone, so tests running in parallel on other threads do not
                // disturb the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Build();
                perBuild[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // One clean round is enough. Only rounds with an allocation are added to the list, so
            // a count of 3 below means that none was clean.
            if (perBuild.All(b => b == 0)) break;
            rounds.Add(string.Join(",", perBuild));
        }
        Assert.True(rounds.Count < 3, "every round of builds allocated: " + string.Join(" | ", rounds));
        // One command per drawn object: 500 loose sprites, 20 in the group, Gauge and Label on the
        // first canvas, Panel on the world canvas, Board and Caption in the clipped window, 525 in
        // all. The coloured text is still one command, and the RectClip adds none.
        Assert.Equal(500 + 20 + 2 + 1 + 2, sink.Last!.CommandCount);
    }

    [Fact(DisplayName = "E68/E69: the pointer's hit test and events allocate nothing per frame")]
    public void PointerEventsDoNotAllocate()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            // The buttons sit in a window over the screen's left half: the pointer reaches half of them.
            var window = s.CreateObject("Window", canvas.Transform);
            window.Transform.Position = new Vector3(120, 400, 0);
            window.AddComponent<RectClip>().Rect.Size = new Vector2(240, 800);
            for (var i = 0; i < 20; i++)
            {
                var o = s.CreateObject("B" + i, window.Transform);
                // Centres are 24 apart and start at 12. B0 to B9 (12 to 228) lie inside the
                // 240-wide window, B10 to B19 (252 to 468) outside it.
                o.Transform.Position = new Vector3(24 * i + 12, 400, 0);
                o.AddComponent<Image>().Rect.Size = new Vector2(20, 200);
                o.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                o.AddComponent<EventTrigger>().Add(PointerEventKind.Enter);
            }
            // An empty canvas of the other mode, so that the hit test meets both kinds.
            var world = s.CreateObject("World").AddComponent<Canvas>();
            world.Mode = CanvasMode.World;
        });
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var f = host.Frame + 1;
                // A new place every ten frames (exit and enter), pressed and released there (down, up, click).
                host.Input.PointerPosition = new Vector2(f / 10 * 37 % 480, 400);
                if (f % 10 == 2) host.Input.Press();
                if (f % 10 == 6) host.Input.Release();
                host.Step();
            }
        }
        // Warm-up of 120 frames, about twelve places with a press and a release at each, so that
        // the event paths have run before measuring.
        Frames(120);
        var rounds = ThreadBytes.PerRound(3, () => Frames(60));
        Assert.True(rounds.Min() == 0, "every round of frames allocated: " + string.Join(", ", rounds));
        // Without a click the pointer might have missed every button, and the zero above would
        // prove nothing.
        Assert.True(clicks > 0);
    }
}
