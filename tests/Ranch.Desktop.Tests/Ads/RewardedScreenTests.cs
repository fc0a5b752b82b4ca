/*
 * Plays the rewarded-ad flow in a windowed game session and checks its panels by their state and
 * by screenshot pixels. Each test installs the ad layer before starting a scene, steps a frame,
 * and only then reaches for the scene's current instance and the ad flags. The first test walks
 * from the counter through the no-ad dialog to the confirmation; the second lets a level run out
 * of time and looks at the extra-time button. AssertText judges whether a caption can be seen, and
 * Overlap whether two screen rectangles collide.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rewarded;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.FrontEnd.OnScreen;
using Ranch.Game.Story;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The rewarded flow's panels in a window over the character screen: the counter, the no-ad dialog and the confirmation.</summary>
[Collection(WindowCollection.Name)]
public class RewardedScreenTests
{
    [Fact]
    public void The_counter_the_no_ad_dialog_and_the_confirmation_are_drawn_over_the_screen_with_their_words()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App);
        s.Start(CharacterSelectionScene.Name);
        s.Host.Step();
        var ads = AdController.instance!;
        // Both flags are set before the unlock button is clicked, so the click leads to the
        // counter although no video can arrive.
        ads.canShowAds = true;
        AdConstants.isInternetAvaialble = true;
        var screen = CharacterSelectionManager.instance!;
        screen.SelectRight();
        Assert.True(screen.adUnlockButton!.Click());

        // The counter, while the video loads (here the ads service was never started: no video comes).
        var counter = ads.RewardAdsCounter!;
        Assert.True(counter.ActiveSelf);
        var count = counter.Get<RewardAdsCounter>()!.countText!;
        var shot = s.Shot("rewarded-counter");
        AssertText(shot, count, "the count");
        AssertText(shot, counter.FindDescendant("Title")!.Get<Label>()!, "the counter's title");

        // The wait outlasts the counter: by 3.5 seconds it must have hidden itself and the no-ad
        // dialog must exist, or the Find on the next lines yields nothing to close.
        s.Host.StepSeconds(3.5f);
        Assert.False(counter.ActiveSelf);
        var dialog = SceneObject.Find(RewardedPanels.AdNotAvailableTemplate)!;
        // Not enough cash for the character as well: both messages are notices, one under the other.
        screen.UnlockWithCoins();
        s.Host.Step(20, 1f / 60f);
        shot = s.Shot("rewarded-no-ad");
        // Only visible cards count, in child order, so the ad message raised first is expected at
        // index 0 and the cash message at index 1.
        var cards = SceneObject.Find(NoticeStack.ObjectName)!.Transform.Children.Select(c => c.Object).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Equal(2, cards.Count);
        var texts = cards.Select(c => c.FindChild("Text")!.Get<Label>()!).ToList();
        Assert.StartsWith(RewardedPanels.AdNotAvailableTitle + ": ", texts[0].Text, StringComparison.Ordinal);
        Assert.Equal(CharacterSelectionScene.NotEnoughCash, texts[1].Text);
        // Screen Y grows downwards, so the second card must start at or below the first one's
        // bottom edge.
        Assert.True(cards[1].Get<Image>()!.ScreenRect.Y >= cards[0].Get<Image>()!.ScreenRect.Bottom, "the notices overlap");
        foreach (var t in texts) AssertText(shot, t, t.Text);
        dialog.Get<RewardedDialog>()!.Close();
        s.Host.Step();
        Assert.True(dialog.IsDestroyed);

        Assert.True(RewardConfirmation.Open("Watch a short video for 30 more seconds?", () => { }));
        var confirmation = ads.RewardConfirmationPanel!;
        shot = s.Shot("rewarded-confirmation");
        AssertText(shot, confirmation.FindDescendant("Question")!.Get<Label>()!, "the question");
        foreach (var b in new[] { "Watch", "NotNow" })
            AssertText(shot, confirmation.FindDescendant(b)!.FindChild("Text")!.Get<Label>()!, b);
        // Escape must only hide the confirmation, which is why the same object is still asked for
        // its state afterwards.
        s.Press(Key.Escape);
        Assert.False(confirmation.ActiveSelf);
    }

    [Fact]
    public void A_level_whose_time_ran_out_offers_its_extra_time_clear_of_the_dialogs_other_words_and_buttons()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App);
        s.App.Prefs.SetInt("SelectedChapter", 1);
        s.Start(GamePlayScene.Name);
        s.Host.Step();
        // The offer shows only while a video can be had: first loads done, online.
        Ranch.Game.Ads.AdController.instance!.canShowAds = true;
        Ranch.Game.Ads.AdConstants.isInternetAvaialble = true;
        s.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var p = GamePlayScene.Current!;
        p.Levels.objectiveOkClickListener();
        var level = p.Chapter2.Goals[0];
        // The limit is cut to half a second once the objective is accepted, so the 0.7 seconds
        // stepped next run past it.
        level.timeLimit = 0.5f;
        s.Host.StepSeconds(0.7f);
        var dialog = p.Chapter2.Dialog;
        var extra = dialog.extraTimeButton!.Get<Button>()!;
        Assert.True(extra.Object.ActiveSelf);
        var shot = s.Shot("level-extra-time");
        AssertText(shot, extra.Object.FindChild("Text")!.Get<Label>()!, "the extra-time caption");
        var others = new[] { dialog.rewardText!.ScreenRect, dialog.messageText!.ScreenRect, dialog.retryButton!.Get<Button>()!.ScreenRect,
            dialog.Object.FindDescendant("Home")!.Get<Button>()!.ScreenRect };
        foreach (var r in others)
            Assert.False(Overlap(r, extra.ScreenRect), $"the extra-time button at {extra.ScreenRect} covers {r}");
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: with a.Right = 100 and b.X = 100 the result
    /// is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertText(ScreenImage img, Label label, string what)
    {
        // Measures the share of the label's rectangle close to its text colour. Too little means
        // missing or covered words, too much a flat patch instead of glyphs: in a 100×40
        // rectangle, more than 16 and fewer than 2400 pixels must match.
        var share = img.FractionNear(label.Color, 40, label.ScreenRect);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {label.ScreenRect} in {label.Color}");
    }
}
