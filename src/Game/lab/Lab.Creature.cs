using System.Diagnostics.CodeAnalysis;
using Game.Core;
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

    /// <summary>This manager's part of that class, when one is indexed: scenes without it (tests of other parts) skip it.</summary>
    private bool TryAccess<T>([NotNullWhen(true)] out T? part) where T : ManagerUser
    {
        part = subSystemID.ContainsKey(typeof(T).Name) ? Access<T>() : null;
        return part != null;
    }
}
