using System.Text.Json;
using Ranch.Engine;

namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>
/// The addresses the connectivity check downloads: the data asset "WebsiteSettingsData", shipped as
/// <c>config/WebsiteSettingsData.json</c> (<c>{"websitesToPing": [...]}</c>); the data folder's copy replaces it.
/// </summary>
public sealed class WebsiteSettings
{
    public const string AssetName = "WebsiteSettingsData";
    public const string DefaultHttps = "https://example.com/";
    public const string DefaultHttp = "http://example.org/";

    /// <summary>The built-in list, used when no asset can be read.</summary>
    public List<string> websitesToPing = new() { DefaultHttps, DefaultHttp };

    /// <summary>
    /// Loads the asset: the data folder's copy, else the shipped file. A copy that is no such list is set aside for
    /// the shipped file; a shipped file that is none is logged, and the built-in list is used.
    /// </summary>
    public static WebsiteSettings Load()
    {
        var name = AssetName + ".json";
        var file = Assets.ReadConfig(name, text => Parse(text, out var fault) is null ? fault : null);
        if (file.Text is not null)
        {
            if (Parse(file.Text, out var why) is { } read) return read;
            Log.Error("Website list " + file.Path + " cannot be used (" + why + "); checking the built-in addresses");
        }
        else
        {
            Log.Warning("Website list not found (" + file.Why + "); checking the built-in addresses");
        }
        return new WebsiteSettings();
    }

    /// <summary>A list of addresses; null with a reason when the text is not <c>{"websitesToPing": [strings]}</c>.</summary>
    public static WebsiteSettings? Parse(string json, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("websitesToPing", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                why = "no \"websitesToPing\" list";
                return null;
            }
            var urls = new List<string>();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) { why = "\"websitesToPing\" holds something other than a text"; return null; }
                urls.Add(e.GetString()!);
            }
            why = "";
            return new WebsiteSettings { websitesToPing = urls };
        }
        catch (JsonException e)
        {
            why = "not valid JSON: " + e.Message;
            return null;
        }
    }
}
