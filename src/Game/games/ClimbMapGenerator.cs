using System.Numerics;

namespace Game.Games;

/// <summary>
/// The climbing course: the root under which every cloud, pickup and enemy of the course is made. It
/// starts with a few full layers, adds a random stage of its level whenever too few layers lie ahead,
/// and at the clear height builds the pyramid that narrows to one cloud with the goal cloud above it.
/// The lowest layer goes each time the climber climbs one; the root moves against the climber.
/// </summary>
public sealed partial class ClimbMapGenerator : Behaviour
{
    public ClimbMap? map;

    /// <summary>The layers built at the start, and the least number of live layers before a stage is added.</summary>
    public int minimumCapacity = 5;

    /// <summary>The index of the next layer to build.</summary>
    public int progress;

    /// <summary>The goal cloud.</summary>
    public SceneObject? lastCloud;

    /// <summary>The live layers, lowest first: index 0 is the layer the climber stands on.</summary>
    public List<CloudLayer> cloudLayers = [];

    public bool generatedLast;

    public Vector3 firstPos;

    private int clearHeight;

    /// <summary>The goal cloud's layer index.</summary>
    public int ClearHeight
    {
        get => clearHeight;
        set => clearHeight = value;
    }

    public ClimbMap Level => map == null ? throw new InvalidOperationException("The climbing course '" + Path + "' has no level.") : map!;

    public int ProgressLayer => progress;

    public int CloudNumInLayer => Level.CloudNumInLayer;

    public float DeltaWidth => Level.DeltaWidth;

    public float DeltaHeight => Level.DeltaHeight;

    public int CenterX => Level.CenterX;

    public float FirstX => Level.FirstX;

    /// <summary>The pyramid's layer count.</summary>
    public int AlterHeight => CloudNumInLayer / 2 + 1;

    /// <summary>How far the course has moved down, in layers.</summary>
    public float Progress => -Transform.LocalPosition.Y / DeltaHeight;

    /// <summary>Moves the course against the climber: the root at its first place less the climber's position.</summary>
    public Vector3 Position
    {
        set => Transform.LocalPosition = new Vector3(firstPos.X - value.X, firstPos.Y - value.Y, Transform.LocalPosition.Z);
    }

    public void Setup() => firstPos = Transform.LocalPosition;

    /// <summary>A fresh course: everything gone, then the start's full layers.</summary>
    public void Ready()
    {
        DestroyChildren();
        cloudLayers.Clear();
        var n = CloudNumInLayer;
        for (var k = 0; k < minimumCapacity; k++)
            AddLayer(new CloudLayer(n, CLOUD_ATTRIBUTE.Cloud), k);
        progress = minimumCapacity;
        generatedLast = false;
    }

    /// <summary>After a climb: the lowest layer goes; when too few lie ahead, a stage (or the pyramid) is added.</summary>
    public void Next()
    {
        if (cloudLayers.Count > 0)
        {
            cloudLayers[0].Remove();
            cloudLayers.RemoveAt(0);
        }
        if (generatedLast || cloudLayers.Count >= minimumCapacity) return;
        var level = Level;
        var stage = level.GetStage(-1);
        var bottom = DeltaHeight * progress;
        var alterStart = clearHeight - CloudNumInLayer / 2 - 1;
        // When the pyramid starts within this stage it takes the place of the stage's layers from there up,
        // and whatever stands on those layers goes with them.
        var kept = progress < alterStart ? Math.Min(stage.layers.Count, alterStart - progress) : stage.layers.Count;
        stage.EnemyInstantiate(Transform, level, bottom, -1, kept);
        stage.ItemInstantiate(ITEM_TYPE.Heart, Transform, level, bottom, progress, kept);
        stage.ItemInstantiate(ITEM_TYPE.Gene, Transform, level, bottom, progress, kept);
        foreach (var data in stage.layers)
        {
            AddLayer(new CloudLayer(data.Attribute), progress);
            progress++;
            if (progress != alterStart) continue;
            CreateAlter();
            return;
        }
    }

    /// <summary>The pyramid (each layer one cloud narrower at both ends) and the goal cloud above its top.</summary>
    public void CreateAlter()
    {
        var n = CloudNumInLayer;
        for (var j = 0; j <= n / 2; j++)
        {
            var cells = new CLOUD_ATTRIBUTE[n];
            for (var i = 0; i < n; i++) cells[i] = i >= j && i <= n - 1 - j ? CLOUD_ATTRIBUTE.Cloud : CLOUD_ATTRIBUTE.Empty;
            AddLayer(new CloudLayer(cells), progress);
            progress++;
        }
        if (lastCloud != null)
        {
            var goal = SceneObject.Instantiate(lastCloud!, Transform);
            goal.Transform.LocalPosition = new Vector3(0f, DeltaHeight * progress, lastCloud.Transform.LocalPosition.Z);
        }
        generatedLast = true;
        progress++;
    }

    /// <summary>
    /// Whether cell <paramref name="x"/> of the live layer <paramref name="relativeLayer"/> (0 the lowest)
    /// holds a cloud; <paramref name="position"/> is that cloud's local position (zero without one).
    /// </summary>
    public bool NotEmpty(int relativeLayer, int x, out Vector3 position)
    {
        position = Vector3.Zero;
        if (relativeLayer < 0 || relativeLayer >= cloudLayers.Count || x < 0 || x >= CloudNumInLayer) return false;
        var layer = cloudLayers[relativeLayer];
        var cell = layer.target[x];
        if (cell != null) position = cell!.Transform.LocalPosition;
        return layer.attribute[x] != CLOUD_ATTRIBUTE.Empty;
    }

    /// <summary>Whether that cell is a harmful cloud; false with no live layers or outside the row.</summary>
    public bool Damage(int relativeLayer, int x)
    {
        if (cloudLayers.Count == 0 || relativeLayer < 0 || relativeLayer >= cloudLayers.Count) return false;
        var cells = cloudLayers[relativeLayer].attribute;
        return x >= 0 && x < cells.Length && cells[x] == CLOUD_ATTRIBUTE.Enemy;
    }

    /// <summary>Everything of the course gone; the root back at its first place.</summary>
    public void Terminate()
    {
        DestroyChildren();
        cloudLayers.Clear();
        Transform.LocalPosition = firstPos;
    }

    private void AddLayer(CloudLayer layer, int index)
    {
        layer.Instantiate(Transform, Level, DeltaHeight * index, index);
        cloudLayers.Add(layer);
    }

    private void DestroyChildren()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            SceneObject.Destroy(Transform.GetChild(i).SceneObject);
    }
}
