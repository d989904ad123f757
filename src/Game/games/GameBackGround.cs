using System.Numerics;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The runner's parallax background: its children are panels of depth-divided layers that follow the
/// course's motion, each at its own depth, and wrap round: a panel that has drifted a whole panel width
/// off to the left jumps two widths to the right, so two panels per layer alternate without a seam.
/// </summary>
public sealed class GameBackGround : Behaviour
{
    /// <summary>The course root, whose motion the layers follow.</summary>
    public SceneObject? map;

    /// <summary>The width of one panel.</summary>
    public float wide = 10f;

    public PerspectiveObject[] perspectiveObjects = [];

    /// <summary>The first child's local place at set-up.</summary>
    public Vector3 firstPos;

    /// <summary>The course root's world position in the previous frame.</summary>
    public Vector3 prePosition;

    /// <summary>Takes the first panel's place and sets every layer up at once.</summary>
    public void Setup()
    {
        var first = Transform.GetChild(0).LocalPosition;
        firstPos = new Vector3(first.X, first.Y, 0f);
        foreach (var layer in perspectiveObjects)
            layer.Setup();
    }

    /// <summary>
    /// Lines the layers up one panel width apart, projected for a camera at the origin. The course's
    /// motion is counted from where the course stands now, so the first frame does not throw the layers
    /// by the course's whole distance from the world's origin.
    /// </summary>
    public void Ready()
    {
        for (var i = 0; i < perspectiveObjects.Length; i++)
        {
            var layer = perspectiveObjects[i];
            var freeze = layer.FreezeX;
            layer.FreezeX = true;
            layer.Transform.LocalPosition = firstPos + new Vector3(wide * i, 0f, 0f);
            layer.SetPosition(layer.Transform.Position);
            layer.SetCameraPos(Vector3.Zero);
            layer.FreezeX = freeze;
        }
        prePosition = map == null ? Vector3.Zero : map!.Transform.Position;
    }

    protected override void OnFrame()
    {
        if (map == null) return;
        var now = map!.Transform.Position;
        var delta = now - prePosition;
        var cameraMove = -delta * Time.DeltaTime;
        foreach (var layer in perspectiveObjects)
        {
            layer.CameraMove(cameraMove);
            var local = layer.Transform.LocalPosition;
            if (local.X < -wide) layer.Transform.LocalPosition = local + new Vector3(2f * wide, 0f, 0f);
        }
        prePosition = now;
    }
}
