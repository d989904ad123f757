using System.Numerics;
using Game.App;
using Game.Core;
using Game.Device;
using Game.Lab;
using Game.Story;
using Game.Surface;

namespace Game.Tests.Road;

/// <summary>
/// The road of a new player through the shipped game scene, one step per method, played by a
/// <see cref="ScenePlayer"/> through input alone. What a step reads of the scene is what the player sees
/// there (where a piece lies, which text shows); each step waits for what the player would wait for and
/// fails, naming itself, when it does not come.
/// </summary>
internal sealed class NewPlayerRoad(ScenePlayer player)
{
    public ScenePlayer Player { get; } = player;

    private Scene Scene => Player.Scene;

    public GameController Control => Scene.FindAll<GameController>().Single();

    /// <summary>The tutorial's step waiting now ("" when none runs).</summary>
    public static string TutorialStep => Tutorial.IsTutorial ? ProtocolManager.Monitor(Tutorial.protocolName)?.ProcessingWorkName ?? "" : "";

    public MaterialStrage Storage => Scene.FindAll<MaterialStrage>().Single();

    /// <summary>The thing the lab's creature holds, by its name in the creature's chart.</summary>
    public static string? Held(LabNuvik creature)
        => new[] { CreatureObjects.LabClipboard, CreatureObjects.LabFlask, CreatureObjects.LabWrench }.SingleOrDefault(name =>
            creature.parts!.TryGetImage((int)Nuvik.PART.Item, name, out var sprite) && ReferenceEquals(sprite, creature.handItem!.Sprite));

    /// <summary>The texts of the story's lines, in the order they were shown, their spaces and breaks left out.</summary>
    public List<string> StoryLines { get; } = [];

    /// <summary>The lines the opening has to show, read from its drawer once it draws, their spaces and breaks left out.</summary>
    public List<string> OpeningLines { get; } = [];

    /// <summary>First launch: taps through the opening's lines, a second apart, until the story's title shows.</summary>
    public void Opening()
    {
        Player.Begin("opening");
        var story = StoryManager.Manager!;
        for (var tap = 0; story.Target == null || story.Target.Name != "Title"; tap++)
        {
            if (tap > 120) throw Player.Stuck("the opening did not reach the title after " + tap + " taps");
            if (OpeningLines.Count == 0 && Scene.FindAll<StoryDrawer>(false).FirstOrDefault() is { } opening)
            {
                foreach (var entry in opening.schedule.Where(e => e.attribute != DRAW_ATTRIBUTE.Timeline))
                {
                    for (var j = 0; j < entry.text.Count; j++) OpeningLines.Add(Unbroken(entry.text[j]));
                }
            }
            Player.Wait(1f);
            foreach (var drawer in Scene.FindAll<TextDrawer>(false))
            {
                var line = Unbroken(drawer.Shown);
                if (!drawer.IsDrawing && line.Length > 0 && (StoryLines.Count == 0 || StoryLines[^1] != line)) StoryLines.Add(line);
            }
            Player.Tap(ScenePlayer.Centre);
        }
    }

    /// <summary>A line with its spaces and breaks left out: where the screen breaks a line, its break stands for a space.</summary>
    private static string Unbroken(string line) => string.Concat(line.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>The title with its review panel over it: "Later", then a tap on the title, down to the planet.</summary>
    public void Title()
    {
        Player.Begin("title");
        Player.StartFromTitle();
    }

    /// <summary>A tutorial step the player passes by a tap on the screen (after its text has shown for a second).</summary>
    public void TapThrough(string step)
    {
        Player.Wait(1.1f);
        Player.Tap(ScenePlayer.Centre);
        Player.Until(() => TutorialStep != step, 1f, "a tap did not pass the step");
    }

    /// <summary>Begins a tutorial step, failing unless it is the one showing.</summary>
    public void Expect(string step)
    {
        Player.Begin(step);
        Player.Until(() => TutorialStep == step, 5f, "the tutorial is at '" + TutorialStep + "'");
    }

    /// <summary>Taps every material piece lying in the planet view, one after another.</summary>
    public void CollectMaterials()
    {
        var items = ItemManager.instance!;
        Player.Until(() => items.materials.All(m => m.Landed || m.IsMoving), 5f, "the pieces did not come to rest");
        foreach (var piece in items.materials.Where(m => m.Landed && !m.IsMoving).ToList())
        {
            // The finger's way to one piece may have collected another.
            if (!piece || piece.IsMoving) continue;
            Player.Tap(piece.Transform.Position, hold: 3);
            Player.Wait(0.3f);
        }
        Player.Wait(2f);
    }

    /// <summary>One swipe over every resting piece in the planet view: a press on the leftmost, the finger drawn through the others, and let go.</summary>
    public void SweepMaterials()
    {
        var pieces = ItemManager.instance!.materials.Where(m => m.Landed && !m.IsMoving).OrderBy(m => m.Transform.Position.X).ToList();
        Player.Press(ScenePlayer.PixelOf(pieces[0].Transform.Position));
        foreach (var piece in pieces.Skip(1)) Player.Move(ScenePlayer.PixelOf(piece.Transform.Position));
        Player.Release();
    }

    /// <summary>Taps every resting particle in the planet view.</summary>
    public void CollectParticles()
    {
        foreach (var particle in ItemManager.instance!.elecs.Where(e => e.Landed && !e.IsMoving).ToList())
        {
            if (!particle || particle.IsMoving) continue;
            Player.Tap(particle.Transform.Position, hold: 3);
            Player.Wait(0.3f);
        }
        Player.Wait(2f);
    }

    /// <summary>
    /// Switches the cannon on (by a tap at <paramref name="switchAt"/>, else on its switch) and keeps the
    /// pointer on the next balloon in view, leading it by the ball's flight, until <paramref name="done"/>
    /// holds; switches the cannon off again.
    /// </summary>
    public void ShootBalloons(Func<bool> done, float seconds, Vector3? switchAt = null)
    {
        var fortSwitch = Player.Scene.FindAll<Fort>().Single();
        if (switchAt is { } place) Player.Tap(place, hold: 3);
        else Player.Tap("PlanetView/FortSwitch");
        if (!fortSwitch.active) throw Player.Stuck("the tap did not switch the cannon on");
        var fort = Player.Find(GiftObjects.FortName)!.Transform.Position;
        Vector3? last = null;
        Balloon? aimed = null;
        var end = Player.Host.Frame + (long)(seconds * 60f);
        while (!done())
        {
            if (Player.Host.Frame > end) throw Player.Stuck("the cannon did not get there in " + seconds + " s");
            var balloon = Scene.FindAll<Balloon>(false).FirstOrDefault(b => !b.destroy && MathF.Abs(b.Transform.Position.X) < 3.2f);
            if (balloon == null)
            {
                Player.Step();
                continue;
            }
            var collider = balloon.GetComponent<CircleCollider>()!;
            var at = balloon.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
            var velocity = last is { } before && aimed == balloon ? (at - before) * 60f : Vector3.Zero;
            last = at;
            aimed = balloon;
            var aim = at;
            for (var i = 0; i < 3; i++) aim = at + velocity * (Vector3.Distance(fort, aim) / GiftObjects.CannonSpeed);
            Player.Move(ScenePlayer.PixelOf(aim));
        }
        Player.Tap("PlanetView/FortSwitch");
    }

    /// <summary>Waits for a bottle to land and taps it.</summary>
    public Bottle TapLandedBottle(float seconds)
    {
        Bottle? landed = null;
        Player.Until(() => (landed = ItemManager.instance!.bottles.FirstOrDefault(b => b && b.Landed && !b.destroy)) != null, seconds, "no bottle landed");
        Player.Tap(landed!.Transform.Position, hold: 3);
        return landed;
    }

    /// <summary>Goes to a view by its button and waits until its mode is current.</summary>
    public void GoBy(string button, GAME_MODE to)
    {
        Player.Tap(button);
        var control = Control;
        Player.Until(() => control.Mode == to && control.next == to, 2f, "'" + button + "' did not lead to " + to);
    }

    /// <summary>The device's power button, in the world.</summary>
    public Vector3 PowerButton => Scene.FindAll<HardwareSystem>().Single().Transform.Position + new Vector3(HardwareObjects.PowerButtonAt, 0f);

    /// <summary>From the device, powered up, back to the planet: the power button, and the camera's way home.</summary>
    public void PowerOffToPlanet()
    {
        Player.Tap(PowerButton);
        var control = Control;
        Player.Until(() => control.Mode == GAME_MODE.Main, 5f, "the device's shutdown did not bring the camera back to the planet");
        // The planet greets the player back with a hint, which is closed.
        Player.Until(() => Player.Find("Message/Close") != null, 1f, "no hint greeted the return");
        Player.TapWhenReached("Message/Close");
        Player.Until(() => !control.PanelIsOpened, 1f, "the hint did not close");
    }

    /// <summary>Transporters the player sees or is about to: not yet past the screen's right edge.</summary>
    public int TransportersInSky => Scene.FindAll<Transporter>(false).Count(t => !PastTheScreen(t));

    public bool PastTheScreen(Transporter t) => ScenePlayer.PixelOf(t.Transform.Position).X > Player.Host.Runtime.ScreenWidth;

    /// <summary>The tutorial's steps in order, each as the player passes it.</summary>
    private (string Step, Action Play)[] TutorialPlays() =>
    [
        ("intro", () => TapThrough("intro")),
        ("getMaterial", CollectMaterials),
        ("getElec", CollectParticles),
        ("battery", () =>
        {
            Player.Wait(1.1f);
            Player.Tap(new Vector3(0f, -3.95f, 0f));
        }),
        ("breakBalloon", () =>
        {
            // A new player switches the cannon on where the hand points.
            var hand = Tutorial.instance!.navigator!;
            if (!hand.ActiveInHierarchy) throw Player.Stuck("the hand does not point at the cannon's switch");
            ShootBalloons(() => TutorialStep != "breakBalloon", 60f, switchAt: hand.Transform.Position);
        }),
        ("breakBottle", () => TapLandedBottle(20f)),
        ("goLab", () => GoBy("PlanetView/ToLab", GAME_MODE.Lab)),
        ("tapDevelopButton", () => Player.Tap("ResearchPanel/Turbine/Button")),
        ("tapBuildButton", () =>
        {
            // The research show seals the panel, glides the carousel to the wind plant and unseals it at the end.
            Player.Until(() => Player.Find("ResearchPanel/Sealed") != null, 2f, "the research show did not start");
            Player.Until(() => Player.Find("ResearchPanel/Sealed") == null, 10f, "the research show did not end");
            Player.Tap(LabObjects.CarouselAt + new Vector3(LabObjects.CarouselAreaOffset, 0f), hold: 3);
        }),
        ("build", () =>
        {
            Player.Until(() => Scene.FindAll<CameraController>().Single().IsStop && Player.Shows("Builder/BuildPoint1"), 2f, "the builder's marker did not show on the planet");
            // A new player taps where the hand points.
            var hand = Tutorial.instance!.navigator!;
            if (!hand.ActiveInHierarchy) throw Player.Stuck("the hand does not point at the site");
            Player.Tap(hand.Transform.Position, hold: 3);
        }),
        ("working", () => TapThrough("working")),
        ("goGame", () => GoBy("PlanetView/ToGame", GAME_MODE.Game)),
        ("startGame", () => Player.Tap(PowerButton)),
        ("outro", () => TapThrough("outro")),
    ];

    /// <summary>
    /// The tutorial by taps from its first step, each step checked to be the one showing with its text
    /// on screen and then passed, up to <paramref name="stopAt"/> (left showing) or to the tutorial's end.
    /// </summary>
    public void TutorialSteps(string? stopAt = null, Action<string>? atEach = null)
    {
        foreach (var (step, play) in TutorialPlays())
        {
            Expect(step);
            if (step == stopAt) return;
            var text = Tutorial.instance!.text!;
            if (text.Value.Length == 0 || !text.SceneObject.ActiveInHierarchy) throw Player.Stuck("the step shows no text");
            atEach?.Invoke(step);
            play();
        }
        Player.Until(() => !Tutorial.IsTutorial, 5f, "the tutorial did not end");
    }
    /// <summary>
    /// Free play on the planet: shoots down the transporters as they come and opens every bottle that lands
    /// (collecting what it holds), until a bottle holding <paramref name="kind"/> lands; that one is left
    /// lying and returned.
    /// </summary>
    public Bottle BottleOf(PLANT_ITEM kind, float seconds)
    {
        var end = Player.Host.Frame + (long)(seconds * 60f);
        while (true)
        {
            if (Player.Host.Frame > end) throw Player.Stuck("no bottle of " + kind + " landed in " + seconds + " s");
            var landed = ItemManager.instance!.bottles.FirstOrDefault(b => b && b.Landed && !b.destroy);
            if (landed != null)
            {
                if (landed.item == kind) return landed;
                Player.Tap(landed.Transform.Position, hold: 3);
                Player.Wait(1.5f);
                CollectMaterials();
                CollectParticles();
                continue;
            }
            ShootBalloons(() => ItemManager.instance!.bottles.Any(b => b && b.Landed && !b.destroy), (end - Player.Host.Frame) / 60f);
        }
    }

    /// <summary>
    /// The reward panel's close: delivers the reward drawn; a meteor shower's stones fall and break into
    /// pieces, which are collected. Gives the x each stone was thrown at: a stone is drawn turned to its
    /// flight, and its heading where it is first seen, followed down to the ground holder's height, meets the
    /// point it was aimed at (its fall bends it short of there).
    /// </summary>
    public List<float> MeteorShower()
    {
        var before = Storage.Storage;
        var space = Scene.FindAll<SpaceWorld>().Single();
        var aims = new Dictionary<Meteorite, float>();
        bool Falling()
        {
            var stones = Scene.FindAll<Meteorite>(false);
            foreach (var stone in stones)
            {
                if (aims.ContainsKey(stone)) continue;
                var at = stone.Transform.Position;
                var flight = -stone.Transform.Up;
                aims[stone] = at.X + (SurfaceObjects.GroundHolderY - at.Y) * flight.X / flight.Y;
            }
            return stones.Count > 0;
        }
        Player.Until(Falling, 5f, "no meteorite fell");
        Player.Until(() => !Falling() && space.meteoNum == 0, 20f, "the meteorites did not all land");
        Player.Wait(1.5f);
        CollectMaterials();
        if (Storage.Storage <= before) throw Player.Stuck("the meteor shower brought no material");
        return [.. aims.Values];
    }

    /// <summary>What stands on each plant site, in site order.</summary>
    public List<(PLANT Kind, int Level)> Plants => [.. Scene.FindAll<PlantManager>().Single().plantHolder.Select(h => (h.PlantType, h.level))];

    /// <summary>
    /// In the lab (the player is there): a research step of <paramref name="track"/>, whose show glides the carousel to a kind it
    /// raises; a tap on that kind opens the builder over the planet, and a tap on the first free site's
    /// marker builds it there and returns to the planet (<paramref name="atSiteChoice"/> runs while the
    /// builder shows the sites).
    /// </summary>
    public void ResearchAndBuild(string track, Action? atSiteChoice = null)
    {
        Player.TapWhenReached("ResearchPanel/" + track + "/Button");
        Player.Until(() => Player.Find("ResearchPanel/Sealed") != null, 2f, "the research show did not start");
        Player.Until(() => Player.Find("ResearchPanel/Sealed") == null, 10f, "the research show did not end");
        Player.Tap(LabObjects.CarouselAt + new Vector3(LabObjects.CarouselAreaOffset, 0f), hold: 3);
        var builder = Scene.FindAll<Builder>().Single();
        SceneObject? marker = null;
        Player.Until(() => Scene.FindAll<CameraController>().Single().IsStop
            && (marker = builder.buildPoint.FirstOrDefault(m => m.GetComponent<Game.Widgets.BoxSensor>()!.active)) != null
            && Player.OnScreen(ScenePlayer.PixelOf(marker)), 3f, "the builder showed no free site on the planet");
        atSiteChoice?.Invoke();
        Player.Tap(ScenePlayer.PixelOf(marker!), hold: 3);
        var control = Control;
        Player.Until(() => control.Mode == GAME_MODE.Main, 2f, "the build did not return to the planet");
    }
}
