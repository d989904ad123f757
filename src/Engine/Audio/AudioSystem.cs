using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// A runtime's sound: every playing voice, mixed in software on the game thread once per frame, after
/// the destruction pass. Each frame moves running mixer transitions on by the frame time, advances every
/// voice by one frame (735 samples at 44.1 kHz, times its pitch, also while muted or with no output) and,
/// when some sink listens, mixes the frame and hands it to every sink, turned down where the voices together
/// would pass full scale (<see cref="OutputLimiter"/>). State is the same whether or not anything listens, so
/// headless runs behave exactly as desktop ones.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public const int OutputRate = 44100;
    public const int OutputChannels = 2;

    private const int FramesPerSecond = (int)(Clock.TicksPerSecond / Clock.FrameTicks);

    private readonly List<Voice> voices = new(64);
    private readonly Stack<Voice> pool = new(64);
    private readonly List<AudioMixer> transitions = new(4);
    private readonly List<IAudioSink> sinks = new(2);
    private readonly float[] mix = new float[2 * (OutputRate / FramesPerSecond + 1)];
    private readonly OutputLimiter limiter = new();
    private long framesMixed;

    private AudioSystem() { }

    /// <summary>The runtime's audio system, made and plugged into the frame on first use.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r =>
        {
            var audio = new AudioSystem();
            r.AddSystem(FramePhase.Audio, audio);
            return audio;
        });
    }

    /// <summary>Wall-clock time spent mixing so far (what the bench reports).</summary>
    public TimeSpan TimeSpentMixing { get; private set; }

    /// <summary>
    /// For a mix made faster than it is heard (a headless recording, a test listening to a fast run): a
    /// clip heard for the first time is decoded before the frame mixes it, where a live run plays it silent
    /// until a worker has decoded it.
    /// </summary>
    public bool DecodeBeforeMixing { get; set; }

    /// <summary>Voices (sources' own clips and one-shots) the last frame mixed.</summary>
    public int VoicesLastFrame { get; private set; }

    /// <summary>Voices sounding now: playing sources' own clips and one-shots.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                if (v.Active && v.Kind != VoiceKind.Release) n++;
            }
            return n;
        }
    }

    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!sinks.Contains(sink)) sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    void IFrameSystem.Run(Runtime runtime)
    {
        var started = Stopwatch.GetTimestamp();
        MixFrame(runtime);
        TimeSpentMixing += Stopwatch.GetElapsedTime(started);
    }

    // ---- voices ------------------------------------------------------------------------------------

    internal void Start(Voice voice)
    {
        voice.Active = true;
        if (voice.Listed) return;
        voice.Listed = true;
        voices.Add(voice);
    }

    /// <summary>Stops a voice at once; what it was sounding fades out over the next frame.</summary>
    internal void Stop(Voice voice)
    {
        if (!voice.Active) return;
        voice.Active = false;
        var fade = sinks.Count > 0 && voice.LastGain > 0f && voice.Clip is not null;
        if (voice.Kind == VoiceKind.Main)
        {
            if (fade)
            {
                var tail = Rent();
                tail.CopyFrom(voice);
                tail.Kind = VoiceKind.Release;
                Start(tail);
            }
            voice.LastGain = -1f;
        }
        else if (fade)
        {
            voice.Kind = VoiceKind.Release;
            voice.Owner = null;
            voice.Active = true;
        }
    }

    internal void PlayOneShot(AudioSource owner, AudioClip clip, float volume, float pitch, AudioMixerGroup? group)
    {
        var v = Rent();
        v.Kind = VoiceKind.OneShot;
        v.Owner = owner;
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Group = group;
        Start(v);
    }

    internal void StopOneShots(AudioSource owner)
    {
        foreach (var v in voices)
        {
            if (v.Active && v.Kind == VoiceKind.OneShot && ReferenceEquals(v.Owner, owner))
                Stop(v);
        }
    }

    internal int OneShotCount(AudioSource owner)
    {
        var n = 0;
        foreach (var v in voices)
        {
            if (v.Active && v.Kind == VoiceKind.OneShot && ReferenceEquals(v.Owner, owner)) n++;
        }
        return n;
    }

    internal void Track(AudioMixer mixer)
    {
        if (!transitions.Contains(mixer)) transitions.Add(mixer);
    }

    private Voice Rent()
    {
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Reset();
        return v;
    }

    // ---- the frame -----------------------------------------------------------------------------------

    private void MixFrame(Runtime runtime)
    {
        for (var i = transitions.Count - 1; i >= 0; i--)
        {
            if (!transitions[i].Advance(Clock.FrameTicks)) transitions.RemoveAt(i);
        }

        var count = (int)((framesMixed + 1) * OutputRate / FramesPerSecond - framesMixed * OutputRate / FramesPerSecond);
        framesMixed++;
        var render = sinks.Count > 0;
        var output = mix.AsSpan(0, 2 * count);
        if (render) output.Clear();

        var write = 0;
        var mixed = 0;
        for (var read = 0; read < voices.Count; read++)
        {
            var v = voices[read];
            if (v.Active)
            {
                if (v.Kind != VoiceKind.Release) mixed++;
                MixVoice(v, output, count, render, DecodeBeforeMixing, runtime.Log);
            }
            if (v.Active)
            {
                voices[write++] = v;
                continue;
            }
            v.Listed = false;
            if (v.Kind != VoiceKind.Main)
            {
                v.Reset();
                pool.Push(v);
            }
        }
        voices.RemoveRange(write, voices.Count - write);
        VoicesLastFrame = mixed;

        if (!render) return;
        limiter.Apply(output);
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -OutputLimiter.Ceiling, OutputLimiter.Ceiling);
        for (var i = sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                sinks[i].Write(output);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                runtime.Log.Error($"Audio: {sinks[i].GetType().Name} failed and hears no more: {e.GetType().Name}: {e.Message}");
                sinks.RemoveAt(i);
            }
        }
    }

    private static void MixVoice(Voice v, Span<float> output, int count, bool render, bool decodeFirst, LogHub log)
    {
        var owner = v.Kind == VoiceKind.Main ? v.Owner : null;
        if (owner is not null) owner.CopySettingsTo(v);
        var step = v.Step(OutputRate);
        var clip = v.Clip;

        if (render && clip is not null)
        {
            var silenced = v.Kind == VoiceKind.Release || (v.Kind == VoiceKind.OneShot && v.Owner is { Mute: true });
            var target = silenced ? 0f : v.Volume * (v.Group?.PathGain ?? 1f);
            if (!clip.IsReady && target > 0f && decodeFirst) clip.WaitReady();
            if (clip.IsReady)
            {
                if (clip.Source.Error is not null && clip.Source.TakeError() is { } error)
                    log.Error($"Audio: the clip '{clip.Name}' could not be decoded and stays silent: {error}");
                var start = v.LastGain >= 0f ? v.LastGain : v.Position > 0 ? 0f : target;
                VoiceRenderer.Render(clip, v.Position, step, v.Loop, start, target, output, count);
                v.LastGain = target;
            }
            else
            {
                // Heard for the first time: decoded on a worker, silent until then, faded in after.
                if (target > 0f) clip.BeginDecode();
                v.LastGain = 0f;
            }
        }

        if (v.Kind == VoiceKind.Release)
        {
            v.Active = false;
            return;
        }
        if (v.Advance(step, count)) return;
        v.Active = false;
        owner?.OnReachedEnd();
    }
}
