namespace Engine.Core;

/// <summary>The runtime's platform services: key-value store, resources, screen and captures.</summary>
public sealed partial class Runtime
{
    private KeyValueStore? store;
    private ResourceCache? resources;
    private bool inFrame;
    private bool storeFlushAsked;

    /// <summary>The key-value store in the persistent folder, loaded on first use; quit flushes it.</summary>
    /// <remarks>A persistent folder that is not a full path is never taken relative to the working directory: the run is then not saved.</remarks>
    public KeyValueStore Store => store ??= new KeyValueStore(Options.PersistentDataPath, Log, Options.NotSavedBecause
        ?? (Path.IsPathFullyQualified(Options.PersistentDataPath) ? null : "there is no full path for the save folder ('" + Options.PersistentDataPath + "')"));

    /// <summary>True when the store held changes at quit and could not write them: the run ends with its last progress lost.</summary>
    public bool QuitSaveFailed { get; private set; }

    /// <summary>Assets loaded by path from the assets folder, each loaded once per runtime.</summary>
    public ResourceCache Resources => resources ??= new ResourceCache(Options.AssetsPath, Log);

    /// <summary>Screen captures waiting for the end of the frame.</summary>
    public CaptureSystem Captures { get; } = new();

    /// <summary>The game's screen width in pixels, taken from the options at start and fixed for the run.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The screen sleep setting (see <see cref="Engine.Platform.Screen.SleepTimeout"/>); stored only.</summary>
    public int SleepTimeout { get; set; } = Engine.Platform.Screen.SystemSetting;

    partial void InitServices()
    {
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        AddSystem(FramePhase.Capture, Captures);
    }

    /// <summary>Waits for a flush of the store still under way in the background, if the store is open.</summary>
    public void WaitForStore() => store?.WaitForBackgroundFlush();

    /// <summary>
    /// A flush of the store whose file is written on a worker (<see cref="KeyValueStore.FlushInBackground"/>),
    /// started once the frame under way is over, or at once between frames: however many saves a frame asks
    /// for, one write carries them all, and none of them holds the frame while the disk is written.
    /// </summary>
    public void FlushStoreInBackground()
    {
        if (inFrame) storeFlushAsked = true;
        else Store.FlushInBackground();
    }

    /// <summary>At frame start: a save of the store written in the background since the last frame counts from this frame on.</summary>
    partial void BeginFrameServices()
    {
        inFrame = true;
        store?.TakeFinishedBackgroundFlush();
    }

    /// <summary>At frame end: the background flush the frame asked for starts, unless a flush since (a pause, a quit) has written its values.</summary>
    partial void EndFrameServices()
    {
        inFrame = false;
        if (!storeFlushAsked) return;
        storeFlushAsked = false;
        if (store is { HasUnflushedChanges: true }) store.FlushInBackground();
    }

    partial void OnQuitServices()
    {
        WaitForStore();
        if (store is not { HasUnflushedChanges: true }) return;
        if (store.Flush()) return;
        QuitSaveFailed = true;
        Log.Error($"The key-value store could not be saved at quit: the progress since the last save is lost (the store at '{store.FilePath}' is as it was then).");
    }
}
