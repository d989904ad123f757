using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// One running game: its scene, clock, log, random source, input, tasks, invocations and the systems
/// that plug into the frame (physics, tweens, animators, drawing...). A host (headless or desktop) makes
/// a runtime, loads a scene and calls <see cref="Frame"/> once per 1/60 s.
/// </summary>
/// <remarks>
/// Frame order: the outcome of a store write that ended in the background; time; input sample; flush
/// of first activations; physics steps (each: flush, step callbacks, transform sync, world step,
/// write-back, force clear, contact callbacks); pointer events over colliders; interface pointer
/// events; flush; per-frame callbacks; tasks; delayed invocations; tweens; animators; timelines;
/// after-frame callbacks; emitters; destruction pass; audio mix; drawing; captures; the store write
/// the frame asked for.
/// </remarks>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<IFrameSystem>[] systems;
    private readonly Dictionary<Type, object> services = [];
    private bool paused;
    private bool resumePending;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new Clock();
        Log = new LogHub();
        Random = new GameRandom(Options.Seed);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskRunner(this);
        Invokes = new InvokeScheduler(this);
        Scene = new Scene(this, "Empty");
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++) systems[i] = [];
        InitServices();
    }

    /// <summary>The runtime whose frame is running on this thread (or that was last made current).</summary>
    public static Runtime? Current => current;

    public RuntimeOptions Options { get; }

    public Scene Scene { get; private set; }

    public Clock Clock { get; }

    public LogHub Log { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public TaskRunner Tasks { get; }

    public InvokeScheduler Invokes { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Where input comes from each frame; none means no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The physics world, once the physics system is installed.</summary>
    public IPhysicsSystem? Physics { get; set; }

    /// <summary>Wall-clock time the physics world has spent in its steps so far: sync, world step, write-back and contact reports (what the bench reports).</summary>
    public TimeSpan TimeSpentInPhysics { get; private set; }

    /// <summary>Bytes the game thread has allocated in the physics world's steps so far.</summary>
    public long BytesAllocatedInPhysics { get; private set; }

    public bool IsPaused => paused;

    public bool HasQuit { get; private set; }

    /// <summary>True from the start of <see cref="Quit"/>: the pause it sends first is a quit's, and the quit callbacks follow.</summary>
    public bool IsQuitting { get; private set; }

    partial void InitServices();

    public void MakeCurrent() => current = this;

    internal static Runtime Require(Component c)
        => c.SceneObject.Scene?.Runtime ?? throw new InvalidOperationException($"'{c.Name}' is in no scene.");

    // ---- systems and services -----------------------------------------------------------------

    /// <summary>Adds a system to a phase of the frame; systems of one phase run in the order added.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>A per-runtime service, made on first use (render lists, sound mixer, tweens...).</summary>
    public T GetService<T>(Func<Runtime, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    // ---- scene ----------------------------------------------------------------------------------

    /// <summary>
    /// Builds the runtime's one scene with <paramref name="build"/> (nothing is called while it builds), then runs
    /// creation and activation over its active objects, depth-first.
    /// </summary>
    public Scene Load(string name, Action<Scene> build)
    {
        if (Scene.Live)
            throw new InvalidOperationException("A runtime runs one scene for its whole life; make a new runtime for another.");
        MakeCurrent();
        Scene = new Scene(this, name);
        build(Scene);
        Lifecycle.LoadScene(Scene);
        return Scene;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of 1/60 s. Does nothing while paused or after quit.</summary>
    public void Frame()
    {
        if (paused || HasQuit) return;
        MakeCurrent();
        BeginFrameServices();
        if (resumePending)
        {
            resumePending = false;
            Lifecycle.SendPause(false);
        }

        var steps = Clock.BeginFrame();
        Input.BeginFrame(InputSource, Clock.Frame, ScreenWidth, ScreenHeight);
        Lifecycle.FlushStarts();

        for (var s = 0; s < steps; s++)
            PhysicsStep();

        RunSystems(FramePhase.PointerColliderEvents);
        RunSystems(FramePhase.InterfaceEvents);
        Lifecycle.FlushStarts();
        Lifecycle.RunFrames();
        Tasks.RunPhase();
        Invokes.RunPhase();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animators);
        RunSystems(FramePhase.Timelines);
        Lifecycle.RunLateFrames();
        RunSystems(FramePhase.Emitters);
        Lifecycle.RunDestructionPass();
        RunSystems(FramePhase.Audio);
        RunSystems(FramePhase.Draw);
        RunSystems(FramePhase.Capture);
        EndFrameServices();
    }

    private void PhysicsStep()
    {
        Lifecycle.FlushStarts();
        Clock.InStep = true;
        try
        {
            Lifecycle.RunSteps();
            var physics = Physics;
            if (physics is not null)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                physics.SyncTransforms();
                physics.Simulate(Clock.StepSeconds);
                // Cleared before the contact callbacks, so a push given on contact acts in the next step.
                physics.ClearForces();
                physics.DispatchContacts();
                TimeSpentInPhysics += Stopwatch.GetElapsedTime(started);
                BytesAllocatedInPhysics += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            RunSystems(FramePhase.AfterStep);
        }
        finally
        {
            Clock.InStep = false;
            Clock.CountStep();
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message} in {list[i].GetType().Name}.{phase}", e);
            }
        }
    }

    // ---- pause and quit -------------------------------------------------------------------------

    /// <summary>The app goes to the background: pause(true) to every behaviour; no frames run until resumed.</summary>
    public void Pause()
    {
        if (paused || HasQuit) return;
        MakeCurrent();
        paused = true;
        resumePending = false;
        Lifecycle.SendPause(true);
    }

    /// <summary>The app comes back: pause(false) is sent at the start of the next frame.</summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        resumePending = true;
    }

    /// <summary>The app closes: pause(true), quit callbacks, the store is flushed. No destruction callbacks.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        MakeCurrent();
        IsQuitting = true;
        if (!paused) Lifecycle.SendPause(true);
        paused = true;
        Lifecycle.SendQuit();
        OnQuitServices();
        HasQuit = true;
    }

    partial void OnQuitServices();

    partial void BeginFrameServices();

    partial void EndFrameServices();

    // ---- errors ---------------------------------------------------------------------------------

    /// <summary>Logs a callback's exception as "Type: message in Class.callback of 'path'"; the loop goes on.</summary>
    internal void ReportError(Exception e, Component c, string callback)
    {
        var path = c.OwnerOrNull is { } o ? o.Path : "?";
        Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message} in {c.GetType().Name}.{callback} of '{path}'", e);
    }
}

/// <summary>The phases of a frame that systems plug into, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Inside each physics step, after contacts.</summary>
    AfterStep,
    PointerColliderEvents,
    InterfaceEvents,
    Tweens,
    Animators,
    Timelines,
    Emitters,

    /// <summary>After the destruction pass: the frame's sound is mixed.</summary>
    Audio,
    Draw,
    Capture,
}

/// <summary>A system that runs once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Run(Runtime runtime);
}

/// <summary>The physics world as the frame loop drives it inside each 0.02 s step.</summary>
public interface IPhysicsSystem
{
    /// <summary>Copies transform writes made since the last step into the bodies.</summary>
    void SyncTransforms();

    /// <summary>Advances the world and writes positions and z rotations back to transforms.</summary>
    void Simulate(float dt);

    /// <summary>Delivers contact and trigger enter, stay and exit callbacks.</summary>
    void DispatchContacts();

    /// <summary>Forgets the forces the step has just applied (before the contact callbacks, which may add more).</summary>
    void ClearForces();
}

/// <summary>Settings a host gives a runtime.</summary>
public sealed partial class RuntimeOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; set; } = System.Environment.TickCount;

    /// <summary>The game's screen size in pixels, fixed for the run.</summary>
    public int ScreenWidth { get; set; } = 480;

    public int ScreenHeight { get; set; } = 800;
}
