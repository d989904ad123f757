namespace Engine.Core;

/// <summary>
/// A shared, read-only resource (sprite, clip, font, chart, data record loaded by path). Clones keep
/// references to assets; they are never copied.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
