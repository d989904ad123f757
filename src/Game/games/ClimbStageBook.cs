using System.Numerics;

namespace Game.Games;

/// <summary>
/// The climbing levels' stages, written here as an author would lay them out: cloud layers top first
/// ('o' a cloud, 'x' a harmful cloud, '.' none), pickups by cell counted from 1, and enemy patterns as
/// placed enemies (x from the course's centre, y above the stage's bottom). <see cref="Write"/> lays a
/// book out as stages under an editor and writes the level through the editor, as the shipped level
/// files were written.
/// </summary>
public static class ClimbStageBook
{
    /// <summary>The shipped levels, one per climbing app.</summary>
    public static readonly string[] ResourcePaths = ["data/ClimbMap1", "data/ClimbMap2"];

    /// <summary>The enemy kinds (template names): a drifter, a swinger and a circler.</summary>
    public const string Drifter = "Drifter";
    public const string Swinger = "Swinger";
    public const string Circler = "Circler";

    public const float ItemFloatY = 0.6f;

    /// <summary>An enemy as placed in a stage.</summary>
    public readonly record struct Placed(string Kind, float X, float Y, MotionalEnemy.MOTION_TYPE Motion, float Speed, Vector2 Velocity, Vector2 Amplitude);

    /// <summary>A stage as written: layers top first, pickups (x, layer from 1), patterns of placed enemies.</summary>
    public sealed record Stage(string[] Layers, (ITEM_TYPE Type, int X, int Y)[] Items, Placed[][] Patterns);

    private static Placed Drift(float x, float y, float vx) => new(Drifter, x, y, MotionalEnemy.MOTION_TYPE.Simple, 0f, new Vector2(vx, 0f), Vector2.Zero);

    private static Placed Swing(float x, float y, float speed, float ax, float ay) => new(Swinger, x, y, MotionalEnemy.MOTION_TYPE.Oscillation, speed, Vector2.Zero, new Vector2(ax, ay));

    private static Placed Circle(float x, float y, float speed, float radius) => new(Circler, x, y, MotionalEnemy.MOTION_TYPE.Circulation, speed, Vector2.Zero, new Vector2(radius, radius));

    private static readonly Stage[] Gentle =
    [
        new(["oo.o.oo", "ooooooo", "o.ooo.o"], [(ITEM_TYPE.Gene, 4, 2)], [[Drift(-4f, 1.2f, 0.8f)], [Swing(0f, 2.4f, 0.25f, 1.6f, 0f)]]),
        new(["ooo.ooo", ".ooxoo.", "ooooooo", "oo.o.oo"], [(ITEM_TYPE.Heart, 2, 3), (ITEM_TYPE.Gene, 6, 1)], [[Swing(-1.3f, 1.9f, 0.2f, 2f, 0f)]]),
        new(["o.o.o.o", "ooooooo", "oo...oo", "ooooooo"], [(ITEM_TYPE.Gene, 4, 3)], [[Drift(4f, 2.2f, -0.9f)], [Circle(0f, 3.2f, 0.3f, 0.7f)]]),
        new(["oooxooo", "oo.o.oo", "xooooox", "ooooooo", "o.ooo.o"], [(ITEM_TYPE.Gene, 2, 4), (ITEM_TYPE.Heart, 7, 2)], [[Drift(-4f, 2.8f, 1f), Drift(4f, 5f, -1f)]]),
        new([".ooooo.", "ooo.ooo", "ooooooo"], [(ITEM_TYPE.Heart, 4, 1)], [[Circle(-2f, 2f, 0.25f, 0.8f)], [Swing(1.3f, 1.2f, 0.3f, 0f, 0.8f)]]),
        new(["ooooooo", "o.o.o.o", "ooooooo", "oxoooxo"], [(ITEM_TYPE.Gene, 3, 2), (ITEM_TYPE.Heart, 5, 4)], [[Swing(0f, 3f, 0.2f, 2.6f, 0f)]]),
    ];

    private static readonly Stage[] Steep =
    [
        new(["oo.o.oo", "oxoooxo", "o.ooo.o"], [(ITEM_TYPE.Gene, 4, 3)], [[Drift(-4f, 1.2f, 1.1f), Drift(4f, 3.2f, -1.1f)], [Swing(0f, 2.4f, 0.3f, 2f, 0f)]]),
        new(["oo.x.oo", ".ooooo.", "ooxoxoo", "oo.o.oo"], [(ITEM_TYPE.Heart, 4, 2), (ITEM_TYPE.Gene, 1, 4)], [[Swing(-1.3f, 1.9f, 0.3f, 2.2f, 0f), Circle(2f, 4.4f, 0.3f, 0.7f)]]),
        new(["o.o.o.o", "ooooooo", "ox...xo", "ooooooo", "o.ooo.o"], [(ITEM_TYPE.Gene, 4, 4)], [[Drift(4f, 2.2f, -1.2f)], [Circle(0f, 3.2f, 0.35f, 0.9f)]]),
        new(["oooxooo", "oo.o.oo", "xooooox", "oxoooxo", "o.ooo.o"], [(ITEM_TYPE.Gene, 2, 4), (ITEM_TYPE.Heart, 4, 2)], [[Drift(-4f, 2.8f, 1.2f), Drift(4f, 5f, -1.2f)], [Swing(0f, 4f, 0.35f, 2.4f, 0f)]]),
        new([".ooooo.", "ooxoxoo", "ooooooo"], [(ITEM_TYPE.Gene, 4, 3)], [[Circle(-2f, 2f, 0.3f, 0.9f), Circle(2f, 3.6f, 0.3f, 0.9f)]]),
        new(["ooooooo", "o.o.o.o", "oxoxoxo", "ooooooo"], [(ITEM_TYPE.Gene, 3, 1), (ITEM_TYPE.Heart, 5, 4)], [[Swing(0f, 3f, 0.25f, 2.6f, 0f), Drift(-4f, 1.5f, 1f)]]),
    ];

    /// <summary>The stages of each shipped level, in the order of <see cref="ResourcePaths"/>.</summary>
    public static IReadOnlyList<Stage> Book(int level) => level == 0 ? Gentle : Steep;

    /// <summary>A cell row written as text.</summary>
    public static CLOUD_ATTRIBUTE[] Cells(string row)
    {
        var cells = new CLOUD_ATTRIBUTE[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            cells[i] = row[i] switch
            {
                'o' => CLOUD_ATTRIBUTE.Cloud,
                'x' => CLOUD_ATTRIBUTE.Enemy,
                '.' => CLOUD_ATTRIBUTE.Empty,
                _ => throw new ArgumentException("A climbing layer holds only 'o', 'x' and '.': \"" + row + "\".", nameof(row)),
            };
        }
        return cells;
    }

    /// <summary>Lays the stages out under a new editor under <paramref name="parent"/> and writes them into <paramref name="output"/>.</summary>
    public static ClimbMapEditor Write(Scene scene, Transform? parent, IReadOnlyList<Stage> stages, ClimbMap output)
    {
        var editorObject = scene.CreateObject("ClimbMapEditor", parent);
        var editor = editorObject.AddComponent<ClimbMapEditor>();
        editor.itemFloatY = ItemFloatY;
        editor.output = output;
        var templates = scene.CreateObject("EnemyTemplates", editorObject.Transform);
        templates.SetActive(false);
        foreach (var kind in (ReadOnlySpan<string>)[Drifter, Swinger, Circler])
            editor.enemyTemplates.Add(scene.CreateObject(kind, templates.Transform).AddComponent<MotionalEnemy>());

        for (var s = 0; s < stages.Count; s++)
        {
            var stageObject = scene.CreateObject("Stage" + (s + 1), editorObject.Transform);
            var stage = stageObject.AddComponent<ClimbStage>();
            stage.myEditor = editor;
            foreach (var row in stages[s].Layers) stage.floor.Add(new ClimbMapGenerator.CloudLayer(Cells(row)));
            foreach (var (type, x, y) in stages[s].Items) stage.item[type] = (x, y);
            for (var p = 0; p < stages[s].Patterns.Length; p++)
            {
                var holder = scene.CreateObject(ClimbStage.EnemyMark + (p + 1), stageObject.Transform);
                var placed = stages[s].Patterns[p];
                for (var e = 0; e < placed.Length; e++) Place(scene, holder.Transform, placed[e], e);
            }
        }
        editor.OutputProcess();
        return editor;
    }

    private static void Place(Scene scene, Transform holder, Placed placed, int index)
    {
        var o = scene.CreateObject(placed.Kind + " (" + (index + 1) + ")", holder);
        o.Transform.LocalPosition = new Vector3(placed.X, placed.Y, 0f);
        var enemy = o.AddComponent<MotionalEnemy>();
        enemy.motion = placed.Motion;
        enemy.Speed = placed.Speed;
        enemy.centerVelocity = placed.Velocity;
        enemy.amplitude = placed.Amplitude;
    }
}
