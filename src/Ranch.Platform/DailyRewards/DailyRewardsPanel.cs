using Ranch.Engine;
using static Ranch.Platform.DailyRewards.DailyRewardsLook;

namespace Ranch.Platform.DailyRewards;

/// <summary>
/// The package's pop-up: a dimmer over the whole screen, the week's seven cards (claimed days ticked,
/// today's highlighted, each with its amount), CLAIM (Enter, gamepad A) and CLOSE (Esc, gamepad B).
/// Each time it opens it reads the streak again, so a day that has turned since shows at once.
/// </summary>
public sealed class DailyRewardsPanel : Component
{
    public DailyRewardsPackage? package;
    public Button? claimButton;
    public Button? closeButton;
    public Label? status;
    public readonly DailyRewardCard[] cards = new DailyRewardCard[DailyRewardTable.Days];

    public const string ClaimedMark = "\u2713 CLAIMED";
    public const string TodayMark = "TODAY";
    public const string ComeBackTomorrow = "Come back tomorrow";

    protected override void OnEnabled()
    {
        package?.Reload();
        Refresh();
    }

    /// <summary>Shows where the streak stands: the cards of this week, today's card and whether CLAIM answers.</summary>
    public void Refresh()
    {
        if (package is null) return;
        var canClaim = package.CanClaim;
        var day = package.CurrentDay;
        var row = DailyRewardTable.RowOf(day);
        // The days of this week claimed so far: those before today's, and today's once claimed.
        var claimedRows = canClaim ? row - 1 : row;
        for (var i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            var r = i + 1;
            var isToday = r == row;
            var claimed = r <= claimedRows;
            c.Frame.Color = isToday && canClaim ? Today : claimed ? Claimed : Card;
            c.Frame.Outline = isToday ? Gold : new Color(255, 255, 255, 40);
            var ink = isToday && canClaim ? TodayText : Ink;
            c.Day.Color = ink;
            c.Amount.Color = ink;
            c.Unit.Color = isToday && canClaim ? TodayText : InkDim;
            c.Mark.Text = claimed ? ClaimedMark : isToday ? TodayMark : "";
            c.Mark.Color = claimed ? GreenTick : TodayText;
        }
        var reward = package.GetReward(day);
        if (status is not null)
            status.Text = canClaim
                ? "Day " + day + " of your streak: " + reward.reward + " " + reward.unit + " to claim today."
                : "Claimed today: day " + day + " of your streak.";
        if (claimButton is not null)
        {
            claimButton.Interactable = canClaim;
            if (claimButton.Object.FindChild("Text")?.Get<Label>() is { } caption) caption.Text = canClaim ? "CLAIM" : ComeBackTomorrow;
        }
    }

    public static DailyRewardsPanel Build(SceneObject parent, DailyRewardsPackage package)
    {
        // The dimmer covers the screen and takes every click and key beneath it, as a pop-up does.
        var dim = Panel(parent, "DailyRewardPanel", UiRect.Fill(), Dimmer, 0f);
        var view = dim.Object.Add<DailyRewardsPanel>();
        view.package = package;

        var frame = Panel(dim.Object, "Frame", UiRect.At(Anchor.Center, 0, 0, 1040, 540), Frame, 0.06f);
        frame.Outline = new Color(255, 255, 255, 40);
        var f = frame.Object;
        Text(f, "Title", UiRect.At(Anchor.Top, 0, 24, 900, 48), "DAILY REWARDS", 38f, Gold);
        Text(f, "Subtitle", UiRect.At(Anchor.Top, 0, 76, 900, 30), "Claim a reward every day: each day in a row pays more.", 22f, InkDim);

        const float width = 128, gap = 12, top = 126, height = 220;
        var left = (1040 - (DailyRewardTable.Days * width + (DailyRewardTable.Days - 1) * gap)) / 2;
        for (var i = 0; i < DailyRewardTable.Days; i++)
        {
            var reward = DailyRewardTable.RewardOf(i + 1);
            var card = Panel(f, "Day" + (i + 1), UiRect.At(Anchor.TopLeft, left + i * (width + gap), top, width, height), Card, 0.12f);
            card.BlocksPointer = false;
            var o = card.Object;
            view.cards[i] = new DailyRewardCard
            {
                Frame = card,
                Day = Text(o, "Day", UiRect.At(Anchor.Top, 0, 14, width, 30), "DAY " + (i + 1), 24f, Ink),
                Amount = Text(o, "Amount", UiRect.At(Anchor.Top, 0, 70, width, 50), reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, Ink),
                Unit = Text(o, "Unit", UiRect.At(Anchor.Top, 0, 122, width, 28), reward.unit, 22f, InkDim),
                Mark = Text(o, "Mark", UiRect.At(Anchor.Bottom, 0, -14, width - 8, 28), "", 19f, GreenTick),
            };
        }

        view.status = Text(f, "Status", UiRect.At(Anchor.Top, 0, 366, 960, 34), "", 24f, Ink);
        view.claimButton = Button(f, "ClaimButton", UiRect.At(Anchor.Bottom, -150, -36, 340, 70), "CLAIM", ClaimButton,
            Key.Enter, "ENTER", PadButton.A, () => package.Claim());
        view.closeButton = Button(f, "CloseButton", UiRect.At(Anchor.Bottom, 170, -36, 220, 70), "CLOSE", CloseButton,
            Key.Escape, "ESC", PadButton.B, package.Close);
        dim.Object.SetActive(false);
        return view;
    }
}
