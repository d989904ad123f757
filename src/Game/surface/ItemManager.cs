using System.Numerics;
using Game.Core;
using Game.Story;

namespace Game.Surface;

/// <summary>
/// The lists of loose items on the planet, a part of the planet-surface manager. It restores the saved
/// items at set-up and keeps at most <see cref="maxItemNumber"/> of them on the ground: beyond that, the
/// oldest particles of the fuller region are collected in the planet view and removed anywhere else, and the
/// pieces, gears and bottles go only when the particles do not make up the excess. Its own object holds the
/// items on their way to the battery or the storage (and, later, the transporters).
/// </summary>
public class ItemManager : ManagerUser
{
    public const string MountainTag = "Mountain";
    public const string GroundTag = "Ground";
    public const string ElecTag = "Elec";
    public const string PlantMaterialTag = "PlantMaterial";
    public const string BottleTag = "Bottle";
    public const string MailTag = "Mail";

    /// <summary>The item manager, set at creation.</summary>
    public static ItemManager? instance;

    [ResetStatics]
    private static void ResetInstance() => instance = null;

    /// <summary>The gift flow, which makes the saved bottles again.</summary>
    public GiftSystem? giftSystem;

    public ItemGenerator? itemGenerator;
    public int maxItemNumber = 100;
    public int mountainSortingOrder;
    public Transform? mountainHolder;
    public int groundSortingOrder;
    public Transform? groundHolder;
    public List<Bottle> bottles = [];
    public List<PlantMaterial> materials = [];
    public List<PlantMaterial> gears = [];
    public List<Elec> elecs = [];

    /// <summary>Registers itself and becomes the item manager of particles and pieces.</summary>
    protected override void OnCreate()
    {
        instance = this;
        Elec.OurManager = this;
        PlantMaterial.OurManager = this;
    }

    /// <summary>
    /// Makes the saved particles, material pieces and gears again where they were, without a push (a piece or
    /// gear takes a new random angle, a gear a new random look; one saved lying rests where it lay), and has the
    /// gift flow make the saved bottles again. The item generator's set-up, before this one, has cleared the
    /// holders. Without a root manager there is no save to restore from.
    /// </summary>
    public override void Setup()
    {
        if (!TryConnect<Master>(out var root)) return;
        var record = root.DataBase.GetItemData();
        var generator = itemGenerator!;
        var made = 0;
        var dropped = 0;
        void Restore(List<MaterialData> saved, PLANT_ITEM kind)
        {
            foreach (var e in saved)
            {
                if (made >= maxItemNumber || !IsRestorable(e))
                {
                    dropped++;
                    continue;
                }
                var item = generator.GenerateItem(e.position, kind, e.value, Vector3.Zero, AreaOf(e), e.landing)!;
                if (e.landing && kind != PLANT_ITEM.Elec) item.GetComponent<PlantMaterial>()!.RestWhereSaved();
                made++;
            }
        }
        Restore(record.elec, PLANT_ITEM.Elec);
        Restore(record.material, PLANT_ITEM.Material);
        Restore(record.gear, PLANT_ITEM.Gear);
        if (giftSystem)
        {
            foreach (var b in record.bottle)
            {
                if (made >= maxItemNumber || !giftSystem!.CanRebuildBottle(b))
                {
                    dropped++;
                    continue;
                }
                var bottle = giftSystem!.GenerateBottle(b.position, b.itemPath, b.landing, GroundHolder);
                bottle.SortingOrder = groundSortingOrder;
                bottle.Transform.LocalRotation = Quat.Euler(0f, 0f, b.rot);
                made++;
            }
        }
        if (dropped > 0)
            Log.Warning("ItemManager: " + dropped + " saved items were left out (past the " + maxItemNumber + " the planet holds, or not on it); " + made + " are back.");
    }

    /// <summary>
    /// A saved particle or piece of a region the game writes, standing on the planet. The tree of life makes its
    /// particles without a region (see <see cref="AreaOf"/>); a name the game never writes is a damaged record.
    /// </summary>
    private static bool IsRestorable(MaterialData e)
        => e.area is null or "" or MountainTag or GroundTag && Data.RecordChecks.IsOnThePlanet(e.position);

    /// <summary>
    /// The region a saved item comes back in. A tree of life's particle has none: it takes the region whose
    /// ground it lies over, so it comes down under its tree. Whatever lies below the line the mountain's items
    /// lie on stands in front of the mountain, over the ground: a ground tree's crown hangs there, and under the
    /// mountain's holder its particles would be thrown up onto the mountain's face, most of them past the planet's edge.
    /// </summary>
    private string AreaOf(MaterialData e)
    {
        if (!string.IsNullOrEmpty(e.area)) return e.area;
        var mountain = MountainHolder;
        var curve = mountain.GetComponent<GroundCurve>();
        var line = mountain.Position.Y - (curve ? curve!.Sag(e.position.X) : 0f);
        return e.position.Y < line ? GroundTag : MountainTag;
    }

    /// <summary>
    /// The transporters under the target holder, in child order; <paramref name="minX"/> is the smallest x of its
    /// children, or 8 when none is left of 8. With <paramref name="drifting"/> only, a transporter that waits for the
    /// player (<see cref="Transporter.WaitsForPlayer"/>) is left out of both.
    /// </summary>
    public List<Transporter> GetTransporters(out float minX, bool drifting = false)
    {
        var holder = TargetHolder;
        var found = new List<Transporter>(holder.ChildCount);
        minX = GiftSystem.FillX;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).SceneObject;
            if (child.IsMarked) continue;
            var transporter = child.GetComponent<Transporter>();
            if (drifting && transporter && transporter!.WaitsForPlayer) continue;
            minX = MathF.Min(minX, child.Transform.Position.X);
            if (transporter) found.Add(transporter!);
        }
        return found;
    }

    /// <summary>The transporters under the target holder, in child order.</summary>
    public List<Transporter> transporters => GetTransporters(out _);

    /// <summary>Above the cap, the excess is collected in the planet view and removed in every other mode (or with no root manager).</summary>
    protected override void OnFrame()
    {
        var n = MountainHolder.ChildCount + GroundHolder.ChildCount;
        if (n <= maxItemNumber) return;
        var root = Connect<Master>();
        if (root != null && root.GameControl.Mode == GAME_MODE.Main) GetItems(n - maxItemNumber);
        else Delete(n - maxItemNumber);
    }

    /// <summary>Collects <paramref name="num"/> items, particles first, as <see cref="Delete"/> picks them.</summary>
    public void GetItems(int num) => Cap(num, collect: true);

    /// <summary>Removes <paramref name="num"/> items, particles first (see <see cref="Cap"/>).</summary>
    public void Delete(int num) => Cap(num, collect: false);

    /// <summary>
    /// Collects or removes <paramref name="num"/> items, each the first particle of the holder that has more
    /// (the mountain's on a tie). A particle left lying is the player's to tap or lose; the pieces, gears and
    /// bottles the player has earned go only for what the particles cannot make up, in the same order, so the
    /// count stays bounded. A catch-up makes its particles after the items lying on the ground, and this
    /// keeps the cap from taking those items as the oldest: from breaking a bottle (one still falling too) or
    /// flying pieces home the player never tapped.
    /// </summary>
    private void Cap(int num, bool collect)
    {
        int mountainLeft = MountainHolder.ChildCount, groundLeft = GroundHolder.ChildCount;
        num -= TakeItems(num, collect, Pick.Particles, ref mountainLeft, ref groundLeft);
        TakeItems(num, collect, Pick.Others, ref mountainLeft, ref groundLeft);
    }

    /// <summary>Sends a particle or a piece to its collection point and breaks a bottle; leaves anything else.</summary>
    public void GetItem(Transform item) => GetItem(item.SceneObject);

    public void GetItem(SceneObject item)
    {
        if (item.CompareTag(ElecTag) || item.CompareTag(PlantMaterialTag)) item.GetComponent<ICollectable>()!.GoCollectPos();
        else if (item.CompareTag(BottleTag)) item.GetComponent<Bottle>()!.GenerateItem();
    }

    public void Remove(Bottle bottle) => bottles.Remove(bottle);

    public void Remove(PlantMaterial piece)
    {
        materials.Remove(piece);
        gears.Remove(piece);
    }

    public void Remove(Elec particle) => elecs.Remove(particle);

    /// <summary>The parent of the items on their way to be collected: this part's own object.</summary>
    public Transform TargetHolder => Transform;

    public Transform MountainHolder => mountainHolder!;

    public Transform GroundHolder => groundHolder!;

    public int MountainSortingOrder => mountainSortingOrder;

    public int GroundSortingOrder => groundSortingOrder;

    public Transform Holder(string tag) => tag == GroundTag ? GroundHolder : MountainHolder;

    public int ItemSortingOrder(string tag) => tag == GroundTag ? groundSortingOrder : mountainSortingOrder;

    /// <summary>Which of a holder's children the cap may take.</summary>
    private enum Pick
    {
        Particles,
        Others,
    }

    /// <summary>
    /// Takes up to <paramref name="num"/> items of the kind picked, each from the holder with more children
    /// left (the counts are lowered as items are taken) that still has one of that kind; answers how many it took.
    /// An item that stays in its holder (destroyed at the end of the frame, still fading, or not yet
    /// collectable) is stepped over, so one call never takes the same item twice.
    /// </summary>
    private int TakeItems(int num, bool collect, Pick pick, ref int mountainLeft, ref int groundLeft)
    {
        var mountain = MountainHolder;
        var ground = GroundHolder;
        int mountainNext = 0, groundNext = 0;
        var taken = 0;
        while (taken < num)
        {
            mountainNext = NextPicked(mountain, mountainNext, pick);
            groundNext = NextPicked(ground, groundNext, pick);
            var inMountain = mountainNext < mountain.ChildCount;
            var inGround = groundNext < ground.ChildCount;
            if (!inMountain && !inGround) break;
            var fromMountain = inMountain && (!inGround || mountainLeft >= groundLeft);
            var holder = fromMountain ? mountain : ground;
            ref var next = ref fromMountain ? ref mountainNext : ref groundNext;
            var item = holder.GetChild(next);
            if (collect) GetItem(item);
            else SceneObject.Destroy(item.SceneObject);
            if (item.Parent == holder) next++;
            if (fromMountain) mountainLeft--;
            else groundLeft--;
            taken++;
        }
        return taken;
    }

    /// <summary>The index of the first child from <paramref name="from"/> on of the kind picked, or the child count when there is none.</summary>
    private static int NextPicked(Transform holder, int from, Pick pick)
    {
        var particles = pick == Pick.Particles;
        var i = from;
        while (i < holder.ChildCount && holder.GetChild(i).SceneObject.CompareTag(ElecTag) != particles) i++;
        return i;
    }
}
