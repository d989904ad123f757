using Game.Audio;
using Game.Core;

namespace Game.Story;

/// <summary>
/// The game-mode controller, a part of the root manager. The modes are camera positions in the one
/// scene: the title, the planet, the lab and the game device. A scene button asks for a change; the
/// controller checks the tutorial's gates, starts the camera's move, reports the coming change through
/// the root manager, switches the mixer snapshot and fades the music. In the first frame after the
/// camera has stopped it makes the new mode current and reports the completed change. It also mixes the
/// planet's music with the sunrise theme by daylight, keeps the named panels (one open at a time) and
/// shows the hint messages, whose progress is kept under the key "hint".
/// </summary>
public partial class GameController : ManagerUser
{
    /// <summary>A named panel of the scene, turned into <see cref="panels"/> at creation.</summary>
    [Serializable]
    public sealed class NamedPanel
    {
        public string name = "";
        public SceneObject? target;

        public NamedPanel() { }

        public NamedPanel(string name, SceneObject target)
        {
            this.name = name;
            this.target = target;
        }
    }

    /// <summary>The main camera's controller, taken at set-up.</summary>
    internal CameraController? cam;

    /// <summary>The mixer's snapshot switcher on this object, taken at set-up.</summary>
    public AudioManager? audioManager;

    public GAME_MODE mode = GAME_MODE.Title;

    /// <summary>The mode being moved to; equal to <see cref="mode"/> while no change runs.</summary>
    public GAME_MODE next = GAME_MODE.Title;

    /// <summary>The title screen's panel, shown from set-up until the start button.</summary>
    public SceneObject? titlePanel;

    /// <summary>The device view's button back to the planet.</summary>
    public SceneObject? gameToMain;

    /// <summary>The camera controller this mode controller holds now.</summary>
    public CameraController? CameraControl => cam;

    public GAME_MODE Mode => mode;

    protected override void OnCreate() => IndexPanels();

    /// <summary>
    /// Starts at the title: the camera at the title height, snapshot 0, the followers at the title, the
    /// music silent, the stored hint progress, the title panel shown and the "Review" panel open (whose
    /// opening closes the track player, so the mix moves on to snapshot 2).
    /// </summary>
    public override void Setup()
    {
        mode = next = GAME_MODE.Title;
        var main = Camera.Main;
        cam = main ? main!.GetComponent<CameraController>() : null;
        if (cam == null) throw new InvalidOperationException("The main camera has no CameraController.");
        cam.Game = this;
        audioManager = GetComponent<AudioManager>();
        Audio.ChangeSnapShot(SnapshotTitle);
        MainCameraClue.SetMode(GAME_MODE.Title);
        Music.Volume = 0f;
        Special.Volume = 0f;
        // No stored progress is a new game's: its hints start from the first, whatever a last game showed.
        messageProgress = Store.GetInt(HintKey, 0);
        messageDefaultX = Panel(MessagePanel).Transform.LocalPosition.X;
        HintLabel.Reader.Setup();
        Required(titlePanel, nameof(titlePanel)).SetActive(true);
        Open(ReviewPanel);
    }

    protected override void OnFrame()
    {
        CompleteChange();
        PlayDaylightMusic();
    }

    /// <summary>Title to planet: the camera goes down and the music box fades in over 2.5 s.</summary>
    public void ClickStartButton()
    {
        Required(titlePanel, nameof(titlePanel)).SetActive(false);
        Cam.ClickStartButton();
        BeginChange(GAME_MODE.Main);
        Audio.ChangeSnapShot(SnapshotPlanet);
        MainMusicBox_Fade(1f, titleToMainTime);
        Close();
    }

    /// <summary>
    /// Planet to lab, when the tutorial lets the player in and the camera is not shaking. Refused while the
    /// title is current: from the title only the start leads on (the views' buttons can be pressed while the
    /// camera comes down, and a first play must reach the planet before its tutorial starts there).
    /// </summary>
    public void ToLab()
    {
        // The title and the shake are asked first: a refused move must not use up the tutorial's step.
        if (mode == GAME_MODE.Title || Cam.IsShaking || !Tutorial.InProcess("goLab", true)) return;
        Cam.ToLab();
        BeginChange(GAME_MODE.Lab);
        Audio.ChangeSnapShot(SnapshotLab);
        MainMusicBox_Fade(0f, ordinaryTransTime);
        Channel(LabChannel).TweenVolume(1f, ordinaryTransTime);
    }

    /// <summary>Back to the planet; while the tutorial runs only at its step "build".</summary>
    public void ToMain()
    {
        if (Tutorial.IsTutorial && !Tutorial.NowProcessIs("build")) return;
        Close();
        Cam.ToMain();
        BeginChange(GAME_MODE.Main);
        Audio.ChangeSnapShot(SnapshotPlanet);
        MainMusicBox_Fade(1f, ordinaryTransTime);
        Channel(LabChannel).TweenVolume(0f, ordinaryTransTime);
    }

    /// <summary>
    /// Planet to the game device, when the tutorial lets the player and the camera is not shaking (and, as
    /// for the lab, not from the title). While the lab stays current (the builder shows the planet for a
    /// site choice) the camera stays and only the music fades. On the way back from the lab the planet's
    /// button is in view before the lab has left: the camera turns to the device as from the planet.
    /// A panel open on the planet stays behind, as on the way to the lab: it closes before the device's mix
    /// comes in, so its close (which goes back to the lab's mix) cannot happen on the device.
    /// </summary>
    public void ToGame()
    {
        if (mode == GAME_MODE.Title || Cam.IsShaking || !Tutorial.InProcess("goGame", true)) return;
        if (mode != GAME_MODE.Lab || next != GAME_MODE.Lab)
        {
            Close();
            Cam.ToGame();
            BeginChange(GAME_MODE.Game);
            Audio.ChangeSnapShot(SnapshotDevice);
        }
        MainMusicBox_Fade(0f, ordinaryTransTime);
        Channel(SunriseChannel).TweenVolume(0f, ordinaryTransTime);
    }

    /// <summary>Sets the mode being moved to and reports the coming change, right after the camera has started.</summary>
    private void BeginChange(GAME_MODE to)
    {
        next = to;
        Root.Report_ChangeingMode(mode, next);
    }

    /// <summary>In the first frame after the camera has stopped, the mode moved to becomes current and is reported.</summary>
    private void CompleteChange()
    {
        if (mode == next || !Cam.IsStop) return;
        if (mode == GAME_MODE.Main && next == GAME_MODE.Lab) Close();
        mode = next;
        Root.Report_ChangeMode(mode);
    }

    private Master Root
    {
        get
        {
            var root = Manager<Master>();
            if (root == null) throw new InvalidOperationException("The mode controller is not a part of the root manager.");
            return root;
        }
    }

    private CameraController Cam => Required(cam, nameof(cam));

    private AudioManager Audio => Required(audioManager, nameof(audioManager));

    private static T Required<T>(T? part, string what) where T : EngineObject
    {
        if (part == null) throw new InvalidOperationException("The mode controller has no " + what + ".");
        return part;
    }

    public void Log_Setup() => Log.Info("GameManager already set up");

    public void ForceQuit() { }
}
