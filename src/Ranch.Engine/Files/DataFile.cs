using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Microsoft.Win32.SafeHandles;

namespace Ranch.Engine;

/// <summary>
/// The one reader of the files the game keeps and loads (preferences, the save file, receipts,
/// settings): only regular files (after following symbolic links), only up to a size limit, only
/// strict UTF-8, and never an open that can block. Whatever goes wrong, the answer is a result that
/// says the file is unreadable and why; nothing is thrown. An unreadable file is set aside as
/// "name.broken-&lt;time&gt;" (<see cref="Reject"/>), never overwritten, and the caller carries on as
/// if it were absent.
/// </summary>
public static class DataFile
{
    /// <summary>The largest file read: far above anything the game writes, far below a memory problem.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>How many characters of a broken file the log quotes (escapes make the quote longer, never the excerpt).</summary>
    public const int ExcerptLength = 60;

    private const int ENOENT = 2, EEXIST = 17;
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Reads the whole file as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public static DataFileResult Read(string path, long maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, (long)Array.MaxLength - 1);
        try
        {
            var outcome = PosixFile.Available ? ReadPosix(path, maxBytes, out var bytes) : ReadManaged(path, maxBytes, out bytes);
            return bytes is null ? outcome : Decode(bytes);
        }
        catch (FileNotFoundException) { return DataFileResult.Absent(); }
        catch (DirectoryNotFoundException) { return DataFileResult.Absent(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return DataFileResult.Unreadable(e.Message);
        }
    }

    /// <summary>Parses a file's text: the value, or null with the reason it is not one.</summary>
    public delegate bool TextParser<T>(string text, out T? value, out string why) where T : class;

    /// <summary>
    /// Reads a small state file of the game's own: <paramref name="fallback"/> when it is absent; its parsed value when
    /// it can be read and parsed; otherwise the file is rejected (logged, set aside, see <see cref="Reject"/>) and
    /// <paramref name="fallback"/> is used.
    /// </summary>
    public static T ReadOrReject<T>(string path, TextParser<T> parse, T fallback, string what, string afterwards) where T : class
    {
        var file = Read(path);
        if (file.IsAbsent) return fallback;
        var why = file.IsUnreadable ? file.Reason : null;
        T? value = null;
        if (why is null && !parse(file.Text, out value, out why))
            why += "; it begins \"" + Excerpt(file.Text) + "\"";
        if (value is not null) return value;
        Reject(path, what, why!, afterwards);
        return fallback;
    }

    /// <summary>
    /// Logs an unreadable file as an error and sets it aside. <paramref name="what"/> names the file
    /// ("Preferences file"), <paramref name="why"/> is the reason, <paramref name="afterwards"/> what the
    /// game does instead ("starting with empty preferences"). Returns where the file went, or null
    /// when it could not be moved: then it must not be written over either.
    /// </summary>
    public static string? Reject(string path, string what, string why, string afterwards)
    {
        var moved = TrySetAside(path, "broken", DateTime.UtcNow, out var aside, out var error);
        var kept = moved ? "kept as " + aside : "it could not be moved aside (" + error + ") and is left as it is";
        Log.Error(Printable(what + " " + path + " could not be read (" + why + "); " + kept + ", " + afterwards + ".", 1000));
        return aside;
    }

    /// <summary>
    /// Moves the file (or whatever the name stands for: a directory, a pipe, the link itself when it is
    /// a symbolic link) to "name.broken-YYYYMMDD-HHMMSS", with "-2", "-3"... when that name is taken;
    /// an earlier set-aside file is never replaced. Returns the new path, or null when it could not move.
    /// </summary>
    public static string? SetAside(string path) => TrySetAside(path, "broken", DateTime.UtcNow, out var aside, out _) ? aside : null;

    /// <summary>
    /// Copies the file to "name.TAG-YYYYMMDD-HHMMSS" (never replacing anything) and leaves it in
    /// place: for a file that is readable but about to be replaced by an older form of itself.
    /// </summary>
    public static string? KeepCopy(string path, string tag) => TryKeepCopy(path, tag, DateTime.UtcNow, out var copy, out _) ? copy : null;

    internal static bool TrySetAside(string path, string tag, DateTime now, out string? aside, out string error)
    {
        foreach (var candidate in AsideNames(path, tag, now))
        {
            if (EntryExists(candidate)) continue;
            try
            {
                var r = PosixFile.RenameNoReplace(path, candidate);
                if (r == EEXIST) continue;
                if (r > 0) return Fail(PosixFile.Message(r), out aside, out error);
                if (r < 0) MoveManaged(path, candidate);
                aside = candidate;
                error = "";
                return true;
            }
            catch (IOException) when (EntryExists(candidate)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail(e.Message, out aside, out error);
            }
        }
        return Fail("every name for it is taken", out aside, out error);
    }

    internal static bool TryKeepCopy(string path, string tag, DateTime now, out string? copy, out string error)
    {
        foreach (var candidate in AsideNames(path, tag, now))
        {
            if (EntryExists(candidate)) continue;
            try
            {
                File.Copy(path, candidate, overwrite: false); // creates the copy exclusively
                copy = candidate;
                error = "";
                return true;
            }
            catch (IOException) when (EntryExists(candidate)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail(e.Message, out copy, out error);
            }
        }
        return Fail("every name for it is taken", out copy, out error);
    }

    /// <summary>The start of a text, safe to quote in the log: control and invisible characters are written as escapes.</summary>
    public static string Excerpt(string text, int maxChars = ExcerptLength) => Printable(text, maxChars);

    /// <summary>The start of some bytes as printable text: valid UTF-8 as its characters, anything else as \xNN.</summary>
    public static string Excerpt(ReadOnlySpan<byte> bytes, int maxChars = ExcerptLength)
    {
        var sb = new StringBuilder();
        for (var taken = 0; !bytes.IsEmpty && taken < maxChars; taken++)
        {
            if (Rune.DecodeFromUtf8(bytes, out var rune, out var used) == System.Buffers.OperationStatus.Done)
                AppendPrintable(sb, rune);
            else
                for (var i = 0; i < used; i++) sb.Append("\\x").Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
            bytes = bytes[used..];
        }
        if (!bytes.IsEmpty) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>
    /// The first <paramref name="maxChars"/> characters of a text with every control, format and
    /// unassigned character written as an escape (\n, \u001B), and "…" when there was more.
    /// </summary>
    internal static string Printable(string text, int maxChars)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        var taken = 0;
        var used = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (taken == maxChars) break;
            AppendPrintable(sb, rune);
            taken++;
            used += rune.Utf16SequenceLength;
        }
        if (used < text.Length) sb.Append('…');
        return sb.ToString();
    }

    private static void AppendPrintable(StringBuilder sb, Rune rune)
    {
        switch (rune.Value)
        {
            case '\n': sb.Append("\\n"); return;
            case '\r': sb.Append("\\r"); return;
            case '\t': sb.Append("\\t"); return;
        }
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
        {
            sb.Append(rune.IsBmp ? "\\u" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) : "\\U" + rune.Value.ToString("X8", CultureInfo.InvariantCulture));
            return;
        }
        Span<char> chars = stackalloc char[2];
        sb.Append(chars[..rune.EncodeToUtf16(chars)]);
    }

    private static DataFileResult ReadPosix(string path, long max, out byte[]? bytes)
    {
        bytes = null;
        if (!PosixFile.TryStat(path, out var before)) return ReadManaged(path, max, out bytes);
        if (before.Error != 0) return DataFileResult.Unreadable(PosixFile.Message(before.Error));
        if (before.Kind == EntryKind.Missing) return IsLink(path) ? DataFileResult.Unreadable("it is a symbolic link to a missing file") : DataFileResult.Absent();
        if (before.Kind != EntryKind.Regular) return DataFileResult.Unreadable(before.Describe());
        if (before.Size > max) return TooLarge(before.Size, max);

        using var handle = PosixFile.OpenForReading(path, out var error);
        if (handle is null) return error == ENOENT ? DataFileResult.Absent() : DataFileResult.Unreadable(PosixFile.Message(error));
        // The name may have been pointed elsewhere between the look and the open: check what was opened.
        if (PosixFile.TryStat(handle, out var opened) && opened.Error == 0)
        {
            if (opened.Kind != EntryKind.Regular) return DataFileResult.Unreadable(opened.Describe());
            if (opened.Size > max) return TooLarge(opened.Size, max);
        }
        return ReadBounded(handle, Math.Max(before.Size, opened.Size), max, out bytes);
    }

    private static DataFileResult ReadManaged(string path, long max, out byte[]? bytes)
    {
        bytes = null;
        if (Directory.Exists(path)) return DataFileResult.Unreadable("it is a directory");
        var info = new FileInfo(path);
        var dangling = DataFileResult.Unreadable("it is a symbolic link to a missing file");
        if (!info.Exists) return info.LinkTarget is not null ? dangling : DataFileResult.Absent();
        try
        {
            if (info.Length > max) return TooLarge(info.Length, max);
            // Without the type check a named pipe or a device cannot be told from a file here;
            // the bounded read still keeps a device from filling the memory.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            return ReadBounded(fs.SafeFileHandle, info.Length, max, out bytes);
        }
        catch (FileNotFoundException) when (IsLink(path)) { return dangling; }
    }

    /// <summary>Reads to the end, but never more than <paramref name="max"/> bytes, whatever the size said.</summary>
    private static DataFileResult ReadBounded(SafeFileHandle handle, long expected, long max, out byte[]? bytes)
    {
        bytes = null;
        var buffer = new byte[Math.Min(expected, max) + 1];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > max) return TooLarge(length, max, orMore: true);
                Array.Resize(ref buffer, (int)Math.Min(max + 1, Math.Max(4096L, 2L * buffer.Length)));
            }
            var n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
        }
        bytes = length == buffer.Length ? buffer : buffer[..length];
        return DataFileResult.Ok("");
    }

    private static DataFileResult Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        var skip = span.StartsWith(Bom) ? Bom.Length : 0;
        var chars = new char[span.Length - skip];
        var status = Utf8.ToUtf16(span[skip..], chars, out var read, out var written, replaceInvalidSequences: false, isFinalBlock: true);
        if (status != System.Buffers.OperationStatus.Done)
            return DataFileResult.Unreadable("it is not valid UTF-8 text (at byte " + (skip + read).ToString(CultureInfo.InvariantCulture) + "; it begins \"" + Excerpt(span) + "\")");
        return DataFileResult.Ok(new string(chars, 0, written));
    }

    private static DataFileResult TooLarge(long size, long max, bool orMore = false) => DataFileResult.Unreadable(
        "it is " + size.ToString(CultureInfo.InvariantCulture) + (orMore ? " bytes or more" : " bytes") + ", over the limit of " + max.ToString(CultureInfo.InvariantCulture) + " bytes");

    private static IEnumerable<string> AsideNames(string path, string tag, DateTime now)
    {
        var stem = path + "." + tag + "-" + now.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        yield return stem;
        for (var n = 2; n <= 1000; n++) yield return stem + "-" + n.ToString(CultureInfo.InvariantCulture);
    }

    private static void MoveManaged(string from, string to)
    {
        if (Directory.Exists(from) && !IsLink(from)) { Directory.Move(from, to); return; }
        try { File.Move(from, to, overwrite: false); }
        // A symbolic link to a directory is not a file to File.Move; as a directory entry it moves like one.
        catch (FileNotFoundException) when (IsLink(from)) { Directory.Move(from, to); }
    }

    /// <summary>
    /// Why what <paramref name="path"/> names cannot be opened as a file of ours: a folder, a pipe, a device, a socket,
    /// or a symbolic link to nothing (which an open that creates would follow, making its target wherever it points).
    /// Null when it is a regular file, a link to one, or nothing at all.
    /// </summary>
    public static string? WhyNotARegularFile(string path)
    {
        if (PosixFile.TryStat(path, out var st))
        {
            if (st.Error != 0) return PosixFile.Message(st.Error);
            if (st.Kind == EntryKind.Missing) return IsLink(path) ? "it is a symbolic link to a missing file" : null;
            return st.Kind == EntryKind.Regular ? null : st.Describe();
        }
        if (Directory.Exists(path)) return "it is a directory";
        if (!File.Exists(path)) return IsLink(path) ? "it is a symbolic link to a missing file" : null;
        return null;
    }

    /// <summary>Whether anything at all has this name, a dangling link included.</summary>
    internal static bool EntryExists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    internal static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static bool Fail(string why, out string? path, out string error)
    {
        path = null;
        error = why;
        return false;
    }
}
