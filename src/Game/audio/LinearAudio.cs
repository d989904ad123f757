using System.Collections;
using Game.Core;

namespace Game.Audio;

/// <summary>
/// Continuous sound whose character follows a number: N layers stand at the positions 0 .. N−1 of an
/// axis, a current position moves towards a target at one layer per second, and the layers around the
/// position are mixed. A layer may own a single field around its position where it plays alone; between
/// two fields the two neighbouring layers crossfade linearly.
/// </summary>
/// <remarks>
/// Interactive: every layer has its own source, playing all the time; only the volumes change, and the
/// layers outside the current segment are silent. Otherwise a small pool of sources serves the one or
/// two audible layers, starting a layer in step with the one it joins.
/// </remarks>
public sealed partial class LinearAudio : Behaviour
{
    /// <summary>The smallest change of position or volume that is acted on.</summary>
    public const float threshold = 1e-4f;

    /// <summary>The current position, 0 to N−1.</summary>
    public float sound;

    /// <summary>The target position, kept within 0 to N−1.</summary>
    public float targetSound;

    /// <summary>Output of every layer source.</summary>
    public AudioMixerGroup? output;

    /// <summary>Every layer has its own source and plays all the time.</summary>
    public bool interactive;

    /// <summary>Layer sources are seamless loops instead of plain looping sources.</summary>
    public bool environmental;

    /// <summary>Loop crossfade time given to the seamless loops in interactive mode.</summary>
    public float changeTime = 1f;

    /// <summary>Size of the source pool when not interactive (at least 2).</summary>
    public int useAudioNumber = 3;

    public AudioBox[] audioBox = [];

    /// <summary>Initial mute of every layer source.</summary>
    public bool mute;

    /// <summary>The whole volume, the factor of every mix weight.</summary>
    public float volume;

    /// <summary>The authored layers, in axis order.</summary>
    public SoundData[] soundData = [];

    /// <summary>Index of the current segment of <see cref="soundPoint"/>.</summary>
    public int head;

    /// <summary>Length of the current segment.</summary>
    public float width;

    /// <summary>Per layer, the index of the box playing it; −1 for none.</summary>
    public int[] soundAudio = [];

    /// <summary>The breakpoints of the axis, in ascending position.</summary>
    public SoundPoint[] soundPoint = [];

    /// <summary>The running fade, if any.</summary>
    public IEnumerator? fadeCoroutine;

    private int LastLayer => soundData.Length - 1;

    /// <summary>The whole volume; a change below 1e-4 is ignored, any other remixes at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (Math.Abs(value - volume) < threshold) return;
            volume = value;
            Remix();
        }
    }

    /// <summary>The target position, clamped to 0 .. N−1.</summary>
    public float TargetSound
    {
        get => targetSound;
        set => targetSound = Math.Clamp(value, 0f, LastLayer);
    }

    /// <summary>The target as a fraction of the axis.</summary>
    public float NomalizedTarget
    {
        get => targetSound / LastLayer;
        set => TargetSound = value * LastLayer;
    }

    /// <summary>The current position.</summary>
    public float Sound => sound;

    protected override void OnCreate()
    {
        while (soundData.Length < 2) soundData = [.. soundData, new SoundData()];
        soundData[0].singleFieldMin = 0f;
        soundData[LastLayer].singleFieldMax = 0f;
        soundAudio = new int[soundData.Length];
        Array.Fill(soundAudio, -1);
        soundPoint = BuildPoints(soundData);
        width = soundPoint[head + 1].time - soundPoint[head].time;

        audioBox = new AudioBox[interactive ? soundData.Length : Math.Max(2, useAudioNumber)];
        for (var i = 0; i < audioBox.Length; i++)
        {
            var box = new AudioBox(SceneObject, environmental);
            box.mute = mute;
            box.SetOutput(output);
            box.volume = 0f;
            if (interactive)
            {
                box.SetClip(soundData[i].Sound, changeTime);
                box.Play();
            }
            audioBox[i] = box;
        }
        Remix();
    }

    /// <summary>One point per layer without a field, two (the field's ends) per layer with one.</summary>
    private static SoundPoint[] BuildPoints(SoundData[] layers)
    {
        var points = new List<SoundPoint>(layers.Length * 2);
        for (var j = 0; j < layers.Length; j++)
        {
            points.Add(new SoundPoint(j, j + layers[j].singleFieldMin));
            if (!layers[j].NoField) points.Add(new SoundPoint(j, j + layers[j].singleFieldMax));
        }
        return [.. points];
    }

    protected override void OnFrame()
    {
        if (Math.Abs(targetSound - sound) <= threshold) return;
        sound = GameMath.MoveTowards(sound, targetSound, Time.DeltaTime);
        Remix();
    }

    /// <summary>
    /// Makes <paramref name="value"/> (clamped) both the position and the target and remixes. A value beyond
    /// the next point stops the position on that point; it moves on from there at one layer per second.
    /// </summary>
    public void SetSound(float value)
    {
        sound = targetSound = Math.Clamp(value, 0f, LastLayer);
        Remix();
    }

    /// <summary>Fades the whole volume to <paramref name="target"/> over <paramref name="time"/> seconds on the shared task host.</summary>
    public void Fade(float target, float time)
    {
        if (fadeCoroutine is not null) CoroutineManager.Stop(fadeCoroutine);
        var start = volume;
        fadeCoroutine = GameTimer.OneShot(time, left =>
        {
            if (this) Volume = start + (target - start) * FadeProgress.Of(left, time);
        }, () =>
        {
            if (this) Volume = target;
        });
    }

    /// <summary>Logs one line per layer that holds a source: "soundID = L, audioID = B".</summary>
    public void AudioUserLog()
    {
        for (var layer = 0; layer < soundAudio.Length; layer++)
        {
            if (soundAudio[layer] >= 0)
                Log.Info("soundID = " + NumberText.Format(layer) + ", audioID = " + NumberText.Format(soundAudio[layer]) + "\n");
        }
    }

    // ---- the mix ------------------------------------------------------------------------------------

    private void Remix()
    {
        if (audioBox.Length == 0) return;
        MoveHead();
        var r = (sound - soundPoint[head].time) / width;
        var a = soundPoint[head].soundID;
        var b = soundPoint[head + 1].soundID;
        if (interactive) InteractiveMix(a, b, r);
        else PoolMix(a, b, r);
    }

    /// <summary>
    /// Crosses at most one point: the position stops on the point it crossed (the rest of the move is
    /// dropped) and the segment on the other side becomes the current one.
    /// </summary>
    private void MoveHead()
    {
        var moved = false;
        while (true)
        {
            if (head > 0 && sound < soundPoint[head].time)
            {
                sound = soundPoint[head].time;
                head--;
            }
            else if (head < soundPoint.Length - 2 && sound > soundPoint[head + 1].time)
            {
                sound = soundPoint[head + 1].time;
                head++;
            }
            else
            {
                break;
            }
            moved = true;
        }
        if (moved) width = soundPoint[head + 1].time - soundPoint[head].time;
    }

    /// <summary>The segment's two layers share the volume; every other layer is silent.</summary>
    private void InteractiveMix(int a, int b, float r)
    {
        for (var i = 0; i < audioBox.Length; i++)
        {
            if (i != a && i != b) audioBox[i].volume = 0f;
        }
        if (a == b)
        {
            audioBox[a].volume = volume;
            return;
        }
        audioBox[a].volume = (1f - r) * volume;
        audioBox[b].volume = r * volume;
    }

    private void PoolMix(int a, int b, float r)
    {
        if (volume < threshold)
        {
            audioBox[0].volume = 0f;
            audioBox[1].volume = 0f;
        }
        if (a > b)
        {
            (a, b) = (b, a);
            r = 1f - r;
        }
        switch (AssignPool(a, b, out var first, out var second))
        {
            case 2:
                audioBox[first].volume = (1f - r) * volume;
                audioBox[second].volume = r * volume;
                break;
            case 1:
                audioBox[first].volume = volume;
                break;
        }
    }
}
