using Game.Games;

namespace Game.Tests.Games;

/// <summary>Marks a template's copies in a climbing course so tests can find them: a cloud, a harmful cloud, the goal, a heart, a gene.</summary>
public sealed class CourseMark : Behaviour
{
    public string kind = "";
}

/// <summary>
/// A climbing course on its own: inactive templates marked by kind, a level written from the given stages
/// through the stage editor, and the course root with its builder set up (not yet started). Loading runs
/// no frame.
/// </summary>
internal sealed class ClimbCourseRig : IDisposable
{
    public ClimbCourseRig(IReadOnlyList<ClimbStageBook.Stage> stages, int clearHeight = 19, int minimumCapacity = 5)
    {
        Host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, Seed = 5 });
        Host.Load(scene =>
        {
            var templates = scene.CreateObject("Templates");
            templates.SetActive(false);
            SceneObject Template(string kind)
            {
                var o = scene.CreateObject(kind, templates.Transform);
                o.AddComponent<CourseMark>().kind = kind;
                return o;
            }
            var cloud = Template("Cloud");
            var harmful = Template("Harmful");
            var heart = Template("Heart");
            var gene = Template("Gene");
            Map = new ClimbMap();
            Editor = ClimbStageBook.Write(scene, null, stages, Map);
            Map.Clear();
            Editor.cloudTemplates[CLOUD_ATTRIBUTE.Cloud] = cloud;
            Editor.cloudTemplates[CLOUD_ATTRIBUTE.Enemy] = harmful;
            Editor.itemTemplates[ITEM_TYPE.Heart] = heart;
            Editor.itemTemplates[ITEM_TYPE.Gene] = gene;
            foreach (var enemy in Editor.enemyTemplates) enemy.SceneObject.AddComponent<CourseMark>().kind = enemy.SceneObject.Name;
            Editor.OutputProcess();

            var root = scene.CreateObject("Course");
            Course = root.AddComponent<ClimbMapGenerator>();
            Course.map = Map;
            Course.minimumCapacity = minimumCapacity;
            Course.lastCloud = Template("Goal");
            Course.ClearHeight = clearHeight;
            Course.Setup();
        });
    }

    public HeadlessHost Host { get; }

    public ClimbMap Map { get; private set; } = null!;

    public ClimbMapEditor Editor { get; private set; } = null!;

    public ClimbMapGenerator Course { get; private set; } = null!;

    /// <summary>The live copies of the given kinds under the course root, after destroyed ones are gone (steps a frame).</summary>
    public List<Transform> Made(params string[] kinds)
    {
        Host.Step();
        return Host.Scene.FindAll<CourseMark>()
            .Where(m => kinds.Contains(m.kind) && m.Transform.Parent == Course.Transform)
            .Select(m => m.Transform).ToList();
    }

    /// <summary>The cell texts of the live layers, lowest first ('o', 'x', '.').</summary>
    public List<string> Rows() => Course.cloudLayers.Select(l => new string(l.attribute.Select(a => a switch
    {
        CLOUD_ATTRIBUTE.Cloud => 'o',
        CLOUD_ATTRIBUTE.Enemy => 'x',
        _ => '.',
    }).ToArray())).ToList();

    public void Dispose() => Host.Dispose();
}

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
{
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}

/// <summary>2D vectors equal within a tolerance on each axis.</summary>
internal sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
{
    public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public int GetHashCode(System.Numerics.Vector2 v) => 0;
}
