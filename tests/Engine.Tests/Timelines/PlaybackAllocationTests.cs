using System.Numerics;

namespace Engine.Tests.Timelines;

/// <summary>Animators and timeline players that run every frame must not allocate once they have started.</summary>
public class PlaybackAllocationTests
{
    [Fact(DisplayName = "E83/E89: a looping animator and a looping timeline with signals allocate nothing per frame")]
    public void SteadyPlaybackAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var sway = new MotionClip("Sway", 1f, loop: true)
            .Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.5f, Vector3.UnitX), new Key<Vector3>(1f, Vector3.Zero)))
            .Add(new RotationTrack("Arm", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(0f, 0f, 360f))));
        var machine = new StateMachine().AddFloat("Wind");
        machine.AddState("Sway", sway).To(machine.BaseLayer.States[0], new Condition("Wind", ConditionMode.Greater, 10f));
        var timeline = new Timeline("Loop", 0.5f).AddSignal(0.25f, "Tick");
        timeline.AddAnimationTrack("Camera Track").AddClip(0f, sway);
        var ticks = 0;
        host.Load(s =>
        {
            var hero = s.CreateObject("Hero");
            s.CreateObject("Arm", hero.Transform);
            hero.AddComponent<Animator>().Machine = machine;
            var player = s.CreateObject("Director").AddComponent<TimelinePlayer>();
            player.Timeline = timeline;
            player.Wrap = WrapMode.Loop;
            var camera = s.CreateObject("Camera");
            s.CreateObject("Arm", camera.Transform);
            player.SetBinding(timeline.Tracks[0], camera);
            player.OnSignal("Tick").AddListener(() => ticks++);
            player.Play();
        });
        host.Step(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ticks >= 7);
    }
}
