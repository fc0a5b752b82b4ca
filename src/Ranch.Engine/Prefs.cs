using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ranch.Engine;

/// <summary>
/// The preference store: ints, floats and strings by case-sensitive key. Writes land in memory
/// at once; the file reaches the disk only on <see cref="Flush"/> (or at an orderly exit, which
/// calls it). The file is written atomically, so a kill at any moment leaves the last flushed state.
/// </summary>
public sealed class PrefsStore
{
    private enum Kind : byte { Int, Float, String }

    private readonly struct Value
    {
        public readonly Kind Kind;
        public readonly int I;
        public readonly float F;
        public readonly string? S;
        public Value(int i) { Kind = Kind.Int; I = i; F = 0; S = null; }
        public Value(float f) { Kind = Kind.Float; I = 0; F = f; S = null; }
        public Value(string s) { Kind = Kind.String; I = 0; F = 0; S = s; }
    }

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>The file the store is kept in, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }
    public int FlushCount { get; private set; }

    public PrefsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null) Load(filePath);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public void SetInt(string key, int value) { Check(key); values[key] = new Value(value); dirty = true; }
    public void SetFloat(string key, float value) { Check(key); values[key] = new Value(value); dirty = true; }
    public void SetString(string key, string value)
    {
        Check(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = new Value(value);
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Writes the store to its file (atomically). A failed write is logged; the values stay in memory.</summary>
    public bool Flush()
    {
        if (FilePath is null) return true;
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            dirty = false;
            FlushCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save preferences to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The orderly-exit save: flushes only when something changed since the last flush.</summary>
    public void SaveOnExit()
    {
        if (dirty) Flush();
    }

    private static void Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
    }

    private string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var v = values[key];
            switch (v.Kind)
            {
                case Kind.Int: ints[key] = v.I; break;
                case Kind.Float:
                    // Non-finite floats have no JSON number; they are kept as text.
                    floats[key] = float.IsFinite(v.F) ? JsonValue.Create(v.F) : JsonValue.Create(v.F.ToString(CultureInfo.InvariantCulture));
                    break;
                default: strings[key] = v.S; break;
            }
        }
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            var parsed = new Dictionary<string, Value>(StringComparer.Ordinal);
            // A section of the wrong shape would otherwise be dropped and lost at the next flush.
            foreach (var section in (ReadOnlySpan<string>)["ints", "floats", "strings"])
                if (node.ContainsKey(section) && node[section] is not JsonObject)
                    throw new FormatException("\"" + section + "\" is not a table of values");
            if (node["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) parsed[k] = new Value(v!.GetValue<int>());
            if (node["floats"] is JsonObject floats)
                foreach (var (k, v) in floats)
                {
                    var jv = v!.AsValue();
                    parsed[k] = jv.TryGetValue<string>(out var s)
                        ? new Value(float.Parse(s, CultureInfo.InvariantCulture))
                        : new Value(jv.GetValue<float>());
                }
            if (node["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) parsed[k] = new Value(v!.GetValue<string>());
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException or IOException or ArgumentException)
        {
            var aside = AtomicFile.SetAside(path);
            Log.Error("Preferences file " + path + " could not be read (" + e.Message + "); kept as " + (aside ?? "(could not move it)") + ", starting with empty preferences.");
            values.Clear();
        }
    }
}

/// <summary>Static access to the running app's preference store.</summary>
public static class Prefs
{
    private static PrefsStore S => App.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Flush() => S.Flush();
}
