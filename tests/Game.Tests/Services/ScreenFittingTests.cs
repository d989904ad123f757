/*
 * Runs ScreenAspectController on screens of several sizes and checks the camera size and the four
 * bars it leaves. The test makes the host with the wanted screen, and Load adds a camera of size 5
 * and a canvas with four bars of no thickness. No frame is stepped before the results are read, so
 * the fitting has to be finished when Load returns.
 */
using System.Numerics;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>Screen fitting: the camera's view and the four bars for screens of other proportions than 480 × 800.</summary>
public class ScreenFittingTests
{
    private const float Offset = 10f;

    private static (Camera Camera, ScreenAspectController Fit) Load(HeadlessHost host)
    {
        Camera camera = null!;
        ScreenAspectController fit = null!;
        host.Load(scene =>
        {
            camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            var canvas = scene.CreateObject("Bars");
            canvas.AddComponent<Canvas>();
            // With anchor and pivot on the same edge, a bar grows inward from that edge, and a
            // positive or negative position slides it off or onto the screen.
            RectBox Bar(string name, Vector2 edge, Vector2 size)
            {
                var image = scene.CreateObject(name, canvas.Transform).AddComponent<Image>();
                // Starts white so that the black checked at the end can only come from the
                // controller.
                image.Color = Color.White;
                image.Rect.Anchor = edge;
                image.Rect.Pivot = edge;
                image.Rect.Size = size;
                image.Rect.AnchoredPosition = Vector2.Zero;
                return image.Rect;
            }
            fit = canvas.AddComponent<ScreenAspectController>();
            fit.offset = Offset;
            fit.top = Bar("Top", new Vector2(0.5f, 1f), new Vector2(3000f, 0f));
            fit.bottom = Bar("Bottom", new Vector2(0.5f, 0f), new Vector2(3000f, 0f));
            fit.left = Bar("Left", new Vector2(0f, 0.5f), new Vector2(0f, 3000f));
            fit.right = Bar("Right", new Vector2(1f, 0.5f), new Vector2(0f, 3000f));
        });
        return (camera, fit);
    }

    /// <summary>
    /// At 768 × 1024 a 0.6 picture is 1024 × 0.6 = 614.4 wide, leaving (768 − 614.4) / 2 = 76.8 a
    /// side, and the size is 5 × 0.75 / 0.6 = 6.25. At 1080 × 2160 the bars leave (2160 − 2 ×
    /// 86.897) / 1080 ≈ 1.839, and the size is 5 × 2 / 1.839 ≈ 5.437.
    /// </summary>
    [Theory(DisplayName = "The worked cases: camera size, bar thickness and where the bars are pushed")]
    [InlineData(480, 800, 5f, 0f, 0f)]
    [InlineData(1080, 1920, 5f, 0f, 0f)]
    [InlineData(1080, 2160, 5f * 2f / 1.8390805f, 0f, 86.897f)]
    [InlineData(768, 1024, 6.25f, 76.8f, 0f)]
    public void WorkedCases(int width, int height, float size, float side, float topBottom)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var (camera, fit) = Load(host);
        Assert.Equal(size, camera.OrthographicSize, 3);

        // A bar that is needed is thicker by the offset, 76.8 + 10 = 86.8; one that is not needed
        // stays at 0 with no offset added.
        var sides = side > 0f ? side + Offset : 0f;
        var caps = topBottom > 0f ? topBottom + Offset : 0f;
        Assert.Equal(new Vector2(sides, 3000f), fit.left!.Size, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(sides, 3000f), fit.right!.Size, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(3000f, caps), fit.top!.Size, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(3000f, caps), fit.bottom!.Size, new Vector2Comparer(0.05f));

        // The added offset is pushed back out past the edge, so 86.8 moved out by 10 still covers
        // 76.8 of the screen. Left and bottom go negative, right and top positive.
        var pushed = (sides > 0f ? Offset : 0f, caps > 0f ? Offset : 0f);
        Assert.Equal((-pushed.Item1, pushed.Item1), (fit.left.AnchoredPosition.X, fit.right.AnchoredPosition.X));
        Assert.Equal((pushed.Item2, -pushed.Item2), (fit.top.AnchoredPosition.Y, fit.bottom.AnchoredPosition.Y));
        Assert.All([fit.top, fit.bottom, fit.left, fit.right], bar => Assert.Equal(Color.Black, bar.GetComponent<Image>()!.Color));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
