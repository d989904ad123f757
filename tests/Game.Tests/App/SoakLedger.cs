using Game.Device;
using Game.Lab;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>
/// Holds the storage and the battery of a played game scene to account, frame by frame. Before each frame
/// it notes what may pay in or be paid for: the pieces and particles on their way to the counter and the
/// battery, each research track's price, the builder's price and the free sites, the device's state.
/// After the frame the storage must be what the pieces that arrived, the research steps taken and the
/// plants built make of it, and the battery what the particles that arrived and the device's draw make
/// of it; anything else is a fault, named with the frame. It also keeps the live figures within their
/// bounds. It only reads the scene.
/// </summary>
internal sealed class SoakLedger
{
    private const int MaxFaults = 20;

    private readonly List<(PlantMaterial Piece, int Value)> pieces = [];
    private readonly List<(Elec Particle, float Power)> particles = [];
    private readonly List<string> faults = [];
    private int[] levels = [];
    private int[] prices = [];
    private bool[] built = [];
    private bool builderOpen;
    private int buildCost;
    private bool lastMission;
    private int stored;
    private float charge;
    private long frame;

    private MaterialStrage storage = null!;
    private Battery battery = null!;
    private ItemManager items = null!;
    private Development development = null!;
    private Builder builder = null!;
    private HardwareSystem hardware = null!;
    private PlantManager plants = null!;
    private Game.Climate.Environment air = null!;

    /// <summary>Material paid in by arrived pieces, taken by research and taken by building.</summary>
    public long Collected { get; private set; }

    public long Researched { get; private set; }

    public long Built { get; private set; }

    /// <summary>Charge paid in by arrived particles and drawn by the device.</summary>
    public double Charged { get; private set; }

    public double Drawn { get; private set; }

    /// <summary>Material and charge paid into the save for what was on its way at a quit.</summary>
    public long CreditedAtQuit { get; private set; }

    public double ChargeCreditedAtQuit { get; private set; }

    /// <summary>The frames held to account.</summary>
    public long Frames { get; private set; }

    /// <summary>The first faults found (at most twenty), each with its frame.</summary>
    public IReadOnlyList<string> Faults => faults;

    public int Storage => storage.storage;

    public float Charge => battery.charge;

    /// <summary>Takes up a freshly loaded scene: its storage and battery are what it starts from.</summary>
    public void Bind(Scene scene)
    {
        storage = scene.FindAll<MaterialStrage>().Single();
        battery = scene.FindAll<Battery>().Single();
        items = scene.FindAll<ItemManager>().Single();
        development = scene.FindAll<Development>().Single();
        builder = scene.FindAll<Builder>().Single();
        hardware = scene.FindAll<HardwareSystem>().Single();
        plants = scene.FindAll<PlantManager>().Single();
        air = scene.FindAll<Game.Climate.Environment>().Single();
        levels = new int[development.developData.Length];
        prices = new int[levels.Length];
        built = new bool[plants.plantHolder.Length];
        Note();
    }

    /// <summary>
    /// A restart over the save the quit left: the new scene's storage and battery must be the quitting one's
    /// with what was on its way paid in, within their capacities.
    /// </summary>
    public void Rebind(Scene scene, string why)
    {
        var material = 0;
        foreach (var (_, value) in pieces) material += value;
        var power = 0f;
        foreach (var (_, p) in particles) power += p;
        var expectStored = (int)Math.Min((long)stored + material, Math.Max(stored, MaterialStrage.max));
        var expectCharge = power > 0f ? MathF.Min(charge + power, MathF.Max(charge, battery.maxCharge)) : charge;
        CreditedAtQuit += material;
        ChargeCreditedAtQuit += power;
        Bind(scene);
        if (stored != expectStored) Fault($"{why}: the storage came back as {stored}, not {expectStored} (left {expectStored - material} with {material} on its way)");
        if (MathF.Abs(charge - expectCharge) > 1e-3f) Fault($"{why}: the battery came back as {charge}, not {expectCharge} (left with {power} on its way)");
    }

    /// <summary>After a frame: accounts for the changes, checks the bounds and notes the next frame's start.</summary>
    public void Check()
    {
        Frames++;
        frame = Time.FrameCount;
        var paidIn = 0L;
        var expectStored = stored;
        // Research and building are paid in the interface's and the sensors' turn, before tweens bring pieces in.
        for (var i = 0; i < levels.Length; i++)
        {
            var now = development.developData[i].level;
            if (now == levels[i]) continue;
            if (now != levels[i] + 1) Fault($"research track {i} went from level {levels[i]} to {now} in one frame");
            if (prices[i] < 0) Fault($"research track {i} went past its top level");
            expectStored = Sub(expectStored, prices[i]);
            Researched += prices[i];
        }
        var sites = plants.plantHolder;
        for (var i = 0; i < sites.Length; i++)
        {
            if (built[i] || !sites[i].ExistPlant) continue;
            if (!builderOpen) Fault($"a plant stood up on site {i} without the builder");
            expectStored = Sub(expectStored, buildCost);
            Built += buildCost;
        }
        foreach (var (piece, value) in pieces)
        {
            if (piece && !piece.IsDestroyed) continue;
            expectStored = (int)Math.Min((long)expectStored + value, MaterialStrage.max);
            paidIn += value;
        }
        Collected += paidIn;
        if (storage.storage != expectStored)
            Fault($"the storage is {storage.storage}, but {stored} with {paidIn} collected and the research and building paid makes {expectStored}");

        // Particles pay in the physics steps, before the device draws in the frames' turn.
        var expectCharge = charge;
        var arrived = 0f;
        foreach (var (particle, power) in particles)
        {
            if (particle && !particle.IsDestroyed) continue;
            expectCharge = MathF.Min(expectCharge + power, battery.maxCharge);
            arrived += power;
        }
        Charged += arrived;
        if (hardware.lastMission && !lastMission) expectCharge = MathF.Max(expectCharge - battery.maxCharge, 0f);
        else if (!hardware.lastMission && hardware.elecConsumption != 0f)
        {
            var draw = hardware.elecConsumption * Time.DeltaTime;
            Drawn += MathF.Min(draw, expectCharge);
            expectCharge = MathF.Max(expectCharge - draw, 0f);
        }
        if (MathF.Abs(battery.charge - expectCharge) > 1e-3f)
            Fault($"the battery holds {battery.charge}, but {charge} with {arrived} arrived and the device's draw of {hardware.elecConsumption}/s makes {expectCharge}");

        Bounds();
        Note();
    }

    private static int Sub(int amount, int price)
    {
        var left = (long)amount - price;
        return left <= 0 ? 0 : (int)Math.Min(left, MaterialStrage.max);
    }

    private void Bounds()
    {
        if (storage.storage is < 0 or > MaterialStrage.max) Fault($"the storage holds {storage.storage}");
        if (!float.IsFinite(battery.charge) || battery.charge < 0f || battery.charge > 1600f) Fault($"the battery holds {battery.charge}");
        foreach (var site in plants.plantHolder)
        {
            if (site.plant is not { } plant) continue;
            if (!float.IsFinite(plant.life) || plant.life > plant.lifeSpan) Fault($"the plant on site {site.ID} has life {plant.life} of {plant.lifeSpan}");
        }
        Temperature("air", air.data.temprature);
        Temperature("ground", air.groundTemprature);
        Temperature("river", air.waterTemprature);
        In("humidity", air.data.humidity, 0f, 1f);
        In("rainfall", air.data.rainfall, 0f, 80f);
        In("river flow", air.riverFlow, 0f, float.MaxValue);
        In("ground water", air.groundWater, 0f, float.MaxValue);
    }

    private void In(string what, float value, float low, float high)
    {
        if (!float.IsFinite(value) || value < low || value > high) Fault($"the {what} is {value}, outside {low} to {high}");
    }

    private void Temperature(string what, float t) => In(what + " temperature", t, -30f, 60f);

    private void Note()
    {
        stored = storage.storage;
        charge = battery.charge;
        pieces.Clear();
        Moving(items.materials);
        Moving(items.gears);
        particles.Clear();
        foreach (var particle in items.elecs)
        {
            if (particle && particle.IsMoving) particles.Add((particle, particle.Power));
        }
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = development.developData[i].level;
            prices[i] = development.Cost(i);
        }
        var sites = plants.plantHolder;
        for (var i = 0; i < sites.Length; i++) built[i] = sites[i].ExistPlant;
        builderOpen = builder.active;
        buildCost = builder.cost;
        lastMission = hardware.lastMission;
    }

    private void Moving(List<PlantMaterial> list)
    {
        foreach (var piece in list)
        {
            if (piece && piece.IsMoving) pieces.Add((piece, piece.MaterialValue));
        }
    }

    private void Fault(string what)
    {
        if (faults.Count < MaxFaults) faults.Add("frame " + frame + ": " + what);
    }
}
