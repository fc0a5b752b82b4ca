using System.Globalization;
using System.Text.Json;

namespace Ranch.Platform.Analytics;

/// <summary>
/// Writes a batch of events as an OTLP logs request in the protocol's JSON encoding: resourceLogs → scopeLogs →
/// logRecords, one log record per event, its body the event's name and its attributes the parameters in order
/// (stringValue or doubleValue), then the run id, the channel, the install and the event's own id (the same on every
/// resend, so a collector can drop what it has). The resource names the install and the sending run. 64-bit integers
/// are strings, as the encoding asks; a number JSON cannot carry (NaN, infinity) goes as its text.
/// </summary>
public static class OtlpLogsJson
{
    public const string ScopeName = "ranch.analytics";

    public static byte[] Build(RunInfo run, ExportIdentity who, IReadOnlyList<SentEvent> events)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(who);
        ArgumentNullException.ThrowIfNull(events);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("resourceLogs");
            w.WriteStartObject();
            w.WriteStartObject("resource");
            w.WriteStartArray("attributes");
            StringAttribute(w, "service.name", "ranch-builder");
            StringAttribute(w, "service.version", run.Version);
            StringAttribute(w, "os.description", run.OperatingSystem);
            StringAttribute(w, "service.instance.id", who.InstallId);
            StringAttribute(w, "ranch.run.id", who.RunKey(who.RunId));
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteStartArray("scopeLogs");
            w.WriteStartObject();
            w.WriteStartObject("scope");
            w.WriteString("name", ScopeName);
            w.WriteEndObject();
            w.WriteStartArray("logRecords");
            foreach (var e in events) Record(w, who, e);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Record(Utf8JsonWriter w, ExportIdentity who, SentEvent e)
    {
        w.WriteStartObject();
        w.WriteString("timeUnixNano", e.TimeUnixNano.ToString(CultureInfo.InvariantCulture));
        w.WriteString("observedTimeUnixNano", e.TimeUnixNano.ToString(CultureInfo.InvariantCulture));
        w.WriteNumber("severityNumber", 9);
        w.WriteString("severityText", "INFO");
        w.WriteStartObject("body");
        w.WriteString("stringValue", e.Name);
        w.WriteEndObject();
        w.WriteStartArray("attributes");
        foreach (var p in e.Parameters)
        {
            if (!p.IsNumber) StringAttribute(w, p.Name, p.Text ?? "");
            else if (double.IsFinite(p.Number))
            {
                w.WriteStartObject();
                w.WriteString("key", p.Name);
                w.WriteStartObject("value");
                w.WriteNumber("doubleValue", p.Number);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            else StringAttribute(w, p.Name, p.Number.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteStartObject();
        w.WriteString("key", "run.id");
        w.WriteStartObject("value");
        w.WriteString("intValue", e.RunId.ToString(CultureInfo.InvariantCulture));
        w.WriteEndObject();
        w.WriteEndObject();
        StringAttribute(w, "event.channel", e.Channel);
        StringAttribute(w, "install.id", who.InstallId);
        StringAttribute(w, "event.id", who.EventId(e.Id));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void StringAttribute(Utf8JsonWriter w, string key, string value)
    {
        w.WriteStartObject();
        w.WriteString("key", key);
        w.WriteStartObject("value");
        w.WriteString("stringValue", value);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
