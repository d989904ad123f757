namespace Game.Audio;

/// <summary>
/// A crossfader over the audio sources of its object: one music is audible, and a change fades linearly
/// to another over <see cref="changingTime"/>. A change back during a crossfade mirrors the progress and
/// goes on without a jump.
/// </summary>
public class MusicManager : Behaviour
{
    /// <summary>Below this mixing ratio the incoming music is muted, above 1 − it the outgoing one.</summary>
    public static readonly float cutoff = 0.01f;

    /// <summary>The object's audio sources, in component order.</summary>
    public AudioSource[] musics = [];

    public bool isChanging;

    /// <summary>Start every source at creation.</summary>
    public bool playOnAwake;

    /// <summary>Crossfade time, seconds.</summary>
    public float changingTime = 1f;

    /// <summary>Seconds into the crossfade.</summary>
    public float timer;

    /// <summary>Length of the running crossfade (0: none).</summary>
    public float nextTime;

    /// <summary>The audible music (index into <see cref="musics"/>).</summary>
    public int nowMusic;

    /// <summary>The music being faded in, or the last one faded in.</summary>
    public int afterMusic = -1;

    protected override void OnCreate()
    {
        Setup(nowMusic);
        if (playOnAwake) PlayAll();
    }

    protected override void OnFrame() => Run();

    /// <summary>Takes the object's sources; the first music at volume 1, the others at 0; none plays on awake.</summary>
    public virtual void Setup(int firstMusicID)
    {
        musics = GetComponents<AudioSource>();
        nowMusic = firstMusicID;
        for (var i = 0; i < musics.Length; i++)
        {
            musics[i].Volume = i == firstMusicID ? 1f : 0f;
            musics[i].PlayOnAwake = false;
        }
    }

    /// <summary>Every frame: moves a running crossfade on and ends it once its time has passed.</summary>
    public virtual void Run() => Crossfade();

    /// <summary>The crossfade step shared by every kind of music manager.</summary>
    protected void Crossfade()
    {
        if (nextTime <= 0f) return;
        timer += Time.DeltaTime;
        MusicMix(nowMusic, afterMusic, timer / nextTime);
        if (timer <= nextTime) return;
        isChanging = false;
        timer = 0f;
        nextTime = 0f;
        nowMusic = afterMusic;
    }

    /// <summary>Unmutes and starts every source.</summary>
    public void PlayAll()
    {
        foreach (var m in musics)
        {
            m.Mute = false;
            m.Play();
        }
    }

    public void Mute()
    {
        foreach (var m in musics) m.Mute = true;
    }

    /// <summary>
    /// Fades to music <paramref name="musicID"/>. During a crossfade the incoming music becomes the current
    /// one and the time is mirrored, so a change back goes on without a jump; a change to a third music
    /// silences the music that was fading out, which the third one replaces at its level.
    /// </summary>
    public void ChangeMusic(int musicID)
    {
        if (musicID == afterMusic) return;
        if (isChanging)
        {
            if (musicID != nowMusic) Silence(nowMusic);
            nowMusic = afterMusic;
            afterMusic = musicID;
            timer = nextTime - timer;
            return;
        }
        afterMusic = musicID;
        isChanging = true;
        timer = 0f;
        nextTime = changingTime;
    }

    /// <summary>The first music at 1 − ratio, the second at ratio; a side within the cut-off of silence is muted.</summary>
    public void MusicMix(int musicID_1, int musicID_2, float ratio)
    {
        if (!IsMusic(musicID_1) || !IsMusic(musicID_2) || musicID_1 == musicID_2) return;
        var first = musics[musicID_1];
        var second = musics[musicID_2];
        first.Mute = false;
        second.Mute = false;
        if (ratio < cutoff)
        {
            second.Mute = true;
            ratio = 0f;
        }
        else if (ratio > 1f - cutoff)
        {
            first.Mute = true;
            ratio = 1f;
        }
        first.Volume = 1f - ratio;
        second.Volume = ratio;
    }

    /// <summary>The first source at the ratio (clamped to 0..1), the second at 1 − ratio.</summary>
    public static void MusicMix(AudioSource source1, AudioSource source2, float ratio)
    {
        ratio = Math.Clamp(ratio, 0f, 1f);
        source1.Volume = ratio;
        source2.Volume = 1f - ratio;
    }

    private bool IsMusic(int id) => id >= 0 && id < musics.Length;

    private void Silence(int id)
    {
        if (!IsMusic(id)) return;
        musics[id].Volume = 0f;
        musics[id].Mute = true;
    }
}
