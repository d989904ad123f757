namespace Game.Text;

/// <summary>
/// A label: shows a text handle's current line on the interface text of its object, and shows it again
/// in the physics step after the line changed (a language change, a new path or a new index), or as soon
/// as it is shown again when the line changed while it was hidden.
/// </summary>
public class MultilingualSetter : Behaviour
{
    public MultilingualReader reader = new();

    /// <summary>Columns of the shown lines (labels do not wrap; see <see cref="LineBreaker"/>); 0 shows the line as written.</summary>
    public int wrapColumns;

    private Label? text;

    public MultilingualReader Reader => reader;

    /// <summary>The handle's path text (not the object's path); a shown label shows the new path's line at once.</summary>
    public new string Path
    {
        get => reader.Path.path;
        set
        {
            reader.SetPath(value);
            ShowIfChanged();
        }
    }

    /// <summary>The handle's line index; a shown label shows the new line at once.</summary>
    public int ID
    {
        get => reader.ID;
        set
        {
            reader.ID = value;
            ShowIfChanged();
        }
    }

    protected override void OnStart()
    {
        if (text == null) Show();
    }

    private void Show()
    {
        var found = GetComponent<Label>();
        if (found == null) throw new InvalidOperationException("A MultilingualSetter needs an interface text on its object.");
        text = found;
        reader.Setup();
        text.Value = LineBreaker.Wrap(reader.Text, wrapColumns);
    }

    protected override void OnStep() => ShowIfChanged();

    /// <summary>
    /// A label shown after the scene has started shows its line at once, not from the next frame on (its first
    /// activation waits for the next frame's start): a panel put up in play shows no empty line for a frame. A
    /// label shown again after its line changed while it was hidden shows the new line at once, not a physics
    /// step later: a panel or a caption put up for one frame (a share's picture) shows no stale line.
    /// </summary>
    protected override void OnActivate()
    {
        if (text == null && LanguageController.Exist) Show();
        ShowIfChanged();
    }

    private void ShowIfChanged()
    {
        if (!reader.textIsChanged || text == null) return;
        reader.textIsChanged = false;
        text.Value = LineBreaker.Wrap(reader.Text, wrapColumns);
    }
}
