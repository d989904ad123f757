namespace Game.Audio;

/// <summary>
/// What the two kinds of named sound server share: a table of named clips and a play budget per name.
/// Each name may play once; a spent name is ready again at the third physics step after it was spent
/// (together with every other name spent in the meantime), so a burst of like events makes one sound.
/// </summary>
public abstract class SoundServer : Behaviour
{
    /// <summary>A sound name's play budget at creation.</summary>
    public const int MAX_IN_FRAME = 1;

    /// <summary>Physics steps between two restores of spent budgets.</summary>
    public const int FRAME_PER_UPDATE = 3;

    /// <summary>The registry key; empty means the object's name (filled in at creation).</summary>
    public string serverName = "";

    /// <summary>Sound name to clip.</summary>
    public readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);

    /// <summary>Sound name to remaining budget (1 ready, 0 spent).</summary>
    public readonly Dictionary<string, int> soundManage = new(StringComparer.Ordinal);

    /// <summary>Names whose budget is spent, in order of first spending.</summary>
    public readonly List<string> manageTarget = [];

    /// <summary>Physics steps counted towards the next restore.</summary>
    public int update;

    /// <summary>Logs "SoundEffect not contain sound = '&lt;sound&gt;' in &lt;server&gt;" at error level.</summary>
    public static void Error_NotFoundSound(string serverName, string soundName)
        => Log.Error("SoundEffect not contain sound = '" + soundName + "' in " + serverName);

    /// <summary>Logs "SoundEffect not contain sound = '&lt;sound&gt;'" at error level.</summary>
    public static void Error_NotFoundSound(string soundName)
        => Log.Error("SoundEffect not contain sound = '" + soundName + "'");

    /// <summary>Logs "Not found server = '&lt;server&gt;'" at error level.</summary>
    protected static void Error_NotFoundServer(string serverName)
        => Log.Error("Not found server = '" + serverName + "'");

    /// <summary>The name's budget is above zero.</summary>
    public bool Shotable(string soundName) => soundManage.TryGetValue(soundName, out var left) && left > 0;

    /// <summary>Spends one unit of the name's budget and lists the name as spent (a name the server lacks: nothing).</summary>
    public void UseSound(string soundName)
    {
        if (!soundManage.TryGetValue(soundName, out var left)) return;
        soundManage[soundName] = left - 1;
        if (!manageTarget.Contains(soundName)) manageTarget.Add(soundName);
    }

    /// <summary>
    /// The clip of a name that may play now: false, with the not-found error, for a name the server lacks,
    /// and false without a word while the name's budget is spent.
    /// </summary>
    protected bool TryTake(string soundName, out AudioClip? clip)
    {
        if (!sounds.TryGetValue(soundName, out clip))
        {
            Error_NotFoundSound(serverName, soundName);
            return false;
        }
        return Shotable(soundName);
    }

    /// <summary>The server holds a sound of that name.</summary>
    public bool Contains(string soundName) => sounds.ContainsKey(soundName);

    /// <summary>An empty server name becomes the object's name.</summary>
    protected void NameServer()
    {
        if (serverName.Length == 0) serverName = SceneObject.Name;
    }

    /// <summary>
    /// Indexes the authored sounds in list order with a full budget each. A name repeated within the
    /// server stops the indexing there (the later sounds are not registered) and is an error.
    /// </summary>
    protected void IndexSound(string name, AudioClip? clip)
    {
        if (!sounds.TryAdd(name, clip))
            throw new InvalidOperationException("The sound '" + name + "' is listed twice in server '" + serverName + "'.");
        soundManage[name] = MAX_IN_FRAME;
    }

    /// <summary>Restores the spent budgets every third physics step while any is spent.</summary>
    protected override void OnStep()
    {
        if (manageTarget.Count == 0) return;
        if (++update < FRAME_PER_UPDATE) return;
        update = 0;
        var kept = 0;
        for (var i = 0; i < manageTarget.Count; i++)
        {
            var name = manageTarget[i];
            var left = soundManage[name] + 1;
            soundManage[name] = left;
            if (left <= 0) manageTarget[kept++] = name;
        }
        manageTarget.RemoveRange(kept, manageTarget.Count - kept);
    }
}
