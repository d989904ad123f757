/*
 * Tests the gift system's timing, rewards and falling cargo in a GiftRig. Two clocks matter:
 * transporters and meteor showers run on stepped frames, while the bonus offer runs on the manual
 * wall clock and is noticed at the next frame. An offer goes from OpenRadioJacker to
 * StartRadioJack, which opens the reward panel, and CloseRewardPanel or DeliverBeforeLeaving hands
 * the reward over. The tests fix the reward and the era by hand, since both decide what is
 * delivered.
 */
using System.Numerics;
using Game.Data;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>
/// The era is readable as a static, GiftSystem.Era, so these tests share a collection and do not
/// run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GiftSystemTests
{
    [Fact]
    public void A_transporter_comes_in_every_180_seconds()
    {
        using var rig = new GiftRig();
        Assert.Empty(rig.Transporters());
        // Stops just short of the period, and the next 0.2 s crosses it; the pair pins the moment
        // to within a few frames.
        rig.Seconds(179.9f);
        Assert.Empty(rig.Transporters());
        rig.Seconds(0.2f);
        var first = Assert.Single(rig.Transporters());
        // Compared to whole units, which leaves room for the movement since it came in at the
        // factory's x of -4.
        Assert.Equal(-4f, first.Transform.Position.X, 0);
        // It crosses the sky and is gone long before the next one comes in.
        rig.Seconds(179.8f);
        Assert.True(first == null);
        Assert.Empty(rig.Transporters());
        rig.Seconds(0.2f);
        Assert.Equal(-4f, Assert.Single(rig.Transporters()).Transform.Position.X, 0);
    }

    [Fact]
    public void With_no_stored_time_the_offer_is_due_at_once_but_never_during_a_tutorial()
    {
        using var rig = new GiftRig();
        rig.Tutorial.isTutorial = true;
        rig.Host.Step(3);
        // Nothing is stored, so the tutorial alone holds the offer back; once it ends, a single
        // frame makes the offer due.
        Assert.False(rig.Gifts.Jackable);
        rig.Tutorial.isTutorial = false;
        rig.Host.Step();
        Assert.True(rig.Gifts.Jackable);
    }

    [Fact]
    public void The_reward_puts_the_next_offer_30_minutes_off_and_stores_that_instant_enciphered_once_delivered()
    {
        using var rig = new GiftRig();
        rig.Host.Step();
        rig.Gifts.OpenRadioJacker();
        // Parts the two moments: opening alone would put the next offer at minute 30, taking the
        // reward a minute later moves it to 31.
        rig.WallClock.Advance(TimeSpan.FromMinutes(1));
        rig.Gifts.StartRadioJack();
        var due = GiftRig.StartUtc + TimeSpan.FromMinutes(31);
        Assert.Equal(due, rig.Gifts.nextAdsTime);
        // Not stored before delivery, so a run that ends here leaves no record of a reward that
        // was never handed over.
        Assert.False(rig.Host.Runtime.Store.HasKey(GiftSystem.NextAdsTimeKey));
        DeliverAdTransporter(rig);

        var password = CipherSettings.Current.bonusOfferPassword;
        Assert.Equal(due, DataStorage.GetDateTime(GiftSystem.NextAdsTimeKey, DateTime.MinValue, password));
        // The packed instant must not be readable in the raw stored text, which shows that it was
        // enciphered.
        Assert.DoesNotContain(WallClock.Pack(due).ToString(System.Globalization.CultureInfo.InvariantCulture),
            rig.Host.Runtime.Store.GetString(GiftSystem.NextAdsTimeKey), StringComparison.Ordinal);

        DueAfterHalfAnHour(rig);
    }

    [Fact]
    public void A_clock_put_right_after_running_ahead_leaves_no_longer_wait_than_one_offer()
    {
        using var rig = new GiftRig();
        rig.Host.Step();
        // The reward is taken while the machine's clock is a year ahead; then the clock is put right.
        rig.WallClock.Advance(TimeSpan.FromDays(365));
        rig.Gifts.OpenRadioJacker();
        rig.Gifts.StartRadioJack();
        DeliverAdTransporter(rig);
        rig.WallClock.Advance(-TimeSpan.FromDays(365));
        rig.Host.Step();
        // The due time lies 365 days and 30 minutes ahead once the clock is back. A single frame
        // cuts the wait to 30 minutes and writes the shortened due time to the store as well.
        Assert.Equal(TimeSpan.FromMinutes(30), rig.Gifts.leftTime);
        var due = GiftRig.StartUtc + TimeSpan.FromMinutes(30);
        Assert.Equal(due, DataStorage.GetDateTime(GiftSystem.NextAdsTimeKey, DateTime.MinValue, CipherSettings.Current.bonusOfferPassword));

        DueAfterHalfAnHour(rig);
    }

    /// <summary>The reward panel closed on the ad transporter, which is on the planet at once.</summary>
    private static void DeliverAdTransporter(GiftRig rig)
    {
        // Overrides the drawn reward, so the delivery does not depend on the seed. The reward
        // panel must already be open.
        rig.Gifts.rewerdItem = GiftSystem.BalloonRewardItem;
        rig.Gifts.CloseRewardPanel();
    }

    /// <summary>The offer comes due exactly half an hour of the clock on, not a second before.</summary>
    private static void DueAfterHalfAnHour(GiftRig rig)
    {
        // The check sits on both sides of the limit: one second short the offer is not due, at the
        // full half hour it is.
        rig.WallClock.Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(1));
        rig.Host.Step();
        Assert.False(rig.Gifts.Jackable);
        rig.WallClock.Advance(TimeSpan.FromSeconds(1));
        rig.Host.Step();
        Assert.True(rig.Gifts.Jackable);
    }

    [Fact]
    public void Opening_the_offer_moves_the_next_offer_on_without_storing_it()
    {
        using var rig = new GiftRig();
        rig.Host.Step();
        rig.Gifts.OpenRadioJacker();
        Assert.True(rig.Gifts.radioJacker!.ActiveSelf);
        Assert.True(rig.Gifts.adsDisplay!.ActiveSelf);
        Assert.False(rig.Gifts.Jackable);
        // The move happens on opening, before any reward is taken, but stays in memory only.
        Assert.Equal(GiftRig.StartUtc + TimeSpan.FromMinutes(30), rig.Gifts.nextAdsTime);
        Assert.False(rig.Host.Runtime.Store.HasKey(GiftSystem.NextAdsTimeKey));

        rig.Gifts.StartRadioJack();
        // Granted at once: the offer gives way to the reward panel.
        Assert.False(rig.Gifts.radioJacker.ActiveSelf);
        Assert.True(rig.Gifts.rewardPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(GiftSystem.BalloonRewardItem)]
    [InlineData(GiftSystem.MeteoRewardItem)]
    public void Closing_the_reward_panel_delivers_the_drawn_reward_once(int reward)
    {
        using var rig = new GiftRig();
        rig.Gifts.era = 2;
        rig.Gifts.OpenRewardPanel();
        // Set after the panel opens, so the close delivers this reward whatever was drawn.
        rig.Gifts.rewerdItem = reward;

        rig.Gifts.CloseRewardPanel();
        // The second close must deliver nothing: another transporter would break Assert.Single
        // below.
        rig.Gifts.CloseRewardPanel();
        Assert.False(rig.Gifts.rewardPanel!.ActiveSelf);
        Assert.False(rig.Gifts.adsDisplay!.ActiveSelf);
        var ads = rig.Transporters();
        if (reward == GiftSystem.MeteoRewardItem)
        {
            Assert.Empty(ads);
            // No frame has run since the close, so the shower still has its whole number for era 2
            // to drop.
            Assert.Equal(4, rig.Gifts.space!.meteoNum);
        }
        else
        {
            Assert.Equal(12, Assert.Single(ads).BalloonCount);
            // The ad bottle's second number is the era less one, here 2 − 1.
            Assert.Equal([11, 1], ads[0].bottle!.itempath);
            Assert.Equal(0, rig.Gifts.space!.meteoNum);
        }
    }

    [Theory]
    [InlineData(GiftSystem.BalloonRewardItem)]
    [InlineData(GiftSystem.MeteoRewardItem)]
    public void A_reward_waiting_on_its_panel_is_delivered_before_a_pause_saves(int reward)
    {
        using var rig = new GiftRig();
        rig.Gifts.era = 2;
        rig.Gifts.OpenRewardPanel();
        rig.Gifts.rewerdItem = reward;

        // With false, a meteor reward only starts its shower and leaves the stones to come; with
        // true, as in the shower test below, they are broken at once.
        rig.Gifts.DeliverBeforeLeaving(false);
        Assert.False(rig.Gifts.rewardPanel!.ActiveSelf);
        if (reward == GiftSystem.MeteoRewardItem) Assert.Equal(4, rig.Gifts.space!.meteoNum);
        else Assert.Equal([11, 1], Assert.Single(rig.Transporters()).bottle!.itempath);

        rig.Gifts.DeliverBeforeLeaving(false);
        // At most one, as the meteor case brings no transporter and the balloon case must not
        // bring a second.
        Assert.True(rig.Transporters().Count <= 1);
    }

    [Fact]
    public void A_close_during_a_meteor_shower_breaks_every_meteorite_to_come_and_in_the_air_into_its_pieces()
    {
        using var rig = new GiftRig();
        // Must come before the stones break, since breaking takes its pieces from these templates.
        PieceTemplates(rig);
        rig.Gifts.era = 3;
        rig.Gifts.space!.StartFall();
        rig.Seconds(1f);
        // Catches the shower midway: with 5 stones in era 3, between 1 and 4 are still to come, so
        // stones to come and stones already dropped are both covered.
        Assert.InRange(rig.Gifts.space.meteoNum, 1, rig.Gifts.space.number[2] - 1);

        rig.Gifts.DeliverBeforeLeaving(true);
        Assert.Equal(0, rig.Gifts.space.meteoNum);
        // No frame has run since the break, so the broken stones can still be found and counted.
        var stones = rig.Items.GroundHolder.SceneObject.GetComponentsInChildren<Meteorite>();
        Assert.Equal(rig.Gifts.space.number[2], stones.Length);
        Assert.All(stones, s => Assert.True(s.destroy));
        var pieces = rig.Items.materials.Concat(rig.Items.gears).Sum(p => p.MaterialValue);
        // The pieces together are worth exactly what the stones were, so closing the game costs
        // the player nothing.
        Assert.Equal(stones.Sum(s => s.itemValue), pieces);
    }

    /// <summary>Bare material and gear templates for the rig's item generator, so bottles and meteorites can break.</summary>
    private static void PieceTemplates(GiftRig rig)
    {
        var scene = rig.Host.Scene;
        var templates = scene.CreateObject("PieceTemplates");
        // An inactive parent keeps the templates themselves out of play.
        templates.SetActive(false);
        SceneObject Piece(string name)
        {
            var o = scene.CreateObject(name, templates.Transform);
            o.Tag = ItemManager.PlantMaterialTag;
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<PhysicsBody>();
            o.AddComponent<PlantMaterial>();
            return o;
        }
        rig.Generator.plantMaterial = Piece("PlantMaterial");
        rig.Generator.gear = [Piece("Gear0")];
    }

    [Fact]
    public void A_score_of_0_drops_no_cube_but_ends_the_change_from_the_device()
    {
        using var rig = new GiftRig();
        rig.Gifts.CubeFlag = true;
        rig.Gifts.GenerateCube(0);
        // The flag must fall even without a cube, or the change from the device would stay open.
        Assert.False(rig.Gifts.CubeFlag);
        Assert.Empty(rig.Items.bottles);
    }

    [Fact]
    public void A_score_falls_from_above_the_planet_as_a_cube_worth_it()
    {
        using var rig = new GiftRig();
        rig.Gifts.CubeFlag = true;
        rig.Gifts.GenerateCube(250);
        var cube = Assert.Single(rig.Items.bottles);
        Assert.False(rig.Gifts.CubeFlag);
        // Read before any frame runs, so the starting point and speed are exact; y = 6 is the top
        // edge of the view.
        Assert.Equal(new Vector3(0f, 6f, 0f), cube.Transform.Position);
        // A first number of -1 marks a cube, and the second is its worth.
        Assert.Equal([-1, 250], cube.itempath);
        Assert.Equal(250, cube.itemValue);
        Assert.Equal(new Vector2(0f, -2f), cube.rb2d!.Velocity);
        Assert.Same(rig.Items.GroundHolder, cube.Transform.Parent);
    }

    [Fact]
    public void A_saved_loose_cube_comes_back_resting_where_it_lay()
    {
        using var rig = new GiftRig();
        var at = new Vector3(1.2f, -1.6f, 0f);
        // With true the cube is placed at rest: it counts as landed and keeps its position instead
        // of falling from the sky.
        var cube = rig.Gifts.GenerateBottle(at, [-1, 80], true, rig.Items.GroundHolder);
        Assert.Equal(at, cube.Transform.Position);
        Assert.True(cube.Landed);
        Assert.Equal(80, cube.itemValue);
        Assert.Contains(cube, rig.Items.bottles);
    }

    [Fact]
    public void A_shower_drops_the_eras_number_of_meteorites_at_the_ground_area_and_only_the_last_calls_back_when_it_breaks()
    {
        using var rig = new GiftRig();
        rig.Gifts.era = 3;
        rig.Gifts.space!.StartFall();
        rig.Seconds(0.1f);
        // None has dropped after 0.1 s, so the count is still the full 5 of era 3; by 2.2 s it has
        // run down to 0.
        Assert.Equal(5, rig.Gifts.space.meteoNum);
        rig.Seconds(2.1f);
        Assert.Equal(0, rig.Gifts.space.meteoNum);

        var stones = rig.Items.GroundHolder.SceneObject.GetComponentsInChildren<Meteorite>();
        Assert.Equal(5, stones.Length);
        foreach (var stone in stones)
        {
            var v = stone.rb2d!.Velocity;
            Assert.True(v.Y < 0f);
        }
        // One listener among the five stones means the callback is raised by one stone and not by
        // each.
        Assert.Equal(1, stones.Count(s => s.breakCallBack.ListenerCount > 0));
    }

    [Fact]
    public void The_progress_of_the_device_becomes_the_era()
    {
        using var rig = new GiftRig();
        rig.Gifts.SetProgress(4);
        // Set through the instance but read through the static, which proves that the two are
        // linked.
        Assert.Equal(4, GiftSystem.Era);
        Assert.Contains("Now progress = 4 in GiftSystem", rig.Host.Log.Infos);
    }
}
