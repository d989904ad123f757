namespace Game.Surface;

/// <summary>
/// The hydro plant: its wheel follows the river's flow, and only a plant on the river site has one; its
/// object keeps the site's "River" tag, while its particles and salvage belong to the mountain.
/// </summary>
public class HydroPlant : MillPlant
{
    /// <summary>The flow the wheel feels, in hundreds, eased towards the river's.</summary>
    public float riverFlow;

    public override float Generation => possibleGeneration * riverFlow / 10f;

    /// <summary>The generation of the present river, wherever the plant stands.</summary>
    public override float CalcIdealGeneration() => possibleGeneration * SharedEnvironment.RiverFlow / 10f;

    public override string Tag
    {
        get => SceneObject.Tag == "River" ? "Mountain" : SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public override void Unused() => riverFlow = 5f;

    public override void Active()
    {
        if (SceneObject.Tag != "River")
        {
            riverFlow = 0f;
            return;
        }
        var flow = SharedEnvironment.RiverFlow;
        if (riverFlow != flow) riverFlow += Time.DeltaTime * (flow - riverFlow) * 0.5f;
    }

    public override void BasicProcess() => MillRotate(MathF.Max(riverFlow / 7f, 0f));
}
