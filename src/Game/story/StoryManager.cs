using System.Numerics;
using Game.Core;
using Game.Data;

namespace Game.Story;

/// <summary>
/// The story's part: decides at set-up whether this is a first play (and then wipes the store and starts the
/// opening), makes and removes the story objects (title, opening, tutorial, ending) for the steps of the two
/// story protocols, puts up and takes down full-screen blackouts, and offers a wait that ends on a tap or
/// after a time. <see cref="Proceed"/> moves the running story protocol on.
/// </summary>
public partial class StoryManager : ManagerUser
{
    /// <summary>Where the camera stands while the opening plays and when it ends.</summary>
    public static readonly Vector3 StoryCameraPosition = new(0f, 19.81f, -10f);

    private static StoryManager? instance;

    [Serialized] internal bool fromTheBegining = true;
    [Serialized] internal Protocol? openingProtocol;
    [Serialized] internal Protocol? endingProtocol;
    [Serialized] internal SceneObject? title;
    [Serialized] internal SceneObject? opening;
    [Serialized] internal SceneObject? tutorial;
    [Serialized] internal SceneObject? ending;
    [Serialized] internal SceneObject? blackout;
    [Serialized] internal MyTimer waitTouchTime = new(5f);

    private IStoryManageable? drawer;
    private SceneObject? target;
    /// <summary>The story protocol started last; none until one is started.</summary>
    public Protocol? runningProtocol;
    private IColorTarget? blackoutInstance;

    /// <summary>The story object made last.</summary>
    public SceneObject? Target => target;

    public static StoryManager? Manager => instance;

    public Protocol? Opening => openingProtocol;

    public Protocol? Ending => endingProtocol;

    [ResetStatics]
    private static void Forget() => instance = null;

    /// <summary>What the story manager asks of the opening's and the ending's drawers.</summary>
    public interface IStoryManageable
    {
        SceneObject Drawer { get; }

        void Setup();

        void AddFinishProcess(Action action);

        void StartDraw();
    }

    /// <summary>The first-play check: a first play wipes the store and starts the opening; the flag read is stored back.</summary>
    public override void Setup()
    {
        instance = this;
        var firstPlayed = DataStorage.GetBool(DataManager.FirstPlayedKey, !fromTheBegining);
        if (!firstPlayed)
        {
            DataStorage.Clear();
            runningProtocol = openingProtocol;
            ProtocolManager.Start(openingProtocol!);
        }
        waitTouchTime.NomalizedTime = 1.1f;
        waitTouchTime.Stop();
        DataStorage.SetBool(DataManager.FirstPlayedKey, firstPlayed);
    }

    /// <summary>Moves the running story protocol on; nothing while none runs or after it has finished.</summary>
    public static void Proceed()
    {
        if (instance == null || instance.runningProtocol is not { } running) return;
        if (ProtocolManager.IsMonitored(running)) ProtocolManager.Proceed(running);
    }

    /// <summary>Starts the ending; the screen stays awake until the ending is taken down.</summary>
    public void StartEnd()
    {
        runningProtocol = endingProtocol;
        ProtocolManager.Start(endingProtocol!);
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    protected override void OnFrame()
    {
        if (waitTouchTime.TimeLeft && Input.GetPointerDown())
        {
            waitTouchTime.NomalizedTime = 1f;
            waitTouchTime.Stop();
            Log.Info("pass touch");
        }
        if (waitTouchTime.TimeUp)
        {
            waitTouchTime.Stop();
            Proceed();
            Log.Info("pass time");
        }
    }

    // ---- protocol steps ----------------------------------------------------------------------------

    public void StartTitle()
    {
        target = Make(title);
        target.GetComponent<Title>()!.DrawTitle();
    }

    public void FinishTitle() => SceneObject.Destroy(target);

    public void StartOpening()
    {
        target = Make(opening);
        drawer = Drawer(target);
        drawer.Setup();
        drawer.AddFinishProcess(Proceed);
        PlaceCamera();
        drawer.Drawer.SetActive(true);
        drawer.StartDraw();
    }

    public void FinishOpening()
    {
        drawer?.Drawer.SetActive(false);
        PlaceCamera();
        SceneObject.Destroy(target);
    }

    public void SetupTutorial() => target = Make(tutorial);

    /// <summary>Starts the tutorial made by <see cref="SetupTutorial"/>; its object has had its first activation by now.</summary>
    public void StartTutorial() => target!.GetComponent<Tutorial>()!.StartTutrial();

    /// <summary>
    /// The tutorial is over: its object goes and the first play is marked done, and the world is saved at once
    /// with it, so a game that ends without a pause or a quit soon after still starts again as a returning
    /// player's, with what the tutorial built and gathered.
    /// </summary>
    public void FinishTutorial()
    {
        SceneObject.Destroy(target);
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        if (DataManager.main) DataManager.main!.SaveWorldSoon();
    }

    public void StartEnding()
    {
        target = Make(ending);
        drawer = Drawer(target);
        drawer.Setup();
        drawer.AddFinishProcess(Proceed);
        drawer.Drawer.SetActive(true);
        drawer.StartDraw();
    }

    public void FinishEnding()
    {
        SceneObject.Destroy(target);
        Screen.SleepTimeout = Screen.SystemSetting;
    }

    public void GoTitle() => Proceed();

    /// <summary>Takes down whatever story is showing and forgets the running story, for a game that starts over.</summary>
    public void ResetStory()
    {
        SceneObject.Destroy(target);
        if (blackoutInstance is Component cover && cover) SceneObject.Destroy(cover.SceneObject);
        target = null;
        drawer = null;
        blackoutInstance = null;
        runningProtocol = null;
    }

    /// <summary>Restarts the tap-or-timeout wait.</summary>
    public void TouchProceed()
    {
        waitTouchTime.Reset();
        waitTouchTime.Start();
    }

    /// <summary>A copy of the template under this manager's parent, keeping the template's name (scene code finds story objects by name).</summary>
    private SceneObject Make(SceneObject? template)
    {
        if (!template) throw new InvalidOperationException(SceneObject.Path + " has no template for this story object.");
        var made = SceneObject.Instantiate(template!, Transform.Parent);
        made.Name = template!.Name;
        return made;
    }

    private static IStoryManageable Drawer(SceneObject made)
        => made.GetComponent<IStoryManageable>() ?? throw new InvalidOperationException(made.Path + " has no story drawer.");

    private static void PlaceCamera()
    {
        if (Camera.Main is { } camera) camera.Transform.Position = StoryCameraPosition;
    }
}
