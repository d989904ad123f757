/*
 * Checks how pixels are prepared before upload: colours are multiplied by alpha, smaller levels
 * are averaged from the result, and the buffers are released on disposal. The last test covers
 * decoding a PNG straight into memory supplied by the caller.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>A texture's pixels made ready for the device: premultiplied, with every mip level, and let go when uploaded.</summary>
public class ReadyPixelsTests
{
    [Fact]
    public void A_texture_is_made_ready_premultiplied_with_each_level_the_rounded_mean_of_the_four_below()
    {
        // 3 × 2: opaque colours and one half-transparent white; level 1 is 1 × 1 (the odd last column left out), then done.
        byte[] rgba =
        [
            200, 0, 0, 255, 0, 100, 0, 255, 9, 9, 9, 9,
            0, 0, 51, 255, 255, 255, 255, 128, 9, 9, 9, 9,
        ];
        using var ready = DeviceTextures.ReadyPixels.Of(Texture.FromPixels(3, 2, rgba, "small"));

        Assert.Equal(2, ready.LevelCount);
        Assert.Equal((3, 2), ready.Size(0));
        Assert.Equal((1, 1), ready.Size(1));
        // Skips the first row's 12 bytes. White at alpha 128 becomes 255 × 128 / 255 = 128; 9 at
        // alpha 9 is about 0.3, so 0.
        Assert.Equal([0, 0, 51, 255, 128, 128, 128, 128, 0, 0, 0, 9], ready.Pixels(0)[12..].ToArray());
        // Averages premultiplied values, with + 2 rounding to nearest: red is 330 / 4 = 82.
        Assert.Equal([(200 + 0 + 0 + 128 + 2) / 4, (0 + 100 + 0 + 128 + 2) / 4, (0 + 0 + 51 + 128 + 2) / 4, (255 * 3 + 128 + 2) / 4], ready.Pixels(1).ToArray());
        Assert.Equal(255, rgba[3]);
        // Premultiplying in place would have left 128 here, so the caller's array must stay
        // untouched.
        Assert.Equal(255, rgba[16 + 1]);
    }

    [Fact]
    public void Pixels_once_let_go_are_not_read_again()
    {
        var ready = DeviceTextures.ReadyPixels.Of(Texture.FromPixels(2, 2, new byte[16], "blank"));
        ready.Dispose();
        // A repeated release must not throw.
        ready.Dispose();
        Assert.Throws<ObjectDisposedException>(() => ready.Pixels(0).Length);
    }

    [Fact]
    public void A_png_decodes_into_the_room_it_is_given_and_refuses_room_of_another_size()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "p.png");
        byte[] pixels = [.. Enumerable.Range(0, 2 * 2 * 4).Select(i => (byte)(i * 11))];
        Engine.Tests.Rendering.PngFile.Write(path, 2, 2, pixels);
        var room = new byte[16];
        Assert.Equal((2, 2), PngDecoder.Decode(File.ReadAllBytes(path), "p.png", (_, _) => room));
        Assert.Equal(pixels, room);
        // 2 × 2 RGBA needs 16 bytes, so 15 are refused.
        Assert.Throws<ArgumentException>(() => PngDecoder.Decode(File.ReadAllBytes(path), "p.png", (_, _) => new byte[15]));
    }
}
