using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Platform.Consent;

/// <summary>
/// The user's answer on disk: "consent.json" in the data folder,
/// {"version":1,"answer":"consented"|"declined"|"custom","personalisedAds":B,"measurement":B}. Written
/// atomically; a file that cannot be read is set aside and consent is asked for again. A file of a newer version
/// is read for the fields this game knows and copied aside before it is first written over.
/// </summary>
public static class ConsentFile
{
    public const string FileName = "consent.json";
    public const int Version = 1;

    public static ConsentChoice Read(string path) =>
        DataFile.ReadOrReject<ConsentChoice>(path, TryParse, ConsentChoice.None, "Consent file", "consent is asked for again");

    public static void Write(string path, ConsentChoice choice)
    {
        if (!NewerFile.KeepBeforeWrite(path, Version, "Consent file"))
            throw new IOException("the newer consent file " + path + " could not be copied aside");
        AtomicFile.WriteAllText(path, Format(choice));
    }

    public static string Format(ConsentChoice c) =>
        "{\"version\":" + Version + ",\"answer\":\"" + Name(c.Answer) + "\",\"personalisedAds\":" + (c.PersonalisedAds ? "true" : "false") +
        ",\"measurement\":" + (c.Measurement ? "true" : "false") + "}\n";

    /// <summary>
    /// "none" can be written but not read back: TryParse compares with what ConsentChoice.For
    /// yields, which is one of the other three.
    /// </summary>
    private static string Name(ConsentAnswer a) => a switch
    {
        ConsentAnswer.Consented => "consented",
        ConsentAnswer.Declined => "declined",
        ConsentAnswer.Custom => "custom",
        _ => "none",
    };

    /// <summary>Reads the file's text strictly: every field present and of its type, the answer agreeing with the purposes.</summary>
    public static bool TryParse(string text, out ConsentChoice? choice, out string why)
    {
        choice = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out why);
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version < Version)
                return Fail("it has no version " + Version + " or later", out why);
            if (!Flag(root, "personalisedAds", out var ads) || !Flag(root, "measurement", out var measurement))
                return Fail("its purposes are not true or false", out why);
            if (!root.TryGetProperty("answer", out var a) || a.ValueKind != JsonValueKind.String) return Fail("it has no answer", out why);
            var expected = ConsentChoice.For(ads, measurement);
            if (a.GetString() != Name(expected.Answer)) return Fail("its answer \"" + a.GetString() + "\" does not agree with its purposes", out why);
            choice = expected;
            why = "";
            return true;
        }
        catch (JsonException e) { return Fail("it is not JSON: " + e.Message, out why); }
    }

    private static bool Flag(JsonElement root, string name, out bool value)
    {
        value = false;
        // Strict on type: the string "true" or the number 1 fails just as a missing field does.
        if (!root.TryGetProperty(name, out var e) || e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = e.GetBoolean();
        return true;
    }

    private static bool Fail(string reason, out string why)
    {
        why = reason;
        return false;
    }
}
