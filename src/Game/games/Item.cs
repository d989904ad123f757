using Game.Audio;

namespace Game.Games;

/// <summary>
/// A pickup, carried along like an enemy: a heart heals the avatar by the item's hit points, a gene
/// scores the item's points. Either way the item is used up.
/// </summary>
public class Item : Enemy
{
    public ITEM_TYPE type;

    /// <summary>Takes the place of the attack modes: the pickup's gift, its text by the avatar, its sound; then the item goes.</summary>
    public override void AttackDragon(DragonInterface dragon)
    {
        switch (type)
        {
            case ITEM_TYPE.Gene:
                var game = CurrentGame;
                if (game is not null) game.AddScore(point);
                dragon.DisplayInfo(NumberText.Format(point) + "P");
                VirtualAudioSource.OneShot("GetDNA");
                break;
            case ITEM_TYPE.Heart:
                dragon.Heal(hp);
                dragon.DisplayInfo("HP+1");
                VirtualAudioSource.OneShot("GetHeart");
                break;
        }
        Destroy();
    }

    /// <summary>The item's object goes at once: no score, no sound.</summary>
    public override void Destroy() => SceneObject.Destroy(SceneObject);
}
