using Engine.Desktop;
using FontStashSharp;

namespace Game.Tests.Text;

/// <summary>
/// Labels measured as the window lays them out on the design screen: with the shipped font at the label's
/// size, in the label's canvas units.
/// </summary>
internal static class ShippedFont
{
    private static readonly Lazy<FontSystem> Fonts = new(() =>
    {
        var system = new FontSystem(new FontSystemSettings
        {
            FontLoader = MappedFontSource.LoaderFor(Path.Combine(RepoPaths.Assets, Font.Folder, "VL-PGothic-Regular.ttf")),
        });
        system.AddFont([]);
        return system;
    });

    /// <summary>The width of each line the label shows.</summary>
    public static float[] LineWidths(Label label)
    {
        var (font, unitsPerPixel) = Sized(label);
        return [.. label.ShownText.Split('\n').Select(line => font.MeasureString(line).X * unitsPerPixel)];
    }

    /// <summary>The bottom and top of the label's block of lines, in its parent's units, placed by its alignment as the window places it.</summary>
    public static (float Bottom, float Top) Block(Label label)
    {
        var (font, unitsPerPixel) = Sized(label);
        var lines = label.ShownText.Count(c => c == '\n') + 1;
        var height = ((lines - 1) * font.LineHeight * label.LineSpacing + font.LineHeight) * unitsPerPixel;
        var rect = label.Rect.LocalRect;
        var top = label.Transform.LocalPosition.Y + ((int)label.Alignment / 3) switch
        {
            0 => rect.W,
            1 => (rect.Y + rect.W + height) * 0.5f,
            _ => rect.Y + height,
        };
        return (top - height, top);
    }

    /// <summary>The font at the raster the window draws the label at on the design screen (even sizes), and the label's units per raster pixel.</summary>
    private static (SpriteFontBase Font, float UnitsPerPixel) Sized(Label label)
    {
        var raster = Math.Clamp(2 * (int)MathF.Round(label.FontSize * 0.5f), 2, 512);
        return (Fonts.Value.GetFont(raster), label.FontSize / raster);
    }
}
