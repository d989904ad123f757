using System.Numerics;

namespace Game.Story;

/// <summary>
/// Makes its object follow the main camera's x and y, keeping its own depth, while the current and the
/// next mode are both among its modes (an empty list means every mode). The two modes are shared by every
/// follower; the root manager's mode reports write them. The camera's own view must be one of them too: when
/// the camera leaves for another view while the mode stays (the builder shows the planet from the lab), the
/// follower stays behind in its own view rather than standing over the other one.
/// </summary>
/// <remarks>
/// The follower moves after the frame's tweens, so it stands where the camera stands in the same frame
/// rather than one frame behind it.
/// </remarks>
public class MainCameraClue : Behaviour
{
    /// <summary>The current mode.</summary>
    public static GAME_MODE now;

    /// <summary>The mode being changed to; equal to <see cref="now"/> when no change runs.</summary>
    public static GAME_MODE next;

    /// <summary>The modes in which the object follows the camera; empty: all of them.</summary>
    public GAME_MODE[] underControl = [];

    private Transform? cam;
    private CameraController? controller;
    private float z;

    /// <summary>Where the object stands in its own view, and whether it followed the camera in the last frame.</summary>
    private Vector3 home;
    private bool following;

    [ResetStatics]
    private static void ResetModes()
    {
        now = GAME_MODE.Title;
        next = GAME_MODE.Title;
    }

    public static void SetMode(GAME_MODE mode)
    {
        now = mode;
        next = mode;
    }

    public static void SetMode(GAME_MODE mode, GAME_MODE nextMode)
    {
        now = mode;
        next = nextMode;
    }

    /// <summary>Both shared modes, and the view the camera stands at or moves to, are among this object's modes.</summary>
    public bool Follow => Controls(now) && Controls(next) && (controller == null || Controls(controller.View));

    protected override void OnStart()
    {
        var main = Camera.Main;
        cam = main ? main!.Transform : null;
        controller = main ? main!.GetComponent<CameraController>() : null;
        home = Transform.Position;
        z = home.Z;
        if (underControl.Length == 0) underControl = Enum.GetValues<GAME_MODE>();
    }

    /// <summary>
    /// Stands where the camera stands while it follows. When it stops, it goes back to its own view: the
    /// camera may have taken it elsewhere without a change of mode (the ending brings the camera down onto
    /// the planet while the device's mode stays), and it must not stay over the view the player goes to.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (cam == null) return;
        var was = following;
        following = Follow;
        if (!following)
        {
            if (was) Transform.Position = home;
            return;
        }
        var at = cam.Position;
        Transform.Position = new Vector3(at.X, at.Y, z);
    }

    private bool Controls(GAME_MODE mode)
    {
        foreach (var m in underControl)
        {
            if (m == mode) return true;
        }
        return false;
    }
}
