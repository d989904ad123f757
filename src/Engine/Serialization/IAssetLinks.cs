namespace Engine.Serialization;

/// <summary>
/// How asset references inside JSON records are written and read: as the asset's resource path. The
/// runtime's resource cache provides this; without it, asset references are written as null and read
/// as none.
/// </summary>
public interface IAssetLinks
{
    /// <summary>The asset of type <paramref name="assetType"/> at <paramref name="path"/>, or none.</summary>
    Asset? Resolve(string path, Type assetType);

    /// <summary>The resource path <paramref name="asset"/> was loaded from, or none.</summary>
    string? PathOf(Asset asset);
}
