using Game.Core;
using Game.Story;
using Game.Surface;

namespace Game.Device;

/// <summary>
/// The game device's subsystem manager: it tells the mode controller when the device powers up and down,
/// hands the device the planet's battery, and hands the device's score total to the planet surface.
/// </summary>
public class GameHardware : SubsystemManager
{
    /// <summary>The last hint the device's shutdown still opens.</summary>
    public const int LastHintAfterShutdown = 5;

    /// <summary>A mode change is complete; the device does not react to it.</summary>
    public void SetMode(GAME_MODE mode) { }

    /// <summary>The device has powered up: the mode controller hides the device view's back button.</summary>
    public void HardAwake()
    {
        if (TryControl(out var control)) control.HardwareAwake();
    }

    /// <summary>
    /// The device has stopped: the back button shows; unless the stop was silent the camera goes back to the
    /// planet; after an ordinary stop the next hint opens while hints up to the fifth are left. A silent stop
    /// (the managers') shows the back button only, and so does a stop the player has already walked away
    /// from: a failed boot stops a second after the power button, and the back button is shown all along.
    /// </summary>
    public void HardStop(bool abnomal, bool silent)
    {
        if (!TryControl(out var control)) return;
        control.HardwareStop();
        if (silent || control.Mode != GAME_MODE.Game || control.next != GAME_MODE.Game) return;
        control.ToMain();
        if (!abnomal && control.messageProgress <= LastHintAfterShutdown) control.OpenMessage();
    }

    /// <summary>The planet's battery; none without the planet surface.</summary>
    public Battery? Battery
    {
        get
        {
            var main = Connect<Main>();
            return main == null ? null : main.battery;
        }
    }

    /// <summary>
    /// The progress stage after a clear, for the planet's gift flow and the lab's news, which follow the eras.
    /// The planet surface and the lab take it; the stage is also kept in the save manager's record.
    /// </summary>
    public void SetProgress(int progress)
    {
        var main = Connect<Main>();
        if (main != null) main.SetProgress(progress);
        var lab = Connect<Game.Lab.Lab>();
        if (lab != null) lab.SetProgress(progress);
    }

    /// <summary>The score total the device's games collected since the planet last took it.</summary>
    public int GetScore() => Access<HardwareSystem>().Score;

    /// <summary>The planet has taken the score total.</summary>
    public void ReleaseScore()
    {
        if (subSystemID.ContainsKey(nameof(HardwareSystem))) Access<HardwareSystem>().ReleaseScore();
    }

    private bool TryControl(out GameController control)
    {
        control = null!;
        if (!TryConnect<Master>(out var master)) return false;
        control = master.GameControl;
        return control != null;
    }
}
