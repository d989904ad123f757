using System.Numerics;
using Game.Core;
using Game.Toolbox;

namespace Game.Surface;

/// <summary>
/// The planet surface's item spawner, a part of the planet-surface manager: it makes electricity
/// particles, material pieces and gears from their templates under the holder of their region, with a
/// launch push, and splits a value into pieces.
/// </summary>
public class ItemGenerator : ManagerUser, IPlantItemGenerator
{
    /// <summary>Push of a new particle, per unit of direction.</summary>
    public const float ElecFirePower = 900f;

    /// <summary>The gear templates; a gear takes one of them at random.</summary>
    public SceneObject[] gear = [];

    /// <summary>The material piece template.</summary>
    public SceneObject? plantMaterial;

    /// <summary>The particle template.</summary>
    public SceneObject? elec;

    /// <summary>Push of a new piece or gear, per unit of direction.</summary>
    public float firePower = 450f;

    public ItemManager? itemManager;
    public int mountainSortingOrder;
    public Transform? mountainHolder;
    public int groundSortingOrder;
    public Transform? groundHolder;

    /// <summary>Hands itself to the plants and the bottles, the particle template to the plants, and takes the holders and their orders from the item manager.</summary>
    protected override void OnCreate()
    {
        Plant.OurItemGenerator = this;
        Plant.Elec = elec;
        Bottle.OurItemGenerator = this;
        var manager = itemManager!;
        mountainHolder = manager.MountainHolder;
        mountainSortingOrder = manager.MountainSortingOrder;
        groundHolder = manager.GroundHolder;
        groundSortingOrder = manager.GroundSortingOrder;
    }

    /// <summary>Clears both holders; the item manager's set-up, after this one, fills them again from the save.</summary>
    public override void Setup()
    {
        mountainHolder!.DestroyAllChildObjects();
        groundHolder!.DestroyAllChildObjects();
    }

    /// <summary>Makes <paramref name="num"/> items of one value, each launched within ±<paramref name="angleRange"/>° of the direction (straight up when none).</summary>
    public void Generate(Vector3 position, PLANT_ITEM item, int num, int value, string area, Vector3? direction = null, float angleRange = 0f)
    {
        var baseDirection = direction ?? Vector3.UnitY;
        for (var i = 0; i < num; i++)
            GenerateItem(position, item, value, Turned(baseDirection, angleRange), area, false);
    }

    /// <summary>Makes one item per value, each launched within ±<paramref name="angleRange"/>° of the direction (straight up when none).</summary>
    public void Generate(Vector3 position, PLANT_ITEM item, int[] values, string area, Vector3? direction = null, float angleRange = 0f)
    {
        var baseDirection = direction ?? Vector3.UnitY;
        foreach (var value in values)
            GenerateItem(position, item, value, Turned(baseDirection, angleRange), area, false);
    }

    /// <summary>
    /// Makes one item at (x, y) of <paramref name="position"/> with a random depth, pushed along the
    /// direction. Gears and pieces always belong to the ground; a particle takes the value as its level.
    /// Mail is not an item to make.
    /// </summary>
    public SceneObject? GenerateItem(Vector3 position, PLANT_ITEM item, int value, Vector3 direction, string area, bool landing)
    {
        if (item == PLANT_ITEM.Mail) return null;
        var holder = Holder(area);
        var order = ItemSortingOrder(area);
        SceneObject made;
        float push;
        switch (item)
        {
            case PLANT_ITEM.Gear:
                made = CreateGear(holder, order, value, area, landing);
                push = firePower;
                break;
            case PLANT_ITEM.Material:
                made = CreateMaterial(holder, order, value, area, landing);
                push = firePower;
                break;
            default:
                made = CreateElec(holder, order, value, area, landing);
                push = ElecFirePower;
                break;
        }
        var body = made.GetComponent<PhysicsBody>();
        if (body) body!.AddForce(new Vector2(direction.X, direction.Y) * push);
        made.Transform.Position = new Vector3(position.X, position.Y, Rand.Range(0f, 1f));
        return made;
    }

    /// <summary>A particle under the holder at the region's order lifted to glow, collectable after 0.2 s; a level of 0 or less is drawn.</summary>
    public SceneObject CreateElec(Transform holder, int sortingOrder, int level, string area, bool landing)
    {
        var made = SceneObject.Instantiate(Template(elec, "particle"), holder);
        var particle = made.GetComponent<Elec>()!;
        particle.Setting(0.2f);
        if (level <= 0) level = Plant.Level(Plant.ELEC_TYPES_NUM);
        particle.Level = level;
        particle.SortingLayer = "Default";
        particle.SortingOrder = Elec.Glowing(sortingOrder);
        particle.TargetOrder = Elec.Glowing(sortingOrder);
        particle.Area = area;
        particle.Landed = landing;
        return made;
    }

    /// <summary>A gear of a random look under the holder; it belongs to the ground and remembers its look.</summary>
    public SceneObject CreateGear(Transform holder, int sortingOrder, int value, string area, bool landing)
    {
        var look = Rand.Range(0, gear.Length);
        var made = SceneObject.Instantiate(Template(gear.Length > 0 ? gear[look] : null, "gear"), holder);
        var piece = made.GetComponent<PlantMaterial>()!;
        PlantMaterialSetting(piece, sortingOrder, PieceValue(value), "Ground", false);
        itemManager!.gears.Add(piece);
        piece.itempath = [look];
        return made;
    }

    /// <summary>A material piece under the holder; it belongs to the ground.</summary>
    public SceneObject CreateMaterial(Transform holder, int sortingOrder, int value, string area, bool landing)
    {
        var made = SceneObject.Instantiate(Template(plantMaterial, "material piece"), holder);
        var piece = made.GetComponent<PlantMaterial>()!;
        PlantMaterialSetting(piece, sortingOrder, PieceValue(value), "Ground", false);
        itemManager!.materials.Add(piece);
        return made;
    }

    /// <summary>Collectable after 0.2 s, on the "Default" layer at the order, worth the value, at a random angle.</summary>
    public static void PlantMaterialSetting(PlantMaterial piece, int sortingOrder, int value, string area, bool landing)
    {
        piece.Setting(0.2f, false);
        piece.SortingLayer = "Default";
        piece.SortingOrder = sortingOrder;
        piece.MaterialValue = value;
        piece.Transform.Rotation = Quat.Euler(0f, 0f, Rand.Range(0f, 360f));
        piece.Area = area;
        piece.Landed = landing;
    }

    /// <summary>
    /// Splits a value into n = ⌊√value⌋ (at least 1) near-equal whole parts, the larger ones first:
    /// 10 gives [4, 3, 3]; a value of 0 or less gives itself alone.
    /// </summary>
    public static int[] ValueDivideItems(int value)
    {
        var n = value > 0 ? Math.Max((int)MathF.Sqrt(value), 1) : 1;
        var parts = new int[n];
        var rest = value % n;
        for (var i = 0; i < n; i++) parts[i] = value / n + (i < rest ? 1 : 0);
        return parts;
    }

    /// <summary>A drawn level from 1 to <paramref name="max"/>: level k with chance 2^−k, the rest to level 1.</summary>
    public static int Level(int max) => Plant.Level(max);

    /// <summary>A broken plant's salvage: the value split into gears, launched within ±angleRange° of straight up.</summary>
    public void GenerateSalvage(Vector3 position, int value, string area, float angleRange)
        => Generate(position, PLANT_ITEM.Gear, ValueDivideItems(value), area, null, angleRange);

    public int ItemSortingOrder(string tag) => tag == ItemManager.GroundTag ? groundSortingOrder : mountainSortingOrder;

    public Transform Holder(string tag) => (tag == ItemManager.GroundTag ? groundHolder : mountainHolder)!;

    /// <summary>A piece is worth at least 1.</summary>
    private static int PieceValue(int value) => value < 2 ? 1 : value;

    private static Vector3 Turned(Vector3 direction, float angleRange)
        => Quat.Euler(0f, 0f, Rand.Range(-angleRange, angleRange)).Rotate(direction);

    private SceneObject Template(SceneObject? template, string what)
    {
        if (!template) throw new InvalidOperationException("The item generator '" + Path + "' has no " + what + " template.");
        return template!;
    }
}
