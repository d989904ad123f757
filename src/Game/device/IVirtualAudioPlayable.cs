namespace Game.Device;

/// <summary>
/// The game device's sound output, offered to its software. The device's operating system and every app
/// take this role; the device's named sound servers find it on their target object and play through it,
/// so device sounds go through the device's own channels.
/// </summary>
public interface IVirtualAudioPlayable
{
    /// <summary>Plays the clip once on the device's effect source.</summary>
    void OneShotSound(AudioClip? clip, float volume);

    /// <summary>A device audio channel set to the clip and volume, or none when no channel is free.</summary>
    AudioSource? SetSound(AudioClip? clip, float volume);

    /// <summary>Plays the clip on a free device audio channel (nothing when none is free).</summary>
    void PlaySound(AudioClip? clip, float volume, bool loop);
}
