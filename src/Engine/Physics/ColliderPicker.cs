using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Finds the collider object under a screen point through the main camera: among the colliders in the
/// world that contain the point (triggers too, none on the Ignore Raycast layer), the one nearest the
/// camera along its view, the later one to enter the world on ties.
/// </summary>
internal sealed class ColliderPicker(Runtime runtime, PhysicsWorld world) : IColliderPicker
{
    private readonly List<Collider> hits = new(8);

    public SceneObject? PickCollider(Vector2 screenPoint)
    {
        var camera = RenderWorld.Of(runtime).MainCamera;
        if (camera is null) return null;
        var p = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        world.SyncTransforms();
        world.CollectAt(new Vector2(p.X, p.Y), PhysicsWorld.DefaultQueryMask, hits);
        if (hits.Count == 0) return null;

        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        Collider? best = null;
        var bestDepth = float.MaxValue;
        foreach (var c in hits)
        {
            var depth = Vector3.Dot(c.Transform.Position - eye, forward);
            if (depth < bestDepth || (depth == bestDepth && c.Id > best!.Id))
            {
                best = c;
                bestDepth = depth;
            }
        }
        hits.Clear();
        return best!.SceneObject;
    }
}
