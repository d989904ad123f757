/*
 * Tests that a `RectClip` limits both drawing and pointer hits of its descendants to its
 * rectangle. `Windowed` builds a shared overlay scene and steps it once; the tests then read the
 * clip stored with the draw commands in the `RecordingSink`, or ask `PointerSystem` what lies at a
 * point. After moving or switching a window, a test steps the host again before it reads new draw
 * commands.
 */
using System.Numerics;
using Engine.Tests.Rendering;
using static Engine.Tests.Interface.InterfaceScenes;

namespace Engine.Tests.Interface;

/// <summary>A clipping rectangle: its descendants draw, and take the pointer, only inside it.</summary>
public class ClipTests
{
    /// <summary>
    /// An overlay canvas with a 200 × 100 window centred at (240, 400) holding a board wider than it (with a
    /// label and a nested 40 × 40 window at the window's right edge), and an image beside the window, below the board's overhang.
    /// </summary>
    private static (HeadlessHost Host, RecordingSink Sink, SceneObject Window) Windowed()
    {
        // The host is not disposed here: it passes to the caller, which wraps it in `using`.
        var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        SceneObject window = null!;
        host.Load(s =>
        {
            var canvas = Overlay(s);
            // Created before the window, so it lies below the board where the two overlap. It
            // spans x 400 to 440, which the unclipped board would cover.
            Image(s, "Beside", canvas.Transform, new Vector2(420, 400), new Vector2(40, 40));
            var frame = Image(s, "Frame", canvas.Transform, new Vector2(240, 400), new Vector2(200, 100));
            window = frame.SceneObject;
            window.AddComponent<RectClip>();
            // Spans x 100 to 500 and y 360 to 440, so it sticks out of the window's 140 to 340 on
            // both sides.
            Image(s, "Board", window.Transform, new Vector2(300, 400), new Vector2(400, 80));
            s.CreateObject("Caption", window.Transform).AddComponent<Label>().Value = "board";
            var inner = s.CreateObject("Inner", window.Transform);
            inner.Transform.Position = new Vector3(340, 400, 0);
            // The inner window spans x 320 to 360, half of it past the outer edge at 340. What
            // both let through is x 320 to 340, y 380 to 420.
            inner.AddComponent<RectClip>().Rect.Size = new Vector2(40, 40);
            Image(s, "Deep", inner.Transform, new Vector2(340, 400), new Vector2(100, 100));
        });
        // The sink needs a drawn frame before `Last` can be read.
        host.Step();
        return (host, sink, window);
    }

    /// <summary>
    /// Returns the clip of the first command with that name. It throws when there is none, since
    /// returning `ScreenClip.None` would make an object that was not drawn look like one drawn
    /// unclipped.
    /// </summary>
    private static ScreenClip ClipOf(RecordingSink sink, string name)
    {
        foreach (var c in sink.Last!.Commands)
        {
            if (c.Source.Name == name) return c.Clip;
        }
        throw new InvalidOperationException($"'{name}' drew nothing.");
    }

    [Fact(DisplayName = "A window's descendants draw through its rectangle on the screen, a window inside it through both; the window itself and what lies beside it are not clipped")]
    public void DescendantsTakeTheClip()
    {
        var (host, sink, _) = Windowed();
        using (host)
        {
            // The vector holds left, top, right and bottom edges: 240 ± 100 and 400 ± 50.
            var window = ScreenClip.To(new Vector4(140, 350, 340, 450));
            // The comparison covers the order of the commands as well as their clips.
            Assert.Equal(
                [("Beside", ScreenClip.None), ("Frame", ScreenClip.None), ("Board", window), ("Caption", window), ("Deep", ScreenClip.To(new Vector4(320, 380, 340, 420)))],
                sink.Last!.Commands.ToArray().Select(c => (c.Source.Name, c.Clip)));
        }
    }

    [Fact(DisplayName = "A window moved off the screen adds none of its descendants; back on, they draw again; switched off, it clips nothing")]
    public void OffScreenWindowAddsNothing()
    {
        var (host, sink, window) = Windowed();
        using (host)
        {
            // The window now spans x -300 to -100. The board, moved along by -440, would still
            // reach from -340 to 60, onto the screen, so its absence is due to the clip and not to
            // its own place.
            window.Transform.Position = new Vector3(-200, 400, 0);
            host.Step();
            Assert.Equal(["Beside", "Frame"], sink.Order());

            window.Transform.Position = new Vector3(240, 400, 0);
            host.Step();
            Assert.Equal(["Beside", "Frame", "Board", "Caption", "Deep"], sink.Order());

            // The board must still be drawn, now unclipped; `ClipOf` would throw if switching the
            // clip off had hidden it.
            window.GetComponent<RectClip>()!.Enabled = false;
            host.Step();
            Assert.Equal(ScreenClip.None, ClipOf(sink, "Board"));
        }
    }

    [Fact(DisplayName = "A world canvas's window clips through the camera: its rectangle's box on the screen")]
    public void WorldCanvasWindow()
    {
        using var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            var canvas = s.CreateObject("World").AddComponent<Canvas>();
            canvas.Mode = CanvasMode.World;
            canvas.Transform.LocalScale = new Vector3(0.0125f, 0.0125f, 1f); // 80 canvas units a world unit: one a pixel
            // One world unit is 80 pixels, which puts the window's centre at x = 240 + 80 = 320 on
            // the screen.
            canvas.Transform.Position = new Vector3(1f, 0f, 0f);
            var window = s.CreateObject("Window", canvas.Transform);
            window.Transform.LocalPosition = Vector3.Zero;
            window.AddComponent<RectClip>().Rect.Size = new Vector2(100, 60);
            var board = s.CreateObject("Board", window.Transform).AddComponent<Image>();
            // Wider than the window but lower, 20 against 60, so the expected box shows that the
            // clip is the window's rectangle and not its overlap with the board.
            board.Rect.Size = new Vector2(300, 20);
        });
        host.Step();
        var clip = ClipOf(sink, "Board");
        Assert.True(clip.Clips);
        var expected = new Vector4(240 + 80 - 50, 400 - 30, 240 + 80 + 50, 400 + 30);
        // The expected box is (270, 370, 370, 430). The small tolerance allows for float rounding
        // on the way through the camera.
        Assert.True(Vector4.Distance(expected, clip.Rect) < 0.01f, $"clip {clip.Rect}, not {expected}");
    }

    [Fact(DisplayName = "E68: the pointer reaches a window's descendants only inside the window; outside, what lies below takes it")]
    public void PointerOnlyInsideTheWindow()
    {
        var (host, _, window) = Windowed();
        using (host)
        {
            var hits = PointerSystem.Of(host.Runtime);
            // The deep image spans x 290 to 390 and so covers this point too, but its inner window
            // starts at x = 320; the board below takes the pointer.
            Assert.Equal("Board", hits.HitTest(new Vector2(300, 400))!.Name);
            // The board reaches on to x = 500, past the window's right edge at 340.
            Assert.Equal("Beside", hits.HitTest(new Vector2(420, 400))!.Name);
            // Still on the board's unclipped extent but past the image beside the window, which
            // ends at 440, so nothing is left to hit.
            Assert.Null(hits.HitTest(new Vector2(480, 400)));
            // Inside the window but outside the inner one: the board, not the deep image under the inner window's edge.
            Assert.Equal("Board", hits.HitTest(new Vector2(330, 430))!.Name);
            Assert.Equal("Deep", hits.HitTest(new Vector2(335, 400))!.Name);

            // No step follows the switch: the hit test must heed the clip's state at the moment it
            // is asked. The board, free again up to x = 500, now lies over the image beside the
            // window.
            window.GetComponent<RectClip>()!.Enabled = false;
            Assert.Equal("Board", hits.HitTest(new Vector2(420, 400))!.Name);
        }
    }
}
