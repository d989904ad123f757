namespace Game.Lab;

/// <summary>The lab's one way to insist on a scene reference: a missing (or destroyed) one is an error naming what is missing.</summary>
internal static class Needed
{
    public static T Of<T>(T? part, string message) where T : EngineObject
    {
        if (part == null) throw new InvalidOperationException(message);
        return part;
    }
}
