/*
 * Exercises the choice between the two rewarded formats that the ad controller makes when its
 * counter ends. The table test loads both ads through the fixture, spoils or removes them to match
 * the row, sets the last format and the requested one, then calls CheckWhichAdToShow directly and
 * reads the overlay, the static state in AdConstants and the log. The second test covers a
 * rewarded interstitial that is present but already used. The ads must be arranged before the
 * static state is set and the log cleared, so that the assertions see the effects of the choice
 * alone.
 */
using Ranch.Game.Ads;
using Ranch.Platform.Ads;
using Shown = Ranch.Game.Ads.AdConstants.RewardedAdsShowState;

namespace Ranch.Game.Tests.Ads.Rewarded;

public class CheckWhichAdToShowTests
{
    /// <summary>
    /// Looked up in the captured log by text, both for presence and for an exact count, so it has
    /// to match the line the controller writes.
    /// </summary>
    private const string NoAdLine = "------ NO REWARDED AD AVAILABLE -------";

    /// <summary>
    /// The requested format, the rewarded ad ("ready", "absent", or "spent": it exists but cannot be shown), whether
    /// a rewarded interstitial exists, the format shown last, and what shows: a format, "none" (the no-ad path), or
    /// "" (nothing happens at all).
    /// </summary>
    public static TheoryData<string, string, bool, Shown, string> Table => new()
    {
        { "Rewarded", "ready", false, Shown.Rewarded, "Rewarded" },
        { "Rewarded", "ready", true, Shown.None, "Rewarded" },
        { "Rewarded", "ready", true, Shown.RewardedInterstitial, "Rewarded" },
        { "Rewarded", "ready", true, Shown.Rewarded, "RewardedInterstitial" },
        { "Rewarded", "absent", true, Shown.None, "RewardedInterstitial" },
        { "Rewarded", "spent", true, Shown.Rewarded, "RewardedInterstitial" },
        { "Rewarded", "absent", false, Shown.Rewarded, "none" },
        { "Rewarded", "spent", false, Shown.RewardedInterstitial, "none" },
        { "RewardedInterstitial", "absent", true, Shown.RewardedInterstitial, "RewardedInterstitial" },
        { "RewardedInterstitial", "ready", true, Shown.None, "RewardedInterstitial" },
        { "RewardedInterstitial", "ready", true, Shown.Rewarded, "RewardedInterstitial" },
        { "RewardedInterstitial", "ready", true, Shown.RewardedInterstitial, "Rewarded" },
        { "RewardedInterstitial", "ready", false, Shown.None, "Rewarded" },
        { "RewardedInterstitial", "spent", false, Shown.Rewarded, "none" },
        { "RewardedInterstitial", "absent", false, Shown.None, "none" },
        { "", "ready", true, Shown.None, "" },
        { "Interstitial", "ready", true, Shown.Rewarded, "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_counters_end_shows_the_format_the_table_gives(string requested, string rewarded, bool interstitialPresent, Shown last, string expected)
    {
        using var f = new RewardedFixture();
        f.Ads.RequestAndLoadRewardedAd();
        f.Ads.RequestAndLoadRewardedInterstitialAd();
        f.Until(() => f.Ads.rewardedAd is not null && f.Ads.rewardedInterstitialAd is not null, "both loads");
        // "spent" destroys the ad but leaves the object in the field; "absent" destroys it and
        // then clears the field as well. Destroy has to come first, since the field is the handle
        // used to reach the ad.
        if (rewarded != "ready") f.Ads.rewardedAd!.Destroy();
        if (rewarded == "absent") f.Ads.rewardedAd = null;
        if (!interstitialPresent)
        {
            f.Ads.rewardedInterstitialAd!.Destroy();
            f.Ads.rewardedInterstitialAd = null;
        }
        // Lets a frame pass before the inputs are set, so anything it logs is removed by the clear
        // below and cannot count towards the row's result.
        f.Host.Step();
        AdConstants.previousRewardedAdShown = last;
        f.Ads.RewardedAdTypeToShow = requested;
        f.Log.Clear();

        f.Ads.CheckWhichAdToShow();
        // Taken before another frame runs, so a row that expects a format proves the video opens
        // within the call itself. The 0.3 s that follow then outlast the 0.25 s wait of the no-ad
        // path.
        var overlay = RewardedFixture.Overlay;
        f.Run(0.3f);

        switch (expected)
        {
            case "Rewarded" or "RewardedInterstitial":
                Assert.NotNull(overlay);
                Assert.Equal(expected == "Rewarded" ? AdFormat.Rewarded : AdFormat.RewardedInterstitial, overlay.Ad.Format);
                Assert.True(AdConstants.IsAdWasShowing);
                Assert.Equal(expected == "Rewarded" ? Shown.Rewarded : Shown.RewardedInterstitial, AdConstants.previousRewardedAdShown);
                Assert.False(f.Log.Contains(NoAdLine));
                break;
            case "none":
                Assert.Null(overlay);
                // The no-ad path also forgets the last format: the row with "absent", no
                // interstitial and Shown.Rewarded ends at Shown.None.
                Assert.Equal(Shown.None, AdConstants.previousRewardedAdShown);
                Assert.Equal(1, f.Log.Count(NoAdLine));
                Assert.True(f.Ads.showNoAdAvailable);
                break;
            default:
                Assert.Null(overlay);
                // An unknown request must leave the last format alone: "Interstitial" with
                // Shown.Rewarded still reads Shown.Rewarded afterwards.
                Assert.Equal(last, AdConstants.previousRewardedAdShown);
                Assert.False(f.Log.Contains(NoAdLine));
                break;
        }
    }

    [Fact]
    public void A_rewarded_interstitial_that_cannot_be_shown_is_still_chosen_and_its_failure_takes_the_no_ad_path_at_once()
    {
        using var f = new RewardedFixture();
        f.Ads.RequestAndLoadRewardedInterstitialAd();
        f.Until(() => f.Ads.rewardedInterstitialAd is not null, "the load");
        // Keeps hold of this instance so that it can be put back into the controller after its
        // show.
        var spent = f.Ads.rewardedInterstitialAd!;
        // Shown once already (and closed): it still exists but cannot be shown again.
        f.Ads.RewardedAdTypeToShow = AdController.RewardedInterstitialType;
        f.Ads.CheckWhichAdToShow();
        Assert.NotNull(RewardedFixture.Overlay);
        // Switches the close button on by hand rather than waiting the 3 s until it appears.
        AdsService.Current!.Overlay!.CloseButton.Object.SetActive(true);
        AdsService.Current.Overlay.CloseButton.Click();
        f.Host.Step();
        f.Ads.rewardedInterstitialAd = spent;
        f.Log.Clear();

        f.Ads.CheckWhichAdToShow();
        f.Host.Step();
        Assert.Null(RewardedFixture.Overlay);
        Assert.True(f.Log.Contains("(------ SHOWING FAILED REWARDED INTERSTITIAL AD ------"));
        Assert.True(f.Log.Contains(NoAdLine)); // without the 0.25 s wait
        // The failed ad is dropped from the field, so the next choice does not find it again.
        Assert.Null(f.Ads.rewardedInterstitialAd);
    }
}
