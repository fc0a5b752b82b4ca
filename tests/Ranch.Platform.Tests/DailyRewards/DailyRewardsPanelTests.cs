/*
 * Drives the daily rewards panel in a running host by key, button and gamepad, and checks what it
 * shows, what it claims and when it closes. Each test has its own data folder, and its host is
 * disposed on leaving the try block, before the finally block deletes that folder. Dates are
 * counted from one fixed day, so no streak depends on the real clock.
 */
using Ranch.Engine;
using Ranch.Platform.DailyRewards;

namespace Ranch.Platform.Tests.DailyRewards;

public class DailyRewardsPanelTests
{
    private static readonly DateOnly Today = new(2026, 7, 10);

    [Fact]
    public void The_panel_is_built_closed_and_covers_the_screen_once_opened()
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            using var h = new DailyRewardsHost(dir, Today);
            Assert.Same(h.Package, DailyRewardsPackage.instance);
            Assert.False(h.Package.panel!.ActiveSelf);
            Assert.False(h.Host.App.Ui.ScreenCovered());
            h.Package.panel.SetActive(true);
            Assert.True(h.Host.App.Ui.ScreenCovered());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Claim_through_its_button_raises_the_event_once_then_the_panel_says_come_back_tomorrow()
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            // Two days claimed in a row, the last yesterday: today is day 3.
            DailyRewardStateFile.Write(Path.Combine(dir, DailyRewardStateFile.FileName), new DailyRewardState(Today.AddDays(-1), 2));
            using var h = new DailyRewardsHost(dir, Today);
            h.Package.panel!.SetActive(true);
            var view = h.Package.panel.Get<DailyRewardsPanel>()!;
            // A streak of 2 ending yesterday leaves days 1 and 2 claimed and offers day 3, which
            // is index 2; the four later cards carry no mark.
            Assert.Equal([DailyRewardsPanel.ClaimedMark, DailyRewardsPanel.ClaimedMark, DailyRewardsPanel.TodayMark, "", "", "", ""],
                view.cards.Select(c => c.Mark.Text));
            Assert.Equal(["50", "100", "150", "200", "250", "300", "350"], view.cards.Select(c => c.Amount.Text));
            Assert.True(view.claimButton!.Interactable);

            h.Press(Key.Enter);
            // The event carries the streak day, 3, and not the amount on that card, 150.
            Assert.Equal([3], h.Claims);
            Assert.False(view.claimButton.Interactable);
            Assert.Equal(DailyRewardsPanel.ComeBackTomorrow, view.claimButton.Object.FindChild("Text")!.Get<Label>()!.Text);
            Assert.Equal(DailyRewardsPanel.ClaimedMark, view.cards[2].Mark.Text);

            // Neither the key nor a click on the greyed button claims again.
            h.Press(Key.Enter);
            Assert.False(view.claimButton.Click());
            Assert.Equal([3], h.Claims);

            // The gamepad's B closes it, as Esc does.
            h.Host.App.Input.SetPadButton(PadButton.B, true);
            h.Host.Step();
            h.Host.App.Input.SetPadButton(PadButton.B, false);
            Assert.False(h.Package.panel.ActiveSelf);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Opening_the_panel_on_a_later_day_reads_the_streak_again()
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            using var h = new DailyRewardsHost(dir, Today);
            h.Package.panel!.SetActive(true);
            h.Press(Key.Enter);
            h.Press(Key.Escape);
            Assert.False(h.Package.panel.ActiveSelf);

            // The game stays open past midnight: the panel opened the next day offers day 2.
            h.Package.today = () => Today.AddDays(1);
            // Only the date source has changed and the same package is still running, so
            // activating the panel has to work out the claimable day afresh; marks kept from the
            // first opening would still show day 1 as claimed today.
            h.Package.panel.SetActive(true);
            var view = h.Package.panel.Get<DailyRewardsPanel>()!;
            Assert.True(view.claimButton!.Interactable);
            Assert.Equal(DailyRewardsPanel.TodayMark, view.cards[1].Mark.Text);
            h.Press(Key.Enter);
            // One list holds both claims because the host never restarted: 10 July gave day 1 and
            // 11 July extended it to day 2.
            Assert.Equal([1, 2], h.Claims);
        }
        finally { Directory.Delete(dir, true); }
    }
}
