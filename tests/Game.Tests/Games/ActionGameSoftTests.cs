/*
 * Plays the runner app on a headless host and checks its states, its score and what it reports to
 * the system. A RunnerRig supplies the app, the dragon, the course and the system; its helpers
 * start play, lay the course, take all hearts or let a wait run out, and the tests then call the
 * app's methods or tap. Order matters throughout: points count in play only, and taps and answers
 * are ignored until the wait of the current screen is over. Ending a run passes its score to the
 * system, a share of it to the total and the whole of it to the top score.
 */
using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The runner app: its states and taps, scoring and the shown score, the continue, the boss phases, the clear's rank, the score view and the report to the system.</summary>
[Collection(GameStatics.Name)]
public class ActionGameSoftTests
{
    [Fact(DisplayName = "A start shows the title with 6 hearts, an empty score and gauge; a tap starts play with the marker running")]
    public void TitleToPlay()
    {
        using var rig = new RunnerRig();
        var app = rig.App;
        Assert.Equal(ActionGameSoft.STATE.Title, app.state);
        Assert.True(app.titleUI!.ActiveSelf);
        Assert.Equal(6, rig.Dragon.HP);
        Assert.Equal(6, app.hearts.Count(h => h.ActiveSelf));
        Assert.Equal("0P", app.scoreText!.Value);
        Assert.Equal(0f, app.bossHP!.ratio);

        rig.Playing();
        Assert.False(app.titleUI.ActiveSelf);
        Assert.True(app.iconDragon!.GetBool(ActionGameSoft.Running));
        rig.Seconds(1f);
        Assert.True(rig.Course.Progress > 0f);
        // The marker begins at the first entry of startToEnd, so a larger X shows that it has
        // moved with the progress.
        Assert.True(app.iconDragon.Transform.LocalPosition.X > app.startToEnd[0]);
    }

    [Fact(DisplayName = "Points count only in play; the shown score counts up 3, 4, 5 … a frame and lands on the score")]
    public void Scoring()
    {
        using var rig = new RunnerRig();
        // The app is still on the title here, so these points must be dropped.
        rig.App.AddScore(50);
        Assert.Equal(0, rig.App.score);

        rig.Playing();
        rig.App.AddScore(20);
        // The step grows by one each frame: 3, +4 is 7, +5 is 12, +6 is 18. The next step of 7
        // would give 25, so it is cut to the score of 20 and stays there.
        Assert.Equal([3, 7, 12, 18, 20, 20], rig.ShownScores(6));
        Assert.Equal("20P", rig.App.scoreText!.Value);
        Assert.True(rig.App.IsGaming());
    }

    [Fact(DisplayName = "The first time the HP runs out the continue is offered; yes (once the wait is over) revives the dragon at speed 3 with 4 HP, held until a tap")]
    public void FirstDeathContinues()
    {
        using var rig = new RunnerRig().Playing();
        rig.Seconds(0.5f);
        rig.App.AddScore(40);
        rig.LoseAllHearts();

        Assert.Equal(ActionGameSoft.STATE.Continue, rig.App.state);
        Assert.True(rig.App.continueUI!.ActiveSelf);
        // Neither call may have an effect yet: points do not count on the continue screen, which
        // the score of 40 further down confirms, and the answer comes before the wait is over.
        rig.App.AddScore(100);
        rig.App.StartContinue();
        Assert.Equal(ActionGameSoft.STATE.Continue, rig.App.state);

        rig.PastTheWait();
        rig.App.StartContinue();
        Assert.Equal(ActionGameSoft.STATE.Restart, rig.App.state);
        Assert.False(rig.App.continueUI.ActiveSelf);
        Assert.Equal(4, rig.Dragon.HP);
        Assert.Equal(3f, rig.Dragon.speed);
        Assert.True(rig.Dragon.Hold);

        // The restart has a wait of its own, so a tap straight after the answer is ignored.
        rig.Tap();
        Assert.Equal(ActionGameSoft.STATE.Restart, rig.App.state);
        rig.PastTheWait();
        rig.Tap();
        Assert.Equal(ActionGameSoft.STATE.Game, rig.App.state);
        Assert.Equal(40, rig.App.score);
        // The tap before this one only brought the app back to play; the hold is checked after one
        // more tap, given in play.
        rig.Tap();
        Assert.False(rig.Dragon.Hold);
    }

    [Fact(DisplayName = "The second time the HP runs out in a run it is game over; a tap after the wait reports the score and starts a new run on the title")]
    public void SecondDeathEnds()
    {
        using var rig = new RunnerRig().Playing();
        rig.App.AddScore(1234);
        rig.LoseAllHearts();
        rig.PastTheWait();
        // Declining the offered continue leads to game over, again only once the wait has passed.
        rig.App.CancelContinue();
        Assert.Equal(ActionGameSoft.STATE.Gameover, rig.App.state);
        rig.Host.Step();

        Assert.True(rig.App.gameoverUI!.ActiveSelf);
        rig.Tap();
        Assert.Equal(ActionGameSoft.STATE.Gameover, rig.App.state);
        rig.PastTheWait();
        rig.Tap();
        Assert.Equal(ActionGameSoft.STATE.Title, rig.App.state);
        Assert.Equal(0, rig.App.score);
        // The total takes a quarter of the score, 1234 / 4 = 308.5 cut to 308, while the top score
        // keeps it whole.
        Assert.Equal(308, rig.OS.SumScore);
        Assert.Equal(1234, rig.OS.TopScore);

        // A new run must offer the continue afresh, although the last run had already used its
        // offer.
        rig.Playing();
        rig.LoseAllHearts();
        Assert.Equal(ActionGameSoft.STATE.Continue, rig.App.state);
    }

    [Theory(DisplayName = "Each end adds its power draw / 800 × its score, cut to a whole number, to the system's total")]
    [InlineData(1234, 308)]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    public void ReportsShare(int score, int total)
    {
        using var rig = new RunnerRig().Playing();
        rig.App.AddScore(score);
        // Stopping the app in the middle of play counts as an end too; the score is read from the
        // system after three more frames.
        rig.OS.StopApp();
        rig.Host.Step(3);

        Assert.Equal(total, rig.OS.SumScore);
        Assert.Equal(score, rig.OS.TopScore);
    }

    [Fact(DisplayName = "Past the threshold the boss appears with its warning and a full gauge and the marker stops; after the wait the fight starts")]
    public void BossPhases()
    {
        using var rig = new RunnerRig().Playing();
        rig.ReachBoss();
        var app = rig.App;

        Assert.Equal(ActionGameSoft.MODE.START_BOSS, app.mode);
        Assert.True(app.VsBoss);
        Assert.True(app.informPanel!.Transform.Find(ActionGameSoft.BossWarning)!.SceneObject.ActiveSelf);
        Assert.True(app.map!.vsBoss);
        Assert.Equal(1f, app.bossHP!.Ratio);
        var marker = app.iconDragon!.Transform.LocalPosition.X;
        rig.Seconds(1f);
        // Exact equality is meant: the marker must stand still, not merely slow down, during the
        // second of warning.
        Assert.Equal(marker, app.iconDragon.Transform.LocalPosition.X);
        // The app and the dragon keep separate flags. The app's is set as soon as the boss
        // appears, the dragon's only when the fight starts.
        Assert.False(rig.Dragon.vsBoss);

        // Together with the second above this makes 3.1 s since the boss appeared, enough for the
        // warning to end.
        rig.Seconds(2.1f);
        Assert.Equal(ActionGameSoft.MODE.VS_BOSS, app.mode);
        Assert.True(rig.Dragon.vsBoss);
        Assert.False(app.informPanel.Transform.Find(ActionGameSoft.BossWarning)!.SceneObject.ActiveSelf);
    }

    [Fact(DisplayName = "A continue in the boss fight revives the dragon at speed 5, jumping and firing at once")]
    public void ContinueInBossFight()
    {
        using var rig = new RunnerRig().Playing();
        rig.ReachBoss();
        // Waits out the warning, so that the hearts are lost in the fight itself and not before
        // it.
        rig.Seconds(3.2f);
        rig.LoseAllHearts();
        rig.PastTheWait();
        // Counted right before the continue, with no frame stepped in between, so any growth comes
        // from the shot fired by StartContinue itself.
        var bullets = rig.App.propHolder!.ChildCount;
        rig.App.StartContinue();

        Assert.Equal(5f, rig.Dragon.speed);
        Assert.True(rig.Dragon.vsBoss);
        Assert.True(rig.App.propHolder.ChildCount > bullets);
    }

    [Theory(DisplayName = "The clear earns rank S from the highest rank's score on; the score view shows the first rank (highest first) the score reaches")]
    [InlineData(4000, "S", true)]
    [InlineData(3999, "A", false)]
    [InlineData(1200, "B", false)]
    [InlineData(10, "C", false)]
    public void ClearRanks(int score, string rank, bool rankS)
    {
        using var rig = new RunnerRig().Playing();
        rig.App.AddScore(score);
        rig.App.GameClear();
        rig.App.StartScoreView();

        // The clear writes one general line and one of two rank lines, so the S line and the
        // below-S line must be opposites.
        Assert.Equal(rankS, rig.Host.Log.Infos.Contains("Runner bench: Runner cleared at rank S"));
        Assert.Contains("Runner bench: Runner cleared", rig.Host.Log.Infos);
        Assert.Equal(!rankS, rig.Host.Log.Infos.Contains("Runner bench: Runner cleared below rank S"));
        Assert.Equal("RANK: " + rank, rig.App.rankText!.Value);
        Assert.Equal("SCORE: " + score, rig.App.lastScoreText!.Value);
        Assert.Same(rig.App.rankStates.First(r => r.rank == rank).rankImage, rig.App.dragonImage!.Sprite);
    }

    /// <summary>
    /// One laid course serves both runners. The score of a perfect run adds up slot by slot, and
    /// each runner is judged when its own last slot before the boss is reached, so the shorter
    /// course is the beginning of the longer one.
    /// </summary>
    [Fact(DisplayName = "A perfect run (every enemy destroyed, every gene taken, the boss beaten) reaches rank S about as often on the second runner's longer course as on the first's, and neither never nor always")]
    public void RankSOnEitherCourse()
    {
        using var rig = new RunnerRig();
        var boss = rig.App.bossTemplate!.point;
        MiniGame[] games = [MiniGames.Runner, MiniGames.Runner2];
        var reached = new int[games.Length];
        const int courses = 300;
        for (var c = 0; c < courses; c++)
        {
            rig.App.Reset();
            // The boss's points belong to a perfect run on either course, so they are counted from
            // the start.
            var score = boss;
            // The slots laid before the boss comes; the one laid as it comes is already its arena.
            for (var slot = 1; slot < games[^1].Length; slot++)
            {
                score += rig.LayNextSlot();
                for (var g = 0; g < games.Length; g++)
                {
                    // With a length of 10, for example, slots 1 to 9 count and the score is judged
                    // at slot 9. RankScores[0] is the limit of the highest rank.
                    if (slot == games[g].Length - 1 && score >= games[g].RankScores[0]) reached[g]++;
                }
            }
        }
        var shares = reached.Select(r => r / (double)courses).ToArray();
        // With 300 courses the two counts must differ by fewer than 30, and the range check below
        // wants each between 30 and 270.
        Assert.True(Math.Abs(shares[0] - shares[1]) < 0.1, "Rank S from a perfect run: " + string.Join(" against ", shares.Select(s => s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(shares, share => Assert.InRange(share, 0.1, 0.9));
    }

    [Fact(DisplayName = "At the clear the dragon is held and sent home and the course empties; the score view shows its pieces in turn, then a tap leaves and reports")]
    public void ClearAndScoreView()
    {
        using var rig = new RunnerRig().Playing();
        rig.Seconds(1f);
        rig.App.AddScore(3000);
        rig.App.GameClear();
        Assert.Equal(ActionGameSoft.STATE.Clear, rig.App.state);
        Assert.True(rig.Dragon.Hold);
        Assert.True(rig.Course.clear);
        // Play is over at the clear, so these points are dropped and the share reported at the end
        // is 3000 / 4 = 750.
        rig.App.AddScore(500);
        Assert.Equal(3000, rig.App.score);

        rig.App.StartScoreView();
        var score = rig.App.lastScoreText!.SceneObject;
        var rank = rig.App.rankText!.SceneObject;
        var medal = rig.App.dragonImage!.SceneObject;
        Assert.False(score.ActiveSelf || rank.ActiveSelf || medal.ActiveSelf);
        // A tap before the view has finished must not leave it.
        rig.Tap();
        Assert.Equal(ActionGameSoft.STATE.Clear, rig.App.state);

        // The view unfolds over time: by 2.3 s the panel has arrived and the score shows, by 2.9 s
        // rank and medal have joined it, and by 3.4 s the icon is there too.
        rig.Seconds(2.3f);
        Assert.True(score.ActiveSelf);
        Assert.False(rank.ActiveSelf);
        var panel = rig.App.scorePanel!.LocalPosition;
        Assert.Equal(rig.App.scorePanelPos.X, panel.X, 3);
        Assert.Equal(rig.App.scorePanelPos.Y, panel.Y, 3);
        rig.Seconds(0.6f);
        Assert.True(rank.ActiveSelf && medal.ActiveSelf);
        // From here on a tap may leave the view.
        Assert.True(rig.App.resetable);
        Assert.True(System.Numerics.Vector3.Distance(rig.Dragon.firstPos, rig.Dragon.Transform.Position) < 1e-4f);
        Assert.False(rig.App.triIcon!.SceneObject.ActiveSelf);
        rig.Seconds(0.5f);
        Assert.True(rig.App.triIcon.SceneObject.ActiveSelf && rig.App.triIcon.active);

        rig.Tap();
        // Leaving takes a few frames, after which the system has the report and the panel is back
        // in its hidden place for the next run.
        rig.Host.Step(3);
        Assert.Equal(750, rig.OS.SumScore);
        Assert.Equal(RunnerPanels.ScorePanelHidden, rig.App.scorePanel.LocalPosition);
    }

    [Fact(DisplayName = "Leaving during the score view stops it and the panel goes back to its hidden place")]
    public void LeaveDuringScoreView()
    {
        using var rig = new RunnerRig().Playing();
        rig.App.GameClear();
        rig.App.StartScoreView();
        // At 1.5 s the view is still under way: the score view test finds the rank hidden even at
        // 2.3 s.
        rig.Seconds(1.5f);
        rig.OS.StopApp();
        rig.Host.Step(3);
        Assert.Equal(RunnerPanels.ScorePanelHidden, rig.App.scorePanel!.LocalPosition);
        Assert.False(rig.App.SceneObject.ActiveSelf);

        // Three more seconds go past the moment at which an unstopped view would have finished, so
        // a sequence left running would show in resetable or in the panel's place.
        rig.Seconds(3f);
        Assert.False(rig.App.resetable);
        Assert.Equal(RunnerPanels.ScorePanelHidden, rig.App.scorePanel.LocalPosition);
    }

    [Fact(DisplayName = "A new start empties the boss gauge at once even when it eases; after the clear it eases down at its own pace")]
    public void GaugeAtStartAndClear()
    {
        using var rig = new RunnerRig().Playing();
        rig.App.bossHP!.SetSmooth(true);
        rig.ReachBoss();
        rig.App.bossHP.SetBar(1f);
        rig.App.GameClear();
        rig.Host.Step();
        // One frame after the clear an easing gauge is still above half, whereas one set directly
        // would already be empty.
        Assert.True(rig.App.bossHP.ratio > 0.5f);

        rig.App.Reset();
        // No frame is stepped after Reset, so both values must have dropped to zero inside the
        // call, although smoothing is still on.
        Assert.Equal(0f, rig.App.bossHP.ratio);
        Assert.Equal(0f, rig.App.bossHP.Ratio);
        Assert.False(rig.App.VsBoss);
        Assert.Equal(ActionGameSoft.STATE.Title, rig.App.state);
    }
}
