using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// The rectangle of an interface element in its object's local plane: a size and a pivot (the fraction
/// of the rectangle, from its bottom-left, that sits at the object's position). An anchor names a point
/// of the parent's rectangle that <see cref="AnchoredPosition"/> is measured from.
/// </summary>
public sealed class RectBox : Component
{
    [Serialized] private Vector2 size = new(100f, 100f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public float Width
    {
        get => size.X;
        set => size.X = value;
    }

    public float Height
    {
        get => size.Y;
        set => size.Y = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The point of the parent's rectangle (as a fraction from its bottom-left) that positions are measured from.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    /// <summary>The object's local position measured from the anchor point of the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - ParentAnchorPoint();
        }
        set
        {
            var a = ParentAnchorPoint() + value;
            Transform.LocalPosition = new Vector3(a.X, a.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle around the pivot in local units: left, bottom, right, top.</summary>
    public Vector4 LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, (1 - pivot.X) * size.X, (1 - pivot.Y) * size.Y);

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.W, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.Z, r.W, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.Z, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>World length of one canvas unit: the rectangle's world height over its local height.</summary>
    public float CanvasToWorldRate
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return size.Y == 0f ? 0f : (c[1].Y - c[0].Y) / size.Y;
        }
    }

    private Vector2 ParentAnchorPoint()
    {
        var parent = Transform.Parent;
        if (parent is null) return Vector2.Zero;
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        var box = canvas is not null ? canvas.Rect : parent.SceneObject.GetComponent<RectBox>();
        if (box is null) return Vector2.Zero;
        var r = box.LocalRect;
        return new Vector2(r.X + anchor.X * (r.Z - r.X), r.Y + anchor.Y * (r.W - r.Y));
    }
}
