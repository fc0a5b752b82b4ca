using System.Text.Json;

namespace Ranch.Engine;

/// <summary>
/// Reads a manifest of recorded clips shipped under assets/: a JSON object whose list "clips" holds objects with an
/// "id", a "file" and a "length" in seconds, and maybe a "text". The lengths let clips time the same without a
/// sound device. A manifest that is missing or cannot be read gives no clips, and an entry without the three keys,
/// with an empty id or with a length that is not a positive number is skipped; each is logged as a warning that
/// starts with the manifest's kind ("Sound manifest ...", "Voice manifest ..."). Where the files lie and whether
/// they exist is the caller's to judge.
/// </summary>
public static class ClipManifest
{
    public static List<ManifestClip> Read(string relative, string kind)
    {
        var found = new List<ManifestClip>();
        var json = Assets.ReadText(relative);
        if (json is null)
        {
            Log.Warning(kind + " manifest not found: " + relative);
            return found;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("clips", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Warning(kind + " manifest has no clip list: " + relative);
                return found;
            }
            foreach (var e in list.EnumerateArray())
                if (Entry(e, kind) is { } clip) found.Add(clip);
        }
        catch (JsonException ex)
        {
            Log.Warning(kind + " manifest could not be read: " + ex.Message);
            found.Clear();
        }
        return found;
    }

    private static ManifestClip? Entry(JsonElement e, string kind)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("file", out var fileEl) || fileEl.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("length", out var lenEl) || lenEl.ValueKind != JsonValueKind.Number)
        {
            Log.Warning(kind + " manifest entry skipped: it needs an id, a file and a length.");
            return null;
        }
        var id = idEl.GetString()!;
        if (id.Length == 0 || !lenEl.TryGetDouble(out var length) || !double.IsFinite(length) || length <= 0)
        {
            Log.Warning(kind + " manifest entry skipped: bad id or length for '" + id + "'.");
            return null;
        }
        var text = e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        return new ManifestClip(id, fileEl.GetString()!, (float)length, text);
    }
}
