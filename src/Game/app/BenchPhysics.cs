using System.Numerics;

namespace Game.App;

/// <summary>
/// The physics part of the load scene: <see cref="Columns"/> stacks of <see cref="Rows"/> small boxes,
/// every one a dynamic body resting on the one below or on a static floor, so each physics step solves
/// a full pile of touching pairs and reports them as contact stays.
/// </summary>
public static class BenchPhysics
{
    public const int Columns = 30;
    public const int Rows = 10;
    public const float BoxSize = 0.5f;
    private const float Spacing = 0.75f;
    private const float FloorX = 30f;

    public static void Build(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Physics", parent);
        root.Transform.Position = new Vector3(FloorX, 0f, 0f);
        var floor = scene.CreateObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(Columns * Spacing + 1f, 0.5f);

        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                var box = scene.CreateObject("Box", root.Transform);
                box.Transform.LocalPosition = new Vector3((c - Columns / 2) * Spacing, BoxSize / 2 + r * BoxSize, 0f);
                box.AddComponent<PhysicsBody>();
                box.AddComponent<BoxCollider>().Size = new Vector2(BoxSize, BoxSize);
                box.AddComponent<Counter>();
            }
        }
    }

    /// <summary>Counts the contact stays its box hears, so the load includes report delivery.</summary>
    public sealed class Counter : Behaviour, IContactHandler
    {
        public int Stays;

        public void OnContactStay(in ContactReport contact) => Stays++;
    }
}
