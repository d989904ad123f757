/*
 * Builds the pictures of five plants, each cut into fixed parts and parts marked PartKind.Mill. A
 * public method works out the sizes, wraps a private painter and its bounds in a PartPicture for
 * each part, and returns a DesignArt that places the parts. Fixed parts are painted with the
 * ground at y = 0 and y rising; turning parts are painted round (0, 0), so their hub lands on the
 * offset given in the part list. Sizes needed by both placement and painter are computed once and
 * captured by the lambdas. Inside a painter later calls cover earlier ones, so their order
 * matters.
 */
using Game.Toolbox;
using SkiaSharp;
using static Tools.ArtGen.Art.Plants.Shapes;

namespace Tools.ArtGen.Art.Plants;

/// <summary>The kinds whose main part turns: the wind plant, the bike, the hydro plant, the flymill and the graviton.</summary>
internal static class TurningPlants
{
    // ---- wind: a tall tapering tower and its rotor; wooden sails at level 1, slender white blades at 4 ----

    public static DesignArt Wind(int level)
    {
        // From level 1 to 4 the tower grows from 1.70 to 2.15 and the blade from 0.71 to 0.86. The
        // blade grows more slowly, so the lowest point of its sweep rises from about 1.01 to 1.31
        // above the ground.
        var h = 1.55f + 0.15f * level;
        var blade = 0.66f + 0.05f * level;
        var tower = new PartPicture("wind" + level + "_tower", -0.25f, 0f, 0.25f, h + 0.14f, c => WindTower(c, level, h));
        var rotor = new PartPicture("wind" + level + "_rotor", -blade - 0.05f, -blade - 0.05f, blade + 0.05f, blade + 0.05f, c => WindRotor(c, level, blade));
        // The rotor sits at h + 0.02, within the height of the nacelle that WindTower paints from
        // h - 0.07 to h + 0.09. Change one and the other must follow, or the hub leaves its
        // housing.
        return new DesignArt(level, [new("tower", PartKind.Others, tower, 0f, 0f, 1), new("rotor", PartKind.Mill, rotor, 0f, h + 0.02f, 2)],
            0f, h, 2f * blade, h);
    }

    private static void WindTower(SKCanvas c, int level, float h)
    {
        var tones = Body(level);
        // Half the tower's width at the ground; the lattice and the bands below interpolate from
        // it to 0.055, the half width at the top.
        var foot = level == 1 ? 0.2f : 0.14f;
        Polygon(c, tones.Base, new(-foot, 0f), new(foot, 0f), new(0.055f, h), new(-0.055f, h));
        // The shade and the light strip reuse the outer corners of the base shape, so both follow
        // its taper without spilling over the edge.
        Polygon(c, tones.Shade, new(foot * 0.25f, 0f), new(foot, 0f), new(0.055f, h), new(0.015f, h));
        Polygon(c, tones.Light, new(-foot, 0f), new(-foot + 0.035f, 0f), new(-0.035f, h), new(-0.055f, h));
        if (level == 1)
        {
            // A wooden lattice: crossed braces up the tower.
            for (var i = 0; i < 5; i++)
            {
                var y0 = h * i / 5f;
                var y1 = h * (i + 1) / 5f;
                // The half widths at the bottom and top of this bay, so the braces end on the
                // sloping edges. At level 1 the first bay goes from 0.2 to 0.171 and the fifth
                // ends at 0.055.
                var w0 = foot + (0.055f - foot) * i / 5f;
                var w1 = foot + (0.055f - foot) * (i + 1) / 5f;
                Bar(c, -w0, y0, w1, y1, 0.018f, Palette.PlantWoodShade);
                Bar(c, w0, y0, -w1, y1, 0.018f, Palette.PlantWoodShade);
            }
        }
        // Level 1 gets no band and level 4 gets three, at 22, 42 and 62 percent of the height.
        for (var band = 0; band < level - 1; band++)
        {
            var y = h * (0.22f + 0.2f * band);
            // The same taper, taken at the band's height: at level 4 the lowest band has a half
            // width of about 0.121. The bar stops 0.01 short of that on both sides.
            var w = foot + (0.055f - foot) * y / h;
            Bar(c, -w + 0.01f, y, w - 0.01f, y, 0.035f, Trim(level));
        }
        Box(c, R(-0.2f, 0f, 0.2f, 0.05f), (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade), 0.02f);
        // The nacelle behind the rotor.
        Box(c, R(-0.09f, h - 0.07f, 0.22f, h + 0.09f), tones, 0.07f);
        if (level >= 3) Bar(c, 0.05f, h + 0.09f, 0.19f, h + 0.09f, 0.025f, Trim(level));
        if (level == 4) Lamp(c, 0.2f, h + 0.1f, 0.018f);
    }

    private static void WindRotor(SKCanvas c, int level, float blade)
    {
        var tones = Body(level);
        var count = level == 1 ? 4 : 3;
        for (var i = 0; i < count; i++)
        {
            c.Save();
            // Each blade is drawn along +x and turned into place. The 90 degrees make the first
            // one point straight up; three blades then stand at 90, 210 and 330 degrees. Save and
            // Restore keep the turns from adding up.
            c.RotateDegrees(90f + 360f * i / count);
            if (level == 1)
            {
                // A sail: a wooden spar with a slatted cloth frame.
                Bar(c, 0f, 0f, blade, 0f, 0.03f, Palette.PlantWoodShade);
                Box(c, R(0.18f, 0.015f, blade, 0.14f), (Palette.PlantBalloon, Palette.PlantBalloonShade, Palette.White), 0.02f);
                // Dividing by 3 puts the first and last of the four slats on the ends of the
                // cloth: with a blade of 0.71 they stand at 0.18, 0.357, 0.533 and 0.71.
                for (var s = 0; s < 4; s++) Bar(c, 0.18f + (blade - 0.18f) * s / 3f, 0.02f, 0.18f + (blade - 0.18f) * s / 3f, 0.135f, 0.012f, Palette.PlantWoodShade);
            }
            else
            {
                // Blades get slimmer as they get longer: 0.084 at level 2, 0.068 at level 4.
                var width = 0.1f - 0.008f * level;
                using var shape = Ink.Smooth([new(0f, -width * 0.6f), new(blade * 0.3f, -width), new(blade, -0.012f), new(blade, 0.012f), new(blade * 0.3f, width * 0.7f), new(0f, width * 0.6f)]);
                Fill(c, shape, tones.Base);
                using var lit = Ink.Smooth([new(0.02f, width * 0.2f), new(blade * 0.3f, width * 0.55f), new(blade * 0.97f, 0.01f), new(blade * 0.3f, width * 0.1f)]);
                Fill(c, lit, tones.Light);
                if (level >= 3)
                {
                    // The painted tip ends in the same two points as the blade's outline, so the
                    // colour closes flush with the end of the blade.
                    using var tip = Ink.Smooth([new(blade * 0.8f, -width * 0.35f), new(blade, -0.012f), new(blade, 0.012f), new(blade * 0.8f, width * 0.4f)]);
                    Fill(c, tip, Trim(level));
                }
            }
            c.Restore();
        }
        // The hub comes last, outside the rotations, to cover the place where the blade roots
        // meet.
        Disc(c, 0f, 0f, 0.075f, (Trim(level), Palette.PlantIronShade, tones.Light));
    }

    // ---- bike: a stand with a saddle and handlebar over a generator wheel; two-tone frame at higher levels ----

    public static DesignArt Bike(int level)
    {
        var radius = 0.38f + 0.03f * level;
        var frame = new PartPicture("bike" + level + "_frame", -0.95f, 0f, 0.9f, 1.3f, c => BikeFrame(c, level, radius));
        var wheel = new PartPicture("bike" + level + "_wheel", -radius - 0.02f, -radius - 0.02f, radius + 0.02f, radius + 0.02f, c => BikeWheel(c, level, radius));
        // The wheel's centre is 0.02 higher than its radius, which keeps the tyre just off the
        // ground at every level. The frame has the higher last number, as its legs stand astride
        // the wheel.
        return new DesignArt(level, [new("wheel", PartKind.Mill, wheel, 0.3f, radius + 0.02f, 1), new("frame", PartKind.Others, frame, 0f, 0f, 2)],
            -0.05f, 0.62f, 1.75f, 1.25f);
    }

    private static void BikeFrame(SKCanvas c, int level, float radius)
    {
        var tones = Body(level);
        // Repeats the height at which Bike places the wheel, just as the 0.3 in the bars below
        // repeats its x. Move the wheel there and these must change too, or the stand misses the
        // axle.
        var hubY = radius + 0.02f;
        var tube = level == 1 ? 0.07f : 0.055f;
        // The stand: legs astride the wheel, and the front post.
        Bar(c, 0.3f, hubY, -0.05f, 0.02f, tube, tones.Shade);
        Bar(c, 0.3f, hubY, 0.68f, 0.02f, tube, tones.Shade);
        Bar(c, -0.7f, 0.02f, -0.62f, 1.0f, tube, tones.Base);
        Box(c, R(-0.9f, 0f, 0.85f, 0.05f), (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade), 0.02f);
        // The frame: seat post, top tube to the handlebar post, down tube to the crank.
        Bar(c, -0.2f, 0.46f, -0.28f, 1.02f, tube, tones.Base);
        Bar(c, -0.28f, 0.92f, -0.64f, 0.9f, tube, level >= 3 ? Trim(level) : tones.Base);
        Bar(c, -0.64f, 0.86f, -0.2f, 0.46f, tube, tones.Base);
        // Joins the crank to the hub. The crank stays at 0.46 while the hub rises with the wheel,
        // so this bar slopes down at level 1 (0.43), is level at 2 and climbs to 0.52 at level 4.
        Bar(c, -0.2f, 0.46f, 0.3f, hubY, tube * 0.8f, tones.Light);
        // The saddle, the handlebar, the crank and pedal.
        using (var saddle = Ink.Smooth([new(-0.42f, 1.06f), new(-0.3f, 1.12f), new(-0.12f, 1.1f), new(-0.16f, 1.04f), new(-0.32f, 1.03f)]))
            Fill(c, saddle, Palette.NeutralDark);
        Bar(c, -0.62f, 1.0f, -0.8f, 1.1f, 0.05f, Palette.NeutralDark);
        // Covers the joint where the seat post, the down tube and the bar to the hub meet, so it
        // has to follow them.
        Circle(c, -0.2f, 0.46f, 0.07f, Trim(level));
        Bar(c, -0.2f, 0.46f, -0.08f, 0.3f, 0.035f, Palette.PlantIron);
        Bar(c, -0.13f, 0.3f, -0.02f, 0.3f, 0.04f, Palette.NeutralDark);
        if (level >= 2)
        {
            // A generator box on the front post, with a meter lamp from level 3.
            Box(c, R(-0.78f, 0.3f, -0.48f, 0.56f), (Trim(level), Palette.PlantIronShade, tones.Light), 0.04f);
            if (level >= 3) Lamp(c, -0.63f, 0.47f, 0.025f);
        }
        // Lies over the outer end of the handlebar at nearly the same slope, as a gold grip.
        if (level == 4) Bar(c, -0.84f, 1.12f, -0.76f, 1.08f, 0.05f, Palette.PlantTrimGold);
    }

    private static void BikeWheel(SKCanvas c, int level, float radius)
    {
        var tones = Body(level);
        Ring(c, 0f, 0f, radius - 0.03f, 0.06f, Palette.NeutralDark);
        Ring(c, 0f, 0f, radius - 0.075f, 0.03f, level == 1 ? Palette.PlantWoodShade : tones.Shade);
        // Gives 6, 8, 10 and 12 spokes for levels 1 to 4.
        var spokes = 4 + 2 * level;
        for (var i = 0; i < spokes; i++)
        {
            var a = MathF.Tau * i / spokes;
            // Spokes stop at radius - 0.08, within the band of the inner ring, so no gap shows at
            // the rim. The first lies along +x, where the wider painted spoke later covers it.
            Bar(c, 0f, 0f, MathF.Cos(a) * (radius - 0.08f), MathF.Sin(a) * (radius - 0.08f), 0.016f, tones.Light);
        }
        // One painted spoke shows the wheel turning.
        Bar(c, 0f, 0f, radius - 0.09f, 0f, 0.035f, Trim(level));
        Disc(c, 0f, 0f, 0.07f, (Trim(level), Palette.PlantIronShade, tones.Light));
    }

    // ---- hydro: a little mill house and its paddle wheel ----

    public static DesignArt Hydro(int level)
    {
        var radius = 0.42f + 0.05f * level;
        var wall = 0.5f + 0.05f * level;
        var house = new PartPicture("hydro" + level + "_house", -0.98f, 0f, 0.3f, wall + 0.5f, c => HydroHouse(c, level, wall));
        var wheel = new PartPicture("hydro" + level + "_wheel", -radius - 0.05f, -radius - 0.05f, radius + 0.05f, radius + 0.05f, c => PaddleWheel(c, level, radius));
        // The house has the higher last number, so it goes over the part of the wheel that reaches
        // behind its right wall.
        return new DesignArt(level, [new("wheel", PartKind.Mill, wheel, 0.42f, radius + 0.02f, 1), new("house", PartKind.Others, house, 0f, 0f, 2)],
            -0.15f, 0.55f, 1.7f, 1.1f);
    }

    /// <summary>
    /// The ground plan is the same at all levels and only wall grows, from 0.55 to 0.70. Roof,
    /// windows and flume are measured from it, so they rise together. The flume ends at x = 0.3,
    /// the right bound Hydro gives this picture; a longer one needs a wider picture.
    /// </summary>
    private static void HydroHouse(SKCanvas c, int level, float wall)
    {
        (uint, uint, uint) walls = level switch
        {
            1 or 2 => (Palette.PlantWood, Palette.PlantWoodShade, Palette.PlantWoodLight),
            3 => (Palette.PlantBrick, Palette.PlantBrickShade, Palette.PlantWoodLight),
            _ => (Palette.PlantWhite, Palette.PlantWhiteShade, Palette.White),
        };
        var roof = level == 1 ? (Palette.PlantWoodShade, Palette.Clay) : (Palette.PlantRoof, Palette.PlantRoofShade);
        Box(c, R(-0.86f, 0f, 0.14f, wall), walls, 0.02f);
        // The eaves reach 0.1 past the walls on both sides and start 0.02 below their top, which
        // hides the seam.
        Polygon(c, roof.Item1, new(-0.96f, wall - 0.02f), new(0.24f, wall - 0.02f), new(-0.36f, wall + 0.42f));
        Polygon(c, roof.Item2, new(-0.36f, wall + 0.42f), new(0.24f, wall - 0.02f), new(-0.05f, wall - 0.02f));
        // A door, and windows from level 3.
        Box(c, R(-0.72f, 0f, -0.5f, 0.34f), (Palette.Clay, Palette.Bedrock, Palette.PlantWoodShade), 0.06f);
        if (level >= 3) Box(c, R(-0.36f, wall * 0.5f, -0.16f, wall * 0.5f + 0.18f), (Palette.PlantCellLight, Palette.PlantCell, Palette.White), 0.02f);
        if (level == 4)
        {
            Box(c, R(-0.08f, wall * 0.5f, 0.08f, wall * 0.5f + 0.18f), (Palette.PlantCellLight, Palette.PlantCell, Palette.White), 0.02f);
            // Drawn after the roof, so this gold line covers the edge of the eaves.
            Bar(c, -0.9f, wall, 0.18f, wall, 0.035f, Palette.PlantTrimGold);
        }
        if (level >= 2)
        {
            // A flume carries the water from the house to the top of the wheel.
            Box(c, R(0.02f, wall + 0.1f, 0.3f, wall + 0.2f), (Palette.PlantWoodShade, Palette.Clay, Palette.PlantWood), 0.02f);
            Bar(c, 0.05f, wall + 0.2f, 0.28f, wall + 0.2f, 0.03f, Palette.Water);
        }
    }

    private static void PaddleWheel(SKCanvas c, int level, float radius)
    {
        var tones = Body(level);
        // Gives 8, 10, 12 and 14 paddles for levels 1 to 4.
        var paddles = 6 + 2 * level;
        for (var i = 0; i < paddles; i++)
        {
            var a = MathF.Tau * i / paddles;
            var (x, y) = (MathF.Cos(a), MathF.Sin(a));
            Bar(c, 0f, 0f, x * radius * 0.8f, y * radius * 0.8f, 0.025f, tones.Shade);
            c.Save();
            // Move first, then turn: the paddle goes to its place near the rim and turns about its
            // own centre until its long side points outwards. The other way round the offset would
            // be turned as well, doubling the angle, and a paddle meant for 90 degrees would land
            // at 180.
            c.Translate(x * radius * 0.86f, y * radius * 0.86f);
            // RotateDegrees takes degrees, while a is in radians for Cos and Sin.
            c.RotateDegrees(a * 180f / MathF.PI);
            Box(c, R(-0.09f, -0.05f, 0.09f, 0.05f), tones, 0.015f);
            c.Restore();
        }
        // Painted after the spokes and paddles, so the ring runs across them and appears to bind
        // them together.
        Ring(c, 0f, 0f, radius * 0.72f, 0.035f, tones.Base);
        if (level >= 3) Ring(c, 0f, 0f, radius * 0.45f, 0.025f, Trim(level));
        Disc(c, 0f, 0f, 0.08f, (Trim(level), Palette.PlantIronShade, tones.Light));
    }

    // ---- flymill: a tethered airship with a rotor under its gondola ----

    public static DesignArt Flymill()
    {
        var body = new PartPicture("flymill1_body", -0.95f, 0f, 1.0f, 2.2f, FlymillBody);
        var rotor = new PartPicture("flymill1_rotor", -0.34f, -0.34f, 0.34f, 0.34f, FlymillRotor);
        // The rotor's hub at 1.02 covers the upper end of the tether, which FlymillBody starts at
        // 1.0. The two heights belong together.
        return new DesignArt(1, [new("body", PartKind.Others, body, 0f, 0f, 1), new("rotor", PartKind.Mill, rotor, 0f, 1.02f, 2)],
            0f, 1.3f, 1.7f, 1.3f);
    }

    private static void FlymillBody(SKCanvas c)
    {
        // The tether down to its peg.
        Bar(c, 0f, 1.0f, 0.02f, 0.06f, 0.018f, Palette.PlantIronShade);
        Polygon(c, Palette.PlantIron, new(-0.1f, 0f), new(0.12f, 0f), new(0.02f, 0.08f));
        // Tail fins, then the envelope, then the gondola hung under it.
        Polygon(c, Palette.PlantTrimRed, new(0.55f, 1.72f), new(0.98f, 2.12f), new(0.9f, 1.7f));
        Polygon(c, Palette.PlantBrickShade, new(0.55f, 1.64f), new(0.98f, 1.3f), new(0.88f, 1.66f));
        // The same path is first filled and then used as the clip, so the shading and stripes
        // inside cannot pass the edge of the balloon.
        using var envelope = new SKPath();
        envelope.AddOval(R(-0.86f, 1.34f, 0.78f, 2.1f));
        Fill(c, envelope, Palette.PlantBalloon);
        c.Save();
        c.ClipPath(envelope, antialias: true);
        Oval(c, R(-0.7f, 1.2f, 0.95f, 1.86f), Palette.PlantBalloonShade);
        // Covers the upper left of the shade oval with the balloon's own colour again, which
        // leaves a crescent of shade along the bottom and the right.
        Oval(c, R(-0.82f, 1.5f, 0.62f, 2.08f), Palette.PlantBalloon);
        Oval(c, R(-0.62f, 1.86f, -0.1f, 2.02f), Palette.White, 0.8f);
        // The stripes run from 1.3 to 2.2, beyond the envelope's 1.34 to 2.1, and rely on the clip
        // to trim them to its curve.
        Bar(c, -0.1f, 1.3f, -0.1f, 2.2f, 0.03f, Palette.PlantTrimRed);
        Bar(c, 0.3f, 1.3f, 0.3f, 2.2f, 0.03f, Palette.PlantTrimRed);
        // The clip must end here: the struts and the gondola hang below the envelope and would be
        // cut away.
        c.Restore();
        Bar(c, -0.2f, 1.37f, -0.14f, 1.22f, 0.02f, Palette.PlantIronShade);
        Bar(c, 0.2f, 1.37f, 0.14f, 1.22f, 0.02f, Palette.PlantIronShade);
        // Reaches up to 1.24, over the lower ends of the struts at 1.22.
        Box(c, R(-0.22f, 1.06f, 0.22f, 1.24f), (Palette.PlantSteel, Palette.PlantSteelShade, Palette.PlantSteelLight), 0.06f);
        Lamp(c, -0.12f, 1.15f, 0.022f);
    }

    private static void FlymillRotor(SKCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            // Puts the blades at 90, 210 and 330 degrees, the first one upright.
            c.RotateDegrees(90f + 120f * i);
            using var blade = Ink.Smooth([new(0f, -0.04f), new(0.16f, -0.07f), new(0.31f, -0.02f), new(0.31f, 0.02f), new(0.16f, 0.06f), new(0f, 0.04f)]);
            Fill(c, blade, Palette.PlantWhite);
            using var lit = Ink.Smooth([new(0.02f, 0.01f), new(0.16f, 0.04f), new(0.3f, 0.01f), new(0.16f, 0.01f)]);
            Fill(c, lit, Palette.White);
            Bar(c, 0.25f, 0f, 0.3f, 0f, 0.05f, Palette.PlantTrimRed);
            c.Restore();
        }
        Disc(c, 0f, 0f, 0.06f, (Palette.PlantTrimGold, Palette.PlantTrimGoldShade, Palette.White));
    }

    // ---- graviton: a great ring on a cradle, with a small wheel that circles it ----

    public static DesignArt Graviton()
    {
        var basePart = new PartPicture("graviton1_base", -0.7f, 0f, 0.7f, 1.2f, GravitonBase);
        var mill = new PartPicture("graviton1_mill", -0.7f, -0.7f, 0.7f, 0.7f, GravitonRing);
        var satellite = new PartPicture("graviton1_satellite", -0.2f, -0.2f, 0.2f, 0.2f, GravitonSatellite);
        // The mill is centred at 1.12, where GravitonBase makes its two arms meet, and the
        // satellite shares that height. At 0.82 from the centre with a radius of 0.13 it comes in
        // to 0.69, just outside the ring's edge at about 0.65. Change these numbers together.
        return new DesignArt(1, [
            new("base", PartKind.Others, basePart, 0f, 0f, 1),
            new("mill", PartKind.Mill, mill, 0f, 1.12f, 2),
            new("satellite", PartKind.Mill, satellite, 0.82f, 1.12f, 3),
        ], 0f, 1.12f, 1.3f, 1.3f);
    }

    private static void GravitonBase(SKCanvas c)
    {
        Polygon(c, Palette.PlantIron, new(-0.62f, 0f), new(0.62f, 0f), new(0.34f, 0.34f), new(-0.34f, 0.34f));
        Polygon(c, Palette.PlantIronShade, new(0.15f, 0f), new(0.62f, 0f), new(0.34f, 0.34f), new(0.08f, 0.34f));
        Bar(c, -0.5f, 0.1f, 0.5f, 0.1f, 0.03f, Palette.PlantVoidLight);
        // The cradle: two arms from the plinth up to the axle.
        Bar(c, -0.22f, 0.3f, 0f, 1.12f, 0.08f, Palette.PlantVoid);
        Bar(c, 0.22f, 0.3f, 0f, 1.12f, 0.08f, Palette.PlantVoid);
        Bar(c, -0.19f, 0.34f, -0.02f, 1.0f, 0.02f, Palette.PlantVoidLight);
        Box(c, R(-0.3f, 0.28f, 0.3f, 0.38f), (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade), 0.03f);
        // Comes last, so the light spreads over the plinth's cap and the feet of the arms.
        Glow(c, 0f, 0.34f, 0.18f, 0.5f);
    }

    private static void GravitonRing(SKCanvas c)
    {
        Ring(c, 0f, 0f, 0.6f, 0.1f, Palette.PlantVoid);
        Ring(c, 0f, 0f, 0.63f, 0.025f, Palette.PlantVoidLight);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            var (x, y) = (MathF.Cos(a), MathF.Sin(a));
            // Runs from the edge of the hub disc at 0.12 to the inner edge of the ring at 0.55.
            Bar(c, x * 0.12f, y * 0.12f, x * 0.55f, y * 0.55f, 0.025f, Palette.PlantIron);
            // The studs sit on the ring's centre line. Even ones are gold, at 0, 90, 180 and 270
            // degrees, and the light ones fall on the diagonals between them.
            Circle(c, x * 0.6f, y * 0.6f, 0.045f, i % 2 == 0 ? Palette.PlantTrimGold : Palette.PlantVoidLight);
        }
        // The glow goes over the inner spokes but under the hub, which therefore keeps its full
        // colour.
        Glow(c, 0f, 0f, 0.3f, 0.6f);
        Disc(c, 0f, 0f, 0.12f, (Palette.PlantVoid, Palette.PlantIronShade, Palette.PlantVoidLight));
        Circle(c, 0f, 0f, 0.04f, Palette.ElecCore);
    }

    private static void GravitonSatellite(SKCanvas c)
    {
        // The glow's radius of 0.2 fills the picture's bounds exactly; a larger one needs larger
        // bounds in Graviton.
        Glow(c, 0f, 0f, 0.2f, 0.45f);
        Disc(c, 0f, 0f, 0.13f, (Palette.PlantTrimGold, Palette.PlantTrimGoldShade, Palette.White));
        Bar(c, -0.12f, 0f, 0.12f, 0f, 0.025f, Palette.PlantVoid);
    }
}
