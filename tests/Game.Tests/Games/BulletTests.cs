/*
 * Checks bullets and the turret that launches them, in a headless hazard rig stepped at sixty
 * frames a second. Bullet makes a lone bullet, and most hit tests pass a collider straight to its
 * trigger handler, so no real contact is needed. Turret makes a shooter with an inactive template,
 * from which bullets are fired at once with Shoot or carried into place by LoadOne and released by
 * LoadedShoot. A frame is stepped before asking whether a bullet is gone, since destruction shows
 * only after it.
 */
using System.Numerics;
using Game.Core;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>Bullets (flight, life, whom they hit) and the turret that fires and loads them.</summary>
[Collection(GameStatics.Name)]
public class BulletTests
{
    /// <summary>
    /// With the default hp of 0 a single hit spends the bullet, so its survival proves that no hit
    /// was counted. The ten-second life keeps ageing out of the hit tests.
    /// </summary>
    private static Ballet Bullet(HazardRig rig, Ballet.USER user, Vector2 at, int hp = 0)
    {
        var bullet = rig.Add<Ballet>(at, new Vector2(0.2f, 0.2f), "Ballet");
        bullet.user = user;
        bullet.hp = hp;
        bullet.livingTime = new MyTimer(10f);
        return bullet;
    }

    [Fact(DisplayName = "A bullet flies along its own axes while active, and goes when its life span is up; an inactive one neither flies nor ages")]
    public void FlightAndLife()
    {
        using var rig = new HazardRig();
        var flying = Bullet(rig, Ballet.USER.Enemy, Vector2.Zero);
        // A quarter turn makes the bullet's own x axis point up, so a velocity of (3, 0) must move
        // it along the world's y.
        flying.Transform.Rotation = Quat.Euler(0f, 0f, 90f);
        flying.velocity = new Vector2(3f, 0f);
        flying.livingTime = new MyTimer(0.5f);
        var resting = Bullet(rig, Ballet.USER.Enemy, Vector2.Zero);
        resting.velocity = new Vector2(3f, 0f);
        resting.active = false;
        // Kept apart from the bullet so that its position and then its destruction can be read
        // through the scene object.
        var o = flying.SceneObject;

        // Twenty frames are a third of a second: 3 × 1/3 = 1 unit upwards. The next 12 bring the
        // age to 32 frames, past the half-second life of 30.
        rig.Host.Step(20);
        var midway = o.Transform.Position;
        rig.Host.Step(12);

        Assert.Equal(0f, midway.X, 3);
        Assert.Equal(1f, midway.Y, 3);
        Assert.True(o == null);
        Assert.Equal(Vector3.Zero, resting.Transform.Position);
        Assert.Equal(0f, resting.livingTime.Now);
    }

    /// <summary>
    /// The bullet goes when its hp is zero or less after losing the point: 1 becomes 0 and it is
    /// spent, 2 becomes 1 and it flies on. Only the forced mode turns on both flags of the hit; the
    /// static mode hits just as the normal one does.
    /// </summary>
    [Theory(DisplayName = "An enemy's bullet hits the avatar by its attack mode and then loses a point itself")]
    [InlineData(Trap.ATTACK_MODE.Nomal, 0, "Hit 1 False False", true)]
    [InlineData(Trap.ATTACK_MODE.Static, 0, "Hit 1 False False", true)]
    [InlineData(Trap.ATTACK_MODE.Forced, 0, "Hit 1 True True", true)]
    [InlineData(Trap.ATTACK_MODE.Nomal, 3, "Hit 1 False False", false)]
    [InlineData(Trap.ATTACK_MODE.Static, 2, "Hit 1 False False", false)]
    [InlineData(Trap.ATTACK_MODE.Static, 1, "Hit 1 False False", true)]
    public void EnemyBulletHitsAvatar(Trap.ATTACK_MODE mode, int hp, string hit, bool spent)
    {
        using var rig = new HazardRig();
        var bullet = Bullet(rig, Ballet.USER.Enemy, Vector2.Zero, hp);
        bullet.attackMode = mode;
        // Stands three units away, so the only hit in the journal comes from the direct call
        // below.
        var avatar = rig.Avatar(new Vector2(3f, 0f));

        bullet.OnTriggerEnter(avatar.GetComponent<BoxCollider>()!);
        rig.Host.Step();

        Assert.Equal([hit], avatar.Journal);
        Assert.Equal(spent, bullet == null);
    }

    [Fact(DisplayName = "An enemy's bullet flies through everything that is not the avatar; an inactive one hits nothing")]
    public void EnemyBulletIgnores()
    {
        using var rig = new HazardRig();
        var bullet = Bullet(rig, Ballet.USER.Enemy, Vector2.Zero);
        var enemy = rig.Add<Enemy>(new Vector2(2f, 0f), Vector2.One, "Enemy");
        enemy.hp = 1;
        var avatar = rig.Avatar(new Vector2(3f, 0f));
        var loading = Bullet(rig, Ballet.USER.Enemy, Vector2.Zero);
        loading.active = false;

        // One bullet tries the enter handler on a wrong target, the other the stay handler on the
        // right target while inactive. Both have 0 hp, so any counted hit would have removed them.
        bullet.OnTriggerEnter(enemy.GetComponent<BoxCollider>()!);
        loading.OnTriggerStay(avatar.GetComponent<BoxCollider>()!);
        rig.Host.Step();

        Assert.False(bullet == null);
        Assert.False(loading == null);
        Assert.Equal(1, enemy.hp);
        Assert.Empty(avatar.Journal);
    }

    [Theory(DisplayName = "A player's bullet hits traps, enemies and blocks with its attack and loses a point; it flies on past anything else")]
    [InlineData("Trap", true)]
    [InlineData("Enemy", true)]
    [InlineData("Block", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void PlayerBulletTargets(string tag, bool hits)
    {
        using var rig = new HazardRig();
        var bullet = Bullet(rig, Ballet.USER.Player, Vector2.Zero);
        bullet.attack = 2;
        // The target is a Trap whatever its tag, so the tag alone decides whether the attack of 2
        // lowers hp from 5 to 3.
        var target = rig.Add<Trap>(new Vector2(2f, 0f), Vector2.One, tag);
        target.hp = 5;

        bullet.OnTriggerEnter(target.GetComponent<BoxCollider>()!);
        rig.Host.Step();

        Assert.Equal(hits ? 3 : 5, target.hp);
        Assert.Equal(hits, bullet == null);
    }

    [Fact(DisplayName = "A player's bullet that meets a tagged object without a hazard on it flies on")]
    public void PlayerBulletPastTaggedScenery()
    {
        using var rig = new HazardRig();
        var bullet = Bullet(rig, Ballet.USER.Player, Vector2.Zero);
        var scenery = rig.Host.Scene.CreateObject("Wall");
        // The tag passes for a target but there is no hazard to damage, so the bullet must neither
        // fail nor lose its point.
        scenery.Tag = "Block";
        var wall = scenery.AddComponent<BoxCollider>();

        bullet.OnTriggerStay(wall);
        rig.Host.Step();

        Assert.False(bullet == null);
    }

    [Fact(DisplayName = "An enemy's bullet with a trigger box flies into the avatar, hits it once and is spent")]
    public void BulletMeetsAvatar()
    {
        using var rig = new HazardRig();
        var bullet = Bullet(rig, Ballet.USER.Enemy, new Vector2(-2f, 0f));
        bullet.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Here the hit comes from the physics step and not from a direct call, so the bullet needs
        // a body and a trigger box.
        bullet.SceneObject.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        bullet.velocity = new Vector2(6f, 0f);
        var avatar = rig.Avatar(Vector2.Zero);

        // Two units at 6 a second take 20 frames, so 40 leave time for the contact and for a
        // second hit, if the bullet were not spent by the first.
        rig.Host.Step(40);

        Assert.Equal(["Hit 1 False False"], avatar.Journal);
        Assert.True(bullet == null);
    }

    /// <summary>
    /// The muzzle lies at x 1 + 0.5 = 1.5 and y 1. The template is inactive, so the shooter has to
    /// activate the copies it fires.
    /// </summary>
    private static ShootingSystem Turret(HazardRig rig, out Transform props)
    {
        var template = rig.Host.Scene.CreateObject("BalletTemplate");
        template.SetActive(false);
        template.Tag = "Ballet";
        var model = template.AddComponent<Ballet>();
        model.velocity = new Vector2(-1f, 0f);
        model.livingTime = new MyTimer(30f);
        model.user = Ballet.USER.Enemy;

        props = rig.Host.Scene.CreateObject("Props").Transform;
        var turret = rig.Host.Scene.CreateObject("Turret");
        turret.Transform.Position = new Vector3(1f, 1f, 0f);
        var shooter = turret.AddComponent<ShootingSystem>();
        shooter.ballet = model;
        shooter.propHolder = props;
        shooter.relativeTurretPos = new Vector3(0.5f, 0f, 0f);
        shooter.width = 0.4f;
        return shooter;
    }

    /// <summary>
    /// Neighbours stand 0.4 apart, centred on the muzzle and listed from the top: three give 1 +
    /// 0.4, 1 and 1 − 0.4, two give 1 ± 0.2, and a burst of zero fires nothing.
    /// </summary>
    [Theory(DisplayName = "A burst fans its bullets out vertically about the muzzle, under the prop holder, flying at once")]
    [InlineData(3, "1.4 1 0.6")]
    [InlineData(2, "1.2 0.8")]
    [InlineData(1, "1")]
    [InlineData(0, "")]
    public void Burst(int burst, string heights)
    {
        using var rig = new HazardRig();
        var shooter = Turret(rig, out var props);
        shooter.burstNumber = burst;

        shooter.Shoot();
        var bullets = props.GetComponentsInChildren<Ballet>();

        // Rounding hides float noise, and the invariant culture keeps the decimal point whatever
        // the machine's language.
        Assert.Equal(heights, string.Join(" ", bullets.Select(b => MathF.Round(b.Transform.Position.Y, 3).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(bullets, b => Assert.Equal(1.5f, b.Transform.Position.X, 4));
        Assert.All(bullets, b => Assert.True(b.active && b.SceneObject.ActiveInHierarchy));
        // One second at −1 takes the bullets from x 1.5 to 0.5, which shows they fly without a
        // further call.
        rig.Host.Step(60);
        Assert.All(bullets, b => Assert.Equal(0.5f, b.Transform.Position.X, 2));
    }

    [Fact(DisplayName = "A loaded bullet rides inactive on the turret to its place, then waits under the prop holder where it stands until it is fired, oldest first")]
    public void Loading()
    {
        using var rig = new HazardRig();
        var shooter = Turret(rig, out var props);
        rig.Host.Step();

        // The bullet starts at the muzzle offset plus the last argument, local (0.5, 0.2), and
        // moves by −0.7 in half a second. Halfway it is at 0.5 − 0.35 = 0.15.
        shooter.LoadOne(0.5f, new Vector3(-0.7f, 0f, 0f), Ease.Linear, new Vector3(0f, 0.2f, 0f));
        var bullet = shooter.Transform.GetComponentsInChildren<Ballet>().Single();
        var loading = (bullet.active, bullet.Transform.LocalPosition, shooter.loadingBalletNum);
        // A bullet still on its way does not count as loaded, so there is nothing to fire yet.
        Assert.False(shooter.LoadedShoot());
        rig.Host.Step(15);
        var halfway = bullet.Transform.LocalPosition.X;
        // Brings the total to 35 frames, past the 30 of the load. Local x −0.2 on a turret at x 1
        // becomes 0.8 in the world, and moving to the prop holder must keep that place.
        rig.Host.Step(20);
        var loaded = (bullet.Transform.Parent, bullet.Transform.Position, shooter.loadingBalletNum, shooter.LoadedCount, bullet.active);
        var fired = shooter.LoadedShoot();
        // The only loaded bullet has just been used, so a second shot must report false.
        var again = shooter.LoadedShoot();
        rig.Host.Step(60);

        Assert.Equal((false, new Vector3(0.5f, 0.2f, 0f), 1), loading);
        Assert.Equal(0.15f, halfway, 1);
        Assert.Same(props, loaded.Parent);
        Assert.Equal(0.8f, loaded.Position.X, 3);
        Assert.Equal(1.2f, loaded.Position.Y, 3);
        Assert.Equal((0, 1, false), (loaded.loadingBalletNum, loaded.LoadedCount, loaded.active));
        Assert.True(fired);
        Assert.False(again);
        Assert.True(bullet.active);
        // Fired at x 0.8, it flies one second at −1 and ends at −0.2.
        Assert.Equal(-0.2f, bullet.Transform.Position.X, 2);
    }

    [Fact(DisplayName = "Clearing the turret removes the bullets still loading; they are never loaded")]
    public void ClearLoading()
    {
        using var rig = new HazardRig();
        var shooter = Turret(rig, out _);
        rig.Host.Step();
        shooter.LoadOne(0.5f, new Vector3(-0.7f, 0f, 0f));
        shooter.LoadOne(0.5f, new Vector3(-0.7f, 0f, 0f));

        shooter.Clear();
        // Runs well past the 30 frames the loads would have taken, so a load that outlived Clear
        // would show up in the counts or as a logged error.
        rig.Host.Step(60);

        Assert.Empty(shooter.Transform.GetComponentsInChildren<Ballet>());
        Assert.Equal((0, 0), (shooter.loadingBalletNum, shooter.LoadedCount));
        Assert.False(shooter.LoadedShoot());
        Assert.Empty(rig.Host.Log.Errors);
    }
}
