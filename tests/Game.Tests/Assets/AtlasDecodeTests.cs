/*
 * Reads each atlas PNG with StbImageSharp as the reference and with the desktop PngDecoder, and
 * requires the same size and identical RGBA bytes. The names come from AtlasFileTests.Atlases.
 */
using StbImageSharp;

namespace Game.Tests.Assets;

/// <summary>The window's atlas reader gives every shipped atlas the very pixels a general PNG reader gives.</summary>
public sealed class AtlasDecodeTests
{
    [Theory]
    [MemberData(nameof(AtlasFileTests.Atlases), MemberType = typeof(AtlasFileTests))]
    public void Every_atlas_decodes_to_the_pixels_a_general_png_reader_gives(string atlas)
    {
        var path = Path.Combine(RepositoryFiles.Assets, "sprites", atlas + ".png");
        var file = File.ReadAllBytes(path);
        var expected = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);

        // The decoder gets its own copy, so nothing it does to its input reaches the array read
        // above.
        var (width, height, rgba) = global::Engine.Desktop.PngDecoder.Decode((byte[])file.Clone(), path);

        Assert.Equal((expected.Width, expected.Height), (width, height));
        Assert.True(expected.Data.AsSpan().SequenceEqual(rgba), $"{atlas}: the pixels differ");
    }
}
