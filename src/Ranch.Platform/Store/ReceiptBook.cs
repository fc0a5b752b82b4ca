using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.Store;

/// <summary>
/// The account's receipts, as a store keeps them apart from the game's data: <c>receipts.json</c> in
/// the store folder, written atomically after every change. A paid purchase is written as pending
/// before the game is asked to grant it, so that a kill between payment and grant loses nothing: it is
/// delivered again at the next start. Without a folder the receipts live for one run only.
/// </summary>
public sealed class ReceiptBook
{
    public const string FileName = "receipts.json";

    private readonly List<Receipt> receipts = new();
    private readonly string? path;
    // A broken file that could not be set aside is never written over.
    private readonly bool readOnly;

    private ReceiptBook(string? path, bool readOnly)
    {
        this.path = path;
        this.readOnly = readOnly;
    }

    public IReadOnlyList<Receipt> All => receipts;
    public string? FilePath => path;

    /// <summary>Opens the receipts of a store folder (null: none, in memory), removing what cut-off writes left there.</summary>
    public static ReceiptBook Open(string? folder)
    {
        if (folder is null) return new ReceiptBook(null, false);
        var path = Path.Combine(folder, FileName);
        AtomicFile.RemoveStaleTemporaryFiles(folder);
        var file = DataFile.Read(path);
        if (file.IsAbsent) return new ReceiptBook(path, false);
        string why;
        if (file.IsRead)
        {
            var list = Parse(file.Text, out why);
            if (list is not null)
            {
                var book = new ReceiptBook(path, false);
                book.receipts.AddRange(list);
                return book;
            }
            why += ": " + DataFile.Excerpt(file.Text);
        }
        else why = file.Reason;
        var aside = DataFile.Reject(path, "The store's receipts file", why, "reading it as no receipts");
        return new ReceiptBook(path, aside is null);
    }

    /// <summary>Whether any receipt, pending or owned, is held for the product.</summary>
    public bool Holds(string productId)
    {
        foreach (var r in receipts) if (r.ProductId == productId) return true;
        return false;
    }

    public Receipt? Find(string transactionId)
    {
        foreach (var r in receipts) if (r.TransactionId == transactionId) return r;
        return null;
    }

    /// <summary>Records a paid purchase as pending; false (nothing recorded) when it cannot be written.</summary>
    public bool TryAddPending(Receipt receipt, out string error)
    {
        receipts.Add(receipt with { Pending = true });
        if (TrySave(out error)) return true;
        receipts.RemoveAt(receipts.Count - 1);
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

    private bool TrySave(out string error)
    {
        error = "";
        if (path is null) return true;
        if (readOnly) { error = "the broken receipts file " + path + " could not be set aside"; return false; }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, Serialise());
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
            w.WriteNumber("version", 1);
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
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads a receipts file strictly; null with a reason when it is not one.</summary>
    internal static List<Receipt>? Parse(string json, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != 1)
            { why = "no \"version\": 1"; return null; }
            if (!root.TryGetProperty("receipts", out var list) || list.ValueKind != JsonValueKind.Array) { why = "no \"receipts\" list"; return null; }
            var result = new List<Receipt>();
            foreach (var e in list.EnumerateArray())
            {
                string? Text(string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                var product = Text("product");
                var kind = Text("kind");
                var transaction = Text("transaction");
                var state = Text("state");
                if (string.IsNullOrEmpty(product) || string.IsNullOrEmpty(transaction)
                    || kind is not ("consumable" or "non-consumable") || state is not ("pending" or "owned")
                    || (kind == "consumable" && state == "owned"))
                { why = "receipt " + (result.Count + 1) + " is not a receipt"; return null; }
                result.Add(new Receipt(product, kind == "consumable" ? ProductKind.Consumable : ProductKind.NonConsumable, transaction, state == "pending"));
            }
            why = "";
            return result;
        }
        catch (JsonException e)
        {
            why = "not valid JSON (" + e.Message + ")";
            return null;
        }
    }
}
