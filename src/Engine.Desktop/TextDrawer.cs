using System.Numerics;
using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using EngineFont = Engine.Rendering.Font;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Desktop;

/// <summary>
/// Lays texts out with their fonts (glyphs rasterised by the font library into its own atlases) and
/// feeds the glyph quads into the frame's batch, so texts sort with everything else. A text's layout is
/// kept until its string, font, size, alignment, spacing, rectangle or on-screen scale changes; each
/// frame only places the kept glyphs through the text's matrix and colours them.
/// </summary>
internal sealed class TextDrawer(GraphicsDevice device, string assetsRoot, LogHub log) : IFontStashRenderer2, IDisposable
{
    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];
    private readonly System.Text.StringBuilder piece = new(64);
    private TextLayout? capturing;
    private int capturingRun;
    private EngineFont? fallback;
    private bool fallbackSearched;

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Adds a text's glyphs to the batch: local units through <paramref name="toScreen"/> to pixels.</summary>
    public void Draw(QuadBatch batch, Label text, in Matrix4x4 toScreen, EngineFont? defaultFont)
    {
        var font = text.Font ?? defaultFont ?? Fallback();
        if (font is null) return;
        var pixelsPerUnit = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        if (!(pixelsPerUnit > 1e-4f)) return;
        // Raster sizes go in steps of 2 px so a text being scaled does not lay itself out every frame.
        var raster = Math.Clamp(2 * (int)MathF.Round(text.FontSize * pixelsPerUnit * 0.5f), 2, 512);

        var layout = layouts.GetValue(text, static _ => new TextLayout());
        var rect = text.Rect.LocalRect;
        if (layout.Version != text.LayoutVersion || layout.Raster != raster || !ReferenceEquals(layout.Font, font) || layout.Rect != rect)
            Layout(layout, text, font, raster, rect);

        var runColors = layout.RunColors;
        var runs = text.Runs;
        for (var r = 0; r < runs.Length && r < runColors.Length; r++)
            runColors[r] = RenderVertex.Pack(text.ColorOf(runs[r]));

        var glyphs = layout.Glyphs;
        for (var i = 0; i < layout.Count; i++)
        {
            ref var g = ref glyphs[i];
            var v = batch.Reserve(g.Texture, 1);
            var color = new XnaColor(runColors[g.Run]);
            Corner(ref v[0], toScreen, g.BottomLeft, g.UvBottomLeft, color);
            Corner(ref v[1], toScreen, g.TopLeft, g.UvTopLeft, color);
            Corner(ref v[2], toScreen, g.TopRight, g.UvTopRight, color);
            Corner(ref v[3], toScreen, g.BottomRight, g.UvBottomRight, color);
        }
    }

    private static void Corner(ref VertexPositionColorTexture v, in Matrix4x4 m, Vector2 p, Vector2 uv, XnaColor color)
    {
        v.Position = new Microsoft.Xna.Framework.Vector3(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42, 0f);
        v.Color = color;
        v.TextureCoordinate = new XnaVector2(uv.X, uv.Y);
    }

    private void Layout(TextLayout layout, Label text, EngineFont font, int raster, Vector4 rect)
    {
        layout.Version = text.LayoutVersion;
        layout.Raster = raster;
        layout.Font = font;
        layout.Rect = rect;
        layout.Count = 0;

        var shown = text.ShownCharacters;
        var runs = text.Runs;
        if (layout.RunColors.Length < runs.Length) layout.RunColors = new uint[runs.Length];
        if (System(font) is not { } system) return; // a font refused: its texts stay blank, laid out once as such
        var sprite = system.GetFont(raster);
        var unitsPerPixel = text.FontSize / raster;
        var lineStep = sprite.LineHeight * text.LineSpacing;

        var lineCount = 1;
        foreach (var ch in shown) if (ch == '\n') lineCount++;
        var blockHeight = ((lineCount - 1) * lineStep + sprite.LineHeight) * unitsPerPixel;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => rect.W,
            1 => (rect.Y + rect.W + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };

        var lineStart = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var lineEnd = shown[lineStart..].IndexOf('\n');
            lineEnd = lineEnd < 0 ? shown.Length : lineStart + lineEnd;

            // Measure the line's pieces (one per colour run it crosses), then draw them from its aligned start.
            var width = 0f;
            for (var r = 0; r < runs.Length; r++)
            {
                if (Piece(shown, runs[r], lineStart, lineEnd)) width += sprite.MeasureString(piece).X;
            }
            var left = column switch
            {
                0 => rect.X,
                1 => (rect.X + rect.Z - width * unitsPerPixel) * 0.5f,
                _ => rect.Z - width * unitsPerPixel,
            };

            var x = 0f;
            var y = line * lineStep;
            var first = layout.Count;
            for (var r = 0; r < runs.Length; r++)
            {
                if (!Piece(shown, runs[r], lineStart, lineEnd)) continue;
                capturing = layout;
                capturingRun = r;
                sprite.DrawText(this, piece, new XnaVector2(x, y), XnaColor.White);
                capturing = null;
                x += sprite.MeasureString(piece).X;
            }
            for (var i = first; i < layout.Count; i++) layout.Glyphs[i].Place(left, top, unitsPerPixel);
            lineStart = lineEnd + 1;
        }
    }

    /// <summary>
    /// Puts the stretch of [start, end) that lies in the run into <see cref="piece"/> (reused, so laying a
    /// text out makes no strings); false when the run has none of it.
    /// </summary>
    private bool Piece(ReadOnlySpan<char> shown, in TextRun run, int start, int end)
    {
        var a = Math.Max(start, run.Start);
        var b = Math.Min(end, run.Start + run.Length);
        if (b <= a) return false;
        piece.Clear();
        piece.Append(shown[a..b]);
        return true;
    }

    /// <summary>Takes one glyph from the font library, in pixels with y down from the piece's position.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        => capturing?.Add(texture, capturingRun, topLeft, topRight, bottomLeft, bottomRight);

    /// <summary>The font system of a font file; null for a file that cannot be read or is damaged, named once in the log.</summary>
    private FontSystem? System(EngineFont font)
    {
        if (systems.TryGetValue(font.FilePath, out var system)) return system;
        system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            TextureWidth = 1024,
            TextureHeight = 1024,
            FontLoader = MappedFontSource.LoaderFor(font.FilePath),
        });
        try
        {
            system.AddFont([]); // the loader reads the file in place
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            system.Dispose();
            system = null;
            log.Warning("A font cannot be used, and texts in it are not drawn: " + e.Message);
        }
        systems[font.FilePath] = system;
        return system;
    }

    /// <summary>The first font file in the assets' font folder, for texts when the game names no font at all.</summary>
    private EngineFont? Fallback()
    {
        if (fallbackSearched) return fallback;
        fallbackSearched = true;
        var folder = Path.Combine(assetsRoot, EngineFont.Folder);
        var file = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (file is null) log.Warning($"No font file in '{folder}': texts are not drawn.");
        else fallback = EngineFont.FromFile(file);
        return fallback;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values) s?.Dispose();
        systems.Clear();
    }

    private sealed class TextLayout
    {
        public int Version = -1;
        public int Raster;
        public EngineFont? Font;
        public Vector4 Rect;
        public Glyph[] Glyphs = new Glyph[16];
        public int Count;
        public uint[] RunColors = [];

        public void Add(Texture2D texture, int run, in VertexPositionColorTexture tl, in VertexPositionColorTexture tr,
            in VertexPositionColorTexture bl, in VertexPositionColorTexture br)
        {
            if (Count == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
            Glyphs[Count++] = new Glyph
            {
                Texture = texture,
                Run = run,
                TopLeft = new Vector2(tl.Position.X, tl.Position.Y),
                TopRight = new Vector2(tr.Position.X, tr.Position.Y),
                BottomLeft = new Vector2(bl.Position.X, bl.Position.Y),
                BottomRight = new Vector2(br.Position.X, br.Position.Y),
                UvTopLeft = new Vector2(tl.TextureCoordinate.X, tl.TextureCoordinate.Y),
                UvTopRight = new Vector2(tr.TextureCoordinate.X, tr.TextureCoordinate.Y),
                UvBottomLeft = new Vector2(bl.TextureCoordinate.X, bl.TextureCoordinate.Y),
                UvBottomRight = new Vector2(br.TextureCoordinate.X, br.TextureCoordinate.Y),
            };
        }
    }

    /// <summary>One glyph quad: captured in font pixels (y down), then placed in the text's local units (y up).</summary>
    private struct Glyph
    {
        public Texture2D Texture;
        public int Run;
        public Vector2 TopLeft, TopRight, BottomLeft, BottomRight;
        public Vector2 UvTopLeft, UvTopRight, UvBottomLeft, UvBottomRight;

        public void Place(float left, float top, float unitsPerPixel)
        {
            TopLeft = new Vector2(left + TopLeft.X * unitsPerPixel, top - TopLeft.Y * unitsPerPixel);
            TopRight = new Vector2(left + TopRight.X * unitsPerPixel, top - TopRight.Y * unitsPerPixel);
            BottomLeft = new Vector2(left + BottomLeft.X * unitsPerPixel, top - BottomLeft.Y * unitsPerPixel);
            BottomRight = new Vector2(left + BottomRight.X * unitsPerPixel, top - BottomRight.Y * unitsPerPixel);
        }
    }
}
