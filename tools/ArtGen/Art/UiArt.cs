using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The interface atlas: the battery body (neutral greys) and its gauge segment, a bar and a cover; the
/// panel frame, button base, close and arrow icons of the panels and mode buttons; and the tutorial's
/// pictures: its text background, the mask band, the pointing hand and the tap marker. Pictures the
/// code tints are painted white with a grey shade band.
/// </summary>
internal static class UiArt
{
    /// <summary>The battery body without its terminal nub; the pivot is the body's centre.</summary>
    private const int BodyWidth = 276;
    private const int BodyHeight = 136;
    private const int NubWidth = 20;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("batteryBody", BodyWidth + NubWidth, BodyHeight, BodyWidth * 0.5f / (BodyWidth + NubWidth), 0.5f, BatteryBody);
        yield return new SpriteDef("batterySegment", 52, 92, 0.5f, 0.5f, BatterySegment);
        yield return new SpriteDef("bar", 4, 4, 0.5f, 0.5f, c => c.Clear(SKColors.White));
        yield return new SpriteDef("cover", 16, 16, 0.5f, 0.5f, c => c.Clear(SKColors.White));
        yield return new SpriteDef("panelFrame", 64, 64, 0.5f, 0.5f, c => Rounded(c, 64, 64, 22, 8)) { Border = [24, 24, 24, 24] };
        yield return new SpriteDef("buttonBase", 160, 48, 0.5f, 0.5f, c => Rounded(c, 160, 48, 20, 7)) { Border = [22, 22, 22, 22] };
        yield return new SpriteDef("closeIcon", 48, 48, 0.5f, 0.5f, CloseIcon);
        yield return new SpriteDef("arrowIcon", 48, 48, 0.5f, 0.5f, ArrowIcon);
        yield return new SpriteDef("menuIcon", 48, 48, 0.5f, 0.5f, MenuIcon);
        yield return new SpriteDef("trackCursor", 32, 32, 0.5f, 0.5f, TrackCursor);
        yield return new SpriteDef("tutorialBack", 96, 96, 0.5f, 0.5f, TutorialBack) { Border = [36, 36, 36, 36] };
        yield return new SpriteDef("tutorialMask", 16, 160, 0.5f, 0.5f, TutorialMask);
        yield return new SpriteDef("tutorialHand", 168, 216, 0.5f, 0f, c =>
        {
            c.Scale(1.5f);
            TutorialHand(c);
        });
        yield return new SpriteDef("tutorialMarker", 128, 128, 0.5f, 0.5f, TutorialMarker);
    }

    /// <summary>A white rounded rectangle with a grey band along its bottom and a shine near its top.</summary>
    private static void Rounded(SKCanvas c, float w, float h, float radius, float band)
    {
        var rect = new SKRect(0, 0, w, h);
        using (var white = Ink.Fill(Palette.White)) c.DrawRoundRect(rect, radius, radius, white);
        c.Save();
        c.ClipRect(new SKRect(0, h - band, w, h));
        using (var shade = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(rect, radius, radius, shade);
        c.Restore();
        using var shine = Ink.Fill(Palette.NeutralLight);
        c.DrawRoundRect(new SKRect(radius * 0.8f, 3, w * 0.45f, 6), 1.5f, 1.5f, shine);
    }

    private static void CloseIcon(SKCanvas c)
    {
        using var stroke = Ink.Stroke(Palette.White, 8f);
        c.DrawLine(13, 13, 35, 35, stroke);
        c.DrawLine(35, 13, 13, 35, stroke);
    }

    /// <summary>A rounded arrow pointing right (mirrored by the code for the other way).</summary>
    private static void ArrowIcon(SKCanvas c)
    {
        using var stroke = Ink.Stroke(Palette.White, 8f);
        c.DrawLine(8, 24, 36, 24, stroke);
        using var head = new SKPath();
        head.MoveTo(22, 9);
        head.LineTo(38, 24);
        head.LineTo(22, 39);
        c.DrawPath(head, stroke);
    }

    /// <summary>Three round dots in a row: the menu.</summary>
    private static void MenuIcon(SKCanvas c)
    {
        using var dot = Ink.Fill(Palette.White);
        for (var i = 0; i < 3; i++) c.DrawCircle(10 + 14 * i, 24, 5.5f, dot);
    }

    /// <summary>A rounded triangle pointing right, marking the track that plays.</summary>
    private static void TrackCursor(SKCanvas c)
    {
        using var fill = Ink.Fill(Palette.White);
        using var round = Ink.Stroke(Palette.White, 4f);
        round.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(8, 6);
        path.LineTo(27, 16);
        path.LineTo(8, 26);
        path.Close();
        c.DrawPath(path, fill);
        c.DrawPath(path, round);
    }

    /// <summary>The tutorial's speech panel: a warm off-white with a soft lower shade and a shine along the top.</summary>
    private static void TutorialBack(SKCanvas c)
    {
        var rect = new SKRect(2, 2, 94, 94);
        using (var shadow = Ink.Fill(Palette.NeutralDark, 0.25f)) c.DrawRoundRect(new SKRect(2, 6, 94, 96), 32, 32, shadow);
        using (var paper = Ink.Fill(Palette.NeutralLight)) c.DrawRoundRect(rect, 32, 32, paper);
        c.Save();
        c.ClipRect(new SKRect(0, 80, 96, 96));
        using (var shade = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(rect, 32, 32, shade);
        c.Restore();
        using var shine = Ink.Fill(Palette.White);
        c.DrawRoundRect(new SKRect(30, 7, 66, 12), 2.5f, 2.5f, shine);
    }

    /// <summary>A white band whose two ends fade over a few pixels, so the highlighted range gets a soft edge.</summary>
    private static void TutorialMask(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 160),
            [Ink.Of(Palette.White, 0f), Ink.Of(Palette.White), Ink.Of(Palette.White), Ink.Of(Palette.White, 0f)],
            [0f, 4f / 160f, 156f / 160f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 16, 160, paint);
    }

    /// <summary>A gloved hand pointing straight down; its fingertip is the sprite's pivot (bottom centre).</summary>
    private static void TutorialHand(SKCanvas c)
    {
        using (var cuff = Ink.Fill(Palette.SkyDay)) c.DrawRoundRect(new SKRect(22, 0, 90, 22), 8, 8, cuff);
        using (var cuffShade = Ink.Fill(Palette.WaterDeep)) c.DrawRoundRect(new SKRect(22, 14, 90, 22), 6, 6, cuffShade);

        using var glove = new SKPath();
        glove.AddRoundRect(new SKRect(18, 16, 94, 88), 26, 26);
        glove.AddRoundRect(new SKRect(44, 60, 68, 143), 12, 12);
        glove.AddRoundRect(new SKRect(6, 34, 30, 76), 12, 12);
        using (var white = Ink.Fill(Palette.White)) c.DrawPath(glove, white);
        c.Save();
        c.ClipPath(glove, antialias: true);
        using (var shade = Ink.Fill(Palette.NeutralMid))
        {
            c.DrawRect(60, 16, 40, 130, shade);
            c.DrawRect(0, 80, 112, 10, shade);
        }
        c.Restore();
        using var knuckles = Ink.Stroke(Palette.NeutralMid, 3f);
        c.DrawLine(72, 62, 72, 84, knuckles);
        c.DrawLine(84, 60, 84, 80, knuckles);
        using var shine = Ink.Fill(Palette.White);
        c.DrawRoundRect(new SKRect(48, 96, 53, 128), 2.5f, 2.5f, shine);
    }

    /// <summary>A tap marker: a soft disc inside a ring, white for the code to tint.</summary>
    private static void TutorialMarker(SKCanvas c)
    {
        using (var glow = Ink.Glow(64, 64, 64, Palette.White, 0.35f)) c.DrawCircle(64, 64, 64, glow);
        using (var ring = Ink.Stroke(Palette.White, 7f, 0.9f)) c.DrawCircle(64, 64, 44, ring);
        using var disc = Ink.Fill(Palette.White, 0.85f);
        c.DrawCircle(64, 64, 22, disc);
    }

    private static void BatteryBody(SKCanvas c)
    {
        using (var nub = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(new SKRect(BodyWidth - 8, 40, BodyWidth + NubWidth, 96), 10, 10, nub);
        var body = new SKRect(0, 0, BodyWidth, BodyHeight);
        using (var light = Ink.Fill(Palette.NeutralLight)) c.DrawRoundRect(body, 34, 34, light);
        c.Save();
        c.ClipRect(new SKRect(0, 104, BodyWidth, BodyHeight));
        using (var shade = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(body, 34, 34, shade);
        c.Restore();
        using (var window = Ink.Fill(Palette.NeutralDark)) c.DrawRoundRect(new SKRect(14, 14, BodyWidth - 14, BodyHeight - 14), 22, 22, window);
        using var shine = Ink.Fill(Palette.White, 0.9f);
        c.DrawRoundRect(new SKRect(34, 4, 120, 10), 3, 3, shine);
    }

    /// <summary>White with a light grey lower band: tinted, the band reads as the segment's shade.</summary>
    private static void BatterySegment(SKCanvas c)
    {
        var rect = new SKRect(0, 0, 52, 92);
        using (var white = Ink.Fill(Palette.White)) c.DrawRoundRect(rect, 14, 14, white);
        c.Save();
        c.ClipRect(new SKRect(0, 66, 52, 92));
        using (var band = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(rect, 14, 14, band);
        c.Restore();
    }
}
