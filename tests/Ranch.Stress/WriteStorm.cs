using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Platform.Analytics;
using Ranch.Platform.DailyRewards;
using Ranch.Platform.Store;

namespace Ranch.Stress;

/// <summary>
/// For the kill test: writes every file the game keeps as fast as it can, one round a frame, each round tagged
/// with its number n — the preferences ("storm.n", flushed), a checkpoint save (its task index n), a receipt
/// (transaction "storm-n", the one before it finished), the daily-reward state (streak n) and an analytics event
/// ("storm" with n). Once every write of a round has returned it prints "storm n run R committed C" (C: rows the
/// event store has committed for this run) on standard output, so a harness that kills the game knows which
/// progress must be on disk. Numbering goes on from the stored "storm.n", so it rises across runs.
/// </summary>
public sealed class WriteStorm : Component
{
    public const string CounterKey = "storm.n";
    public const string Product = "cash_one_thousand";

    private int n;
    private ReceiptBook? receipts;
    private string? dailyPath;
    private TextWriter output = Console.Out;

    /// <summary>Puts the storm on an object kept across loads in the running scene.</summary>
    public static WriteStorm Start(App app, TextWriter? output = null)
    {
        var o = app.Scenes.Active!.Create("Write storm");
        app.Scenes.KeepAcrossLoads(o);
        var storm = o.Add<WriteStorm>();
        if (output is not null) storm.output = output;
        return storm;
    }

    private bool started;

    /// <summary>
    /// Starts once the store has initialised: it hands on the receipts a kill left pending and writes the file
    /// then, so the storm's own copy of the receipts is read after that, never beside it.
    /// </summary>
    private bool Begin()
    {
        if (started) return true;
        if (!Ranch.Game.Store.IAPManager.IsInitialized) return false;
        started = true;
        n = Prefs.GetInt(CounterKey, 0);
        receipts = ReceiptBook.Open(PurchaseService.Options.Folder);
        if (App.DataDir is { } dir) dailyPath = Path.Combine(dir, DailyRewardStateFile.FileName);
        Log.Warning("Write storm: every file written every frame, from round " + (n + 1).ToString(CultureInfo.InvariantCulture) + ".");
        return true;
    }

    protected override void Update()
    {
        if (!Begin()) return;
        n++;
        Prefs.SetInt(CounterKey, n);
        Prefs.Flush();

        if (GameSaveManager.instance is { } saves)
        {
            saves.currentTaskIndex = n;
            saves.SaveGame();
            // A checkpoint's writes go off the main thread: the round is whole once they are on disk.
            Ranch.Game.Persistence.CheckpointWriter.For(App.Current).Finish(TimeSpan.FromSeconds(5));
        }

        if (receipts is not null)
        {
            receipts.Finish("storm-" + (n - 1).ToString(CultureInfo.InvariantCulture));
            if (!receipts.TryAddPending(new Receipt(Product, ProductKind.Consumable, "storm-" + n.ToString(CultureInfo.InvariantCulture), true), out var error))
                Log.Error("Write storm: the receipt of round " + n.ToString(CultureInfo.InvariantCulture) + " could not be written (" + error + ").");
        }

        if (dailyPath is not null)
            DailyRewardStateFile.Write(dailyPath, new DailyRewardState(DateOnly.FromDateTime(DateTime.Now), n));

        AnalyticsService.LogEvent("storm", AnalyticsParameter.Of("n", n));

        var store = AnalyticsService.Store;
        output.WriteLine("storm " + n.ToString(CultureInfo.InvariantCulture) + " run " + (store?.RunId ?? 0).ToString(CultureInfo.InvariantCulture)
            + " committed " + (store?.Committed ?? 0).ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }
}
