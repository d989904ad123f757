using System.Numerics;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Device;

public partial class VirtualHardware
{
    /// <summary>Plays a clip once on the sound-effect server; dropped when there is none.</summary>
    public virtual void OneShotSound(AudioClip? clip, float volume)
    {
        if (effectAudio == null) return;
        if (volume >= 1f) effectAudio!.Shot(clip);
        else effectAudio!.Shot(clip, volume);
    }

    /// <summary>The number of sound channels; 0 without a bank.</summary>
    public virtual int AudioNumber => basicAudio == null ? 0 : basicAudio!.AudioNumber;

    /// <summary>The free channels (no clip, silent or muted) in bank order; false and none without a bank or a free channel.</summary>
    public bool TryGetUnusedAudio(out AudioSource[] channels)
    {
        if (basicAudio != null) return basicAudio!.TryGetUnusedAudio(out channels);
        channels = [];
        return false;
    }

    /// <summary>The channel named by the decimal text of <paramref name="index"/>; none without a bank.</summary>
    public virtual AudioSource? GetAudio(int index) => basicAudio == null ? null : basicAudio!.GetAudio(NumberText.Format(index));

    /// <summary>The channel with the clip set.</summary>
    public virtual AudioSource? SetSound(int index, AudioClip? clip)
    {
        var channel = GetAudio(index);
        if (channel != null) channel!.Clip = clip;
        return channel;
    }

    /// <summary>Plays the clip on the channel from time 0 at the volume (a negative volume keeps the channel's); nothing without a clip.</summary>
    public virtual void PlaySound(int index, AudioClip? clip, float volume)
    {
        var channel = GetAudio(index);
        if (channel != null) channel!.Play(clip, 0f, volume);
    }

    /// <summary>The screen: the centre and size of the box sensor on the device's object, in world units.</summary>
    public virtual void GetDisplayInfo(out Vector3 center, out Vector2 size)
    {
        var screen = GetComponent<BoxSensor>();
        if (screen == null) throw new InvalidOperationException("The device '" + Path + "' has no box sensor for its screen.");
        center = screen!.Center;
        size = screen.Size;
    }

    public Vector3 DisplayCenter
    {
        get
        {
            GetDisplayInfo(out var center, out _);
            return center;
        }
    }

    public float DisplayRight => Edge(1f, 0f);

    public float DisplayLeft => Edge(-1f, 0f);

    public float DisplayTop => Edge(0f, 1f);

    public float DisplayBottom => Edge(0f, -1f);

    private float Edge(float x, float y)
    {
        GetDisplayInfo(out var center, out var size);
        return x != 0f ? center.X + x * size.X * 0.5f : center.Y + y * size.Y * 0.5f;
    }
}
