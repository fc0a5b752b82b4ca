namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>The store page of a promoted game: an https address whose query key "id" carries its bundle id, escaped.</summary>
public static class StorePage
{
    public const string Base = "https://store.meadowlark-games.example/app?id=";

    public static string For(string bundleId) => Base + Uri.EscapeDataString(bundleId ?? "");

    /// <summary>Opens the page through the game's safe opener; an empty id opens nothing.</summary>
    public static void Open(string bundleId)
    {
        if (string.IsNullOrEmpty(bundleId)) { Engine.Log.Warning("Cross promotion: no bundle id, no store page to open."); return; }
        Engine.AppInfo.OpenUrl(For(bundleId));
    }
}
