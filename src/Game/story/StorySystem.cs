using Game.Core;

namespace Game.Story;

/// <summary>The story's subsystem manager; its part is the story manager.</summary>
public class StorySystem : SubsystemManager
{
    /// <summary>The story manager, this manager's part.</summary>
    public StoryManager storyManager => Access<StoryManager>();

    /// <summary>The root manager's mode controller, when a root manager is registered.</summary>
    public GameController? GameControl
    {
        get
        {
            var master = Connect<Master>();
            return master == null ? null : master.GameControl;
        }
    }

    /// <summary>A mode change is complete; the story does not react to it.</summary>
    public void SetMode(GAME_MODE mode) { }
}
