namespace Game.Story;

/// <summary>The game's modes: camera positions within the one scene. Story and System are never set by the game.</summary>
public enum GAME_MODE
{
    Title = 0,
    Main = 1,
    Lab = 2,
    Game = 3,
    Story = 4,
    System = 5,
}
