using System.Collections;
using Game.Audio;
using Game.Core;

namespace Game.Story;

public partial class GameController
{
    /// <summary>Seconds of the music box's fade in from the title.</summary>
    public const float titleToMainTime = 2.5f;

    /// <summary>Seconds of the other fades.</summary>
    public const float ordinaryTransTime = 1f;

    public const int SnapshotTitle = 0;
    public const int SnapshotPlanet = 1;
    public const int SnapshotLab = 2;
    public const int SnapshotDevice = 3;
    public const int SnapshotTracks = 4;

    /// <summary>The channel of the sunrise and sunset theme.</summary>
    public const string SunriseChannel = "Sunrise";

    /// <summary>The channel of the lab's music.</summary>
    public const string LabChannel = "InLab";

    /// <summary>Named channels, among them the sunrise theme and the lab's music.</summary>
    public MultiAudio? special;

    /// <summary>The planet's layered music.</summary>
    public LinearAudio? mainMusic;

    /// <summary>The overall volume of the music box: the planet's music plus the sunrise theme.</summary>
    public float musicBoxVolume;

    /// <summary>The sunrise theme's share of the music box, 0 to 1.</summary>
    public float sunriseOrSunset;

    /// <summary>The running music-box fade.</summary>
    public IEnumerator? fadeCoroutine;

    public SoundTracker? soundTracker;

    /// <summary>
    /// The planet's music follows the sunlight, and the sunrise theme takes its share of the music box
    /// around dawn and dusk under a clear sky. While the share is above zero, and in the frame after it
    /// falls to zero, the two volumes are applied again.
    /// </summary>
    private void PlayDaylightMusic()
    {
        var daylight = ReadDaylight();
        Music.NomalizedTarget = daylight.SunLight / DaylightMusic.FullSunLight;
        var old = sunriseOrSunset;
        sunriseOrSunset = DaylightMusic.SunriseShare(daylight);
        if (sunriseOrSunset > 0f || old > 0f) MainMusicBox_SetVolume(musicBoxVolume);
    }

    /// <summary>Sets the music box's volume: the planet's music gets what the sunrise theme leaves.</summary>
    public void MainMusicBox_SetVolume(float volume)
    {
        musicBoxVolume = volume;
        Music.Volume = (1f - sunriseOrSunset) * volume;
        var sunrise = Special.GetAudio(SunriseChannel);
        if (sunrise) sunrise!.Volume = sunriseOrSunset * volume;
    }

    /// <summary>Fades the music box to <paramref name="target"/> over <paramref name="time"/> seconds on the shared task host, stopping a running fade first.</summary>
    public void MainMusicBox_Fade(float target, float time)
    {
        CoroutineManager.Stop(fadeCoroutine);
        var start = musicBoxVolume;
        fadeCoroutine = GameTimer.OneShot(time,
            left => MainMusicBox_SetVolume(start + (target - start) * FadeProgress.Of(left, time)),
            () => musicBoxVolume = target);
    }

    /// <summary>Plays a track of the track player over the track mix.</summary>
    public void PlaySoundTrack(int trackID)
    {
        Audio.ChangeSnapShot(SnapshotTracks);
        Tracker.Play(trackID);
    }

    /// <summary>Closes the track player and goes back to the lab mix (every panel close does this).</summary>
    public void StopSoundTrack()
    {
        Audio.ChangeSnapShot(SnapshotLab);
        Tracker.Close();
    }

    private LinearAudio Music => Required(mainMusic, nameof(mainMusic));

    private MultiAudio Special => Required(special, nameof(special));

    private SoundTracker Tracker => Required(soundTracker, nameof(soundTracker));

    /// <summary>A named channel; a name the bank lacks is an error that ends the calling callback.</summary>
    private AudioSource Channel(string name)
    {
        var source = Special.GetAudio(name);
        if (source == null) throw new InvalidOperationException("The mode controller's channels have no '" + name + "'.");
        return source;
    }
}
