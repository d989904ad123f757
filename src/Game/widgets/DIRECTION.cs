namespace Game.Widgets;

/// <summary>The fixed end of a <see cref="Bar"/>, or the axis it grows along about its centre.</summary>
public enum DIRECTION
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,

    /// <summary>No geometry: only the colour follows the ratio.</summary>
    None = 4,

    Vertical = 5,
    Horizontal = 6,
}
