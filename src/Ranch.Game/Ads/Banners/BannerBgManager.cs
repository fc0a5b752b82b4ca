using System.Globalization;
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads.Banners;

/// <summary>
/// Draws a coloured frame with an "AD" label behind each banner on screen (standard, adaptive, big), at the
/// place where the ads service puts a banner of the same position. A frame is drawn only around a banner that is
/// showing: where no ad loaded (offline, no fill, ads removed), or while a banner steps aside for a panel, there is
/// no empty box. The banner requests hand it a size; hiding or destroying a banner takes its frame away. A frame's picture and place are built once, when its size was set or cleared, never per pass.
/// It also keeps track of the screen's safe area.
/// </summary>
public sealed class BannerBgManager : Component
{
    /// <summary>The GUI layer of the frames: just below the banners' canvas, so a banner is drawn over its frame.</summary>
    public const int GuiLayer = CanvasOrder.Banners - 1;

    public ScreenSafeArea? ScreenSafeArea;
    public Rect SafeAreaRect;

    public Texture? bannerTexture, adaptiveTexture, nativeTexture;

    public Vector4 BannerColor, bannerBorderColor, adaptiveColor, adaptiveBorderColor, nativeColor, nativeBorderColor;
    public Vector4 adLabelColor;

    public bool showBannerBg, showAdaptiveBg, showNativeBg;

    public float bannerWidht, bannerHeight, adaptiveBannerWidht, adaptiveBannerHeight, nativeWidht, nativeHeight;
    public float defaultBannerWidht, defaultBannerHeight, defaultAdaptiveWidht, defaultAdaptiveHeight, defaultNativeWidht, defaultNativeHeight;

    public int borderWidth = 3;
    public int label_Widht = 20, label_Height = 20;
    public int label_FontSize = 12;

    public BannerPositionValues? bannerPos, adaptivePos, nativePos;

    public Rect LastSafeArea;
    public int LastScreenWidth, LastScreenHeight;
    public ScreenOrientation LastOrientation;
    public bool ConformX, ConformY;
    public bool Logging;

    private AdController? ads;

    private AdController? Ads => ads is { Object.IsDestroyed: false } ? ads : ads = Object.Get<AdController>() ?? AdController.instance;

    /// <summary>
    /// Screen dots per inch as the banners see them: a density-independent unit is one unit of the reference
    /// screen, which the window draws at the UI scale (160 dots per inch at scale 1).
    /// </summary>
    public static float Dpi => 160f * App.Current.Ui.Scale;

    private static float Dp(float n) => n * Dpi / 160f;
    private static int ScreenWidth => App.Current.Screen.Width;
    private static int ScreenHeight => App.Current.Screen.Height;

    protected override void SetUp()
    {
        ScreenSafeArea ??= Object.Get<ScreenSafeArea>() ?? Object.Add<ScreenSafeArea>();
        ConformX = false;
        ConformY = false;
        Refresh();
    }

    protected override void Update() => Refresh();

    // --- sizes ------------------------------------------------------------------------------------------

    public void SetBannerSize(BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        bannerTexture = null;
        bannerWidht = view.GetWidthInPixels();
        bannerHeight = view.GetHeightInPixels();
        if (bannerWidht <= 0 || bannerHeight <= 0) SetDefaultBannerSize();
    }

    public void SetAdaptivBannerSize(BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        adaptiveTexture = null;
        adaptiveBannerWidht = view.GetWidthInPixels();
        adaptiveBannerHeight = view.GetHeightInPixels();
        if (adaptiveBannerWidht <= 0 || adaptiveBannerHeight <= 0) SetDefaultAdaptiveBannerSize();
    }

    public void SetNativeSize(BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        nativeTexture = null;
        nativeWidht = view.GetWidthInPixels();
        nativeHeight = view.GetHeightInPixels();
        if (nativeWidht <= 0 || nativeHeight <= 0) SetDefaultNativeSize();
    }

    public void SetDefaultBannerSize()
    {
        defaultBannerWidht = Ads is { HasSmartbanner: true } ? ScreenWidth : Dp(290);
        defaultBannerHeight = Dp(30);
        bannerWidht = defaultBannerWidht;
        bannerHeight = defaultBannerHeight;
    }

    public void SetDefaultAdaptiveBannerSize()
    {
        defaultAdaptiveWidht = ScreenWidth;
        defaultAdaptiveHeight = Dp(20);
        adaptiveBannerWidht = defaultAdaptiveWidht;
        adaptiveBannerHeight = defaultAdaptiveHeight;
    }

    public void SetDefaultNativeSize()
    {
        defaultNativeWidht = Ads is { HasSmartbanner: true } ? ScreenWidth : Dp(270);
        defaultNativeHeight = Dp(230);
        nativeWidht = defaultNativeWidht;
        nativeHeight = defaultNativeHeight;
    }

    public void DestroyBannerBG()
    {
        bannerTexture = null;
        bannerWidht = bannerHeight = 0;
    }

    public void DestroyAdaptiveBannerBG()
    {
        adaptiveTexture = null;
        adaptiveBannerWidht = adaptiveBannerHeight = 0;
    }

    public void DestroyNativeG()
    {
        nativeTexture = null;
        nativeWidht = nativeHeight = 0;
    }

    // --- the GUI pass -------------------------------------------------------------------------------

    protected override void OnGui(Gui gui)
    {
        var manager = Ads;
        if (manager is not { showBannerBackground: true }) return;
        showBannerBg = bannerWidht > 0 && bannerHeight > 0 && manager.bannerView is { IsVisible: true };
        showAdaptiveBg = adaptiveBannerWidht > 0 && adaptiveBannerHeight > 0 && manager.adaptiveBannerView is { IsVisible: true };
        showNativeBg = nativeWidht > 0 && nativeHeight > 0 && manager.nativeBannerView is { IsVisible: true };
        if (!showBannerBg && !showAdaptiveBg && !showNativeBg) return;
        SafeAreaRect = GetSafeArea();
        var inset = gui.ScreenWidth - SafeAreaRect.Width;
        var layer = gui.Layer;
        gui.Layer = GuiLayer;
        try
        {
            if (showBannerBg)
            {
                if (bannerTexture is null)
                {
                    bannerWidht += 30;
                    bannerHeight += 20;
                    bannerTexture = BuildFrame(bannerWidht, bannerHeight, BannerColor, bannerBorderColor, fullColumns: true, "Banner Frame");
                    bannerPos = GetBannerPosition(manager.banner_Position, bannerTexture, BannerAdTypes.BANNER);
                }
                Draw(gui, bannerTexture, bannerPos!, inset, bannerTexture.Width, bannerTexture.Height);
            }
            if (showAdaptiveBg)
            {
                if (adaptiveTexture is null)
                {
                    adaptiveBannerWidht = gui.ScreenWidth;
                    adaptiveBannerHeight += 30;
                    adaptiveTexture = BuildFrame(gui.ScreenWidth, adaptiveBannerHeight, adaptiveColor, adaptiveBorderColor, fullColumns: false, "Adaptive Banner Frame");
                    adaptivePos = GetBannerPosition(manager.adaptiveBannerPosition, adaptiveTexture, BannerAdTypes.ADAPTIVE);
                }
                // A default size set after the picture was built shows in the drawn height.
                Draw(gui, adaptiveTexture, adaptivePos!, 0, gui.ScreenWidth, adaptiveBannerHeight);
            }
            if (showNativeBg)
            {
                if (nativeTexture is null)
                {
                    nativeWidht += 30;
                    nativeHeight += 20;
                    nativeTexture = BuildFrame(nativeWidht, nativeHeight, nativeColor, nativeBorderColor, fullColumns: true, "Big Banner Frame");
                    nativePos = GetBannerPosition(manager.nativebannerPosition, nativeTexture, BannerAdTypes.NATIVE);
                }
                Draw(gui, nativeTexture, nativePos!, inset, nativeTexture.Width, nativeTexture.Height);
            }
        }
        finally
        {
            gui.Layer = layer;
        }
    }

    private void Draw(Gui gui, Texture texture, BannerPositionValues pos, float inset, float width, float height)
    {
        gui.DrawTexture(new Rect(pos.posX + inset, pos.posY, width, height), texture);
        var label = new Rect(pos.labelX + inset, pos.labelY, label_Widht, label_Height);
        var colour = ToColor(adLabelColor);
        // Bold: the label twice, one pixel apart.
        gui.Label(label, "AD", label_FontSize, colour, TextAlign.Center);
        gui.Label(label with { X = label.X + 1 }, "AD", label_FontSize, colour, TextAlign.Center);
    }

    /// <summary>
    /// A frame picture: filled with <paramref name="fill"/>, its edges <see cref="borderWidth"/> thick in
    /// <paramref name="border"/>; the adaptive frame (<paramref name="fullColumns"/> false) has only its first
    /// and last column as side edges. Drawn opaque: the colours' alpha is ignored.
    /// </summary>
    private Texture BuildFrame(float width, float height, Vector4 fill, Vector4 border, bool fullColumns, string name)
    {
        int w = Math.Max(1, (int)width), h = Math.Max(1, (int)height);
        var texture = new Texture(w, h) { Name = name };
        texture.Fill(Opaque(fill));
        var edge = Opaque(border);
        var b = borderWidth;
        for (var y = 0; y < h; y++)
        {
            var row = y < b || y >= h - b;
            for (var x = 0; x < w; x++)
            {
                var column = fullColumns ? x < b || x >= w - b : x == 0 || x == w - 1;
                if (row || column) texture.Pixels[y * w + x] = edge;
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The place of a frame of <paramref name="kind"/> at <paramref name="position"/>, in GUI pixels.</summary>
    public BannerPositionValues GetBannerPosition(BannerPosition position, Texture texture, BannerAdTypes kind)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int W = ScreenWidth, H = ScreenHeight, tw = texture.Width, th = texture.Height;
        int b = borderWidth, lw = label_Widht, fs = label_FontSize;
        var smartBanner = kind == BannerAdTypes.BANNER && Ads is { HasSmartbanner: true };
        // The label at the right-hand end; a smart standard banner keeps it clear of the screen's edge.
        int RightLabel(int posX) => smartBanner ? posX + tw - b - lw - fs : posX + tw - lw;
        var values = position switch
        {
            BannerPosition.Top => Values(W / 2 - tw / 2, 0, x => RightLabel(x), y => y + th - b - fs),
            BannerPosition.Bottom => Values(W / 2 - tw / 2, H - th, x => RightLabel(x), y => y + b),
            BannerPosition.TopLeft => Values(0, 0, x => x + tw - lw, y => y + th - b - 12),
            BannerPosition.TopRight => Values(W - tw, 0, x => x + b, y => y + th - b - fs),
            BannerPosition.BottomLeft => Values(0, H - th - LastSafeArea.Y, x => x + tw - lw, y => y + b),
            BannerPosition.BottomRight => Values(W - tw, H - th, x => x + b, y => y + b),
            BannerPosition.Center => Values(W / 2 - tw / 2, H / 2 - th / 2, x => RightLabel(x), y => y + th - b - fs),
            _ => new BannerPositionValues(0, 0, 0, 0),
        };
        return kind == BannerAdTypes.ADAPTIVE ? values with { posX = 0 } : values;
    }

    private static BannerPositionValues Values(float posX, float posY, Func<int, float> labelX, Func<float, float> labelY) =>
        new(posX, posY, labelX((int)posX), labelY(posY));

    // --- safe area ------------------------------------------------------------------------------------

    public Rect GetSafeArea() => ScreenSafeArea?.SafeArea ?? App.Screen.SafeArea;

    /// <summary>Applies the safe area when it, the screen's size or its orientation changed since the last look.</summary>
    public void Refresh()
    {
        var safeArea = GetSafeArea();
        var screen = App.Screen;
        if (safeArea == LastSafeArea && screen.Width == LastScreenWidth && screen.Height == LastScreenHeight && screen.Orientation == LastOrientation) return;
        LastScreenWidth = screen.Width;
        LastScreenHeight = screen.Height;
        LastOrientation = screen.Orientation;
        ApplySafeArea(safeArea);
    }

    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        var screen = App.Screen;
        if (!ConformX) r = r with { X = 0, Width = screen.Width };
        if (!ConformY) r = r with { Y = 0, Height = screen.Height };
        if (Logging)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
                Object.Name, r.X, r.Y, r.Width, r.Height, screen.Width, screen.Height));
    }

    private static Color Opaque(Vector4 c) => ToColor(c) with { A = 255 };

    private static Color ToColor(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
