using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Game.Data;

/// <summary>
/// Everything the game keeps between runs goes through here, over the runtime's key-value store. It fixes
/// the stored form of each kind of value: a flag is the integer 1 or 0, an enumeration its number, an
/// instant the decimal text of its 64-bit packed form, a record the JSON of its public fields; a text, an
/// instant or a record given a password (neither null nor empty) is stored enciphered as Base64. An
/// absent key gives the caller's default. Nothing is cached: every call goes to the store.
/// </summary>
/// <remarks>
/// A stored value that does not decipher or does not parse is treated as absent: the reader logs one
/// warning naming the key and returns its default, so one damaged value never keeps the game from
/// starting; a copy of the store file as it was is kept beside it, since the next save writes over the
/// value. The warning never shows the stored text or a password.
/// </remarks>
public static class DataStorage
{
    /// <summary>The key of the save instant.</summary>
    public const string TIME_VALUE_KEY = "__LastTime__";

    /// <summary>
    /// The most items a list of a stored record may hold: far more than any play leaves (the planet keeps
    /// a hundred items), few enough that reading one never stalls a start.
    /// </summary>
    public const int MaxRecordItems = 100_000;

    /// <summary>Deletes every key of the store: the whole save, the language and the button flags included.</summary>
    public static void Clear() => Store.DeleteAll();

    /// <summary>Flushes the store to disk; false when it could not (the store warns once and tries again at the next write).</summary>
    public static bool Write() => Store.Flush();

    /// <summary>
    /// Flushes the store with the file write on a worker thread, once this frame is over (at once between
    /// frames): the values are taken then, the disk is written meanwhile, and every save of the frame goes in
    /// that one write. A later <see cref="Write"/> waits for it first.
    /// </summary>
    public static void WriteInBackground() => Store.FlushInBackground();

    public static bool Exist(string key) => Store.HasKey(key);

    public static void Delete(string key) => Store.DeleteKey(key);

    public static void SetBool(string key, bool item) => Store.SetInt(key, item ? 1 : 0);

    /// <summary>True only for a stored 1; any other stored integer is false.</summary>
    public static bool GetBool(string key, bool defaultItem) => Store.GetInt(key, defaultItem ? 1 : 0) == 1;

    public static void SetInt(string key, int item) => Store.SetInt(key, item);

    public static int GetInt(string key, int defaultItem) => Store.GetInt(key, defaultItem);

    /// <summary>Stores a whole number as a float.</summary>
    public static void SetFloat(string key, int item) => Store.SetFloat(key, item);

    public static float GetFloat(string key, float defaultItem) => Store.GetFloat(key, defaultItem);

    /// <summary>Stores the text, enciphered when a password is given; nothing is stored when it should be enciphered and the cipher settings are unusable.</summary>
    public static void SetString(string key, string item, string password = "")
    {
        if (!HasPassword(password)) Store.SetString(key, item);
        else if (CanCipher(password)) Store.SetString(key, Crypter.EncryptAES(item, password));
    }

    /// <summary>The stored text, deciphered when a password is given; an absent key gives the default as it is.</summary>
    public static string GetString(string key, string defaultItem, string password = "")
    {
        if (!Exist(key) || (HasPassword(password) && !CanCipher(password))) return defaultItem;
        return TryReadText(key, password, out var text) ? text : defaultItem;
    }

    public static void SetEnum<ENUM>(string key, ENUM item) where ENUM : struct, Enum
        => Store.SetInt(key, Convert.ToInt32(item, CultureInfo.InvariantCulture));

    /// <summary>The member with the stored number (a number that names no member comes back as that number).</summary>
    public static ENUM GetEnum<ENUM>(string key, ENUM defaultItem) where ENUM : struct, Enum
        => (ENUM)Enum.ToObject(typeof(ENUM), Store.GetInt(key, Convert.ToInt32(defaultItem, CultureInfo.InvariantCulture)));

    /// <summary>Writes the record's JSON, enciphered when a password is given; does not flush.</summary>
    public static void Save<T>(string key, T item, string password = "") where T : class
        => SetString(key, JsonFields.ToJson(item), password);

    /// <summary><see cref="Save"/>, then a flush.</summary>
    public static void SafeSave<T>(string key, T item, string password = "") where T : class
    {
        Save(key, item, password);
        Write();
    }

    /// <summary>A new record parsed from the stored text; the default itself (not a copy) when the key is absent or unreadable.</summary>
    public static T Load<T>(string key, T defaultValue, string password = "") where T : class
    {
        TryLoad(key, out var item, defaultValue, password);
        return item;
    }

    /// <summary>True with the parsed record when the key holds a readable one; else false with the default.</summary>
    public static bool TryLoad<T>(string key, out T item, T defaultValue, string password = "") where T : class
    {
        item = defaultValue;
        if (!Exist(key) || (HasPassword(password) && !CanCipher(password)) || !TryReadText(key, password, out var json)) return false;
        try
        {
            item = JsonFields.FromJson<T>(json, maxItems: MaxRecordItems);
            return true;
        }
        catch (JsonException)
        {
            WarnUnreadable(key, "is not a readable " + typeof(T).Name);
            return false;
        }
    }

    /// <summary>Stores the decimal text of the instant's packed form, enciphered when a password is given.</summary>
    public static void SetDateTime(string key, DateTime dateTime, string password = "")
        => SetString(key, WallClock.Pack(dateTime).ToString(CultureInfo.InvariantCulture), password);

    /// <summary>The stored instant; the default, or the current UTC instant when no default is given, for an absent, empty or non-UTC value.</summary>
    public static DateTime GetDateTime(string key, DateTime? defaultItem = null, string password = "")
    {
        var text = GetString(key, "", password);
        if (text.Length == 0) return defaultItem ?? WallClock.UtcNow;
        return TryParseInstant(key, text, out var instant) ? instant : defaultItem ?? WallClock.UtcNow;
    }

    /// <summary>Stores the current UTC instant under <see cref="TIME_VALUE_KEY"/>, in the clear, without flushing.</summary>
    public static void SaveNowDateTime() => SetDateTime(TIME_VALUE_KEY, WallClock.UtcNow);

    /// <summary>The instant of the last save; the current UTC instant when none is stored.</summary>
    public static DateTime LoadLastDateTime() => GetDateTime(TIME_VALUE_KEY);

    public static TimeSpan PassedTimeFromLast() => WallClock.UtcNow - LoadLastDateTime();

    private static bool HasPassword(string? password) => !string.IsNullOrEmpty(password);

    /// <summary>False for a value to be enciphered while the cipher settings are unusable: it is then neither read nor written.</summary>
    private static bool CanCipher(string password) => password != CipherSettings.Unusable && CipherSettings.IsUsable;

    /// <summary>The stored text of a present key, deciphered when a password is given.</summary>
    private static bool TryReadText(string key, string password, out string text)
    {
        text = Store.GetString(key);
        if (!HasPassword(password)) return true;
        try
        {
            text = Crypter.DecryptAES(text, password);
            return true;
        }
        catch (CryptographicException)
        {
            text = "";
            WarnUnreadable(key, "does not decipher");
            return false;
        }
    }

    private static bool TryParseInstant(string key, string text, out DateTime instant)
    {
        instant = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
        {
            WarnUnreadable(key, "is not an instant");
            return false;
        }
        try
        {
            // Every instant the game stores is a UTC one; any other kind is a damaged value.
            instant = WallClock.Unpack(packed);
            if (instant.Kind == DateTimeKind.Utc) return true;
            WarnUnreadable(key, "is not a UTC instant");
            return false;
        }
        catch (ArgumentException)
        {
            WarnUnreadable(key, "is not an instant");
            return false;
        }
    }

    /// <summary>The warning for an unreadable value; the store file as it was is kept aside first, since the value is about to be written over.</summary>
    private static void WarnUnreadable(string key, string why)
    {
        var copy = Store.KeepDamagedCopy();
        Log.Warning("DataStorage: the stored value of '" + key + "' " + why + "; it is treated as absent."
            + (copy is null ? "" : " The store as it was is kept as '" + copy + "'."));
    }
}
