/*
 * Finds function addresses by parsing an ELF file directly. Find checks the header, loads the
 * section header table and looks for the symbol table; ReadSection then loads that table and the
 * string table linked to it, and Collect matches their entries against the wanted names. A file
 * that fails a format check gives an empty result, but one that cannot be opened throws. Addresses
 * are relative to the library's link base, so a caller has to add the load address.
 */
using System.Buffers.Binary;

namespace Ranch.Desktop.Native;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF
/// shared library, the local ones included (those the dynamic table does not export).
/// </summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2; // SHT_SYMTAB
    private const int FunctionType = 2;     // STT_FUNC
    /// <summary>
    /// 64 MiB; ReadSection refuses a larger section before allocating memory for it.
    /// </summary>
    private const long MaxSection = 64L << 20;

    /// <summary>
    /// The link-time addresses of those of <paramref name="names"/> that the file defines as functions;
    /// empty when the file is no 64-bit little-endian ELF or carries no symbol table (a stripped build).
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenHandle(path);
        Span<byte> head = stackalloc byte[64];
        if (RandomAccess.Read(file, head, 0) < head.Length) return found;
        // "\x7fELF", 64-bit, little-endian.
        if (head[0] != 0x7f || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(head[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3C..]);
        // Headers longer than 64 bytes are accepted: entrySize is the stride, and only the first
        // 64 bytes of each are read.
        if (entrySize < SectionHeaderSize || count == 0) return found;

        var sections = new byte[entrySize * count];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return found;
        for (var i = 0; i < count; i++)
        {
            var sh = sections.AsSpan(i * entrySize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType) continue;
            // For a symbol table, the link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]);
            if (link >= count) return found;
            var symbols = ReadSection(file, sh);
            var strings = ReadSection(file, sections.AsSpan(link * entrySize, SectionHeaderSize));
            if (symbols is null || strings is null) return found;
            Collect(symbols, strings, names, found);
            break;
        }
        return found;
    }

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> sh)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[24..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[32..]);
        // A size or offset of 2^63 or more turns negative in the cast and is refused here too.
        if (offset < 0 || size <= 0 || size > MaxSection) return null;
        var data = new byte[size];
        return RandomAccess.Read(file, data, offset) == size ? data : null;
    }

    private static void Collect(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        Span<byte> wanted = stackalloc byte[128];
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var sym = symbols.AsSpan(at, SymbolSize);
            // The low four bits hold the type and the high four the binding, which is ignored:
            // 0x12 (global) and 0x02 (local) both pass as functions.
            if ((sym[4] & 0xf) != FunctionType) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            if (value == 0) continue; // undefined here
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
            if (nameAt <= 0 || nameAt >= strings.Length) continue;
            var rest = strings.AsSpan(nameAt);
            var end = rest.IndexOf((byte)0);
            if (end <= 0) continue;
            var name = rest[..end];
            foreach (var n in names)
            {
                // Comparing lengths first skips most encoding work and keeps the name within the
                // 128-byte buffer; longer names are never found.
                if (n.Length != name.Length || n.Length > wanted.Length) continue;
                var len = System.Text.Encoding.ASCII.GetBytes(n, wanted);
                // Local functions may share a name; the last match in the table wins.
                if (name.SequenceEqual(wanted[..len])) found[n] = value;
            }
        }
    }
}
