namespace Ranch.Game.Ads.Inspector;

/// <summary>What the ad manager and the ads service say about one format at one moment.</summary>
public sealed record FormatState(
    InspectorFormat Format,
    bool Loading,
    bool Loaded,
    bool Showing,
    bool Queued,
    bool Switch,
    int? Retries,
    int? MaxRetries,
    DateTime? Expiry)
{
    /// <summary>The format's line: its name, then each fact that holds.</summary>
    public string Describe(DateTime now)
    {
        var parts = new List<string>(6);
        if (Showing) parts.Add("SHOWING");
        if (Loaded) parts.Add("loaded");
        if (Loading) parts.Add("loading");
        if (Queued) parts.Add("queued");
        if (!Showing && !Loaded && !Loading && !Queued) parts.Add("idle");
        if (Retries is { } r) parts.Add("retries " + r + "/" + MaxRetries);
        if (Expiry is { } e)
        {
            var left = e - now;
            parts.Add(left > TimeSpan.Zero
                ? "expires " + e.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + " (in " + (int)left.TotalHours + "h" + left.Minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "m)"
                : "EXPIRED");
        }
        if (!Switch) parts.Add("switched off");
        return InspectorFormats.Name(Format) + ": " + string.Join(", ", parts);
    }
}
