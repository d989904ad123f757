namespace Game.Games;

/// <summary>The game that the boss reports to: its destruction clears the game and its last blast ends in the score view.</summary>
public interface IBossTarget
{
    /// <summary>The boss is destroyed: the game is cleared.</summary>
    void GameClear();

    /// <summary>Shakes the game's camera, then calls <paramref name="action"/>.</summary>
    void CameraShake(Action action);

    /// <summary>Shows the score and the rank.</summary>
    void StartScoreView();
}
