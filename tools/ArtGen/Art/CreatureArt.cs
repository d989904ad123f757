/*
 * Defines each sprite of the atlas as a name, a canvas size, a pivot and a method that paints it
 * with vector shapes. Sprites lists them, and Layer gives the stackable ones their common canvas.
 * The paint methods use absolute canvas coordinates with y growing downwards, so parts on
 * different layers meet only because their numbers agree. Face combines one kind of eyes with one
 * kind of mouth, while Arm, Stem and LeafShape are shared by several hand and hair layers. Changes
 * to the canvas's clip or transform are wrapped in Save and Restore so that they do not reach
 * later shapes.
 */
using Game.Toolbox;
using SkiaSharp;

namespace Tools.ArtGen.Art;

/// <summary>
/// The creature's atlas: the Nuvik of the story's pictures (a round cream body on two stubby feet, big dark
/// eyes, pink cheeks, a sprout on top) in layers the game stacks: the body, seven faces, three hand poses,
/// four sprouts, three caps, five clothes (two of them rain parkas), three held things and a comment
/// bubble. Every layer but the bubble is painted on one canvas with the feet at its pivot, so the layers
/// line up when stacked; the figure looks to the left (the game mirrors it to walk right).
/// </summary>
internal static class CreatureArt
{
    /// <summary>
    /// The paint methods use fixed coordinates inside this canvas and do not scale with it, so a
    /// new size means going through their numbers as well.
    /// </summary>
    public const int Width = 128;
    public const int Height = 144;

    /// <summary>The feet stand 4 px above the canvas's bottom edge.</summary>
    private const float PivotY = 4f / Height;

    // The body's oval and the face's centre line (the eyes look a little to the left).
    private static readonly SKRect BodyRect = new(22, 46, 106, 132);
    /// <summary>
    /// Three pixels left of the body's middle, which is (22 + 106) / 2 = 64. Eyes and mouth are
    /// placed from this value, but the cheeks have fixed coordinates and must be moved by hand.
    /// </summary>
    private const float FaceX = 61f;
    private const float EyeY = 84f;

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Layer("body", Body);
        // Each face is one pair of eyes and mouth, so a new expression can reuse the existing
        // shapes with just another line here.
        yield return Layer("face_Basic", c => Face(c, Eyes.Open, Mouth.Smile));
        yield return Layer("face_Jito", c => Face(c, Eyes.HalfShut, Mouth.Flat));
        yield return Layer("face_Fox", c => Face(c, Eyes.Happy, Mouth.Grin));
        yield return Layer("face_Squeeze", c => Face(c, Eyes.Squeezed, Mouth.Open));
        yield return Layer("face_Dazzling", c => Face(c, Eyes.Squint, Mouth.Wavy));
        yield return Layer("face_Cry", c => Face(c, Eyes.Crying, Mouth.Wail));
        yield return Layer("face_Upset", c => Face(c, Eyes.Cross, Mouth.Pout));
        yield return Layer("hand_Basic", HandsDown);
        yield return Layer("hand_Fear", HandsUp);
        yield return Layer("hand_Shade", HandShading);
        yield return Layer("hair_Leaf", Leaf);
        yield return Layer("hair_TwinLeaves", TwinLeaves);
        yield return Layer("hair_Curl", Curl);
        yield return Layer("hair_Bud", Bud);
        yield return Layer("cap_Beanie", Beanie);
        yield return Layer("cap_Straw", StrawHat);
        yield return Layer("cap_Cap", BallCap);
        yield return Layer("clothing_Parker", c => Parka(c, Palette.ParkerYellow, Palette.ParkerYellowShade));
        yield return Layer("clothing_Parker2", c => Parka(c, Palette.ParkerBlue, Palette.ParkerBlueShade));
        yield return Layer("clothing_Overalls", Overalls);
        yield return Layer("clothing_Scarf", Scarf);
        yield return Layer("clothing_Sweater", Sweater);
        yield return Layer("item_Wrench", Wrench);
        yield return Layer("item_Flask", Flask);
        yield return Layer("item_Clipboard", Clipboard);
        // Does not use Layer: the canvas is smaller and the pivot lies at about (14, 68) from the
        // top left, close to the tip of the bubble's tail at (10, 68), so the bubble is placed by
        // its tail.
        yield return new SpriteDef("comment_Exclamation", 72, 72, 0.2f, 0.05f, Exclamation);
    }

    /// <summary>
    /// Gives a layer the common size and pivot. A layer built any other way would slip against the
    /// rest when stacked.
    /// </summary>
    private static SpriteDef Layer(string name, Action<SKCanvas> paint) => new(name, Width, Height, 0.5f, PivotY, paint);

    // ---- the body ------------------------------------------------------------------------------

    private static void Body(SKCanvas c)
    {
        // Painted from back to front: the ground shadow, then the feet, then the body, which hides
        // the upper part of the feet.
        using (var ground = Ink.Fill(Palette.NeutralDark, 0.18f)) c.DrawOval(new SKRect(30, 134, 98, 143), ground);
        using (var feet = Ink.Fill(Palette.NuvikShade))
        {
            // The feet end at y = 140, which is Height minus the 4 pixels in PivotY. Move them and
            // the pivot together, or the figure will float or sink.
            c.DrawOval(new SKRect(32, 122, 58, 140), feet);
            c.DrawOval(new SKRect(68, 122, 94, 140), feet);
        }
        using var body = new SKPath();
        body.AddOval(BodyRect);
        using (var fill = Ink.Fill(Palette.NuvikBody)) c.DrawPath(body, fill);
        c.Save();
        c.ClipPath(body, antialias: true);
        // This oval is larger than the body and set to the lower right. Clipped to the body, it
        // leaves a crescent of the lighter tone along the upper left.
        using (var shade = Ink.Fill(Palette.NuvikShade)) c.DrawOval(new SKRect(40, 70, 136, 160), shade);
        using (var light = Ink.Fill(Palette.White, 0.8f)) c.DrawOval(new SKRect(34, 54, 58, 66), light);
        c.Restore();
    }

    // ---- faces ---------------------------------------------------------------------------------

    private enum Eyes { Open, HalfShut, Happy, Squeezed, Squint, Crying, Cross }

    /// <summary>
    /// MouthShape has one case for each member and no default, so a new member without a case would
    /// paint no mouth. The same holds for Eyes and the Eye method.
    /// </summary>
    private enum Mouth { Smile, Flat, Grin, Open, Wavy, Wail, Pout }

    private static void Face(SKCanvas c, Eyes eyes, Mouth mouth)
    {
        Cheeks(c, eyes == Eyes.Cross ? 1f : 0.8f);
        // Side is -1 for the left eye and 1 for the right, which puts them at x = 49 and x = 73.
        // Eye also uses it to mirror the shapes that point towards the middle.
        foreach (var side in new[] { -1f, 1f }) Eye(c, FaceX + side * 12f, side, eyes);
        MouthShape(c, mouth);
    }

    private static void Cheeks(SKCanvas c, float alpha)
    {
        using var cheek = Ink.Fill(Palette.NuvikCheek, alpha);
        c.DrawOval(new SKRect(32, 94, 45, 101), cheek);
        c.DrawOval(new SKRect(78, 94, 91, 101), cheek);
    }

    /// <summary>
    /// Paints one eye centred on x and EyeY. Only the Squeezed and Cross cases look at side; the
    /// others come out the same for both eyes.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float side, Eyes eyes)
    {
        using var ink = Ink.Fill(Palette.NuvikEye);
        using var line = Ink.Stroke(Palette.NuvikEye, 3.4f);
        using var shine = Ink.Fill(Palette.White);
        switch (eyes)
        {
            case Eyes.Open:
                c.DrawOval(new SKRect(x - 5.5f, EyeY - 8, x + 5.5f, EyeY + 8), ink);
                c.DrawCircle(x - 2f, EyeY - 3.5f, 2.4f, shine);
                break;
            case Eyes.HalfShut:
                c.Save();
                // The clip lets through only what lies below y = 83, so the full oval of the open
                // eye becomes its lower part.
                c.ClipRect(new SKRect(x - 8, EyeY - 1, x + 8, EyeY + 10));
                c.DrawOval(new SKRect(x - 5.5f, EyeY - 8, x + 5.5f, EyeY + 8), ink);
                c.Restore();
                // Drawn after Restore, because the clip would cut away the upper half of the lid's
                // stroke.
                c.DrawLine(x - 7, EyeY - 1, x + 7, EyeY - 1, line);
                break;
            case Eyes.Happy:
            {
                using var arc = new SKPath();
                arc.MoveTo(x - 6, EyeY + 3);
                // A quadratic curve goes only halfway to its control point: with the ends at EyeY
                // + 3 and the control at EyeY - 8, the arch peaks at EyeY - 2.5.
                arc.QuadTo(x, EyeY - 8, x + 6, EyeY + 3);
                c.DrawPath(arc, line);
                break;
            }
            case Eyes.Squeezed:
            {
                // ">" on the left, "<" on the right: the points meet towards the middle.
                using var v = new SKPath();
                // Points to the face's middle. For the left eye at x = 49 it is 1, so the stroke
                // runs from 43 to the tip at 54 and back to 43; the right eye mirrors this.
                var inward = -side;
                v.MoveTo(x - inward * 6, EyeY - 6);
                v.LineTo(x + inward * 5, EyeY);
                v.LineTo(x - inward * 6, EyeY + 6);
                c.DrawPath(v, line);
                break;
            }
            case Eyes.Squint:
                c.DrawLine(x - 7, EyeY + 1, x + 7, EyeY - 1, line);
                using (var lash = Ink.Stroke(Palette.NuvikEye, 2.2f))
                {
                    c.DrawLine(x - 4, EyeY - 3, x - 6, EyeY - 8, lash);
                    c.DrawLine(x + 3, EyeY - 4, x + 4, EyeY - 9, lash);
                }
                break;
            case Eyes.Crying:
            {
                using var arc = new SKPath();
                arc.MoveTo(x - 6, EyeY - 2);
                // The control point lies below the ends, so the shut lid sags to EyeY + 2, just
                // above the tear that starts at EyeY + 3.
                arc.QuadTo(x, EyeY + 6, x + 6, EyeY - 2);
                c.DrawPath(arc, line);
                using var tear = Ink.Fill(Palette.Tear, 0.9f);
                // The tear is narrow enough to run down between cheek and mouth: at the left eye
                // it spans 46.5 to 51.5, while the cheek ends at 45 and the widest mouth starts at
                // 54.
                c.DrawRoundRect(new SKRect(x - 2.5f, EyeY + 3, x + 2.5f, EyeY + 22), 2.5f, 2.5f, tear);
                c.DrawCircle(x, EyeY + 22, 3.6f, tear);
                break;
            }
            case Eyes.Cross:
                c.DrawCircle(x, EyeY + 1, 4.5f, ink);
                c.DrawCircle(x - 1.5f, EyeY - 0.5f, 1.6f, shine);
                using (var brow = Ink.Stroke(Palette.NuvikEye, 3f))
                {
                    // Brows slanting down towards the middle.
                    c.DrawLine(x + side * 7, EyeY - 12, x - side * 4, EyeY - 7, brow);
                }
                break;
        }
    }

    /// <summary>
    /// Paints the mouth around (61, 99). A control point below the ends gives a smile and one above
    /// them a pout; as with the eyes, the curve covers half that distance.
    /// </summary>
    private static void MouthShape(SKCanvas c, Mouth mouth)
    {
        const float y = 99f;
        const float x = FaceX;
        using var line = Ink.Stroke(Palette.NuvikEye, 2.6f);
        using var ink = Ink.Fill(Palette.NuvikEye);
        using var tongue = Ink.Fill(Palette.NuvikCheek);
        using var path = new SKPath();
        switch (mouth)
        {
            case Mouth.Smile:
                path.MoveTo(x - 5, y - 1);
                path.QuadTo(x, y + 5, x + 5, y - 1);
                c.DrawPath(path, line);
                break;
            case Mouth.Flat:
                c.DrawLine(x - 4, y + 1, x + 4, y + 1, line);
                break;
            case Mouth.Grin:
                path.MoveTo(x - 7, y - 2);
                // Two dips that meet at a small peak under the middle of the face.
                path.QuadTo(x - 3.5f, y + 3, x, y - 1);
                path.QuadTo(x + 3.5f, y + 3, x + 7, y - 2);
                c.DrawPath(path, line);
                break;
            case Mouth.Open:
                c.DrawOval(new SKRect(x - 3.5f, y - 3, x + 3.5f, y + 4), ink);
                break;
            case Mouth.Wavy:
                path.MoveTo(x - 7, y + 1);
                // The first half bends up and the second down by the same amount, which makes a
                // single wave.
                path.QuadTo(x - 3.5f, y - 3, x, y + 1);
                path.QuadTo(x + 3.5f, y + 5, x + 7, y + 1);
                c.DrawPath(path, line);
                break;
            case Mouth.Wail:
                c.DrawOval(new SKRect(x - 6, y - 4, x + 6, y + 7), ink);
                // The tongue comes after the dark oval and lies wholly inside its lower half.
                c.DrawOval(new SKRect(x - 3.5f, y + 1.5f, x + 3.5f, y + 6.5f), tongue);
                break;
            case Mouth.Pout:
                path.MoveTo(x - 5, y + 3);
                path.QuadTo(x, y - 3, x + 5, y + 3);
                c.DrawPath(path, line);
                break;
        }
    }

    // ---- hands ---------------------------------------------------------------------------------

    private static void Arm(SKCanvas c, SKRect rect, float degrees)
    {
        c.Save();
        // Turns about the oval's own centre, so the angle changes the tilt and leaves the hand
        // where its rectangle puts it. Positive angles turn clockwise on screen.
        c.RotateDegrees(degrees, rect.MidX, rect.MidY);
        using (var fill = Ink.Fill(Palette.NuvikBody)) c.DrawOval(rect, fill);
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(rect);
        c.ClipPath(clip, antialias: true);
        // Starts 0.15 of the height below the middle, so the lowest 35 percent is shaded: 7.7 of
        // 22 pixels. The rectangle runs past the oval and relies on the clip, and it tilts with
        // the arm because the rotation is still in force.
        using (var shade = Ink.Fill(Palette.NuvikShade)) c.DrawRect(rect.Left, rect.MidY + rect.Height * 0.15f, rect.Width, rect.Height, shade);
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// The two ovals mirror each other about x = 64, with opposite angles that lean their tops in
    /// towards the body.
    /// </summary>
    private static void HandsDown(SKCanvas c)
    {
        Arm(c, new SKRect(12, 96, 30, 118), 20);
        Arm(c, new SKRect(98, 96, 116, 118), -20);
    }

    /// <summary>Both hands up by the face, with little tremble marks.</summary>
    private static void HandsUp(SKCanvas c)
    {
        Arm(c, new SKRect(18, 66, 36, 88), -25);
        Arm(c, new SKRect(90, 66, 108, 88), 25);
        using var shake = Ink.Stroke(Palette.NuvikEye, 2f, 0.6f);
        c.DrawLine(10, 66, 6, 62, shake);
        c.DrawLine(10, 74, 4, 74, shake);
        c.DrawLine(116, 66, 120, 62, shake);
        c.DrawLine(116, 74, 122, 74, shake);
    }

    /// <summary>The front hand held flat over the eyes like a visor, the other down.</summary>
    private static void HandShading(SKCanvas c)
    {
        Arm(c, new SKRect(18, 62, 54, 76), -12);
        // The same numbers as the right arm in HandsDown, so that arm stays still when the pose
        // changes. Edit both together.
        Arm(c, new SKRect(98, 96, 116, 118), -20);
    }

    // ---- hair: the sprout on top ---------------------------------------------------------------

    private static void Stem(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var stem = Ink.Stroke(Palette.GrassShade, 3.5f);
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        // The control point sits 3 pixels left of the midpoint, so even a vertical stem gets a
        // slight bend: from (63, 48) to (63, 32) it is (60, 40).
        path.QuadTo((x0 + x1) * 0.5f - 3, (y0 + y1) * 0.5f, x1, y1);
        c.DrawPath(path, stem);
    }

    /// <summary>
    /// Paints the leaf lying along the x axis from (x, y), then lets the rotation about that point
    /// aim it. The point is the end joined to the stem, so it stays put at any angle; negative
    /// angles raise the tip.
    /// </summary>
    private static void LeafShape(SKCanvas c, float x, float y, float length, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, x, y);
        using var leaf = new SKPath();
        leaf.MoveTo(x, y);
        // Each edge bulges to half of its control offset, so the leaf is about 0.42 of its length
        // across at the widest.
        leaf.QuadTo(x + length * 0.5f, y - length * 0.42f, x + length, y);
        leaf.QuadTo(x + length * 0.5f, y + length * 0.42f, x, y);
        leaf.Close();
        using (var fill = Ink.Fill(Palette.NuvikLeaf)) c.DrawPath(leaf, fill);
        c.Save();
        c.ClipPath(leaf, antialias: true);
        // Covers everything on one side of the centre line and is cut to the leaf's outline by the
        // clip.
        using (var shade = Ink.Fill(Palette.GrassShade)) c.DrawRect(x, y, length, length, shade);
        c.Restore();
        using var vein = Ink.Stroke(Palette.GrassLight, 1.6f);
        c.DrawLine(x + length * 0.15f, y, x + length * 0.8f, y, vein);
        c.Restore();
    }

    private static void Leaf(SKCanvas c)
    {
        Stem(c, 62, 48, 66, 30);
        LeafShape(c, 66, 30, 26, -28);
    }

    private static void TwinLeaves(SKCanvas c)
    {
        Stem(c, 63, 48, 63, 32);
        LeafShape(c, 63, 32, 22, -40);
        // Straight up is -90, so -40 and -140 lean 50 degrees to either side of it and the pair
        // spreads evenly.
        LeafShape(c, 63, 32, 22, -140);
    }

    private static void Curl(SKCanvas c)
    {
        using var stem = Ink.Stroke(Palette.NuvikLeaf, 4.5f);
        using var path = new SKPath();
        path.MoveTo(62, 48);
        path.CubicTo(58, 34, 74, 26, 76, 34);
        // The first control point continues the direction in which the previous curve arrives, (2,
        // 8), so the join at (76, 34) has no corner. Moving that point means moving both
        // neighbouring controls.
        path.CubicTo(78, 42, 66, 42, 68, 34);
        c.DrawPath(path, stem);
    }

    private static void Bud(SKCanvas c)
    {
        Stem(c, 62, 48, 64, 28);
        LeafShape(c, 63, 40, 14, -20);
        using (var petal = Ink.Fill(Palette.BudPink))
        {
            c.DrawCircle(58, 24, 6.5f, petal);
            c.DrawCircle(70, 24, 6.5f, petal);
            c.DrawCircle(64, 17, 6.5f, petal);
        }
        // Painted last so that it covers the place where the three petals meet.
        using var heart = Ink.Fill(Palette.ParkerYellow);
        c.DrawCircle(64, 23, 4f, heart);
    }

    // ---- caps ----------------------------------------------------------------------------------

    private static void Beanie(SKCanvas c)
    {
        using var knit = new SKPath();
        // Starting at 180 degrees, the left end, and sweeping 180 clockwise gives the upper half
        // of the oval. Close then adds the flat edge at y = 60, which the rib hides.
        knit.AddArc(new SKRect(34, 36, 94, 84), 180, 180);
        knit.Close();
        using (var fill = Ink.Fill(Palette.GaugeMid)) c.DrawPath(knit, fill);
        using (var rib = Ink.Fill(Palette.LogoShade)) c.DrawRoundRect(new SKRect(32, 54, 96, 64), 5, 5, rib);
        using (var pom = Ink.Fill(Palette.NeutralLight)) c.DrawCircle(64, 34, 7, pom);
        using var stitch = Ink.Stroke(Palette.LogoShade, 1.6f, 0.6f);
        // Six stitches, from x = 42 to x = 82. They start at y = 44 because the dome's edge at x =
        // 42 is at about 43.7; a higher start would stick out there.
        for (var x = 42f; x < 90f; x += 8f) c.DrawLine(x, 44, x, 53, stitch);
    }

    private static void StrawHat(SKCanvas c)
    {
        using (var brim = Ink.Fill(Palette.Straw)) c.DrawOval(new SKRect(18, 58, 110, 72), brim);
        using (var crown = Ink.Fill(Palette.Straw)) c.DrawRoundRect(new SKRect(40, 38, 88, 66), 16, 16, crown);
        // Comes after the crown so that it also covers the crown's lower edge and seats it in the
        // brim.
        using (var shade = Ink.Fill(Palette.StrawShade)) c.DrawOval(new SKRect(24, 64, 104, 72), shade);
        using var ribbon = Ink.Fill(Palette.Berry);
        c.DrawRect(40, 54, 48, 7, ribbon);
    }

    private static void BallCap(SKCanvas c)
    {
        // Reaches out to the left, the way the figure looks. The crown is painted afterwards and
        // hides the brim's inner end.
        using (var brim = Ink.Fill(Palette.DenimShade)) c.DrawOval(new SKRect(16, 54, 60, 64), brim);
        using var crown = new SKPath();
        crown.AddArc(new SKRect(36, 36, 94, 80), 180, 180);
        crown.Close();
        using (var fill = Ink.Fill(Palette.Denim)) c.DrawPath(crown, fill);
        using (var button = Ink.Fill(Palette.DenimShade)) c.DrawCircle(66, 37, 3.5f, button);
        using var badge = Ink.Fill(Palette.White);
        c.DrawCircle(56, 48, 4.5f, badge);
    }

    // ---- clothes -------------------------------------------------------------------------------

    /// <summary>A coat over the lower body and a hood framing the face.</summary>
    private static void Parka(SKCanvas c, uint colour, uint shade)
    {
        using var hood = new SKPath();
        hood.AddOval(new SKRect(20, 44, 108, 124));
        using var opening = new SKPath();
        opening.AddOval(new SKRect(30, 62, 94, 112));
        // Subtracting the opening leaves a ring with a real hole, so the face on a lower layer
        // shows through.
        using var ring = hood.Op(opening, SKPathOp.Difference);
        using var coat = new SKPath();
        coat.AddRoundRect(new SKRect(24, 100, 104, 131), 18, 18);
        using (var fill = Ink.Fill(colour))
        {
            c.DrawPath(ring, fill);
            c.DrawPath(coat, fill);
        }
        c.Save();
        c.ClipPath(coat, antialias: true);
        // The strip reaches down to y = 135, beyond the coat's end at 131; the clip gives it the
        // coat's rounded corners.
        using (var under = Ink.Fill(shade)) c.DrawRect(24, 121, 80, 14, under);
        c.Restore();
        using var seam = Ink.Stroke(shade, 2.4f);
        c.DrawLine(64, 112, 64, 132, seam);
        using var button = Ink.Fill(Palette.White, 0.85f);
        c.DrawCircle(70, 118, 2.6f, button);
        c.DrawCircle(70, 127, 2.6f, button);
    }

    private static void Overalls(SKCanvas c)
    {
        using var pants = new SKPath();
        pants.AddRoundRect(new SKRect(28, 106, 100, 130), 16, 16);
        using (var fill = Ink.Fill(Palette.Denim)) c.DrawPath(pants, fill);
        // Overlaps the trousers by 6 pixels in the same colour, so the two read as one garment.
        using (var bib = Ink.Fill(Palette.Denim)) c.DrawRoundRect(new SKRect(46, 96, 82, 112), 5, 5, bib);
        using var pocket = Ink.Fill(Palette.DenimShade);
        c.DrawRoundRect(new SKRect(56, 101, 72, 109), 3, 3, pocket);
        using var buckle = Ink.Fill(Palette.ParkerYellow);
        c.DrawCircle(48, 98, 3, buckle);
        c.DrawCircle(80, 98, 3, buckle);
    }

    private static void Scarf(SKCanvas c)
    {
        using (var wrap = Ink.Fill(Palette.Berry)) c.DrawRoundRect(new SKRect(26, 104, 102, 116), 6, 6, wrap);
        using (var tail = Ink.Fill(Palette.BerryShade)) c.DrawRoundRect(new SKRect(78, 108, 92, 132), 5, 5, tail);
        using var stripe = Ink.Stroke(Palette.White, 2.4f, 0.8f);
        c.DrawLine(30, 110, 98, 110, stripe);
        c.DrawLine(80, 122, 90, 122, stripe);
    }

    private static void Sweater(SKCanvas c)
    {
        using var knit = new SKPath();
        knit.AddRoundRect(new SKRect(24, 104, 104, 132), 18, 18);
        using (var fill = Ink.Fill(Palette.Mint)) c.DrawPath(knit, fill);
        c.Save();
        c.ClipPath(knit, antialias: true);
        using (var hem = Ink.Fill(Palette.MintShade)) c.DrawRect(24, 124, 80, 10, hem);
        c.Restore();
        using var zig = Ink.Stroke(Palette.White, 2.2f, 0.85f);
        using var path = new SKPath();
        path.MoveTo(32, 114);
        // Even steps go up to y = 110 and odd ones back to 114. From (32, 114) the line visits
        // (36, 110), (44, 114) and so on to (92, 114), so the first stroke is half as wide as the
        // others.
        for (var i = 0; i < 8; i++) path.LineTo(36 + i * 8, i % 2 == 0 ? 110 : 114);
        c.DrawPath(path, zig);
    }

    // ---- held things (in the front hand, low on the left) --------------------------------------

    private static void Wrench(SKCanvas c)
    {
        c.Save();
        // The wrench is drawn upright and turned about the middle of its handle, near the left
        // hand, which tips the head to the left.
        c.RotateDegrees(-35, 20, 100);
        using (var steel = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(new SKRect(16, 84, 24, 116), 3, 3, steel);
        using var head = new SKPath();
        head.AddCircle(20, 80, 9);
        using var notch = new SKPath();
        // Starts at y = 68, above the head's top at 71, so the cut opens the jaw upwards and does
        // not leave a closed hole.
        notch.AddRect(new SKRect(17, 68, 23, 80));
        using var jaw = head.Op(notch, SKPathOp.Difference);
        using (var fill = Ink.Fill(Palette.NeutralMid)) c.DrawPath(jaw, fill);
        using var shine = Ink.Fill(Palette.White, 0.8f);
        c.DrawRect(17, 88, 2, 22, shine);
        c.Restore();
    }

    private static void Flask(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.MoveTo(14, 80);
        glass.LineTo(22, 80);
        glass.LineTo(22, 90);
        glass.LineTo(32, 110);
        glass.QuadTo(34, 116, 28, 116);
        glass.LineTo(8, 116);
        glass.QuadTo(2, 116, 4, 110);
        glass.LineTo(14, 90);
        glass.Close();
        using (var fill = Ink.Fill(Palette.WaterFoam, 0.9f)) c.DrawPath(glass, fill);
        c.Save();
        c.ClipPath(glass, antialias: true);
        // Wider than the flask on purpose: the clip shapes it to the glass, and its upper edge at
        // y = 100 is the liquid's surface.
        using (var potion = Ink.Fill(Palette.NuvikLeaf)) c.DrawRect(0, 100, 40, 20, potion);
        c.Restore();
        using var bubble = Ink.Fill(Palette.White, 0.9f);
        c.DrawCircle(16, 106, 2, bubble);
        c.DrawCircle(22, 110, 1.5f, bubble);
    }

    private static void Clipboard(SKCanvas c)
    {
        using (var board = Ink.Fill(Palette.Soil)) c.DrawRoundRect(new SKRect(2, 84, 32, 122), 4, 4, board);
        using (var paper = Ink.Fill(Palette.White)) c.DrawRect(6, 90, 22, 28, paper);
        using (var clip = Ink.Fill(Palette.NeutralMid)) c.DrawRoundRect(new SKRect(10, 81, 24, 89), 2, 2, clip);
        using var lines = Ink.Stroke(Palette.NeutralMid, 1.6f);
        // Gives four lines, at y = 96, 101, 106 and 111, inside the paper that ends at 118.
        for (var y = 96f; y < 116f; y += 5f) c.DrawLine(9, y, 25, y, lines);
    }

    // ---- the comment bubble ----------------------------------------------------------------------

    private static void Exclamation(SKCanvas c)
    {
        using var bubble = new SKPath();
        bubble.AddCircle(40, 32, 26);
        bubble.MoveTo(18, 48);
        bubble.LineTo(10, 68);
        bubble.LineTo(32, 54);
        bubble.Close();
        using (var shadow = Ink.Fill(Palette.NeutralDark, 0.2f))
        {
            c.Save();
            // Offsets the shadow by moving the canvas, so it reuses the bubble's path. The tail's
            // tip lands at y = 71, still inside the 72 pixel canvas; a larger offset would cut it
            // off.
            c.Translate(2, 3);
            c.DrawPath(bubble, shadow);
            c.Restore();
        }
        using (var fill = Ink.Fill(Palette.White)) c.DrawPath(bubble, fill);
        using var mark = Ink.Fill(Palette.GaugeLow);
        c.DrawRoundRect(new SKRect(35, 14, 45, 40), 5, 5, mark);
        c.DrawCircle(40, 48, 5.5f, mark);
    }
}
