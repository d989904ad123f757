using Game.App;

namespace Game.Tests.App;

/// <summary>The planet view's geometry, as the creature, the plants and the particles rely on it.</summary>
public sealed class PlanetLayoutTests
{
    public static TheoryData<int, string, float, int> SiteTable() => new()
    {
        { 0, "Mountain", 0.8f, 10 },
        { 1, "Mountain", 0.8f, 10 },
        { 2, "River", 0.8f, 10 },
        { 3, "Ground", 1f, 20 },
        { 4, "Ground", 1f, 20 },
        { 5, "Ground", 1f, 20 },
    };

    [Theory]
    [MemberData(nameof(SiteTable))]
    public void Sites_carry_their_area_tag_scale_and_sorting_order(int id, string tag, float scale, int order)
    {
        var site = PlanetLayout.Sites[id];
        Assert.Equal(id, site.Id);
        Assert.Equal(tag, site.Tag);
        Assert.Equal(scale, site.Scale);
        Assert.Equal(order, site.SortingOrder);
        Assert.True(site.PadOrder < site.SortingOrder, "a site's pad must be drawn behind its plant");
    }

    [Theory]
    [InlineData(0, PlanetLayout.MountainRadius, 1, PlanetLayout.MountainTop)]
    [InlineData(3, PlanetLayout.GroundRadius, 4, PlanetLayout.GroundTop)]
    public void The_creature_recovers_each_walking_arc_from_its_sites(int outer, float radius, int top, float topY)
    {
        // The creature takes the radius as |x / sin(lean)| of the outer site and the arc's top from the middle one.
        var o = PlanetLayout.Sites[outer];
        Assert.NotEqual(0f, o.Lean);
        Assert.Equal(radius, MathF.Abs(o.X / MathF.Sin(o.Lean * MathF.PI / 180f)), 3);
        var t = PlanetLayout.Sites[top];
        Assert.Equal(0f, t.X);
        Assert.Equal(0f, t.Lean);
        Assert.Equal(topY, t.Y, 4);
        // Every site of the region stands on that arc and leans with its slope (outwards, away from the top).
        foreach (var s in PlanetLayout.Sites.Where(s => (s.Id < 3) == (outer < 3)))
        {
            Assert.Equal(PlanetLayout.ArcY(topY, radius, s.X), s.Y, 4);
            Assert.True(s.X == 0 || Math.Sign(s.Lean) == -Math.Sign(s.X), $"site {s.Id} leans the wrong way");
        }
    }

    [Fact]
    public void The_battery_sits_below_every_landing_height_and_the_arcs_reach_the_creatures_waiting_place()
    {
        // Particles land on the surfaces up to 0.05 below a holder; the battery and its gauge must stay below all of them.
        const float batteryHalfHeight = 0.5f;
        var lowestSurface = MathF.Min(PlanetLayout.GroundY(3.2f), PlanetLayout.MountainY(3.2f));
        Assert.True(PlanetLayout.BatteryY + batteryHalfHeight < lowestSurface - 0.05f);
        // The creature parks at x 3.6 on either arc: both must be wider than that.
        Assert.True(PlanetLayout.MountainRadius > 3.6f && PlanetLayout.GroundRadius > 3.6f);
        // The mountain's walking line stays above the ground's, so mountain plants are not buried.
        for (var x = -3f; x <= 3f; x += 0.5f)
            Assert.True(PlanetLayout.MountainY(x) > PlanetLayout.GroundY(x) + 1f, $"the arcs come too close at x {x}");
    }
}
