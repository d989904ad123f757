/*
 * Exercises Trap through HazardRig, which supplies the host, the traps and fake avatars that write
 * each hit into a Journal. Some tests call AttackDragon, HitDamage or SideOf directly; the contact
 * tests let physics bring the touches and count them against the clock's steps through
 * RunUntilHits. Destruction is spread over frames, so tests step the host before they look at its
 * result. The last test uses a bare host, as it reads the static screen bounds before any game has
 * set them.
 */
using System.Numerics;
using Game.Games;
using Game.Widgets;

namespace Game.Tests.Games;

/// <summary>The base hazard: attack modes, hit points, contacts with the avatar, contact sides and the cached edges.</summary>
[Collection(GameStatics.Name)]
public class TrapTests
{
    /// <summary>
    /// Weak destroys the trap without touching its points, and the undefined mode 9 behaves like
    /// Static. The last three rows fix the order of the sums: negative points are left alone,
    /// otherwise one is taken and a result of 0 or less destroys, so 0 becomes -1 and is destroyed
    /// while -1 stays and survives.
    /// </summary>
    [Theory(DisplayName = "A touch applies the attack mode: the trap's own step, then the avatar's hit with its pierce and force flags")]
    [InlineData(Trap.ATTACK_MODE.Weak, 3, "Hit 2 False False", 3, true)]
    [InlineData(Trap.ATTACK_MODE.Nomal, 3, "Hit 2 False False", 2, false)]
    [InlineData(Trap.ATTACK_MODE.Static, 3, "Hit 2 False False", 3, false)]
    [InlineData(Trap.ATTACK_MODE.ArmorPieced, 3, "Hit 2 True False", 2, false)]
    [InlineData(Trap.ATTACK_MODE.Forced, 3, "Hit 2 True True", 2, false)]
    [InlineData((Trap.ATTACK_MODE)9, 3, "Hit 2 False False", 3, false)]
    [InlineData(Trap.ATTACK_MODE.Nomal, 1, "Hit 2 False False", 0, true)]
    [InlineData(Trap.ATTACK_MODE.Nomal, 0, "Hit 2 False False", -1, true)]
    [InlineData(Trap.ATTACK_MODE.Nomal, -1, "Hit 2 False False", -1, false)]
    public void AttackModes(Trap.ATTACK_MODE mode, int hp, string hit, int hpAfter, bool destroyed)
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(Vector2.Zero, Vector2.One);
        trap.attackMode = mode;
        trap.hp = hp;
        trap.attack = 2;
        var avatar = rig.Avatar(new Vector2(5f, 0f));

        trap.AttackDragon(avatar);
        rig.Host.Step();

        Assert.Equal([hit], avatar.Journal);
        Assert.Equal(hpAfter, trap.hp);
        // The variable still holds the component, so hp can be read above; comparing with null
        // tells whether the engine has destroyed it.
        Assert.Equal(destroyed, trap == null);
    }

    [Fact(DisplayName = "A destroyed trap goes in front at order 5 without its colliders; its component goes at once, its object half a second later")]
    public void Destroy()
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(Vector2.Zero, Vector2.One);
        // The object is kept apart because it outlives the trap component, and the checks below
        // need it after the trap is gone.
        var o = trap.SceneObject;
        o.AddComponent<PolygonCollider>();
        var sprite = o.AddComponent<SpriteRenderer>();
        rig.Host.Step();

        trap.HitDamage(1);
        rig.Host.Step();
        Assert.True(trap == null);
        Assert.Equal(5, sprite.SortingOrder);
        Assert.Null(o.GetComponent<BoxCollider>());
        Assert.Null(o.GetComponent<PolygonCollider>());
        // At 60 frames a second the half second is 30 frames. The object is still there 29 frames
        // after the hit and gone after 31, which leaves a frame of slack on either side.
        rig.Host.Step(28);
        Assert.False(o == null);
        rig.Host.Step(2);
        Assert.True(o == null);
    }

    [Fact(DisplayName = "Hits on an inactive trap, on one with negative hit points, or on one already destroyed count for nothing")]
    public void HitsThatDoNotCount()
    {
        using var rig = new HazardRig();
        var inactive = rig.Add<Trap>(Vector2.Zero);
        inactive.hp = 1;
        inactive.active = false;
        var immune = rig.Add<Trap>(Vector2.Zero);
        immune.hp = -1;
        var once = rig.Add<Enemy>(Vector2.Zero);
        once.hp = 1;
        once.point = 30;

        inactive.HitDamage(5);
        immune.HitDamage(5);
        once.HitDamage(1);
        // The second hit comes in the same frame, before any step could remove the enemy. It must
        // add neither another 30 points nor a second bomb.
        once.HitDamage(1);
        rig.Host.Step();

        Assert.Equal(1, inactive.hp);
        Assert.Equal(-1, immune.hp);
        Assert.True(once == null);
        Assert.Equal(30, rig.Game.Score);
        Assert.Equal(1, rig.Bombs);
    }

    /// <summary>Runs frames until the avatar has been hit this many times (or a second has passed); gives the physics steps run.</summary>
    private static long RunUntilHits(HazardRig rig, FakeAvatar avatar, int hits)
    {
        var steps = rig.Host.Runtime.Clock.Steps;
        // The 60-frame cap stops a missing contact from hanging the test. The method then returns
        // normally, so callers must check the hits or steps themselves.
        for (var i = 0; i < 60 && avatar.Journal.Count < hits; i++) rig.Host.Step();
        return rig.Host.Runtime.Clock.Steps - steps;
    }

    [Theory(DisplayName = "An avatar resting on a trap is hit in every physics step; a plain trap loses a point each step, a static one none, an immune one is never destroyed")]
    [InlineData(Trap.ATTACK_MODE.Nomal, 100, 90)]
    [InlineData(Trap.ATTACK_MODE.Static, 100, 100)]
    [InlineData(Trap.ATTACK_MODE.Nomal, -1, -1)]
    public void RestingContact(Trap.ATTACK_MODE mode, int hp, int hpAfter)
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(Vector2.Zero, new Vector2(4f, 1f));
        trap.attackMode = mode;
        trap.hp = hp;
        // The avatar starts just above the trap and falls onto it, so the contact comes from a
        // real landing.
        var avatar = rig.Avatar(new Vector2(0f, 1.05f));
        avatar.GetComponent<PhysicsBody>()!.GravityScale = 1f;

        RunUntilHits(rig, avatar, 1);
        // Counting starts after the landing hit, since the fall takes some steps of its own. That
        // hit and nine more steps make 10 hits, which brings 100 points down to 90.
        var before = rig.Host.Runtime.Clock.Steps;
        while (rig.Host.Runtime.Clock.Steps < before + 9) rig.Host.Step();

        Assert.Equal(10, avatar.Journal.Count);
        Assert.All(avatar.Journal, hit => Assert.Equal("Hit 1 False False", hit));
        Assert.Equal(hpAfter, trap.hp);
    }

    [Fact(DisplayName = "An avatar inside a trigger trap is hit every physics step; other objects touching a trap are ignored")]
    public void TriggerAndOtherObjects()
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(Vector2.Zero, new Vector2(2f, 2f));
        trap.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Static costs the trap no points, so it lasts through all six hits.
        trap.attackMode = Trap.ATTACK_MODE.Static;
        var avatar = rig.Avatar(Vector2.Zero);
        var stranger = rig.Avatar(new Vector2(0.2f, 0f));
        // The stranger is made like the avatar and overlaps the trap too; only its tag differs, so
        // the tag decides who is hit.
        stranger.SceneObject.Tag = "Enemy";

        RunUntilHits(rig, avatar, 1);
        var steps = RunUntilHits(rig, avatar, 6);

        // Hits 2 to 6 are five hits, so one hit per physics step means five steps.
        Assert.Equal(5, steps);
        Assert.Empty(stranger.Journal);
    }

    /// <summary>
    /// Each offset is divided by the box's size on its axis. For a 2 by 1 box, (1, 0.5) gives 0.5
    /// and 0.5, a tie that counts as Top, while 1.01 gives 0.505 and so Right. For a 1 by 4 box,
    /// (0.3, 1) gives 0.3 against 0.25, so Right although the point is further up than across. The
    /// rows of size 0 have no box, and there the plain offsets are compared.
    /// </summary>
    [Theory(DisplayName = "The contact side compares the point's offset in units of the box: diagonals count as vertical, the centre height as horizontal")]
    [InlineData(2f, 1f, 1f, 0.5f, DIRECTION.Top)]
    [InlineData(2f, 1f, 1f, -0.5f, DIRECTION.Bottom)]
    [InlineData(2f, 1f, -1f, 0.5f, DIRECTION.Top)]
    [InlineData(2f, 1f, 1.01f, 0.5f, DIRECTION.Right)]
    [InlineData(2f, 1f, -1.01f, -0.5f, DIRECTION.Left)]
    [InlineData(2f, 1f, 0.5f, 0f, DIRECTION.Right)]
    [InlineData(2f, 1f, -0.5f, 0f, DIRECTION.Left)]
    [InlineData(2f, 1f, 0f, 0f, DIRECTION.Top)]
    [InlineData(1f, 4f, 0.3f, 1f, DIRECTION.Right)]
    [InlineData(0f, 0f, 0.3f, 0.4f, DIRECTION.Top)]
    [InlineData(0f, 0f, 0.4f, -0.3f, DIRECTION.Right)]
    public void ContactSides(float width, float height, float dx, float dy, DIRECTION side)
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(new Vector2(1f, 1f), width > 0f ? new Vector2(width, height) : null);
        Assert.Equal(side, trap.SideOf(new Vector2(dx, dy)));
    }

    [Fact(DisplayName = "The edges are 90 % of the scaled box about the position, kept once computed; a negative edge is computed again at every read")]
    public void Edges()
    {
        using var rig = new HazardRig();
        var trap = rig.Add<Trap>(new Vector2(1f, 2f), new Vector2(2f, 4f));
        trap.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var first = (trap.Top, trap.Bottom, trap.Right, trap.Left);
        trap.Transform.Position = new Vector3(2f, 3f, 0f);
        var moved = (trap.Top, trap.Bottom, trap.Right, trap.Left);

        // The box of 2 by 4 at scale 2 is 4 by 8, and 90 % of its halves is 1.8 and 3.6. About (1,
        // 2) that gives 5.6, -1.6, 2.8 and -0.8.
        Assert.Equal(5.6f, first.Top, 4);
        Assert.Equal(-1.6f, first.Bottom, 4);
        Assert.Equal(2.8f, first.Right, 4);
        Assert.Equal(-0.8f, first.Left, 4);
        // Top and Right were positive and keep their old values after the move. Bottom and Left
        // were negative, so they follow the new position (2, 3): 3 - 3.6 = -0.6 and 2 - 1.8 = 0.2.
        Assert.Equal((5.6f, -0.6f, 2.8f, 0.2f), (moved.Top, MathF.Round(moved.Bottom, 4), moved.Right, MathF.Round(moved.Left, 4)));
    }

    [Fact(DisplayName = "Before a game sets the screen bounds no place is on the screen and everything below 500 is below it")]
    public void UnsetBounds()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets });
        host.Load(_ => { });

        // The ends are inside out, right at -500 and left at 500, so every x lies past at least
        // one of them; the same holds for y.
        Assert.Equal((-500f, 500f, -500f, 500f), (Trap.RIGHT_END, Trap.LEFT_END, Trap.TOP_END, Trap.BOTTOM_END));
    }
}
