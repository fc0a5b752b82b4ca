using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Banners;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads.Banners;

public class BannerFrameTests
{
    /// <summary>
    /// The two colours differ in every visible channel, so a pixel read from a texture tells border
    /// from filling.
    /// </summary>
    private static readonly Vector4 Fill = new(0.2f, 0.4f, 0.6f, 1), Edge = new(1, 1, 0, 1);

    /// <summary>
    /// Gives all three kinds the same pair of colours, so a test can read pixels from whichever
    /// frame it shows.
    /// </summary>
    private static BannerBgManager Coloured(BannerFixture f)
    {
        var bg = f.Frames;
        bg.BannerColor = bg.adaptiveColor = bg.nativeColor = Fill;
        bg.bannerBorderColor = bg.adaptiveBorderColor = bg.nativeBorderColor = Edge;
        bg.adLabelColor = new Vector4(1, 1, 1, 1);
        return bg;
    }

    /// <summary>
    /// Touching edges count as inside, which the adaptive banner needs: its frame is no wider than
    /// the banner itself.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// A view reports its rectangle in interface units while GUI commands are in window pixels, so
    /// the two compare only after scaling.
    /// </summary>
    private static Rect Pixels(BannerView view, float scale) =>
        new(view.ScreenRect.X * scale, view.ScreenRect.Y * scale, view.ScreenRect.Width * scale, view.ScreenRect.Height * scale);

    /// <summary>
    /// Covers each kind at least once, and two window sizes so that a missing unit-to-pixel
    /// conversion would show up in the larger one.
    /// </summary>
    public static TheoryData<BannerAdTypes, BannerPosition, int, int> Followed => new()
    {
        // kind, position, window width, window height
        { BannerAdTypes.BANNER, BannerPosition.Bottom, 1280, 720 },
        { BannerAdTypes.BANNER, BannerPosition.Top, 1920, 1080 },
        { BannerAdTypes.BANNER, BannerPosition.BottomRight, 1280, 720 },
        { BannerAdTypes.NATIVE, BannerPosition.TopLeft, 1280, 720 },
        { BannerAdTypes.NATIVE, BannerPosition.BottomLeft, 1920, 1080 },
        { BannerAdTypes.ADAPTIVE, BannerPosition.Bottom, 1280, 720 },
    };

    /// <summary>The frame stands round the loaded banner, wherever it is put and however big the window; the banner is drawn over it.</summary>
    [Theory]
    [MemberData(nameof(Followed))]
    public void The_frame_surrounds_its_banner_under_it_and_goes_with_it(BannerAdTypes type, BannerPosition position, int width, int height)
    {
        using var f = new BannerFixture();
        f.App.Screen.Width = width;
        f.App.Screen.Height = height;
        Coloured(f);
        f.Ads.banner_Position = f.Ads.adaptiveBannerPosition = f.Ads.nativebannerPosition = position;
        f.Ads.ShowBannerAd(type);
        f.Settle();
        var view = type switch { BannerAdTypes.BANNER => f.Ads.bannerView!, BannerAdTypes.ADAPTIVE => f.Ads.adaptiveBannerView!, _ => f.Ads.nativeBannerView! };
        Assert.True(view.IsVisible);

        var frames = f.DrawnFrames();
        var frame = Assert.Single(frames);
        var banner = Pixels(view, f.App.Ui.Scale);
        Assert.True(Inside(banner, frame.Rect), $"the banner {banner} is not inside its frame {frame.Rect}");
        // The adaptive banner spans the screen: its frame shows above or below it only.
        Assert.True(frame.Rect.Width >= banner.Width + (type == BannerAdTypes.ADAPTIVE ? 0 : 30) && frame.Rect.Height >= banner.Height + 20,
            $"the frame {frame.Rect} does not show round the banner {banner}");
        Assert.True(frame.Rect.X >= 0 && frame.Rect.Right <= width && frame.Rect.Y >= 0 && frame.Rect.Bottom <= height, $"the frame {frame.Rect} leaves the window");
        Assert.True(frame.Layer < Ranch.Platform.CanvasOrder.Banners, "the frame is drawn over its banner");
        var label = f.App.Gui.Commands.First(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal("AD", label.Text);
        // The label stands on the frame's visible strip, not under the banner.
        Assert.True(frame.Rect.Contains(label.Rect.Center), $"the AD label {label.Rect} is outside the frame {frame.Rect}");
        Assert.False(banner.Contains(label.Rect.Center), $"the AD label {label.Rect} is under the banner {banner}");
        Assert.True(label.Layer < Ranch.Platform.CanvasOrder.Banners);

        f.Ads.HideBannerAd(type);
        f.Host.Step();
        Assert.Empty(f.DrawnFrames());
    }

    /// <summary>
    /// The sums keep the content and the margin apart: the plain standard frame is 290 + 30 = 320
    /// by 30 + 20 = 50, the big one 300 by 250. A smart banner changes the width only, to 1280 + 30
    /// = 1310.
    /// </summary>
    public static TheoryData<BannerAdTypes, bool, float, float> Defaults => new()
    {
        // kind, smart banner, frame width, frame height at 1280x720 (one pixel a unit); the frame adds 30 and 20 (adaptive: 30 to the height)
        { BannerAdTypes.BANNER, false, 290 + 30, 30 + 20 },
        { BannerAdTypes.BANNER, true, 1280 + 30, 30 + 20 },
        { BannerAdTypes.NATIVE, false, 270 + 30, 230 + 20 },
        { BannerAdTypes.NATIVE, true, 1280 + 30, 230 + 20 },
        { BannerAdTypes.ADAPTIVE, false, 1280, 20 + 30 },
    };

    /// <summary>
    /// Offline (with a network) a show notes the kind's default size, but no banner stands there, so no frame is
    /// drawn: the player never sees an empty box. The size is the one a frame is built from once a banner shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void Offline_a_show_notes_the_default_size_and_draws_no_empty_frame(BannerAdTypes type, bool smart, float width, float height)
    {
        using var f = new BannerFixture();
        f.Ads.HasSmartbanner = smart;
        AdConstants.isInternetAvaialble = false;
        f.Ads.ShowBannerAd(type);
        f.Host.Step();
        Assert.Empty(f.DrawnFrames());
        var bg = f.Frames;
        var noted = type switch
        {
            BannerAdTypes.BANNER => new Vector2(bg.bannerWidht + 30, bg.bannerHeight + 20),
            BannerAdTypes.NATIVE => new Vector2(bg.nativeWidht + 30, bg.nativeHeight + 20),
            _ => new Vector2(bg.adaptiveBannerWidht, bg.adaptiveBannerHeight + 30),
        };
        Assert.Equal(new Vector2(width, height), noted);
    }

    [Fact]
    public void The_frame_of_a_loaded_banner_is_30_wider_and_20_taller_and_the_adaptive_one_spans_the_screen_30_taller()
    {
        using var f = new BannerFixture();
        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        f.Ads.ShowBannerAd(BannerAdTypes.ADAPTIVE);
        f.Ads.adaptiveBannerPosition = BannerPosition.Top;
        f.Settle();
        // Sizes are taken again from the views once they stand on screen.
        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        // This second show makes no new view; it is what lets the frames take the loaded sizes,
        // 320 + 30 = 350 by 50 + 20 = 70 for the standard one. The adaptive height depends on the
        // view, so it is asked for and not written as a number.
        f.Ads.ShowBannerAd(BannerAdTypes.ADAPTIVE);
        f.Host.Step();
        var bg = f.Frames;
        Assert.Equal(new Vector2(320 + 30, 50 + 20), new Vector2(bg.bannerTexture!.Width, bg.bannerTexture.Height));
        var adaptive = f.Ads.adaptiveBannerView!;
        Assert.Equal(new Vector2(1280, adaptive.GetHeightInPixels() + 30), new Vector2(bg.adaptiveTexture!.Width, bg.adaptiveTexture.Height));
    }

    [Fact]
    public void A_frame_is_built_once_keeps_its_place_when_the_screen_turns_and_a_default_size_does_not_rebuild_it()
    {
        using var f = new BannerFixture();
        var bg = Coloured(f);
        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        f.Ads.ShowBannerAd(BannerAdTypes.ADAPTIVE);
        f.Settle();
        var texture = bg.bannerTexture!;
        var place = f.DrawnFrames()[0].Rect;
        Assert.Equal(Opaque(Edge), texture.GetPixel(0, 0));
        Assert.Equal(Opaque(Edge), texture.GetPixel(texture.Width - 3, texture.Height / 2));
        Assert.Equal(Opaque(Fill), texture.GetPixel(texture.Width / 2, texture.Height / 2));
        // The adaptive frame has only one pixel of edge on its sides.
        Assert.Equal(Opaque(Edge), bg.adaptiveTexture!.GetPixel(0, 10));
        Assert.Equal(Opaque(Fill), bg.adaptiveTexture.GetPixel(1, 10));

        f.App.Screen.Width = 720;
        f.App.Screen.Height = 1280;
        f.Host.Step();
        f.Host.Step();
        Assert.Same(texture, bg.bannerTexture);
        Assert.Equal(place, f.DrawnFrames()[0].Rect);

        // A default size with the picture in place: the size changes, the picture (and the standard frame on screen) does not.
        var adaptiveHeight = bg.adaptiveBannerHeight;
        bg.SetDefaultBannerSize();
        bg.SetDefaultAdaptiveBannerSize();
        f.Host.Step();
        Assert.Same(texture, bg.bannerTexture);
        Assert.Equal(place, f.DrawnFrames()[0].Rect);
        Assert.NotEqual(adaptiveHeight, bg.adaptiveBannerHeight);
        Assert.Equal(bg.adaptiveBannerHeight, f.DrawnFrames()[1].Rect.Height);
    }

    [Fact]
    public void Nothing_is_drawn_when_backgrounds_are_off_whatever_the_sizes()
    {
        using var f = new BannerFixture();
        f.Ads.ShowBannerAd(BannerAdTypes.BANNER);
        f.Ads.ShowBannerAd(BannerAdTypes.NATIVE);
        f.Settle();
        Assert.Equal(2, f.DrawnFrames().Length);
        f.Ads.showBannerBackground = false;
        f.Host.Step();
        Assert.Empty(f.App.Gui.Commands);
        Assert.True(f.Frames.bannerWidht > 0 && f.Frames.nativeWidht > 0);
    }

    /// <summary>
    /// Centred x is (1280 - 100) / 2 = 590 and the label ends at the frame's right side, 590 + 100
    /// - 20 = 670. At the top the label's y is 40 - 15 - 3 = 22, or 40 - 12 - 3 = 25 in position 2;
    /// at the bottom it is 680 + 3 = 683. Position 4 rises to 680 - 20 = 660.
    /// </summary>
    public static TheoryData<int, BannerAdTypes, bool, float, float, float, float> Places => new()
    {
        // position, kind, smart banner; posX, posY, labelX, labelY for a 100x40 texture on 1280x720 with border 3,
        // label 20 wide and font 15, and an unsafe strip 20 high at the bottom
        { 0, BannerAdTypes.BANNER, false, 590, 0, 670, 22 },
        { 0, BannerAdTypes.BANNER, true, 590, 0, 652, 22 },
        { 1, BannerAdTypes.BANNER, false, 590, 680, 670, 683 },
        { 1, BannerAdTypes.NATIVE, true, 590, 680, 670, 683 },
        { 2, BannerAdTypes.BANNER, false, 0, 0, 80, 25 }, // the fixed 12, not the font size
        { 3, BannerAdTypes.BANNER, false, 1180, 0, 1183, 22 },
        { 4, BannerAdTypes.BANNER, false, 0, 660, 80, 663 }, // lifted by the unsafe strip
        { 5, BannerAdTypes.BANNER, false, 1180, 680, 1183, 683 },
        { 6, BannerAdTypes.BANNER, true, 590, 340, 652, 362 },
        { 3, BannerAdTypes.ADAPTIVE, false, 0, 0, 1183, 22 },
        { 9, BannerAdTypes.BANNER, false, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_position_puts_the_frame_and_its_label_in_place(int position, BannerAdTypes kind, bool smart, float posX, float posY, float labelX, float labelY)
    {
        using var f = new BannerFixture();
        var bg = f.Frames;
        f.Ads.HasSmartbanner = smart;
        bg.label_FontSize = 15;
        // The safe area's y counts from the bottom: it starts at 20 and 20 + 700 reaches the full
        // 720, so nothing is cut off at the top.
        bg.ApplySafeArea(new Rect(0, 20, 1280, 700));
        // The position comes in as a number and is cast, which lets the table pass 9 and expect
        // zeros for all four values.
        var p = bg.GetBannerPosition((BannerPosition)position, new Texture(100, 40), kind);
        Assert.Equal(new BannerPositionValues(posX, posY, labelX, labelY), p);
    }

    [Fact]
    public void The_safe_area_is_applied_only_when_it_or_the_screen_changes()
    {
        using var f = new BannerFixture();
        var bg = f.Frames;
        bg.Logging = true;
        var area = bg.ScreenSafeArea!;
        // The override stays in force for the rest of the test, so the second application below is
        // due to the changed window and not to a new area.
        area.Override = new Rect(40, 24, 1200, 696);
        f.Host.Step();
        f.Host.Step();
        const string Line = "New safe area applied to AdController: x=0, y=0, w=1280, h=720 on full extents w=1280, h=720";
        // Two frames ran but the line appears once. It names the full 1280 by 720 because neither
        // axis conforms yet, while LastSafeArea already holds the area as given.
        Assert.Equal(1, f.TimesLogged(Line));
        Assert.Equal(new Rect(40, 24, 1200, 696), bg.LastSafeArea);

        // With both axes conforming, the logged area becomes the override itself instead of the
        // full window.
        bg.ConformX = bg.ConformY = true;
        f.App.Screen.Width = 1920;
        f.App.Screen.Height = 1080;
        f.Host.Step();
        Assert.True(f.Logged("New safe area applied to AdController: x=40, y=24, w=1200, h=696 on full extents w=1920, h=1080"));
        Assert.Equal(ScreenOrientation.Landscape, bg.LastOrientation);
        Assert.Equal(1920, bg.LastScreenWidth);
    }

    /// <summary>
    /// Turns a colour of 0 to 1 floats into bytes, so Fill becomes 51, 102, 153. Rounding keeps a
    /// product just under a whole number from dropping by one, and alpha is 255 whatever the vector
    /// holds.
    /// </summary>
    private static Color Opaque(Vector4 c) => new((byte)MathF.Round(c.X * 255), (byte)MathF.Round(c.Y * 255), (byte)MathF.Round(c.Z * 255), 255);
}
