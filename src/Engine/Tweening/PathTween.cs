using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A move of a transform's world position along a Catmull-Rom curve through its position and the waypoints.
/// Progress runs by arc length, measured at <see cref="SamplesPerSegment"/> samples per segment, so the
/// speed is even along the curve; the move ends exactly on the last waypoint.
/// </summary>
internal sealed class PathTween : Tween
{
    public const int SamplesPerSegment = 10;

    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly Vector3[] points;
    private readonly float[] lengths;

    public PathTween(Transform transform, Vector3[] waypoints, float duration) : base(transform, duration)
    {
        this.transform = transform;
        this.waypoints = [.. waypoints];
        points = new Vector3[waypoints.Length + 1];
        lengths = new float[waypoints.Length * SamplesPerSegment + 1];
        points[0] = transform.Position;
        Build(Vector3.Zero);
    }

    private int Segments => points.Length - 1;

    private void Build(Vector3 offset)
    {
        for (var i = 0; i < waypoints.Length; i++)
            points[i + 1] = waypoints[i] + offset;

        var previous = points[0];
        var total = 0f;
        for (var s = 0; s < Segments; s++)
        {
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                var p = Curve(s, j / (float)SamplesPerSegment);
                total += (p - previous).Length();
                lengths[s * SamplesPerSegment + j] = total;
                previous = p;
            }
        }
    }

    private protected override void OnRelativeChanged(bool isRelative) => Build(isRelative ? points[0] : Vector3.Zero);

    private protected override void Apply(float k) => transform.Position = PointAt(k);

    private protected override void ApplyEnd() => transform.Position = points[^1];

    private Vector3 PointAt(float k)
    {
        var total = lengths[^1];
        if (Segments == 0 || total <= 0f) return points[^1];
        var distance = Math.Clamp(k, 0f, 1f) * total;

        // The last sample at or before the distance.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = lengths[lo + 1] - lengths[lo];
        var f = span > 0f ? (distance - lengths[lo]) / span : 0f;
        var u = (lo + f) / SamplesPerSegment;
        var segment = Math.Min((int)u, Segments - 1);
        return Curve(segment, u - segment);
    }

    /// <summary>The point at parameter t (0 to 1) of segment s, from points[s] to points[s + 1].</summary>
    private Vector3 Curve(int s, float t)
    {
        var p0 = points[Math.Max(s - 1, 0)];
        var p1 = points[s];
        var p2 = points[s + 1];
        var p3 = points[Math.Min(s + 2, points.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
