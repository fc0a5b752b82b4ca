using System.Text.Json;

namespace Ranch.Platform.RemoteConfig;

/// <summary>
/// Reads a configuration: one JSON object whose fields are the keys. A text value is taken as it is; true,
/// false and numbers as their JSON text; an object or an array (the device settings) as its JSON text.
/// </summary>
public static class RemoteConfigValues
{
    /// <summary>The values in the object's order; null with a reason when the text is not such an object.</summary>
    public static Dictionary<string, ConfigValue>? Parse(string json, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = "not a JSON object"; return null; }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
                values[p.Name] = new ConfigValue(text);
            }
            why = "";
            return values;
        }
        catch (JsonException e)
        {
            why = "not valid JSON: " + e.Message;
            return null;
        }
    }

    internal static bool Same(IReadOnlyDictionary<string, ConfigValue> a, IReadOnlyDictionary<string, ConfigValue> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }
}
