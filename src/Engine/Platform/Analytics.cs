using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>Receives the game's analytics events.</summary>
public interface IAnalyticsService
{
    /// <summary>One named event with its parameters, in the order they were given.</summary>
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}

/// <summary>No analytics service is connected: each event is logged as "Analytics: name {k=v, …}".</summary>
public sealed class LogAnalyticsService(LogHub log) : IAnalyticsService
{
    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => log.Info(Format(name, parameters));

    public static string Format(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var line = new StringBuilder("Analytics: ").Append(name).Append(" {");
        for (var i = 0; i < parameters.Count; i++)
        {
            if (i > 0) line.Append(", ");
            var value = parameters[i].Value switch
            {
                null => "null",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var v => v.ToString(),
            };
            line.Append(parameters[i].Key).Append('=').Append(value);
        }
        return line.Append('}').ToString();
    }
}

/// <summary>The current runtime's analytics (a <see cref="LogAnalyticsService"/> unless another is set).</summary>
public static class Analytics
{
    public static void CustomEvent<TValue>(string name, IEnumerable<KeyValuePair<string, TValue>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        var list = new List<KeyValuePair<string, object?>>();
        foreach (var p in parameters)
            list.Add(new KeyValuePair<string, object?>(p.Key, p.Value));
        runtime.GetService<IAnalyticsService>(static r => new LogAnalyticsService(r.Log)).CustomEvent(name, list);
    }
}
