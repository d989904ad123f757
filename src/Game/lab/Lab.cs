using Game.Climate;
using Game.Core;
using Game.Story;
using Game.Surface;

namespace Game.Lab;

/// <summary>
/// The lab's subsystem manager: it takes the root manager's mode reports, the climate's lightning and the
/// game device's progress, rebuilds the planet's saved plants through its builder and hands out the
/// planet's plant sites and climate to its parts.
/// </summary>
public partial class Lab : SubsystemManager
{
    /// <summary>The material storage.</summary>
    public MaterialStrage materialStrage => Access<MaterialStrage>();

    /// <summary>The news ticker, when the lab has one.</summary>
    public MessageDisplay? messageDisplay => TryAccess<MessageDisplay>(out var ticker) ? ticker : null;

    /// <summary>The planet's climate, or null without the climate manager.</summary>
    public Environment? environment
    {
        get
        {
            var planet = Connect<Planet>();
            return planet == null ? null : planet.environment;
        }
    }

    /// <summary>The mode controller, through the root manager.</summary>
    public GameController GameControl => Root.GameControl;

    /// <summary>The camera, through the root manager.</summary>
    public CameraController CameraControl
        => Needed.Of(Root.CameraControl, "The mode controller holds no camera.");

    /// <summary>The planet's plant sites, in site order.</summary>
    public PlantHolder[] GetPlantHolder()
    {
        var main = Needed.Of(Connect<Main>(), "The lab builds on the planet's plant sites, and no planet-surface manager is registered.");
        return main.PlantHolders;
    }

    public PlantHolder GetPlantHolder(int ID) => GetPlantHolder()[ID];

    /// <summary>The sites of the given indices, in the list's order (a new list).</summary>
    public List<PlantHolder> GetPlantHolder(List<int> IDs)
    {
        var sites = GetPlantHolder();
        var list = new List<PlantHolder>(IDs.Count);
        foreach (var id in IDs) list.Add(sites[id]);
        return list;
    }

    /// <summary>The planet surface restores its saved plants: the builder rebuilds each site's plant.</summary>
    public void Build(List<PlantHolder> holders) => Access<Builder>().Build(holders);

    /// <summary>A change from <paramref name="mode"/> to <paramref name="next"/> begins: entering the lab closes the builder and shows the creature.</summary>
    public void ChangingMode(GAME_MODE mode, GAME_MODE next)
    {
        if (next == GAME_MODE.Lab && TryAccess<Builder>(out var builder)) builder.Close();
        CreatureChangingMode(next);
    }

    /// <summary>A mode change is complete.</summary>
    public void SetMode(GAME_MODE mode) => CreatureSetMode(mode);

    /// <summary>A lightning strike of <paramref name="charge"/>, reported by the climate manager.</summary>
    public void LightningStrike(float charge) => CreatureLightning();

    /// <summary>The game device reports a new era: the news ticker follows it.</summary>
    public void SetProgress(int progress)
    {
        if (TryAccess<MessageDisplay>(out var ticker)) ticker.SetProgress(progress);
    }

    private Master Root => Needed.Of(Connect<Master>(), "The lab reaches the mode controller through the root manager, and none is registered.");
}
