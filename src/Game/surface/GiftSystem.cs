using System.Numerics;
using Game.Climate;
using Game.Core;
using Game.Data;
using Game.Story;

namespace Game.Surface;

/// <summary>
/// The gift flow, a part of the planet-surface manager with one instance: a balloon transporter drifts in
/// every <see cref="balloonGenerateTime"/> seconds; the bonus offer falls due
/// <see cref="mailSpanMinutes"/> minutes after each reward (the instant is kept, enciphered, under
/// <see cref="NextAdsTimeKey"/>); the game device's score falls onto the planet as a gift cube; and the era
/// (the game progress) decides what the bottles hold. The offer and its reward are in GiftSystem.Offer.cs.
/// </summary>
public partial class GiftSystem : ManagerUser
{
    public const string NextAdsTimeKey = "nextAdsTime";

    /// <summary>The first fill and the catch-up fill the sky up to this x.</summary>
    public const float FillX = 8f;

    /// <summary>The gift flow, set at creation.</summary>
    public static GiftSystem? instance;

    [ResetStatics]
    private static void ResetInstance() => instance = null;

    public int era = 1;

    /// <summary>Restore the era, the offer's time and the transporters from the saved state at set-up.</summary>
    public bool useStorageData;

    /// <summary>The gift cube (a bottle).</summary>
    public SceneObject? cube;

    public float cubeFallHeight = 6f;

    /// <summary>The cube's first downward speed.</summary>
    public float fallPower;

    public BalloonFactory? factory;
    public SpaceWorld? space;
    public ItemManager? itemManager;

    /// <summary>The parent of transporters and cubes: the item manager's target holder.</summary>
    public Transform? targetHolder;

    public float balloonGenerateTime = 180f;
    public MyTimer balloonTimer = new(true);

    /// <summary>The right edge of the planet's view: a transporter beyond it has been missed.</summary>
    public const float SkyRightX = 3f;

    /// <summary>The tutorial's step that waits for a balloon to be shot down.</summary>
    public const string BalloonStep = "breakBalloon";

    /// <summary>The era of the gift flow; 1 while there is none.</summary>
    public static int Era => instance == null ? 1 : instance.era;

    public static Transform? TargetHolder => instance == null ? null : instance.targetHolder;

    /// <summary>A change from the game device to the planet has begun.</summary>
    public bool CubeFlag { get; set; }

    protected override void OnCreate()
    {
        instance = this;
        span = TimeSpan.FromMinutes(mailSpanMinutes);
        leftTime = TimeSpan.Zero;
    }

    /// <summary>
    /// Takes the item manager's target holder and hands the transporters the climate; with
    /// <see cref="useStorageData"/> restores the era, the offer's time and the saved transporters (a first
    /// fill when none was saved); restarts the balloon timer, lets a mail bottle go, sets up the meteor
    /// shower over the ground, and closes the offer.
    /// </summary>
    public override void Setup()
    {
        var items = Items;
        targetHolder = items.TargetHolder;
        var planet = Connect<Planet>();
        var climate = planet == null ? null : planet.environment;
        if (climate) Transporter.OurEnvironment = climate!;
        var builder = Factory;
        builder.Setup(this);
        if (useStorageData)
        {
            var data = Connect<Master>()!.DataBase;
            era = data.GetGameProgress();
            var now = WallClock.UtcNow;
            nextAdsTime = DataStorage.GetDateTime(NextAdsTimeKey, now, OfferPassword);
            leftTime = LeftUntilOffer(now);
            Jackable = leftTime <= TimeSpan.Zero;
            var saved = data.GetItemData().transporter;
            if (saved.Count == 0) FirstGenerate(FillX, true);
            var dropped = 0;
            var made = 0;
            foreach (var t in saved)
            {
                if (made >= items.maxItemNumber || !CanRebuild(t))
                {
                    dropped++;
                    continue;
                }
                builder.GenerateTransporter(targetHolder, t.position, t.balloon, t.itemPath);
                made++;
            }
            if (dropped > 0)
                Log.Warning("GiftSystem: " + dropped + " of the " + saved.Count + " saved transporters were left out (past " + items.maxItemNumber + ", or not made of known balloons and bottles).");
        }
        balloonTimer.SetTime = balloonGenerateTime;
        builder.mailDeleverable = true;
        if (space != null)
        {
            space.Setup(this);
            space.GroundHolder = items.GroundHolder;
        }
        CloseRadioJacker();
        CubeFlag = false;
    }

    /// <summary>
    /// A transporter when the balloon timer is up, or at once while the tutorial waits for a balloon with
    /// none to shoot at (at the step's start and after a miss); then, outside a tutorial, whether the offer
    /// has fallen due.
    /// </summary>
    protected override void OnFrame()
    {
        if (balloonTimer.TimeUp || (Tutorial.IsTutorial && Tutorial.NowProcessIs(BalloonStep) && !TransporterInSky()))
        {
            if (!targetHolder) Setup();
            balloonTimer.Reset();
            Factory.Generate(targetHolder!);
        }
        if (Tutorial.IsTutorial)
        {
            Jackable = false;
            return;
        }
        if (Jackable) return;
        leftTime = LeftUntilOffer(WallClock.UtcNow);
        if (leftTime <= TimeSpan.Zero) Jackable = true;
    }

    /// <summary>
    /// The wait left until the offer is due, never longer than one offer's <see cref="span"/>: an instant set
    /// while the machine's clock ran ahead (a wrong date, or a clock moved on to skip the wait), and then put
    /// right, would otherwise keep the offer away for as long as the clock was out. Such an instant is brought
    /// back to a span from now, and stored so.
    /// </summary>
    private TimeSpan LeftUntilOffer(DateTime now)
    {
        var left = nextAdsTime - now;
        if (left <= span) return left;
        nextAdsTime = now + span;
        StoreNextOffer();
        return span;
    }

    /// <summary>A transporter under the target holder has yet to leave the planet's view.</summary>
    private bool TransporterInSky()
    {
        if (!targetHolder) return false;
        for (var i = 0; i < targetHolder!.ChildCount; i++)
        {
            var child = targetHolder.GetChild(i);
            if (child.Position.X <= SkyRightX && child.SceneObject.GetComponent<Transporter>() is { } t && !t.IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>The game device's progress after a clear: the new era.</summary>
    public void SetProgress(int progress)
    {
        era = progress;
        Log.Info("Now progress = " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in GiftSystem");
    }

    /// <summary>A first fill of transporters under the target holder (also the catch-up's refill, which keeps one that waits for the player).</summary>
    public void FirstGenerate(float maxX, bool destroy, bool keepWaiting = false) => Factory.FirstGenerate(targetHolder!, maxX, destroy, keepWaiting);

    /// <summary>The catch-up's fill behind transporters that drifted <paramref name="distance"/>: only what that drift brought into the sky, left of <paramref name="maxX"/>.</summary>
    public void FillDrifted(float maxX, float distance) => Factory.FillDrifted(targetHolder!, maxX, distance);

    /// <summary>A new transporter at a world position.</summary>
    public Transporter GenerateTransporter(Vector3 position) => Factory.Generate(targetHolder!, position);

    /// <summary>
    /// The game device's score as a falling gift cube from (0, <see cref="cubeFallHeight"/>); nothing for a
    /// score of 0 or less. Either way the change from the device is over.
    /// </summary>
    public void GenerateCube(int value)
    {
        CubeFlag = false;
        if (value <= 0) return;
        var bottle = NewCube(targetHolder!, value);
        bottle.Transform.Position = new Vector3(0f, cubeFallHeight, 0f);
        bottle.Fall(new Vector2(0f, -fallPower));
    }

    /// <summary>Whether a saved transporter stands on the planet and is made of balloons and a bottle the factory knows.</summary>
    public bool CanRebuild(GiftData saved)
        => Stands(saved) && Factory.CanRebuild(saved.itemPath, saved.balloon);

    /// <summary>Whether a saved loose bottle stands on the planet and is a gift cube with its value or a bottle the factory knows.</summary>
    public bool CanRebuildBottle(GiftData saved)
        => Stands(saved) && (IsCube(saved.itemPath) || Factory.CanRebuild(saved.itemPath, saved.balloon));

    private static bool Stands(GiftData saved)
        => saved is not null && float.IsFinite(saved.rot) && Data.RecordChecks.IsOnThePlanet(saved.position);

    /// <summary>A gift cube's item path: a negative kind, then its value.</summary>
    private static bool IsCube(int[]? itemPath) => itemPath is [< 0, _, ..];

    /// <summary>A loose bottle of the saved items again, resting or falling where it was; a negative kind is a gift cube.</summary>
    public Bottle GenerateBottle(Vector3 position, int[] itemPath, bool landing, Transform parent)
    {
        var bottle = IsCube(itemPath) ? NewCube(parent, itemPath[1]) : Factory.GenerateBottle(itemPath, landing, parent);
        bottle.Transform.Position = position;
        bottle.Fall(Vector2.Zero);
        bottle.Landed = landing;
        return bottle;
    }

    private Bottle NewCube(Transform parent, int value)
    {
        var made = SceneObject.Instantiate(SceneValue.Of(cube, "The gift flow's cube template"), parent);
        var bottle = SceneValue.Of(made.GetComponent<Bottle>(), "The cube template's Bottle");
        bottle.Setting(0.2f, false);
        bottle.itemValue = value;
        bottle.itempath = [-1, value];
        return bottle;
    }

    private ItemManager Items => SceneValue.Of(itemManager, "The gift flow's item manager");

    private BalloonFactory Factory => SceneValue.Of(factory, "The gift flow's balloon factory");

    private static string OfferPassword => CipherSettings.PasswordOr(static c => c.bonusOfferPassword);
}
