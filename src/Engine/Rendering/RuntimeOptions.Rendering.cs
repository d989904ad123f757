namespace Engine.Core;

public sealed partial class RuntimeOptions
{
    /// <summary>The sorting layers in draw order; "Default" is added when missing.</summary>
    public IReadOnlyList<string> SortingLayers { get; set; } = [Rendering.SortingLayers.Default];
}
