using Game.Core;

namespace Game.Story;

/// <summary>The game-mode controller, a part of the root manager: it owns the current mode and the camera's moves.</summary>
public class GameController : ManagerUser
{
    /// <summary>The main camera's controller, taken at set-up.</summary>
    internal CameraController? cam;

    /// <summary>The camera controller this mode controller holds now.</summary>
    public CameraController? CameraControl => cam;
}
