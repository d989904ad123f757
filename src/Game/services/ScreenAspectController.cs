using System.Numerics;

namespace Game.Services;

/// <summary>
/// Fits the picture, designed for a 480 × 800 portrait screen, to the screen at creation: a screen that
/// is relatively wider gets a larger camera view and bars at the sides; one taller than
/// <see cref="acceptableAspect"/> gets a larger view and bars at the top and bottom. Between the two
/// nothing changes and the bars have no thickness.
/// </summary>
public class ScreenAspectController : Behaviour
{
    public float width = 480f;
    public float height = 800f;

    /// <summary>The tallest height-to-width ratio shown without bars (160/87).</summary>
    public float acceptableAspect = 1.8390805f;

    /// <summary>The bars' colour.</summary>
    public Color backGround = Color.Black;

    /// <summary>How far the bars are pushed outwards, and how much they are lengthened.</summary>
    public float offset;

    public RectBox? top;
    public RectBox? left;
    public RectBox? right;
    public RectBox? bottom;

    private Image? topImage;
    private Image? leftImage;
    private Image? rightImage;
    private Image? bottomImage;

    protected override void OnCreate()
    {
        topImage = ImageOf(top);
        leftImage = ImageOf(left);
        rightImage = ImageOf(right);
        bottomImage = ImageOf(bottom);
        Fit(Screen.Width, Screen.Height);
    }

    private void Fit(float screenWidth, float screenHeight)
    {
        foreach (var image in (ReadOnlySpan<Image?>)[topImage, leftImage, rightImage, bottomImage])
        {
            if (image) image!.Color = backGround;
        }

        var camera = Camera.Main;
        if (camera == null) Log.Error("ScreenAspectController: there is no main camera to fit.");
        var r = screenHeight / screenWidth;
        var t = height / width;
        var sideWidth = 0f;
        var barHeight = 0f;
        if (r < t)
        {
            if (camera) camera!.OrthographicSize /= r / t;
            var w = (1f - r / t) * 0.5f * screenWidth;
            if (w > 0f)
            {
                Move(left, -offset, 0f);
                Move(right, offset, 0f);
                sideWidth = w + offset;
            }
        }
        else if (r > acceptableAspect)
        {
            if (camera) camera!.OrthographicSize /= acceptableAspect / r;
            var h = (1f - acceptableAspect / r) * 0.5f * screenHeight;
            if (h > 0f)
            {
                Move(top, 0f, offset);
                Move(bottom, 0f, -offset);
                barHeight = h + offset;
            }
        }
        if (top) top!.Height = barHeight;
        if (bottom) bottom!.Height = barHeight;
        if (left) left!.Width = sideWidth;
        if (right) right!.Width = sideWidth;
    }

    private static void Move(RectBox? bar, float x, float y)
    {
        if (bar) bar!.AnchoredPosition += new Vector2(x, y);
    }

    private static Image? ImageOf(RectBox? bar) => bar ? bar!.GetComponent<Image>() : null;
}
