/*
 * Builds the planet view in a headless host and compares the resulting objects with the tables in
 * PlanetLayout. Each test calls Load for its own host, which steps two frames so that the scene
 * has started and been drawn. Two tests then look objects up by name in the scene, while the third
 * reads the draw order that the sink recorded.
 */
using System.Numerics;
using Game.App;

namespace Game.Tests.App;

/// <summary>The built planet view: the objects the climate and surface parts look up, where the layout puts them, drawn in depth order.</summary>
public sealed class PlanetSceneryTests
{
    /// <summary>Keeps the names of what each frame draws, in draw order.</summary>
    private sealed class DrawOrderSink : IRenderSink
    {
        public List<string> Drawn { get; } = [];

        public void Submit(RenderList list)
        {
            // Emptied on each submission, so after several frames the list holds the last one only
            // and its indexes are positions within a single frame.
            Drawn.Clear();
            foreach (var c in list.Commands) Drawn.Add(c.Source.Name);
        }
    }

    private static (HeadlessHost Host, Scene Scene, DrawOrderSink Sink) Load()
    {
        var host = new HeadlessHost();
        var sink = new DrawOrderSink();
        // The sink is attached before the steps below, otherwise their draws would not be
        // recorded.
        RenderWorld.Of(host.Runtime).Sink = sink;
        var scene = host.Load(PlanetViewScene.Build);
        host.Step(2);
        return (host, scene, sink);
    }

    [Fact]
    public void The_six_sites_stand_on_the_arcs_tagged_with_their_area_and_carry_nothing_else()
    {
        var (_, scene, _) = Load();
        var tags = new List<string>();
        foreach (var site in PlanetLayout.Sites)
        {
            var o = scene.FindByName(site.Name);
            Assert.NotNull(o);
            tags.Add(o.Tag);
            Assert.Equal(new Vector3(site.X, site.Y, 0f), o.Transform.Position);
            // The angle may come back as its positive equal, so one above 180 is brought down by a
            // full turn before comparing: 350 becomes -10.
            var lean = Quat.ToEuler(o.Transform.Rotation).Z;
            Assert.Equal(site.Lean, lean > 180f ? lean - 360f : lean, 3);
            Assert.Equal(site.Scale, o.Transform.LocalScale.X);
            // The site finds its own smoke sprite among its children: no pad or other picture may sit under it.
            Assert.Equal(0, o.Transform.ChildCount);
            Assert.Equal(1, o.ComponentCount);
        }
        Assert.Equal(["Mountain", "Mountain", "River", "Ground", "Ground", "Ground"], tags);
    }

    [Fact]
    public void Every_piece_stands_at_its_place_with_its_shipped_sprite_and_the_battery_holds_its_gauge()
    {
        var (host, scene, _) = Load();
        Assert.Empty(host.Log.Errors);
        foreach (var piece in PlanetLayout.Pieces)
        {
            var o = scene.FindByName(piece.Name)!;
            Assert.Equal(piece.Parent, o.Transform.Parent!.SceneObject.Name);
            Assert.True(Vector3.Distance(new Vector3(piece.X, piece.Y, 0f), o.Transform.Position) < 1e-4f, $"{piece.Name} is at {o.Transform.Position}");
            Assert.NotNull(o.GetComponent<SpriteRenderer>()!.Sprite);
        }
        var battery = scene.FindByName(PlanetLayout.BatteryName)!;
        Assert.Equal(4, battery.Transform.ChildCount);
        var canvas = battery.GetComponentInParent<Canvas>()!;
        Assert.Equal(PlanetLayout.InterfaceLayer, canvas.SortingLayerName);
        Assert.Equal(Layers.UI, battery.Layer);
    }

    [Fact]
    public void The_view_draws_back_to_front_mountain_river_ground_then_the_battery_on_top()
    {
        var (_, _, sink) = Load();
        var drawn = sink.Drawn;
        // One draw per piece, so the indexes compared below cover the whole view with nothing
        // extra in between.
        Assert.Equal(PlanetLayout.Pieces.Length, drawn.Count);
        int At(string name) => drawn.IndexOf(name);
        Assert.Equal(0, At("Mountain"));
        // IndexOf gives -1 for a name that was not drawn. With the mountain fixed at 0, a missing
        // later name fails these chains too.
        Assert.True(At("Mountain") < At("River") && At("River") < At("SitePad2"), "the river runs over the mountain, under the river site's pad");
        Assert.True(At("SitePad2") < At("Ground") && At("Ground") < At("SitePad3"), "the ground covers the mountain's pads and carries its own");
        // The battery's canvas layer draws above every order of the world layer.
        Assert.Equal(drawn.Count - 5, At("Battery"));
        // The battery is fifth from the end, so these four gauges take up exactly the places left
        // after it.
        Assert.All(["Gauge0", "Gauge1", "Gauge2", "Gauge3"], g => Assert.True(At(g) > At("Battery"), $"{g} is hidden by the battery body"));
    }
}
