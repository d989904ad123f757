/*
 * Checks how behaviours schedule their own methods by name, with a delay in seconds, and how those
 * calls are cancelled, ordered and reported. Make builds a host with one Target and runs frame 0,
 * so the tests start with the next frame being 1. At 60 frames a second a delay turns into a frame
 * number: 0.1 s is 6 frames and 0.5 s is 30. The methods called by name add to Calls, whose
 * content and order the tests then compare.
 */
namespace Engine.Tests.Core;

/// <summary>E34–E37: delayed invocations by name.</summary>
public class InvokeTests
{
    private class Target : Behaviour
    {
        public readonly List<string> Calls = [];
        public Action<Target>? OnFrameAction;
        public Action<Target>? OnLateAction;

        /// <summary>
        /// Private and reached only by name; the frame number in its entry shows when the call ran.
        /// </summary>
        private void F() => Calls.Add("F" + Time.FrameCount);

        protected override void OnFrame() => OnFrameAction?.Invoke(this);

        protected override void OnLateFrame() => OnLateAction?.Invoke(this);
    }

    /// <summary>
    /// Adds nothing, so finding F from here means searching the private methods of the base class.
    /// </summary>
    private sealed class Derived : Target;

    private static (HeadlessHost, Target) Make<T>() where T : Target, new()
    {
        var host = new HeadlessHost();
        T t = null!;
        host.Load(s => t = s.CreateObject("O").AddComponent<T>());
        // Runs frame 0, so the first activation is over before a test schedules anything.
        host.Step();
        return (host, t);
    }

    [Fact(DisplayName = "E34 T4a: Invoke with 0 from per-frame runs that frame; from after-frame the next frame; inherited private methods found")]
    public void ZeroDelay()
    {
        var (host, t) = Make<Derived>();
        // The action clears itself, so F is scheduled once and not again in the next frame.
        t.OnFrameAction = x => { x.Invoke("F", 0); x.OnFrameAction = null; };
        host.Step();
        Assert.Equal(["F1"], t.Calls);
        t.OnLateAction = x => { x.Invoke("F", 0); x.OnLateAction = null; };
        host.Step(2);
        // Scheduled in the after-frame phase of frame 2, F runs in frame 3. Due calls therefore
        // run after the per-frame phase and before the after-frame phase.
        Assert.Equal(["F1", "F3"], t.Calls);
    }

    [Fact(DisplayName = "E35 T4b: CancelInvoke removes every pending call of the name")]
    public void Cancel()
    {
        var (host, t) = Make<Target>();
        t.Invoke("F", 0.2f);
        t.Invoke("F", 0.2f);
        Assert.True(t.IsInvoking("F"));
        // One frame is far short of 0.2 s, so both calls are still pending when they are
        // cancelled. The 30 frames after that last 0.5 s, long enough for either to have shown up.
        host.Step();
        t.CancelInvoke("F");
        host.Step(30);
        Assert.Empty(t.Calls);
        Assert.False(t.IsInvoking("F"));
        Assert.False(t.IsInvoking());
    }

    [Fact(DisplayName = "E36 T4c: deactivation does not cancel a pending call; marking for destruction does")]
    public void DeactivateVersusDestroy()
    {
        var (host, t) = Make<Target>();
        t.Invoke("F", 0.5f);
        t.SceneObject.SetActive(false);
        host.Step(31);
        // Scheduled after frame 0, the 0.5 s fall due in frame 30, and the call runs although its
        // object is inactive.
        Assert.Equal(["F30"], t.Calls);

        t.SceneObject.SetActive(true);
        t.Invoke("F", 0.5f);
        SceneObject.Destroy(t.SceneObject);
        host.Step(40);
        // The 40 frames go past the 30 the second call needed, so the single entry is still the
        // one from frame 30.
        Assert.Single(t.Calls);
    }

    [Fact(DisplayName = "E36/E37: scheduling on an inactive object warns; an unknown name is an error at due time")]
    public void Failures()
    {
        var (host, t) = Make<Target>();
        t.Invoke("Nope", 0.1f);
        // The name is not looked up when scheduling; the error only comes when the 0.1 s are over,
        // in frame 6 of the 7 run here.
        Assert.Empty(host.Log.Errors);
        host.Step(7);
        Assert.Equal(["Invoke: 'Nope' not found on Target"], host.Log.Errors);

        t.SceneObject.SetActive(false);
        t.Invoke("F", 0);
        Assert.Equal(["Invoke: 'F' not scheduled: 'O' is inactive"], host.Log.Warnings);
    }

    [Fact(DisplayName = "E34: due calls run in due order, then in call order")]
    public void DueOrder()
    {
        var (host, t) = Make<Order>();
        var o = (Order)t;
        // The latest call is scheduled first, so plain call order would give B, A, C. A and C
        // share a due time and keep their call order.
        o.Invoke("B", 0.2f);
        o.Invoke("A", 0.1f);
        o.Invoke("C", 0.1f);
        host.Step(20);
        Assert.Equal(["A", "C", "B"], o.Calls);
    }

    [Fact(DisplayName = "E35: a call cancelled by another call due in the same frame does not run, and counts as pending until it runs")]
    public void CancelFromADueCall()
    {
        var (host, t) = Make<Order>();
        var o = (Order)t;
        o.OnA = () =>
        {
            // B is due in the same frame as A and still counts as pending while A runs, since it
            // has not had its turn.
            o.Calls.Add("pending B " + o.IsInvoking("B"));
            o.CancelInvoke("B");
            o.Calls.Add("pending B " + o.IsInvoking("B"));
        };
        o.Invoke("A", 0.1f);
        o.Invoke("B", 0.1f);
        o.Invoke("C", 0.1f);
        host.Step(20);
        Assert.Equal(["A", "pending B True", "pending B False", "C"], o.Calls);
        Assert.False(o.IsInvoking());
    }

    [Fact(DisplayName = "E35: CancelInvoke() drops every call of the behaviour, the phase under way's too; a call made after it runs")]
    public void CancelAllFromADueCall()
    {
        var (host, t) = Make<Order>();
        var o = (Order)t;
        o.OnA = () =>
        {
            o.CancelInvoke();
            o.Calls.Add("pending " + o.IsInvoking());
            // Scheduled after the cancellation, so it must survive although the rest was dropped.
            o.Invoke("C", 0f);
        };
        o.Invoke("A", 0.1f);
        o.Invoke("B", 0.1f);
        o.Invoke("B", 0.5f);
        // Forty frames last about 0.67 s, beyond the 0.5 s of the second B, so that call would
        // have run had it been kept.
        host.Step(40);
        Assert.Equal(["A", "pending False", "C"], o.Calls);
        Assert.False(o.IsInvoking());
        Assert.Equal(0, host.Runtime.Invokes.PendingCount);
    }

    private sealed class Order : Target
    {
        public Action? OnA;

        private void A()
        {
            // Logged before the hook runs, so A's entry comes ahead of whatever the hook adds.
            Calls.Add("A");
            OnA?.Invoke();
        }

        private void B() => Calls.Add("B");
        private void C() => Calls.Add("C");
    }
}
