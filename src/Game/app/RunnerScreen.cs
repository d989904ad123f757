using System.Numerics;
using Game.Core;
using Game.Games;
using Game.Toolbox;
using Game.Widgets;

namespace Game.App;

/// <summary>
/// Builds the runner app on a device screen: the app object with its sound server, effect server,
/// templates and stage templates, and the screen (scaled to the device's screen) with the background,
/// the course, the dragon, the interface and the panels, all wired into <see cref="ActionGameSoft"/>.
/// </summary>
public static class RunnerScreen
{
    private static readonly string[] Sounds = ["DragonJump", "DragonDamage", "GameClear", "TankBreak", "WallBreak", "GetDNA", "GetHeart", "BossBreak"];

    /// <summary>The app of <paramref name="game"/>, under <paramref name="parent"/>, drawing its 4:3 screen as large as it fits on a device screen of <paramref name="screenSize"/> world units centred at <paramref name="screenCenter"/>.</summary>
    public static ActionGameSoft Build(Scene scene, Transform? parent, MiniGame game, Vector3 screenCenter, Vector2 screenSize)
    {
        var appObject = scene.CreateObject(game.AppName, parent);
        var app = appObject.AddComponent<ActionGameSoft>();
        app.appName = game.AppName;
        app.consumeBattery = 200f;
        app.progressThreshold = [game.Length];
        app.startToEnd = [-1.8f, 1.8f];
        app.startingBossTimer = new MyTimer(3f);
        app.gameOverTimer = new MyTimer(1.5f);
        app.music = Resources.Load<AudioClip>("music/RunnerMusic");
        app.rankStates = game.Ranks();
        // The clear's score panel rests under the head-up rows (the progress track, the speed marks, the boss's gauge), down to the screen's foot.
        app.scorePanelPos = new Vector2(0f, -1.05f);

        MiniGameScreen.Sounds(appObject, game, app, Sounds);

        var stageObject = RunnerTemplates.Child(appObject, "Stages", Vector3.Zero);
        stageObject.SetActive(false);
        var reader = stageObject.AddComponent<ActionGameMapReader>();
        var data = Resources.Load<RunnerStageData>(RunnerStageData.ResourcePath);
        if (data == null) throw new InvalidOperationException("The runner's stage data '" + RunnerStageData.ResourcePath + "' is missing.");
        var templates = RunnerTemplates.Build(RunnerTemplates.Child(appObject, "Templates", Vector3.Zero), reader, data!);

        MiniGameScreen.Effects(appObject, game, templates.Bomb);

        var s = MathF.Min(screenSize.X / RunnerLayout.Width, screenSize.Y / RunnerLayout.Height);
        var screen = MiniGameScreen.Screen(appObject, screenCenter, s);

        var clue = RunnerTemplates.Child(screen, "CameraClue", Vector3.Zero);
        app.cameraClue = clue.Transform;
        var course = Course(app, clue, reader, templates);
        Backdrop(app, clue, course);
        BaseGround(clue);
        app.propHolder = RunnerTemplates.Child(clue, "Props", Vector3.Zero).Transform;
        app.dragon = Dragon(clue, templates.PlayerBullet, app.propHolder);
        app.bossTemplate = templates.Boss;
        templates.Boss.minY = screenCenter.Y - 1.4f * s;
        templates.Boss.maxY = screenCenter.Y + 0.6f * s;

        RunnerHud.Build(app, screen);
        RunnerPanels.Build(app, screen, RunnerLayout.Height, game.Title, RunnerPanels.TapToRunOn);
        return app;
    }

    /// <summary>The course root and its slots; its set-up and start are bound to the app's.</summary>
    private static MapGenerator Course(ActionGameSoft app, SceneObject clue, ActionGameMapReader reader, RunnerTemplates.Set templates)
    {
        var root = RunnerTemplates.Child(clue, "Course", RunnerLayout.CoursePosition);
        for (var i = 0; i < RunnerLayout.Slots; i++)
            RunnerTemplates.Child(root, "Slot" + i, RunnerLayout.FirstSlot);
        var map = root.AddComponent<MapGenerator>();
        map.actiongameStages = reader.SceneObject;
        map.simpleNum = 3;
        map.simpleBlock = templates.Block;
        map.needleBlock = templates.Needle;
        app.map = map;
        app.setup.AddTarget(map, nameof(MapGenerator.Setup));
        app.ready.AddTarget(map, nameof(MapGenerator.Ready));
        return map;
    }

    /// <summary>
    /// The sky, reaching past every edge of the screen as far as a shake moves the picture (the device's body and
    /// letterbox cover the rest), and two parallax layers of two panels each (far hills, near bushes); a layer's
    /// depth is its object's z.
    /// </summary>
    private static void Backdrop(ActionGameSoft app, SceneObject clue, MapGenerator course)
    {
        var sky = RunnerTemplates.Picture(clue, "Sky", "sky", Vector3.Zero, RunnerLayout.SkyOrder);
        var skySize = sky.Sprite!.Size;
        const float bleed = 2f * MiniGameSoft.ShakeStrength;
        sky.Transform.LocalScale = new Vector3((RunnerLayout.Width + bleed) / skySize.X, (RunnerLayout.Height + bleed) / skySize.Y, 1f);
        Layer(app, clue, course, "Hills", "hills", depth: 1.7f, y: RunnerLayout.GroundTop - 0.5f, RunnerLayout.FarOrder);
        Layer(app, clue, course, "Bushes", "bushes", depth: 0.55f, y: RunnerLayout.GroundTop - 0.5f, RunnerLayout.NearOrder);
    }

    private static void Layer(ActionGameSoft app, SceneObject clue, MapGenerator course, string name, string sprite, float depth, float y, int order)
    {
        var layer = RunnerTemplates.Child(clue, name, new Vector3(0f, 0f, depth));
        var background = layer.AddComponent<GameBackGround>();
        background.map = course.SceneObject;
        background.wide = RunnerLayout.Width;
        background.perspectiveObjects = new PerspectiveObject[2];
        for (var i = 0; i < 2; i++)
        {
            var panel = RunnerTemplates.Picture(layer, name + i, sprite, new Vector3(RunnerLayout.Width * i, y, 0f), order);
            var perspective = panel.SceneObject.AddComponent<PerspectiveObject>();
            perspective.focalLength = 10f;
            perspective.freezeY = true;
            background.perspectiveObjects[i] = perspective;
        }
        app.setup.AddTarget(background, nameof(GameBackGround.Setup));
        app.ready.AddTarget(background, nameof(GameBackGround.Ready));
    }

    /// <summary>
    /// The ground under the whole screen, level with the course's floor, reaching below the screen as far as a
    /// shake moves the picture: the dragon and the boss stand on it where the course lays none.
    /// </summary>
    private static void BaseGround(SceneObject clue)
    {
        var depth = RunnerLayout.GroundTop - RunnerLayout.Bottom + MiniGameSoft.ShakeStrength;
        var ground = RunnerTemplates.Child(clue, "BaseGround", new Vector3(0f, RunnerLayout.GroundTop - depth / 2f, 0f));
        ground.Layer = RunnerLayout.GroundLayer;
        var box = ground.AddComponent<BoxCollider>();
        var look = RunnerTemplates.Look(ground, "plain", RunnerLayout.BaseGroundOrder);
        look.Color = PaletteColor.Of(Palette.Clay);
        var tile = look.Sprite!.Size;
        ground.Transform.LocalScale = new Vector3((RunnerLayout.Width + 4f) / tile.X, depth / tile.Y, 1f);
        box.Size = tile;
    }

    /// <summary>The dragon: its body on the ground layer's casts, its armour (first child), its gun and its info text.</summary>
    private static Dragon Dragon(SceneObject clue, Ballet bullet, Transform props)
    {
        var o = RunnerTemplates.Child(clue, "Dragon", RunnerLayout.DragonPosition);
        o.Tag = Trap.PlayerTag;
        RunnerTemplates.Look(o, "dragonStand", RunnerLayout.DragonOrder);
        var armor = RunnerTemplates.Picture(o, "Armor", "dragonArmor", Vector3.Zero, RunnerLayout.DragonOrder + 1);
        armor.SceneObject.SetActive(false);
        var gunObject = RunnerTemplates.Child(o, "Gun", new Vector3(0.2f, 0.45f, 0f));
        RunnerTemplates.Look(gunObject, "dragonGun", RunnerLayout.DragonOrder + 1);
        var gun = gunObject.AddComponent<ShootingSystem>();
        gun.ballet = bullet;
        gun.propHolder = props;
        gun.relativeTurretPos = new Vector3(0.3f, 0f, 0f);
        gun.width = 0.35f;
        gun.burstNumber = 3;

        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 1f;
        body.GravityScale = 2f;
        body.Freeze = BodyFreeze.PositionX | BodyFreeze.Rotation;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 0.8f);
        box.Offset = new Vector2(0f, 0.4f);
        o.AddComponent<Animator>().Machine = DragonAnimation.Build();

        var dragon = o.AddComponent<Dragon>();
        dragon.blockLayer = 1 << RunnerLayout.GroundLayer;
        dragon.godTimer = new MyTimer(1.5f);
        dragon.shooter = gun;
        dragon.text = RunnerPieces.Text(o, "Info", new Vector3(0f, 1.3f, 0f), new Vector2(60f, 14f), 9f, PaletteColor.Of(Palette.NeutralDark), RunnerLayout.HudOrder);
        return dragon;
    }
}
