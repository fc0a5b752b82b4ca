/*
 * Opens the star-rating dialog through the ad layer's prompts and plays the player's part by
 * clicking stars, RATE or Escape. The tests follow what the dialog does to the game's time scale,
 * to the stored rating key and to the review panel. Two ways in are covered: PromptRateMenu, which
 * asks again until the player has rated, and PromptRateMenuAfterMission, which waits for a clear
 * screen and asks once a run.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Rate;

namespace Ranch.Game.Tests.Ads;

public class RateDialogTests
{
    /// <summary>
    /// The dialog is looked up by its template name one frame after the prompt; if it did not open,
    /// the lookup gives null and the test stops here.
    /// </summary>
    private static NativeAndroidRateDialogListener Open(AdLayerFixture f)
    {
        f.Host.Step();
        f.Ads.PromptRateMenu(true);
        f.Host.Step();
        return SceneObject.Find(InappReviewManager.RateDialogTemplate)!.Get<NativeAndroidRateDialogListener>()!;
    }

    /// <summary>
    /// Stars count from zero, so 4 is the fifth star.
    /// </summary>
    private static void Click(NativeAndroidRateDialogListener d, int star) => ((Button)d.stars[star]).Click();

    /// <summary>
    /// One character a star, '*' for lit and '.' for unlit; a texture that is neither gives '?', so
    /// a wrong picture fails the comparison too.
    /// </summary>
    private static string Lit(NativeAndroidRateDialogListener d) =>
        string.Concat(d.stars.Select(s => s.Texture == d.activeStar ? '*' : s.Texture == d.passiveStar ? '.' : '?'));

    [Fact]
    public void The_prompt_opens_the_dialog_which_stops_the_game_and_names_the_game()
    {
        using var f = new AdLayerFixture();
        var dialog = Open(f);

        Assert.Equal(0f, f.App.Clock.TimeScale);
        Assert.Equal("Enjoying Ranch Builder", dialog.title!.Text);
        Assert.False(dialog.rateButton!.Interactable);
        Assert.Equal(".....", Lit(dialog));
        Assert.True(f.App.Ui.ScreenCovered());
        // A second prompt while it is open makes no second dialog.
        f.Ads.PromptRateMenu(true);
        f.Host.Step();
        // The dialog lives among the kept objects, not in the active scene, so that is where a
        // second one would show.
        Assert.Single(f.App.Scenes.Kept.Roots, r => r.Name == InappReviewManager.RateDialogTemplate);
    }

    /// <summary>
    /// The second row clicks five stars, then one: the last click decides the lit stars and what
    /// RATE does, but the thank-you panel opened by the first click stays.
    /// </summary>
    public static TheoryData<int[], string, bool, bool> Ratings => new()
    {
        // stars clicked in turn, stars lit, thank-you shown, prompt switched off by RATE
        { [2], "***..", false, false },
        { [4, 0], "*....", true, false },
        { [3], "****.", true, true },
        { [4], "*****", true, true },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void Four_or_five_stars_ask_for_a_review_and_switch_the_prompt_off_any_other_rating_only_closes(int[] clicks, string lit, bool thanks, bool rated)
    {
        using var f = new AdLayerFixture();
        var dialog = Open(f);
        foreach (var c in clicks) Click(dialog, c);

        Assert.Equal(lit, Lit(dialog));
        Assert.True(dialog.rateButton!.Interactable);
        Assert.Equal(thanks, dialog.finalPanel!.ActiveSelf);

        dialog.rateButton.Click();
        f.Host.Step();
        Assert.True(dialog.Object.IsDestroyed);
        Assert.Equal(1f, f.App.Clock.TimeScale);
        // The default of 1 makes a missing key read as "not rated"; a rating of four or five stars
        // stores 0.
        Assert.Equal(rated ? 0 : 1, f.App.Prefs.GetInt(AdConstants.RATE_KEY, 1));
        f.Host.StepSeconds(0.2f);
        Assert.Equal(rated, SceneObject.Find(InappReviewManager.ReviewPanelTemplate) is not null);

        // Asked again: only a player who has not rated sees the dialog again.
        f.Ads.PromptRateMenu(true);
        f.Host.Step();
        Assert.Equal(!rated, SceneObject.Find(InappReviewManager.RateDialogTemplate) is not null);
    }

    /// <summary>
    /// The moment comes while something still covers the game (a pop-up, the mission's ad): the dialog waits for it
    /// to go instead of stacking on it, then comes once.
    /// </summary>
    [Fact]
    public void The_moment_waits_for_the_game_to_be_clear_and_asks_once()
    {
        using var f = new AdLayerFixture();
        f.Host.Step();
        var popup = f.App.Scenes.Active!.Create("Chapter End");
        popup.Add<Canvas>().SortOrder = 20;
        popup.Add<Image>().Color = new Color(0, 0, 0, 160);
        f.Ads.PromptRateMenuAfterMission();
        // Five frames with the pop-up still up: the request has to be held, neither shown nor
        // dropped.
        f.Host.Step(5, 0.02f);
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
        Assert.True(f.Ads.RatePromptWaiting);

        // Hiding the pop-up is enough; the waiting prompt then opens the dialog without a second
        // request.
        popup.SetActive(false);
        f.Host.Step();
        f.Host.Step();
        Assert.NotNull(SceneObject.Find(InappReviewManager.RateDialogTemplate));
        Assert.False(f.Ads.RatePromptWaiting);
        // Closes the dialog without a rating, so what stops the next request is the limit of one a
        // run, not a stored rating.
        f.Game.Tap(Key.Escape);
        f.Ads.PromptRateMenuAfterMission();
        f.Host.Step(5, 0.02f);
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
    }

    [Fact]
    public void Later_closes_the_dialog_by_its_key_and_the_games_moment_asks_only_once_a_run()
    {
        using var f = new AdLayerFixture();
        f.Host.Step();
        f.Ads.PromptRateMenuAfterMission();
        f.Host.Step();
        Assert.NotNull(SceneObject.Find(InappReviewManager.RateDialogTemplate));
        f.Game.Tap(Key.Escape);
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
        // The dialog stops time while open, so closing it by key has to start the game again just
        // as RATE does.
        Assert.Equal(1f, f.App.Clock.TimeScale);

        f.Ads.PromptRateMenuAfterMission();
        f.Host.Step();
        Assert.Null(SceneObject.Find(InappReviewManager.RateDialogTemplate));
    }
}
