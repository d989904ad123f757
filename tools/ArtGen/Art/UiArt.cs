using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The interface atlas: the battery body (neutral greys) and its gauge segment, a bar and a cover
/// (white, so the code's tint gives their colour).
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
