namespace Game.Device;

/// <summary>What a mini-game offers the hazards and pickups that play in it.</summary>
public interface GameSoftInterface
{
    /// <summary>Adds points to the game's score (a game counts them only while it is in play).</summary>
    void AddScore(int point);

    /// <summary>The game is in play.</summary>
    bool IsGaming();
}
