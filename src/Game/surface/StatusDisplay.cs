using System.Numerics;
using Game.Core;
using Game.Story;

namespace Game.Surface;

/// <summary>
/// The status panel of the planet view, a part of the planet-surface manager: one monitor per site with
/// the plant's name, its power and its life. It opens by a button of the planet view, only in the planet
/// view with no tutorial running and no other panel open, and closes on any other mode and when another
/// panel opens.
/// </summary>
public class StatusDisplay : ManagerUser
{
    /// <summary>Where the closed panel waits, out of view.</summary>
    public static readonly Vector3 ClosedPosition = new(0f, -12f, 0f);

    public PlantManager? plantManager;

    /// <summary>The gift flow's takeover panel: while it shows, the status panel stays shut.</summary>
    public SceneObject? radioJacker;

    /// <summary>Where the open panel stands.</summary>
    public Vector3 position;

    /// <summary>One monitor per site, in site order.</summary>
    public StatusMonitor[] monitor = [];

    public bool isOpening;

    /// <summary>Gives monitor i site i and closes the panel.</summary>
    public override void Setup()
    {
        var sites = plantManager!.plantHolder;
        for (var i = 0; i < monitor.Length; i++) monitor[i].Setup(sites[i]);
        Close();
    }

    /// <summary>The panel's button: opens in the planet view when no tutorial runs, no offer shows and no other panel is open.</summary>
    public void Open()
    {
        if (!Tutorial.CannotAccess) return;
        if (radioJacker && radioJacker!.ActiveSelf) return;
        var control = Connect<Master>()!.GameControl;
        if (control.PanelIsOpened || control.Mode != GAME_MODE.Main) return;
        Transform.Position = position;
        foreach (var m in monitor) m.Open();
        isOpening = true;
    }

    /// <summary>A panel of the mode controller opened while it is open (the menu, a hint) closes it: one panel at a time over the planet.</summary>
    protected override void OnFrame()
    {
        if (isOpening && TryConnect<Master>(out var root) && root.GameControl.PanelIsOpened) Close();
    }

    public void Close()
    {
        Transform.Position = ClosedPosition;
        foreach (var m in monitor) m.Close();
        isOpening = false;
    }

    /// <summary>Any mode but the planet view closes the panel.</summary>
    public GAME_MODE GameMode
    {
        set
        {
            if (value != GAME_MODE.Main) Close();
        }
    }

    /// <summary>Open: the touch collector collects nothing meanwhile.</summary>
    public bool IsOpening
    {
        get => isOpening;
        set => isOpening = value;
    }
}
