using System.Numerics;
using Game.Story;

namespace Game.App;

/// <summary>
/// The story's timelines: the title's slow rise and fall of the camera, the opening's picture changes and the
/// ending's scenes. Each moves the main camera through its "Camera Track" and, where it has one, the pictures
/// of its object through a second track bound to the object that holds them.
/// </summary>
internal static class StoryTimelines
{
    public const string PicturesTrack = "Pictures";

    /// <summary>Seconds of the title's loop; the camera rises 0.4 units and settles back.</summary>
    public const float TitleLength = 8f;

    public static Timeline Title()
    {
        var home = StoryManager.StoryCameraPosition;
        var up = home + new Vector3(0f, 0.4f, 0f);
        var clip = new MotionClip("Title pan", TitleLength)
            .Add(new PositionTrack("", new Key<Vector3>(0f, home), new Key<Vector3>(TitleLength / 2f, up), new Key<Vector3>(TitleLength, home)));
        var timeline = new Timeline("Title", TitleLength);
        timeline.AddAnimationTrack(CameraTrack.StreamName).AddClip(0f, clip);
        return timeline;
    }

    /// <summary>
    /// One step of the opening: the camera held at the story's place while the pictures named in
    /// <paramref name="fades"/> fade between the given alphas, the last-shown one growing a little.
    /// </summary>
    public static Timeline Opening(string name, float length, params (string Picture, float From, float To)[] fades)
    {
        var timeline = new Timeline(name, length);
        var hold = new MotionClip(name + " camera", length).Add(new PositionTrack("", new Key<Vector3>(0f, StoryManager.StoryCameraPosition)));
        timeline.AddAnimationTrack(CameraTrack.StreamName).AddClip(0f, hold);
        var pictures = new MotionClip(name + " pictures", length);
        var fade = MathF.Min(length, 1.5f);
        foreach (var (picture, from, to) in fades)
        {
            pictures.Add(new ColorTrack(picture, new Key<Color>(0f, new Color(1f, 1f, 1f, from)), new Key<Color>(fade, new Color(1f, 1f, 1f, to))));
            if (to > from)
                pictures.Add(new ScaleTrack(picture, new Key<Vector3>(0f, new Vector3(0.94f, 0.94f, 1f)), new Key<Vector3>(length, Vector3.One)));
        }
        timeline.AddAnimationTrack(PicturesTrack).AddClip(0f, pictures);
        return timeline;
    }

    /// <summary>An ending scene: the camera drifts up over the stage while the scene's card slowly comes closer.</summary>
    public static Timeline EndingScene(string name, float length, Vector3 stage)
    {
        var timeline = new Timeline(name, length);
        var camera = new Vector3(stage.X, stage.Y, StoryManager.StoryCameraPosition.Z);
        var drift = new MotionClip(name + " camera", length)
            .Add(new PositionTrack("", new Key<Vector3>(0f, camera - new Vector3(0f, 0.25f, 0f)), new Key<Vector3>(length, camera + new Vector3(0f, 0.25f, 0f))));
        timeline.AddAnimationTrack(CameraTrack.StreamName).AddClip(0f, drift);
        var closer = new MotionClip(name + " card", length)
            .Add(new ScaleTrack("Card", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(length, new Vector3(1.08f, 1.08f, 1f))));
        timeline.AddAnimationTrack(PicturesTrack).AddClip(0f, closer);
        return timeline;
    }

    /// <summary>A player of <paramref name="timeline"/> on <paramref name="o"/>, its pictures track bound to <paramref name="pictures"/>.</summary>
    public static TimelinePlayer Player(SceneObject o, Timeline timeline, SceneObject? pictures)
    {
        var player = o.AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        player.Wrap = WrapMode.None;
        if (pictures && timeline.FindTrack(PicturesTrack) is { } track) player.SetBinding(track, pictures!);
        return player;
    }
}
