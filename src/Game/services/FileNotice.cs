using System.Numerics;
using Game.Text;

namespace Game.Services;

/// <summary>
/// A strip that names a file the player should know of for a few seconds: where a share's picture went
/// (the desktop has no share sheet), or where a save that could not be read was kept; or that a share's
/// picture could not be saved, with no file named. A path too long for
/// one line breaks at its folders, and the strip grows downwards by a line for each line past the first.
/// </summary>
public class FileNotice : Behaviour
{
    /// <summary>The strip; hidden at start.</summary>
    public SceneObject? notice;

    /// <summary>The strip's caption over the file's line.</summary>
    public MultilingualSetter? caption;

    /// <summary>The caption's text path while the strip names a file.</summary>
    public string fileText = "";

    /// <summary>The caption's text path when the file could not be written; the strip then names none.</summary>
    public string failedText = "";

    /// <summary>The strip's line that names the file.</summary>
    public Label? place;

    /// <summary>The strip's backing, grown with the lines of the path.</summary>
    public Image? backing;

    /// <summary>Columns of a line of the path (see <see cref="LineBreaker"/>); 0 shows it on one line.</summary>
    public int columns;

    /// <summary>How long the strip stays, in seconds.</summary>
    public float showSeconds = 4f;

    private float left;

    /// <summary>How much taller than built the path's line and the backing are now.</summary>
    private float grown;

    public void Show(string path) => Show(fileText, path);

    /// <summary>Tells the player that the file could not be written.</summary>
    public void ShowFailed() => Show(failedText, "");

    private void Show(string text, string path)
    {
        if (!notice) return;
        if (caption && text.Length > 0) caption!.Path = text;
        if (place) Fit(place!, LineBreaker.Wrap(path, columns));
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

    /// <summary>Shows the path's lines, the line's rectangle and the backing a line of the font (as tall as its size) taller for each line past the first.</summary>
    private void Fit(Label line, string lines)
    {
        line.Value = lines;
        var breaks = 0;
        foreach (var c in lines) if (c == '\n') breaks++;
        var by = breaks * line.FontSize * line.LineSpacing - grown;
        grown += by;
        Grow(line.Rect, by);
        if (backing) Grow(backing!.Rect, by);
    }

    /// <summary>Makes a rectangle taller by <paramref name="by"/> downwards, its top edge where it was.</summary>
    private static void Grow(RectBox rect, float by)
    {
        rect.Height += by;
        rect.Transform.LocalPosition -= new Vector3(0f, by * (1f - rect.Pivot.Y), 0f);
    }
}
