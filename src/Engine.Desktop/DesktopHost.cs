namespace Engine.Desktop;

/// <summary>Runs a scene in the game's window until it closes (or for a number of frames).</summary>
public static class DesktopHost
{
    /// <summary>A frame whose work takes longer than this is a hitch a player sees: three frames' time at 60 a second.</summary>
    public const double HitchMilliseconds = 50;

    /// <summary>Opens the window, loads the scene and runs it; returns the process exit status.</summary>
    public static int Run(DesktopOptions options, string sceneName, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var game = DesktopGame.Opening(options, sceneName, build);
        return RunWindow(game);
    }

    internal static int RunWindow(DesktopGame game)
    {
        using var signals = StopSignals.Route(game.RequestStop);
        game.Run();
        return game.ExitCode;
    }
}
