using Game.Data;
using Game.Text;
using Game.Toolbox;

namespace Game.Story;

public partial class GameController
{
    /// <summary>The hint panel.</summary>
    public const string MessagePanel = "Message";

    /// <summary>The planet view's menu: the track player, the language and the shares.</summary>
    public const string MenuPanel = "Menu";

    /// <summary>The panel opened over the title at every start.</summary>
    public const string ReviewPanel = "Review";

    /// <summary>The key of the next hint's number, written straight to the store.</summary>
    public const string HintKey = "hint";

    /// <summary>The last hint that <see cref="TryDisplayMessage"/> shows ("cut5").</summary>
    public const int LastHint = 5;

    /// <summary>The panels of the scene; turned into <see cref="panels"/> at creation and then dropped.</summary>
    public List<NamedPanel> optionalPanels = [];

    /// <summary>The panels by name.</summary>
    public readonly Dictionary<string, SceneObject> panels = new(StringComparer.Ordinal);

    /// <summary>The open panel's name; empty while none is open.</summary>
    public string activePanel = "";

    /// <summary>The hint label of the "Message" panel.</summary>
    public MultilingualSetter? message;

    /// <summary>The highest stored hint progress.</summary>
    public int maxMessageProgress = 6;

    /// <summary>The next hint's number.</summary>
    public int messageProgress;

    /// <summary>The "Message" panel's resting local x, taken at set-up.</summary>
    public float messageDefaultX;

    public bool PanelIsOpened => activePanel.Length > 0;

    /// <summary>The panels by name, in order; a second panel of one name is an error.</summary>
    private void IndexPanels()
    {
        panels.Clear();
        foreach (var panel in optionalPanels) panels.Add(panel.name, Required(panel.target, "panel '" + panel.name + "'"));
        optionalPanels = [];
    }

    /// <summary>
    /// Closes the open panel and opens the one of that name; nothing while the tutorial runs, nor on a first
    /// play before it (the view coming down from the title), but for the title's review panel.
    /// </summary>
    public void Open(string name)
    {
        if (Tutorial.IsTutorial || (name != ReviewPanel && !DataManager.FirstPlayIsOver())) return;
        Close();
        Panel(name).SetActive(true);
        activePanel = name;
    }

    /// <summary>
    /// Hides the open panel (the hint panel also goes back to where it rests) and, in every case, closes the
    /// track player.
    /// </summary>
    public void Close()
    {
        if (PanelIsOpened)
        {
            var panel = Panel(activePanel);
            panel.SetActive(false);
            if (activePanel == MessagePanel) panel.Transform.SetPositionX(messageDefaultX);
            activePanel = "";
        }
        StopSoundTrack();
    }

    /// <summary>
    /// Shows the next hint while hints are left. Not while a hint is showing: the button stays within reach
    /// beside it, and a second click of a double-click would put the next hint over it unread. Nor while the
    /// view slides away from the planet: the button slides within reach, and the view arriving would put the
    /// hint away unread.
    /// </summary>
    public void TryDisplayMessage()
    {
        if (activePanel == MessagePanel || (mode != next && next != GAME_MODE.Main)) return;
        if (messageProgress <= LastHint) OpenMessage();
    }

    /// <summary>
    /// Shows hint "cut" + progress on the "Message" panel and counts the progress on (up to
    /// <see cref="maxMessageProgress"/>), storing it at once; the count goes on even when the tutorial
    /// keeps the panel closed.
    /// </summary>
    public void OpenMessage()
    {
        HintLabel.Reader.ChangePathLast("cut" + NumberText.Format(messageProgress));
        Open(MessagePanel);
        Panel(MessagePanel).Transform.SetPositionX(0f);
        if (messageProgress >= maxMessageProgress) return;
        messageProgress++;
        Store.SetInt(HintKey, messageProgress);
    }

    /// <summary>The device has powered up: its back button hides.</summary>
    public void HardwareAwake() => Required(gameToMain, nameof(gameToMain)).SetActive(false);

    /// <summary>The device has stopped: its back button shows.</summary>
    public void HardwareStop() => Required(gameToMain, nameof(gameToMain)).SetActive(true);

    public void DestroyTitle() => DestroyTarget("Title");

    /// <summary>Destroys the scene object of that name.</summary>
    public void DestroyTarget(string targetName) => SceneObject.Destroy(SceneObject.Find(targetName));

    /// <summary>Shows or hides the scene object of that name.</summary>
    public void SetActiveTarget(string targetName, bool active)
    {
        var target = SceneObject.Find(targetName);
        if (target == null) throw new InvalidOperationException("No scene object is named '" + targetName + "'.");
        target.SetActive(active);
    }

    /// <summary>The panel of that name; a name without a panel is an error that ends the calling callback.</summary>
    private SceneObject Panel(string name) => panels[name];

    private MultilingualSetter HintLabel => Required(message, nameof(message));
}
