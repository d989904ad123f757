using System.Numerics;
using Game.Core;
using Game.Games;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// Builds a climbing app on a device screen: the app object with its sound server, effect server,
/// templates and level, and the screen (scaled to the device's screen) with the backdrop, the course,
/// the dragon with its move buttons, the interface and the panels, all wired into <see cref="ClimbGameSoft"/>.
/// </summary>
public static class ClimbScreen
{
    private static readonly string[] Sounds = ["DragonJump", "DragonDamage", "GameClear", "TankBreak", "GetDNA", "GetHeart"];

    /// <summary>
    /// The app of <paramref name="game"/>, under <paramref name="parent"/>, drawing on a screen of <paramref name="screenSize"/>
    /// world units (10 screen units wide, as tall as that makes it) centred at <paramref name="screenCenter"/>, on the game's
    /// shipped level, its goal at the game's length.
    /// </summary>
    public static ClimbGameSoft Build(Scene scene, Transform? parent, MiniGame game, Vector3 screenCenter, Vector2 screenSize)
    {
        var appObject = scene.CreateObject(game.AppName, parent);
        var app = appObject.AddComponent<ClimbGameSoft>();
        app.appName = game.AppName;
        app.consumeBattery = 200f;
        app.clearHeight = game.Length;
        app.curtainHeight = 10f;
        app.offsetY = 0f;
        app.startToEnd = ClimbLayout.MarkerRange;
        app.gameOverTimer = new MyTimer(1.5f);
        app.music = Resources.Load<AudioClip>("music/ClimberMusic");
        app.rankStates = game.Ranks();
        app.scorePanelPos = new Vector2(0f, 0.2f);

        MiniGameScreen.Sounds(appObject, game, app, Sounds);

        var templates = ClimbTemplates.Build(ClimbTemplates.Child(appObject, "Templates", Vector3.Zero));
        MiniGameScreen.Effects(appObject, game, templates.Bomb);

        var s = screenSize.X / ClimbLayout.Width;
        var height = screenSize.Y / s;
        var screen = MiniGameScreen.Screen(appObject, screenCenter, s);

        var clue = ClimbTemplates.Child(screen, "CameraClue", Vector3.Zero);
        app.cameraClue = clue.Transform;
        app.backGround = Backdrop(clue, height).Transform;
        var level = Level(game.Level, templates);
        app.map = Course(clue, level, templates, height);
        app.dragon = Dragon(clue, app, ClimbLayout.DragonPosition(height), ClearRise(level, templates));

        ClimbHud.Build(app, screen, height);
        RunnerPanels.Build(app, screen, height, game.Title, RunnerPanels.TapToClimbOn);
        return app;
    }

    /// <summary>A copy of the shipped level with this app's templates.</summary>
    private static ClimbMap Level(int level, ClimbTemplates.Set templates)
    {
        var path = ClimbStageBook.ResourcePaths[level];
        var shipped = Resources.Load<ClimbMap>(path);
        if (shipped == null) throw new InvalidOperationException("The climbing level '" + path + "' is missing.");
        var map = shipped!.WithoutTemplates();
        var cloudTemplates = new Dictionary<CLOUD_ATTRIBUTE, SceneObject> { [CLOUD_ATTRIBUTE.Cloud] = templates.Cloud, [CLOUD_ATTRIBUTE.Enemy] = templates.Harmful };
        var itemTemplates = new Dictionary<ITEM_TYPE, SceneObject> { [ITEM_TYPE.Heart] = templates.Heart, [ITEM_TYPE.Gene] = templates.Gene };
        map.SetCloudTemplates(cloudTemplates);
        map.SetItemTemplates(itemTemplates);
        map.SetEnemyTemplates(templates.Enemies);
        return map;
    }

    /// <summary>
    /// The course root at the anchor's origin (so its progress counts from 0), the anchor a little above the
    /// screen's bottom; it starts with layers up past the screen's top, at least 5.
    /// </summary>
    private static ClimbMapGenerator Course(SceneObject clue, ClimbMap level, ClimbTemplates.Set templates, float height)
    {
        var anchor = ClimbLayout.CourseAnchor(height);
        var course = ClimbTemplates.Child(ClimbTemplates.Child(clue, "CourseAnchor", anchor), "Course", Vector3.Zero).AddComponent<ClimbMapGenerator>();
        course.map = level;
        course.minimumCapacity = Math.Max(5, (int)MathF.Ceiling((height / 2f - anchor.Y) / level.DeltaHeight));
        course.lastCloud = templates.Goal;
        return course;
    }

    /// <summary>
    /// The tall sky that slides down against the climb: the meadow at the foot, then three panels from the
    /// day's low sky through the high blue to the starry dark; all wider than the screen by more than a shake moves it.
    /// </summary>
    private static SceneObject Backdrop(SceneObject clue, float height)
    {
        var backdrop = ClimbTemplates.Child(clue, "Backdrop", new Vector3(0f, 0f, 1f));
        for (var i = 0; i < 3; i++)
            ClimbTemplates.Picture(backdrop, "Sky" + i, "backdrop" + i, new Vector3(0f, i * (BackdropPanel - 0.1f), 0f), ClimbLayout.BackdropOrder);
        var meadow = ClimbTemplates.Picture(backdrop, "Meadow", "meadow", new Vector3(0f, -height / 2f, 0f), ClimbLayout.BackdropOrder + 1);
        // Soil under the meadow, as deep as a shake moves the picture, so its foot never shows the screen's edge.
        var soil = RunnerTemplates.Picture(backdrop, "MeadowSoil", "plain", new Vector3(0f, -height / 2f - MiniGameSoft.ShakeStrength / 2f, 0f), ClimbLayout.BackdropOrder + 1);
        soil.Color = PaletteColor.Of(Palette.Soil);
        var tile = soil.Sprite!.Size;
        soil.Transform.LocalScale = new Vector3(meadow.Sprite!.Size.X / tile.X, MiniGameSoft.ShakeStrength / tile.Y, 1f);
        return backdrop;
    }

    /// <summary>The height of one sky panel, in screen units (neighbours overlap a little, so no seam shows).</summary>
    public const float BackdropPanel = 8f;

    /// <summary>
    /// How far the dragon's sprite rises over the final hop to come down on the goal cloud as on any other:
    /// the goal stands a layer above the pyramid's top, of which the course's move brings down only part,
    /// and its top stands a little higher than a plain cloud's.
    /// </summary>
    private static Vector3 ClearRise(ClimbMap level, ClimbTemplates.Set templates)
        => new(0f, (1f - ClimberDragon.FinalHopRise) * level.DeltaHeight + CloudTop(templates.Goal) - CloudTop(templates.Cloud), 0f);

    private static float CloudTop(SceneObject cloud)
    {
        var look = cloud.GetComponent<SpriteRenderer>();
        return look != null && look.Sprite != null ? look.Sprite.Bounds.W : 0f;
    }

    /// <summary>The dragon on its start cloud: its sprite and animation, the body and box the hazards touch, its info text and its move buttons.</summary>
    private static ClimberDragon Dragon(SceneObject clue, ClimbGameSoft app, Vector3 at, Vector3 clearRise)
    {
        var o = ClimbTemplates.Child(clue, "Climber", at);
        o.Tag = Trap.PlayerTag;
        ClimbTemplates.Look(o, "climberStand", ClimbLayout.DragonOrder);
        o.AddComponent<Animator>().Machine = ClimberAnimation.Build();
        var body = o.AddComponent<PhysicsBody>();
        body.GravityScale = 0f;
        body.Freeze = BodyFreeze.All;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 0.7f);
        box.Offset = new Vector2(0f, 0.35f);
        var dragon = o.AddComponent<ClimberDragon>();
        dragon.jumpingTime = new MyTimer(0.4f);
        dragon.godTimer = new MyTimer(1.5f);
        dragon.clearRelativePosition = clearRise;
        dragon.text = RunnerPieces.Text(o, "Info", new Vector3(0f, 1.1f, 0f), new Vector2(60f, 14f), 9f, RunnerPieces.Ink, ClimbLayout.HudOrder);
        dragon.selectionPanel = ClimbHud.MoveButtons(clue, dragon, at);
        return dragon;
    }
}
