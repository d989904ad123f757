using Game.Core;
using Game.Story;

namespace Game.Tests.Story;

/// <summary>A headless run with a store of its own in a temporary folder and the repository's assets.</summary>
internal sealed class StoryRun : IDisposable
{
    private readonly TempFolder folder;

    /// <summary>A run in <paramref name="keep"/> (a fresh folder without one), on the machine's clock unless given another.</summary>
    public StoryRun(TempFolder? keep = null, IWallClock? clock = null)
    {
        folder = keep ?? new TempFolder();
        var options = new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 3 };
        if (clock != null) options.WallClock = clock;
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public string Folder => folder.Path;

    public KeyValueStore Store => Host.Runtime.Store;

    /// <summary>One tap: the primary button down for a frame, then up for a frame.</summary>
    public void Tap()
    {
        Host.Input.Press(0);
        Host.Step();
        Host.Input.Release(0);
        Host.Step();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A scene with a main camera and a story manager (as the only part of a story subsystem manager), its protocols
    /// set by <paramref name="configure"/>; the set-up pass runs in the first frame.
    /// </summary>
    public StoryManager LoadStory(Action<StoryManager>? configure = null, Action<Scene>? build = null)
    {
        StoryManager? made = null;
        Host.Load(scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            build?.Invoke(scene);
            var holder = scene.CreateObject(nameof(StorySystem));
            var slot = scene.CreateObject("StoryManager", holder.Transform);
            made = slot.AddComponent<StoryManager>();
            configure?.Invoke(made);
            var manager = holder.AddComponent<StorySystem>();
            manager.subSystemObject = [slot];
        });
        return made!;
    }

    /// <summary>A protocol of steps each given as (work, how it goes on), writing its finish to <paramref name="journal"/>.</summary>
    public static Protocol Steps(string name, List<string> journal, params (Action Work, WORK_PROCESSING Then)[] steps)
    {
        var sheets = new WorkSheet[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var index = i;
            sheets[i] = new WorkSheet("s" + i) { endProcessing = steps[i].Then };
            sheets[i].AddWork(() => journal.Add("F" + Time.FrameCount + " s" + index));
            sheets[i].AddWork(steps[i].Work);
        }
        return new Protocol(name, sheets, () => journal.Add("F" + Time.FrameCount + " finish"));
    }
}
