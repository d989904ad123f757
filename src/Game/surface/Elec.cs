using System.Numerics;
using Game.Audio;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// One electricity particle. It pops out of a plant (or a bottle), falls, slows down in the ground of its
/// own region and rests there; a tap sends it flying into the battery, which takes its power. Its level
/// (1 to 7) sets its colour and its power, which doubles with each level.
/// </summary>
/// <remarks>
/// Its collider is a trigger: it sinks into the ground's collider while each physics step of the overlap
/// brakes it, and it passes the ground on its way down to the battery.
/// </remarks>
public class Elec : FieldItem, ICollectable, IPlantParticle, ITriggerHandler
{
    /// <summary>The name of the battery's collider object.</summary>
    public const string BatteryName = "Battery";

    /// <summary>A particle farther than this from the planet's centre line has left the planet.</summary>
    public const float MaxAbsX = 3.2f;

    // ---- shared, set by the battery's set-up and the item manager's creation --------------------

    /// <summary>The battery's world position: where tapped particles fly.</summary>
    public static Vector3 batteryPos;

    /// <summary>The sorting order of a flying particle: one above the battery's canvas.</summary>
    public static int batteryOrder;

    /// <summary>The sorting layer of a flying particle: the battery canvas's.</summary>
    public static string batteryLayer = "Default";

    /// <summary>One colour per level, from the colour chart "Elec".</summary>
    public static Color[] energyColor = [];

    /// <summary>The item manager whose particle list every particle joins.</summary>
    public static ItemManager? itemManager;

    /// <summary>
    /// How far above the order it is given a particle draws in the world. Electricity glows: the scene lifts
    /// every particle over the sky's daylight mask, so night does not dim it; the orders among particles stay.
    /// </summary>
    public static int glowLift;

    public static Vector3 BatteryPos
    {
        set => batteryPos = value;
    }

    /// <summary>Takes the battery canvas's order; flying particles are drawn one above it.</summary>
    public static int BatteryOrder
    {
        set => batteryOrder = value + 1;
    }

    public static string BatteryLayer
    {
        set => batteryLayer = value;
    }

    public static Color[] EnergyColor
    {
        set => energyColor = value;
    }

    public static ItemManager OurManager
    {
        set => itemManager = value;
    }

    public static int GlowLift
    {
        set => glowLift = value;
    }

    /// <summary>The order a particle given <paramref name="order"/> in the world draws at.</summary>
    public static int Glowing(int order) => order + glowLift;

    [ResetStatics]
    private static void ResetShared()
    {
        batteryPos = Vector3.Zero;
        batteryOrder = 0;
        batteryLayer = "Default";
        energyColor = [];
        itemManager = null;
        glowLift = 0;
    }

    // ---- per particle ----------------------------------------------------------------------------

    public PhysicsBody? rb2d;

    /// <summary>The region it belongs to: "Mountain" or "Ground".</summary>
    public string area = "";

    public float Power = 0.5f;

    /// <summary>Drag added in each physics step it spends in its ground.</summary>
    public float addDrag;

    public bool fadeIn;
    public float fadeInTime = 1f;
    public int level = 1;

    /// <summary>The sorting order it takes once it falls.</summary>
    public int targetOrder;

    protected override void OnCreate()
    {
        itemManager!.elecs.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (itemManager) itemManager!.Remove(this);
    }

    /// <summary>The basic setting; collectable after <paramref name="activateDelay"/> seconds.</summary>
    public void Setting(float activateDelay)
    {
        BasicSetting();
        Invoke(nameof(Activate), activateDelay);
    }

    /// <summary>The basic setting; with a fade-in it starts clear and weightless and is collectable once fully shown.</summary>
    public void Setting(bool fadeIn, float fadeTime)
    {
        BasicSetting();
        this.fadeIn = fadeIn;
        if (fadeIn)
        {
            var c = Renderer.Color;
            c.a = 0f;
            Renderer.Color = c;
            fadeInTime = fadeTime;
            Body.GravityScale = 0f;
        }
        Invoke(nameof(Activate), fadeTime);
    }

    /// <summary>Finds its renderer and body and draws how strongly its ground brakes it.</summary>
    public void BasicSetting()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        rb2d = GetComponent<PhysicsBody>();
        addDrag = Rand.Range(0.4f, 2.5f);
    }

    /// <summary>The level, 1 up to the number of colours; writing it sets the colour (alpha kept) and the power.</summary>
    public int Level
    {
        get => level;
        set
        {
            var i = Math.Min(Math.Max(value - 1, 0), energyColor.Length - 1);
            if (i < 0) i = 0;
            if (energyColor.Length > 0)
            {
                var c = energyColor[i];
                c.a = Renderer.Color.a;
                Renderer.Color = c;
            }
            level = i + 1;
            Power = Plant.CONVERT_RATE * MathF.Pow(2f, i);
        }
    }

    public int TargetOrder
    {
        get => targetOrder;
        set => targetOrder = value;
    }

    /// <summary>The region it belongs to: "Mountain" or "Ground".</summary>
    public string Area
    {
        get => area;
        set => area = value;
    }

    public float GravityScale
    {
        get => Body.GravityScale;
        set => Body.GravityScale = value;
    }

    /// <summary>Comes to rest: no more gravity.</summary>
    public void Landing() => Body.GravityScale = 0f;

    /// <summary>Resting (gravity scale at most 0.1); writing true lands it, false does nothing.</summary>
    public bool Landed
    {
        get => Body.GravityScale <= 0.1f;
        set
        {
            if (value) Landing();
        }
    }

    public void GoCollectPos() => GoBattery();

    /// <summary>
    /// Flies to the battery: drawn over the battery's canvas, weightless and without drag, with one push of
    /// 200 × its distance; it leaves its region's holder for the item manager's.
    /// </summary>
    public void GoBattery()
    {
        if (!Active) return;
        SortingLayer = batteryLayer;
        SortingOrder = batteryOrder;
        var body = Body;
        body.GravityScale = 0f;
        body.Drag = 0f;
        body.Velocity = Vector2.Zero;
        var p = Transform.Position;
        body.AddForce(new Vector2(batteryPos.X - p.X, batteryPos.Y - p.Y) * 200f);
        Transform.SetParent(itemManager!.TargetHolder);
        IsMoving = true;
    }

    protected override void OnFrame()
    {
        var renderer = Renderer;
        if (fadeIn && Fader.FadeIn(renderer, fadeInTime, 1f)) fadeIn = false;

        var body = Body;
        if (renderer.SortingOrder != targetOrder && body.Velocity.Y < 0f)
        {
            renderer.SortingOrder = targetOrder;
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, local.Y, Rand.Range(0f, 1f));
        }

        if (!IsMoving) KeepInReach(body);
        var at = body.Position;
        if (at.Y < batteryPos.Y || MathF.Abs(at.X) > MaxAbsX) SceneObject.Retire(SceneObject);
    }

    /// <summary>
    /// Every physics step touching a collider of its own region's ground: braked, then rested. Braking alone
    /// let a fast particle sink deep into the ground (and now and then below the battery, where it was lost),
    /// so a round face of ground also holds it: a particle whose centre reaches the face rests there at once.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        var body = Body;
        if (body.GravityScale == 0f || !Active) return;
        var holder = Transform.Parent;
        if (holder == null || !other.SceneObject.CompareTag(holder.SceneObject.Tag)) return;
        if (other is CircleCollider face && RestOnFace(body, face)) return;
        if (body.GravityScale > 0f)
        {
            body.Drag += addDrag;
            body.GravityScale -= 0.02f;
        }
        if (body.GravityScale < 0.1f) Landing();
    }

    /// <summary>
    /// A centre gone below the face is put back on it, still and landed. Near the view's edge the face is
    /// steep, and putting the centre back along the radius carries it past the reach line, from where the
    /// reach would pull it in level and leave it sunk; there it rests on the face at the line instead.
    /// </summary>
    private bool RestOnFace(PhysicsBody body, CircleCollider face)
    {
        var at = face.Transform.Position;
        var scale = face.Transform.LossyScale;
        var radius = face.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var centre = new Vector2(at.X, at.Y);
        var from = body.Position - centre;
        var distance = from.Length();
        if (distance >= radius || distance <= 0f) return false;
        var on = centre + from * (radius / distance);
        if (MathF.Abs(on.X) > ReachX)
        {
            var x = MathF.Sign(on.X) * ReachX;
            var across = x - centre.X;
            on = new Vector2(x, centre.Y + MathF.Sqrt(MathF.Max(radius * radius - across * across, 0f)));
        }
        Transform.Position = new Vector3(on.X, on.Y, Transform.Position.Z);
        body.Velocity = Vector2.Zero;
        Landing();
        return true;
    }

    /// <summary>Reaching the battery: its power goes in, "ElecGet" plays and the particle is gone.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!Active || other.SceneObject.Name != BatteryName) return;
        other.SceneObject.GetComponent<Battery>()!.AddCharge(Power);
        SoundEffectAudio.OneShot("ElecGet");
        SceneObject.Retire(SceneObject);
    }

    private PhysicsBody Body
    {
        get
        {
            if (!rb2d) rb2d = GetComponent<PhysicsBody>();
            return rb2d!;
        }
    }
}
