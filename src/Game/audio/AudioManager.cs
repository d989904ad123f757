using System.Collections;
using Game.Core;

namespace Game.Audio;

/// <summary>
/// The global mix: the mixer's snapshots (one per game mode, reached by index, with timed transitions)
/// and the master volume, held as a linear value and written to the mixer's "MasterVolume" in decibels.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The mixer's exposed master volume, in decibels.</summary>
    public const string MasterVolumeParameter = "MasterVolume";

    public AudioMixer? mixer;

    /// <summary>Seconds of a master volume fade.</summary>
    public float masterChangingTime = 0.5f;

    /// <summary>Seconds of a snapshot transition.</summary>
    public float changingTime = 1f;

    public AudioMixerSnapshot[] snapShot = [];

    /// <summary>The master volume, linear 0.0001 to 1.</summary>
    public float masterVolume;

    /// <summary>The running master fade.</summary>
    public IEnumerator? masterVolumeChanger;

    protected override void OnStart() => masterVolume = GetMasterAudioVolume();

    /// <summary>Moves the mixer to snapshot <paramref name="id"/> over <see cref="changingTime"/>; an index past the list is ignored.</summary>
    public void ChangeSnapShot(int id)
    {
        if (id < 0 || id >= snapShot.Length) return;
        Mixer.TransitionTo(snapShot[id], changingTime);
    }

    /// <summary>Fades the master volume to <paramref name="volume"/> (kept in 0.0001..1) over <see cref="masterChangingTime"/>.</summary>
    public void MasterAudioVolume(float volume)
    {
        var target = Math.Clamp(volume, 0.0001f, 1f);
        if (masterVolumeChanger is not null) StopTask(masterVolumeChanger);
        var start = masterVolume;
        var time = masterChangingTime;
        masterVolumeChanger = GameTimer.OneShotTimer(time, left => SetMasterAudioVolume(start + (target - start) * FadeProgress.Of(left, time)));
        StartTask(masterVolumeChanger);
    }

    /// <summary>Writes 20·log10(volume) decibels (volume kept in 0.0001..1, so −80 to 0 dB) to the mixer.</summary>
    public void SetMasterAudioVolume(float volume)
    {
        var db = 20.0 * Math.Log10(Math.Clamp(volume, 0.0001f, 1f));
        Mixer.SetFloat(MasterVolumeParameter, Math.Clamp((float)db, Decibels.Silent, 0f));
        masterVolume = volume;
    }

    /// <summary>The linear master volume: 10^(dB / 20) of the mixer's "MasterVolume".</summary>
    public float GetMasterAudioVolume() => (float)Math.Pow(10.0, Mixer.GetFloat(MasterVolumeParameter) / 20.0);

    private AudioMixer Mixer => mixer ?? throw new InvalidOperationException("The audio manager on '" + Path + "' has no mixer.");
}
