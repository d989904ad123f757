/*
 * Checks path tweens and shakes on the object of a TweenScene, stepped at 60 frames per second. A
 * tween made between steps gets its first update in the next step, so d seconds take 60·d steps.
 * One made through MakeInNextFrame has already had its first update when that call returns, which
 * is why the shake tests step one frame less before sampling. Shake offsets are measured from the
 * position held when the shake was made.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>E97–E98 and T6c: path tweens and shakes.</summary>
public class PathAndShakeTests
{
    [Fact(DisplayName = "E97: a path runs by arc length through its waypoints and ends exactly on the last")]
    public void PathByArcLength()
    {
        var scene = new TweenScene();
        scene.T.Position = new Vector3(0, 2, 0);
        var done = 0;
        // The legs are 1 and 3 long. Giving each leg half the time would put the object at x = 1
        // after 30 frames instead of 2.
        scene.T.TweenPath([new Vector3(1, 2, 0), new Vector3(4, 2, 0)], 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        scene.Host.Step(30);
        // Half the time is half of the length 4, however the waypoints are spaced.
        TweenScene.AssertClose(new Vector3(2, 2, 0), scene.T.Position, 0.02f);
        scene.Host.Step(15);
        TweenScene.AssertClose(new Vector3(3, 2, 0), scene.T.Position, 0.02f);
        scene.Host.Step(15);
        Assert.Equal(new Vector3(4, 2, 0), scene.T.Position);
        Assert.Equal(1, done);
    }

    [Fact(DisplayName = "E97: a curved path passes near its waypoints and moves at an even pace")]
    public void CurvedPath()
    {
        var scene = new TweenScene();
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0.5f) };
        scene.T.TweenPath(points, 1f).SetEase(Ease.Linear);
        var trail = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            trail.Add(scene.T.Position);
        }
        Assert.Equal(points[^1], trail[^1]);
        // The chords add up to about 4.33, so a frame covers some 0.07 and a sample can miss a
        // waypoint by about half that; hence the 0.05. The last waypoint is left out because it
        // was matched exactly above.
        foreach (var p in points[..2])
            Assert.Contains(trail, q => (q - p).Length() < 0.05f);
        // Distances between neighbouring samples, 59 for 60 frames. An even pace keeps the longest
        // close to the shortest, also around the bends.
        var steps = trail.Zip(trail.Skip(1), (a, b) => (b - a).Length()).ToArray();
        Assert.True(steps.Max() / steps.Min() < 1.15f, $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Fact(DisplayName = "E98 T18d: a 0.4 s shake of strength 1 stays within 1, fades out and ends exactly at the start")]
    public void ShakeStaysWithinAndReturns()
    {
        var scene = new TweenScene();
        var start = new Vector3(2, 1, -3);
        scene.T.LocalPosition = start;
        var done = new List<long>();
        var offsets = new List<Vector3>();
        scene.MakeInNextFrame(() => scene.T.ShakePosition(0.4f, 1f, 10, 90f).OnComplete(() => done.Add(Time.FrameCount)));
        // The making frame has already updated the shake, so offsets[k] belongs to k + 1 frames:
        // index 5 is 0.1 s, 11 is 0.2 s and 17 is 0.3 s.
        offsets.Add(scene.T.LocalPosition - start);
        for (var i = 0; i < 30; i++)
        {
            scene.Host.Step();
            offsets.Add(scene.T.LocalPosition - start);
        }

        Assert.All(offsets, o => Assert.True(o.Length() <= 1f + 1e-5f && o.Z == 0f, $"offset {o}"));
        // Rules out a shake that passes the upper bound by hardly moving.
        Assert.Contains(offsets, o => o.Length() > 0.5f);
        // Four segments of 0.1 s: the first point is strength away, later ones fade.
        Assert.Equal(1f, offsets[5].Length(), 4);
        Assert.Equal(0.75f, offsets[11].Length(), 4);
        Assert.Equal(0.5f, offsets[17].Length(), 4);
        Assert.Equal(start, scene.T.LocalPosition);
        // 0.4 s is 24 frames, and the first is frame 0, so completion falls in frame 23.
        Assert.Equal([23L], done);
    }

    /// <summary>
    /// 0.7f is slightly below 0.7, so a plain floor of its product with 10 could give 6 instead of
    /// 7. The case 0.5 · 7 = 3.5 shows that a true fraction is still rounded down.
    /// </summary>
    [Theory(DisplayName = "E98: a shake has ⌊vibrato·duration⌋ segments, also where the float duration lies just under its decimal")]
    [InlineData(0.7f, 10, 7)]
    [InlineData(0.3f, 10, 3)]
    [InlineData(0.6f, 5, 3)]
    [InlineData(0.5f, 7, 3)]
    public void ShakeSegmentCount(float duration, int vibrato, int segments)
    {
        var scene = new TweenScene();
        // For 0.5 s in 3 segments this is 10 frames. The second point is then 20 updates in: one
        // from the making frame and 19 stepped.
        var framesPerSegment = (int)Math.Round(duration * 60 / segments);
        scene.MakeInNextFrame(() => scene.T.ShakePosition(duration, 1f, vibrato, 90f));
        // The second point of n lies 1 − 1/n from the start.
        scene.Host.Step(2 * framesPerSegment - 1);
        // Seven segments give 6/7 ≈ 0.857 and three give 2/3, so the length reveals the segment
        // count.
        Assert.Equal(1f - 1f / segments, scene.T.LocalPosition.Length(), 4);
    }

    [Theory(DisplayName = "E98: consecutive shake directions turn by 180° ± randomness/2")]
    [InlineData(0f)]
    [InlineData(90f)]
    public void ShakeTurns(float randomness)
    {
        var scene = new TweenScene(seed: 5);
        // The linear ease keeps the points evenly spaced in time, so sampling every six frames
        // lands on them rather than between them.
        scene.MakeInNextFrame(() => scene.T.ShakePosition(1f, 1f, 10, randomness).SetEase(Ease.Linear));
        // Ten segments of six frames; sample the end of each of the first nine.
        scene.Host.Step(5);
        var points = new List<Vector3>();
        for (var k = 0; k < 9; k++)
        {
            points.Add(scene.T.LocalPosition);
            scene.Host.Step(6);
        }
        // 6 + 9 · 6 = 60 frames have passed, so the tenth segment has brought the object back to
        // its start at the origin.
        Assert.Equal(Vector3.Zero, scene.T.LocalPosition);
        var turns = new List<float>();
        for (var i = 1; i < points.Count; i++)
            turns.Add(Math.Abs(points[i - 1].XYAngle(points[i])));
        // Near a half turn the angle is only good to a few hundredths of a degree in single precision.
        Assert.All(turns, turn => Assert.InRange(turn, 180f - randomness / 2f - 0.05f, 180f));
        // With randomness 90 turns spread between 135° and 180°, and some must fall clearly short
        // of a half turn. With 0 none may.
        Assert.Equal(randomness > 0f, turns.Any(turn => turn < 175f));
    }

    [Fact(DisplayName = "E98 T18d: a relative move of y by −0.2 from 1 ends at 0.8")]
    public void RelativeMove()
    {
        var scene = new TweenScene();
        scene.T.Position = new Vector3(0, 1, 0);
        // SetRelative makes −0.2 an offset from the start, 1 − 0.2 = 0.8; as an absolute target
        // the move would end at −0.2.
        scene.T.TweenPositionY(-0.2f, 0.5f).SetRelative().SetEase(Ease.OutCubic);
        scene.Host.Step(30);
        Assert.Equal(0.8f, scene.T.Position.Y);
    }

    [Fact(DisplayName = "E44 T6c: the same seed gives the same game sequence with and without a shake running")]
    public void ShakeLeavesGameRandomAlone()
    {
        float[] Run(bool shake)
        {
            var scene = new TweenScene(seed: 77);
            var values = new List<float>();
            var moved = 0f;
            scene.Rec.FrameAction = r =>
            {
                // Starts in frames 0, 10, 20 and so on. Each shake lasts 18 frames, so they
                // overlap and keep drawing directions while the game draws its own numbers.
                if (shake && Time.FrameCount % 10 == 0) r.Transform.ShakePosition(0.3f, 1f, 20, 90f);
                values.Add(Rand.Range(0f, 1f));
                values.Add(Rand.Range(0, 1000));
                moved = Math.Max(moved, r.Transform.Position.Length());
            };
            scene.Host.Step(60);
            // Confirms that the shaken run really moved and the other did not; otherwise equal
            // sequences would prove nothing.
            Assert.Equal(shake, moved > 0.1f);
            return [.. values];
        }
        Assert.Equal(Run(false), Run(true));
    }
}

/// <summary>
/// Dropping z loses nothing for shakes, whose offsets stay in the x-y plane.
/// </summary>
internal static class AngleHelp
{
    /// <summary>The signed angle in the x-y plane from one offset to the next.</summary>
    public static float XYAngle(this Vector3 a, Vector3 b) => new Vector2(a.X, a.Y).SignedAngle(new Vector2(b.X, b.Y));
}
