namespace Game.Services;

/// <summary>
/// Tells the player where a share went. The desktop has no share sheet, so after each share a strip names
/// the saved picture for a few seconds; it steps aside while the next share's picture is taken.
/// </summary>
public class ShareNotice : Behaviour
{
    /// <summary>The strip; hidden at start.</summary>
    public SceneObject? notice;

    /// <summary>The strip's line that names the picture.</summary>
    public Label? place;

    /// <summary>How long the strip stays, in seconds.</summary>
    public float showSeconds = 4f;

    private float left;

    public void Show(string imagePath)
    {
        if (!notice) return;
        if (place) place!.Value = imagePath;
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
