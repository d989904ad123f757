using Game.Core;
using Game.Story;

namespace Game.Surface;

/// <summary>The planet surface's subsystem manager.</summary>
public class Main : SubsystemManager
{
    /// <summary>A change from <paramref name="mode"/> to <paramref name="next"/> begins.</summary>
    public void ChangingMode(GAME_MODE mode, GAME_MODE next) { }

    /// <summary>A mode change is complete.</summary>
    public void SetMode(GAME_MODE mode) { }

    /// <summary>A lightning strike of <paramref name="charge"/>, reported by the climate manager.</summary>
    public void LightningStrike(float charge) { }
}
