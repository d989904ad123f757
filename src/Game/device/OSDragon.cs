using System.Collections;
using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Text;
using Game.Widgets;

namespace Game.Device;

/// <summary>
/// The pet dragon on the home screen, an assisted app that only works in the background. It wanders left
/// and right (standing or walking by turns), sits and says a phrase of the current era when tapped, shows
/// a mark while a new era's phrases wait, freezes while an app is in the foreground, and at the ending
/// leaps off the screen and asks for the final event.
/// </summary>
public sealed class OSDragon : VirtualApplication, IGameEndable
{
    public const string NewCommentKey = "newCommentLoad";
    public const string SoundServer = "osDragon";

    /// <summary>The dragon walks within local x from −absMaxX to absMaxX, at speed local units a second.</summary>
    public float absMaxX = 1.6f;
    public float speed = 0.5f;

    /// <summary>How long it sits after a tap.</summary>
    public MyTimer sittingTime = new(true, 3f);

    public int direction = 1;
    public bool dragonTouchable = true;
    public bool dragonIsSitting;
    public bool dragonMoving;

    /// <summary>The pending walk decision, or none.</summary>
    public IEnumerator? dragonMove;

    public Animator? dragonAnimation;

    /// <summary>The label of its phrase, the handle of the era's phrases and the phrase shown.</summary>
    public Label? dragonWords;
    public MultilingualReader phrase = new();
    public string dragonWord = "";

    /// <summary>The new-phrase mark.</summary>
    public SceneObject? attention;

    /// <summary>The era whose phrases are loaded.</summary>
    public int treeProgress = 1;

    /// <summary>The picture that is mirrored to face the walking direction.</summary>
    public SpriteRenderer? figure;

    public GamingOS? os;
    public bool ending;
    public float defaultY;

    /// <summary>The height of its ending leap and the time it takes.</summary>
    public float leapHeight = 6f, leapTime = 1.5f;

    private Action? decide, jump, leap;

    protected override void OnCreate() => defaultY = Transform.LocalPosition.Y;

    /// <summary>The app's set-up, a random place on its walk, the animator, the phrases and the system.</summary>
    public override void Setup()
    {
        base.Setup();
        DragonX = Rand.Range(-absMaxX, absMaxX);
        dragonAnimation = GetComponent<Animator>();
        phrase.Setup();
        os = OS as GamingOS;
    }

    public override void Run() { }

    /// <summary>A new game: no new phrases wait, so the mark goes (the next power-up loads the era's phrases).</summary>
    public override void NewGame()
    {
        if (attention != null) attention!.SetActive(false);
    }

    /// <summary>Every power-up: standing, a first walk decision, no phrase, back at its height, the mark as stored.</summary>
    public override void StartBackGroundProcess()
    {
        dragonIsSitting = false;
        DecisionMoving();
        DragonWords("");
        SetPhrase();
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, defaultY, at.Z);
        ending = false;
        if (attention != null && os != null && os!.TryRead(NewCommentKey, AppName, out var waiting)) attention!.SetActive(waiting == 1);
    }

    /// <summary>Every frame: frozen and untouchable while an app runs; else it sits or walks.</summary>
    public override void OnBackGround()
    {
        if (os != null && os!.GetProcess() == PROCESS.Run)
        {
            DragonTouchable = false;
            return;
        }
        DragonTouchable = true;
        if (dragonIsSitting) DragonSitting();
        else if (dragonMoving) Move();
        if (dragonAnimation != null)
        {
            dragonAnimation!.SetBool("Moving", dragonMoving);
            dragonAnimation.SetBool("Sitting", dragonIsSitting);
        }
    }

    public override void StopBackGroundProcess() => StopDecision();

    /// <summary>Taps are taken exactly while touchable: the box sensor on its object follows.</summary>
    public bool DragonTouchable
    {
        get => dragonTouchable;
        set
        {
            if (value == dragonTouchable) return;
            dragonTouchable = value;
            var sensor = GetComponent<BoxSensor>();
            if (sensor != null) sensor!.SetActive(value);
        }
    }

    public void DragonWords(string word)
    {
        dragonWord = word;
        if (dragonWords != null) dragonWords!.Value = word;
    }

    /// <summary>
    /// A tap: it sits for its whole sitting time (or sits on longer), chirps and says another phrase of its
    /// era; the mark goes. The time starts afresh either way, since a sit cut short by a power-down left it
    /// part-run.
    /// </summary>
    public void TapDragon()
    {
        if (ending) return;
        sittingTime.Reset();
        if (!dragonIsSitting)
        {
            dragonIsSitting = true;
            if (dragonAnimation != null) dragonAnimation!.SetTrigger("Sit");
            SetPhrase();
        }
        VirtualAudioSource.OneShot("Tap", SoundServer, 1f);
        DragonWords(NextPhrase());
        WriteMemory(NewCommentKey, 0);
        if (attention != null) attention!.SetActive(false);
    }

    /// <summary>A phrase of the era other than the one shown; an era of one phrase repeats it, one of none says nothing.</summary>
    private string NextPhrase()
    {
        if (phrase.Count <= 1) return phrase.Count == 0 ? "" : phrase[0];
        return dragonWord.Length == 0 ? phrase.RandomChoice() : phrase.RandomChoice(dragonWord);
    }

    /// <summary>The tree grew: new phrases wait (the mark shows unless the ending runs).</summary>
    public void StartPrepareNewPhrase()
    {
        WriteMemory(NewCommentKey, 1);
        if (!ending && attention != null) attention!.SetActive(true);
    }

    public void GameEnd() => ending = true;

    /// <summary>The ending: 0.15 s later the leap begins.</summary>
    public void EndingStart()
    {
        jump ??= Jump;
        GameTimer.OneShot(0.15f, jump);
    }

    public float DragonX
    {
        get => Transform.LocalPosition.X;
        set
        {
            var at = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value, at.Y, at.Z);
        }
    }

    /// <summary>Below 0 it faces left (unmirrored), else right (mirrored).</summary>
    public int Direction
    {
        set
        {
            direction = value < 0 ? -1 : 1;
            if (figure != null) figure!.FlipX = direction > 0;
        }
    }

    public void DragonWalking()
    {
        if (dragonMoving) Move();
    }

    /// <summary>
    /// The next walk decision: at the edge it turns to the centre, else either way; after a walk (or by even
    /// chance) it stands for 3 to 4 s, else walks for 1 to 4 s.
    /// </summary>
    public void DecisionMoving()
    {
        var x = DragonX;
        Direction = MathF.Abs(x) >= absMaxX ? -MathF.Sign(x) : (Rand.Value < 0.5f ? -1 : 1);
        float wait;
        if (dragonMoving || Rand.Value < 0.5f)
        {
            dragonMoving = false;
            wait = Rand.Range(3f, 4f);
        }
        else
        {
            dragonMoving = true;
            wait = Rand.Range(1f, 4f);
        }
        StopDecision();
        decide ??= DecisionMoving;
        dragonMove = GameTimer.OneShot(wait, decide);
    }

    /// <summary>One frame of walking, held within the walk; the walk ends where the end stops it, so it never treads on the spot.</summary>
    public void Move()
    {
        var x = DragonX + speed * direction * Time.DeltaTime;
        if (MathF.Abs(x) > absMaxX)
        {
            x = MathF.Sign(x) * absMaxX;
            dragonMoving = false;
        }
        DragonX = x;
    }

    /// <summary>While sitting no walk is pending; once the sitting time is up it stands, decides and falls silent.</summary>
    private void DragonSitting()
    {
        StopDecision();
        dragonMoving = false;
        if (!sittingTime.TimeUp) return;
        dragonIsSitting = false;
        if (dragonAnimation != null) dragonAnimation!.SetTrigger("Awake");
        sittingTime.Reset();
        DecisionMoving();
        DragonWords("");
    }

    /// <summary>The era's phrases: when the tree's stage has changed, the handle moves to that era's list.</summary>
    private void SetPhrase()
    {
        if (os == null) return;
        var stage = os!.GetProgress();
        if (stage == treeProgress) return;
        treeProgress = stage;
        phrase.ChangePathLast("era" + NumberText.Format(stage));
    }

    /// <summary>The leap: its animation, then 0.3 s later it rises off the screen with a chirp and, up there, asks for the final event.</summary>
    private void Jump()
    {
        if (dragonAnimation != null) dragonAnimation!.SetTrigger("Ending");
        leap ??= Leap;
        GameTimer.OneShot(0.3f, leap);
    }

    private void Leap()
    {
        Transform.TweenLocalPositionY(leapHeight, leapTime).SetEase(Ease.OutCubic).OnComplete(Jumped);
        VirtualAudioSource.OneShot("Jump", SoundServer, 1f);
    }

    private void Jumped()
    {
        if (os == null) return;
        os!.StopBackGroundApp(this);
        os.TryExecuteVorsade();
    }

    private void StopDecision() => GameTimer.Stop(ref dragonMove);
}
