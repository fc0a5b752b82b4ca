using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.Story;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Rewarded;

public class NoRewardedAdTests
{
    /// <summary>
    /// Why no video can play, the dialog the player gets, and whether a load was sent at all. The rewarded
    /// interstitial is the game's format unless the row switches it off.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "no fill", RewardedPanels.AdNotAvailableTemplate, true },
        { "no network", RewardedPanels.InternetNotAvailableTemplate, false },
        { "internet check failed", RewardedPanels.AdNotAvailableTemplate, false },
        { "first loads not done", RewardedPanels.AdNotAvailableTemplate, false },
        { "rewarded only, no fill", RewardedPanels.AdNotAvailableTemplate, true },
        { "rewarded only, internet check failed and no network", RewardedPanels.InternetNotAvailableTemplate, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Without_a_video_the_offer_ends_in_its_dialog_for_ten_seconds_of_game_time_and_grants_nothing(string why, string dialog, bool loads)
    {
        using var f = new RewardedFixture(GamePlayScene.Name);
        var p = GamePlayScene.Current!;
        var requests = new List<AdNetworkFact>();
        AdsSdk.Recorder = fact => { if (fact.Kind == AdNetworkFactKind.Request) lock (requests) requests.Add(fact); };
        var noReward = 0;
        AdController.noRewardedVideoMethod += () => noReward++;
        var coins = f.App.Prefs.GetInt("coin");
        if (why.StartsWith("rewarded only", StringComparison.Ordinal)) AdConstants.showRewardedInterstitialAd = false;
        if (why.Contains("no fill", StringComparison.Ordinal)) f.Ads.ANDROID_Rewarded_Interstitial = f.Ads.ANDROID_Rewarded = "ranch/unknown";
        if (why.Contains("no network", StringComparison.Ordinal)) f.App.Device.NetworkReachability = NetworkReachability.NotReachable;
        if (why.Contains("internet check failed", StringComparison.Ordinal)) AdConstants.isInternetAvaialble = false;
        if (why == "first loads not done") f.Ads.canShowAds = false;

        p.Hud.watchAdOfferButton.Click();
        if (loads) p.Hud.watchAdButton.Click();
        else
        {
            // What can be known before the tap is told by the offer itself: no video, no button to press.
            Assert.False(p.Hud.watchAdButton.Object.ActiveSelf);
            Assert.Equal(Ranch.Game.Gameplay.VideoOffer.NoVideoText, p.Hud.cashOffer.message!.Text);
            // A scene's trigger may still ask for a video: it ends in the dialog all the same.
            f.Ads.ShowAd(AdType.REWARDED_INTERSTITIAL);
            f.Ads.ShowRewardedAdWithOrWithoutConfirmatation(false);
            f.Ads.adid = RewardGrants.WatchAdCash;
        }
        f.Run(4f); // past the counter and the 0.25 s wait

        var shown = f.App.Scenes.Active!.Roots.Where(r => r.Name is RewardedPanels.AdNotAvailableTemplate or RewardedPanels.InternetNotAvailableTemplate && !r.IsDestroyed).ToList();
        Assert.Equal([dialog], shown.Select(d => d.Name));
        Assert.Null(RewardedFixture.Overlay);
        Assert.Equal(loads, requests.Count > 0);
        Assert.Equal(coins, f.App.Prefs.GetInt("coin"));
        Assert.Equal(RewardGrants.WatchAdCash, f.Ads.adid);
        Assert.Equal(dialog == RewardedPanels.AdNotAvailableTemplate ? "Ad Not Available" : "Internet Not Available",
            f.Log.Lines.Last(l => l.EndsWith("Not Available", StringComparison.Ordinal)));
        Assert.Equal(1, noReward);
        Assert.False(f.Ads.RewardAdsCounter!.ActiveSelf);
        // Its words are a notice, stacked with the others rather than drawn over them.
        Assert.Single(f.App.Notices.Current, n => n.Text.StartsWith(
            dialog == RewardedPanels.AdNotAvailableTemplate ? RewardedPanels.AdNotAvailableTitle + ": " : RewardedPanels.InternetNotAvailableTitle + ": ", StringComparison.Ordinal));

        // While the game stands still the dialog stays; it goes once ten seconds of game time have passed.
        f.App.Clock.TimeScale = 0f;
        f.Run(12f);
        Assert.False(shown[0].IsDestroyed);
        f.App.Clock.TimeScale = 1f;
        f.Run(5f);
        Assert.False(shown[0].IsDestroyed);
        f.Run(6f);
        Assert.True(shown[0].IsDestroyed);
    }

    [Fact]
    public void A_rewarded_show_asked_for_with_no_network_at_all_shows_the_internet_dialog_at_once_and_loads_nothing()
    {
        using var f = new RewardedFixture();
        var requests = 0;
        AdsSdk.Recorder = fact => { if (fact.Kind == AdNetworkFactKind.Request) Interlocked.Increment(ref requests); };
        f.App.Device.NetworkReachability = NetworkReachability.NotReachable;
        // Nothing steps between this call and the dialog check, so the dialog has to be created
        // inside the call.
        f.Ads.ShowRewardedAd();
        Assert.Single(f.App.Scenes.Active!.Roots, r => r.Name == RewardedPanels.InternetNotAvailableTemplate);
        Assert.False(f.Ads.RewardAdsCounter!.ActiveSelf);
        Assert.False(f.Ads.isRewardedAdBeingRequested);
        // Gives a late request time to show up before the count is checked.
        f.Run(1f);
        Assert.Equal(0, requests);
    }

    [Fact]
    public void A_dialog_taken_away_at_once_leaves_the_later_removal_nothing_to_break()
    {
        using var f = new RewardedFixture(GamePlayScene.Name);
        f.Ads.ANDROID_Rewarded_Interstitial = "ranch/unknown";
        GamePlayScene.Current!.Manager.WatchAdtoIncreaseTime();
        f.Run(4f);
        var dialog = f.App.Scenes.Active!.Roots.Single(r => r.Name == RewardedPanels.AdNotAvailableTemplate);
        dialog.Get<RewardedDialog>()!.Close();
        f.Host.Step();
        Assert.True(dialog.IsDestroyed);
        f.Log.Clear();
        f.Run(11f);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
