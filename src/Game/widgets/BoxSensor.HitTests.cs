using System.Numerics;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// Hit tests of the pointer against a rectangle, for components that own no sensor. Angles are degrees
/// about z; a 2D centre stands at z = 1. An offset lies inside when |x| ≤ width / 2 and |y| ≤ height / 2.
/// </summary>
public sealed partial class BoxSensor
{
    /// <summary>The pointer's world position through the main camera (screen depth 0).</summary>
    public static Vector3 MousePosition() => PointerWorld.Position;

    /// <summary>The pointer's offset from <paramref name="center"/>.</summary>
    public static Vector3 MousePosition(Vector3 center) => PointerWorld.Position - center;

    /// <summary>The pointer's offset from <paramref name="center"/>, turned by −<paramref name="eulerAngleZ"/>.</summary>
    public static Vector3 MousePosition(Vector3 center, float eulerAngleZ) => PointerWorld.Turn(MousePosition(center), -eulerAngleZ);

    /// <summary>The pointer's offset from the transform's position, turned by minus its z angle when <paramref name="useRotation"/>.</summary>
    public static Vector3 MousePosition(Transform transform, bool useRotation)
    {
        var offset = MousePosition(transform.Position);
        return useRotation ? PointerWorld.Turn(offset, -transform.EulerAngles.Z) : offset;
    }

    public static bool TouchInside(Vector3 center, float w, float h, float eulerAngleZ)
        => PointerWorld.InRectangle(MousePosition(center, eulerAngleZ), w, h);

    public static bool TouchInside(Vector3 center, Vector2 size, float eulerAngleZ) => TouchInside(center, size.X, size.Y, eulerAngleZ);

    public static bool TouchInside(Vector2 center, Vector2 size, float eulerAngleZ) => TouchInside(Converter.Vector2to3(center), size, eulerAngleZ);

    public static bool TouchOutside(Vector3 center, float w, float h, float eulerAngleZ) => !TouchInside(center, w, h, eulerAngleZ);

    public static bool TouchOutside(Vector3 center, Vector2 size) => !TouchInside(center, size, 0f);

    public static bool TouchOutside(Vector2 center, Vector2 size) => !TouchInside(center, size, 0f);

    /// <summary>Button 0 pressed this frame over the rectangle (no rotation).</summary>
    public static bool Down(Vector3 center, float w, float h) => Input.GetPointerDown(0) && TouchInside(center, w, h, 0f);

    public static bool Down(Vector3 center, Vector2 size) => Down(center, size.X, size.Y);

    public static bool Down(Vector2 center, Vector2 size) => Down(Converter.Vector2to3(center), size);

    /// <summary>Button 0 released this frame over the rectangle (no rotation).</summary>
    public static bool Up(Vector3 center, float w, float h) => Input.GetPointerUp(0) && TouchInside(center, w, h, 0f);

    public static bool Up(Vector3 center, Vector2 size) => Up(center, size.X, size.Y);

    public static bool Up(Vector2 center, Vector2 size) => Up(Converter.Vector2to3(center), size);
}
