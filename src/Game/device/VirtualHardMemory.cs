using Game.Data;

namespace Game.Device;

/// <summary>
/// The game device's own persistent memory: three stores of named values (whole numbers, real numbers
/// and texts), each kept as one enciphered text entry of the preference store under
/// <see cref="memoryName"/> + ".IntMemory", ".FloatMemory" or ".StringMemory". The stores are loaded
/// when the component is created and saved when the app is paused and whenever the device asks.
/// </summary>
/// <remarks>
/// The stored text has no escaping, so a name, or a text value, that holds a comma or a double quote is
/// refused at writing with an error: written, it would spoil the whole store at the next load.
/// </remarks>
public class VirtualHardMemory : Behaviour
{
    /// <summary>The key prefix used when none is set on the object.</summary>
    public const string DefaultMemoryName = "__VHM";

    /// <summary>The prefix of the three preference keys; <see cref="DefaultMemoryName"/> when empty.</summary>
    public string memoryName = "";

    /// <summary>The password of the three entries; the device's setting in the cipher settings when empty. Never logged.</summary>
    public string password = "";

    public OrderedDictionary<string, int> intMemory = new(StringComparer.Ordinal);
    public OrderedDictionary<string, float> floatMemory = new(StringComparer.Ordinal);
    public OrderedDictionary<string, string> stringMemory = new(StringComparer.Ordinal);

    public string IntKey => memoryName + ".IntMemory";

    public string FloatKey => memoryName + ".FloatMemory";

    public string StringKey => memoryName + ".StringMemory";

    /// <summary>Fills in the default name and password, then loads the stores.</summary>
    protected override void OnCreate()
    {
        if (memoryName.Length == 0) memoryName = DefaultMemoryName;
        if (password.Length == 0) password = CipherSettings.PasswordOr(static c => c.hardMemoryPassword);
        LoadFromDataStorage();
    }

    /// <summary>Going to the background saves the stores; coming back does nothing.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused) SaveToDataStorage();
    }

    // ---- writing --------------------------------------------------------------------------------------

    public void Write(string name, int value)
    {
        if (Writable(name, "")) intMemory[name] = value;
    }

    public void Write(string name, float value)
    {
        if (Writable(name, "")) floatMemory[name] = value;
    }

    public void Write(string name, string value)
    {
        if (Writable(name, value)) stringMemory[name] = value;
    }

    private static bool Writable(string name, string text)
    {
        if (HardMemoryText.CanHold(name) && HardMemoryText.CanHold(text)) return true;
        Log.Error("Can not write item = '" + name + "': a name or a text of the hard memory holds no comma or double quote.");
        return false;
    }

    // ---- reading --------------------------------------------------------------------------------------

    /// <summary>True and the value when the entry exists; else the warning "Not exist item = 'name'(Int32)", false and 0.</summary>
    public bool Read(string name, out int value) => Found(intMemory, name, out value, "Int32");

    public bool Read(string name, out float value) => Found(floatMemory, name, out value, "Single");

    public bool Read(string name, out string value)
    {
        if (Found(stringMemory, name, out var text, "String"))
        {
            value = text;
            return true;
        }
        value = "";
        return false;
    }

    public int ReadInt(string name)
    {
        Read(name, out int value);
        return value;
    }

    public float ReadFloat(string name)
    {
        Read(name, out float value);
        return value;
    }

    public string ReadString(string name)
    {
        Read(name, out string value);
        return value;
    }

    private static bool Found<T>(OrderedDictionary<string, T> store, string name, out T value, string typeName)
    {
        if (store.TryGetValue(name, out value!)) return true;
        Log.Warning("Not exist item = '" + name + "'(" + typeName + ")");
        return false;
    }

    // ---- releasing ------------------------------------------------------------------------------------

    public void ReleaseInt(string name) => intMemory.Remove(name);

    public void ReleaseFloat(string name) => floatMemory.Remove(name);

    public void ReleaseString(string name) => stringMemory.Remove(name);

    public void ReleaseInt() => intMemory.Clear();

    public void ReleaseFloat() => floatMemory.Clear();

    public void ReleaseString() => stringMemory.Clear();

    /// <summary>Removes the name from all three stores.</summary>
    public virtual void Release(string name)
    {
        ReleaseInt(name);
        ReleaseFloat(name);
        ReleaseString(name);
    }

    public virtual void ReleaseAll()
    {
        ReleaseInt();
        ReleaseFloat();
        ReleaseString();
    }

    /// <summary>
    /// Forgets everything, as a first launch finds the memory: the three stores are emptied and their entries
    /// deleted from the preference store, so no later load brings them back.
    /// </summary>
    public virtual void Erase()
    {
        ReleaseAll();
        DataStorage.Delete(IntKey);
        DataStorage.Delete(FloatKey);
        DataStorage.Delete(StringKey);
    }

    // ---- the preference store ---------------------------------------------------------------------------

    /// <summary>
    /// Writes the three stores, whole numbers first, each as its text enciphered with the password, and
    /// flushes the preference store at once: the save of a pause or a close, after which the app may be
    /// ended without another word.
    /// </summary>
    public virtual void SaveToDataStorage()
    {
        PutIntoDataStorage();
        DataStorage.Write();
    }

    /// <summary>
    /// The save of a device event in play: the three stores are written as <see cref="SaveToDataStorage"/>
    /// writes them, and the preference store is flushed in the background once the frame is over, so that
    /// the event's save outlives a killed app without holding the frame while the disk is written. That one
    /// write carries whatever else the frame saved.
    /// </summary>
    public virtual void SaveToDataStorageInBackground()
    {
        PutIntoDataStorage();
        DataStorage.WriteInBackground();
    }

    private void PutIntoDataStorage()
    {
        DataStorage.SetString(IntKey, HardMemoryText.Write(intMemory, HardMemoryText.IntText), password);
        DataStorage.SetString(FloatKey, HardMemoryText.Write(floatMemory, HardMemoryText.FloatText), password);
        DataStorage.SetString(StringKey, HardMemoryText.Write(stringMemory, HardMemoryText.StringText), password);
    }

    /// <summary>
    /// Reads the three stores back. An absent entry leaves its store as it is; so does a damaged one (it
    /// does not decipher, or holds a piece that is not a stored entry of its kind), with one warning that
    /// names the key.
    /// </summary>
    public virtual void LoadFromDataStorage()
    {
        intMemory = LoadStore(IntKey, HardMemoryText.IntValue, intMemory);
        floatMemory = LoadStore(FloatKey, HardMemoryText.FloatValue, floatMemory);
        stringMemory = LoadStore(StringKey, HardMemoryText.StringValue, stringMemory);
    }

    private OrderedDictionary<string, T> LoadStore<T>(string key, HardMemoryText.Parser<T> parse, OrderedDictionary<string, T> current)
    {
        var text = DataStorage.GetString(key, "", password);
        if (text.Length == 0) return current;
        if (HardMemoryText.TryRead(text, parse, out var store)) return store;
        Log.Warning("VirtualHardMemory: the stored value of '" + key + "' is not a readable store; it is treated as absent.");
        return current;
    }

    // ---- the named-block form (kept for tools; the game stores the plain texts) --------------------------

    /// <summary>The store's text as a named block: the name, "{", the text, "}".</summary>
    public static string MemoryToString(string name, OrderedDictionary<string, int> store)
        => Block(name, HardMemoryText.Write(store, HardMemoryText.IntText));

    public static string MemoryToString(string name, OrderedDictionary<string, float> store)
        => Block(name, HardMemoryText.Write(store, HardMemoryText.FloatText));

    public static string MemoryToString(string name, OrderedDictionary<string, string> store)
        => Block(name, HardMemoryText.Write(store, HardMemoryText.StringText));

    /// <summary>
    /// The store read from the text between the first "name{" and the next "}"; the fallback for empty
    /// data, and also when the block is missing or does not read as a store.
    /// </summary>
    public static OrderedDictionary<string, int> MemoryFromString(string name, string data, OrderedDictionary<string, int> fallback)
        => FromBlock(name, data, HardMemoryText.IntValue, fallback);

    public static OrderedDictionary<string, float> MemoryFromString(string name, string data, OrderedDictionary<string, float> fallback)
        => FromBlock(name, data, HardMemoryText.FloatValue, fallback);

    public static OrderedDictionary<string, string> MemoryFromString(string name, string data, OrderedDictionary<string, string> fallback)
        => FromBlock(name, data, HardMemoryText.StringValue, fallback);

    private static string Block(string name, string text) => name + "{" + text + "}";

    private static OrderedDictionary<string, T> FromBlock<T>(string name, string data, HardMemoryText.Parser<T> parse, OrderedDictionary<string, T> fallback)
    {
        if (data.Length == 0) return fallback;
        var open = data.IndexOf(name + "{", StringComparison.Ordinal);
        if (open < 0) return fallback;
        var start = open + name.Length + 1;
        var close = data.IndexOf('}', start);
        if (close < 0) return fallback;
        var text = data[start..close];
        if (text.Length == 0) return new OrderedDictionary<string, T>(StringComparer.Ordinal);
        return HardMemoryText.TryRead(text, parse, out var store) ? store : fallback;
    }
}
