using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The home screen's pieces at 160 px to the unit: the icon tile, a plain plate to tint, the four game icons (the
/// runner and the climb, and their second, harder games in dusk colours with a "2" badge), the rank S
/// badge, the install cover, the connection bars (levels 0 to 3), the battery segment and the saving
/// mark, the progress tree at its six stages, the pet dragon's frames (stand, two walking steps, sit,
/// leap) and its new-phrase mark, the bonus app's gift, and the final event's card and its two buttons.
/// </summary>
internal static class DeviceHomeArt
{
    private const int Icon = 136;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("iconBack", Icon, Icon, 0.5f, 0.5f, IconBack);
        yield return new SpriteDef("plate", 16, 16, 0.5f, 0.5f, c => c.Clear(SKColors.White));
        yield return new SpriteDef("iconRunner", 96, 96, 0.5f, 0.5f, c => RunnerIcon(c, Palette.Mint, Palette.GrassLight));
        yield return new SpriteDef("iconClimber", 96, 96, 0.5f, 0.5f, c => ClimberIcon(c, Palette.Mint, Palette.CloudWhite));
        yield return new SpriteDef("iconRunner2", 96, 96, 0.5f, 0.5f, c =>
        {
            RunnerIcon(c, Palette.BalloonOrange, Palette.SkyRose);
            Second(c);
        });
        yield return new SpriteDef("iconClimber2", 96, 96, 0.5f, 0.5f, c =>
        {
            ClimberIcon(c, Palette.BalloonOrange, Palette.SkyViolet);
            Second(c);
        });
        yield return new SpriteDef("rankS", 56, 56, 0.5f, 0.5f, RankS);
        yield return new SpriteDef("installFill", Icon, Icon, 0.5f, 1f, c =>
        {
            using var cover = Ink.Fill(Palette.NeutralDark, 0.75f);
            c.DrawRect(new SKRect(0, 0, Icon, Icon), cover);
        });
        for (var level = 0; level < 4; level++)
        {
            var bars = level;
            yield return new SpriteDef("connection" + bars, 64, 48, 0.5f, 0.5f, c => Connection(c, bars));
        }
        yield return new SpriteDef("segment", 24, 40, 0.5f, 0.5f, c =>
        {
            using var fill = Ink.Fill(Palette.White);
            c.DrawRoundRect(new SKRect(2, 2, 22, 38), 5, 5, fill);
        });
        yield return new SpriteDef("batteryUp", 40, 40, 0.5f, 0.5f, BatteryUp);
        for (var stage = 1; stage <= 6; stage++)
        {
            var s = stage;
            yield return new SpriteDef("tree" + s, 320, 320, 0.5f, 0f, c => Tree(c, s));
        }
        yield return new SpriteDef("petStand", 128, 112, 0.5f, 0f, c => Pet(c, 0f, false, false));
        yield return new SpriteDef("petWalk1", 128, 112, 0.5f, 0f, c => Pet(c, -8f, false, false));
        yield return new SpriteDef("petWalk2", 128, 112, 0.5f, 0f, c => Pet(c, 8f, false, false));
        yield return new SpriteDef("petSit", 128, 112, 0.5f, 0f, c => Pet(c, 0f, true, false));
        yield return new SpriteDef("petLeap", 128, 112, 0.5f, 0f, c => Pet(c, 0f, false, true));
        yield return new SpriteDef("attention", 40, 56, 0.5f, 0.5f, Attention);
        yield return new SpriteDef("bonus", 96, 96, 0.5f, 0.5f, Bonus);
        yield return new SpriteDef("panel", 560, 380, 0.5f, 0.5f, Panel);
        yield return new SpriteDef("buttonGo", 208, 96, 0.5f, 0.5f, c => Button(c, Palette.GaugeHigh, true));
        yield return new SpriteDef("buttonStay", 208, 96, 0.5f, 0.5f, c => Button(c, Palette.NeutralMid, false));
    }

    /// <summary>A rounded navy tile with a light rim (the code tints it white or grey).</summary>
    private static void IconBack(SKCanvas c)
    {
        var rect = new SKRect(4, 4, Icon - 4, Icon - 4);
        using (var fill = Ink.Vertical(4, Icon - 4, [0x34466A, Palette.DeviceScreen])) c.DrawRoundRect(rect, 26, 26, fill);
        using var rim = Ink.Stroke(Palette.White, 2f, 0.6f);
        c.DrawRoundRect(rect, 26, 26, rim);
    }

    /// <summary>The runner's icon: a little dragon's head running right over a ground line.</summary>
    private static void RunnerIcon(SKCanvas c, uint dragon, uint groundColour)
    {
        using (var ground = Ink.Stroke(groundColour, 7f)) c.DrawLine(10, 78, 86, 78, ground);
        Head(c, dragon, new SKRect(22, 30, 74, 72), 58, 44, 7, 2);
        using var speed = Ink.Stroke(Palette.White, 5f, 0.8f);
        speed.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(6, 42, 16, 42, speed);
        c.DrawLine(4, 56, 16, 56, speed);
    }

    /// <summary>The climb's icon: the dragon's head on the top one of three staggered clouds, an arrow rising beside it.</summary>
    private static void ClimberIcon(SKCanvas c, uint dragon, uint cloud)
    {
        using (var puff = Ink.Fill(cloud))
        {
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(30f, 82f), (62f, 64f), (34f, 46f)])
            {
                c.DrawOval(new SKRect(x - 18, y - 7, x + 18, y + 7), puff);
                c.DrawCircle(x - 4, y - 6, 8, puff);
            }
        }
        Head(c, dragon, new SKRect(20, 12, 50, 40), 40, 22, 5, 1);
        using var arrow = Ink.Stroke(Palette.White, 5f, 0.9f);
        arrow.StrokeCap = SKStrokeCap.Round;
        UpArrow(c, arrow, 80, 44, 10, 9, 10);
    }

    /// <summary>A round dragon's head in <paramref name="oval"/> with its eye at (x, y), the pupil looking <paramref name="look"/> pixels right.</summary>
    private static void Head(SKCanvas c, uint colour, SKRect oval, float x, float y, float eyeRadius, float look)
    {
        using (var body = Ink.Fill(colour)) c.DrawOval(oval, body);
        using (var eye = Ink.Fill(Palette.White)) c.DrawCircle(x, y, eyeRadius, eye);
        using var pupil = Ink.Fill(Palette.NeutralDark);
        c.DrawCircle(x + look, y, eyeRadius / 2f, pupil);
    }

    /// <summary>The second game's badge: a white "2" on a dark disc at the icon's lower right.</summary>
    private static void Second(SKCanvas c)
    {
        using (var disc = Ink.Fill(Palette.NeutralDark, 0.9f)) c.DrawCircle(78, 78, 16, disc);
        using var font = new SKFont(SKTypeface.Default, 26) { Embolden = true };
        using var ink = Ink.Fill(Palette.White);
        c.DrawText("2", 78, 87, SKTextAlign.Center, font, ink);
    }

    /// <summary>A gold round badge with an S.</summary>
    private static void RankS(SKCanvas c)
    {
        using (var disc = Ink.Fill(Palette.SunCore)) c.DrawCircle(28, 28, 25, disc);
        using (var rim = Ink.Stroke(Palette.SunRim, 4f)) c.DrawCircle(28, 28, 24, rim);
        using var font = new SKFont(SKTypeface.Default, 34) { Embolden = true };
        using var ink = Ink.Fill(Palette.NeutralDark);
        c.DrawText("S", 28, 40, SKTextAlign.Center, font, ink);
    }

    /// <summary>Three rising bars; the first <paramref name="lit"/> of them bright.</summary>
    private static void Connection(SKCanvas c, int lit)
    {
        for (var i = 0; i < 3; i++)
        {
            var h = 14 + i * 12;
            using var bar = Ink.Fill(Palette.White, i < lit ? 1f : 0.3f);
            c.DrawRoundRect(new SKRect(8 + i * 18, 44 - h, 20 + i * 18, 44), 3, 3, bar);
        }
    }

    /// <summary>The power saving's mark: a leaf.</summary>
    private static void BatteryUp(SKCanvas c)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(8, 34);
        leaf.QuadTo(6, 6, 34, 6);
        leaf.QuadTo(36, 34, 8, 34);
        leaf.Close();
        using (var fill = Ink.Fill(Palette.GrassLight)) c.DrawPath(leaf, fill);
        using var vein = Ink.Stroke(Palette.Grass, 3f);
        c.DrawLine(10, 32, 28, 12, vein);
    }

    /// <summary>The tree at a stage: a sprout at 1, taller and fuller each stage, with fruit from 4 and a glow at 6.</summary>
    private static void Tree(SKCanvas c, int stage)
    {
        const float w = 320, h = 320;
        var grow = stage / 6f;
        var trunkTop = h - (40 + 150 * grow);
        if (stage == 6)
        {
            using var glow = Ink.Glow(w / 2f, trunkTop, 150, Palette.SunGlow, 0.45f);
            c.DrawCircle(w / 2f, trunkTop, 150, glow);
        }
        using (var trunk = Ink.Stroke(Palette.Soil, 8 + 12 * grow))
        {
            trunk.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(w / 2f, h - 4, w / 2f, trunkTop, trunk);
        }
        var crown = 26 + 90 * grow;
        using (var back = Ink.Fill(Palette.GrassShade)) c.DrawCircle(w / 2f, trunkTop - crown * 0.2f, crown, back);
        using (var front = Ink.Fill(Palette.Grass))
        {
            c.DrawCircle(w / 2f - crown * 0.45f, trunkTop, crown * 0.7f, front);
            c.DrawCircle(w / 2f + crown * 0.45f, trunkTop + crown * 0.05f, crown * 0.65f, front);
        }
        using (var light = Ink.Fill(Palette.GrassLight)) c.DrawCircle(w / 2f - crown * 0.2f, trunkTop - crown * 0.45f, crown * 0.45f, light);
        if (stage < 4) return;
        using var fruit = Ink.Fill(Palette.BalloonRed);
        var count = stage == 4 ? 3 : stage == 5 ? 5 : 7;
        for (var i = 0; i < count; i++)
        {
            var a = i * 2.4f;
            c.DrawCircle(w / 2f + MathF.Cos(a) * crown * 0.6f, trunkTop + MathF.Sin(a) * crown * 0.5f, 9, fruit);
        }
    }

    /// <summary>The pet: a round mint dragon facing left, with a wing, a tail and feet (<paramref name="step"/> moves them apart).</summary>
    private static void Pet(SKCanvas c, float step, bool sitting, bool leaping)
    {
        var bodyTop = sitting ? 46f : 34f;
        using (var tail = Ink.Stroke(Palette.MintShade, 12f))
        {
            tail.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(86, 88, 116, sitting ? 100 : 70, tail);
        }
        using (var body = Ink.Fill(Palette.Mint)) c.DrawOval(new SKRect(30, bodyTop, 96, sitting ? 108 : 96), body);
        using (var belly = Ink.Fill(Palette.NeutralLight)) c.DrawOval(new SKRect(40, bodyTop + 24, 70, sitting ? 104 : 92), belly);
        using (var head = Ink.Fill(Palette.Mint)) c.DrawCircle(40, bodyTop - 4, 24, head);
        using (var eye = Ink.Fill(Palette.White)) c.DrawCircle(32, bodyTop - 8, 7, eye);
        using (var pupil = Ink.Fill(Palette.NeutralDark)) c.DrawCircle(30, bodyTop - 8, 3.5f, pupil);
        using (var cheek = Ink.Fill(Palette.BudPink, 0.8f)) c.DrawCircle(28, bodyTop + 6, 4, cheek);
        using (var wing = Ink.Fill(Palette.MintShade))
        {
            using var path = new SKPath();
            var lift = leaping ? -22f : 0f;
            path.MoveTo(66, bodyTop + 16);
            path.LineTo(92, bodyTop - 6 + lift);
            path.LineTo(84, bodyTop + 26);
            path.Close();
            c.DrawPath(path, wing);
        }
        if (sitting) return;
        using var foot = Ink.Fill(Palette.MintShade);
        c.DrawOval(new SKRect(40 + step, 92, 58 + step, 110), foot);
        c.DrawOval(new SKRect(68 - step, 92, 86 - step, 110), foot);
    }

    /// <summary>A yellow exclamation mark.</summary>
    private static void Attention(SKCanvas c)
    {
        using var ink = Ink.Fill(Palette.SunCore);
        c.DrawRoundRect(new SKRect(13, 2, 27, 38), 7, 7, ink);
        c.DrawCircle(20, 48, 7, ink);
    }

    /// <summary>The bonus app: a white gift with a bolt (the code tints it dark until it lights up).</summary>
    private static void Bonus(SKCanvas c)
    {
        using (var box = Ink.Fill(Palette.White)) c.DrawRoundRect(new SKRect(12, 30, 84, 88), 10, 10, box);
        using (var lid = Ink.Fill(Palette.NeutralLight)) c.DrawRoundRect(new SKRect(8, 22, 88, 40), 8, 8, lid);
        using var bolt = new SKPath();
        bolt.MoveTo(52, 40);
        bolt.LineTo(38, 64);
        bolt.LineTo(50, 64);
        bolt.LineTo(44, 84);
        bolt.LineTo(62, 56);
        bolt.LineTo(50, 56);
        bolt.LineTo(58, 40);
        bolt.Close();
        using var fill = Ink.Fill(Palette.GaugeHigh);
        c.DrawPath(bolt, fill);
    }

    /// <summary>The final event's card: a dark card with a glowing planet and an arrow towards the sky.</summary>
    private static void Panel(SKCanvas c)
    {
        using (var card = Ink.Fill(Palette.NeutralDark, 0.95f)) c.DrawRoundRect(new SKRect(0, 0, 560, 380), 36, 36, card);
        using (var rim = Ink.Stroke(Palette.DeviceGlow, 6f)) c.DrawRoundRect(new SKRect(4, 4, 556, 376), 34, 34, rim);
        // The planet leaving, small at the top: the panel's question takes the line under it, the buttons the foot.
        using (var glow = Ink.Glow(280, 90, 64, Palette.DeviceGlow, 0.5f)) c.DrawCircle(280, 90, 64, glow);
        using (var planet = Ink.Fill(Palette.Water)) c.DrawCircle(280, 96, 36, planet);
        using (var land = Ink.Fill(Palette.Grass)) c.DrawOval(new SKRect(258, 82, 294, 110), land);
        using var arrow = Ink.Stroke(Palette.White, 7f);
        arrow.StrokeCap = SKStrokeCap.Round;
        UpArrow(c, arrow, 360, 104, 46, 16, 16);
    }

    /// <summary>An arrow pointing up at x from <paramref name="bottom"/> to <paramref name="top"/>, its head's strokes reaching out and down by the given spans.</summary>
    private static void UpArrow(SKCanvas c, SKPaint ink, float x, float bottom, float top, float headOut, float headDown)
    {
        c.DrawLine(x, bottom, x, top, ink);
        c.DrawLine(x, top, x - headOut, top + headDown, ink);
        c.DrawLine(x, top, x + headOut, top + headDown, ink);
    }

    /// <summary>A rounded button with a tick (go) or a cross (stay).</summary>
    private static void Button(SKCanvas c, uint face, bool go)
    {
        using (var side = Ink.Fill(Palette.NeutralDark)) c.DrawRoundRect(new SKRect(4, 10, 204, 94), 28, 28, side);
        using (var top = Ink.Fill(face)) c.DrawRoundRect(new SKRect(4, 2, 204, 86), 28, 28, top);
        using var mark = Ink.Stroke(Palette.White, 12f);
        mark.StrokeCap = SKStrokeCap.Round;
        if (go)
        {
            c.DrawLine(80, 46, 98, 64, mark);
            c.DrawLine(98, 64, 132, 26, mark);
        }
        else
        {
            c.DrawLine(84, 26, 124, 64, mark);
            c.DrawLine(124, 26, 84, 64, mark);
        }
    }
}
