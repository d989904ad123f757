using System.Numerics;
using Game.Core;
using Game.Story;

namespace Game.Surface;

/// <summary>
/// A bunch of balloons carrying one bottle across the sky. Each physics step it drifts right with the wind
/// it feels (easing towards the climate's), bobs with a period of 4 s and leans with its speed; it is gone
/// past x 12. Its balloons stand in rows; when the last one bursts the bottle falls and the transporter
/// disappears. The bonus reward's transporter lets its bottle fall before it can carry it out of view.
/// </summary>
public class Transporter : Behaviour
{
    /// <summary>Past this world x the transporter is gone.</summary>
    public const float EndX = 12f;

    /// <summary>The fan of an ordinary row, in degrees between neighbours.</summary>
    public const float RowAngle = 30f;

    /// <summary>How far a transporter sinks when one of its rows is gone, and in what time.</summary>
    public const float SinkDistance = 0.2f;

    public const float SinkSeconds = 0.5f;

    /// <summary>The climate whose wind every transporter feels, set by the gift flow's set-up.</summary>
    public static Environment? environment;

    public static Environment OurEnvironment
    {
        set => environment = value;
    }

    [ResetStatics]
    private static void ResetClimate() => environment = null;

    public List<List<Balloon>> balloons = [];
    public Bottle? bottle;
    public float velocity;
    public float defaultSpeed = 0.4f;
    public float windSpeed;

    /// <summary>The bob's period.</summary>
    public MyTimer timer = new(true, true, 4f);

    public List<List<Balloon>> Balloons => balloons;

    /// <summary>All its balloons, over every row.</summary>
    public int BalloonCount
    {
        get
        {
            var n = 0;
            foreach (var row in balloons) n += row.Count;
            return n;
        }
    }

    /// <summary>
    /// The bonus reward's ad transporter, known by its bottle's item path: the player was given it, so it waits
    /// for the player through the catch-up of a time away, where the others drift on or make way for a fresh sky.
    /// </summary>
    public bool WaitsForPlayer => bottle && bottle!.itempath is [BalloonFactory.AdsPath, ..];

    /// <summary>
    /// How far right the bonus reward's transporter carries its bottle: there, short of the view's edge, it lets the
    /// bottle fall, so the reward the player was given comes down in view however fast the wind brings it across
    /// and however many of its balloons the cannon has left.
    /// </summary>
    public const float RewardLetGoX = FieldItem.ReachX;

    /// <summary>The drift in a wind of <paramref name="wind"/>.</summary>
    public float CalcVelocity(float wind) => wind / 40f + defaultSpeed;

    /// <summary>The angle of balloon <paramref name="i"/> of <paramref name="num"/>, fanned symmetrically <paramref name="angle"/> degrees apart.</summary>
    public static float BalloonRotZ(int num, int i, float angle) => (num - 1) * angle / 2f - i * angle;

    public static Quaternion BalloonRotation(int num, int i, float angle) => Quat.Euler(0f, 0f, BalloonRotZ(num, i, angle));

    protected override void OnStep()
    {
        var dt = Time.StepDeltaTime;
        if (Transform.Position.X > EndX) SceneObject.Destroy(SceneObject);
        var target = environment == null ? windSpeed : environment.data.windSpeed;
        windSpeed += dt * (target - windSpeed) * 0.5f;
        velocity = CalcVelocity(windSpeed);
        timer.TimeUpdate(dt);
        var t = timer.NomalizedTime;
        Transform.Position += new Vector3(velocity, MathF.Cos(2f * MathF.PI * t), 0f) * dt;
        Transform.LocalRotation = Quat.Euler(0f, 0f, -30f * velocity);
        if (WaitsForPlayer && Transform.Position.X >= RewardLetGoX) LetGo();
    }

    /// <summary>The bottle falls with the transporter's speed; its balloons drift on without it.</summary>
    private void LetGo()
    {
        var falling = bottle!;
        bottle = null;
        falling.Fall(new Vector2(velocity, 0f));
    }

    /// <summary>Its saved form: its bottle's item path, one code per balloon (row × 100 + colour type, row by row) and where it is.</summary>
    public GiftData Saved()
    {
        var codes = new List<int>(BalloonCount);
        for (var r = 0; r < balloons.Count; r++)
        {
            foreach (var b in balloons[r]) codes.Add(r * 100 + b.colorType);
        }
        return new GiftData
        {
            itemPath = bottle ? [.. bottle!.itempath] : [],
            balloon = codes,
            position = Transform.Position,
            landing = false,
            rot = 0f,
        };
    }

    /// <summary>Puts the balloon in row <paramref name="h"/>, adding rows up to it.</summary>
    public void AddBalloon(Balloon balloon, int h)
    {
        while (balloons.Count <= h) balloons.Add([]);
        balloons[h].Add(balloon);
    }

    /// <summary>
    /// A balloon has burst: it leaves the transporter (for its parent) and its row. An emptied row lets the
    /// transporter sink a little; otherwise the row closes up. With no balloon left the bottle falls with
    /// the transporter's speed and the transporter is gone.
    /// </summary>
    public void BreakBalloon(int ID)
    {
        var row = ID / 100;
        var index = ID % 100;
        if (row < balloons.Count && index < balloons[row].Count)
        {
            var balloon = balloons[row][index];
            balloons[row].RemoveAt(index);
            if (balloon) balloon.Transform.SetParent(Transform.Parent);
            if (balloons[row].Count == 0) Transform.TweenLocalPositionY(-SinkDistance, SinkSeconds).SetRelative().SetEase(Ease.OutCubic);
            else SetBalloonID(row);
        }
        if (BalloonCount > 0) return;
        Tutorial.CheckCondition("breakBalloon", true);
        if (bottle) LetGo();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Numbers the balloons of row <paramref name="h"/> again in order and fans them out afresh.</summary>
    public void SetBalloonID(int h)
    {
        var row = balloons[h];
        for (var k = 0; k < row.Count; k++)
        {
            row[k].ID = h * 100 + k;
            row[k].targetRotate = BalloonRotation(row.Count, k, RowAngle);
        }
    }

    /// <summary>Sets every balloon of every row to its place in an ordinary fan at once.</summary>
    public void FixAllBalloonRotation()
    {
        foreach (var row in balloons)
        {
            for (var k = 0; k < row.Count; k++) row[k].RotZ = BalloonRotZ(row.Count, k, RowAngle);
        }
    }
}
