namespace Game.Story;

/// <summary>The story's timelines move the main camera through their output track of this stream name.</summary>
public static class CameraTrack
{
    public const string StreamName = "Camera Track";

    /// <summary>
    /// Binds the player's first track named "Camera Track" to the main camera's animator (the camera's own
    /// object when it has none); a player without that track, or a scene without a main camera, is left alone.
    /// </summary>
    public static void Bind(TimelinePlayer player)
    {
        var track = player.Timeline?.FindTrack(StreamName);
        var camera = Camera.Main;
        if (track is null || camera == null) return;
        EngineObject target = camera.GetComponent<Animator>() is { } animator ? animator : camera.SceneObject;
        player.SetBinding(track, target);
    }
}
