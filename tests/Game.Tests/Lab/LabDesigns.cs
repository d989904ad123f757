using System.Numerics;
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>
/// Designs for the dock: the research each design level needs, by kind, and costs of 150, 400, 1000 and
/// 2500 scaled by the kind's rate; each design has a single plain part named after its level, so a model
/// shows what it was built from. The gate, flymill and graviton kinds have one design.
/// </summary>
internal static class LabDesigns
{
    public static readonly int[][][] Requirements =
    [
        [[1, 1, 1, 1], [3, 2, 1, 2], [5, 4, 3, 4], [8, 7, 6, 7]],
        [[2, 1, 2, 2], [4, 2, 4, 4], [6, 4, 6, 7], [9, 6, 9, 10]],
        [[1, 2, 1, 1], [2, 3, 2, 2], [4, 5, 4, 4], [7, 9, 7, 7]],
        [[3, 2, 3, 3], [5, 4, 5, 6], [7, 6, 8, 8], [10, 9, 11, 11]],
        [[2, 2, 1, 1], [4, 4, 3, 3], [6, 7, 5, 5], [9, 10, 8, 8]],
        [[2, 2, 2, 1], [4, 4, 4, 3], [7, 6, 7, 5], [10, 9, 10, 8]],
        [[1, 1, 2, 1], [3, 2, 4, 3], [5, 4, 6, 5], [8, 7, 9, 8]],
        [[4, 3, 3, 4], [6, 5, 5, 7], [8, 8, 8, 10], [12, 12, 12, 12]],
    ];

    public static readonly float[] CostRates = [0.8f, 1.2f, 1f, 1.5f, 1.5f, 1.5f, 1.2f, 2f];

    public static readonly int[] BaseCosts = [150, 400, 1000, 2500];

    public static readonly int[] SingleCosts = [800, 600, 1500];

    public static int Cost(PLANT kind, int level)
        => (int)kind >= (int)PLANT.Gate ? SingleCosts[(int)kind - (int)PLANT.Gate] : (int)(BaseCosts[level - 1] * CostRates[(int)kind]);

    public static PlantData Of(PLANT kind)
    {
        var data = new PlantData { plant = kind, Name = kind.ToString() };
        var ordinary = (int)kind < (int)PLANT.Gate;
        var levels = ordinary ? 4 : 1;
        data.levelDesign = new PlantLevelDesign[ordinary ? 4 : 0];
        for (var l = 1; l <= levels; l++)
        {
            if (ordinary)
            {
                var r = Requirements[(int)kind][l - 1];
                data.levelDesign[l - 1] = new PlantLevelDesign(r[0], r[1], r[2], r[3]);
            }
            data.SetDesign(l - 1, new PlantDesign
            {
                cost = Cost(kind, l),
                possibleGeneration = 10f * l,
                lifeSpan = 3000f + 1000f * l,
                center = new Vector2(0f, 0.5f),
                size = new Vector2(1f, 1f),
                parts = [new PartsInfomation { name = "L" + l, partsType = PLANT_PARTS_TYPE.Others, localScale = Vector3.One }],
            });
        }
        return data;
    }
}
