using System.Globalization;
using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// A full-screen ad on screen: the creative over the whole window, an "Ad" mark, the advertiser's button (a
/// click), and a close button (Esc, gamepad B, the mouse) that appears after the network's close delay. A
/// rewarded ad counts down in real time and grants its reward once when the count reaches 0; closed before, it
/// grants nothing. The backdrop takes the pointer and the keys over the whole screen while it is up.
/// </summary>
public sealed class FullScreenAdOverlay : Component
{

    private static readonly Color CloseColor = new(20, 20, 24, 230);
    private static readonly Color MarkColor = new(250, 204, 60);

    private Action<Reward>? onReward;
    private double openedAt;
    private float closeAfter;
    private float rewardAfter;
    private int shownSecond = -1;

    public FullScreenAd Ad { get; private set; } = null!;
    public AdCreative Creative { get; private set; } = null!;
    public Image Backdrop { get; private set; } = null!;
    public Label Brand { get; private set; } = null!;
    public Label Headline { get; private set; } = null!;
    public Button CallToAction { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    /// <summary>"Reward in N s" on a rewarded ad, "You can close the ad in N s" on the others.</summary>
    public Label Countdown { get; private set; } = null!;
    public bool RewardGranted { get; private set; }
    public bool Rewarded => onReward is not null;

    internal static FullScreenAdOverlay Open(FullScreenAd ad, Action<Reward>? onReward, AdNetworkSettings network)
    {
        var root = AdUi.Root("Ad Overlay", CanvasOrder.FullScreenAd);
        var overlay = root.Add<FullScreenAdOverlay>();
        overlay.Ad = ad;
        overlay.onReward = onReward;
        overlay.closeAfter = network.CloseButtonSeconds;
        overlay.rewardAfter = network.RewardSeconds;
        overlay.openedAt = App.Current.Clock.RealTimeAsDouble;
        var creative = overlay.Creative = AdCreatives.All[ad.Creative % AdCreatives.All.Length];

        var back = overlay.Backdrop = AdUi.Box(root, "Backdrop", UiRect.Fill(), creative.Background);
        var card = AdUi.Box(back.Object, "Card", UiRect.At(Anchor.Center, 0, 10, 1000, 560), Shade(creative.Background, 1.25f), 0.06f);
        card.Outline = new Color(255, 255, 255, 40);
        var picture = AdUi.Box(card.Object, "Picture", UiRect.At(Anchor.Left, 50, 0, 450, 300), Color.Clear);
        picture.BlocksPointer = false;
        AdUi.Picture(picture.Object, creative, 450, 300);

        overlay.Brand = AdUi.Text(card.Object, "Brand", UiRect.At(Anchor.TopRight, -40, 70, 420, 90), creative.Brand, 46, creative.Accent);
        overlay.Headline = AdUi.Text(card.Object, "Headline", UiRect.At(Anchor.TopRight, -40, 180, 420, 130), creative.Headline, 30, creative.Text);
        overlay.CallToAction = AdUi.Choice(card.Object, "Call To Action", creative.CallToAction, UiRect.At(Anchor.BottomRight, -90, -70, 320, 80),
            creative.Accent, Shade(creative.Background, 0.6f), 32);
        overlay.CallToAction.OnClick.Add(ad.OnClicked);

        var mark = AdUi.Box(back.Object, "Ad Mark", UiRect.At(Anchor.TopLeft, 24, 20, AdsSdk.TestAds ? 150 : 60, 34), MarkColor, 0.4f);
        AdUi.Text(mark.Object, "Text", UiRect.Fill(), AdsSdk.TestAds ? "Ad · Test" : "Ad", 22, new Color(30, 26, 10), wrap: false).Shadow = false;

        overlay.Countdown = AdUi.Text(back.Object, "Countdown", UiRect.At(Anchor.TopRight, -24, 20, 420, 40), "", 24, creative.Text, wrap: false);
        overlay.Countdown.Align = TextAlign.Right;
        overlay.CloseButton = AdUi.Choice(back.Object, "Close Button", "CLOSE", UiRect.At(Anchor.TopRight, -24, 24, 150, 54),
            CloseColor, Color.White, 26, Key.Escape, PadButton.B, "ESC");
        overlay.CloseButton.OnClick.Add(overlay.CloseClicked);
        overlay.CloseButton.Object.SetActive(false);
        overlay.Tick();
        Log.Info("Ads service: showing the " + ad + " (" + creative.Brand + ").");
        return overlay;
    }

    /// <summary>Real seconds since the ad opened.</summary>
    public float Elapsed => (float)(App.Clock.RealTimeAsDouble - openedAt);

    protected override void Update() => Tick();

    private void Tick()
    {
        var elapsed = Elapsed;
        if (!CloseButton.Object.ActiveSelf && elapsed + 1e-6 >= closeAfter) CloseButton.Object.SetActive(true);
        // The close button takes the countdown's place once it is up; a rewarded count stands beside it.
        Countdown.Rect = Countdown.Rect with { Position = Countdown.Rect.Position with { X = onReward is not null && CloseButton.Object.ActiveSelf ? -190 : -24 } };
        if (onReward is not null && !RewardGranted && elapsed + 1e-6 >= rewardAfter)
        {
            RewardGranted = true;
            Countdown.Text = "Reward earned!";
            Ad.OnRewardEarned(onReward);
        }
        if (onReward is not null && RewardGranted) return;
        var left = onReward is not null ? rewardAfter - elapsed : closeAfter - elapsed;
        var second = Math.Max(0, (int)Math.Ceiling(left - 1e-6));
        if (second == shownSecond) return;
        shownSecond = second;
        if (onReward is not null) Countdown.Text = "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s";
        else Countdown.Text = second > 0 ? "You can close the ad in " + second.ToString(CultureInfo.InvariantCulture) + " s" : "";
    }

    private void CloseClicked()
    {
        CloseButton.Interactable = false;
        AdsService.Current?.CloseOverlay(raise: true);
    }

    private static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
