using Game.Data;

namespace Game.Text;

/// <summary>
/// The scene's one language controller: it picks the text tree at creation (the stored language, else
/// the device's, else <see cref="defaultLanguage"/>), switches it when the player changes the language,
/// stores the choice and reloads every registered text handle.
/// </summary>
public class LanguageController : Behaviour
{
    /// <summary>The stored key of the chosen language.</summary>
    public const string LanguageKey = "Language";

    private const string NoController = "Not Exist LanguageController. Attach a LanguageController to an object of the scene.";

    private static LanguageController? controller;

    /// <summary>The language whose tree stands in for a language without one.</summary>
    public Language defaultLanguage = Language.Japanese;

    public Language language;

    /// <summary>Every language's tree; the shipped atlas when the scene sets none.</summary>
    public TextAtlas? textAtlas;

    /// <summary>The current tree.</summary>
    public TextStructure? target;

    /// <summary>The registered text handles.</summary>
    internal readonly HashSet<MultilingualReader> managedReader = new(ReferenceEqualityComparer.Instance);

    /// <summary>True from a change of language to the end of that frame.</summary>
    public bool languageIsChanged;

    private FrameEnd? frameEnd;

    [ResetStatics]
    private static void ResetController() => controller = null;

    public static LanguageController? Controller
    {
        get => controller;
        set => controller = value;
    }

    public static bool Exist => controller != null;

    /// <summary>The current tree, or none when there is no controller.</summary>
    public static TextStructure? TargetStructure => Exist ? controller!.target : null;

    /// <summary>True during the frame in which the language changed.</summary>
    public static bool LanguageIsChanged => Exist && controller!.languageIsChanged;

    /// <summary>The current tree; none, with an error, when there is no controller.</summary>
    public static TextStructure? GetTextStructure()
    {
        if (Exist) return controller!.target;
        Log.Error(NoController);
        return null;
    }

    /// <summary>How the info line that names the language chosen at start begins.</summary>
    public const string LanguageLog = "Language: ";

    public static void Resister(MultilingualReader reader)
    {
        if (Exist) controller!.managedReader.Add(reader);
        else Log.Error(NoController);
    }

    public static void Release(MultilingualReader reader)
    {
        if (Exist) controller!.managedReader.Remove(reader);
        else Log.Error(NoController);
    }

    /// <summary>Changes the language of the scene's controller (scene buttons call this).</summary>
    public static void ChangeLanguage(Language language)
    {
        if (Exist) controller!.SetLanguage(language);
        else Log.Error(NoController);
    }

    protected override void OnCreate()
    {
        controller = this;
        textAtlas ??= TextAtlas.LoadShipped();
        var device = (Language)DeviceLanguage.Current;
        language = DataStorage.GetEnum(LanguageKey, device);
        target = TreeOf(language);
        if (target is null)
        {
            language = defaultLanguage;
            target = TreeOf(defaultLanguage);
        }
        languageIsChanged = false;
        Log.Info(LanguageLog + language + " (the machine's locale: " + (DeviceLanguage.Name is { Length: > 0 } name ? name : "none") + ")");
        frameEnd = new FrameEnd(this);
        SceneObject.Scene!.Runtime.AddSystem(FramePhase.Capture, frameEnd);
    }

    protected override void OnDestroyed()
    {
        if (frameEnd != null && SceneObject.Scene is { } scene) scene.Runtime.RemoveSystem(FramePhase.Capture, frameEnd);
    }

    /// <summary>
    /// Switches to <paramref name="next"/> (or to the default language when it has no tree), reloads every
    /// handle and stores the language asked for. Asking for the current language does nothing.
    /// </summary>
    public void SetLanguage(Language next)
    {
        if (next == language) return;
        language = next;
        target = TreeOf(next);
        if (target is null)
        {
            language = defaultLanguage;
            target = TreeOf(defaultLanguage);
        }
        languageIsChanged = true;
        LoadText();
        DataStorage.SetEnum(LanguageKey, next);
    }

    /// <summary>The language of that name exactly ("English", "Japanese"…); any other name is an error.</summary>
    public void SetLanguage(string name)
    {
        foreach (var candidate in Enum.GetValues<Language>())
        {
            if (candidate.ToString() != name) continue;
            SetLanguage(candidate);
            return;
        }
        throw new ArgumentException("'" + name + "' names no language.", nameof(name));
    }

    /// <summary>Reloads every registered handle from the current tree.</summary>
    public void LoadText()
    {
        foreach (var reader in managedReader) reader.Load(target);
    }

    private TextStructure? TreeOf(Language which) => textAtlas?[which];

    /// <summary>Lowers the change flag once the frame is over, after everything of the frame has run.</summary>
    private sealed class FrameEnd(LanguageController owner) : IFrameSystem
    {
        public void Run(Runtime runtime) => owner.languageIsChanged = false;
    }
}
