namespace Game.Surface;

/// <summary>The kinds of loose item the planet's generator makes and its bottles hold.</summary>
public enum PLANT_ITEM
{
    Elec = 0,
    Material = 1,
    Gear = 2,
    Mail = 3,
}
