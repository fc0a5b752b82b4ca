/*
 * Drives the character selection screen inside a running game and checks browsing, unlocking by
 * cash, by video and all at once, the stored choice, and its arrival in the gameplay scene. Each
 * test builds its own GameFixture, so the preferences start empty, and Open writes the balance and
 * any extra keys before the scene starts. The tests then act through keys, pad buttons or the
 * manager's own methods, and compare the manager's state with the stored "coin",
 * "SelectedCharacter" and "CharUnlocked" keys. CharacterSelectionManager.instance is static and
 * changes with a new visit, so it must be read again after the scene is loaded anew.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Characters;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Story;
using static Ranch.Game.Tests.FrontEnd.Screens.ScreenFixture;

namespace Ranch.Game.Tests.FrontEnd.Screens;

public class CharacterScreenTests
{
    /// <summary>
    /// The preferences have to be written before Start, as the screen takes its first state from
    /// them. The callback runs after the balance is set, so it may override it. The single Step
    /// lets the scene come up before the instance is read.
    /// </summary>
    private static CharacterSelectionManager Open(GameFixture g, int coins = 0, Action<PrefsStore>? prefs = null)
    {
        g.App.Prefs.SetInt("coin", coins);
        prefs?.Invoke(g.App.Prefs);
        g.Host.Start(CharacterSelectionScene.Name);
        g.Host.Step();
        return CharacterSelectionManager.instance!;
    }

    /// <summary>
    /// Reads the choice from the objects themselves, not from currentIndex, so that a test can
    /// compare the two. It gives the first active index, or -1 when no character is showing.
    /// </summary>
    private static int Shown(CharacterSelectionManager s) => s.characters.FindIndex(c => c.character!.ActiveSelf);

    /// <summary>The prices a player is shown, in cash, in the screen's order: the first character free.</summary>
    [Theory]
    [InlineData(0, "Rancher", "Unlocked")]
    [InlineData(1, "Farmhand", "Price: 2000")]
    [InlineData(2, "Old Farmer", "Price: 5000")]
    public void Each_character_shows_its_price(int index, string name, string price)
    {
        using var g = new GameFixture();
        var s = Open(g);
        // A fresh install starts at index 0, so the number of taps equals the index: two taps
        // reach Old Farmer.
        for (var i = 0; i < index; i++) g.Tap(Key.Right);
        Assert.Equal(name, s.nameText!.Text);
        Assert.Equal(price, s.priceText!.Text);
    }

    [Fact]
    public void Fresh_install_has_the_first_character_unlocked_and_chosen_and_prices_on_the_others()
    {
        using var g = new GameFixture();
        var s = Open(g);
        Assert.Equal(CharacterLooks.All.Length, s.characters.Count);
        Assert.Equal([true, false, false], s.characters.Select(c => c.unlocked));
        Assert.Equal(0, s.currentIndex);
        Assert.Equal(0, Shown(s));
        // The fallback of -1 is no valid index, so reading 0 proves that the screen wrote the key,
        // where a fallback of 0 would also pass on an absent one.
        Assert.Equal(0, g.App.Prefs.GetInt("SelectedCharacter", -1));
        Assert.Equal("Unlocked", s.priceText!.Text);
        Assert.False(s.unlockButton!.Object.ActiveSelf);
        Assert.True(s.iapPanel!.ActiveSelf);
        Assert.True(s.playButton!.Interactable);

        // Starts at 1 because the first character was checked above; one tap per turn keeps i and
        // the screen in step.
        for (var i = 1; i < CharacterLooks.All.Length; i++)
        {
            g.Tap(Key.Right);
            Assert.Equal(i, Shown(s));
            Assert.Equal("Price: " + CharacterLooks.All[i].Price, s.priceText.Text);
            Assert.Equal(CharacterLooks.All[i].Name, s.nameText!.Text);
            Assert.True(s.unlockButton.Object.ActiveSelf);
            Assert.True(s.adUnlockButton!.Object.ActiveSelf);
            Assert.False(s.playButton.Interactable);
            // Browsing onto a locked character keeps the stored choice.
            Assert.Equal(0, g.App.Prefs.GetInt("SelectedCharacter", -1));
        }
    }

    [Fact]
    public void Browsing_left_from_the_first_shows_the_last_and_right_from_the_last_the_first()
    {
        using var g = new GameFixture();
        var s = Open(g);
        var last = s.characters.Count - 1;
        // One frame pressed and one released make a single move. From index 0 that wraps to 2 in a
        // list of three.
        g.App.Input.SetPadButton(PadButton.DPadLeft, true);
        g.Host.Step();
        g.App.Input.SetPadButton(PadButton.DPadLeft, false);
        g.Host.Step();
        Assert.Equal((last, last), (s.currentIndex, Shown(s)));
        // Shown stops at the first active object, so this check is what proves that the previous
        // character was hidden.
        Assert.Single(s.characters, c => c.character!.ActiveSelf);
        s.SelectRight();
        Assert.Equal((0, 0), (s.currentIndex, Shown(s)));
    }

    [Fact]
    public void A_price_equal_to_the_balance_unlocks_selects_and_leaves_nothing()
    {
        using var g = new GameFixture();
        var price = CharacterLooks.All[1].Price;
        // The balance sits exactly on the edge: 2000 against a price of 2000 must be accepted and
        // leave 0. A strict "greater than" comparison would fail here.
        var s = Open(g, price);
        s.SelectRight();
        g.Tap(Key.U);
        Assert.Equal(0, g.App.Prefs.GetInt("coin", -1));
        Assert.True(s.characters[1].unlocked);
        Assert.Equal(1, g.App.Prefs.GetInt("SelectedCharacter", -1));
        // The fallback of -1 tells a stored 0 from a missing key, so all three keys must have been
        // written: 1 for the free character, 1 for the one just bought and 0 for the one still
        // locked.
        Assert.Equal([1, 1, 0], Enumerable.Range(0, 3).Select(i => g.App.Prefs.GetInt("CharUnlocked" + i, -1)));
        Assert.Equal("Unlocked", s.priceText!.Text);
        Assert.Equal("0", s.cashText!.Text);
        Assert.False(s.unlockButton!.Object.ActiveSelf);
        Assert.False(s.dontHaveCash!.ActiveSelf);
        // One character is still locked: the offer stays.
        Assert.True(s.iapPanel!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_the_last_locked_character_by_cash_hides_the_offer()
    {
        using var g = new GameFixture();
        // Character 1 comes unlocked from the preferences, which leaves character 2 as the only
        // locked one. SelectLeft wraps from 0 to 2, and the purchase takes 5000, leaving 95,000.
        var s = Open(g, 100_000, p => p.SetInt("CharUnlocked1", 1));
        Assert.True(s.iapPanel!.ActiveSelf);
        s.SelectLeft();
        s.UnlockWithCoins();
        Assert.False(s.iapPanel.ActiveSelf);
        Assert.Equal(100_000 - CharacterLooks.All[2].Price, g.App.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Too_little_cash_spends_nothing_and_the_notice_closes_after_two_and_a_half_seconds()
    {
        using var g = new GameFixture();
        var price = CharacterLooks.All[1].Price;
        // One short of the price, 1999 against 2000, is the largest balance that must still be
        // refused.
        var s = Open(g, price - 1);
        s.SelectRight();
        s.UnlockWithCoins();
        Assert.True(s.dontHaveCash!.ActiveSelf);
        Assert.Equal(CharacterSelectionScene.NotEnoughCash, Assert.Single(g.App.Notices.Current).Text);
        Assert.True(g.Host.LogCapture.Contains("Not enough coins to unlock this character!"));
        Assert.Equal(price - 1, g.App.Prefs.GetInt("coin"));
        Assert.False(s.characters[1].unlocked);
        Assert.Equal(0, g.App.Prefs.GetInt("CharUnlocked1", 0));
        // The two waits bracket the limit of 2.5 seconds: the notice is still up at 2.4 and gone
        // at 2.6.
        g.Host.StepSeconds(2.4f);
        Assert.True(s.dontHaveCash.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.False(s.dontHaveCash.ActiveSelf);
    }

    [Fact]
    public void Unlock_all_keeps_the_character_on_show_and_selects_it()
    {
        using var g = new GameFixture();
        var s = Open(g);
        // Wraps to index 2, a locked character. Selecting 2 therefore cannot be confused with the
        // default choice of 0, nor with a jump back to the first.
        s.SelectLeft();
        s.UnlockWithIAP();
        Assert.All(s.characters, c => Assert.True(c.unlocked));
        Assert.Equal(2, s.currentIndex);
        Assert.Equal(2, Shown(s));
        Assert.Equal(2, g.App.Prefs.GetInt("SelectedCharacter", -1));
        Assert.Equal([1, 1, 1], Enumerable.Range(0, 3).Select(i => g.App.Prefs.GetInt("CharUnlocked" + i, -1)));
        Assert.False(s.unlockButton!.Object.ActiveSelf);
        Assert.False(s.adUnlockButton!.Object.ActiveSelf);
        Assert.False(s.iapPanel!.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_manager_the_video_unlock_is_dimmed_with_a_note_and_does_nothing()
    {
        using var g = new GameFixture();
        var s = Open(g);
        s.SelectRight();
        Assert.True(s.adUnlockButton!.Object.ActiveSelf);
        Assert.False(s.adUnlockButton.Interactable);
        Assert.True(s.adNote!.Object.ActiveSelf);
        // Called directly, past the dimmed button, so the manager itself must hold back when there
        // is no ad manager.
        s.RewardedAdCall();
        Assert.False(s.characters[1].unlocked);
    }

    [Fact]
    public void With_an_ad_manager_the_video_sets_reward_id_1_and_its_reward_unlocks_and_selects()
    {
        using var g = new GameFixture();
        // A small scene creates the ad controller first, so that the selection screen loaded
        // afterwards finds one when it decides whether to dim the video button.
        g.App.Scenes.Register("WithAds", scene => AdController.instance = scene.Create("Ads").Add<AdController>());
        g.Host.Start("WithAds");
        g.Host.Step();
        // A video can really be had: first loads done, online, the rewarded interstitial's unit set.
        AdController.instance!.canShowAds = true;
        AdController.instance.ANDROID_Rewarded_Interstitial = Ranch.Game.Ads.AdLayer.RewardedInterstitialUnit;
        AdConstants.isInternetAvaialble = true;
        g.App.Device.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Scenes.Load(CharacterSelectionScene.Name);
        g.Host.Step(2, 0.02f);
        var s = CharacterSelectionManager.instance!;
        s.SelectRight();
        Assert.True(s.adUnlockButton!.Interactable);
        Assert.False(s.adNote!.Object.ActiveSelf);
        g.Tap(Key.V);
        // The key only has to mark the request with reward id 1. The test then grants the reward
        // itself through UnlockWithAd, without playing a video to its end.
        Assert.Equal(1, AdController.instance!.adid);
        s.UnlockWithAd();
        Assert.True(s.characters[1].unlocked);
        Assert.Equal(1, g.App.Prefs.GetInt("SelectedCharacter", -1));
        Assert.Equal(1, g.App.Prefs.GetInt("CharUnlocked1", 0));
    }

    /// <summary>The shared instance is the screen on show: a grant on a second visit updates that screen.</summary>
    [Fact]
    public void A_second_visit_takes_the_shared_instance_from_the_screen_left_behind()
    {
        using var g = new GameFixture();
        var first = Open(g);
        g.Tap(Key.Escape);
        Assert.Equal("ChapterSelection", g.Scene);
        // Leaving the screen does not clear the static instance; it still points at the old
        // manager until the next visit replaces it.
        Assert.Same(first, CharacterSelectionManager.instance);
        Scenes.Load(CharacterSelectionScene.Name);
        g.Host.Step(2, 0.02f);
        var second = CharacterSelectionManager.instance!;
        Assert.NotSame(first, second);
        // Were the instance still the first manager, the grant would update the old screen and
        // this one's offer would stay up.
        second.UnlockWithIAP();
        Assert.False(second.iapPanel!.ActiveSelf);
    }

    /// <summary>
    /// Valid indices are 0 to 2, so 7 lies past the end and -1 before the start. Both fall back to
    /// 0, and the stored key is rewritten to match.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_choice_outside_the_list_starts_on_the_first_character(int stored)
    {
        using var g = new GameFixture();
        var s = Open(g, 0, p => p.SetInt("SelectedCharacter", stored));
        Assert.Equal(0, s.currentIndex);
        Assert.Equal(0, Shown(s));
        Assert.Equal(0, g.App.Prefs.GetInt("SelectedCharacter", -1));
    }

    /// <summary>The character bought here is the one the gameplay scene shows.</summary>
    [Fact]
    public void The_chosen_character_reaches_the_gameplay_scene()
    {
        using var g = new GameFixture();
        var s = Open(g, 10_000);
        // The 10,000 in cash covers the 2000 for character 1; U buys and selects it, and Enter
        // starts play.
        s.SelectRight();
        g.Tap(Key.U);
        g.Tap(Key.Enter);
        Assert.True(Object("LoadingPanel").ActiveSelf);
        Assert.True(g.Host.StepUntil(() => g.Scene == GamePlayScene.Name, 5f));
        g.Host.Step(2, 0.02f);
        var h = Characterhandler.instance!;
        Assert.Equal(1, h.selectedIndex);
        // Single also fails when two bodies are active, so the chosen one must have replaced the
        // default.
        Assert.Equal(CharacterLooks.All[1].Name, h.thirdPersonCharacter.Single(o => o!.ActiveSelf)!.Name);
    }

    [Fact]
    public void Play_does_not_answer_on_a_locked_character()
    {
        using var g = new GameFixture();
        Open(g);
        // With no cash and nothing bought, one step to the right lands on a locked character,
        // where Enter must not open the loading panel.
        g.Tap(Key.Right);
        g.Tap(Key.Enter);
        Assert.False(Object("LoadingPanel").ActiveSelf);
    }

    [Fact]
    public void The_character_on_show_turns_on_the_stage()
    {
        using var g = new GameFixture();
        var s = Open(g);
        var before = s.characterSpawnPoint!.Rotation;
        g.Host.StepSeconds(1f);
        // The angle between two unit quaternions is twice the arccosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp keeps a
        // rounding result just above 1 from giving NaN. A dot of 0.951 gives 18 degrees, so a turn
        // of 36, the middle of the accepted range.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, s.characterSpawnPoint.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(turned, 30f, 42f);
        // The turn is measured on the spawn point, so the character turns with it only as its
        // child.
        Assert.True(s.characters[0].character!.Transform.IsChildOf(s.characterSpawnPoint));
    }
}
