using System.Numerics;
using Game.Core;

namespace Game.Surface;

/// <summary>
/// The meteor shower of the bonus reward: its object is the box in the sky the meteorites start from
/// (position and scale). A shower drops the era's number of meteorites one <see cref="delta"/> apart,
/// each aimed at a random point of the ground area; the last one calms the creature when it breaks. Once
/// every meteorite of a shower has broken, its pieces lie on the planet and the gift flow keeps the reward.
/// </summary>
public class SpaceWorld : Behaviour
{
    public GiftSystem? giftSystem;

    /// <summary>Meteorites still to drop.</summary>
    public int meteoNum;

    public SceneObject? meteorite;
    public float fallSpeed = 1f;
    public float x;
    public float y;

    /// <summary>Half the box's Y scale.</summary>
    public float dw;

    /// <summary>Meteorites per era, element era − 1.</summary>
    public int[] number = [];

    /// <summary>The interval between two meteorites.</summary>
    public MyTimer delta = new(true);

    public Transform? groundHolder;

    /// <summary>The ground area meteorites aim at.</summary>
    public Vector2 landSize;

    public Vector2 landPos;

    /// <summary>A shower is under way: meteorites still to drop, or dropped and not yet broken.</summary>
    private bool showering;

    /// <summary>The meteorites the shower under way has dropped.</summary>
    private readonly List<Meteorite> dropped = [];

    protected override void OnCreate() => SetSpace();

    public void Setup(GiftSystem giftSystem) => this.giftSystem = giftSystem;

    /// <summary>Where meteorites land: the holder, its box collider's size and its position.</summary>
    public Transform GroundHolder
    {
        set
        {
            groundHolder = value;
            var box = value.SceneObject.GetComponent<BoxCollider>();
            landSize = box == null ? Vector2.Zero : box.Size;
            var p = value.Position;
            landPos = new Vector2(p.X, p.Y);
        }
    }

    public void SetSpace()
    {
        var p = Transform.Position;
        x = p.X;
        y = p.Y;
        dw = Transform.LocalScale.Y / 2f;
    }

    /// <summary>Starts a shower of the current era's size.</summary>
    public void StartFall()
    {
        meteoNum = number[(giftSystem == null ? GiftSystem.Era : giftSystem.era) - 1];
        showering = true;
    }

    protected override void OnFrame()
    {
        if (meteoNum > 0)
        {
            if (!delta.TimeUp) return;
            delta.Reset();
            FallMeteo();
            meteoNum--;
            return;
        }
        if (showering && AllBroken()) EndShower();
    }

    private bool AllBroken()
    {
        foreach (var stone in dropped)
        {
            if (InTheAir(stone)) return false;
        }
        return true;
    }

    /// <summary>A meteorite dropped that has yet to break into its pieces.</summary>
    private static bool InTheAir(Meteorite stone) => stone && !stone.destroy && !stone.SceneObject.IsMarked;

    /// <summary>The shower is over, every meteorite broken into its pieces: the gift flow keeps the reward.</summary>
    private void EndShower()
    {
        showering = false;
        dropped.Clear();
        if (giftSystem != null) giftSystem.KeepReward();
    }

    /// <summary>
    /// Ends the shower at once, as the game closes: the meteorites still to come are made, and every one
    /// still in the air breaks where it is, so the pieces it holds lie on the planet to be saved with the reward kept.
    /// </summary>
    public void FinishAtOnce()
    {
        for (; meteoNum > 0; meteoNum--) FallMeteo();
        foreach (var stone in dropped)
        {
            if (InTheAir(stone)) stone.GenerateItem();
        }
        if (showering) EndShower();
    }

    /// <summary>One meteorite from a random point of the box towards a random point of the ground area.</summary>
    public void FallMeteo()
    {
        var made = SceneObject.Instantiate(SceneValue.Of(meteorite, "The meteor shower's meteorite template"), groundHolder);
        var stone = SceneValue.Of(made.GetComponent<Meteorite>(), "The meteorite template's Meteorite");
        stone.Setting(0.2f, false);
        dropped.Add(stone);
        if (meteoNum == 1 && giftSystem != null) stone.breakCallBack.AddListener(giftSystem.EndNuvikReaction);
        var scale = Transform.LocalScale;
        var centre = Transform.Position;
        var from = new Vector3(centre.X + Rand.Range(-0.5f, 0.5f) * scale.X, centre.Y + Rand.Range(-0.5f, 0.5f) * scale.Y, centre.Z);
        made.Transform.Position = from;
        var aim = new Vector2(landPos.X + Rand.Range(-0.5f, 0.5f) * landSize.X, landPos.Y + Rand.Range(-0.5f, 0.5f) * landSize.Y);
        var way = aim - new Vector2(from.X, from.Y);
        var dir = way.LengthSquared() > 0f ? Vector2.Normalize(way) : -Vector2.UnitY;
        stone.Fall(dir * fallSpeed);
    }
}
