namespace Game.Games;

/// <summary>
/// The climber's animation, authored in code: standing, hopping while "Jumping", and down after a game
/// over until the next reset. Its pictures are the "climber…" sprites of the "climber" atlas.
/// </summary>
public static class ClimberAnimation
{
    public const string Atlas = "sprites/climber/";
    public const string Jumping = "Jumping";
    public const string GameReset = "GameReset";
    public const string GameOver = "GameOver";

    public static StateMachine Build()
    {
        var machine = new StateMachine("Climber")
            .AddBool(Jumping)
            .AddTrigger(GameReset)
            .AddTrigger(GameOver);
        var stand = machine.AddState("Stand", Clip("Stand", 1.2f, "climberStand", "climberBlink"));
        var hop = machine.AddState("Hop", Clip("Hop", 1f, "climberHop"));
        var down = machine.AddState("Down", Clip("Down", 1f, "climberDown"));
        var over = Condition.IsSet(GameOver);
        stand.To(down, over);
        hop.To(down, over);
        stand.To(hop, Condition.IsSet(Jumping));
        hop.To(stand, Condition.IsNotSet(Jumping));
        down.To(stand, Condition.IsSet(GameReset));
        return machine;
    }

    /// <summary>A clip that shows the pictures one after another, evenly over <paramref name="length"/> seconds.</summary>
    public static MotionClip Clip(string name, float length, params ReadOnlySpan<string> sprites)
    {
        var keys = new Key<Sprite?>[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
            keys[i] = new Key<Sprite?>(length * i / sprites.Length, Resources.Load<Sprite>(Atlas + sprites[i]));
        var clip = new MotionClip("Climber" + name, length, true);
        clip.Add(new SpriteTrack("", keys));
        return clip;
    }
}
