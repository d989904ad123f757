using System.Collections;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Engine.Tests.Core;

/// <summary>Tests that time work run on their own, after the parallel tests, so that sharing the processor does not skew them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedWork
{
    public const string Name = "Timed work";
}

/// <summary>E9/E11 at scale: destroying many owners of tasks and pending calls in one frame.</summary>
[Collection(TimedWork.Name)]
public class DestructionCostTests(ITestOutputHelper output)
{
    public enum Holding
    {
        Nothing,
        Task,
        Invoke,
    }

    private sealed class Owner : Behaviour
    {
        public Holding Holds;

        protected override void OnCreate()
        {
            if (Holds == Holding.Task) StartTask(Forever());
            else if (Holds == Holding.Invoke) Invoke(nameof(Later), 100f);
        }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        private void Later() { }
    }

    /// <summary>
    /// Milliseconds to mark and destroy <paramref name="owners"/> owners in one frame. The owners sit under
    /// 100-object groups, so the groups' own bookkeeping stays small beside the owners'.
    /// </summary>
    private static double DestroyMilliseconds(Holding holds, int owners)
    {
        using var host = new HeadlessHost();
        var groups = new List<SceneObject>();
        host.Load(s =>
        {
            for (var g = 0; g < owners / 100; g++)
            {
                var group = s.CreateObject("G" + g);
                groups.Add(group);
                for (var i = 0; i < 100; i++)
                    s.CreateObject("O" + i, group.Transform).AddComponent<Owner>().Holds = holds;
            }
        });
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        foreach (var g in groups) SceneObject.Destroy(g);
        host.Step();
        var spent = clock.Elapsed.TotalMilliseconds;
        Assert.Equal(0, host.Runtime.Tasks.RunningCount);
        Assert.Empty(host.Log.Errors);
        return spent;
    }

    [Theory(DisplayName = "E11: destroying owners of tasks or pending calls costs in proportion to their number")]
    [InlineData(Holding.Nothing)]
    [InlineData(Holding.Task)]
    [InlineData(Holding.Invoke)]
    public void DestructionGrowsLinearly(Holding holds)
    {
        DestroyMilliseconds(holds, 1000);
        // The best of five, taken in turns, so a busy moment of the machine weighs on neither side alone.
        double small = double.MaxValue, large = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            small = Math.Min(small, DestroyMilliseconds(holds, 2000));
            large = Math.Min(large, DestroyMilliseconds(holds, 16000));
        }
        output.WriteLine($"{holds}: 2,000 owners {small:F1} ms, 16,000 owners {large:F1} ms");
        // Eight times the owners: linear work takes about eight times as long, work growing with the square 64.
        Assert.True(large < small * 32, $"2,000 owners: {small:F1} ms; 16,000: {large:F1} ms");
    }
}
