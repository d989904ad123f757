using System.Numerics;
using Game.Services;
using Game.Story;
using Game.Toolbox.MyExtension;

namespace Game.Surface;

/// <summary>
/// Builds balloon transporters with their balloons and bottles: new ones for the gift flow, the large ad
/// transporter of the bonus reward, and rebuilt ones from their saved form. Its object marks where
/// transporters come in: its position, with a spread of heights of its Y scale.
/// </summary>
public class BalloonFactory : Behaviour
{
    /// <summary>The colour type of the mail balloon; ordinary colours stay below it.</summary>
    public const int MailColour = 9;

    /// <summary>Item paths of the bottles that are not material bottles.</summary>
    public const int MailPath = 8;
    public const int BatteryPath = 9;
    public const int AdsPath = 11;

    /// <summary>Material bottles of the gate-made richer charts carry their era plus this.</summary>
    public const int SupOffset = 1000;

    /// <summary>Bottle types drawn from <see cref="exist"/>: -3 to 2 materials, then battery and mail.</summary>
    public const int BatteryType = 3;
    public const int MailType = 4;

    /// <summary>Row 0 stands at this height; each row above 0.6 higher.</summary>
    public const float FirstRowHeight = 0.7f;
    public const float RowStep = 0.6f;

    /// <summary>The rows of the ad transporter.</summary>
    public static readonly int[] AdsRows = [2, 3, 4, 3];

    /// <summary>Where a bottle hangs under its transporter.</summary>
    public static readonly Vector3 BottlePlace = new(0f, 0f, -0.01f);

    public GiftSystem? giftSystem;
    public SceneObject? transporter;
    public SceneObject? balloonObject;

    /// <summary>The balloon colours; a balloon's colour type is its index here.</summary>
    public Sprite?[] balloon = [];

    public SceneObject? materialBottle;
    public SceneObject? batteryBottle;
    public SceneObject? mailBottle;
    public SceneObject? adsBalloon;
    public List<int> exist = [];
    public Sprite? balloonBreakEffect;
    public Sprite? bottleBreakEffect;
    public SceneObject? sparkEffect;
    public SceneObject? glitterEffect;
    public ItemChart? itemChart;
    public IGatePlantCount? plantManager;

    /// <summary>A mail bottle may be sent.</summary>
    public bool mailDeleverable;

    public float x;
    public float y;

    /// <summary>Half the spread of start heights.</summary>
    public float dh;

    /// <summary>A fill makes one transporter for every this many units of sky from the start point.</summary>
    public const float FillStep = 3f;

    protected override void OnCreate()
    {
        if (balloonBreakEffect != null) Balloon.BreakEffect = balloonBreakEffect;
        if (bottleBreakEffect != null) Bottle.BreakEffect = bottleBreakEffect;
        exist.Clear();
        if (materialBottle != null) exist.AddRange([-3, -2, -1, 0, 1, 2]);
        if (batteryBottle != null) exist.Add(BatteryType);
        SetSpace();
    }

    /// <summary>Keeps the gift flow; its own box collider, if any, goes.</summary>
    public void Setup(GiftSystem giftSystem)
    {
        this.giftSystem = giftSystem;
        var box = GetComponent<BoxCollider>();
        if (box != null) SceneObject.Destroy(box);
    }

    /// <summary>The start point and the spread of start heights from its object.</summary>
    public void SetSpace()
    {
        var p = Transform.Position;
        x = p.X;
        y = p.Y;
        dh = Transform.LocalScale.Y / 2f;
    }

    private static void DestroyTransporters(Transform targetHolder, bool keepWaiting)
    {
        for (var i = targetHolder.ChildCount - 1; i >= 0; i--)
        {
            var child = targetHolder.GetChild(i).SceneObject;
            var transporter = child.GetComponent<Transporter>();
            if (transporter != null && !(keepWaiting && transporter.WaitsForPlayer)) SceneObject.Destroy(child);
        }
    }

    private Vector3 StartPoint(float atX) => new(atX, y + Rand.Range(-dh, dh), 0f);

    /// <summary>
    /// A first fill of the sky: transporters 2 units apart from the start point while x + 3c stays below
    /// <paramref name="maxX"/>. With <paramref name="destroy"/> the transporters in the sky go first, but for
    /// one that waits for the player (the bonus reward's) when <paramref name="keepWaiting"/> (the catch-up's
    /// refill; a new game's fill clears them all); the holder's other children (pieces and particles on their
    /// way home, a falling gift cube) stay and arrive.
    /// </summary>
    public void FirstGenerate(Transform targetHolder, float maxX, bool destroy, bool keepWaiting = false)
    {
        if (destroy) DestroyTransporters(targetHolder, keepWaiting);
        for (var c = 0; x + FillStep * c < maxX; c++) Generate(targetHolder, StartPoint(x + 2f * c - 0.5f));
    }

    /// <summary>
    /// The catch-up's fill behind transporters that drifted <paramref name="distance"/> while the game was away:
    /// the first fill's transporters left of <paramref name="maxX"/>, but only for the sky that came in whole
    /// from the start point in that drift, <see cref="FillStep"/> units a transporter. A shorter drift brings
    /// none, so pausing again and again brings no more than staying away as long in one go.
    /// </summary>
    public void FillDrifted(Transform targetHolder, float maxX, float distance)
        => FirstGenerate(targetHolder, MathF.Min(maxX, x + distance - FillStep), false);

    /// <summary>
    /// A new transporter at the position or the start point: in a tutorial 1 to 3 balloons and a material
    /// bottle; otherwise, while the bonus offer is due and a mail bottle may go, one time in five the mail
    /// balloon with a mail bottle; otherwise a bottle type drawn from <see cref="exist"/>.
    /// </summary>
    public Transporter Generate(Transform targetHolder, Vector3? position = null)
    {
        var made = NewTransporter(targetHolder, position ?? StartPoint(x));
        if (Tutorial.IsTutorial)
        {
            GenerateBalloon(made, Rand.Range(1, 4));
            GenerateBottle(made, 0);
            return made;
        }
        if (AdsSystem.RewardAvailable() && giftSystem != null && giftSystem.Jackable && mailDeleverable && Rand.Range(0, 5) == 0)
        {
            GenerateMail(made);
            return made;
        }
        var type = exist.RandomChoice();
        if (type == MailType)
        {
            GenerateMail(made);
            return made;
        }
        GenerateBalloon(made, Rand.Range(1, 4));
        GenerateBottle(made, type);
        return made;
    }

    /// <summary>The ad transporter of the bonus reward: four fanned rows of balloons and the era's ad bottle.</summary>
    public Transporter GenerateAdsTransporter(Transform targetHolder)
    {
        var made = NewTransporter(targetHolder, StartPoint(x));
        var template = Template(balloonObject, nameof(balloonObject));
        for (var r = 0; r < AdsRows.Length; r++)
        {
            var height = RowHeight(r);
            var spread = 30f - 15f * (height - 1f);
            for (var j = 0; j < AdsRows[r]; j++)
            {
                var b = NewBalloon(template, made);
                b.Transform.LocalPosition = new Vector3(0f, 0f, template.Transform.LocalPosition.Z + Rand.Range(0f, 0.01f));
                b.RotZ = Transporter.BalloonRotZ(AdsRows[r], j, spread);
                b.ID = r * 100 + j;
                b.Height = height;
                SetColour(b, Rand.Range(0, balloon.Length));
                made.AddBalloon(b, r);
            }
        }
        Hang(made, AdsBottle(made.Transform, GiftSystem.Era - 1));
        return made;
    }

    /// <summary>
    /// A saved transporter again: its balloons from their codes (row × 100 + colour; a colour past the
    /// ordinary ones is the mail balloon, which ends the list), then its bottle from the item path.
    /// </summary>
    public Transporter GenerateTransporter(Transform targetHolder, Vector3 position, List<int> balloons, int[] itemPath)
    {
        var made = NewTransporter(targetHolder, position);
        var counters = new List<int> { 0 };
        foreach (var code in balloons)
        {
            var colour = code % 100;
            if (colour >= balloon.Length)
            {
                AddMailBalloon(made);
                break;
            }
            var row = code / 100;
            while (counters.Count <= row) counters.Add(0);
            counters[row]++;
            var b = NewBalloon(Template(balloonObject, nameof(balloonObject)), made);
            b.Transform.LocalPosition = Vector3.Zero;
            b.ID = counters[row] - 1 + row * 100;
            SetColour(b, colour);
            b.Height = RowHeight(row);
            made.AddBalloon(b, row);
        }
        made.FixAllBalloonRotation();
        Hang(made, GenerateBottle(itemPath, false, made.Transform));
        return made;
    }

    /// <summary>
    /// Whether a saved transporter or bottle can be made again by <see cref="GenerateBottle(int[], bool, Transform)"/>:
    /// each balloon code names a row of the ad transporter at most and a colour that is not negative, and the
    /// item path names a bottle the factory makes (mail, battery, the ad bottle or a material bottle of an era's
    /// chart) and, for a chart's bottle, an entry of that chart. A gift cube is not the factory's: it never hangs
    /// under a transporter.
    /// </summary>
    public bool CanRebuild(int[]? itemPath, List<int>? balloons)
    {
        if (balloons is not null && (balloons.Count > 64 || !balloons.TrueForAll(code => code >= 0 && code / 100 < AdsRows.Length)))
            return false;
        if (itemPath is not { Length: > 0 }) return false;
        var kind = itemPath[0];
        if (kind is MailPath or BatteryPath) return true;
        if (itemPath.Length < 2 || kind < 0) return false;
        var chart = kind == AdsPath ? Chart()["AdsBalloon"] : Chart()[ChartName(kind % SupOffset, kind >= SupOffset)];
        return chart is not null && (uint)itemPath[1] < (uint)chart.Length;
    }

    /// <summary>A bottle again from its item path, under <paramref name="parent"/>.</summary>
    public Bottle GenerateBottle(int[] itemPath, bool landing, Transform parent)
    {
        Bottle bottle;
        var kind = itemPath.Length > 0 ? itemPath[0] : 0;
        switch (kind)
        {
            case MailPath:
                bottle = MailBottle(parent);
                break;
            case AdsPath:
                bottle = AdsBottle(parent, itemPath[1]);
                break;
            case BatteryPath:
                bottle = NewBottle(batteryBottle, nameof(batteryBottle), parent);
                break;
            default:
                bottle = MaterialBottle(parent, kind % SupOffset, kind >= SupOffset, itemPath[1]);
                break;
        }
        bottle.Transform.LocalPosition = BottlePlace;
        bottle.itempath = [.. itemPath];
        bottle.Setting(0.2f, landing);
        return bottle;
    }

    /// <summary>A mail bottle has broken: another may be sent.</summary>
    public void AddMail() => mailDeleverable = true;

    public void RemoveMail() => mailDeleverable = false;

    /// <summary>Row <paramref name="row"/>'s height.</summary>
    public static float RowHeight(int row) => FirstRowHeight + RowStep * row;

    /// <summary><paramref name="num"/> ordinary balloons of random colours fanned in row 0.</summary>
    public void GenerateBalloon(Transporter transporter, int num)
    {
        var template = Template(balloonObject, nameof(balloonObject));
        for (var i = 0; i < num; i++)
        {
            var b = NewBalloon(template, transporter);
            b.Transform.LocalPosition = Vector3.Zero;
            b.RotZ = Transporter.BalloonRotZ(num, i, Transporter.RowAngle);
            b.ID = i;
            SetColour(b, Rand.Range(0, balloon.Length));
            transporter.AddBalloon(b, 0);
        }
    }

    /// <summary>A new bottle of type <paramref name="type"/> under the transporter, which carries it.</summary>
    public void GenerateBottle(Transporter transporter, int type)
    {
        var parent = transporter.Transform;
        var bottle = type switch
        {
            BatteryType => BatteryBottle(parent),
            MailType => MailBottle(parent),
            _ => NewMaterialBottle(parent),
        };
        bottle.Transform.LocalPosition = BottlePlace;
        bottle.Setting(0.2f, false);
        transporter.bottle = bottle;
    }

    private void GenerateMail(Transporter transporter)
    {
        AddMailBalloon(transporter);
        GenerateBottle(transporter, MailType);
    }

    private void AddMailBalloon(Transporter transporter)
    {
        var b = NewBalloon(Template(adsBalloon, nameof(adsBalloon)), transporter);
        b.Transform.LocalPosition = Vector3.Zero;
        b.ID = 0;
        b.colorType = MailColour;
        transporter.AddBalloon(b, 0);
    }

    /// <summary>
    /// A material bottle of a random era up to the current one; with gate plants standing, the richer chart
    /// of that era is likelier (0.6 with one gate, 0.08 more for each further gate) and glitters.
    /// </summary>
    private Bottle NewMaterialBottle(Transform parent)
    {
        var era = Rand.Range(1, GiftSystem.Era + 1);
        var gates = plantManager?.GetGatePlantNum() ?? 0;
        var sup = gates >= 1 && Rand.Value < 0.6f + 0.08f * (gates - 1);
        var chart = Chart().Item(ChartName(era, sup));
        var index = Rand.Range(0, chart.Length);
        var bottle = MaterialBottle(parent, era, sup, index);
        bottle.itempath = [sup ? era + SupOffset : era, index];
        return bottle;
    }

    private Bottle MaterialBottle(Transform parent, int era, bool sup, int index)
    {
        var bottle = NewBottle(materialBottle, nameof(materialBottle), parent);
        Fill(bottle, Chart().Item(ChartName(era, sup), index));
        if (sup) Effect(glitterEffect, bottle.Transform, 0f);
        return bottle;
    }

    private Bottle BatteryBottle(Transform parent)
    {
        var bottle = NewBottle(batteryBottle, nameof(batteryBottle), parent);
        bottle.itempath = [BatteryPath];
        Effect(sparkEffect, bottle.Transform, 0f).Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        return bottle;
    }

    /// <summary>The mail bottle: only one is under way at a time, until it breaks.</summary>
    private Bottle MailBottle(Transform parent)
    {
        var bottle = NewBottle(mailBottle, nameof(mailBottle), parent);
        bottle.itempath = [MailPath];
        Effect(sparkEffect, bottle.Transform, 0f);
        bottle.breakCallBack.AddListener(AddMail);
        mailDeleverable = false;
        return bottle;
    }

    /// <summary>The ad bottle: entry <paramref name="entry"/> of "AdsBalloon"; the creature calms down when it breaks.</summary>
    private Bottle AdsBottle(Transform parent, int entry)
    {
        var bottle = NewBottle(materialBottle, nameof(materialBottle), parent);
        Fill(bottle, Chart().Item("AdsBalloon", entry));
        bottle.itempath = [AdsPath, entry];
        var flow = giftSystem;
        if (flow != null) bottle.breakCallBack.AddListener(flow.EndNuvikReaction);
        bottle.Transform.LocalPosition = BottlePlace;
        bottle.Setting(0.2f, false);
        Effect(sparkEffect, bottle.Transform, -0.2f);
        return bottle;
    }

    private static string ChartName(int era, bool sup)
        => "Era" + era.ToString(System.Globalization.CultureInfo.InvariantCulture) + (sup ? "_Sup" : "");

    private static void Fill(Bottle bottle, MaterialObject entry)
    {
        bottle.Image = entry.sprite;
        bottle.item = entry.type;
        bottle.itemValue = entry.value;
    }

    private static void Hang(Transporter transporter, Bottle bottle)
    {
        bottle.Transform.LocalPosition = BottlePlace;
        transporter.bottle = bottle;
    }

    /// <summary>A copy of an effect under the bottle, moved <paramref name="down"/> from its template's place.</summary>
    private SceneObject Effect(SceneObject? template, Transform bottle, float down)
    {
        var effect = SceneObject.Instantiate(Template(template, "effect"), bottle);
        effect.Transform.LocalPosition = template!.Transform.LocalPosition + new Vector3(0f, down, 0f);
        return effect;
    }

    private Transporter NewTransporter(Transform targetHolder, Vector3 position)
    {
        var made = SceneObject.Instantiate(Template(transporter, nameof(transporter)), targetHolder);
        made.Transform.Position = position;
        return SceneValue.Of(made.GetComponent<Transporter>(), "The Transporter of the template '" + made.Name + "'");
    }

    private static Balloon NewBalloon(SceneObject template, Transporter transporter)
    {
        var made = SceneObject.Instantiate(template, transporter.Transform);
        return SceneValue.Of(made.GetComponent<Balloon>(), "The Balloon of the template '" + template.Name + "'");
    }

    private void SetColour(Balloon b, int colour)
    {
        b.colorType = colour;
        b.SetBalloonSprite(balloon[colour]);
    }

    private static Bottle NewBottle(SceneObject? template, string name, Transform parent)
    {
        var made = SceneObject.Instantiate(Template(template, name), parent);
        return SceneValue.Of(made.GetComponent<Bottle>(), "The Bottle of the template '" + name + "'");
    }

    private ItemChart Chart() => itemChart ?? throw new InvalidOperationException("The balloon factory has no item chart.");

    private static SceneObject Template(SceneObject? template, string name)
        => SceneValue.Of(template, "The balloon factory's " + name + " template");
}
