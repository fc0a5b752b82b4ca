using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ranch.Desktop.Native;

/// <summary>
/// Functions inside the native raylib library that it does not export, such as those of the window
/// library built into it: found in the library file's own symbol table and placed by the address
/// of a function it does export. Linux only; a stripped library yields none.
/// </summary>
internal static partial class NativeSymbols
{
    private const string Anchor = "BeginDrawing";
    private const string Check = "EndDrawing";

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);

    /// <summary>The run-time addresses of <paramref name="names"/> in the loaded raylib; null and a reason when any is missing.</summary>
    public static Dictionary<string, nint>? Resolve(IReadOnlyList<string> names, out string why)
    {
        if (!OperatingSystem.IsLinux()) { why = "not on Linux"; return null; }
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)) { why = "raylib is not loaded"; return null; }
        if (!NativeLibrary.TryGetExport(lib, Anchor, out var anchor) || !NativeLibrary.TryGetExport(lib, Check, out var check))
        {
            why = "raylib exports no " + Anchor; return null;
        }
        if (DlAddr(anchor, out var info) == 0 || info.FileName == 0) { why = "the raylib file is unknown"; return null; }
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) { why = "the raylib file is unknown"; return null; }

        var wanted = new List<string>(names) { Anchor, Check };
        Dictionary<string, ulong> found;
        try { found = ElfSymbols.Find(path, wanted); }
        catch (IOException e) { why = "cannot read " + path + ": " + e.Message; return null; }
        catch (UnauthorizedAccessException e) { why = "cannot read " + path + ": " + e.Message; return null; }
        foreach (var n in wanted)
            if (!found.ContainsKey(n)) { why = path + " has no symbol " + n; return null; }

        // The exported pair proves the table is that of the loaded file and gives its load offset.
        var bias = anchor - (nint)found[Anchor];
        if (bias + (nint)found[Check] != check) { why = path + " does not match the loaded raylib"; return null; }
        var result = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var n in names) result[n] = bias + (nint)found[n];
        why = "";
        return result;
    }
}
