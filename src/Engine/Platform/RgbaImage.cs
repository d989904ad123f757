namespace Engine.Platform;

/// <summary>An image of 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}x{height} image needs {(long)width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A of each pixel, row by row from the top-left.</summary>
    public byte[] Pixels { get; }

    /// <summary>An opaque black image.</summary>
    public static RgbaImage Blank(int width, int height)
    {
        var pixels = new byte[(long)width * height * 4];
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return new RgbaImage(width, height, pixels);
    }
}
