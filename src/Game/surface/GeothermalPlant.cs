namespace Game.Surface;

/// <summary>
/// The geothermal plant: the ground's heat drives it, a fifth more on the mountain; its fans turn and its
/// chimneys puff in turn.
/// </summary>
public class GeothermalPlant : MillPlant
{
    /// <summary>The chimney sprites (the first child of each chimney part), whose animators puff the smoke.</summary>
    public List<SceneObject> chimnys = [];

    public override float Generation
    {
        get
        {
            var heat = 0.1f * SharedEnvironment.groundTemprature;
            var k = SceneObject.Tag == "Mountain" ? 1.2f : 1f;
            return possibleGeneration * (heat * heat / 20f + 0.4f) * k;
        }
    }

    public override void AddChimny(SceneObject part)
    {
        chimnys.Add(part.Transform.GetChild(0).SceneObject);
        SetChimnyAnimation();
    }

    /// <summary>Staggers the puffs: chimney i of n replays its animation from i / n of its length.</summary>
    public void SetChimnyAnimation()
    {
        var n = chimnys.Count;
        for (var i = 0; i < n; i++)
        {
            if (!chimnys[i]) continue;
            var animator = chimnys[i].GetComponent<Animator>();
            if (!animator) continue;
            var state = animator!.GetState(0).Name;
            if (state.Length == 0 && animator.Machine is { Layers.Count: > 0 } machine && machine.Layers[0].DefaultState is { } first) state = first.Name;
            if (state.Length > 0) animator.Play(state, 0, i / (float)n);
        }
    }

    /// <summary>Shown again, the chimneys start over from their own times (an animator restarts when shown).</summary>
    public override void SetActive(bool active)
    {
        var hidden = !SceneObject.ActiveSelf;
        base.SetActive(active);
        if (active && hidden) SetChimnyAnimation();
    }

    public override void Clear()
    {
        base.Clear();
        chimnys ??= [];
        chimnys.Clear();
    }

    public override void Destroying()
    {
        base.Destroying();
        Recolour(chimnys);
    }
}
