/*
 * Exercises the cross-promotion cards through their real callers: the full-screen dialog, the
 * picture and video widgets, and the picker that chooses the next card. Dialog tests install the
 * ad layer on fake services, open the dialog through the ad manager, move time by stepping the
 * host, and read results from the widgets and the static close and reward events. The dialog and
 * the picture widget share one card index, so the order of shows within a test decides which card
 * is expected. The picker is then tested alone against a table of indexes, ids and installed
 * games.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Game.Ui;

namespace Ranch.Game.Tests.Ads.CrossPromotion;

public class CrossPromotionTests
{
    /// <summary>
    /// The ad guards have to pass before the request, or no dialog appears. The dialog is read back
    /// from the manager, which ignores a request while one is open, so calling this with a dialog
    /// still up returns the old one.
    /// </summary>
    private static CrossPromotionDialog OpenDialog(AdLayerFixture f, bool rewarded)
    {
        f.AllowShows();
        f.Ads.ShowCrossPromo(rewarded);
        var dialog = CrossPromoManager.instance!.CPObbject?.Get<CrossPromotionDialog>();
        Assert.NotNull(dialog);
        return dialog;
    }

    /// <summary>
    /// Counts the ad manager's outcome events for one test. The events are static and outlive the
    /// fixture, so disposing must unsubscribe, or a later test's closes would still reach these
    /// counters.
    /// </summary>
    private sealed class Outcomes : IDisposable
    {
        public int Reward, StaticClosed, VideoClosed;
        /// <summary>
        /// The delegates are kept in fields because removing a handler needs the same delegate that
        /// was added; a lambda written again in Dispose would not match.
        /// </summary>
        private readonly Action reward, closedStatic, closedVideo;

        public Outcomes()
        {
            reward = () => Reward++; closedStatic = () => StaticClosed++; closedVideo = () => VideoClosed++;
            AdController.gaveRewardMethod += reward;
            AdController.staticAdClosedMethod += closedStatic;
            AdController.videoAdClosedMethod += closedVideo;
        }

        public void Dispose()
        {
            AdController.gaveRewardMethod -= reward;
            AdController.staticAdClosedMethod -= closedStatic;
            AdController.videoAdClosedMethod -= closedVideo;
        }
    }

    [Fact]
    public void The_rewarded_dialog_cannot_close_during_its_countdown_and_grants_the_reward_once_when_closed_after_it()
    {
        using var f = new AdLayerFixture();
        using var outcomes = new Outcomes();
        var d = OpenDialog(f, rewarded: true);
        Assert.True(d.isRewarded);
        Assert.Equal("REWARD IN 5s", d.rewardedTimer!.Text);
        Assert.True(d.giftIcon!.ActiveSelf);

        // The countdown runs on the real clock: a paused game does not hold it up.
        Clock.TimeScale = 0f;
        // With game time stopped, 3.5 s of stepping still brings the text from 5s down to 2s.
        f.Host.StepSeconds(3.5f);
        Assert.Equal("REWARD IN 2s", d.rewardedTimer.Text);
        // This makes 5.9 s in all, and both the close button and Escape must still be refused. The
        // 0.2 s step further down passes 6 s, where closing opens up: the lock lasts about a
        // second longer than the 5 in the first text.
        f.Host.StepSeconds(2.4f);
        Assert.False(d.btn_Cross!.Click(), "the close button works before the countdown ended");
        f.Game.Tap(Key.Escape);
        Assert.NotNull(CrossPromoManager.instance!.CPObbject);
        Assert.Equal(0, outcomes.Reward);

        f.Host.StepSeconds(0.2f);
        Assert.False(d.rewardedTimer.Object.ActiveSelf);
        Assert.True(d.closeText!.Object.ActiveSelf);
        // A second press in the same frame, before the dialog is gone, grants nothing more.
        Assert.True(d.btn_Cross.Click());
        d.btn_Cross.Click();
        // The manager's reference to the dialog is checked only after a frame has run, since the
        // dialog is still there in the frame of the click.
        f.Host.Step();
        Assert.Null(CrossPromoManager.instance.CPObbject);
        // A rewarded close raises the reward alone; neither the static nor the video close event
        // comes with it.
        Assert.Equal((1, 0, 0), (outcomes.Reward, outcomes.StaticClosed, outcomes.VideoClosed));
    }

    /// <summary>
    /// Each row holds the ad type that failed, then the expected static and video close counts. A
    /// plain dialog standing in for a rewarded ad reports neither and grants nothing.
    /// </summary>
    public static TheoryData<AdType, int, int> Closes => new()
    {
        { AdType.STATIC, 1, 0 },
        { AdType.INTERSTITIAL, 0, 1 },
        { AdType.REWARDED, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_plain_dialog_closes_at_once_and_reports_the_kind_that_failed(AdType failed, int staticClosed, int videoClosed)
    {
        using var f = new AdLayerFixture();
        using var outcomes = new Outcomes();
        f.Ads.cur_AdType = failed;
        var d = OpenDialog(f, rewarded: false);
        Assert.False(d.rewardedTimer!.Object.ActiveSelf);
        Assert.False(d.giftIcon!.ActiveSelf);
        // No frame is stepped between opening and this click, which shows that the plain dialog
        // has no waiting time, and that the close event is raised within the click itself.
        Assert.True(d.btn_Cross!.Click());
        Assert.Equal((0, staticClosed, videoClosed), (outcomes.Reward, outcomes.StaticClosed, outcomes.VideoClosed));
    }

    /// <summary>A dialog in the middle of the screen hides a big banner shown while it is open, and lets go when it closes.</summary>
    [Theory]
    [InlineData(BannerPosition.Top, true)]
    [InlineData(BannerPosition.BottomLeft, false)]   // beside the big banner: it may stay
    public void A_dialog_in_the_middle_keeps_the_big_banner_hidden_until_it_closes(BannerPosition bigBanner, bool centred)
    {
        using var f = new AdLayerFixture();
        f.Ads.nativebannerPosition = bigBanner;
        var dialog = OpenDialog(f, rewarded: false);
        Assert.Equal(centred, dialog.KeepsTheBigBannerHidden);
        AdController.NativeBannerShow();
        dialog.CloseAd();
        f.Host.Step();
        Assert.False(dialog.KeepsTheBigBannerHidden);
    }

    [Fact]
    public void A_dialog_asked_for_as_the_next_screen_loads_stays_over_that_screen_until_closed()
    {
        using var f = new AdLayerFixture();
        using var outcomes = new Outcomes();
        f.Ads.cur_AdType = AdType.INTERSTITIAL;
        f.App.Scenes.Register("Next", _ => { });
        OpenDialog(f, rewarded: false);
        f.App.Scenes.Load("Next");
        f.Host.Step();
        f.Host.Step();
        Assert.Equal("Next", f.App.Scenes.Active!.Name);
        // The dialog is fetched from the manager again after the scene change, so the test proves
        // that the manager still holds a live one whose close button works and reports.
        var dialog = CrossPromoManager.instance!.CPObbject?.Get<CrossPromotionDialog>();
        Assert.NotNull(dialog);
        Assert.True(dialog.btn_Cross!.Click());
        f.Host.Step();
        Assert.Null(CrossPromoManager.instance.CPObbject);
        Assert.Equal(1, outcomes.VideoClosed);
    }

    [Fact]
    public void Shows_take_the_cards_in_turn_one_dialog_at_a_time_and_only_when_online()
    {
        using var f = new AdLayerFixture();
        var manager = CrossPromoManager.instance!;
        Assert.Equal(3, manager.crossPromos.Count);
        var titles = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var d = OpenDialog(f, rewarded: false);
            // The ignored request must not move the index either: if it did, the four titles would
            // not come out as cards 0, 1, 2 and 0 again.
            f.Ads.ShowCrossPromo(false); // ignored while one is open
            titles.Add(d.txt_Title!.Text);
            d.CloseAd();
        }
        var names = manager.crossPromos.Select(c => c!.game_Title).ToList();
        Assert.Equal([names[0], names[1], names[2], names[0]], titles);

        AdConstants.isInternetAvaialble = false;
        // Called directly because OpenDialog would set the internet flag back to true.
        f.Ads.ShowCrossPromo(true);
        Assert.Null(manager.CPObbject);
    }

    [Theory]
    [InlineData("com.meadowlark.orchardkeeper", "https://store.meadowlark-games.example/app?id=com.meadowlark.orchardkeeper")]
    [InlineData("a b&id=evil#x", "https://store.meadowlark-games.example/app?id=a%20b%26id%3Devil%23x")]
    [InlineData("../../etc/passwd?", "https://store.meadowlark-games.example/app?id=..%2F..%2Fetc%2Fpasswd%3F")]
    public void Get_opens_the_store_page_of_the_cards_id_escaped(string bundleId, string expected)
    {
        using var f = new AdLayerFixture();
        var d = OpenDialog(f, rewarded: false);
        // Replacing the id on the open dialog works because the address is built at the click.
        // Escaping keeps the whole id inside the one query value: "&", "=" and "#" become %26, %3D
        // and %23 and so cannot start another parameter or a fragment.
        d.bundleId = bundleId;
        d.btn_Get!.Click();
        Assert.Equal(expected, Assert.IsType<RecordingUrlOpener>(f.App.Info.UrlOpener).Opened.Single());
    }

    [Fact]
    public void A_picture_widget_with_no_manager_hides_itself()
    {
        // The plain game fixture installs no ad layer, which is what leaves the widget without a
        // manager.
        using var g = new GameFixture();
        AdWidget widget = null!;
        g.App.Scenes.Register("Plain", s => widget = PromoWidgets.Picture(UiKit.Canvas(s, "Canvas"), "AdWidget", UiRect.At(Anchor.Center, 0, 0, 256, 144)));
        g.Host.Start("Plain");
        g.Host.StepSeconds(2f);
        Assert.False(widget.Object.ActiveSelf);
        Assert.Contains(g.Host.LogCapture.Lines, l => l.Contains("no cross-promotion manager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_widget_advances_the_dialogs_index_first_and_skips_installed_games_and_goes_when_all_are()
    {
        using var f = new AdLayerFixture();
        var cards = CrossPromoManager.instance!.crossPromos;
        var canvas = UiKit.Canvas(f.App.Scenes.Active!, "Canvas");
        var widget = PromoWidgets.Picture(canvas, "AdWidget", UiRect.At(Anchor.Center, 0, 0, 256, 144));
        // The index starts at 0 and the widget advances before it picks, so its first picture is
        // card 1, not card 0.
        f.Host.StepSeconds(1.3f);
        Assert.Same(cards[1]!.sprite_Promo, widget.renderImage!.Texture);
        Assert.True(widget.renderImage.Object.ActiveSelf);
        Assert.Equal(OpenDialog(f, false).txt_Title!.Text, cards[1]!.game_Title); // the dialog shows the card at the index
        CrossPromoManager.instance.DestroyCrossPromotion();

        // From 2 the index wraps to 0, which is now installed, so the picker falls back to the
        // first card that is not: card 1.
        f.App.Device.InstalledApplications.Add(cards[0]!.bundle_Id); // the index is at 2 now: next would be 0
        f.Host.StepSeconds(60f);
        Assert.Equal(cards[1]!.bundle_Id, widget.appId);
        f.App.Device.InstalledApplications.AddRange(cards.Select(c => c!.bundle_Id));
        f.Host.StepSeconds(62f);
        Assert.True(widget.Object.IsDestroyed);
    }

    [Fact]
    public void The_shipped_clip_is_the_games_footage_and_the_video_widget_plays_it_for_its_whole_length()
    {
        using var g = new GameFixture();
        var clip = FrameStrip.LoadAsset(PromoWidgets.ClipAsset);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 3f, 10f);
        VideoAdWidget widget = null!;
        g.App.Scenes.Register("Plain", s => widget = PromoWidgets.Video(UiKit.Canvas(s, "Canvas"), "VideoAdWidget", UiRect.At(Anchor.Center, 0, 0, 256, 144), clip));
        g.Host.Start("Plain");
        g.Host.Step(); // the widget starts its round and the clip
        var player = widget.videoplayer!;
        Assert.True(player.IsPlaying);
        var distinct = new HashSet<long>();
        // Shown a second after the clip starts, hidden when it has run out, then the next round.
        var shownAt = Until(g, () => widget.videoArea!.ActiveSelf);
        // The condition also samples the picture each time it is checked, collecting the distinct
        // frames seen while the area is visible.
        var hiddenAt = Until(g, () =>
        {
            distinct.Add(Sum(player.Target!));
            return !widget.videoArea!.ActiveSelf;
        });
        // The area appears one second into the clip, so it stays visible for the clip's length
        // less one second: a 6 s clip would show for 5 s, give or take 0.05 s.
        Assert.InRange(hiddenAt - shownAt, clip.Length - 1f - 0.05f, clip.Length - 1f + 0.05f);
        Assert.True(distinct.Count > clip.FrameCount / 2, $"only {distinct.Count} different pictures in {clip.FrameCount} frames: the clip does not move");
        Assert.Same(player.Target, widget.screen!.Texture);
        Assert.True(player.IsPlaying, "the widget does not start the clip again");
        Until(g, () => widget.videoArea!.ActiveSelf);
    }

    /// <summary>Steps until the condition holds (at most 20 s) and returns the real time then.</summary>
    private static float Until(GameFixture g, Func<bool> condition)
    {
        Assert.True(g.Host.StepUntil(condition, 20f), "the condition never held");
        return g.App.Clock.RealTimeSinceStart;
    }

    /// <summary>
    /// A cheap fingerprint of a picture from the red and green of every seventh pixel. Multiplying
    /// by 31 makes order count: sums of 15 then 5 give 470, while 5 then 15 give 170. Overflow
    /// wraps on purpose, and a collision could only lower the count of distinct pictures.
    /// </summary>
    private static long Sum(Texture t)
    {
        long s = 0;
        for (var i = 0; i < t.Pixels.Length; i += 7) s = unchecked(s * 31 + t.Pixels[i].R + t.Pixels[i].G);
        return s;
    }
}

public class PromoPickerTests
{
    public static TheoryData<int, string[], string[], int, int> Picks => new()
    {
        // index before, bundle ids, installed games; the pick, the index after
        { 0, ["a", "b", "c"], [], 1, 1 },
        { 2, ["a", "b", "c"], [], 0, 0 },               // from the last back to the first
        { 5, ["a", "b", "c"], [], 0, 0 },               // past the end (the list shrank)
        { 0, ["a", "b", "c"], ["b"], 0, 0 },            // the next is installed: the first not installed, and the index moves to it
        { 1, ["a", "b", "c"], ["a", "c"], 1, 1 },
        { 0, ["a", "", "c"], ["a", "c"], 1, 1 },        // an entry without an id is taken as it is
        { 0, ["a", "b"], ["a", "b"], -1, 1 },           // every game installed: none, the index advanced all the same
        { 0, [], [], -1, 0 },
    };

    /// <summary>
    /// The index is passed by reference and keeps the picked position for the next call. With index
    /// 1 and "a" and "c" installed, it advances to 2, finds "c" installed, and settles on "b" at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Picks))]
    public void The_picker_advances_then_moves_its_index_past_installed_games(int before, string[] ids, string[] installed, int pick, int after)
    {
        // The picker is given no list of installed games; it finds them through the running app's
        // device, so the fixture has to exist and be filled before the call.
        using var g = new GameFixture();
        g.App.Device.InstalledApplications.AddRange(installed);
        var index = before;
        Assert.Equal(pick, PromoPicker.Next(ref index, ids.Length, i => ids[i]));
        Assert.Equal(after, index);
    }
}
