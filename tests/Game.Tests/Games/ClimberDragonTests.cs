/*
 * Checks the climber's moves, damage, healing, final hop and revival on a running ClimbRig. Moves
 * go through TryMove, or through pressed keys where the bench's input matters, and a hop is
 * followed by enough time to land before its result is read. During a hop the course slides under
 * the dragon: Position, Layer and posX tell where it stands on the course, while its own sprite
 * stays put except in the final hop. cloudLayers and NotEmpty count layers from the one the dragon
 * stands on, so index 0 after a landing is the layer just reached. Sharing one xunit collection
 * keeps these tests from running in parallel with the others in it.
 */
using System.Numerics;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The climber: its hops on the staggered grid, the arc, damage from clouds and enemies, the final hop and the continue.</summary>
[Collection(GameStatics.Name)]
public class ClimberDragonTests
{
    [Theory(DisplayName = "Up-hops land half a cell aside: from cell 3 of an even layer on 2 or 3 above, of an odd layer on 3 or 4")]
    [InlineData(0, ClimberDragon.UpLeft, 2)]
    [InlineData(0, ClimberDragon.UpRight, 3)]
    [InlineData(1, ClimberDragon.UpLeft, 3)]
    [InlineData(1, ClimberDragon.UpRight, 4)]
    public void UpHops(int layer, int id, int cell)
    {
        using var rig = new ClimbRig().Playing();
        // The dragon starts on cell 3 of layer 0. An up-right hop from an even layer keeps the
        // cell number, so this reaches cell 3 of layer 1 and both parities start from the same
        // cell.
        if (layer == 1) rig.Hop(ClimberDragon.UpRight);
        Assert.Equal((layer, 3), (rig.Dragon.Layer, rig.Dragon.posX));

        rig.Hop(id);
        Assert.Equal((layer + 1, cell), (rig.Dragon.Layer, rig.Dragon.posX));
        // The layer index is 0 because the course has scrolled: the row just landed on is now the
        // lowest live one, whatever its absolute number.
        Assert.True(rig.Course.NotEmpty(0, cell, out var under));
        Assert.Equal(under, rig.Dragon.Position);
        Assert.True(rig.ButtonsShown);
    }

    [Fact(DisplayName = "A hop hides the buttons and moves the course, not the dragon; a sideways hop peaks 0.48 above its cloud midway and lands level")]
    public void SidewaysHop()
    {
        using var rig = new ClimbRig().Playing();
        var sprite = rig.Dragon.Transform.LocalPosition;
        rig.Dragon.TryMove(ClimberDragon.Right);
        rig.Host.Step();
        Assert.False(rig.ButtonsShown);
        Assert.True(rig.Dragon.GetComponent<Animator>()!.GetBool(ClimberAnimation.Jumping));
        // Cells are 1.3 apart, so halfway through a sideways hop the dragon is 0.65 along and at
        // the top of its arc.
        Assert.Equal(new Vector2(0.65f, 0.48f), rig.Dragon.CalcQuadPos(0.5f), new Vec2Tolerance(1e-4f));

        rig.Seconds(0.45f);
        // The dragon's place on the course grows by 1.3 while the course itself shifts by -1.3.
        // The two cancel out, so the sprite does not move on screen.
        Assert.Equal(new Vector3(1.3f, 0f, 0f), rig.Dragon.Position, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(-1.3f, 0f, 0f), rig.Course.Transform.LocalPosition, new Vec3Tolerance(1e-4f));
        Assert.Equal(sprite, rig.Dragon.Transform.LocalPosition);
        Assert.Equal((0, 4), (rig.Dragon.Layer, rig.Dragon.posX));
    }

    [Fact(DisplayName = "A move while a hop is in flight does nothing, asked by the bench's keys or by the climber's own move: the hop lands where it was going, and the next goes up one row")]
    public void NoHopDuringAHop()
    {
        using var rig = new ClimbRig().Playing();
        Press(rig, Key.E);
        rig.Host.Step(5);
        // Both requests arrive in mid-flight, one by key and one by direct call. If either were
        // accepted or queued, the landing would not be cell 3 of layer 1.
        Press(rig, Key.Q);
        rig.Dragon.TryMove(ClimberDragon.Left);
        rig.Seconds(0.45f);
        Assert.Equal((1, 3), (rig.Dragon.Layer, rig.Dragon.posX));
        Assert.True(rig.Course.NotEmpty(0, 3, out var under));
        Assert.Equal(under, rig.Dragon.Position);

        Press(rig, Key.E);
        rig.Seconds(0.45f);
        // The second hop starts on an odd layer, where up-right adds one to the cell: (1, 3) leads
        // to (2, 4).
        Assert.Equal((2, 4), (rig.Dragon.Layer, rig.Dragon.posX));
        Assert.True(rig.Course.NotEmpty(0, 4, out under));
        Assert.Equal(under, rig.Dragon.Position);
    }

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    private static void Press(ClimbRig rig, Key key)
    {
        rig.Host.Input.KeyDown(key);
        rig.Host.Step();
        // The release gets a frame of its own, so the same key can count as newly pressed the next
        // time.
        rig.Host.Input.KeyUp(key);
        rig.Host.Step();
    }

    [Fact(DisplayName = "An up-hop ends at the top of its arc: the arc rises all the way to the landing point")]
    public void UpHopArc()
    {
        using var rig = new ClimbRig();
        rig.Dragon.CalcQuadFunc(Vector3.Zero, new Vector3(0.65f, 1.6f, 0f));
        Assert.Equal(new Vector2(0.65f, 1.6f), rig.Dragon.CalcQuadPos(1f), new Vec2Tolerance(1e-4f));
        Assert.Equal(new Vector2(0f, 0f), rig.Dragon.CalcQuadPos(0f), new Vec2Tolerance(1e-4f));
        // A straight line would pass 0.8, half the height, at the halfway point. Being above it
        // shows that the climb is steepest at the start and flattens towards the landing.
        Assert.True(rig.Dragon.CalcQuadPos(0.5f).Y > 0.8f);
    }

    [Theory(DisplayName = "A move into a missing cell does nothing: left from cell 0, right from the last cell, up into an empty row away from the goal")]
    [InlineData(0, ClimberDragon.Left)]
    [InlineData(6, ClimberDragon.Right)]
    [InlineData(3, ClimberDragon.UpLeft)]
    [InlineData(3, ClimberDragon.UpRight)]
    public void MissingCells(int cell, int id)
    {
        using var rig = new ClimbRig().Playing();
        // Setting the cell directly puts the dragon at either edge without hopping there.
        rig.Dragon.posX = cell;
        // The row above is emptied while the goal keeps its real height, so an up-hop finds no
        // cloud and may not turn into the final hop either.
        for (var x = 0; x < 7; x++) rig.Course.cloudLayers[1].ChangeCloud(x, CLOUD_ATTRIBUTE.Empty);
        rig.Dragon.TryMove(id);
        rig.Host.Step();
        Assert.True(rig.ButtonsShown);
        Assert.False(rig.Dragon.jumpingTime.TimeLeft);
        Assert.Equal((0, cell, ClimbGameSoft.STATE.Game), (rig.Dragon.Layer, rig.Dragon.posX, rig.App.state));
    }

    [Fact(DisplayName = "Landing on a harmful cloud costs a heart; a second one during the blinking that follows costs nothing")]
    public void HarmfulClouds()
    {
        using var rig = new ClimbRig().Playing();
        // Both cells are made harmful before the first hop, while layer 1 is still the row above;
        // after the landing that row would have index 0.
        rig.Harm(1, 3);
        rig.Harm(1, 4);
        rig.Hop(ClimberDragon.UpRight);
        Assert.Equal(5, rig.Dragon.HP);
        Assert.True(rig.Dragon.isGod);

        // The hop to cell 4 lands on the second harmful cloud while the dragon is still blinking,
        // so the HP must stay at 5.
        rig.Hop(ClimberDragon.Right);
        Assert.Equal(5, rig.Dragon.HP);
        rig.Seconds(1.5f);
        Assert.False(rig.Dragon.isGod);
        // Blinking changes the sprite's alpha, so it must be back at exactly 1 when the protection
        // ends, or the dragon would stay faint.
        Assert.Equal(1f, rig.Dragon.GetComponent<SpriteRenderer>()!.Color.a);
    }

    [Theory(DisplayName = "Only piercing hits hurt the climber: an enemy's touch by its attack mode")]
    [InlineData(Trap.ATTACK_MODE.Nomal, 6)]
    [InlineData(Trap.ATTACK_MODE.Weak, 6)]
    [InlineData(Trap.ATTACK_MODE.Static, 6)]
    [InlineData(Trap.ATTACK_MODE.ArmorPieced, 5)]
    [InlineData(Trap.ATTACK_MODE.Forced, 5)]
    public void EnemyTouches(Trap.ATTACK_MODE mode, int hp)
    {
        using var rig = new ClimbRig().Playing();
        var enemy = rig.Host.Scene.CreateObject("Enemy").AddComponent<Enemy>();
        enemy.attackMode = mode;
        enemy.hp = 5;
        // The touch is called directly, without placing the enemy, so the attack mode alone
        // decides whether a heart is lost from the 6.
        enemy.AttackDragon(rig.Dragon);
        Assert.Equal(hp, rig.Dragon.HP);
    }

    [Fact(DisplayName = "From the top of the pyramid an up-hop with no cloud above is the final hop: the clear at its start, the sprite rising by its clear offset, no move buttons and no move after")]
    public void FinalHop()
    {
        using var rig = new ClimbRig().Playing();
        rig.App.clearHeight = 1;
        for (var x = 0; x < 7; x++) rig.Course.cloudLayers[1].ChangeCloud(x, CLOUD_ATTRIBUTE.Empty);
        var sprite = rig.Dragon.Transform.LocalPosition;
        rig.Dragon.TryMove(ClimberDragon.UpRight);
        // No frame has been stepped since the move, so the clear is declared when the hop starts
        // and not when it lands.
        Assert.Equal(ClimbGameSoft.STATE.Clear, rig.App.state);
        Assert.True(rig.Dragon.isClear);

        rig.Seconds(0.45f);
        // The sprite rises with the hop's time and keeps the place of the hop's last frame in flight.
        Assert.Equal(sprite + rig.Dragon.clearRelativePosition, rig.Dragon.Transform.LocalPosition, new Vec3Tolerance(0.1f));
        // The final hop rises three quarters of a row, 1.2 instead of 1.6; the sprite's own clear
        // offset comes on top of that.
        Assert.Equal(0.75f * 1.6f, rig.Dragon.Position.Y, 3);
        Assert.False(rig.ButtonsShown);
        rig.Dragon.TryMove(ClimberDragon.Left);
        Assert.False(rig.Dragon.jumpingTime.TimeLeft);
    }

    [Fact(DisplayName = "Climbed to the top by the bench's keys, the final hop sets the dragon down on the goal cloud, standing in it as deep as on the clouds before")]
    public void FinalHopOntoTheGoal()
    {
        using var rig = new ClimbRig().Playing();
        // The depth on the start cloud is measured before the climb and serves as the yardstick
        // for the goal cloud at the end.
        var depth = Depth(rig.Dragon, rig.Course.cloudLayers[0].target[rig.Dragon.posX]!);
        // The order matters: the autopilot's choice is used as an index into this array, so each
        // key has to stand at the number of its move.
        Key[] keys = [Key.Left, Key.Right, Key.Q, Key.E];
        for (var frames = 0; rig.App.state != ClimbGameSoft.STATE.Clear; frames++)
        {
            // Two things end the climb with a message: 7200 rounds without a clear, or any state
            // other than play, such as the continue offer after losing every heart.
            Assert.True(frames < 60 * 120 && rig.App.state == ClimbGameSoft.STATE.Game, "The climb did not reach the goal; it is in " + rig.App.state + " on layer " + rig.Dragon.Layer);
            if (rig.ButtonsShown) Press(rig, keys[Game.App.ClimbAutoPilot.Choose(rig.Dragon, rig.Course)]);
            else rig.Host.Step();
        }
        rig.Seconds(0.45f);

        var goalLook = rig.Course.lastCloud!.GetComponent<SpriteRenderer>()!.Sprite;
        // The goal cloud is found by its picture among the course's children. Single also fails
        // the test when there is none or more than one.
        var goal = Enumerable.Range(0, rig.Course.Transform.ChildCount).Select(rig.Course.Transform.GetChild)
            .Single(t => t.GetComponent<SpriteRenderer>()?.Sprite == goalLook).SceneObject;
        // The hop's last frame in flight stops a frame short of the sprite's full rise.
        Assert.Equal(depth, Depth(rig.Dragon, goal), 0.03f);
    }

    /// <summary>How far the dragon's feet stand below the top of the cloud's picture.</summary>
    private static float Depth(ClimberDragon dragon, SceneObject cloud)
        => cloud.Transform.Position.Y + cloud.GetComponent<SpriteRenderer>()!.Sprite!.Bounds.W * cloud.Transform.LossyScale.Y - dragon.Transform.Position.Y;

    [Fact(DisplayName = "The dragon is down at 0 HP and refuses moves; a continue revives it where it stood with 4 HP, blinking once play resumes")]
    public void DownAndContinue()
    {
        using var rig = new ClimbRig().Playing();
        rig.Hop(ClimberDragon.UpLeft);
        rig.Dragon.HitDamage(6, true, true);
        Assert.True(rig.Dragon.isDead);
        rig.Dragon.TryMove(ClimberDragon.UpRight);
        Assert.False(rig.Dragon.jumpingTime.TimeLeft);

        // The dragon is revived directly, without the app's continue screen, so this covers only
        // what ReInstance does by itself: HP, place and the damaged mark.
        rig.Dragon.ReInstance(4);
        Assert.Equal((4, 1, 2), (rig.Dragon.HP, rig.Dragon.Layer, rig.Dragon.posX));
        Assert.False(rig.Dragon.isDead);
        Assert.True(rig.Dragon.damaged);
    }

    [Fact(DisplayName = "Downed by a harmful cloud, the dragon takes no move until play resumes: its buttons stay hidden and moves are refused on the continue and the restart screen")]
    public void NoHopOutOfPlay()
    {
        using var rig = new ClimbRig().Playing();
        // With 1 HP left, landing on the harmful cell 3 of layer 1 is enough to bring the dragon
        // down, through the game's own damage.
        rig.Dragon.SetHP(1);
        rig.Harm(1, 3);
        rig.Hop(ClimberDragon.UpRight);
        Assert.True(rig.Dragon.isDead);
        Assert.Equal(ClimbGameSoft.STATE.Continue, rig.App.state);
        AssertNoMove(rig);

        rig.PastTheWait();
        rig.App.StartContinue();
        // The restart state is read after one more frame, as accepting the continue is given a
        // step to take effect.
        rig.Host.Step();
        Assert.Equal(ClimbGameSoft.STATE.Restart, rig.App.state);
        AssertNoMove(rig);

        rig.PastTheWait();
        rig.Tap();
        Assert.True(rig.ButtonsShown);
        rig.Hop(ClimberDragon.UpLeft);
        // The dragon is still on cell 3 of layer 1, and up-left from an odd layer keeps the cell
        // number, so a working hop ends at (2, 3).
        Assert.Equal((2, 3), (rig.Dragon.Layer, rig.Dragon.posX));
    }

    private static void AssertNoMove(ClimbRig rig)
    {
        // Expects the dragon on cell 3 of layer 1, where the calling test brought it down. Hidden
        // buttons alone would not prove the rule, so a move is also asked for directly and must
        // start no hop.
        Assert.False(rig.ButtonsShown);
        rig.Dragon.TryMove(ClimberDragon.UpLeft);
        rig.Host.Step();
        Assert.False(rig.Dragon.jumpingTime.TimeLeft);
        Assert.Equal((1, 3), (rig.Dragon.Layer, rig.Dragon.posX));
    }

    /// <summary>
    /// The rows cover a plain gain (3+2=5), a gain cut at the most HP (5+4=9 becomes 6) and a loss
    /// cut at 0 (2-3=-1 becomes 0), where the dragon must also count as dead.
    /// </summary>
    [Theory(DisplayName = "Hearts heal up to the most HP; a loss below 0 is down with 0")]
    [InlineData(3, 2, 5)]
    [InlineData(5, 4, 6)]
    [InlineData(2, -3, 0)]
    public void Heal(int start, int add, int hp)
    {
        using var rig = new ClimbRig();
        rig.Dragon.SetHP(start);
        rig.Dragon.Heal(add);
        Assert.Equal(hp, rig.Dragon.HP);
        Assert.Equal(start + add < 0, rig.Dragon.isDead);
    }

    [Fact(DisplayName = "Pickups and enemies of the course reach the dragon by touch: a gene scores, a heart heals, a piercing enemy hurts and is destroyed for its points")]
    public void TouchesOnTheCourse()
    {
        using var rig = new ClimbRig().Playing();
        var templates = rig.App.Transform.Find("Templates")!;
        var feet = rig.Dragon.Transform.Position + new Vector3(0f, 0.15f, 0f);
        SceneObject Place(string name)
        {
            // The copy becomes a child of the course, like the pickups laid there, and is then
            // switched on. Its world position is set last, so the course's own offset does not
            // shift it away from the dragon's feet.
            var made = SceneObject.Instantiate(templates.Find(name)!.SceneObject, rig.Course.Transform);
            made.SetActive(true);
            made.Transform.Position = feet;
            return made;
        }

        // Starting from 4 HP leaves room below the limit of 6, so the heart's gain is visible.
        rig.Dragon.SetHP(4);
        var gene = Place("Gene");
        var heart = Place("Heart");
        rig.Seconds(0.2f);
        // Once destroyed, an object compares equal to null, so this shows that both pickups were
        // used up by the touch.
        Assert.True(gene == null && heart == null);
        Assert.Equal(50, rig.App.score);
        Assert.Equal(5, rig.Dragon.HP);

        var enemy = Place(ClimbStageBook.Drifter);
        rig.Seconds(0.2f);
        Assert.Equal(4, rig.Dragon.HP);
        // The gene gave 50 points and the destroyed enemy adds 100. The touch also costs one of
        // the 5 hearts held after healing.
        Assert.Equal(150, rig.App.score);
        Assert.Null(enemy.GetComponent<MotionalEnemy>());
    }
}
