namespace Ranch.Engine;

/// <summary>Which addresses the game hands to the desktop: absolute http and https addresses, nothing else.</summary>
public static class SafeUrl
{
    /// <summary>
    /// True for an address that starts with "http://" or "https://" and names a host, with no white space
    /// or control character anywhere. Everything else is refused: other schemes (file:, javascript:, a
    /// store's own scheme), relative paths (which the address parser would read as local files), and
    /// anything a program could take for one of its options.
    /// </summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        var http = url.StartsWith("http://", StringComparison.OrdinalIgnoreCase);
        var https = url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        if (!http && !https) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }
}
