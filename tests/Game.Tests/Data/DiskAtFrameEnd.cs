namespace Game.Tests.Data;

/// <summary>
/// Watches stored keys at the end of each frame's work, before the store write that the frame asked for
/// begins: a key whose value the frame changed was saved in it, and the disk then holds that value already
/// only when the frame wrote the file, or began its write. A write still under way is let finish first, so
/// one that a frame began counts as that frame's.
/// </summary>
internal sealed class DiskAtFrameEnd : IFrameSystem
{
    private readonly string[] keys;
    private readonly string[] last;

    private DiskAtFrameEnd(KeyValueStore store, string[] keys)
    {
        this.keys = keys;
        last = new string[keys.Length];
        Seen(store);
    }

    /// <summary>Takes the watched values as they are now as seen: what a pause saved between frames is no frame's save.</summary>
    public void Seen(KeyValueStore store)
    {
        for (var i = 0; i < keys.Length; i++) last[i] = store.GetString(keys[i]);
    }

    /// <summary>Watches <paramref name="keys"/> from the runtime's next frame on.</summary>
    public static DiskAtFrameEnd Watch(Runtime runtime, params string[] keys)
    {
        var watch = new DiskAtFrameEnd(runtime.Store, keys);
        runtime.AddSystem(FramePhase.Capture, watch);
        return watch;
    }

    /// <summary>The frames that saved a watched key.</summary>
    public int SavingFrames { get; private set; }

    /// <summary>The watched keys that a frame saved and that were on disk before the frame was over, each with its frame.</summary>
    public List<string> WrittenInTheirFrame { get; } = [];

    public void Run(Runtime runtime)
    {
        KeyValueStore? disk = null;
        for (var i = 0; i < keys.Length; i++)
        {
            var live = runtime.Store.GetString(keys[i]);
            if (live == last[i]) continue;
            last[i] = live;
            if (disk is null)
            {
                SavingFrames++;
                runtime.WaitForStore();
                disk = new KeyValueStore(runtime.Store.Folder);
            }
            if (disk.GetString(keys[i]) == live) WrittenInTheirFrame.Add(keys[i] + " in frame " + runtime.Clock.Frame);
        }
    }
}
