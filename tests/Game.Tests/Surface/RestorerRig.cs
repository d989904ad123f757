using Game.App;
using Game.Climate;
using Game.Surface;
using Game.Tests.Core;
using Game.Tests.Data;
using Clock = Game.Climate.Clock;
using Environment = Game.Climate.Environment;

namespace Game.Tests.Surface;

/// <summary>
/// The gift flow's world with what the catch-up reads: a climate manager (its environment, weather and
/// clock hold still between catch-ups), six plant sites on a plant manager, a particle template that only
/// records, a bare material piece template, and the catch-up itself, all set up by the managers in the first frame. The last save is
/// the given absence before the start.
/// </summary>
internal sealed class RestorerRig : IDisposable
{
    public RestorerRig(TimeSpan absence, PlantDurability durability = default, params float[] gravitons)
    {
        Rig = new GiftRig(more: scene =>
        {
            var climate = scene.CreateObject("Environment");
            Environment = climate.AddComponent<Environment>();
            Weather = climate.AddComponent<Weather>();
            climate.AddComponent<Clock>();
            Environment.Enabled = false;
            Weather.Enabled = false;
            scene.AddManager<Planet>(false, 100, climate);
            ClimateObjects.Configure(scene);
            Weather.useStorageData = false;

            var templates = scene.CreateObject("RecordingTemplates");
            templates.SetActive(false);
            var particle = scene.CreateObject("Elec", templates.Transform);
            particle.AddComponent<PhysicsBody>();
            particle.AddComponent<RecordingParticle>();
            var piece = scene.CreateObject("PlantMaterial", templates.Transform);
            piece.Tag = ItemManager.PlantMaterialTag;
            piece.AddComponent<SpriteRenderer>();
            piece.AddComponent<PhysicsBody>();
            piece.AddComponent<PlantMaterial>();
            var generator = scene.FindAll<ItemGenerator>()[0];
            generator.elec = particle;
            generator.plantMaterial = piece;
        }, surface: scene =>
        {
            var sites = scene.CreateObject("PlantManager");
            Plants = sites.AddComponent<PlantManager>();
            for (var i = 0; i < 6; i++)
            {
                var site = scene.CreateObject("Site" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), sites.Transform);
                site.Tag = ItemManager.GroundTag;
                Plants.plantHolder[i] = site.AddComponent<PlantHolder>();
            }
            var restorer = scene.CreateObject("Restorer");
            Restorer = restorer.AddComponent<Restorer>();
            Restorer.itemManager = scene.FindAll<ItemManager>()[0];
            return [sites, restorer];
        }, store: store => store.SavedAt(GiftRig.StartUtc - absence), beforeSetup: () =>
        {
            Plant.OurEnvironment = Environment;
            for (var i = 0; i < gravitons.Length; i++) AddGraviton(i, gravitons[i], durability);
        });
    }

    /// <summary>The plants' life span: long enough that no catch-up here wears one out.</summary>
    public float LifeSpan => 100000f;

    public GiftRig Rig { get; }

    public Environment Environment { get; private set; } = null!;

    public Weather Weather { get; private set; } = null!;

    public PlantManager Plants { get; private set; } = null!;

    public Restorer Restorer { get; private set; } = null!;

    public List<GravitonPlant> Gravitons { get; } = [];

    /// <summary>A graviton plant rated <paramref name="rated"/> on site <paramref name="site"/>, at full life, weighted 0.7 for long absences.</summary>
    private void AddGraviton(int site, float rated, PlantDurability durability)
    {
        var holder = Plants.plantHolder[site];
        var o = holder.SceneObject.Scene!.CreateObject("Graviton", holder.Transform);
        o.AddComponent<SortingGroup>();
        var plant = o.AddComponent<GravitonPlant>();
        plant.possibleGeneration = rated;
        plant.lifeSpan = LifeSpan;
        plant.durability = durability;
        plant.cost = 10;
        plant.longSpanPowerRate = 0.7f;
        plant.Tag = ItemManager.GroundTag;
        plant.Activate(1f);
        holder.plantType = PLANT.Graviton;
        Gravitons.Add(plant);
    }

    /// <summary>The particles the plants have made.</summary>
    public int Particles => Rig.Items.GroundHolder.SceneObject.GetComponentsInChildren<RecordingParticle>(includeInactive: true).Length;

    public int HorizonLogs => Rig.Host.Log.Infos.Count(l => l.StartsWith(Restorer.HorizonLog, StringComparison.Ordinal));

    public void Dispose() => Rig.Dispose();
}
