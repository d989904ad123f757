using Game.Data;
using Game.Device;
using Game.Story;
using Game.Surface;
using LabManager = Game.Lab.Lab;

namespace Game.Core;

/// <summary>
/// The root manager. It holds the save manager and the mode controller and hands them out, and it relays
/// the mode controller's reports of mode changes to the managers that react to modes. Each receiver is
/// looked up afresh at each report and passed over when it is not registered.
/// </summary>
public class Master : SubsystemManager
{
    /// <summary>The save manager.</summary>
    public DataManager DataBase => Access<DataManager>();

    /// <summary>The mode controller.</summary>
    public GameController GameControl => Access<GameController>();

    /// <summary>The camera controller the mode controller holds at this moment.</summary>
    public CameraController? CameraControl => GameControl.CameraControl;

    /// <summary>A change from the current mode <paramref name="mode"/> to <paramref name="next"/> has begun.</summary>
    public void Report_ChangeingMode(GAME_MODE mode, GAME_MODE next)
    {
        var main = Connect<Main>();
        if (main != null) main.ChangingMode(mode, next);
        var lab = Connect<LabManager>();
        if (lab != null) lab.ChangingMode(mode, next);
        MainCameraClue.now = mode;
        MainCameraClue.next = next;
    }

    /// <summary><paramref name="mode"/> is now the current mode.</summary>
    public void Report_ChangeMode(GAME_MODE mode)
    {
        var main = Connect<Main>();
        if (main != null) main.SetMode(mode);
        var lab = Connect<LabManager>();
        if (lab != null) lab.SetMode(mode);
        var hardware = Connect<GameHardware>();
        if (hardware != null) hardware.SetMode(mode);
        var story = Connect<StorySystem>();
        if (story != null) story.SetMode(mode);
        MainCameraClue.now = mode;
        MainCameraClue.next = mode;
    }
}
