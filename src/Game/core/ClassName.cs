namespace Game.Core;

/// <summary>
/// A class's name, read once. The runtime keeps what it knows of a type (its name among it) only weakly, so after
/// a collection <c>typeof(T).Name</c> makes that record and the name again: code that looks parts up by class
/// name in every frame reads it from here instead.
/// </summary>
public static class ClassName<T>
{
    public static readonly string Value = typeof(T).Name;
}
