using Game.Device;

namespace Game.Games;

/// <summary>What the climber asks of its game: the goal cloud's layer, and the clear at the final hop.</summary>
public interface IClimbGame : GameSoftInterface
{
    /// <summary>The layer index of the goal cloud.</summary>
    int ClearHeight { get; }

    /// <summary>The final hop has started.</summary>
    void GameClear();
}
