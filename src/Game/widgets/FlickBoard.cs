using System.Numerics;
using Game.Toolbox;

namespace Game.Widgets;

/// <summary>
/// A board scrolled by the finger with inertia. The board follows the finger one to one while held over
/// the area, slides on after release slowing by (1 − <see cref="linearDrag"/> × frame time) per frame
/// until it is slower than <see cref="FlickSensor.flickVmin"/>, and is stopped exactly at its limits by
/// a predictive clamp: y stays within [top, bottom] and x within [right, left].
/// </summary>
public sealed class FlickBoard : FlickSensor
{
    /// <summary>Which axes scroll: <see cref="Vertical"/> y, <see cref="Horizontal"/> x, the others both.</summary>
    public enum MODE
    {
        Vertical = 0,
        Horizontal = 1,
        Cross = 2,
        Free = 3,
    }

    /// <summary>The board that moves and its limits, in canvas units relative to the board area's centre.</summary>
    [Serializable]
    public sealed class FlickTargetBoard
    {
        /// <summary>The moving object; unset means the first child of the flick board's object.</summary>
        public SceneObject? board;

        public float top;
        public float left;
        public float right;
        public float bottom;

        public SceneObject? Board => board;

        public float Top => top;

        public float Left => left;

        public float Right => right;

        public float Bottom => bottom;
    }

    /// <summary>Tolerance of the limit tests.</summary>
    public const float allow = 0.000001f;

    public MODE mode;

    /// <summary>Re-measure centre and axes every frame.</summary>
    public bool isDynamic;

    public FlickTargetBoard target = new();

    /// <summary>The limits in world coordinates.</summary>
    public float top, left, right, bottom;

    /// <summary>Inertia decay per second.</summary>
    public float linearDrag = 5f;

    /// <summary>The board area: this component's own rectangle.</summary>
    public RectBox? rect;

    /// <summary>The object that moves.</summary>
    public SceneObject? board;

    /// <summary>World length of one canvas unit of <see cref="rect"/>.</summary>
    public float canvasToWorld = 1f;

    public bool vertical, horizontal;

    /// <summary>How far the board may move under a press that is still a tap: a tenth of a unit, a finger's jitter.</summary>
    public const float TapSlop = 0.1f;

    /// <summary>Where the board stood when the pointer last went down.</summary>
    private Vector3 pressedAt;

    private bool scrolled;

    /// <summary>
    /// The board has moved by more than <see cref="TapSlop"/> since the pointer last went down (dragged,
    /// or still gliding under the press): that press is a scroll, and a button on the board it ends on is
    /// not pressed.
    /// </summary>
    public bool Scrolled => scrolled;

    public Vector3 BoardPos => board == null ? Vector3.Zero : board!.Transform.Position;

    /// <summary>The board still moves.</summary>
    public bool Moving => velocity != Vector2.Zero;

    /// <summary>The board and its limits; setting it measures the limits in the world.</summary>
    public FlickTargetBoard Target
    {
        get => target;
        set
        {
            target = value;
            board = value.board ? value.board : FirstChild();
            top = canvasToWorld * value.top + center.Y;
            left = canvasToWorld * value.left + center.X;
            right = canvasToWorld * value.right + center.X;
            bottom = canvasToWorld * value.bottom + center.Y;
        }
    }

    /// <summary>The board's own condition: the pointer lies over the board area, held or not.</summary>
    public new bool FlickCondition => BoxSensor.TouchInside(center, size, 0f);

    protected override void OnCreate() => Setup();

    protected override void OnFrame()
    {
        if (Input.GetPointerDown(0))
        {
            pressedAt = BoardPos;
            scrolled = false;
        }
        base.OnFrame();
        if (!scrolled && Input.GetPointer(0)) scrolled = Vector3.Distance(BoardPos, pressedAt) > TapSlop;
    }

    /// <summary>
    /// Measures the board area and sets the target. The target is set before the area is measured, so the
    /// limits of the pass at creation use the rate and centre held before it; the pass at first
    /// activation measures them again with the values the first pass found.
    /// </summary>
    public override void Setup()
    {
        TakeCamera();
        Target = target;
        rect = GetComponent<RectBox>();
        if (rect)
        {
            var world = Converter.RectToSize(rect!);
            size = new Vector2(world.X, world.Y);
            canvasToWorld = Converter.CanvasToWorldRate(rect!);
        }
        BasicSet();
    }

    /// <summary>The centre from the board area's world position; the scrolling axes from the mode.</summary>
    public void BasicSet()
    {
        if (rect) center = rect!.Transform.Position;
        vertical = mode is MODE.Vertical or MODE.Cross or MODE.Free;
        horizontal = mode is MODE.Horizontal or MODE.Cross or MODE.Free;
    }

    public override void Run()
    {
        if (isDynamic) BasicSet();
        MoveAndFlick(FlickCondition);
        Correction();
        FlickResponse();
    }

    /// <summary>
    /// Over the area the finger's motion gives the velocity (capped, never cut to zero); elsewhere, and
    /// after release, the velocity stays so the board slides on.
    /// </summary>
    public override void MoveAndFlick(bool condition)
    {
        if (condition) Track(0f);
        else isTouched = false;
    }

    /// <summary>Where this frame's slide would take the board past a limit, the board is put on the limit and that axis stops.</summary>
    public void Correction()
    {
        if (board == null) return;
        var t = board!.Transform;
        var p = t.Position;
        var dt = Time.DeltaTime;
        p.Y = Stop(vertical, p.Y, ref velocity.Y, dt, top, bottom);
        p.X = Stop(horizontal, p.X, ref velocity.X, dt, right, left);
        t.Position = p;
    }

    /// <summary>
    /// One axis of the clamp: when this frame's move would take <paramref name="position"/> below
    /// <paramref name="low"/> or above <paramref name="high"/>, it lands on that limit and the axis stops;
    /// an axis that does not scroll always stops.
    /// </summary>
    private static float Stop(bool scrolls, float position, ref float speed, float dt, float low, float high)
    {
        if (!scrolls)
        {
            speed = 0f;
            return position;
        }
        var predicted = position + speed * dt;
        if (predicted < low - allow)
        {
            speed = 0f;
            return low;
        }
        if (predicted > high + allow)
        {
            speed = 0f;
            return high;
        }
        return position;
    }

    public void FlickResponse() => Slide();

    /// <summary>Moves the board by this frame's velocity along its own axes, then lets the drag slow it.</summary>
    public void Slide()
    {
        if (board == null) return;
        var dt = Time.DeltaTime;
        board!.Transform.Translate(new Vector3(velocity.X * dt, velocity.Y * dt, 0f), Space.Self);
        velocity *= 1f - linearDrag * dt;
        if (velocity.Length() < flickVmin) velocity = Vector2.Zero;
    }

    public void VelocityX(float v) => velocity.X = v;

    public void VelocityY(float v) => velocity.Y = v;

    private SceneObject? FirstChild() => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
}
