namespace Game.Device;

public partial class GamingOS
{
    public const string TopScoreKey = "TopScore";
    public const string RankSKey = "RankS";

    /// <summary>
    /// Keeps the score as the app's top score when there is none yet or it beats the stored one (then the
    /// hard memory is saved); the icon shows a kept score.
    /// </summary>
    public void SetTopScore(VirtualApplication app, int score) => SetTopScore(app.AppName, score);

    public void SetTopScore(string appName, int score)
    {
        var kept = TryRead(TopScoreKey, appName, out var stored);
        if (kept && stored >= score) return;
        WriteMemory(TopScoreKey, score, appName);
        Home.SetTopScore(appName, score);
        if (kept) ForceMemorySave();
    }

    /// <summary>The stored top score; −1 when there is none.</summary>
    public int GetTopScore(VirtualApplication app) => GetTopScore(app.AppName);

    public int GetTopScore(string appName) => TryRead(TopScoreKey, appName, out var stored) ? stored : -1;

    /// <summary>Rank S once reached stays: the flag is the new one or the stored one; the icon shows it; a true flag is saved at once.</summary>
    public void SetRankS(VirtualApplication app, bool rankS) => SetRankS(app.AppName, rankS);

    public void SetRankS(string appName, bool rankS)
    {
        rankS = rankS || GetRankS(appName);
        Home.SetRankS(appName, rankS);
        WriteMemory(RankSKey, rankS ? 1 : 0, appName);
        if (rankS) ForceMemorySave();
    }

    public bool GetRankS(VirtualApplication app) => GetRankS(app.AppName);

    public bool GetRankS(string appName) => TryRead(RankSKey, appName, out var stored) && stored > 0;

    /// <summary>The tree has already reached the stage this app's clear asks for.</summary>
    public bool AlreadyClear(VirtualApplication app) => GetAppID(app) + 1 < GetProgress();

    /// <summary>The stored stage of the progress tree; 1 when there is none.</summary>
    public int GetProgress() => TryRead(AppleTree.ProgressKey, null, out var stage) ? stage : 1;

    /// <summary>
    /// The whole number kept under the name (in the app's scope, or global without an app), when there is
    /// one. Unlike a plain read, an entry not written yet is no warning: the system asks for the scores, the
    /// ranks and the stage of a new game before any is written.
    /// </summary>
    public bool TryRead(string name, string? app, out int value)
    {
        value = 0;
        return memory != null && memory!.intMemory.TryGetValue(MemoryKey(name, app), out value);
    }

    /// <summary>
    /// The progress step of a clear: the tree grows to the stage the app asks for (its identifier + 2), the
    /// pet prepares new phrases when it grew, the hard memory is saved and the hardware records the stage.
    /// </summary>
    public void GameClear(VirtualApplication app)
    {
        var target = GetAppID(app) + 2;
        var tree = BackGround<AppleTree>(TreeName);
        var dragon = BackGround<VirtualApplication>(DragonName);
        if (tree.Proceed(target, out var progress) && dragon is OSDragon pet) pet.StartPrepareNewPhrase();
        ForceMemorySave();
        var device = hardwareSystem;
        if (device != null) device!.SaveProgress(progress);
    }

    /// <summary>A background app by name; missing, it is an error that ends the caller.</summary>
    private T BackGround<T>(string name) where T : VirtualApplication
    {
        if (backGroundApp.TryGetValue(name, out var app) && app is T found) return found;
        throw new InvalidOperationException("The background app '" + name + "' is not running.");
    }
}
