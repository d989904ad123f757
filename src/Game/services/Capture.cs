namespace Game.Services;

/// <summary>The screen capture a share waits for.</summary>
internal static class Capture
{
    /// <summary>
    /// How long a share waits for its picture. A capture is written at the end of the frame that asks for
    /// it, so this is only reached when writing failed; the share then gives up and puts everything back.
    /// </summary>
    public const float PatienceSeconds = 2f;

    /// <summary>
    /// Deletes any older picture of that name and asks for a capture of the whole screen; gives the path it will
    /// have. A run with no save folder has nowhere to keep it: nothing is asked for, and no file of that name
    /// in the working folder (which is not the game's) is touched; the path is empty.
    /// </summary>
    public static string Begin(string imageName)
    {
        if (AppPaths.PersistentDataPath.Length == 0) return "";
        var path = AppPaths.PlainFilePath(AppPaths.PersistentDataPath, imageName);
        if (File.Exists(path)) File.Delete(path);
        ScreenCapture.Request(imageName);
        return path;
    }

    /// <summary>True while the share should wait another frame for the picture.</summary>
    public static bool Waiting(string path, float askedAt) => path.Length > 0 && !File.Exists(path) && Time.Now - askedAt < PatienceSeconds;

    /// <summary>False when the picture never came: a warning goes to the log, and the share's notice tells the player.</summary>
    public static bool Arrived(string path, FileNotice? notice)
    {
        if (path.Length > 0 && File.Exists(path)) return true;
        Log.Warning(path.Length > 0
            ? "The screenshot '" + path + "' was not written; nothing is shared."
            : "This run has no save folder to keep a screenshot in; nothing is shared.");
        if (notice) notice!.ShowFailed();
        return false;
    }
}
