using System.Collections;
using System.Numerics;

namespace Game.App;

/// <summary>
/// A load scene for the engine: many per-frame callbacks, tasks waiting on time and on frames, endless
/// tweens, a delayed invocation every frame, objects made from a template and destroyed every second,
/// a resting pile of physics bodies and sixteen sounding voices. Its steady state must not allocate.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";
    public const int Spinners = 1000;
    public const int Waiters = 200;
    public const int Bobbers = 200;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Bench");

        var spinners = scene.CreateObject("Spinners", root.Transform);
        for (var i = 0; i < Spinners; i++)
        {
            var o = scene.CreateObject("Spinner" + i, spinners.Transform);
            o.Transform.LocalPosition = new Vector3(i % 40 * 0.15f - 3f, i / 40 * 0.4f - 5f, 0f);
            o.AddComponent<Spinner>().Speed = 30f + i % 7 * 10f;
        }

        var waiters = scene.CreateObject("Waiters", root.Transform);
        for (var i = 0; i < Waiters; i++)
        {
            var w = scene.CreateObject("Waiter" + i, waiters.Transform).AddComponent<Waiter>();
            w.OnTime = i % 2 == 0;
            w.Seconds = 0.1f + i % 10 * 0.05f;
            w.Frames = 1 + i % 5;
        }

        var bobbers = scene.CreateObject("Bobbers", root.Transform);
        for (var i = 0; i < Bobbers; i++)
        {
            var b = scene.CreateObject("Bobber" + i, bobbers.Transform);
            b.Transform.LocalPosition = new Vector3(i % 20 * 0.3f - 3f, i / 20 * 0.5f, 0f);
            b.AddComponent<Bobber>().Period = 0.5f + i % 9 * 0.25f;
        }

        scene.CreateObject("Ticker", root.Transform).AddComponent<Ticker>();

        var template = scene.CreateObject("Piece", root.Transform);
        template.AddComponent<Spinner>().Speed = 90f;
        scene.CreateObject("Part", template.Transform).AddComponent<Spinner>().Speed = -45f;
        template.SetActive(false);
        var spawner = scene.CreateObject("Spawner", root.Transform).AddComponent<Spawner>();
        spawner.Template = template;

        BenchPhysics.Build(scene, root.Transform);
        BenchAudio.Build(scene, root.Transform);
    }

    /// <summary>Turns its object a little every frame.</summary>
    public sealed class Spinner : Behaviour
    {
        public float Speed;
        private float angle;

        protected override void OnFrame()
        {
            angle = (angle + Speed * Time.DeltaTime) % 360f;
            Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        }
    }

    /// <summary>Runs a task that waits either on time or on a number of frames, for ever.</summary>
    public sealed class Waiter : Behaviour
    {
        public bool OnTime;
        public float Seconds;
        public int Frames;
        public int Wakes;
        private WaitSeconds? wait;

        protected override void OnStart()
        {
            wait = new WaitSeconds(Seconds);
            StartTask(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                if (OnTime)
                {
                    yield return wait;
                }
                else
                {
                    for (var i = 0; i < Frames; i++) yield return null;
                }
                Wakes++;
            }
        }
    }

    /// <summary>Bobs up and down on an endless tween.</summary>
    public sealed class Bobber : Behaviour
    {
        public float Period;

        protected override void OnStart()
            => Transform.TweenLocalPositionY(Transform.LocalPosition.Y + 0.2f, Period).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>Schedules a delayed invocation every frame.</summary>
    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void OnFrame() => Invoke(nameof(Tick), 0f);

        private void Tick() => Ticks++;
    }

    /// <summary>Makes a copy of its template every second and destroys the previous one.</summary>
    public sealed class Spawner : Behaviour
    {
        public SceneObject? Template;
        public int Made;
        private SceneObject? current;

        protected override void OnStart() => Invoke(nameof(Spawn), 0f);

        private void Spawn()
        {
            if (current) SceneObject.Destroy(current);
            current = SceneObject.Instantiate(Template!, Transform);
            current.SetActive(true);
            Made++;
            Invoke(nameof(Spawn), 1f);
        }
    }
}
