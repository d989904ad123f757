using Game.App;
using Game.Climate;

namespace Game.Tests.App;

/// <summary>The live sky in the game scene: every layer drawn at its depth among the planet's terrain.</summary>
[Collection(GameStatics.Name)]
public sealed class SkySceneryTests
{
    /// <summary>Keeps a name for each draw command: the object's name, or for a cloud's pictures whether the cloud is behind or in front.</summary>
    private sealed class DrawOrderSink : IRenderSink
    {
        public List<string> Drawn { get; } = [];

        public void Submit(RenderList list)
        {
            Drawn.Clear();
            foreach (var c in list.Commands) Drawn.Add(Label(c.Source.SceneObject));
        }

        private static string Label(SceneObject o)
        {
            for (var t = o.Transform; t is not null; t = t.Parent)
            {
                var cloud = t.SceneObject.GetComponent<Cloud>();
                if (cloud != null) return (cloud.CloudType % 10 == 0 ? "BackCloud/" : "FrontCloud/") + o.Name;
            }
            return o.Name;
        }
    }

    [Fact(DisplayName = "The sky draws behind the land, each region's shadows, haze and fog over it, clouds behind the mountain and in front of the ground, the daylight mask over the world and under the battery")]
    public void LayersDrawInDepth()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            WallClock = new ManualWallClock(new DateTime(2025, 6, 11, 12, 0, 0, DateTimeKind.Utc)),
        });
        var sink = new DrawOrderSink();
        RenderWorld.Of(host.Runtime).Sink = sink;
        host.Load(GameScene.Build, GameScene.Name);
        host.Step();
        var generator = host.Scene.FindAll<CloudGenerator>().Single();
        var holder = generator.cloudHolder!;
        while (holder.ChildCount > 0) SceneObject.DestroyImmediate(holder.GetChild(0).SceneObject);
        generator.GenerateCloud(-1f, generator.y, CloudGenerator.White, 0, true, -1f);
        generator.GenerateCloud(1f, generator.y, CloudGenerator.Rain, 0, false, 20f);
        host.Step(40);

        var drawn = sink.Drawn;
        int At(string name)
        {
            var i = drawn.IndexOf(name);
            Assert.True(i >= 0, name + " is not drawn");
            return i;
        }
        void Before(params string[] names)
        {
            for (var i = 1; i < names.Length; i++)
                Assert.True(At(names[i - 1]) < At(names[i]), names[i - 1] + " must be drawn before " + names[i]);
        }

        Assert.Equal(0, At(SkyScenery.BackdropName));
        Before(SkyScenery.BackdropName, "Twilight", "Sun", "CloudyBack", "BackCloud/Picture", "Mountain");
        Before("Mountain", "BackCloud/ShadowImage", "MountainHaze", "Ground");
        Before("Ground", "FrontCloud/ShadowImage", "GroundHaze", "FrontCloud/Rain", "FrontCloud/Picture", "LightMask", PlanetLayout.BatteryName);
        Assert.Empty(host.Log.Errors);
    }
}
