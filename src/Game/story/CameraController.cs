namespace Game.Story;

/// <summary>The main camera's controller: the eased camera moves between the modes and the camera shake.</summary>
public class CameraController : Behaviour;
