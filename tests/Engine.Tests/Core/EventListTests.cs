/*
 * Exercises event lists, which call two kinds of receivers: scene targets, given as a component
 * and a method name, and listeners, given as delegates. The receivers append a text to a list when
 * called, so a test invokes the event and compares the lists to see what ran, with which argument
 * and in what order. Make supplies two receivers in a loaded scene, while Bell and LoudBell serve
 * the table of method shapes that are harder to bind by name. The remaining tests cover changes
 * during an invoke, destroyed and throwing targets, and cloning.
 */
namespace Engine.Tests.Core;

/// <summary>E38–E41: event lists.</summary>
public class EventListTests
{
    /// <summary>
    /// F and G take the event's value, Boom takes nothing and throws, and the two Pick methods
    /// share a name so that the type of the argument has to choose between them.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];

        public void F(float v) => Calls.Add($"f({v})");

        public void G(float v) => Calls.Add($"g({v})");

        public void Boom() => throw new InvalidOperationException("boom");

        public void Pick(int v) => Calls.Add($"int({v})");

        public void Pick(string v) => Calls.Add($"text({v})");
    }

    private static (HeadlessHost, Receiver, Receiver) Make()
    {
        var host = new HeadlessHost();
        Receiver a = null!, b = null!;
        host.Load(s =>
        {
            a = s.CreateObject("A").AddComponent<Receiver>();
            b = s.CreateObject("B").AddComponent<Receiver>();
        });
        return (host, a, b);
    }

    [Fact(DisplayName = "E38 T5a: scene targets (passed, fixed) run first, then listeners")]
    public void Order()
    {
        var (_, a, b) = Make();
        var calls = new List<string>();
        var list = new EventList<float>();
        // A target either receives the value given to Invoke or a value fixed when it was added.
        // Here a gets the passed 1 and b gets its own 2.5, whatever is passed.
        list.AddTarget(a, nameof(Receiver.F), TargetArgument.Passed);
        list.AddTarget(b, nameof(Receiver.G), 2.5f);
        list.AddListener(v => calls.Add($"h({v})"));
        list.Invoke(1.0f);
        Assert.Equal(["f(1)"], a.Calls);
        Assert.Equal(["g(2.5)"], b.Calls);
        Assert.Equal(["h(1)"], calls);
    }

    [Fact(DisplayName = "E38: a fixed value reaches the overload that takes its own type, whichever is declared first")]
    public void FixedValueOverload()
    {
        var (_, a, _) = Make();
        var list = new EventList();
        // The text and the number are added under one method name, and each must reach the Pick of
        // its type. The text overload is declared second, so taking the first method of that name
        // would fail.
        list.AddTarget(a, nameof(Receiver.Pick), "English");
        list.AddTarget(a, nameof(Receiver.Pick), 3);
        list.Invoke();
        Assert.Equal(["text(English)", "int(3)"], a.Calls);
    }

    /// <summary>
    /// Public because the public TargetShapes property names LoudBell in its type, and a public
    /// class cannot derive from a less accessible one.
    /// </summary>
    public class Bell : Behaviour
    {
        public readonly List<string> Calls = [];

        public virtual void Ring() => Calls.Add("bell");

        public void Count(int? n) => Calls.Add($"count({n})");

        public void Take(object value) => Calls.Add($"take({value})");

        public void Hold(Behaviour other) => Calls.Add($"hold({other.SceneObject.Name})");
    }

    public sealed class LoudBell : Bell
    {
        /// <summary>
        /// Writes a different text into the inherited list, so a call bound to the base method
        /// without regard to overrides would show up as "bell".
        /// </summary>
        public override void Ring() => Calls.Add("loud");
    }

    /// <summary>Each shape: set up a call on the bell and return what makes it happen.</summary>
    public static TheoryData<string, Func<HeadlessHost, LoudBell, Action>, string> TargetShapes => new()
    {
        { "an override", (_, b) => { var l = new EventList(); l.AddTarget(b, nameof(Bell.Ring)); return l.Invoke; }, "loud" },
        { "an int into a nullable", (_, b) => { var l = new EventList<int>(); l.AddTarget(b, nameof(Bell.Count), TargetArgument.Passed); return () => l.Invoke(5); }, "count(5)" },
        { "an int boxed", (_, b) => { var l = new EventList<int>(); l.AddTarget(b, nameof(Bell.Take), TargetArgument.Passed); return () => l.Invoke(6); }, "take(6)" },
        { "a behaviour as its base", (_, b) => { var l = new EventList<LoudBell>(); l.AddTarget(b, nameof(Bell.Hold), TargetArgument.Passed); return () => l.Invoke(b); }, "hold(Bell)" },
        { "a fixed value unboxed into a nullable", (_, b) => { var l = new EventList(); l.AddTarget(b, nameof(Bell.Count), (object)7); return l.Invoke; }, "count(7)" },
        { "an invoke by name of an override", (h, b) => () => { b.Invoke(nameof(Bell.Ring), 0); h.Step(); }, "loud" },
    };

    /// <summary>
    /// Every row but the last goes through an event list. The last one uses the behaviour's own
    /// Invoke by name with a delay of 0, which needs a host step before the call happens.
    /// </summary>
    [Theory(DisplayName = "E38/E34: a method called by name runs as declared: overrides, nullable, boxed and base-typed parameters, unboxed fixed values")]
    [MemberData(nameof(TargetShapes))]
    public void TargetShapesAreCalledAsDeclared(string shape, Func<HeadlessHost, LoudBell, Action> arrange, string expected)
    {
        var host = new HeadlessHost();
        LoudBell bell = null!;
        host.Load(s => bell = s.CreateObject("Bell").AddComponent<LoudBell>());
        // The first call sets up the target and returns the action, and the second runs it, so a
        // failure to bind and a failure to call both surface on this line.
        arrange(host, bell)();
        Assert.True(bell.Calls.SequenceEqual([expected]), $"{shape}: {string.Join(", ", bell.Calls)}");
    }

    [Fact(DisplayName = "E38: targets are called through delegates bound to their methods: the engine loads no expression compiler")]
    public void NoExpressionCompiler()
        => Assert.DoesNotContain(typeof(EventList).Assembly.GetReferencedAssemblies(), a => a.Name == "System.Linq.Expressions");

    [Fact(DisplayName = "E39 T5b: a listener added during an invoke runs from the next invoke")]
    public void Snapshot()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.AddListener(() =>
        {
            calls.Add("h");
            // The count check adds the second listener in the first invoke alone. In the second
            // invoke the count is already 2 when this line runs, so "k" appears once.
            if (calls.Count == 1) list.AddListener(() => calls.Add("k"));
        });
        list.Invoke();
        Assert.Equal(["h"], calls);
        list.Invoke();
        Assert.Equal(["h", "h", "k"], calls);
    }

    [Fact(DisplayName = "E40/E41 T5c: a destroyed target is skipped; a throwing one stops the invoke and reaches the caller")]
    public void DestroyedAndThrowing()
    {
        var (host, a, b) = Make();
        var calls = new List<string>();
        var list = new EventList<float>();
        list.AddTarget(a, nameof(Receiver.F), TargetArgument.Passed);
        list.AddTarget(b, nameof(Receiver.G), TargetArgument.Passed);
        list.AddListener(v => calls.Add("h"));
        // The object is destroyed while the list still refers to it. The invoke must pass over it
        // without an error and go on to b and the listener.
        SceneObject.DestroyImmediate(a.SceneObject);
        list.Invoke(3);
        Assert.Equal(["g(3)"], b.Calls);
        Assert.Equal(["h"], calls);

        var throwing = new EventList<float>();
        // The throwing target comes first, so whatever follows it shows whether the invoke went
        // on: b's calls must still be the one "g(3)" from the earlier list, and "h2" must be
        // absent.
        throwing.AddTarget(b, nameof(Receiver.Boom));
        throwing.AddTarget(b, nameof(Receiver.G), TargetArgument.Passed);
        throwing.AddListener(v => calls.Add("h2"));
        Assert.Throws<InvalidOperationException>(() => throwing.Invoke(4));
        Assert.Equal(["g(3)"], b.Calls);
        Assert.DoesNotContain("h2", calls);
        _ = host;
    }

    [Fact(DisplayName = "E8/E41: a clone's list keeps (remapped) scene targets but not code listeners; RemoveAllListeners keeps targets")]
    public void CloneAndRemoveAll()
    {
        var (_, a, b) = Make();
        var list = new EventList<float>();
        list.AddTarget(b, nameof(Receiver.G), TargetArgument.Passed);
        list.AddListener(_ => { });
        // The function maps references to scene objects to their counterparts in the clone. Here
        // it returns what it is given, so the copy keeps b as its target and the counts alone are
        // under test.
        var copy = (EventList<float>)list.CloneRemapped(e => e);
        Assert.Equal(1, copy.TargetCount);
        Assert.Equal(0, copy.ListenerCount);
        // Called on the source list after the copy was made. The target remains because only
        // listeners added from code are removed.
        list.RemoveAllListeners();
        Assert.Equal(1, list.TargetCount);
        _ = a;
    }
}
