using System.Numerics;

namespace Game.Story;

/// <summary>
/// The main camera's controller: the eased camera moves between the modes and the camera shake. The
/// title lowers the camera to the planet in 1 s; the side moves to the planet, the lab and the game
/// device take 0.5 s. <see cref="IsStop"/> tells that the last move has ended. Each move tells the camera
/// where it ends, so the art of the view it brings in is fetched as it starts.
/// </summary>
/// <remarks>
/// The shake moves <see cref="shakeRig"/>, a parent of the camera, when there is one: the moves drive
/// the camera's own local position and the shake only adds to it, so a move during a shake still ends
/// where it should and the shake ends where it began. Without a rig the camera itself shakes.
/// </remarks>
public class CameraController : Behaviour
{
    /// <summary>Seconds of a side move.</summary>
    public const float moveTime = 0.5f;

    /// <summary>Seconds of the descent from the title.</summary>
    public const float titleMoveTime = 1f;

    public const float shakeStrength = 0.2f;
    public const float shakeRandomness = 90f;

    /// <summary>False from the start of a move until its end.</summary>
    public bool stop;

    /// <summary>The camera's height during the title.</summary>
    public float titlePosY;

    /// <summary>The camera's x at the game device.</summary>
    public float gameHardPosX;

    /// <summary>The camera's x at the lab.</summary>
    public float LabPosX;

    /// <summary>The camera's parent that the shake moves (none: the camera itself).</summary>
    public Transform? shakeRig;

    private GameController? game;

    /// <summary>The mode controller; setting it puts the camera at the title height (x 0, its own depth kept).</summary>
    public GameController? Game
    {
        get => game;
        set
        {
            game = value;
            View = GAME_MODE.Title;
            Transform.LocalPosition = new Vector3(0f, titlePosY, Transform.LocalPosition.Z);
        }
    }

    public bool IsStop => stop;

    /// <summary>
    /// The mode whose view the camera stands at or is moving to: the title until the start, then the view of
    /// the last move, whoever asked for it (the builder moves the camera to the planet while the mode stays
    /// the lab's).
    /// </summary>
    public GAME_MODE View { get; private set; } = GAME_MODE.Title;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking { get; private set; }

    public void SetFirstPos() => Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, titlePosY, Transform.LocalPosition.Z);

    /// <summary>Lowers the camera to the planet; at the end the story goes on.</summary>
    public void ClickStartButton()
    {
        stop = false;
        View = GAME_MODE.Main;
        HeadFor(Transform.LocalPosition with { Y = 0f });
        Transform.TweenLocalPositionY(0f, titleMoveTime).SetEase(Ease.OutCirc).OnComplete(ArriveFromTitle);
    }

    public void ToMain() => MoveX(0f, GAME_MODE.Main);

    public void ToLab() => MoveX(LabPosX, GAME_MODE.Lab);

    public void ToGame() => MoveX(gameHardPosX, GAME_MODE.Game);

    /// <summary>Shakes the camera for <paramref name="time"/> seconds with <paramref name="vibrato"/> moves per second, fading out.</summary>
    public void Shake(float time, int vibrato)
    {
        IsShaking = true;
        var target = shakeRig ? shakeRig! : Transform;
        target.ShakePosition(time, shakeStrength, vibrato, shakeRandomness).OnComplete(EndShake);
    }

    private void MoveX(float x, GAME_MODE view)
    {
        stop = false;
        View = view;
        HeadFor(Transform.LocalPosition with { X = x });
        Transform.TweenLocalPositionX(x, moveTime).SetEase(Ease.OutCubic).OnComplete(Arrive);
    }

    /// <summary>
    /// Tells the camera where its move ends (a local position, none once it has ended), so the window fetches
    /// the art of the view it brings in before it shows.
    /// </summary>
    private void HeadFor(Vector3? local)
    {
        var camera = GetComponent<Camera>();
        if (!camera) return;
        var rig = Transform.Parent;
        camera!.Heading = local is { } at && rig ? rig!.TransformPoint(at) : local;
    }

    private void Arrive()
    {
        stop = true;
        HeadFor(null);
    }

    private void ArriveFromTitle()
    {
        stop = true;
        HeadFor(null);
        StoryManager.Proceed();
    }

    private void EndShake() => IsShaking = false;
}
