/*
 * Exercises the balloon factory: rebuilding transporters and bottles from saved number lists,
 * filling the sky at the start, and drawing new cargo at random. A test makes its own GiftRig,
 * which builds the gift flow and runs one frame, then sets flags or the era, calls the factory
 * directly and reads the transporter or bottle it returns. Frames are stepped only where
 * destruction or movement matters. Random draws are checked by repeating them under the rig's
 * seed.
 */
using System.Numerics;
using Game.Surface;

namespace Game.Tests.Surface;

[Collection(GameStatics.Name)]
public sealed class BalloonFactoryTests
{
    /// <summary>
    /// Reports a fixed number of gate plants, so a test sets the count without building plants.
    /// </summary>
    private sealed class Gates(int count) : IGatePlantCount
    {
        public int GetGatePlantNum() => count;
    }

    [Fact]
    public void A_saved_ad_transporter_is_rebuilt_with_its_four_rows_at_their_heights()
    {
        using var rig = new GiftRig();
        // A code is row × 100 + colour: 102, 100 and 104 are colours 2, 0 and 4 in row 1. The IDs
        // share the hundreds but count places in the row, giving 100, 101 and 102.
        int[] codes = [3, 1, 102, 100, 104, 200, 201, 202, 203, 300, 305, 301];
        var t = rig.Factory.GenerateTransporter(rig.TargetHolder, new Vector3(1f, 2f, 0f), [.. codes], [11, 2]);

        Assert.Equal([2, 3, 4, 3], [.. t.Balloons.Select(r => r.Count)]);
        // Row r hangs at 0.7 + 0.6r, so row 3 is at 2.5; rounding removes the float error.
        Assert.Equal([0.7f, 1.3f, 1.9f, 2.5f], [.. t.Balloons.Select(r => MathF.Round(r[0].Height, 4))]);
        Assert.Equal([100, 101, 102], [.. t.Balloons[1].Select(b => b.ID)]);
        Assert.Equal([2, 0, 4], [.. t.Balloons[1].Select(b => b.colorType)]);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.Transform.Position);

        var picture = t.Balloons[2][0].Transform.Find("Balloon")!;
        Assert.Equal(1.9f, picture.LocalPosition.Y, 4);
        Assert.Equal([11, 2], t.bottle!.itempath);
        Assert.Equal(900, t.bottle.itemValue);
    }

    [Fact]
    public void A_saved_mail_transporter_is_rebuilt_with_its_special_balloon_only()
    {
        using var rig = new GiftRig();
        // Path 8 means mail and overrules the balloon codes: three are passed, yet a single
        // balloon comes out.
        var t = rig.Factory.GenerateTransporter(rig.TargetHolder, Vector3.Zero, [9, 1, 2], [8]);

        var only = Assert.Single(Assert.Single(t.Balloons));
        Assert.Equal(BalloonFactory.MailColour, only.colorType);
        Assert.Equal(0, only.ID);
        Assert.StartsWith("MailBalloon", only.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(PLANT_ITEM.Mail, t.bottle!.item);
        Assert.False(rig.Factory.mailDeleverable);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, PLANT_ITEM.Gear, 50, false)]
    [InlineData(new[] { 3, 0 }, PLANT_ITEM.Material, 90, false)]
    [InlineData(new[] { 1002, 1 }, PLANT_ITEM.Gear, 150, true)]
    [InlineData(new[] { 11, 4 }, PLANT_ITEM.Material, 1500, false)]
    [InlineData(new[] { 9 }, PLANT_ITEM.Elec, 10, false)]
    public void A_bottle_is_rebuilt_from_its_item_path(int[] path, PLANT_ITEM item, int value, bool glitters)
    {
        using var rig = new GiftRig();
        var bottle = rig.Factory.GenerateBottle(path, true, rig.Items.GroundHolder);

        Assert.Equal(path, bottle.itempath);
        Assert.Equal(item, bottle.item);
        Assert.Equal(value, bottle.itemValue);
        Assert.Equal(glitters, HasChild(bottle.Transform, "Glitter"));
    }

    /// <summary>
    /// Looks at direct children only and compares the start of the name, so a suffix on an
    /// instance's name does not matter.
    /// </summary>
    private static bool HasChild(Transform t, string prefix)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    [Fact]
    public void The_first_fill_lines_transporters_up_two_units_apart_while_x_plus_3c_stays_below_the_limit_and_clears_the_old_ones()
    {
        using var rig = new GiftRig();
        var old = rig.Factory.Generate(rig.TargetHolder);
        // Goes on while -4 + 3c < 8: c = 3 gives 5 and passes, c = 4 gives 8 and stops, hence four
        // transporters.
        rig.Factory.FirstGenerate(rig.TargetHolder, 8f, true);
        rig.Host.Step();

        // The variable still holds its reference, so the check uses ==, which counts a destroyed
        // object as null; Assert.Null would fail.
        Assert.True(old == null);
        // The factory stands at x -4: c = 0 … 3.
        Assert.Equal([-4.5f, -2.5f, -0.5f, 1.5f], [.. rig.Transporters().Select(t => MathF.Round(t.Transform.Position.X, 1))]);
        foreach (var t in rig.Transporters()) Assert.InRange(t.Transform.Position.Y, 1.5f, 3.5f);
    }

    [Fact]
    public void During_a_tutorial_every_transporter_carries_a_material_bottle_on_one_to_three_balloons()
    {
        using var rig = new GiftRig();
        rig.Tutorial.isTutorial = true;
        // Both conditions for mail are met, so its absence below is down to the tutorial alone.
        rig.Gifts.Jackable = true;
        rig.Factory.mailDeleverable = true;
        var sizes = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            var t = rig.Factory.Generate(rig.TargetHolder);
            Assert.NotEqual(PLANT_ITEM.Mail, t.bottle!.item);
            Assert.NotEqual(PLANT_ITEM.Elec, t.bottle.item);
            Assert.Equal(1, t.bottle.itempath[0]);
            sizes.Add(t.BalloonCount);
        }
        Assert.Equal([1, 2, 3], sizes.Order());
    }

    [Fact]
    public void While_the_offer_is_due_a_mail_bottle_comes_now_and_then_and_only_one_is_under_way_until_it_breaks()
    {
        using var rig = new GiftRig();
        rig.Gifts.Jackable = true;
        rig.Factory.mailDeleverable = true;
        var mails = new List<Transporter>();
        for (var i = 0; i < 80; i++)
        {
            var t = rig.Factory.Generate(rig.TargetHolder);
            if (t.bottle!.item == PLANT_ITEM.Mail) mails.Add(t);
        }
        // Fails on a second mail among the 80 draws as well as on none at all.
        var mail = Assert.Single(mails);
        Assert.Equal([8], mail.bottle!.itempath);
        Assert.Equal(BalloonFactory.MailColour, Assert.Single(mail.Balloons[0]).colorType);

        mail.bottle.breakCallBack.Invoke();
        Assert.True(rig.Factory.mailDeleverable);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.6f)]
    [InlineData(3, 0.76f)]
    public void Material_bottles_draw_an_era_up_to_the_current_one_and_gates_make_the_rich_chart_likelier(int gates, float richShare)
    {
        using var rig = new GiftRig(seed: 11);
        rig.Gifts.era = 3;
        rig.Factory.plantManager = new Gates(gates);
        var carrier = rig.Factory.Generate(rig.TargetHolder);
        var eras = new int[4];
        var rich = 0;
        const int n = 1200;
        for (var i = 0; i < n; i++)
        {
            rig.Factory.GenerateBottle(carrier, 0);
            var a = carrier.bottle!.itempath[0];
            // A first number from SupOffset up comes from the rich chart. Its remainder is the era
            // in either chart, so one tally serves both.
            if (a >= BalloonFactory.SupOffset) rich++;
            eras[a % BalloonFactory.SupOffset]++;
            SceneObject.DestroyImmediate(carrier.bottle.SceneObject);
        }
        Assert.Equal(0, eras[0]);
        // Three eras share 1200 draws, about 400 each, so 320 to 480 passes.
        for (var era = 1; era <= 3; era++) Assert.InRange(eras[era], n / 3 - 80, n / 3 + 80);
        Assert.InRange(rich / (float)n, richShare - 0.05f, richShare + 0.05f);
    }

    [Fact]
    public void The_ad_transporter_carries_twelve_balloons_in_fanned_rows_and_the_eras_ad_bottle()
    {
        using var rig = new GiftRig();
        rig.Gifts.era = 4;
        var t = rig.Factory.GenerateAdsTransporter(rig.TargetHolder);

        Assert.Equal([2, 3, 4, 3], [.. t.Balloons.Select(r => r.Count)]);
        Assert.Equal([301, 302], [.. t.Balloons[3].Skip(1).Select(b => b.ID)]);
        // Row 0 spreads 34.5° between neighbours, row 3 7.5°.
        Assert.Equal(34.5f / 2f, Quat.ToEuler(t.Balloons[0][0].Transform.LocalRotation).Z, 2);
        // The fan is centred, so the first balloon leans by spacing × (count − 1) / 2: 34.5 × 1 /
        // 2 = 17.25 for two balloons, 7.5 × 2 / 2 = 7.5 for three.
        Assert.Equal(7.5f, Quat.ToEuler(t.Balloons[3][0].Transform.LocalRotation).Z, 2);
        // The second number is the era less one, so era 4 gives 3.
        Assert.Equal([11, 3], t.bottle!.itempath);
        Assert.Equal(1200, t.bottle.itemValue);
    }

    public enum Kind
    {
        Ordinary,
        Ads,
        Mail,
    }

    [Theory]
    [InlineData(Kind.Ordinary)]
    [InlineData(Kind.Ads)]
    [InlineData(Kind.Mail)]
    public void A_transporter_saved_and_rebuilt_carries_the_same_balloons_and_bottle_where_it_was(Kind kind)
    {
        using var rig = new GiftRig(seed: 3);
        rig.Gifts.Jackable = true;
        rig.Factory.mailDeleverable = true;
        // Mail comes by chance, so transporters are generated one by one until the first that
        // carries it; First throws if none of the 200 does.
        var original = kind switch
        {
            Kind.Ads => rig.Factory.GenerateAdsTransporter(rig.TargetHolder),
            Kind.Mail => Enumerable.Range(0, 200).Select(_ => rig.Factory.Generate(rig.TargetHolder)).First(t => t.bottle!.item == PLANT_ITEM.Mail),
            _ => rig.Factory.Generate(rig.TargetHolder, new Vector3(0.5f, 2f, 0f)),
        };
        rig.Host.Step(5);
        var saved = original.Saved();
        Assert.Equal(0f, saved.rot);
        Assert.False(saved.landing);

        // Saved again before another frame runs, so the rebuilt transporter has not moved and the
        // positions can be compared exactly.
        var rebuilt = rig.Factory.GenerateTransporter(rig.TargetHolder, saved.position, saved.balloon, saved.itemPath).Saved();
        Assert.Equal(saved.balloon, rebuilt.balloon);
        Assert.Equal(saved.itemPath, rebuilt.itemPath);
        Assert.Equal(saved.position, rebuilt.position);
    }
}
