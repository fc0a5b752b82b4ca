using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Tests.Story;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads;

public class ChapterEndAdTests
{
    /// <summary>
    /// The last purchase at the general shop ends the chapter: its panel comes first, with no ad counter or ad before or
    /// over it, however long it stays up; leaving it brings the last mission's ad moment, which shows one ad when the
    /// last full-screen ad is far enough behind and none when one has just closed (the spacing rule), and then the
    /// mission's panel. No further ad follows either way; the rate prompt waits for the mission's NEXT, comes once, and
    /// not again after LATER (nor with the chapter's panel closed a second time).
    /// </summary>
    [Theory]
    [InlineData("the last ad long ago", 1)]
    [InlineData("an ad just closed", 0)]
    public void The_chapter_end_panel_comes_first_and_leaving_it_brings_at_most_one_ad(string before, int adsAfter)
    {
        var bought = string.Concat(GeneralShop.Goods.Select(x => ",\"" + x.Key + "\":1").Skip(1));
        using var run = new JourneyRun(prefs =>
        {
            prefs.SetInt("policy", 1);
            prefs.SetString("tracking.answer", "denied");
        }, StoryDriver.SavedUpTo("crateFullBodyPlace", 6, 43, ",\"coin\":1000" + bought));
        GameSaveManager.isNewGame = false;
        var rateAsks = 0;
        void RateAsked() => rateAsks++;
        AdController.reviewDialogMethod += RateAsked;
        try { Play(run, before, adsAfter, () => rateAsks); }
        finally { AdController.reviewDialogMethod -= RateAsked; }
    }

    private static void Play(JourneyRun run, string before, int adsAfter, Func<int> rateAsks)
    {
        var d = new StoryDriver(run.Game);
        run.Until(() => AdController.isInitialized && run.Ads.IsInterstitialAdAvailable() && run.Settled, "the interstitial to load");
        if (before == "the last ad long ago") run.Breather();
        else
        {
            // The pause's ad, closed; the resume's moment is skipped, and the shop is a few steps away.
            run.Breather();
            var shownBefore = run.FullScreenShown.Count;
            run.Tap(Key.Escape);
            run.Until(() => run.FullScreenShown.Count > shownBefore && run.Clear, "the pause's ad");
            run.Tap(Key.Escape);
            run.Until(() => run.Settled, "the interstitial's reload");
        }
        var shown = run.FullScreenShown.Count;
        var log = run.Host.LogCapture;
        log.Clear();

        d.Use(d.P.World.Chain.generalCashier!);
        run.Run(0.2f);
        d.P.Story.Shop.buttons[0].Object.Get<Button>()!.Click();
        var chapterEnd = d.P.Story.Panels.chapterEnd;
        var missionPanel = d.P.Story.Missions.missionCompletePanel!;
        Assert.True(GeneralShop.AllBought());
        // The chapter's panel stands alone for as long as the player reads it.
        for (var t = 0; t < 10; t++)
        {
            run.Run(0.5f);
            Assert.True(chapterEnd.ActiveSelf);
            Assert.False(missionPanel.ActiveSelf);
            Assert.True(run.Clear, "an ad counter or ad over the chapter's panel");
        }
        Assert.Equal(shown, run.FullScreenShown.Count);

        run.Host.Click(d.P.Story.Panels.chapterEndClose);
        Assert.False(chapterEnd.ActiveSelf);
        Assert.True(missionPanel.ActiveSelf);
        if (adsAfter == 1) run.Until(() => run.FullScreenShown.Count > shown && run.Clear, "the mission's ad after the chapter's panel");
        else Assert.Contains(log.Lines, l => l.StartsWith("Ad moment skipped (INTERSTITIAL): the last full-screen ad closed", StringComparison.Ordinal));
        run.Run(5f);
        Assert.Equal(shown + adsAfter, run.FullScreenShown.Count);
        Assert.True(missionPanel.ActiveSelf);
        // The chapter's panel closed once more (a second OK) brings no second ad moment.
        d.P.Story.Shop.ChapterEndClosed();
        run.Run(3f);
        Assert.Equal(shown + adsAfter, run.FullScreenShown.Count);
        Assert.Equal(1000 - 100 + 1000, run.App.Prefs.GetInt(GameManager.CoinKey, 0)); // the mission's reward, once

        // The mission's NEXT, with nothing over the game: the rate prompt, once; after LATER it does not come again.
        Assert.Equal(0, rateAsks());
        run.Host.Click(d.P.Hud.missionNextButton);
        run.Run(1f);
        Assert.Equal(1, rateAsks());
        var dialog = SceneObject.Find(InappReviewManager.RateDialogTemplate)?.Get<NativeAndroidRateDialogListener>();
        Assert.NotNull(dialog);
        run.Host.Click(dialog.exitButton!);
        run.Run(1f);
        d.P.Story.Shop.ChapterEndClosed();
        run.Run(3f);
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
        Assert.Equal(1, rateAsks());
    }
}
