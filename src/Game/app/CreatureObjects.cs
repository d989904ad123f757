using System.Numerics;
using Game.Surface;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// The planet's creature in the game scene: its layered figure (body, clothing, face, hair, cap and hands
/// under a posed child, and the comment bubble above its head), its animator, sorting group and touch box,
/// the sprite chart of its pictures, and its walking values on the arcs of the plant sites.
/// </summary>
public static class CreatureObjects
{
    /// <summary>The creature's sprite chart: Face, Hair, Hand, Item, Comment, Cap and Clothing, in that order.</summary>
    public const string PartsChart = "data/charts/NuvikParts";

    public const float Speed = 0.35f;
    public const float AbsMaxX = 2.2f;
    public const float OffsetY = 0.02f;
    public const float WaitX = 3.6f;
    public const float TapWindow = 1.5f;

    /// <summary>The touch box around the figure, from its feet up.</summary>
    public static readonly Vector2 TouchSize = new(0.62f, 0.82f);

    public static void Build(SceneObject holder)
    {
        var nuvik = holder.GetComponent<MainNuvik>()!;
        var scene = holder.Scene!;
        holder.Transform.Position = new Vector3(0f, PlanetLayout.GroundTop + OffsetY, 0f);

        nuvik.parts = Resources.Load<SpriteChart>(PartsChart);
        if (nuvik.parts is null) Log.Error("The creature's sprite chart '" + PartsChart + "' is missing.");
        Figure(scene, holder, nuvik);

        nuvik.sortingGroup = holder.AddComponent<SortingGroup>();
        nuvik.sortingGroup.SortingLayerName = PlanetLayout.WorldLayer;
        nuvik.animator = holder.AddComponent<Animator>();
        nuvik.animator.Machine = NuvikMotions.Planet();

        var box = holder.AddComponent<BoxSensor>();
        box.size = TouchSize;
        box.offset = new Vector2(0f, TouchSize.Y * 0.5f);
        box.isDynamic = true;
        box.onPointerDown.AddTarget(nuvik, nameof(MainNuvik.Touched));

        nuvik.speed = Speed;
        nuvik.absMaxX = AbsMaxX;
        nuvik.offsetY = OffsetY;
        nuvik.waitPosition = new Vector3(WaitX, PlanetLayout.GroundY(WaitX) + OffsetY, 0f);
        nuvik.touchTime = new Game.Core.MyTimer(true, TapWindow);
        nuvik.tooTouch = 4;
        TapSound(holder);
        nuvik.plantManager = Sibling<PlantManager>(holder, "PlantManager");
        nuvik.observer = Sibling<Observer>(holder, "Observer");
    }

    public const string TapSoundName = "MainNuvikTap";

    /// <summary>The tap's one-shot, by name from anywhere.</summary>
    private static void TapSound(SceneObject holder) =>
        SoundServers.Static(holder.Transform, "CreatureSounds", "Creature", "The creature's sound", [TapSoundName]);

    /// <summary>The component of another slot's object of the same manager, or null.</summary>
    private static T? Sibling<T>(SceneObject holder, string name) where T : Component
    {
        var manager = holder.Transform.Parent;
        var slot = manager == null ? null : manager.Find(name);
        return slot == null ? null : slot.SceneObject.GetComponent<T>();
    }

    /// <summary>
    /// Where the lab's creature stands: on the lab's floor, right of the view's middle, its feet just above the research
    /// panel and its tallest sprout just under the information panel, so the panels hide none of it.
    /// </summary>
    public static readonly Vector3 LabSpot = new(ModeObjects.LabX + 1.7f, -2.31f, 0f);

    /// <summary>Above the lab's room and its carousel, below the interface.</summary>
    public const int LabOrder = 40;

    /// <summary>What the lab's creature holds: its clipboard at first, a flask once a research is asked for, a wrench once a plant is built.</summary>
    public const string LabClipboard = "Clipboard";

    public const string LabFlask = "Flask";

    public const string LabWrench = "Wrench";

    /// <summary>The lab's creature: the same figure with a thing in its hand, standing in the lab.</summary>
    public static void BuildLab(SceneObject holder)
    {
        var nuvik = holder.GetComponent<Game.Lab.LabNuvik>()!;
        var scene = holder.Scene!;
        holder.Transform.Position = LabSpot;
        nuvik.parts = Resources.Load<SpriteChart>(PartsChart);
        if (nuvik.parts is null) Log.Error("The creature's sprite chart '" + PartsChart + "' is missing.");
        Figure(scene, holder, nuvik);
        nuvik.handItem = Layer(scene, holder.Transform.Find(NuvikMotions.Figure)!.SceneObject, "HandItem", Nuvik.ItemOrder);
        nuvik.ChangeHandItem(LabClipboard);
        var group = holder.AddComponent<SortingGroup>();
        group.SortingLayerName = PlanetLayout.WorldLayer;
        group.SortingOrder = LabOrder;
        nuvik.animator = holder.AddComponent<Animator>();
        nuvik.animator.Machine = NuvikMotions.Lab();
        nuvik.labOS = Sibling<Game.Lab.LabOS>(holder, "LabOS");
        nuvik.DefaultHand();
        // Its own first sprout until the planet's creature dresses both (the hair is shared by every creature).
        if (nuvik.parts != null) nuvik.hair!.Sprite = nuvik.parts.GetImage((int)Nuvik.PART.Hair, 0);
    }

    /// <summary>The layers in drawing order within the creature's sorting group.</summary>
    private static void Figure(Scene scene, SceneObject holder, Nuvik nuvik)
    {
        var figure = scene.CreateObject(NuvikMotions.Figure, holder.Transform);
        var body = Layer(scene, figure, "Body", 0);
        body.Sprite = Resources.Load<Sprite>("sprites/creature/body");
        nuvik.clothing = Layer(scene, figure, "Clothing", 1);
        nuvik.face = Layer(scene, figure, "Face", 2);
        nuvik.hair = Layer(scene, figure, "Hair", 3);
        nuvik.cap = Layer(scene, figure, "Cap", 4);
        nuvik.hand = Layer(scene, figure, "Hand", 5);
        nuvik.comment = Layer(scene, figure, "Comment", Nuvik.ItemOrder + 1);
        nuvik.comment.Transform.LocalPosition = new Vector3(0.16f, 0.72f, 0f);
    }

    private static SpriteRenderer Layer(Scene scene, SceneObject parent, string name, int order)
    {
        var renderer = scene.CreateObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = PlanetLayout.WorldLayer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
