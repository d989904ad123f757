using Game.Story;

namespace Game.Surface;

public partial class Main
{
    /// <summary>The planet's creature.</summary>
    public MainNuvik nuvik => Access<MainNuvik>();

    /// <summary>The weather read-outs.</summary>
    public Observer observer => Access<Observer>();

    /// <summary>The lab's material storage, through the lab's manager; null without the lab.</summary>
    public Game.Lab.MaterialStrage? materialStrage
    {
        get
        {
            var lab = Connect<Game.Lab.Lab>();
            return lab == null ? null : lab.materialStrage;
        }
    }

    /// <summary>Coming back to the planet view from it or from the lab, the creature walks back in.</summary>
    private void CreatureChangingMode(GAME_MODE mode, GAME_MODE next)
    {
        if ((mode == GAME_MODE.Main || mode == GAME_MODE.Lab) && next == GAME_MODE.Main && TryAccess<MainNuvik>(out var creature)) creature.ToMain();
    }

    /// <summary>In the lab the creature waits off the view; the read-outs' panel shows once the title has ended.</summary>
    private void CreatureSetMode(GAME_MODE mode)
    {
        if (mode == GAME_MODE.Lab && TryAccess<MainNuvik>(out var creature)) creature.ToLab();
        if (TryAccess<Observer>(out var readouts)) readouts.EndTitle();
    }

    /// <summary>The catch-up has moved the weather on over <paramref name="seconds"/> away: the read-outs' forecast follows.</summary>
    public void WeatherCaughtUp(float seconds)
    {
        if (TryAccess<Observer>(out var readouts)) readouts.CaughtUp(seconds);
    }

    private void CreatureLightning()
    {
        if (TryAccess<MainNuvik>(out var creature)) creature.LightningResponse();
    }
}
