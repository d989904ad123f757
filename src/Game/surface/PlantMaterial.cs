using System.Numerics;
using Game.Audio;

namespace Game.Surface;

/// <summary>
/// A material piece or a gear lying on the planet. It falls from where it was made to a landing height
/// on the ground under it, bounces once and rests; a tap sends it along a curve to the material counter,
/// where its value goes into the lab's material storage.
/// </summary>
public class PlantMaterial : FieldItem, ICollectable
{
    /// <summary>Where the pieces fly: the material counter at the lab-side edge of the planet view.</summary>
    public static Vector3 collectPos = new(5f, -2f, -1f);

    /// <summary>The store collected pieces pay into, set by the lab's material storage when it is made.</summary>
    public static IMaterialStore? strage;

    /// <summary>The item manager whose lists the pieces leave, set by the item manager at its creation.</summary>
    public static ItemManager? itemManager;

    /// <summary>How long a piece flies to the counter.</summary>
    public const float CollectTime = 1.5f;

    public static IMaterialStore Strage
    {
        set => strage = value;
    }

    public static ItemManager OurManager
    {
        set => itemManager = value;
    }

    [ResetStatics]
    private static void ResetShared()
    {
        collectPos = new Vector3(5f, -2f, -1f);
        strage = null;
        itemManager = null;
    }

    /// <summary>The sorting order a piece flies to the counter at, at least: the counter stands in the lab, so in front of its room.</summary>
    public int flyingOrder;

    /// <summary>A gear's template index; a bottle's item path; −1 for a material piece.</summary>
    public int[] itempath = [-1];

    public PhysicsBody? rb2d;

    /// <summary>It has not yet touched the ground.</summary>
    public bool noLanding = true;

    /// <summary>The height at which it touches the ground.</summary>
    public float landingPointY;

    public string Area = "";

    /// <summary>How much of its falling speed its bounce keeps.</summary>
    public float boundness = 0.1f;

    public int materialValue;

    /// <summary>The curve of the ground its landing height is taken over; none over flat ground.</summary>
    private GroundCurve? ground;

    /// <summary>The order it was given, while it is drawn in front of what stands on its ground; none otherwise.</summary>
    private int? givenOrder;

    /// <summary>
    /// The basic setting; unless it already rests, a landing point 0.4 to 0.45 above its holder, where a piece
    /// lies in the ground's grass; collectable after the delay.
    /// </summary>
    public void Setting(float activateDelay, bool landing)
    {
        BasicSetting();
        if (!landing) SetLandingPoint(0.45f, 0.4f);
        Invoke(nameof(Activate), activateDelay);
    }

    /// <summary>Finds its body; not on its way anywhere.</summary>
    public virtual void BasicSetting()
    {
        rb2d = GetComponent<PhysicsBody>();
        IsMoving = false;
    }

    /// <summary>
    /// Before its first touch of the ground: its holder's height plus a random amount in [min, max], and the
    /// holder's ground, whose curve lowers that height wherever the piece comes down. After it: the landing
    /// height moves a little (by −0.1 to 0.05).
    /// </summary>
    public void SetLandingPoint(float min, float max)
    {
        if (noLanding)
        {
            var holder = Transform.Parent!;
            landingPointY = holder.Position.Y + Rand.Range(min, max);
            ground = holder.GetComponent<GroundCurve>();
        }
        else landingPointY += Rand.Range(-0.1f, 0.05f);
    }

    /// <summary>
    /// The highest a piece ever rests above its holder, before the ground's curve: its first landing height at
    /// most 0.45, and its bounce lifting that by at most 0.05.
    /// </summary>
    private const float HighestRest = 0.5f;

    /// <summary>
    /// A piece made again where it was saved lying rests there at once, with no new fall and bounce, so it
    /// neither sinks nor shifts from one start to the next. One that lay higher than any piece rests over its
    /// holder's ground (a gear that lay on the mountain, now under the ground's holder) falls onto that ground.
    /// </summary>
    public void RestWhereSaved()
    {
        var at = Transform.Position;
        var top = Transform.Parent!.Position.Y + HighestRest - (ground ? ground!.Sag(at.X) : 0f);
        if (at.Y <= top) Landed = true;
    }

    /// <summary>Comes to rest where it is.</summary>
    public void Landing()
    {
        rb2d!.Velocity = Vector2.Zero;
        rb2d.GravityScale = 0f;
    }

    /// <summary>It has touched the ground; writing true rests it at once.</summary>
    public bool Landed
    {
        get => !noLanding;
        set
        {
            noLanding = !value;
            if (value) Landing();
        }
    }

    /// <summary>
    /// Falling and at or below its landing height, taken as far down as its ground has curved away under
    /// where it is now: a piece blown sideways on its way down still comes to rest on the ground it reaches.
    /// </summary>
    public bool IsLanding
    {
        get
        {
            if (rb2d!.Velocity.Y >= 0f) return false;
            var at = Transform.Position;
            return at.Y <= landingPointY - (ground ? ground!.Sag(at.X) : 0f);
        }
    }

    protected override void OnFrame()
    {
        // A bottle hanging under its balloons is carried by them, not by its body.
        if (rb2d && rb2d!.Simulated) KeepInReach(rb2d);
        if (ground && !IsMoving) KeepInSight(ground!);
        if (rb2d && IsLanding)
        {
            if (noLanding) OneBound();
            else Landing();
        }
        OtherProcess();
    }

    /// <summary>
    /// Over what stands on its ground (the fort), it is drawn in front of that, so what falls or lies there is seen
    /// and taken by a tap; away from it, at the order it was given again.
    /// </summary>
    private void KeepInSight(GroundCurve on)
    {
        var sprite = Renderer.Sprite;
        var size = sprite == null ? Vector2.Zero : sprite.Size;
        var up = Transform.Up;
        var half = new Vector2(size.X * MathF.Abs(up.Y) + size.Y * MathF.Abs(up.X), size.X * MathF.Abs(up.X) + size.Y * MathF.Abs(up.Y)) / 2f;
        var over = on.Overlaps(Transform.Position, half);
        if (over == givenOrder.HasValue) return;
        if (over)
        {
            givenOrder = SortingOrder;
            SortingOrder = Math.Max(SortingOrder, on.frontOrder);
        }
        else
        {
            SortingOrder = givenOrder!.Value;
            givenOrder = null;
        }
    }

    /// <summary>The first touch of the ground: a small bounce, and the landing height moves a little.</summary>
    public virtual void OneBound()
    {
        noLanding = false;
        var a = -rb2d!.Velocity.Y * boundness;
        var spread = MathF.Abs(a);
        rb2d.Velocity = new Vector2(Rand.Range(-spread, spread), a);
        SetLandingPoint(-0.05f, 0.45f);
    }

    /// <summary>What a kind of piece does every frame besides falling; nothing for a plain piece.</summary>
    public virtual void OtherProcess() { }

    /// <summary>
    /// A tap or the item cap: without its body it flies along a curve to the counter in 1.5 s, in front of
    /// the lab's room it flies into, and pays its value there, playing "MaterialGet". Nothing happens before
    /// it is collectable, before the storage exists, or while it is already on its way (a second tap must not
    /// pay it twice).
    /// </summary>
    public virtual void GoCollectPos()
    {
        if (!Active || strage == null || IsMoving) return;
        if (rb2d) SceneObject.Destroy(rb2d);
        rb2d = null;

        var from = Transform.Position;
        var d = collectPos - from;
        var along = d.Normalized();
        var bend = from + d / 2f + new Vector3(-along.Y, along.X, along.Z);
        Transform.TweenPath([bend, collectPos], CollectTime).SetEase(Ease.OutQuad).OnComplete(AddMaterials);

        Transform.SetParent(itemManager!.TargetHolder);
        givenOrder = null;
        SortingOrder = Math.Max(SortingOrder, flyingOrder);
        SoundEffectAudio.OneShot("MaterialGet");
        IsMoving = true;
    }

    /// <summary>Pays the value into the storage; the piece is gone.</summary>
    public void AddMaterials()
    {
        strage!.Add(materialValue);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (itemManager) itemManager!.Remove(this);
    }

    public int MaterialValue
    {
        get => materialValue;
        set => materialValue = value;
    }

    /// <summary>Its sprite.</summary>
    public Sprite? Image
    {
        get => Renderer.Sprite;
        set => Renderer.Sprite = value;
    }
}
