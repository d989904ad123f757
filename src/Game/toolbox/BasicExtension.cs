using System.Numerics;

namespace Game.Toolbox;

/// <summary>
/// Extension helpers on the engine's objects: per-axis transform setters, look rotations and reset; the
/// activation and destruction of child objects; audio sources; and the colour of sprites, images and texts.
/// Setters that return their target return the same object, so calls chain. Where a space is given, World
/// acts on the world position and Self (the default) on the local one.
/// </summary>
public static partial class BasicExtension
{
    public static Transform SetPositionX(this Transform self, float value, Space space = Space.Self)
        => self.SetPosition(Converter.ChangeOneAxisValue(self.PositionIn(space), value, AXIS.X), space);

    public static Transform SetPositionY(this Transform self, float value, Space space = Space.Self)
        => self.SetPosition(Converter.ChangeOneAxisValue(self.PositionIn(space), value, AXIS.Y), space);

    public static Transform SetPositionZ(this Transform self, float value, Space space = Space.Self)
        => self.SetPosition(Converter.ChangeOneAxisValue(self.PositionIn(space), value, AXIS.Z), space);

    /// <summary>Replaces x and y of the position, keeping z.</summary>
    public static void SetPositionConstZ(this Transform self, Vector3 vector, Space space = Space.Self)
        => Converter.VectorConstZ(self, vector, space);

    /// <inheritdoc cref="SetPositionConstZ(Transform, Vector3, Space)"/>
    public static void SetPositionConstZ(this Transform self, Vector2 vector, Space space = Space.Self)
        => Converter.VectorConstZ(self, vector, space);

    /// <inheritdoc cref="SetPositionConstZ(Transform, Vector3, Space)"/>
    public static void SetPositionConstZ(this Transform self, float x, float y, Space space = Space.Self)
        => Converter.VectorConstZ(self, new Vector2(x, y), space);

    private static Vector3 PositionIn(this Transform self, Space space) => space == Space.World ? self.Position : self.LocalPosition;

    private static Transform SetPosition(this Transform self, Vector3 position, Space space)
    {
        if (space == Space.World) self.Position = position;
        else self.LocalPosition = position;
        return self;
    }

    public static Transform SetScaleX(this Transform self, float value) => self.SetScale(AXIS.X, value);

    public static Transform SetScaleY(this Transform self, float value) => self.SetScale(AXIS.Y, value);

    public static Transform SetScaleZ(this Transform self, float value) => self.SetScale(AXIS.Z, value);

    /// <summary>Replaces x and y of the local scale with <paramref name="value"/>, keeping z.</summary>
    public static Transform SetScaleXY(this Transform self, float value) => self.SetScaleXY(new Vector2(value, value));

    /// <summary>Replaces x and y of the local scale, keeping z.</summary>
    public static Transform SetScaleXY(this Transform self, Vector2 value)
    {
        self.LocalScale = new Vector3(value.X, value.Y, self.LocalScale.Z);
        return self;
    }

    /// <summary>Multiplies the local scale component by component.</summary>
    public static Transform SetRationScale(this Transform self, float x, float y, float z)
    {
        self.LocalScale *= new Vector3(x, y, z);
        return self;
    }

    public static Transform SetRationScale(this Transform self, Vector3 rate) => self.SetRationScale(rate.X, rate.Y, rate.Z);

    /// <summary>Multiplies x and y of the local scale; z keeps its size.</summary>
    public static Transform SetRationScale(this Transform self, Vector2 rate) => self.SetRationScale(rate.X, rate.Y, 1);

    /// <inheritdoc cref="SetRationScale(Transform, Vector2)"/>
    public static Transform SetRationScale(this Transform self, float x, float y) => self.SetRationScale(x, y, 1);

    /// <summary>Multiplies all three components of the local scale by <paramref name="rate"/>.</summary>
    public static Transform SetRationScale(this Transform self, float rate) => self.SetRationScale(rate, rate, rate);

    /// <summary>Turns the local scale's x to the sign of <paramref name="direction"/> (0 counts as positive), keeping its size: a sprite faces left or right.</summary>
    public static Transform SetScaleX_Direction(this Transform self, float direction) => self.SetScaleDirection(AXIS.X, direction);

    public static Transform SetScaleY_Direction(this Transform self, float direction) => self.SetScaleDirection(AXIS.Y, direction);

    public static Transform SetScaleZ_Direction(this Transform self, float direction) => self.SetScaleDirection(AXIS.Z, direction);

    public static Transform ScaleX_Inverse(this Transform self) => self.SetScale(AXIS.X, -self.LocalScale.X);

    public static Transform ScaleY_Inverse(this Transform self) => self.SetScale(AXIS.Y, -self.LocalScale.Y);

    public static Transform ScaleZ_Inverse(this Transform self) => self.SetScale(AXIS.Z, -self.LocalScale.Z);

    private static Transform SetScale(this Transform self, AXIS axis, float value)
    {
        self.LocalScale = Converter.ChangeOneAxisValue(self.LocalScale, value, axis);
        return self;
    }

    private static Transform SetScaleDirection(this Transform self, AXIS axis, float direction)
    {
        var size = MathF.Abs(Component(self.LocalScale, axis));
        return self.SetScale(axis, direction >= 0 ? size : -size);
    }

    private static float Component(Vector3 v, AXIS axis) => axis switch
    {
        AXIS.X => v.X,
        AXIS.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Sets the z Euler angle to <paramref name="value"/> degrees, keeping x and y: of the local rotation
    /// (Self) or of the world rotation (World). Any other space value does nothing.
    /// </summary>
    public static Transform SetRotationZ(this Transform self, float value, Space space = Space.Self)
    {
        switch (space)
        {
            case Space.Self:
                var local = self.LocalEulerAngles;
                self.LocalEulerAngles = new Vector3(local.X, local.Y, value);
                break;
            case Space.World:
                var world = self.EulerAngles;
                self.EulerAngles = new Vector3(world.X, world.Y, value);
                break;
        }
        return self;
    }

    /// <summary>Sets the local rotation that turns the up axis onto <paramref name="direction"/> (shortest arc).</summary>
    public static Transform LookTo(this Transform self, Vector3 direction)
    {
        Converter.LookTo(self, direction);
        return self;
    }

    /// <summary><see cref="LookTo"/> toward <paramref name="target"/> from the transform's world position.</summary>
    public static Transform LookAt(this Transform self, Vector3 target) => self.LookTo(target - self.Position);

    /// <summary>Local position 0, no rotation, local scale 1.</summary>
    public static Transform Initialize(this Transform self)
    {
        self.LocalPosition = Vector3.Zero;
        self.LocalRotation = Quaternion.Identity;
        self.LocalScale = Vector3.One;
        return self;
    }

    public static Vector3 ToVector3(this Vector2 self, float z = 1) => Converter.Vector2to3(self, z);

    public static Vector2 ToVector2(this Vector3 self) => Converter.Vector3to2(self);
}
