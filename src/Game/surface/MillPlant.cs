namespace Game.Surface;

/// <summary>
/// A plant with mills: rotors, wheels or fans handed over by the design, turned by their animators at a
/// speed the kind sets, cleared with the plant's other parts and greyed out with them.
/// </summary>
public abstract class MillPlant : Plant
{
    public List<SceneObject> mills = [];

    /// <summary>Turns every mill at the animator speed <paramref name="speed"/>.</summary>
    public virtual void MillRotate(float speed)
    {
        for (var i = 0; i < mills.Count; i++)
        {
            if (!mills[i]) continue;
            var animator = mills[i].GetComponent<Animator>();
            if (animator) animator!.Speed = speed;
        }
    }

    public override void AddMill(SceneObject part) => mills.Add(part);

    public override void Clear()
    {
        base.Clear();
        mills ??= [];
        mills.Clear();
    }

    public override void Destroying()
    {
        base.Destroying();
        Recolour(mills);
    }
}
