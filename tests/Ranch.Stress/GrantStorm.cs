using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.Store;
using Ranch.Platform.DailyRewards;
using Ranch.Platform.Store;

namespace Ranch.Stress;

/// <summary>
/// For the grant kill test: makes one kind of grant of value as fast as it can, one a frame, through the paths a
/// player's grant takes, and prints "grant KIND n" once the n-th grant of this run has returned. A harness kills the game at random
/// moments, starts it again with no rounds (it then only lets the store hand on what a kill left pending, and the
/// daily package finish its streak) and checks the cash against what was paid or earned. It starts once the store
/// has initialised (which delivers the pending purchases first); with <see cref="Rounds"/> 0 it then quits.
/// </summary>
public sealed class GrantStorm : Component
{
    public const string RewardPrefix = "reward:storm-";

    public GrantKind Kind { get; private set; }
    /// <summary>Rounds to make before quitting; below 0, until killed.</summary>
    public int Rounds { get; private set; } = -1;

    private TextWriter output = Console.Out;
    private bool started;
    /// <summary>Grants made in this run; a reward's id goes on from the last one applied (<see cref="firstReward"/>).</summary>
    private int n;
    private int firstReward;

    /// <summary>Puts the storm on an object kept across loads in the running scene.</summary>
    public static GrantStorm Start(App app, GrantKind kind, int rounds, TextWriter? output = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        var o = app.Scenes.Active!.Create("Grant storm");
        app.Scenes.KeepAcrossLoads(o);
        var storm = o.Add<GrantStorm>();
        storm.Kind = kind;
        storm.Rounds = rounds;
        if (output is not null) storm.output = output;
        return storm;
    }

    private bool Begin()
    {
        if (started) return true;
        if (!IAPManager.IsInitialized) return false;
        if (Kind == GrantKind.Daily && DailyRewardsPackage.instance is null) return false;
        if (Kind == GrantKind.Rewarded && Ranch.Game.Gameplay.GameManager.instance is null) return false;
        started = true;
        if (Kind == GrantKind.Daily) _ = DailyRewardsPackage.instance!.State; // brings the streak up to a paid claim
        firstReward = Kind == GrantKind.Rewarded ? LastStormReward(App.Prefs) : 0;
        output.WriteLine("grant storm " + KindName(Kind) + " ready");
        output.Flush();
        if (Rounds == 0) AppInfo.Quit();
        return true;
    }

    protected override void Update()
    {
        if (!Begin() || Rounds == 0) return;
        n++;
        switch (Kind)
        {
            case GrantKind.Cash: Buy(StoreProducts.Cash500); break;
            case GrantKind.HotOffer:
                PurchaseService.Get().Receipts.Refund(StoreProducts.HotOffer);
                Buy(StoreProducts.HotOffer);
                break;
            case GrantKind.Daily:
                var package = DailyRewardsPackage.instance!;
                var next = (package.State.LastClaim ?? new DateOnly(2026, 1, 1)).AddDays(1);
                package.today = () => next;
                package.Claim();
                break;
            case GrantKind.Rewarded:
                var id = RewardPrefix + (firstReward + n).ToString(CultureInfo.InvariantCulture);
                RewardGrants.Grant(RewardGrants.WatchAdCash, id);
                // The same reward delivered twice (a second callback): it must not pay again.
                RewardGrants.Grant(RewardGrants.WatchAdCash, id);
                break;
        }
        output.WriteLine("grant " + KindName(Kind) + " " + n.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        if (Rounds > 0 && n >= Rounds) AppInfo.Quit();
    }

    private static void Buy(string product)
    {
        IAPManager.Instance!.BuyProduct(product);
        if (PurchaseService.Get().Dialog is { } dialog) dialog.BuyButton.Click();
        else Log.Error("Grant storm: no purchase dialog for " + product + ".");
    }

    /// <summary>The highest storm reward the ledger has applied.</summary>
    public static int LastStormReward(PrefsStore prefs)
    {
        var last = 0;
        foreach (var id in GrantLedger.Ids(prefs))
            if (id.StartsWith(RewardPrefix, StringComparison.Ordinal)
                && int.TryParse(id.AsSpan(RewardPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
                last = Math.Max(last, k);
        return last;
    }

    public static string KindName(GrantKind kind) => kind switch
    {
        GrantKind.Cash => "cash",
        GrantKind.HotOffer => "hot-offer",
        GrantKind.Daily => "daily",
        _ => "rewarded",
    };

    public static bool TryParse(string text, out GrantKind kind)
    {
        foreach (var k in Enum.GetValues<GrantKind>())
            if (KindName(k) == text) { kind = k; return true; }
        kind = default;
        return false;
    }
}
