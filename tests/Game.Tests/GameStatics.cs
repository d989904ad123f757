namespace Game.Tests;

/// <summary>
/// Tests that touch the game's process-wide registries (managers, protocols, the task host, the camera
/// followers' shared modes) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
