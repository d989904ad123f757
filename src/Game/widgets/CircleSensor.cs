using System.Numerics;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// A polled circle sensor with the same events as <see cref="BoxSensor"/>. It always polls, never turns,
/// and its centre is fixed at first activation. Inside means x² + y² ≤ r², the edge included.
/// </summary>
public sealed class CircleSensor : PointerSensor
{
    /// <summary>Take offset and radius from the object's circle collider (which stays).</summary>
    public bool useCircleCollider;

    /// <summary>Read by nothing: the centre stays where it was at first activation.</summary>
    public bool isDynamic;

    public float radius;

    /// <summary>
    /// The area comes from the circle collider when told to use it; a collider it is not told to use gives
    /// the area and is removed; with neither, a radius of 0 or less becomes the object's local scale x.
    /// </summary>
    protected override void OnStart()
    {
        var collider = GetComponent<CircleCollider>();
        if (collider)
        {
            offset = collider!.Offset;
            radius = collider.Radius;
            if (!useCircleCollider) SceneObject.Destroy(collider);
        }
        else if (useCircleCollider)
        {
            Error_NoCollider();
        }
        else if (radius <= 0f)
        {
            radius = Transform.LocalScale.X;
        }
        center = Transform.Position + new Vector3(offset.X, offset.Y, 0f);
    }

    public void Error_NoCollider()
        => Log.Info("CircleSensor: useCircleCollider is set but no circle collider is attached to '" + Path + "'.");

    protected override bool IsInside(Vector3 offsetFromCenter) => PointerWorld.InCircle(offsetFromCenter, radius);

    // ---- hit tests without a sensor ------------------------------------------------------------------

    /// <summary>The pointer's world position through the main camera (screen depth 0).</summary>
    public static Vector3 MousePosition() => PointerWorld.Position;

    public static Vector3 MousePosition(Vector3 center) => PointerWorld.Position - center;

    public static bool TouchInside(Vector3 center, float r) => PointerWorld.InCircle(MousePosition(center), r);

    public static bool TouchInside(Vector2 center, float r) => TouchInside(Converter.Vector2to3(center), r);

    public static bool TouchOutside(Vector3 center, float r) => !TouchInside(center, r);

    public static bool TouchOutside(Vector2 center, float r) => !TouchInside(center, r);

    /// <summary>Button 0 pressed this frame over the circle.</summary>
    public static bool Down(Vector3 center, float r) => Input.GetPointerDown(0) && TouchInside(center, r);

    public static bool Down(Vector2 center, float r) => Down(Converter.Vector2to3(center), r);

    /// <summary>Button 0 released this frame over the circle.</summary>
    public static bool Up(Vector3 center, float r) => Input.GetPointerUp(0) && TouchInside(center, r);

    public static bool Up(Vector2 center, float r) => Up(Converter.Vector2to3(center), r);
}
