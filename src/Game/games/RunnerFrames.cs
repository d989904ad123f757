namespace Game.Games;

/// <summary>Frame-by-frame clips of the runner's pictures (the "runner" atlas).</summary>
public static class RunnerFrames
{
    public const string Atlas = "sprites/runner/";

    /// <summary>A clip that shows the pictures one after another, evenly over <paramref name="length"/> seconds.</summary>
    public static MotionClip Clip(string name, float length, bool loop, params ReadOnlySpan<string> sprites)
    {
        var keys = new Key<Sprite?>[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
            keys[i] = new Key<Sprite?>(length * i / sprites.Length, Resources.Load<Sprite>(Atlas + sprites[i]));
        var clip = new MotionClip(name, length, loop);
        clip.Add(new SpriteTrack("", keys));
        return clip;
    }
}
