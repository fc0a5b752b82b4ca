using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.Levels;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Rewarded;

public class RewardGrantTests
{
    /// <summary>
    /// Each offer of the game, through the button the player presses, with the ads service calling back on the main
    /// thread or on workers, and the format it plays: the rewarded interstitial, or the rewarded ad when rewarded
    /// interstitials are switched off.
    /// </summary>
    public static TheoryData<string, bool, AdFormat> Offers => new()
    {
        { "cash", false, AdFormat.RewardedInterstitial }, { "cash", true, AdFormat.RewardedInterstitial },
        { "cash", false, AdFormat.Rewarded }, { "cash", true, AdFormat.Rewarded },
        { "double reward", false, AdFormat.RewardedInterstitial }, { "double reward", true, AdFormat.Rewarded },
        { "character", false, AdFormat.Rewarded }, { "character", true, AdFormat.RewardedInterstitial },
        { "extra time", false, AdFormat.RewardedInterstitial }, { "extra time", true, AdFormat.Rewarded },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_watched_video_grants_its_reward_exactly_once_on_the_main_thread(string offer, bool workers, AdFormat format)
    {
        var scene = offer == "character" ? CharacterSelectionScene.Name : GamePlayScene.Name;
        using var f = new RewardedFixture(scene, workers, prefs =>
        {
            prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1); // a rewarded video is no ad the player paid to remove
            if (offer != "extra time") return;
            prefs.SetInt(ChapterQuery.SelectedChapterKey, 1);
            prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        });
        AdConstants.showRewardedInterstitialAd = format == AdFormat.RewardedInterstitial;
        var main = Environment.CurrentManagedThreadId;
        var rewards = new List<int>();
        AdController.gaveRewardMethod += () => rewards.Add(Environment.CurrentManagedThreadId);
        var coins = f.App.Prefs.GetInt("coin");
        var p = GamePlayScene.Current;
        LevelGoal? level = null;

        switch (offer)
        {
            case "cash":
                p!.Hud.watchAdOfferButton.Click();
                Assert.True(p.Hud.watchAdButton.Click());
                Assert.Equal(RewardGrants.WatchAdCash, f.Ads.adid);
                break;
            case "double reward":
                p!.Manager.MissionComplete();
                Assert.True(p.Hud.doubleRewardButton.Click());
                Assert.Equal(RewardGrants.DoubleReward, f.Ads.adid);
                break;
            case "character":
                var screen = CharacterSelectionManager.instance!;
                screen.SelectRight();
                Assert.False(screen.characters[1].unlocked);
                Assert.True(screen.adUnlockButton!.Click());
                Assert.Equal(RewardGrants.CharacterUnlock, f.Ads.adid);
                break;
            case "extra time":
                p!.Levels.objectiveOkClickListener();
                level = p.Chapter2.Goals[0];
                level.timeLimit = 1f;
                f.Run(1.1f);
                Assert.True(level.TimedOut);
                Assert.Equal(0f, f.App.Clock.TimeScale);
                var extra = p.Chapter2.Dialog.extraTimeButton!;
                Assert.True(extra.ActiveSelf);
                extra.Get<Button>()!.Click();
                // The confirmation asks first; WATCH asks for the video and closes it.
                var confirmation = f.Ads.RewardConfirmationPanel!;
                Assert.True(confirmation.ActiveSelf);
                Assert.True(confirmation.FindChild("Dimmer")!.FindChild("Card")!.FindChild("Watch")!.Get<Button>()!.Click());
                Assert.False(confirmation.ActiveSelf);
                Assert.Equal(RewardGrants.ExtraTime, f.Ads.adid);
                break;
        }
        Assert.True(f.Ads.RewardAdsCounter!.ActiveSelf);
        Assert.Empty(rewards);

        f.Until(() => RewardedFixture.Overlay is not null, "the video");
        Assert.Equal(format, RewardedFixture.Overlay!.Ad.Format);
        f.WatchAndClose(5.2f);
        Assert.Empty(rewards); // decided after the close, on a later frame
        // With the ad's callbacks on worker threads the close reaches the main thread when the workers get their turn:
        // a fixed second of frames (about 50 ms of wall time) was too short on a loaded machine. The reward is awaited,
        // then a further second of frames shows it is not granted again.
        f.Until(() => rewards.Count > 0, "the reward");
        f.Run(1f);

        Assert.Equal([main], rewards);
        Assert.Equal(0, f.Ads.adid);
        Assert.False(AdConstants.sawRewarded);
        if (offer != "extra time")
        {
            // A kept reward is on disk at once, with the record that it was applied: a kill now neither loses nor doubles it.
            var onDisk = new PrefsStore(Path.Combine(f.App.DataDir!, "prefs.json"));
            Assert.Equal(f.App.Prefs.GetInt("coin"), onDisk.GetInt("coin"));
            Assert.Single(Ranch.Game.Store.GrantLedger.Ids(onDisk), id => id.StartsWith("reward:", StringComparison.Ordinal));
        }
        switch (offer)
        {
            case "cash":
                Assert.Equal(coins + 300, f.App.Prefs.GetInt("coin"));
                break;
            case "double reward":
                Assert.Equal(coins + 1000, f.App.Prefs.GetInt("coin"));
                Assert.Equal("2000", p!.Manager.TotalEarningText!.Text);
                Assert.False(p.Hud.doubleRewardButton.Object.ActiveSelf);
                break;
            case "character":
                Assert.True(CharacterSelectionManager.instance!.characters[1].unlocked);
                Assert.Equal(1, f.App.Prefs.GetInt(CharacterSelectionManager.UnlockedKeyPrefix + "1"));
                Assert.Equal(1, f.App.Prefs.GetInt("SelectedCharacter"));
                Assert.Equal(coins, f.App.Prefs.GetInt("coin"));
                break;
            case "extra time":
                Assert.True(level!.Running);
                Assert.False(p!.Chapter2.Dialog.Object.ActiveSelf);
                Assert.Equal(1f, f.App.Clock.TimeScale);
                Assert.InRange(level.Remaining, LevelGoal.ExtraTimeSeconds - 1.5f, LevelGoal.ExtraTimeSeconds);
                // Once per attempt: when it runs out again, no second offer.
                f.Run(LevelGoal.ExtraTimeSeconds + 0.2f);
                Assert.True(level.TimedOut);
                Assert.False(p.Chapter2.Dialog.extraTimeButton!.ActiveSelf);
                break;
        }

        // A second decision with no reward pending grants nothing more.
        AdController.GaveReward();
        Assert.Equal(2, rewards.Count);
        if (offer == "cash") Assert.Equal(coins + 300, f.App.Prefs.GetInt("coin"));
        if (offer == "double reward") Assert.Equal(coins + 1000, f.App.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Closing_the_video_before_its_end_grants_nothing_and_keeps_the_reward_pending()
    {
        using var f = new RewardedFixture(GamePlayScene.Name);
        var p = GamePlayScene.Current!;
        var given = 0;
        var cancelled = 0;
        AdController.gaveRewardMethod += () => given++;
        AdController.cancelRewardedAdMethod += () => cancelled++;
        var coins = f.App.Prefs.GetInt("coin");
        p.Hud.watchAdOfferButton.Click();
        p.Hud.watchAdButton.Click();

        f.WatchAndClose(3.5f); // the close button is up, the reward (at 5 s) not yet
        f.Run(1f);

        Assert.Equal(0, given);
        // An early close is reported through the cancel event, once, instead of the reward event.
        Assert.Equal(1, cancelled);
        Assert.Equal(coins, f.App.Prefs.GetInt("coin"));
        // The id is not reset as it is after a grant.
        Assert.Equal(RewardGrants.WatchAdCash, f.Ads.adid);
        Assert.False(AdConstants.sawCompleteRewardedAd);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_reward_id_outside_one_to_four_grants_nothing_and_stays(int id)
    {
        // The values sit just outside both ends of the valid range, 0 and 5, plus a negative one.
        // GaveReward must neither pay out nor reset the id.
        using var f = new RewardedFixture(GamePlayScene.Name);
        var coins = f.App.Prefs.GetInt("coin");
        f.Ads.adid = id;
        AdController.GaveReward();
        Assert.Equal(id, f.Ads.adid);
        Assert.Equal(coins, f.App.Prefs.GetInt("coin"));
    }

    /// <summary>One earned reward delivered twice (a second callback) pays once; a second reward pays again.</summary>
    [Fact]
    public void A_reward_delivered_twice_under_its_id_pays_once()
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", 10));
        Assert.True(RewardGrants.Grant(RewardGrants.WatchAdCash, "reward:a"));
        Assert.True(RewardGrants.Grant(RewardGrants.WatchAdCash, "reward:a"));
        Assert.Equal(310, f.App.Prefs.GetInt("coin"));
        Assert.True(RewardGrants.Grant(RewardGrants.WatchAdCash));
        Assert.Equal(610, new PrefsStore(Path.Combine(f.DataDir, "prefs.json")).GetInt("coin"));
    }
}
