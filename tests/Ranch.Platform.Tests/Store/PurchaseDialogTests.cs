/*
 * Checks the purchase dialog: how it is answered, how it shields the screen beneath, and that it
 * outlives a scene load. StoreHarness sets up the store, a recording listener and a button beneath
 * the dialog, and Initialise must run before a dialog is opened. Results are read from the
 * listener's calls, newest last, and from the count of clicks that reached the button beneath.
 */
using Ranch.Engine;
using Ranch.Platform.Store;

namespace Ranch.Platform.Tests.Store;

public class PurchaseDialogTests
{
    /// <summary>
    /// A confirming and a cancelling answer for each of keyboard, pad and pointer.
    /// </summary>
    public enum Answer { EnterKey, EscapeKey, PadA, PadB, ClickBuy, ClickCancel }

    [Theory]
    [InlineData(Answer.EnterKey, true)]
    [InlineData(Answer.PadA, true)]
    [InlineData(Answer.ClickBuy, true)]
    [InlineData(Answer.EscapeKey, false)]
    [InlineData(Answer.PadB, false)]
    [InlineData(Answer.ClickCancel, false)]
    public void Buy_pays_and_hands_the_purchase_over_and_cancel_reports_the_player_cancelled(Answer answer, bool bought)
    {
        using var h = new StoreHarness();
        h.Initialise();
        var dialog = h.OpenDialog("barn");
        Assert.Equal(("The Red Barn", "$1.99"), (dialog.Title.Text, dialog.Price.Text));
        Assert.True(h.App.Ui.ScreenCovered());
        switch (answer)
        {
            case Answer.EnterKey: h.Tap(Key.Enter); break;
            case Answer.EscapeKey: h.Tap(Key.Escape); break;
            case Answer.PadA: h.TapPad(PadButton.A); break;
            case Answer.PadB: h.TapPad(PadButton.B); break;
            case Answer.ClickBuy: h.Click(dialog.BuyButton); break;
            case Answer.ClickCancel: h.Click(dialog.CancelButton); break;
        }
        Assert.Equal(bought ? "process: barn" : "failed: barn UserCancelled", h.Listener.Calls[^1]);
        // The outcome is the last of just two calls, so an answer reported twice would fail here.
        Assert.Equal(2, h.Listener.Calls.Count);
        Assert.Equal(bought, h.Product("barn").HasReceipt);
        // A receipt is written to disk only for a purchase that went through, never for a
        // cancelled one.
        Assert.Equal(bought, File.Exists(h.ReceiptsPath));
        // The dialog is gone and the screen beneath answers again; it took nothing while the dialog was up.
        Assert.Null(StoreHarness.Service.Dialog);
        Assert.Null(SceneObject.Find("Purchase Dialog"));
        Assert.Equal(0, h.BeneathClicks);
        // The same Enter that could buy in the dialog now presses the button beneath, taking its
        // count from 0 to 1.
        h.Tap(Key.Enter);
        Assert.Equal(1, h.BeneathClicks);
    }

    [Fact]
    public void The_dialog_covers_the_screen_beneath_from_clicks_and_a_second_purchase_waits_for_its_answer()
    {
        using var h = new StoreHarness();
        h.Initialise();
        var dialog = h.OpenDialog("gold");
        // A click where the button beneath lies lands on the dialog's dimmer, never on it.
        h.Click(h.Beneath);
        Assert.Equal(0, h.BeneathClicks);
        Assert.Same(dialog, StoreHarness.Service.Dialog);

        h.Listener.Controller!.Buy(h.Product("barn"));
        // The second purchase is refused at once, not queued. Only the start is compared, as free
        // text follows the bar.
        Assert.StartsWith("failed: barn PurchaseInProgress | ", h.Listener.Calls[^1], StringComparison.Ordinal);
        Assert.Same(dialog, StoreHarness.Service.Dialog);
        Assert.Equal("A Bag of Gold", dialog.Title.Text);

        // Both answers in one frame: only the first counts.
        h.App.Input.SetKey(Key.Enter, true);
        h.App.Input.SetKey(Key.Escape, true);
        // Both keys went down before this one step, so the dialog sees them in the same frame.
        h.Host.Step();
        h.App.Input.SetKey(Key.Enter, false);
        h.App.Input.SetKey(Key.Escape, false);
        h.Host.Step();
        // Matches either outcome for gold, so a purchase that was both paid and cancelled would
        // count twice and fail.
        Assert.Single(h.Listener.Calls, c => c.StartsWith("process: gold", StringComparison.Ordinal) || c.StartsWith("failed: gold", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dialog_stays_up_across_a_scene_load()
    {
        using var h = new StoreHarness();
        h.Initialise();
        var dialog = h.OpenDialog("gold");
        h.App.Scenes.Load("Shop");
        // The load is only requested above, so a frame must run before the dialog is checked.
        h.Host.Step();
        Assert.True(dialog.IsActiveAndEnabled);
        // The dialog must still work after the load, not merely be visible.
        h.Tap(Key.Enter);
        Assert.Equal("process: gold", h.Listener.Calls[^1]);
    }
}
