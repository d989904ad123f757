using System.Numerics;
using Game.Lab;

namespace Game.Surface;

/// <summary>
/// One design level of a plant kind: what it costs, what it yields and how long it lives, its box (for
/// the particles of the tree of life and the bike's flick area) and the parts that make up its picture.
/// </summary>
[Serializable]
public class PlantDesign
{
    public int cost;
    public float possibleGeneration;
    public float lifeSpan;

    /// <summary>The centre of the design's box from the plant's origin; particles appear here.</summary>
    public Vector2 center;

    public Vector2 size;
    public List<PartsInfomation> parts = [];

    /// <summary>
    /// Builds this design on a plant whose object holds no parts: makes every part from its template under
    /// the plant's object, in list order, with its name, place, scale, sprite and sorting order (a chimney's
    /// on its first child); gives the plant the design's values; then hands the parts over to the plant by
    /// type, after clearing its part lists.
    /// </summary>
    public void Configure(Plant plant, PlantParts templates)
    {
        var made = new PlantDock.PartInfo[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var info = parts[i];
            var part = templates.Produce(info.partsType, plant.SceneObject);
            part.Name = info.name;
            part.Transform.LocalPosition = info.localPosition;
            part.Transform.LocalScale = info.localScale;
            var drawn = info.IsChimney ? part.Transform.GetChild(0).SceneObject : part;
            var renderer = drawn.GetComponent<SpriteRenderer>();
            if (!renderer) throw new InvalidOperationException("The part template of " + info.partsType + " draws nothing.");
            renderer!.Sprite = info.sprite;
            renderer.SortingOrder = info.sortingOrder;
            made[i] = new PlantDock.PartInfo(info.partsType, part);
        }

        plant.lifeSpan = lifeSpan;
        plant.cost = cost;
        plant.possibleGeneration = possibleGeneration;
        plant.RelativeCenter = center;
        plant.Size = size;
        plant.Clear();
        for (var i = 0; i < made.Length; i++)
        {
            var (type, part) = (made[i].type, made[i].part);
            switch (type)
            {
                case PLANT_PARTS_TYPE.GeoChimny or PLANT_PARTS_TYPE.BioChimny:
                    plant.AddChimny(part);
                    break;
                case PLANT_PARTS_TYPE.Mill:
                    plant.AddMill(part);
                    break;
                default:
                    plant.AddOtherObject(part);
                    break;
            }
        }
    }
}
