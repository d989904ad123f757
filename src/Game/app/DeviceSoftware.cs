using System.Numerics;
using Game.Device;
using Game.Services;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.HardwareObjects;

namespace Game.App;

/// <summary>
/// The device's software: the gaming system on its own object over the screen, its home screen (a
/// status bar with the connection and the battery, a row of four app icons, the install fill), the
/// progress tree on the hill, the pet dragon, the bonus app, the final event's panel, and the four games
/// the tree installs (two runners on a 4:3 screen across the device's screen, two climbs on all of it).
/// Positions are from the screen's centre, in world units.
/// </summary>
public static class DeviceSoftware
{
    // The icons lie over the hill's tree, the pet (its phrase included) and the bonus, so an opening icon
    // covers them as it grows over the screen; each icon sorts as one unit, and the opening one, brought
    // nearer, also covers the other icons. The install fill and the status bar stay over it all.
    public const int HomeOrder = -59, TreeOrder = -58, PetOrder = -57, PetWordsOrder = -55, IconOrder = -54,
        FillOrder = -52, BarOrder = -52, BarTextOrder = -51, GameBackingOrder = -45, PanelOrder = 46, PanelTextOrder = 47;

    /// <summary>The orders of an icon's pieces among themselves: its background, its picture, then its score and mark.</summary>
    private const int IconBackPiece = 0, IconPicturePiece = 1, IconTextPiece = 2;

    public static readonly float[] IconX = [-1.5f, -0.5f, 0.5f, 1.5f];
    public const float IconY = 1.05f;
    public const float IconSize = 0.85f;
    public const float BarY = 2.12f;
    public static readonly Vector2 TreeAt = new(0f, -1.62f);
    public const float PetY = -1.78f;
    public static readonly Vector2 BonusAt = new(1.55f, -0.35f);

    public static GamingOS Build(Scene scene, SceneObject device, HardwareSystem hardware)
    {
        var o = scene.CreateObject("GamingOS", device.Transform);
        var os = o.AddComponent<GamingOS>();
        hardware.soft = os;
        Sprite(o, "Home", "home", ScreenCentre, HomeOrder, Color.White);
        os.endBlickColor = Gradienter.TwoColorGradient(Color.White, PaletteColor.Of(Palette.SkyPale));
        os.endingBlinker = new Game.Core.MyTimer(true, 0.5f);

        var home = HomeScreen(scene, o);
        os.manager = home;
        var tree = Tree(scene, o);
        var pet = PetObjects.Build(scene, o);
        var bonus = Bonus(scene, o);
        os.assistedApplication = [home, tree, pet, bonus];
        os.vorsadePanel = VorsadePanel(o, os);

        tree.installableApp = [.. MiniGames.Installable.Select(game => Game(scene, o, game))];
        return os;
    }

    /// <summary>A point of the screen (from its centre) on the device (from the device's centre).</summary>
    private static Vector2 OnScreen(float x, float y) => ScreenCentre + new Vector2(x, y);

    private static UIAndAppManager HomeScreen(Scene scene, SceneObject os)
    {
        // The home screen stands at the screen's centre: an opening icon moves its background there.
        var o = scene.CreateObject("HomeScreen", os.Transform);
        o.Transform.LocalPosition = new Vector3(ScreenCentre.X, ScreenCentre.Y, 0f);
        var home = o.AddComponent<UIAndAppManager>();
        home.appName = "HomeScreen";
        home.backGround = Load("iconBack");
        home.iconSize = Vector2.One;
        home.maxIconSize = new Vector2(ScreenSize.X / IconSize, ScreenSize.Y / IconSize);
        home.launchOrQuitTime = 2f;

        home.connection = Sprite(o, "Connection", "connection0", new Vector2(-1.75f, BarY), BarOrder, Color.White);
        home.connectionSprites = [Load("connection0"), Load("connection1"), Load("connection2"), Load("connection3")];
        var segments = new SceneObject[4];
        for (var i = 0; i < segments.Length; i++)
            segments[i] = Sprite(o, "Segment" + NumberText.Format(i), "segment", new Vector2(1.1f + 0.2f * i, BarY), BarOrder, Color.White).SceneObject;
        home.batteryMeter = segments;
        home.batteryUp = Sprite(o, "BatteryUp", "batteryUp", new Vector2(0.25f, BarY), BarOrder, Color.White).SceneObject;
        var bar = ScreenCanvas(o, "BarCanvas", BarTextOrder);
        home.batteryPercent = ScreenLabel(bar, "Percent", ScreenPixel(0.5f, BarY), new Vector2(70f, 24f), 17f, Color.White, TextAlignment.MiddleRight);

        var icons = new SceneObject[IconX.Length];
        for (var i = 0; i < icons.Length; i++) icons[i] = Icon(o, i);
        home.appIcons = icons;
        var fill = Sprite(o, "InstallFill", "installFill", new Vector2(IconX[0], IconY + IconSize / 2f), FillOrder, Color.White);
        fill.SceneObject.SetActive(false);
        home.installingIcon = fill;
        home.fillOffset = new Vector2(0f, IconSize / 2f);
        return home;
    }

    /// <summary>An icon: its background and picture, its top score under it, its rank S mark at its corner, and a click area.</summary>
    private static SceneObject Icon(SceneObject home, int index)
    {
        var icon = InterfaceKit.Group(home, "Icon" + NumberText.Format(index), new Vector2(IconX[index], IconY));
        var unit = icon.AddComponent<SortingGroup>();
        unit.SortingLayerName = PlanetLayout.WorldLayer;
        unit.SortingOrder = IconOrder;
        var back = Sprite(icon, UIAndAppManager.BackGroundChild, "iconBack", Vector2.Zero, IconBackPiece, Color.White);
        back.Sprite = null;
        var picture = Sprite(icon, UIAndAppManager.IconChild, "iconBack", Vector2.Zero, IconPicturePiece, Color.White);
        picture.Sprite = null;
        var canvas = ScreenCanvas(icon, "ScoreCanvas", IconTextPiece);
        // Dark ink: the home screen's sky behind the icons is light.
        var score = ScreenLabel(canvas, "Score", ScreenPixel(IconX[index], IconY - 0.6f), new Vector2(80f, 20f), 15f, PaletteColor.Of(Palette.NeutralDark), TextAlignment.MiddleCenter);
        score.SceneObject.Name = UIAndAppManager.TopScoreChild;
        var rank = Sprite(icon, UIAndAppManager.RankSChild, "rankS", new Vector2(0.32f, 0.32f), IconTextPiece, Color.White).SceneObject;
        rank.SetActive(false);
        icon.AddComponent<BoxSensor>().size = new Vector2(IconSize, IconSize);
        return icon;
    }

    private static AppleTree Tree(Scene scene, SceneObject os)
    {
        var o = scene.CreateObject(GamingOS.TreeName, os.Transform);
        var tree = o.AddComponent<AppleTree>();
        tree.tree = Sprite(o, "Tree", "tree1", OnScreen(TreeAt.X, TreeAt.Y), TreeOrder, Color.White);
        tree.treeGraphic = [Load("tree1"), Load("tree2"), Load("tree3"), Load("tree4"), Load("tree5"), Load("tree6")];
        return tree;
    }

    private static VirtualAdsSystem Bonus(Scene scene, SceneObject os)
    {
        var o = scene.CreateObject("VirtualAds", os.Transform);
        var at = OnScreen(BonusAt.X, BonusAt.Y);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var picture = o.AddComponent<SpriteRenderer>();
        picture.Sprite = Load("bonus");
        picture.SortingLayerName = PlanetLayout.WorldLayer;
        picture.SortingOrder = PetOrder;
        var bonus = o.AddComponent<VirtualAdsSystem>();
        bonus.adsLaunchTime = new Game.Core.MyTimer(true, 30f);
        bonus.color = PaletteColor.Of(Palette.GrassLight);
        var sensor = o.AddComponent<BoxSensor>();
        sensor.size = new Vector2(0.6f, 0.6f);
        sensor.onPointerDown.AddTarget(bonus, nameof(VirtualAdsSystem.Tap));
        Sounds(o, VirtualAdsSystem.SoundServer, bonus, "adsTap");
        Reward(scene, VirtualAdsSystem.RewardName, bonus, nameof(VirtualAdsSystem.StartAdsEffect));
        return bonus;
    }

    /// <summary>The final event's panel: a card with two buttons, hidden until the ending asks.</summary>
    private static SceneObject VorsadePanel(SceneObject os, GamingOS system)
    {
        var panel = InterfaceKit.Group(os, "VorsadePanel", ScreenCentre);
        Sprite(panel, "Card", "panel", Vector2.Zero, PanelOrder, Color.White);
        // The question, on the card's line between its picture and its buttons.
        var words = ScreenCanvas(panel, "Words", PanelTextOrder);
        InterfaceKit.TextLabel(words, "Question", "ui/final_title", ScreenPixel(0f, 0.11f), new Vector2(264f, 24f), 16f, Color.White);
        PanelButton(panel, "Execute", "buttonGo", -0.8f, system, nameof(GamingOS.ExecuteVorsade));
        PanelButton(panel, "Cancel", "buttonStay", 0.8f, system, nameof(GamingOS.CancelVorsade));
        panel.SetActive(false);
        return panel;
    }

    private static void PanelButton(SceneObject panel, string name, string sprite, float x, GamingOS system, string method)
    {
        var sensor = Sprite(panel, name, sprite, new Vector2(x, -0.45f), PanelOrder + 1, Color.White).SceneObject.AddComponent<BoxSensor>();
        sensor.size = new Vector2(1.3f, 0.6f);
        // The panel first shows at scale 0 and pops up: the buttons' boxes follow them out to where they are drawn.
        sensor.isDynamic = true;
        sensor.onPointerClick.AddTarget(system, method);
    }

    /// <summary>
    /// A game app on its screen across the device's, with its continue reward and its letterbox; switched
    /// off until the tree installs it (the install switches it on for its set-up, and the system for its runs).
    /// </summary>
    private static VirtualApplication Game(Scene scene, SceneObject os, MiniGame game)
    {
        var centre = ScreenCentreInWorld;
        var app = MiniGames.Build(scene, os.Transform, game, new Vector3(centre.X, centre.Y, 0f), ScreenSize);
        Reward(scene, game.AppName, app, MiniGames.ContinueMethod);
        Letterbox(app.SceneObject, game.ScreenOn(ScreenSize).Y);
        app.SceneObject.SetActive(false);
        return app;
    }

    /// <summary>
    /// While a game runs (the bars are its own children), a dark backing lies under its picture, dark bars cover
    /// the device's screen above and below the game's lower one, and curtains of the night sky cover every side of the body, so no piece
    /// of the game shows past its screen (the climb's tall sky reaches far above and below it).
    /// </summary>
    private static void Letterbox(SceneObject app, float height)
    {
        var dark = PaletteColor.Of(Palette.NeutralDark);
        // Under the game's picture and over the home screen, so where the game's backdrop ends (the climb's
        // slides down below the screen's top near the goal) the screen is dark instead of showing the home screen.
        Plate(app, "Backing", OnScreen(0f, 0f), ScreenSize, GameBackingOrder, dark);
        var band = (ScreenSize.Y - height) / 2f;
        if (band > 0f)
        {
            Plate(app, "BarTop", OnScreen(0f, (height + band) / 2f), new Vector2(ScreenSize.X, band), MaskOrder - 1, dark);
            Plate(app, "BarBottom", OnScreen(0f, -(height + band) / 2f), new Vector2(ScreenSize.X, band), MaskOrder - 1, dark);
        }
        var night = PaletteColor.Of(Palette.SkyDeepNight);
        Plate(app, "CurtainLeft", new Vector2(-BodySize.X / 2f - 1.8f, 0f), new Vector2(4f, 12f), BodyOrder - 1, night);
        Plate(app, "CurtainRight", new Vector2(BodySize.X / 2f + 1.8f, 0f), new Vector2(4f, 12f), BodyOrder - 1, night);
        // Above and below, the curtains reach in under the body's rim, whose highlight lets the game through.
        Plate(app, "CurtainTop", new Vector2(0f, BodySize.Y / 2f + 1.3f), new Vector2(BodySize.X + 8f, 4f), BodyOrder - 1, night);
        Plate(app, "CurtainBottom", new Vector2(0f, -BodySize.Y / 2f - 1.3f), new Vector2(BodySize.X + 8f, 4f), BodyOrder - 1, night);
    }

    private static void Plate(SceneObject parent, string name, Vector2 at, Vector2 size, int order, Color color)
    {
        var plate = Sprite(parent, name, "plate", at, order, color);
        plate.Transform.LocalScale = new Vector3(size.X / 0.1f, size.Y / 0.1f, 1f);
    }

    /// <summary>A sound server of the device's software, playing through the app's device.</summary>
    internal static void Sounds(SceneObject o, string server, VirtualApplication app, params string[] names)
    {
        var sounds = o.AddComponent<Game.Audio.VirtualAudioSource>();
        sounds.serverName = server;
        sounds.target = app.SceneObject;
        foreach (var name in names) sounds.soundData.Add(new Game.Audio.VirtualAudioSource.SoundData(name, SoundServers.Clip("The device sound", name)));
    }

    /// <summary>A reward of the ad service that, granted, calls the method.</summary>
    private static void Reward(Scene scene, string name, EngineObject target, string method)
    {
        var ads = scene.FindAll<AdsSystem>();
        if (ads.Count == 0) return;
        var reward = new RewardBasedVideoObject { name = name };
        reward.rewardEvents.AddTarget(target, method);
        ads[0].rewardObjects = [.. ads[0].rewardObjects, reward];
    }

    /// <summary>A picture of the device's atlas.</summary>
    internal static Sprite? Load(string name)
    {
        var sprite = Resources.Load<Sprite>(Atlas + name);
        if (sprite is null) Log.Error("The device picture '" + Atlas + name + "' is missing.");
        return sprite;
    }

    /// <summary>The screen canvas's pixel of a point of the screen (from its centre).</summary>
    private static Vector2 ScreenPixel(float x, float y) => ScreenPixels / 2f + new Vector2(x, y) * InterfaceKit.PixelsPerUnit;
}
