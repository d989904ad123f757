using System.Numerics;
using Game.Story;
using Game.Surface;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The planet surface's scene values on the parts the manager table puts on the planet-surface manager's
/// objects: the battery takes the place of the scenery's still battery in its canvas, with its collider,
/// its gauge and its text; the item holders of the two regions and the faces of the ground the particles
/// settle on; the item templates; and the touch collector that follows the finger.
/// </summary>
public static class SurfaceObjects
{
    public const string Atlas = "sprites/surface/";
    public const string ItemsName = "Items";
    public const string MountainHolderName = "MountainHolder";
    public const string GroundHolderName = "GroundHolder";
    public const string TemplatesName = "SurfaceTemplates";
    public const string CollectorName = "ItemCollector";

    /// <summary>
    /// How far under its region's crest an item holder stands. Items take their landing heights on the holder's
    /// line (bottles 0.45 to 0.5 above it, pieces 0.4 to 0.45), which the holder's ground curve bends along the
    /// ground: so a bottle stands on the ground and a piece lies in its grass, on the crest as down its sides.
    /// </summary>
    public const float HolderDepth = 0.3f;

    /// <summary>The ground holder's height.</summary>
    public const float GroundHolderY = PlanetLayout.GroundTop - HolderDepth;

    /// <summary>The mountain holder's height: the gears of the mountain's plants lie on it as those of the ground's do.</summary>
    public const float MountainHolderY = PlanetLayout.MountainTop - HolderDepth;

    /// <summary>
    /// The meteor shower's landing area, centred on the ground holder: the ground's top between its two outer
    /// sites and a little beyond (at x ±2 the ground's face is at about y -2.16).
    /// </summary>
    public static readonly Vector2 MeteorLandingArea = new(4f, 0.5f);

    /// <summary>The particle's collider radius and mass (its pushes are given as forces).</summary>
    public const float ParticleRadius = 0.08f;

    public const float ParticleMass = 6f;

    /// <summary>A piece's touch radius and mass.</summary>
    public const float PieceRadius = 0.14f;

    public const float PieceMass = 2f;

    /// <summary>The touch collector's radius.</summary>
    public const float CollectorRadius = 0.3f;

    /// <summary>The battery's collider: its body, where flying particles pay in.</summary>
    public static readonly Vector2 BatterySize = new(1.6f, 0.7f);

    /// <summary>The percentage text, below the battery.</summary>
    public static readonly Vector2 TextOffset = new(0f, -0.5f);

    public static void Configure(Scene scene)
    {
        var items = BuildItemArea(scene, out var mountain, out var ground);
        var templates = scene.CreateObject(TemplatesName, items.Transform);
        templates.SetActive(false);

        var manager = scene.FindAll<ItemManager>()[0];
        var generator = scene.FindAll<ItemGenerator>()[0];
        manager.mountainHolder = mountain;
        manager.groundHolder = ground;
        manager.mountainSortingOrder = PlanetLayout.MountainSortingOrder;
        manager.groundSortingOrder = PlanetLayout.GroundSortingOrder;
        manager.itemGenerator = generator;
        Elec.GlowLift = SkyLayout.ElecGlowLift;
        var gifts = scene.FindAll<GiftSystem>();
        foreach (var fort in scene.FindAll<Fort>()) SeenInFrontOf(ground, fort);

        generator.itemManager = manager;
        generator.elec = Particle(scene, templates.Transform);
        generator.plantMaterial = Piece(scene, templates.Transform, "PlantMaterial", "material");
        generator.gear =
        [
            Piece(scene, templates.Transform, "Gear0", "gear0"),
            Piece(scene, templates.Transform, "Gear1", "gear1"),
            Piece(scene, templates.Transform, "Gear2", "gear2"),
        ];

        // A smaller planet surface (a test's) may leave out the plant sites, the status panel or the gift flow.
        foreach (var plants in scene.FindAll<PlantManager>())
        {
            ConfigureSites(scene, plants);
            foreach (var factory in scene.FindAll<BalloonFactory>()) factory.plantManager = plants;
            foreach (var display in scene.FindAll<StatusDisplay>())
            {
                display.plantManager = plants;
                StatusPanel.BuildOpenButton(scene, display);
                if (gifts.Count == 0) continue;
                display.radioJacker = gifts[0].radioJacker;
                gifts[0].statusDisplay = display;
            }
        }
        ConfigureBattery(scene, scene.FindAll<Battery>()[0]);
        BuildCollector(scene);
        BuildSounds(items);
    }

    /// <summary>The surface's one-shots, by name from anywhere.</summary>
    public static readonly string[] Sounds = ["ElecGet", "MaterialGet", "BottleBreak", "MeteoBreak", "BalloonBreak", "Cannon"];

    private static void BuildSounds(SceneObject items) =>
        SoundServers.Static(items.Transform, "SurfaceSounds", "Surface", "The surface sound", Sounds);

    /// <summary>The holders (their tags name the regions) and the two faces of ground under the scenery.</summary>
    private static SceneObject BuildItemArea(Scene scene, out Transform mountain, out Transform ground)
    {
        var scenery = scene.FindByName(PlanetScenery.RootName);
        var root = scene.CreateObject(ItemsName, scenery == null ? null : scenery.Transform);
        mountain = Holder(scene, root, MountainHolderName, ItemManager.MountainTag, MountainHolderY, PlanetLayout.MountainRadius);
        ground = Holder(scene, root, GroundHolderName, ItemManager.GroundTag, GroundHolderY, PlanetLayout.GroundRadius);
        MarkLandingArea(ground.SceneObject);
        Face(scene, root, "MountainFace", ItemManager.MountainTag, PlanetLayout.MountainTop, PlanetLayout.MountainRadius);
        Face(scene, root, "GroundFace", ItemManager.GroundTag, PlanetLayout.GroundTop, PlanetLayout.GroundRadius);
        return root;
    }

    /// <summary>The fort stands on the ground's rim: the ground's items over it are drawn in front of it, so the player sees them to tap them.</summary>
    private static void SeenInFrontOf(Transform ground, Fort fort)
    {
        var curve = ground.GetComponent<GroundCurve>()!;
        curve.standing = GiftObjects.FortBox(fort);
        curve.frontOrder = GiftObjects.FrontOfFortOrder;
    }

    /// <summary>A region's item holder, under its crest, with the curve of its ground.</summary>
    private static Transform Holder(Scene scene, SceneObject root, string name, string tag, float y, float radius)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, y, 0f);
        o.AddComponent<GroundCurve>().radius = radius;
        return o.Transform;
    }

    /// <summary>
    /// The meteor shower reads its landing area from the ground holder's box collider. The box only marks the
    /// area: it is switched off, so it stays out of the physics world and the particles, pieces and bottles
    /// under the holder neither rest on it nor are braked by it.
    /// </summary>
    public static void MarkLandingArea(SceneObject groundHolder)
    {
        var area = groundHolder.AddComponent<BoxCollider>();
        area.Size = MeteorLandingArea;
        area.Enabled = false;
    }

    /// <summary>A region's ground: a circle whose top is the region's crest.</summary>
    private static void Face(Scene scene, SceneObject root, string name, string tag, float top, float radius)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, top - radius, 0f);
        o.AddComponent<CircleCollider>().Radius = radius;
    }

    /// <summary>The particle: a glow tinted by its level, a body that falls, and a trigger that sinks into its ground.</summary>
    private static SceneObject Particle(Scene scene, Transform templates)
    {
        var o = scene.CreateObject("Elec", templates);
        o.Tag = ItemManager.ElecTag;
        Look(o, "elec");
        o.AddComponent<PhysicsBody>().Mass = ParticleMass;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = ParticleRadius;
        collider.IsTrigger = true;
        o.AddComponent<Elec>();
        return o;
    }

    /// <summary>A material piece or a gear: it falls to its landing height and answers the collector's touch.</summary>
    private static SceneObject Piece(Scene scene, Transform templates, string name, string sprite)
    {
        var o = scene.CreateObject(name, templates);
        o.Tag = ItemManager.PlantMaterialTag;
        Look(o, sprite);
        o.AddComponent<PhysicsBody>().Mass = PieceMass;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = PieceRadius;
        collider.IsTrigger = true;
        o.AddComponent<PlantMaterial>().flyingOrder = SkyLayout.CollectedPieceOrder;
        return o;
    }

    private static SpriteRenderer Look(SceneObject o, string sprite)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(Atlas + sprite);
        if (renderer.Sprite is null) Log.Error("The surface sprite '" + Atlas + sprite + "' is missing.");
        renderer.SortingLayerName = PlanetLayout.WorldLayer;
        return renderer;
    }

    /// <summary>The six sites of the planet view become plant sites, each with its puff of smoke (clear until it smokes).</summary>
    private static void ConfigureSites(Scene scene, PlantManager plants)
    {
        plants.mountainExpantion = PlanetLayout.MountainExpansion;
        plants.mountainSortingOrder = PlanetLayout.MountainSortingOrder;
        plants.groundSortingOrder = PlanetLayout.GroundSortingOrder;
        for (var i = 0; i < PlanetLayout.Sites.Length; i++)
        {
            var place = PlanetLayout.Sites[i];
            var o = scene.FindByName(place.Name);
            if (o == null) throw new InvalidOperationException("The planet view has no site '" + place.Name + "'.");
            var site = o.AddComponent<PlantHolder>();
            var smoke = Look(o, "smoke");
            smoke.Color = Color.White.WithAlpha(0f);
            smoke.SortingOrder = place.SortingOrder + SmokeAbovePlant;
            plants.plantHolder[i] = site;
        }
    }

    /// <summary>Smoke is drawn over the site's plant and its particles.</summary>
    public const int SmokeAbovePlant = 5;

    /// <summary>
    /// The battery part's object takes the still battery's place in its canvas: the body's picture, the four
    /// gauge segments, a trigger over the body, the percentage text under it and a button that switches
    /// the text between percentage and level.
    /// </summary>
    private static void ConfigureBattery(Scene scene, Battery battery)
    {
        var still = scene.FindByName(PlanetLayout.BatteryName);
        var o = battery.SceneObject;
        if (still != null && still != o)
        {
            var canvas = still.Transform.Parent!;
            o.Transform.SetParent(canvas);
            o.Transform.SetSiblingIndex(still.Transform.GetSiblingIndex());
            o.Layer = still.Layer;
            o.Transform.Position = still.Transform.Position;
            var picture = still.GetComponent<SpriteRenderer>()!;
            var body = o.AddComponent<SpriteRenderer>();
            body.Sprite = picture.Sprite;
            body.Color = picture.Color;
            body.SortingLayerName = picture.SortingLayerName;
            body.SortingOrder = picture.SortingOrder;
            for (var i = 0; i < battery.gage.Length; i++)
            {
                var segment = scene.FindByName("Gauge" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
                segment.Transform.SetParent(o.Transform);
                battery.gage[i] = segment;
            }
            SceneObject.DestroyImmediate(still);
        }
        battery.useStorageData = true;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = BatterySize;
        collider.IsTrigger = true;

        var text = scene.CreateObject("Text", o.Transform);
        text.Layer = Layers.UI;
        text.Transform.LocalPosition = new Vector3(TextOffset, 0f);
        text.Transform.LocalScale = new Vector3(1f / InterfaceKit.PixelsPerUnit, 1f / InterfaceKit.PixelsPerUnit, 1f);
        var label = text.AddComponent<Label>();
        label.FontSize = 22f;
        label.Color = InterfaceKit.Paper;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.Rect.Size = new Vector2(160f, 32f);
        battery.lv = label;

        var button = InterfaceKit.Button(text, "Switch", null, new Vector2(0f, -TextOffset.Y * InterfaceKit.PixelsPerUnit),
            BatterySize * InterfaceKit.PixelsPerUnit, PaletteColor.Of(Palette.White, 0f), battery, nameof(Battery.Switch));
        button.SceneObject.Transform.SetSiblingIndex(0);
    }

    /// <summary>
    /// The collector: a trigger that follows the finger and sends what it meets to be collected. It is no
    /// thing to tap, so it stands on the layer pointer picks pass through: under a held finger it would
    /// otherwise cover what was pressed, and a tap on the lab's carousel would never count as a click.
    /// </summary>
    private static void BuildCollector(Scene scene)
    {
        var o = scene.CreateObject(CollectorName);
        o.Layer = Layers.IgnoreRaycast;
        var pointer = o.AddComponent<TouchPointer>();
        pointer.sleepPosition = new Vector3(0f, -20f, 0f);
        o.Transform.Position = pointer.sleepPosition;
        o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = CollectorRadius;
        collider.IsTrigger = true;
        var getter = o.AddComponent<ItemGetter>();
        var controllers = scene.FindAll<GameController>();
        getter.gameController = controllers.Count > 0 ? controllers[0] : null;
        var gifts = scene.FindAll<GiftSystem>();
        getter.radioJacker = gifts.Count > 0 ? gifts[0].radioJacker : null;
        getter.rewardPanel = gifts.Count > 0 ? gifts[0].rewardPanel : null;
        var displays = scene.FindAll<StatusDisplay>();
        getter.statusDisplay = displays.Count > 0 ? displays[0] : null;
        foreach (var nuvik in scene.FindAll<MainNuvik>()) nuvik.collector = getter;
        foreach (var strips in scene.FindAll<StripsClearOfTheTop>()) strips.collector = getter;
    }
}
