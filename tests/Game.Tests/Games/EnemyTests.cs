/*
 * Checks enemies, path enemies, pickups and blocks by placing them in a HazardRig, stepping frames
 * of 1/60 s and reading positions, score, sounds and the avatar's journal. HazardRig sets the
 * static Enemy.Soft to its fake game and the screen bounds to x −3..3 and y −5..5, which the
 * positions in the test rows are chosen around. Those statics are shared, hence the common
 * collection. Some block tests call AttackDragon directly, while the contact tests let physics
 * bring the avatar in.
 */
using System.Numerics;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>Moving enemies, their paths, pickups and the runner's breakable blocks.</summary>
[Collection(GameStatics.Name)]
public class EnemyTests
{
    /// <summary>
    /// The bounds are exclusive for movement: at x = 3, exactly on the edge, the enemy stands
    /// still. Being free on y lets it move at y = −6 but does not save it from vanishing, and out
    /// of play it neither moves nor vanishes.
    /// </summary>
    [Theory(DisplayName = "An enemy moves while the game is in play and it is within the screen on each axis it is not free on, and vanishes unscored below the screen")]
    [InlineData(true, 0f, 0f, false, false, true, false)]
    [InlineData(false, 0f, 0f, false, false, false, false)]
    [InlineData(true, 4f, 0f, false, false, false, false)]
    [InlineData(true, 3f, 0f, false, false, false, false)]
    [InlineData(true, 4f, 0f, true, false, true, false)]
    [InlineData(true, 0f, 6f, false, false, false, false)]
    [InlineData(true, 0f, 6f, false, true, true, false)]
    [InlineData(true, 0f, -6f, false, false, false, true)]
    [InlineData(true, 0f, -6f, false, true, true, true)]
    [InlineData(false, 0f, -6f, false, false, false, false)]
    public void Step(bool gaming, float x, float y, bool movableX, bool movableY, bool moves, bool vanishes)
    {
        using var rig = new HazardRig();
        var enemy = rig.Add<Enemy>(new Vector2(x, y), Vector2.One, "Enemy");
        enemy.speed = -6f;
        enemy.point = 40;
        enemy.MovableX = movableX;
        enemy.MovableY = movableY;
        rig.Game.Gaming = gaming;
        // Taken before the step, because the enemy may be destroyed by it and the object is still
        // needed for its last position.
        var o = enemy.SceneObject;

        rig.Host.Step();

        // A speed of −6 units a second over one frame of 1/60 s is a move of −0.1.
        Assert.Equal(moves ? x - 0.1f : x, o.Transform.Position.X, 4);
        Assert.Equal(vanishes, o == null);
        Assert.Equal(0, rig.Game.Score);
        Assert.Equal(0, rig.Bombs);
    }

    [Fact(DisplayName = "Without a game set, enemies stand still")]
    public void NoGame()
    {
        using var rig = new HazardRig();
        // Must come after the rig is made, since its constructor sets Enemy.Soft; the next rig
        // sets it again.
        Enemy.Soft = null;
        var enemy = rig.Add<Enemy>(Vector2.Zero);
        enemy.speed = 6f;
        rig.Host.Step();
        Assert.Equal(0f, enemy.Transform.Position.X);
    }

    [Theory(DisplayName = "Giving an enemy a speed turns its sprite to face that way; a speed of 0 keeps the facing")]
    [InlineData(2f, 1.5f)]
    [InlineData(-2f, -1.5f)]
    [InlineData(0f, -1.5f)]
    public void SpeedFacing(float speed, float scaleX)
    {
        using var rig = new HazardRig();
        var enemy = rig.Add<Enemy>(Vector2.Zero);
        // The scale of −1.5 starts the sprite facing left and shows that only the sign follows the
        // speed, while the size of 1.5 is kept.
        enemy.Transform.LocalScale = new Vector3(-1.5f, 1f, 1f);
        enemy.Speed = speed;
        Assert.Equal(scaleX, enemy.Transform.LocalScale.X);
        Assert.Equal(speed, enemy.speed);
    }

    [Fact(DisplayName = "An enemy destroyed by hits scores its points, plays its break sound, grows to twice its size without its box and leaves a blast under its parent")]
    public void DestroyedEnemy()
    {
        using var rig = new HazardRig();
        var enemy = rig.Add<Enemy>(new Vector2(1f, 2f), Vector2.One, "Enemy");
        enemy.point = 70;
        enemy.hp = 2;
        var o = enemy.SceneObject;
        rig.Host.Step();

        // The first hit takes hp from 2 to 1 and scores nothing; the second brings it to 0 and
        // pays out the 70 points.
        enemy.HitDamage(1);
        Assert.Equal(0, rig.Game.Score);
        enemy.HitDamage(1);
        rig.Host.Step();

        Assert.Equal(70, rig.Game.Score);
        Assert.Equal(["TankBreak"], rig.Sound.Played);
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
        Assert.Null(o.GetComponent<BoxCollider>());
        var bomb = Assert.Single(rig.BombList);
        Assert.Same(rig.Course, bomb.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), bomb.Transform.Position);
        // The enlarged object lingers after the break, without its box, and is gone within another
        // half second.
        rig.Host.Step(30);
        Assert.True(o == null);
    }

    /// <summary>
    /// Worked rows: −1 + 2π ≈ 5.28319 and 7 − 2π ≈ 0.71681. Exactly 2π stays as it is, because only
    /// a phase above 2π is reduced.
    /// </summary>
    [Theory(DisplayName = "A path's phase: below 0 it gets 2π added, then above 2π it gets 2π taken off")]
    [InlineData(3f, 3f)]
    [InlineData(-1f, 5.2831855f)]
    [InlineData(7f, 0.7168145f)]
    [InlineData(6.2831855f, 6.2831855f)]
    public void Phase(float theta, float stored)
    {
        using var rig = new HazardRig();
        var enemy = rig.Add<MotionalEnemy>(Vector2.Zero);
        enemy.Theta = theta;
        Assert.Equal(stored, enemy.Theta, 5);
    }

    /// <summary>
    /// At one turn a second the first frame's phase is 2π/60 ≈ 0.10472. Oscillation then moves x by
    /// (1 + 2π·cos 0.10472)/60 ≈ 0.12081 and y by 2·2π·cos 0.10472/60 ≈ 0.20829; circulation uses
    /// −sin on x, giving (1 − 0.65677)/60 ≈ 0.00572. Over 60 frames the swing sums to zero and only
    /// the drift of 1 is left.
    /// </summary>
    [Theory(DisplayName = "A path enemy drifts with its centre and swings or circles about it (the phase moves on before the velocity is taken), back on the centre after each cycle")]
    [InlineData(MotionalEnemy.MOTION_TYPE.Simple, 30, 0.5f, 0f)]
    [InlineData(MotionalEnemy.MOTION_TYPE.Oscillation, 1, 0.1208129f, 0.2082923f)]
    [InlineData(MotionalEnemy.MOTION_TYPE.Circulation, 1, 0.0057206f, 0.2082923f)]
    [InlineData(MotionalEnemy.MOTION_TYPE.Oscillation, 60, 1f, 0f)]
    [InlineData(MotionalEnemy.MOTION_TYPE.Circulation, 60, 1f, 0f)]
    public void Paths(MotionalEnemy.MOTION_TYPE motion, int frames, float x, float y)
    {
        using var rig = new HazardRig();
        var enemy = rig.Add<MotionalEnemy>(Vector2.Zero);
        enemy.motion = motion;
        enemy.Speed = 1f;
        enemy.centerVelocity = new Vector2(1f, 0f);
        enemy.amplitude = new Vector2(1f, 2f);
        enemy.fixedDirection = true;

        rig.Host.Step(frames);

        Assert.Equal(MotionalEnemy.PI_2, enemy.omega, 5);
        Assert.Equal(x, enemy.Transform.Position.X, 0.001f);
        Assert.Equal(y, enemy.Transform.Position.Y, 0.001f);
    }

    [Fact(DisplayName = "A path enemy faces its horizontal velocity unless its facing is fixed; it starts facing its drift")]
    public void PathFacing()
    {
        using var rig = new HazardRig();
        var turning = rig.Add<MotionalEnemy>(Vector2.Zero);
        turning.motion = MotionalEnemy.MOTION_TYPE.Oscillation;
        // Half a turn a second makes a cycle of 120 frames, so frame 2 swings right and frame 62,
        // half a cycle later, swings left. The swing's peak speed of about π far outweighs the
        // drift of −0.1.
        turning.speed = 0.5f;
        turning.centerVelocity = new Vector2(-0.1f, 0f);
        turning.amplitude = new Vector2(1f, 0f);
        var fixedOne = rig.Add<MotionalEnemy>(Vector2.Zero);
        fixedOne.motion = MotionalEnemy.MOTION_TYPE.Oscillation;
        fixedOne.speed = 0.5f;
        fixedOne.centerVelocity = new Vector2(-0.1f, 0f);
        fixedOne.amplitude = new Vector2(1f, 0f);
        fixedOne.fixedDirection = true;
        // Out of play for the first frame, so the facing read there comes from the drift alone;
        // the fixed enemy takes that facing too and then keeps it.
        rig.Game.Gaming = false;

        rig.Host.Step();
        var atStart = (turning.Transform.LocalScale.X, fixedOne.Transform.LocalScale.X);
        rig.Game.Gaming = true;
        rig.Host.Step(2);
        var swingingRight = (turning.Transform.LocalScale.X, fixedOne.Transform.LocalScale.X);
        rig.Host.Step(60);
        var swingingLeft = (turning.Transform.LocalScale.X, fixedOne.Transform.LocalScale.X);

        Assert.Equal((-1f, -1f), atStart);
        Assert.Equal((1f, -1f), swingingRight);
        Assert.Equal((-1f, -1f), swingingLeft);
    }

    /// <summary>
    /// The heart rows also carry 50 points yet score 0, and the text stays "HP+1" even when the
    /// heart heals 2.
    /// </summary>
    [Theory(DisplayName = "Pickups: a gene scores its points and shows them, a heart heals by its hit points and shows HP+1; either is used up")]
    [InlineData(ITEM_TYPE.Gene, 50, 2, 50, "Info 50P", "GetDNA")]
    [InlineData(ITEM_TYPE.Heart, 50, 2, 0, "Heal 2|Info HP+1", "GetHeart")]
    [InlineData(ITEM_TYPE.Heart, 50, 1, 0, "Heal 1|Info HP+1", "GetHeart")]
    public void Pickups(ITEM_TYPE type, int point, int hp, int score, string avatarCalls, string sound)
    {
        using var rig = new HazardRig();
        var item = rig.Add<Item>(Vector2.Zero, new Vector2(0.5f, 0.5f));
        item.GetComponent<BoxCollider>()!.IsTrigger = true;
        item.type = type;
        item.point = point;
        item.hp = hp;
        var o = item.SceneObject;
        var avatar = rig.Avatar(new Vector2(0.2f, 0f));

        // Steps until the overlap is reported, at most 10 frames, then 10 more to show that the
        // pickup acts once and is used up.
        for (var i = 0; i < 10 && avatar.Journal.Count == 0; i++) rig.Host.Step();
        rig.Host.Step(10);

        Assert.Equal(avatarCalls.Split('|'), avatar.Journal);
        Assert.Equal(score, rig.Game.Score);
        Assert.Equal([sound], rig.Sound.Played);
        Assert.True(o == null);
        Assert.Equal(0, rig.Bombs);
    }

    /// <summary>
    /// The speed kept is 1 − boundness: 0.3 gives 0.7 and 1 gives 0, a full stop. 0 gives 1, 1.5
    /// gives −0.5 and −0.2 gives 1.2, which lie outside [0, 1), so the runner is not slowed though
    /// the block still breaks.
    /// </summary>
    [Theory(DisplayName = "A block breaks under the runner with its wall sound and keeps 1 − its boundness of the runner's speed when that lies in [0, 1)")]
    [InlineData(0f, "")]
    [InlineData(0.3f, "Slow 0.7")]
    [InlineData(1f, "Slow 0")]
    [InlineData(1.5f, "")]
    [InlineData(-0.2f, "")]
    public void BlockBoundness(float boundness, string slowing)
    {
        using var rig = new HazardRig();
        var block = rig.Add<GameBlock>(Vector2.Zero, Vector2.One, "Block");
        block.boundness = boundness;
        // Far enough from the block that no contact adds to the direct call below.
        var avatar = rig.Avatar(new Vector2(5f, 0f));

        block.AttackDragon(avatar);
        rig.Host.Step();

        Assert.Equal(slowing.Length == 0 ? [] : [slowing], avatar.Journal);
        Assert.True(block == null);
        Assert.Equal(["WallBreak"], rig.Sound.Played);
    }

    [Theory(DisplayName = "The runner lands on a block from above; run into from the side, or pushed back on top, it breaks the block; a climber never does")]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void BlockContacts(bool fromSide, bool pushedBack, bool breaks)
    {
        using var rig = new HazardRig();
        var block = rig.Add<GameBlock>(Vector2.Zero, Vector2.One, "Block");
        block.boundness = 0.5f;
        var o = block.SceneObject;
        // The gap is 0.45 either way: the centres are 1.2 apart, less half the block (0.5) and
        // half the avatar (0.25). At 4 units a second the side run closes it in about 7 frames.
        var avatar = rig.Avatar(fromSide ? new Vector2(-1.2f, 0f) : new Vector2(0f, 1.2f), size: 0.5f);
        avatar.HorizontalCollision = pushedBack;
        var body = avatar.GetComponent<PhysicsBody>()!;
        if (fromSide) body.Velocity = new Vector2(4f, 0f);
        else body.GravityScale = 1f;

        rig.Host.Step(30);

        Assert.Equal(breaks, o == null || block == null);
        // A single "Slow 0.5" shows that the contact broke the block once, not again on later
        // frames.
        Assert.Equal(breaks ? ["Slow 0.5"] : [], avatar.Journal);
    }

    [Fact(DisplayName = "A block touched by an avatar that is no runner stays and does nothing")]
    public void BlockAndClimber()
    {
        using var rig = new HazardRig();
        var block = rig.Add<GameBlock>(Vector2.Zero, Vector2.One, "Block");
        // FakeClimber is a DragonInterface but no IRunnerAvatar, so AttackDragon accepts it as an
        // argument and leaves the block whole.
        var climber = rig.Host.Scene.CreateObject("Climber").AddComponent<FakeClimber>();

        block.AttackDragon(climber);
        rig.Host.Step();

        Assert.False(block == null);
        Assert.Empty(climber.Journal);
        Assert.Empty(rig.Sound.Played);
    }
}
