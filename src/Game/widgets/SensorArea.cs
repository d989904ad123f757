using System.Numerics;

namespace Game.Widgets;

/// <summary>Where a rectangular sensor's area comes from when it is set up.</summary>
internal static class SensorArea
{
    /// <summary>
    /// The area from the object's box collider: with one, its size becomes <paramref name="size"/> and its
    /// offset is returned, and the collider is removed unless the sensor is told to use it. Without one,
    /// null; a sensor not told to use a collider then takes the object's world scale on each axis whose
    /// size is 0 or less (one told to use it keeps its authored size and reports the missing collider).
    /// </summary>
    public static Vector2? FromBoxCollider(Component sensor, bool useBoxCollider, ref Vector2 size)
    {
        var collider = sensor.GetComponent<BoxCollider>();
        if (collider)
        {
            size = collider!.Size;
            var offset = collider.Offset;
            if (!useBoxCollider) SceneObject.Destroy(collider);
            return offset;
        }
        if (useBoxCollider) return null;
        var scale = sensor.Transform.LossyScale;
        if (size.X <= 0f) size.X = scale.X;
        if (size.Y <= 0f) size.Y = scale.Y;
        return null;
    }
}
