using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Platform.Ads;
using Ranch.Platform.Consent;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Desktop.Tests.Ads;

/// <summary>The standard banner with its AD frame over the main menu, as the ad manager puts it there.</summary>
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

        // Nothing of the menu a player uses is under the banner or its frame.
        var covered = new List<string>();
        foreach (var element in s.App.Ui.Canvases.Where(c => c.IsActiveAndEnabled && c.SortOrder < AdsService.BannerSortOrder)
                     .SelectMany(c => c.Object.GetAllInChildren<UiElement>()))
        {
            if (!element.Object.ActiveInHierarchy || element is not (Button or Label { Text.Length: > 0 })) continue;
            if (Overlap(element.ScreenRect, frame)) covered.Add(element.Object.Name + " " + element.ScreenRect);
        }
        Assert.True(covered.Count == 0, "under the banner: " + string.Join(", ", covered));
    }

    /// <summary>The remote flag that lets the standard banner show; the values come at once, on this thread.</summary>
    private static void ActivateBannerFlag()
    {
        var flags = new RemoteConfigClient(_ => Task.FromResult("{\"Banner_Ad_Active\":\"true\"}"));
        RemoteConfigClient.DefaultInstance = flags;
        flags.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        if (!flags.ActivateAsync().GetAwaiter().GetResult()) throw new InvalidOperationException("the remote flag was not activated");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static Color Colour(System.Numerics.Vector4 c) => new((byte)MathF.Round(c.X * 255), (byte)MathF.Round(c.Y * 255), (byte)MathF.Round(c.Z * 255));
}
