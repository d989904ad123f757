using System.Numerics;
using Game.Games;

namespace Game.App;

/// <summary>The two kinds of game the device plays.</summary>
public enum MiniGameKind
{
    Runner,
    Climber,
}

/// <summary>
/// One game app as the device installs it. <see cref="AppName"/> is unique: it scopes the app's saved top
/// score and rank S, names its continue reward, and names its sound and effect servers. <see cref="Length"/>
/// is how far its course runs: the runner's slots up to the boss, the climber's goal layer; <see cref="Level"/>
/// is the climber's shipped level. <see cref="RankScores"/> are the least scores of ranks S, A, B and C.
/// </summary>
public sealed record MiniGame(MiniGameKind Kind, string AppName, string Title, string Icon, int Length, int Level, int[] RankScores)
{
    public static readonly string[] RankNames = ["S", "A", "B", "C"];

    public string SoundServer => AppName.ToLowerInvariant();

    public string EffectServer => AppName + "Effects";

    /// <summary>
    /// The game's screen on a device screen of <paramref name="device"/> world units: the runner draws at 4:3
    /// across its width, the climb on all of it (on a tall screen it shows more of the way up).
    /// </summary>
    public Vector2 ScreenOn(Vector2 device) => Kind == MiniGameKind.Runner ? new(device.X, device.X * 0.75f) : device;

    /// <summary>The rank table, highest first, with the shared rank medals.</summary>
    public MiniGameSoft.RankState[] Ranks()
    {
        var ranks = new MiniGameSoft.RankState[RankScores.Length];
        for (var i = 0; i < ranks.Length; i++)
        {
            ranks[i] = new MiniGameSoft.RankState
            {
                rank = RankNames[i],
                score = RankScores[i],
                rankImage = Resources.Load<Sprite>(RunnerLayout.Atlas + "rank" + RankNames[i]),
            };
        }
        return ranks;
    }
}

/// <summary>The game apps the progress tree installs, and the one builder that makes any of them on a screen.</summary>
public static class MiniGames
{
    /// <summary>The first runner: 30 slots to the boss.</summary>
    public static readonly MiniGame Runner = new(MiniGameKind.Runner, "Runner", "DRAGON RUN", "iconRunner", 30, 0, [4000, 2500, 1200, 0]);

    /// <summary>The first climb, on the gentle level, up to layer 25. Its ranks are within reach of a climb: a run meets a handful of genes (50 points) and enemies (100).</summary>
    public static readonly MiniGame Climber = new(MiniGameKind.Climber, "Climber", "SKY CLIMB", "iconClimber", 25, 0, [600, 400, 200, 0]);

    /// <summary>The second runner: half as far again to the boss, and as much more to score on the course for each rank.</summary>
    public static readonly MiniGame Runner2 = new(MiniGameKind.Runner, "Runner2", "DRAGON RUN 2", "iconRunner2", 45, 0, RunnerRanks(45));

    /// <summary>The harder climb, on the steep level, up to layer 35.</summary>
    public static readonly MiniGame Climber2 = new(MiniGameKind.Climber, "Climber2", "SKY CLIMB 2", "iconClimber2", 35, 1, [900, 600, 300, 0]);

    /// <summary>
    /// The rank table of a runner whose course runs <paramref name="length"/> slots to the boss, from the first
    /// runner's: what a rank asks beyond the boss's points grows with the course, the boss's own points (which
    /// every clear has) stay as they are, and the lowest rank still takes any score.
    /// </summary>
    private static int[] RunnerRanks(int length)
    {
        var ranks = new int[Runner.RankScores.Length];
        for (var i = 0; i < ranks.Length; i++)
        {
            var least = Runner.RankScores[i];
            ranks[i] = least <= RunnerTemplates.BossPoints ? least : RunnerTemplates.BossPoints + (least - RunnerTemplates.BossPoints) * length / Runner.Length;
        }
        return ranks;
    }

    /// <summary>In the tree's stage order: stage s installs element s − 1, so a game's app identifier is its place here.</summary>
    public static readonly MiniGame[] Installable = [Runner, Climber, Runner2, Climber2];

    /// <summary>
    /// The app of <paramref name="game"/>, under <paramref name="parent"/>, drawing its screen
    /// (<see cref="MiniGame.ScreenOn"/> the device screen of <paramref name="device"/>) centred at <paramref name="screenCenter"/>, with its icon.
    /// </summary>
    public static MiniGameSoft Build(Scene scene, Transform? parent, MiniGame game, Vector3 screenCenter, Vector2 device)
    {
        var size = game.ScreenOn(device);
        MiniGameSoft app = game.Kind == MiniGameKind.Runner
            ? RunnerScreen.Build(scene, parent, game, screenCenter, size)
            : ClimbScreen.Build(scene, parent, game, screenCenter, size);
        app.appIcon = DeviceSoftware.Load(game.Icon);
        return app;
    }

    /// <summary>The app's reaction to its continue reward.</summary>
    public const string ContinueMethod = nameof(MiniGameSoft.Continue);
}
