namespace Game.Surface;

/// <summary>The part templates a plant design is made of; a chimney is either chimney type.</summary>
public enum PLANT_PARTS_TYPE
{
    Mill = 0,
    GeoChimny = 1,
    BioChimny = 2,
    Others = 3,
}
