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

    /// <summary>The form of the file this store writes; a file of a higher version came from a newer game.</summary>
    public const int FormatVersion = 1;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private bool dirty;
    /// <summary>Set when the file must not be written: why.</summary>
    private string? notWritable;
    private bool notWritableLogged;
    /// <summary>The version of a newer game's file that is still on disk, to be copied aside before the first write.</summary>
    private int newerVersion;
    // The pictures of the store taken for writing are numbered; the file only ever moves to a higher number.
    private long snapshots, written;
    private readonly object fileGate = new(), queueGate = new();
    private Task background = Task.CompletedTask;
    private volatile bool backgroundFailed;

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

    /// <summary>While above 0, a flush waits for the end of the outermost <see cref="FlushOnce"/>.</summary>
    private int flushesHeld;

    /// <summary>
    /// Makes <paramref name="changes"/> and writes them to the file in one atomic write: a flush asked for on the
    /// way (by any code the changes call) waits for the end, so the file never holds only some of them. Returns
    /// whether that write reached the disk; when it did not, the changes stay in memory and go with the next flush.
    /// </summary>
    public bool FlushOnce(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        flushesHeld++;
        try { changes(); }
        finally { flushesHeld--; }
        return flushesHeld > 0 || Flush();
    }

    /// <summary>Writes the store to its file (atomically). A failed write is logged; the values stay in memory.</summary>
    public bool Flush()
    {
        if (flushesHeld > 0) return true;
        if (FilePath is null) return true;
        var text = Serialize();
        var generation = ++snapshots;
        dirty = false;
        if (Write(text, generation)) { FlushCount++; return true; }
        dirty = true;
        return false;
    }

    /// <summary>
    /// The same write off the calling thread: the values are taken now, the file is written by a worker, and
    /// writes reach the file in the order they were asked for (a later <see cref="Flush"/> is never overwritten
    /// by an earlier background one). A failure is logged and raises <see cref="WriteFailed"/> on the worker.
    /// </summary>
    /// <returns>The write, whose result says whether it reached the file.</returns>
    public Task<bool> FlushInBackground()
    {
        // Inside FlushOnce the outermost one's write takes these values too, as with Flush.
        if (FilePath is null || flushesHeld > 0) return Task.FromResult(true);
        var text = Serialize();
        var generation = ++snapshots;
        dirty = false;
        lock (queueGate)
        {
            var write = background.ContinueWith(_ =>
            {
                var ok = Write(text, generation);
                if (!ok) backgroundFailed = true;
                return ok;
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            background = write;
            return write;
        }
    }

    /// <summary>Waits for the background writes asked for so far; false when they took longer than <paramref name="timeout"/>.</summary>
    public bool WaitForBackgroundWrites(TimeSpan timeout)
    {
        Task last;
        lock (queueGate) last = background;
        return last.Wait(timeout);
    }

    /// <summary>
    /// Raised (on the thread that wrote) with the reason when the file could not be written, so that the game
    /// can tell the player; the log has the line already.
    /// </summary>
    public event Action<string, Exception?>? WriteFailed;

    /// <summary>The exception of the last write that failed (any thread), so a caller told only "it failed" can say why.</summary>
    public Exception? LastWriteError { get; private set; }

    private bool Write(string text, long generation)
    {
        lock (fileGate)
        {
            // A newer picture of the store already reached the file: this older one must not replace it.
            if (generation <= written) return true;
            if (notWritable is not null)
            {
                if (!notWritableLogged) Log.Error("Preferences are not saved to " + FilePath + ": " + notWritable + ".");
                notWritableLogged = true;
                WriteFailed?.Invoke(notWritable, null);
                return false;
            }
            if (newerVersion > FormatVersion && !KeepNewerFile(FilePath!)) { WriteFailed?.Invoke("a newer game's file could not be copied aside", null); return false; }
            try
            {
                AtomicFile.WriteAllText(FilePath!, text);
                written = generation;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not save preferences to " + FilePath + ": " + e.Message);
                LastWriteError = e;
                WriteFailed?.Invoke(e.Message, e);
                return false;
            }
        }
    }

    private bool KeepNewerFile(string path)
    {
        var version = newerVersion.ToString(CultureInfo.InvariantCulture);
        if (DataFile.EntryExists(path))
        {
            if (!DataFile.TryKeepCopy(path, "v" + version, DateTime.UtcNow, out var copy, out var error))
            {
                Log.Error("Preferences are not saved to " + path + ": its format version " + version + " file could not be copied aside first (" + error + ").");
                return false;
            }
            Log.Warning("Preferences file " + path + " of format version " + version + " kept as " + copy + " before it is saved in version "
                + FormatVersion.ToString(CultureInfo.InvariantCulture) + ".");
        }
        newerVersion = 0;
        return true;
    }

    /// <summary>The orderly-exit save: waits for the background writes, then flushes when something changed since.</summary>
    public void SaveOnExit()
    {
        WaitForBackgroundWrites(TimeSpan.FromSeconds(5));
        if (dirty || backgroundFailed) Flush();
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
        var root = new JsonObject { ["version"] = FormatVersion, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        AtomicFile.RemoveStaleTemporaryFilesOf(path);
        var file = DataFile.Read(path);
        if (file.IsAbsent) return;
        if (file.IsUnreadable)
        {
            Reject(path, file.Reason);
            return;
        }
        try
        {
            var (parsed, version) = Parse(file.Text);
            foreach (var (k, v) in parsed) values[k] = v;
            if (version > FormatVersion)
            {
                newerVersion = version;
                Log.Warning("Preferences file " + path + " is in format version " + version.ToString(CultureInfo.InvariantCulture) + ", newer than this game's "
                    + FormatVersion.ToString(CultureInfo.InvariantCulture) + "; the values it understands are used, and the file is copied aside before it is first saved again.");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            Reject(path, e.Message + "; it begins \"" + DataFile.Excerpt(file.Text) + "\"");
        }
    }

    private void Reject(string path, string why)
    {
        values.Clear();
        if (DataFile.Reject(path, "Preferences file", why, "starting with empty preferences") is null)
            notWritable = "the unreadable file there could not be moved aside, and it is not written over";
    }

    private static (Dictionary<string, Value> Values, int Version) Parse(string text)
    {
        var node = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not a JSON object");
        var version = node["version"] is { } stated ? Number(stated, "version").GetValue<int>() : FormatVersion;
        var parsed = new Dictionary<string, Value>(StringComparer.Ordinal);
        // A section of the wrong shape would otherwise be dropped and lost at the next flush.
        foreach (var section in (ReadOnlySpan<string>)["ints", "floats", "strings"])
            if (node.ContainsKey(section) && node[section] is not JsonObject)
                throw new FormatException("\"" + section + "\" is not a table of values");
        if (node["ints"] is JsonObject ints)
            foreach (var (k, v) in ints) parsed[k] = new Value(Number(v, k).GetValue<int>());
        if (node["floats"] is JsonObject floats)
            foreach (var (k, v) in floats)
            {
                var jv = v as JsonValue ?? throw new FormatException("\"" + k + "\" has no value");
                parsed[k] = jv.TryGetValue<string>(out var s)
                    ? new Value(float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture))
                    : new Value(jv.GetValue<float>());
            }
        if (node["strings"] is JsonObject strings)
            foreach (var (k, v) in strings)
                parsed[k] = new Value((v as JsonValue ?? throw new FormatException("\"" + k + "\" has no value")).GetValue<string>());
        return (parsed, version);
    }

    private static JsonValue Number(JsonNode? node, string name) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v : throw new FormatException("\"" + name + "\" is not a number");
}
