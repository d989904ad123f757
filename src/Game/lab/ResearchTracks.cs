namespace Game.Lab;

// Not named after the enumeration: Development.cs holds the research part, and file names must differ in more than letter case.
/// <summary>The research tracks; the user record keeps one level per track in this order.</summary>
public enum DEVELOPMENT
{
    Material = 0,
    Turbine = 1,
    Generator = 2,
    Technology = 3,
    Rocket = 4,
}
