using System.Numerics;
using Game.Toolbox;

namespace Game.Surface;

/// <summary>
/// The tree of life: its particles appear anywhere in its crown (the design box), fade in and hang there,
/// up to a number it can hold; the oldest drops when a new one would be too many, and all drop when the
/// tree breaks. It works by day and, less, by night, a fifth more on the river; its object keeps the
/// site's "River" tag while its particles and salvage belong to the mountain.
/// </summary>
public class LifePlant : Plant
{
    public int elecCapacity = 40;

    /// <summary>The particles hanging in the crown, oldest first.</summary>
    public List<SceneObject> elecBox = [];

    public int ElecCapacity
    {
        get => elecCapacity;
        set => elecCapacity = value;
    }

    public override float Generation
    {
        get
        {
            var sun = Climate.sunLight;
            var k = SceneObject.Tag == "River" ? 1.2f : 1f;
            return (sun * possibleGeneration + possibleGeneration * (1f - sun) * 0.3f) * k;
        }
    }

    public override string Tag
    {
        get => SceneObject.Tag == "River" ? "Mountain" : SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>A particle at a random point of the crown.</summary>
    public override void GenerateElec() => GenerateElec(MyFunction.Rand(relativeCenter, size));

    /// <summary>A particle at <paramref name="offset"/>, at a random depth and without a push, kept in the crown.</summary>
    public override void GenerateElec(Vector3 offset)
    {
        var particle = CreateElec();
        var at = PointAt(offset);
        particle.Transform.Position = new Vector3(at.X, at.Y, Rand.Range(0f, 1f));
        elecBox.Add(particle);
        DropGone();
        if (elecBox.Count > elecCapacity) OutElec();
    }

    /// <summary>A particle that fades in for 0.5 s without gravity, of level 1 to 6, drawn two orders above the tree, lifted to glow; its area is left unset.</summary>
    public override SceneObject CreateElec()
    {
        var made = NewParticle(out var particle);
        particle.Setting(true, 0.5f);
        particle.Level = Level(6);
        particle.SortingLayer = SortingLayer;
        particle.SortingOrder = Surface.Elec.Glowing(SortingOrder + 2);
        particle.TargetOrder = Surface.Elec.Glowing(SortingOrder + 2);
        return made;
    }

    /// <summary>The oldest particle of the crown starts to fall and leaves it.</summary>
    public void OutElec()
    {
        if (elecBox.Count == 0) return;
        Fall(elecBox[0]);
        elecBox.RemoveAt(0);
    }

    /// <summary>
    /// Every frame the crown lets go of particles that have ended (collected into the battery, or gone
    /// below the planet). An ended particle's objects come back as the next particle anyone makes, and a
    /// particle reads as none only for the frames before that; a crown that waited for its next particle
    /// to look would keep holding whatever those objects had become.
    /// </summary>
    public override void BasicProcess() => DropGone();

    /// <summary>Every particle of the crown falls, then the tree breaks.</summary>
    public override void Destroy()
    {
        DropGone();
        for (var i = 0; i < elecBox.Count; i++) Fall(elecBox[i]);
        elecBox.Clear();
        base.Destroy();
    }

    private void DropGone()
    {
        for (var i = elecBox.Count - 1; i >= 0; i--)
        {
            if (!elecBox[i]) elecBox.RemoveAt(i);
        }
    }

    private static void Fall(SceneObject particle)
    {
        var p = particle.GetComponent<IPlantParticle>();
        if (p is not null) p.GravityScale = 1f;
    }
}
