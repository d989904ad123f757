using System.Numerics;

namespace Game.Games;

/// <summary>
/// A named server of effect templates (explosions and the like). Every server registers itself by name
/// at creation; an effect is played by name on the first active server that has it, or on a named one.
/// </summary>
public sealed class GameEffectSystem : Behaviour
{
    private static readonly OrderedDictionary<string, GameEffectSystem> registry = new(StringComparer.Ordinal);

    /// <summary>The registry key; empty means the object's name (filled in at creation).</summary>
    public string serverName = "";

    /// <summary>Effect name to the template the effect is made from.</summary>
    public Dictionary<string, SceneObject> effects = new(StringComparer.Ordinal);

    /// <summary>Every server by name, in registration order.</summary>
    public static IReadOnlyDictionary<string, GameEffectSystem> effecters => registry;

    [ResetStatics]
    private static void ForgetServers() => registry.Clear();

    protected override void OnCreate()
    {
        if (serverName.Length == 0) serverName = SceneObject.Name;
        if (!registry.TryAdd(serverName, this))
            throw new InvalidOperationException("An effect server named '" + serverName + "' is already registered.");
    }

    /// <summary>Plays the effect on the first registered server whose object is active and that has it; an error when none has.</summary>
    public static void Play(string effectName, Vector3 position, Transform? parent)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            var server = registry.GetAt(i).Value;
            if (!server.SceneObject.ActiveInHierarchy || !server.HasEffect(effectName)) continue;
            server.PlayEffect(effectName, position, parent);
            return;
        }
        Log.Error("Effect not contain effect = '" + effectName + "' in " + "All");
    }

    /// <summary>Plays the effect on the server of that name; an error when there is no such server.</summary>
    public static void Play(string effectName, string serverName, Vector3 position, Transform? parent)
    {
        if (registry.TryGetValue(serverName, out var server)) server.PlayEffect(effectName, position, parent);
        else Log.Error("Not found server = '" + serverName + "'");
    }

    public bool HasEffect(string effectName) => effects.ContainsKey(effectName);

    /// <summary>
    /// Makes the effect under <paramref name="parent"/> at the world position, switched on (its template may
    /// be kept inactive), and gives it; an error and none when this server lacks it.
    /// </summary>
    public SceneObject? PlayEffect(string effectName, Vector3 position, Transform? parent)
    {
        if (!effects.TryGetValue(effectName, out var template))
        {
            Log.Error("Effect not contain effect = '" + effectName + "' in " + serverName);
            return null;
        }
        var effect = SceneObject.Instantiate(template, parent);
        effect.Transform.Position = position;
        effect.SetActive(true);
        return effect;
    }
}
