namespace Game.Games;

/// <summary>
/// The runner's stage templates as data: per stage its floor (one letter per grid column: 'G' a ground
/// tile, '.' none), its enemy patterns (each a list of pieces on grid cells) and its pickups. The scene
/// turns each stage into a template object named by the course reader's convention.
/// </summary>
public sealed class RunnerStageData : DataAsset
{
    /// <summary>The resource path of the shipped stages.</summary>
    public const string ResourcePath = "data/RunnerStages";

    /// <summary>One piece on a grid cell (column <see cref="x"/>, row <see cref="y"/>, from the bottom-left).</summary>
    [Serializable]
    public sealed class Piece
    {
        /// <summary>"Walker", "Armored", "Flyer", "Block" or "Needle" in a pattern; "Heart" or "Gene" as a pickup.</summary>
        public string kind = "";
        public int x;
        public int y;
    }

    [Serializable]
    public sealed class Pattern
    {
        public Piece[] pieces = [];
    }

    [Serializable]
    public sealed class Stage
    {
        /// <summary>The template's name; the plain floor's stage has "Simple" in it.</summary>
        public string name = "";
        public string floor = "";
        public Pattern[] enemy = [];
        public Piece[] item = [];
    }

    /// <summary>Columns and rows of a slot's grid.</summary>
    public int columns = 10;
    public int rows = 5;

    public Stage[] stages = [];
}
