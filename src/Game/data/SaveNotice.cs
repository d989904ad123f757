using Game.Services;

namespace Game.Data;

/// <summary>
/// Tells the player when the game could not be saved: it shows its notice while the store's last save
/// did not reach the disk (a full disk, a folder that cannot be written) and hides it as soon as a save
/// does. The store itself keeps the progress in memory and tries again at every save. A run that never
/// saves (another copy of the game holds the save folder, or there is none) says so for as long as it runs,
/// and a save that could not be read, and was kept aside, is named once.
/// </summary>
public class SaveNotice : Behaviour
{
    /// <summary>The notice to show; hidden at start.</summary>
    public SceneObject? notice;

    /// <summary>The notice that this run is not saved at all; hidden at start.</summary>
    public SceneObject? notSaved;

    /// <summary>Names the copy kept of a save that could not be read.</summary>
    public FileNotice? damaged;

    private bool shown;
    private bool damagedShown;

    protected override void OnStart()
    {
        if (notSaved) notSaved!.SetActive(Store.NotSavedBecause is not null);
    }

    protected override void OnFrame()
    {
        if (!damagedShown && Store.DamagedCopy is { } copy)
        {
            damagedShown = true;
            if (damaged) damaged!.Show(copy);
        }
        var failed = Store.LastFlushFailed;
        if (failed == shown || !notice) return;
        shown = failed;
        notice!.SetActive(failed);
    }
}
