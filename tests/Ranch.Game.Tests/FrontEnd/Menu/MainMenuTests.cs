/*
 * Exercises the main menu through its keys, its gamepad focus and direct calls: new game and
 * continue, settings and volumes, ads, the store, daily rewards, links and quitting. MenuFixture
 * starts the menu with preferences seeded beforehand, since much of what it shows is decided as it
 * comes up. Fake ads record the calls made to them, and a missing store is recognised by its log
 * line. OnDisk reads the preferences file, which separates values that were flushed from those
 * held only in memory. Some state is static, such as isNewGame and the store instance, so tests
 * that depend on it set it first.
 */
using Ranch.Engine;
using Ranch.Game.FrontEnd;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.Persistence;
using Ranch.Game.Store;

namespace Ranch.Game.Tests.FrontEnd.Menu;

public class MainMenuTests
{
    /// <summary>
    /// A null leaves the key absent, which lets the rows tell a missing key from a stored 0.
    /// </summary>
    private static void Saved(PrefsStore p, int? hasSavedGame)
    {
        if (hasSavedGame is { } v) p.SetInt(GameSaveManager.HasSavedGameKey, v);
    }

    /// <summary>New Game asks first whenever "hasSavedGame" is non-zero; otherwise it goes straight to loading.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void New_game_loads_at_once_without_a_saved_game_and_asks_with_one(int? hasSaved, bool asks)
    {
        using var f = new MenuFixture(p => Saved(p, hasSaved));
        // The flag is static and may still hold a value from an earlier test.
        GameSaveManager.isNewGame = false;
        f.Tap(Key.N);
        Assert.Equal(asks, f.Menu.confirmPanel!.ActiveSelf);
        Assert.Equal(!asks, f.Menu.loadingPanel!.ActiveSelf);
        // The flag is set together with the load, so while the question is open it must still be
        // false.
        Assert.Equal(!asks, GameSaveManager.isNewGame);
        Assert.Equal(MainMenuScene.NextSceneName, f.Menu.loadingPanel.Get<Loading>()!.sceneName);
        Assert.Equal("ModeSelection", MainMenuScene.NextSceneName);
    }

    [Fact]
    public void Only_yes_on_the_confirmation_starts_loading_a_new_game()
    {
        using var f = new MenuFixture(p => Saved(p, 1));
        GameSaveManager.isNewGame = false;
        f.Tap(Key.N);
        f.Tap(Key.Escape); // No: the question closes, and Esc goes no further
        // Had the same Esc also reached the menu beneath, the exit question would now be open.
        Assert.False(f.Menu.confirmPanel!.ActiveSelf);
        Assert.False(f.Menu.exitPanel!.ActiveSelf);
        Assert.False(f.Menu.loadingPanel!.ActiveSelf);
        Assert.False(GameSaveManager.isNewGame);

        // Asking again after a No shows that the refusal left the menu usable.
        f.Tap(Key.N);
        f.Tap(Key.Enter); // Yes
        Assert.False(f.Menu.confirmPanel.ActiveSelf);
        Assert.True(f.Menu.loadingPanel.ActiveSelf);
        Assert.True(GameSaveManager.isNewGame);
    }

    /// <summary>
    /// The value 2 marks the difference between the buttons: New Game treats any non-zero value as
    /// a saved game, while Continue needs exactly 1.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Continue_answers_only_when_hasSavedGame_reads_1(int? hasSaved, bool enabled)
    {
        using var f = new MenuFixture(p => Saved(p, hasSaved));
        // Starts at true so that a working Continue has something to clear; a disabled one leaves
        // it true.
        GameSaveManager.isNewGame = true;
        Assert.Equal(enabled, f.Menu.continueButton!.Interactable);
        f.Tap(Key.C);
        Assert.Equal(enabled, f.Menu.loadingPanel!.ActiveSelf);
        Assert.Equal(!enabled, GameSaveManager.isNewGame);
    }

    /// <summary>Opening the settings is the continue moment; the settings' own hook (on OK) is the settings moment.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_panel_uses_the_continue_flag_and_its_ok_the_settings_flag(bool flagsOn)
    {
        var ads = new FakeAds();
        if (flagsOn) ads.FlagsOn.UnionWith(["Continue_Ad_Int", "Setting_Ad_Int"]);
        using var f = new MenuFixture(ads: ads);
        // The menu already calls the ads as it starts, so those calls are dropped before the ones
        // under test.
        ads.Calls.Clear();

        f.Tap(Key.S);
        Assert.True(f.Menu.settingPanel!.ActiveSelf);
        // The flag is read and the event sent in both cases; only the showing in between depends
        // on the flag.
        string[] open = flagsOn
            ? ["flag Continue_Ad_Int", "show INTERSTITIAL", "event Continue_Menu"]
            : ["flag Continue_Ad_Int", "event Continue_Menu"];
        Assert.Equal(open, ads.Calls);

        ads.Calls.Clear();
        f.Tap(Key.Escape); // OK
        Assert.False(f.Menu.settingPanel.ActiveSelf);
        string[] ok = flagsOn
            ? ["flag Setting_Ad_Int", "show INTERSTITIAL", "event Setting_Interstitial"]
            : ["flag Setting_Ad_Int", "event Setting_Interstitial"];
        Assert.Equal(ok, ads.Calls);
    }

    [Fact]
    public void Without_an_ad_manager_no_moment_asks_for_anything()
    {
        var ads = new FakeAds { Exists = false };
        // Every flag is on, so the missing manager is the only thing left to keep the call list
        // empty.
        ads.FlagsOn.UnionWith(["Newgame_Ad_Int", "Continue_Ad_Int", "Setting_Ad_Int"]);
        // A saved game is needed here, or Continue would do nothing and the last check would fail.
        using var f = new MenuFixture(p => Saved(p, 1), ads);
        f.Menu.SettingPanelOpen();
        f.Menu.ShowSettingInterstitialAd();
        f.Menu.NoExit();
        f.Menu.ShowNativeBanner();
        f.Menu.Continue();
        Assert.Empty(ads.Calls);
        // The menu's own action must go through even when there are no ads to show.
        Assert.True(f.Menu.loadingPanel!.ActiveSelf);
    }

    /// <summary>The banner and the app-open ad at the start only while ads are not removed; removed ads hide both buttons and switch ads off on disk.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_start_shows_the_banner_unless_ads_are_removed(int removeAds)
    {
        var ads = new FakeAds();
        using var f = new MenuFixture(p => p.SetInt("RemoveAds", removeAds), ads);
        // The exact list also fixes the order: the standard banner, the native one hidden, then
        // the app-open ad.
        string[] banner = removeAds == 0 ? ["ShowBannerAd", "hideNativeBannerAd", "ShowAppOpenAdAtFirstTimeIfAvailable"] : [];
        Assert.Equal(banner, ads.Calls);
        Assert.Equal(removeAds == 0, f.Menu.removeAdsBtn!.ActiveSelf);
        Assert.Equal(removeAds == 0, f.Menu.removeAdsBtn2!.ActiveSelf);
        // Read from the file with -1 for an absent key: removed ads write a 0, otherwise nothing
        // is written.
        Assert.Equal(removeAds == 0 ? -1 : 0, f.OnDisk().GetInt("ADS_KEY", -1));
    }

    [Fact]
    public void Exit_asks_first_and_no_puts_the_standard_banner_back()
    {
        var ads = new FakeAds();
        using var f = new MenuFixture(ads: ads);
        ads.Calls.Clear();
        f.Tap(Key.Escape);
        Assert.True(f.Menu.exitPanel!.ActiveSelf);
        // The native banner takes the standard one's place while the question is up; No reverses
        // both calls.
        Assert.Equal(["showNativeBannerAd", "HideBannerAd"], ads.Calls);
        ads.Calls.Clear();
        f.Tap(Key.Escape);
        Assert.False(f.Menu.exitPanel.ActiveSelf);
        Assert.Equal(["ShowBannerAd", "hideNativeBannerAd"], ads.Calls);
        // Neither opening the question nor answering No may request the quit; only Enter on the
        // open question does.
        Assert.False(f.App.QuitRequested);

        f.Tap(Key.Escape);
        f.Tap(Key.Enter);
        Assert.True(f.App.QuitRequested);
    }

    /// <summary>Esc closes whichever panel is open, and only on the bare menu asks to quit.</summary>
    [Theory]
    [InlineData(Key.S, "SettingPanel")]
    [InlineData(Key.T, "StorePanel")]
    [InlineData(Key.D, "DailyRewardPanel")]
    public void Esc_closes_the_open_panel_before_it_asks_to_quit(Key open, string panel)
    {
        using var f = new MenuFixture();
        // The daily panel is taken from the rewards package that owns it, the other two are found
        // by name.
        var shown = panel == "DailyRewardPanel" ? f.Menu.dailyRewards!.panel! : MenuFixture.ObjectNamed(panel);
        f.Tap(open);
        Assert.True(shown.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(shown.ActiveSelf);
        // One press closes one panel, so the exit question needs a second Esc.
        Assert.False(f.Menu.exitPanel!.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.True(f.Menu.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_hot_offer_grants_1000_hides_both_its_buttons_for_good_and_asks_for_no_second_purchase()
    {
        using var f = new MenuFixture(p => p.SetInt("coin", 20));
        // With no store, an attempted purchase leaves a log line, which is how the test notices
        // one.
        IAPManager.Instance = null;
        f.Menu.HotDeals();
        // The 1000 is added to the seeded 20, so overwriting the balance would fail.
        Assert.Equal(1020, f.App.Prefs.GetInt("coin"));
        Assert.Equal("1020", f.Menu.coins!.Text);
        Assert.Equal(1, f.App.Prefs.GetInt("HotDeals"));
        Assert.False(f.Menu.hotDeals!.ActiveSelf);
        Assert.False(f.Menu.deals!.ActiveSelf);
        // The removal of ads comes with the offer's purchase (the store grants it): nothing more is bought here.
        Assert.False(f.Game.Host.LogCapture.Contains("No store to buy removes_ads from."));

        // Loads the menu afresh, so the buttons can stay hidden only because of the stored
        // HotDeals value and not because of the old objects' state.
        Scenes.Load(MainMenuScene.Name);
        f.Game.Host.Step(2, 0.02f);
        var menu = MenuManager.instance!;
        Assert.NotSame(f.Menu, menu);
        Assert.False(menu.hotDeals!.ActiveSelf);
        Assert.False(menu.deals!.ActiveSelf);
        // The offer's handler alone does not mark ads as removed, so their button remains.
        Assert.True(menu.removeAdsBtn!.ActiveSelf);
    }

    /// <summary>
    /// A grant reached through the shared instance after the menu is gone still counts, and no grant
    /// flushes the store: the disk learns of it only with the next flush.
    /// </summary>
    [Fact]
    public void A_cash_grant_after_the_menu_is_left_still_counts_and_no_grant_flushes()
    {
        using var f = new MenuFixture();
        // Counted once the menu is up, so flushes made during its start do not matter.
        var flushes = f.App.Prefs.FlushCount;
        f.Game.App.Scenes.Register("Elsewhere", _ => { });
        Scenes.Load("Elsewhere");
        f.Game.Host.Step();
        // The scene object is gone, but the static instance still refers to the menu, and the
        // calls below go through it.
        Assert.True(f.Menu.Object.IsDestroyed);

        MenuManager.instance!.Give500CashMoney();
        MenuManager.instance.Give1000CashMoney();
        MenuManager.instance.Give2000CashMoney();
        MenuManager.instance.Give50CashMoney();
        // 500 + 1000 + 2000 + 50.
        Assert.Equal(3550, f.App.Prefs.GetInt("coin"));
        Assert.Equal(flushes, f.App.Prefs.FlushCount);
        // The -1 shows that the file has no coin entry at all, not merely an old one.
        Assert.Equal(-1, f.OnDisk().GetInt("coin", -1));
    }

    /// <summary>
    /// A claim pays what the package says the day is worth, every day of the streak (past seven the week goes round),
    /// and adds it to the total. Both are on disk at once, in the claim's one write.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(3, 150)]
    [InlineData(7, 350)]
    [InlineData(8, 50)]
    [InlineData(9, 100)]
    [InlineData(15, 50)]
    public void A_daily_reward_claim_pays_the_days_amount_every_day_and_adds_it_to_the_total(int day, int cash)
    {
        // Both totals start above zero, so a claim that replaced them instead of adding would
        // fail.
        using var f = new MenuFixture(p => { p.SetInt("coin", 5); p.SetInt("MY_REWARD_KEY", 40); });
        // Read from the package before the claim, and used to check the stored total independently
        // of the cash column. Day 9, for example, falls on the second day of the week and pays
        // 100.
        var amount = f.Menu.dailyRewards!.GetReward(day).reward;
        Claim(f.Menu.dailyRewards, day);
        Assert.Equal(5 + cash, f.App.Prefs.GetInt("coin"));
        Assert.Equal(40 + amount, f.OnDisk().GetInt("MY_REWARD_KEY", -1));
        Assert.Equal(5 + cash, f.OnDisk().GetInt("coin", -1));
        Assert.Equal((5 + cash).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Menu.coins!.Text);
    }

    /// <summary>
    /// Ten days in a row by the package's clock, each claimed on the panel with its key: what the panel promises for
    /// the day is what the claim pays, every day, the eighth and on included.
    /// </summary>
    [Fact]
    public void The_daily_panel_and_the_payment_agree_every_day_of_a_streak()
    {
        using var f = new MenuFixture();
        var package = f.Menu.dailyRewards!;
        var view = package.panel!.Get<Ranch.Platform.DailyRewards.DailyRewardsPanel>()!;
        // A fixed start date keeps the streak independent of the machine's clock.
        var start = new DateOnly(2026, 6, 1);
        var paid = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            package.today = () => start.AddDays(i);
            // Opened after the clock has moved to the new day, so the text must describe that day.
            f.Tap(Key.D);
            Assert.True(package.panel.ActiveSelf);
            // The anchors make the whole text match. The first group is the streak day and the
            // second the coins, so the ninth day has to read as day 9 with 100 coins.
            var promise = System.Text.RegularExpressions.Regex.Match(view.status!.Text, @"^Day (\d+) of your streak: (\d+) Coins to claim today\.$");
            Assert.True(promise.Success, view.status.Text);
            Assert.Equal(i + 1, int.Parse(promise.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // The balance grows over the streak, so the payment is measured as the difference
            // around a single claim.
            var before = f.App.Prefs.GetInt("coin");
            f.Tap(Key.Enter);
            var got = f.App.Prefs.GetInt("coin") - before;
            Assert.Equal(int.Parse(promise.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), got);
            // The claim must reach the file straight away, without a flush by the test.
            Assert.Equal(f.App.Prefs.GetInt("coin"), f.OnDisk().GetInt("coin"));
            Assert.StartsWith("Claimed today: day " + (i + 1), view.status.Text, StringComparison.Ordinal);
            paid.Add(got);
            // Closing the panel lets the next turn's D open it again.
            f.Tap(Key.Escape);
            Assert.False(package.panel.ActiveSelf);
        }
        // The eighth day starts the week again at 50 while the streak number keeps counting.
        Assert.Equal([50, 100, 150, 200, 250, 300, 350, 50, 100, 150], paid);
    }

    [Fact]
    public void The_menu_stops_hearing_claims_when_its_scene_is_left()
    {
        using var f = new MenuFixture();
        Ranch.Platform.DailyRewards.DailyRewardsPackage? elsewhere = null;
        // This scene gets a rewards package of its own but no menu, so a payment could come only
        // from a listener the old menu left behind.
        f.Game.App.Scenes.Register("Elsewhere", s => elsewhere = Ranch.Platform.DailyRewards.DailyRewardsPackage.Build(s.Create("Canvas")));
        Scenes.Load("Elsewhere");
        f.Game.Host.Step();
        Claim(elsewhere!, 3);
        Assert.Equal(0, f.App.Prefs.GetInt("coin"));
        // An absent key shows that the claim handler did not run, where a total of 0 would leave
        // that open.
        Assert.False(f.App.Prefs.HasKey("MY_REWARD_KEY"));
    }

    /// <summary>Claims streak day <paramref name="day"/> through the package: the day before was claimed as day − 1.</summary>
    private static void Claim(Ranch.Platform.DailyRewards.DailyRewardsPackage package, int day)
    {
        // Any date would do; what counts is that the stored claim lies exactly one day before it.
        var today = new DateOnly(2026, 12, 24);
        package.today = () => today;
        // For day 8 this stores yesterday with a streak of 7, so the claim continues it to 8. Day
        // 1 has no day before it and uses the fresh state. The package must reload afterwards to
        // pick up the written file.
        Ranch.Platform.DailyRewards.DailyRewardStateFile.Write(package.stateFile!,
            day == 1 ? Ranch.Platform.DailyRewards.DailyRewardState.Fresh : new(today.AddDays(-1), day - 1));
        package.Reload();
        // A refused claim stops the test here, before the callers compare any amounts.
        Assert.True(package.Claim());
    }

    [Fact]
    public void The_first_start_sets_both_volumes_to_1_and_the_sliders_show_them()
    {
        using var f = new MenuFixture();
        // This mark is what makes the next start keep the stored volumes instead of setting them
        // to 1.
        Assert.Equal(1, f.App.Prefs.GetInt("firstTime"));
        Assert.Equal(1f, f.App.Prefs.GetFloat("music"));
        Assert.Equal(1f, f.App.Prefs.GetFloat("sound"));
        Assert.Equal(1f, f.Menu.musicSlider!.Value);
        Assert.Equal(1f, f.Menu.soundSlider!.Value);
        Assert.Equal(1f, f.Menu.musicSource!.Volume);
        Assert.True(f.Menu.musicSource.Loop);
    }

    /// <summary>
    /// A later start shows what is stored (absent reads 0) and the toggles start on whatever it is,
    /// so the first press mutes even an already silent volume, and the second turns it full up.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(null)]
    public void The_toggles_start_on_so_their_first_press_mutes(float? stored)
    {
        using var f = new MenuFixture(p =>
        {
            // Marks the start as a later one, so the menu does not fill in full volume. With null
            // both volume keys stay absent.
            p.SetInt("firstTime", 1);
            if (stored is { } v) { p.SetFloat("music", v); p.SetFloat("sound", v); }
        });
        var shown = stored ?? 0f;
        Assert.Equal(shown, f.Menu.musicSlider!.Value);
        Assert.Equal(shown, f.Menu.soundSlider!.Value);
        Assert.Equal(shown, f.Menu.soundSource!.Volume);

        // The same keys have other uses on the bare menu, where S opens these settings and M
        // follows a link, so the panel has to be open first.
        f.Tap(Key.S); // open the settings
        foreach (var (key, slider, source, pref) in new[]
                 {
                     (Key.M, f.Menu.musicSlider, f.Menu.musicSource!, "music"),
                     (Key.S, f.Menu.soundSlider, f.Menu.soundSource, "sound"),
                 })
        {
            f.Tap(key);
            // Slider, source and stored value must agree. The default of -1 makes a value that was
            // never stored fail, even when silence is expected.
            Assert.Equal((0f, 0f, 0f), (slider.Value, source.Volume, f.App.Prefs.GetFloat(pref, -1)));
            f.Tap(key);
            Assert.Equal((1f, 1f, 1f), (slider.Value, source.Volume, f.App.Prefs.GetFloat(pref, -1)));
        }
        // After two presses the sound is on again, so the label offers the mute that the next
        // press would perform.
        Assert.Equal("MUTE", MenuFixture.ObjectNamed("MusicToggle").FindChild("Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void The_volume_keys_move_the_sliders_and_every_button_clicks_at_the_sound_volume()
    {
        using var f = new MenuFixture();
        var sound = f.Menu.soundSource!;
        f.Tap(Key.S);
        // Opening the settings is itself a button press, so the count begins at 1.
        Assert.Equal(1, sound.OneShotCount);
        Assert.Same(MenuSounds.Click, sound.LastOneShot);

        f.Tap(Key.D1); // music down
        f.Tap(Key.D3); // sound down
        f.Tap(Key.D3);
        // Each press moves a volume by 0.1: one press down for the music, two for the sound.
        Assert.Equal(0.9f, f.App.Prefs.GetFloat("music"), 4);
        Assert.Equal(0.9f, f.Menu.musicSource!.Volume, 4);
        Assert.Equal(0.8f, f.App.Prefs.GetFloat("sound"), 4);
        Assert.Equal(0.8f, sound.Volume, 4);
        f.Tap(Key.D2);
        f.Tap(Key.D2); // up again, and no further than full
        Assert.Equal(1f, f.Menu.musicSlider!.Value);
        // One click for opening the settings and five for the volume keys; the press that could go
        // no higher counts as well.
        Assert.Equal(6, sound.OneShotCount);
    }

    /// <summary>Only web addresses leave the game; anything else is refused and logged.</summary>
    [Theory]
    [InlineData(Key.M, "https://www.meadowlark-games.example/games", true)]
    [InlineData(Key.R, "http://www.meadowlark-games.example/rate", true)]
    [InlineData(Key.P, "file:///etc/passwd", false)]
    [InlineData(Key.M, "javascript:alert(1)", false)]
    [InlineData(Key.R, "", false)]
    [InlineData(Key.P, "/privacy", false)]
    public void A_link_opens_only_an_http_or_https_address(Key key, string url, bool opens)
    {
        using var f = new MenuFixture();
        // All three links get the same address, so each row tests the address rule whichever key
        // it uses.
        f.Menu.moreGameLink = f.Menu.rateUs = f.Menu.privacyLink = url;
        f.Tap(key);
        // A refused address must leave the opener's list empty, and an accepted one must arrive
        // unchanged and once.
        Assert.Equal(opens ? [url] : Array.Empty<string>(), Assert.IsType<RecordingUrlOpener>(f.App.Info.UrlOpener).Opened);
        // A refusal is logged and an accepted address is not, so the log is checked in both
        // directions.
        Assert.Equal(!opens, f.Game.Host.LogCapture.Lines.Any(l => l.Contains("Not opening URL", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_scene_sets_its_three_links_to_web_addresses()
    {
        using var f = new MenuFixture();
        // Reads the values the scene itself assigned, before any test replaces them.
        foreach (var url in new[] { f.Menu.moreGameLink, f.Menu.rateUs, f.Menu.privacyLink })
            Assert.StartsWith("https://", url, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menu_runs_time_and_frees_the_pointer_a_paused_game_left_behind()
    {
        using var f = new MenuFixture();
        f.App.Clock.TimeScale = 0f;
        f.App.Cursor.LockState = CursorLock.Locked;
        f.App.Cursor.Visible = false;
        // The paused state was set while the first menu was already up, so the menu is loaded
        // again to make its start deal with it.
        Scenes.Load(MainMenuScene.Name);
        f.Game.Host.Step(2, 0.02f);
        Assert.Equal(1f, f.App.Clock.TimeScale);
        Assert.Equal(CursorLock.None, f.App.Cursor.LockState);
        Assert.True(f.App.Cursor.Visible);
    }

    [Fact]
    public void The_store_panel_sells_through_the_store_and_its_restore_asks_the_store()
    {
        using var f = new MenuFixture();
        // Without a store every sale ends in a log line naming its product, which shows what each
        // key asked for.
        IAPManager.Instance = null;
        f.Tap(Key.T);
        // Five keys buy and R asks for a restore; the panel stays open throughout, so they can
        // follow one another.
        foreach (var key in new[] { Key.D1, Key.D2, Key.D3, Key.H, Key.A, Key.R }) f.Tap(key);
        var log = f.Game.Host.LogCapture;
        foreach (var id in new[] { "cash_five_hundered", "cash_one_thousand", "cash_two_thousand", "hot_offer", "removes_ads" })
            Assert.True(log.Contains("No store to buy " + id + " from."), id);
        Assert.True(log.Contains("No store to restore purchases from."));
        // Cash may come only from a completed purchase, so the balance stays at 0.
        Assert.Equal(0, f.App.Prefs.GetInt("coin"));
        Assert.True(f.Menu.storePanel!.ActiveSelf);
    }

    [Fact]
    public void The_shown_balance_is_the_stored_coin()
    {
        using var f = new MenuFixture(p => p.SetInt("coin", 1234));
        Assert.Equal("1234", f.Menu.coins!.Text);
        // The menu that shows the balance is also the one that others reach through the static
        // instance.
        Assert.Same(f.Menu, MenuManager.instance);
    }

    [Fact]
    public void The_gamepad_moves_a_ring_over_the_topmost_panel_and_a_presses_its_button()
    {
        using var f = new MenuFixture();
        var pad = SceneObject.Find("Canvas")!.Get<MenuPadFocus>()!;
        var ring = MenuFixture.ObjectNamed("PadFocus");
        Assert.False(ring.ActiveSelf);
        f.Pad(PadButton.A); // the first touch only shows the ring
        Assert.Equal("DailyRewardButton", pad.Focused!.Object.Name);
        Assert.True(ring.ActiveSelf);
        // The press landed on the daily reward button but must not have opened its panel.
        Assert.False(MenuFixture.ObjectNamed("DailyRewardPanel").ActiveSelf);

        // Focus moves by direction across the layout, so the names expected here depend on where
        // the buttons are placed.
        f.Pad(PadButton.DPadRight);
        Assert.Equal("NewGameButton", pad.Focused!.Object.Name);
        f.Pad(PadButton.DPadDown); // Continue is off without a saved game, so it is skipped
        Assert.Equal("StoreButton", pad.Focused!.Object.Name);
        f.Pad(PadButton.A);
        Assert.True(f.Menu.storePanel!.ActiveSelf);

        // In the store the ring stays on the store's buttons; B closes it.
        f.Pad(PadButton.DPadDown);
        // The buttons of the store sit under its Card object, so this parent shows that the focus
        // has not slipped to the menu behind.
        Assert.True(pad.Focused!.Object.Transform.Parent!.Object.Name == "Card");
        f.Pad(PadButton.B);
        Assert.False(f.Menu.storePanel.ActiveSelf);
    }
}
