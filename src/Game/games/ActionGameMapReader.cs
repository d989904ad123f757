using System.Numerics;

namespace Game.Games;

/// <summary>
/// Reads the runner's stage templates from its children by their names and clones their parts into
/// course slots. In a template, a child whose name contains "Floor" is the floor (a later one wins), one
/// containing "Enemy" is an enemy pattern, and the children of one containing "Item" are pickups: genes
/// when their names contain "Gene", hearts otherwise. The floor of the template whose own name contains
/// "Simple" is the plain floor.
/// </summary>
public sealed class ActionGameMapReader : Behaviour
{
    /// <summary>One stage template: its floor, its enemy patterns and its pickups.</summary>
    public sealed class StageMap
    {
        public SceneObject? floor;
        public SceneObject[] enemy = [];
        public ItemObject[] item = [];

        public int EnemyPatternNum => enemy.Length;
    }

    /// <summary>A pickup of a template and its kind.</summary>
    public readonly record struct ItemObject(ITEM_TYPE type, SceneObject target);

    /// <summary>The width of one grid column, in course units.</summary>
    public float blockSize = 1f;

    /// <summary>Columns (x) and rows (y) of a slot's grid.</summary>
    public GridSize stageSize;

    /// <summary>The grid's origin, in slot-local units.</summary>
    public Vector2 bottomLeft = new(0.5f, -2.5f);

    public StageMap[] stages = [];

    public SceneObject? simpleFloor;

    private bool alreadySetup;

    public float BlockSize => blockSize;

    public GridSize StageSize => stageSize;

    public float StageWidth => blockSize * stageSize.X;

    public Vector2 BottomLeft => bottomLeft;

    public int StageNum => stages.Length;

    public SceneObject? SimpleFloor => simpleFloor;

    public bool AlreadySetup => alreadySetup;

    protected override void OnStart()
    {
        if (!alreadySetup) Setup();
    }

    /// <summary>The authoring button: reads the templates again.</summary>
    public void OnClick() => Setup();

    /// <summary>Reads every child template, in child order.</summary>
    public void Setup()
    {
        var count = Transform.ChildCount;
        stages = new StageMap[count];
        simpleFloor = null;
        for (var i = 0; i < count; i++)
        {
            var template = Transform.GetChild(i);
            var stage = Read(template);
            stages[i] = stage;
            if (template.SceneObject.Name.Contains("Simple", StringComparison.Ordinal)) simpleFloor = stage.floor;
        }
        alreadySetup = true;
    }

    private static StageMap Read(Transform template)
    {
        var stage = new StageMap();
        var enemies = new List<SceneObject>();
        var items = new List<ItemObject>();
        for (var i = 0; i < template.ChildCount; i++)
        {
            var part = template.GetChild(i).SceneObject;
            if (part.Name.Contains("Floor", StringComparison.Ordinal)) stage.floor = part;
            else if (part.Name.Contains("Enemy", StringComparison.Ordinal)) enemies.Add(part);
            else if (part.Name.Contains("Item", StringComparison.Ordinal))
            {
                for (var k = 0; k < part.Transform.ChildCount; k++)
                {
                    var pickup = part.Transform.GetChild(k).SceneObject;
                    var type = pickup.Name.Contains("Gene", StringComparison.Ordinal) ? ITEM_TYPE.Gene : ITEM_TYPE.Heart;
                    items.Add(new ItemObject(type, pickup));
                }
            }
        }
        stage.enemy = [.. enemies];
        stage.item = [.. items];
        return stage;
    }

    /// <summary>
    /// Fills the slot from a stage (a random one when <paramref name="stageID"/> is out of range): its
    /// floor, then one of its enemy patterns, or none when <paramref name="permitNonEnemy"/> allows it.
    /// Gives the stage used.
    /// </summary>
    public int AddStageObject(Transform slot, int stageID, bool permitNonEnemy)
    {
        if (stageID < 0 || stageID >= StageNum) stageID = CourseRand.Range(0, StageNum);
        var stage = stages[stageID];
        var patterns = stage.EnemyPatternNum;
        var pattern = permitNonEnemy ? CourseRand.Range(0, patterns + 1) : -1;
        if (stage.floor != null) Place(stage.floor!, slot, keepPlacement: false);
        if (pattern == -1) pattern = CourseRand.Range(0, patterns);
        if (pattern >= 0 && pattern < patterns) Place(stage.enemy[pattern], slot, keepPlacement: false);
        return stageID;
    }

    /// <summary>Clones the stage's first pickup of the kind into the slot where the template holds it; false when there is none.</summary>
    public bool AddItem(Transform slot, int stageID, ITEM_TYPE type)
    {
        if (stageID < 0 || stageID >= StageNum) return false;
        foreach (var item in stages[stageID].item)
        {
            if (item.type != type) continue;
            Place(item.target, slot, keepPlacement: true);
            return true;
        }
        return false;
    }

    /// <summary>Clones the plain floor into the slot.</summary>
    public void AddSimpleFloor(Transform slot)
    {
        if (simpleFloor == null) throw new InvalidOperationException("The stage templates under '" + Path + "' have no plain floor (a template named with \"Simple\").");
        Place(simpleFloor!, slot, keepPlacement: false);
    }

    /// <summary>A copy of the part under the slot, active; floors and patterns sit at the slot's origin, pickups where the template holds them.</summary>
    private static void Place(SceneObject part, Transform slot, bool keepPlacement)
    {
        var copy = SceneObject.Instantiate(part, slot);
        if (!keepPlacement) copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
    }
}
