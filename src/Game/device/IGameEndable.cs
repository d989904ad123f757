namespace Game.Device;

/// <summary>A background app that reacts to the last clear and to the start of the ending.</summary>
public interface IGameEndable
{
    /// <summary>The last game has been cleared.</summary>
    void GameEnd();

    /// <summary>The ending starts (the cleared game has closed).</summary>
    void EndingStart();
}
