using System.Numerics;
using Game.Toolbox;

namespace Game.Surface;

public partial class MainNuvik
{
    /// <summary>Its x; writing it stands it on its region's arc there, leaning with the slope.</summary>
    public float x
    {
        get => Transform.Position.X;
        set
        {
            var (centre, radius) = region == REGION.Mountain ? (mountainCenter, mountainRadius) : (groundCenter, groundRadius);
            var a = MathF.Asin(value / radius);
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(value, centre.Y + radius * MathF.Cos(a), z);
            Transform.LocalRotation = Quat.Euler(0f, 0f, -a * GameMath.Rad2Deg);
        }
    }

    /// <summary>−1 for left, else +1; the local x scale takes the facing's sign.</summary>
    public int Direction
    {
        set
        {
            direction = value < 0 ? -1 : 1;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-MathF.Abs(s.X) * direction, s.Y, s.Z);
        }
    }

    public int SortingOrder
    {
        get => sortingGroup == null ? 0 : sortingGroup.SortingOrder;
        set
        {
            if (sortingGroup != null) sortingGroup.SortingOrder = value;
        }
    }

    /// <summary>Its region's scale factor; writing it scales it from its base scale.</summary>
    public float ExpansionRate
    {
        get => expansionRate;
        set
        {
            expansionRate = value;
            Transform.LocalScale = size * value;
        }
    }

    /// <summary>The two walking arcs from the plant sites.</summary>
    /// <remarks>Sites 0 and 3 give the radii from their x and lean, sites 1 and 4 the tops.</remarks>
    public void SetCenter()
    {
        var sites = Sites.plantHolder;
        mountainRadius = Radius(sites[0].plantHolder);
        mountainCenter = new Vector3(0f, sites[1].plantHolder.Position.Y + offsetY - mountainRadius, 0f);
        groundRadius = Radius(sites[3].plantHolder);
        groundCenter = new Vector3(0f, sites[4].plantHolder.Position.Y + offsetY - groundRadius, 0f);
    }

    private PlantManager Sites => plantManager == null ? throw new InvalidOperationException("The creature walks on the plant sites' arcs: it has no plant manager.") : plantManager;

    /// <summary>The radius of the arc a leaning site stands on: |x / sin(lean)|.</summary>
    private static float Radius(Transform site) => MathF.Abs(site.Position.X / MathF.Sin(site.LocalEulerAngles.Z * GameMath.Deg2Rad));

    public void AtGround()
    {
        region = REGION.Ground;
        SortingOrder = Sites.GroundSortingOrder;
        ExpansionRate = 1f;
    }

    public void AtMountain()
    {
        region = REGION.Mountain;
        SortingOrder = Sites.MountainSortingOrder;
        ExpansionRate = Sites.MountainExpantion;
    }

    /// <summary>One of the two regions, even odds.</summary>
    public void DecideArea()
    {
        if (Rand.Value < 0.5f) AtMountain();
        else AtGround();
    }

    /// <summary>
    /// Walking off to change and back. Going left it is home once inside its range, at its edge, where its
    /// wandering turns it inward; going right it changes at its waiting place and turns back, maybe into the
    /// other region.
    /// </summary>
    public void Transfer()
    {
        var next = x + speed * direction * expansionRate * Time.DeltaTime;
        if (direction < 0)
        {
            if (next < absMaxX)
            {
                next = absMaxX;
                transfer = false;
            }
        }
        else if (next > waitPosition.X)
        {
            ChangeCostume();
            DecideArea();
            Direction = -1;
            next = waitPosition.X;
        }
        x = next;
    }

    /// <summary>Wandering: walks and rests by turns, turning inward at the edges of its range.</summary>
    public void Act()
    {
        if (moveTimer.TimeUp)
        {
            var at = x;
            if (MathF.Abs(at) >= absMaxX) Direction = at > 0 ? -1 : 1;
            else Direction = Rand.Value < 0.5f ? -1 : 1;
            if (moving || Rand.Value < 0.5f)
            {
                moving = false;
                moveTimer.SetTime = Rand.Range(3f, 4f);
            }
            else
            {
                moving = true;
                moveTimer.SetTime = Rand.Range(1f, 4f);
            }
        }
        if (moving) Move();
    }

    /// <summary>One frame's walk in the present wind, held within its range; the walk ends where the edge stops it, so it never treads on the spot.</summary>
    public void Move()
    {
        var next = x + Time.DeltaTime * expansionRate * speed * speedWeight * direction;
        var held = MyFunction.CutOff(next, -absMaxX, absMaxX);
        if (held != next) moving = false;
        x = held;
    }
}
