using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>
/// How a widget chooses its next promotion: advance the index first (back to 0 from the last), take that entry
/// when its bundle id is empty or its game is not installed, else the first entry with a bundle id whose game is
/// not installed (the index moves to it); -1 when none is left.
/// </summary>
public static class PromoPicker
{
    public static int Next(ref int index, int count, Func<int, string> bundleIdAt)
    {
        if (count == 0) return -1;
        index = index >= count - 1 ? 0 : index + 1;
        var installed = App.Current.Device;
        var id = bundleIdAt(index);
        if (string.IsNullOrEmpty(id) || !installed.IsApplicationInstalled(id)) return index;
        for (var i = 0; i < count; i++)
        {
            var other = bundleIdAt(i);
            if (string.IsNullOrEmpty(other) || installed.IsApplicationInstalled(other)) continue;
            index = i;
            return i;
        }
        return -1;
    }
}
