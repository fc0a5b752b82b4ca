using System.Globalization;
using System.Text.Json;

namespace Ranch.Engine;

/// <summary>
/// Files of ours that a newer game may have written: their "version" is higher than the one this game writes.
/// Such a file is read as far as this game understands it; before this game first writes over it, the newer file
/// is copied aside ("name.vN-YYYYMMDD-HHMMSS"), so that going back to the newer game loses nothing it kept there.
/// </summary>
public static class NewerFile
{
    /// <summary>The whole-number "version" of a JSON object's text; 0 when it has none (or is not one).</summary>
    public static int VersionOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("version", out var v)
                && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version) ? version : 0;
        }
        catch (JsonException) { return 0; }
    }

    /// <summary>
    /// Before a write of <paramref name="path"/> in <paramref name="ownVersion"/>: when the file there is of a higher
    /// version, copies it aside and logs a warning. False when it is newer and could not be copied: then it must not
    /// be written over (the error is logged).
    /// </summary>
    public static bool KeepBeforeWrite(string path, int ownVersion, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = DataFile.Read(path);
        if (!file.IsRead) return true;
        var version = VersionOf(file.Text);
        if (version <= ownVersion) return true;
        var v = version.ToString(CultureInfo.InvariantCulture);
        if (!DataFile.TryKeepCopy(path, "v" + v, DateTime.UtcNow, out var copy, out var error))
        {
            Log.Error(what + " " + path + " of format version " + v + " is not written over: it could not be copied aside first (" + error + ").");
            return false;
        }
        Log.Warning(what + " " + path + " of format version " + v + " kept as " + copy + " before it is written in version "
            + ownVersion.ToString(CultureInfo.InvariantCulture) + ".");
        return true;
    }
}
