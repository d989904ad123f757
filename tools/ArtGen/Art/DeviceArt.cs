using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The game device's atlas, at 160 px to the unit: the coral handheld body (5 × 8 units) with its screen
/// bezel, speaker slots and button wells; the screen face (white, tinted by the code), the screen dimmer,
/// a status light, the round power button, the no-battery notice, the terminal's face and the home
/// screen's pieces (<see cref="DeviceHomeArt"/>).
/// </summary>
internal static class DeviceArt
{
    private const int Ppu = 160;

    /// <summary>Screen size and centre in units, as the scene places them (the centre from the body's centre).</summary>
    private const float ScreenW = 4.2f, ScreenH = 4.8f, ScreenY = 0.85f;

    /// <summary>The depth of the home screen's status band from the screen's top edge, in px (the bar stands 0.28 units down).</summary>
    private const float StatusBand = 88f;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("body", 5 * Ppu, 8 * Ppu, 0.5f, 0.5f, Body);
        yield return new SpriteDef("screen", Px(ScreenW), Px(ScreenH), 0.5f, 0.5f, c => Face(c, Palette.White));
        yield return new SpriteDef("mask", Px(ScreenW), Px(ScreenH), 0.5f, 0.5f, c => Face(c, Palette.White));
        yield return new SpriteDef("led", 40, 40, 0.5f, 0.5f, Led);
        yield return new SpriteDef("powerButton", 144, 144, 0.5f, 0.5f, PowerButton);
        yield return new SpriteDef("noBattery", 320, 200, 0.5f, 0.5f, NoBattery);
        yield return new SpriteDef("terminal", Px(ScreenW), Px(ScreenH), 0.5f, 0.5f, c => Face(c, 0x0B1A14));
        yield return new SpriteDef("home", Px(ScreenW), Px(ScreenH), 0.5f, 0.5f, Home);
        foreach (var sprite in DeviceHomeArt.Sprites()) yield return sprite;
    }

    private static int Px(float units) => (int)MathF.Round(units * Ppu);

    /// <summary>The body: a rounded coral slab, lighter at the top, a dark bezel round the screen, slots and wells below.</summary>
    private static void Body(SKCanvas c)
    {
        float w = 5 * Ppu, h = 8 * Ppu;
        var outer = new SKRect(6, 6, w - 6, h - 6);
        using (var shade = Ink.Fill(Palette.DeviceShade)) c.DrawRoundRect(outer, 110, 110, shade);
        using (var face = Ink.Vertical(6, h - 40, [Palette.DeviceBody, Palette.DeviceBody, Palette.DeviceShade], [0f, 0.7f, 1f]))
            c.DrawRoundRect(new SKRect(6, 6, w - 6, h - 30), 110, 110, face);
        using (var shine = Ink.Fill(Palette.White, 0.22f)) c.DrawRoundRect(new SKRect(70, 26, w - 70, 46), 10, 10, shine);

        // The bezel: the screen's place, a little larger than the screen.
        var cx = w / 2f;
        var cy = h / 2f - ScreenY * Ppu;
        var bezel = new SKRect(cx - ScreenW * Ppu / 2f - 26, cy - ScreenH * Ppu / 2f - 26, cx + ScreenW * Ppu / 2f + 26, cy + ScreenH * Ppu / 2f + 26);
        using (var dark = Ink.Fill(Palette.NeutralDark)) c.DrawRoundRect(bezel, 44, 44, dark);
        using (var rim = Ink.Stroke(Palette.DeviceShade, 6f)) c.DrawRoundRect(bezel, 44, 44, rim);

        // The screen's window is cut out: the body is drawn over the games, whose pieces may stray past the screen.
        var window = new SKRect(cx - ScreenW * Ppu / 2f, cy - ScreenH * Ppu / 2f, cx + ScreenW * Ppu / 2f, cy + ScreenH * Ppu / 2f);
        using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear }) c.DrawRoundRect(window, 24, 24, cut);

        // The wells of the two status lights and of the power button (their pictures sit on top).
        var wellY = h / 2f + 2.05f * Ppu;
        using (var well = Ink.Fill(Palette.DeviceShade))
        {
            c.DrawCircle(cx - 1.55f * Ppu, wellY, 26, well);
            c.DrawCircle(cx - 1.05f * Ppu, wellY, 26, well);
            c.DrawCircle(cx + 1.45f * Ppu, h / 2f + 2.55f * Ppu, 86, well);
        }

        // Speaker slots, bottom left.
        using var slot = Ink.Stroke(Palette.DeviceShade, 12f);
        slot.StrokeCap = SKStrokeCap.Round;
        for (var i = 0; i < 4; i++)
        {
            var x = cx - 1.9f * Ppu + i * 34;
            c.DrawLine(x + 30, h - 1.1f * Ppu, x, h - 0.7f * Ppu, slot);
        }
    }

    /// <summary>A rounded screen face of one colour with a faint glass shine in its upper left.</summary>
    private static void Face(SKCanvas c, uint rgb)
    {
        var rect = new SKRect(0, 0, Px(ScreenW), Px(ScreenH));
        using (var fill = Ink.Fill(rgb)) c.DrawRoundRect(rect, 24, 24, fill);
    }

    /// <summary>A white dome (tinted by the lamp's gradient) with a highlight.</summary>
    private static void Led(SKCanvas c)
    {
        using (var dome = Ink.Fill(Palette.White)) c.DrawCircle(20, 20, 17, dome);
        using var hi = Ink.Fill(Palette.White, 0.9f);
        c.DrawCircle(14, 14, 5, hi);
    }

    /// <summary>A round light-grey button with the power symbol.</summary>
    private static void PowerButton(SKCanvas c)
    {
        using (var side = Ink.Fill(Palette.NeutralMid)) c.DrawCircle(72, 76, 64, side);
        using (var top = Ink.Vertical(8, 132, [Palette.White, Palette.NeutralLight])) c.DrawCircle(72, 70, 62, top);
        using var mark = Ink.Stroke(Palette.DeviceShade, 11f);
        mark.StrokeCap = SKStrokeCap.Round;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(42, 40, 102, 100), -60, 300);
        c.DrawPath(arc, mark);
        c.DrawLine(72, 30, 72, 66, mark);
    }

    /// <summary>An empty battery crossed out in red on a dark card.</summary>
    private static void NoBattery(SKCanvas c)
    {
        using (var card = Ink.Fill(Palette.NeutralDark, 0.92f)) c.DrawRoundRect(new SKRect(0, 0, 320, 200), 28, 28, card);
        using (var outline = Ink.Stroke(Palette.White, 10f)) c.DrawRoundRect(new SKRect(70, 60, 230, 140), 14, 14, outline);
        using (var nub = Ink.Fill(Palette.White)) c.DrawRoundRect(new SKRect(232, 84, 252, 116), 5, 5, nub);
        using (var low = Ink.Fill(Palette.GaugeLow)) c.DrawRoundRect(new SKRect(84, 74, 104, 126), 4, 4, low);
        using var slash = Ink.Stroke(Palette.GaugeLow, 14f);
        slash.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(60, 168, 262, 32, slash);
    }

    /// <summary>The home screen's backdrop: a soft sky with a grassy hill for the tree and the pet.</summary>
    private static void Home(SKCanvas c)
    {
        float w = Px(ScreenW), h = Px(ScreenH);
        var rect = new SKRect(0, 0, w, h);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(rect, 24, 24);
            c.ClipPath(clip, antialias: true);
        }
        using (var sky = Ink.Vertical(0, h, [Palette.SkyDay, Palette.SkyPale])) c.DrawRect(rect, sky);
        using var hill = new SKPath();
        hill.MoveTo(0, h * 0.8f);
        hill.QuadTo(w * 0.5f, h * 0.68f, w, h * 0.8f);
        hill.LineTo(w, h);
        hill.LineTo(0, h);
        hill.Close();
        using (var grass = Ink.Vertical(h * 0.68f, h, [Palette.GrassLight, Palette.Grass])) c.DrawPath(hill, grass);

        // A dark band under the status bar, so its white figures and battery segments read on the light sky.
        using (var band = Ink.Fill(Palette.DeviceScreen, 0.55f)) c.DrawRect(new SKRect(0, 0, w, StatusBand), band);
        using (var edge = Ink.Fill(Palette.DeviceScreen, 0.25f)) c.DrawRect(new SKRect(0, StatusBand, w, StatusBand + 4), edge);
        c.Restore();
    }
}
