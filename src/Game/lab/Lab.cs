using Game.Core;
using Game.Story;

namespace Game.Lab;

/// <summary>The lab's subsystem manager.</summary>
public partial class Lab : SubsystemManager
{
    /// <summary>A change from <paramref name="mode"/> to <paramref name="next"/> begins.</summary>
    public void ChangingMode(GAME_MODE mode, GAME_MODE next) => CreatureChangingMode(next);

    /// <summary>A mode change is complete.</summary>
    public void SetMode(GAME_MODE mode) => CreatureSetMode(mode);

    /// <summary>A lightning strike of <paramref name="charge"/>, reported by the climate manager.</summary>
    public void LightningStrike(float charge) => CreatureLightning();
}
