using System.Numerics;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// Measures how fast the finger moves over an area: while the pointer is held inside, the pointer's
/// motion per second relative to the camera (camera motion is never a flick) is the velocity; speeds
/// below <see cref="flickVmin"/> count as zero and speeds above <see cref="flickVmax"/> are scaled
/// down to it. The first frame of a touch only takes the position. The velocity is the motion since the last
/// reading over the real time between them, however unevenly the readings came, so what it drags follows
/// the finger; <see cref="steadySpeed"/> is the motion over the last ~50 ms of readings: a mouse reports its
/// position on its own beat, so a single frame's move carries a few milliseconds more or less of it than the
/// frame lasted, and a longer stretch evens that out for what runs at the finger's speed. A frame the host
/// runs only to catch up has not read the pointer again and keeps the velocity and speed last measured.
/// </summary>
public class FlickSensor : Behaviour
{
    /// <summary>The main camera, shared by every flick sensor (set at set-up).</summary>
    public static Transform? cam { get; protected set; }

    public bool active = true;

    /// <summary>Take the area from the object's box collider.</summary>
    public bool useBoxCollider;

    /// <summary>Speeds below this count as zero (world units per second).</summary>
    public float flickVmin = 0.01f;

    /// <summary>Speeds above this are scaled down to it.</summary>
    public float flickVmax = 20f;

    /// <summary>World centre of the area.</summary>
    public Vector3 center;

    /// <summary>Width and height of the area.</summary>
    public Vector2 size;

    /// <summary>Camera-relative pointer position of the previous frame (of the last one that read the pointer, over frames run to catch up).</summary>
    public Vector3 preMousePos;

    /// <summary>The flick velocity, world units per second.</summary>
    public Vector2 velocity;

    /// <summary>A touch is being tracked.</summary>
    public bool isTouched;

    /// <summary>The velocity the pointer was last measured at in this touch.</summary>
    private Vector2 measured;

    /// <summary>How fast the finger moves over the last ~50 ms of the touch's readings, as last measured (cut and capped as the velocity is): what runs at the finger's speed reads this.</summary>
    public float steadySpeed;

    /// <summary>How far back the speed is measured (seconds): from the newest reading to the newest one at least this much older.</summary>
    private const double Window = 0.05;

    /// <summary>Readings kept per touch: enough for the window at up to several hundred frames a second.</summary>
    private const int Kept = 32;

    /// <summary>The touch's recent camera-relative pointer positions, a ring ending at <see cref="newest"/>.</summary>
    private readonly Vector2[] keptAt = new Vector2[Kept];

    /// <summary>The real moment each kept position was read at.</summary>
    private readonly double[] keptWhen = new double[Kept];

    /// <summary>Where the newest reading is in the ring, and how many readings of the touch it holds.</summary>
    private int newest, kept;

    public Vector2 Velocity => velocity;

    public float Speed => velocity.Length();

    [ResetStatics]
    private static void ForgetCamera() => cam = null;

    protected override void OnStart() => Setup();

    protected override void OnFrame()
    {
        if (active) Run();
    }

    /// <summary>Takes the main camera and the area: from the box collider, or from the object's world scale where the size is 0 or less.</summary>
    public virtual void Setup()
    {
        TakeCamera();
        center = Transform.Position;
        if (SensorArea.FromBoxCollider(this, useBoxCollider, ref size) is { } colliderOffset) center += new Vector3(colliderOffset.X, colliderOffset.Y, 1f);
        else if (useBoxCollider) Error_NoCollider();
    }

    /// <summary>
    /// The pointer lies inside the area (turned with the object) and button 0 is held, in a press that did not
    /// begin on an interface element (a finger rubbing a panel or a button rubs nothing under it).
    /// </summary>
    public virtual bool FlickCondition
        => BoxSensor.TouchInside(center, size, Transform.EulerAngles.Z) && Input.GetPointer(0) && !PointerWorld.PressIsTheInterfaces;

    public virtual void Run() => MoveAndFlick(FlickCondition);

    /// <summary>Tracks the touch while <paramref name="condition"/> holds; otherwise the velocity and the speed are zero.</summary>
    public virtual void MoveAndFlick(bool condition)
    {
        if (!condition)
        {
            velocity = Vector2.Zero;
            steadySpeed = 0f;
            isTouched = false;
            return;
        }
        Track(flickVmin);
    }

    /// <summary>
    /// One frame of a tracked touch: a new press (or the first frame of a touch) only takes the position;
    /// later frames with the button held measure the velocity, the motion per second since the last reading,
    /// and the speed, the motion per second from the newest reading at least <see cref="Window"/> older (or the
    /// touch's first, while it is younger; or the oldest kept), each over its real time, cut to zero below
    /// <paramref name="slowest"/> and scaled down to <see cref="flickVmax"/> above it. A frame that brings no new
    /// reading (one run to catch up) measures nothing and keeps the last velocity and speed measured.
    /// </summary>
    protected void Track(float slowest)
    {
        if (Input.GetPointerDown(0) || !isTouched)
        {
            preMousePos = MousePosition();
            isTouched = true;
            measured = Vector2.Zero;
            steadySpeed = 0f;
            newest = 0;
            kept = 1;
            keptAt[0] = new Vector2(preMousePos.X, preMousePos.Y);
            keptWhen[0] = Input.ReadAt;
            return;
        }
        if (!Input.GetPointer(0)) return;
        var now = Input.ReadAt;
        if (now <= keptWhen[newest])
        {
            velocity = measured;
            return;
        }
        var p = MousePosition();
        var at = new Vector2(p.X, p.Y);
        velocity = measured = Cut((at - keptAt[newest]) / (float)(now - keptWhen[newest]), slowest);
        var from = Older(now);
        steadySpeed = Cut((at - keptAt[from]) / (float)(now - keptWhen[from]), slowest).Length();
        preMousePos = p;
        newest = (newest + 1) % Kept;
        kept = Math.Min(kept + 1, Kept);
        keptAt[newest] = at;
        keptWhen[newest] = now;
    }

    /// <summary>A measured velocity cut to zero below <paramref name="slowest"/> and scaled down to <see cref="flickVmax"/> above it.</summary>
    private Vector2 Cut(Vector2 v, float slowest)
    {
        var speed = v.Length();
        if (speed < slowest) return Vector2.Zero;
        return speed > flickVmax ? v * (flickVmax / speed) : v;
    }

    /// <summary>The kept reading the motion up to <paramref name="now"/> is measured from: the newest at least <see cref="Window"/> older, else the oldest kept.</summary>
    private int Older(double now)
    {
        // A reading 50 ms older on the frames' own clock may come out a hair short of it in the subtraction.
        var i = newest;
        for (var n = 1; n < kept && now - keptWhen[i] < Window - 1e-6; n++) i = (i + Kept - 1) % Kept;
        return i;
    }

    /// <summary>Sets the area (a world centre) and switches the sensor on.</summary>
    public void Activate(Vector3 center, Vector2 size)
    {
        this.center = center;
        this.size = size;
        active = true;
    }

    /// <summary>Sets the area (an offset from the object, at z + 1) and switches the sensor on.</summary>
    public void Activate(Vector2 offset, Vector2 size)
        => Activate(Transform.Position + Converter.Vector2to3(offset), size);

    /// <summary>The pointer's world position (at z = −10) relative to the camera.</summary>
    public Vector3 MousePosition()
    {
        var camera = cam;
        if (camera == null) return RelativeWorldMousePosition();
        return AtDepth(BoxSensor.MousePosition()) - camera!.Position;
    }

    /// <summary>The pointer's world position (at z = −10) relative to the main camera.</summary>
    public static Vector3 RelativeWorldMousePosition()
    {
        var main = Camera.Main;
        if (main == null) throw new InvalidOperationException("There is no main camera to see the pointer through.");
        return AtDepth(BoxSensor.MousePosition()) - main!.Transform.Position;
    }

    public void Error_NoCollider()
        => Log.Info("FlickSensor: useBoxCollider is set but no box collider is attached to '" + Path + "'.");

    /// <summary>Logs "velocity = (x, y)".</summary>
    public void Log_Velocity()
        => Log.Info("velocity = (" + NumberText.Format(velocity.X) + ", " + NumberText.Format(velocity.Y) + ")");

    /// <summary>Takes the main camera's transform when there is a main camera.</summary>
    protected static void TakeCamera()
    {
        var main = Camera.Main;
        if (main) cam = main!.Transform;
    }

    private static Vector3 AtDepth(Vector3 world) => new(world.X, world.Y, -10f);
}
