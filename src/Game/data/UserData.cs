namespace Game.Data;

/// <summary>The user record (key "user", enciphered): the research levels and the game progress.</summary>
public class UserData
{
    /// <summary>The research level of each track, indexed by <see cref="Game.Lab.DEVELOPMENT"/>.</summary>
    public int[] developmentLevel = [1, 1, 1, 1, 1];

    /// <summary>The era reached on the game device, 1 to 6.</summary>
    public int gameProgress = 1;
}
