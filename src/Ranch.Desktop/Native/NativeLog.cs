using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop.Native;

/// <summary>
/// Sends what raylib and the sound system below it would print on the terminal to the game's log
/// instead: raylib's warnings and errors at their level, its information lines and ALSA's complaints
/// (a machine without a sound card prints dozens) at debug level.
/// </summary>
internal static unsafe class NativeLog
{
    private static volatile LogHub? target;
    private static bool raylibRouted;
    private static nint alsa;
    private const string NoPlaybackDevice = "AUDIO: Failed to initialize playback device";

    /// <summary>Where the lines go from now on (null drops them).</summary>
    public static void RouteTo(LogHub? log)
    {
        target = log;
        if (log is null) return;
        if (!raylibRouted)
        {
            Raylib.SetTraceLogCallback(&OnRaylib);
            raylibRouted = true;
        }
        RouteAlsa();
    }

    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    /// <summary>
    /// ALSA prints its errors on standard error unless it is given a handler. The sound system opens
    /// the same library later, so a handler set here holds for it; the library stays loaded for good.
    /// </summary>
    private static void RouteAlsa()
    {
        if (alsa != 0 || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) { NativeLibrary.Free(lib); return; }
        alsa = lib;
        ((delegate* unmanaged[Cdecl]<nint, int>)set)((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsa);
    }

    private static void Write(LogLevel level, string message)
    {
        var log = target;
        if (log is null || level < log.Level) return;
        log.Write(level, message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        var to = LevelOf((TraceLogLevel)level);
        var log = target;
        if (log is null || to < log.Level || text is null) return;
        // Nothing may escape into native code: a line that cannot be written is dropped.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            // The backend says in its own words that there is no sound device; raylib's line is detail.
            if (message.StartsWith(NoPlaybackDevice, StringComparison.Ordinal)) to = LogLevel.Debug;
            Write(to, "raylib: " + message);
        }
        catch (Exception) { }
    }

    /// <summary>
    /// ALSA's handler takes the message's arguments after the format, which managed code cannot read;
    /// the format itself says what went wrong.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        var log = target;
        if (log is null || LogLevel.Debug < log.Level) return;
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            var what = Marshal.PtrToStringUTF8((nint)format) ?? "";
            Write(LogLevel.Debug, "ALSA: " + where + ": " + what + (err != 0 ? " (error " + err + ")" : ""));
        }
        catch (Exception) { }
    }
}
