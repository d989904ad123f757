namespace Engine.Animation;

/// <summary>A key of a track: a value at a time in seconds from the clip's start.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>
/// One animated property of one object below the animated root, addressed by a path of child names
/// ("" is the root itself, "Arm/Hand" a grandchild), as <see cref="Transform.Find"/> reads it.
/// </summary>
public abstract class MotionTrack(string path)
{
    public string Path { get; } = path;

    /// <summary>The time of the last key.</summary>
    public abstract float End { get; }

    /// <summary>The thing this track writes on the object it addresses, or none when the object lacks it.</summary>
    internal abstract object? TargetOn(Transform t);

    /// <summary>Writes the track's value at <paramref name="time"/> (clamped to the keys) into the target.</summary>
    internal abstract void Apply(object target, float time);
}

/// <summary>
/// A track of keys sorted by time, keys of one time in the order given. Between two keys the value is blended linearly (or, for stepped
/// tracks, held from the earlier key); before the first and after the last key it holds.
/// </summary>
public abstract class KeyedTrack<T> : MotionTrack
{
    private readonly Key<T>[] keys;

    protected KeyedTrack(string path, ReadOnlySpan<Key<T>> keys) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        // Stable, so that two keys at one time (a jump) keep the order they were given in.
        this.keys = [.. keys.ToArray().OrderBy(static k => k.Time)];
    }

    public int KeyCount => keys.Length;

    public Key<T> GetKey(int index) => keys[index];

    public override float End => keys[^1].Time;

    /// <summary>Holds the earlier key's value up to the next key instead of blending.</summary>
    protected virtual bool Stepped => false;

    protected abstract T Blend(T from, T to, float t);

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Stepped) return a.Value;
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Blend(a.Value, b.Value, (time - a.Time) / span);
    }
}
