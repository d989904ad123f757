using System.Numerics;
using Game.Climate;
using Game.Surface;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Surface;

/// <summary>
/// Plants on a still climate: an environment that does not step (its values are set by the test), an
/// item spawner that records the salvage and keeps a ground and a mountain holder, a particle template
/// that records how a plant set it up, and a site that counts the plants it lost.
/// </summary>
internal sealed class PlantRig : IDisposable
{
    public PlantRig(int seed = 5)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, AssetsPath = RepoPaths.Assets });
        Host.Load(scene =>
        {
            (Environment, Items) = StillPlanet.Install(scene);
            Site = scene.CreateObject("Site").AddComponent<CountingSite>();
        });
    }

    public HeadlessHost Host { get; }

    public Environment Environment { get; private set; } = null!;

    public RecordingItems Items { get; private set; } = null!;

    public CountingSite Site { get; private set; } = null!;

    public ref EnvironmentData Climate => ref Environment.data;

    /// <summary>
    /// A plant of kind <typeparamref name="T"/> on the site, rated <paramref name="rated"/>, with the
    /// given life span, cost and wear, in the area <paramref name="tag"/>; started at full life unless
    /// <paramref name="activate"/> is false.
    /// </summary>
    public T Add<T>(string tag = "Ground", float rated = 10f, float lifeSpan = 100f, int cost = 10,
        PlantDurability durability = default, bool activate = true) where T : Plant, new()
    {
        var o = Host.Scene.CreateObject(typeof(T).Name, Site.Transform);
        o.AddComponent<SortingGroup>().SortingOrder = 4;
        var plant = o.AddComponent<T>();
        plant.possibleGeneration = rated;
        plant.lifeSpan = lifeSpan;
        plant.cost = cost;
        plant.durability = durability;
        plant.Tag = tag;
        if (activate) plant.Activate(1f);
        return plant;
    }

    /// <summary>The particles made so far in the area <paramref name="tag"/>, oldest first.</summary>
    public List<RecordingParticle> Particles(string tag = "Ground")
    {
        var holder = Items.Holder(tag);
        var found = new List<RecordingParticle>();
        for (var i = 0; i < holder.ChildCount; i++) found.Add(holder.GetChild(i).SceneObject.GetComponent<RecordingParticle>()!);
        return found;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// What built plants need to run, installed where the plants look for it: a climate that does not step
/// (its values are set by the test), an item spawner that records and keeps a ground and a mountain
/// holder, and a particle template that records how a plant set it up.
/// </summary>
internal static class StillPlanet
{
    public static (Environment Climate, RecordingItems Items) Install(Scene scene)
    {
        var climate = scene.CreateObject("Climate").AddComponent<Environment>();
        climate.Enabled = false;
        Plant.OurEnvironment = climate;

        var items = scene.CreateObject("Items").AddComponent<RecordingItems>();
        items.ground = scene.CreateObject("GroundHolder").Transform;
        items.mountain = scene.CreateObject("MountainHolder").Transform;
        Plant.OurItemGenerator = items;

        var templates = scene.CreateObject("Templates");
        templates.SetActive(false);
        var particle = scene.CreateObject("Elec", templates.Transform);
        particle.AddComponent<PhysicsBody>();
        particle.AddComponent<RecordingParticle>();
        Plant.Elec = particle;
        return (climate, items);
    }
}

/// <summary>An item spawner that keeps two holders and records every salvage it is asked for.</summary>
internal sealed class RecordingItems : Behaviour, IPlantItemGenerator
{
    public Transform ground = null!;
    public Transform mountain = null!;

    public List<(Vector3 Position, int Value, string Area, float AngleRange)> Salvage { get; } = [];

    public Transform Holder(string tag) => tag == "Ground" ? ground : mountain;

    public void GenerateSalvage(Vector3 position, int value, string area, float angleRange) => Salvage.Add((position, value, area, angleRange));
}

/// <summary>A particle that records how it was set up.</summary>
internal sealed class RecordingParticle : Behaviour, IPlantParticle
{
    public float? ActivateDelay { get; private set; }

    public (bool FadeIn, float FadeTime)? Faded { get; private set; }

    public int Level { get; set; }

    public string SortingLayer { get; set; } = "";

    public int SortingOrder { get; set; }

    public int TargetOrder { get; set; }

    public string Area { get; set; } = "";

    public float GravityScale { get; set; } = 1f;

    public void Setting(float activateDelay) => ActivateDelay = activateDelay;

    public void Setting(bool fadeIn, float fadeTime)
    {
        Faded = (fadeIn, fadeTime);
        if (fadeIn) GravityScale = 0f;
    }
}

/// <summary>A site that counts the plants it lost.</summary>
internal sealed class CountingSite : Behaviour, IPlantSite
{
    public int Destroyed { get; private set; }

    public void PlantDestroy() => Destroyed++;
}
