namespace Engine.Platform;

/// <summary>
/// The device's language as the game's language number: Afrikaans 0 … Vietnamese 39 in the order of
/// <see cref="Codes"/>, simplified Chinese 40, traditional Chinese 41, anything else 42.
/// </summary>
public static class DeviceLanguage
{
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    private const int Norwegian = 26;
    private const int SerboCroatian = 31;

    /// <summary>The two-letter codes of languages 0 to 39, in number order.</summary>
    private static readonly string[] Codes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    ];

    /// <summary>The locale variables a program reads its messages' language from, the first one set winning.</summary>
    public static IReadOnlyList<string> LocaleVariables { get; } = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The current runtime's device language, the number of <see cref="Name"/>.</summary>
    public static int Current => FromCultureName(Name);

    /// <summary>
    /// The locale the device language is read from: the current runtime's <see cref="RuntimeOptions.DeviceLanguage"/>,
    /// else <see cref="LocaleVariable"/>; empty for none.
    /// </summary>
    public static string Name => Runtime.Current?.Options.DeviceLanguage ?? LocaleVariable() ?? "";

    /// <summary>
    /// The machine's locale as its programs read it for their messages ("ja_JP.UTF-8"): the first of LC_ALL,
    /// LC_MESSAGES and LANG that is set and not empty; none where none is (as on Windows). The runtime's user
    /// interface culture is not asked: a program built without the runtime's culture data, as the game is, always has the invariant one.
    /// </summary>
    public static string? LocaleVariable()
    {
        for (var i = 0; i < LocaleVariables.Count; i++)
        {
            if (Environment.GetEnvironmentVariable(LocaleVariables[i]) is { Length: > 0 } value) return value;
        }
        return null;
    }

    /// <summary>The language number of a culture name such as "ja-JP", "zh-Hant-TW" or "pt_BR".</summary>
    public static int FromCultureName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Unknown;
        var end = name.AsSpan().IndexOfAny('.', '@');
        var parts = (end >= 0 ? name[..end] : name).Split('-', '_');
        var language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "zh":
                return ChineseVariant(parts);
            case "nb" or "nn":
                return Norwegian;
            case "sr" or "hr" or "bs":
                return SerboCroatian;
        }
        var index = Array.IndexOf(Codes, language);
        return index >= 0 ? index : Unknown;
    }

    private static int ChineseVariant(string[] parts)
    {
        // A script subtag decides; otherwise the region does; plain "zh" is Chinese.
        for (var i = 1; i < parts.Length; i++)
        {
            if (parts[i].Equals("Hans", StringComparison.OrdinalIgnoreCase)) return ChineseSimplified;
            if (parts[i].Equals("Hant", StringComparison.OrdinalIgnoreCase)) return ChineseTraditional;
        }
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG":
                    return ChineseSimplified;
                case "TW" or "HK" or "MO":
                    return ChineseTraditional;
            }
        }
        return Array.IndexOf(Codes, "zh");
    }
}
