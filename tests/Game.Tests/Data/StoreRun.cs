using Game.Core;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>
/// A headless run over one persistent folder and the shipped assets, with a clock that stands still. A
/// second run over the same folder sees only what the first one flushed, as a game started again after
/// being killed would.
/// </summary>
public sealed class StoreRun : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 9, 26, 53, DateTimeKind.Utc);

    /// <param name="notSavedBecause">When given, the run reads the folder and never writes it, as a second copy of the game does.</param>
    public StoreRun(string folder, string? assets = null, string? notSavedBecause = null)
    {
        Clock = new ManualWallClock(Start);
        Host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder,
            AssetsPath = assets ?? RepoPaths.Assets,
            WallClock = Clock,
            Seed = 7,
            NotSavedBecause = notSavedBecause,
        });
    }

    public HeadlessHost Host { get; }

    public ManualWallClock Clock { get; }

    public KeyValueStore Store => Host.Runtime.Store;

    /// <summary>Leaves in <paramref name="folder"/> a save past its first play, as a returning player's game starts from.</summary>
    public static void PlayedBefore(string folder)
    {
        using var played = new StoreRun(folder);
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        played.Store.Flush();
    }

    /// <summary>Builds a root manager whose one object carries the save manager, and runs the first frame (the set-up).</summary>
    public DataManager LoadGame(Action<DataManager>? configure = null, bool setUp = true)
    {
        DataManager data = null!;
        Host.Load(scene =>
        {
            var holder = scene.CreateObject("Data");
            data = holder.AddComponent<DataManager>();
            configure?.Invoke(data);
            var master = scene.CreateObject("Master").AddComponent<Master>();
            master.isMaster = true;
            master.subSystemObject = [holder];
        });
        if (setUp) Host.Step();
        return data;
    }

    public void Dispose() => Host.Dispose();
}
