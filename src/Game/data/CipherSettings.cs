namespace Game.Data;

/// <summary>
/// The one place that holds the cipher's salt and every stored-value password: a data asset shipped with
/// the game (assets/data/CipherSettings.json), since a store written with one set of values can be read
/// only with the same set. The values only obscure the save; still, nothing may log or show them, so
/// error messages name the field and never its value.
/// </summary>
public sealed class CipherSettings : DataAsset
{
    /// <summary>Where the settings are kept among the assets.</summary>
    public const string ResourcePath = "data/CipherSettings";

    /// <summary>The salt of every enciphered value: 9 ASCII characters.</summary>
    public string salt = "";

    /// <summary>The user record's password: 10 characters.</summary>
    public string userPassword = "";

    /// <summary>The plant record's password: 13 characters.</summary>
    public string plantPassword = "";

    /// <summary>The item record's password: 14 characters.</summary>
    public string itemPassword = "";

    /// <summary>The bonus offer's password ("nextAdsTime"): 7 characters.</summary>
    public string bonusOfferPassword = "";

    /// <summary>The game device's memory password: 8 letters and digits.</summary>
    public string hardMemoryPassword = "";

    private bool checkedOnce;
    private IReadOnlyDictionary<string, string>? recordPasswords;

    /// <summary>The current runtime's settings, checked on first use.</summary>
    /// <exception cref="InvalidOperationException">The asset is missing, or a value has the wrong form (the message names the field only).</exception>
    public static CipherSettings Current
    {
        get
        {
            var settings = Resources.Load<CipherSettings>(ResourcePath)
                ?? throw new InvalidOperationException($"The cipher settings '{ResourcePath}' are missing.");
            settings.CheckOnce();
            return settings;
        }
    }

    /// <summary>
    /// The password the callers of the store are handed while the settings are missing or damaged: it
    /// counts as given, so nothing meant to be enciphered is ever stored in the clear, and the store
    /// neither reads nor writes a value under it (see <see cref="IsUsable"/>).
    /// </summary>
    public const string Unusable = "\0";

    /// <summary>The runtimes that have been told their settings are unusable: each is told once.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, object> Warned = [];

    /// <summary>
    /// True when the current runtime's settings are there and well formed. When they are not, one warning
    /// says so; the enciphered values of the store are then neither read nor written in this run, and the
    /// save the player has stays as it was.
    /// </summary>
    public static bool IsUsable
    {
        get
        {
            try
            {
                _ = Current;
                return true;
            }
            catch (InvalidOperationException e)
            {
                if (Runtime.Current is { } runtime && Warned.TryAdd(runtime, e))
                    Log.Warning(e.Message + " The enciphered parts of the save are neither read nor written in this run.");
                return false;
            }
        }
    }

    /// <summary>The setting chosen by <paramref name="pick"/>, or <see cref="Unusable"/> when the settings are not.</summary>
    public static string PasswordOr(Func<CipherSettings, string> pick) => IsUsable ? pick(Current) : Unusable;

    /// <summary>The passwords of the save manager's enciphered records, by record key.</summary>
    public IReadOnlyDictionary<string, string> RecordPasswords => recordPasswords ??= new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DataManager.UserKey] = userPassword,
        [DataManager.PlantKey] = plantPassword,
        [DataManager.ItemKey] = itemPassword,
    }.AsReadOnly();

    private void CheckOnce()
    {
        if (checkedOnce) return;
        Check(nameof(salt), salt, 9, static c => char.IsAscii(c) && !char.IsControl(c));
        Check(nameof(userPassword), userPassword, 10, static c => !char.IsControl(c));
        Check(nameof(plantPassword), plantPassword, 13, static c => !char.IsControl(c));
        Check(nameof(itemPassword), itemPassword, 14, static c => !char.IsControl(c));
        Check(nameof(bonusOfferPassword), bonusOfferPassword, 7, static c => !char.IsControl(c));
        Check(nameof(hardMemoryPassword), hardMemoryPassword, 8, char.IsAsciiLetterOrDigit);
        checkedOnce = true;
    }

    private static void Check(string field, string value, int length, Func<char, bool> allowed)
    {
        if (value is null || value.Length != length || !value.All(allowed))
            throw new InvalidOperationException($"The cipher setting '{field}' of '{ResourcePath}' must be {length} characters of the allowed kind.");
    }
}
