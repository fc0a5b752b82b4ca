using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The player's cash, the stored int "coin": every change goes through here, so that a balance near the
/// largest (or smallest) int stays there instead of wrapping round to the other sign.
/// </summary>
public static class Wallet
{
    public const string Key = "coin";

    /// <summary>Adds <paramref name="amount"/> (a payment is negative) and returns the new balance, held at the int's bounds (logged).</summary>
    public static int Add(PrefsStore prefs, int amount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var before = prefs.GetInt(Key, 0);
        var sum = (long)before + amount;
        var after = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (after != sum)
            Log.Warning("Cash held at " + after.ToString(CultureInfo.InvariantCulture) + ": " + before.ToString(CultureInfo.InvariantCulture)
                + (amount < 0 ? " - " : " + ") + Math.Abs((long)amount).ToString(CultureInfo.InvariantCulture) + " is past the largest balance kept.");
        prefs.SetInt(Key, after);
        return after;
    }

    /// <summary>The same on the running app's preferences.</summary>
    public static int Add(int amount) => Add(App.Current.Prefs, amount);
}
