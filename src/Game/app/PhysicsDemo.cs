using System.Numerics;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// The physics shown on the planet until the surface parts take its place: glowing sparks drop one by
/// one onto the ground, every step of contact slows them until they rest, and a tap on a resting spark
/// sends it up out of view.
/// </summary>
public static class PhysicsDemo
{
    public const string RootName = "PhysicsDemo";
    public const string GroundTag = "Ground";
    public const int Sparks = 8;
    public const float Interval = 0.5f;
    public const float SparkRadius = 0.07f;

    public static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject(RootName);
        var ground = scene.CreateObject("GroundCollider", root.Transform);
        ground.Tag = GroundTag;
        ground.Transform.Position = new Vector3(0f, PlanetLayout.GroundTop - PlanetLayout.GroundRadius, 0f);
        ground.AddComponent<CircleCollider>().Radius = PlanetLayout.GroundRadius;
        root.AddComponent<SparkSpawner>();
        return root;
    }

    /// <summary>Drops the sparks at even steps across the ground, one every <see cref="Interval"/> seconds.</summary>
    public sealed class SparkSpawner : Behaviour
    {
        public int Made;
        private float wait;

        protected override void OnFrame()
        {
            wait -= Time.DeltaTime;
            if (wait > 0f || Made >= Sparks) return;
            wait = Interval;
            var x = -2.1f + Made * 0.6f;
            var o = new SceneObject("Spark" + Made, Transform);
            o.Transform.Position = new Vector3(x, PlanetLayout.GroundY(x) + 1.2f, -0.1f);
            o.AddComponent<PhysicsBody>();
            o.AddComponent<CircleCollider>().Radius = SparkRadius;
            var look = o.AddComponent<SpriteRenderer>();
            look.Sprite = Dot;
            look.Color = PaletteColor.Of(Palette.ElecCore);
            look.SortingOrder = PlanetLayout.GroundSortingOrder + 2;
            o.AddComponent<Spark>();
            Made++;
        }
    }

    /// <summary>One spark: slowed by each step on the ground until it rests; a tap sends it away.</summary>
    public sealed class Spark : Behaviour, IContactHandler, IColliderPointerReceiver
    {
        public int Taps;
        public bool Flying;
        private PhysicsBody body = null!;

        public bool Resting => !Flying && body.GravityScale == 0f && body.Velocity.Length() < 0.01f;

        protected override void OnStart() => body = GetComponent<PhysicsBody>()!;

        public void OnContactStay(in ContactReport contact)
        {
            if (Flying || !contact.Other.CompareTag(GroundTag)) return;
            body.Drag += 0.5f;
            body.GravityScale = MathF.Max(0f, body.GravityScale - 0.05f);
        }

        public void OnColliderPointerUpAsButton()
        {
            Taps++;
            Flying = true;
            body.GravityScale = 0f;
            body.Drag = 0f;
            body.Velocity = new Vector2(0f, 6f);
            GetComponent<SpriteRenderer>()!.Color = PaletteColor.Of(Palette.ElecGlow);
        }

        protected override void OnFrame()
        {
            if (Transform.Position.Y > 6f) SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>A soft round dot, 16 pixels across, the size of a spark.</summary>
    private static Sprite Dot { get; } = MakeDot();

    private static Sprite MakeDot()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var alpha = Math.Clamp(1.5f - 1.5f * MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        return Sprite.Whole(Texture.FromPixels(size, size, pixels, "spark"), size / (2f * SparkRadius), "spark");
    }
}
