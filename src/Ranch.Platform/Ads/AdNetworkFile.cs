/*
 * Turns the JSON description of the simulated ad network into an AdNetworkSettings, with fallbacks
 * when that fails. Load chooses the text and hands it to Parse, which checks the top-level values,
 * then the adapters, then the units, since a unit must name a listed adapter. Adapter and Unit
 * read one entry each through Number and Text, which record the first problem in a reason string
 * passed by reference. A null result comes with such a reason, which Load passes on when it
 * rejects a file or logs the error. No state is kept between calls.
 */
using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// The simulated network's file, <c>config/AdNetwork.json</c> (a tester's copy in the data folder's <c>config/</c>
/// replaces the shipped one):
/// <code>
/// { "version": 1, "seed": 7, "initialisationSeconds": 0.3, "closeButtonSeconds": 3, "rewardSeconds": 5,
///   "adapters": [ { "name", "className", "ready", "description"? } ],
///   "units": { "UNIT ID": { "format": "banner" | "interstitial" | "rewarded" | "rewarded-interstitial" | "app-open",
///       "fill": 0..1, "latencySeconds", "adapter", "revenue": { "micros", "currency", "precision" },
///       "errors"?: [ { "code", "message", "rate": 0..1 } ], "reward"?: { "type", "amount" } } } }
/// </code>
/// It is read strictly: anything missing or of the wrong type makes the whole file unreadable.
/// </summary>
public static class AdNetworkFile
{
    public const string FileName = "AdNetwork.json";

    /// <summary>
    /// The network of this run: the data folder's copy, else the shipped file, else (logged as an error) the
    /// full-fill defaults. A data-folder copy that is not a network file is set aside.
    /// </summary>
    public static AdNetworkSettings Load()
    {
        var file = Assets.ReadConfig(FileName);
        if (file.Text is not null)
        {
            var settings = Parse(file.Text, out var why);
            if (settings is not null) return settings;
            // Comparing paths tells a replacement copy from the shipped file. Only a replacement
            // is rejected and followed by a second attempt; a bad shipped file goes straight to
            // the defaults.
            var shipped = Assets.PathOf(Path.Combine("config", FileName));
            if (shipped is not null && file.Path != shipped)
            {
                DataFile.Reject(file.Path, "Ad network file", why + "; it begins \"" + DataFile.Excerpt(file.Text) + "\"", "using the shipped one");
                var again = DataFile.Read(shipped);
                // When the shipped text is read but does not parse, this call has already put the
                // new reason in why. The next line covers the case where it could not be read at
                // all.
                if (again.IsRead && Parse(again.Text, out why) is { } fromShipped) return fromShipped;
                if (!again.IsRead) why = again.IsAbsent ? "it is missing" : again.Reason;
                // From here on the file is the shipped one, so the error below names the last file
                // tried and its own reason, not those of the rejected copy.
                file = new ConfigText(null, shipped, why);
            }
            else file = new ConfigText(null, file.Path, why);
        }
        // Reached when no text could be read or when the last candidate failed to parse. The game
        // still gets a usable network.
        Log.Error("The ad network's file " + file.Path + " could not be read (" + file.Why + "); every ad unit of the game fills.");
        return AdNetworkSettings.Defaults();
    }

    /// <summary>Parses a network file; null with a reason when it is not one.</summary>
    public static AdNetworkSettings? Parse(string json, out string why)
    {
        try
        {
            // The document is disposed on return, so the settings must hold only strings and
            // numbers taken out of it, never a JsonElement.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out why);
            // The kind is tested before TryGetInt32 because that call throws
            // InvalidOperationException on a non-number, which the catch below does not handle.
            // The same order is needed at the other numeric reads.
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != 1)
                return Fail("no \"version\": 1", out why);
            // Number writes a reason only while why is empty, so it must start empty. These four
            // values may be absent and then take the fallback given here, but a present value of
            // the wrong type or range fails the file. A missing "closeButtonSeconds" gives 3,
            // while the text "3" is refused. A fractional seed is cut to a whole number.
            why = "";
            var seed = (int)Number(root, "seed", 1, 0, int.MaxValue, ref why);
            var init = (float)Number(root, "initialisationSeconds", 0.3, 0, 600, ref why);
            var close = (float)Number(root, "closeButtonSeconds", 3, 0, 600, ref why);
            var reward = (float)Number(root, "rewardSeconds", 5, 0, 600, ref why);
            if (why.Length > 0) return null;

            if (!root.TryGetProperty("adapters", out var adaptersJson) || adaptersJson.ValueKind != JsonValueKind.Array)
                return Fail("no \"adapters\" list", out why);
            var adapters = new List<AdapterSettings>();
            foreach (var a in adaptersJson.EnumerateArray())
            {
                var adapter = Adapter(a, out why);
                // The count holds the adapters accepted so far, so adding one gives the failing
                // entry's position counted from 1. The message is built before Fail overwrites
                // why, so the inner reason survives.
                if (adapter is null) return Fail("adapter " + (adapters.Count + 1) + ": " + why, out why);
                if (adapters.Exists(x => x.Name == adapter.Name)) return Fail("the adapter \"" + adapter.Name + "\" is listed twice", out why);
                adapters.Add(adapter);
            }

            if (!root.TryGetProperty("units", out var unitsJson) || unitsJson.ValueKind != JsonValueKind.Object)
                return Fail("no \"units\" object", out why);
            // Unit ids are compared exactly, including case. An empty "units" object is accepted
            // and gives a network without units.
            var units = new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);
            foreach (var u in unitsJson.EnumerateObject())
            {
                var unit = Unit(u.Value, out why);
                if (unit is null) return Fail("unit \"" + u.Name + "\": " + why, out why);
                if (!adapters.Exists(x => x.Name == unit.Adapter)) return Fail("unit \"" + u.Name + "\": no adapter \"" + unit.Adapter + "\" is listed", out why);
                // The JSON document can yield the same property name twice, so a repeated unit is
                // refused here instead of replacing the first.
                if (!units.TryAdd(u.Name, unit)) return Fail("the unit \"" + u.Name + "\" is listed twice", out why);
            }
            why = "";
            return new AdNetworkSettings
            {
                Seed = seed, InitialisationSeconds = init, CloseButtonSeconds = close, RewardSeconds = reward,
                Adapters = adapters, Units = units,
            };
        }
        catch (JsonException e) { return Fail("not valid JSON (" + e.Message + ")", out why); }
    }

    /// <summary>
    /// Reads one adapter entry, or returns null with the reason in why.
    /// </summary>
    private static AdapterSettings? Adapter(JsonElement a, out string why)
    {
        why = "";
        if (a.ValueKind != JsonValueKind.Object) { why = "not an object"; return null; }
        var name = Text(a, "name", ref why);
        var className = Text(a, "className", ref why);
        if (name is null || className is null) return null;
        if (name.Length == 0) { why = "an empty \"name\""; return null; }
        if (!a.TryGetProperty("ready", out var r) || r.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        { why = "\"ready\" is not true or false"; return null; }
        var description = "";
        // An absent description is fine, but one that is present must be text; even a JSON null
        // rejects the adapter.
        if (a.TryGetProperty("description", out _) && (description = Text(a, "description", ref why)) is null) return null;
        return new AdapterSettings(name, className, r.GetBoolean(), description);
    }

    /// <summary>
    /// Reads one ad unit, or returns null with the reason in why. Whether its adapter is listed is
    /// left to Parse, which has the list.
    /// </summary>
    private static AdUnitSettings? Unit(JsonElement u, out string why)
    {
        why = "";
        if (u.ValueKind != JsonValueKind.Object) { why = "not an object"; return null; }
        var formatText = Text(u, "format", ref why);
        var adapter = Text(u, "adapter", ref why);
        if (formatText is null || adapter is null) return null;
        AdFormat format;
        // Names must match exactly: "Banner" is refused.
        switch (formatText)
        {
            case "banner": format = AdFormat.Banner; break;
            case "interstitial": format = AdFormat.Interstitial; break;
            case "rewarded": format = AdFormat.Rewarded; break;
            case "rewarded-interstitial": format = AdFormat.RewardedInterstitial; break;
            case "app-open": format = AdFormat.AppOpen; break;
            default: why = "\"format\" is \"" + formatText + "\", not one of the formats"; return null;
        }
        // A null fallback makes both numbers required. Number returns 0 on failure, which is also
        // a valid fill, so only why tells the two apart.
        var fill = Number(u, "fill", null, 0, 1, ref why);
        var latency = (float)Number(u, "latencySeconds", null, 0, 600, ref why);
        if (why.Length > 0) return null;

        if (!u.TryGetProperty("revenue", out var rev) || rev.ValueKind != JsonValueKind.Object) { why = "no \"revenue\" object"; return null; }
        // Zero is allowed; a fraction such as 1.5 fails TryGetInt64.
        if (!rev.TryGetProperty("micros", out var m) || m.ValueKind != JsonValueKind.Number || !m.TryGetInt64(out var micros) || micros < 0)
        { why = "the revenue's \"micros\" is not a whole number of at least 0"; return null; }
        var currency = Text(rev, "currency", ref why);
        var precisionText = Text(rev, "precision", ref why);
        if (currency is null || precisionText is null) return null;
        AdPrecision precision;
        switch (precisionText)
        {
            case "unknown": precision = AdPrecision.Unknown; break;
            case "estimated": precision = AdPrecision.Estimated; break;
            case "publisher-provided": precision = AdPrecision.PublisherProvided; break;
            case "precise": precision = AdPrecision.Precise; break;
            default: why = "the revenue's \"precision\" is \"" + precisionText + "\", not unknown, estimated, publisher-provided or precise"; return null;
        }

        var errors = new List<InjectedError>();
        // The list is optional, but one bad entry rejects the whole unit. A second entry without a
        // rate gives: error 2: no number "rate".
        if (u.TryGetProperty("errors", out var errs))
        {
            if (errs.ValueKind != JsonValueKind.Array) { why = "\"errors\" is not a list"; return null; }
            foreach (var e in errs.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) { why = "error " + (errors.Count + 1) + " is not an object"; return null; }
                if (!e.TryGetProperty("code", out var c) || c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out var code))
                { why = "error " + (errors.Count + 1) + " has no whole-number \"code\""; return null; }
                var message = Text(e, "message", ref why);
                var rate = Number(e, "rate", null, 0, 1, ref why);
                if (message is null || why.Length > 0) { why = "error " + (errors.Count + 1) + ": " + why; return null; }
                errors.Add(new InjectedError(code, message, rate));
            }
        }

        // A unit of any format without a "reward" gets this one, the same as in
        // AdNetworkSettings.Defaults. A reward that is given needs both its type and its amount.
        var reward = new Reward("Reward", 1);
        if (u.TryGetProperty("reward", out var rw))
        {
            if (rw.ValueKind != JsonValueKind.Object) { why = "\"reward\" is not an object"; return null; }
            var type = Text(rw, "type", ref why);
            var amount = Number(rw, "amount", null, 0, 1e9, ref why);
            if (type is null || why.Length > 0) { why = "the reward: " + why; return null; }
            reward = new Reward(type, amount);
        }
        return new AdUnitSettings(format, fill, latency, adapter, new AdValue(micros, currency, precision), errors, reward);
    }

    /// <summary>
    /// Returns the named number if it lies from min to max, both included. An absent one gives the
    /// fallback, or a failure if that is null. Failure returns 0 and sets why unless an earlier
    /// reason is there, so callers can read several values and check why once.
    /// </summary>
    private static double Number(JsonElement o, string name, double? fallback, double min, double max, ref string why)
    {
        if (!o.TryGetProperty(name, out var e))
        {
            if (fallback is { } f) return f;
            if (why.Length == 0) why = "no number \"" + name + "\"";
            return 0;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || double.IsNaN(d) || d < min || d > max)
        {
            if (why.Length == 0) why = "\"" + name + "\" is not a number from " + min + " to " + max;
            return 0;
        }
        return d;
    }

    /// <summary>
    /// Returns the named text, or null when it is absent or not a string. An earlier reason in why
    /// is kept.
    /// </summary>
    private static string? Text(JsonElement o, string name, ref string why)
    {
        if (o.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String) return e.GetString();
        if (why.Length == 0) why = "no text \"" + name + "\"";
        return null;
    }

    /// <summary>
    /// Lets a failed check in Parse set its reason and return null in one statement.
    /// </summary>
    private static AdNetworkSettings? Fail(string reason, out string why)
    {
        why = reason;
        return null;
    }
}
