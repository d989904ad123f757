using Game.Lab;

namespace Game.Data;

/// <summary>The user record (key "user", enciphered): the research levels and the game progress.</summary>
public class UserData
{
    /// <summary>How many research tracks there are.</summary>
    public const int TrackCount = (int)DEVELOPMENT.Rocket + 1;

    /// <summary>How many eras the game device's games lead through.</summary>
    public const int EraCount = MessageDisplay.EraCount;

    /// <summary>The research level of each track, indexed by <see cref="Game.Lab.DEVELOPMENT"/>.</summary>
    public int[] developmentLevel = [1, 1, 1, 1, 1];

    /// <summary>The era reached on the game device, 1 to <see cref="EraCount"/>.</summary>
    public int gameProgress = 1;
}
