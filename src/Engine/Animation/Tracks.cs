using System.Numerics;

namespace Engine.Animation;

/// <summary>A vector of the addressed object's transform, keyed and blended in straight lines.</summary>
public abstract class TransformTrack(string path, ReadOnlySpan<Key<Vector3>> keys) : KeyedTrack<Vector3>(path, keys)
{
    protected sealed override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    internal sealed override object? TargetOn(Transform t) => t;

    internal sealed override void Apply(object target, float time) => Apply((Transform)target, Evaluate(time));

    /// <summary>Sets the transform's vector, touching it only when it changes.</summary>
    private protected abstract void Apply(Transform t, Vector3 value);
}

/// <summary>The local position of the addressed object.</summary>
public sealed class PositionTrack(string path, params ReadOnlySpan<Key<Vector3>> keys) : TransformTrack(path, keys)
{
    private protected override void Apply(Transform t, Vector3 value)
    {
        if (t.LocalPosition != value) t.LocalPosition = value;
    }
}

/// <summary>The local rotation of the addressed object, keyed as Euler angles in degrees (z, then x, then y).</summary>
public sealed class RotationTrack(string path, params ReadOnlySpan<Key<Vector3>> keys) : TransformTrack(path, keys)
{
    private protected override void Apply(Transform t, Vector3 value)
    {
        var q = Quat.Euler(value);
        if (t.LocalRotation != q) t.LocalRotation = q;
    }
}

/// <summary>The local scale of the addressed object.</summary>
public sealed class ScaleTrack(string path, params ReadOnlySpan<Key<Vector3>> keys) : TransformTrack(path, keys)
{
    private protected override void Apply(Transform t, Vector3 value)
    {
        if (t.LocalScale != value) t.LocalScale = value;
    }
}

/// <summary>The colour of the addressed object's first colour target (sprite, image or text).</summary>
public sealed class ColorTrack(string path, params ReadOnlySpan<Key<Color>> keys) : KeyedTrack<Color>(path, keys)
{
    protected override Color Blend(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    internal override object? TargetOn(Transform t) => t.SceneObject.GetComponent<IColorTarget>();

    internal override void Apply(object target, float time) => ((IColorTarget)target).Color = Evaluate(time);
}

/// <summary>The sprite of the addressed object's sprite renderer; each key holds until the next.</summary>
public sealed class SpriteTrack(string path, params ReadOnlySpan<Key<Sprite?>> keys) : KeyedTrack<Sprite?>(path, keys)
{
    protected override bool Stepped => true;

    protected override Sprite? Blend(Sprite? from, Sprite? to, float t) => from;

    internal override object? TargetOn(Transform t) => t.SceneObject.GetComponent<SpriteRenderer>();

    internal override void Apply(object target, float time)
    {
        var r = (SpriteRenderer)target;
        var s = Evaluate(time);
        if (!ReferenceEquals(r.Sprite, s)) r.Sprite = s;
    }
}

/// <summary>Whether the addressed object is active; each key holds until the next.</summary>
public sealed class ActiveTrack(string path, params ReadOnlySpan<Key<bool>> keys) : KeyedTrack<bool>(path, keys)
{
    protected override bool Stepped => true;

    protected override bool Blend(bool from, bool to, float t) => from;

    internal override object? TargetOn(Transform t) => t.SceneObject;

    internal override void Apply(object target, float time)
    {
        var o = (SceneObject)target;
        var on = Evaluate(time);
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
