namespace Game.Toolbox;

/// <summary>The parts a component cannot work without, which the scene or its set-up gives it.</summary>
public static class RequiredParts
{
    /// <summary>
    /// <paramref name="part"/>, or an error naming the component, its object and <paramref name="what"/> is
    /// missing, with <paramref name="hint"/> on where it comes from when given.
    /// </summary>
    public static T Required<T>(this Component owner, T? part, string what, string? hint = null) where T : EngineObject
        => part == null
            ? throw new InvalidOperationException("The " + owner.GetType().Name + " on '" + owner.SceneObject.Path + "' has no " + what + (hint is null ? "." : ": " + hint + "."))
            : part!;
}
