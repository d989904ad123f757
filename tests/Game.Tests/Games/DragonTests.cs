/*
 * Tests the runner's avatar on a physics ground in a headless host, one fresh Rig per test. The
 * Rig's Driver calls the dragon's Run every frame, so speed, blinking and timers advance only when
 * the host is stepped, while hits, healing and taps take effect at the call itself. Tests set the
 * dragon's fields or call its methods, step a counted number of frames at 60 to the second, and
 * read the result. Bullets are counted as children of Props, and the course object shows the
 * scroll, since the dragon's own x is frozen. The class shares an xUnit collection with
 * CourseTests, so the two do not run in parallel.
 */
using System.Numerics;
using Game.Device;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The runner's avatar: its speed and armour, jumps and flight, hits, blinking, holds and continues, and its info text.</summary>
[Collection(GameStatics.Name)]
public class DragonTests
{
    private const int GroundLayer = 8;

    /// <summary>A game that is in play unless told otherwise, counting its points.</summary>
    private sealed class TestGame : GameSoftInterface
    {
        public bool Gaming = true;
        public int Score;

        public void AddScore(int point) => Score += point;

        public bool IsGaming() => Gaming;
    }

    /// <summary>Calls the dragon's frame of play every frame, as the runner app does.</summary>
    private sealed class Driver : Behaviour
    {
        public Dragon? Dragon;

        /// <summary>
        /// The reference is empty between adding this component and assigning its dragon, hence the
        /// null check.
        /// </summary>
        protected override void OnFrame() => Dragon?.Run();
    }

    /// <summary>A dragon standing on a long ground at the origin, its course to scroll beside it, a gun that fires a burst of two.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly TestGame Game = new();
        public Dragon Dragon = null!;
        public SceneObject Course = null!;
        public Transform Props = null!;
        public Label Info = null!;

        /// <summary>
        /// An acceleration of 0 keeps the speed where a test puts it, even while frames run.
        /// </summary>
        public Rig(float acceleration = 1f)
        {
            Host = new HeadlessHost(new RuntimeOptions { Seed = 5, AssetsPath = RepoPaths.Assets });
            Host.Load(scene =>
            {
                var ground = scene.CreateObject("Ground");
                ground.Layer = GroundLayer;
                // A box one unit high centred at −0.5 has its top at y = 0, where the dragon's
                // feet are.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
                Course = scene.CreateObject("Course");
                Props = scene.CreateObject("Props").Transform;
                var templates = scene.CreateObject("Templates");
                templates.SetActive(false);
                var bullet = scene.CreateObject("Bullet", templates.Transform).AddComponent<Ballet>();

                var o = scene.CreateObject("Dragon");
                o.Tag = Trap.PlayerTag;
                scene.CreateObject("Armor", o.Transform).SetActive(false);
                var gun = scene.CreateObject("Gun", o.Transform).AddComponent<ShootingSystem>();
                gun.ballet = bullet;
                gun.propHolder = Props;
                // Each burst adds two children to Props, the number the boss fight tests expect.
                gun.burstNumber = 2;
                Info = scene.CreateObject("Info", o.Transform).AddComponent<Label>();
                o.AddComponent<SpriteRenderer>();
                var body = o.AddComponent<PhysicsBody>();
                body.GravityScale = 2f;
                // The course moves instead of the dragon, so physics may shift the body only up
                // and down.
                body.Freeze = BodyFreeze.PositionX | BodyFreeze.Rotation;
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.6f, 0.8f);
                // Raised by half its height of 0.8, the box has its lower edge at the dragon's own
                // origin and so rests on the ground.
                box.Offset = new Vector2(0f, 0.4f);
                o.AddComponent<Animator>().Machine = DragonAnimation.Build();
                Dragon = o.AddComponent<Dragon>();
                // A bit mask, not a layer number: layer 8 becomes the bit 1 << 8, or 256.
                Dragon.blockLayer = 1 << GroundLayer;
                Dragon.acceleration = acceleration;
                Dragon.shooter = gun;
                Dragon.text = Info;
                // Invulnerability after a hit lasts 1.5 s, or 90 frames; BlinksAfterHit counts on
                // this.
                Dragon.godTimer = new Game.Core.MyTimer(1.5f);
                Dragon.Setup(Game);
                Dragon.Map = Course;
                Dragon.Ready();
                // The maximum has to be set before SetHP, which cuts its value to it.
                Dragon.maxHP = 6;
                Dragon.SetHP(6);
                scene.CreateObject("Driver").AddComponent<Driver>().Dragon = Dragon;
            });
            // This frame already counts towards the speed, which is why SpeedBuilds steps 59 more
            // to reach one second.
            Host.Step();
        }

        public float Alpha => Dragon.GetComponent<SpriteRenderer>()!.Color.a;

        public PhysicsBody Body => Dragon.GetComponent<PhysicsBody>()!;

        /// <summary>Steps until the dragon stands on the ground again (at most two seconds).</summary>
        public void Land()
        {
            for (var i = 0; i < 120; i++)
            {
                Host.Step();
                // Ground contact alone is not enough, because a dragon just taking off may still
                // touch it; the upward velocity tells the two apart.
                if (Dragon.onground && Body.Velocity.Y <= 0f && !Dragon.flying) return;
            }
            Assert.Fail("The dragon did not land.");
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The level is the speed plus 0.001, not below 0, and Speed is its whole part: 2.5 gives 2.501
    /// and 2. It is worked out in a frame, so a step has to follow the change of speed.
    /// </summary>
    [Theory(DisplayName = "The speed in levels: the 0.001 added lifts 4.999 to level 5 with the armour on; 0 is level 0.001, a negative speed level 0")]
    [InlineData(4.999f, 5.0f, 5, true)]
    [InlineData(0f, 0.001f, 0, false)]
    [InlineData(2.5f, 2.501f, 2, false)]
    [InlineData(-1f, 0f, 0, false)]
    public void SpeedLevel(float speed, float level, int whole, bool armour)
    {
        using var rig = new Rig(acceleration: 0f);
        rig.Dragon.speed = speed;
        rig.Host.Step();

        Assert.Equal(level, rig.Dragon.speedLevel, 4);
        Assert.Equal(whole, rig.Dragon.Speed);
        Assert.Equal(armour, rig.Dragon.IsMaxSpeed);
        Assert.Equal(armour, rig.Dragon.armor!.ActiveSelf);
    }

    /// <summary>
    /// At an acceleration of 1, sixty frames bring the speed to 1. From −1 it recovers at 2 a
    /// second, reaching 0 after 30 frames, then climbs at 1 a second to 0.5 after 30 more. A speed
    /// of 7 is cut to the top speed of 5 within one frame.
    /// </summary>
    [Fact(DisplayName = "On the ground the speed builds by the acceleration to the top speed, scrolling the course the other way; a negative speed recovers twice as fast")]
    public void SpeedBuilds()
    {
        using var rig = new Rig();
        rig.Host.Step(59);
        Assert.Equal(1f, rig.Dragon.speed, 3);
        Assert.True(rig.Course.Transform.Position.X < -0.4f);

        rig.Dragon.speed = -1f;
        rig.Host.Step(30);
        Assert.Equal(0f, rig.Dragon.speed, 2);
        rig.Host.Step(30);
        Assert.Equal(0.5f, rig.Dragon.speed, 2);

        rig.Dragon.speed = 7f;
        rig.Host.Step();
        Assert.Equal(5f, rig.Dragon.speed);
    }

    /// <summary>
    /// The number of jumps left starts at 1 and drops by one with each tap: 0, −1, −2. Going below
    /// zero does not forbid a jump, and landing sets it back to 1.
    /// </summary>
    [Fact(DisplayName = "A tap jumps, a tap in the air jumps again, and from the second jump on it counts as flying until it lands")]
    public void JumpsAndFlies()
    {
        using var rig = new Rig();
        rig.Host.Step(5);
        rig.Dragon.TryJump();
        rig.Host.Step(8);
        Assert.False(rig.Dragon.onground);
        Assert.False(rig.Dragon.flying);
        var firstHeight = rig.Dragon.Transform.Position.Y;
        Assert.True(firstHeight > 0.2f);

        rig.Dragon.TryJump();
        rig.Host.Step(8);
        Assert.True(rig.Dragon.flying);
        Assert.True(rig.Dragon.Transform.Position.Y > firstHeight);
        rig.Dragon.TryJump();
        Assert.Equal(-2, rig.Dragon.jumpableNum);

        rig.Land();
        Assert.False(rig.Dragon.flying);
        Assert.Equal(1, rig.Dragon.jumpableNum);
    }

    [Fact(DisplayName = "In the air the speed stays; in the boss fight it keeps building, and every jump fires a burst")]
    public void AirAndBossFight()
    {
        using var rig = new Rig();
        rig.Host.Step(30);
        rig.Dragon.TryJump();
        // Three frames let the dragon leave the ground before the speed is noted, since it still
        // grows while standing.
        rig.Host.Step(3);
        var speed = rig.Dragon.speed;
        rig.Host.Step(5);
        Assert.Equal(speed, rig.Dragon.speed);
        Assert.Equal(0, rig.Props.ChildCount);

        rig.Dragon.StartVsBoss();
        rig.Host.Step(5);
        Assert.True(rig.Dragon.speed > speed);
        rig.Dragon.TryJump();
        // Read without a step in between, so the burst must be fired by the tap itself.
        Assert.Equal(2, rig.Props.ChildCount);
    }

    /// <summary>
    /// The dragon starts with 6 HP. Piercing and forcing are separate: piercing gets through the
    /// armour but not through invulnerability, while a forced hit costs HP even then.
    /// </summary>
    [Theory(DisplayName = "Hits: below 1 point, on the armour unless piercing, and while invulnerable unless forced are ignored; the rest cost HP")]
    [InlineData(0f, false, 1, false, false, 5)]
    [InlineData(0f, false, 0, false, false, 6)]
    [InlineData(4.999f, false, 1, false, false, 6)]
    [InlineData(4.999f, false, 1, true, false, 5)]
    [InlineData(0f, true, 1, true, false, 6)]
    [InlineData(0f, true, 1, false, true, 5)]
    [InlineData(0f, false, 2, false, false, 4)]
    public void Hits(float speed, bool god, int damage, bool pieced, bool forced, int hp)
    {
        using var rig = new Rig(acceleration: 0f);
        rig.Dragon.speed = speed;
        // No frame runs before the hit, so the level and with it the armour must be brought up to
        // date by hand; at 4.999 this turns the armour on.
        rig.Dragon.SetSpeedLevel();
        rig.Dragon.isGod = god;

        rig.Dragon.HitDamage(damage, pieced, forced);

        Assert.Equal(hp, rig.Dragon.HP);
    }

    /// <summary>
    /// A blink of 0.3 s is 18 frames, nine shown and nine hidden. The samples cover frames 1 to 8,
    /// 10 to 17 and 20 to 26, leaving out the frames at each change, where rounding could decide
    /// either way.
    /// </summary>
    [Fact(DisplayName = "A hit makes it blink (shown in the first half of every 0.3 s) and invulnerable until its timer is up, then it is normal again")]
    public void BlinksAfterHit()
    {
        using var rig = new Rig();
        rig.Dragon.HitDamage(1, false, false);
        Assert.True(rig.Dragon.damaged);
        var alphas = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            rig.Host.Step();
            alphas.Add(rig.Alpha);
        }
        // After 80 of the 90 frames this hit must still be ignored. It must not restart the timer
        // either, because 20 frames later the dragon is expected to be vulnerable again.
        rig.Dragon.HitDamage(1, false, false);
        Assert.Equal(5, rig.Dragon.HP);

        Assert.All(alphas.Take(8), a => Assert.Equal(1f, a));
        Assert.All(alphas.Skip(9).Take(8), a => Assert.Equal(0f, a));
        Assert.All(alphas.Skip(19).Take(7), a => Assert.Equal(1f, a));

        rig.Host.Step(20);
        Assert.False(rig.Dragon.isGod);
        Assert.False(rig.Dragon.damaged);
        Assert.Equal(1f, rig.Alpha);
        rig.Dragon.HitDamage(1, false, false);
        Assert.Equal(4, rig.Dragon.HP);
    }

    [Fact(DisplayName = "Out of HP it dies: speed 0, the game-over trigger, no more hits or healing; the running course leaves it standing")]
    public void Dies()
    {
        using var rig = new Rig();
        rig.Host.Step(30);
        rig.Dragon.DisplayInfo("50P");
        // Exactly the full 6 HP: a hit that brings HP to 0 kills, whereas in Heals a healing
        // result of exactly 0 does not.
        rig.Dragon.HitDamage(6, true, true);

        Assert.True(rig.Dragon.isDead);
        Assert.Equal(0, rig.Dragon.HP);
        Assert.Equal(0f, rig.Dragon.speed);
        Assert.Equal("", rig.Info.Value);
        rig.Dragon.Heal(3);
        Assert.Equal(0, rig.Dragon.HP);
        // The driver keeps calling Run on the dead dragon, so these frames show that the speed
        // does not build up again; they also let the animator reach its state.
        rig.Host.Step(10);
        Assert.Equal(0f, rig.Dragon.speed);
        Assert.Equal("Down", rig.Dragon.GetComponent<Animator>()!.GetState().Name);
    }

    /// <summary>
    /// The sum is limited afterwards: 5 + 4 = 9 becomes 6, and 2 − 3 = −1 becomes 0 with death,
    /// while 2 − 2 = 0 leaves it alive.
    /// </summary>
    [Theory(DisplayName = "Healing and setting HP stay within 0 and the maximum; a negative result is death")]
    [InlineData(3, 2, 5, false)]
    [InlineData(5, 4, 6, false)]
    [InlineData(2, -3, 0, true)]
    [InlineData(2, -2, 0, false)]
    public void Heals(int start, int add, int hp, bool dead)
    {
        using var rig = new Rig();
        rig.Dragon.SetHP(start);
        rig.Dragon.Heal(add);
        Assert.Equal(hp, rig.Dragon.HP);
        Assert.Equal(dead, rig.Dragon.isDead);

        rig.Dragon.SetHP(-1);
        Assert.True(rig.Dragon.isDead);
        Assert.Equal(0, rig.Dragon.HP);
        // SetHP still works on a dead dragon, whereas Dies shows Heal being refused.
        rig.Dragon.SetHP(9);
        Assert.Equal(6, rig.Dragon.HP);
    }

    /// <summary>
    /// The two holds differ. One set through Hold swallows the tap and stops the body's physics;
    /// the one left by ReInstance is ended by the next tap, which also jumps.
    /// </summary>
    [Fact(DisplayName = "Held, a tap does nothing; after a continue it waits held and blinking, and the first tap both releases and jumps")]
    public void HoldAndContinue()
    {
        using var rig = new Rig();
        rig.Dragon.Hold = true;
        rig.Dragon.TryJump();
        Assert.False(rig.Dragon.jumping);
        Assert.Equal(1, rig.Dragon.jumpableNum);
        Assert.False(rig.Body.Simulated);

        rig.Dragon.ReInstance(4, 3f, false);
        Assert.Equal(4, rig.Dragon.HP);
        Assert.Equal(3f, rig.Dragon.speed);
        Assert.True(rig.Dragon.Hold);
        Assert.True(rig.Dragon.damaged);
        Assert.Equal(0, rig.Props.ChildCount);
        rig.Host.Step(10);
        Assert.True(rig.Dragon.isGod);
        // In these ten frames the speed grows at twice the acceleration, from 3 to about 3.333.
        Assert.Equal(3f + 2f * 10f / 60f, rig.Dragon.speed, 3);

        rig.Dragon.TryJump();
        Assert.False(rig.Dragon.Hold);
        Assert.True(rig.Dragon.jumping);
        Assert.True(rig.Body.Simulated);
    }

    /// <summary>
    /// No frame is stepped after ReInstance, so the jump and the burst of two must come from that
    /// call, and the dragon is still held afterwards.
    /// </summary>
    [Fact(DisplayName = "A continue in the boss fight jumps and fires at once")]
    public void ContinueInBossFight()
    {
        using var rig = new Rig();
        rig.Dragon.ReInstance(4, 5f, true);
        Assert.True(rig.Dragon.vsBoss);
        Assert.Equal(2, rig.Props.ChildCount);
        Assert.True(rig.Dragon.jumping);
        Assert.True(rig.Dragon.Hold);
    }

    [Fact(DisplayName = "An info text stays for 1 s; a second one within that second stays 1 s after the second")]
    public void InfoText()
    {
        using var rig = new Rig();
        rig.Dragon.DisplayInfo("HP+1");
        rig.Host.Step(30);
        Assert.Equal("HP+1", rig.Info.Value);
        rig.Dragon.DisplayInfo("50P");
        // This is 80 frames after the first text, past its 60, so the end of the first must not
        // clear the second. Fifteen more make 65 after the second, and the label is empty.
        rig.Host.Step(50);
        Assert.Equal("50P", rig.Info.Value);
        rig.Host.Step(15);
        Assert.Equal("", rig.Info.Value);
    }

    /// <summary>
    /// No frames run here: the property compares the current position with firstPos whenever it is
    /// read. Only a shift against the running direction counts, and one of 0.0005 is too small to
    /// report.
    /// </summary>
    [Fact(DisplayName = "Pushed back against its running direction it reports it; writing true puts it back just behind its place")]
    public void PushedBack()
    {
        using var rig = new Rig(acceleration: 0f);
        rig.Dragon.speed = 2f;
        var home = rig.Dragon.firstPos;
        rig.Dragon.Transform.Position = home + new Vector3(-0.2f, 0f, 0f);
        Assert.True(rig.Dragon.HorizontalCollision);
        rig.Dragon.Transform.Position = home + new Vector3(0.2f, 0f, 0f);
        Assert.False(rig.Dragon.HorizontalCollision);
        rig.Dragon.Transform.Position = home + new Vector3(-0.0005f, 0f, 0f);
        Assert.False(rig.Dragon.HorizontalCollision);

        rig.Dragon.HorizontalCollision = true;
        Assert.Equal(home.X - 0.0015f, rig.Dragon.Transform.Position.X, 5);
        // Running backwards turns the sides round, so just behind its place is now 0.0015 to the
        // right.
        rig.Dragon.speed = -1f;
        rig.Dragon.HorizontalCollision = true;
        Assert.Equal(home.X + 0.0015f, rig.Dragon.Transform.Position.X, 5);
    }
}
