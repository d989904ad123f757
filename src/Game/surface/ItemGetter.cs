using Game.Story;

namespace Game.Surface;

/// <summary>
/// The touch collector: a trigger carried by the finger-following pointer. An item it meets in the planet
/// view is collected: a particle or a piece flies off, a landed bottle breaks. It collects nothing while
/// the gift flow's takeover panel, the status panel or a panel of the mode controller is open.
/// </summary>
/// <remarks>A mail bottle is collected too while the bonus offer is not due; when it is due, the bottle's own touch box opens it.</remarks>
public class ItemGetter : Behaviour, ITriggerHandler
{
    public GameController? gameController;

    /// <summary>The gift flow's takeover panel.</summary>
    public SceneObject? radioJacker;

    public StatusDisplay? statusDisplay;

    public void OnTriggerEnter(Collider other)
    {
        if (radioJacker && radioJacker!.ActiveInHierarchy) return;
        if (statusDisplay && statusDisplay!.IsOpening) return;
        var control = gameController!;
        if (control.Mode != GAME_MODE.Main || control.PanelIsOpened) return;

        var item = other.SceneObject;
        if (item.CompareTag(ItemManager.ElecTag) || item.CompareTag(ItemManager.PlantMaterialTag))
            item.GetComponent<ICollectable>()!.GoCollectPos();
        else if (item.CompareTag(ItemManager.BottleTag) || (item.CompareTag(ItemManager.MailTag) && !MailIsDue))
            item.GetComponent<Bottle>()!.TryGenerateItem();
    }

    private static bool MailIsDue
    {
        get
        {
            var gifts = GiftSystem.instance;
            return gifts && gifts!.Jackable;
        }
    }
}
