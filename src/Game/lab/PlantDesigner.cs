using Game.Surface;

namespace Game.Lab;

/// <summary>
/// An authoring tool: writes the designs of one plant kind into its <see cref="PlantData"/> from a hand-made
/// arrangement. Each child of the designer is one design level, in order (a <see cref="Plant"/> with the
/// level's cost, generation and life, and a box collider giving its box); each child of a level is one part,
/// whose name chooses its template ("mill", "chimny", anything else a plain part).
/// </summary>
public class PlantDesigner : Behaviour
{
    /// <summary>The name of a mill part.</summary>
    public const string MillName = "mill";

    /// <summary>The name of a chimney part; its picture is drawn by its first child.</summary>
    public const string ChimneyName = "chimny";

    /// <summary>Design at the next chance: the first start or the next frame.</summary>
    public bool apply = true;

    /// <summary>The kind being designed.</summary>
    public PLANT chargePlant;

    /// <summary>The asset the designs are written into.</summary>
    public PlantData? plantData;

    protected override void OnStart() => DesignWhenAsked();

    protected override void OnFrame() => DesignWhenAsked();

    /// <summary>Asks for the designs to be written at the next frame.</summary>
    public void Apply() => apply = true;

    /// <summary>Writes the designs at once.</summary>
    public void Click() => Design();

    /// <summary>Sets the asset's kind and stores one design per child level, element level − 1.</summary>
    public void Design()
    {
        var data = plantData ?? throw new InvalidOperationException("The plant designer '" + Path + "' has no plant data to write.");
        data.plant = chargePlant;
        for (var i = 0; i < Transform.ChildCount; i++) data.SetDesign(i, LevelDesign(Transform.GetChild(i)));
    }

    /// <summary>The template type a part's name stands for; a chimney only on the kinds that smoke.</summary>
    public static PLANT_PARTS_TYPE PartType(string name, PLANT kind) => name switch
    {
        MillName => PLANT_PARTS_TYPE.Mill,
        ChimneyName => kind switch
        {
            PLANT.Geothermal => PLANT_PARTS_TYPE.GeoChimny,
            PLANT.Biomass => PLANT_PARTS_TYPE.BioChimny,
            _ => PLANT_PARTS_TYPE.Mill,
        },
        _ => PLANT_PARTS_TYPE.Others,
    };

    private void DesignWhenAsked()
    {
        if (!apply) return;
        Design();
        apply = false;
    }

    private PlantDesign LevelDesign(Transform level)
    {
        var plant = Needed.Of(level.GetComponent<Plant>(), "The design level '" + level.SceneObject.Path + "' carries no plant.");
        var box = Needed.Of(level.GetComponent<BoxCollider>(), "The design level '" + level.SceneObject.Path + "' has no box collider for its box.");
        var design = new PlantDesign
        {
            cost = plant.cost,
            possibleGeneration = plant.possibleGeneration,
            lifeSpan = plant.lifeSpan,
            center = box.Offset,
            size = box.Size,
        };
        for (var i = 0; i < level.ChildCount; i++) design.parts.Add(Part(level.GetChild(i)));
        return design;
    }

    private PartsInfomation Part(Transform part)
    {
        var name = part.SceneObject.Name;
        var drawn = name == ChimneyName && part.ChildCount > 0 ? part.GetChild(0) : part;
        var renderer = drawn.GetComponent<SpriteRenderer>();
        return new PartsInfomation
        {
            name = name,
            partsType = PartType(name, chargePlant),
            localPosition = part.LocalPosition,
            localScale = part.LocalScale,
            sortingOrder = renderer == null ? 0 : renderer.SortingOrder,
            sprite = renderer == null ? null : renderer.Sprite,
        };
    }
}
