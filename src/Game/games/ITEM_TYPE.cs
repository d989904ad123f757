namespace Game.Games;

/// <summary>The kinds of pickup: a heart heals the avatar, a gene scores.</summary>
public enum ITEM_TYPE
{
    Heart = 0,
    Gene = 1,
}
