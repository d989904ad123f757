namespace Game.Surface;

/// <summary>The part templates plant designs are built from, one per <see cref="PLANT_PARTS_TYPE"/>.</summary>
public class PlantParts : Asset
{
    public SceneObject[] parts = new SceneObject[4];

    /// <summary>A copy of the template of <paramref name="type"/> without a parent.</summary>
    public SceneObject Produce(PLANT_PARTS_TYPE type) => SceneObject.Instantiate(Template(type));

    /// <summary>A copy of the template of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public SceneObject Produce(PLANT_PARTS_TYPE type, Transform parent) => SceneObject.Instantiate(Template(type), parent);

    /// <summary>A copy of the template of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public SceneObject Produce(PLANT_PARTS_TYPE type, SceneObject parent) => Produce(type, parent.Transform);

    private SceneObject Template(PLANT_PARTS_TYPE type)
    {
        var template = parts[(int)type];
        if (!template) throw new InvalidOperationException("There is no part template of " + type + ".");
        return template;
    }
}
