namespace Game.Services;

/// <summary>
/// A strip that names a file the player should know of for a few seconds: where a share's picture went
/// (the desktop has no share sheet), or where a save that could not be read was kept.
/// </summary>
public class FileNotice : Behaviour
{
    /// <summary>The strip; hidden at start.</summary>
    public SceneObject? notice;

    /// <summary>The strip's line that names the file.</summary>
    public Label? place;

    /// <summary>How long the strip stays, in seconds.</summary>
    public float showSeconds = 4f;

    private float left;

    public void Show(string path)
    {
        if (!notice) return;
        if (place) place!.Value = path;
        notice!.SetActive(true);
        left = showSeconds;
    }

    public void Hide()
    {
        left = 0f;
        if (notice) notice!.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (left <= 0f) return;
        left -= Time.DeltaTime;
        if (left <= 0f) Hide();
    }
}
