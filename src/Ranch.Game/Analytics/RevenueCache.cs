using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Analytics;

/// <summary>
/// The unreported ad revenue of one kind, a decimal kept as preference text under "tROAS" + kind. It is
/// written in the invariant culture; it is read in the invariant culture first, then in the current one,
/// then with a decimal comma, so a cache written under another number format still counts. A text that
/// none of these reads, or a negative amount (revenue only adds up), counts as 0, with a warning.
/// </summary>
public static class RevenueCache
{
    public const string KeyPrefix = "tROAS";
    private const NumberStyles Style = NumberStyles.Float;

    public static string Key(string kind) => KeyPrefix + kind;

    public static string Format(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    public static decimal Parse(string kind, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryRead(text, out var value))
        {
            Log.Warning("Ad revenue cache " + Key(kind) + " holds \"" + DataFile.Excerpt(text, 60) + "\", which is not a number; it counts as 0.");
            return 0m;
        }
        if (value >= 0) return value;
        // A negative cache would swallow every impression after it and never be reported.
        Log.Warning("Ad revenue cache " + Key(kind) + " holds \"" + DataFile.Excerpt(text, 60) + "\", a negative amount; it counts as 0.");
        return 0m;
    }

    private static bool TryRead(string text, out decimal value) =>
        decimal.TryParse(text, Style, CultureInfo.InvariantCulture, out value)
        || decimal.TryParse(text, Style, CultureInfo.CurrentCulture, out value)
        || (text.Contains(',', StringComparison.Ordinal) && !text.Contains('.', StringComparison.Ordinal)
            && decimal.TryParse(text.Replace(',', '.'), Style, CultureInfo.InvariantCulture, out value));
}
