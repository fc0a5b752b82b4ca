using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.Store;

/// <summary>
/// The store's product listing, shipped with the game as <c>config/store-catalogue.json</c>:
/// <code>{ "version": 1, "products": [ { "id", "kind": "consumable" | "non-consumable", "title", "price", "available"? } ] }</code>
/// It is read strictly: anything missing or of the wrong type makes the whole listing unreadable.
/// </summary>
public static class StoreCatalogue
{
    public const string AssetName = "config/store-catalogue.json";

    /// <summary>The catalogue's file name among the configuration assets.</summary>
    public const string FileName = "store-catalogue.json";

    /// <summary>
    /// Reads the listing (the data folder's <c>config/</c> copy first, set aside when it is no listing, else the shipped
    /// one); null with a reason when there is none.
    /// </summary>
    public static IReadOnlyList<CatalogueEntry>? Load(out string why)
    {
        var file = Assets.ReadConfig(FileName, text => Parse(text, out var fault) is null ? fault : null);
        if (file.Text is null) { why = file.Why; return null; }
        var list = Parse(file.Text, out why);
        if (list is null) why = file.Path + ": " + why;
        return list;
    }

    /// <summary>Parses a listing; null with a reason when it is not one.</summary>
    public static IReadOnlyList<CatalogueEntry>? Parse(string json, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "not a JSON object"; return null; }
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != 1)
            { why = "no \"version\": 1"; return null; }
            if (!root.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
            { why = "no \"products\" list"; return null; }
            var list = new List<CatalogueEntry>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in products.EnumerateArray())
            {
                var entry = Entry(p, out why);
                if (entry is null) { why = "product " + (list.Count + 1) + ": " + why; return null; }
                if (!seen.Add(entry.Id)) { why = "product \"" + entry.Id + "\" is listed twice"; return null; }
                list.Add(entry);
            }
            why = "";
            return list;
        }
        catch (JsonException e)
        {
            why = "not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    private static CatalogueEntry? Entry(JsonElement p, out string why)
    {
        why = "";
        if (p.ValueKind != JsonValueKind.Object) { why = "not an object"; return null; }
        var id = Text(p, "id", ref why);
        var kindText = Text(p, "kind", ref why);
        var title = Text(p, "title", ref why);
        var price = Text(p, "price", ref why);
        if (id is null || kindText is null || title is null || price is null) return null;
        if (id.Length == 0) { why = "an empty \"id\""; return null; }
        ProductKind kind;
        if (kindText == "consumable") kind = ProductKind.Consumable;
        else if (kindText == "non-consumable") kind = ProductKind.NonConsumable;
        else { why = "\"kind\" is \"" + kindText + "\", not consumable or non-consumable"; return null; }
        var available = true;
        if (p.TryGetProperty("available", out var a))
        {
            if (a.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { why = "\"available\" is not true or false"; return null; }
            available = a.GetBoolean();
        }
        return new CatalogueEntry(id, kind, title, price, available);
    }

    private static string? Text(JsonElement p, string name, ref string why)
    {
        if (p.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String) return e.GetString();
        if (why.Length == 0) why = "no text \"" + name + "\"";
        return null;
    }
}
