using System.Numerics;

namespace Game.Games;

/// <summary>
/// A climbing course's level: the grid (cells per layer, cell width, layer height), the cloud and pickup
/// templates, how high pickups float, and the authored stages the course draws from. Cell i of layer L
/// lies at x = <see cref="FirstX"/> + ((L mod 2) × 0.5 + i) × <see cref="DeltaWidth"/>, y = L × <see cref="DeltaHeight"/>.
/// The templates are scene objects that the scene hands over; the asset's file holds the rest.
/// </summary>
public sealed partial class ClimbMap : DataAsset
{
    public int cloudNumInLayer = 7;
    public float dw = 1.3f;
    public float dh = 1.6f;
    public float itemFloatY;
    public List<ClimbStageData> stages = [];

    /// <summary>Indexed by <see cref="CLOUD_ATTRIBUTE"/> value (the plain cloud, then the harmful one).</summary>
    public SceneObject[] cloudTemplates = [];

    /// <summary>Indexed by <see cref="ITEM_TYPE"/> value (the heart, then the gene).</summary>
    public SceneObject[] itemTemplates = [];

    /// <summary>The enemies the stages' patterns name (by object name).</summary>
    public MotionalEnemy[] enemyTemplates = [];

    /// <summary>
    /// The level's grid and stages without templates, for one app to fill with its own: the loaded asset is
    /// shared by every app on the level and stays as its file made it. The stages are read only and shared.
    /// </summary>
    public ClimbMap WithoutTemplates() => new() { cloudNumInLayer = cloudNumInLayer, dw = dw, dh = dh, itemFloatY = itemFloatY, stages = stages };

    public int CloudNumInLayer => cloudNumInLayer;

    public float DeltaWidth => dw;

    public float DeltaHeight => dh;

    public float ItemFloatY => itemFloatY;

    public int CenterX => cloudNumInLayer / 2;

    public float FirstX => -(dw * (cloudNumInLayer / 2));

    public SceneObject[] CloudObject => cloudTemplates;

    public SceneObject[] ItemObject => itemTemplates;

    public MotionalEnemy[] EnemyTemplates => enemyTemplates;

    public int StageNum => stages.Count;

    public void SetCloudNumInLayer(int value) => cloudNumInLayer = value;

    public void SetDeltaWidth(float value) => dw = value;

    public void SetDeltaHeight(float value) => dh = value;

    public void SetItemFloatY(float value) => itemFloatY = value;

    /// <summary>Appends the map's templates in the map's order (so the map lists the plain cloud first and no empty cell).</summary>
    public void SetCloudTemplates(IEnumerable<KeyValuePair<CLOUD_ATTRIBUTE, SceneObject>> templates) => cloudTemplates = Append(cloudTemplates, templates);

    /// <summary>Appends the map's templates in the map's order (the heart first).</summary>
    public void SetItemTemplates(IEnumerable<KeyValuePair<ITEM_TYPE, SceneObject>> templates) => itemTemplates = Append(itemTemplates, templates);

    public void SetEnemyTemplates(MotionalEnemy[] templates) => enemyTemplates = templates;

    /// <summary>No stages and no cloud or pickup templates.</summary>
    public void Clear()
    {
        stages.Clear();
        cloudTemplates = [];
        itemTemplates = [];
    }

    public void AddStage(ClimbStageData stage) => stages.Add(stage);

    /// <summary>Stage <paramref name="i"/> when there is one, else a random stage.</summary>
    public ClimbStageData GetStage(int i) => i >= 0 && i < stages.Count ? stages[i] : stages[CourseRand.Range(0, stages.Count)];

    /// <summary>The local position of cell <paramref name="x"/> of layer <paramref name="layer"/> at <paramref name="height"/>.</summary>
    public Vector2 CellPosition(int layer, int x, float height) => new(FirstX + (Parity(layer) * 0.5f + x) * dw, height);

    /// <summary>The enemy template whose name the pattern names, or none.</summary>
    public MotionalEnemy? EnemyTemplate(string name)
    {
        foreach (var template in enemyTemplates)
        {
            if (template.SceneObject.Name == name) return template;
        }
        return null;
    }

    /// <summary>0 on even layers, 1 on odd ones (below zero too).</summary>
    public static int Parity(int layer) => layer & 1;

    private static T[] Append<TKey, T>(T[] current, IEnumerable<KeyValuePair<TKey, T>> templates)
    {
        var list = new List<T>(current);
        foreach (var pair in templates) list.Add(pair.Value);
        return [.. list];
    }
}
