using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture in pixels, measured from the texture's top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A picture cut from a texture: its rectangle, its pivot (a fraction of the rectangle from its
/// bottom-left corner), how many of its pixels make one world unit, and for panels that stretch, a
/// border (left, bottom, right, top in pixels) that keeps its size while the middle stretches.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}': {rect} does not lie inside the {texture.Width}×{texture.Height} texture.");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}': pixels per unit must be above 0.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
        var inv = 1f / pixelsPerUnit;
        Size = new Vector2(rect.Width * inv, rect.Height * inv);
        U0 = rect.X / (float)texture.Width;
        U1 = (rect.X + rect.Width) / (float)texture.Width;
        VTop = rect.Y / (float)texture.Height;
        VBottom = (rect.Y + rect.Height) / (float)texture.Height;
        Bounds = new(-pivot.X * Size.X, -pivot.Y * Size.Y, (1 - pivot.X) * Size.X, (1 - pivot.Y) * Size.Y);
    }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    /// <summary>Where the sprite's origin sits, as a fraction of its rectangle from the bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top border in pixels (all 0 for a picture that only scales).</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; }

    /// <summary>The rectangle in world units around the pivot: left, bottom, right, top.</summary>
    public Vector4 Bounds { get; }

    // Texture coordinates: u from the left edge, v from the top edge, as the device samples them.
    internal float U0 { get; }
    internal float U1 { get; }
    internal float VTop { get; }
    internal float VBottom { get; }

    /// <summary>A sprite covering a whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f, string name = "")
        => new(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);
}
