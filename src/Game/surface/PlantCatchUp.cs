namespace Game.Surface;

/// <summary>
/// The plants' share of the offline catch-up: what the plants of the occupied sites make and how they wear
/// over time that passed while the game was away, stepped in whole parts of that time (the short branch)
/// or paid out at once as each plant's share of a fixed number of particles (the long branch).
/// </summary>
public static class PlantCatchUp
{
    /// <summary>The longest absence the long branch pays for: four days.</summary>
    public const float LongestAbsence = 4f * 24f * 3600f;

    /// <summary>In the catch-up a plant works at a quarter of its ideal generation.</summary>
    public const float IdealShare = 0.25f;

    /// <summary>In the long branch the wear is that of an eighth of the paid generation.</summary>
    public const float LongWearShare = 0.125f;

    /// <summary>
    /// One step of <paramref name="seconds"/> for each plant, in order: it generates a quarter of its ideal
    /// generation (its particles made at once), wears by work and weather (less by
    /// <paramref name="damageReduction"/>) and breaks when its life falls below 0. Answers the particle units made.
    /// </summary>
    public static float Step(IReadOnlyList<Plant> plants, float seconds, float damageReduction)
    {
        var sum = 0f;
        for (var i = 0; i < plants.Count; i++)
        {
            var plant = plants[i];
            var gen = plant.CalcIdealGeneration() * IdealShare;
            var g = seconds * Plant.GENERATION_TO_ELEC * gen;
            plant.power += g;
            plant.ForceGenerateElec();
            Wear(plant, seconds, damageReduction, gen);
            sum += g;
        }
        return sum;
    }

    /// <summary>
    /// The long branch: each plant's weight is its rated generation × its long-span rate; it gets the smaller
    /// of weight × the absence (at most <see cref="LongestAbsence"/>) and its weighted share of
    /// <paramref name="maxElecGeneration"/> particle units, made at once, and wears over one
    /// <paramref name="resolution"/>-th of the absence as if it had generated an eighth of that, but never
    /// more than its weight: the most it makes on average over a long absence. Nothing happens when no
    /// plant has weight.
    /// </summary>
    /// <remarks>
    /// Spreading the paid units over a short wear time would assume a generation far beyond the plant's
    /// rating, whose overload wear grows with the cube: a lone plant would wear out after a short absence
    /// and survive a longer one. Held to the weight (a share of the rating below the overload), the work
    /// wear grows with the absence up to the wear of the paid units, and the wear of weather grows with it.
    /// </remarks>
    public static void LongSpan(IReadOnlyList<Plant> plants, float absentSeconds, int maxElecGeneration, int resolution, float damageReduction)
    {
        var total = 0f;
        for (var i = 0; i < plants.Count; i++) total += Weight(plants[i]);
        if (total <= 0f) return;
        var t = MathF.Min(absentSeconds, LongestAbsence);
        var m = t / resolution;
        for (var i = 0; i < plants.Count; i++)
        {
            var plant = plants[i];
            var w = Weight(plant);
            var x = MathF.Min(w * t, maxElecGeneration * w / total);
            plant.power += x;
            plant.ForceGenerateElec();
            var paid = m > 0f ? x / Plant.GENERATION_TO_ELEC / m : 0f;
            Wear(plant, m, damageReduction, MathF.Min(paid * LongWearShare, w));
        }
    }

    private static float Weight(Plant plant) => plant.possibleGeneration * plant.longSpanPowerRate;

    private static void Wear(Plant plant, float seconds, float damageReduction, float generation)
    {
        plant.life -= seconds * damageReduction * plant.CalcWorkingDamage(generation);
        plant.life -= seconds * damageReduction * plant.EnvironmentalDamage;
        if (plant.life < 0f) plant.Destroy();
    }
}
