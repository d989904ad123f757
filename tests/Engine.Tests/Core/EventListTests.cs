namespace Engine.Tests.Core;

/// <summary>E38–E41: event lists.</summary>
public class EventListTests
{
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
        list.AddTarget(a, nameof(Receiver.Pick), "English");
        list.AddTarget(a, nameof(Receiver.Pick), 3);
        list.Invoke();
        Assert.Equal(["text(English)", "int(3)"], a.Calls);
    }

    [Fact(DisplayName = "E39 T5b: a listener added during an invoke runs from the next invoke")]
    public void Snapshot()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.AddListener(() =>
        {
            calls.Add("h");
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
        SceneObject.DestroyImmediate(a.SceneObject);
        list.Invoke(3);
        Assert.Equal(["g(3)"], b.Calls);
        Assert.Equal(["h"], calls);

        var throwing = new EventList<float>();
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
        var copy = (EventList<float>)list.CloneRemapped(e => e);
        Assert.Equal(1, copy.TargetCount);
        Assert.Equal(0, copy.ListenerCount);
        list.RemoveAllListeners();
        Assert.Equal(1, list.TargetCount);
        _ = a;
    }
}
