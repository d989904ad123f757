using System.Numerics;
using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// One cloud drifting right with the wind. Each physics step it moves itself, drops its collider once it
/// is past x −3, keeps its shadow under it (darker in stronger sunlight) until x 7, turns its rain with the
/// wind and removes itself past x 12. A cloud behind the mountain is made smaller and slower, which its
/// expansion rate carries. It switches its collider and shadow off rather than destroying them and retires
/// at the end, so the generator's next cloud of its kind is this one made again.
/// </summary>
public class Cloud : Behaviour
{
    /// <summary>Past this world x the cloud has no collider.</summary>
    public const float ColliderEndX = -3f;

    /// <summary>Past this world x the cloud casts no shadow.</summary>
    public const float ShadowEndX = 7f;

    /// <summary>Past this world x the cloud is gone.</summary>
    public const float EndX = 12f;

    private static Environment? env;
    private static Weather? weather;
    private static CloudGenerator? generator;

    /// <summary>The rain particles; none on a white cloud.</summary>
    public ParticleEmitter? particle;

    /// <summary>The shadow, placed and scaled by the cloud; its picture may sit on a child.</summary>
    public SceneObject? shadow;

    /// <summary>Draws the cloud and its rain as one unit behind the mountain or in front of the ground.</summary>
    public SortingGroup? sortingGroup;

    private float __rainfall = -1f;

    /// <summary>The drift in calm air, in units per second.</summary>
    public float defaultSpeed = 0.1f;

    public float windSpeed;

    /// <summary>The template's scale, kept when the expansion rate is first set.</summary>
    public Vector3 size;

    public float expansionRate = 1f;
    public bool colliderDeleted;

    /// <summary>The world y at which the shadow was last placed.</summary>
    public float positionY;

    private SpriteRenderer? shadowImage;

    /// <summary>The climate every cloud reads; set by the generator's set-up.</summary>
    public static Environment? TargetEnvironment
    {
        get => env;
        set => env = value;
    }

    public static Weather? WeatherSystem
    {
        get => weather;
        set => weather = value;
    }

    public static CloudGenerator? Generator
    {
        get => generator;
        set => generator = value;
    }

    [ResetStatics]
    private static void ResetClimate()
    {
        env = null;
        weather = null;
        generator = null;
    }

    /// <summary>The middle of the cloud's shadow band relative to the spawn column, in the cloud's local units.</summary>
    public float ShadowRelativeCenterY { get; set; }

    /// <summary>Half the shadow band's height, in the cloud's local units.</summary>
    public float ShadowDeltaY { get; set; }

    /// <summary>How much <see cref="NomalizedRelativeY"/> changes per unit of height.</summary>
    public float NomalizedRelativeRatio { get; set; }

    /// <summary>The cloud's height in the spawn column, from −0.5 at its bottom to 0.5 at its top.</summary>
    public float NomalizedRelativeY { get; set; }

    /// <summary>Kind × 100 + size × 10, plus 1 in front of the ground.</summary>
    public int CloudType { get; set; }

    public bool IsParticle => particle != null;

    /// <summary>The rain amount; a set changes the rain of a rain cloud only (a white cloud keeps −1).</summary>
    public float Rainfall
    {
        get => __rainfall;
        set
        {
            if (particle == null) return;
            particle.EmissionRate = 0.2f * value;
            particle.SimulationSpeed = value / 100f + 1f;
            __rainfall = value;
        }
    }

    /// <summary>A set stores the template's scale the first time (while the rate is 1), then scales the cloud by the rate.</summary>
    public float ExpansionRate
    {
        get => expansionRate;
        set
        {
            if (expansionRate == 1f) size = Transform.LocalScale;
            expansionRate = value;
            Transform.LocalScale = size * value;
        }
    }

    public int SortingOrder
    {
        get => SortingGroup.SortingOrder;
        set => SortingGroup.SortingOrder = value;
    }

    private SortingGroup SortingGroup
        => sortingGroup == null ? throw new InvalidOperationException("The cloud '" + SceneObject.Path + "' has no sorting group.") : sortingGroup;

    protected override void OnStart()
    {
        if (shadow == null) throw new InvalidOperationException("The cloud '" + SceneObject.Path + "' has no shadow.");
        shadowImage = shadow.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        positionY = Transform.Position.Y;
        SetStaticShadowPosition();
        windSpeed = this.Required(weather, nameof(Weather), "the cloud generator sets it up").RecentAirMass().data.windSpeed;
    }

    protected override void OnStep()
    {
        var climate = this.Required(env, nameof(Environment), "the cloud generator sets it up");
        windSpeed = climate.data.windSpeed;
        var x = Transform.Position.X;
        if (!colliderDeleted && x > ColliderEndX) DeleteCollider();
        if (x > EndX)
        {
            SceneObject.Retire(SceneObject);
            return;
        }
        Transform.SetPositionX(x + expansionRate * Time.StepDeltaTime * (defaultSpeed + windSpeed / 30f));

        if (shadow != null)
        {
            if (Transform.Position.Y != positionY) SetShadowPosition();
            if (shadowImage != null) shadowImage.SetAlpha(0.5f * climate.data.sunLight);
            if (Transform.Position.X > ShadowEndX)
            {
                shadow.SetActive(false);
                shadow = null;
                shadowImage = null;
            }
        }

        if (particle != null)
        {
            var w = windSpeed / 50f;
            particle.StartSpeed = 5f + 2.5f * w;
            particle.ForceOverLifetimeX = 1.5f * w;
            particle.RotationBySpeed = new ValueRange(-0.5f * w, -0.2f * w);
        }
    }

    /// <summary>The shadow's place for a cloud whose height has not changed yet.</summary>
    public void SetStaticShadowPosition()
    {
        positionY = Transform.Position.Y;
        PlaceShadow(1.2f);
    }

    /// <summary>The shadow's place after the cloud moved up or down: its height in the column follows.</summary>
    public void SetShadowPosition()
    {
        var y = Transform.Position.Y;
        NomalizedRelativeY += NomalizedRelativeRatio * (y - positionY);
        positionY = y;
        PlaceShadow(1.5f);
    }

    /// <summary>A low cloud casts a tall shadow, one at the top of the column none.</summary>
    private void PlaceShadow(float k)
    {
        if (shadow == null) return;
        var t = shadow.Transform;
        t.LocalPosition = new Vector3(0f, ShadowDeltaY * NomalizedRelativeY + ShadowRelativeCenterY, 0f);
        t.LocalScale = new Vector3(1f, ScaleY(k, NomalizedRelativeY + 0.5f), 1f);
    }

    /// <summary>max − max × y², or 0 above 1.</summary>
    public float ScaleY(float max, float nomalizedY) => nomalizedY > 1f ? 0f : max - max * nomalizedY * nomalizedY;

    /// <summary>The drift speed in units per second at that wind.</summary>
    public float CalcVelocity(float wind) => (wind / 30f + defaultSpeed) * expansionRate;

    /// <summary>Takes the cloud's capsule collider and rigid body out of the physics world: both are switched off at once.</summary>
    public void DeleteCollider()
    {
        colliderDeleted = true;
        var collider = GetComponent<CapsuleCollider>();
        if (collider != null) collider.Enabled = false;
        var body = GetComponent<PhysicsBody>();
        if (body != null) body.Enabled = false;
    }
}
