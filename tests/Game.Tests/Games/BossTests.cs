/*
 * Runs the boss enemy through its life in a headless scene and reads its state between counted
 * frames. MakeBoss builds the boss, its effect and, if asked, its turret, and hands them back in a
 * Boss holder. A frame is a sixtieth of a second, so tests of the fight first step 62 frames to
 * get past the one-second entry. From then on hits count and the shooting routine runs. The frame
 * counts depend on the durations set in MakeBoss, so changing one there shifts the expected values
 * in the tests.
 */
using System.Numerics;
using Game.Core;
using Game.Games;
using Game.Widgets;

namespace Game.Tests.Games;

/// <summary>The runner's boss: its entry, hops, shooting routine, hits and its destruction.</summary>
[Collection(GameStatics.Name)]
public class BossTests
{
    /// <summary>
    /// Makes a new sprite on each call, so a test can tell by identity which picture the boss
    /// shows. The 16 bytes cover 2 × 2 pixels of four bytes each.
    /// </summary>
    private static Sprite Picture(string name)
        => new(Texture.FromPixels(2, 2, new byte[16], name), new PixelRect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 160f, name: name);

    /// <summary>
    /// Holds what a test needs to reach after setup. Turret stays null when MakeBoss is called
    /// without one, while Props is set either way.
    /// </summary>
    private sealed class Boss
    {
        public BossEnemy Enemy = null!;
        public ShootingSystem Turret = null!;
        public Transform Props = null!;
        public SceneObject Object = null!;
        public Sprite Default = null!, Damaged = null!;
    }

    /// <summary>A boss under the course at local (5, 1) that glides to (2, 1) in a second; a turret with an enemy bullet; a one-second destruction effect.</summary>
    private static Boss MakeBoss(HazardRig rig, bool withTurret = true)
    {
        var scene = rig.Host.Scene;
        var boss = new Boss { Default = Picture("boss"), Damaged = Picture("bossDamaged") };
        var o = scene.CreateObject("Boss", rig.Course);
        o.Tag = "Enemy";
        o.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        o.AddComponent<SpriteRenderer>().Sprite = boss.Default;
        o.AddComponent<CircleCollider>();
        // With gravity off the boss does not sink between steps, so the height checks can be
        // exact.
        o.AddComponent<PhysicsBody>().GravityScale = 0f;
        var enemy = o.AddComponent<BossEnemy>();
        enemy.hp = 3;
        enemy.point = 500;
        enemy.damagedImage = boss.Damaged;
        enemy.firstPos = new Vector3(2f, 1f, 0f);
        enemy.startingTime = 1f;
        // Half a second is thirty frames, which is why a wait of 32 frames is enough to outlast
        // the immunity.
        enemy.godTimer = new MyTimer(0.5f);
        enemy.sleepTime = new MyTimer(0.5f);
        // A target height between −100 and −99 lies far below the boss at y 1, so it does not hop
        // unless a test raises this range.
        enemy.minY = -100f;
        enemy.maxY = -99f;
        // Added to the resting place (2, 1), this offset gives (3, 0), the point where the
        // destroyed boss finishes its drift.
        enemy.relativeDestroyPos = new Vector2(1f, -1f);

        var effect = scene.CreateObject("BossBlast");
        effect.SetActive(false);
        effect.AddComponent<TimelinePlayer>().Timeline = new Timeline("blast", 1f);
        enemy.effectTemplate = effect.AddComponent<ObjectiveEffect>();

        boss.Props = scene.CreateObject("Props").Transform;
        if (withTurret)
        {
            var template = scene.CreateObject("BalletTemplate");
            template.SetActive(false);
            var bullet = template.AddComponent<Ballet>();
            bullet.user = Ballet.USER.Enemy;
            bullet.velocity = new Vector2(-1f, 0f);
            // Thirty seconds outlasts the tests here, so a bullet cannot drop out of the flying
            // count by ageing.
            bullet.livingTime = new MyTimer(30f);
            var turret = scene.CreateObject("Turret", o.Transform);
            turret.AddComponent<SpriteRenderer>();
            boss.Turret = turret.AddComponent<ShootingSystem>();
            boss.Turret.ballet = bullet;
            enemy.shooter = boss.Turret;
            // The turret's own prop holder is not set here. Its shots are still looked for under
            // Props, so the holder has to reach it through the boss.
            enemy.PropHolder = boss.Props;
        }
        boss.Enemy = enemy;
        boss.Object = o;
        return boss;
    }

    /// <summary>
    /// Counts by the active flag, because a loaded bullet also waits under the prop holder,
    /// inactive, until it is fired.
    /// </summary>
    private static int Flying(Boss boss) => boss.Props.GetComponentsInChildren<Ballet>().Count(b => b.active);

    [Fact(DisplayName = "The boss glides in held still and immune, then fights")]
    public void Entry()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        var body = boss.Object.GetComponent<PhysicsBody>()!;
        rig.Host.Step();
        // Set after the first frame, so the zero velocity read midway shows that the entry itself
        // holds the body still.
        body.Velocity = new Vector2(0f, 3f);

        rig.Host.Step(30);
        var midway = (boss.Enemy.starting, boss.Object.Transform.LocalPosition.X, body.Velocity);
        boss.Enemy.HitDamage(1);
        var hpWhileEntering = boss.Enemy.hp;
        rig.Host.Step(32);

        Assert.True(midway.starting);
        // Half of the way from 5 to 2 is 3.5. The glide covers about 0.05 a frame, so the
        // tolerance allows for one frame more or less.
        Assert.Equal(3.5f, midway.X, 0.06f);
        Assert.Equal(Vector2.Zero, midway.Velocity);
        Assert.Equal(3, hpWhileEntering);
        Assert.False(boss.Enemy.damaged);
        Assert.False(boss.Enemy.starting);
        Assert.Equal(2f, boss.Object.Transform.LocalPosition.X, 0.001f);
        Assert.Equal(1f, boss.Object.Transform.LocalPosition.Y, 0.001f);
    }

    [Fact(DisplayName = "A counted hit shows the damage picture and makes the boss immune until its timer is up; a hit meanwhile is lost, not kept for later")]
    public void DamagePicture()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        var sprite = boss.Object.GetComponent<SpriteRenderer>()!;
        rig.Host.Step(62);

        boss.Enemy.HitDamage(1);
        var hit = (boss.Enemy.hp, sprite.Sprite, boss.Enemy.damaged);
        // Falls inside the immunity started by the first hit, so hp must stay at 2 even after the
        // timer has run out.
        boss.Enemy.HitDamage(1);
        rig.Host.Step(32);
        var after = (boss.Enemy.hp, sprite.Sprite, boss.Enemy.damaged);
        boss.Enemy.HitDamage(1);

        Assert.Equal((2, boss.Damaged, true), hit);
        Assert.Equal((2, boss.Default, false), after);
        Assert.Equal(1, boss.Enemy.hp);
        // Three hits were dealt but only two counted, so the sound is played twice; the lost hit
        // is silent.
        Assert.Equal(["TankBreak", "TankBreak"], rig.Sound.Played.Where(s => s == "TankBreak"));
    }

    [Fact(DisplayName = "A player's bullet hits the boss by the boss's rules")]
    public void BulletOnBoss()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        rig.Host.Step(62);
        var first = rig.Add<Ballet>(Vector2.Zero, Vector2.One, "Ballet");
        var second = rig.Add<Ballet>(Vector2.Zero, Vector2.One, "Ballet");

        // Both handlers are called directly within one frame. The first hit takes hp from 3 to 2
        // and starts the immunity that turns the second away.
        first.OnTriggerEnter(boss.Object.GetComponent<CircleCollider>()!);
        second.OnTriggerEnter(boss.Object.GetComponent<CircleCollider>()!);

        Assert.Equal(2, boss.Enemy.hp);
        Assert.True(boss.Enemy.damaged);
    }

    [Fact(DisplayName = "The shooting routine loads a bullet, fires it once loaded, sleeps, and loads again")]
    public void ShootingRoutine()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        rig.Host.Step(62);
        // Samples the routine every 25 frames. No shot is out at frame 50; by frame 75 one flies
        // and pc is 2, the half-second sleep; by frame 100 pc is back at 1, loading the next.
        var steps = new List<(int Pc, int Flying)>();
        for (var i = 0; i < 6; i++)
        {
            steps.Add((boss.Enemy.pc, Flying(boss)));
            rig.Host.Step(25);
        }
        rig.Host.Step(60);

        Assert.Equal([(1, 0), (1, 0), (1, 0), (2, 1), (1, 1), (1, 1)], steps);
        Assert.Equal(2, Flying(boss));
    }

    [Fact(DisplayName = "Below its target height while falling the boss hops up and picks a new target")]
    public void Hop()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig, withTurret: false);
        // The boss rests at y 1, below any target in this range, so only the falling condition is
        // still missing for a hop.
        boss.Enemy.minY = 5f;
        boss.Enemy.maxY = 6f;
        boss.Enemy.jumpPower = 50f;
        var body = boss.Object.GetComponent<PhysicsBody>()!;
        rig.Host.Step(62);

        // Without gravity the boss would not fall by itself, so a slight downward speed is given
        // to set off the hop.
        body.Velocity = new Vector2(0f, -0.1f);
        rig.Host.Step(3);

        Assert.True(body.Velocity.Y > 0f);
        Assert.InRange(boss.Enemy.targetY, 5f, 6f);
    }

    [Fact(DisplayName = "Destroyed, the boss scores and clears the game once, empties its turret, drifts and fades with its effect, then blasts six times, shakes into the score view and goes")]
    public void Destruction()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        boss.Enemy.hp = 1;
        var sprite = boss.Object.GetComponent<SpriteRenderer>()!;
        rig.Host.Step(62);
        // A load of five seconds is still riding on the turret when the boss is destroyed, so the
        // later check for an empty turret has something to remove.
        boss.Turret.LoadOne(5f, new Vector3(-0.7f, 0f, 0f));

        boss.Enemy.HitDamage(1);
        // Lifts the immunity by hand, so that the next hit is turned away because the boss is
        // already destroyed and not because it is immune. Score and journal must then show a
        // single clear.
        boss.Enemy.damaged = false;
        boss.Enemy.HitDamage(1);
        boss.Enemy.Destroy();
        rig.Host.Step();
        var start = boss.Object.Transform.LocalPosition;
        rig.Host.Step(30);
        var midway = (boss.Object.Transform.LocalPosition, sprite.Color.a);

        Assert.Equal(["GameClear"], rig.Game.Journal);
        Assert.Equal(500, rig.Game.Score);
        Assert.Same(boss.Damaged, sprite.Sprite);
        Assert.Null(boss.Object.GetComponent<CircleCollider>());
        Assert.Null(boss.Object.GetComponent<PhysicsBody>());
        Assert.Empty(boss.Turret.Transform.GetComponentsInChildren<Ballet>());
        // About halfway through the one-second effect the boss must have left its start without
        // reaching (3, 0). The ranges leave the exact easing open.
        Assert.InRange(midway.LocalPosition.X, start.X + 0.2f, 2.95f);
        Assert.InRange(midway.LocalPosition.Y, 0.05f, start.Y - 0.2f);
        Assert.InRange(midway.a, 0.3f, 0.7f);
        Assert.Equal(0, rig.Bombs);

        // Brings the count to 63 frames since the destruction, just past the effect's end, when
        // the bombs, the shake and the score view are due.
        rig.Host.Step(32);
        Assert.Equal(["GameClear", "CameraShake", "ScoreView"], rig.Game.Journal);
        Assert.Equal(3f, boss.Object.Transform.LocalPosition.X, 0.001f);
        Assert.Equal(0f, boss.Object.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal(1f, boss.Object.Transform.LocalPosition.Z, 0.001f);
        Assert.Equal(6, rig.Bombs);
        Assert.All(rig.BombList, b => Assert.Same(boss.Props, b.Transform.Parent));
        Assert.Contains("BossBreak", rig.Sound.Played);
        rig.Host.Step(7);
        // The field still holds a reference; the comparison with null is true because the scene
        // object has been destroyed.
        Assert.True(boss.Object == null);
    }

    [Fact(DisplayName = "While the game is not in play the boss keeps hopping and firing")]
    public void FightsOutsidePlay()
    {
        using var rig = new HazardRig();
        var boss = MakeBoss(rig);
        rig.Game.Gaming = false;
        // The entry uses up 62 frames and the other 70 are enough to load and fire the first
        // bullet, but not a second.
        rig.Host.Step(62 + 70);

        Assert.Equal(1, Flying(boss));
    }
}
