namespace Game.Toolbox;

/// <summary>Resource paths of the colour charts the game reads (assets/data/charts).</summary>
public static class ChartPaths
{
    /// <summary>The battery's chart: "Elec", the particle colours by level 1 to 7, and "DevelopPlant", the gauge colours by battery level.</summary>
    public const string ElecColors = "data/charts/ElecColors";

    /// <summary>The research panel's chart: "Level", the board colours by level 1 to 12.</summary>
    public const string BoardColors = "data/charts/BoardColors";
}
