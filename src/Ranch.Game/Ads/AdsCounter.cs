using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The counter panel before a full-screen ad: each time its object is switched on it counts
/// <see cref="seconds"/> of real time down (a paused or frozen game does not hold it), showing the whole seconds
/// left and a filling bar, then switches itself off and tells the ad manager
/// (<see cref="AdController.ShowAdAfterTheCounter"/>).
/// </summary>
public sealed class AdsCounter : Component
{
    public float seconds = 3f;
    /// <summary>The whole seconds left; the bar fills as the count runs.</summary>
    public Label? count;
    public Image? bar;

    // The digits, made once, so that a frame of the count allocates nothing.
    private static readonly string[] Numbers = Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private double endAt;

    protected override void OnEnabled()
    {
        endAt = Clock.RealTimeSinceStart + seconds;
        Show(seconds);
    }

    protected override void Update()
    {
        var left = endAt - Clock.RealTimeSinceStart;
        if (left > 0)
        {
            Show(left);
            return;
        }
        Object.SetActive(false);
        AdController.instance?.ShowAdAfterTheCounter();
    }

    private void Show(double left)
    {
        if (count is not null) count.Text = Numbers[Math.Clamp((int)Math.Ceiling(left), 1, Numbers.Length - 1)];
        if (bar is not null) bar.FillAmount = seconds > 0 ? (float)Math.Clamp(1 - left / seconds, 0, 1) : 1f;
    }
}
