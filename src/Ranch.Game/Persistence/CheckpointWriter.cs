using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ranch.Engine;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Persistence;

/// <summary>
/// Takes a checkpoint to disk off the main thread, in the order that keeps the save file and the preferences that
/// point at it in step:
/// <list type="number">
/// <item>the checkpoint's record (its count, the item count, the jeep's place and the save text's hash) goes into
/// the preferences under "checkpoint.pending" (one line for each checkpoint in flight), flushed, while
/// "CurrentLevel" and the rest stay as they were;</item>
/// <item>the save file is written (atomically, synced);</item>
/// <item>back on the main thread the record becomes the checkpoint's preferences, flushed.</item>
/// </list>
/// A kill between 2 and 3 leaves the record beside a file whose hash it holds: the next start completes it
/// (<see cref="Recover"/>). A kill before the file is replaced leaves a record that matches no file: it is dropped.
/// A write that fails changes no checkpoint preference; the player is told, and the log says why.
/// The writer sits on an object kept across loads, so a checkpoint reached just before Home is still completed,
/// and the orderly exit waits for it.
/// </summary>
public sealed class CheckpointWriter : Component
{
    public const string ObjectName = "Checkpoint writer", PendingKey = "checkpoint.pending";
    /// <summary>What the player is told when a checkpoint could not be written, <paramref name="why"/> in plain words.</summary>
    public static string NotSavedNotice(string why) => "Your progress could not be saved: " + why + ". Your last checkpoint is kept.";

    private sealed class Job
    {
        public required string Path, Text, Hash;
        public required int Level;
        public int? NextCount;
        public float[]? Car;
        public Action? OnSaved;
        public Task<bool> Intent = Task.FromResult(true);
        public PrefsStore Prefs = null!;
        public Exception? Error;
        public string? Failure;
        public string Record = "";
    }

    private readonly ConcurrentQueue<Job> done = new();
    private readonly object chainGate = new();
    private Task chain = Task.CompletedTask;
    private int inFlight, lastLevel;

    /// <summary>The checkpoints handed over whose writes have not come back yet (main thread).</summary>
    public int InFlight => inFlight;

    /// <summary>The count the next checkpoint will have: one more than the last one given, or than "CurrentLevel".</summary>
    public int NextLevel => (inFlight > 0 ? lastLevel : Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0)) + 1;

    /// <summary>The run's writer, made on first use.</summary>
    public static CheckpointWriter For(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var found = app.Scenes.Kept.Roots.FirstOrDefault(o => o.Name == ObjectName && !o.IsDestroyed)?.Get<CheckpointWriter>();
        if (found is not null) return found;
        var writer = app.Scenes.Kept.Create(ObjectName).Add<CheckpointWriter>();
        app.ShuttingDown += () => writer.Finish(TimeSpan.FromSeconds(5));
        return writer;
    }

    /// <summary>Hands a checkpoint over: <paramref name="text"/> for the save file at <paramref name="path"/>, and the
    /// preferences it brings. <paramref name="onSaved"/> runs on the main thread once both are in place.</summary>
    public void Submit(string path, string text, int level, int? nextCount, float[]? car, Action? onSaved = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var job = new Job { Path = path, Text = text, Hash = HashOf(text), Level = level, NextCount = nextCount, Car = car, OnSaved = onSaved };
        job.Record = RecordText(job.Level, job.NextCount, job.Car, job.Hash);
        var prefs = App.Prefs;
        // One record a line, one for each checkpoint in flight: an earlier one's file may be the one a kill leaves.
        var pending = prefs.GetString(PendingKey, "");
        prefs.SetString(PendingKey, pending.Length == 0 ? job.Record : pending + "\n" + job.Record);
        job.Prefs = prefs;
        job.Intent = prefs.FlushInBackground();
        inFlight++;
        lastLevel = level;
        lock (chainGate)
            chain = chain.ContinueWith(_ => Write(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits for the writes handed over without completing them (a test's picture of the disk between the two steps).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task last;
        lock (chainGate) last = chain;
        return last.Wait(timeout);
    }

    /// <summary>Waits for the writes handed over, completes them here and waits for the preferences' write of them;
    /// false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Finish(TimeSpan timeout)
    {
        Task last;
        lock (chainGate) last = chain;
        var all = last.Wait(timeout);
        Complete();
        // The preferences' own write of the completed checkpoints, too: then all of it is on disk.
        return App.Prefs.WaitForBackgroundWrites(timeout) && all && inFlight == 0;
    }

    protected override void Update()
    {
        if (!done.IsEmpty) Complete();
    }

    /// <summary>Completes, here and now, the checkpoints whose writes have come back (each frame does it too).</summary>
    public void CompleteWritten()
    {
        if (!done.IsEmpty) Complete();
    }

    private void Write(Job job)
    {
        try
        {
            if (!job.Intent.Result)
            {
                // The checkpoint's record must be on disk before the file it points at: without it, no file is written.
                job.Error = job.Prefs.LastWriteError;
                job.Failure = "the preferences could not be written first" + (job.Error is { } e ? ": " + e.Message : "");
                return;
            }
            KeepNewerSave(job.Path);
            AtomicFile.WriteAllText(job.Path, job.Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            job.Error = e;
            job.Failure = e.Message;
        }
        finally
        {
            done.Enqueue(job);
        }
    }

    private void Complete()
    {
        var prefs = App.Prefs;
        while (done.TryDequeue(out var job))
        {
            inFlight--;
            Forget(prefs, job.Record);
            if (job.Failure is not null)
            {
                if (inFlight == 0) lastLevel = prefs.GetInt(GameSaveManager.CurrentLevelKey, 0);
                Log.Error("Save file " + job.Path + " could not be written (" + job.Failure + "); the last save stays as it was, and so do its preferences.");
                Ranch.Engine.Notices.Problem(NotSavedNotice(PlainWords.WhyNotWritten(job.Error, job.Failure)));
                continue;
            }
            Apply(prefs, job.Level, job.NextCount, job.Car);
            prefs.FlushInBackground();
            try { job.OnSaved?.Invoke(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Takes <paramref name="record"/> out of the records in flight.</summary>
    private static void Forget(PrefsStore prefs, string record)
    {
        var rest = string.Join("\n", prefs.GetString(PendingKey, "").Split('\n').Where(r => r.Length > 0 && r != record));
        if (rest.Length == 0) prefs.DeleteKey(PendingKey);
        else prefs.SetString(PendingKey, rest);
    }

    private static void Apply(PrefsStore prefs, int level, int? nextCount, float[]? car)
    {
        prefs.SetInt(GameSaveManager.CurrentLevelKey, level);
        prefs.SetInt(GameSaveManager.HasSavedGameKey, 1);
        if (nextCount is { } n) prefs.SetInt(ItemHolder.NextCountKey, n);
        if (car is { Length: 6 }) CarSaveSystem.Store(prefs, car);
    }

    /// <summary>
    /// At start: a checkpoint record a kill left behind. When the save file on disk is the one it was written for,
    /// its preferences are put in place; otherwise the file was never replaced and the record is dropped.
    /// </summary>
    public static void Recover(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var prefs = app.Prefs;
        if (!prefs.HasKey(PendingKey)) return;
        var records = prefs.GetString(PendingKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        prefs.DeleteKey(PendingKey);
        var path = System.IO.Path.Combine(app.DataDir ?? ".", GameSaveManager.FileName);
        var file = DataFile.Read(path);
        var onDisk = file.IsRead ? HashOf(file.Text) : null;
        var completed = false;
        // The latest first: of two checkpoints with the same file, the later one's write is the one that came last.
        foreach (var record in records.Reverse())
        {
            if (!TryReadRecord(record, out var level, out var nextCount, out var car, out var hash))
                Log.Warning("A checkpoint record in the preferences could not be read and is dropped: \"" + DataFile.Excerpt(record) + "\".");
            else if (!completed && hash == onDisk)
            {
                Apply(prefs, level, nextCount, car);
                completed = true;
                Log.Warning("Checkpoint " + level.ToString(CultureInfo.InvariantCulture) + " was cut off after its save file was written; its preferences are put in place now.");
            }
            else
                Log.Info("Checkpoint " + level.ToString(CultureInfo.InvariantCulture) + " was cut off before its save file was written; the last save and its preferences stay.");
        }
        prefs.Flush();
    }

    /// <summary>
    /// A save file with keys this game does not know was written by a newer one: a copy is kept beside it
    /// (savefile.json.newer-TIME) before it is first replaced, with a warning.
    /// </summary>
    private static void KeepNewerSave(string path)
    {
        var file = DataFile.Read(path);
        if (!file.IsRead || !GameDataJson.HasUnknownKeys(file.Text)) return;
        var copy = DataFile.KeepCopy(path, "newer");
        if (copy is null) throw new IOException("the newer game's save file there could not be copied aside first");
        Log.Warning("Save file " + path + " was written by a newer version of the game; kept as " + copy + " before it is replaced.");
    }

    private static string HashOf(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 16);

    private static string RecordText(int level, int? nextCount, float[]? car, string hash)
    {
        var b = new StringBuilder(160);
        b.Append("{\"level\":").Append(level.ToString(CultureInfo.InvariantCulture));
        if (nextCount is { } n) b.Append(",\"nextCount\":").Append(n.ToString(CultureInfo.InvariantCulture));
        if (car is { Length: 6 })
        {
            b.Append(",\"car\":[");
            for (var i = 0; i < 6; i++) b.Append(i == 0 ? "" : ",").Append(float.IsFinite(car[i]) ? car[i].ToString("R", CultureInfo.InvariantCulture) : "0");
            b.Append(']');
        }
        return b.Append(",\"hash\":\"").Append(hash).Append("\"}").ToString();
    }

    private static bool TryReadRecord(string text, out int level, out int? nextCount, out float[]? car, out string hash)
    {
        level = 0; nextCount = null; car = null; hash = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("level", out var l) || !l.TryGetInt32(out level)
                || !r.TryGetProperty("hash", out var h) || h.ValueKind != JsonValueKind.String) return false;
            hash = h.GetString()!;
            if (r.TryGetProperty("nextCount", out var n) && n.TryGetInt32(out var count)) nextCount = count;
            if (r.TryGetProperty("car", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 6)
            {
                car = new float[6];
                var i = 0;
                foreach (var v in c.EnumerateArray()) { if (!v.TryGetSingle(out car[i++])) { car = null; break; } }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
