using System.Numerics;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// Measures how fast the finger moves over an area: while the pointer is held inside, the pointer's
/// motion per second relative to the camera (camera motion is never a flick) is the velocity; speeds
/// below <see cref="flickVmin"/> count as zero and speeds above <see cref="flickVmax"/> are scaled
/// down to it. The first frame of a touch only takes the position. The motion is measured over the real
/// time between the pointer's readings, however unevenly they came: a frame the host runs only to catch up
/// has not read the pointer again and keeps the velocity last measured.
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

    /// <summary>The real moment the pointer was read at when <see cref="preMousePos"/> was taken.</summary>
    private double readAt;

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

    /// <summary>Tracks the touch while <paramref name="condition"/> holds; otherwise the velocity is zero.</summary>
    public virtual void MoveAndFlick(bool condition)
    {
        if (!condition)
        {
            velocity = Vector2.Zero;
            isTouched = false;
            return;
        }
        Track(flickVmin);
    }

    /// <summary>
    /// One frame of a tracked touch: a new press (or the first frame of a touch) only takes the position;
    /// later frames with the button held measure the motion per second, over the real time since the last
    /// reading, cut to zero below <paramref name="slowest"/> and scaled down to <see cref="flickVmax"/> above
    /// it. A frame that brings no new reading (one run to catch up) measures nothing and keeps the last
    /// velocity measured.
    /// </summary>
    protected void Track(float slowest)
    {
        if (Input.GetPointerDown(0) || !isTouched)
        {
            preMousePos = MousePosition();
            readAt = Input.ReadAt;
            isTouched = true;
            measured = Vector2.Zero;
            return;
        }
        if (!Input.GetPointer(0)) return;
        var since = (float)(Input.ReadAt - readAt);
        if (since <= 0f)
        {
            velocity = measured;
            return;
        }
        var p = MousePosition();
        var v = new Vector2(p.X - preMousePos.X, p.Y - preMousePos.Y) / since;
        var speed = v.Length();
        if (speed < slowest) v = Vector2.Zero;
        else if (speed > flickVmax) v *= flickVmax / speed;
        velocity = measured = v;
        preMousePos = p;
        readAt = Input.ReadAt;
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
