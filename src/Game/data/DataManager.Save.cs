using System.Diagnostics;

namespace Game.Data;

public partial class DataManager
{
    /// <summary>
    /// Writes the climate, the items, the plants and the save instant, in that order, without flushing.
    /// A missing part of the world ends the save at that point, with a warning; what was written before
    /// stays written.
    /// </summary>
    public void DataSave()
    {
        var world = World;
        if (!world.TryReadClimate(out var climate))
        {
            SaveStopped("climate");
            return;
        }
        environment = climate;
        DataStorage.Save(EnvironmentKey, climate);

        var items = GetItemData();
        items.Clear();
        var credit = new SaveCredit();
        if (!world.TryReadItems(items, ref credit))
        {
            SaveStopped("items");
            return;
        }
        DataStorage.Save(ItemKey, items, password[ItemKey]);

        var plants = GetPlantInfo();
        if (!world.TryReadPlants(plants))
        {
            SaveStopped("plants");
            return;
        }
        credit.PayInto(plants);
        DataStorage.Save(PlantKey, plants, password[PlantKey]);

        DataStorage.SaveNowDateTime();
    }

    private static void SaveStopped(string record)
        => Log.Warning("DataManager: the save stopped at the " + record + ": that part of the world is not in the scene; the records before it are saved.");

    /// <summary>
    /// The app goes to the background. Before the first play is over every key is deleted; after it, a
    /// reward waiting on its panel is delivered, the game is saved and flushed (a phone may end a paused
    /// app without a quit), then the progress event is sent. Coming back does nothing here. The pause that a quit sends first is left to the quit,
    /// which saves once and reports nothing.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (!paused || Runtime.Current?.IsQuitting == true) return;
        if (!FirstPlayIsOver())
        {
            DataStorage.Clear();
            DataStorage.Write();
            return;
        }
        World.DeliverBeforeLeaving(false);
        SaveAll();
        DataStorage.Write();
        SendProgress();
    }

    /// <summary>
    /// The app closes: once the first play is over, what the player was granted but has not received is
    /// delivered and the game saved; before, every key is deleted. The store is flushed after this.
    /// </summary>
    protected override void OnQuit()
    {
        if (!FirstPlayIsOver())
        {
            DataStorage.Clear();
            return;
        }
        World.DeliverBeforeLeaving(true);
        SaveAll();
    }

    private IWorldSaveSource World => world ??= new LiveWorld(this);

    /// <summary>The longest stretch of play, in seconds, between two saves of the world while the game runs.</summary>
    public const float PlaySavePeriod = 60f;

    private float playSinceSave;
    private bool saveSoon;

    /// <summary>How long the last save made during play held the frame (gathering the records; the file is written after the frame, on a worker); zero before the first.</summary>
    public TimeSpan LastPlaySaveTime { get; private set; }

    /// <summary>How many saves were made during play.</summary>
    public int PlaySaves { get; private set; }

    /// <summary>Asks for a save of the world in this frame or the next: a build or a reward is kept at once.</summary>
    public void SaveWorldSoon() => saveSoon = true;

    /// <summary>
    /// Once the first play is over, the user record and the world go into the store at once, unflushed: the
    /// flush that follows carries them with whatever was written beside them. The game device saves its
    /// memory so, and research its levels: what a run or a step earned never reaches the disk without the
    /// world it was earned in (the charge the run drew, the gift cube its share became, the material the
    /// step cost). During the first play nothing is written, as in play.
    /// </summary>
    public void SaveWorldNow()
    {
        if (FirstPlayIsOver()) SaveAll();
    }

    /// <summary>
    /// Once the first play is over, the world is saved as a pause saves it (flushed, with no progress
    /// event) after every <see cref="PlaySavePeriod"/> seconds of play and when a save is asked for, so a
    /// game that ends without a pause or a quit (a crash, a kill) loses at most that much play. The records
    /// are gathered here, on the frame; the file is written on a worker thread. During the first play
    /// nothing is saved: its pause and quit wipe the store instead.
    /// </summary>
    protected override void OnFrame()
    {
        if (!FirstPlayIsOver())
        {
            playSinceSave = 0f;
            saveSoon = false;
            return;
        }
        playSinceSave += Time.DeltaTime;
        if (playSinceSave < PlaySavePeriod && !saveSoon) return;
        playSinceSave = 0f;
        saveSoon = false;
        var start = Stopwatch.GetTimestamp();
        SaveAll();
        DataStorage.WriteInBackground();
        LastPlaySaveTime = Stopwatch.GetElapsedTime(start);
        PlaySaves++;
    }

    /// <summary>
    /// The user record, then the world. The user record is written here too: the research done during the
    /// first play is kept in memory only (and a pause then deletes the store while the game goes on), and
    /// only this write brings that research into the save.
    /// </summary>
    private void SaveAll()
    {
        DataStorage.Save(UserKey, User, password[UserKey]);
        DataSave();
    }

    private void SendProgress()
    {
        var user = User;
        PlayerAnalyticsSender.SetPlayerParameter("ゲーム進行度", user.gameProgress);
        PlayerAnalyticsSender.SetPlayerParameter("素材開発", user.developmentLevel[0]);
        PlayerAnalyticsSender.SetPlayerParameter("タービン開発", user.developmentLevel[1]);
        PlayerAnalyticsSender.SetPlayerParameter("発電機開発", user.developmentLevel[2]);
        PlayerAnalyticsSender.SetPlayerParameter("技術開発", user.developmentLevel[3]);
        PlayerAnalyticsSender.SendPlayerData();
    }
}
