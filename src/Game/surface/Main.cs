using Game.Climate;
using Game.Core;
using Game.Device;
using Game.Story;
using Clock = Game.Climate.Clock;

namespace Game.Surface;

/// <summary>
/// The planet surface's subsystem manager: it takes the root manager's mode reports, the game device's
/// progress and the climate's lightning strikes, and hands out its parts and the climate's to others.
/// </summary>
public partial class Main : SubsystemManager
{
    /// <summary>The battery.</summary>
    public Battery battery => Access<Battery>();

    /// <summary>The item manager.</summary>
    public ItemManager itemManager => Access<ItemManager>();

    /// <summary>The mode controller, through the root manager.</summary>
    public GameController GameControl => Connect<Master>()!.GameControl;

    /// <summary>The climate's environment, or null without the climate manager.</summary>
    public Environment? environment => Planet == null ? null : Planet.environment;

    /// <summary>The climate's weather, or null without the climate manager.</summary>
    public Weather? weather => Planet == null ? null : Planet.weather;

    /// <summary>The climate's clock, or null without the climate manager.</summary>
    public Clock? clock => Planet == null ? null : Planet.clock;

    /// <summary>The plant manager's six sites, in site order.</summary>
    public PlantHolder[] PlantHolders => Access<PlantManager>().plantHolder;

    /// <summary>A change from <paramref name="mode"/> to <paramref name="next"/> begins: the creature follows it; back from the game device a gift cube is due.</summary>
    public void ChangingMode(GAME_MODE mode, GAME_MODE next)
    {
        CreatureChangingMode(mode, next);
        if (mode == GAME_MODE.Game && next == GAME_MODE.Main && TryAccess<GiftSystem>(out var gifts)) gifts.CubeFlag = true;
    }

    /// <summary>
    /// A mode change is complete: the creature and the read-outs follow it, then the status panel, which
    /// closes outside the planet view; the gift flow closes its reward and offer panels and turns the game
    /// device's score total into a falling gift cube.
    /// </summary>
    public void SetMode(GAME_MODE mode)
    {
        CreatureSetMode(mode);
        if (TryAccess<StatusDisplay>(out var status)) status.GameMode = mode;
        if (!TryAccess<GiftSystem>(out var gifts)) return;
        gifts.CloseRewardPanel();
        gifts.CloseRadioJacker();
        if (!TryConnect<GameHardware>(out var device)) return;
        // The cube first: the release saves the device's memory with the world, and the cube is in it.
        gifts.GenerateCube(device.GetScore());
        device.ReleaseScore();
    }

    /// <summary>
    /// The saved plants of these sites are to be built again, each with its site's kind, level and life
    /// rate: the lab's builder does it (a scene without the lab builds nothing).
    /// </summary>
    public void Build(List<PlantHolder> holders)
    {
        var lab = Connect<Game.Lab.Lab>();
        if (lab != null) lab.Build(holders);
    }

    /// <summary>A lightning strike of <paramref name="charge"/>, reported by the climate manager: the plant sites (when there are any) pick its target, then the creature flinches.</summary>
    public void LightningStrike(float charge)
    {
        if (TryAccess<PlantManager>(out var plants)) plants.LightningStrike(charge);
        CreatureLightning();
    }

    private Planet? Planet => Connect<Planet>();
}
