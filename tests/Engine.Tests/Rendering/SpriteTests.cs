/*
 * Checks how sprites get from an atlas file to vertices on the screen. Atlas tests write or parse
 * small JSON descriptions and inspect the resulting Sprite. Drawing tests go through OneSprite,
 * which builds a headless scene with a camera and one renderer; the test then alters the renderer,
 * calls Step to produce a frame, and reads that frame's corners or vertices back from the
 * recording sink. Nothing reaches the sink for a change until the next Step, so the order is set,
 * step, read.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>E57–E58: sprites from atlases, their quads, tint and mirroring; the full 3D matrix.</summary>
public class SpriteTests
{
    [Fact(DisplayName = "E57/E112: an atlas loaded by path names regions with pivots, pixels per unit (atlas-wide or per sprite) and borders")]
    public void AtlasLoads()
    {
        var root = Directory.CreateTempSubdirectory("atlas").FullName;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, "sprites")).FullName;
            // Four bytes per pixel; the blank content does not matter, since the assertions look
            // at regions and sizes and not at colours.
            PngFile.Write(Path.Combine(folder, "planet.png"), 128, 64, new byte[128 * 64 * 4]);
            File.WriteAllText(Path.Combine(folder, "planet.json"), """
                { "pixelsPerUnit": 160, "sprites": {
                    "rock": { "x": 0, "y": 0, "w": 64, "h": 32, "px": 0.5, "py": 0 },
                    "plant/Wind/L1/tower": { "x": 64, "y": 32, "w": 32, "h": 32, "pixelsPerUnit": 80 },
                    "panel": { "x": 96, "y": 0, "w": 32, "h": 32, "border": [4, 5, 6, 7] } } }
                """);
            var library = new ResourceCache(root);

            var rock = library.Load<Sprite>("sprites/planet/rock")!;
            Assert.Equal(new PixelRect(0, 0, 64, 32), rock.Rect);
            Assert.Equal(new Vector2(0.5f, 0f), rock.Pivot);
            // Size is the region divided by pixels per unit: 64 / 160 = 0.4 and 32 / 160 = 0.2.
            // Bounds are measured from the pivot, so a pivot of (0.5, 0) spreads x from -0.2 to
            // 0.2 and leaves y running from 0 to 0.2.
            Assert.Equal(new Vector2(0.4f, 0.2f), rock.Size);
            Assert.Equal(new Vector4(-0.2f, 0f, 0.2f, 0.2f), rock.Bounds);
            Assert.False(rock.HasBorder);

            var tower = library.Load<Sprite>("sprites/planet/plant/Wind/L1/tower")!;
            // The sprite's own 80 wins over the atlas-wide 160, and a pivot left out of the JSON
            // becomes the centre. The slashes inside the region name must survive the split
            // between atlas path and sprite name.
            Assert.Equal(80f, tower.PixelsPerUnit);
            Assert.Equal(new Vector2(0.5f, 0.5f), tower.Pivot);
            Assert.Same(rock.Texture, tower.Texture);
            Assert.Equal(new Vector4(4, 5, 6, 7), library.Load<Sprite>("sprites/planet/panel")!.Border);

            // A repeated load must hand back the same instance, so callers can compare sprites by
            // reference.
            Assert.Same(rock, library.Load<Sprite>("sprites/planet/rock"));
            Assert.Equal(3, library.Load<SpriteAtlas>("sprites/planet")!.Count);
            // Failed lookups give null instead of throwing: an unknown region, an absent atlas, an
            // atlas path asked for as a sprite, a name differing just in case, and a wrong folder.
            Assert.Null(library.Load<Sprite>("sprites/planet/none"));
            Assert.Null(library.Load<Sprite>("sprites/missing/rock"));
            Assert.Null(library.Load<Sprite>("sprites/planet"));
            Assert.Null(library.Load<Sprite>("sprites/Planet/rock"));
            Assert.Null(library.Load<Sprite>("fonts/planet/rock"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact(DisplayName = "E57: a malformed atlas fails loudly with its name; a region outside the picture is refused")]
    public void MalformedAtlas()
    {
        // The region lacks y, w and h; the message must carry the atlas name so that the faulty
        // file can be found.
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse("broken", Scenes.Sheet, """{ "sprites": { "a": { "x": 0 } } }"""));
        Assert.Contains("broken", e.Message);
        // The region ends at x = 40 + 32 = 72, beyond the sheet's right edge, although its start
        // lies inside.
        Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse("wide", Scenes.Sheet, """{ "sprites": { "a": { "x": 40, "y": 0, "w": 32, "h": 8 } } }"""));
    }

    /// <summary>
    /// Returns before a frame is drawn, so the caller can still change the renderer and must call
    /// Step before reading the sink. The renderer is created inside the load callback and carried
    /// out through the captured variable.
    /// </summary>
    private static (HeadlessHost Host, RecordingSink Sink, SpriteRenderer Renderer) OneSprite(float px, float py)
    {
        var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        SpriteRenderer r = null!;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            r = Scenes.Sprite(s, "S");
            r.Sprite = Scenes.Square(32f, px, py);
            r.Transform.Position = new Vector3(1, 1, 0);
        });
        return (host, sink, r);
    }

    /// <summary>
    /// Reduces the corners to minimum and maximum, so the comparison does not depend on corner
    /// order, which mirroring or rotation can change.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Box(Vector3[] corners)
        => (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));

    /// <summary>
    /// Half the height is 5 units, so 800 px span 10 units and the one-unit square is 80 px wide.
    /// The pivot at (1, 1) lands at (240 + 80, 400 + 80) = (320, 480). In the last row the plain
    /// quad would span x 240..320 and y 460..540; mirrored about the pivot it spans 320..400 and
    /// 420..500.
    /// </summary>
    [Theory(DisplayName = "E57: the quad stands at the pivot (80 px per unit at size 5 on 480×800); flips mirror about the pivot")]
    [InlineData(0f, 0f, false, false, 320f, 480f, 400f, 560f)]
    [InlineData(0.5f, 0.5f, false, false, 280f, 440f, 360f, 520f)]
    [InlineData(0f, 0f, true, false, 240f, 480f, 320f, 560f)]
    [InlineData(0f, 0f, false, true, 320f, 400f, 400f, 480f)]
    [InlineData(1f, 0.25f, true, true, 320f, 420f, 400f, 500f)]
    public void QuadPlacement(float px, float py, bool flipX, bool flipY, float minX, float minY, float maxX, float maxY)
    {
        var (host, sink, r) = OneSprite(px, py);
        r.FlipX = flipX;
        r.FlipY = flipY;
        host.Step();
        Assert.Equal((minX, minY, maxX, maxY), Box(sink.Corners("S")));
        // Flipping must leave the transform alone, since a negative scale would be visible to
        // other users of it.
        Assert.Equal(Vector3.One, r.Transform.LocalScale);
    }

    [Fact(DisplayName = "E57: a flipped sprite shows its picture mirrored: the left edge samples the texture's right edge")]
    public void FlipMirrorsTexture()
    {
        var (host, sink, r) = OneSprite(0.5f, 0.5f);
        host.Step();
        var plain = sink.Vertices("S");
        Assert.Equal(0f, plain.MinBy(v => v.Position.X).Uv.X);
        r.FlipX = true;
        host.Step();
        var flipped = sink.Vertices("S");
        Assert.Equal(0.5f, flipped.MinBy(v => v.Position.X).Uv.X); // the square covers u 0..0.5 of the sheet
    }

    /// <summary>
    /// In the second row red gives 1 × 0.5 × 255 = 127.5, rounded to 128, and green 0.5 × 0.5 × 255
    /// = 63.75, rounded to 64. The third row shows channels outside 0..1 being clamped: 2 becomes
    /// 255 and -1 becomes 0.
    /// </summary>
    [Theory(DisplayName = "E57: the tint multiplies and is packed premultiplied (red lowest byte)")]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 0, 128)]
    [InlineData(2f, -1f, 0.2f, 1f, 255, 0, 51, 255)]
    [InlineData(1f, 1f, 1f, 0f, 0, 0, 0, 0)]
    public void TintPacking(float r, float g, float b, float a, int br, int bg, int bb, int ba)
    {
        var packed = RenderVertex.Pack(new Color(r, g, b, a));
        Assert.Equal((br, bg, bb, ba), ((int)(packed & 0xFF), (int)(packed >> 8 & 0xFF), (int)(packed >> 16 & 0xFF), (int)(packed >> 24)));
    }

    [Fact(DisplayName = "E58: x and y rotations foreshorten, together they shear; a sprite turned away still draws")]
    public void FullMatrix()
    {
        var (host, sink, r) = OneSprite(0.5f, 0.5f);
        r.Transform.Position = Vector3.Zero;

        // Tilting by 60 degrees scales one side by cos 60° = 0.5, so 80 px shrink to 40 while the
        // side along the axis keeps its length.
        r.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        host.Step();
        var (minX, minY, maxX, maxY) = Box(sink.Corners("S"));
        Assert.Equal(80f, maxX - minX, 3);
        Assert.Equal(40f, maxY - minY, 3);

        r.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        host.Step();
        (minX, minY, maxX, maxY) = Box(sink.Corners("S"));
        Assert.Equal(40f, maxX - minX, 3);
        Assert.Equal(80f, maxY - minY, 3);

        r.Transform.LocalEulerAngles = new Vector3(45, 45, 0);
        host.Step();
        var c = sink.Corners("S"); // bottom-left, top-left, top-right, bottom-right
        var up = new Vector2(c[1].X - c[0].X, c[1].Y - c[0].Y);
        var right = new Vector2(c[3].X - c[0].X, c[3].Y - c[0].Y);
        // With both angles at 45 degrees the projected edges have a normalised dot product of
        // about 0.58 in size, against 0 for a right angle. The absolute value makes the check
        // independent of the shear's direction.
        Assert.True(MathF.Abs(Vector2.Dot(Vector2.Normalize(up), Vector2.Normalize(right))) > 0.3f, "the edges should no longer be square");

        r.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        host.Step();
        (minX, _, maxX, _) = Box(sink.Corners("S"));
        // Half a turn swaps left and right, yet the width stays 80 px: a quad seen from behind is
        // not culled.
        Assert.Equal(80f, maxX - minX, 3);
    }
}
