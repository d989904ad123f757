using System.Numerics;

namespace Game.Surface;

/// <summary>One part of a plant design: the template it is made from, where it stands and how it is drawn.</summary>
[Serializable]
public struct PartsInfomation
{
    public string name;
    public PLANT_PARTS_TYPE partsType;
    public Vector3 localPosition;
    public Vector3 localScale;

    /// <summary>The part's order inside the plant's sorting group.</summary>
    public int sortingOrder;

    public Sprite? sprite;

    /// <summary>A chimney draws on its part's first child; any other part on itself.</summary>
    public readonly bool IsChimney => partsType is PLANT_PARTS_TYPE.GeoChimny or PLANT_PARTS_TYPE.BioChimny;
}
