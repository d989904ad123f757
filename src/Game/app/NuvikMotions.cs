using System.Numerics;

namespace Game.App;

/// <summary>
/// The creatures' animators: poses of its figure (the child <see cref="Figure"/>, so the code keeps
/// the creature's own place, lean and facing). It breathes while idle; a tap makes it hop and a strike
/// flinch; while a flag holds it leans into strong wind, coughs in smog or sways under a glaring sun; and
/// it waddles while it walks.
/// </summary>
public static class NuvikMotions
{
    public const string Figure = "Figure";

    public static StateMachine Planet()
    {
        var machine = new StateMachine("MainNuvik")
            .AddTrigger("Lightning")
            .AddTrigger("Touch")
            .AddBool("StrongWind")
            .AddBool("Toxic")
            .AddBool("StrongSun")
            .AddBool("Walking");

        var idle = machine.AddState("Idle", Breath());
        var flinch = machine.AddState("Flinch", Pose("Flinch", 0.5f, false,
            position: [new(0f, Vector3.Zero), new(0.06f, new Vector3(0.03f, -0.02f, 0f)), new(0.12f, new Vector3(-0.03f, 0f, 0f)),
                new(0.2f, new Vector3(0.02f, 0f, 0f)), new(0.3f, Vector3.Zero)],
            scale: [new(0f, Vector3.One), new(0.08f, new Vector3(1.12f, 0.84f, 1f)), new(0.25f, new Vector3(0.96f, 1.05f, 1f)), new(0.5f, Vector3.One)]));
        var hop = machine.AddState("Hop", Pose("Hop", 0.42f, false,
            position: [new(0f, Vector3.Zero), new(0.06f, Vector3.Zero), new(0.2f, new Vector3(0f, 0.16f, 0f)), new(0.34f, Vector3.Zero)],
            scale: [new(0f, Vector3.One), new(0.06f, new Vector3(1.1f, 0.88f, 1f)), new(0.16f, new Vector3(0.94f, 1.08f, 1f)),
                new(0.34f, new Vector3(1.08f, 0.92f, 1f)), new(0.42f, Vector3.One)]));
        var lean = machine.AddState("Lean", Pose("Lean", 0.8f, true,
            rotation: [new(0f, new Vector3(0f, 0f, -9f)), new(0.4f, new Vector3(0f, 0f, -12f)), new(0.8f, new Vector3(0f, 0f, -9f))],
            scale: [new(0f, new Vector3(1f, 0.96f, 1f)), new(0.8f, new Vector3(1f, 0.96f, 1f))]));
        var cough = machine.AddState("Cough", Pose("Cough", 0.9f, true,
            position: [new(0f, Vector3.Zero), new(0.1f, new Vector3(0f, -0.015f, 0f)), new(0.2f, Vector3.Zero), new(0.3f, new Vector3(0f, -0.015f, 0f)),
                new(0.4f, Vector3.Zero), new(0.9f, Vector3.Zero)],
            scale: [new(0f, Vector3.One), new(0.1f, new Vector3(1.06f, 0.92f, 1f)), new(0.2f, Vector3.One), new(0.3f, new Vector3(1.06f, 0.92f, 1f)),
                new(0.4f, Vector3.One), new(0.9f, Vector3.One)]));
        var shade = machine.AddState("Shade", Pose("Shade", 1.6f, true,
            rotation: [new(0f, new Vector3(0f, 0f, 3f)), new(0.8f, new Vector3(0f, 0f, -3f)), new(1.6f, new Vector3(0f, 0f, 3f))]));
        var walk = machine.AddState("Walk", Pose("Walk", 0.56f, true,
            position: [new(0f, Vector3.Zero), new(0.14f, new Vector3(0f, 0.025f, 0f)), new(0.28f, Vector3.Zero), new(0.42f, new Vector3(0f, 0.025f, 0f)),
                new(0.56f, Vector3.Zero)],
            rotation: [new(0f, Vector3.Zero), new(0.14f, new Vector3(0f, 0f, 4f)), new(0.28f, Vector3.Zero), new(0.42f, new Vector3(0f, 0f, -4f)),
                new(0.56f, Vector3.Zero)]));
        machine.BaseLayer.DefaultState = idle;

        // A strike or a tap interrupts any pose; a flag's pose lasts while the flag holds, and goes before the waddle.
        foreach (var state in new[] { idle, walk, lean, cough, shade })
        {
            state.To(flinch, Condition.IsSet("Lightning"));
            state.To(hop, Condition.IsSet("Touch"));
        }
        foreach (var state in new[] { idle, walk })
        {
            state.To(lean, Condition.IsSet("StrongWind"));
            state.To(cough, Condition.IsSet("Toxic"));
            state.To(shade, Condition.IsSet("StrongSun"));
        }
        idle.To(walk, Condition.IsSet("Walking"));
        walk.To(idle, Condition.IsNotSet("Walking"));
        lean.To(idle, Condition.IsNotSet("StrongWind"));
        cough.To(idle, Condition.IsNotSet("Toxic"));
        shade.To(idle, Condition.IsNotSet("StrongSun"));
        flinch.ToAfter(idle, 1f);
        hop.ToAfter(idle, 1f);
        return machine;
    }

    /// <summary>The lab creature's animator: it breathes while idle and cheers, hopping, from a research's success until its show ends.</summary>
    public static StateMachine Lab()
    {
        var machine = new StateMachine("LabNuvik")
            .AddTrigger("SuccessDevelop")
            .AddBool("EndDevelop");
        var idle = machine.AddState("Idle", Breath());
        var cheer = machine.AddState("Cheer", Pose("Cheer", 0.5f, true,
            position: [new(0f, Vector3.Zero), new(0.2f, new Vector3(0f, 0.12f, 0f)), new(0.38f, Vector3.Zero), new(0.5f, Vector3.Zero)],
            scale: [new(0f, new Vector3(1.08f, 0.92f, 1f)), new(0.12f, new Vector3(0.95f, 1.06f, 1f)), new(0.38f, new Vector3(1.08f, 0.92f, 1f)),
                new(0.5f, new Vector3(1.08f, 0.92f, 1f))]));
        machine.BaseLayer.DefaultState = idle;
        idle.To(cheer, Condition.IsSet("SuccessDevelop"));
        cheer.To(idle, Condition.IsSet("EndDevelop"));
        return machine;
    }

    private static MotionClip Breath() => Pose("Idle", 2.4f, true,
        scale: [new(0f, Vector3.One), new(1.2f, new Vector3(1.02f, 0.97f, 1f)), new(2.4f, Vector3.One)]);

    /// <summary>A clip of the figure's place, turn and scale; a part left out holds its rest value, so every pose starts from rest.</summary>
    private static MotionClip Pose(string name, float length, bool loop, Key<Vector3>[]? position = null, Key<Vector3>[]? rotation = null,
        Key<Vector3>[]? scale = null)
        => new MotionClip(name, length, loop)
            .Add(new PositionTrack(Figure, position ?? [new(0f, Vector3.Zero)]))
            .Add(new RotationTrack(Figure, rotation ?? [new(0f, Vector3.Zero)]))
            .Add(new ScaleTrack(Figure, scale ?? [new(0f, Vector3.One)]));
}
