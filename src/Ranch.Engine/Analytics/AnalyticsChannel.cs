using System.Globalization;
using System.Text;

namespace Ranch.Engine;

/// <summary>
/// The engine's own analytics channel: components send named events with a table of parameters.
/// Every event is written to the log as one line; an analytics service listens on <see cref="Sent"/>.
/// </summary>
public sealed class AnalyticsChannel
{
    /// <summary>Raised on the sending thread for every event, after its log line.</summary>
    public event Action<AnalyticsEvent>? Sent;

    /// <summary>Raised once at the host's orderly exit, so that an analytics service commits and closes.</summary>
    public event Action? Closing;

    /// <summary>Called by the host at its orderly exit.</summary>
    internal void Close()
    {
        var closing = Closing;
        Closing = null;
        closing?.Invoke();
    }

    public void Send(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var copy = parameters is null ? [] : parameters.ToArray();
        var e = new AnalyticsEvent(eventName, copy);
        Log.Info(Describe(e));
        Sent?.Invoke(e);
    }

    /// <summary>The event's log line: "Analytics event: NAME (key = value, ...)".</summary>
    public static string Describe(AnalyticsEvent e)
    {
        var sb = new StringBuilder("Analytics event: ").Append(e.Name);
        if (e.Parameters.Count > 0)
        {
            sb.Append(" (");
            for (var i = 0; i < e.Parameters.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                var value = e.Parameters[i].Value is { } v ? Convert.ToString(v, CultureInfo.InvariantCulture) : "null";
                sb.Append(e.Parameters[i].Key).Append(" = ").Append(value);
            }
            sb.Append(')');
        }
        return DataFile.Excerpt(sb.ToString(), 500);
    }
}
