/*
 * Drives the ad manager's banners through showing, hiding, destroying, failing and being refused,
 * and checks how they give way to the game's own panels. Each test builds a BannerFixture, calls
 * the manager, and steps the host, because load answers, visibility and frames are settled in
 * later frames. It then compares three things: the view the manager holds, the requests the
 * network recorded, and the frames of the last GUI pass. The manager's events are static, so the
 * tests that subscribe to them also unsubscribe.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Banners;

/// <summary>
/// Covers the life of a view: one load serves many shows until the view is destroyed or its load
/// fails, and a refused show leaves no view at all.
/// </summary>
public class BannerShowHideTests
{
    /// <summary>One banner kind as the game drives it.</summary>
    public sealed record Kind(string Name, BannerAdTypes Type, string Unit, string RequestLine, string LoadedLine, string PaidLine)
    {
        /// <summary>
        /// The test runner prints this as the argument, so a case is listed as "standard" instead
        /// of with the record's properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Standard and adaptive name the same unit, so a request count for "ranch/banner" covers both
    /// kinds. A test that counts per kind must show just one of them.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("standard", BannerAdTypes.BANNER, "ranch/banner", "------ REQUESTING BANNER AD -------", "------ BANNER AD LOADED -------", "------ PAID EVENT BannerAd -------"),
        new Kind("adaptive", BannerAdTypes.ADAPTIVE, "ranch/banner", "------ REQUESTING ADAPTIVE BANNER AD -------", "------ ADAPTIVE BANNER AD LOADED -------", "------ PAID EVENT Adaptive BannerAd -------"),
        new Kind("big", BannerAdTypes.NATIVE, "ranch/native-banner", "------ REQUESTING NATIVE BANNER AD -------", "------ NATIVE BANNER AD LOADED -------", "------ PAID EVENT NATIVE BANNER -------"),
    };

    /// <summary>
    /// The last arm stands for the big banner, here and in the two helpers below; a new banner type
    /// would fall into it silently.
    /// </summary>
    private static BannerView? View(AdController ads, BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => ads.bannerView,
        BannerAdTypes.ADAPTIVE => ads.adaptiveBannerView,
        _ => ads.nativeBannerView,
    };

    private static bool InFlight(AdController ads, BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => ads.isBannerAdBeingRequested,
        BannerAdTypes.ADAPTIVE => ads.isAdaptiveBannerBeingRequested,
        _ => ads.isNativeBannerAdBeingRequested,
    };

    private static bool Available(AdController ads, BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => ads.IsBannerAdAvailable(),
        BannerAdTypes.ADAPTIVE => ads.IsAdaptiveBannerAdAvailable(),
        _ => ads.IsNativeBannerAdAvailable(),
    };

    /// <summary>Counts the kind's success event (the big banner's is its show event).</summary>
    private static Unsubscribe CountSuccesses(BannerAdTypes type, Action raised)
    {
        Action handler = raised;
        switch (type)
        {
            case BannerAdTypes.BANNER: AdController.bannerLoadingSuccessfulMethod += handler; break;
            case BannerAdTypes.ADAPTIVE: AdController.adaptiveBannerLoadingSuccessfulMethod += handler; break;
            default: AdController.nativeBannerShowMethod += handler; break;
        }
        // Removing a handler that was not added does nothing, so the undo takes it off all three
        // events without remembering which one was used.
        return new Unsubscribe(() =>
        {
            AdController.bannerLoadingSuccessfulMethod -= handler;
            AdController.adaptiveBannerLoadingSuccessfulMethod -= handler;
            AdController.nativeBannerShowMethod -= handler;
        });
    }

    /// <summary>
    /// Wraps the undo so that a using declaration runs it even when an assertion throws; otherwise
    /// the handler would stay on the static event and go on counting in later tests.
    /// </summary>
    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_banner_loads_once_and_is_then_only_hidden_and_shown_again(Kind kind)
    {
        using var f = new BannerFixture();
        var successes = 0;
        // Declared after the fixture and therefore disposed before it, so the handler is gone by
        // the time the game is torn down.
        using var _ = CountSuccesses(kind.Type, () => successes++);

        f.Ads.ShowBannerAd(kind.Type);
        // The view exists as soon as the show returns, before the load is answered. It is kept
        // here so that later steps can tell reuse from replacement.
        var view = View(f.Ads, kind.Type);
        Assert.NotNull(view);
        Assert.True(InFlight(f.Ads, kind.Type));
        Assert.True(f.Logged(kind.RequestLine));
        // A second show while the load is in flight makes no second load.
        f.Ads.ShowBannerAd(kind.Type);
        Assert.Same(view, View(f.Ads, kind.Type));

        // Steps 0.7 seconds, longer than the slowest banner's latency, so the load, the impression
        // and the paid event have all arrived.
        f.Settle();
        Assert.False(InFlight(f.Ads, kind.Type));
        Assert.True(view.IsVisible);
        Assert.Equal(1, successes);
        Assert.True(f.Logged(kind.LoadedLine));
        Assert.True(f.Logged("Banner view recorded an impression."));
        Assert.True(f.Logged(kind.PaidLine));

        f.Ads.HideBannerAd(kind.Type);
        f.Host.Step();
        Assert.False(view.IsVisible);
        // Hiding keeps the loaded view, which is why it still counts as available.
        Assert.True(Available(f.Ads, kind.Type));

        f.Ads.ShowBannerAd(kind.Type);
        f.Host.Step();
        Assert.Same(view, View(f.Ads, kind.Type));
        Assert.True(view.IsVisible);
        // The event is raised for the second show too, although no second load was made: two
        // successes stand against one request. Code listening to it can't take it as a sign of a
        // new load.
        Assert.Equal(2, successes);
        Assert.Equal(1, f.Requests(kind.Unit));

        // Destroying is what ends the reuse. The next show has to make another view and a second
        // request.
        f.Ads.DestroyBannerAd(kind.Type);
        Assert.False(Available(f.Ads, kind.Type));
        Assert.True(view.IsDestroyed);
        f.Ads.ShowBannerAd(kind.Type);
        Assert.NotSame(view, View(f.Ads, kind.Type));
        f.Settle();
        Assert.Equal(2, f.Requests(kind.Unit));
        Assert.True(View(f.Ads, kind.Type)!.IsVisible);
    }

    [Fact]
    public void A_failed_load_drops_the_view_and_the_next_show_makes_a_new_load()
    {
        // Runs on a copy of the network file in which each banner unit's fill is set to 0, so the
        // load is answered with a failure.
        using var f = new BannerFixture(bannersFill: false);
        var failures = 0;
        Action failed = () => failures++;
        AdController.bannerLoadingFailedMethod += failed;
        try
        {
            f.Ads.ShowBannerAd();
            // Taken before the answer arrives, because the manager lets go of the view on failure
            // and the test still has to see that it was destroyed.
            var first = f.Ads.bannerView;
            Assert.NotNull(first);
            f.Settle();
            Assert.Equal(1, failures);
            Assert.False(f.Ads.IsBannerAdAvailable());
            Assert.False(f.Ads.isBannerAdBeingRequested);
            Assert.True(first.IsDestroyed);
            Assert.True(f.Logged("------ LOAD FAILED BANNER AD -------"));
            // Not retried on its own.
            f.Settle();
            // A further 0.7 seconds have passed with the count still at one; it takes another show
            // to make the second request.
            Assert.Equal(1, f.Requests("ranch/banner"));

            f.Ads.ShowBannerAd();
            Assert.NotSame(first, f.Ads.bannerView);
            f.Settle();
            Assert.Equal(2, f.Requests("ranch/banner"));
            Assert.Equal(2, failures);
        }
        finally
        {
            AdController.bannerLoadingFailedMethod -= failed;
        }
    }

    [Fact]
    public void The_standard_and_the_adaptive_banner_share_their_unit_but_not_their_view_or_their_load()
    {
        using var f = new BannerFixture();
        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        Assert.True(f.Ads.isBannerAdBeingRequested);
        Assert.False(f.Ads.isAdaptiveBannerBeingRequested);
        // Asked for while the standard banner is still loading: each kind has its own in-flight
        // flag, so one does not block the other.
        f.Ads.ShowAdaptiveBannerAd();
        Assert.True(f.Ads.isAdaptiveBannerBeingRequested);
        Assert.NotNull(f.Ads.adaptiveBannerView);
        Assert.NotSame(f.Ads.bannerView, f.Ads.adaptiveBannerView);
        Assert.Equal(f.Ads.bannerView!.AdUnitId, f.Ads.adaptiveBannerView!.AdUnitId);
        Assert.True(f.Ads.adaptiveBannerView.Size.IsFullWidth);
        // One request for each kind, both counted under the shared unit.
        Assert.Equal(2, f.Requests("ranch/banner"));
        f.Settle();

        f.Ads.HideAdaptiveBannerAd();
        f.Host.Step();
        Assert.True(f.Ads.bannerView.IsVisible);
        Assert.False(f.Ads.adaptiveBannerView.IsVisible);
    }

    [Fact]
    public void An_app_open_ad_hides_the_standard_and_the_big_banner_and_its_close_brings_back_only_the_standard_one()
    {
        // No app-open ad is opened here. The test makes the banner calls itself: two hides for the
        // opening and one standard show for the close.
        using var f = new BannerFixture();
        f.Ads.ShowBannerAd();
        f.Ads.showNativeBannerAd();
        f.Settle();
        var standard = f.Ads.bannerView!;
        var big = f.Ads.nativeBannerView!;
        Assert.True(standard.IsVisible && big.IsVisible);
        // One more step gives the GUI a pass with both views visible, since the frames are read
        // from the last pass.
        f.Host.Step();
        Assert.Equal(2, f.DrawnFrames().Length);

        // The app-open ad opens ...
        f.Ads.HideBannerAd(BannerAdTypes.BANNER);
        f.Ads.HideBannerAd(BannerAdTypes.NATIVE);
        f.Host.Step();
        Assert.False(standard.IsVisible || big.IsVisible);
        Assert.Empty(f.DrawnFrames());

        // ... and closes outside the splash.
        f.Ads.ShowBannerAd();
        f.Host.Step();
        Assert.True(standard.IsVisible);
        Assert.False(big.IsVisible);
        Assert.Single(f.DrawnFrames());
        // Still one request for each unit, so the standard banner came back from the view already
        // held.
        Assert.Equal(1, f.Requests("ranch/banner"));
        Assert.Equal(1, f.Requests("ranch/native-banner"));
    }

    /// <summary>
    /// The reasons a show or request is turned down. The two offline ones set the same flag and
    /// differ in the device reachability given by their rows.
    /// </summary>
    public enum Refusal { Removed, RemoteOff, AdsOff, NoUnit, SwitchedOff, InFlight, OfflineButReachable, OfflineUnreachable }

    /// <summary>
    /// The last column depends on the kind as well as the reason. With the kind switched off and no
    /// network, the standard banner still notes a size, while the big and the adaptive ones do not.
    /// </summary>
    public static TheoryData<Refusal, BannerAdTypes, bool, bool> Refusals => new()
    {
        // why, kind, reachable, a default frame size is noted (no load is made and no frame drawn in any case)
        { Refusal.Removed, BannerAdTypes.BANNER, true, false },
        { Refusal.Removed, BannerAdTypes.NATIVE, true, false },
        { Refusal.RemoteOff, BannerAdTypes.BANNER, true, false },
        { Refusal.RemoteOff, BannerAdTypes.NATIVE, true, false },
        { Refusal.AdsOff, BannerAdTypes.BANNER, true, false },
        { Refusal.NoUnit, BannerAdTypes.BANNER, true, true },
        { Refusal.NoUnit, BannerAdTypes.BANNER, false, true },
        { Refusal.SwitchedOff, BannerAdTypes.BANNER, false, true },
        { Refusal.SwitchedOff, BannerAdTypes.NATIVE, true, true },
        { Refusal.SwitchedOff, BannerAdTypes.NATIVE, false, false },
        { Refusal.SwitchedOff, BannerAdTypes.ADAPTIVE, true, true },
        { Refusal.SwitchedOff, BannerAdTypes.ADAPTIVE, false, false },
        { Refusal.InFlight, BannerAdTypes.ADAPTIVE, true, true },
        { Refusal.OfflineButReachable, BannerAdTypes.BANNER, true, true },
        { Refusal.OfflineButReachable, BannerAdTypes.NATIVE, true, true },
        { Refusal.OfflineUnreachable, BannerAdTypes.BANNER, false, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_show_makes_no_load_and_draws_no_empty_frame(Refusal why, BannerAdTypes type, bool reachable, bool frame)
    {
        using var f = new BannerFixture();
        switch (why)
        {
            case Refusal.Removed: Prefs.SetInt(AdConstants.REMOVE_ADS_KEY, 1); break;
            case Refusal.RemoteOff: BannerFixture.RemoteFlags(false); break;
            case Refusal.AdsOff: Prefs.SetInt(AdConstants.ADS_KEY, 0); break;
            case Refusal.NoUnit: f.Ads.ANDROID_Banner = ""; break;
            // All three switches go off together, so this case serves whichever kind the row
            // names.
            case Refusal.SwitchedOff:
                AdConstants.showBannerAd = false;
                AdConstants.showAdaptiveBannerAd = false;
                AdConstants.showNativeBannerAd = false;
                break;
            // The flag is set by hand with no load behind it, so the view is still null afterwards
            // and the refusal comes from the flag alone.
            case Refusal.InFlight: f.Ads.isAdaptiveBannerBeingRequested = true; break;
            case Refusal.OfflineButReachable or Refusal.OfflineUnreachable: AdConstants.isInternetAvaialble = false; break;
        }
        // The requests themselves are public: a guard that fails there must not depend on the show's checks.
        var direct = why is Refusal.NoUnit or Refusal.SwitchedOff or Refusal.InFlight;
        // Set after the fixture is built, because its constructor makes the device reachable.
        App.Current.Device.NetworkReachability = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        if (direct)
        {
            switch (type)
            {
                case BannerAdTypes.BANNER: f.Ads.RequestBannerAd(); break;
                case BannerAdTypes.ADAPTIVE: f.Ads.RequestAdaptiveBannerAd(); break;
                default: f.Ads.RequestNativeBannerAd(); break;
            }
        }
        else
        {
            switch (type)
            {
                case BannerAdTypes.BANNER: f.Ads.ShowBannerAd(); break;
                case BannerAdTypes.ADAPTIVE: f.Ads.ShowAdaptiveBannerAd(); break;
                default: f.Ads.showNativeBannerAd(); break;
            }
        }
        // Waits as long as a real load would take, so a late view, request or frame would be there
        // for the checks below.
        f.Settle();

        Assert.Null(View(f.Ads, type));
        // The recorder adds facts under this same lock. The check covers requests for all units,
        // not just the row's own.
        lock (f.Facts) Assert.DoesNotContain(f.Facts, x => x.Kind == AdNetworkFactKind.Request);
        // No banner, no frame: an empty box with "AD" in it is drawn nowhere, whatever size was noted for it.
        Assert.Empty(f.DrawnFrames());
        var noted = type switch { BannerAdTypes.BANNER => f.Frames.bannerWidht, BannerAdTypes.ADAPTIVE => f.Frames.adaptiveBannerWidht, _ => f.Frames.nativeWidht };
        // A width above zero is the sign that a default size was noted; it does not mean that a
        // frame is drawn.
        Assert.Equal(frame, noted > 0);
    }
}

/// <summary>
/// Covers the banner's place on screen: whether it is visible depends both on what the game asked
/// for and on what else is drawn there, and the two are tracked apart.
/// </summary>
public class BannerRoomTests
{
    /// <summary>A panel of the game at the banner's place: a canvas with one button (or a card under a pop-up's dimmer).</summary>
    private static SceneObject Panel(BannerFixture f, UiRect where, bool dimmed, int order = 90)
    {
        var canvas = f.App.Scenes.Active!.Create("Keys Panel");
        canvas.Add<Canvas>().SortOrder = order;
        var parent = canvas;
        // With a dimmer, the button becomes a child of a black image of alpha 160 out of 255. That
        // lets the test tell a dimmer lying over the banner from real content in its place.
        if (dimmed)
        {
            var dim = f.App.Scenes.Active!.Create("Dimmer", canvas).Add<Image>();
            dim.Color = new Color(0, 0, 0, 160);
            parent = dim.Object;
        }
        var button = f.App.Scenes.Active!.Create("Bind", parent).Add<Button>();
        button.Rect = where;
        return canvas;
    }

    /// <summary>
    /// The last column picks the panel's rectangle, so it has to name the same place as the
    /// position beside it.
    /// </summary>
    public static TheoryData<BannerAdTypes, BannerPosition, string> Kinds => new()
    {
        { BannerAdTypes.BANNER, BannerPosition.Bottom, "bottom" },
        { BannerAdTypes.NATIVE, BannerPosition.TopLeft, "top left" },
    };

    /// <summary>
    /// A banner steps aside, frame and all, while something of the game's is drawn where it stands, and comes back
    /// once the place is free; one the game hid meanwhile stays hidden. A pop-up's card elsewhere leaves it be.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_banner_steps_aside_for_a_panel_in_its_place_and_comes_back(BannerAdTypes type, BannerPosition position, string corner)
    {
        using var f = new BannerFixture();
        f.Ads.banner_Position = f.Ads.nativebannerPosition = position;
        f.Ads.ShowBannerAd(type);
        f.Settle();
        var view = type == BannerAdTypes.BANNER ? f.Ads.bannerView! : f.Ads.nativeBannerView!;
        Assert.True(view.IsVisible);
        Assert.Single(f.DrawnFrames());

        // Each rectangle is laid over the banner's own place: 600 by 60 at the bottom edge, or 200
        // by 60 near the top left corner.
        var at = corner == "bottom" ? UiRect.At(Anchor.Bottom, 0, -20, 600, 60) : UiRect.At(Anchor.TopLeft, 20, 40, 200, 60);
        var panel = Panel(f, at, dimmed: false);
        f.Host.Step();
        Assert.False(view.IsVisible);
        // Being aside is a state of its own, which sets this banner apart from one the game has
        // hidden.
        Assert.True(f.Ads.IsBannerAside(type));
        Assert.Empty(f.DrawnFrames());
        Assert.True(view.IsLoaded); // only out of the way, not dropped

        // Switched off instead of destroyed, because the same panel is brought back twice further
        // down.
        panel.SetActive(false);
        f.Host.Step();
        Assert.True(view.IsVisible);
        Assert.Single(f.DrawnFrames());

        // A pop-up whose card stands in the middle, over a dimmer: the banner beneath stays (under the dimmer).
        var popup = Panel(f, UiRect.At(Anchor.Center, 0, 0, 400, 300), dimmed: true, order: 20);
        f.Host.Step();
        Assert.True(view.IsVisible);
        SceneObject.Destroy(popup);

        // The counter before an ad dims everything from above the banners: the panel beneath is still in the way.
        var counter = Panel(f, UiRect.At(Anchor.Center, 0, 0, 400, 200), dimmed: true, order: 9500);
        // The counter stays up through the next checks, so the panel is the one thing that changes
        // between the banner being hidden and visible.
        panel.SetActive(true);
        f.Host.Step();
        Assert.False(view.IsVisible);
        panel.SetActive(false);
        f.Host.Step();
        Assert.True(view.IsVisible);
        // A dialog above the banners with its words at their place (a promotion's countdown): the banner steps aside too.
        var dialog = Panel(f, at, dimmed: true, order: Ranch.Platform.CanvasOrder.AdDialogs);
        f.Host.Step();
        Assert.False(view.IsVisible);
        SceneObject.Destroy(dialog); // gone at the end of the frame, so back the frame after
        f.Host.Step();
        f.Host.Step();
        Assert.True(view.IsVisible);
        SceneObject.Destroy(counter);
        f.Host.Step();

        // Hidden by the game while it stood aside: it does not come back by itself.
        panel.SetActive(true);
        f.Host.Step();
        Assert.False(view.IsVisible);
        // The hide has to come while the panel is still up. It clears the aside state, so when the
        // place becomes free on the next step there is nothing left to bring back.
        f.Ads.HideBannerAd(type);
        panel.SetActive(false);
        f.Host.Step();
        Assert.False(view.IsVisible);
        Assert.False(f.Ads.IsBannerAside(type));
    }
}
