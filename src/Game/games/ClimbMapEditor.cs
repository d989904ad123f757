namespace Game.Games;

/// <summary>
/// Writes a climbing level from the stages under it: the grid, the cloud and pickup templates, how high
/// pickups float, and every child stage (a child whose name contains "Stage"), in child order.
/// </summary>
public sealed class ClimbMapEditor : Behaviour
{
    /// <summary>The text a child's name holds to be a stage.</summary>
    public const string StageMark = "Stage";

    public int cloudNumInLayer = 7;
    public float dw = 1.3f;
    public float dh = 1.6f;

    /// <summary>The plain cloud first, then the harmful one; no empty cell.</summary>
    public Dictionary<CLOUD_ATTRIBUTE, SceneObject> cloudTemplates = [];

    /// <summary>The heart first, then the gene.</summary>
    public Dictionary<ITEM_TYPE, SceneObject> itemTemplates = [];

    public float itemFloatY;
    public List<MotionalEnemy> enemyTemplates = [];

    /// <summary>The level to write.</summary>
    public ClimbMap? output;

    public int CloudNumInLayer => cloudNumInLayer;

    public float DeltaWidth => dw;

    public float DeltaHeight => dh;

    public int CenterX => cloudNumInLayer / 2;

    public float FirstX => -(dw * (cloudNumInLayer / 2));

    public void OnClick() => OutputProcess();

    public void Save() { }

    /// <summary>Replaces the output level's content with this editor's grid, templates and stages.</summary>
    public void OutputProcess()
    {
        if (output == null)
        {
            Log.Error("Not set output of climb map");
            return;
        }
        var level = output!;
        WriteGrid(level);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.Name.Contains(StageMark, StringComparison.Ordinal)) continue;
            var stage = child.GetComponent<ClimbStage>();
            if (stage != null) level.AddStage(stage!.ToStageData());
        }
    }

    /// <summary>A level of this editor's grid and templates without stages, for previewing a stage as the game lays it out.</summary>
    public ClimbMap Grid()
    {
        var level = new ClimbMap();
        WriteGrid(level);
        return level;
    }

    /// <summary>Empties the level, then gives it this editor's grid, templates and pickup height.</summary>
    private void WriteGrid(ClimbMap level)
    {
        level.Clear();
        level.SetCloudNumInLayer(cloudNumInLayer);
        level.SetDeltaWidth(dw);
        level.SetDeltaHeight(dh);
        level.SetCloudTemplates(cloudTemplates);
        level.SetItemTemplates(itemTemplates);
        level.SetEnemyTemplates([.. enemyTemplates]);
        level.SetItemFloatY(itemFloatY);
    }
}
