using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>E25: the window's minimise pause, driven as the window's updates drive it.</summary>
public class MinimiseTests
{
    [Fact(DisplayName = "E25 T2e: minimised for ten seconds: pause(true) once, nothing runs, on restore pause(false) first and the minimised time dropped")]
    public void MinimisePausesAndRestoreResumes()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        host.Load(s => s.CreateObject("O").AddComponent<Recording>().Record = log);
        var minimised = false;
        var drops = 0;
        var gate = new MinimiseGate(host.Runtime, () => minimised, () => drops++);

        // One window update at a time, each running a frame when the gate allows it.
        void Update(int times)
        {
            for (var i = 0; i < times; i++)
            {
                if (gate.AllowsFrame()) host.Step();
            }
        }

        Update(3);
        log.Clear();
        minimised = true;
        Update(600);
        Assert.Equal(["O.Pause(True)"], log.Take());
        Assert.Equal(2, host.Frame);
        Assert.Equal(0, drops);

        minimised = false;
        var seconds = new List<(float Delta, float Now)>();
        host.Runtime.Scene.FindByName("O")!.GetComponent<Recording>()!.FrameAction = _ => seconds.Add((Time.DeltaTime, Time.Now));
        Update(1);
        Assert.Equal(1, drops);
        Assert.Equal("O.Pause(False)", log.Calls[0]);
        Assert.Contains("O.Frame3", log.Calls);
        // The ten minimised seconds never enter the frame time: frame 3 is 1/60 after frame 2.
        Assert.Equal([(1f / 60f, 0.05f)], seconds);
    }
}
