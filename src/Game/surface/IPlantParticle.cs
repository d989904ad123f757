namespace Game.Surface;

/// <summary>
/// The electricity particle as a plant sets it up: the particle component of the template that plants
/// copy (see <see cref="Plant.Elec"/>) answers to this.
/// </summary>
public interface IPlantParticle
{
    /// <summary>Basic setting; the particle becomes collectable after <paramref name="activateDelay"/> seconds.</summary>
    void Setting(float activateDelay);

    /// <summary>
    /// Basic setting; with <paramref name="fadeIn"/> the particle starts transparent and without gravity and
    /// fades in over <paramref name="fadeTime"/> seconds; it becomes collectable after that time.
    /// </summary>
    void Setting(bool fadeIn, float fadeTime);

    /// <summary>Writing sets the particle's level, its colour and its power.</summary>
    int Level { get; set; }

    string SortingLayer { get; set; }

    int SortingOrder { get; set; }

    /// <summary>The sorting order the particle takes once it falls.</summary>
    int TargetOrder { get; set; }

    /// <summary>The region the particle belongs to: "Mountain" or "Ground".</summary>
    string Area { get; set; }

    float GravityScale { get; set; }
}
