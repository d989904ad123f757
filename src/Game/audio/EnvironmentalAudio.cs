using System.Collections;
using Game.Core;
using Game.Toolbox;

namespace Game.Audio;

/// <summary>
/// Plays one clip as a seamless loop. Two sources take turns: over the clip's last
/// <see cref="changingTime"/> seconds the next turn starts from the beginning and the two are crossfaded
/// with quadratic weights (the current turn at 1 − p², the next at 1 − (1 − p)²), so the sum of their
/// levels never dips; when the overlap ends the next turn becomes the current one.
/// </summary>
public sealed class EnvironmentalAudio : Behaviour
{
    /// <summary>Start playing at creation.</summary>
    public bool playOnAwake = true;

    public AudioClip? clip;
    public AudioMixerGroup? output;

    /// <summary>Volume of the loop, 0 to 1.</summary>
    public float wholeVolume = 1f;

    /// <summary>Seconds of overlap at the loop seam.</summary>
    public float changingTime = 3f;

    /// <summary>Playback time at which the overlap begins: the clip's length − <see cref="changingTime"/>.</summary>
    public float changeStartTime;

    public bool changing;

    /// <summary>Overlap progress p, 0 to 1.</summary>
    public float changingProgress;

    /// <summary>The two turns.</summary>
    public AudioSource[] sources = [];

    /// <summary>The source of the current turn (0 or 1).</summary>
    public int playingAudio;

    /// <summary>The loop runs: its current turn plays (the engine refuses a source on an inactive object).</summary>
    public bool active;

    /// <summary>The running fade on this component, if any.</summary>
    public IEnumerator? fader;

    /// <summary>The source that is not the current turn.</summary>
    public int CounterPart => 1 - playingAudio;

    /// <summary>The whole volume; a set stops a running fade and applies at once.</summary>
    public float Volume
    {
        get => wholeVolume;
        set
        {
            StopFade();
            ApplyVolume(value);
        }
    }

    /// <summary>Read from source 0, written to both.</summary>
    public bool Mute
    {
        get => sources.Length > 0 && sources[0].Mute;
        set
        {
            foreach (var s in sources) s.Mute = value;
        }
    }

    /// <summary>Read from source 0, written to both.</summary>
    public float Pitch
    {
        get => sources.Length > 0 ? sources[0].Pitch : 1f;
        set
        {
            foreach (var s in sources) s.Pitch = value;
        }
    }

    /// <summary>The current turn's position as a fraction of the clip's length.</summary>
    public double NomalizedTime
    {
        get => sources.Length > 0 ? sources[playingAudio].GetNomalizedTime() : 0.0;
        set
        {
            if (sources.Length > 0) sources[playingAudio].SetNomalizedTime(value);
        }
    }

    protected override void OnCreate() => Setup();

    /// <summary>Adds the two sources and, with <see cref="playOnAwake"/>, starts the first turn. Runs once.</summary>
    public void Setup()
    {
        if (sources.Length > 0) return;
        sources = [SceneObject.AddComponent<AudioSource>(), SceneObject.AddComponent<AudioSource>()];
        foreach (var s in sources)
        {
            s.Clip = clip;
            s.Loop = false;
            s.Output = output;
            s.PlayOnAwake = playOnAwake;
        }
        if (playOnAwake)
        {
            sources[0].SetVolume(wholeVolume).SetTime(0f).Play();
            sources[1].Volume = 0f;
            active = sources[0].IsPlaying;
        }
        changing = false;
        changingProgress = 0f;
        playingAudio = 0;
        if (changingTime >= 0f && clip is not null) changeStartTime = clip.Length - changingTime;
    }

    protected override void OnFrame()
    {
        if (!active || clip is null || sources.Length == 0) return;
        var t = sources[playingAudio].Time;
        var dt = Time.DeltaTime;
        if (changing)
        {
            // No overlap at all is a cut from one turn to the next.
            changingProgress = changingTime > 0f ? Math.Clamp((t + dt - changeStartTime) / changingTime, 0f, 1f) : 1f;
            ApplyVolume(wholeVolume);
            if (changingProgress >= 1f)
            {
                changingProgress = 0f;
                changing = false;
                playingAudio = CounterPart;
            }
        }
        else if (changeStartTime < t + 2f * dt)
        {
            changing = true;
            sources[CounterPart].SetTime(0f).SetVolume(0f).Play();
        }
    }

    /// <summary>Stores the clip on both sources and stops; the loop starts again with <see cref="Play"/>.</summary>
    /// <param name="changingTime">The new overlap; a negative value keeps the current one.</param>
    public void SetClip(AudioClip? clip, float changingTime)
    {
        this.clip = clip;
        Setup();
        Stop();
        sources[0].SetClip(clip).SetVolume(wholeVolume);
        sources[1].SetClip(clip).SetVolume(0f);
        changingProgress = 0f;
        changing = false;
        playingAudio = 0;
        if (changingTime >= 0f) this.changingTime = changingTime;
        if (clip is not null) changeStartTime = clip.Length - this.changingTime;
    }

    public AudioClip? GetClip() => clip;

    /// <summary>The loop stops; both sources stop.</summary>
    public void Stop()
    {
        active = false;
        foreach (var s in sources) s.Stop();
    }

    /// <summary>
    /// Plays the current turn, first seeking it to <paramref name="nomalizedTime"/> when that is not negative.
    /// The loop runs only when the turn does play.
    /// </summary>
    public void Play(double nomalizedTime = -1)
    {
        Setup();
        var current = sources[playingAudio];
        if (nomalizedTime >= 0) current.SetNomalizedTime(nomalizedTime);
        current.Play();
        active = current.IsPlaying;
    }

    public void SetOutput(AudioMixerGroup? output)
    {
        this.output = output;
        foreach (var s in sources) s.SetOutput(output);
    }

    /// <summary>
    /// Fades the whole volume to <paramref name="volume"/> (kept in 0..1) over <paramref name="duration"/>
    /// seconds as a task on this component, then runs <paramref name="invokeLast"/>. A new fade or a set of
    /// <see cref="Volume"/> stops it.
    /// </summary>
    public void Fade(float volume, float duration, Action? invokeLast = null)
    {
        var target = Math.Clamp(volume, 0f, 1f);
        StopFade();
        var start = wholeVolume;
        fader = GameTimer.OneShotTimer(duration, left => ApplyVolume(start + (target - start) * FadeProgress.Of(left, duration)), invokeLast);
        StartTask(fader);
    }

    private void StopFade()
    {
        if (fader is null) return;
        StopTask(fader);
        fader = null;
    }

    /// <summary>Stores the whole volume and gives the two turns their weights at the current progress.</summary>
    private void ApplyVolume(float volume)
    {
        wholeVolume = Math.Clamp(volume, 0f, 1f);
        if (sources.Length == 0) return;
        var p = changingProgress;
        sources[playingAudio].Volume = wholeVolume * (1f - p * p);
        sources[CounterPart].Volume = wholeVolume * (1f - (1f - p) * (1f - p));
    }
}
