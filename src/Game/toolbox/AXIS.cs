namespace Game.Toolbox;

/// <summary>A coordinate axis of a vector.</summary>
public enum AXIS
{
    X = 0,
    Y = 1,
    Z = 2,
}
