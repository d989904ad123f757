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

    /// <summary>
    /// Where the shown text's ink lies in the label's rectangle, as the window draws it at
    /// <paramref name="pixelsPerUnit"/> screen pixels per label unit (1 on the design screen's own canvases):
    /// the union of the glyphs' own bounds (not the lines' boxes), each line placed by the label's alignment.
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) Ink(Label label, float pixelsPerUnit = 1f)
    {
        var (font, unitsPerPixel) = Sized(label, pixelsPerUnit);
        var lines = label.ShownText.Split('\n');
        var rect = label.Rect.LocalRect;
        var lineStep = font.LineHeight * label.LineSpacing;
        var height = ((lines.Length - 1) * lineStep + font.LineHeight) * unitsPerPixel;
        var top = ((int)label.Alignment / 3) switch
        {
            0 => rect.W,
            1 => (rect.Y + rect.W + height) * 0.5f,
            _ => rect.Y + height,
        };
        var ink = (Left: float.MaxValue, Bottom: float.MaxValue, Right: float.MinValue, Top: float.MinValue);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = font.MeasureString(lines[i]).X * unitsPerPixel;
            var left = ((int)label.Alignment % 3) switch
            {
                0 => rect.X,
                1 => (rect.X + rect.Z - width) * 0.5f,
                _ => rect.Z - width,
            };
            foreach (var glyph in font.GetGlyphs(lines[i], new Microsoft.Xna.Framework.Vector2(0f, i * lineStep)))
            {
                var b = glyph.Bounds;
                if (b.Width == 0 || b.Height == 0) continue;
                ink.Left = MathF.Min(ink.Left, left + b.Left * unitsPerPixel);
                ink.Right = MathF.Max(ink.Right, left + b.Right * unitsPerPixel);
                ink.Top = MathF.Max(ink.Top, top - b.Top * unitsPerPixel);
                ink.Bottom = MathF.Min(ink.Bottom, top - b.Bottom * unitsPerPixel);
            }
        }
        return ink;
    }

    /// <summary>
    /// The font at the raster the window draws the label at (even sizes) when one of its units covers
    /// <paramref name="pixelsPerUnit"/> screen pixels, and the label's units per raster pixel.
    /// </summary>
    private static (SpriteFontBase Font, float UnitsPerPixel) Sized(Label label, float pixelsPerUnit = 1f)
    {
        var raster = Math.Clamp(2 * (int)MathF.Round(label.FontSize * pixelsPerUnit * 0.5f), 2, 512);
        return (Fonts.Value.GetFont(raster), label.FontSize / raster);
    }
}
