namespace Game.Surface;

/// <summary>A plant site as its plant sees it: the component on the plant's parent object.</summary>
public interface IPlantSite
{
    /// <summary>Its plant has broken: the site smokes, holds no plant kind and level −1.</summary>
    void PlantDestroy();
}
