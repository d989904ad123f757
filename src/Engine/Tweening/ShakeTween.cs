using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A shake of a transform's local position in the x-y plane. The time is cut into
/// n = max(2, ⌊vibrato·duration⌋) equal segments, each a straight move to the next point: point k lies
/// strength·(1 − k/n) from the start (fading out), in a direction that turns by 180° ± a random share of
/// randomness/2 from the one before (the first direction is random); the last segment returns exactly to
/// the start. Directions are drawn when the shake is made, from the tween system's own random source.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 start;
    private readonly Vector3[] offsets;

    public ShakeTween(Transform transform, float duration, float strength, int vibrato, float randomness, GameRandom random)
        : base(transform, duration)
    {
        this.transform = transform;
        start = transform.LocalPosition;
        SetEase(Ease.Linear);

        // 0.7f is a little under 0.7: a count within float noise of a whole number is that number.
        var n = Math.Max(2, (int)Math.Floor(vibrato * (double)duration + 1e-4));
        offsets = new Vector3[n];
        var angle = random.Range(0f, 360f);
        for (var k = 0; k < n - 1; k++)
        {
            if (k > 0) angle += 180f + random.Range(-randomness / 2f, randomness / 2f);
            var length = strength * (1f - k / (float)n);
            var radians = angle * (Math.PI / 180.0);
            offsets[k] = new Vector3((float)(Math.Cos(radians) * length), (float)(Math.Sin(radians) * length), 0f);
        }
        offsets[n - 1] = Vector3.Zero;
    }

    /// <summary>A shake is always about its start; relative makes no difference.</summary>
    private protected override void OnRelativeChanged(bool isRelative) { }

    private protected override void Apply(float k)
    {
        var n = offsets.Length;
        var u = Math.Clamp(k, 0f, 1f) * n;
        var segment = Math.Min((int)u, n - 1);
        var from = segment == 0 ? Vector3.Zero : offsets[segment - 1];
        transform.LocalPosition = start + Vector3.Lerp(from, offsets[segment], u - segment);
    }

    private protected override void ApplyEnd() => transform.LocalPosition = start;
}
