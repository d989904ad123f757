using Game.Core;
using Game.Story;

namespace Game.Device;

/// <summary>The game device's subsystem manager.</summary>
public class GameHardware : SubsystemManager
{
    /// <summary>A mode change is complete; the device does not react to it.</summary>
    public void SetMode(GAME_MODE mode) { }
}
