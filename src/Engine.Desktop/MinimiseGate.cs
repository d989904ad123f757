namespace Engine.Desktop;

/// <summary>
/// Minimising pauses the game: pause(true) goes to every behaviour once and no frames run while the window
/// stays minimised. Restoring resumes it (pause(false) at the start of the next frame) and drops the wall
/// time spent minimised, so the window does not run catch-up frames for it.
/// </summary>
internal sealed class MinimiseGate(Runtime runtime, Func<bool> isMinimised, Action dropElapsedTime)
{
    public bool Minimised { get; private set; }

    /// <summary>Called at the start of each window update: whether it may run a frame.</summary>
    public bool AllowsFrame()
    {
        var now = isMinimised();
        if (now != Minimised)
        {
            Minimised = now;
            if (now)
            {
                runtime.Pause();
            }
            else
            {
                runtime.Resume();
                dropElapsedTime();
            }
        }
        return !Minimised;
    }
}
