using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Analytics;

/// <summary>
/// The unreported ad revenue of one kind, a decimal kept as preference text under "tROAS" + kind. It is
/// written in the invariant culture; it is read in the invariant culture first, then in the current one,
/// then with a decimal comma, so a cache written under another number format still counts. A text that
/// none of these reads counts as 0, with a warning.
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
        if (decimal.TryParse(text, Style, CultureInfo.InvariantCulture, out var value)) return value;
        if (decimal.TryParse(text, Style, CultureInfo.CurrentCulture, out value)) return value;
        if (text.Contains(',', StringComparison.Ordinal) && !text.Contains('.', StringComparison.Ordinal)
            && decimal.TryParse(text.Replace(',', '.'), Style, CultureInfo.InvariantCulture, out value)) return value;
        Log.Warning("Ad revenue cache " + Key(kind) + " holds \"" + DataFile.Excerpt(text, 60) + "\", which is not a number; it counts as 0.");
        return 0m;
    }
}
