using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.Store;

/// <summary>
/// The account's receipts, as a store keeps them apart from the game's data: <c>receipts.json</c> in
/// the store folder, written atomically after every change. A paid purchase is written as pending
/// before the game is asked to grant it, so that a kill between payment and grant loses nothing: it is
/// delivered again at the next start. The file also keeps the account's history, how many of each
/// product were ever paid for. Each write first keeps the generation it replaces as
/// <c>receipts.previous.json</c>; a receipts file that is damaged (or gone) falls back to that one, so
/// owned goods survive. A file of a newer version is read as far as this game understands it and copied
/// aside before it is first written over. Without a folder the receipts live for one run only.
/// </summary>
public sealed class ReceiptBook
{
    public const string FileName = "receipts.json";
    public const string PreviousFileName = "receipts.previous.json";
    public const int Version = 1;

    private readonly List<Receipt> receipts = new();
    private readonly Dictionary<string, int> paid = new(StringComparer.Ordinal);
    private readonly string? path;
    // A broken file that could not be set aside is never written over.
    private readonly bool readOnly;
    /// <summary>The text of the generation on disk now: kept as the previous one by the next write.</summary>
    private string? onDisk;
    /// <summary>The version of a newer game's file still on disk, copied aside before the first write.</summary>
    private int newerVersion;

    private ReceiptBook(string? path, bool readOnly)
    {
        this.path = path;
        this.readOnly = readOnly;
    }

    public IReadOnlyList<Receipt> All => receipts;
    public string? FilePath => path;

    /// <summary>How many purchases of the product the account has paid for, ever (consumables included).</summary>
    public int PaidCount(string productId) => paid.TryGetValue(productId, out var n) ? n : 0;

    /// <summary>Opens the receipts of a store folder (null: none, in memory), removing what cut-off writes left there.</summary>
    public static ReceiptBook Open(string? folder)
    {
        if (folder is null) return new ReceiptBook(null, false);
        var path = Path.Combine(folder, FileName);
        var previous = Path.Combine(folder, PreviousFileName);
        AtomicFile.RemoveStaleTemporaryFiles(folder);
        var file = DataFile.Read(path);
        if (file.IsAbsent)
        {
            // No receipts file but a previous generation: the file was lost after it was written at least twice.
            if (ReadGeneration(previous, out var kept, out var keptText, out _) is { } version)
            {
                Log.Warning("The store's receipts file " + path + " is missing; the previous generation " + previous + " is used.");
                return Filled(path, false, kept!, keptText!, version, previousOnly: true);
            }
            return new ReceiptBook(path, false);
        }
        string why;
        if (file.IsRead)
        {
            var list = Parse(file.Text, out why, out var version);
            if (list is not null) return Filled(path, false, list, file.Text, version, previousOnly: false);
            why += ": " + DataFile.Excerpt(file.Text);
        }
        else why = file.Reason;
        var fallback = ReadGeneration(previous, out var good, out var goodText, out _);
        var aside = DataFile.Reject(path, "The store's receipts file", why,
            fallback is null ? "reading it as no receipts" : "reading the previous generation " + previous + " instead");
        if (fallback is { } v) return Filled(path, aside is null, good!, goodText!, v, previousOnly: true);
        return new ReceiptBook(path, aside is null);
    }

    private static int? ReadGeneration(string path, out ParsedReceipts? parsed, out string? text, out string why)
    {
        parsed = null;
        text = null;
        why = "";
        var file = DataFile.Read(path);
        if (!file.IsRead) return null;
        parsed = Parse(file.Text, out why, out var version);
        if (parsed is null) return null;
        text = file.Text;
        return version;
    }

    private static ReceiptBook Filled(string path, bool readOnly, ParsedReceipts parsed, string text, int version, bool previousOnly)
    {
        var book = new ReceiptBook(path, readOnly);
        book.receipts.AddRange(parsed.Receipts);
        foreach (var (k, v) in parsed.Paid) book.paid[k] = v;
        // Read from the previous generation only: the receipts file is not what the next write keeps as previous.
        book.onDisk = previousOnly ? null : text;
        if (version > Version)
        {
            book.newerVersion = version;
            Log.Warning("The store's receipts file " + path + " is in format version " + version.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", newer than this game's " + Version.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "; the receipts it understands are used, and the file is copied aside before it is first written again.");
        }
        return book;
    }

    /// <summary>Whether any receipt, pending or owned, is held for the product.</summary>
    public bool Holds(string productId)
    {
        foreach (var r in receipts) if (r.ProductId == productId) return true;
        return false;
    }

    /// <summary>Records a paid purchase as pending (and in the history); false (nothing recorded) when it cannot be written.</summary>
    public bool TryAddPending(Receipt receipt, out string error)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        receipts.Add(receipt with { Pending = true });
        paid[receipt.ProductId] = PaidCount(receipt.ProductId) + 1;
        if (TrySave(out error)) return true;
        receipts.RemoveAt(receipts.Count - 1);
        paid[receipt.ProductId]--;
        return false;
    }

    /// <summary>Finishes a granted purchase: a consumable is used up, a non-consumable is owned from now on.</summary>
    public void Finish(string transactionId)
    {
        var i = receipts.FindIndex(r => r.TransactionId == transactionId);
        if (i < 0) return;
        if (receipts[i].Kind == ProductKind.Consumable) receipts.RemoveAt(i);
        else receipts[i] = receipts[i] with { Pending = false };
        if (!TrySave(out var error))
            Log.Error("The store could not write that purchase " + transactionId + " was finished (" + error + "); it will be delivered again at the next start.");
    }

    /// <summary>A refund: the store takes an owned product back, so the account may buy it again. False when it holds none.</summary>
    public bool Refund(string productId)
    {
        var i = receipts.FindIndex(r => r.ProductId == productId && !r.Pending);
        if (i < 0) return false;
        receipts.RemoveAt(i);
        if (TrySave(out var error)) return true;
        Log.Error("The store could not write the refund of " + productId + " (" + error + ").");
        return false;
    }

    private bool TrySave(out string error)
    {
        error = "";
        if (path is null) return true;
        if (readOnly) { error = "the broken receipts file " + path + " could not be set aside"; return false; }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (newerVersion > Version)
            {
                var v = newerVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var copy = DataFile.KeepCopy(path, "v" + v);
                if (copy is null) { error = "its format version " + v + " file could not be copied aside first"; return false; }
                Log.Warning("The store's receipts file " + path + " of format version " + v + " kept as " + copy + " before it is written in version 1.");
                newerVersion = 0;
            }
            var text = Serialise();
            // The generation on disk is kept first: a kill between the two writes leaves both files holding it.
            if (onDisk is not null && onDisk != text) AtomicFile.WriteAllText(Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), onDisk);
            AtomicFile.WriteAllText(path, text);
            onDisk = text;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    private string Serialise()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartArray("receipts");
            foreach (var r in receipts)
            {
                w.WriteStartObject();
                w.WriteString("product", r.ProductId);
                w.WriteString("kind", r.Kind == ProductKind.Consumable ? "consumable" : "non-consumable");
                w.WriteString("transaction", r.TransactionId);
                w.WriteString("state", r.Pending ? "pending" : "owned");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("paid");
            foreach (var (product, count) in paid.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(product, count);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>What a receipts file holds.</summary>
    internal sealed record ParsedReceipts(List<Receipt> Receipts, Dictionary<string, int> Paid);

    /// <summary>
    /// Reads a receipts file: strictly in this game's version; in a newer one, the receipts it can understand
    /// (others are skipped and logged). Null with a reason when it is not a receipts file.
    /// </summary>
    internal static ParsedReceipts? Parse(string json, out string why) => Parse(json, out why, out _);

    internal static ParsedReceipts? Parse(string json, out string why, out int version)
    {
        version = 0;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out version) || version < Version)
            { why = "no \"version\": 1 or later"; return null; }
            var newer = version > Version;
            if (!root.TryGetProperty("receipts", out var list) || list.ValueKind != JsonValueKind.Array) { why = "no \"receipts\" list"; return null; }
            var result = new List<Receipt>();
            var n = 0;
            foreach (var e in list.EnumerateArray())
            {
                n++;
                string? Text(string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                var product = Text("product");
                var kind = Text("kind");
                var transaction = Text("transaction");
                var state = Text("state");
                if (string.IsNullOrEmpty(product) || string.IsNullOrEmpty(transaction)
                    || kind is not ("consumable" or "non-consumable") || state is not ("pending" or "owned")
                    || (kind == "consumable" && state == "owned"))
                {
                    if (newer) { Log.Warning("Receipt " + n + " of the newer receipts file is not one this game understands; it is left out."); continue; }
                    why = "receipt " + n + " is not a receipt";
                    return null;
                }
                result.Add(new Receipt(product, kind == "consumable" ? ProductKind.Consumable : ProductKind.NonConsumable, transaction, state == "pending"));
            }
            var paid = new Dictionary<string, int>(StringComparer.Ordinal);
            if (root.TryGetProperty("paid", out var history))
            {
                if (history.ValueKind != JsonValueKind.Object) { why = "\"paid\" is not a table of counts"; return null; }
                foreach (var p in history.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var count) || count < 0)
                    { why = "\"paid\" of " + p.Name + " is not a count"; return null; }
                    paid[p.Name] = count;
                }
            }
            why = "";
            return new ParsedReceipts(result, paid);
        }
        catch (JsonException e)
        {
            why = "not valid JSON (" + e.Message + ")";
            return null;
        }
    }
}
