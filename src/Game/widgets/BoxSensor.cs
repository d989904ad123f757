using System.Numerics;

namespace Game.Widgets;

/// <summary>
/// A polled rectangle sensor, optionally turned with its object, with enter, down, click, exit and up
/// events (see <see cref="PointerSensor"/>). Switched off through <see cref="active"/>, it freezes in
/// whatever state it was. Its static hit tests serve components that test the pointer against an area
/// without owning a sensor.
/// </summary>
public sealed partial class BoxSensor : PointerSensor
{
    /// <summary>The sensor polls.</summary>
    public bool active = true;

    /// <summary>Take offset and size from the object's box collider (which stays).</summary>
    public bool useBoxCollider;

    /// <summary>Test in the object's own axes (its rotation about z).</summary>
    public bool useRotation;

    /// <summary>Recompute the centre from the object's position in every polled frame.</summary>
    public bool isDynamic;

    /// <summary>Width and height.</summary>
    public Vector2 size;

    public Vector2 Size => size;

    public void SetActive(bool value) => active = value;

    protected override bool Polling => active;

    /// <summary>
    /// The area comes from the box collider when told to use it; a collider it is not told to use gives the
    /// area and is removed; with neither, a size of 0 or less on an axis becomes the object's world scale.
    /// </summary>
    protected override void OnStart()
    {
        if (SensorArea.FromBoxCollider(this, useBoxCollider, ref size) is { } colliderOffset) offset = colliderOffset;
        else if (useBoxCollider) Error_NoCollider();
        SetCenter();
    }

    /// <summary>The centre from the object's position and <see cref="PointerSensor.offset"/> (z: the object's).</summary>
    public void SetCenter()
    {
        var p = Transform.Position;
        center = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
    }

    public void Error_NoCollider()
        => Log.Info("BoxSensor: useBoxCollider is set but no box collider is attached to '" + Path + "'.");

    /// <summary>Any world point's offset from the centre, turned into the object's axes when <see cref="useRotation"/> is set.</summary>
    public Vector3 Delta(Vector3 point) => OffsetOf(point);

    protected override void BeforeRead()
    {
        if (isDynamic) SetCenter();
    }

    protected override Vector3 OffsetOf(Vector3 point)
        => useRotation ? PointerWorld.Turn(point - center, -Transform.EulerAngles.Z) : point - center;

    protected override bool IsInside(Vector3 offsetFromCenter) => PointerWorld.InRectangle(offsetFromCenter, size.X, size.Y);
}
