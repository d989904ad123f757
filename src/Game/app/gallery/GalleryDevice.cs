using Game.Audio;
using Game.Device;
using Game.Toolbox;

namespace Game.App.Gallery;

/// <summary>
/// The gallery's stand-in for the game device's sound output: one-shots on an effect source, and
/// numbered channels from a bank, taken while free. A channel whose sound has run out is given back.
/// </summary>
internal sealed class GalleryDevice : Behaviour, IVirtualAudioPlayable
{
    public AudioSource? effects;
    public MultiAudio? channels;

    public void OneShotSound(AudioClip? clip, float volume)
    {
        if (effects) effects!.PlayOneShot(clip, volume);
    }

    public AudioSource? SetSound(AudioClip? clip, float volume)
    {
        if (!channels || !channels!.TryGetUnusedAudio(out var free)) return null;
        free[0].SetClip(clip).SetVolume(volume);
        return free[0];
    }

    protected override void OnFrame()
    {
        if (!channels) return;
        foreach (var channel in channels!.audios.Values)
        {
            if (channel.Clip is not null && !channel.IsPlaying) channel.Clip = null;
        }
    }

    public void PlaySound(AudioClip? clip, float volume, bool loop)
    {
        var channel = SetSound(clip, volume);
        if (!channel) return;
        channel!.Loop = loop;
        channel.Play();
    }
}
