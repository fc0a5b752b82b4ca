using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ranch.Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: the bytes go to a temporary file beside the
/// target, are flushed to the disk, and the temporary file is renamed over the target. A target
/// that is a symbolic link is written through: the link stays, and the file it points to is
/// replaced the same way, beside itself; a link to nothing is not followed to create its target. Only regular files
/// are ever replaced.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var target = RealPath(full);
        var dir = Path.GetDirectoryName(target)!;
        // The folder of a plain path is made as needed; a link's target is written only where it already has a folder.
        if (target == full) Directory.CreateDirectory(dir);
        if (PosixFile.TryStat(target, out var st) && st.Error == 0 && st.Kind is not (EntryKind.Regular or EntryKind.Missing))
            throw new IOException(target + " is not replaced: " + st.Describe() + ", not a regular file");
        // A link is followed to replace the file it names, never to make one wherever a dangling link points.
        if (target != full && !File.Exists(target))
            throw new IOException(full + " is not written: it is a symbolic link to a missing file (" + target + "), not followed to create one");
        var tmp = Path.Combine(dir, TempName(Path.GetFileName(target)));
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            Replace(tmp, target, dir);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// The file a write to <paramref name="path"/> really replaces: the path itself, or the final
    /// target of the symbolic link it is (a loop of links throws an <see cref="IOException"/>).
    /// </summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (!DataFile.IsLink(full)) return full;
        return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>".name.PID.XXXXXXXX.tmp": hidden, and naming the process that writes it.</summary>
    internal static string TempName(string fileName) =>
        "." + fileName + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;

    /// <summary>
    /// Removes the temporary files that writes of ours left in <paramref name="directory"/> when they
    /// were cut off (a kill, a crash, a power cut), optionally only those of one file name. A file whose
    /// writer may still be running is kept: only files of processes that have ended, or whose process
    /// id now belongs to a process started after the file was last written, are removed. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string directory, string? fileName = null)
    {
        var removed = 0;
        IEnumerable<string> candidates;
        try { candidates = Directory.EnumerateFiles(directory, ".*" + TempSuffix).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return 0; }
        foreach (var file in candidates)
        {
            if (!TryParseTempName(Path.GetFileName(file), out var name, out var pid)) continue;
            if (fileName is not null && name != fileName) continue;
            try
            {
                if (!WriterIsGone(pid, File.GetLastWriteTimeUtc(file))) continue;
                File.Delete(file);
                removed++;
                Log.Info("Removed " + file + ", left by a write that was cut off.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>Removes stale temporary files of one file, beside the file it really is (see <see cref="RealPath"/>).</summary>
    public static int RemoveStaleTemporaryFilesOf(string path)
    {
        try
        {
            var target = RealPath(path);
            return RemoveStaleTemporaryFiles(Path.GetDirectoryName(target)!, Path.GetFileName(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return 0; }
    }

    internal static bool TryParseTempName(string name, out string fileName, out int pid)
    {
        fileName = "";
        pid = 0;
        // "." + file name + "." + decimal pid + "." + 8 hex digits + ".tmp"
        if (name.Length < 1 + 1 + 1 + 1 + 1 + 8 + TempSuffix.Length || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var body = name[1..^TempSuffix.Length];
        var lastDot = body.LastIndexOf('.');
        if (lastDot < 0 || body.Length - lastDot - 1 != 8 || !body[(lastDot + 1)..].All(char.IsAsciiHexDigitLower)) return false;
        var pidDot = body.LastIndexOf('.', lastDot - 1);
        if (pidDot <= 0) return false;
        var pidText = body[(pidDot + 1)..lastDot];
        if (pidText.Length is 0 or > 10 || !pidText.All(char.IsAsciiDigit) || !int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out pid)) return false;
        fileName = body[..pidDot];
        return true;
    }

    /// <summary>
    /// Whether the process that wrote a temporary file can no longer be writing it: no process has
    /// its id, or the one that has it started after the file was last written (the id was reused).
    /// </summary>
    internal static bool WriterIsGone(int pid, DateTime writtenUtc)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            if (p.HasExited) return true;
            // Start times are known only to about a clock tick: leave a margin before calling the file older.
            return p.StartTime.ToUniversalTime() > writtenUtc + TimeSpan.FromSeconds(2);
        }
        catch (ArgumentException) { return true; }          // no process has this id
        catch (InvalidOperationException) { return true; }  // it ended while we looked
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or NotSupportedException or UnauthorizedAccessException)
        {
            return false; // cannot tell: keep the file
        }
    }

    /// <summary>Directory flushes that reached the disk in this process (what a check of durability looks at).</summary>
    internal static long DirectoryFlushes => Interlocked.Read(ref directoryFlushes);

    private static long directoryFlushes;
    private static int warnedFlush;

    /// <summary>
    /// The rename that makes a write visible, made durable: on Windows a write-through replace; on Linux the
    /// rename, then the folder flushed, since a rename is only on the disk once the folder's entry is.
    /// </summary>
    private static void Replace(string tmp, string target, string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsFile.ReplaceWriteThrough(tmp, target);
            return;
        }
        File.Move(tmp, target, overwrite: true);
        FlushDirectory(dir);
    }

    private static void FlushDirectory(string dir)
    {
        var error = PosixFile.FlushDirectory(dir);
        if (error == 0) { Interlocked.Increment(ref directoryFlushes); return; }
        // Not available here, or a file system that cannot flush a folder: the data is written, its rename may not
        // survive a power cut. Said once a run, not on every write.
        if (error > 0 && Interlocked.Exchange(ref warnedFlush, 1) == 0)
            Log.Warning("The folder " + dir + " could not be flushed to the disk (" + PosixFile.Message(error) + "); a write may not survive a power cut.");
    }
}
