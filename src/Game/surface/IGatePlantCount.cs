namespace Game.Surface;

/// <summary>How many plant sites hold a gate plant: what the balloon factory asks the plant sites.</summary>
public interface IGatePlantCount
{
    int GetGatePlantNum();
}
