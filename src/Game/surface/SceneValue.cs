namespace Game.Surface;

/// <summary>Scene values a part cannot do without: a missing one is an error that names it.</summary>
internal static class SceneValue
{
    public static T Of<T>(T? value, string what) where T : EngineObject
        => value ? value! : throw new InvalidOperationException(what + " is missing.");
}
