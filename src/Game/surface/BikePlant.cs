using Game.Audio;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// The bike plant: the player's flicks over it pedal it. The pedalling speed follows faster flicks and
/// otherwise runs down; it drives the generation, the hum's volume and pitch, and the wheels, which the
/// plant turns itself.
/// </summary>
public class BikePlant : MillPlant
{
    /// <summary>The slowing per second, and the flick speed a flick must beat to speed the bike up.</summary>
    public const float constResist = 1.2f;

    /// <summary>The flick box is this much larger than the design's box.</summary>
    private const float SensorMargin = 1.1f;

    /// <summary>The pedalling speed of full generation (at the efficiency).</summary>
    public float permissibleSpeed = 40f;

    /// <summary>The pedalling speed.</summary>
    public float cycleSpeed;

    public FlickSensor? sensor;

    /// <summary>The hum, louder and higher the faster the bike runs.</summary>
    public EnvironmentalAudio? audioSource;

    /// <summary>The wheels' angle in degrees.</summary>
    public float rotation;

    public override float Generation => possibleGeneration * (cycleSpeed / permissibleSpeed * EFFICIENCY);

    /// <summary>How hard it pedals at the present speed; nothing reads it.</summary>
    public float Resistance
    {
        get
        {
            var d = 0.75f - cycleSpeed / permissibleSpeed;
            return (d * d + 0.05f) * constResist;
        }
    }

    public override void Unused() => cycleSpeed = 0f;

    public override void Active()
    {
        var flick = 0f;
        if (sensor)
        {
            // The sensor takes its own place when it starts, after the plant was activated: give it the plant's box again.
            sensor!.Activate(Center, SensorBox);
            flick = sensor.steadySpeed;
        }
        var a = flick > cycleSpeed ? flick - constResist : -constResist;
        cycleSpeed = MathF.Max(cycleSpeed + a * Time.DeltaTime, 0f);
    }

    public override void BasicProcess()
    {
        if (audioSource)
        {
            var ratio = cycleSpeed / permissibleSpeed;
            audioSource!.Volume = ratio;
            audioSource.Pitch = MathF.Max(ratio, 0.5f);
        }
        MillRotate(cycleSpeed * 150f);
    }

    public override void Activate(float lifeRate)
    {
        base.Activate(lifeRate);
        sensor = GetComponent<FlickSensor>();
        if (sensor) sensor!.Activate(Center, SensorBox);
        audioSource = GetComponent<EnvironmentalAudio>();
        if (audioSource) audioSource!.Play(-1);
    }

    /// <summary>Turns the wheels on by <paramref name="speed"/> degrees per second.</summary>
    public override void MillRotate(float speed)
    {
        rotation = MyFunction.Circular(rotation + Time.DeltaTime * speed, 0f, 360f);
        var turn = Quat.Euler(0f, 0f, rotation);
        for (var i = 0; i < mills.Count; i++)
        {
            if (mills[i]) mills[i].Transform.LocalRotation = turn;
        }
    }

    /// <summary>A wheel joins the ones the bike turns itself; its own animator goes.</summary>
    public override void AddMill(SceneObject part)
    {
        base.AddMill(part);
        var animator = part.GetComponent<Animator>();
        if (animator) SceneObject.Destroy(animator);
    }

    /// <summary>The flick box: a little larger than the design's box, at the plant's drawn size.</summary>
    private System.Numerics.Vector2 SensorBox
    {
        get
        {
            var scale = Transform.LossyScale;
            return new System.Numerics.Vector2(size.X * scale.X, size.Y * scale.Y) * SensorMargin;
        }
    }
}
