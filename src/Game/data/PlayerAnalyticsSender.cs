namespace Game.Data;

/// <summary>Sends the player's progress as the one analytics event of the game.</summary>
public class PlayerAnalyticsSender : Behaviour
{
    /// <summary>The event's name.</summary>
    public const string EventName = "プレイヤーの進行データ";

    /// <summary>The instance, set at creation.</summary>
    public static PlayerAnalyticsSender? instance;

    /// <summary>The event's parameters by name, in the order they were first set.</summary>
    public static readonly Dictionary<string, int> dictionary = new(StringComparer.Ordinal);

    [ResetStatics]
    private static void ResetStatics()
    {
        instance = null;
        dictionary.Clear();
    }

    protected override void OnCreate() => instance = this;

    /// <summary>Sets a parameter, adding it when it is new.</summary>
    public static void SetPlayerParameter(string key, int value) => dictionary[key] = value;

    /// <summary>Sends the event with every parameter; delivery is not checked.</summary>
    public static void SendPlayerData() => Analytics.CustomEvent(EventName, dictionary);
}
