using Game.Device;

namespace Game.Games;

/// <summary>
/// What the game device's operating system keeps of the mini-games' results: the score total that the
/// planet later turns into a gift, each app's top score and rank S, and the clears that grow the
/// progress. A mini-game reports to its operating system only when the system has this role.
/// </summary>
public interface IGameScoreBoard
{
    /// <summary>The score collected from the games since the planet last took it.</summary>
    int SumScore { get; set; }

    /// <summary>Keeps the score as the app's top score when it beats the stored one.</summary>
    void SetTopScore(string appName, int score);

    /// <summary>Marks whether the app's clear reached rank S.</summary>
    void SetRankS(VirtualApplication app, bool rankS);

    /// <summary>The app has been cleared: the progress step of a clear.</summary>
    void GameClear(VirtualApplication app);
}
