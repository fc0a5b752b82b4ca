using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.Modes;
using Ranch.Game.Store;
using Ranch.Game.Tests.Store;
using Ranch.Platform.Store;

namespace Ranch.Game.Tests.FrontEnd.Menu;

/// <summary>After a purchase or Restore every screen shows what is owned; a purchase delivered again is told by a notice.</summary>
public class StoreTruthTests
{
    /// <summary>The hot offer bought at the menu, or restored on a fresh data folder: its buttons, the remove-ads buttons and the promotion cards go, and the store closes up.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_hot_offer_is_bought_or_restored_the_menu_shows_it_owned(bool restored)
    {
        var account = StoreGame.Temp("ranch-test-store");
        try
        {
            if (restored)
            {
                using var before = new StoreGame(account);
                before.StartInitialised();
                before.Buy(StoreProducts.HotOffer);
            }
            using var g = new StoreGame(account);
            g.StartInitialised(MainMenuScene.Name);
            g.Host.Step();
            var menu = MenuManager.instance!;
            if (restored)
            {
                // A fresh data folder: the store's start-up already knows the offer is owned, and Restore adds the mark.
                Assert.False(menu.hotDeals!.ActiveSelf || menu.deals!.ActiveSelf || menu.promotions!.ActiveSelf);
                menu.RestorePurchases();
            }
            else
            {
                Assert.True(menu.hotDeals!.ActiveSelf && menu.deals!.ActiveSelf && menu.promotions!.ActiveSelf);
                g.Buy(StoreProducts.HotOffer);
            }
            Assert.Null(StoreGame.Dialog);
            Assert.Equal((1, 1), (g.App.Prefs.GetInt("HotDeals"), g.App.Prefs.GetInt("RemoveAds")));
            foreach (var gone in new[] { menu.hotDeals, menu.deals, menu.removeAdsBtn, menu.removeAdsBtn2, menu.promotions })
                Assert.False(gone!.ActiveSelf, gone.Name + " is still shown");
            var restore = MenuFixture.ObjectNamed("RestoreButton").Get<Button>()!;
            // Restore stands alone in the middle of the row the hot offer had, and the card is shorter by that row.
            Assert.Equal((0f, StoreShelf.DealsY), (restore.Rect.Position.X, restore.Rect.Position.Y));
            Assert.Equal(StoreShelf.CardHeight - StoreShelf.RowStep, menu.storeShelf!.card!.Rect.Size.Y);
            Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("Attempting to purchase: removes_ads", StringComparison.Ordinal));
        }
        finally { StoreGame.Delete(account); }
    }

    /// <summary>The mode and chapter screens' pad hints name RB only while its unlock offer is on the screen.</summary>
    [Theory]
    [InlineData(ModeSelectionScene.Name)]
    [InlineData(Ranch.Game.FrontEnd.Chapters.ChapterSelectionScene.Name)]
    public void The_pad_hint_names_RB_only_while_the_unlock_offer_shows(string scene)
    {
        using var g = new StoreGame();
        g.StartInitialised(scene);
        var modes = scene == ModeSelectionScene.Name;
        var hint = modes ? ModeSelection.instance!.padHint! : Ranch.Game.FrontEnd.Chapters.ChapterSelectionManager.instance!.padHint!;
        Assert.Contains("RB unlock", hint.Text, StringComparison.Ordinal);
        g.Buy(modes ? StoreProducts.UnlockAllModes : StoreProducts.UnlockAllChapters);
        var offer = modes ? ModeSelection.instance!.UnlockAllButton! : Ranch.Game.FrontEnd.Chapters.ChapterSelectionManager.instance!.chapter2IAPButton!.Object;
        Assert.False(offer.ActiveSelf);
        Assert.DoesNotContain("RB", hint.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The hot offer paid in a run that was killed before its grant: the next start grants it while the launch panels
    /// run, with no dialog over them, and says so by a notice once the menu is up, once.
    /// </summary>
    [Fact]
    public void A_purchase_delivered_again_at_start_up_is_told_by_a_notice_on_the_menu_never_by_a_dialog()
    {
        var account = StoreGame.Temp("ranch-test-store");
        Directory.CreateDirectory(account);
        try
        {
            File.WriteAllText(Path.Combine(account, ReceiptBook.FileName), """
                { "version": 1, "receipts": [ { "product": "hot_offer", "kind": "non-consumable", "transaction": "t-hot", "state": "pending" } ] }
                """);
            using var g = new StoreGame(account);
            g.StartInitialised(Ranch.Game.FrontEnd.Launch.LaunchScene.Name);
            g.Host.Step(5, 0.02f);
            Assert.Equal((1000, 1, 1), (g.OnDisk().GetInt("coin"), g.OnDisk().GetInt("HotDeals"), g.OnDisk().GetInt("RemoveAds")));
            Assert.Null(StoreGame.Dialog);
            Assert.Empty(g.App.Notices.Current);

            g.App.Scenes.Load(MainMenuScene.Name);
            g.Host.Step(2, 0.02f);
            var notice = Assert.Single(g.App.Notices.Current);
            Assert.StartsWith("Your earlier purchase of ", notice.Text, StringComparison.Ordinal);
            Assert.EndsWith(" is delivered.", notice.Text, StringComparison.Ordinal);
            Assert.Null(StoreGame.Dialog);

            g.App.Notices.Clear();
            g.App.Scenes.Load(MainMenuScene.Name);
            g.Host.Step(2, 0.02f);
            Assert.Empty(g.App.Notices.Current);
        }
        finally { StoreGame.Delete(account); }
    }
}
