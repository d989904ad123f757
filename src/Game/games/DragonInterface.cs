namespace Game.Games;

/// <summary>What a mini-game's avatar offers the hazards and pickups that touch it.</summary>
public interface DragonInterface
{
    /// <summary>
    /// A hit of <paramref name="damage"/> points. <paramref name="pieced"/>: it pierces the runner's armour;
    /// <paramref name="forced"/>: it lands even while the avatar is invulnerable.
    /// </summary>
    void HitDamage(int damage, bool pieced, bool forced);

    void Heal(int addHP);

    /// <summary>Shows a short text by the avatar (a pickup's worth).</summary>
    void DisplayInfo(string info);
}
