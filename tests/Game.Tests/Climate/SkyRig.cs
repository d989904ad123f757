using System.Numerics;
using Game.App;
using Game.Climate;
using Game.Core;
using Game.Data;
using Game.Text;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Climate;

/// <summary>
/// The main camera, the language controller, and the root and climate managers as the game scene wires
/// them (the save manager, the mode controller, the environment, the weather, the clock, the air, the
/// cloud generator and the sky, with the sky's scenery) over a store folder and a wall clock at a chosen
/// local time of day. The first frame (the set-up) has run when the rig is made. <see cref="Freeze"/> and <see cref="SetTime"/> hold the climate and the clock still, so
/// the sky and the clouds read exactly the values a test gives.
/// </summary>
internal sealed class SkyRig : IDisposable
{
    private readonly TempFolder? ownFolder;

    public SkyRig(TimeSpan timeOfDay, Action<Scene>? configure = null, string? folder = null, int seed = 5)
    {
        if (folder is null)
        {
            ownFolder = new TempFolder();
            folder = ownFolder.Path;
        }
        Wall = new ManualWallClock(new DateTime(2025, 6, 11, 0, 0, 0, DateTimeKind.Utc) + timeOfDay);
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder, AssetsPath = RepoPaths.Assets, WallClock = Wall, Seed = seed });
        Host.Load(scene =>
        {
            var master = GameManagers.Plans.Single(p => p.Manager == typeof(Master));
            var planet = GameManagers.Plans.Single(p => p.Manager == typeof(Planet));
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            scene.CreateObject("LanguageController").AddComponent<LanguageController>();
            global::Game.Services.ServiceObjects.BuildSharing(scene);
            GameScene.AddManagers(scene, [master, planet]);
            ClimateObjects.Configure(scene);
            SkyScenery.Build(scene);
            configure?.Invoke(scene);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ManualWallClock Wall { get; }

    public T Part<T>() where T : Component => Host.Scene.FindAll<T>().Single();

    public Sky Sky => Part<Sky>();

    public Air Air => Part<Air>();

    public CloudGenerator Generator => Part<CloudGenerator>();

    public Environment Environment => Part<Environment>();

    public Weather Weather => Part<Weather>();

    public Clock Clock => Part<Clock>();

    public DataManager Data => Part<DataManager>();

    /// <summary>The clouds now in the sky, in child order.</summary>
    public List<Cloud> Clouds => Generator.GetAllFloatingClouds();

    /// <summary>Stops the environment and the weather and gives the climate these values (the humidity also as the air's saturation).</summary>
    public void Freeze(EnvironmentData data)
    {
        var environment = Environment;
        environment.Enabled = false;
        Weather.Enabled = false;
        environment.data = data;
        environment.airWater = data.humidity * environment.saturatedWater;
    }

    /// <summary>Stops the clock at that day fraction.</summary>
    public void SetTime(float dayFraction)
    {
        var clock = Clock;
        clock.Enabled = false;
        clock.timePerDay = dayFraction;
    }

    /// <summary>
    /// A mark that changes whenever the sky makes or removes something: a cloud comes or goes, a new cloud's
    /// body joins the physics world (at the first physics sync after its making), a cloud drops its collider or
    /// its shadow, a sky object rises or sets. Such a frame may allocate (a new object, or code run for the
    /// first time); steady-frame checks excuse the frames in which the mark moves.
    /// </summary>
    public static int Changes(CloudGenerator generator, Sky sky)
    {
        var holder = generator.cloudHolder!;
        int bodiesWaiting = 0, collidersGone = 0, shadowsGone = 0;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var cloud = holder.GetChild(i).SceneObject.GetComponent<Cloud>();
            if (cloud == null) continue;
            var body = cloud.GetComponent<PhysicsBody>();
            if (body != null && !body.InWorld) bodiesWaiting++;
            if (cloud.colliderDeleted) collidersGone++;
            if (cloud.shadow == null) shadowsGone++;
        }
        return HashCode.Combine(holder.ChildCount, bodiesWaiting, collidersGone, shadowsGone, sky.activeObject.Count);
    }

    /// <summary>Removes every cloud at once.</summary>
    public void ClearClouds()
    {
        var holder = Generator.cloudHolder!;
        while (holder.ChildCount > 0) SceneObject.DestroyImmediate(holder.GetChild(0).SceneObject);
    }

    public void Dispose()
    {
        Host.Dispose();
        ownFolder?.Dispose();
    }
}
