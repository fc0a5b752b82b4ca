using System.Globalization;
using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>
/// The streak on disk: "daily-rewards.json" in the data folder, {"version":1,"lastClaim":"YYYY-MM-DD","streak":N}.
/// Written atomically; a file that cannot be read is set aside and the streak starts afresh. A file of a newer
/// version is read for the fields this game knows and copied aside before it is first written over.
/// </summary>
public static class DailyRewardStateFile
{
    public const string FileName = "daily-rewards.json";
    public const int Version = 1;

    public static DailyRewardState Read(string path) =>
        DataFile.ReadOrReject<DailyRewardState>(path, TryParse, DailyRewardState.Fresh, "Daily rewards file", "the streak starts again");

    public static void Write(string path, DailyRewardState state)
    {
        if (!NewerFile.KeepBeforeWrite(path, Version, "Daily rewards file"))
            throw new IOException("the newer daily rewards file " + path + " could not be copied aside");
        AtomicFile.WriteAllText(path, Format(state));
    }

    public static string Format(DailyRewardState state)
    {
        // The invariant culture keeps the machine's own calendar out of the date, so TryParse can
        // read it anywhere. Fresh has no date and is written as a bare null with streak 0.
        var last = state.LastClaim is { } d ? "\"" + d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "\"" : "null";
        return "{\"version\":" + Version + ",\"lastClaim\":" + last + ",\"streak\":" + state.Streak.ToString(CultureInfo.InvariantCulture) + "}\n";
    }

    /// <summary>Reads the file's text strictly: every field present and of its type, the streak and the date agreeing.</summary>
    public static bool TryParse(string text, out DailyRewardState? state, out string why)
    {
        state = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out why);
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version < Version)
                return Fail("it has no version " + Version + " or later", out why);
            if (!root.TryGetProperty("streak", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out var streak) || streak < 0)
                return Fail("its streak is not a whole number of days", out why);
            if (!root.TryGetProperty("lastClaim", out var l)) return Fail("it has no lastClaim", out why);
            DateOnly? last = null;
            if (l.ValueKind == JsonValueKind.String)
            {
                if (!DateOnly.TryParseExact(l.GetString(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                    return Fail("its lastClaim is not a date", out why);
                last = d;
            }
            else if (l.ValueKind != JsonValueKind.Null) return Fail("its lastClaim is not a date", out why);
            if ((last is null) != (streak == 0)) return Fail("its streak and its last claim disagree", out why);
            state = new DailyRewardState(last, streak);
            why = "";
            return true;
        }
        catch (JsonException e) { return Fail("it is not JSON: " + e.Message, out why); }
    }

    private static bool Fail(string reason, out string why)
    {
        why = reason;
        return false;
    }
}
