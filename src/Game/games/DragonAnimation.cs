namespace Game.Games;

/// <summary>
/// The runner avatar's animation, authored in code: standing, running (a quicker stride from the third
/// speed level on), jumping, flying after extra jumps, and down after a game over until the next reset.
/// Its pictures are the "dragon…" sprites of the "runner" atlas.
/// </summary>
public static class DragonAnimation
{
    public const string Speed = "Speed";
    public const string OnGround = "OnGround";
    public const string Flying = "Flying";
    public const string GameReset = "GameReset";
    public const string GameOver = "GameOver";

    /// <summary>Below this speed level the avatar stands; from <see cref="DashLevel"/> on it strides quicker.</summary>
    public const float RunLevel = 0.2f;
    public const float DashLevel = 3f;

    /// <summary>The machine: its parameters, the states Stand, Run, Dash, Jump, Fly and Down, and the ways between them.</summary>
    public static StateMachine Build()
    {
        var machine = new StateMachine("Dragon")
            .AddFloat(Speed)
            .AddBool(OnGround, true)
            .AddBool(Flying)
            .AddTrigger(GameReset)
            .AddTrigger(GameOver);

        var run = Frames("Run", 0.36f, "dragonRun0", "dragonRun1", "dragonRun2");
        var stand = machine.AddState("Stand", Frames("Stand", 1f, "dragonStand"));
        var walk = machine.AddState("Run", run);
        var dash = machine.AddState("Dash", run, 1.8f);
        var jump = machine.AddState("Jump", Frames("Jump", 1f, "dragonJump"));
        var fly = machine.AddState("Fly", Frames("Fly", 0.3f, "dragonFly", "dragonJump"));
        var down = machine.AddState("Down", Frames("Down", 1f, "dragonDown"));

        var over = Condition.IsSet(GameOver);
        var inAir = Condition.IsNotSet(OnGround);
        var landed = Condition.IsSet(OnGround);
        var flying = Condition.IsSet(Flying);
        foreach (var state in (ReadOnlySpan<MachineState>)[stand, walk, dash, jump, fly])
            state.To(down, over);
        foreach (var state in (ReadOnlySpan<MachineState>)[stand, walk, dash, jump])
            state.To(fly, flying);
        foreach (var state in (ReadOnlySpan<MachineState>)[stand, walk, dash])
            state.To(jump, inAir);
        stand.To(walk, landed, new Condition(Speed, ConditionMode.Greater, RunLevel));
        walk.To(dash, new Condition(Speed, ConditionMode.Greater, DashLevel))
            .To(stand, new Condition(Speed, ConditionMode.Less, RunLevel));
        dash.To(walk, new Condition(Speed, ConditionMode.Less, DashLevel));
        jump.To(walk, landed);
        fly.To(walk, landed, Condition.IsNotSet(Flying));
        down.To(stand, Condition.IsSet(GameReset));
        return machine;
    }

    private static MotionClip Frames(string name, float length, params ReadOnlySpan<string> sprites)
        => RunnerFrames.Clip("Dragon" + name, length, true, sprites);
}
