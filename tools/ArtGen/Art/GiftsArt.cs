/*
 * Lists the sprites for balloons, presents, the fort, bottles and rewards, each as a SpriteDef
 * that pairs a name, pixel size and pivot with a delegate painting it through SkiaSharp. Sprites
 * is the entry point, and the private methods are the painters it hands out. Balloon, MailBalloon
 * and BalloonReward all go through PaintBalloon, Spark and Glitter share Star, and BalloonReward
 * reuses GiftCube at half size, so a change to one of these shows in several pictures. Painters
 * keep no state between calls and share only constants and colour tables. Within a painter the
 * order of calls is the layering: later shapes cover earlier ones, in pixels with y growing
 * downwards.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The gifts atlas: the six balloon colours, the balloon string, the mail balloon and the burst; the gift
/// cube; the fort's base, gun, cannonball and switch icon; the spark and glitter on special bottles; and
/// the pictures of the bonus offer and its two rewards. Balloons are lit from the upper left with one shade
/// and one shine; the string and the spark are painted light for the code to tint or fade.
/// </summary>
internal static class GiftsArt
{
    /// <summary>The ordinary balloon colours, in colour-type order.</summary>
    public static readonly uint[] BalloonColours =
        [Palette.BalloonRed, Palette.BalloonOrange, Palette.BalloonYellow, Palette.BalloonGreen, Palette.BalloonBlue, Palette.BalloonViolet];

    /// <summary>
    /// The box of an ordinary balloon, used for the sprite's size; Balloon also centres its body on
    /// half this width. The body's own 68 × 84 is fixed in Balloon, so a larger box adds margin and
    /// not a larger balloon.
    /// </summary>
    public const int BalloonWidth = 80;
    public const int BalloonHeight = 100;

    /// <summary>
    /// An iterator that hands over painters without calling them. The two fractions after the size
    /// are the pivot, the second counted up from the foot: fortBase at 0 stands on its lower edge,
    /// and fortGun at 0.25 turns 0.25 × 120 = 30 px above it.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        for (var i = 0; i < BalloonColours.Length; i++)
        {
            // A fresh local for each pass, so each delegate keeps its own colour. Reading
            // BalloonColours[i] inside the lambda would use the shared loop variable at painting
            // time, and after the loop i is 6, past the end of the array.
            var colour = BalloonColours[i];
            yield return new SpriteDef("balloon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), BalloonWidth, BalloonHeight, 0.5f, 0.5f,
                c => Balloon(c, colour));
        }
        yield return new SpriteDef("balloonString", 8, 160, 0.5f, 0.5f, BalloonString);
        yield return new SpriteDef("mailBalloon", 120, 144, 0.5f, 0.5f, MailBalloon);
        yield return new SpriteDef("balloonBreak", 120, 120, 0.5f, 0.5f, Burst);
        yield return new SpriteDef("giftCube", 96, 100, 0.5f, 0.5f, GiftCube);
        yield return new SpriteDef("fortBase", 176, 120, 0.5f, 0f, FortBase);
        yield return new SpriteDef("fortGun", 56, 120, 0.5f, 0.25f, FortGun);
        yield return new SpriteDef("cannonball", 28, 28, 0.5f, 0.5f, Cannonball);
        yield return new SpriteDef("fortSwitch", 64, 64, 0.5f, 0.5f, FortSwitch);
        yield return new SpriteDef("spark", 64, 64, 0.5f, 0.5f, Spark);
        yield return new SpriteDef("glitter", 80, 80, 0.5f, 0.5f, Glitter);
        yield return new SpriteDef("offer", 160, 160, 0.5f, 0.5f, Offer);
        yield return new SpriteDef("balloonReward", 160, 160, 0.5f, 0.5f, BalloonReward);
        yield return new SpriteDef("meteoReward", 160, 160, 0.5f, 0.5f, MeteoReward);
        // The length of EraContents sets how many eras there are, with three bottles for each.
        // Eras count from 1 in the sprite names, hence the index era - 1.
        for (var era = 1; era <= EraContents.Length; era++)
        {
            var content = EraContents[era - 1];
            var n = era.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return new SpriteDef("eraBottle" + n, 48, 72, 0.5f, 0.5f, c => ChartBottle(c, content, era, Palette.Clay, ribbon: false));
            yield return new SpriteDef("supBottle" + n, 48, 72, 0.5f, 0.5f, c => ChartBottle(c, content, era, Palette.GiftRibbon, ribbon: false));
            yield return new SpriteDef("adsBottle" + n, 48, 72, 0.5f, 0.5f, c => ChartBottle(c, content, era, Palette.BalloonRed, ribbon: true));
        }
    }

    /// <summary>What the bottles of each era hold, from plain stone to star dust.</summary>
    private static readonly uint[] EraContents =
        [Palette.Pebble, Palette.GrassShade, Palette.Water, Palette.GaugeMid, Palette.SkyViolet, Palette.SkyGold];

    /// <summary>
    /// A round glass bottle with its era's content, one notch per era on the neck; richer bottles have a
    /// golden cork, the ad bottle a red cork and a ribbon.
    /// </summary>
    private static void ChartBottle(SKCanvas c, uint content, int era, uint cork, bool ribbon)
    {
        using (var glass = Ink.Fill(Palette.WaterFoam, 0.55f))
        {
            c.DrawRoundRect(new SKRect(17, 10, 31, 30), 4, 4, glass);
            c.DrawCircle(24, 48, 20, glass);
        }
        // The content's centre is 3 px below the glass's and its radius 5 px smaller, which leaves
        // 2 px of bare glass at the bottom and 8 px at the top, so the bottle looks not quite
        // full.
        using (var fill = Ink.Fill(content, 0.92f)) c.DrawCircle(24, 51, 15, fill);
        using (var lit = Ink.Fill(Palette.White, 0.35f)) c.DrawCircle(20, 47, 6, lit);
        using (var rim = Ink.Stroke(Palette.Water, 2f))
        {
            c.DrawCircle(24, 48, 20, rim);
            // The neck's sides run down to y 31, a little past where they meet the round rim
            // (about y 29 at these x), so no gap shows at the joint.
            c.DrawLine(17, 31, 17, 12, rim);
            c.DrawLine(31, 31, 31, 12, rim);
        }
        using (var notch = Ink.Fill(Palette.NeutralDark, 0.7f))
        {
            // Centres a row of dots, 5 px apart, on x 24, low on the round belly. An era of 3
            // gives x 19, 24 and 29; an era of 6 runs from 11.5 to 36.5, just inside the glass,
            // which at this height spans about 9.7 to 38.3. A seventh dot would reach the rim.
            for (var i = 0; i < era; i++) c.DrawCircle(24 + (i - (era - 1) / 2f) * 5f, 62, 1.6f, notch);
        }
        // Painted after the neck and its rim lines, so the cork hides their upper ends.
        using (var top = Ink.Fill(cork)) c.DrawRoundRect(new SKRect(16, 3, 32, 13), 3, 3, top);
        if (ribbon)
        {
            using var band = Ink.Fill(Palette.BalloonRed);
            c.DrawRect(new SKRect(17, 22, 31, 26), band);
            c.DrawCircle(31, 24, 4, band);
        }
        using var shine = Ink.Fill(Palette.White, 0.7f);
        c.DrawOval(new SKRect(11, 38, 17, 50), shine);
    }

    /// <summary>A colour darkened towards black by <paramref name="f"/> (0 keeps it).</summary>
    private static uint Darker(uint rgb, float f)
    {
        // Scales one 0 to 255 channel and rounds it: 200 with f 0.16 becomes 168. Keep f between 0
        // and 1, since above 1 the product is negative and does not fit a uint.
        static uint Channel(uint v, float f) => (uint)MathF.Round(v * (1f - f));
        // Each channel is masked out, scaled by the same factor and shifted back, which keeps the
        // hue. Bits above the lowest 24 are dropped.
        return (Channel((rgb >> 16) & 0xFF, f) << 16) | (Channel((rgb >> 8) & 0xFF, f) << 8) | Channel(rgb & 0xFF, f);
    }

    /// <summary>An egg-shaped balloon body in a box, with its knot under it.</summary>
    private static SKPath BalloonBody(float cx, float top, float w, float h)
    {
        // Eight outline points, mirrored about cx and going round from the top. The full width
        // lies at 46% of the height; at 18% the half-width is still 86% of r but at 84% only 62%,
        // which gives the egg its narrow foot. The path holds the body alone, as PaintBalloon adds
        // the knot. The caller owns the path and must dispose it.
        var r = w / 2f;
        return Ink.Smooth(
        [
            new SKPoint(cx, top),
            new SKPoint(cx + r * 0.86f, top + h * 0.18f),
            new SKPoint(cx + r, top + h * 0.46f),
            new SKPoint(cx + r * 0.62f, top + h * 0.84f),
            new SKPoint(cx, top + h),
            new SKPoint(cx - r * 0.62f, top + h * 0.84f),
            new SKPoint(cx - r, top + h * 0.46f),
            new SKPoint(cx - r * 0.86f, top + h * 0.18f),
        ]);
    }

    /// <summary>
    /// Paints knot, shaded body, lit area and shine, in that order. The knot has a fixed size and
    /// hangs 8 px below top + h, so the caller's box needs that much extra room at any balloon
    /// size.
    /// </summary>
    private static void PaintBalloon(SKCanvas c, float cx, float top, float w, float h, uint colour)
    {
        using var body = BalloonBody(cx, top, w, h);
        var bottom = top + h;
        using (var knot = new SKPath())
        {
            // The tip starts 3 px inside the body, which is painted over it, so the two join
            // without a gap.
            knot.MoveTo(cx, bottom - 3);
            knot.LineTo(cx - 6, bottom + 8);
            knot.LineTo(cx + 6, bottom + 8);
            knot.Close();
            using var paint = Ink.Fill(Darker(colour, 0.18f));
            c.DrawPath(knot, paint);
        }
        using (var shade = Ink.Fill(Darker(colour, 0.16f))) c.DrawPath(body, shade);
        // The lit oval is shifted up and left and spills over the body, so it is clipped to the
        // outline; what it leaves uncovered is the shade at the right and the foot. For the
        // ordinary balloon it ends at x 64.5 while the body reaches 74. Restore must follow, or
        // the clip would stay on for everything painted later.
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var lit = Ink.Fill(colour)) c.DrawOval(new SKRect(cx - w * 0.62f, top - h * 0.12f, cx + w * 0.36f, bottom - h * 0.12f), lit);
        c.Restore();
        using var shine = Ink.Fill(Palette.White, 0.75f);
        c.Save();
        // The pivot is the shine oval's own centre (0.2 w left of cx, 0.26 h down), so the turn
        // tilts it without moving it.
        c.RotateDegrees(-25, cx - w * 0.2f, top + h * 0.26f);
        c.DrawOval(new SKRect(cx - w * 0.28f, top + h * 0.13f, cx - w * 0.12f, top + h * 0.39f), shine);
        c.Restore();
    }

    /// <summary>
    /// The body spans x 6 to 74 and y 4 to 88, and the knot ends at y 96, all within the 80 × 100
    /// box.
    /// </summary>
    private static void Balloon(SKCanvas c, uint colour) => PaintBalloon(c, BalloonWidth / 2f, 4, 68, 84, colour);

    /// <summary>A thin light cord with a slight sway; the code stretches it to the balloon's height.</summary>
    private static void BalloonString(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(4, 0);
        // Both ends lie on the middle line, x 4, and the control points pull opposite ways. The
        // curve strays less than 1 px from that line, so with its 2.4 px stroke it stays inside
        // the 8 px width.
        path.CubicTo(7, 50, 1, 110, 4, 160);
        using var stroke = Ink.Stroke(Palette.BalloonString, 2.4f);
        c.DrawPath(path, stroke);
    }

    /// <summary>The mail balloon: a large striped balloon with an envelope on its front.</summary>
    private static void MailBalloon(SKCanvas c)
    {
        const float cx = 60, top = 4, w = 104, h = 122;
        PaintBalloon(c, cx, top, w, h, Palette.NeutralLight);
        // The outline is built a second time from the same four numbers, because PaintBalloon
        // disposes its own. The numbers must match those passed to it, or the stripes would not
        // end at the balloon's edge.
        using var body = BalloonBody(cx, top, w, h);
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var stripe = Ink.Fill(Palette.BalloonRed, 0.85f))
        {
            for (var i = -2; i <= 2; i++)
            {
                // Stripe centres fall at x 8, 34, 60, 86 and 112. The first and last sit on the
                // body's edges, so the clip leaves only their inner halves. The paint is slightly
                // see-through, so the shading beneath still shows.
                var x = cx + i * 26f;
                c.DrawOval(new SKRect(x - 7, top - 10, x + 7, top + h + 10), stripe);
            }
        }
        c.Restore();
        var env = new SKRect(cx - 24, top + 42, cx + 24, top + 76);
        using (var paper = Ink.Fill(Palette.White)) c.DrawRoundRect(env, 5, 5, paper);
        using (var flap = Ink.Stroke(Palette.NeutralMid, 3f))
        {
            c.DrawLine(env.Left + 3, env.Top + 3, cx, env.Top + 20, flap);
            c.DrawLine(env.Right - 3, env.Top + 3, cx, env.Top + 20, flap);
        }
        using var seal = Ink.Fill(Palette.BalloonRed);
        // Covers the point where the two flap lines meet.
        c.DrawCircle(cx, env.Top + 20, 5, seal);
    }

    /// <summary>A pop: pale shards round a soft flash, neutral so it reads over any balloon colour.</summary>
    private static void Burst(SKCanvas c)
    {
        using (var glow = Ink.Glow(60, 60, 52, Palette.White, 0.6f)) c.DrawCircle(60, 60, 52, glow);
        using var shard = Ink.Fill(Palette.NeutralLight);
        for (var i = 0; i < 8; i++)
        {
            // Shards stand 45° apart, turned by 0.2 radians so that none is exactly upright. Even
            // ones run from radius 20 to 54 and odd ones from 26 to 42, so long and short
            // alternate and all stay within the 60 px half-box.
            var a = i * MathF.PI / 4f + 0.2f;
            var inner = i % 2 == 0 ? 20f : 26f;
            var outer = i % 2 == 0 ? 54f : 42f;
            using var path = new SKPath();
            path.MoveTo(60 + MathF.Cos(a - 0.16f) * inner, 60 + MathF.Sin(a - 0.16f) * inner);
            path.LineTo(60 + MathF.Cos(a) * outer, 60 + MathF.Sin(a) * outer);
            path.LineTo(60 + MathF.Cos(a + 0.16f) * inner, 60 + MathF.Sin(a + 0.16f) * inner);
            path.Close();
            c.DrawPath(path, shard);
        }
    }

    /// <summary>A present: a box with its lid, a ribbon both ways and a bow on top.</summary>
    private static void GiftCube(SKCanvas c)
    {
        var box = new SKRect(10, 40, 86, 96);
        using (var shade = Ink.Fill(Palette.GiftBoxShade)) c.DrawRoundRect(box, 8, 8, shade);
        // Stops 16 px short of the box's right side and 6 px short of its foot, so the shade below
        // shows there as the dark sides.
        using (var lit = Ink.Fill(Palette.GiftBox)) c.DrawRoundRect(new SKRect(10, 40, 70, 90), 8, 8, lit);
        var lid = new SKRect(4, 28, 92, 46);
        using (var lidPaint = Ink.Fill(Palette.GiftBox)) c.DrawRoundRect(lid, 6, 6, lidPaint);
        using (var lidShade = Ink.Fill(Palette.GiftBoxShade)) c.DrawRect(new SKRect(8, 42, 88, 46), lidShade);
        using var ribbon = Ink.Fill(Palette.GiftRibbon);
        // Painted after the lid and its shadow, so the one upright band runs unbroken from the
        // lid's top to the box's foot.
        c.DrawRect(new SKRect(40, 28, 56, 96), ribbon);
        using (var bow = new SKPath())
        {
            bow.MoveTo(48, 28);
            bow.CubicTo(30, 2, 14, 18, 48, 28);
            // A second MoveTo starts a separate loop, mirrored about x 48. Each loop starts and
            // ends at (48, 28), so neither needs a Close before filling.
            bow.MoveTo(48, 28);
            bow.CubicTo(66, 2, 82, 18, 48, 28);
            c.DrawPath(bow, ribbon);
        }
        using var shine = Ink.Fill(Palette.White, 0.6f);
        c.DrawRoundRect(new SKRect(14, 31, 34, 35), 2, 2, shine);
    }

    /// <summary>A round stone turret with battlements and a dark mouth where the gun turns.</summary>
    private static void FortBase(SKCanvas c)
    {
        var body = new SKRect(22, 44, 154, 120);
        using (var shade = Ink.Fill(Palette.FortStoneShade)) c.DrawRoundRect(body, 14, 14, shade);
        using (var lit = Ink.Fill(Palette.FortStone)) c.DrawRoundRect(new SKRect(22, 44, 124, 112), 14, 14, lit);
        using (var merlon = Ink.Fill(Palette.FortStone))
        {
            for (var i = 0; i < 4; i++)
            {
                // Four 24 px blocks at a 36 px step start at x 22, 58, 94 and 130; the last ends
                // at 154, flush with the wall. They reach 8 px into the wall, which hides their
                // rounded lower corners.
                var x = 22 + i * 36f;
                c.DrawRoundRect(new SKRect(x, 26, x + 24, 52), 6, 6, merlon);
            }
        }
        using (var joint = Ink.Stroke(Palette.FortStoneShade, 3f))
        {
            c.DrawLine(30, 76, 146, 76, joint);
            c.DrawLine(30, 98, 146, 98, joint);
            c.DrawLine(64, 76, 64, 98, joint);
            c.DrawLine(112, 76, 112, 98, joint);
            c.DrawLine(88, 98, 88, 118, joint);
        }
        using (var door = Ink.Fill(Palette.FortRoof)) c.DrawRoundRect(new SKRect(74, 94, 102, 120), 12, 12, door);
        using var shine = Ink.Fill(Palette.White, 0.45f);
        c.DrawRoundRect(new SKRect(32, 48, 70, 53), 2.5f, 2.5f, shine);
    }

    /// <summary>The gun barrel pointing up, turning about its trunnion a quarter up from its foot.</summary>
    private static void FortGun(SKCanvas c)
    {
        using (var barrel = Ink.Fill(Palette.CannonIron)) c.DrawRoundRect(new SKRect(14, 6, 42, 100), 10, 10, barrel);
        using (var muzzle = Ink.Fill(Palette.CannonIron)) c.DrawRoundRect(new SKRect(9, 2, 47, 18), 7, 7, muzzle);
        using (var shine = Ink.Fill(Palette.CannonShine)) c.DrawRoundRect(new SKRect(18, 20, 24, 88), 3, 3, shine);
        using var hub = Ink.Fill(Palette.FortRoof);
        // The hub's centre is 30 px above the foot of the 120 px picture, which is the sprite's
        // pivot. Move one and the other must follow, or the gun would swing about a point off its
        // hub.
        c.DrawCircle(28, 90, 20, hub);
        using var hubShine = Ink.Fill(Palette.FortStone, 0.8f);
        c.DrawCircle(22, 84, 6, hubShine);
    }

    private static void Cannonball(SKCanvas c)
    {
        using (var iron = Ink.Fill(Palette.CannonIron)) c.DrawCircle(14, 14, 12, iron);
        using var shine = Ink.Fill(Palette.CannonShine);
        c.DrawCircle(10, 10, 4.5f, shine);
    }

    /// <summary>The fort's switch: cross hairs in a ring, white for the button to tint.</summary>
    private static void FortSwitch(SKCanvas c)
    {
        using var stroke = Ink.Stroke(Palette.White, 6f);
        c.DrawCircle(32, 32, 20, stroke);
        // Each hair crosses the ring and stops 14 px from the centre, which leaves a clear gap
        // round the dot.
        c.DrawLine(32, 4, 32, 18, stroke);
        c.DrawLine(32, 46, 32, 60, stroke);
        c.DrawLine(4, 32, 18, 32, stroke);
        c.DrawLine(46, 32, 60, 32, stroke);
        using var dot = Ink.Fill(Palette.White);
        c.DrawCircle(32, 32, 5, dot);
    }

    /// <summary>
    /// Joins eight corners, alternately at r and at r × waist from the centre. A smaller waist
    /// gives thinner points; at about 0.71 the inner corners fall on the straight lines between the
    /// tips and the star becomes a plain diamond. The caller keeps the paint, so one can serve
    /// several stars.
    /// </summary>
    private static void Star(SKCanvas c, float cx, float cy, float r, float waist, SKPaint paint)
    {
        using var path = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            // Subtracting a quarter turn puts corner 0 straight up, so the long tips point up,
            // right, down and left. With r 30 and waist 0.22, the inner corners lie 6.6 px out.
            var a = i * MathF.PI / 4f - MathF.PI / 2f;
            var d = i % 2 == 0 ? r : r * waist;
            var x = cx + MathF.Cos(a) * d;
            var y = cy + MathF.Sin(a) * d;
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        c.DrawPath(path, paint);
    }

    /// <summary>A four-pointed spark with a soft glow, in electricity's light.</summary>
    private static void Spark(SKCanvas c)
    {
        using (var glow = Ink.Glow(32, 32, 30, Palette.ElecCore, 0.7f)) c.DrawCircle(32, 32, 30, glow);
        using var star = Ink.Fill(Palette.White);
        Star(c, 32, 32, 30, 0.22f, star);
    }

    /// <summary>A cluster of small golden twinkles round the richer bottles.</summary>
    private static void Glitter(SKCanvas c)
    {
        using var gold = Ink.Fill(Palette.GiftRibbon);
        using var white = Ink.Fill(Palette.White);
        Star(c, 26, 28, 20, 0.25f, gold);
        Star(c, 58, 20, 12, 0.25f, white);
        Star(c, 56, 56, 16, 0.25f, gold);
        Star(c, 22, 62, 9, 0.3f, white);
    }

    /// <summary>The bonus offer: a small radio with its aerial sending waves.</summary>
    private static void Offer(SKCanvas c)
    {
        using (var waves = Ink.Stroke(Palette.ElecGlow, 6f, 0.85f))
        {
            // Both arcs share the centre (110, 28), close to the aerial's tip, with radii 24 and
            // 36. Angles run clockwise from the right, so -80 with a sweep of 70 covers the upper
            // right quarter, and false leaves the arcs open.
            c.DrawArc(new SKRect(86, 4, 134, 52), -80, 70, false, waves);
            c.DrawArc(new SKRect(74, -8, 146, 64), -80, 70, false, waves);
        }
        using (var aerial = Ink.Stroke(Palette.NeutralDark, 5f)) c.DrawLine(104, 66, 116, 24, aerial);
        var body = new SKRect(22, 62, 138, 144);
        using (var shade = Ink.Fill(Palette.DeviceShade)) c.DrawRoundRect(body, 18, 18, shade);
        using (var lit = Ink.Fill(Palette.DeviceBody)) c.DrawRoundRect(new SKRect(22, 62, 130, 136), 18, 18, lit);
        using (var grille = Ink.Fill(Palette.NeutralLight)) c.DrawCircle(58, 100, 24, grille);
        using (var holes = Ink.Fill(Palette.NeutralMid))
        {
            for (var i = -1; i <= 1; i++)
                for (var j = -1; j <= 1; j++)
                    c.DrawCircle(58 + i * 11, 100 + j * 11, 3.5f, holes);
        }
        using (var dial = Ink.Fill(Palette.DeviceScreen)) c.DrawRoundRect(new SKRect(92, 80, 122, 96), 4, 4, dial);
        using var knob = Ink.Fill(Palette.NeutralLight);
        c.DrawCircle(106, 116, 9, knob);
    }

    /// <summary>The balloon reward: a tall bunch of balloons carrying a present.</summary>
    private static void BalloonReward(SKCanvas c)
    {
        using var cord = Ink.Stroke(Palette.NeutralMid, 2f);
        float[] xs = [46, 80, 114, 62, 98];
        float[] ys = [30, 14, 30, 56, 56];
        // ys + 34 is the foot of each body, as the balloons are painted from ys - 6 with a height
        // of 40. Cords come first so that the balloons cover them where they cross. xs and ys must
        // have equal lengths, no longer than BalloonColours.
        for (var i = 0; i < xs.Length; i++) c.DrawLine(xs[i], ys[i] + 34, 80, 112, cord);
        for (var i = 0; i < xs.Length; i++) PaintBalloon(c, xs[i], ys[i] - 6, 34, 40, BalloonColours[i]);
        c.Save();
        // At half size the present's middle, x 48, lands on 56 + 24 = 80, the x where the cords
        // gather.
        c.Translate(56, 106);
        c.Scale(0.5f);
        GiftCube(c);
        c.Restore();
    }

    /// <summary>The meteor reward: three glowing stones streaking down to the left.</summary>
    private static void MeteoReward(SKCanvas c)
    {
        Meteor(c, 112, 44, 18);
        Meteor(c, 70, 92, 14);
        Meteor(c, 118, 118, 10);
    }

    private static void Meteor(SKCanvas c, float x, float y, float r)
    {
        using (var tail = new SKPath())
        {
            // The tail's base runs corner to corner across the rock, about as wide as its
            // diameter, and its tip lies 3.4 r up and to the right. For the stone at (118, 118)
            // with r 10, the tip is at (152, 84). Glow and rock are painted afterwards and hide
            // the base.
            tail.MoveTo(x - r * 0.7f, y - r * 0.7f);
            tail.LineTo(x + r * 3.4f, y - r * 3.4f);
            tail.LineTo(x + r * 0.7f, y + r * 0.7f);
            tail.Close();
            using var paint = Ink.Fill(Palette.SunRim, 0.55f);
            c.DrawPath(tail, paint);
        }
        using (var glow = Ink.Glow(x, y, r * 1.8f, Palette.SunGlow, 0.7f)) c.DrawCircle(x, y, r * 1.8f, glow);
        using (var rock = Ink.Fill(Palette.Clay)) c.DrawCircle(x, y, r, rock);
        using var lit = Ink.Fill(Palette.Pebble);
        c.DrawCircle(x - r * 0.3f, y - r * 0.3f, r * 0.45f, lit);
    }
}
