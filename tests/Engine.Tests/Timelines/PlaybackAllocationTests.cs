/*
 * Measures the bytes the test's own thread allocates while a headless host steps frames with
 * animators and a timeline player running. Scenes are built and warmed up first, so the set-up
 * cost stays outside the count. Steady playback is judged by the least of several rounds from
 * ThreadBytes, while a first transition happens just once and is read directly from the thread's
 * counter over two frames.
 */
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
        // States[0] is the Sway state itself, since AddState runs before the argument is
        // evaluated. The test leaves Wind alone, so the transition gives the animator a condition
        // to check without being taken.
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
            // The clip's tracks address the bound object by "" and its child by "Arm", so the
            // camera needs a child of that name just as the hero does.
            s.CreateObject("Arm", camera.Transform);
            player.SetBinding(timeline.Tracks[0], camera);
            player.OnSignal("Tick").AddListener(() => ticks++);
            player.Play();
        });
        host.Step(300);
        var rounds = ThreadBytes.PerRound(3, () => host.Step(120));
        Assert.True(rounds.Min() == 0, "every round of frames allocated: " + string.Join(", ", rounds));
        // The 300 + 360 frames are 11 s, about 22 rounds of 0.5 s, so seven is a loose floor
        // showing that signals fired.
        Assert.True(ticks >= 7);
    }

    [Fact(DisplayName = "E83: taking a trigger's transition into a state never played before allocates nothing")]
    public void FirstTransitionAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var idle = new MotionClip("Idle", 1f, loop: true)
            .Add(new PositionTrack("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, Vector3.UnitX)));
        // A clip moving more objects than the idle one, so its first play needs bindings of its own.
        var wave = new MotionClip("Wave", 1f, loop: true);
        foreach (var part in new[] { "", "Arm", "Leg", "Head", "Arm/Hand" })
            wave.Add(new RotationTrack(part, new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(0f, 0f, 90f))));
        var machine = new StateMachine().AddTrigger("Wave");
        machine.AddState("Idle", idle).To(machine.AddState("Wave", wave), Condition.IsSet("Wave"));
        Animator animator = null!;
        host.Load(s =>
        {
            var hero = s.CreateObject("Hero");
            foreach (var part in new[] { "Arm", "Leg", "Head" }) s.CreateObject(part, hero.Transform);
            s.CreateObject("Hand", hero.Transform.Find("Arm")!);
            animator = hero.AddComponent<Animator>();
            animator.Machine = machine;
        });
        host.Step(30);
        animator.SetTrigger("Wave");
        // Read after SetTrigger, so only the two frames that take the transition are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the transition was really taken; without it, zero bytes could mean that
        // nothing happened.
        Assert.Equal("Wave", animator.GetState().Name);
    }
}
