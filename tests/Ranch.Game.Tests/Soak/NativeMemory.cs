/*
 * Builds one line of text on the running process's memory from up to three sources in turn: the
 * GC's own account, the C allocator's statistics and the page counts in /proc. Off Linux only the
 * GC part is given. The two Linux sources are tried separately, so a missing entry point or an
 * unreadable file leaves the other's figures in place.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ranch.Game.Tests.Soak;

/// <summary>Where a process's resident memory lies, for the soak's figures: what the GC holds, what the C heap holds, and the page kinds.</summary>
internal static class NativeMemory
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// The C library fills this struct, so the order and width of the fields must match its
        /// own: ten size_t values, each a nuint here.
        /// </summary>
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    public static string Breakdown()
    {
        var gc = GC.GetGCMemoryInfo();
        var text = $"GC committed {gc.TotalCommittedBytes / 1e6:0.0} MB";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var m = mallinfo2();
                // Uordblks leaves out blocks that were mapped on their own; Hblkhd adds them.
                text += $", C heap in use {(double)(m.Uordblks + m.Hblkhd) / 1e6:0.0} MB, held free {(double)m.Fordblks / 1e6:0.0} MB";
            }
            catch (EntryPointNotFoundException) { }
            try
            {
                // The file gives kB, so "RssAnon: 123456 kB" comes out as "RssAnon 123.5 MB".
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("RssAnon:", StringComparison.Ordinal) || line.StartsWith("RssFile:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal))
                        text += ", " + line[..line.IndexOf(':', StringComparison.Ordinal)] + " " + (long.Parse(line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1e3).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
            }
            catch (IOException) { }
        }
        return text;
    }
}
