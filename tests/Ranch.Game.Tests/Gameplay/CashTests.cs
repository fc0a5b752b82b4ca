/*
 * Tests how cash reaches the stored "coin" value and the texts that show it: credits counted up
 * over frames, payments and grants, video offers, shop buttons, bag slots and the int limits. Each
 * test builds its own fixture, and the tests that need a start balance seed it through the
 * constructor callback. Credits through the HUD counter take several frames, so tests step the
 * host before checking the end balance, while manager payments and grants are checked without a
 * step. Class-level state such as AdController.instance or GameSaveManager.instance is set only
 * after the fixture exists, because a starting host puts such state back to its defaults.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Gameplay;

public class CashTests
{
    /// <summary>
    /// Each row pairs an amount with the distinct values the counter shows on the way. The count
    /// adds 1, then 2 per step, then whatever is left: 5 shows 1, 3, 5, while 4 shows 1, 3 and then
    /// only 1 more to end on 4.
    /// </summary>
    public static TheoryData<int, int[]> Credits => new()
    {
        { 1, [1] },
        { 2, [1, 2] },
        { 5, [1, 3, 5] },
        { 4, [1, 3, 4] },
        { 0, [0] },
        { -1, [0] }, // a negative credit adds nothing
    };

    /// <summary>Records the counter's text at the start and after each step (one step per frame here).</summary>
    private static List<int> RunCredit(GameplayFixture f, int amount, int frames)
    {
        var shown = new List<int>();
        // With the delay equal to one frame's length, the count moves once per step, so frames can
        // be counted as increments.
        f.Hud.counter.incrementDelay = GameplayFixture.Dt;
        f.Hud.counter.AddCoin(amount);
        // Read before any step: a credit of 1 is expected to show just [1], so the first coin has
        // to be credited inside AddCoin itself.
        shown.Add(int.Parse(f.Gm.coinText!.Text));
        for (var i = 0; i < frames; i++)
        {
            f.Step();
            var v = int.Parse(f.Gm.coinText.Text);
            // Only changes are kept, so spare frames after the end add nothing to the list, but an
            // overshoot or a fall back would show up as an extra value.
            if (v != shown[^1]) shown.Add(v);
        }
        return shown;
    }

    /// <summary>
    /// The run lasts amount + 5 frames, more than the count needs, so the last value is where the
    /// counter came to rest. It must also equal the stored "coin", so text and prefs cannot drift
    /// apart, and the coin mover is switched on even for a credit of 0 or -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Credits))]
    public void Counter_credits_one_then_twos_then_the_rest(int amount, int[] expected)
    {
        using var f = new GameplayFixture();
        var shown = RunCredit(f, amount, amount + 5);
        Assert.Equal(expected, shown);
        Assert.Equal(expected[^1], f.App.Prefs.GetInt("coin"));
        Assert.True(f.Hud.counter.coinMover!.ActiveSelf);
    }

    [Fact]
    public void Counter_credit_of_600_rises_by_odd_values_to_600_in_301_steps_and_keeps_a_payment_made_meanwhile()
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", 0));
        var shown = RunCredit(f, 600, 320);
        // One value of 1, then 299 steps of 2 up to 599, then the last 1 make 301 values. The
        // first is there before any step, so 300 frames are needed and 320 leave a margin.
        Assert.Equal(301, shown.Count);
        Assert.Equal([1, 3, 5], shown.Take(3));
        Assert.Equal([597, 599, 600], shown.TakeLast(3));

        // A payment during a credit stays in effect; both amounts are credited in full.
        f.Hud.counter.AddCoin(10);
        // Two frames leave the credit of 10 unfinished, at about 5, so the payment of 100 falls in
        // the middle of it and the credit of 3 arrives while it still runs. A counter that wrote
        // back a total remembered from its start would lose the payment; the sum must be 600 + 10
        // - 100 + 3 = 513.
        f.Step(2);
        f.Gm.PayCash(100);
        f.Hud.counter.AddCoin(3);
        f.Step(20);
        Assert.Equal(600 + 10 - 100 + 3, f.App.Prefs.GetInt("coin"));
        Assert.Equal("513", f.Gm.coinText!.Text);
    }

    /// <summary>
    /// The coins of a credit leave the middle of the screen one after another, rise above the straight
    /// line on their way, land in the counter's coin (which bumps), and the mover then switches itself
    /// off; it flies in real time, so a credit over a frozen game flies too.
    /// </summary>
    [Fact]
    public void Credit_coins_arc_from_the_middle_of_the_screen_into_the_counter_then_the_mover_goes_off()
    {
        using var f = new GameplayFixture();
        var mover = f.Hud.counter.coinMover!;
        var fly = mover.Get<CoinFly>()!;
        var counterCoin = fly.pulse!;
        var target = counterCoin.ScreenRect.Center;
        // Freezing the game clock first proves the flight does not depend on scaled time; with
        // scaled time the coins would hang in the middle and the mover would stay on.
        f.App.Clock.TimeScale = 0f;
        f.Hud.counter.AddCoin(10);
        var items = new List<UiDrawItem>();
        // Collects the draw list anew on each call and returns the centre of the coin as drawn, or
        // null when it is not drawn. The parent check leaves out elements of the same name outside
        // the mover.
        Vector2? Drawn(string coin)
        {
            UiSystem.CollectDrawList(f.Hud.mainCanvas, items);
            foreach (var i in items)
                if (i.Element.Name == coin && i.Element.Object.Transform.Parent?.Object == mover) return i.Rect.Center;
            return null;
        }

        f.Step();
        var middle = f.App.Ui.ReferenceSize / 2;
        // The coin has already flown for a frame when it is first looked at, so its start is
        // checked with a tolerance of 30 rather than exactly.
        Assert.True(Vector2.Distance(Drawn("Coin0")!.Value, middle) < 30, $"the first coin left from {Drawn("Coin0")}");
        Assert.Null(Drawn("Coin4")); // not yet left

        float aboveLine = 0f, biggestBump = 1f;
        var lastSeen = Vector2.Zero;
        // Runs 0.1 seconds past the whole flight, so that the last landing, the end of the bump
        // and the mover's switching off all fall inside the loop.
        for (var t = 0f; t < fly.TotalSeconds + 0.1f; t += GameplayFixture.Dt)
        {
            f.Step();
            if (Drawn("Coin0") is { } p)
            {
                // k is the share of the horizontal way covered, which gives the height of the
                // straight line at the coin's x. Y grows downwards, so line minus coin is positive
                // above it: from Y 300 to 20 at k 0.5 the line is at 160, and a coin at 100 is 60
                // above. The counter must not be straight above the middle, or k would divide by
                // zero.
                var k = (p.X - middle.X) / (target.X - middle.X);
                aboveLine = Math.Max(aboveLine, middle.Y + (target.Y - middle.Y) * k - p.Y);
                lastSeen = p;
            }
            // Kept as a maximum because the bump is brief; the scale must be back at exactly 1
            // after the loop.
            biggestBump = Math.Max(biggestBump, counterCoin.VisualScale);
        }
        Assert.True(aboveLine > 40, $"the coin rose at most {aboveLine} above the straight way");
        Assert.True(Vector2.Distance(lastSeen, target) < 25, $"the coin was last drawn at {lastSeen}, the counter at {target}");
        Assert.True(biggestBump > 1.2f, $"the counter's coin bumped to {biggestBump}");
        Assert.Equal(5, fly.Landed);
        Assert.False(mover.ActiveSelf);
        Assert.Equal(1f, counterCoin.VisualScale);
    }

    /// <summary>
    /// A credit cut short is settled in full, never twice: the sale's 600 takes longer to count than
    /// the win flow takes to freeze the game, and the player then leaves the scene.
    /// </summary>
    [Theory]
    [InlineData("scene left")]
    [InlineData("counter disabled")]
    public void A_credit_cut_short_is_settled_in_full(string how)
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", 50));
        f.Gm.SaleBuk();
        f.StepSeconds(12.5f); // the win panel is up and the game frozen
        Assert.Equal(0f, f.App.Clock.TimeScale);
        var counted = f.App.Prefs.GetInt("coin");
        // The range proves the credit was really cut short: at least 1 of the 600 is counted and
        // at least 1 is missing. Outside it, the final check would pass without any settlement
        // taking place.
        Assert.InRange(counted, 51, 50 + 599);
        // ToList copies the roots before they are destroyed, so the scene's own collection can
        // change without disturbing the walk.
        if (how == "scene left") f.Host.App.Scenes.Active!.Roots.ToList().ForEach(SceneObject.Destroy);
        else f.Hud.counter.Enabled = false;
        f.Gm.Resume();
        // A full minute of unfrozen play gives a count that is still alive time to pay its rest
        // again. The exact 650 therefore rules out a double payment as well as a lost one.
        f.StepSeconds(60f);
        Assert.Equal(50 + 600, f.App.Prefs.GetInt("coin"));
    }

    /// <summary>
    /// Follows one balance through direct changes, with no step in between, so each call must take
    /// effect at once. A payment is not refused for lack of cash: 100 - 500 leaves -400, and the
    /// grants then bring it to 3400.
    /// </summary>
    [Fact]
    public void Grants_payments_and_the_double_reward_change_the_stored_cash_and_the_hud()
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", 100));
        Assert.Equal("100", f.Gm.coinText!.Text);

        f.Gm.PayCash(500);
        Assert.Equal(-400, f.App.Prefs.GetInt("coin"));
        Assert.Equal("-400", f.Gm.coinText.Text);
        Assert.Equal(6, f.App.Prefs.GetInt("voice"));

        f.Gm.Give500Cash(); f.Gm.Give1000Cash(); f.Gm.Give2000Cash(); f.Gm.WatchAdSuccessfully();
        Assert.Equal(-400 + 500 + 1000 + 2000 + 300, f.App.Prefs.GetInt("coin"));

        f.Gm.MissionComplete();
        Assert.True(f.Gm.missionCompletePanel!.ActiveSelf);
        Assert.Equal("1000", f.Gm.TotalEarningText!.Text);
        Assert.Equal("3400", f.Gm.TotalCoinsText!.Text);
        Assert.Equal(3400, f.App.Prefs.GetInt("coin")); // the panel adds nothing

        // Doubling turns the shown earning of 1000 into 2000 and adds only the second 1000 to the
        // cash, 3400 to 4400. The button goes off with it, so the reward is not offered again.
        f.Gm.Give2XReward();
        Assert.Equal("2000", f.Gm.TotalEarningText.Text);
        Assert.Equal("4400", f.Gm.TotalCoinsText.Text);
        Assert.Equal("4400", f.Gm.coinText.Text);
        Assert.False(f.Gm.doubleButton!.ActiveSelf);
    }

    private static string Caption(Button b) => b.Object.FindChild("Text")!.Get<Label>()!.Text;

    /// <summary>
    /// No AdController.instance is set here, so both offers must fall back to their "no video"
    /// form. The cash panel still opens but does not freeze the game, and its remaining button
    /// reads OK instead of NO THANKS.
    /// </summary>
    [Fact]
    public void Without_an_ad_manager_the_offers_say_no_video_is_available_pay_nothing_and_leave_play_running()
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", 50));
        f.Tap(Key.C); // the +300 button
        Assert.True(f.Gm.watchAdPanel!.ActiveSelf);
        Assert.Equal(1f, f.App.Clock.TimeScale);
        Assert.Equal("No video is available right now.", f.Hud.cashOffer.message!.Text);
        Assert.False(f.Hud.watchAdButton.Object.ActiveSelf);
        Assert.Equal("OK", Caption(f.Hud.noThanksButton));

        f.Tap(Key.Enter); // no watch button to press
        Assert.True(f.Gm.watchAdPanel.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(f.Gm.watchAdPanel.ActiveSelf);
        Assert.True(f.Gm.WatchAdController!.ActiveSelf);
        Assert.Equal(1f, f.App.Clock.TimeScale);

        f.Gm.MissionComplete();
        Assert.False(f.Hud.doubleRewardButton.Object.ActiveSelf);
        Assert.Equal("No video is available right now.", f.Hud.doubleRewardOffer.message!.Text);
        // Calls the handlers directly, past the hidden buttons: without an ad manager they must
        // neither pay nor leave a request behind. HasKey is used because GetInt would also give 0
        // for a key stored as 0.
        f.Gm.WatchVideo();
        f.Gm.WatchVideoDoubleReward();
        Assert.Equal(50, f.App.Prefs.GetInt("coin"));
        Assert.False(f.App.Prefs.HasKey("cash"));
    }

    /// <summary>
    /// Each offer names its reward by the id it leaves in the ad controller: 2 for the cash video,
    /// which also stores 1 under "cash", and 3 for the doubled reward. Asking for a video closes
    /// the cash panel.
    /// </summary>
    [Fact]
    public void With_an_ad_manager_the_offers_show_their_video_and_ask_for_it_with_their_reward_ids()
    {
        using var f = new GameplayFixture();
        var ads = f.App.Scenes.Active!.Create("Ads").Add<AdController>();
        AdController.instance = ads;
        // A video can really be had: first loads done, online, the rewarded interstitial's unit set.
        ads.canShowAds = true;
        ads.ANDROID_Rewarded_Interstitial = Ranch.Game.Ads.AdLayer.RewardedInterstitialUnit;
        AdConstants.isInternetAvaialble = true;
        f.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        f.Tap(Key.C);
        Assert.Equal("Watch a short video and get $300.", f.Hud.cashOffer.message!.Text);
        Assert.True(f.Hud.watchAdButton.Object.ActiveSelf);
        Assert.Equal("NO THANKS", Caption(f.Hud.noThanksButton));
        f.Tap(Key.Enter); // WATCH
        Assert.False(f.Gm.watchAdPanel!.ActiveSelf);
        Assert.Equal(2, ads.adid);
        Assert.Equal(1, f.App.Prefs.GetInt("cash"));

        f.Gm.MissionComplete();
        Assert.True(f.Hud.doubleRewardButton.Object.ActiveSelf);
        Assert.Equal("", f.Hud.doubleRewardOffer.message!.Text);
        f.Hud.doubleRewardButton.Click();
        Assert.Equal(3, ads.adid);
        // Takes the reward, then closes and reopens the panel. A video could still be had, so the
        // button stays hidden only because the reward was already given.
        f.Gm.Give2XReward();
        f.Gm.missionCompletePanel!.SetActive(false);
        f.Gm.MissionComplete();
        Assert.False(f.Hud.doubleRewardButton.Object.ActiveSelf); // the reward is taken
    }

    /// <summary>The "cash" item pays 500 once, through the counter (the balance reaches it at the count's end), and goes.</summary>
    [Fact]
    public void Using_the_cash_item_credits_500_once_through_the_counter_and_removes_it()
    {
        using var f = new GameplayFixture();
        var before = f.App.Prefs.GetInt(GameManager.CoinKey, 0);
        var item = f.App.Scenes.Active!.Create("cash").Add<Ranch.Game.Story.Chain.ChainItem>();
        f.Host.Step();
        // The item's object is gone one step after the pick-up, while the credit still runs; the
        // count therefore must not depend on the item staying alive.
        item.PickUpItem();
        f.Host.Step();
        Assert.True(item.Object.IsDestroyed);
        Assert.True(f.App.Prefs.GetInt(GameManager.CoinKey, 0) < before + 500); // counted up, not paid at once
        Assert.True(f.Host.StepUntil(() => f.App.Prefs.GetInt(GameManager.CoinKey, 0) >= before + 500, 60f));
        // StepUntil stops as soon as the 500 is reached, so three more seconds are played to catch
        // a second credit, which would push the balance over the exact sum.
        f.Host.StepSeconds(3f);
        Assert.Equal(before + 500, f.App.Prefs.GetInt(GameManager.CoinKey, 0));
    }

    /// <summary>Offline, with the ad manager there, no offer promises a video: 2X REWARD and the +300 video are withheld, and come back with the network.</summary>
    [Fact]
    public void Offline_the_video_offers_are_withheld_and_come_back_online()
    {
        using var f = new GameplayFixture();
        var ads = f.App.Scenes.Active!.Create("Ads").Add<AdController>();
        AdController.instance = ads;
        ads.canShowAds = true;
        ads.ANDROID_Rewarded_Interstitial = Ranch.Game.Ads.AdLayer.RewardedInterstitialUnit;
        AdConstants.isInternetAvaialble = false; // the connectivity check found no internet

        f.Gm.MissionComplete();
        Assert.False(f.Hud.doubleRewardButton.Object.ActiveSelf);
        f.Gm.missionCompletePanel!.SetActive(false);
        f.Tap(Key.C);
        Assert.Equal(VideoOffer.NoVideoText, f.Hud.cashOffer.message!.Text);
        Assert.False(f.Hud.watchAdButton.Object.ActiveSelf);

        // Online again while the offer is open: its button comes back.
        AdConstants.isInternetAvaialble = true;
        f.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // One step is enough, with the panel left open: the offer looks at availability again
        // while it is shown and not only when it opens.
        f.Host.Step();
        Assert.True(f.Hud.watchAdButton.Object.ActiveSelf);
        Assert.Equal("Watch a short video and get $300.", f.Hud.cashOffer.message!.Text);
    }

    /// <summary>
    /// Builds a shop button that is still inactive, so the caller decides when it opens.
    /// </summary>
    private static (Button button, Buy buy) ShopButton(GameplayFixture f, string key, int price)
    {
        var canvas = f.App.Scenes.Active!.Create("Shop");
        canvas.Add<Canvas>();
        var o = f.App.Scenes.Active.Create("BuyButton", canvas);
        // Switched off before Buy is added, because its enabling reads the stored purchase: price
        // and key have to be set first, and the test then triggers the check with SetActive(true).
        o.SetActive(false);
        var button = o.Add<Button>();
        var buy = o.Add<Buy>();
        buy.price = price;
        buy.prefString = key;
        // Without this hook a purchase would take the cash but store nothing under the key, which
        // the buy test expects to be 1.
        buy.onBuy.Add(buy.PrefSave);
        return (button, buy);
    }

    /// <summary>
    /// A refused purchase must change nothing: 10 coins against a price of 20 keep the balance, the
    /// key and the button as they were. A successful one takes the price, stores 1 and disables the
    /// button, even when it leaves 0.
    /// </summary>
    [Theory]
    [InlineData(10, 20, false, 10)]
    [InlineData(20, 20, true, 0)] // exactly the price
    [InlineData(500, 20, true, 480)]
    public void Buy_succeeds_exactly_when_the_stored_cash_covers_the_price(int coins, int price, bool bought, int balance)
    {
        using var f = new GameplayFixture(p => p.SetInt("coin", coins));
        var (button, buy) = ShopButton(f, "buy2", price);
        button.Object.SetActive(true);
        buy.buy();
        Assert.Equal(!bought, button.Interactable);
        Assert.Equal(balance, f.App.Prefs.GetInt("coin"));
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gm.coinText!.Text);
        Assert.Equal(bought ? 1 : 0, f.App.Prefs.GetInt("buy2"));
    }

    [Fact]
    public void A_shop_button_already_bought_is_disabled_when_it_opens_even_with_cash_to_spare()
    {
        using var f = new GameplayFixture(p => { p.SetInt("coin", 100); p.SetInt("buy3", 1); });
        var (owned, buy) = ShopButton(f, "buy3", 5);
        // Counts the onEnabled event, which must still fire once for an owned item although the
        // button itself ends up disabled.
        var enabledRuns = 0;
        buy.onEnabled.Add(() => enabledRuns++);
        owned.Object.SetActive(true);
        Assert.False(owned.Interactable);
        Assert.Equal(1, enabledRuns);
    }

    /// <summary>
    /// Adds the conditions one by one, with the stored chain position at 24, and calls EnableBuyBtn
    /// after each. A refused call leaves bag slot 5 alone; only the one that succeeds locks it, so
    /// the order of the checks matters.
    /// </summary>
    [Fact]
    public void EnableBuyBtn_needs_the_chain_position_an_unbought_item_and_the_finished_coop()
    {
        using var f = new GameplayFixture(p => p.SetInt("ItemHolder_nextCount", 24));
        var (button, buy) = ShopButton(f, "buy4", 25);
        button.Object.SetActive(true);
        var slot5 = f.Gm.inventoryBtns[5]!;

        buy.EnableBuyBtn(24); // no save manager: the coop counts as unfinished
        Assert.False(button.Interactable);

        var save = f.App.Scenes.Active!.Create("Save").Add<GameSaveManager>();
        GameSaveManager.instance = save;
        buy.EnableBuyBtn(24);
        Assert.False(button.Interactable);

        save.crateFullBodyPlace = true;
        buy.EnableBuyBtn(23);
        Assert.False(button.Interactable);
        Assert.True(slot5.Interactable);

        buy.EnableBuyBtn(24);
        Assert.True(button.Interactable);
        Assert.False(slot5.Interactable);
        Assert.True(f.Logged("EnableBuyBtn called for buy4"));

        // With every other condition still met, marking the item as bought alone must switch the
        // button off again.
        f.App.Prefs.SetInt("buy4", 1);
        buy.EnableBuyBtn(24);
        Assert.False(button.Interactable);
    }

    /// <summary>Each of the five "buy" keys owns its own bag slot and no other; the hands are always there.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_buy_key_owns_its_bag_slot_alone_which_shows_its_item_while_the_rest_are_locked(int key)
    {
        using var f = new GameplayFixture(p => p.SetInt("buy" + key, 1));
        f.Tap(Key.I);
        Assert.True(f.Hud.inventoryPanel.ActiveSelf);
        // Key n owns the slot at index n - 1, and index 5 is always open: for key 3 the slots 2
        // and 5 are true and the other four false.
        var owned = f.Gm.inventoryBtns.Select((_, i) => i == key - 1 || i == 5).ToArray();
        Assert.Equal(owned, f.Gm.inventoryBtns.Select(b => b!.Interactable));
        for (var i = 0; i < owned.Length; i++)
        {
            var look = f.Gm.inventoryBtns[i]!.Object.Get<InventorySlot>()!;
            Assert.Equal(owned[i], look.ShowsOwned);
            Assert.Equal(!owned[i], look.padlock!.ActiveSelf);
            Assert.Equal(owned[i] ? Color.White : InventorySlot.LockedIcon, look.icon!.Color);
            Assert.Equal(GameplayHud.SlotNames[i], look.nameLabel!.Text);
        }
        f.Tap(Key.I);
        Assert.False(f.Hud.inventoryPanel.ActiveSelf);
    }

    [Fact]
    public void The_sale_button_credits_once()
    {
        using var f = new GameplayFixture();
        var o = f.App.Scenes.Active!.Create("SellMeat", f.Hud.popupCanvas.Object);
        var sellButton = o.Add<Button>();
        var sale = o.Add<SaleScript>();
        f.Hud.counter.incrementDelay = GameplayFixture.Dt;
        sale.Sale(7);
        // Seven coins are counted as 1, 3, 5, 7, so ten frames cover the whole credit and would
        // also show a surplus. The button is disabled by the sale, which keeps a second press from
        // crediting again.
        f.Step(10);
        Assert.Equal(7, f.App.Prefs.GetInt("coin"));
        Assert.False(sellButton.Interactable);
    }

    /// <summary>Cash stays at the int's bounds instead of wrapping round to the other sign, and says so.</summary>
    [Theory]
    [InlineData(2_147_483_600, 500, int.MaxValue, true)]
    [InlineData(int.MaxValue, 1, int.MaxValue, true)]
    [InlineData(-2_147_483_600, -500, int.MinValue, true)]
    [InlineData(2_147_483_000, 647, int.MaxValue, false)]
    [InlineData(100, -300, -200, false)]
    public void Cash_saturates_at_the_largest_balance_and_logs_it(int before, int amount, int after, bool held)
    {
        using var f = new GameFixture();
        f.App.Prefs.SetInt("coin", before);
        // Add returns the balance it stored. 2,147,483,600 + 500 passes the limit of 2,147,483,647
        // and is held with a warning, while 2,147,483,000 + 647 lands exactly on it and must not
        // warn.
        Assert.Equal(after, Wallet.Add(f.App.Prefs, amount));
        Assert.Equal(after, f.App.Prefs.GetInt("coin"));
        Assert.Equal(held, f.Host.LogCapture.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cash held at", StringComparison.Ordinal)));
    }
}
