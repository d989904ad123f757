namespace Game.Surface;

// Not named after the enumeration: Plant.cs holds the plant base, and file names must differ in more than letter case.
/// <summary>The plant kinds, and <see cref="Nothing"/> for a free site.</summary>
public enum PLANT
{
    Bike = 0,
    Solar = 1,
    Wind = 2,
    Lightning = 3,
    Hydro = 4,
    Geothermal = 5,
    Biomass = 6,
    Life = 7,
    Gate = 8,
    Flymill = 9,
    Graviton = 10,
    Nothing = 11,
}
