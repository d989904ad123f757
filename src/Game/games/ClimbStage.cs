using Game.Toolbox;
namespace Game.Games;

/// <summary>
/// One authored stage of a climbing level: its cloud layers as written (top first when
/// <see cref="loadFromBack"/>), its pickups by cell (x and layer, both counted from 1) and, under children
/// whose names contain "Enemy", its enemy patterns as placed enemies. It converts itself into stage data.
/// </summary>
public sealed class ClimbStage : Behaviour
{
    /// <summary>The text a child's name holds to be an enemy pattern.</summary>
    public const string EnemyMark = "Enemy";

    /// <summary>The preview's children: the clouds and the pickups.</summary>
    public const string FloorName = "Floor";

    public const string ItemName = "Item";

    /// <summary>The layers are written top first and read in reverse.</summary>
    public bool loadFromBack = true;

    public List<ClimbMapGenerator.CloudLayer> floor = [];

    /// <summary>At most one pickup of each kind: cell x of layer y of the stage, both from 1.</summary>
    public Dictionary<ITEM_TYPE, (int X, int Y)> item = [];

    public ClimbMapEditor? myEditor;

    /// <summary>A new list of the layers, lowest first when they are written top first.</summary>
    public List<ClimbMapGenerator.CloudLayer> CloudLayers
    {
        get
        {
            var layers = new List<ClimbMapGenerator.CloudLayer>(floor);
            if (loadFromBack) layers.Reverse();
            return layers;
        }
    }

    private ClimbMapEditor Editor => this.Required(myEditor, "editor");

    /// <summary>Clamps every pickup cell into the stage: x into 1 … cells per layer, y into 1 … layers.</summary>
    public void ItemPositionCorrection()
    {
        var width = Editor.CloudNumInLayer;
        var height = floor.Count;
        foreach (var type in new List<ITEM_TYPE>(item.Keys))
        {
            var (x, y) = item[type];
            item[type] = (Math.Clamp(x, 1, width), Math.Max(1, Math.Min(y, height)));
        }
    }

    /// <summary>
    /// Shows the stage as the game lays it out: its layers' clouds under "Floor", layer i at the editor's
    /// height step × i, and each pickup under "Item", floating above the cloud of its cell (a pickup over an
    /// empty cell, or over a stage with no layers yet, has nothing to stand on and is not shown). An earlier
    /// preview is removed first.
    /// </summary>
    public void Draw()
    {
        RemoveInstance();
        SceneObject.SetActive(true);
        var grid = Editor.Grid();
        var floor = Child(FloorName);
        var layers = CloudLayers;
        for (var i = 0; i < layers.Count; i++) layers[i].Instantiate(floor, grid, grid.DeltaHeight * i, i);
        ItemPositionCorrection();
        var items = Child(ItemName);
        foreach (var (type, (x, y)) in item)
        {
            if (y > layers.Count) continue;
            var cloud = layers[y - 1].target[x - 1];
            if (cloud == null || !Editor.itemTemplates.TryGetValue(type, out var template)) continue;
            var pickup = SceneObject.Instantiate(template, items);
            pickup.Transform.Position = cloud!.Transform.Position + new System.Numerics.Vector3(0f, Editor.itemFloatY, 0f);
        }
    }

    /// <summary>Destroys the preview at once and hides the stage.</summary>
    public void RemoveInstance()
    {
        foreach (var name in (ReadOnlySpan<string>)[FloorName, ItemName])
        {
            var child = Transform.Find(name);
            if (child != null) SceneObject.DestroyImmediate(child!.SceneObject);
        }
        SceneObject.SetActive(false);
    }

    public void OnClick1() { }

    public void OnClick2() => RemoveInstance();

    /// <summary>The child of that name at the stage's origin, made when there is none.</summary>
    private Transform Child(string name)
    {
        var found = Transform.Find(name);
        var child = found != null ? found! : SceneObject.Scene!.CreateObject(name, Transform).Transform;
        child.LocalPosition = System.Numerics.Vector3.Zero;
        return child;
    }

    /// <summary>The stage as level data: its layers lowest first, its pickups from cell 0 and one pattern per "Enemy" child.</summary>
    public ClimbMap.ClimbStageData ToStageData()
    {
        var data = new ClimbMap.ClimbStageData();
        foreach (var layer in CloudLayers) data.Addlayer(new ClimbMap.CloudLayerData(layer.attribute));
        ItemPositionCorrection();
        foreach (var (type, (x, y)) in item) data.AddItem(type, x - 1, y - 1);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.Name.Contains(EnemyMark, StringComparison.Ordinal)) data.AddEnemy(Pattern(child));
        }
        return data;
    }

    /// <summary>
    /// One entry per placed enemy: the first template whose name its name contains, with its local
    /// snapshot and its x counted from the first cell. An enemy that matches none leaves an empty entry.
    /// </summary>
    private ClimbMap.EnemyPattern Pattern(Transform holder)
    {
        var entries = new ClimbMap.EnemyData[holder.ChildCount];
        for (var i = 0; i < entries.Length; i++)
        {
            var placed = holder.GetChild(i);
            var enemy = placed.SceneObject.GetComponent<MotionalEnemy>();
            var template = Match(placed.SceneObject.Name);
            if (enemy == null || template == null)
            {
                entries[i] = new ClimbMap.EnemyData();
                continue;
            }
            var entry = new ClimbMap.EnemyData(template!.SceneObject.Name, enemy!);
            var local = placed.LocalPosition;
            entry.transform.Position = new System.Numerics.Vector3(placed.Position.X - Editor.FirstX, local.Y, local.Z);
            entries[i] = entry;
        }
        return new ClimbMap.EnemyPattern(entries);
    }

    private MotionalEnemy? Match(string name)
    {
        foreach (var template in Editor.enemyTemplates)
        {
            if (name.Contains(template.SceneObject.Name, StringComparison.Ordinal)) return template;
        }
        return null;
    }
}
