using System.Runtime.InteropServices;

namespace Ranch.Engine;

/// <summary>
/// Gives memory the game no longer uses back to the system at a scene load, where a pause goes unseen. Over hours
/// of play the live heap stays small while two pools grow around it: the garbage collector keeps memory committed
/// for budgets it once needed, and the C heap (SQLite, the HTTP stack, the runtime's own threads) keeps freed blocks
/// in its arenas. Each is given back only when it holds clearly more than it uses, so a load that finds little to
/// return costs a look at two counters.
/// </summary>
public static class MemoryGiveBack
{
    /// <summary>Committed GC memory beyond the live heap above which a load gives it back (a full collection: a few ms).</summary>
    internal const long GcSlackBytes = 24L * 1024 * 1024;
    /// <summary>Free C-heap memory above which a load trims the heap (well under a millisecond).</summary>
    internal const long HeapSlackBytes = 4L * 1024 * 1024;

    private static volatile bool noTrim = !OperatingSystem.IsLinux();

    private static int gcGiveBacks, heapTrims;

    /// <summary>Times the GC's spare memory was given back in this process.</summary>
    public static int GcGiveBacks => Volatile.Read(ref gcGiveBacks);

    /// <summary>Times the C heap was trimmed in this process.</summary>
    public static int HeapTrims => Volatile.Read(ref heapTrims);

    /// <summary>Called by the scene manager after each load; safe to call at any other quiet moment.</summary>
    public static void AtSceneLoad()
    {
        var gc = GC.GetGCMemoryInfo();
        if (gc.TotalCommittedBytes - gc.HeapSizeBytes > GcSlackBytes)
        {
            // A compacting full collection that also returns the free regions' memory to the system.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Interlocked.Increment(ref gcGiveBacks);
        }
        TrimCHeap();
    }

    private static void TrimCHeap()
    {
        if (noTrim) return;
        try
        {
            if (mallinfo2().Fordblks <= (nuint)HeapSlackBytes) return;
            if (malloc_trim(0) != 0) Interlocked.Increment(ref heapTrims);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noTrim = true; // not glibc: its allocator keeps its own counsel
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
