using System.Numerics;
using Game.App;
using Game.Services;
using Game.Story;
using Game.Surface;
using Game.Tests.Core;

namespace Game.Tests.Surface;

/// <summary>
/// A headless run of the gift flow as the game builds it (its factory, templates, shower, fort and panels),
/// on a planet-surface manager, over an item area of its own: the item manager and spawner with a mountain
/// holder and a ground holder whose box is the meteor landing area. The ad service is there, so a reward is
/// available; a disabled tutorial object stands by to be switched on. No root manager: the flow does not
/// read the save. A test may add to the scene, add parts to the planet surface after the gift flow, put
/// keys in the store before the load, and work on the loaded scene before the first frame sets it up.
/// </summary>
internal sealed class GiftRig : IDisposable
{
    public static readonly DateTime StartUtc = new(2025, 3, 14, 8, 5, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public GiftRig(int seed = 5, Action<Scene>? more = null, Func<Scene, SceneObject[]>? surface = null,
        Action<KeyValueStore>? store = null, Action? beforeSetup = null)
    {
        WallClock = new ManualWallClock(StartUtc);
        Host = new HeadlessHost(new RuntimeOptions
        {
            WallClock = WallClock,
            Seed = seed,
            AssetsPath = RepoPaths.Assets,
            PersistentDataPath = folder.Path,
        });
        store?.Invoke(Host.Runtime.Store);
        Host.Load(scene =>
        {
            scene.CreateObject("AdsSystem").AddComponent<AdsSystem>();
            var tutorial = scene.CreateObject("Tutorial").AddComponent<Tutorial>();
            tutorial.Enabled = false;
            Tutorial = tutorial;

            var items = scene.CreateObject("Items");
            var mountain = scene.CreateObject("MountainHolder", items.Transform);
            mountain.Tag = ItemManager.MountainTag;
            mountain.Transform.Position = new Vector3(0f, 0.9f, 0f);
            var ground = scene.CreateObject("GroundHolder", items.Transform);
            ground.Tag = ItemManager.GroundTag;
            ground.Transform.Position = GroundAt;
            SurfaceObjects.MarkLandingArea(ground);
            // The item manager's own object is the target holder, which the sky's refill clears: the holders stand apart.
            var manager = scene.CreateObject("ItemManager");
            Items = manager.AddComponent<ItemManager>();
            Items.mountainHolder = mountain.Transform;
            Items.groundHolder = ground.Transform;
            Generator = manager.AddComponent<ItemGenerator>();
            Generator.itemManager = Items;
            Items.itemGenerator = Generator;

            var holder = scene.CreateObject("GiftSystem");
            GiftObjects.Build(holder);
            Gifts = holder.GetComponent<GiftSystem>()!;
            Gifts.useStorageData = false;
            more?.Invoke(scene);
            Main = scene.AddManager<Main>(false, 80, [holder, .. surface?.Invoke(scene) ?? []]);
        });
        beforeSetup?.Invoke();
        Host.Step();
    }

    /// <summary>The ground holder's place, the middle of the meteor landing area.</summary>
    public static readonly Vector3 GroundAt = new(0f, SurfaceObjects.GroundHolderY, 0f);

    public HeadlessHost Host { get; }

    public ManualWallClock WallClock { get; }

    public Tutorial Tutorial { get; private set; } = null!;

    public ItemManager Items { get; private set; } = null!;

    public ItemGenerator Generator { get; private set; } = null!;

    public GiftSystem Gifts { get; private set; } = null!;

    public Main Main { get; private set; } = null!;

    public BalloonFactory Factory => Gifts.factory!;

    public Transform TargetHolder => Gifts.targetHolder!;

    /// <summary>The transporters under the target holder, in child order.</summary>
    public List<Transporter> Transporters()
    {
        var found = new List<Transporter>();
        for (var i = 0; i < TargetHolder.ChildCount; i++)
        {
            var t = TargetHolder.GetChild(i).SceneObject.GetComponent<Transporter>();
            if (t != null && !t.SceneObject.IsMarked) found.Add(t);
        }
        return found;
    }

    /// <summary>Steps whole seconds of frames.</summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
