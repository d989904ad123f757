namespace Game.Story;

/// <summary>
/// Makes its object follow the main camera while the current and the next mode are both among its modes.
/// The two modes are shared by every follower; the root manager's mode reports write them.
/// </summary>
public class MainCameraClue : Behaviour
{
    /// <summary>The current mode.</summary>
    public static GAME_MODE now;

    /// <summary>The mode being changed to; equal to <see cref="now"/> when no change runs.</summary>
    public static GAME_MODE next;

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
}
