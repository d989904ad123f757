using Game.App;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>The whole road of a run, played by the bench's autopilot: the course, the boss, the clear, the score view and the report, and how it sounds.</summary>
[Collection(GameStatics.Name)]
public class RunnerPlayThroughTests
{
    [Fact(DisplayName = "Played from the title, a run reaches the boss, clears it, shows the score view, reports its share and starts again, its music and effects never cut flat at full scale")]
    public void PlaysThrough()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 3 });
        host.Load(RunnerScene.BuildDemo);
        // Three samples in a row at full scale: a crest cut flat.
        var sound = new global::Engine.Tests.Audio.FlatTopProbe(host, 3);
        var app = host.Scene.FindAll<ActionGameSoft>().Single();
        var os = host.Scene.FindAll<BenchOS>().Single();
        var seen = new HashSet<ActionGameSoft.MODE>();
        var cleared = false;
        var scoreViewed = false;
        for (var frame = 0; frame < 60 * 150 && os.SumScore == 0; frame++)
        {
            host.Step();
            if (app.state == ActionGameSoft.STATE.Game) seen.Add(app.mode);
            cleared |= app.state == ActionGameSoft.STATE.Clear;
            scoreViewed |= app.resetable;
        }

        Assert.Equal([ActionGameSoft.MODE.NOMAL, ActionGameSoft.MODE.START_BOSS, ActionGameSoft.MODE.VS_BOSS], seen.Order());
        Assert.True(cleared);
        Assert.True(scoreViewed);
        Assert.Contains("Runner bench: Runner cleared", host.Log.Infos);
        Assert.True(os.TopScore >= app.bossTemplate!.point);
        Assert.Equal(ActionGameSoft.ScoreShare(app.consumeBattery, os.TopScore), os.SumScore);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, sound.FlatTops);

        host.Step(30);
        Assert.Equal(ActionGameSoft.STATE.Title, app.state);
        Assert.Equal(0, app.score);
    }
}
