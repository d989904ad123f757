using Game.App;
using Game.Climate;
using Game.Core;

namespace Game.Tests.App;

/// <summary>
/// The game scene's wiring: the set-up order the managers' priorities and slots give, checked on the
/// written configuration (every part, built or still to come) and on a headless run (the parts built so far).
/// </summary>
[Collection(GameStatics.Name)]
public class GameSceneTests
{
    /// <summary>The managers as the registry orders them: masters first, higher priority first, a later registrant first on a tie.</summary>
    private static List<ManagerPlan> RegistryOrder(IReadOnlyList<ManagerPlan> plans)
        => [.. plans.Select((plan, index) => (plan, index))
            .OrderByDescending(p => p.plan.IsMaster).ThenByDescending(p => p.plan.Priority).ThenByDescending(p => p.index)
            .Select(p => p.plan)];

    /// <summary>Every managed part as its set-up line would read, in set-up order.</summary>
    private static List<string> SetupOrder(bool builtOnly)
        => [.. from manager in RegistryOrder(GameManagers.Plans)
               from slot in manager.Slots
               from component in slot.Components
               where component.IsPart && (component.IsBuilt || !builtOnly)
               select manager.Manager.Name + " > " + slot.ObjectName + " > " + component.Name];

    private static int PlaceOf(string part)
    {
        var order = SetupOrder(builtOnly: false);
        var place = order.FindIndex(line => line.EndsWith(" > " + part, StringComparison.Ordinal));
        Assert.True(place >= 0, part + " is not a part of the game scene");
        return place;
    }

    [Theory(DisplayName = "The configuration sets up each part after the parts it relies on")]
    [InlineData("LabOS", "PlantManager")]
    [InlineData("Battery", "ItemManager")]
    [InlineData("ItemGenerator", "ItemManager")]
    [InlineData("Environment", "Restorer")]
    [InlineData("Weather", "Restorer")]
    [InlineData("CloudGenerator", "Restorer")]
    [InlineData("PlantDock", "Restorer")]
    [InlineData("Battery", "Restorer")]
    [InlineData("PlantManager", "Restorer")]
    [InlineData("ItemManager", "Restorer")]
    [InlineData("GiftSystem", "Restorer")]
    [InlineData("Weather", "CloudGenerator")]
    [InlineData("Observer", "MainNuvik")]
    public void SetupOrderRule(string earlier, string later)
        => Assert.True(PlaceOf(earlier) < PlaceOf(later), earlier + " must be set up before " + later);

    [Fact(DisplayName = "The root manager is the only master and its save manager is the first part set up")]
    public void MasterFirst()
    {
        var master = Assert.Single(GameManagers.Plans, p => p.IsMaster);
        Assert.Equal(typeof(Master), master.Manager);
        Assert.Same(master, RegistryOrder(GameManagers.Plans)[0]);
        Assert.Equal("Master > DataManager > DataManager", SetupOrder(builtOnly: false)[0]);
    }

    [Fact(DisplayName = "The environment, the weather, the clock and the air share the climate manager's first object")]
    public void ClimateOnPlanetsFirstObject()
    {
        var planet = Assert.Single(GameManagers.Plans, p => p.Manager.Name == "Planet");
        var first = planet.Slots[0].Components.Select(c => c.Name);
        Assert.Equal(["Environment", "Weather", "Clock", "Air"], first.Take(4));
    }

    [Fact(DisplayName = "The configuration has one manager per class, and one object per name and one part per class in each manager")]
    public void NoDuplicatesInTheConfiguration()
    {
        AssertUnique(GameManagers.Plans.Select(p => p.Manager.Name), "manager class");
        foreach (var plan in GameManagers.Plans)
        {
            AssertUnique(plan.Slots.Select(s => s.ObjectName), plan.Manager.Name + " object name");
            AssertUnique(plan.Slots.SelectMany(s => s.Components).Where(c => c.IsPart).Select(c => c.Name), plan.Manager.Name + " part class");
        }
    }

    private static void AssertUnique(IEnumerable<string> names, string what)
    {
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "more than one " + what + ": " + string.Join(", ", twice));
    }

    [Fact(DisplayName = "The configuration names each part by its class, and a part stands where its class is a part")]
    public void BuiltComponentsMatchTheirNames()
    {
        foreach (var component in GameManagers.Plans.SelectMany(p => p.Slots).SelectMany(s => s.Components).Where(c => c.IsBuilt))
        {
            Assert.Equal(component.Type!.Name, component.Name);
            Assert.Equal(typeof(ManagerUser).IsAssignableFrom(component.Type), component.IsPart);
        }
    }

    [Fact(DisplayName = "A headless run logs the registry once and one set-up line per built part, in the configured order, and the catch-up's horizon once, with no error")]
    public void HeadlessRunSetsUpInOrder()
    {
        using var host = new HeadlessHost();
        host.Load(GameScene.Build, GameScene.Name);
        host.Step(60);

        var registry = "(" + string.Concat(RegistryOrder(GameManagers.Plans).Select(p => p.Manager.Name + ", ")) + ") in managers";
        // Besides the set-up lines, the news ticker reports the era it starts in, the catch-up of time away how
        // far the weather can foresee, and the texts the language they show.
        var horizon = Game.Surface.Restorer.HorizonLog;
        var language = Game.Text.LanguageController.LanguageLog;
        Assert.Equal([registry, .. SetupOrder(builtOnly: true)], host.Log.Infos.Where(line => !line.StartsWith("Now progress = ", StringComparison.Ordinal)
            && !line.StartsWith(horizon, StringComparison.Ordinal) && !line.StartsWith(language, StringComparison.Ordinal)));
        Assert.Single(host.Log.Infos, l => l.StartsWith(horizon, StringComparison.Ordinal));
        Assert.Single(host.Log.Infos, l => l.StartsWith(language, StringComparison.Ordinal));
        Assert.Empty(host.Log.Errors);
        Assert.Empty(host.Log.Warnings);
    }

    [Theory(DisplayName = "Once the first frames are past, the game scene's steady frames allocate nothing but the clouds and sky objects the sky makes, read-outs that change included")]
    [InlineData(7, 3)]
    [InlineData(8, 12)]
    [InlineData(9, 19)]
    public void SteadyFramesAllocateNothing(int seed, int hour)
    {
        // A fixed seed and hour: the creature's moods, the weather and the sky differ with both, and a fault
        // must show the same way in every run.
        using var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            WallClock = new ManualWallClock(new DateTime(2026, 6, 1, hour, 0, 0, DateTimeKind.Utc)),
        });
        host.Load(GameScene.Build, GameScene.Name);
        host.Step(300);

        // The sky's clouds and objects come and go: the frames that make or remove one are excused; every
        // other frame must allocate nothing, those in which a read-out's number changes included.
        var clouds = host.Scene.FindAll<CloudGenerator>().Single();
        var sky = host.Scene.FindAll<Sky>().Single();
        var allocating = SteadyFrames.AllocatingFrames(host, 240, () => Climate.SkyRig.Changes(clouds, sky));
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    }

    [Fact(DisplayName = "Every part of the game scene is indexed by the manager that lists its object")]
    public void EveryPartHasItsManager()
    {
        using var host = new HeadlessHost();
        host.Load(GameScene.Build, GameScene.Name);
        host.Step();

        var parts = host.Scene.FindAll<ManagerUser>();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // A part stands on one of its manager's objects (the battery's stands in the planet view's canvas).
            var manager = host.Scene.FindByName(part.ManagerName)!.GetComponent<SubsystemManager>()!;
            Assert.Contains(part.SceneObject, manager.subSystemObject);
        }
    }

    [Fact(DisplayName = "The builder makes a manager object per plan with its slots as children, leaving out classes still to come")]
    public void BuilderFollowsThePlan()
    {
        using var host = new HeadlessHost();
        var plans = new ManagerPlan[]
        {
            new(typeof(Master), true, 3,
            [
                new("First", [ComponentPlan.PartToCome("Later"), ComponentPlan.Part<Game.Data.DataManager>(), ComponentPlan.Plain<Camera>()]),
                new("Second", [ComponentPlan.ComponentToCome("Other"), ComponentPlan.Part<Game.Tests.Core.PlainPart>()]),
            ]),
        };
        host.Load(scene => GameScene.AddManagers(scene, plans));
        host.Step();

        var holder = host.Scene.FindByName("Master")!;
        Assert.Equal(["First", "Second"], holder.Transform.ChildList().Select(t => t.SceneObject.Name));
        var first = holder.Transform.GetChild(0).SceneObject;
        Assert.Equal(["Transform", "DataManager", "Camera"], Enumerable.Range(0, first.ComponentCount).Select(i => first.GetComponentAt(i).GetType().Name));
        Assert.Equal(["(Master, ) in managers", "Master > First > DataManager", "Master > Second > PlainPart"], host.Log.Infos);
    }
}
