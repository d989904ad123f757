namespace Game.Toolbox;

/// <summary>How an angle is given.</summary>
public enum ANGLE_MODE
{
    Radian = 0,
    Degree = 1,
}
