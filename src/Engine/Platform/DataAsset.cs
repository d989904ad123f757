namespace Engine.Platform;

/// <summary>
/// Base of configuration records kept as assets: a type derived from it is loaded from "&lt;path&gt;.json"
/// with the JSON of public fields, starting from its parameterless constructor. Asset fields are given
/// as resource paths and loaded through the same cache.
/// </summary>
public abstract class DataAsset : Asset
{
    internal static DataAsset? Load(AssetRequest request)
    {
        if (request.AssetType.IsAbstract || request.FindFile(".json") is not { } file) return null;
        return (DataAsset)JsonFields.FromJson(AssetFiles.ReadText(file), request.AssetType, request.Cache);
    }
}
