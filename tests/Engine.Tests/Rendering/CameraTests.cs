/*
 * Checks the orthographic camera's conversions between screen pixels and world units, its derived
 * sizes and the choice of Camera.Main. The expected numbers come from one rule: the view is twice
 * the size high, and the screen height divided by that gives the pixels per unit. The tests change
 * the camera through its properties and transform and then convert, so they also show that a
 * change counts at once, without a further frame.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>E61–E63: the orthographic main camera and its conversions.</summary>
public class CameraTests
{
    /// <summary>
    /// The caller must dispose the host. The camera is assigned inside the Load callback, which has
    /// therefore run by the time Load returns.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 480, ScreenHeight = 800 });
        Camera camera = null!;
        host.Load(s => camera = Scenes.MainCamera(s));
        return (host, camera);
    }

    /// <summary>
    /// Size 5 shows 10 units over 800 pixels, so 80 pixels are one unit and the 480-pixel width is
    /// 6 units. Pixel (480, 800) is thus (3, 5). A screen point's z is the distance in front of the
    /// camera: from -10, a z of 4 lands at -6.
    /// </summary>
    [Theory(DisplayName = "E61/E62 T11a: 480×800, size 5, camera at (0,0,−10): screen to world and back")]
    [InlineData(true, 240f, 400f, 0f, 0f, 0f, -10f)]
    [InlineData(true, 480f, 800f, 10f, 3f, 5f, 0f)]
    [InlineData(true, 0f, 0f, 4f, -3f, -5f, -6f)]
    [InlineData(false, 0f, 5f, 0f, 240f, 800f, 10f)]
    [InlineData(false, -3f, 0f, -10f, 0f, 400f, 0f)]
    public void Conversions(bool screenToWorld, float x, float y, float z, float ex, float ey, float ez)
    {
        var (host, camera) = Setup();
        using (host)
        {
            var result = screenToWorld ? camera.ScreenToWorldPoint(new Vector3(x, y, z)) : camera.WorldToScreenPoint(new Vector3(x, y, z));
            Assert.Equal(ex, result.X, 4);
            Assert.Equal(ey, result.Y, 4);
            Assert.Equal(ez, result.Z, 4);
        }
    }

    private sealed class Resizer : Behaviour
    {
        public Vector3 Seen;

        protected override void OnFrame()
        {
            // Set and read in the same callback, so a value held back until the next frame would
            // show in Seen.
            Camera.Main!.OrthographicSize = 10f;
            Seen = Camera.Main.ScreenToWorldPoint(new Vector3(480, 800, 10));
        }
    }

    [Fact(DisplayName = "E63 T11b: a new size applies in the same callback, and to the frame's drawing")]
    public void SizeChangesAtOnce()
    {
        using var host = new HeadlessHost();
        var sink = RecordingSink.On(host);
        Resizer resizer = null!;
        host.Load(s =>
        {
            Scenes.MainCamera(s);
            // 32 pixels at 32 pixels per unit make the sprite one unit wide, so its width on
            // screen equals the pixels per unit.
            Scenes.Sprite(s, "S").Sprite = Scenes.Square(32f, 0f, 0f);
            resizer = s.CreateObject("R").AddComponent<Resizer>();
        });
        host.Step();
        // Size 10 makes the view 20 units high and 20 * 480 / 800 = 12 wide, which puts the top
        // right corner at (6, 10). Depth 10 from z -10 gives 0.
        Assert.Equal(new Vector3(6, 10, 0), resizer.Seen);
        var corners = sink.Corners("S");
        Assert.Equal(40f, corners.Max(c => c.X) - corners.Min(c => c.X), 3); // 800 / (2 · 10) px per unit
    }

    [Fact(DisplayName = "E61/E63: width is 2·size·aspect; focal length is 50 unless set; the main camera is the first live one")]
    public void CameraValues()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 600, ScreenHeight = 800 });
        Camera first = null!, second = null!;
        host.Load(s =>
        {
            first = Scenes.MainCamera(s);
            second = s.CreateObject("Other").AddComponent<Camera>();
        });
        // 2 * 5 * 600 / 800 = 7.5.
        Assert.Equal(7.5f, first.ViewWidth, 5);
        Assert.Equal(10f, first.ViewHeight);
        Assert.Equal(50f, first.FocalLength);
        first.FocalLength = 10f;
        Assert.Equal(10f, first.FocalLength);
        Assert.Same(first, Camera.Main);
        // Deactivating the first camera hands Camera.Main to the second straight away, with no
        // step in between.
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
    }

    [Fact(DisplayName = "E62: a moved and turned camera converts through its own axes")]
    public void MovedCamera()
    {
        var (host, camera) = Setup();
        using (host)
        {
            camera.Transform.Position = new Vector3(4, -2, -10);
            camera.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            // Pixel 320 is 80 right of the centre, one unit along the camera's own x axis. Turned
            // 90 degrees about z, that axis points along world y, so the point is (4, -2 + 1).
            var world = camera.ScreenToWorldPoint(new Vector3(320, 400, 10));
            Assert.Equal(4f, world.X, 4);
            Assert.Equal(-1f, world.Y, 4);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(320f, back.X, 3);
            Assert.Equal(400f, back.Y, 3);
            Assert.Equal(10f, back.Z, 4);
        }
    }
}
