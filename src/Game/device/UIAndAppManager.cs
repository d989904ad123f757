using System.Numerics;
using Game.Core;
using Game.Widgets;

namespace Game.Device;

/// <summary>
/// The device's home screen, an assisted app of the gaming system that works in the background from every
/// power-up: the app icons (each zooms open when its app starts and shut when it ends), the connection
/// indicator, the battery read-out with its four-segment meter, and the install progress of a new app.
/// </summary>
public sealed partial class UIAndAppManager : VirtualApplication, IGameEndable
{
    public const string BackGroundChild = "BackGround";
    public const string IconChild = "Icon";
    public const string TopScoreChild = "TopScore";
    public const string RankSChild = "RankS";

    /// <summary>The connection indicator and its pictures, one per level, level 0 first.</summary>
    public SpriteRenderer? connection;
    public Sprite?[] connectionSprites = [];
    public int connectionPower;

    public Label? batteryPercent;
    public SceneObject[] batteryMeter = [];
    public int meter;

    /// <summary>Shown once the power saving's theme colour is set; hidden at every power-up.</summary>
    public SceneObject? batteryUp;

    /// <summary>The icon objects, in the order apps get them.</summary>
    public SceneObject[] appIcons = [];
    public readonly List<VirtualApplication> alreadyInstalled = [];
    public readonly Dictionary<string, int> app2icon = new(StringComparer.Ordinal);

    /// <summary>The scale of an icon's background at rest and when open.</summary>
    public Vector2 iconSize = Vector2.One, maxIconSize = new(4.5f, 7f);

    /// <summary>The picture every icon's background gets.</summary>
    public Sprite? backGround;

    /// <summary>Seconds of the open and shut animations.</summary>
    public float launchOrQuitTime = 2f;

    /// <summary>The fill picture of the install progress, the app being installed, and the install's one-second timer.</summary>
    public SpriteRenderer? installingIcon;
    public VirtualApplication? installingApp;
    public MyTimer installingTimer = new(true, 1f);

    /// <summary>The fill of the install progress, 0 to 1.</summary>
    public float installFill;

    /// <summary>Where the fill picture stands from its icon's centre (its pivot is its top edge: it shrinks upwards as the fill grows).</summary>
    public Vector2 fillOffset;

    /// <summary>The last open or shut animation has finished.</summary>
    public bool complete = true;

    public bool ending;

    public GamingOS? gamingOS => OS as GamingOS;

    /// <summary>Once only: the app's set-up, then the connection shows level 0.</summary>
    public override void Setup()
    {
        if (flag[AlreadySetup]) return;
        base.Setup();
        SetConnection(0);
    }

    public override void Ready()
    {
        base.Ready();
        complete = true;
        ending = false;
    }

    public override void Run() { }

    /// <summary>Every power-up: five segments to settle from, white theme, the read-out, the fill hidden unless an install waits.</summary>
    public override void StartBackGroundProcess()
    {
        meter = 5;
        ThemeColor = Color.White;
        BatteryMonitoring();
        if (installingIcon != null) installingIcon!.SceneObject.SetActive(installingApp != null);
        if (batteryUp != null) batteryUp!.SetActive(false);
    }

    /// <summary>
    /// Every frame: the icons take taps only while the home screen shows (no foreground app), so a press on a
    /// game held while it shuts into its icon opens nothing under it; the read-out; an install goes on only
    /// while the home screen shows.
    /// </summary>
    public override void OnBackGround()
    {
        var shown = GamingSystem.GetProcess() == PROCESS.Nothing;
        IconsTakeTaps(shown);
        BatteryMonitoring();
        if (installingApp == null || !shown || !Installing()) return;
        SetTrigger(installingApp!);
        installingApp = null;
        if (installingIcon != null) installingIcon!.SceneObject.SetActive(false);
        SetConnection(0);
    }

    /// <summary>
    /// A new game: each icon an app was given goes back as the scene built it (white, with no picture, score or
    /// mark, and a tap on it starts nothing), and no install waits.
    /// </summary>
    public override void NewGame()
    {
        foreach (var app in alreadyInstalled)
        {
            SetTopScore(app.AppName, 0);
            SetRankS(app.AppName, false);
            var icon = Icon(app.AppName)!;
            var back = Renderer(icon, BackGroundChild);
            back.Sprite = null;
            back.Color = Color.White;
            Renderer(icon, IconChild).Sprite = null;
            var trigger = icon.GetComponent<BoxSensor>();
            if (trigger == null) continue;
            trigger!.onPointerClick.RemoveAllListeners();
            trigger.onPointerClick.RemoveAllTargets();
        }
        alreadyInstalled.Clear();
        app2icon.Clear();
        installingApp = null;
        if (installingIcon != null) installingIcon!.SceneObject.SetActive(false);
    }

    public void GameEnd() => ending = true;

    public void EndingStart() { }

    /// <summary>An install still waiting becomes ready at once.</summary>
    public override void Terminate()
    {
        if (installingApp != null)
        {
            SetTrigger(installingApp!);
            installingApp = null;
        }
        base.Terminate();
    }

    // ---- icons --------------------------------------------------------------------------------------

    private bool iconsTakeTaps = true;

    /// <summary>Switches the icons' sensors on or off; a sensor switched off misses a press that begins meanwhile.</summary>
    private void IconsTakeTaps(bool take)
    {
        if (take == iconsTakeTaps) return;
        iconsTakeTaps = take;
        foreach (var icon in appIcons)
        {
            var trigger = icon.GetComponent<BoxSensor>();
            if (trigger) trigger!.SetActive(take);
        }
    }

    /// <summary>The app gets the next icon object, with the shared background and its own picture.</summary>
    public SceneObject SetIcon(VirtualApplication app)
    {
        var index = alreadyInstalled.Count;
        if (!app2icon.TryAdd(app.AppName, index))
            throw new InvalidOperationException("The app '" + app.AppName + "' has an icon already.");
        if (index >= appIcons.Length)
            throw new InvalidOperationException("The home screen has no icon left for the app '" + app.AppName + "'.");
        alreadyInstalled.Add(app);
        var icon = appIcons[index];
        Renderer(icon, BackGroundChild).Sprite = backGround;
        Renderer(icon, IconChild).Sprite = app.AppIcon;
        return icon;
    }

    /// <summary>The icon turns white and a click on it starts the app.</summary>
    public void SetTrigger(VirtualApplication app)
    {
        var icon = Icon(app.AppName);
        if (icon == null) return;
        Renderer(icon!, BackGroundChild).Color = Color.White;
        var trigger = icon!.GetComponent<BoxSensor>();
        if (trigger == null) return;
        var name = app.AppName;
        trigger!.onPointerClick.RemoveAllListeners();
        trigger.onPointerClick.RemoveAllTargets();
        trigger.onPointerClick.AddListener(() => GamingSystem.StartApp(name));
    }

    /// <summary>A new app: its icon grey (not yet tappable) under the fill, the connection busy.</summary>
    public void Install(VirtualApplication app)
    {
        installingApp = app;
        installFill = 0f;
        var icon = SetIcon(app);
        if (installingIcon != null)
        {
            var fill = installingIcon!;
            fill.SceneObject.SetActive(true);
            var at = icon.Transform.Position;
            fill.Transform.Position = new Vector3(at.X + fillOffset.X, at.Y + fillOffset.Y, fill.Transform.Position.Z);
            ShowFill();
        }
        installingTimer.Reset();
        Renderer(icon, BackGroundChild).Color = Grey;
        SetConnection(2);
    }

    /// <summary>An app installed before: its icon ready at once, with its stored top score and rank S.</summary>
    public void ReInstall(VirtualApplication app)
    {
        SetIcon(app);
        SetTrigger(app);
        var os = GamingSystem;
        SetTopScore(app.AppName, os.GetTopScore(app.AppName));
        SetRankS(app.AppName, os.GetRankS(app.AppName));
    }

    /// <summary>One frame of the install: every second a new connection level from 1 up; the fill grows with it. True when full.</summary>
    public bool Installing()
    {
        if (installingTimer.TimeUp)
        {
            installingTimer.Reset();
            SetConnection(Rand.Range(1, Math.Max(2, connectionSprites.Length)));
        }
        installFill += Time.DeltaTime * connectionPower * 0.1f;
        ShowFill();
        return installFill >= 1f;
    }

    /// <summary>The connection picture: the strongest while the ending runs (level 0's for a negative ask), else the level within the pictures.</summary>
    public void SetConnection(int level)
    {
        var last = connectionSprites.Length - 1;
        if (ending) level = level < 0 ? 0 : last;
        else level = Math.Clamp(level, 0, Math.Max(0, last));
        connectionPower = level;
        if (connection != null && last >= 0) connection!.Sprite = connectionSprites[level];
    }

    public void SetTopScore(string appName, int score)
    {
        var icon = ScoreIcon(appName);
        if (icon == null) return;
        var label = Child(icon!, TopScoreChild).GetComponent<Label>();
        if (label != null) label!.Value = score > 0 ? NumberText.Format(score) : "";
    }

    public void SetRankS(string appName, bool rankS)
    {
        var icon = ScoreIcon(appName);
        if (icon != null) Child(icon!, RankSChild).SetActive(rankS);
    }

    /// <summary>The icon that shows the app's scores; an app without one is logged and its scores go unshown.</summary>
    private SceneObject? ScoreIcon(string appName)
    {
        var icon = Icon(appName);
        if (icon == null) Log.Info("Can not set top score. application = " + appName);
        return icon;
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private SceneObject? Icon(string appName) => app2icon.TryGetValue(appName, out var index) ? appIcons[index] : null;

    /// <summary>The icon's piece of that name, among its children or further down (a label stands in a canvas of its own).</summary>
    private static SceneObject Child(SceneObject icon, string name)
    {
        var child = Find(icon.Transform, name);
        if (child == null) throw new InvalidOperationException("The icon '" + icon.Name + "' has no child '" + name + "'.");
        return child!.SceneObject;
    }

    private static Transform? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = Find(parent.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static SpriteRenderer Renderer(SceneObject icon, string name)
    {
        var renderer = Child(icon, name).GetComponent<SpriteRenderer>();
        if (renderer == null) throw new InvalidOperationException("The icon's '" + name + "' has no picture.");
        return renderer!;
    }

    /// <summary>The fill picture covers the part of the icon not yet filled, from the top down.</summary>
    private void ShowFill()
    {
        if (installingIcon == null) return;
        var fill = Math.Clamp(installFill, 0f, 1f);
        var t = installingIcon!.Transform;
        t.LocalScale = new Vector3(t.LocalScale.X, Math.Max(0.0001f, 1f - fill), 1f);
    }
}
