using System.Numerics;
using Game.App;

namespace Game.Tests.App;

/// <summary>The built planet view: the objects the climate and surface parts look up, where the layout puts them.</summary>
public sealed class PlanetSceneryTests
{
    private static Scene Load()
    {
        var host = new HeadlessHost();
        var scene = host.Load(s => PlanetScenery.Build(s));
        host.Step(2);
        return scene;
    }

    [Fact]
    public void The_six_sites_stand_on_the_arcs_tagged_with_their_area_and_carry_nothing_else()
    {
        var scene = Load();
        var tags = new List<string>();
        foreach (var site in PlanetLayout.Sites)
        {
            var o = scene.FindByName(site.Name);
            Assert.NotNull(o);
            tags.Add(o.Tag);
            Assert.Equal(new Vector3(site.X, site.Y, 0f), o.Transform.Position);
            var lean = Quat.ToEuler(o.Transform.Rotation).Z;
            Assert.Equal(site.Lean, lean > 180f ? lean - 360f : lean, 3);
            Assert.Equal(site.Scale, o.Transform.LocalScale.X);
            // The site's own sprite lookups (its smoke) must not find a pad or any other picture under it.
            Assert.Equal(0, o.Transform.ChildCount);
            Assert.Equal(1, o.ComponentCount);
        }
        Assert.Equal(["Mountain", "Mountain", "River", "Ground", "Ground", "Ground"], tags);
    }

    [Fact]
    public void Every_placed_piece_is_an_object_at_its_world_place_and_the_battery_holds_its_gauge()
    {
        var scene = Load();
        foreach (var piece in PlanetLayout.Pieces)
        {
            var o = scene.FindByName(piece.Name);
            Assert.NotNull(o);
            Assert.Equal(piece.Parent, o.Transform.Parent!.SceneObject.Name);
            var p = o.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(piece.X, piece.Y, 0f), p) < 1e-4f, $"{piece.Name} is at {p}");
        }
        var battery = scene.FindByName(PlanetLayout.BatteryName)!;
        Assert.Equal(4, battery.Transform.ChildCount);
        Assert.Equal(Layers.UI, battery.Layer);
        Assert.Equal(1, scene.RootCount);
    }
}
