using System.Globalization;
using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// The cards of "Cross Promotions/Cards": read from config/CrossPromoCards.json (our own games, with colours and
/// a motif from which the game draws each card's pictures). A data-folder copy that is no card file is set aside for
/// the shipped one; a shipped file that is none gives no cards (logged). An entry without a title is skipped, and
/// a value of the wrong type reads as absent. The file is parsed once; at most <see cref="MaxCards"/> cards are
/// taken (the rest logged and left), and no picture is drawn until its card is shown.
/// </summary>
public static class CrossPromoCards
{
    public const string FileName = "CrossPromoCards.json";

    /// <summary>The most cards taken from the file: a handful are shown in a run, and each is a few hundred bytes until shown.</summary>
    public const int MaxCards = 200;

    public static List<CrossPromoCreater> Load()
    {
        // The data-folder copy is parsed by the check that takes it; the shipped file, which is not checked, here.
        List<CrossPromoCreater>? taken = null;
        var total = 0;
        var file = Assets.ReadConfig(FileName, text => (taken = Parse(text, out var fault, out total)) is null ? fault : null);
        if (file.Text is null) { Log.Warning("Cross promotion cards not read: " + file.Why); return new(); }
        var why = "";
        var cards = taken ?? Parse(file.Text, out why, out total);
        if (cards is null) { Log.Warning("Cross promotion cards in " + file.Path + " could not be read (" + why + ")."); return new(); }
        if (total > cards.Count) Log.Warning("Cross promotion: " + file.Path + " holds " + total + " cards; the first " + MaxCards + " are taken.");
        return cards;
    }

    /// <summary>The cards of a text; null with a reason when it is not <c>{"cards": [...]}</c>.</summary>
    public static List<CrossPromoCreater>? Parse(string json, out string why) => Parse(json, out why, out _);

    /// <summary>As <see cref="Parse(string, out string)"/>; <paramref name="total"/> counts the cards in the file, taken or not.</summary>
    private static List<CrossPromoCreater>? Parse(string json, out string why, out int total)
    {
        total = 0;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("cards", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                why = "no \"cards\" list";
                return null;
            }
            why = "";
            return Cards(list, out total);
        }
        catch (JsonException e)
        {
            why = "not valid JSON: " + e.Message;
            return null;
        }
    }

    private static List<CrossPromoCreater> Cards(JsonElement list, out int total)
    {
        var cards = new List<CrossPromoCreater>();
        total = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) continue;
            var title = Str(e, "title");
            if (title.Length == 0) continue;
            // Past the cap a card is only counted, for the warning: nothing of it is kept.
            if (++total > MaxCards) continue;
            var art = new CardArtStyle(Hex(e, "sky", new Color(112, 176, 232)), Hex(e, "ground", new Color(118, 176, 76)),
                Hex(e, "accent", new Color(200, 60, 50)), Str(e, "motif"));
            var id = Str(e, "bundleId");
            cards.Add(new CrossPromoCreater
            {
                game_Title = title,
                game_Discription = Str(e, "description"),
                bundle_Id = id,
                ios_GameID = Str(e, "iosId"),
                ratings_Android = e.TryGetProperty("rating", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetSingle(out var f) && float.IsFinite(f) ? f : 0f,
                Art = art,
            });
        }
        return cards;
    }

    private static string Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static Color Hex(JsonElement e, string key, Color fallback)
    {
        var s = Str(e, key);
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return fallback;
        return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
