using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Widgets;

namespace Game.App.Gallery;

/// <summary>Steps the planet music's target through night, dusk and day until a person picks one.</summary>
internal sealed class MusicCycle : Behaviour
{
    private static readonly float[] Targets = [0f, 0.5f, 1f, 0.5f];

    public LinearAudio? music;
    public float period = 6f;

    /// <summary>Seconds towards the next step; the first step comes two seconds into the run.</summary>
    private float timer = 4f;
    private int next = 1;
    private bool held;

    /// <summary>A person chose the target: the cycle stops.</summary>
    public void Pick(float target)
    {
        held = true;
        if (music) music!.NomalizedTarget = target;
    }

    protected override void OnFrame()
    {
        if (held || !music) return;
        timer += Time.DeltaTime;
        if (timer < period) return;
        timer = 0f;
        music!.NomalizedTarget = Targets[next];
        next = (next + 1) % Targets.Length;
    }
}

/// <summary>The pedal's flick speed drives its gauge and the hum's volume and pitch.</summary>
internal sealed class PedalDrive : Behaviour
{
    public FlickSensor? pedal;
    public Bar? gauge;
    public EnvironmentalAudio? hum;

    protected override void OnFrame()
    {
        if (!pedal) return;
        var speed = pedal!.Speed;
        if (gauge) gauge!.Ratio = speed / pedal.flickVmax;
        if (!hum) return;
        hum!.Volume = Math.Min(speed / 8f, 1f);
        hum.Pitch = 0.5f + speed / pedal.flickVmax;
    }
}

/// <summary>A radial gauge showing where the layered music stands on its axis.</summary>
internal sealed class AxisGauge : Behaviour
{
    public LinearAudio? music;
    public CircleGauge? gauge;

    protected override void OnFrame()
    {
        if (music && gauge) gauge!.Ratio = music!.Sound / (music.soundData.Length - 1);
    }
}

/// <summary>A radial gauge filling while a long tap is timed.</summary>
internal sealed class HoldGauge : Behaviour
{
    public LongTapSensor? sensor;
    public CircleGauge? gauge;

    protected override void OnFrame()
    {
        if (!sensor || !gauge) return;
        gauge!.Ratio = sensor!.isLongTap ? 1f : sensor.isTap ? sensor.timer / sensor.longTapTime : 0f;
    }
}

/// <summary>Brings a fader back every few seconds.</summary>
internal sealed class FaderRestart : Behaviour
{
    public Fader? fader;

    /// <summary>Rings every 2.5 seconds.</summary>
    public MyTimer every = new(true, true, 2.5f);

    protected override void OnFrame()
    {
        if (every.TimeUp && fader) fader!.Reset();
    }
}

/// <summary>Makes a copy of a timeline effect every few seconds (the copy removes itself when its play ends).</summary>
internal sealed class BurstSpawner : Behaviour
{
    public SceneObject? template;

    /// <summary>Rings every 3 seconds.</summary>
    public MyTimer every = new(true, true, 3f);

    protected override void OnFrame()
    {
        if (!every.TimeUp || !template) return;
        var copy = SceneObject.Instantiate(template!, Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
    }
}

/// <summary>Grows a burst and fades it out along its timeline's play.</summary>
internal sealed class BurstLook : Behaviour
{
    public ObjectiveEffect? effect;
    public SpriteRenderer? look;

    protected override void OnFrame()
    {
        if (!effect || !look) return;
        var t = effect!.NomalizedTime;
        Transform.LocalScale = new Vector3(0.3f + t, 0.3f + t, 1f);
        var c = look!.Color;
        c.a = 1f - t;
        look.Color = c;
    }
}

/// <summary>Moves the free pointer after the touch pointer while the finger is down, and home otherwise.</summary>
internal sealed class PointerTrail : Behaviour
{
    public TouchPointer? finger;
    public Vector3 home;

    protected override void OnFrame()
    {
        if (FreePointer.pointer == null || !finger) return;
        var goal = Input.GetPointer(0) ? finger!.Transform.Position : home;
        goal.Z = home.Z;
        FreePointer.point = Vector3.Lerp(FreePointer.point, goal, 0.15f);
    }
}

/// <summary>Swings a view point left and right in front of the perspective layers.</summary>
internal sealed class ParallaxSwing : Behaviour
{
    public PerspectiveObject[] layers = [];
    public float reach = 1.5f;

    protected override void OnFrame()
    {
        var p = new Vector3(reach * MathF.Sin(Time.Phase(0.7f)), 0f, 0f);
        foreach (var layer in layers) layer.SetCameraPos(p);
    }
}

/// <summary>Fades the weather box over to its other slot whenever that slot holds a sound.</summary>
internal sealed class WeatherMix : Behaviour
{
    public SimpleSoundBox? box;
    public float seconds = 3f;
    private float ratio;

    protected override void OnFrame()
    {
        if (!box || box!.playClip[box.Otherwise] < 0) return;
        ratio += Time.DeltaTime / seconds;
        box.Mix(ratio);
        if (ratio >= 1f) ratio = 0f;
    }
}

/// <summary>Names the ambience the interactive music is changing to, once that number flips.</summary>
internal sealed class AmbienceLabel : Behaviour
{
    private static readonly string[] Names = ["Ambience: rain", "Ambience: rain", "Ambience: wind"];

    public InteractiveMusic? music;
    public Label? label;
    private int shown = -1;

    protected override void OnFrame()
    {
        if (!music || !label || music!.musicNumber == shown) return;
        shown = music.musicNumber;
        label!.Value = Names[Math.Clamp(shown, 0, Names.Length - 1)];
    }
}
