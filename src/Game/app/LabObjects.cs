using System.Numerics;
using Game.Lab;
using Game.Surface;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The lab's scene values and wiring on the objects the manager table gives the lab manager: the console
/// with research, texts and the information panel at the lab camera's x; the carousel of the dock's models;
/// the material storage's counter; the builder's markers over the planet's sites; the news ticker; and the
/// lab's view canvas with the research panel.
/// </summary>
public static class LabObjects
{
    /// <summary>The carousel's centre in the world.</summary>
    public static readonly Vector3 CarouselAt = new(ModeObjects.LabX, 0.2f, 0f);

    /// <summary>The carousel's flick area over the models standing on the centre; its collider narrows to the tap width of the centred model.</summary>
    public static readonly Vector2 CarouselArea = new(6f, 1.6f);

    public static readonly Vector2 CarouselAreaOffset = new(0f, 0.6f);

    /// <summary>The price of each research step from level L to L + 1 (L from 1 to 11) of the material and turbine tracks.</summary>
    public static readonly int[] BaseCosts = [100, 150, 210, 300, 440, 640, 930, 1350, 1950, 2830, 4100];

    /// <summary>The generator's and technology's prices are the base prices scaled and rounded to tens.</summary>
    public const float GeneratorCostRate = 1.2f;

    public const float TechnologyCostRate = 1.5f;

    /// <summary>Wires the lab manager's objects; a scene without the lab's console is left alone.</summary>
    public static void Configure(Scene scene)
    {
        var os = scene.FindAll<LabOS>();
        if (os.Count == 0) return;
        var console = os[0];
        var holder = console.Transform.Parent!;
        var dockObject = Slot(holder, "PlantDock");
        var dock = dockObject.GetComponent<PlantDock>()!;
        var storage = Slot(holder, "MaterialStrage").GetComponent<MaterialStrage>()!;
        var builder = Slot(holder, "Builder").GetComponent<Builder>()!;
        var ticker = Slot(holder, "MessageDisplay").GetComponent<MessageDisplay>()!;

        console.Transform.Position = new Vector3(ModeObjects.LabX, 0f, 0f);
        var ui = LabInterface.Build(scene, console, storage, ticker);
        console.labDisplay = console.GetComponent<LabDisplay>();
        LabInterface.InfoPanel(ui, console.labDisplay!);
        console.panel = ui.Panel;
        console.storage = storage;
        console.builder = builder;
        console.dock = dock;

        var research = console.GetComponent<Development>()!;
        research.useStorageData = true;
        research.developData = Tracks();

        var texts = console.GetComponent<LabDataBase>()!;
        texts.description = LabArt.DescriptChart();

        storage.useStorageData = true;
        Dock(scene, dockObject, dock, console);
        console.plantDisplay = dockObject.GetComponent<PlantDisplay>();
        var creature = Slot(holder, "LabNuvik").GetComponent<LabNuvik>()!;
        console.onDevelop.AddTarget(creature, nameof(LabNuvik.ChangeHandItem), CreatureObjects.LabFlask);
        builder.onBuild.AddTarget(creature, nameof(LabNuvik.ChangeHandItem), CreatureObjects.LabWrench);
        Markers(scene, builder, console.labDisplay!);
        Sounds(console.SceneObject);
    }

    /// <summary>The lab's sounds, found by name alone: the build button, a build the storage cannot pay, and a plant built or raised.</summary>
    public static readonly string[] SoundNames = ["ButtonBuild", "BuildFaild", "PlantBuild"];

    private static void Sounds(SceneObject console) =>
        SoundServers.Static(console.Transform, "LabSounds", "Lab", "The lab's sound", SoundNames);

    /// <summary>The five research tracks: four with eleven prices each, and the locked rocket with none.</summary>
    public static Development.DevelopData[] Tracks() =>
    [
        new(DEVELOPMENT.Material, 1, [.. BaseCosts]),
        new(DEVELOPMENT.Turbine, 1, [.. BaseCosts]),
        new(DEVELOPMENT.Generator, 1, Scaled(GeneratorCostRate)),
        new(DEVELOPMENT.Technology, 1, Scaled(TechnologyCostRate)),
        new(DEVELOPMENT.Rocket, 1, []),
    ];

    private static int[] Scaled(float rate)
    {
        var prices = new int[BaseCosts.Length];
        for (var i = 0; i < prices.Length; i++) prices[i] = (int)Math.Round(BaseCosts[i] * rate / 10f, MidpointRounding.AwayFromZero) * 10;
        return prices;
    }

    /// <summary>The dock and the carousel on one object at the carousel's place, the models in a row under it, the smoke over the centred one.</summary>
    private static void Dock(Scene scene, SceneObject dockObject, PlantDock dock, LabOS console)
    {
        dockObject.Transform.Position = CarouselAt;
        var smoke = dockObject.AddComponent<SpriteRenderer>();
        smoke.Sprite = LabArt.Load("smoke");
        smoke.SortingOrder = LabArt.SmokeOrder;
        smoke.Color = Color.White.WithAlpha(0f);
        dock.os = console;
        var templates = scene.CreateObject("PlantPartTemplates", dockObject.Transform);
        templates.SetActive(false);
        dock.plantParts = PlantPartTemplates.Build(templates.Transform);
        var models = PlantModels.Build(dockObject.Transform);
        dock.plants = new PlantDock.PlantDatabase[models.Length];
        for (var i = 0; i < models.Length; i++)
        {
            var kind = (PLANT)i;
            models[i].SortingOrder = SkyLayout.LabModelOrder;
            dock.plants[i] = new PlantDock.PlantDatabase
            {
                plant = models[i].SceneObject,
                data = PlantData.Of(kind),
                undevelopedImage = PlantSprites.Load("undeveloped_" + kind.ToString().ToLowerInvariant()),
            };
        }
        var area = dockObject.AddComponent<BoxCollider>();
        area.Size = CarouselArea;
        area.Offset = CarouselAreaOffset;
        var carousel = dockObject.AddComponent<PlantDisplay>();
        carousel.gravitationPower = 20f;
        carousel.linearDrag = 4f;
        carousel.buildSizeX = 1.2f;
    }

    /// <summary>The side of a build marker's square tap area, in world units.</summary>
    public const float MarkerSize = 0.8f;

    /// <summary>One marker per plant site under the builder, each a pulsing sprite with a sensor whose click builds on its site.</summary>
    private static void Markers(Scene scene, Builder builder, LabDisplay display)
    {
        builder.buildPoint = new SceneObject[PlantManageData.SiteCount];
        for (var i = 0; i < builder.buildPoint.Length; i++)
        {
            var marker = scene.CreateObject("BuildPoint" + i, builder.Transform);
            var sprite = marker.AddComponent<SpriteRenderer>();
            sprite.Sprite = LabArt.Load("marker");
            sprite.SortingOrder = LabArt.MarkerOrder;
            var sensor = marker.AddComponent<BoxSensor>();
            sensor.size = new Vector2(MarkerSize, MarkerSize);
            sensor.isDynamic = true;
            sensor.onPointerClick.AddTarget(builder, nameof(Builder.Build), i);
            builder.buildPoint[i] = marker;
        }
        LabInterface.BuilderOverlay(scene, builder, display);
    }

    private static SceneObject Slot(Transform holder, string name)
    {
        var slot = holder.Find(name);
        if (slot == null) throw new InvalidOperationException("The lab manager has no object named " + name + ".");
        return slot.SceneObject;
    }
}
