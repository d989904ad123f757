namespace Game.Games;

/// <summary>A grid's size in whole cells: <see cref="X"/> columns and <see cref="Y"/> rows.</summary>
public readonly record struct GridSize(int X, int Y);
