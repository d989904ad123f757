using System.Numerics;

namespace Game.Surface;

public partial class Plant
{
    /// <summary>Makes one particle at <see cref="relativeCenter"/>.</summary>
    public virtual void GenerateElec() => GenerateElec(relativeCenter);

    /// <summary>
    /// Makes one particle at <paramref name="offset"/> from the plant's origin and pushes it once: sideways at
    /// random within half the fire power, upwards the more the lower it starts.
    /// </summary>
    public virtual void GenerateElec(Vector3 offset)
    {
        var particle = CreateElec();
        particle.Transform.Position = PointAt(offset);
        var body = particle.GetComponent<PhysicsBody>();
        if (!body) throw new InvalidOperationException("The particle template '" + particle.Name + "' has no 2D body to push.");
        var x = Rand.Range(-fireElecPower / 2f, fireElecPower / 2f);
        var y = (2.8f - offset.Y) * fireElecPower * ParentScaleX;
        body!.AddForce(new Vector2(x, y));
    }

    /// <summary>
    /// A copy of the particle template under <see cref="elecHolder"/>, collectable after 0.2 s, of a drawn
    /// level, drawn at the plant's order (two orders above it once it falls), lifted to glow, in the plant's area.
    /// </summary>
    public virtual SceneObject CreateElec()
    {
        var made = NewParticle(out var particle);
        particle.Setting(0.2f);
        particle.Level = Level(ELEC_TYPES_NUM);
        particle.SortingLayer = SortingLayer;
        particle.SortingOrder = Surface.Elec.Glowing(SortingOrder);
        particle.TargetOrder = Surface.Elec.Glowing(SortingOrder + 2);
        particle.Area = Tag;
        return made;
    }

    /// <summary>Takes the whole part of the accumulator out of it and makes that many particles at once.</summary>
    public void ForceGenerateElec()
    {
        var count = (int)power;
        power -= count;
        for (var i = 0; i < count; i++) GenerateElec();
    }

    /// <summary>
    /// A particle level from 1 to <paramref name="max"/>: level k comes with probability 2^−k, and what the
    /// levels leave over goes to level 1.
    /// </summary>
    public static int Level(int max)
    {
        var u = Rand.Value;
        var share = 1f;
        var sum = 0f;
        for (var k = 1; k <= max; k++)
        {
            share *= 0.5f;
            sum += share;
            if (u < sum) return k;
        }
        return 1;
    }

    /// <summary>A copy of the particle template under the plant's particle holder, and its particle component.</summary>
    protected SceneObject NewParticle(out IPlantParticle particle)
    {
        if (!elec) throw new InvalidOperationException("The plants have no particle template: the item generator hands it over at its creation.");
        var made = SceneObject.Instantiate(elec!, elecHolder);
        particle = made.GetComponent<IPlantParticle>()
            ?? throw new InvalidOperationException("The particle template '" + elec!.Name + "' has no particle component.");
        return made;
    }

    /// <summary>The local x scale of the plant's site, 1 without one.</summary>
    private float ParentScaleX
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null ? 1f : parent.LocalScale.X;
        }
    }
}
