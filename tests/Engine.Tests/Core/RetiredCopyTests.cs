/*
 * Checks that a copy given to SceneObject.Retire ends like a destroyed one, is kept, and is handed
 * out again by a later Instantiate of the same template in the state of a new copy. Rig builds the
 * host, the template and its surroundings; Cell carries saved and run-time state and logs its
 * callbacks; Look turns a copy into a value that can be compared. A retired copy leaves the scene
 * in the next frame's destruction pass and can be taken back only some frames later, so the tests
 * step three frames between retiring and expecting the same object. The last test measures that
 * this cycle allocates nothing.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>E6–E17 for copies that are retired rather than destroyed and made again from their template.</summary>
public class RetiredCopyTests
{
    /// <summary>Saved fields, run-time fields of each kind a renewal sets back, and every callback on one log.</summary>
    private sealed class Cell : Behaviour
    {
        /// <summary>
        /// Static because a copy of an active template is created and activated inside Instantiate,
        /// before a test could assign a log to it. Rig replaces it for each test.
        /// </summary>
        public static CallLog Log = new();

        public SceneObject? Child;
        public Transform? Outside;
        public List<int> Saved = [];
        public int Count = 1;

        /// <summary>
        /// These four fields are private and unmarked, so they are run-time state that a copy does
        /// not take from its template. They cover a number, a read-only list, a read-only array and
        /// a string, each of which a renewal must set back.
        /// </summary>
        private int makings;
        private readonly List<string> seen = [];
        private readonly float[] marks = new float[2];
        private string note = "new";

        public (int Makings, int Seen, float Mark, string Note) RunTime => (makings, seen.Count, marks[1], note);

        /// <summary>
        /// Changes the list, the array and the string, so a value left over from the earlier life
        /// would show in RunTime.
        /// </summary>
        public void Use()
        {
            seen.Add("used");
            marks[1] = 5f;
            note = "used";
        }

        /// <summary>
        /// Needs a first child at the time of each callback, the destruction ones included. It also
        /// shows in the log whether that child is still B.
        /// </summary>
        private string Id => SceneObject.Name + "/" + Transform.GetChild(0).SceneObject.Name;

        protected override void OnCreate()
        {
            // Counts up instead of being set to 1: a renewed copy whose fields were not set back
            // would show 2 makings and further entries in the list.
            makings++;
            seen.Add("created");
            Log.Add(Id + ".Create");
        }

        protected override void OnActivate() => Log.Add(Id + ".Activate");

        protected override void OnStart()
        {
            Log.Add(Id + ".Start");
            // Leaves a delayed call and an endless task running, so that retiring has something to
            // end.
            Invoke(nameof(Ping), 0.5f);
            StartTask(Ticks());
        }

        protected override void OnDeactivate() => Log.Add(Id + ".Deactivate");

        protected override void OnDestroyed() => Log.Add(Id + ".Destroy");

        private void Ping() => Log.Add(Id + ".Ping" + Time.FrameCount);

        private IEnumerator Ticks()
        {
            for (var i = 0; ; i++)
            {
                // Logs on the first pass and then every 20 frames: a task begun in frame 14 logs
                // in frames 14, 34 and 54.
                if (i % 20 == 0) Log.Add(Id + ".Tick" + Time.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Starts out disabled in the template, so both its Enabled state and its saved flag can be
    /// checked after a renewal.
    /// </summary>
    private sealed class Switch : Behaviour
    {
        public bool Flag;
    }

    /// <summary>A component whose new instances make an object of their own a renewal cannot set back.</summary>
    private sealed class Gated : Behaviour
    {
        /// <summary>
        /// Made by the field initialiser and readable from outside, so a renewed instance would
        /// still hold the old object where a new one has its own.
        /// </summary>
        private readonly object gate = new();

        public object Gate => gate;
    }

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public SceneObject Template = null!;
        public SceneObject Parent = null!;
        public SceneObject Outside = null!;

        public Rig()
        {
            // Must come before Load, because the template is active and its own Cell logs there
            // too. Sharing the static log is possible because xUnit runs the tests of one class
            // one after another.
            Cell.Log = new CallLog();
            Host.Load(s =>
            {
                Outside = s.CreateObject("Outside");
                Parent = s.CreateObject("Parent");
                Template = s.CreateObject("T");
                Template.Tag = "Kept";
                Template.Layer = 4;
                Template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
                var b = s.CreateObject("B", Template.Transform);
                b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                // The two children differ on purpose: B is active with a disabled component, Off
                // is an inactive object. A renewal has to restore both kinds of flag.
                b.AddComponent<Switch>().Enabled = false;
                s.CreateObject("Off", Template.Transform).SetActive(false);
                var cell = Template.AddComponent<Cell>();
                // One reference points into the template's subtree and must be remapped to the
                // copy's own B; the next points outside and must stay as it is.
                cell.Child = b;
                cell.Outside = Outside.Transform;
                cell.Saved = [1, 2];
                cell.Count = 3;
            });
            // Runs frame 0, so the template's first activation is over and copies made by a test
            // start in frame 1 at the earliest.
            Host.Step();
        }

        public SceneObject Make() => SceneObject.Instantiate(Template, Parent.Transform);
    }

    /// <summary>What a copy shows of itself: objects, flags, transforms, fields and references.</summary>
    private static object Look(SceneObject copy)
    {
        var cell = copy.GetComponent<Cell>()!;
        var b = copy.Transform.GetChild(0).SceneObject;
        // Lists and children are flattened to strings so that the tuple compares by content; two
        // lists with equal items would otherwise count as different.
        return (copy.Name, copy.Tag, copy.Layer, copy.ActiveSelf, copy.Transform.LocalPosition, copy.Transform.Parent?.SceneObject.Name,
            string.Join(",", Enumerable.Range(0, copy.Transform.ChildCount).Select(i =>
            {
                var k = copy.Transform.GetChild(i).SceneObject;
                return k.Name + ":" + k.ActiveSelf + ":" + k.Transform.LocalScale + ":" + k.ComponentCount;
            })),
            b.GetComponent<Switch>()!.Enabled, b.GetComponent<Switch>()!.Flag, cell.Enabled, cell.IsActiveAndEnabled,
            ReferenceEquals(cell.Child, b), cell.Outside!.SceneObject.Name, string.Join(",", cell.Saved), cell.Count, cell.RunTime);
    }

    [Fact(DisplayName = "E6/E7: a retired copy made again is a new copy: names, flags, transforms, saved and run-time fields as a new one's, references remapped")]
    public void TakenBackAsNew()
    {
        var rig = new Rig();
        using var _ = rig.Host;
        var first = rig.Make();
        var fresh = rig.Make();
        // Taken before the copy has seen a frame, and a value of its own, so later changes to the
        // copy do not alter it.
        var freshLook = Look(fresh);

        // The first copy lives a life of its own before it retires.
        first.Name = "Renamed";
        first.Tag = "Other";
        first.Layer = 7;
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        first.Transform.GetChild(0).SceneObject.SetActive(false);
        first.Transform.GetChild(1).SceneObject.SetActive(true);
        first.Transform.GetChild(0).LocalScale = Vector3.One;
        first.Transform.GetChild(0).SceneObject.GetComponent<Switch>()!.Flag = true;
        var cell = first.GetComponent<Cell>()!;
        cell.Saved.Add(7);
        cell.Count = 9;
        cell.Use();
        rig.Host.Step(30);

        SceneObject.Retire(first);
        // Retiring only marks the copy; it stays among the parent's children until the next
        // frame's pass.
        Assert.Equal(2, rig.Parent.Transform.ChildCount);
        rig.Host.Step();
        // The overloaded comparison reads a retired copy as none, although the C# reference still
        // points to the object.
        Assert.True(first == null);
        Assert.Equal(1, rig.Parent.Transform.ChildCount);
        Assert.DoesNotContain(cell, rig.Host.Scene.FindAll<Cell>());
        Assert.Null(rig.Host.Scene.FindByName("Renamed"));

        // It reads as none through the next frame at least: a copy made until then is a new one.
        rig.Host.Step();
        var between = rig.Make();
        Assert.NotSame(first, between);
        rig.Host.Step();
        var again = rig.Make();
        // Compares references, so this proves that the very object was taken back: two frames
        // after the retirement it was not yet available, after the third it is.
        Assert.Same(first, again);
        Assert.Equal(freshLook, Look(again));
        Assert.Equal(Look(between), Look(again));
        // The list has the template's content but must be the copy's own, or a later change to it
        // would reach the template.
        Assert.NotSame(rig.Template.GetComponent<Cell>()!.Saved, again.GetComponent<Cell>()!.Saved);
        Assert.Same(again.Transform.GetChild(0).SceneObject, again.GetComponent<Cell>()!.Child);
        Assert.Same(rig.Outside.Transform, again.GetComponent<Cell>()!.Outside);
        // A copy that is taken back joins as the last child, as a new one does, and does not
        // return to its old place in front.
        Assert.Equal([fresh, between, again], Enumerable.Range(0, 3).Select(i => rig.Parent.Transform.GetChild(i).SceneObject));
        Assert.Contains(again.GetComponent<Cell>()!, rig.Host.Scene.FindAll<Cell>());
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "E11/E17/E18: a retired copy ends as a destroyed one, and made again it is created, activated and first activated as a new one; its old calls, tasks and delayed destructions do not come back")]
    public void CallbacksAsNew()
    {
        var rig = new Rig();
        using var _ = rig.Host;
        var first = rig.Make();
        rig.Host.Step(10);
        // A destruction of the child that falls due 30 frames after frame 10. If it outlived the
        // retirement it would strike B in frame 40, within the 45 frames run below.
        SceneObject.Destroy(first.Transform.GetChild(0).SceneObject, 0.5f);
        SceneObject.Retire(first);
        rig.Host.Step();
        // Together with the step before, this makes the three frames after which the copy can be
        // taken back.
        rig.Host.Step(2);
        Cell.Log.Clear();

        // One new copy and one taken back, side by side, from the same frame on.
        var start = rig.Host.Frame;
        var again = rig.Make();
        again.Name = "Again";
        var fresh = rig.Make();
        fresh.Name = "Fresh";
        // The template logs only during frames, so just the two copies appear here. Both still
        // carry the clone's name because creation and activation ran inside Instantiate, before
        // the renaming.
        Assert.Equal(["T(Clone)/B.Create", "T(Clone)/B.Activate", "T(Clone)/B.Create", "T(Clone)/B.Activate"], Cell.Log.Take());
        rig.Host.Step(45);
        SceneObject.Retire(again);
        SceneObject.Retire(fresh);
        rig.Host.Step();

        var calls = Cell.Log.Take();
        // Keeps the lines of one copy and cuts off its name, so the two lives can be compared
        // directly. The template's own lines start with "T/" and drop out.
        string[] Life(string name) => [.. calls.Where(c => c.StartsWith(name + "/")).Select(c => c[(name.Length + 1)..])];
        Assert.Equal(Life("Fresh"), Life("Again"));
        // The first frame run is start + 1, and the Ping comes 0.5 s or 30 frames after it. The
        // old Ping, due in frame 31, would appear at start + 18, since start is 13 here.
        Assert.Equal(["B.Start", $"B.Tick{start + 1}", $"B.Tick{start + 21}", $"B.Ping{start + 31}", $"B.Tick{start + 41}", "B.Deactivate", "B.Destroy"], Life("Again"));
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "E9/E12/E13: a retired copy reads as none; its parts can no longer be destroyed; a copy whose parts were destroyed, one holding a component that cannot be set back, one destroyed at once and anything but a copy's root are destroyed for good")]
    public void WhatIsNotTakenBack()
    {
        var rig = new Rig();
        using var _ = rig.Host;

        // Whether a copy that ended so is the one the next making after it returns.
        bool TakenBack(Action<SceneObject> end, SceneObject? template = null)
        {
            var t = template ?? rig.Template;
            var copy = SceneObject.Instantiate(t, rig.Parent.Transform);
            rig.Host.Step();
            // Ends the copy after one frame of life; the three frames that follow are as many as a
            // retired copy needs before it can be taken back.
            end(copy);
            rig.Host.Step(3);
            Assert.True(copy == null);
            var next = SceneObject.Instantiate(t, rig.Parent.Transform);
            // Destroyed for good, so that no kept copy is left over to be returned in the
            // following case.
            SceneObject.Destroy(next);
            rig.Host.Step();
            // Has to compare references, because the == operator would treat destroyed objects as
            // none.
            return ReferenceEquals(copy, next);
        }

        var gatedTemplate = rig.Host.Scene.CreateObject("G");
        gatedTemplate.AddComponent<Gated>();
        Assert.Equal(
            [true, true, false, false, false, false, false],
            new[]
            {
                TakenBack(c => SceneObject.Retire(c)),
                TakenBack(c =>
                {
                    SceneObject.Retire(c);
                    SceneObject.Destroy(c);
                }),
                TakenBack(c =>
                {
                    SceneObject.Destroy(c);
                    SceneObject.Retire(c);
                }),
                TakenBack(c =>
                {
                    SceneObject.Retire(c);
                    SceneObject.DestroyImmediate(c);
                }),
                TakenBack(c =>
                {
                    // The copy no longer has all the objects of its template, so it cannot stand
                    // for a new copy any more; the next case does the same with a component.
                    SceneObject.DestroyImmediate(c.Transform.GetChild(1).SceneObject);
                    SceneObject.Retire(c);
                }),
                TakenBack(c =>
                {
                    SceneObject.DestroyImmediate(c.GetComponent<Cell>());
                    SceneObject.Retire(c);
                }),
                TakenBack(c => SceneObject.Retire(c), gatedTemplate),
            });

        // While it is kept, a retired copy's parts read as none and destroying them does nothing.
        var kept = rig.Make();
        var part = kept.Transform.GetChild(0).SceneObject;
        var switchOnPart = part.GetComponent<Switch>();
        rig.Host.Step();
        SceneObject.Retire(kept);
        rig.Host.Step();
        Assert.True(part == null && switchOnPart == null);
        Assert.Throws<MissingObjectException>(() => part!.GetComponent<Switch>());
        // Both calls must have no effect on the kept copy: the checks after its return find the
        // same child and the same component in place.
        SceneObject.Destroy(part);
        SceneObject.DestroyImmediate(switchOnPart);
        rig.Host.Step(2);
        var back = rig.Make();
        Assert.Same(kept, back);
        Assert.Same(part, back.Transform.GetChild(0).SceneObject);
        // The old references work again once the copy is taken back, because its parts are the
        // same objects as before.
        Assert.Same(switchOnPart, part!.GetComponent<Switch>());

        var notACopy = rig.Host.Scene.CreateObject("Plain", rig.Parent.Transform);
        SceneObject.Retire(notACopy);
        rig.Host.Step(3);
        // An object that was not made from a template has nothing to be renewed from, so retiring
        // it ends in a plain destruction.
        Assert.True(notACopy.IsDestroyed && notACopy.Scene is null);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "E6: making a copy again from a retired one, bringing it into the physics world and retiring it allocate nothing, drawing, rain, body and collider included")]
    public void TakingBackAllocatesNothing()
    {
        using var host = new HeadlessHost();
        SceneObject template = null!;
        host.Load(s =>
        {
            template = s.CreateObject("Cloud");
            var group = template.AddComponent<SortingGroup>();
            group.SortingOrder = 3;
            template.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            template.AddComponent<CapsuleCollider>().Size = new Vector2(1f, 0.4f);
            var body = s.CreateObject("Body", template.Transform);
            body.AddComponent<SpriteRenderer>();
            var rain = s.CreateObject("Rain", body.Transform).AddComponent<ParticleEmitter>();
            rain.EmissionRate = 30f;
            rain.MaxParticles = 40;
            s.CreateObject("Shadow", template.Transform).AddComponent<SpriteRenderer>();
        });
        host.Step();

        var copies = new Queue<SceneObject>();
        // Starting from the largest value lets Math.Min take over the first measurement, and a
        // figure that was never measured would fail the comparison with 0.
        long made = long.MaxValue, retired = long.MaxValue;
        for (var round = 0; round < 40; round++)
        {
            // The making and the frames that bring its body and collider into the physics world.
            var before = GC.GetAllocatedBytesForCurrentThread();
            copies.Enqueue(SceneObject.Instantiate(template));
            host.Step(3);
            // Rounds 0 to 19 are a warm-up in which buffers can grow and copies are first made.
            // The least of the later rounds is kept, so a stray allocation in one of them does not
            // count.
            if (round >= 20) made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
            // Lets the copy live on for a while outside the measurement, with its rain emitting.
            host.Step(17);
            // The first three rounds only make copies. From the fourth on, each round retires the
            // oldest of four, which leaves three alive and gives the next making a copy to take
            // back.
            if (copies.Count < 4) continue;
            SceneObject.Retire(copies.Dequeue());
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (round >= 20) retired = Math.Min(retired, GC.GetAllocatedBytesForCurrentThread() - before);
            // With the measured frame these make three, so the retired copy is ready for the next
            // round's Instantiate.
            host.Step(2);
        }

        Assert.Equal((0L, 0L), (made, retired));
        Assert.Empty(host.Log.Errors);
    }
}
