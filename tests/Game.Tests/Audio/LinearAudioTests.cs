/*
 * Exercises LinearAudio, which sets layers at 0, 1, 2 and so on along an axis and mixes those next
 * to the current position. Tests either jump with SetSound, or set a target and step the host so
 * that the position travels at one unit a second. An interactive mix gives each layer the box of
 * its own index, while the other mode lends boxes from a pool through soundAudio; LayerVolumes
 * hides that difference, so the same expectations serve both.
 */
using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>Layered audio: the position moving along the axis, single fields and crossfades, the source pool, volume and fades.</summary>
[Collection(GameStatics.Name)]
public class LinearAudioTests
{
    private const float Frame = 1f / 60f;

    private static LinearAudio.SoundData Layer(string name, float min = 0f, float max = 0f, float value = 0.25f)
        => new(AudioKit.Clip(name, 4f, value), min, max);

    private static (HeadlessHost Host, LinearAudio Audio) Make(bool interactive, params LinearAudio.SoundData[] layers)
    {
        LinearAudio audio = null!;
        var host = AudioKit.Loaded(scene =>
        {
            audio = scene.CreateObject("Layers").AddComponent<LinearAudio>();
            audio.interactive = interactive;
            audio.volume = 1f;
            audio.soundData = layers;
        });
        return (host, audio);
    }

    /// <summary>The volume each layer sounds at now: its box's volume, 0 without a box.</summary>
    private static float[] LayerVolumes(LinearAudio audio)
    {
        var v = new float[audio.soundData.Length];
        for (var l = 0; l < v.Length; l++)
        {
            // In the pooled mode soundAudio holds the index of the layer's box, negative while it
            // has none.
            var box = audio.interactive ? l : audio.soundAudio[l];
            v[l] = box < 0 ? 0f : audio.audioBox[box].volume;
        }
        return v;
    }

    /// <summary>Jumps to a position: each call crosses at most one point, so call until it is reached.</summary>
    private static void GoTo(LinearAudio audio, float position)
    {
        // With Fields, going from 0 to 2 stops at 0.4, 0.8 and 1.3, so eight calls are ample. The
        // limit ends the loop if the position never arrives, and the caller's check then fails.
        for (var i = 0; i < 8 && audio.Sound != position; i++) audio.SetSound(position);
    }

    /// <summary>
    /// Field bounds are relative to the layer's index: "b" sits at 1, so -0.2 and 0.3 make it play
    /// alone from 0.8 to 1.3.
    /// </summary>
    private static readonly LinearAudio.SoundData[] Fields =
        [Layer("a", 0f, 0.4f), Layer("b", -0.2f, 0.3f), Layer("c", 0f, 0.5f)];

    /// <summary>
    /// Between fields the weight is the share of the gap covered. At 0.5 the gap from 0.4 to 0.8 is
    /// a quarter crossed, giving 0.75 and 0.25; at 1.65 the gap from 1.3 to 2 is half crossed,
    /// giving 0.5 each.
    /// </summary>
    public static TheoryData<bool, float, float[]> FieldMix => new()
    {
        { true, 0.2f, [1f, 0f, 0f] },
        { true, 0.4f, [1f, 0f, 0f] },
        { true, 0.6f, [0.5f, 0.5f, 0f] },
        { true, 0.8f, [0f, 1f, 0f] },
        { true, 1.3f, [0f, 1f, 0f] },
        { true, 1.65f, [0f, 0.5f, 0.5f] },
        { true, 2f, [0f, 0f, 1f] },
        { false, 0.2f, [1f, 0f, 0f] },
        { false, 0.5f, [0.75f, 0.25f, 0f] },
        { false, 1f, [0f, 1f, 0f] },
        { false, 1.475f, [0f, 0.75f, 0.25f] },
        { false, 2f, [0f, 0f, 1f] },
    };

    [Theory(DisplayName = "Single fields [0, 0.4] and [-0.2, 0.3]: a layer plays alone in its field and neighbours crossfade linearly between fields (the last layer's field max has no effect)")]
    [MemberData(nameof(FieldMix))]
    public void SingleFieldsAndCrossfades(bool interactive, float position, float[] expected)
    {
        var (host, audio) = Make(interactive, Fields);
        using var _ = host;
        GoTo(audio, position);

        Assert.Equal(position, audio.Sound);
        var volumes = LayerVolumes(audio);
        for (var l = 0; l < expected.Length; l++) Assert.Equal(expected[l], volumes[l], 4);
        // Each point is a layer and a place where its field begins or ends. The last layer adds
        // only its beginning, at 2, so its 0.5 appears nowhere.
        Assert.Equal(["0 0", "0 0.4", "1 0.8", "1 1.3", "2 2"], audio.soundPoint.Select(p => p.soundID + " " + NumberText.Format(p.time)));
    }

    [Fact(DisplayName = "Three layers without fields, target 2 from 0: layers 0+1 then 1+2 hold the pool, and the position stops one frame on the point at 1")]
    public void PassingThroughTheMiddleLayer()
    {
        var (host, audio) = Make(false, Layer("a"), Layer("b"), Layer("c"));
        using var _ = host;
        audio.TargetSound = 2f;
        var holders = new List<string>();
        var frames = 0;
        while (2f - audio.Sound > LinearAudio.threshold && frames < 200)
        {
            host.Step();
            frames++;
            var held = string.Join("+", Enumerable.Range(0, 3).Where(l => audio.soundAudio[l] >= 0));
            // A new entry is added only when the set of layers holding boxes changes, so the list
            // reads as the order of the handovers.
            if (holders.Count == 0 || holders[^1] != held) holders.Add(held);
        }

        Assert.Equal(["0+1", "1+2"], holders);
        // Two units at 1/60 a frame take 120 frames, and the stop on the point at 1 costs one
        // more.
        Assert.Equal(121, frames);
    }

    [Fact(DisplayName = "One authored layer gets a silent second one; a normalised target of 1 fades the layer out linearly over one second")]
    public void OneLayerFadesOutAlongTheAxis()
    {
        var (host, audio) = Make(false, Layer("only"));
        using var _ = host;
        // A normalised 1 is the far end of the axis, which is position 1 once the second layer has
        // been added.
        audio.NomalizedTarget = 1f;
        var heard = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            heard.Add(LayerVolumes(audio)[0]);
        }

        Assert.Equal(2, audio.soundData.Length);
        Assert.Null(audio.soundData[1].Sound);
        Assert.Equal(1f, audio.NomalizedTarget);
        // After i + 1 frames the position is (i + 1) / 60, and the first layer keeps the rest: at
        // i = 29 it sounds at 0.5.
        for (var i = 0; i < 60; i++) Assert.Equal(1f - (i + 1) * Frame, heard[i], 4);
        Assert.Equal(1f, audio.Sound, 5);
        // The added layer has no clip, so warnings about that are accepted, but no others.
        Assert.All(host.Log.Warnings, w => Assert.Contains("no clip is set", w, StringComparison.Ordinal));
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "Moving down out of a single field: the upper layer keeps its box and place, the lower one starts in step with it")]
    public void JoiningTheLayerBelowInStep()
    {
        var (host, audio) = Make(false, Fields);
        using var _ = host;
        GoTo(audio, 1f);
        // Half a second of playing moves the upper layer away from its start; otherwise a lower
        // layer starting from 0 would also seem to be in step.
        host.Step(30);
        var upperBox = audio.soundAudio[1];
        var upperTime = audio.audioBox[upperBox].GetNomalizedTime();

        audio.TargetSound = 0f;
        host.Step(14);
        // Twelve frames bring the position from 1 to the field's edge at 0.8, one is spent on that
        // point, and the fourteenth moves on to 0.8 - 1/60 = 0.7833.
        Assert.Equal(0.7833f, audio.Sound, 3);
        Assert.Equal(upperBox, audio.soundAudio[1]);
        var lower = audio.audioBox[audio.soundAudio[0]];
        var upper = audio.audioBox[upperBox];
        Assert.Equal(upper.GetNomalizedTime(), lower.GetNomalizedTime(), 3);
        Assert.True(upper.GetNomalizedTime() > upperTime);
        // At 0.7833 the upper layer has (0.7833 - 0.4) / 0.4, about 0.96, and the lower one the
        // remaining 0.04.
        Assert.True(upper.volume > lower.volume);
        Assert.Equal(1f, upper.volume + lower.volume, 5);
    }

    [Fact(DisplayName = "Interactive layers outside the current segment fall silent when the position leaves them")]
    public void InteractiveLayersLeftBehindAreSilent()
    {
        var (host, audio) = Make(true, Layer("a"), Layer("b"), Layer("c"));
        using var _ = host;
        audio.SetSound(0.5f);
        Assert.Equal([0.5f, 0.5f, 0f], LayerVolumes(audio));
        audio.SetSound(1.5f);
        // The way from 0.5 to 1.5 crosses the point at 1, so the first call stops there and the
        // same call has to be made again.
        Assert.Equal(1f, audio.Sound);
        Assert.Equal([0f, 1f, 0f], LayerVolumes(audio));
        audio.SetSound(1.5f);
        Assert.Equal([0f, 0.5f, 0.5f], LayerVolumes(audio));
        // Layers left behind are turned down to 0 but keep playing.
        Assert.All(audio.audioBox, b => Assert.True(b.simpleAudio!.IsPlaying));
    }

    [Fact(DisplayName = "A set of the whole volume within 1e-4 changes nothing; a larger one remixes at once")]
    public void VolumeThreshold()
    {
        var (host, audio) = Make(true, Layer("a"), Layer("b"));
        using var _ = host;
        audio.SetSound(0.5f);
        audio.Volume = 1.00005f;
        // The field keeps exactly 1: a change of 0.00005 is dropped, not stored.
        Assert.Equal(1f, audio.volume);
        Assert.Equal([0.5f, 0.5f], LayerVolumes(audio));
        audio.Volume = 0.5f;
        // Each layer's level is its weight times the whole volume, 0.5 × 0.5, and it is right
        // without a step in between.
        Assert.Equal([0.25f, 0.25f], LayerVolumes(audio));
    }

    [Fact(DisplayName = "Fade moves the whole volume linearly to its target on the shared host; a new fade replaces the running one")]
    public void Fades()
    {
        var (host, audio) = Make(true, Layer("a"), Layer("b"));
        using var _ = host;
        audio.Fade(0f, 0.5f);
        host.Step(15);
        Assert.Equal(0.5f, audio.Volume, 4);
        // The first fade is only half done here. The new one starts from 0.5 and needs 15 frames,
        // so after 30 no fade task may be left running.
        audio.Fade(1f, 0.25f);
        host.Step(30);
        Assert.Equal(1f, audio.Volume, 4);
        Assert.Equal(audio.Volume, LayerVolumes(audio)[0]);
        Assert.Equal(0, host.Runtime.Tasks.RunningCount);
    }

    [Fact(DisplayName = "The layers really mix: the recorded level is the weighted sum of the layers; the user log names layer and box")]
    public void RecordedMixAndUserLog()
    {
        var (host, audio) = Make(false, Layer("quiet", value: 0.2f), Layer("loud", value: 0.6f));
        using var _ = host;
        var probe = new MixProbe(host);
        audio.SetSound(0.25f);
        host.Step(3);
        // At 0.25 the weights are 0.75 and 0.25, so the level should be 0.15 + 0.15 = 0.3.
        Assert.Equal(0.75 * 0.2 + 0.25 * 0.6, probe.Last, 4);

        audio.AudioUserLog();
        Assert.Equal(["soundID = 0, audioID = 0\n", "soundID = 1, audioID = 1\n"], host.Log.Infos);
        Assert.Equal("soundID = 1, time = 1", audio.soundPoint[1].ToString());
    }
}
