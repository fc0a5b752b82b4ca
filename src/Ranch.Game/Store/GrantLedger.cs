using Ranch.Engine;

namespace Ranch.Game.Store;

/// <summary>
/// Makes every grant of value happen exactly once. A grant (a purchase's goods, a daily claim's cash, a
/// rewarded ad's reward) has an id; applying it makes its changes to the preferences and adds its id to the
/// list of applied grants kept in the same preferences ("AppliedGrants"), and both reach the disk in one atomic
/// write of the preferences file. The file on disk therefore holds the grant and its record together or neither:
/// a kill before that write has granted nothing, a kill after it finds the record and grants nothing again.
/// Whatever finishes the grant elsewhere (the store's receipt, the streak file) is written only after this write
/// returned, so a finished receipt or streak always has its grant on disk.
/// </summary>
public static class GrantLedger
{
    public const string AppliedKey = "AppliedGrants";

    /// <summary>
    /// How many of the latest ids are kept. An id is needed only until what it finishes is written (moments later,
    /// or at the next start), so a short list covers every grant that can still be delivered again.
    /// </summary>
    public const int Kept = 64;

    private const char Separator = '\n';

    public static bool IsApplied(PrefsStore prefs, string id)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var key = Clean(id);
        foreach (var applied in Ids(prefs)) if (applied == key) return true;
        return false;
    }

    /// <summary>
    /// Applies the grant <paramref name="id"/> once: runs <paramref name="grant"/> and records the id, in one write.
    /// A grant already recorded is not run again. Returns how it went; <see cref="GrantOutcome.NotWritten"/> means the
    /// grant is made in memory but not on disk yet, so whatever would finish it must wait.
    /// </summary>
    public static GrantOutcome Apply(PrefsStore prefs, string id, Action grant)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(grant);
        var key = Clean(id);
        if (IsApplied(prefs, key))
        {
            Log.Info("Grant " + key + " was applied already; it is not granted again.");
            // Recorded in memory need not mean on disk (an earlier write may have failed): this write makes sure.
            return prefs.Flush() ? GrantOutcome.AlreadyApplied : GrantOutcome.NotWritten;
        }
        var written = prefs.FlushOnce(() =>
        {
            grant();
            Record(prefs, key);
        });
        if (written) return GrantOutcome.Applied;
        Log.Error("Grant " + key + " is made for this run but could not be written to the preferences; it is not finished, so it is delivered again at the next start.");
        return GrantOutcome.NotWritten;
    }

    private static void Record(PrefsStore prefs, string key)
    {
        var ids = Ids(prefs).ToList();
        ids.Add(key);
        if (ids.Count > Kept) ids.RemoveRange(0, ids.Count - Kept);
        prefs.SetString(AppliedKey, string.Join(Separator, ids));
    }

    /// <summary>The recorded ids, oldest first.</summary>
    public static IEnumerable<string> Ids(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var text = prefs.GetString(AppliedKey, "");
        return text.Length == 0 ? [] : text.Split(Separator, StringSplitOptions.RemoveEmptyEntries);
    }

    // An id is one line of the list.
    private static string Clean(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        return id.Replace('\n', ' ').Replace('\r', ' ');
    }
}
