using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Banners;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The standard banner with its AD frame over the main menu, as the ad manager puts it there.</summary>
[Collection(WindowCollection.Name)]
public class BannerFrameScreenTests
{
    /// <summary>Start-up services that never answer: the test drives the ads service itself.</summary>
    private sealed class Quiet : AdServices
    {
        public override void CheckInternet(Action<Ranch.Game.Ads.NoltInternetAvailability.ConnectionResult> done) { }
        public override void UpdateConsent(ConsentRequestParameters request, Action<string?> done) { }
    }

    [Fact]
    public void The_standard_banner_stands_in_its_frame_over_the_menu_and_covers_none_of_its_controls()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App, new Quiet());
        s.Start(MainMenuScene.Name);
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        Assert.True(s.Host.StepUntil(() => initialised, 3f));
        ActivateBannerFlag();
        AdConstants.isInternetAvaialble = true;

        var ads = AdController.instance!;
        ads.ShowBannerAd();
        Assert.True(s.Host.StepUntil(() => ads.bannerView is { IsVisible: true }, 3f));
        ads.ShowBannerAd(); // shown again once on screen: the frame takes the banner's real size
        var shot = s.Shot("ads-banner-frame");

        var banner = ads.bannerView!.ScreenRect;
        var frame = s.App.Gui.Commands.Single(c => c.Kind == GuiCommandKind.Texture).Rect;
        Assert.True(frame.X < banner.X && frame.Right > banner.Right && frame.Y < banner.Y && frame.Bottom >= banner.Bottom, $"the frame {frame} is not round the banner {banner}");
        // The banner is drawn over its frame, the frame's edge shows round it.
        var creative = ads.bannerView.Creative!;
        Assert.True(shot.FractionNear(creative.Background, 12, new Rect(banner.X + 60, banner.Y + 4, banner.Width - 200, 6)) > 0.8, $"the banner at {banner} is covered: {shot.Average(banner)}");
        var edge = Colour(BannerFrames.Edge);
        Assert.True(shot.FractionNear(edge, 12, new Rect(frame.X, frame.Y + 25, 3, frame.Height - 30)) > 0.9, $"the frame's left edge: {shot.Average(new Rect(frame.X, frame.Y + 25, 3, frame.Height - 30))}");
        Assert.True(shot.FractionNear(edge, 12, new Rect(frame.X + 10, frame.Y, frame.Width - 20, 3)) > 0.9, "the frame's top edge");
        var board = Colour(BannerFrames.Board);
        Assert.True(shot.FractionNear(board, 12, new Rect(frame.X + 5, frame.Y + 5, banner.X - frame.X - 8, frame.Height - 10)) > 0.9, "the frame's board beside the banner");
        // The AD label on the strip above the banner.
        var label = new Rect(frame.Right - 24, frame.Y + 3, 22, 17);
        var share = shot.FractionNear(Colour(BannerFrames.Label), 40, label);
        Assert.True(share is > 0.05 and < 0.7, $"the AD label: {share:P0} of {label}");

        AssertNothingUnder(s.App, s.App.Ui.Canvases.Where(c => c.IsActiveAndEnabled && c.SortOrder < Ranch.Platform.CanvasOrder.Banners).Select(c => c.Object), frame, "the standard banner");
    }

    [Fact]
    public void The_big_banner_in_its_frame_on_the_pause_screen_covers_none_of_its_controls()
    {
        using var s = new GameSession();
        AdLayer.Install(s.App, new Quiet());
        s.Start(Ranch.Game.Story.GamePlayScene.Name);
        var initialised = false;
        AdsSdk.Initialize(_ => initialised = true);
        Assert.True(s.Host.StepUntil(() => initialised, 3f));
        ActivateBannerFlag();
        AdConstants.isInternetAvaialble = true;
        var ads = AdController.instance!;
        ads.ShowBannerAd();
        Assert.True(s.Host.StepUntil(() => ads.bannerView is { IsVisible: true }, 3f));

        Ranch.Game.Gameplay.GameManager.instance!.Puase();
        Assert.True(s.Host.StepUntil(() => ads.nativeBannerView is { IsVisible: true }, 3f));
        ads.showNativeBannerAd(); // shown again once on screen: the frame takes the banner's real size
        var shot = s.Shot("ads-big-banner-pause");
        Assert.False(ads.bannerView!.IsVisible);
        var big = ads.nativeBannerView!.ScreenRect;
        var frame = Assert.Single(s.App.Gui.Commands, c => c.Kind == GuiCommandKind.Texture).Rect;
        Assert.True(frame.X <= big.X && frame.Right > big.Right && frame.Y <= big.Y && frame.Bottom > big.Bottom, $"the frame {frame} is not round the big banner {big}");
        Assert.True(shot.FractionNear(ads.nativeBannerView.Creative!.Background, 12, new Rect(big.X + 8, big.Y + 60, 20, 100)) > 0.8, "the big banner is covered");
        // The HUD waits under the pause screen's dimmer: what the player uses now is the pause panel.
        AssertNothingUnder(s.App, [Ranch.Game.Gameplay.GameManager.instance.pausePanel!], frame, "the big banner");
    }

    /// <summary>No button or text under <paramref name="roots"/> lies under <paramref name="frame"/>.</summary>
    private static void AssertNothingUnder(App app, IEnumerable<SceneObject> roots, Rect frame, string what)
    {
        var scale = app.Ui.Scale;
        var covered = new List<string>();
        foreach (var element in roots.SelectMany(r => r.GetAllInChildren<UiElement>()))
        {
            if (!element.Object.ActiveInHierarchy || element is not (Button or Label { Text.Length: > 0 })) continue;
            var r = element.ScreenRect;
            if (Overlap(new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale), frame)) covered.Add(element.Object.Name + " " + r);
        }
        Assert.True(covered.Count == 0, "under " + what + ": " + string.Join(", ", covered));
    }

    /// <summary>The remote flags that let the standard and the big banner show; the values come at once, on this thread.</summary>
    private static void ActivateBannerFlag()
    {
        var flags = new RemoteConfigClient(_ => Task.FromResult("{\"Banner_Ad_Active\":\"true\",\"BigBanner_Ad_Active\":\"true\",\"BigBanner_Ad\":\"true\"}"));
        RemoteConfigClient.DefaultInstance = flags;
        flags.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        if (!flags.ActivateAsync().GetAwaiter().GetResult()) throw new InvalidOperationException("the remote flag was not activated");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static Color Colour(System.Numerics.Vector4 c) => new((byte)MathF.Round(c.X * 255), (byte)MathF.Round(c.Y * 255), (byte)MathF.Round(c.Z * 255));
}
