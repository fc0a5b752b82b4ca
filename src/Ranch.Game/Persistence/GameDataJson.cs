using System.Text;
using System.Text.Json;

namespace Ranch.Game.Persistence;

/// <summary>
/// The save file's text: one compact JSON object whose keys are <see cref="GameData"/>'s fields in order,
/// the point and the orientation as nested objects, the task index an integer, the flags true or false.
/// Reading asks for every key: a text that is not such an object, or lacks a key, is refused.
/// </summary>
public static class GameDataJson
{
    public static string Write(GameData d)
    {
        // 2048 bytes is only the starting capacity; the buffer grows when the text needs more.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(2048);
        // Disposing the writer at the end of this block flushes its last bytes, so the buffer must
        // not be decoded before then.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("playerPosition");
            // WriteNumber throws on NaN or infinity, so a record with such a coordinate yields no
            // text at all.
            w.WriteNumber("x", d.playerPosition.x); w.WriteNumber("y", d.playerPosition.y); w.WriteNumber("z", d.playerPosition.z);
            w.WriteEndObject();
            w.WriteStartObject("playerRotation");
            w.WriteNumber("x", d.playerRotation.x); w.WriteNumber("y", d.playerRotation.y);
            w.WriteNumber("z", d.playerRotation.z); w.WriteNumber("w", d.playerRotation.w);
            w.WriteEndObject();
            w.WriteNumber("currentTask", d.currentTask);
            // One index picks both name and value, so Names and Flag must agree on their order.
            for (var i = 0; i < ProgressFlags.Count; i++) w.WriteBoolean(ProgressFlags.Names[i], d.Flag(i));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parses a save file's text; null with <paramref name="why"/> when it is not a whole record.</summary>
    public static GameData? Read(string text, out string why)
    {
        why = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, and the
            // catch below takes only JsonException, so this test has to come first.
            if (root.ValueKind != JsonValueKind.Object) { why = "it is not a JSON object"; return null; }
            var d = new GameData();
            // The order of the axis names sets the order of the values: p[0] is x, p[2] is z.
            if (!Vector(root, "playerPosition", out var p, out why, "x", "y", "z")) return null;
            (d.playerPosition.x, d.playerPosition.y, d.playerPosition.z) = (p[0], p[1], p[2]);
            if (!Vector(root, "playerRotation", out var q, out why, "x", "y", "z", "w")) return null;
            (d.playerRotation.x, d.playerRotation.y, d.playerRotation.z, d.playerRotation.w) = (q[0], q[1], q[2], q[3]);
            // The kind is tested first because TryGetInt32 throws on a non-number. It returns
            // false for 2.5 or 3000000000, so both are refused.
            if (!root.TryGetProperty("currentTask", out var task) || task.ValueKind != JsonValueKind.Number || !task.TryGetInt32(out d.currentTask))
            {
                why = "\"currentTask\" is missing or not a whole number";
                return null;
            }
            for (var i = 0; i < ProgressFlags.Count; i++)
            {
                var name = ProgressFlags.Names[i];
                if (!root.TryGetProperty(name, out var f) || (f.ValueKind != JsonValueKind.True && f.ValueKind != JsonValueKind.False))
                {
                    why = "\"" + name + "\" is missing or not true or false";
                    return null;
                }
                // Flag returns a reference, so this assignment writes into the record itself.
                d.Flag(i) = f.ValueKind == JsonValueKind.True;
            }
            return d;
        }
        catch (JsonException e)
        {
            // Malformed or empty text ends here, as Parse throws before any key is looked at.
            why = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Whether a save file's text holds keys this game does not write (a newer version's file).</summary>
    public static bool HasUnknownKeys(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name is not ("playerPosition" or "playerRotation" or "currentTask") && ProgressFlags.IndexOf(p.Name) < 0) return true;
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the named axes of one nested object into values, in the order given. It stops at the
    /// first bad axis, leaving the later entries at 0, so values counts only when the result is
    /// true.
    /// </summary>
    private static bool Vector(JsonElement root, string key, out float[] values, out string why, params string[] axes)
    {
        values = new float[axes.Length];
        why = "";
        if (!root.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Object)
        {
            why = "\"" + key + "\" is missing or not an object";
            return false;
        }
        for (var i = 0; i < axes.Length; i++)
        {
            if (!v.TryGetProperty(axes[i], out var a) || a.ValueKind != JsonValueKind.Number || !a.TryGetSingle(out values[i]))
            {
                why = "\"" + key + "." + axes[i] + "\" is missing or not a number";
                return false;
            }
        }
        return true;
    }
}
