using System.Globalization;

namespace Ranch.Engine;

/// <summary>The machine's memory as <c>/proc/meminfo</c> gives it, in kilobytes.</summary>
public readonly record struct MemInfo(long TotalKB, long AvailableKB)
{
    /// <summary>The part of the memory still available, 0 to 1.</summary>
    public double AvailableShare => TotalKB > 0 ? (double)AvailableKB / TotalKB : 1;

    /// <summary>Reads the file; null when it cannot be read or lacks the total.</summary>
    public static MemInfo? Read(string path)
    {
        try { return File.Exists(path) ? Parse(File.ReadAllText(path)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Parses the text: "MemTotal" and "MemAvailable" (a kernel too old for the latter gives free, buffers and
    /// cache added up). Null without a total.
    /// </summary>
    public static MemInfo? Parse(string text)
    {
        long? total = null, available = null, free = null, buffers = null, cached = null;
        foreach (var raw in text.Split('\n'))
        {
            var colon = raw.IndexOf(':');
            if (colon <= 0) continue;
            var key = raw[..colon];
            var rest = raw[(colon + 1)..].Trim();
            if (rest.EndsWith(" kB", StringComparison.Ordinal)) rest = rest[..^3].TrimEnd();
            if (!long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) continue;
            switch (key)
            {
                case "MemTotal": total = kb; break;
                case "MemAvailable": available = kb; break;
                case "MemFree": free = kb; break;
                case "Buffers": buffers = kb; break;
                case "Cached": cached = kb; break;
            }
        }
        if (total is not { } t || t <= 0) return null;
        var a = available ?? ((free ?? 0) + (buffers ?? 0) + (cached ?? 0));
        return new MemInfo(t, Math.Clamp(a, 0, t));
    }
}
