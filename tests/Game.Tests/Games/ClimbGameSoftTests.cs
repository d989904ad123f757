/*
 * Drives the climbing app on a headless rig and checks its states from the title through play,
 * continue, restart, game over and clear, back to the title. Each test that needs the app builds
 * its own ClimbRig, which starts on the title; Playing() moves it into play and returns the rig.
 * Input arrives as taps or as direct calls on the app, and its effects are read after the rig has
 * stepped the frames they need. The screens after a death ignore input until a wait is over, so
 * PastTheWait has to come before any input that should count. Sharing one xunit collection keeps
 * these tests from running in parallel with the others in it.
 */
using System.Numerics;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The climbing app: its states and taps, the goal's height, scoring, the marker and the backdrop, the continue, the clear and its report.</summary>
[Collection(GameStatics.Name)]
public class ClimbGameSoftTests
{
    /// <summary>
    /// The rows cover both parities: 20 and 36 are even and drop to 19 and 35, while 21 and 25 are
    /// odd already and must come back unchanged.
    /// </summary>
    [Theory(DisplayName = "The goal's layer is odd: an even height drops by one, an odd one stays")]
    [InlineData(20, 19)]
    [InlineData(21, 21)]
    [InlineData(25, 25)]
    [InlineData(36, 35)]
    public void OddHeight(int configured, int goal) => Assert.Equal(goal, ClimbGameSoft.OddHeight(configured));

    [Fact(DisplayName = "A start shows the title with 6 hearts, \"0P\" and no move buttons; a tap starts play with the buttons; taps in play do nothing")]
    public void TitleToPlay()
    {
        using var rig = new ClimbRig();
        Assert.Equal(ClimbGameSoft.STATE.Title, rig.App.state);
        Assert.True(rig.App.titleUI!.ActiveSelf);
        Assert.Equal(6, rig.App.hearts.Count(h => h.ActiveSelf));
        Assert.Equal("0P", rig.App.scoreText!.Value);
        Assert.False(rig.ButtonsShown);
        Assert.Equal(25, rig.Course.ClearHeight);

        // The clip is already assigned on the title but stays silent; entering play is what starts
        // it.
        Assert.Equal("ClimberMusic", rig.App.audioSource!.Clip!.Name);
        Assert.False(rig.App.audioSource.IsPlaying);

        rig.Playing();
        Assert.False(rig.App.titleUI.ActiveSelf);
        Assert.True(rig.ButtonsShown);
        Assert.True(rig.App.audioSource.IsPlaying);
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Game, rig.App.state);
    }

    [Fact(DisplayName = "Points count in every state, the title included; the shown score counts up 3, 4, 5 … a frame")]
    public void Scoring()
    {
        using var rig = new ClimbRig();
        rig.App.AddScore(20);
        // The step grows by one a frame: 3, then 3+4=7, 7+5=12 and 12+6=18. The next step of 7
        // would give 25, so the count stops at the 20 points held and stays there.
        Assert.Equal([3, 7, 12, 18, 20, 20], rig.ShownScores(6));
        Assert.Equal("20P", rig.App.scoreText!.Value);
        Assert.False(rig.App.IsGaming());
    }

    [Fact(DisplayName = "The height marker climbs with the course: halfway up the goal's height it stands midway along its track")]
    public void Marker()
    {
        using var rig = new ClimbRig().Playing();
        var marker = rig.App.iconDragon!;
        Assert.Equal(rig.App.startToEnd[0], marker.LocalPosition.Y, 4);
        rig.App.startToEnd = [0f, 1f];
        // Rows are 1.6 apart and the goal is at 25, so the full climb is 40 units and this
        // position is 20. On a track set to run from 0 to 1, the marker must then read 0.5.
        rig.Course.Position = new Vector3(0f, 1.6f * 25f / 2f, 0f);
        rig.Host.Step();
        Assert.Equal(0.5f, marker.LocalPosition.Y, 4);
    }

    [Fact(DisplayName = "The backdrop stays put on the start cloud and slides down by 1/z of the climb (z = goal height / curtain height)")]
    public void Backdrop()
    {
        using var rig = new ClimbRig().Playing();
        var backdrop = rig.App.backGround!;
        rig.Host.Step();
        Assert.Equal(new Vector2(0f, rig.App.offsetY), new Vector2(backdrop.LocalPosition.X, backdrop.LocalPosition.Y));
        Assert.Equal(2.5f, rig.App.z, 4);

        // The hop shifts the course by half a cell (0.65) and one row (1.6). Divided by z = 2.5,
        // the backdrop moves 0.26 left and 0.64 down from its resting offset.
        rig.Hop(ClimberDragon.UpRight);
        Assert.Equal(new Vector3(-0.65f / 2.5f, rig.App.offsetY - 1.6f / 2.5f, 1f), backdrop.LocalPosition, new Vec3Tolerance(1e-4f));
    }

    [Fact(DisplayName = "The first time the hearts run out the continue is offered; yes after the wait revives the dragon in place with 4 HP, and a tap resumes play")]
    public void FirstDeathContinues()
    {
        using var rig = new ClimbRig().Playing();
        rig.Hop(ClimberDragon.UpLeft);
        rig.LoseAllHearts();
        Assert.Equal(ClimbGameSoft.STATE.Continue, rig.App.state);
        Assert.True(rig.App.continueUI!.ActiveSelf);
        Assert.False(rig.ButtonsShown);

        // This call comes before the wait is over and must be ignored; the same call after
        // PastTheWait is the one that counts.
        rig.App.StartContinue();
        Assert.Equal(ClimbGameSoft.STATE.Continue, rig.App.state);
        rig.PastTheWait();
        rig.App.StartContinue();
        rig.Host.Step();
        Assert.Equal(ClimbGameSoft.STATE.Restart, rig.App.state);
        Assert.False(rig.App.continueUI.ActiveSelf);
        // The up-left hop from cell 3 of layer 0 had landed on cell 2 of layer 1, and the revival
        // must keep that place instead of returning to the start.
        Assert.Equal((4, 1, 2), (rig.Dragon.HP, rig.Dragon.Layer, rig.Dragon.posX));
        Assert.Equal(4, rig.App.hearts.Count(h => h.ActiveSelf));

        // The restart screen has a wait of its own, so this early tap changes nothing and only the
        // later one resumes play.
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Restart, rig.App.state);
        rig.PastTheWait();
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Game, rig.App.state);
        // Play resumes with the dragon unhurtable for a while, so standing where it went down does
        // not cost a heart at once.
        Assert.True(rig.Dragon.isGod);
    }

    [Fact(DisplayName = "The second loss of every heart in a run goes straight to the game over; a tap after the wait reports the score share and starts again on the title")]
    public void SecondDeathEnds()
    {
        using var rig = new ClimbRig().Playing();
        rig.LoseAllHearts();
        // Declining is held back by the same wait as accepting, so the first cancel leaves the
        // offer open and the second one ends the run.
        rig.App.CancelContinue();
        Assert.Equal(ClimbGameSoft.STATE.Continue, rig.App.state);
        rig.PastTheWait();
        rig.App.CancelContinue();
        Assert.Equal(ClimbGameSoft.STATE.Gameover, rig.App.state);
        Assert.True(rig.App.gameoverUI!.ActiveSelf);
        Assert.False(rig.App.audioSource!.IsPlaying);
        Assert.False(rig.App.continueUI!.ActiveSelf);
        Assert.False(rig.App.continuable);

        // Points still count on the game over screen. These 400 become the top score, and a
        // quarter of them, 100, goes into the sum when the run is reported.
        rig.App.AddScore(400);
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Gameover, rig.App.state);
        rig.PastTheWait();
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Title, rig.App.state);
        Assert.Equal(100, rig.OS.SumScore);
        Assert.Equal(400, rig.OS.TopScore);
        Assert.True(rig.App.continuable);
        Assert.Equal(6, rig.Dragon.HP);
    }

    [Fact(DisplayName = "A continued run that runs out of hearts again ends without a second offer")]
    public void OnlyOneContinue()
    {
        using var rig = new ClimbRig().Playing();
        rig.LoseAllHearts();
        // The single continue is spent here: accept after the first wait, then tap after the
        // second to be back in play, where the next loss must skip the offer.
        rig.PastTheWait();
        rig.App.StartContinue();
        rig.PastTheWait();
        rig.Tap();
        rig.LoseAllHearts();
        Assert.Equal(ClimbGameSoft.STATE.Gameover, rig.App.state);
    }

    [Theory(DisplayName = "The clear reports rank S when the score reaches the top rank; the score view shows the score and the first rank it reaches; a tap then leaves the app")]
    [InlineData(600, "S", true)]
    [InlineData(599, "A", false)]
    [InlineData(150, "C", false)]
    public void ClearAndScoreView(int score, string rank, bool rankS)
    {
        using var rig = new ClimbRig().Playing();
        rig.App.AddScore(score);
        // Lowering the goal to layer 1 and emptying the layer above the dragon turns its next
        // up-hop into the final one, so the clear is reached without climbing a whole course.
        rig.App.clearHeight = 1;
        for (var x = 0; x < 7; x++) rig.Course.cloudLayers[1].ChangeCloud(x, CLOUD_ATTRIBUTE.Empty);
        rig.Dragon.TryMove(ClimberDragon.UpRight);
        Assert.Equal(ClimbGameSoft.STATE.Clear, rig.App.state);
        // The plain clear is logged for every row of the theory, the rank S entry only for 600;
        // 599 falls one point short and must not log it.
        Assert.Equal(rankS, rig.Host.Log.Infos.Contains("Climb bench: Climber cleared at rank S"));
        Assert.Contains("Climb bench: Climber cleared", rig.Host.Log.Infos);
        Assert.False(rig.ButtonsShown);

        var pieces = rig.App.ScorePieces!.Value;
        Assert.False(pieces.Score.SceneObject.ActiveSelf);
        // The score view has not finished opening, so this tap must not leave the app. After 2.8
        // seconds resetable is set and the next tap is accepted.
        rig.Tap();
        Assert.Equal(ClimbGameSoft.STATE.Clear, rig.App.state);
        rig.Seconds(2.8f);
        Assert.True(rig.App.resetable);
        Assert.Equal("SCORE: " + score, pieces.Score.Value);
        Assert.Equal("RANK: " + rank, pieces.Rank.Value);
        Assert.True(pieces.RankImage.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(rig.App.scorePanelPos.X, rig.App.scorePanelPos.Y, 0f), rig.App.scorePanel!.LocalPosition, new Vec3Tolerance(1e-3f));

        rig.Tap();
        rig.Host.Step(3);
        Assert.False(rig.App.SceneObject.ActiveSelf);
        Assert.Equal(score, rig.OS.TopScore);
        // Integer division drops the remainder: 599 adds 149 to the sum and 150 adds 37, while the
        // top score takes the full value.
        Assert.Equal(score / 4, rig.OS.SumScore);
        Assert.Equal(rig.App.scorePanelFirstPos, rig.App.scorePanel.LocalPosition);

        // Leaving switches the app off, so the loop steps until it runs again, for at most 120
        // frames; if it never returns, the loop still ends and the title check decides.
        for (var i = 0; i < 120 && !rig.Running; i++) rig.Host.Step();
        Assert.Equal(ClimbGameSoft.STATE.Title, rig.App.state);
    }
}
