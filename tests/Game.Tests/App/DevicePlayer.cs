using System.Numerics;
using Game.App;
using Game.Device;
using Game.Games;
using Game.Story;
using Game.Surface;

namespace Game.Tests.App;

/// <summary>
/// The scripted player at the game device of the shipped scene. It aims at what the device shows: the
/// power button, the home screen's icons, the pet, a game's screen, its panel buttons and the climber's
/// move buttons; it decides from what is on screen (the runner's hazards coming, the clouds above the
/// climber), and acts by taps only.
/// </summary>
internal sealed class DevicePlayer(ScenePlayer player)
{
    public ScenePlayer Player { get; } = player;

    /// <summary>The game scene of <paramref name="host"/>, loaded and started from its title by a tap.</summary>
    public static DevicePlayer StartedFromTitle(HeadlessHost host)
    {
        var device = new DevicePlayer(new ScenePlayer(host).LoadGame());
        device.Player.StartFromTitle();
        return device;
    }

    public HardwareSystem Hardware { get; } = player.Scene.FindAll<HardwareSystem>().Single();

    public GameController Control { get; } = player.Scene.FindAll<GameController>().Single();

    public GamingOS OS => (GamingOS)Hardware.soft!;

    public UIAndAppManager Home => OS.manager!;

    /// <summary>The game in the foreground, or none.</summary>
    public MiniGameSoft? Game
    {
        get
        {
            OS.GetStatus(out var app, out _);
            return app as MiniGameSoft;
        }
    }

    /// <summary>The middle of the device's screen.</summary>
    public Vector3 ScreenCentre => Hardware.Transform.Position + new Vector3(HardwareObjects.ScreenCentre, 0f);

    /// <summary>A tap on the device's screen.</summary>
    public void TapScreen() => Player.Tap(ScreenCentre);

    // ---- on the planet ------------------------------------------------------------------------------

    /// <summary>Taps resting electricity particles until the battery has taken some; the battery's charge shows it.</summary>
    public void ChargeBattery()
    {
        var battery = Battery.Main!;
        var before = battery.Charge;
        var items = ItemManager.instance!;
        // In a light wind a wind plant takes a minute and more to let its particle go.
        Player.Until(() => items.elecs.Any(Tappable), 120f, "no electricity rests on the planet to tap");
        for (var i = 0; i < 10; i++)
        {
            var elec = items.elecs.FirstOrDefault(Tappable);
            if (elec == null) break;
            Player.Tap(elec.Transform.Position, hold: 3);
            Player.Step(90);
        }
        if (battery.Charge <= before && battery.Charge < battery.maxCharge) throw Player.Stuck("the battery took nothing from the tapped electricity");
    }

    private static bool Tappable(Elec e) => e.Landed && !e.IsMoving && e.Active && ScenePlayer.PixelOf(e.Transform.Position) is var p && p.X is > 10f and < 470f && p.Y is > 60f and < 740f;

    /// <summary>
    /// Back from the device the score share falls as a gift cube: once it has landed the player taps it,
    /// then the pieces it breaks into, which fly into the storage. Gives the value the cube held.
    /// </summary>
    public int CollectGiftCube()
    {
        Bottle? cube = null;
        Player.Until(() => (cube = GiftCube()) != null, 2f, "no gift cube fell");
        var value = cube!.itemValue;
        Player.Until(() => cube.Landed, 8f, "the gift cube did not land");
        var items = ItemManager.instance!;
        var lying = items.materials.ToHashSet();
        Player.Tap(cube.Transform.Position, hold: 3);
        Player.Until(() => !cube.Active || cube.IsDestroyed, 2f, "the tapped gift cube did not break");
        Player.Step(60);
        bool Piece(FieldItem m) => !lying.Contains(m) && Resting(m);
        for (var i = 0; i < 40 && items.materials.Any(Piece); i++)
        {
            Player.Tap(items.materials.First(Piece).Transform.Position, hold: 3);
            Player.Step(10);
        }
        if (items.materials.Any(m => !lying.Contains(m) && !m.IsMoving)) throw Player.Stuck("a piece of the gift cube is left lying");
        Player.Until(() => !items.materials.Any(m => m.IsMoving), 5f, "the pieces did not reach the storage");
        return value;
    }

    /// <summary>A gift cube is on its way down or lying on the planet.</summary>
    public bool GiftCubeShown => GiftCube() != null;

    private Bottle? GiftCube() => Player.Scene.FindAll<Bottle>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.itempath.Length > 0 && b.itempath[0] < 0);

    private static bool Resting(FieldItem m) => !m.IsMoving && m.Active && ScenePlayer.PixelOf(m.Transform.Position) is var p && p.X is > 10f and < 470f && p.Y is > 60f and < 740f;

    /// <summary>The planet's lab button, and the lab's arrow back to the planet.</summary>
    public void ToLabAndBack()
    {
        Player.Tap("PlanetView/ToLab");
        Player.Until(() => Control.Mode == GAME_MODE.Lab, 4f, "the planet's lab button did not open the lab");
        Player.Tap("LabView/ToMain");
        Player.Until(() => Control.Mode == GAME_MODE.Main, 4f, "the lab's arrow did not go back to the planet");
    }

    /// <summary>The planet view's device button, and the camera's way to the device.</summary>
    public void ToDevice()
    {
        Player.Tap("PlanetView/ToGame");
        Player.Until(() => Control.Mode == GAME_MODE.Game, 4f, "the camera did not reach the device");
    }

    /// <summary>The power button, and the boot up to the home screen.</summary>
    public void PowerOn()
    {
        Player.Tap("PowerButton");
        Player.Until(() => Hardware.Process == PROCESS.Run, 3f, "the device did not power up");
        Player.Step();
    }

    /// <summary>On the home screen, the power button: the device shuts down and the camera goes back to the planet; a hint shown there is put away by its close button.</summary>
    public void PowerOffToPlanet()
    {
        Player.Tap("PowerButton");
        Player.Until(() => Hardware.Process == PROCESS.Sleep, 3f, "the device did not shut down");
        Player.Until(() => Control.Mode == GAME_MODE.Main, 4f, "the camera did not go back to the planet");
        if (Control.PanelIsOpened) Player.Tap("Message/Close");
        Shown("the planet with no panel open", !Control.PanelIsOpened);
    }

    // ---- the home screen ----------------------------------------------------------------------------

    /// <summary>Waits until the pet has walked away from where it stood, then taps it there: it sits and says a phrase.</summary>
    public OSDragon TapPet()
    {
        var pet = Player.Scene.FindAll<OSDragon>().Single();
        var from = pet.Transform.Position.X;
        Player.Until(() => MathF.Abs(pet.Transform.Position.X - from) > 0.5f, 40f, "the pet did not walk");
        // A player taps the pet's body, the middle of its picture.
        var (left, bottom, right, top) = ScenePlayer.BoxOf(pet.figure!);
        Player.Tap(new Vector2((left + right) / 2f, (bottom + top) / 2f));
        Shown("the pet sitting", pet.dragonIsSitting);
        Shown("the pet's phrase", pet.dragonWords!.Value.Length > 0);
        return pet;
    }

    /// <summary>Taps the icon and waits until its game runs on its title.</summary>
    public MiniGameSoft Open(int icon)
    {
        Player.Tap("HomeScreen/Icon" + NumberText.Format(icon));
        Player.Until(() => OS.GetProcess() == PROCESS.Run, 3.5f, "the icon " + icon + " did not open its game");
        var game = Game ?? throw Player.Stuck("the icon " + icon + " opened no game");
        LeftScore = 0;
        if (!game.titleUI!.ActiveInHierarchy) throw Player.Stuck(game.AppName + " does not show its title");
        return game;
    }

    // ---- a game -------------------------------------------------------------------------------------

    /// <summary>From the title into play by a tap on the screen.</summary>
    public void StartPlay()
    {
        var game = Game!;
        if (!game.titleUI!.ActiveInHierarchy) throw Player.Stuck(game.AppName + " does not show its title");
        TapScreen();
        if (game.state != MiniGameSoft.STATE.Game) throw Player.Stuck(game.AppName + " did not start from its title");
        Shown(game.AppName + "'s move buttons", game is not ClimbGameSoft climb || climb.dragon!.selectionPanel!.ActiveInHierarchy);
    }

    /// <summary>Plays carelessly (the runner never jumps, the climber hops onto harmful clouds) until every heart is gone and the continue is offered.</summary>
    public void LoseAllHearts()
    {
        var game = Game!;
        var limit = Player.Host.Frame + 60 * 180;
        while (game.state == MiniGameSoft.STATE.Game)
        {
            if (Player.Host.Frame > limit) throw Player.Stuck(game.AppName + " kept its hearts for 3 minutes of careless play");
            RequirePower();
            PlayCarelessly(game);
        }
        Player.Step();
        Shown("no heart (" + game.state + ", " + game.hearts.Count(h => h.ActiveSelf) + " shown)", game.hearts.All(h => !h.ActiveSelf) && game.state == MiniGameSoft.STATE.Continue);
    }

    /// <summary>The continue panel's no, once it takes taps: the game over shows; a tap there goes back to the title. Gives the score the game over showed.</summary>
    public int GiveUp()
    {
        var game = Game!;
        Shown("the continue panel", game.state == MiniGameSoft.STATE.Continue && game.continueUI!.ActiveInHierarchy);
        Player.Wait(game.gameOverTimer.TargetTime + 0.1f);
        Player.Tap("Continue/No");
        Shown("the game over", game.state == MiniGameSoft.STATE.Gameover && game.gameoverUI!.ActiveInHierarchy && !game.continueUI!.ActiveInHierarchy);
        Shown("no move buttons on the game over", game is not ClimbGameSoft climb || !climb.dragon!.selectionPanel!.ActiveInHierarchy);
        Player.Wait(game.gameOverTimer.TargetTime + 0.1f);
        var shown = game.scoreText!.Value;
        if (!shown.EndsWith('P')) throw Player.Stuck("the game over shows the score '" + shown + "'");
        TapScreen();
        Player.Step();
        Shown("the title after the game over", game.state == MiniGameSoft.STATE.Title && game.titleUI!.ActiveInHierarchy && game.scoreText.Value == "0P");
        return int.Parse(shown[..^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The continue panel's yes, once it takes taps: the restart screen with four hearts; a tap there resumes play.</summary>
    public void Continue()
    {
        var game = Game!;
        Shown("the continue panel", game.state == MiniGameSoft.STATE.Continue && game.continueUI!.ActiveInHierarchy);
        Player.Wait(game.gameOverTimer.TargetTime + 0.1f);
        Player.Tap("Continue/Yes");
        Shown("the restart screen", game.state == MiniGameSoft.STATE.Restart && game.restartUI!.ActiveInHierarchy && !game.continueUI!.ActiveInHierarchy);
        Shown("four hearts", game.hearts.Count(h => h.ActiveSelf) == 4);
        Shown("no move buttons on the restart screen", game is not ClimbGameSoft climb || !climb.dragon!.selectionPanel!.ActiveInHierarchy);
        Player.Wait(game.gameOverTimer.TargetTime + 0.1f);
        TapScreen();
        Shown("play again", game.state == MiniGameSoft.STATE.Game && !game.restartUI!.ActiveInHierarchy);
    }

    /// <summary>Plays well until the clear.</summary>
    public void PlayToClear() => PlayUntil(game => game.state == MiniGameSoft.STATE.Clear, "cleared");

    /// <summary>
    /// Plays well until <paramref name="reached"/> holds; should every heart go all the same, it takes the
    /// continue, or starts again from the title. Fails after 4 minutes of play without it.
    /// </summary>
    public void PlayUntil(Func<MiniGameSoft, bool> reached, string what)
    {
        var game = Game!;
        var limit = Player.Host.Frame + 60 * 240;
        while (!reached(game))
        {
            if (Player.Host.Frame > limit) throw Player.Stuck(game.AppName + " was not " + what + " in 4 minutes of play");
            RequirePower();
            if (game.state == MiniGameSoft.STATE.Continue)
            {
                Continue();
                continue;
            }
            if (game.state == MiniGameSoft.STATE.Gameover)
            {
                Player.Wait(game.gameOverTimer.TargetTime + 0.1f);
                TapScreen();
                Player.Step();
                StartPlay();
                continue;
            }
            PlayWell(game);
        }
    }

    /// <summary>
    /// The score view once it takes taps: the panel's score and rank, shown; a tap closes the game into its
    /// icon. Gives the score and the rank the panel showed.
    /// </summary>
    public (int Score, string Rank) LeaveScoreView()
    {
        var game = Game!;
        Player.Until(() => game.resetable, 6f, game.AppName + "'s score view did not come up");
        var score = game.lastScoreText!;
        var rank = game.rankText!;
        Shown("the score and the rank", score.SceneObject.ActiveInHierarchy && rank.SceneObject.ActiveInHierarchy && game.dragonImage!.SceneObject.ActiveInHierarchy);
        const string scoreHead = "SCORE: ", rankHead = "RANK: ";
        if (!score.Value.StartsWith(scoreHead, StringComparison.Ordinal) || !rank.Value.StartsWith(rankHead, StringComparison.Ordinal))
            throw Player.Stuck("the score view shows '" + score.Value + "' and '" + rank.Value + "'");
        var shown = (int.Parse(score.Value[scoreHead.Length..], System.Globalization.CultureInfo.InvariantCulture), rank.Value[rankHead.Length..]);
        TapScreen();
        Player.Until(() => OS.GetProcess() == PROCESS.Nothing, 3.5f, game.AppName + " did not close into its icon");
        return shown;
    }

    /// <summary>
    /// The careless move: the runner never jumps. The climber seeks harmful clouds: it hops onto one next
    /// to it once it has stopped blinking, steps off one it stands on to come back to it, walks towards one
    /// on its row, and else hops on up.
    /// </summary>
    private void PlayCarelessly(MiniGameSoft game)
    {
        if (game is not ClimbGameSoft climb)
        {
            Player.Step();
            return;
        }
        var dragon = climb.dragon!;
        if (!dragon.selectionPanel!.ActiveInHierarchy)
        {
            Player.Step();
            return;
        }
        if (climb.ClearHeight == dragon.Layer + 1)
        {
            LeaveForAnotherCourse(climb);
            return;
        }
        var course = climb.map!;
        var o = ClimbMap.Parity(dragon.Layer);
        var x = dragon.posX;
        bool Cloud(int layer, int cell) => course.NotEmpty(layer, cell, out _);
        bool Harmful(int layer, int cell) => Cloud(layer, cell) && course.Damage(layer, cell);
        int? move = null;
        if (Harmful(1, x + o)) move = ClimberDragon.UpRight;
        else if (Harmful(1, x + o - 1)) move = ClimberDragon.UpLeft;
        else if (Harmful(0, x - 1)) move = ClimberDragon.Left;
        else if (Harmful(0, x + 1)) move = ClimberDragon.Right;
        if (move != null && dragon.isGod)
        {
            Player.Step();
            return;
        }
        if (move == null && course.Damage(0, x)) move = Cloud(0, x - 1) ? ClimberDragon.Left : Cloud(0, x + 1) ? ClimberDragon.Right : null;
        for (var d = 2; move == null && d < course.CloudNumInLayer; d++)
        {
            if (Harmful(0, x - d) && Cloud(0, x - 1)) move = ClimberDragon.Left;
            else if (Harmful(0, x + d) && Cloud(0, x + 1)) move = ClimberDragon.Right;
        }
        Player.Tap("MoveButtons/" + MoveName(move ?? ClimbAutoPilot.Choose(dragon, course)));
    }

    /// <summary>The highest score of the runs the player left for another course since the game was last opened from the home screen.</summary>
    public int LeftScore { get; private set; }

    /// <summary>
    /// At the top of the course with every heart still there (it met no harm on the way): the power button
    /// closes the game into its icon and the icon opens it again on a new course, back into play.
    /// </summary>
    private void LeaveForAnotherCourse(ClimbGameSoft climb)
    {
        var shown = climb.scoreText!.Value;
        LeftScore = Math.Max(LeftScore, int.Parse(shown[..^1], System.Globalization.CultureInfo.InvariantCulture));
        Player.Tap("PowerButton");
        Player.Until(() => OS.GetProcess() == PROCESS.Nothing, 3.5f, climb.AppName + " did not close on the power button");
        var left = LeftScore;
        Open(OS.GetAppID(climb));
        LeftScore = left;
        StartPlay();
    }

    /// <summary>Fails the step when the device has shut down under the game (its battery ran dry).</summary>
    private void RequirePower()
    {
        if (Hardware.Process != PROCESS.Run) throw Player.Stuck("the device shut down during the game (battery " + Battery.Main!.Charge + ")");
    }

    /// <summary>Fails the step unless what the player should see is shown.</summary>
    public void Shown(string what, bool shown)
    {
        if (!shown) throw Player.Stuck("the player does not see " + what);
    }

    /// <summary>One move of good play, or a frame of waiting.</summary>
    public void PlayWell(MiniGameSoft game)
    {
        if (game is ActionGameSoft runner)
        {
            var dragon = runner.dragon!;
            var falling = dragon.onground || dragon.rb2d!.Velocity.Y < 0f;
            var low = dragon.Transform.Position.Y < ScreenCentre.Y;
            if (runner.VsBoss ? falling && low : falling && HazardComing(runner.map!.Transform, dragon))
            {
                TapScreen();
                return;
            }
            Player.Step();
            return;
        }
        var climb = (ClimbGameSoft)game;
        if (!climb.dragon!.selectionPanel!.ActiveInHierarchy)
        {
            Player.Step();
            return;
        }
        Player.Tap("MoveButtons/" + MoveName(ClimbAutoPilot.Choose(climb.dragon, climb.map!)));
    }

    /// <summary>
    /// A hazard of the runner's course (no pickup) that the dragon will meet within a fifth of a second at
    /// its speed, at its height or below it.
    /// </summary>
    private static bool HazardComing(Transform course, Dragon dragon)
    {
        var at = dragon.Transform.Position;
        var reach = 0.35f + MathF.Max(dragon.speed, 1f) * 0.2f;
        foreach (var trap in course.SceneObject.GetComponentsInChildren<Trap>())
        {
            if (trap is Item) continue;
            var p = trap.Transform.Position;
            var ahead = p.X - at.X;
            if (ahead > -0.3f && ahead < reach && p.Y < at.Y + 0.4f) return true;
        }
        return false;
    }

    private static string MoveName(int id) => id switch
    {
        ClimberDragon.Left => "Left",
        ClimberDragon.Right => "Right",
        ClimberDragon.UpLeft => "UpLeft",
        _ => "UpRight",
    };
}
