/*
 * Checks the object tree: cloning with Instantiate, immediate, deferred and delayed destruction,
 * component and name lookup, transforms and activation. Scenes are built inside Load, and the
 * tests then act on the objects directly or from callbacks while Step runs frames. Instantiate
 * takes an object or a component and returns its counterpart in the copy. After destruction a C#
 * reference stays set, but == and the conversion to bool treat the object as none, so Assert.Same
 * and "is null" answer a different question from "== null".
 */
namespace Engine.Tests.Core;

/// <summary>E1–E14: the object tree, templates and destruction.</summary>
public class SceneObjectTests
{
    /// <summary>
    /// Holds one field for each way of copying: references into and out of the subtree, a list, an
    /// array, a nested record, and a private field with and without the Serialized mark.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Transform? Outside;
        public List<SceneObject> Several = [];
        public int[] Numbers = [1, 2];
        public Inner Record = new();
        public int RunTimeOnly = 7;
        [Serialized] private int saved;
        private int unsaved;

        public int Saved { get => saved; set => saved = value; }

        public int Unsaved { get => unsaved; set => unsaved = value; }

        [Serializable]
        public sealed class Inner
        {
            public int Value;
            public SceneObject? Ref;
        }
    }

    /// <summary>
    /// Puts the same struct in a field, a list and an array, as each of them is a different path
    /// for the copying to follow.
    /// </summary>
    private sealed class LinkHolder : Behaviour
    {
        public Link One;
        public List<Link> Many = [];
        public Link[] Fixed = [];
    }

    [Serializable]
    private struct Link
    {
        public int Value;
        public SceneObject? Ref;
        /// <summary>
        /// A list inside a struct: copying the struct by value alone would leave template and clone
        /// sharing it.
        /// </summary>
        public List<Transform> Refs;
        public Nested Deeper;
    }

    [Serializable]
    private struct Nested
    {
        public SceneObject? Ref;
    }

    [Fact(DisplayName = "E7: references inside serialisable structs, lists in them and structs in lists are remapped into the clone")]
    public void CloneRemapsInsideStructs()
    {
        using var host = new HeadlessHost();
        LinkHolder holder = null!;
        SceneObject b = null!, c = null!;
        host.Load(s =>
        {
            var a = s.CreateObject("A");
            b = s.CreateObject("B", a.Transform);
            c = s.CreateObject("C");
            holder = a.AddComponent<LinkHolder>();
            // Points to b, inside the cloned subtree, and to c, outside it, so one value shows
            // both remapping and keeping.
            Link Make(int value) => new() { Value = value, Ref = b, Refs = [b.Transform, c.Transform], Deeper = new Nested { Ref = b } };
            holder.One = Make(1);
            holder.Many = [Make(2)];
            holder.Fixed = [Make(3)];
        });

        var copy = SceneObject.Instantiate(holder);

        var copyB = copy.Transform.GetChild(0).SceneObject;
        foreach (var (link, value) in new[] { (copy.One, 1), (copy.Many[0], 2), (copy.Fixed[0], 3) })
        {
            Assert.Equal(value, link.Value);
            Assert.Same(copyB, link.Ref);
            // Within one list the first entry moves to the clone's B, while the second still names
            // the original C.
            Assert.Equal([copyB.Transform, c.Transform], link.Refs);
            Assert.Same(copyB, link.Deeper.Ref);
        }
        Assert.NotSame(holder.One.Refs, copy.One.Refs);
        // The template must be left as it was; remapping in a shared list would have changed its
        // entries too.
        Assert.Same(b, holder.One.Ref);
        Assert.Equal([b.Transform, c.Transform], holder.Many[0].Refs);
    }

    [Fact(DisplayName = "E6/E7 T1a: a clone remaps references into its subtree, keeps outside ones and resets run-time fields")]
    public void CloneRemapsReferences()
    {
        using var host = new HeadlessHost();
        Holder holder = null!;
        SceneObject a = null!, b = null!, c = null!;
        host.Load(s =>
        {
            a = s.CreateObject("A");
            b = s.CreateObject("B", a.Transform);
            c = s.CreateObject("C");
            holder = a.AddComponent<Holder>();
            holder.Child = b;
            holder.Outside = c.Transform;
            holder.Several = [b, c];
            holder.Record = new Holder.Inner { Value = 3, Ref = b };
            holder.Saved = 11;
            holder.Unsaved = 12;
        });

        var copy = SceneObject.Instantiate(holder);

        Assert.Equal("A(Clone)", copy.SceneObject.Name);
        // The clone's B is reached through the tree, independently of the reference fields that
        // are compared with it.
        var copyB = copy.Transform.GetChild(0).SceneObject;
        Assert.Equal("B", copyB.Name);
        Assert.Same(copyB, copy.Child);
        Assert.Same(c.Transform, copy.Outside);
        Assert.Equal([copyB, c], copy.Several);
        // The array is a new one with equal content.
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal([1, 2], copy.Numbers);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.Equal(3, copy.Record.Value);
        Assert.Same(copyB, copy.Record.Ref);
        Assert.Equal(11, copy.Saved);
        // The field has no Serialized mark, so the clone starts from the default 0 and not from
        // the template's 12.
        Assert.Equal(0, copy.Unsaved);
    }

    [Fact(DisplayName = "E7: a clone's lists, arrays and records are its own: changing one changes neither the template's nor another clone's")]
    public void CloneOwnsItsCollections()
    {
        using var host = new HeadlessHost();
        Holder holder = null!;
        host.Load(s =>
        {
            var a = s.CreateObject("A");
            holder = a.AddComponent<Holder>();
            // The list names the template's own object, so each clone's entry must point to that
            // clone itself.
            holder.Several = [a];
            holder.Numbers = [4, 5];
            holder.Record = new Holder.Inner { Value = 3 };
        });
        var first = SceneObject.Instantiate(holder);
        var second = SceneObject.Instantiate(holder);

        first.Several.Add(first.SceneObject);
        first.Numbers[0] = 9;
        first.Record.Value = 8;

        // The first clone's changes must show in neither the template nor the second clone: one
        // entry instead of two, 4 instead of 9, and 3 instead of 8.
        foreach (var other in new[] { holder, second })
        {
            Assert.Single(other.Several);
            Assert.Equal([4, 5], other.Numbers);
            Assert.Equal(3, other.Record.Value);
        }
        Assert.Same(second.SceneObject, second.Several[0]);
    }

    /// <summary>
    /// Has no fields of its own and serves as the baseline that is subtracted in the allocation
    /// test.
    /// </summary>
    private sealed class Plain : Behaviour;

    /// <summary>
    /// Mixes numbers, structs, a string, a reference and a private marked field, since copying
    /// values of such types through object would box them.
    /// </summary>
    private sealed class Valued : Behaviour
    {
        public float A, B, C, D, E, F, G, H;
        public int I, J, K;
        public System.Numerics.Vector3 Place;
        public Color Tint;
        public string Text = "";
        public SceneObject? Target;
        [Serialized] private bool flag;

        public bool Flag { get => flag; set => flag = value; }
    }

    [Fact(DisplayName = "E7: copying a template's saved values makes nothing beyond the copy's own objects")]
    public void CopyingSavedValuesAllocatesNothingMore()
    {
        using var host = new HeadlessHost();
        SceneObject plain = null!, valued = null!;
        host.Load(s =>
        {
            plain = s.CreateObject("P");
            plain.AddComponent<Plain>();
            valued = s.CreateObject("V");
            var v = valued.AddComponent<Valued>();
            (v.A, v.B, v.C, v.D, v.E, v.F, v.G, v.H, v.I, v.J, v.K) = (1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
            v.Place = new System.Numerics.Vector3(1, 2, 3);
            v.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
            v.Text = "text";
            v.Target = valued;
            v.Flag = true;
        });

        // The least of several calls, after a first.
        static long Bytes(Func<object> make)
        {
            // The first call is left unmeasured, because one-time work such as compiling or
            // filling caches would be counted in it.
            make();
            return ThreadBytes.PerRound(8, () => make()).Min();
        }
        // The first difference is the extra size of a Valued instance over a Plain one; the second
        // is the extra cost of cloning it. Subtracting the plain clone removes what both clonings
        // need, so if they are equal, copying the values allocated nothing. A single boxed number
        // would make the second larger.
        var ownObjects = Bytes(() => new Valued()) - Bytes(() => new Plain());
        var copies = Bytes(() => SceneObject.Instantiate(valued)) - Bytes(() => SceneObject.Instantiate(plain));

        Assert.Equal(ownObjects, copies);
        var copy = SceneObject.Instantiate(valued).GetComponent<Valued>()!;
        // Guards against a copy that is cheap because it leaves values out.
        Assert.Equal((1f, 8f, 11, new System.Numerics.Vector3(1, 2, 3), "text", true), (copy.A, copy.H, copy.K, copy.Place, copy.Text, copy.Flag));
        Assert.Same(copy.SceneObject, copy.Target);
    }

    [Fact(DisplayName = "E9/E11 T1b: Destroy marks at once; the object stays counted until the frame's destruction pass")]
    public void DeferredDestroyStaysUntilPass()
    {
        using var host = new HeadlessHost();
        SceneObject parent = null!;
        var counts = new List<int>();
        SceneObject? removed = null;
        Recording rec = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("P");
            for (var i = 0; i < 3; i++) s.CreateObject("c" + i, parent.Transform);
            rec = parent.AddComponent<Recording>();
        });
        host.Step();
        rec.FrameAction = r =>
        {
            // The pattern compares the bare reference, so it stays false after the object is
            // destroyed. With == the second frame would find none and destroy another child.
            if (removed is null)
            {
                removed = parent.Transform.GetChild(0).SceneObject;
                SceneObject.Destroy(removed);
                Assert.True(removed.IsMarked);
                // Marked but not yet destroyed, the object still compares as present.
                Assert.True(removed != null);
            }
            counts.Add(parent.Transform.ChildCount);
        };
        rec.LateAction = r => counts.Add(parent.Transform.ChildCount);
        host.Step(2);

        // Two counts a frame: both in frame 1 still include the marked child, both in frame 2 come
        // after the pass and see 2.
        Assert.Equal([3, 3, 2, 2], counts);
        Assert.True(removed == null);
        Assert.False(removed!);
        Assert.Throws<MissingObjectException>(() => removed!.SetActive(true));
    }

    [Fact(DisplayName = "E9 T1c: Destroy with a delay leaves the object alive until the pass of the due frame")]
    public void DelayedDestroy()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recording rec = null!;
        host.Load(s =>
        {
            rec = s.CreateObject("X").AddComponent<Recording>();
            rec.Record = log;
        });
        host.StepTo(59);
        rec.FrameAction = r =>
        {
            // Scheduled in frame 60, the 0.5 s are 30 frames and fall due in frame 90. That frame
            // still gets its per-frame and after-frame calls, because the destruction pass follows
            // them.
            if (Time.FrameCount == 60) SceneObject.Destroy(r.SceneObject, 0.5f);
        };
        host.StepTo(95);

        var calls = log.Take();
        Assert.Contains("X.Frame90", calls);
        Assert.Contains("X.Late90", calls);
        Assert.DoesNotContain("X.Frame91", calls);
        // The last entry although the host runs on to frame 95: nothing is called after the
        // destruction.
        Assert.Equal("X.Destroy", calls[^1]);
        Assert.True(rec == null);
    }

    [Fact(DisplayName = "E12 T1d: DestroyImmediate runs every callback inside the call, children first")]
    public void DestroyImmediate()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        SceneObject parent = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("P");
            for (var i = 0; i < 3; i++)
            {
                var child = s.CreateObject("c" + i, parent.Transform);
                child.AddComponent<Recording>().Record = log;
                s.CreateObject("g" + i, child.Transform).AddComponent<Recording>().Record = log;
            }
        });
        // Drops the creation and activation calls made during Load.
        log.Clear();

        // Index 0 is right each time, because the destroyed child has left its parent by the time
        // the call returns.
        for (var i = 0; i < 3; i++)
            SceneObject.DestroyImmediate(parent.Transform.GetChild(0).SceneObject);

        Assert.Equal(0, parent.Transform.ChildCount);
        // For each child the whole subtree is deactivated first and only then destroyed, and in
        // both rounds the grandchild comes before its parent.
        Assert.Equal(
            ["g0.Deactivate", "c0.Deactivate", "g0.Destroy", "c0.Destroy",
             "g1.Deactivate", "c1.Deactivate", "g1.Destroy", "c1.Destroy",
             "g2.Deactivate", "c2.Deactivate", "g2.Destroy", "c2.Destroy"],
            log.Take());
    }

    private sealed class DestroysAgain : Behaviour
    {
        /// <summary>
        /// Chooses what the callback destroys; by default that is the component itself.
        /// </summary>
        public Func<DestroysAgain, EngineObject> Target = b => b;
        public int Destroyed;

        protected override void OnDestroyed()
        {
            // Bounded, so a pass that lets itself be re-entered fails here rather than overflowing the stack.
            if (++Destroyed < 5) SceneObject.DestroyImmediate(Target(this));
        }
    }

    [Theory(DisplayName = "E11/E12: a destruction callback that destroys its own object, root or component at once changes nothing")]
    [InlineData("own object", false)]
    [InlineData("own object", true)]
    [InlineData("root", false)]
    [InlineData("root", true)]
    [InlineData("component", false)]
    [InlineData("component", true)]
    public void DestructionPassIsNotReentered(string what, bool immediate)
    {
        using var host = new HeadlessHost();
        SceneObject root = null!;
        DestroysAgain onRoot = null!, onChild = null!;
        host.Load(s =>
        {
            root = s.CreateObject("R");
            onRoot = root.AddComponent<DestroysAgain>();
            onChild = s.CreateObject("C", root.Transform).AddComponent<DestroysAgain>();
        });
        host.Step();
        // For "own object" each of the two components aims at the object it sits on, for "root"
        // both aim at the top one, and otherwise each aims at itself.
        Func<DestroysAgain, EngineObject> target = what switch
        {
            "own object" => b => b.SceneObject,
            "root" => _ => root,
            _ => b => b,
        };
        onRoot.Target = onChild.Target = target;

        // Only the component case destroys the child's component alone; the others take the whole
        // tree, so both callbacks run.
        EngineObject destroyed = what == "component" ? onChild : root;
        if (immediate) SceneObject.DestroyImmediate(destroyed);
        else
        {
            SceneObject.Destroy(destroyed);
            host.Step();
        }

        // Exactly 1 shows that the destruction made inside the callback did not call it again. The
        // root's component stays at 0 when only the child's component was destroyed.
        Assert.Equal(1, onChild.Destroyed);
        Assert.Equal(what == "component" ? 0 : 1, onRoot.Destroyed);
        Assert.True(onChild == null);
        Assert.Equal(what != "component", root == null);
        Assert.Empty(host.Log.Errors);
    }

    [Fact(DisplayName = "E8: a clone of an inactive template is inactive and gets no creation until activated")]
    public void InactiveTemplate()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recording template = null!;
        host.Load(s =>
        {
            template = s.CreateObject("T").AddComponent<Recording>();
            // The label is copied with the template, so the clone's entries read "T." although its
            // object has a clone's name.
            template.Label = "T";
            template.SceneObject.SetActive(false);
        });
        var copy = SceneObject.Instantiate(template);
        // Assigned while the clone is inactive and not yet created, so the log catches its
        // creation when it is activated.
        copy.Record = log;
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Empty(log.Calls);
        copy.SceneObject.SetActive(true);
        Assert.Equal(["T.Create", "T.Activate"], log.Take());
    }

    private class Part : Behaviour;

    /// <summary>
    /// Derives from Part and is added ahead of the plain one, so a search for Part must return it
    /// first.
    /// </summary>
    private sealed class SpecialPart : Part;

    private sealed class Other : Behaviour;

    [Fact(DisplayName = "E5: components keep their order; GetComponent gives the first assignable one, none without error, and a destroyed one drops out at its pass")]
    public void ComponentOrderAndLookup()
    {
        using var host = new HeadlessHost();
        SceneObject o = null!;
        Part plain = null!;
        SpecialPart special = null!;
        host.Load(s =>
        {
            o = s.CreateObject("O");
            o.AddComponent<Other>();
            special = o.AddComponent<SpecialPart>();
            plain = o.AddComponent<Part>();
        });

        // The transform counts as a component and comes first, which makes four in all.
        Assert.Equal(["Transform", "Other", "SpecialPart", "Part"],
            Enumerable.Range(0, o.ComponentCount).Select(i => o.GetComponentAt(i).GetType().Name));
        Assert.Same(special, o.GetComponent<Part>());
        Assert.Equal([special, plain], o.GetComponents<Part>());
        Assert.Null(o.GetComponent<Camera>());
        Assert.False(o.TryGetComponent<Camera>(out _));

        SceneObject.Destroy(special);
        // Destroy only marks the component, so it is still found until the pass of the next frame;
        // then the lookup moves on to the plain one.
        Assert.Same(special, o.GetComponent<Part>());
        host.Step();
        Assert.Same(plain, o.GetComponent<Part>());
        Assert.Equal(3, o.ComponentCount);
        // The failed searches for a Camera returned none without logging anything.
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "E4: Find follows the first child of each exact name; global find reaches inactive objects")]
    public void Finds()
    {
        using var host = new HeadlessHost();
        SceneObject root = null!, second = null!;
        host.Load(s =>
        {
            root = s.CreateObject("Root");
            var a1 = s.CreateObject("a", root.Transform);
            // A second child of the same name, without children, so a search that went into this
            // one would not find "a/b".
            s.CreateObject("a", root.Transform);
            s.CreateObject("b", a1.Transform);
            second = s.CreateObject("hidden", a1.Transform);
            second.SetActive(false);
        });

        Assert.Same(root.Transform.GetChild(0).GetChild(0), root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/x"));
        // Names are matched with regard to case.
        Assert.Null(root.Transform.Find("A"));
        Assert.Same(second, SceneObject.Find("hidden"));
        Assert.Equal("Root/a/hidden", second.Path);
    }

    [Fact(DisplayName = "E2/E3: re-parenting appends last and keeps world values; world writes convert to local")]
    public void ReparentKeepsWorld()
    {
        using var host = new HeadlessHost();
        SceneObject p = null!, x = null!;
        host.Load(s =>
        {
            p = s.CreateObject("P");
            p.Transform.LocalPosition = new(1, 2, 0);
            p.Transform.LocalScale = new(2, 2, 1);
            p.Transform.LocalRotation = Quat.Euler(0, 0, 90);
            s.CreateObject("first", p.Transform);
            x = s.CreateObject("X");
            x.Transform.Position = new(3, 2, 0);
        });
        x.Transform.SetParent(p.Transform);
        Assert.Equal(1, x.Transform.GetSiblingIndex());
        // Keeping the world position means converting it: (3, 2) minus P's (1, 2) is (2, 0),
        // turned back by 90 degrees (0, -2), and divided by the scale of 2 (0, -1). The local
        // scale becomes 1 / 2.
        AssertClose(new(3, 2, 0), x.Transform.Position);
        AssertClose(new(0, -1, 0), x.Transform.LocalPosition);
        AssertClose(new(0.5f, 0.5f, 1), x.Transform.LocalScale);

        x.Transform.Position = new(1, 4, 0);
        // The same way back for a world write: (1, 4) minus (1, 2) is (0, 2), turned back (2, 0),
        // halved (1, 0).
        AssertClose(new(1, 0, 0), x.Transform.LocalPosition);
        AssertClose(new(2, 2, 1), p.Transform.LossyScale);
    }

    /// <summary>
    /// Compares with a small tolerance, because rotating and scaling in floats does not give exact
    /// results.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
        => Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    [Fact(DisplayName = "E13/E14: SetActive(false) deactivates inside the call and ends the subtree's tasks")]
    public void DeactivationEndsTasks()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recording child = null!;
        SceneObject parent = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("P");
            child = s.CreateObject("C", parent.Transform).AddComponent<Recording>();
            child.Record = log;
        });
        host.Step();
        var steps = 0;
        // The task runs up to its first yield inside this call, so steps is already 1 before any
        // further frame.
        child.StartTask(Forever(() => steps++));
        log.Clear();
        parent.SetActive(false);
        Assert.Equal(["C.Deactivate"], log.Take());
        host.Step(3);
        parent.SetActive(true);
        host.Step(3);
        // Still 1: no frame ran between the start and the deactivation, and switching the parent
        // on again did not resume the task.
        Assert.Equal(1, steps);
        Assert.Equal("C.Activate", log.Calls[0]);
    }

    private static System.Collections.IEnumerator Forever(Action each)
    {
        // Has no end of its own, so only the deactivation can explain why the count stops.
        while (true)
        {
            each();
            yield return null;
        }
    }
}
