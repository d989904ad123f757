using System.Numerics;

namespace Game.Toolbox;

/// <summary>Conversions between vectors, axes and angles, and between screen, canvas and world positions.</summary>
public static class Converter
{
    private static readonly Vector3 Up = Vector3.UnitY;

    public static Vector3 Vector2to3(Vector2 vector, float z = 1) => new(vector.X, vector.Y, z);

    public static Vector2 Vector3to2(Vector3 vector) => new(vector.X, vector.Y);

    /// <summary>(x, y, <paramref name="z"/>).</summary>
    public static Vector3 VectorConstZ(Vector3 vector, float z = 0) => new(vector.X, vector.Y, z);

    /// <summary>Sets x and y of the transform's world (World) or local (Self) position, keeping z.</summary>
    public static void VectorConstZ(Transform self, Vector3 vector, Space space = Space.Self)
        => VectorConstZ(self, new Vector2(vector.X, vector.Y), space);

    /// <inheritdoc cref="VectorConstZ(Transform, Vector3, Space)"/>
    public static void VectorConstZ(Transform self, Vector2 vector, Space space = Space.Self)
    {
        if (space == Space.World) self.Position = new Vector3(vector.X, vector.Y, self.Position.Z);
        else self.LocalPosition = new Vector3(vector.X, vector.Y, self.LocalPosition.Z);
    }

    /// <summary>(<paramref name="value"/>, <paramref name="value"/>, <paramref name="z"/>).</summary>
    public static Vector3 SubstituteVectorXY(float value, float z = 1) => new(value, value, z);

    /// <summary>Sets one coordinate of the transform's world (World) or local (Self) position, keeping the other two.</summary>
    public static void ChangeOneAxisValue(Transform self, float value, AXIS axis, Space space = Space.Self)
    {
        if (space == Space.World) self.Position = ChangeOneAxisValue(self.Position, value, axis);
        else self.LocalPosition = ChangeOneAxisValue(self.LocalPosition, value, axis);
    }

    /// <summary>The vector with one coordinate replaced.</summary>
    public static Vector3 ChangeOneAxisValue(Vector3 vector, float value, AXIS axis)
    {
        switch (axis)
        {
            case AXIS.X: vector.X = value; break;
            case AXIS.Y: vector.Y = value; break;
            case AXIS.Z: vector.Z = value; break;
        }
        return vector;
    }

    /// <summary>The shortest-arc rotation that turns the up axis (0, 1, 0) onto <paramref name="direction"/>.</summary>
    public static Quaternion LookTo(Vector3 direction) => Quat.FromToRotation(Up, direction);

    /// <summary>Sets the transform's local rotation to <see cref="LookTo(Vector3)"/> of <paramref name="direction"/>.</summary>
    public static void LookTo(Transform self, Vector3 direction) => self.LocalRotation = LookTo(direction);

    /// <summary><see cref="LookTo(Transform, Vector3)"/> toward <paramref name="target"/> from the transform's world position.</summary>
    public static void LookAt(Transform self, Vector3 target) => LookTo(self, target - self.Position);

    /// <summary>(world width, world height, <paramref name="z"/>) of the rectangle, from its world corners.</summary>
    public static Vector3 RectToSize(RectBox rect, float z = 1)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Vector3(c[2].X - c[1].X, c[1].Y - c[0].Y, z);
    }

    /// <summary>The rectangle's world height over its local height.</summary>
    public static float CanvasToWorldRate(RectBox rect) => rect.CanvasToWorldRate;

    /// <summary>The rectangle's local height over its world height.</summary>
    public static float WorldToCanvasRate(RectBox rect) => rect.Height / RectToSize(rect).Y;

    /// <summary>The rectangle's world position.</summary>
    public static Vector3 RectPosition(RectBox rect) => rect.Transform.Position;

    /// <summary>The point's screen position through the main camera.</summary>
    public static Vector2 WorldToCanvas(Vector3 worldPoint) => Vector3to2(Camera.Main!.WorldToScreenPoint(worldPoint));

    /// <summary>
    /// The world point in the rectangle's plane under a screen point, seen through the main camera; (0, 0, 0)
    /// when the camera looks along that plane or the plane lies behind it.
    /// </summary>
    public static Vector3 CanvasToWorld(RectBox rect, Vector2 canvasPoint)
    {
        var camera = Camera.Main!;
        var origin = camera.ScreenToWorldPoint(new Vector3(canvasPoint.X, canvasPoint.Y, 0f));
        var direction = camera.Forward;
        var normal = rect.Transform.Forward;
        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return Vector3.Zero;
        var distance = Vector3.Dot(rect.Transform.Position - origin, normal) / facing;
        return distance < 0f ? Vector3.Zero : origin + direction * distance;
    }

    /// <summary>(x, y) × <see cref="WorldToCanvasRate"/>.</summary>
    public static Vector2 WorldToCanvasVector(RectBox rect, Vector2 worldVector) => worldVector * WorldToCanvasRate(rect);

    /// <inheritdoc cref="WorldToCanvasVector(RectBox, Vector2)"/>
    public static Vector2 WorldToCanvasVector(RectBox rect, Vector3 worldVector) => WorldToCanvasVector(rect, Vector3to2(worldVector));

    /// <summary>(x, y, <paramref name="z"/>) × <see cref="CanvasToWorldRate"/>.</summary>
    public static Vector3 CanvasToWorldVector(RectBox rect, Vector2 canvasVector, float z = 1)
        => Vector2to3(canvasVector, z) * CanvasToWorldRate(rect);

    /// <summary>(x, y) × <see cref="CanvasToWorldRate"/>.</summary>
    public static Vector2 CanvasToWorldVector(RectBox rect, Vector2 canvasVector) => canvasVector * CanvasToWorldRate(rect);

    public static Vector2 InvertXvector(Vector2 vector) => new(-vector.X, vector.Y);

    public static Vector3 InvertXvector(Vector3 vector) => new(-vector.X, vector.Y, vector.Z);

    public static Vector2 InvertYvector(Vector2 vector) => new(vector.X, -vector.Y);

    public static Vector3 InvertYvector(Vector3 vector) => new(vector.X, -vector.Y, vector.Z);

    public static Vector2 InvertXYvector(Vector2 vector) => -vector;

    public static Vector3 InvertXYvector(Vector3 vector) => new(-vector.X, -vector.Y, vector.Z);

    /// <summary>x and y × <paramref name="rate"/>, z unchanged.</summary>
    public static Vector3 ScalingVectorXY(Vector3 vector, float rate) => new(vector.X * rate, vector.Y * rate, vector.Z);

    /// <summary>All three × <paramref name="rate"/>.</summary>
    public static Vector3 ScalingVector(Vector3 vector, float rate) => vector * rate;

    /// <summary>x × <paramref name="rateX"/>, y × <paramref name="rateY"/>, z unchanged.</summary>
    public static Vector3 ScalingVector(Vector3 vector, float rateX, float rateY) => new(vector.X * rateX, vector.Y * rateY, vector.Z);

    /// <summary>The component-wise product.</summary>
    public static Vector3 ScalingVector(Vector3 vector, Vector3 expansionRate) => vector * expansionRate;

    /// <summary>x and y turned to the sign of their direction (a zero direction or component leaves it); z unchanged.</summary>
    public static Vector3 Look(Vector3 vector, int directionX, int directionY)
        => new(Facing(vector.X, directionX), Facing(vector.Y, directionY), vector.Z);

    /// <summary>Each component turned to the sign of that axis's direction (a zero direction or component leaves it).</summary>
    public static Vector3 Look(Vector3 vector, Vector3 direction)
        => new(Facing(vector.X, direction.X), Facing(vector.Y, direction.Y), Facing(vector.Z, direction.Z));

    private static float Facing(float component, float direction)
        => (component < 0 && direction > 0) || (component > 0 && direction < 0) ? -component : component;

    /// <summary>(cos a, sin a, 0) for the angle a = <paramref name="rotationZ"/>, in degrees unless <paramref name="mode"/> is Radian.</summary>
    public static Vector3 DirectionVector(float rotationZ, ANGLE_MODE mode = ANGLE_MODE.Degree)
    {
        var a = mode == ANGLE_MODE.Degree ? rotationZ * GameMath.Deg2Rad : rotationZ;
        return new Vector3(GameMath.Cos(a), GameMath.Sin(a), 0);
    }

    /// <summary><paramref name="axis"/> turned about z by <paramref name="rotationZ"/>, in degrees unless <paramref name="mode"/> is Radian.</summary>
    public static Vector3 DirectionVector(Vector3 axis, float rotationZ, ANGLE_MODE mode = ANGLE_MODE.Degree)
    {
        var degrees = mode == ANGLE_MODE.Radian ? rotationZ * GameMath.Rad2Deg : rotationZ;
        return Quat.Euler(0, 0, degrees).Rotate(axis);
    }
}
