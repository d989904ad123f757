using System.Numerics;
using Game.Climate;

namespace Game.Surface;

/// <summary>
/// The base of the eleven power-plant kinds. Every frame an active plant reads the shared climate, works
/// out its generation by its kind's formula, turns generation into electricity particles that pop out of
/// it (at most one per frame) and wears out with work and weather; when its life runs out it greys, fades
/// and is removed, leaving salvage gears on its site. A plant kept as a model of the lab stays unused and
/// only runs its kind's idle animation.
/// </summary>
public partial class Plant : Behaviour
{
    public enum SITUATION
    {
        Unused = 0,
        Active = 1,
        Destroying = 2,
    }

    /// <summary>The generation ratio above which work wears a plant fast; also a factor of several kinds' formulas.</summary>
    public const float EFFICIENCY = 0.6999f;

    /// <summary>The vertical push of a new particle.</summary>
    public const float fireElecPower = 450f;

    /// <summary>The factor of the wear and lightning formulas.</summary>
    public const float reductionRate = 0.01f;

    /// <summary>The number of particle levels.</summary>
    public const int ELEC_TYPES_NUM = 7;

    /// <summary>The mean particle power the conversion assumes.</summary>
    public const float ELEC_BASE_VALUE = 2f;

    /// <summary>The power of a level-1 particle (4/7).</summary>
    public static readonly float CONVERT_RATE = 0.5714286f;

    /// <summary>Particles per second per unit of generation (about 1/120): a unit of generation yields about one charge a minute.</summary>
    public static readonly float GENERATION_TO_ELEC = ELEC_BASE_VALUE / (CONVERT_RATE * 60f * ELEC_TYPES_NUM);

    /// <summary>The parent of new particles: the item holder of the plant's area.</summary>
    public Transform? elecHolder;

    public SITUATION situation = SITUATION.Unused;

    /// <summary>The build cost of the plant's design level; the basis of its salvage.</summary>
    public int cost;

    /// <summary>The design's rated generation.</summary>
    public float possibleGeneration = 1f;

    /// <summary>The generation of the last active frame.</summary>
    public float generation;

    /// <summary>The share of the rated generation counted over long absences.</summary>
    public float longSpanPowerRate;

    /// <summary>The design's full life.</summary>
    public float lifeSpan = 1f;

    /// <summary>The remaining life; the plant breaks when it falls below 0.</summary>
    public float life;

    public PlantDurability durability;

    /// <summary>Generation not yet turned into particles.</summary>
    public float power;

    /// <summary>The plant's other parts, recoloured when it breaks.</summary>
    public List<SceneObject> parts = [];

    /// <summary>The colour of the grey-out and fade.</summary>
    public Color destroyingColor = Color.White;

    /// <summary>Seconds spent greying out.</summary>
    public float timer;

    /// <summary>Where particles appear, from the plant's origin.</summary>
    public Vector3 relativeCenter;

    /// <summary>The design's box (width, height) around <see cref="relativeCenter"/>.</summary>
    public Vector2 size;

    /// <summary>The climate every plant reads; the first one handed over stays.</summary>
    public static Environment? environment { get; private set; }

    /// <summary>The item spawner that gives particle holders and salvage; each hand-over replaces it.</summary>
    public static IPlantItemGenerator? itemGenerator { get; private set; }

    /// <summary>The template of a particle; the first one handed over stays.</summary>
    public static SceneObject? elec { get; private set; }

    public static Environment? OurEnvironment
    {
        set
        {
            if (value && !environment) environment = value;
        }
    }

    public static IPlantItemGenerator? OurItemGenerator
    {
        set => itemGenerator = value;
    }

    public static SceneObject? Elec
    {
        set
        {
            if (value && !elec) elec = value;
        }
    }

    [ResetStatics]
    private static void ForgetShared()
    {
        environment = null;
        itemGenerator = null;
        elec = null;
    }

    /// <summary>The current generation by the kind's formula; none for the base.</summary>
    public virtual float Generation => 0f;

    /// <summary>
    /// The plant's area ("Mountain" or "Ground"), kept as its object's tag: it chooses the particles'
    /// holder and area. A river site counts as the mountain.
    /// </summary>
    public new virtual string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value == "River" ? "Mountain" : value;
    }

    public SITUATION Situation => situation;

    public Transform? ElecHolder
    {
        set => elecHolder = value;
    }

    /// <summary>The site on the plant's parent object, if it stands on one.</summary>
    public IPlantSite? Holder
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null ? null : parent.GetComponent<IPlantSite>();
        }
    }

    /// <summary>What the plant is worth as salvage now: (life share × 0.3 + 0.1) × cost, truncated.</summary>
    public int PlantValue => (int)((life / lifeSpan * 0.3f + 0.1f) * cost);

    public float LifeRate => life / lifeSpan;

    /// <summary>The last generation as a share of the rating; 0 for a plant rated 0.</summary>
    public float PowerRate => possibleGeneration > 0f ? generation / possibleGeneration : 0f;

    /// <summary>The order of the plant's sorting group.</summary>
    public int SortingOrder
    {
        get => Group.SortingOrder;
        set => Group.SortingOrder = value;
    }

    /// <summary>The layer of the plant's sorting group.</summary>
    public string SortingLayer
    {
        get => Group.SortingLayerName;
        set => Group.SortingLayerName = value;
    }

    public Vector2 RelativeCenter
    {
        set => relativeCenter = new Vector3(value, 0f);
    }

    public Vector2 Size
    {
        set => size = value;
    }

    /// <summary>The world point of <see cref="relativeCenter"/>.</summary>
    public Vector3 Center => PointAt(relativeCenter);

    /// <summary>The generation the plant would have in the present climate, for the offline catch-up.</summary>
    public virtual float CalcIdealGeneration() => Generation;

    /// <summary>The climate's present values.</summary>
    protected static EnvironmentData Climate => SharedEnvironment.data;

    /// <summary>The shared climate; plants cannot work before the lab hands it over.</summary>
    protected static Environment SharedEnvironment
    {
        get
        {
            if (!environment) throw new InvalidOperationException("The plants have no climate to read: the lab's plant dock hands it over at its set-up.");
            return environment!;
        }
    }

    private SortingGroup Group
    {
        get
        {
            var group = GetComponent<SortingGroup>();
            if (!group) throw new InvalidOperationException("The plant '" + Path + "' has no sorting group.");
            return group!;
        }
    }

    protected override void OnFrame()
    {
        switch (situation)
        {
            case SITUATION.Unused:
                Unused();
                break;
            case SITUATION.Active:
                Active();
                Generate();
                life -= EnvironmentalDamage * Time.DeltaTime;
                if (life < 0f) Destroy();
                break;
            case SITUATION.Destroying:
                Destroying();
                break;
        }
        BasicProcess();
    }

    /// <summary>One active frame of generation: the formula, the particles, the working wear.</summary>
    public virtual void Generate()
    {
        generation = Generation;
        ElecConvert();
        life -= WorkingDamage * Time.DeltaTime;
    }

    /// <summary>Adds this frame's generation to the accumulator and makes one particle when it holds 1 or more.</summary>
    public void ElecConvert()
    {
        power += GENERATION_TO_ELEC * generation * Time.DeltaTime;
        if (power < 1f) return;
        power -= 1f;
        GenerateElec();
    }

    /// <summary>Shows or hides the plant.</summary>
    public virtual void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Each frame of a plant kept as a model.</summary>
    public virtual void Unused() { }

    /// <summary>Each active frame, before the generation.</summary>
    public virtual void Active() { }

    /// <summary>Each frame, whatever the plant's situation.</summary>
    public virtual void BasicProcess() { }

    /// <summary>Empties the part list before the parts of a design are handed over.</summary>
    public virtual void Clear()
    {
        parts ??= [];
        parts.Clear();
    }

    public virtual void AddMill(SceneObject part) { }

    public virtual void AddChimny(SceneObject part) { }

    public virtual void AddOtherObject(SceneObject part)
    {
        parts ??= [];
        parts.Add(part);
    }

    /// <summary>A copy of the plant's object without a parent.</summary>
    public Plant Clone() => SceneObject.Instantiate(this);

    /// <summary>A copy of the plant's object under <paramref name="parent"/>.</summary>
    public Plant Clone(Transform parent) => SceneObject.Instantiate(this, parent);

    /// <summary>A copy of the plant's object under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public Plant Clone(Transform parent, Vector3 localPosition)
    {
        var copy = SceneObject.Instantiate(this, parent);
        copy.Transform.LocalPosition = localPosition;
        return copy;
    }

    /// <summary>
    /// A point given from the plant's origin, turned as the plant's site is turned and scaled by the plant's
    /// own scale: where particles appear and where the design's centre lies.
    /// </summary>
    protected Vector3 PointAt(Vector3 offset)
    {
        var parent = Transform.Parent;
        var turn = parent == null ? Quaternion.Identity : parent.Rotation;
        return Transform.Position + Vector3.Transform(offset, turn) * Transform.LocalScale.X;
    }

    /// <summary>Gives every part in the list the grey-out colour.</summary>
    protected void Recolour(List<SceneObject>? list)
    {
        if (list is null) return;
        for (var i = 0; i < list.Count; i++) Recolour(list[i]);
    }

    /// <summary>Gives the part the grey-out colour; a part that is gone is skipped.</summary>
    protected void Recolour(SceneObject? part)
    {
        if (!part) return;
        var renderer = part!.GetComponent<SpriteRenderer>();
        if (renderer) renderer!.Color = destroyingColor;
    }
}
