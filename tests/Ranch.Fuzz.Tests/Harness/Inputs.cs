using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Ranch.Fuzz.Tests.Harness;

/// <summary>What is put where a reader looks for its file.</summary>
public enum EntryShape { File, Folder, LinkToFile, LinkToFolder, DanglingLink }

/// <summary>One input for a file reader: the shape of the entry and, for files, its bytes.</summary>
public sealed record FileInput(EntryShape Shape, byte[] Bytes, string How)
{
    public override string ToString() => Shape + " (" + How + "): " + Ranch.Engine.DataFile.Excerpt(Bytes, 120);

    /// <summary>Makes the entry at <paramref name="path"/> (anything there before is removed by the caller).</summary>
    public void Place(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        switch (Shape)
        {
            case EntryShape.File: File.WriteAllBytes(path, Bytes); break;
            case EntryShape.Folder: Directory.CreateDirectory(path); break;
            case EntryShape.LinkToFile:
                var target = Path.Combine(dir, ".fuzz-target");
                File.WriteAllBytes(target, Bytes);
                File.CreateSymbolicLink(path, target);
                break;
            case EntryShape.LinkToFolder:
                Directory.CreateDirectory(Path.Combine(dir, ".fuzz-folder"));
                File.CreateSymbolicLink(path, Path.Combine(dir, ".fuzz-folder"));
                break;
            case EntryShape.DanglingLink: File.CreateSymbolicLink(path, Path.Combine(dir, ".fuzz-nowhere")); break;
        }
    }

    /// <summary>
    /// Whether no reader may take this input: no regular file behind it, bytes that are not strict UTF-8, or
    /// text (after one byte-order mark) that is not one JSON value.
    /// </summary>
    public bool CannotBeJson => Shape is EntryShape.Folder or EntryShape.LinkToFolder or EntryShape.DanglingLink || Inputs.TextOf(Bytes) is not { } text || !Inputs.IsJson(text);

    /// <summary>The file's text as the game's reader decodes it, or null when it is not strict UTF-8.</summary>
    public string? Text => Shape is EntryShape.File or EntryShape.LinkToFile ? Inputs.TextOf(Bytes) : null;
}

/// <summary>Generators of outside data: random bytes, random JSON, and mutations of valid files.</summary>
public static class Inputs
{
    private static readonly UTF8Encoding Strict = new(false, true);

    public static string? TextOf(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try { return Strict.GetString(span); }
        catch (DecoderFallbackException) { return null; }
    }

    public static bool IsJson(string text)
    {
        try { using var _ = JsonDocument.Parse(text); return true; }
        catch (JsonException) { return false; }
    }

    public static readonly Gen<byte[]> RandomBytes = Gen.Byte.Array[0, 300];

    private static readonly Gen<string> Words = Gen.OneOf(Gen.Const("version"), Gen.Const("id"), Gen.Const("ints"), Gen.Const("floats"),
        Gen.Const("strings"), Gen.Const("products"), Gen.Const("units"), Gen.Const("answer"), Gen.Const("streak"), Gen.Const(""),
        Gen.String[0, 12], Gen.Const("receipts"), Gen.Const("lastClaim"), Gen.Const("websitesToPing"), Gen.Const("cards"));

    private static readonly Gen<JsonNode?> Scalar = Gen.OneOf<JsonNode?>(
        Gen.Const((JsonNode?)null), Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)), Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.Long.Select(l => (JsonNode?)JsonValue.Create(l)), Gen.Double.Where(double.IsFinite).Select(d => (JsonNode?)JsonValue.Create(d)),
        Gen.String[0, 40].Select(s => (JsonNode?)JsonValue.Create(s)), Words.Select(s => (JsonNode?)JsonValue.Create(s)),
        Gen.OneOf(Gen.Const("NaN"), Gen.Const("Infinity"), Gen.Const("-Infinity"), Gen.Const("1e999"), Gen.Const("2026-02-30")).Select(s => (JsonNode?)JsonValue.Create(s)));

    /// <summary>Random JSON values a few levels deep.</summary>
    public static readonly Gen<JsonNode?> RandomNode = Gen.Recursive<JsonNode?>((depth, self) => depth >= 3 ? Scalar : Gen.Frequency(
        (3, Scalar),
        (1, self.List[0, 4].Select(items => (JsonNode?)new JsonArray(items.ToArray()))),
        (2, Gen.Select(Words, self).List[0, 5].Select(pairs =>
        {
            var o = new JsonObject();
            foreach (var (k, v) in pairs) o[k] = v;
            return (JsonNode?)o;
        }))));

    public static readonly Gen<byte[]> RandomJson = RandomNode.Select(n => Encoding.UTF8.GetBytes(n?.ToJsonString() ?? "null"));

    /// <summary>How a valid file is spoiled.</summary>
    public enum Mutation { FlipBit, InsertBytes, DeleteBytes, Truncate, DropField, RetypeField, HugeNumber, NonFiniteText, DeepNesting, LongString, InvalidUtf8, Bom, Empty, Unchanged }

    /// <summary>Mutations of the given valid texts (one picked per case).</summary>
    public static Gen<FileInput> Mutated(IReadOnlyList<string> valid) =>
        Gen.Select(Gen.Int[0, valid.Count - 1], Gen.Enum<Mutation>(), Gen.Int[0, int.MaxValue], Gen.Byte.Array[1, 8], RandomNode)
            .Select((which, how, at, bytes, node) => new FileInput(EntryShape.File, Mutate(valid[which], how, at, bytes, node), how.ToString()));

    /// <summary>Everything a file reader may meet: mostly mutations of valid files, then random bytes, random JSON and odd entries.</summary>
    public static Gen<FileInput> ForFile(IReadOnlyList<string> valid) => Gen.Frequency(
        (12, Mutated(valid)),
        (2, RandomBytes.Select(b => new FileInput(EntryShape.File, b, "random bytes"))),
        (2, RandomJson.Select(b => new FileInput(EntryShape.File, b, "random JSON"))),
        (1, Mutated(valid).Select(f => f with { Shape = EntryShape.LinkToFile, How = "link to " + f.How })),
        (1, Gen.OneOf(Gen.Const(EntryShape.Folder), Gen.Const(EntryShape.LinkToFolder), Gen.Const(EntryShape.DanglingLink))
            .Select(s => new FileInput(s, [], s.ToString()))));

    public static byte[] Mutate(string valid, Mutation how, int at, byte[] bytes, JsonNode? node)
    {
        var b = Encoding.UTF8.GetBytes(valid);
        int Pos(int len) => len == 0 ? 0 : at % len;
        switch (how)
        {
            case Mutation.FlipBit:
                if (b.Length > 0) b[Pos(b.Length)] ^= (byte)(1 << (bytes[0] % 8));
                return b;
            case Mutation.InsertBytes: { var p = Pos(b.Length + 1); return [.. b.AsSpan(0, p), .. bytes, .. b.AsSpan(p)]; }
            case Mutation.DeleteBytes: { var p = Pos(b.Length); var n = Math.Min(bytes.Length * 3, b.Length - p); return [.. b.AsSpan(0, p), .. b.AsSpan(p + n)]; }
            case Mutation.Truncate: return b[..Pos(b.Length)];
            case Mutation.InvalidUtf8: { var p = Pos(b.Length + 1); byte[] bad = [0xC3, 0x28, 0xFF, 0xED, 0xA0, 0x80]; return [.. b.AsSpan(0, p), .. bad.AsSpan(bytes[0] % 3 * 2, 2), .. b.AsSpan(p)]; }
            case Mutation.Bom: return (bytes[0] % 3) switch { 0 => [0xEF, 0xBB, 0xBF, .. b], 1 => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. b], _ => [0xFF, 0xFE, .. b] };
            case Mutation.Empty: return [];
            case Mutation.DeepNesting: { var depth = 60 + at % 2000; return Encoding.UTF8.GetBytes(new string('[', depth) + valid + new string(']', depth)); }
            case Mutation.Unchanged: return b;
        }
        // The rest edit the JSON tree: one node, picked by position.
        var root = JsonNode.Parse(valid);
        var all = new List<JsonNode>();
        Walk(root, all);
        if (all.Count == 0) return b;
        var target = all[Pos(all.Count)];
        JsonNode? replacement = how switch
        {
            Mutation.RetypeField => node,
            Mutation.HugeNumber => JsonNode.Parse((bytes[0] % 4) switch { 0 => "1e309", 1 => "-99999999999999999999999999", 2 => "18446744073709551616", _ => "1.7976931348623157e308" }),
            Mutation.NonFiniteText => JsonValue.Create((bytes[0] % 3) switch { 0 => "NaN", 1 => "Infinity", _ => "-Infinity" }),
            Mutation.LongString => JsonValue.Create(new string((char)('a' + bytes[0] % 26), 1000 + at % 200_000)),
            _ => null,
        };
        var drop = how == Mutation.DropField;
        if (target.Parent is null) root = drop ? new JsonObject() : replacement;
        else if (target.Parent is JsonObject o)
        {
            var key = o.First(kv => ReferenceEquals(kv.Value, target)).Key;
            if (drop) o.Remove(key); else o[key] = replacement;
        }
        else if (target.Parent is JsonArray a)
        {
            var i = a.IndexOf(target);
            if (drop) a.RemoveAt(i); else a[i] = replacement;
        }
        return Encoding.UTF8.GetBytes(root?.ToJsonString() ?? "null");
    }

    private static void Walk(JsonNode? n, List<JsonNode> all)
    {
        if (n is null) return;
        all.Add(n);
        if (n is JsonObject o) foreach (var kv in o) Walk(kv.Value, all);
        else if (n is JsonArray a) foreach (var x in a) Walk(x, all);
    }

    /// <summary>The valid form of a number in the invariant culture, for generators of texts.</summary>
    public static string Invariant(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
