/*
 * Defines the story atlas and paints it with vector shapes. Sprites yields a name, size, pivot and
 * paint delegate for each picture, and nothing is drawn until a delegate is called. The eight
 * story pictures go through Card, which clips them to a rounded frame, and each is composed from
 * shared figures such as Planet, Nuvik, Hill and Sparkle. Later shapes cover earlier ones, so a
 * scene starts with Sky and works from the far background to the front. The figures keep no state
 * between calls: position, scale and colour come in as arguments, and a canvas clip or rotation is
 * undone before the figure returns.
 */
using Game.App;
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The story atlas: the title logo and backdrop, the opening's and the ending's picture cards, the mist puff,
/// the next-tap icon and the full-screen cover (the last three white, for tinting).
/// </summary>
internal static class StoryArt
{
    /// <summary>Picture cards are 5 × 4 world units, painted at 100 pixels per unit.</summary>
    public const int CardWidth = 500;
    public const int CardHeight = 400;
    private const float CardPixelsPerUnit = 100f;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("logo", 720, 280, 0.5f, 0.5f, Logo);
        // The density is derived from the layout's height in units, so the sprite's size in the
        // world follows SkyLayout rather than the pixel count. The picture is uniform across, so 8
        // pixels of width are enough.
        yield return new SpriteDef("backdrop", 8, BackdropPixels, 0.5f, 0.5f, Backdrop) { PixelsPerUnit = BackdropPixels / SkyLayout.TitleBackdropHeight };
        yield return Card("space", Space);
        yield return Card("home", Home);
        yield return Card("dark", Dark);
        yield return Card("hope", Hope);
        yield return Card("powered", Powered);
        yield return Card("device", Device);
        yield return Card("stars", Stars);
        yield return Card("farewell", Farewell);
        yield return new SpriteDef("mist", 64, 64, 0.5f, 0.5f, Mist);
        yield return new SpriteDef("tapIcon", 48, 48, 0.5f, 0.5f, TapIcon);
        yield return new SpriteDef("cover", 16, 16, 0.5f, 0.5f, c => c.Clear(SKColors.White));
    }

    /// <summary>
    /// Wraps a scene painter so that it can draw past the card's edges, as Hill does, and still
    /// leave the rounded corners transparent. Save and Restore keep the clip from outliving the
    /// scene.
    /// </summary>
    private static SpriteDef Card(string name, Action<SKCanvas> paint)
        => new(name, CardWidth, CardHeight, 0.5f, 0.5f, c =>
        {
            using var frame = new SKPath();
            frame.AddRoundRect(new SKRect(0, 0, CardWidth, CardHeight), 28, 28);
            c.Save();
            c.ClipPath(frame, antialias: true);
            paint(c);
            c.Restore();
        })
        { PixelsPerUnit = CardPixelsPerUnit };

    // ---- title ---------------------------------------------------------------------------------------

    private const int BackdropPixels = 256;

    /// <summary>
    /// Night at the top down to a violet dusk at the bottom, where the sky above the planet begins. Below what the
    /// title's view shows, the violet thins out into the live sky that the camera comes down through.
    /// </summary>
    private static void Backdrop(SKCanvas c)
    {
        // The five stops belong to the five tones in order; the last two are closer together, so
        // the violet comes in quickly near the foot.
        using var paint = Ink.Vertical(0, BackdropPixels, [Palette.SpaceDeep, Palette.SkyDeepNight, Palette.SkyNight, Palette.SkyDusk, Palette.SkyViolet],
            [0f, 0.3f, 0.6f, 0.85f, 1f]);
        c.DrawRect(0, 0, 8, BackdropPixels, paint);
        var height = SkyLayout.TitleBackdropHeight * SkyLayout.TitleBackdropStretch;
        // The fraction of the backdrop, from its top, that lies above the view's lower edge when
        // both share a centre. With a height of 20 and a view half height of 6 it is (10 + 6) / 20
        // = 0.8, so the fade starts near pixel row 205 of 256. The view must be shorter than the
        // stretched backdrop, or the start falls below the picture.
        var shown = (height / 2f + PlanetLayout.ViewHalfHeight) / height;
        // Has to follow the gradient, since it thins what is already painted.
        Ink.FadeOut(c, shown * BackdropPixels, BackdropPixels - 1);
    }

    private static SKTypeface LogoFace()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the program's own folder towards the drive's root, so the font is found from
        // a nested build folder too. The nearest match wins, and Parent is null at the root, which
        // ends the loop.
        for (var dir = new DirectoryInfo(root); dir is not null; dir = dir.Parent)
        {
            var font = Path.Combine(dir.FullName, "assets", "fonts", "VL-PGothic-Regular.ttf");
            if (File.Exists(font)) return SKTypeface.FromFile(font);
        }
        // Without the font file the logo is still drawn, without an error, but in the platform's
        // default lettering and so with other widths.
        return SKTypeface.Default;
    }

    private static void Logo(SKCanvas c)
    {
        using var face = LogoFace();
        // A small ringed planet at the left, lit from the upper left.
        Planet(c, 118, 136, 78, day: true);
        // The ring is stroked whole over the planet. Its oval and its rotation share the planet's
        // centre (118, 136), so moving the planet means changing all three places.
        using (var ring = Ink.Stroke(Palette.LogoInk, 10, 0.9f))
        {
            c.Save();
            c.RotateDegrees(-18, 118, 136);
            c.DrawOval(new SKRect(18, 112, 218, 160), ring);
            c.Restore();
        }
        using var font = new SKFont(face, 128) { Embolden = true, Subpixel = true };
        using var small = new SKFont(face, 64) { Embolden = true, Subpixel = true };
        using var shade = Ink.Fill(Palette.LogoShade);
        using var ink = Ink.Fill(Palette.LogoInk);
        using var wide = Ink.Fill(Palette.NuvikBody);
        // Each line is drawn twice, shade first and offset by a few pixels right and down, so that
        // the second pass leaves only a drop shadow visible. The y values are text baselines, not
        // top edges.
        c.DrawText("Nuvik", 226, 150, SKTextAlign.Left, font, shade);
        c.DrawText("Nuvik", 220, 142, SKTextAlign.Left, font, ink);
        c.DrawText("P L A N E T", 236, 236, SKTextAlign.Left, small, shade);
        c.DrawText("P L A N E T", 232, 232, SKTextAlign.Left, small, wide);
    }

    // ---- shared figures --------------------------------------------------------------------------------

    private static void Sky(SKCanvas c, uint top, uint bottom)
    {
        using var paint = Ink.Vertical(0, CardHeight, [top, bottom]);
        c.DrawRect(0, 0, CardWidth, CardHeight, paint);
    }

    /// <summary>
    /// Scatters stars over the card's full width, with centres above maxY. The fixed seed repeats
    /// the same pattern on each run, so the atlas doesn't change between builds on the same
    /// runtime. Each star takes three random numbers in the order x, y, size: raising the count
    /// adds stars and leaves the earlier ones in place, while another draw inside the loop would
    /// move nearly all of them.
    /// </summary>
    private static void StarField(SKCanvas c, int count, int seed, float maxY = CardHeight)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * CardWidth;
            var y = (float)random.NextDouble() * maxY;
            // Between 1.2 and 3.6, so a glow reaches at most 10.8 pixels and may dip that far
            // below maxY.
            var r = 1.2f + (float)random.NextDouble() * 2.4f;
            using (var glow = Ink.Glow(x, y, r * 3, Palette.StarLight, 0.35f)) c.DrawCircle(x, y, r * 3, glow);
            using var core = Ink.Fill(Palette.StarLight, 0.9f);
            c.DrawCircle(x, y, r * 0.6f, core);
        }
    }

    /// <summary>The planet as a ball: sea-green mountain world, a grass cap, a river, a snowy peak, shade on the lower right.</summary>
    private static void Planet(SKCanvas c, float cx, float cy, float r, bool day)
    {
        using var ball = new SKPath();
        ball.AddCircle(cx, cy, r);
        // The halo is wider than the ball, so it is painted before the clip is set. The day flag
        // changes only this colour.
        using (var halo = Ink.Glow(cx, cy, r * 1.5f, day ? Palette.SkyDayLow : Palette.ElecGlow, 0.35f)) c.DrawCircle(cx, cy, r * 1.5f, halo);
        c.Save();
        c.ClipPath(ball, antialias: true);
        using (var body = Ink.Fill(Palette.Soil)) c.DrawCircle(cx, cy, r, body);
        // Smaller than the ball and shifted up and right, which leaves soil showing along the left
        // and the foot.
        using (var mountain = Ink.Fill(Palette.MountainBase)) c.DrawCircle(cx + r * 0.1f, cy - r * 0.05f, r * 0.92f, mountain);
        using (var grass = Ink.Fill(Palette.Grass)) c.DrawOval(new SKRect(cx - r * 1.1f, cy - r * 1.15f, cx + r * 0.9f, cy + r * 0.2f), grass);
        using (var light = Ink.Fill(Palette.GrassLight)) c.DrawOval(new SKRect(cx - r * 0.8f, cy - r * 0.95f, cx + r * 0.1f, cy - r * 0.45f), light);
        using (var river = Ink.Stroke(Palette.Water, r * 0.12f))
        {
            using var path = new SKPath();
            path.MoveTo(cx + r * 0.55f, cy - r * 0.75f);
            path.CubicTo(cx + r * 0.2f, cy - r * 0.3f, cx + r * 0.5f, cy + r * 0.1f, cx + r * 0.05f, cy + r * 0.6f);
            c.DrawPath(path, river);
        }
        using (var snow = Ink.Fill(Palette.Snow))
        {
            using var peak = new SKPath();
            // The tip lies about 1.14 radii from the centre, outside the ball, so the clip trims
            // it to the planet's outline.
            peak.MoveTo(cx + r * 0.35f, cy - r * 0.62f);
            peak.LineTo(cx + r * 0.58f, cy - r * 0.98f);
            peak.LineTo(cx + r * 0.82f, cy - r * 0.6f);
            peak.Close();
            c.DrawPath(peak, snow);
        }
        // Its centre sits 0.64 radii towards the lower right. For a radius of 100 the shade
        // reaches about 41 pixels past the planet's centre towards the upper left, and the rest of
        // that side stays lit.
        using (var shade = Ink.Fill(Palette.NeutralDark, 0.28f)) c.DrawCircle(cx + r * 0.45f, cy + r * 0.45f, r * 1.05f, shade);
        c.Restore();
    }

    /// <summary>The Nuvik: a round cream body, a leaf on top, two big eyes, pink cheeks; arms up when cheering.</summary>
    private static void Nuvik(SKCanvas c, float x, float y, float s, bool cheer = false, bool back = false)
    {
        // Everything is placed relative to (x, y), near the body's middle, and scaled by s. The
        // leaf's top is 58 * s above and the soles are 36 * s below, so to stand the figure on a
        // ground line, subtract 36 * s from it. Stem, arms and feet come before the body, which
        // hides their inner ends.
        using (var leaf = Ink.Fill(Palette.NuvikLeaf))
        {
            using var stem = Ink.Stroke(Palette.GrassShade, 3 * s);
            c.DrawLine(x, y - 36 * s, x + 4 * s, y - 48 * s, stem);
            c.DrawOval(new SKRect(x + 2 * s, y - 58 * s, x + 22 * s, y - 46 * s), leaf);
        }
        using (var arm = Ink.Stroke(Palette.NuvikShade, 9 * s))
        {
            if (cheer)
            {
                c.DrawLine(x - 26 * s, y - 4 * s, x - 40 * s, y - 30 * s, arm);
                c.DrawLine(x + 26 * s, y - 4 * s, x + 40 * s, y - 30 * s, arm);
            }
            else
            {
                c.DrawLine(x - 26 * s, y + 2 * s, x - 36 * s, y + 14 * s, arm);
                c.DrawLine(x + 26 * s, y + 2 * s, x + 36 * s, y + 14 * s, arm);
            }
        }
        using (var feet = Ink.Fill(Palette.NuvikShade))
        {
            c.DrawOval(new SKRect(x - 20 * s, y + 26 * s, x - 4 * s, y + 36 * s), feet);
            c.DrawOval(new SKRect(x + 4 * s, y + 26 * s, x + 20 * s, y + 36 * s), feet);
        }
        using (var body = Ink.Fill(Palette.NuvikBody)) c.DrawOval(new SKRect(x - 30 * s, y - 38 * s, x + 30 * s, y + 32 * s), body);
        // The shading oval is larger than the body and shifted to the lower right; clipped to the
        // body's outline it leaves a lit edge at the upper left. The clip is lifted again before
        // the face.
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(new SKRect(x - 30 * s, y - 38 * s, x + 30 * s, y + 32 * s));
        c.ClipPath(clip, antialias: true);
        using (var shade = Ink.Fill(Palette.NuvikShade)) c.DrawOval(new SKRect(x - 20 * s, y - 20 * s, x + 44 * s, y + 44 * s), shade);
        c.Restore();
        // Seen from behind there is no face. The canvas is already restored here, so leaving early
        // keeps Save and Restore paired.
        if (back) return;
        using (var eye = Ink.Fill(Palette.NuvikEye))
        {
            c.DrawOval(new SKRect(x - 17 * s, y - 16 * s, x - 7 * s, y - 2 * s), eye);
            c.DrawOval(new SKRect(x + 7 * s, y - 16 * s, x + 17 * s, y - 2 * s), eye);
        }
        using (var shine = Ink.Fill(Palette.White))
        {
            // Both glints sit 1.5 * s left of their eye's centre, as from one light; mirroring
            // them would break that.
            c.DrawCircle(x - 13.5f * s, y - 12 * s, 2.2f * s, shine);
            c.DrawCircle(x + 10.5f * s, y - 12 * s, 2.2f * s, shine);
        }
        using (var cheek = Ink.Fill(Palette.NuvikCheek, 0.8f))
        {
            c.DrawOval(new SKRect(x - 25 * s, y + 1 * s, x - 15 * s, y + 7 * s), cheek);
            c.DrawOval(new SKRect(x + 15 * s, y + 1 * s, x + 25 * s, y + 7 * s), cheek);
        }
        using var mouth = Ink.Stroke(Palette.NuvikEye, 2.4f * s);
        using var smile = new SKPath();
        smile.MoveTo(x - 5 * s, y + 5 * s);
        // The curve dips only halfway to its control point: the smile is 2 * s deep normally and
        // 3.5 * s when cheering.
        smile.QuadTo(x, y + (cheer ? 12 : 9) * s, x + 5 * s, y + 5 * s);
        c.DrawPath(smile, mouth);
    }

    /// <summary>The ground as a wide arc across the card's foot.</summary>
    private static void Hill(SKCanvas c, float top, uint grass, uint soil)
    {
        using (var ground = Ink.Fill(soil)) c.DrawOval(new SKRect(-160, top, CardWidth + 160, top + 520), ground);
        using var cap = Ink.Fill(grass);
        // The arc peaks at the card's middle and is about 52 pixels lower at the side edges, so
        // figures near the sides need a larger y to touch the ground. The earth painted over it
        // leaves a strip of grass 40 pixels thick in the middle.
        c.DrawOval(new SKRect(-160, top, CardWidth + 160, top + 500), cap);
        using var earth = Ink.Fill(soil);
        c.DrawOval(new SKRect(-120, top + 40, CardWidth + 120, top + 560), earth);
    }

    private static void Battery(SKCanvas c, float x, float y, int segments, uint colour)
    {
        using (var nub = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(new SKRect(x + 66, y - 14, x + 78, y + 14), 4, 4, nub);
        using (var body = Ink.Fill(Palette.NeutralLight)) c.DrawRoundRect(new SKRect(x - 70, y - 34, x + 70, y + 34), 16, 16, body);
        using (var window = Ink.Fill(Palette.NeutralDark)) c.DrawRoundRect(new SKRect(x - 62, y - 26, x + 62, y + 26), 10, 10, window);
        using var cell = Ink.Fill(colour);
        // Cells are 24 wide with gaps of 5. The fourth ends at x + 55, inside the window's edge at
        // x + 62; a fifth would end at x + 84, so four is the most that fits.
        for (var i = 0; i < segments; i++) c.DrawRoundRect(new SKRect(x - 56 + i * 29, y - 20, x - 32 + i * 29, y + 20), 6, 6, cell);
    }

    private static void Handheld(SKCanvas c, float x, float y, float s, bool on)
    {
        // The same shape as the body, shifted right and down, so only a thin edge shows as
        // thickness.
        using (var shade = Ink.Fill(Palette.DeviceShade)) c.DrawRoundRect(new SKRect(x - 44 * s, y - 58 * s, x + 48 * s, y + 66 * s), 16 * s, 16 * s, shade);
        using (var body = Ink.Fill(Palette.DeviceBody)) c.DrawRoundRect(new SKRect(x - 48 * s, y - 62 * s, x + 44 * s, y + 60 * s), 16 * s, 16 * s, body);
        var screen = new SKRect(x - 36 * s, y - 50 * s, x + 32 * s, y + 4 * s);
        using (var glass = Ink.Fill(Palette.DeviceScreen)) c.DrawRoundRect(screen, 6 * s, 6 * s, glass);
        if (on)
        {
            using var glow = Ink.Glow(screen.MidX, screen.MidY, 40 * s, Palette.DeviceGlow, 0.7f);
            // The glow fills the screen's own rectangle, so its light can't spill onto the casing
            // although its radius is larger than half the screen.
            c.DrawRoundRect(screen, 6 * s, 6 * s, glow);
            Sparkle(c, screen.MidX, screen.MidY - 2 * s, 14 * s, Palette.DeviceGlow);
        }
        using var button = Ink.Fill(Palette.NeutralLight);
        c.DrawCircle(x + 22 * s, y + 30 * s, 8 * s, button);
        c.DrawCircle(x + 6 * s, y + 42 * s, 8 * s, button);
        using var pad = Ink.Fill(Palette.NeutralDark);
        // Two bars crossing at the same centre, (x - 22 * s, y + 34 * s), make the direction pad.
        c.DrawRoundRect(new SKRect(x - 34 * s, y + 30 * s, x - 10 * s, y + 38 * s), 3 * s, 3 * s, pad);
        c.DrawRoundRect(new SKRect(x - 26 * s, y + 22 * s, x - 18 * s, y + 46 * s), 3 * s, 3 * s, pad);
    }

    /// <summary>
    /// (x, y) is the foot of the mast and the hub sits 90 * s above it. The blades are alike and
    /// 120 degrees apart, so a turn of 140 looks the same as one of 20.
    /// </summary>
    private static void Turbine(SKCanvas c, float x, float y, float s, float turn)
    {
        using (var mast = Ink.Fill(Palette.NeutralLight)) c.DrawRoundRect(new SKRect(x - 4 * s, y - 90 * s, x + 4 * s, y), 3 * s, 3 * s, mast);
        using var blade = Ink.Fill(Palette.White);
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            c.RotateDegrees(turn + i * 120, x, y - 90 * s);
            // Drawn upright above the hub each time; the rotation about the hub puts it in place.
            c.DrawOval(new SKRect(x - 5 * s, y - 142 * s, x + 5 * s, y - 90 * s), blade);
            c.Restore();
        }
        using var hub = Ink.Fill(Palette.NeutralMid);
        c.DrawCircle(x, y - 90 * s, 6 * s, hub);
    }

    private static void Solar(SKCanvas c, float x, float y, float s)
    {
        using (var leg = Ink.Fill(Palette.NeutralMid)) c.DrawRect(new SKRect(x - 3 * s, y - 22 * s, x + 3 * s, y), leg);
        using var panel = new SKPath();
        panel.MoveTo(x - 40 * s, y - 20 * s);
        panel.LineTo(x + 34 * s, y - 30 * s);
        panel.LineTo(x + 26 * s, y - 56 * s);
        panel.LineTo(x - 46 * s, y - 44 * s);
        panel.Close();
        using (var cells = Ink.Fill(Palette.SkyDusk)) c.DrawPath(panel, cells);
        using var shine = Ink.Stroke(Palette.SkyDayLow, 2 * s, 0.8f);
        // Runs between the midpoints of the panel's two short sides, so it has to be recomputed if
        // the corners move.
        c.DrawLine(x - 43 * s, y - 32 * s, x + 30 * s, y - 43 * s, shine);
    }

    /// <summary>
    /// Draws a four-pointed star of radius r in a halo of 1.8 * r. The colour tints only the halo;
    /// the rays keep one tone.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r, uint colour)
    {
        using (var glow = Ink.Glow(x, y, r * 1.8f, colour, 0.6f)) c.DrawCircle(x, y, r * 1.8f, glow);
        using var rays = new SKPath();
        var w = r * 0.22f;
        rays.MoveTo(x, y - r);
        // The control point close to the centre pulls each side inward. For r = 10 the side's
        // middle is 3.6 out on both axes, where a straight edge would be at 5. A larger w makes
        // the star fatter.
        rays.QuadTo(x + w, y - w, x + r, y);
        rays.QuadTo(x + w, y + w, x, y + r);
        rays.QuadTo(x - w, y + w, x - r, y);
        rays.QuadTo(x - w, y - w, x, y - r);
        rays.Close();
        using var ray = Ink.Fill(Palette.ElecCore);
        c.DrawPath(rays, ray);
    }

    private static void Heart(SKCanvas c, float x, float y, float s, uint colour, float alpha)
    {
        using var path = new SKPath();
        path.MoveTo(x, y + 10 * s);
        // Goes from the bottom tip up the left lobe to the notch; the next curve returns with the
        // control points mirrored and in reverse order, which keeps the halves symmetric.
        path.CubicTo(x - 16 * s, y - 2 * s, x - 10 * s, y - 16 * s, x, y - 7 * s);
        path.CubicTo(x + 10 * s, y - 16 * s, x + 16 * s, y - 2 * s, x, y + 10 * s);
        path.Close();
        using var fill = Ink.Fill(colour, alpha);
        c.DrawPath(path, fill);
    }

    // ---- the opening -----------------------------------------------------------------------------------

    private static void Space(SKCanvas c)
    {
        Sky(c, Palette.SpaceDeep, Palette.SkyNight);
        StarField(c, 70, 11);
        // Comes after the stars, so the ball hides those behind it.
        Planet(c, 250, 205, 118, day: true);
    }

    private static void Home(SKCanvas c)
    {
        Sky(c, Palette.SkyDay, Palette.SkyHorizon);
        using (var sun = Ink.Glow(400, 80, 70, Palette.SunGlow, 0.7f)) c.DrawCircle(400, 80, 70, sun);
        using (var core = Ink.Fill(Palette.SunCore)) c.DrawCircle(400, 80, 28, core);
        using (var far = Ink.Fill(Palette.MountainFar)) c.DrawOval(new SKRect(-80, 230, 380, 520), far);
        using (var snow = Ink.Fill(Palette.MountainMiddle)) c.DrawOval(new SKRect(220, 210, 620, 520), snow);
        Hill(c, 290, Palette.Grass, Palette.Soil);
        // The soles land at 262 + 36 * 1.6, about 320, inside the grass strip that runs from 290
        // to 330 at the card's middle.
        Nuvik(c, 250, 262, 1.6f);
        using var flower = Ink.Fill(Palette.SunRim);
        c.DrawCircle(120, 318, 7, flower);
        c.DrawCircle(380, 322, 6, flower);
    }

    private static void Dark(SKCanvas c)
    {
        Sky(c, Palette.SkyDeepNight, Palette.SkyDusk);
        StarField(c, 24, 5, 180);
        Hill(c, 300, Palette.GrassShade, Palette.SoilDeep);
        Battery(c, 160, 250, 1, Palette.GaugeLow);
        Handheld(c, 360, 236, 0.9f, on: false);
        Nuvik(c, 262, 300, 0.9f);
        // A veil over the finished scene, figures included, so it must stay the last step.
        using var dim = Ink.Fill(Palette.SpaceDeep, 0.25f);
        c.DrawRect(0, 0, CardWidth, CardHeight, dim);
    }

    private static void Hope(SKCanvas c)
    {
        Sky(c, Palette.SkyDay, Palette.SkyGold);
        Hill(c, 292, Palette.GrassLight, Palette.Soil);
        Turbine(c, 110, 300, 1.3f, 20);
        Turbine(c, 400, 296, 1f, 75);
        Solar(c, 330, 318, 1f);
        Nuvik(c, 230, 268, 1.3f, cheer: true);
        Sparkle(c, 170, 150, 16, Palette.ElecGlow);
        Sparkle(c, 300, 110, 12, Palette.ElecGlow);
        Sparkle(c, 360, 190, 10, Palette.ElecGlow);
    }

    // ---- the ending ------------------------------------------------------------------------------------

    private static void Powered(SKCanvas c)
    {
        Sky(c, Palette.SkyNight, Palette.SkyViolet);
        StarField(c, 40, 17, 200);
        Hill(c, 260, Palette.GrassShade, Palette.SoilDeep);
        Turbine(c, 90, 272, 1f, 40);
        Solar(c, 200, 286, 0.9f);
        Turbine(c, 320, 268, 0.8f, 10);
        Battery(c, 400, 330, 4, Palette.GaugeFull);
        // Seven sparkles from x = 60 to 432. The heights cycle through 190, 164 and 138 while the
        // radii alternate between 9 and 13; the unequal cycles keep the row from looking regular.
        for (var i = 0; i < 7; i++) Sparkle(c, 60 + i * 62, 190 - (i % 3) * 26, 9 + (i % 2) * 4, Palette.ElecGlow);
    }

    private static void Device(SKCanvas c)
    {
        Sky(c, Palette.SkyDusk, Palette.SkyRose);
        using (var table = Ink.Fill(Palette.Clay)) c.DrawRect(new SKRect(0, 320, CardWidth, CardHeight), table);
        // At scale 2 its lower edge reaches y = 342, below the table's edge at 320, so it is drawn
        // after the table to appear in front of it.
        Handheld(c, 250, 210, 2f, on: true);
        Sparkle(c, 100, 110, 14, Palette.DeviceGlow);
        Sparkle(c, 410, 150, 10, Palette.DeviceGlow);
        Nuvik(c, 420, 312, 0.8f, cheer: true);
    }

    private static void Stars(SKCanvas c)
    {
        Sky(c, Palette.SpaceDeep, Palette.SkyDusk);
        // Stars end at 300, just above the hill's peak at 310, so few are spent where the ground
        // would cover them.
        StarField(c, 110, 23, 300);
        using (var moon = Ink.Glow(380, 90, 50, Palette.MoonLight, 0.5f)) c.DrawCircle(380, 90, 50, moon);
        using (var disc = Ink.Fill(Palette.MoonLight)) c.DrawCircle(380, 90, 20, disc);
        Hill(c, 310, Palette.PineShade, Palette.Bedrock);
        Nuvik(c, 250, 290, 1.2f, back: true);
    }

    private static void Farewell(SKCanvas c)
    {
        Sky(c, Palette.SkyNight, Palette.SkyPeach);
        StarField(c, 50, 31, 260);
        Planet(c, 250, 210, 96, day: false);
        Heart(c, 130, 110, 1.6f, Palette.NuvikCheek, 0.9f);
        Heart(c, 380, 300, 1.2f, Palette.NuvikCheek, 0.8f);
        Heart(c, 400, 120, 0.9f, Palette.SkyGold, 0.9f);
        // The planet's top is at 210 - 96 = 114 and the soles reach about 137, so the figure
        // overlaps the ball and must be drawn after it to stand on top.
        Nuvik(c, 250, 112, 0.7f, cheer: true);
    }

    // ---- small pieces ----------------------------------------------------------------------------------

    private static void Mist(SKCanvas c)
    {
        using var puff = Ink.Glow(32, 32, 32, Palette.White, 0.9f);
        // The radius is half the sprite, so the puff just touches the four edges and isn't cut
        // off.
        c.DrawCircle(32, 32, 32, puff);
    }

    /// <summary>A triangle with rounded corners pointing down: the next tap.</summary>
    private static void TapIcon(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(12, 16);
        path.LineTo(36, 16);
        path.LineTo(24, 34);
        path.Close();
        using var fill = Ink.Fill(Palette.White);
        c.DrawPath(path, fill);
        using var round = Ink.Stroke(Palette.White, 6);
        // The outline over the fill gives the corners their roundness and adds 3 pixels all round:
        // the 24-pixel top edge becomes 30 wide, still well inside the 48-pixel sprite.
        c.DrawPath(path, round);
    }
}
