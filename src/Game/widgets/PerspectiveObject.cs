using System.Numerics;

namespace Game.Widgets;

/// <summary>
/// A pseudo-perspective layer of a 2D scene: its position (and, unless <see cref="isStaticScale"/>, its
/// scale) is divided by its camera-space depth over a focal length, so that far layers move and shrink
/// less than near ones.
/// </summary>
public sealed class PerspectiveObject : Behaviour
{
    /// <summary>The main camera's transform.</summary>
    public static Transform? cam { get; private set; }

    /// <summary>The scale is never changed.</summary>
    public bool isStaticScale = true;

    /// <summary>A negative value means the main camera's focal length.</summary>
    public float focalLength = -1f;

    /// <summary>The last depth factor.</summary>
    public float w;

    /// <summary>Apply the projection every frame.</summary>
    public bool runTime;

    public bool freezeX;
    public bool freezeY;

    /// <summary>The base world position.</summary>
    public Vector3 position;

    /// <summary>The base local scale.</summary>
    public Vector3 scale;

    public bool FreezeX
    {
        get => freezeX;
        set => freezeX = value;
    }

    public bool FreezeY
    {
        get => freezeY;
        set => freezeY = value;
    }

    /// <summary>The base position relative to the camera.</summary>
    public Vector3 CameraSpacePosition => position - (cam == null ? Vector3.Zero : cam!.Position);

    [ResetStatics]
    private static void ForgetCamera() => cam = null;

    protected override void OnStart() => Setup();

    /// <summary>The first-activation set-up, for an owner that needs it before then: takes the camera, the base position and scale, and projects.</summary>
    public void Setup()
    {
        var main = Camera.Main;
        if (main) cam = main!.Transform;
        position = Transform.Position;
        scale = Transform.LocalScale;
        if (focalLength < 0f && main) focalLength = main!.FocalLength;
        PerspectiveSet();
    }

    protected override void OnFrame() => PerspectiveSet();

    /// <summary>With <see cref="runTime"/>: the base position projected by its camera-space depth.</summary>
    public void PerspectiveSet()
    {
        if (!runTime) return;
        var c = CameraSpacePosition;
        if (!TakeDepth(c.Z)) return;
        Transform.Position = new Vector3(c.X / w, c.Y / w, c.Z);
        Rescale();
    }

    /// <summary>Projects the base position as seen from a camera at <paramref name="cameraPosition"/>; frozen axes keep the base value.</summary>
    public void SetCameraPos(Vector3 cameraPosition)
    {
        var c = position - cameraPosition;
        if (!TakeDepth(c.Z)) return;
        var x = freezeX ? position.X : c.X / w;
        var y = freezeY ? position.Y : c.Y / w;
        Transform.Position = new Vector3(x, y, c.Z);
        Rescale();
    }

    /// <summary>Moves the object against a camera move of <paramref name="deltaCameraPosition"/>, scaled down by its depth.</summary>
    public void CameraMove(Vector3 deltaCameraPosition)
    {
        var d = deltaCameraPosition;
        if (!TakeDepth(Transform.Position.Z - d.Z)) return;
        Transform.Translate(new Vector3(freezeX ? 0f : -d.X / w, freezeY ? 0f : -d.Y / w, -d.Z), Space.Self);
        Rescale();
    }

    /// <summary>A new base position.</summary>
    public void SetPosition(Vector3 pos) => position = pos;

    /// <summary>
    /// Takes the depth factor of a camera-space depth into <see cref="w"/>. At the camera's own depth (or
    /// without a focal length) there is no factor to divide by: false, and the object stays as it is.
    /// </summary>
    private bool TakeDepth(float depth)
    {
        var factor = depth / focalLength;
        if (factor == 0f || !float.IsFinite(factor)) return false;
        w = factor;
        return true;
    }

    private void Rescale()
    {
        if (!isStaticScale) Transform.LocalScale = scale / w;
    }
}
