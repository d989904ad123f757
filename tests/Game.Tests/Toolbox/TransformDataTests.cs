/*
 * Places a child under a moved, turned and scaled parent, records it once in local and once in
 * world space, and compares both records with hand-worked numbers. The world record is then
 * overwritten and sent through JSON, which must bring back its space as well as its vectors.
 */
using System.Numerics;
using Game.Toolbox;

namespace Game.Tests.Toolbox;

/// <summary>A transform's recorded position, angles and scale, in local or world space.</summary>
public class TransformDataTests
{
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact(DisplayName = "Local and world records of a child; a transform converts to its local record; the record round-trips as JSON")]
    public void Records()
    {
        using var host = new HeadlessHost();
        Transform child = null!;
        host.Load(scene =>
        {
            // Child's world values: local (1, 0, 0) doubles to (2, 0, 0), turns by 90 degrees to
            // (0, 2, 0) and shifts to (10, 2, 0). The angles add up to 120, and the scales
            // multiply to (2, 6, 2).
            var parent = scene.CreateObject("parent").Transform;
            parent.Position = new Vector3(10, 0, 0);
            parent.LocalRotation = Quat.Euler(0, 0, 90);
            parent.LocalScale = new Vector3(2, 2, 2);
            child = scene.CreateObject("child", parent).Transform;
            child.LocalPosition = new Vector3(1, 0, 0);
            child.LocalRotation = Quat.Euler(0, 0, 30);
            child.LocalScale = new Vector3(1, 3, 1);
        });

        TransformData local = child;
        Assert.Equal(Space.Self, local.DataSpace);
        Near(new Vector3(1, 0, 0), local.Position);
        Near(new Vector3(0, 0, 30), local.EulerAngles);
        Near(new Vector3(1, 3, 1), local.Scale);
        Assert.True(local.Rotation.SameAs(Quat.Euler(0, 0, 30)));

        var world = new TransformData(child, Space.World);
        Assert.Equal(Space.World, world.DataSpace);
        Near(new Vector3(10, 2, 0), world.Position);
        Near(new Vector3(0, 0, 120), world.EulerAngles);
        Near(new Vector3(2, 6, 2), world.Scale);

        // New values that differ from the child's own show that the JSON carries the record's
        // fields; they are compared exactly, without the margin of Near.
        world.Position = new Vector3(-1, -2, -3);
        world.EulerAngles = new Vector3(0, 45, 0);
        world.Scale = Vector3.One;
        var back = JsonFields.FromJson<TransformData>(JsonFields.ToJson(world));
        Assert.Equal((Space.World, new Vector3(-1, -2, -3), new Vector3(0, 45, 0), Vector3.One), (back.DataSpace, back.Position, back.EulerAngles, back.Scale));
    }
}
