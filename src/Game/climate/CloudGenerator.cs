using System.Numerics;
using Game.Core;
using Game.Toolbox;

namespace Game.Climate;

/// <summary>
/// Sends clouds across the planet from its spawn column on the left: as often and as many as the cloud
/// cover and the wind ask, of the kind the weather's air masses bring (white, rain, or black rain from
/// polluted air), in two sizes, behind the mountain or in front of the ground. At set-up it restores the
/// clouds of the saved climate, or fills the sky up to x 8. The generator keeps no list: the clouds are
/// the children of <see cref="cloudHolder"/>.
/// </summary>
public class CloudGenerator : ManagerUser
{
    /// <summary>Kinds of cloud, the first digit of a cloud's code.</summary>
    public const int White = 0;
    public const int Rain = 1;
    public const int BlackRain = 2;

    /// <summary>The first fill reaches this far right.</summary>
    public const float FirstFillX = 8f;

    public Environment? environment;
    public Weather? weather;

    /// <summary>Cloud templates by kind, each by size (0 small, 1 large).</summary>
    public SceneObject[] whiteClouds = [];
    public SceneObject[] rainClouds = [];
    public SceneObject[] blackRainClouds = [];

    /// <summary>The parent of every cloud: at the world origin without scale, so saved world positions restore in place.</summary>
    public Transform? cloudHolder;

    /// <summary>Read the spawn column again every frame.</summary>
    public bool isDynamic;

    /// <summary>Base seconds between spawn attempts.</summary>
    public float cloudGenerateTiming = 3f;

    public int backSortingOrder;
    public int frontSortingOrder;

    /// <summary>Draw orders of the shadows: on the mountain's face for clouds behind, on the ground for clouds in front.</summary>
    public int backShadowSortingOrder;
    public int frontShadowSortingOrder;

    public float minMountainShadowY;
    public float maxMountainShadowY;
    public float minGroundShadowY;
    public float maxGroundShadowY;

    public float mountainShadowY;
    public float mountainShadowDh;
    public float groundShadowY;
    public float groundShadowDh;

    /// <summary>The spawn column: the generator's world x and y and half its local y scale.</summary>
    public float x;
    public float y;
    public float dh;

    public float cloudCover;
    public float rainfall;
    public float windSpeed;

    /// <summary>Seconds since the last spawn attempt.</summary>
    public float time;

    public override void Setup()
    {
        SceneObject.Destroy(GetComponent<BoxCollider>());
        SetSpace();
        var mass = this.Required(weather, "weather").RecentAirMass();
        cloudCover = mass.data.cloudCover;
        rainfall = mass.data.rainfall;
        windSpeed = mass.data.windSpeed;

        mountainShadowDh = (maxMountainShadowY - minMountainShadowY) / 2f;
        mountainShadowY = maxMountainShadowY - mountainShadowDh;
        groundShadowDh = (maxGroundShadowY - minGroundShadowY) / 2f;
        groundShadowY = maxGroundShadowY - groundShadowDh;

        Cloud.TargetEnvironment = environment;
        Cloud.WeatherSystem = weather;
        Cloud.Generator = this;

        var saved = SavedClouds();
        if (saved.Count > 0)
        {
            // A set-up after the first (a new cycle of the demonstration) finds the sky of the last one.
            Holder.DestroyAllChildObjects();
            var unknown = 0;
            foreach (var cloud in saved)
            {
                var code = cloud.cloudType;
                if (!HasTemplate(code / 100, code % 100 / 10))
                {
                    unknown++;
                    continue;
                }
                GenerateCloud(cloud.position.X, cloud.position.Y, code / 100, code % 100 / 10, code % 10 == 0, cloud.rain);
            }
            if (unknown > 0) Log.Warning("CloudGenerator: " + unknown + " saved clouds are of no known kind and size; the sky goes on without them.");
        }
        else
        {
            SetFirstCloud(FirstFillX, true);
        }
    }

    protected override void OnFrame()
    {
        if (isDynamic) SetSpace();
        var data = this.Required(environment, "environment").data;
        cloudCover = data.cloudCover;
        rainfall = data.rainfall;
        windSpeed = data.windSpeed;
        time += Time.DeltaTime;
        if (time >= SpawnInterval(cloudGenerateTiming, windSpeed, cloudCover))
        {
            time = 0f;
            Generate();
        }
    }

    /// <summary>Seconds between spawn attempts: stronger wind and more cover shorten it (below 0 it attempts every frame).</summary>
    public static float SpawnInterval(float timing, float wind, float cover) => (timing - wind / 20f) / (1f + wind * cover / 16f);

    /// <summary>The spawn column from the generator's own transform.</summary>
    public void SetSpace()
    {
        var p = Transform.Position;
        x = p.X;
        y = p.Y;
        dh = Transform.LocalScale.Y / 2f;
    }

    /// <summary>One spawn attempt: a cloud with the chance of the cover, and with a cover above 0.8 a second one 1 unit to its right.</summary>
    public void Generate()
    {
        if (Rand.Value > cloudCover) return;
        GenerateCloud(x - 0.5f, Rand.Range(y - dh, y + dh));
        if (cloudCover > 0.8f) GenerateCloud(x + 0.5f, Rand.Range(y - dh, y + dh));
    }

    /// <summary>Fills the sky from the spawn column up to <paramref name="maxX"/> in unit steps, first clearing it when <paramref name="destroy"/>.</summary>
    public void SetFirstCloud(float maxX, bool destroy)
    {
        if (destroy) Holder.DestroyAllChildObjects();
        for (var b = 0; x + b < maxX; b++)
        {
            if (cloudCover < Rand.Value) continue;
            GenerateCloud(x + b - 0.5f, Rand.Range(y - dh, y + dh));
            if (cloudCover > 0.8f) GenerateCloud(x + b + 0.5f, Rand.Range(y - dh, y + dh));
        }
    }

    /// <summary>A new cloud of a drawn kind, size and layer; it rains with the generator's rainfall.</summary>
    public void GenerateCloud(float x, float y)
    {
        var r = Rand.Value;
        var kind = CloudType();
        var size = r < cloudCover * 0.8f + 0.1f ? 0 : 1;
        GenerateCloud(x, y, kind, size, Rand.Value < 0.5f, -1f);
    }

    /// <summary>A new cloud from its code: kind × 100 + size × 10, plus 1 in front.</summary>
    public void GenerateCloud(float x, float y, int cloud, float rain)
        => GenerateCloud(x, y, cloud / 100, cloud % 100 / 10, cloud % 10 == 0, rain);

    /// <summary>
    /// A new cloud of that kind and size at (x, y) with a random depth: behind the mountain it is 0.8 of its
    /// size and speed, its shadow falls on the mountain's band; in front, on the ground's. A rain amount above
    /// 0 is the cloud's own (a restored cloud), otherwise the generator's rainfall.
    /// </summary>
    public Cloud GenerateCloud(float x, float y, int cloudType, int sizeType, bool isBack, float rain)
    {
        var made = InstantiateCloud(cloudType, sizeType);
        if (made == null) throw new ArgumentOutOfRangeException(nameof(cloudType), "There is no cloud template of kind " + cloudType + " and size " + sizeType + ".");
        made.Transform.LocalPosition = new Vector3(x, y, Rand.Value);
        var cloud = made.GetComponent<Cloud>();
        if (cloud == null) throw new InvalidOperationException("The cloud template '" + made.Name + "' has no cloud.");

        var code = cloudType * 100 + sizeType * 10;
        float bandMiddle, bandHalf;
        if (isBack)
        {
            cloud.ExpansionRate = 0.8f;
            cloud.SortingOrder = backSortingOrder;
            SetShadowOrder(cloud, backShadowSortingOrder);
            bandMiddle = mountainShadowY;
            bandHalf = mountainShadowDh;
        }
        else
        {
            cloud.ExpansionRate = 1f;
            code += 1;
            cloud.SortingOrder = frontSortingOrder;
            SetShadowOrder(cloud, frontShadowSortingOrder);
            bandMiddle = groundShadowY;
            bandHalf = groundShadowDh;
        }

        var s = made.Transform.LocalScale.Y;
        cloud.ShadowRelativeCenterY = (bandMiddle - this.y) / s;
        cloud.ShadowDeltaY = bandHalf / s;
        cloud.CloudType = code;
        cloud.Rainfall = rain > 0f ? rain : rainfall;
        cloud.NomalizedRelativeRatio = 1f / (2f * dh);
        cloud.NomalizedRelativeY = (y - this.y) / (2f * dh);
        return cloud;
    }

    /// <summary>
    /// The kind of the next cloud, from the weather of the current transition: mass 0's state, or mass 1's
    /// with the chance of its share of the blend. Cloudy or fairer gives white, rain gives rain clouds, which
    /// come black with the chance of the pollution squared.
    /// </summary>
    public int CloudType()
    {
        var w = this.Required(weather, "weather");
        var masses = w.MassCount;
        if (masses == 0) return White;
        var state = w.WeatherOf(0);
        if (masses > 1 && Rand.Value > w.InfluenceRatio) state = w.WeatherOf(1);
        if (state <= WEATHER.Cloudy) return White;
        var pollution = w.Data.pollution;
        return Rand.Value < pollution * pollution ? BlackRain : Rain;
    }

    /// <summary>Whether a cloud of that kind and size can be made.</summary>
    public bool HasTemplate(int cloudType, int sizeType) => Templates(cloudType) is { } templates && (uint)sizeType < (uint)templates.Length;

    /// <summary>A new cloud object from the template of that kind and size under the holder; none for an unknown kind.</summary>
    public SceneObject? InstantiateCloud(int cloudType, int sizeType)
    {
        if (!HasTemplate(cloudType, sizeType)) return null;
        var made = SceneObject.Instantiate(Templates(cloudType)![sizeType], Holder);
        made.SetActive(true);
        return made;
    }

    private SceneObject[]? Templates(int cloudType) => cloudType switch
    {
        White => whiteClouds,
        Rain => rainClouds,
        BlackRain => blackRainClouds,
        _ => null,
    };

    /// <summary>The clouds under the holder, in child order.</summary>
    public List<Cloud> GetAllFloatingClouds() => GetAllFloatingClouds(out _);

    /// <summary>The clouds under the holder, in child order; <paramref name="minX"/> is the leftmost one's world x, or 8 when none is left of 8.</summary>
    public List<Cloud> GetAllFloatingClouds(out float minX)
    {
        var holder = Holder;
        var clouds = new List<Cloud>(holder.ChildCount);
        minX = FirstFillX;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).SceneObject;
            if (child.IsMarked) continue;
            var cloud = child.GetComponent<Cloud>();
            if (cloud == null) continue;
            clouds.Add(cloud);
            minX = MathF.Min(minX, child.Transform.Position.X);
        }
        return clouds;
    }

    /// <summary>One saved cloud per cloud under the holder, in child order: its code, its rain and its world position.</summary>
    public List<CloudData> GetCloudData()
    {
        var clouds = GetAllFloatingClouds();
        var data = new List<CloudData>(clouds.Count);
        foreach (var cloud in clouds)
            data.Add(new CloudData { cloudType = cloud.CloudType, rain = cloud.Rainfall, position = cloud.Transform.Position });
        return data;
    }

    private static void SetShadowOrder(Cloud cloud, int order)
    {
        if (cloud.shadow == null) return;
        var image = cloud.shadow.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (image != null) image.SortingOrder = order;
    }

    private List<CloudData> SavedClouds()
    {
        var master = Connect<Master>();
        if (master == null) throw new InvalidOperationException("The cloud generator restores the saved clouds, but no root manager is registered.");
        return master.DataBase.GetEnvironmentData().clouds;
    }

    private Transform Holder => this.Required(cloudHolder, "cloud holder");
}
