/*
 * Builds the layouts and pictures of the plants made mainly of fixed parts. Each public method
 * derives its measures from the level, wraps a private painter in a PartPicture and places the
 * parts in a DesignArt. The painters do not run at that point: the lambdas keep the level and
 * measures and draw only when a sprite is painted. They draw in plant units with y up, and later
 * strokes cover earlier ones, so the order of calls within a painter matters. The rectangle given
 * to a PartPicture sets the sprite's size and pivot, so a shape that grows needs its rectangle to
 * grow too.
 */
using Game.Toolbox;
using SkiaSharp;
using static Tools.ArtGen.Art.Plants.Shapes;

namespace Tools.ArtGen.Art.Plants;

/// <summary>The kinds that stand still but for their smoke: solar, lightning rod, geothermal, biomass, the tree of life, the gate.</summary>
internal static class StandingPlants
{
    // ---- solar: a wide panel tilted towards the upper-left sun on one or two posts ----

    public static DesignArt Solar(int level)
    {
        // Level 1 gives a post of 0.55 and a panel of 1.1 by 0.45; each level adds 0.05, 0.2 and
        // 0.03 to these.
        var post = 0.5f + 0.05f * level;
        var width = 0.9f + 0.2f * level;
        var depth = 0.42f + 0.03f * level;
        // Half the panel's diagonal plus a margin, so the tilt cannot push a corner of the face
        // past the left or right edge. At level 1 this is about 0.63.
        var half = MathF.Sqrt(width * width + depth * depth) / 2f + 0.04f;
        var stand = new PartPicture("solar" + level + "_stand", -0.55f, 0f, 0.55f, post + 0.06f, c => SolarStand(c, level, post));
        var panel = new PartPicture("solar" + level + "_panel", -half, -half * 0.6f, half, half * 0.6f, c => SolarPanel(c, level, width, depth));
        // The panel's origin is its own centre, so placing it at the post's height sets it on the
        // post; order 2 puts it in front of the stand.
        return new DesignArt(level, [new("stand", PartKind.Others, stand, 0f, 0f, 1), new("panel", PartKind.Others, panel, 0f, post, 2)],
            0f, post + 0.1f, width, post + depth);
    }

    private static void SolarStand(SKCanvas c, int level, float post)
    {
        var tones = Body(level);
        // From level 3 two slanting braces join the post. They come first so that the post covers
        // the place where they meet.
        if (level >= 3)
        {
            Bar(c, -0.38f, 0.03f, -0.06f, post, 0.06f, tones.Shade);
            Bar(c, 0.38f, 0.03f, 0.06f, post, 0.06f, tones.Shade);
        }
        Box(c, R(-0.05f, 0f, 0.05f, post + 0.04f), tones, 0.02f);
        // The foot widens from 0.22 to 0.5 either side at level 3, so that the braces, which land
        // at 0.38, stand on it.
        Box(c, R(level >= 3 ? -0.5f : -0.22f, 0f, level >= 3 ? 0.5f : 0.22f, 0.06f), (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade), 0.02f);
        if (level == 4) Lamp(c, 0f, post * 0.5f, 0.02f);
    }

    private static void SolarPanel(SKCanvas c, int level, float width, float depth)
    {
        c.Save();
        // With y up a positive angle turns counterclockwise: the right end rises and the face
        // leans to the upper left. All that follows, up to Restore, is tilted with it.
        c.RotateDegrees(14f);
        // The panel's thickness shows below its face.
        Box(c, R(-width / 2f, -depth / 2f - 0.05f, width / 2f, depth / 2f - 0.04f), (Palette.PlantIronShade, Palette.PlantIronShade, Palette.PlantIron), 0.02f);
        var frame = level switch { 1 => Palette.PlantWood, 2 => Palette.PlantSteel, 3 => Palette.PlantWhite, _ => Palette.PlantTrimGold };
        // The frame covers the slab beneath it except for a strip 0.05 deep at the bottom. Passing
        // the same colour as base and shade leaves out the shaded third.
        Box(c, R(-width / 2f, -depth / 2f, width / 2f, depth / 2f), (frame, frame, Palette.White), 0.02f);
        // The grid goes from 3 by 2 cells at level 1 to 6 by 3 at level 4.
        var cols = 2 + level;
        var rows = level <= 2 ? 2 : 3;
        // The 0.06 taken off leaves a rim of 0.03 on each side. At level 1 a column is (1.1 -
        // 0.06) / 3, about 0.35 wide.
        var cw = (width - 0.06f) / cols;
        var ch = (depth - 0.06f) / rows;
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var x0 = -width / 2f + 0.03f + cw * i;
                var y0 = -depth / 2f + 0.03f + ch * j;
                // The inset of 0.01 on each side leaves a line of frame 0.02 wide between
                // neighbouring cells.
                Box(c, R(x0 + 0.01f, y0 + 0.01f, x0 + cw - 0.01f, y0 + ch - 0.01f), (Palette.PlantCell, Palette.PlantCell, Palette.PlantCellLight), 0.01f);
            }
        }
        // The sky's reflection across the upper-left cells.
        using var sheen = new SKPath();
        // The sheen is 0.25 wide at the top and 0.07 at the bottom. It is painted after the cells,
        // half clear, so they show through it.
        sheen.AddPoly([new(-width / 2f + 0.05f, depth / 2f - 0.04f), new(-width / 2f + 0.3f, depth / 2f - 0.04f), new(-width / 2f + 0.12f, -depth / 2f + 0.04f), new(-width / 2f + 0.05f, -depth / 2f + 0.04f)]);
        Fill(c, sheen, Palette.PlantCellLight, 0.6f);
        c.Restore();
    }

    // ---- lightning rod: a tall mast with a crown, coils stacked round its foot ----

    public static DesignArt Lightning(int level)
    {
        // The mast is 1.92 tall at level 1 and 2.28 at level 4. The extra 0.22 in the picture
        // leaves room for the tip, which ends 0.2 above the mast.
        var mast = 1.8f + 0.12f * level;
        var rod = new PartPicture("lightning" + level + "_rod", -0.35f, 0f, 0.35f, mast + 0.22f, c => Rod(c, level, mast));
        // One coil step above the topmost ring, so the picture has room for the glow of radius
        // 0.22 round that ring. At level 3 the ring is at 0.68, the glow ends at 0.90 and the
        // picture at 0.94.
        var top = 0.36f + 0.16f * level;
        var coil = new PartPicture("lightning" + level + "_coil", -0.42f, 0f, 0.42f, top + 0.1f, c => Coil(c, level));
        return new DesignArt(level, [new("rod", PartKind.Others, rod, 0f, 0f, 1), new("coil", PartKind.Others, coil, 0f, 0f, 2)],
            0f, mast * 0.6f, 0.7f, mast);
    }

    private static void Rod(SKCanvas c, int level, float mast)
    {
        var tones = Body(level);
        Polygon(c, Palette.PlantIron, new(-0.3f, 0f), new(0.3f, 0f), new(0.18f, 0.18f), new(-0.18f, 0.18f));
        Polygon(c, Palette.PlantIronShade, new(0.05f, 0f), new(0.3f, 0f), new(0.18f, 0.18f), new(0.04f, 0.18f));
        Box(c, R(-0.035f, 0.1f, 0.035f, mast), tones, 0.02f);
        // The spike goes in before the ball so that the ball hides its base.
        Polygon(c, Trim(level), new(-0.035f, mast - 0.02f), new(0.035f, mast - 0.02f), new(0f, mast + 0.2f));
        // The ball grows with the level, from a radius of 0.064 at level 2 to 0.088 at level 4.
        if (level >= 2) Disc(c, 0f, mast - 0.02f, 0.04f + 0.012f * level, (Trim(level), Palette.PlantIronShade, Palette.White));
        if (level >= 3)
        {
            // Crown prongs round the ball.
            Bar(c, -0.03f, mast, -0.12f, mast + 0.12f, 0.02f, Trim(level));
            Bar(c, 0.03f, mast, 0.12f, mast + 0.12f, 0.02f, Trim(level));
        }
        if (level == 4) Glow(c, 0f, mast, 0.2f, 0.55f);
    }

    private static void Coil(SKCanvas c, int level)
    {
        // Item1 is the lit tone and Item2 the shade; level 4 swaps brick for gold.
        var copper = level == 4 ? (Palette.PlantTrimGold, Palette.PlantTrimGoldShade) : (Palette.PlantBrick, Palette.PlantBrickShade);
        // One ring per level, each 0.16 higher and 0.03 narrower on each side than the one below.
        // A ring is 0.135 tall, so a gap of 0.025 stays between rings, through which the mast
        // shows.
        for (var i = 0; i < level; i++)
        {
            var y = 0.36f + 0.16f * i;
            var w = 0.36f - 0.03f * i;
            // Four ovals make one ring, in this order: the dark underside, the lit body slightly
            // higher, the dark hole, and a pale highlight on the left.
            Oval(c, R(-w, y - 0.06f, w, y + 0.06f), copper.Item2);
            Oval(c, R(-w, y - 0.035f, w, y + 0.075f), copper.Item1);
            Oval(c, R(-w * 0.55f, y - 0.01f, w * 0.55f, y + 0.04f), Palette.PlantIronShade);
            Oval(c, R(-w * 0.8f, y + 0.03f, -w * 0.2f, y + 0.065f), Palette.White, 0.45f);
        }
        if (level >= 3) Glow(c, 0f, 0.36f + 0.16f * (level - 1), 0.22f, 0.4f);
    }

    // ---- geothermal: a plant house with a fan, cooling towers puffing steam ----

    public static DesignArt Geothermal(int level)
    {
        var height = 0.55f + 0.05f * level;
        var tower = 0.82f + 0.08f * level;
        var plant = new PartPicture("geothermal" + level + "_plant", -0.98f, 0f, 0.5f, height + 0.12f, c => GeoHouse(c, level, height));
        var fan = new PartPicture("geothermal" + level + "_fan", -0.22f, -0.22f, 0.22f, 0.22f, c => Fan(c, level));
        // The tower's picture hangs from its mouth at y = 0 down to -tower, so a chimney placed at
        // height tower has its base on the ground.
        var chimney = new PartPicture("geothermal" + level + "_chimny", -0.3f, -tower, 0.3f, 0.02f, c => CoolingTower(c, level, tower));
        var parts = new List<PlacedPart>
        {
            new("chimny", PartKind.GeoChimny, chimney, 0.55f, tower, 1),
            new("plant", PartKind.Others, plant, 0f, 0f, 2),
            new("fan", PartKind.Mill, fan, -0.55f, height * 0.5f, 3),
        };
        // The second tower reuses the same picture at scale 0.8. Its height must shrink by the
        // same factor to keep the base on the ground: 0.8 * tower - 0.8 * tower = 0. Order 0 sets
        // it behind the first.
        if (level >= 3) parts.Insert(0, new("chimny", PartKind.GeoChimny, chimney, 0.86f, tower * 0.8f, 0, 0.8f));
        return new DesignArt(level, [.. parts], -0.2f, height * 0.6f, 1.4f, height);
    }

    private static void GeoHouse(SKCanvas c, int level, float height)
    {
        // Level 1 takes iron tones in place of the wood that Body would give.
        var tones = level == 1 ? (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade) : Body(level);
        Box(c, R(-0.92f, 0f, 0.35f, height), tones, 0.03f);
        Box(c, R(-0.96f, height - 0.04f, 0.39f, height + 0.04f), (Palette.PlantIronShade, Palette.PlantIronShade, Palette.PlantIron), 0.02f);
        if (level >= 3) Bar(c, -0.9f, height * 0.82f, 0.33f, height * 0.82f, 0.04f, Trim(level));
        // A pipe from the house into the tower.
        Bar(c, 0.25f, height * 0.35f, 0.48f, height * 0.35f, 0.07f, Palette.PlantSteelShade);
        Bar(c, 0.25f, height * 0.35f + 0.02f, 0.48f, height * 0.35f + 0.02f, 0.02f, Palette.PlantSteelLight);
        // Windows, lit from level 4.
        for (var i = 0; i < 2; i++)
        {
            var x = -0.2f + 0.28f * i;
            Box(c, R(x, height * 0.45f, x + 0.16f, height * 0.75f), (Palette.PlantCell, Palette.PlantCell, Palette.PlantCellLight), 0.02f);
            if (level == 4) Glow(c, x + 0.08f, height * 0.6f, 0.1f, 0.35f);
        }
        // A sill centred at x = -0.55, the same x at which Geothermal places the fan; move both
        // together.
        Box(c, R(-0.8f, 0f, -0.3f, 0.06f), (Palette.PlantIronShade, Palette.PlantIronShade, Palette.PlantIron), 0.01f);
    }

    private static void Fan(SKCanvas c, int level)
    {
        Disc(c, 0f, 0f, 0.2f, (Palette.PlantIronShade, Palette.NeutralDark, Palette.PlantIron));
        // Whole-number division raises the count every second level: 4 blades at levels 1 and 2, 5
        // at levels 3 and 4.
        var blades = 3 + (level + 1) / 2;
        for (var i = 0; i < blades; i++)
        {
            // Save and Restore around each blade keep the turns from adding up, so blade i stands
            // at exactly i / blades of a circle.
            c.Save();
            c.RotateDegrees(360f * i / blades);
            using var blade = Ink.Smooth([new(0f, 0f), new(0.08f, 0.05f), new(0.17f, 0.03f), new(0.16f, -0.03f), new(0.06f, -0.02f)]);
            Fill(c, blade, level >= 2 ? Palette.PlantSteelLight : Palette.PlantSteel);
            c.Restore();
        }
        // The rim and hub come last, to frame the blades and cover the point where their roots
        // meet.
        Ring(c, 0f, 0f, 0.195f, 0.025f, Trim(level));
        Circle(c, 0f, 0f, 0.035f, Trim(level));
    }

    private static void CoolingTower(SKCanvas c, int level, float tower)
    {
        var tones = level == 1 ? (Palette.PlantSteelShade, Palette.PlantIron, Palette.PlantSteel) : (Palette.PlantWhiteShade, Palette.PlantSteelShade, Palette.White);
        // Its waist narrows above the middle; the mouth is at the origin.
        using var shape = new SKPath();
        // The outline runs from a half width of 0.27 at the foot to 0.18 at the mouth. The control
        // points at 0.14 only pull the curve inwards; its narrowest half width is about 0.16.
        shape.MoveTo(-0.27f, -tower);
        shape.CubicTo(-0.18f, -tower * 0.55f, -0.14f, -tower * 0.3f, -0.18f, 0f);
        shape.LineTo(0.18f, 0f);
        shape.CubicTo(0.14f, -tower * 0.3f, 0.18f, -tower * 0.55f, 0.27f, -tower);
        shape.Close();
        Fill(c, shape, tones.Item1);
        c.Save();
        // The shade, light and trim bands are drawn wider than the tower and the clip cuts them to
        // its curved outline.
        c.ClipPath(shape, antialias: true);
        using (var shade = Ink.Fill(tones.Item2)) c.DrawRect(R(0.06f, -tower - 0.1f, 0.4f, 0.1f), shade);
        using (var light = Ink.Fill(tones.Item3)) c.DrawRect(R(-0.4f, -tower - 0.1f, -0.12f, 0.1f), light);
        if (level >= 2) Bar(c, -0.4f, -tower * 0.15f, 0.4f, -tower * 0.15f, 0.04f, Trim(level));
        if (level >= 4) Bar(c, -0.4f, -tower * 0.85f, 0.4f, -tower * 0.85f, 0.04f, Trim(level));
        c.Restore();
        // Drawn after Restore because the mouth's ellipse rises 0.02 above the outline and the
        // clip would cut it off.
        Oval(c, R(-0.18f, -0.025f, 0.18f, 0.02f), Palette.NeutralDark);
    }

    // ---- biomass: a round-topped silo and a thin smoke stack ----

    public static DesignArt Biomass(int level)
    {
        var width = 0.7f + 0.05f * level;
        var height = 0.55f + 0.07f * level;
        var stack = 1.0f + 0.12f * level;
        // The top allows for the dome, whose height is half the tank's width, and the 0.12 at the
        // sides leaves room for the ladder.
        var tank = new PartPicture("biomass" + level + "_tank", -width / 2f - 0.12f, 0f, width / 2f + 0.12f, height + width / 2f + 0.06f, c => Silo(c, level, width, height));
        var chimney = new PartPicture("biomass" + level + "_chimny", -0.12f, -stack, 0.12f, 0.04f, c => Stack(c, level, stack));
        // The stack's picture hangs from its mouth, so placing it at height stack stands it on the
        // ground.
        return new DesignArt(level, [new("chimny", PartKind.BioChimny, chimney, 0.42f, stack, 1), new("tank", PartKind.Others, tank, -0.22f, 0f, 2)],
            -0.22f, height * 0.6f, width, height);
    }

    private static void Silo(SKCanvas c, int level, float width, float height)
    {
        var tones = level == 1 ? (Palette.PlantWood, Palette.PlantWoodShade, Palette.PlantWoodLight) : (Palette.PlantTank, Palette.PlantTankShade, Palette.PlantLeafLight);
        var half = width / 2f;
        using var shape = new SKPath();
        shape.MoveTo(-half, 0f);
        shape.LineTo(-half, height);
        // With y up, the sweep of -180 from the left side passes over the top and makes a dome. A
        // positive sweep would curve down into the tank.
        shape.ArcTo(R(-half, height - half, half, height + half), 180f, -180f, false);
        shape.LineTo(half, 0f);
        shape.Close();
        Fill(c, shape, tones.Item1);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var shade = Ink.Fill(tones.Item2)) c.DrawRect(R(half * 0.35f, -0.1f, half + 0.1f, height + half + 0.1f), shade);
        using (var light = Ink.Fill(tones.Item3)) c.DrawRect(R(-half - 0.1f, -0.1f, -half * 0.7f, height + half + 0.1f), light);
        if (level == 1)
        {
            // Four seams divide the wooden tank into five planks of equal width.
            for (var i = 1; i < 5; i++) Bar(c, -half + width * i / 5f, 0f, -half + width * i / 5f, height + half, 0.012f, Palette.PlantWoodShade);
        }
        // Levels 1 and 2 have two bands, level 3 three and level 4 four.
        var bands = level == 1 ? 2 : level;
        // The 0.6 and 0.2 leave equal space below the first band and above the last: with two
        // bands they lie at 0.27 and 0.73 of the height.
        for (var i = 0; i < bands; i++) Bar(c, -half - 0.1f, height * (i + 0.6f) / (bands + 0.2f), half + 0.1f, height * (i + 0.6f) / (bands + 0.2f), 0.035f, level == 1 ? Palette.PlantIron : Trim(level));
        c.Restore();
        // The ladder stands outside the tank's outline, so it must come after the Restore that
        // lifts the clip.
        if (level >= 3)
        {
            // A ladder up the side and a hopper of leaves on the dome.
            Bar(c, -half - 0.05f, 0.02f, -half - 0.05f, height, 0.018f, Palette.PlantIron);
            for (var i = 1; i < 6; i++) Bar(c, -half - 0.08f, height * i / 6f, -half - 0.02f, height * i / 6f, 0.014f, Palette.PlantIron);
            Circle(c, -0.08f, height + half * 0.95f, 0.08f, Palette.PlantLeaf);
            Circle(c, 0.05f, height + half * 0.98f, 0.07f, Palette.PlantLeafLight);
        }
        Box(c, R(-0.12f, 0f, 0.12f, 0.2f), (Palette.PlantIronShade, Palette.NeutralDark, Palette.PlantIron), 0.03f);
        if (level == 4) Lamp(c, 0f, 0.28f, 0.02f);
    }

    private static void Stack(SKCanvas c, int level, float stack)
    {
        (uint, uint, uint) tones = level switch
        {
            1 or 2 => (Palette.PlantBrick, Palette.PlantBrickShade, Palette.PlantWoodLight),
            3 => Body(3),
            _ => Body(4),
        };
        // Drawn downwards from the mouth at y = 0, as the chimney's origin is its top.
        Box(c, R(-0.065f, -stack, 0.065f, 0f), tones, 0.02f);
        if (level <= 2)
        {
            // Seven joints cut the brick stack into eight equal courses; from level 3 a single
            // trim band takes their place.
            for (var i = 1; i < 8; i++) Bar(c, -0.06f, -stack * i / 8f, 0.06f, -stack * i / 8f, 0.008f, Palette.PlantBrickShade);
        }
        else
        {
            Bar(c, -0.06f, -stack * 0.2f, 0.06f, -stack * 0.2f, 0.04f, Trim(level));
        }
        Box(c, R(-0.09f, -0.05f, 0.09f, 0.03f), (Palette.PlantIron, Palette.PlantIronShade, Palette.PlantSteelShade), 0.015f);
    }

    // ---- tree of life: a trunk and a full round crown, fruiting with light at the higher levels ----

    public static DesignArt Life(int level)
    {
        // The crown's size and height both grow: 0.68 at height 1.14 on level 1, 0.92 at height
        // 1.56 on level 4.
        var crown = 0.6f + 0.08f * level;
        var crownY = 1.0f + 0.14f * level;
        var tree = new PartPicture("life" + level + "_tree", -crown - 0.12f, 0f, crown + 0.12f, crownY + crown + 0.06f, c => Tree(c, level, crown, crownY));
        // The box is centred on the crown and sized from it alone, so the lower trunk lies outside
        // it.
        return new DesignArt(level, [new("tree", PartKind.Others, tree, 0f, 0f, 1)], 0f, crownY, crown * 1.4f, crown * 1.1f);
    }

    private static void Tree(SKCanvas c, int level, float crown, float crownY)
    {
        // Roots, trunk and two boughs.
        using (var trunk = Ink.Smooth([new(-0.22f, 0f), new(-0.08f, 0.2f), new(-0.09f, crownY * 0.7f), new(0.0f, crownY), new(0.09f, crownY * 0.7f), new(0.08f, 0.2f), new(0.24f, 0f)]))
            Fill(c, trunk, Palette.Clay);
        Bar(c, 0.04f, 0.1f, 0.06f, crownY * 0.7f, 0.05f, Palette.Bedrock);
        // The boughs scale with the crown and are painted before it, so the leaves cover their
        // outer ends.
        Bar(c, -0.03f, crownY * 0.7f, -crown * 0.45f, crownY + 0.05f, 0.06f, Palette.Clay);
        Bar(c, 0.03f, crownY * 0.75f, crown * 0.45f, crownY + 0.1f, 0.05f, Palette.Clay);
        // The crown: a cluster of leafy domes, shaded to the lower right.
        ReadOnlySpan<(float X, float Y, float R)> domes = [(-0.5f, -0.1f, 0.55f), (0.5f, -0.12f, 0.55f), (0f, 0.35f, 0.62f), (0f, -0.2f, 0.62f), (-0.32f, 0.3f, 0.45f), (0.36f, 0.28f, 0.45f)];
        // Dome positions and radii are fractions of the crown's size. All shaded domes must be
        // down before the first lit one; in a single loop a later shaded dome would cover its lit
        // neighbours.
        foreach (var (x, y, r) in domes) Circle(c, x * crown, crownY + y * crown, r * crown, Palette.PlantLeafShade);
        // Slightly smaller and moved 0.04 up and left, which leaves the shade visible along the
        // lower right.
        foreach (var (x, y, r) in domes) Circle(c, x * crown - 0.04f, crownY + y * crown + 0.04f, r * crown * 0.9f, Palette.PlantLeaf);
        Circle(c, -0.3f * crown, crownY + 0.45f * crown, 0.22f * crown, Palette.PlantLeafLight);
        Circle(c, -0.6f * crown, crownY, 0.16f * crown, Palette.PlantLeafLight);
        if (level >= 2)
        {
            ReadOnlySpan<(float X, float Y)> fruit = [(-0.4f, 0.1f), (0.3f, 0.35f), (0.45f, -0.25f), (-0.1f, -0.35f), (0.05f, 0.55f), (-0.6f, -0.3f)];
            // Gives 2, 4 and 6 fruits at levels 2, 3 and 4. Six is the length of the list, so a
            // further level needs more entries or the index runs past its end.
            var count = 2 * level - 2;
            for (var i = 0; i < count; i++)
            {
                var (x, y) = fruit[i];
                if (level >= 3) Lamp(c, x * crown, crownY + y * crown, 0.035f);
                else Circle(c, x * crown, crownY + y * crown, 0.04f, Palette.PlantTrimGold);
            }
        }
        // Painted last, so that the faint glow lies over leaves and fruit alike.
        if (level == 4) Glow(c, 0f, crownY, crown, 0.25f);
    }

    // ---- gate: a ring of metal on a platform between two pillars, its middle a deep swirl ----

    public static DesignArt Gate()
    {
        // The gate has one design, so its measures are fixed and it is given level 1.
        var pillar = new PartPicture("gate1_pillar", -0.98f, 0f, 0.98f, 1.86f, GatePillars);
        var gate = new PartPicture("gate1_gate", -0.72f, -0.72f, 0.72f, 0.72f, GateRing);
        // The ring's origin is its centre. At height 1.02 its outer edge, 0.69 away, ends at 0.33,
        // just above the platform's gold bar, and order 2 lets it overlap the pillars.
        return new DesignArt(1, [new("pillar", PartKind.Others, pillar, 0f, 0f, 1), new("gate", PartKind.Others, gate, 0f, 1.02f, 2)],
            0f, 1.02f, 1.1f, 1.1f);
    }

    private static void GatePillars(SKCanvas c)
    {
        Box(c, R(-0.92f, 0f, 0.92f, 0.16f), (Palette.PlantSteel, Palette.PlantSteelShade, Palette.PlantSteelLight), 0.03f);
        foreach (var x in new[] { -0.76f, 0.76f })
        {
            // The shaft starts at 0.12, below the platform's top at 0.16, and ends above the
            // underside of its capital, so no gap shows at either end.
            Box(c, R(x - 0.1f, 0.12f, x + 0.1f, 1.68f), (Palette.PlantWhite, Palette.PlantWhiteShade, Palette.White), 0.03f);
            Box(c, R(x - 0.15f, 1.64f, x + 0.15f, 1.78f), (Palette.PlantTrimGold, Palette.PlantTrimGoldShade, Palette.White), 0.03f);
            Lamp(c, x, 1.82f, 0.03f);
        }
        Bar(c, -0.66f, 0.3f, 0.66f, 0.3f, 0.04f, Palette.PlantTrimGold);
    }

    private static void GateRing(SKCanvas c)
    {
        using (var swirl = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre lies up and left of the disc's, which moves the light part of
            // the swirl off centre. Clamp fills whatever lies beyond its radius with the dark
            // colour.
            swirl.Shader = SKShader.CreateRadialGradient(new SKPoint(-0.1f, 0.1f), 0.6f, [Ink.Of(Palette.PlantVoidLight), Ink.Of(Palette.PlantVoid)], SKShaderTileMode.Clamp);
            c.DrawCircle(0f, 0f, 0.6f, swirl);
        }
        for (var i = 0; i < 3; i++)
        {
            using var arc = new SKPath();
            // Each arc is 0.12 smaller in radius than the one before (0.45, 0.33, 0.21) and starts
            // 120 degrees further round, which gives the spiral look.
            arc.AddArc(R(-0.45f + 0.12f * i, -0.45f + 0.12f * i, 0.45f - 0.12f * i, 0.45f - 0.12f * i), 40f + 120f * i, 150f);
            using var paint = Ink.Stroke(Palette.PlantVoidLight, 0.03f, 0.7f);
            c.DrawPath(arc, paint);
        }
        // The wide steel ring spans 0.57 to 0.69 and hides the swirl's edge at 0.6. The two thin
        // rings must follow it, as they lie within its width.
        Ring(c, 0f, 0f, 0.63f, 0.12f, Palette.PlantSteel);
        Ring(c, 0f, 0f, 0.66f, 0.04f, Palette.PlantSteelShade);
        Ring(c, 0f, 0f, 0.6f, 0.03f, Palette.PlantTrimGold);
        for (var i = 0; i < 6; i++)
        {
            // Six studs stand 60 degrees apart; the 0.5 radians, about 29 degrees, turn the set so
            // that none sits level with the centre.
            var a = MathF.Tau * i / 6f + 0.5f;
            Circle(c, MathF.Cos(a) * 0.63f, MathF.Sin(a) * 0.63f, 0.035f, Palette.ElecGlow);
        }
        Glow(c, 0f, 0f, 0.3f, 0.35f);
    }
}
