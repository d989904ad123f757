namespace Game.Games;

/// <summary>What stands in one cell of a climbing course: nothing, a plain cloud or a harmful one.</summary>
public enum CLOUD_ATTRIBUTE
{
    Empty = -1,
    Cloud = 0,
    Enemy = 1,
}
