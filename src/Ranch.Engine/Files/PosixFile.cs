using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ranch.Engine;

/// <summary>
/// The few Linux calls that .NET does not offer: the type of a file before it is opened, an open
/// that cannot block (a named pipe without a writer would hang a plain open), and a rename that
/// never replaces what is already there; a folder flushed to the disk and a folder locked for this process. Elsewhere, or where the calls are missing, <see cref="Available"/>
/// is false and callers use the managed file API instead.
/// </summary>
internal static class PosixFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28, StatxSizeOffset = 40;
    // Open flags of the common Linux ABI (x86, x86-64, ARM, ARM64, RISC-V, LoongArch).
    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
    private const uint RenameFlagNoReplace = 1;
    private const int ENOENT = 2, EPERM = 1, ENOSYS = 38, EINVAL = 22, EINTR = 4, EWOULDBLOCK = 11;
    private const int LockExclusive = 2, LockNonBlocking = 4;

    // O_DIRECTORY is an open flag whose value differs: ARM and ARM64 have their own.
    private static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    private static int ODirectory => ArmFlags ? 0x4000 : 0x10000;

    private static volatile bool unavailable = !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not
        (Architecture.X64 or Architecture.Arm64 or Architecture.X86 or Architecture.Arm or Architecture.RiscV64 or Architecture.LoongArch64);

    public static bool Available => !unavailable;

    /// <summary>The status of what <paramref name="path"/> names, following symbolic links; false when the call is not available.</summary>
    public static bool TryStat(string path, out EntryStatus status) => TryStatx(AtFdCwd, path, 0, out status);

    /// <summary>The status of an open file.</summary>
    public static bool TryStat(SafeFileHandle handle, out EntryStatus status)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return TryStatx((int)handle.DangerousGetHandle(), "", AtEmptyPath, out status);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Opens a file for reading without ever blocking, not as a controlling terminal. Null with the error number on failure.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        var fd = open(path, ORdOnly | ONonBlock | ONoCtty | OCloExec, 0);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/> unless <paramref name="to"/> exists: 0, the error
    /// number, or -1 when the call is not available here (or not on this file system).
    /// </summary>
    public static int RenameNoReplace(string from, string to)
    {
        if (unavailable) return -1;
        try
        {
            if (renameat2(AtFdCwd, from, AtFdCwd, to, RenameFlagNoReplace) == 0) return 0;
            var e = Marshal.GetLastPInvokeError();
            return e is ENOSYS or EINVAL ? -1 : e;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Flushes a folder's entries (a rename into it, a new file) to the disk: the folder opened read-only as a
    /// directory, then fsync. 0, the error number, or -1 when the calls are not available here.
    /// </summary>
    public static int FlushDirectory(string dir)
    {
        if (unavailable) return -1;
        var fd = open(dir, ORdOnly | ODirectory | OCloExec, 0);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        while (true)
        {
            if (fsync(fd) == 0) return 0;
            var e = Marshal.GetLastPInvokeError();
            if (e != EINTR) return e;
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the folder itself (flock on the open directory: no file is made in it), held
    /// until the handle is closed or the process ends in any way, a kill included. Null when another process
    /// holds it (<paramref name="error"/> is EWOULDBLOCK) or the folder cannot be opened (its error number);
    /// -1 when the calls are not available here.
    /// </summary>
    public static SafeFileHandle? LockDirectory(string dir, out int error)
    {
        if (unavailable) { error = -1; return null; }
        // A folder reached through a link is locked itself: two copies on two paths to one folder meet there.
        var fd = open(dir, ORdOnly | ODirectory | OCloExec, 0);
        if (fd < 0) { error = Marshal.GetLastPInvokeError(); return null; }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        while (flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var e = Marshal.GetLastPInvokeError();
            if (e == EINTR) continue;
            handle.Dispose();
            error = e;
            return null;
        }
        error = 0;
        return handle;
    }

    /// <summary>The error number of a lock another process holds.</summary>
    public const int LockHeld = EWOULDBLOCK;

    public static string Message(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static bool TryStatx(int dirFd, string path, int flags, out EntryStatus status)
    {
        status = default;
        if (unavailable) return false;
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (statx(dirFd, path, flags, StatxType | StatxSize, buffer) != 0)
            {
                var e = Marshal.GetLastPInvokeError();
                // Without the call (an old kernel, or a sandbox that filters it) fall back for good.
                if (e is ENOSYS or EPERM) { unavailable = true; return false; }
                status = new EntryStatus(e == ENOENT ? EntryKind.Missing : EntryKind.Other, 0, e == ENOENT ? 0 : e);
                return true;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            return false;
        }
        var mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        var size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => EntryKind.Regular,
            0x4000 => EntryKind.Directory,
            0x1000 => EntryKind.Pipe,
            0x2000 => EntryKind.CharDevice,
            0x6000 => EntryKind.BlockDevice,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Other,
        };
        status = new EntryStatus(kind, size, 0);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, int newdirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath, uint flags);
}
