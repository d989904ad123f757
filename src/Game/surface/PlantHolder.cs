using System.Numerics;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// One plant site: the kind, design level and life rate of the plant on it (or <see cref="PLANT.Nothing"/>),
/// the plant itself as its child, and a puff of smoke when a plant is built or breaks there. The site
/// object's tag is its area: "Mountain", "Ground" or "River".
/// </summary>
public class PlantHolder : Behaviour, IPlantSite
{
    /// <summary>How long a puff of smoke fades.</summary>
    public const float SmokeSeconds = 0.8f;

    /// <summary>The depth a plant takes on its site; the site takes the plant's own depth.</summary>
    public const float PlantDepth = 0.0001f;

    public PLANT plantType = PLANT.Nothing;

    /// <summary>The plant's design level.</summary>
    public int level;

    /// <summary>The life rate to build with (from the save).</summary>
    public float lifeRate = 1f;

    public Plant? plant;

    /// <summary>0 to 5, given by the plant manager at its creation.</summary>
    public int id;

    /// <summary>The mountain's or the ground's sorting order.</summary>
    public int sortingOrder;

    /// <summary>The smoke is fading.</summary>
    public bool smoking;

    public Color smokeColor = Color.White;

    /// <summary>The site's smoke sprite, found when the site starts.</summary>
    public SpriteRenderer? spriteRenderer;

    protected override void OnStart() => spriteRenderer = GetComponent<SpriteRenderer>();

    public PLANT PlantType
    {
        get => plantType;
        set => plantType = value;
    }

    /// <summary>The site's transform, the plant's parent.</summary>
    public Transform plantHolder => Transform;

    /// <summary>
    /// With a plant on the site, its life share now (the stored rate is reset to 0, so an empty site reads 0
    /// once a plant was read there); without one, the stored rate.
    /// </summary>
    public float LifeRate
    {
        get
        {
            var target = TargetPlant;
            if (!target) return lifeRate;
            lifeRate = 0f;
            return target!.LifeRate;
        }
        set => lifeRate = value;
    }

    /// <summary>
    /// The plant: none when the site has no child, else the cached one, else the first child's (then cached).
    /// Writing caches it; the site takes the plant's depth and the plant stands just in front of it.
    /// </summary>
    public Plant? TargetPlant
    {
        get
        {
            if (Transform.ChildCount == 0) return null;
            if (!plant) plant = Transform.GetChild(0).SceneObject.GetComponent<Plant>();
            return plant;
        }
        set
        {
            plant = value;
            if (!value) return;
            var site = Transform.LocalPosition;
            var own = value!.Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(site.X, site.Y, own.Z);
            value.Transform.LocalPosition = new Vector3(own.X, own.Y, PlantDepth);
        }
    }

    public int ID
    {
        get => id;
        set => id = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The site's area, its object's tag.</summary>
    public new string Tag => SceneObject.Tag;

    public bool ExistPlant => plantType != PLANT.Nothing;

    /// <summary>Scraps the plant on the site, which leaves its salvage; the site then holds nothing.</summary>
    public void Clear()
    {
        var target = TargetPlant;
        if (!target) return;
        target!.Destroy();
        plantType = PLANT.Nothing;
    }

    /// <summary>A puff of smoke.</summary>
    public void Smoke()
    {
        smokeColor.a = 1f;
        smoking = true;
    }

    /// <summary>The plant broke: smoke, no kind, level −1.</summary>
    public void PlantDestroy()
    {
        smoking = true;
        plantType = PLANT.Nothing;
        level = -1;
        smokeColor.a = 1f;
    }

    protected override void OnFrame()
    {
        if (!smoking) return;
        if (Fader.FadeOut(ref smokeColor, SmokeSeconds, 1f)) smoking = false;
        if (spriteRenderer) spriteRenderer!.Color = smokeColor;
    }
}
