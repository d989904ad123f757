using Game.Core;

namespace Game.Story;

/// <summary>The story's subsystem manager.</summary>
public class StorySystem : SubsystemManager
{
    /// <summary>A mode change is complete; the story does not react to it.</summary>
    public void SetMode(GAME_MODE mode) { }
}
