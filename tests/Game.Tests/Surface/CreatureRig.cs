using System.Numerics;
using Game.App;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>
/// The read-outs' rig with the planet's creature built as the game scene builds it, walking on the arcs of
/// a plant manager's six sites where the planet view has them, reading those read-outs. The forecast period is made long, so a test sets the forecast;
/// it starts sunny.
/// </summary>
internal sealed class CreatureRig : IDisposable
{
    public CreatureRig(int seed = 5)
    {
        MainNuvik? creature = null;
        Readouts = new ReadoutRig(seed, scene =>
        {
            var plants = scene.CreateObject("PlantManager").AddComponent<PlantManager>();
            plants.mountainExpantion = PlanetLayout.MountainExpansion;
            plants.mountainSortingOrder = PlanetLayout.MountainSortingOrder;
            plants.groundSortingOrder = PlanetLayout.GroundSortingOrder;
            foreach (var site in PlanetLayout.Sites)
            {
                var o = scene.CreateObject(site.Name);
                o.Transform.Position = new Vector3(site.X, site.Y, 0f);
                o.Transform.Rotation = Quat.Euler(0f, 0f, site.Lean);
                plants.plantHolder[site.Id] = o.AddComponent<PlantHolder>();
            }
            var holder = scene.CreateObject("MainNuvik");
            creature = holder.AddComponent<MainNuvik>();
            CreatureObjects.Build(holder);
            creature.plantManager = plants;
            return [holder];
        });
        Nuvik = creature!;
        Nuvik.observer = Readouts.Observer;
        Readouts.SetUp();
        Readouts.Observer.forcastTimer.SetTime = 1e6f;
        // A dry start whatever the first forecast was: dressed for the day, wandering in the middle.
        Readouts.Observer.Forcast = (int)Game.Climate.WEATHER.Sunny;
        Readouts.Environment.data.rainfall = 0f;
        Nuvik.DicideThisTimeFashion();
        Nuvik.transfer = false;
        Nuvik.x = 0f;
    }

    public ReadoutRig Readouts { get; }

    public HeadlessHost Host => Readouts.Host;

    public MainNuvik Nuvik { get; }

    public Observer Observer => Readouts.Observer;

    /// <summary>The name of the chart picture a layer shows, or null for none.</summary>
    public string? Shown(Nuvik.PART part, SpriteRenderer? layer)
    {
        var sprite = layer!.Sprite;
        if (sprite == null) return null;
        foreach (var image in Nuvik.parts!.GetChart((int)part).images)
        {
            if (ReferenceEquals(image.sprite, sprite)) return image.name;
        }
        return "?";
    }

    public string? Face => Shown(Game.Surface.Nuvik.PART.Face, Nuvik.face);

    public string? Hand => Shown(Game.Surface.Nuvik.PART.Hand, Nuvik.hand);

    public string? Clothing => Shown(Game.Surface.Nuvik.PART.Clothing, Nuvik.clothing);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            Host.Step();
            if (condition()) return true;
        }
        return false;
    }

    public void Dispose() => Readouts.Dispose();
}
