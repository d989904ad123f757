using System.Numerics;

namespace Game.Games;

public sealed partial class ClimberDragon
{
    /// <summary>
    /// The parabola from <paramref name="p"/> to <paramref name="q"/>: a sideways hop peaks midway, 0.3 of a
    /// layer above; a hop between heights peaks at the higher point.
    /// </summary>
    public void CalcQuadFunc(Vector3 p, Vector3 q)
    {
        a[0] = q.X - p.X;
        x0 = p.X;
        Vector2 reference;
        if (MathF.Abs(q.Y - p.Y) < 0.0001f)
        {
            max = new Vector2(p.X + a[0] / 2f, p.Y + SideHopRise * Course.DeltaHeight);
            reference = new Vector2(p.X, p.Y);
        }
        else if (q.Y > p.Y)
        {
            max = new Vector2(q.X, q.Y);
            reference = new Vector2(p.X, p.Y);
        }
        else
        {
            max = new Vector2(p.X, p.Y);
            reference = new Vector2(q.X, q.Y);
        }
        var dx = max.X - reference.X;
        a[1] = -(max.Y - reference.Y) / (dx * dx);
    }

    /// <summary>The arc's point at the normalised hop time <paramref name="t"/>.</summary>
    public Vector2 CalcQuadPos(float t)
    {
        var x = a[0] * t + x0;
        var d = x - max.X;
        return new Vector2(x, max.Y + d * d * a[1]);
    }

    public void ClearQuadFunc()
    {
        a[0] = a[1] = 0f;
        x0 = 0f;
        max = Vector2.Zero;
    }

    /// <summary>The hop in flight, in every state of the game; the blinking after a hit only while it is in play.</summary>
    protected override void OnFrame()
    {
        if (climbMap == null || soft == null) return;
        if (jumpingTime.TimeLeft)
        {
            jumpingTime.TimeUpdate();
            if (jumpingTime.TimeOver)
            {
                Position = target;
                Landing();
            }
            else
            {
                var t = jumpingTime.NomalizedTime;
                var at = CalcQuadPos(t);
                Position = new Vector3(at.X, at.Y, 0f);
                if (isClear) Transform.LocalPosition = firstPos + t * clearRelativePosition;
            }
        }
        if (soft.IsGaming()) Blink();
    }
}
