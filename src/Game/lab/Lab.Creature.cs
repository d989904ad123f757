using Game.Story;

namespace Game.Lab;

public partial class Lab
{
    /// <summary>The lab's creature is shown as a change to the lab begins.</summary>
    private void CreatureChangingMode(GAME_MODE next)
    {
        if (next == GAME_MODE.Lab && TryAccess<LabNuvik>(out var creature)) creature.ToLab();
    }

    /// <summary>It is hidden once a change to any other mode is complete.</summary>
    private void CreatureSetMode(GAME_MODE mode)
    {
        if (mode != GAME_MODE.Lab && TryAccess<LabNuvik>(out var creature)) creature.ToMain();
    }

    private void CreatureLightning()
    {
        if (TryAccess<LabNuvik>(out var creature)) creature.LightningResponse();
    }
}
