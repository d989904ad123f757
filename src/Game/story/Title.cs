using System.Numerics;

namespace Game.Story;

/// <summary>
/// The title object: a timeline that moves the main camera through its "Camera Track" and replays whenever it
/// stops, and a full-screen mask that fades in over <see cref="endTime"/> once the title is asked to end; when
/// the mask is opaque the story proceeds and the title object deactivates.
/// </summary>
public class Title : Behaviour
{
    [Serialized] internal Vector3 startCameraPos = StoryManager.StoryCameraPosition;
    [Serialized] internal TimelinePlayer? director;
    [Serialized] internal Graphic? mask;
    [Serialized] internal float endTime = 0.5f;

    private bool end;

    /// <summary>Kept with the title's settings; nothing reads it.</summary>
    [Serialized] internal bool timeup;

    public bool Ending => end;

    public void DrawTitle()
    {
        if (Camera.Main is { } camera) camera.Transform.Position = startCameraPos;
        if (director)
        {
            director!.Stop();
            CameraTrack.Bind(director);
            director.Time = 0.0;
            director.Play();
        }
        SceneObject.SetActive(true);
        if (mask) mask!.Color = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Bound to the timeline's end, where a scene wants it: the title starts over.</summary>
    public void Timeup() => DrawTitle();

    public void EndTitle() => end = true;

    public void Finish()
    {
        StoryManager.Proceed();
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!director || !director!.IsPlaying) DrawTitle();
        if (!end || !mask) return;
        var c = mask!.Color;
        c.a = MathF.Min(c.a + Time.DeltaTime / endTime, 1f);
        mask.Color = c;
        if (c.a >= 1f) Finish();
    }
}
