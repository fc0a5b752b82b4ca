using System.Diagnostics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Store;
using Ranch.Platform.Store;

namespace Ranch.Bench;

/// <summary>
/// A purchase's grant and the record that it was applied (one atomic write of the preferences, on the main thread),
/// and a whole purchase through the store at the menu (the pending receipt, the grant, the finished receipt).
/// </summary>
internal static class GrantBench
{
    public static void Run(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-grant-" + Environment.ProcessId);
        var store = dir + "-store";
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, FixedDt = 1 / 60f, LogLevel = LogLevel.Warning });
            Ranch.Game.GameApp.Install(host.App);
            PurchaseService.Options.Folder = store;
            host.Start(Ranch.Game.FrontEnd.Menu.MainMenuScene.Name);
            if (!host.StepUntil(() => IAPManager.controller is not null, 3f)) { t.Add("purchase grant", "the store did not initialise", "", false); return; }
            var prefs = host.App.Prefs;
            // A player's preferences: the settings, the keys, the progress and a full grant record.
            for (var i = 0; i < 150; i++) prefs.SetInt("bench.key" + i, i);
            for (var i = 0; i < GrantLedger.Kept; i++) GrantLedger.Apply(prefs, "purchase:warm-" + i, () => Wallet.Add(prefs, 1));

            var grants = new double[60];
            var sw = new Stopwatch();
            for (var i = 0; i < grants.Length; i++)
            {
                var id = "purchase:bench-" + i;
                sw.Restart();
                GrantLedger.Apply(prefs, id, () => Wallet.Add(prefs, 500));
                grants[i] = sw.Elapsed.TotalSeconds;
            }
            Array.Sort(grants);
            var median = grants[grants.Length / 2];
            t.Add("purchase: grant + its record, one prefs write (median)", Ms(median), "<= 2 ms", median <= 0.002);

            var whole = new double[30];
            for (var i = 0; i < whole.Length; i++)
            {
                IAPManager.Instance!.BuyProduct(StoreProducts.Cash500);
                var buy = PurchaseService.Get().Dialog!.BuyButton;
                sw.Restart();
                buy.Click();
                whole[i] = sw.Elapsed.TotalSeconds;
            }
            Array.Sort(whole);
            t.Add("purchase: receipt pending + grant + receipt finished (median)", Ms(whole[whole.Length / 2]), "");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
            try { Directory.Delete(store, true); } catch (IOException) { }
        }
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString(seconds < 0.001 ? "0.000" : "0.00") + " ms";
}
