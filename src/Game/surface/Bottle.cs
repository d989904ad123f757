using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Services;
using Game.Story;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// A bottle: it hangs under a carrier (its body not simulated) until it falls, lands, and breaks on a tap
/// or by itself after a minute on the ground into particles, material pieces or gears. A broken bottle
/// shows the break picture and fades out.
/// </summary>
/// <remarks>
/// A mail bottle opened before its minute is up, outside the tutorial and with a reward ready, asks the
/// gift flow to open the bonus offer instead; otherwise it breaks into gears.
/// </remarks>
public class Bottle : PlantMaterial
{
    /// <summary>How long a resting bottle waits before it breaks by itself.</summary>
    public const float LandingSeconds = 60f;

    /// <summary>How long a broken bottle fades.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>The picture of a broken bottle, set by the balloon factory when it is made.</summary>
    public static Sprite? breakEffect;

    /// <summary>The item generator that makes the contents, set by the item generator at its creation.</summary>
    public static ItemGenerator? itemGenerator;

    public static Sprite BreakEffect
    {
        set => breakEffect = value;
    }

    public static ItemGenerator OurItemGenerator
    {
        set => itemGenerator = value;
    }

    [ResetStatics]
    private static void ResetShared()
    {
        breakEffect = null;
        itemGenerator = null;
    }

    /// <summary>Broken.</summary>
    public bool destroy;

    /// <summary>The colour it fades from once broken.</summary>
    public Color destroyColor;

    public PLANT_ITEM item;
    public int itemValue = 70;

    /// <summary>Runs when it breaks (and again when its object goes).</summary>
    public EventList breakCallBack = new();

    /// <summary>Its minute on the ground; it advances only once the bottle has touched the ground.</summary>
    public MyTimer landingTime = new(true, LandingSeconds);

    protected override void OnCreate() => landingTime.Reset();

    /// <summary>The base setting; its body stops being simulated, so it hangs where its carrier holds it.</summary>
    public override void BasicSetting()
    {
        base.BasicSetting();
        rb2d!.Simulated = false;
    }

    /// <summary>
    /// Lets go: simulated again under the ground holder with a landing point 0.45 to 0.5 above it, its
    /// touch box on, the velocity given, one order lower, and on the item manager's list.
    /// </summary>
    public virtual void Fall(Vector2 velocity)
    {
        BasicSetting();
        rb2d!.Simulated = true;
        Transform.SetParent(itemGenerator!.groundHolder);
        SetLandingPoint(0.5f, 0.45f);
        var box = GetComponent<BoxSensor>();
        if (box) box!.SetActive(true);
        rb2d.Velocity = velocity;
        SortingOrder--;
        itemManager!.bottles.Add(this);
    }

    /// <summary>An untouched bottle breaks by itself after its minute on the ground.</summary>
    protected override void OnLateFrame()
    {
        if (!destroy && !noLanding && landingTime.TimeUp) GenerateItem();
    }

    /// <summary>
    /// A tap: a bottle that has touched the ground breaks with "BottleBreak"; one still in the air ignores
    /// it, and so does one already broken (its box stays within the collector's reach while it fades).
    /// </summary>
    public void TryGenerateItem()
    {
        if (noLanding || destroy) return;
        GenerateItem();
        SoundEffectAudio.OneShot("BottleBreak");
    }

    /// <summary>
    /// A tap on the bottle's own touch box (the mail bottle's): while the bonus offer is due the collector
    /// leaves mail bottles alone, and the tap opens a landed one here.
    /// </summary>
    public void TapOwnBox()
    {
        if (GiftSystem.OfferIsDue) TryGenerateItem();
    }

    /// <summary>
    /// Tells the tutorial a bottle was broken, then, unless it is broken already, opens it: a battery bottle
    /// into <see cref="itemValue"/> particles of drawn levels (±60°); a mail bottle that may open the bonus
    /// offer goes to the gift flow (gone when the offer opens, left lying when it cannot); any other into
    /// pieces (gears for mail) worth its value split by <see cref="ItemGenerator.ValueDivideItems"/> (±30°); then it breaks.
    /// </summary>
    public void GenerateItem()
    {
        Tutorial.CheckCondition("breakBottle", true);
        if (destroy) return;
        var generator = itemGenerator!;
        var at = Transform.Position;
        if (item == PLANT_ITEM.Elec)
        {
            generator.Generate(at, PLANT_ITEM.Elec, itemValue, -1, ItemManager.GroundTag, Vector3.UnitY, 60f);
        }
        else if (item == PLANT_ITEM.Mail && landingTime.TimeLeft && !Tutorial.IsTutorial && AdsSystem.RewardAvailable())
        {
            // The offer takes the bottle whole; one that cannot open now leaves it lying for later.
            var gifts = GiftSystem.instance;
            if (gifts && gifts!.TryOpenRadioJacker()) SceneObject.Destroy(SceneObject);
            return;
        }
        else
        {
            var kind = item == PLANT_ITEM.Mail ? PLANT_ITEM.Gear : item;
            generator.Generate(at, kind, ItemGenerator.ValueDivideItems(itemValue), ItemManager.GroundTag, Vector3.UnitY, 30f);
        }
        Destroy();
    }

    /// <summary>
    /// The break: the break listeners run; without body or touch box it shows the break picture (at its
    /// touch box's centre when it had one), leaves the item manager's list and starts to fade.
    /// </summary>
    public void Destroy()
    {
        breakCallBack.Invoke();
        destroy = true;
        if (rb2d) SceneObject.Destroy(rb2d);
        rb2d = null;
        var box = GetComponent<BoxSensor>();
        var renderer = Renderer;
        destroyColor = renderer.Color;
        renderer.Sprite = breakEffect;
        if (box)
        {
            Transform.Position = box!.Center;
            SceneObject.Destroy(box);
        }
        itemManager!.Remove(this);
    }

    /// <summary>While broken, it fades.</summary>
    public override void OtherProcess()
    {
        if (destroy) Destroying();
    }

    /// <summary>One frame of the fade: alpha down by frame time / 0.8; at 0 the bottle is gone.</summary>
    public void Destroying()
    {
        var done = Fader.FadeOut(ref destroyColor, FadeSeconds, 1f);
        Renderer.Color = destroyColor;
        if (done) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Sets what the bottle holds.</summary>
    public void SetItemType(PLANT_ITEM item) => this.item = item;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        breakCallBack.Invoke();
    }
}
