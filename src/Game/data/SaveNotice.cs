namespace Game.Data;

/// <summary>
/// Tells the player when the game could not be saved: it shows its notice while the store's last save
/// did not reach the disk (a full disk, a folder that cannot be written) and hides it as soon as a save
/// does. The store itself keeps the progress in memory and tries again at every save.
/// </summary>
public class SaveNotice : Behaviour
{
    /// <summary>The notice to show; hidden at start.</summary>
    public SceneObject? notice;

    private bool shown;

    protected override void OnFrame()
    {
        var failed = Store.LastFlushFailed;
        if (failed == shown || !notice) return;
        shown = failed;
        notice!.SetActive(failed);
    }
}
