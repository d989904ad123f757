using System.Numerics;
using Game.Core;
using Game.Text;
using Game.Widgets;

namespace Game.Story;

/// <summary>
/// The tutorial: a schedule of named steps compiled at its start into the step protocol "Tutorial". A
/// step can show a text on a background, frame a highlighted band between two masks that slide to just
/// above and just below a range, point at a spot with a pulsing navigator and show an animation marker.
/// It advances on a tap of the screen, on a tap inside its range, or when the game reports through a gate
/// that the player did the expected thing. The story makes the object from a template, starts it once the
/// object has been activated, and is proceeded when it ends.
/// </summary>
public sealed partial class Tutorial : Behaviour
{
    /// <summary>The name of the compiled protocol.</summary>
    public const string protocolName = "Tutorial";

    /// <summary>The tutorial object, set at its creation; the gates read it.</summary>
    public static Tutorial? instance;

    /// <summary>The index of the current schedule entry; −1 while no tutorial runs.</summary>
    public int progress = -1;

    /// <summary>The common text background.</summary>
    public SceneObject? backGround;

    public SceneObject? upRange;
    public SceneObject? bottomRange;

    /// <summary>The text label.</summary>
    public Label? text;

    /// <summary>The pulsing pointing marker.</summary>
    public SceneObject? navigator;

    /// <summary>The animation marker.</summary>
    public SceneObject? animator;

    /// <summary>Seconds of the mask moves.</summary>
    public float rangeInTime = 0.5f;

    /// <summary>Columns of the text label's lines (labels do not wrap); 0 keeps the lines as written.</summary>
    public int textColumns;

    public TutorialSchedule[] schedule = [];

    public List<SimpleBox> rangeQueue = [];
    public List<string> textQueue = [];
    public List<Vector3> naviTargetQueue = [];
    public List<Vector3> animeTargetQueue = [];
    public List<SceneObject?> backGroundQueue = [];

    public bool isTutorial;

    /// <summary>Taps are ignored (the first second after the start).</summary>
    public bool untouchable;

    public bool waitTapScreen;

    /// <summary>The tap must fall inside <see cref="range"/>.</summary>
    public bool tapRange;

    /// <summary>The previous entry held its display (also used while compiling).</summary>
    public bool hold;

    public Vector3 rangeFirstPosUp;
    public Vector3 rangeFirstPosDown;

    /// <summary>The range shown now.</summary>
    public SimpleBox range;

    public bool rangeIn;
    public bool rangeOut;

    /// <summary>Cleared on release; nothing sets it.</summary>
    public bool onNavigate;

    public SceneObject? usingBackGround;

    /// <summary>Step name to schedule index, made by <see cref="MakeProtocol"/>.</summary>
    public Dictionary<string, int> name_process = [];

    /// <summary>The frame in which the tap wait was armed: the press that armed it does not also end it.</summary>
    private long tapArmedFrame = -1;

    /// <summary>Seconds of one navigator pulse.</summary>
    public const float PulseTime = 1.5f;

    /// <summary>Seconds after the start during which taps are ignored.</summary>
    public const float TouchDelay = 1f;

    [ResetStatics]
    private static void Forget() => instance = null;

    protected override void OnCreate()
    {
        instance = this;
        rangeQueue = [];
        textQueue = [];
        naviTargetQueue = [];
        animeTargetQueue = [];
        backGroundQueue = [];
        progress = -1;
    }

    protected override void OnStart()
    {
        var box = GetComponent<BoxCollider>();
        if (box) SceneObject.DestroyImmediate(box);
        rangeFirstPosUp = Part(upRange, nameof(upRange)).Transform.LocalPosition;
        rangeFirstPosDown = Part(bottomRange, nameof(bottomRange)).Transform.LocalPosition;
        Part(navigator, nameof(navigator)).Transform.TweenScale(Vector3.Zero, PulseTime).SetEase(Ease.InQuad).SetLoops(-1);
        Release();
    }

    protected override void OnFrame()
    {
        if (!isTutorial || untouchable || !waitTapScreen || Time.FrameCount <= tapArmedFrame || !Input.GetPointerDown(0)) return;
        if (!tapRange || BoxSensor.TouchInside(range.center, new Vector2(range.size.X, range.size.Y), 0f)) Proceed();
    }

    /// <summary>Starts the tutorial, unless one runs: taps wait a second, the masks go back to rest, and the first entry shows.</summary>
    public void StartTutrial()
    {
        if (isTutorial) return;
        untouchable = true;
        Invoke(nameof(Touchable), TouchDelay);
        progress = 0;
        isTutorial = true;
        Release();
        var up = Part(upRange, nameof(upRange));
        var down = Part(bottomRange, nameof(bottomRange));
        up.Transform.LocalPosition = rangeFirstPosUp;
        down.Transform.LocalPosition = rangeFirstPosDown;
        up.SetActive(false);
        down.SetActive(false);
        ProtocolManager.Start(MakeProtocol());
    }

    /// <summary>Advances one entry; the protocol runner warns when it is not waiting, and the count goes on anyway.</summary>
    public void Proceed()
    {
        progress++;
        ProtocolManager.Proceed(protocolName);
    }

    /// <summary>The protocol's finish: the tutorial no longer runs and the story goes on.</summary>
    public void Finish()
    {
        progress = -1;
        isTutorial = false;
        StoryManager.Proceed();
    }

    public void Touchable() => untouchable = false;

    /// <summary>Clears the display: background, text, tap waits, navigator and marker (the masks stay where they are).</summary>
    public void Release()
    {
        if (usingBackGround) usingBackGround!.SetActive(false);
        Part(text, nameof(text)).Value = "";
        tapRange = false;
        waitTapScreen = false;
        hold = false;
        rangeIn = false;
        onNavigate = false;
        Part(navigator, nameof(navigator)).SetActive(false);
        Part(animator, nameof(animator)).SetActive(false);
    }

    public void Hold() => hold = true;

    public void WaitTapScreen()
    {
        waitTapScreen = true;
        tapArmedFrame = Time.FrameCount;
    }

    public void WaitTapRange()
    {
        tapRange = true;
        WaitTapScreen();
    }

    public void DrawText() => Part(text, nameof(text)).Value = LineBreaker.Wrap(Take(textQueue), textColumns);

    public void DrawBackGround()
    {
        usingBackGround = Take(backGroundQueue);
        Part(usingBackGround, nameof(backGround)).SetActive(true);
    }

    /// <summary>Shows both masks and slides them to just above and just below the next queued range.</summary>
    public void RangeIn()
    {
        rangeIn = true;
        var up = Part(upRange, nameof(upRange));
        var down = Part(bottomRange, nameof(bottomRange));
        up.SetActive(true);
        down.SetActive(true);
        range = Take(rangeQueue);
        var h = up.Transform.LocalScale.Y + range.size.Y;
        up.Transform.TweenLocalPositionY(range.center.Y + h / 2f, rangeInTime).SetEase(Ease.OutQuint);
        down.Transform.TweenLocalPositionY(range.center.Y - h / 2f, rangeInTime).SetEase(Ease.OutQuint).OnComplete(CompleteRangeIn);
    }

    /// <summary>Slides both masks back to where they rest.</summary>
    public void RangeOut()
    {
        rangeOut = true;
        Part(upRange, nameof(upRange)).Transform.TweenLocalPositionY(rangeFirstPosUp.Y, rangeInTime).SetEase(Ease.OutQuint).OnComplete(CompleteRangeOut);
        Part(bottomRange, nameof(bottomRange)).Transform.TweenLocalPositionY(rangeFirstPosDown.Y, rangeInTime).SetEase(Ease.OutQuint);
    }

    public void CompleteRangeOut() => rangeOut = false;

    private void CompleteRangeIn() => rangeIn = false;

    public void DrawNavigater() => Show(navigator, nameof(navigator), Take(naviTargetQueue));

    /// <summary>The navigator's scale back to 1 (an animation event).</summary>
    public void Navigate() => Part(navigator, nameof(navigator)).Transform.LocalScale = Vector3.One;

    public void DrawAnimator() => Show(animator, nameof(animator), Take(animeTargetQueue));

    private static void Show(SceneObject? marker, string what, Vector3 position)
    {
        var o = Part(marker, what);
        o.Transform.Position = position;
        o.SetActive(true);
    }

    /// <summary>The first queued value, removed; a draw with nothing queued is a configuration error.</summary>
    private T Take<T>(List<T> queue)
    {
        if (queue.Count == 0)
            throw new InvalidOperationException("The tutorial on '" + Path + "' has nothing queued for entry " + NumberText.Format(progress) + ".");
        var value = queue[0];
        queue.RemoveAt(0);
        return value;
    }

    private static T Part<T>(T? part, string what) where T : EngineObject
    {
        if (part == null) throw new InvalidOperationException("The tutorial has no " + what + ".");
        return part;
    }
}
