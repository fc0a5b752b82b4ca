using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>
/// The rewarded counter panel: while the rewarded ad loads it counts down <see cref="seconds"/> of real time (the
/// game may stand still behind it), then goes and asks the ad manager which rewarded format to show.
/// </summary>
public sealed class RewardAdsCounter : Component
{
    public float seconds = 3f;
    public Label? countText;
    private double endAt;
    private int shown = -1;

    protected override void OnEnabled()
    {
        endAt = Clock.RealTimeSinceStart + seconds;
        shown = -1;
        Show();
    }

    protected override void Update()
    {
        if (Clock.RealTimeSinceStart < endAt)
        {
            Show();
            return;
        }
        Object.SetActive(false);
        AdController.instance?.CheckWhichAdToShow();
    }

    private void Show()
    {
        var left = Math.Max(1, (int)Math.Ceiling(endAt - Clock.RealTimeSinceStart - 1e-6));
        if (left == shown || countText is null) return;
        shown = left;
        countText.Text = left.ToString(CultureInfo.InvariantCulture);
    }
}
