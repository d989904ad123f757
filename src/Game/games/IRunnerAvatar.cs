namespace Game.Games;

/// <summary>The runner's avatar, as its blocks and the boss's bullets see it.</summary>
public interface IRunnerAvatar : DragonInterface
{
    /// <summary>The avatar has been pushed back from its running position (it ran into something).</summary>
    bool HorizontalCollision { get; }

    /// <summary>Multiplies the running speed by <paramref name="rate"/> when 0 ≤ rate &lt; 1.</summary>
    void Decelerate(float rate);
}
