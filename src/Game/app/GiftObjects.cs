using System.Numerics;
using Game.Services;
using Game.Story;
using Game.Surface;
using Game.Toolbox;
using Game.Widgets;
using static Game.App.InterfaceKit;

namespace Game.App;

/// <summary>
/// The gift flow's scene values on the gift flow's object: the balloon factory at the sky's left edge with
/// its templates (transporter, balloons, bottles, effects), the gift cube, the meteor shower's box over the
/// planet, the fort on the ground's left with its switch in the planet view, the sounds of the shot, the
/// burst and the reward, the offer and reward panels
/// over everything, and the ad service's reward "main" that leads from the offer to the reward.
/// </summary>
public static class GiftObjects
{
    public const string Atlas = "sprites/gifts/";
    public const string SurfaceAtlas = "sprites/surface/";
    public const string TemplatesName = "GiftTemplates";
    public const string FactoryName = "BalloonFactory";
    public const string SpaceName = "SpaceWorld";
    public const string FortName = "Fort";
    public const string CannonballHolderName = "Cannonballs";
    public const string PanelCanvasName = "GiftCanvas";

    /// <summary>Where transporters come in: the factory's place and the spread of heights (its Y scale).</summary>
    public static readonly Vector3 FactoryPlace = new(-4f, 2.5f, 0f);

    public const float FactorySpread = 2f;

    /// <summary>The meteor shower's box in the sky: its centre and scale.</summary>
    public static readonly Vector3 SpacePlace = new(0f, 7f, 0f);

    public static readonly Vector3 SpaceScale = new(5f, 1f, 1f);

    /// <summary>Meteorites per era.</summary>
    public static readonly int[] ShowerSizes = [3, 4, 5, 6, 7, 8];

    public const float ShowerInterval = 0.4f;
    public const float MeteorSpeed = 4f;
    public const float CubeFallPower = 2f;

    /// <summary>The fort stands on the ground's rim at this x; its gun turns a little above its foot.</summary>
    public const float FortX = -2.55f;

    public const float FortScale = 0.7f;
    public static readonly Vector3 GunPlace = new(0f, 0.62f, 0f);
    public const float CannonSpeed = 6f;
    public const float CannonballRadius = 0.09f;

    /// <summary>Sorting orders on the world layer: balloons in front of the planet, the bottle just behind them.</summary>
    public const int StringOrder = 24;
    public const int BalloonOrder = 25;
    public const int BottleOrder = 23;
    public const int EffectOrder = 26;
    public const int FortOrder = 21;
    public const int CannonballOrder = 27;

    /// <summary>What falls or lies on the ground over the fort is drawn in front of it, gun and all.</summary>
    public const int FrontOfFortOrder = FortOrder + 2;

    /// <summary>The balloon template's arrangement: row 0's height and its collider.</summary>
    public const float BalloonHeight = 0.7f;

    public const float BalloonRadius = 0.24f;
    public const float MailBalloonLift = 0.12f;
    public const float MailBalloonRadius = 0.36f;

    /// <summary>The bottles' touch box and body.</summary>
    public static readonly Vector2 BottleBox = new(0.34f, 0.46f);

    public const float BottleMass = 2f;

    /// <summary>The overlay canvas of the offer and reward panels, above the mode controller's panels.</summary>
    public const int PanelOrder = 30;

    /// <summary>The fort's switch in the planet view, bottom left (design pixels).</summary>
    public static readonly Vector2 SwitchButton = new(34f, 40f);

    /// <summary>The gift flow's sounds, found by name alone: the cannon's shot, a balloon's burst and the bonus reward.</summary>
    public static readonly string[] SoundNames = ["Cannon", "BalloonBreak", "Reward"];

    public static void Build(SceneObject holder)
    {
        var scene = holder.Scene!;
        var found = holder.GetComponent<GiftSystem>();
        var gifts = found ? found! : holder.AddComponent<GiftSystem>();
        var items = scene.FindAll<ItemManager>();
        gifts.itemManager = items.Count > 0 ? items[0] : null;
        if (items.Count > 0) items[0].giftSystem = gifts;
        gifts.useStorageData = true;
        gifts.balloonGenerateTime = 180f;
        gifts.mailSpanMinutes = 30;
        gifts.cubeFallHeight = 6f;
        gifts.fallPower = CubeFallPower;
        var creatures = scene.FindAll<MainNuvik>();
        gifts.nuvik = creatures.Count > 0 ? creatures[0] : null;

        var templates = scene.CreateObject(TemplatesName, holder.Transform);
        templates.SetActive(false);
        gifts.cube = Cube(scene, templates.Transform);
        gifts.factory = Factory(scene, holder.Transform, templates.Transform);
        gifts.space = Space(scene, holder.Transform, templates.Transform);
        BuildFort(scene, holder.Transform, templates.Transform);
        SoundServers.Static(holder.Transform, "GiftSounds", "Gift", "The gift flow's sound", SoundNames);
        Panels(scene, gifts);
        RewardMain(scene, gifts);
    }

    /// <summary>The catch-up of time away: it makes at most 100 particle units, counts 0.8 of the wear and steps in twentieths.</summary>
    public static void BuildRestorer(SceneObject holder)
    {
        var restorer = holder.GetComponent<Restorer>()!;
        var items = holder.Scene!.FindAll<ItemManager>();
        restorer.itemManager = items.Count > 0 ? items[0] : null;
        restorer.maxElecGeneration = 100;
        restorer.damageReduction = 0.8f;
        restorer.resolution = 20;
    }

    private static BalloonFactory Factory(Scene scene, Transform parent, Transform templates)
    {
        var o = scene.CreateObject(FactoryName, parent);
        o.Transform.Position = FactoryPlace;
        o.Transform.LocalScale = new Vector3(1f, FactorySpread, 1f);
        var factory = o.AddComponent<BalloonFactory>();
        factory.transporter = scene.CreateObject("Transporter", templates);
        factory.transporter.AddComponent<Transporter>();
        factory.balloonObject = BalloonTemplate(scene, templates, "Balloon", Atlas + "balloon0", 0f, BalloonRadius);
        factory.adsBalloon = BalloonTemplate(scene, templates, "MailBalloon", Atlas + "mailBalloon", MailBalloonLift, MailBalloonRadius);
        factory.balloon = new Sprite?[6];
        for (var i = 0; i < factory.balloon.Length; i++)
            factory.balloon[i] = Sprite(Atlas + "balloon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        factory.materialBottle = BottleTemplate(scene, templates, "MaterialBottle", ItemManager.BottleTag, null, PLANT_ITEM.Material, 70);
        factory.batteryBottle = BottleTemplate(scene, templates, "BatteryBottle", ItemManager.BottleTag, SurfaceAtlas + "batteryBottle", PLANT_ITEM.Elec, 10);
        factory.mailBottle = BottleTemplate(scene, templates, "MailBottle", ItemManager.MailTag, SurfaceAtlas + "mailBottle", PLANT_ITEM.Mail, 70);
        var mail = factory.mailBottle.GetComponent<Bottle>()!;
        factory.mailBottle.GetComponent<BoxSensor>()!.onPointerClick.AddTarget(mail, nameof(Bottle.TapOwnBox));
        factory.balloonBreakEffect = Sprite(Atlas + "balloonBreak");
        factory.bottleBreakEffect = Sprite(SurfaceAtlas + "bottleBreak");
        factory.sparkEffect = Effect(scene, templates, "Spark", "spark", new Vector3(0f, -0.3f, 0f), 0.45f);
        factory.glitterEffect = Effect(scene, templates, "Glitter", "glitter", Vector3.Zero, 0.6f);
        factory.itemChart = Resources.Load<ItemChart>(ItemChart.ResourcePath);
        if (factory.itemChart is null) Log.Error("The item chart '" + ItemChart.ResourcePath + "' is missing.");
        return factory;
    }

    /// <summary>
    /// A balloon: its collider and its burst picture on the object, the picture on "Balloon" at row 0's
    /// height (lifted for the larger mail balloon) and the string up to it on "String".
    /// </summary>
    private static SceneObject BalloonTemplate(Scene scene, Transform templates, string name, string sprite, float lift, float radius)
    {
        var o = scene.CreateObject(name, templates);
        o.Tag = Balloon.BalloonTag;
        var burst = o.AddComponent<SpriteRenderer>();
        burst.SortingLayerName = PlanetLayout.WorldLayer;
        burst.SortingOrder = BalloonOrder;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.Offset = new Vector2(0f, BalloonHeight + lift);
        o.AddComponent<Balloon>().height = BalloonHeight;

        var picture = scene.CreateObject("Balloon", o.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, BalloonHeight + lift, 0f);
        Look(picture, sprite, BalloonOrder);
        var cord = scene.CreateObject("String", o.Transform);
        cord.Transform.LocalPosition = new Vector3(0f, BalloonHeight / 2f, 0f);
        cord.Transform.LocalScale = new Vector3(1f, BalloonHeight, 1f);
        Look(cord, Atlas + "balloonString", StringOrder);
        return o;
    }

    /// <summary>
    /// A bottle: it hangs (its body not simulated) until it falls; its touch box wakes when it does and
    /// follows it down.
    /// </summary>
    private static SceneObject BottleTemplate(Scene scene, Transform templates, string name, string tag, string? sprite, PLANT_ITEM item, int value)
    {
        var o = scene.CreateObject(name, templates);
        o.Tag = tag;
        Look(o, sprite, BottleOrder);
        o.AddComponent<PhysicsBody>().Mass = BottleMass;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = BottleBox;
        collider.IsTrigger = true;
        var sensor = o.AddComponent<BoxSensor>();
        sensor.useBoxCollider = true;
        sensor.isDynamic = true;
        sensor.active = false;
        var bottle = o.AddComponent<Bottle>();
        bottle.item = item;
        bottle.itemValue = value;
        return o;
    }

    private static SceneObject Cube(Scene scene, Transform templates)
        => BottleTemplate(scene, templates, "GiftCube", ItemManager.BottleTag, Atlas + "giftCube", PLANT_ITEM.Material, 0);

    private static SceneObject Effect(Scene scene, Transform templates, string name, string sprite, Vector3 at, float scale)
    {
        var o = scene.CreateObject(name, templates);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Look(o, Atlas + sprite, EffectOrder);
        return o;
    }

    private static SpaceWorld Space(Scene scene, Transform parent, Transform templates)
    {
        var o = scene.CreateObject(SpaceName, parent);
        o.Transform.Position = SpacePlace;
        o.Transform.LocalScale = SpaceScale;
        var space = o.AddComponent<SpaceWorld>();
        space.number = [.. ShowerSizes];
        space.delta = new Core.MyTimer(true, ShowerInterval);
        space.fallSpeed = MeteorSpeed;
        var stone = scene.CreateObject("Meteorite", templates);
        Look(stone, SurfaceAtlas + "meteorite", BottleOrder);
        stone.AddComponent<PhysicsBody>().Mass = BottleMass;
        var meteorite = stone.AddComponent<Meteorite>();
        meteorite.item = PLANT_ITEM.Material;
        meteorite.itemValue = 30;
        space.meteorite = stone;
        return space;
    }

    /// <summary>The fort on the ground's rim, its gun, the holder of its cannonballs and its switch in the planet view.</summary>
    private static void BuildFort(Scene scene, Transform parent, Transform templates)
    {
        var o = scene.CreateObject(FortName, parent);
        o.Transform.Position = new Vector3(FortX, PlanetLayout.GroundY(FortX), 0f);
        o.Transform.Rotation = Quat.Euler(0f, 0f, PlanetLayout.ArcLean(PlanetLayout.GroundRadius, FortX));
        o.Transform.LocalScale = new Vector3(FortScale, FortScale, 1f);
        Look(o, Atlas + "fortBase", FortOrder);
        var gun = scene.CreateObject("Gun", o.Transform);
        gun.Transform.LocalPosition = GunPlace;
        Look(gun, Atlas + "fortGun", FortOrder + 1);

        var fort = o.AddComponent<Fort>();
        fort.fort = gun.Transform;
        fort.targetHolder = scene.CreateObject(CannonballHolderName, parent).Transform;
        fort.firePeriod = 2f;
        fort.cannonSpeed = CannonSpeed;
        var controllers = scene.FindAll<GameController>();
        fort.gameController = controllers.Count > 0 ? controllers[0] : null;

        var ball = scene.CreateObject("Cannonball", templates);
        Look(ball, Atlas + "cannonball", CannonballOrder);
        ball.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var collider = ball.AddComponent<CircleCollider>();
        collider.Radius = CannonballRadius;
        collider.IsTrigger = true;
        ball.AddComponent<Cannonball>();
        fort.cannonball = ball;

        var layout = ViewLayout(scene, "PlanetView");
        if (layout == null) return;
        var button = Button(layout, "FortSwitch", "buttonBase", SwitchButton, ArrowButtonSize,
            PaletteColor.Of(Palette.NeutralLight, 0.85f), fort, nameof(Fort.Switch));
        var icon = Group(button.SceneObject, "Icon", new Vector2(0f, 2f)).AddComponent<Image>();
        icon.Sprite = Sprite(Atlas + "fortSwitch");
        icon.Color = Ink;
        icon.RaycastTarget = false;
        icon.Rect.Size = new Vector2(36f, 36f);
        var look = button.SceneObject.AddComponent<FortSwitchLook>();
        look.fort = fort;
        look.icon = icon;
        look.on = PaletteColor.Of(Palette.PlantTrimRed);
        look.off = Ink;
    }

    /// <summary>
    /// The box (least x, least y, greatest x, greatest y) the fort is drawn in, its gun turned any way: its base's
    /// sprite as it leans, and the circle the gun's sprite sweeps about its trunnion.
    /// </summary>
    public static Vector4 FortBox(Fort fort)
    {
        var fortBase = fort.GetComponent<SpriteRenderer>()!;
        var gun = fort.fort!.GetComponent<SpriteRenderer>()!;
        var box = GroundCurve.Nothing;
        void Take(Vector3 at, float reach)
            => box = new Vector4(MathF.Min(box.X, at.X - reach), MathF.Min(box.Y, at.Y - reach), MathF.Max(box.Z, at.X + reach), MathF.Max(box.W, at.Y + reach));
        var b = fortBase.Sprite!.Bounds;
        var turn = fortBase.Transform;
        Take(turn.TransformPoint(new Vector3(b.X, b.Y, 0f)), 0f);
        Take(turn.TransformPoint(new Vector3(b.Z, b.Y, 0f)), 0f);
        Take(turn.TransformPoint(new Vector3(b.X, b.W, 0f)), 0f);
        Take(turn.TransformPoint(new Vector3(b.Z, b.W, 0f)), 0f);
        var g = gun.Sprite!.Bounds;
        var farthest = new Vector2(MathF.Max(-g.X, g.Z), MathF.Max(-g.Y, g.W));
        Take(gun.Transform.Position, farthest.Length() * gun.Transform.LossyScale.X);
        return box;
    }

    /// <summary>The backdrop, the offer (its button asks for the reward) and the reward panel (its button delivers it).</summary>
    private static void Panels(Scene scene, GiftSystem gifts)
    {
        var overlay = Overlay(scene, PanelCanvasName, PanelOrder).SceneObject;
        gifts.adsDisplay = Picture(overlay, "AdsDisplay", null, new Vector2(DesignWidth / 2f, DesignHeight / 2f), new Vector2(DesignWidth, DesignHeight),
            PaletteColor.Of(Palette.NeutralDark, 0.55f)).SceneObject;

        var offer = Group(overlay, "RadioJacker");
        Picture(offer, "Frame", "panelFrame", new Vector2(240f, 400f), new Vector2(380f, 420f), Paper);
        GiftPicture(offer, "Radio", "offer", new Vector2(240f, 470f));
        TextLabel(offer, "Heading", "ui/offer_title", new Vector2(240f, 566f), new Vector2(340f, 60f), 24f, Ink, columns: 28);
        CaptionButton(offer, "Accept", "ui/offer_accept", new Vector2(240f, 330f), new Vector2(260f, 58f),
            PaletteColor.Of(Palette.SkyDay), Ink, gifts, nameof(GiftSystem.StartRadioJack));
        CaptionButton(offer, "Decline", "ui/offer_decline", new Vector2(240f, 256f), new Vector2(260f, 52f),
            PaletteColor.Of(Palette.NeutralMid), Ink, gifts, nameof(GiftSystem.CloseRadioJacker));
        gifts.radioJacker = offer;

        var reward = Group(overlay, "RewardPanel");
        Picture(reward, "Frame", "panelFrame", new Vector2(240f, 400f), new Vector2(380f, 400f), Paper);
        TextLabel(reward, "Heading", "ui/reward_title", new Vector2(240f, 552f), new Vector2(340f, 44f), 26f, Ink);
        gifts.rewardImage = GiftPicture(reward, "Reward", null, new Vector2(240f, 420f));
        CaptionButton(reward, "Close", "ui/reward_close", new Vector2(240f, 262f), new Vector2(260f, 58f),
            PaletteColor.Of(Palette.SkyDay), Ink, gifts, nameof(GiftSystem.CloseRewardPanel));
        gifts.rewardPanel = reward;
        gifts.balloonReward = Sprite(Atlas + "balloonReward");
        gifts.meteoReward = Sprite(Atlas + "meteoReward");

        gifts.adsDisplay.SetActive(false);
        offer.SetActive(false);
        reward.SetActive(false);
    }

    private static Image GiftPicture(SceneObject parent, string name, string? sprite, Vector2 at)
    {
        var image = Group(parent, name, at).AddComponent<Image>();
        if (sprite != null) image.Sprite = Sprite(Atlas + sprite);
        image.RaycastTarget = false;
        image.Rect.Size = new Vector2(160f, 160f);
        return image;
    }

    /// <summary>The ad service's reward "main": granted at once, it moves the offer on to the reward panel.</summary>
    private static void RewardMain(Scene scene, GiftSystem gifts)
    {
        var ads = scene.FindAll<AdsSystem>();
        if (ads.Count == 0) return;
        var reward = new RewardBasedVideoObject { name = GiftSystem.RewardName };
        reward.rewardEvents.AddTarget(gifts, nameof(GiftSystem.EndRadioJack));
        ads[0].rewardObjects = [.. ads[0].rewardObjects, reward];
    }

    private static SpriteRenderer Look(SceneObject o, string? sprite, int order)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        if (sprite != null) renderer.Sprite = Sprite(sprite);
        renderer.SortingLayerName = PlanetLayout.WorldLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.Error("The gift sprite '" + path + "' is missing.");
        return sprite;
    }
}
