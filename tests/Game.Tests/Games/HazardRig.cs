using System.Globalization;
using System.Numerics;
using Game.Audio;
using Game.Device;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>An avatar that journals what the hazards do to it: "Hit 1 False False", "Heal 2", "Info 50P", "Slow 0.7".</summary>
public sealed class FakeAvatar : Behaviour, IRunnerAvatar
{
    public readonly List<string> Journal = [];

    public bool HorizontalCollision { get; set; }

    public void HitDamage(int damage, bool pieced, bool forced) => Journal.Add($"Hit {damage} {pieced} {forced}");

    public void Heal(int addHP) => Journal.Add("Heal " + addHP.ToString(CultureInfo.InvariantCulture));

    public void DisplayInfo(string info) => Journal.Add("Info " + info);

    public void Decelerate(float rate) => Journal.Add("Slow " + rate.ToString("0.###", CultureInfo.InvariantCulture));
}

/// <summary>An avatar of the climbing kind: it takes hits but is no runner.</summary>
public sealed class FakeClimber : Behaviour, DragonInterface
{
    public readonly List<string> Journal = [];

    public void HitDamage(int damage, bool pieced, bool forced) => Journal.Add($"Hit {damage} {pieced} {forced}");

    public void Heal(int addHP) => Journal.Add("Heal");

    public void DisplayInfo(string info) => Journal.Add("Info " + info);
}

/// <summary>The game that runs: its score, whether it is in play, and what the boss reports to it.</summary>
public sealed class FakeGame : GameSoftInterface, IBossTarget
{
    public readonly List<string> Journal = [];

    public int Score;

    public bool Gaming = true;

    public void AddScore(int point) => Score += point;

    public bool IsGaming() => Gaming;

    public void GameClear() => Journal.Add("GameClear");

    public void CameraShake(Action action)
    {
        Journal.Add("CameraShake");
        action();
    }

    public void StartScoreView() => Journal.Add("ScoreView");
}

/// <summary>The device's sound output as the hazards reach it: the names of the clips played once.</summary>
public sealed class SoundProbe : Behaviour, IVirtualAudioPlayable
{
    public readonly List<string> Played = [];

    public void OneShotSound(AudioClip? clip, float volume) => Played.Add(clip!.Name);

    public AudioSource? SetSound(AudioClip? clip, float volume) => null;

    public void PlaySound(AudioClip? clip, float volume, bool loop) { }
}

/// <summary>Marks the "Bomb" effect.</summary>
public sealed class BombMark : Behaviour;

/// <summary>
/// A scene for the hazards: a device sound server with the hazards' sounds, an effect server "Effects"
/// with a "Bomb" effect, and the running game set on the enemies and the boss. Screen bounds: x −3..3,
/// y −5..5. Loading runs no frame.
/// </summary>
internal sealed class HazardRig : IDisposable
{
    public static readonly string[] Sounds = ["TankBreak", "WallBreak", "GetDNA", "GetHeart", "BossBreak"];

    public HazardRig(Action<Scene, HazardRig>? build = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { AssetsPath = RepoPaths.Assets, Seed = 11 });
        Host.Load(scene =>
        {
            var output = scene.CreateObject("Device");
            Sound = output.AddComponent<SoundProbe>();
            var server = scene.CreateObject("DeviceSounds");
            server.SetActive(false);
            var sounds = server.AddComponent<VirtualAudioSource>();
            sounds.target = output;
            foreach (var name in Sounds) sounds.soundData.Add(new VirtualAudioSource.SoundData(name, new AudioClip(name, new float[10], 1, 1000)));
            server.SetActive(true);

            var effects = scene.CreateObject("Effects");
            effects.SetActive(false);
            Effects = effects.AddComponent<GameEffectSystem>();
            var bomb = scene.CreateObject("BombTemplate");
            bomb.SetActive(false);
            bomb.AddComponent<BombMark>();
            Effects.effects["Bomb"] = bomb;
            effects.SetActive(true);

            Course = scene.CreateObject("Course").Transform;
            build?.Invoke(scene, this);
        });
        Enemy.Soft = Game;
        BossEnemy.TargetSoft = Game;
        Trap.RightEnd = 3f;
        Trap.LeftEnd = -3f;
        Trap.TopEnd = 5f;
        Trap.BottomEnd = -5f;
    }

    public HeadlessHost Host { get; }

    public FakeGame Game { get; } = new();

    public SoundProbe Sound { get; private set; } = null!;

    public GameEffectSystem Effects { get; private set; } = null!;

    /// <summary>The parent of the hazards.</summary>
    public Transform Course { get; private set; } = null!;

    /// <summary>The "Bomb" effects made so far (the copies of the template).</summary>
    public int Bombs => Host.Scene.FindAll<BombMark>().Count - 1;

    /// <summary>The "Bomb" effects, with their parents.</summary>
    public List<BombMark> BombList => Host.Scene.FindAll<BombMark>().Where(b => b.SceneObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();

    /// <summary>A hazard on its own object under the course, at the position, with a box collider of the size.</summary>
    public T Add<T>(Vector2 position, Vector2? box = null, string tag = "Trap") where T : Trap, new()
    {
        var o = Host.Scene.CreateObject(typeof(T).Name, Course);
        o.Tag = tag;
        o.Transform.Position = new Vector3(position, 0f);
        if (box is { } size) o.AddComponent<BoxCollider>().Size = size;
        return o.AddComponent<T>();
    }

    /// <summary>An avatar tagged "Player" at the position, with a square box and a body that gravity does not pull.</summary>
    public FakeAvatar Avatar(Vector2 position, bool body = true, float size = 1f)
    {
        var o = Host.Scene.CreateObject("Avatar");
        o.Tag = "Player";
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        if (body) o.AddComponent<PhysicsBody>().GravityScale = 0f;
        return o.AddComponent<FakeAvatar>();
    }

    public void Dispose() => Host.Dispose();
}
