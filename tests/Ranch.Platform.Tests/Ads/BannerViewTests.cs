/*
 * Checks where banner ads stand, how large they are, which events they raise and what is left
 * after they are hidden or destroyed. The tests that put up a banner share one path: build an
 * AdsHarness, initialise the service, create a BannerView, call LoadAd, then step the host until
 * the answer is due. Where events matter, an EventLog is attached before the load and collects
 * them as strings, so one comparison covers both order and count. The brand size theory calls the
 * static BannerView.BrandTextSize directly and needs no harness.
 */
using Ranch.Engine;
using Ranch.Platform.Ads;

namespace Ranch.Platform.Tests.Ads;

public class BannerViewTests
{
    /// <summary>
    /// The numbers follow from the screen less the banner: centred is (1280 - 320) / 2 = 480 across
    /// and (720 - 50) / 2 = 335 down, right is 1280 - 320 = 960, bottom is 720 - 50 = 670.
    /// </summary>
    public static TheoryData<AdPosition, float, float, float, float> Places => new()
    {
        // position, size of the standard banner: where its rectangle lands on the 1280×720 screen
        { AdPosition.Bottom, 480, 670, 320, 50 },
        { AdPosition.Top, 480, 0, 320, 50 },
        { AdPosition.TopLeft, 0, 0, 320, 50 },
        { AdPosition.BottomRight, 960, 670, 320, 50 },
        { AdPosition.Center, 480, 335, 320, 50 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_loaded_banner_stands_at_its_position_in_its_size(AdPosition position, float x, float y, float w, float height)
    {
        using var h = new AdsHarness();
        h.Initialise();
        var banner = new BannerView("test/banner", AdSize.Standard, position);
        banner.LoadAd(new AdRequest());
        Assert.True(h.Until(() => banner.IsVisible, 2f));
        Assert.Equal(new Rect(x, y, w, height), banner.ScreenRect);
        // ScreenRect is in the units of the UI layout, GetWidthInPixels in pixels, so the expected
        // width is multiplied by the UI scale.
        Assert.Equal(w * h.App.Ui.Scale, banner.GetWidthInPixels());
        Assert.NotNull(banner.Frame.Object.FindDescendant("AD Mark"));
    }

    [Fact]
    public void The_brand_of_a_standard_banner_stays_clear_of_its_button_whatever_its_length()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var banner = new BannerView("test/banner", AdSize.Standard, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        Assert.True(h.Until(() => banner.IsVisible, 2f));
        var brand = banner.Frame.Object.FindDescendant("Brand")!.Get<Label>()!;
        var button = banner.Frame.Object.FindDescendant("Call To Action")!.Get<Image>()!;
        // Compares the right edge of the label's box with the left edge of the button; touching is
        // allowed, overlap is not.
        Assert.True(brand.ScreenRect.X + brand.ScreenRect.Width <= button.ScreenRect.X,
            $"the brand ends at {brand.ScreenRect.X + brand.ScreenRect.Width}, the button starts at {button.ScreenRect.X}");
        // A wrapped label is exempt. On one line the text is taken to need 0.56 of the font size
        // for a character, the same factor that gives the sizes in BrandSizes.
        Assert.True(brand.Wrap || brand.Text.Length * 0.56f * brand.FontSize <= brand.ScreenRect.Width,
            $"\"{brand.Text}\" at {brand.FontSize} on one line is wider than its {brand.ScreenRect.Width} pixels");
    }

    /// <summary>
    /// The sizes come from room / (0.56 × length), capped at 21 and cut to a whole number. "Prairie
    /// Feed" has 12 characters: 134 / 6.72 = 19.94, so 19. "Sagebrush Supply Co." has 20: 134 /
    /// 11.2 = 11.96, below 12, so it wraps.
    /// </summary>
    public static TheoryData<string, float, float, bool> BrandSizes => new()
    {
        // text, room in pixels: the size chosen and whether it wraps
        { "Hayline", 134, 21, false },                  // fits at the preferred size
        { "Sagebrush Supply Co.", 134, 11.96f, true },  // too long even at 12: two lines at 12
        { "Prairie Feed", 134, 19, false },             // shrinks to fit one line
        { "", 134, 21, false },
    };

    [Theory]
    [MemberData(nameof(BrandSizes))]
    public void A_long_brand_gets_a_smaller_type_and_then_two_lines(string text, float room, float size, bool wrap)
    {
        var fitted = BannerView.BrandTextSize(text, room, 21f);
        Assert.Equal(wrap, fitted.Wrap);
        // For a wrapping row the table's size is the one the text would have needed on one line,
        // so 12 is expected in its place.
        Assert.Equal(wrap ? 12f : size, fitted.Size, 2);
    }

    [Fact]
    public void Full_width_and_big_banners_take_their_sizes()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var adaptive = new BannerView("test/banner", AdSize.AnchoredAdaptive(h.App.Ui.ReferenceSize.X), AdPosition.Top);
        var big = new BannerView("test/banner", AdSize.MediumRectangle, AdPosition.Center);
        adaptive.LoadAd(new AdRequest());
        big.LoadAd(new AdRequest());
        Assert.True(h.Until(() => adaptive.IsVisible && big.IsVisible, 2f));
        Assert.Equal(new Rect(0, 0, 1280, 80), adaptive.ScreenRect);
        // Centred like the standard banner: (1280 - 300) / 2 = 490 and (720 - 250) / 2 = 235.
        Assert.Equal(new Rect(490, 235, 300, 250), big.ScreenRect);
        Assert.NotNull(big.Frame.Object.FindDescendant("Picture"));
        // The list is compared in order, and the adaptive banner was both created and loaded
        // first.
        Assert.Equal([adaptive, big], AdsService.Current!.Banners);
    }

    [Fact]
    public void A_banner_loads_once_counts_one_impression_a_load_and_stays_loaded_while_hidden()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var banner = new BannerView("test/banner", AdSize.Standard, AdPosition.Bottom);
        var log = new EventLog();
        log.Watch(banner);
        Assert.False(banner.Frame.Object.ActiveInHierarchy);
        banner.LoadAd(new AdRequest());
        h.Host.StepSeconds(0.4f);
        // Nothing at 0.4 s and everything at 0.6 s brackets the unit's latency. The other waits in
        // this class depend on it.
        Assert.Empty(log.Events);
        h.Host.StepSeconds(0.2f);
        Assert.Equal(["loaded", "impression", "paid 1200 USD"], log.Events);
        Assert.Equal("Test.MeadowNetAdapter", banner.GetResponseInfo()!.MediationAdapterClassName);

        banner.Hide();
        Assert.True(banner.IsLoaded);
        Assert.False(banner.Frame.Object.ActiveInHierarchy);
        banner.Show();
        Assert.True(banner.Frame.Object.ActiveInHierarchy);
        // The banner has been hidden and shown again by now, yet the log gains just the three
        // click events and no second impression.
        h.Click(banner.Frame);
        Assert.Equal(["loaded", "impression", "paid 1200 USD", "clicked", "opened", "closed"], log.Events);
        Assert.Single(h.FactsOf(AdNetworkFactKind.Impression));
        Assert.Single(h.FactsOf(AdNetworkFactKind.Click));

        // A hidden banner that loads again counts its impression only when it shows.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        h.Host.StepSeconds(0.6f);
        // The load finishes while the banner is hidden, so "loaded" has to be the last event until
        // Show is called.
        Assert.Equal("loaded", log.Events[^1]);
        banner.Show();
        Assert.Equal(["loaded", "impression", "paid 1200 USD"], log.Events[^3..]);
    }

    [Fact]
    public void A_banner_of_an_unknown_unit_fails_to_load_and_draws_nothing()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var banner = new BannerView("test/none", AdSize.Standard, AdPosition.Bottom);
        var log = new EventLog();
        log.Watch(banner);
        banner.LoadAd(new AdRequest());
        h.Host.StepSeconds(0.1f);
        // The refusal arrives within 0.1 s, well before a filled banner would answer.
        Assert.Equal(["load failed " + (int)AdErrorCode.InvalidRequest], log.Events);
        Assert.False(banner.IsLoaded);
        Assert.False(banner.Frame.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_a_banner_cancels_its_load_and_takes_it_away_for_good()
    {
        using var h = new AdsHarness();
        h.Initialise();
        var loading = new BannerView("test/banner", AdSize.Standard, AdPosition.Bottom);
        var shown = new BannerView("test/banner", AdSize.MediumRectangle, AdPosition.Center);
        var log = new EventLog();
        log.Watch(loading);
        shown.LoadAd(new AdRequest());
        h.Host.StepSeconds(0.6f);
        loading.LoadAd(new AdRequest());
        // Long enough to start the load and too short to finish it, so Destroy meets a request
        // still under way.
        h.Host.StepSeconds(0.1f);
        loading.Destroy();
        shown.Destroy();
        h.Host.StepSeconds(1f);
        // The log watches the banner destroyed in mid-load. The extra second runs past the time
        // its answer was due.
        Assert.Empty(log.Events);
        Assert.True(loading.Frame.Object.IsDestroyed && shown.Frame.Object.IsDestroyed);
        Assert.Empty(AdsService.Current!.Banners);
        Assert.Equal(0, shown.GetHeightInPixels());
        shown.Show();
        shown.LoadAd(new AdRequest());
        h.Host.StepSeconds(1f);
        Assert.False(shown.IsVisible);
        // The single fill belongs to the first load of the shown banner. Neither the cancelled
        // load nor the one asked for after Destroy adds another.
        Assert.Single(h.FactsOf(AdNetworkFactKind.Fill));
    }
}
