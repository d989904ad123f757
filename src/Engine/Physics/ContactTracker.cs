/*
 * Keeps a table of touching collider pairs across physics steps and tells handler components when
 * a pair starts, goes on or ends. A step runs BeginStep, then Touch for the touching shape pairs,
 * then Dispatch. The step counter ties these together: Touch stamps a pair with it, and Dispatch
 * takes a pair with an older stamp as ended. Deliver reports a pair to both sides, on the
 * collider's object and on its body's object, and Compact then drops the ended pairs.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Turns the pairs touching after each step into enter, stay and exit reports. Pairs keep the order in
/// which they began touching; side A is the collider that entered the world first, and its handlers
/// hear of a pair before side B's.
/// </summary>
internal sealed class ContactTracker(Runtime runtime)
{
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public bool Fresh;
        public long SeenStep;
        public Vector2 Normal;
        public ContactPoints Points;
        public int PointCount;
    }

    /// <summary>
    /// Maps a pair's key to its position in the pairs array, so it must be rebuilt whenever pairs
    /// move.
    /// </summary>
    private readonly Dictionary<long, int> index = new(256);
    private readonly List<IContactHandler> contactHandlers = new(4);
    private readonly List<ITriggerHandler> triggerHandlers = new(4);
    private Pair[] pairs = new Pair[128];
    private int count;
    private long step;

    public int Count => count;

    public void BeginStep() => step++;

    /// <summary>
    /// Records that <paramref name="x"/> and <paramref name="y"/> touch in this step; several shape
    /// pairs of the same two colliders merge into one pair with all their points.
    /// </summary>
    public void Touch(Collider x, Collider y, bool trigger, Vector2 normalFromXToY, ReadOnlySpan<Vector2> points)
    {
        var flip = x.Id > y.Id;
        var a = flip ? y : x;
        var b = flip ? x : y;
        var towardsA = flip ? normalFromXToY : -normalFromXToY;
        // The lower id fills the high half and the higher id the low half, so both argument orders
        // find the same pair: ids 3 and 7 give 3 · 2^32 + 7. The uint cast stops sign bits from
        // spilling into the high half.
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (!index.TryGetValue(key, out var i))
        {
            if (count == pairs.Length) Array.Resize(ref pairs, count * 2);
            i = count++;
            // A stamp one step back makes the block below run for a new pair as well, which fills
            // in its trigger flag and normal.
            pairs[i] = new Pair { A = a, B = b, Fresh = true, SeenStep = step - 1 };
            index[key] = i;
        }
        ref var p = ref pairs[i];
        // Only the first touch in a step sets the flag and normal and empties the points; later
        // shape pairs of the same colliders just append points.
        if (p.SeenStep != step)
        {
            p.SeenStep = step;
            p.Trigger = trigger;
            p.Normal = towardsA;
            p.PointCount = 0;
        }
        foreach (var point in points)
        {
            // Points beyond the capacity are dropped.
            if (p.PointCount == ContactPoints.Capacity) break;
            p.Points[p.PointCount++] = point;
        }
    }

    /// <summary>Delivers this step's reports in pair order, then forgets the pairs that ended.</summary>
    public void Dispatch()
    {
        var ended = false;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var p = pairs[i];
            Phase phase;
            if (p.SeenStep == step)
            {
                phase = p.Fresh ? Phase.Enter : Phase.Stay;
                // The local p is a copy, so the flag is cleared in the array to last into the next
                // step. A pair touching in steps 1, 2 and 4 hears enter, stay, exit, then enter
                // again.
                pairs[i].Fresh = false;
            }
            else
            {
                phase = Phase.Exit;
                ended = true;
            }
            Deliver(in p, phase);
        }
        if (ended) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            // Survivors slide down in their old order, which keeps reports in the order the pairs
            // began.
            if (pairs[read].SeenStep != step) continue;
            pairs[write++] = pairs[read];
        }
        // Clearing the tail lets go of the colliders of ended pairs.
        Array.Clear(pairs, write, count - write);
        count = write;
        index.Clear();
        for (var i = 0; i < count; i++)
            index[((long)pairs[i].A.Id << 32) | (uint)pairs[i].B.Id] = i;
    }

    private void Deliver(in Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            DeliverTrigger(p.A, p.B, phase);
            DeliverTrigger(p.B, p.A, phase);
            return;
        }
        // An exit carries no points, but its normal is still the one from the last step in which
        // the pair touched.
        var pointCount = phase == Phase.Exit ? 0 : p.PointCount;
        var relative = VelocityOf(p.A) - VelocityOf(p.B);
        var forA = new ContactReport(p.A, p.B, p.Normal, relative, in p.Points, pointCount);
        DeliverContact(p.A, in forA, phase);
        var forB = new ContactReport(p.B, p.A, -p.Normal, -relative, in p.Points, pointCount);
        DeliverContact(p.B, in forB, phase);
    }

    private static Vector2 VelocityOf(Collider c) => c.Carrier is { } b && !b.IsDestroyed ? b.Velocity : Vector2.Zero;

    private void DeliverContact(Collider self, in ContactReport report, Phase phase)
    {
        // Checked for each side in turn, because a handler of side A may have destroyed side B's
        // collider.
        if (self.IsDestroyed) return;
        var own = self.SceneObject;
        ContactOn(own, in report, phase);
        // A body on the collider's own object is skipped here, since its handlers were already
        // called above.
        if (self.Carrier is { IsDestroyed: false } body && body.SceneObject != own)
            ContactOn(body.SceneObject, in report, phase);
    }

    private void DeliverTrigger(Collider self, Collider other, Phase phase)
    {
        if (self.IsDestroyed) return;
        var own = self.SceneObject;
        TriggerOn(own, other, phase);
        if (self.Carrier is { IsDestroyed: false } body && body.SceneObject != own)
            TriggerOn(body.SceneObject, other, phase);
    }

    private void ContactOn(SceneObject target, in ContactReport report, Phase phase)
    {
        if (target.IsDestroyed) return;
        target.GetComponents(contactHandlers);
        var n = contactHandlers.Count;
        for (var i = 0; i < n; i++)
        {
            var h = contactHandlers[i];
            var c = (Component)h;
            // Asked right before each call, so a handler that an earlier one disabled or marked is
            // passed over.
            if (!Listening(c)) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnContactEnter(in report); break;
                    case Phase.Stay: h.OnContactStay(in report); break;
                    default: h.OnContactExit(in report); break;
                }
            }
            catch (Exception e)
            {
                // A throwing handler is reported with its component and callback name, and the
                // loop goes on to the next handler.
                runtime.ReportError(e, c, phase switch
                {
                    Phase.Enter => nameof(IContactHandler.OnContactEnter),
                    Phase.Stay => nameof(IContactHandler.OnContactStay),
                    _ => nameof(IContactHandler.OnContactExit),
                });
            }
        }
        // Emptied after use so that the reused list does not keep components alive.
        contactHandlers.Clear();
    }

    /// <summary>
    /// Works like ContactOn with its own reused list, but handlers get only the other collider,
    /// with no normal, points or velocity.
    /// </summary>
    private void TriggerOn(SceneObject target, Collider other, Phase phase)
    {
        if (target.IsDestroyed) return;
        target.GetComponents(triggerHandlers);
        var n = triggerHandlers.Count;
        for (var i = 0; i < n; i++)
        {
            var h = triggerHandlers[i];
            var c = (Component)h;
            if (!Listening(c)) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(e, c, phase switch
                {
                    Phase.Enter => nameof(ITriggerHandler.OnTriggerEnter),
                    Phase.Stay => nameof(ITriggerHandler.OnTriggerStay),
                    _ => nameof(ITriggerHandler.OnTriggerExit),
                });
            }
        }
        triggerHandlers.Clear();
    }

    /// <summary>Marked components hear nothing; behaviours only while live.</summary>
    private static bool Listening(Component c) => !c.IsMarked && !c.IsDestroyed && c is not Behaviour { IsActiveAndEnabled: false };
}
