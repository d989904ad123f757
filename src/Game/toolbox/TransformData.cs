using System.Numerics;

namespace Game.Toolbox;

/// <summary>A transform's position, Euler angles (degrees) and scale, taken in local (Self) or world space.</summary>
[Serializable]
public struct TransformData
{
    // Read back from saved data; a read-only field would not be read.
#pragma warning disable IDE0044
    [Serialized] private Space space;
#pragma warning restore IDE0044
    [Serialized] private Vector3 position;
    [Serialized] private Vector3 rotation;
    [Serialized] private Vector3 scale;

    /// <summary>
    /// Self: the local position, local Euler angles and local scale; World: the world position, world Euler
    /// angles and world (lossy) scale.
    /// </summary>
    public TransformData(Transform transform, Space space = Space.Self)
    {
        this.space = space;
        if (space == Space.World)
        {
            position = transform.Position;
            rotation = transform.EulerAngles;
            scale = transform.LossyScale;
        }
        else
        {
            position = transform.LocalPosition;
            rotation = transform.LocalEulerAngles;
            scale = transform.LocalScale;
        }
    }

    public static implicit operator TransformData(Transform transform) => new(transform);

    /// <summary>The space the values were taken in.</summary>
    public readonly Space DataSpace => space;

    public Vector3 Position
    {
        readonly get => position;
        set => position = value;
    }

    public Vector3 EulerAngles
    {
        readonly get => rotation;
        set => rotation = value;
    }

    public Vector3 Scale
    {
        readonly get => scale;
        set => scale = value;
    }

    /// <summary>The rotation made from the recorded Euler angles.</summary>
    public readonly Quaternion Rotation => Quat.Euler(rotation);
}
