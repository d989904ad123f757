namespace Game.Games;

/// <summary>A marker on a block; it holds nothing and does nothing.</summary>
public sealed class SpecialBlock : Behaviour;
