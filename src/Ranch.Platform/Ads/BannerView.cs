using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// A banner of one ad unit at one size and position. <see cref="LoadAd"/> asks the network; a loaded banner
/// is drawn at once (unless hidden) with an "AD" mark, and its first appearance counts as its impression
/// (impression, then paid). <see cref="Hide"/> keeps it loaded; <see cref="Show"/> brings it back;
/// <see cref="Destroy"/> takes it away for good, cancels a load in flight and silences every event.
/// </summary>
public sealed class BannerView
{
    private readonly CallbackLane lane = new();
    private readonly SceneObject frame;
    private int loadToken;
    private volatile bool destroyed;
    private bool hidden;
    private bool impressionCounted;
    private AdUnitSettings? unit;
    private ResponseInfo? response;

    /// <summary>Makes the banner's view (on the main thread: it is drawn with the scene's objects); it shows once a load has filled.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        if (AdsService.Current is { } s && !s.IsMainThread)
            throw new InvalidOperationException("A banner view is made on the main thread; hand the request to it first.");
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        var service = AdsService.Get();
        var button = AdUi.Widget<Button>(service.BannerCanvas, "Banner " + AdUnitId, Layout(size, position));
        button.Roundness = 0.08f;
        button.HoverTint = new Color(255, 255, 255, 25);
        button.OnClick.Add(OnClicked);
        Frame = button;
        frame = button.Object;
        frame.SetActive(false);
        service.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>The banner's widget (a button: a click opens the advertiser's page).</summary>
    public Button Frame { get; }
    public AdCreative? Creative { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public bool IsLoaded => unit is not null && !destroyed;
    public bool IsDestroyed => destroyed;
    /// <summary>Drawn on screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !hidden;

    /// <summary>Where the banner stands, in reference units.</summary>
    public Rect ScreenRect => Frame.ScreenRect;

    public float GetWidthInPixels() => destroyed ? 0 : ScreenRect.Width * App.Current.Ui.Scale;
    public float GetHeightInPixels() => destroyed ? 0 : ScreenRect.Height * App.Current.Ui.Scale;

    /// <summary>What served the loaded banner; null before a load has filled.</summary>
    public ResponseInfo? GetResponseInfo() => response;

    /// <summary>Asks the network for a banner; a load in flight is replaced by this one.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        AdsService.OnMainThread(() =>
        {
            if (destroyed) return;
            var token = ++loadToken;
            AdsService.Get().StartRoutine(AdsService.Loading(AdUnitId, AdFormat.Banner, lane, Filled, Failed, () => destroyed || token != loadToken));
        });
    }

    public void Show() => AdsService.OnMainThread(() =>
    {
        if (destroyed) return;
        hidden = false;
        Refresh();
    });

    public void Hide() => AdsService.OnMainThread(() =>
    {
        if (destroyed) return;
        hidden = true;
        Refresh();
    });

    /// <summary>Takes the banner away for good; no event of it is raised from this call on, on any thread.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        AdsService.OnMainThread(() =>
        {
            loadToken++;
            AdsService.Current?.Remove(this);
            SceneObject.Destroy(frame);
        });
    }

    private void Filled(AdUnitSettings u, ResponseInfo r, int creative)
    {
        unit = u;
        response = r;
        impressionCounted = false;
        Creative = AdCreatives.All[creative % AdCreatives.All.Length];
        Draw(Creative);
        Raise(() => Loaded?.Invoke());
        Refresh();
    }

    private void Failed(AdError error) => Raise(() => LoadFailed?.Invoke(error));

    private void Refresh()
    {
        var visible = IsVisible;
        if (frame.ActiveSelf != visible) frame.SetActive(visible);
        if (!visible || impressionCounted || unit is null) return;
        impressionCounted = true;
        var value = unit.Revenue;
        AdsSdk.RecordImpression(AdUnitId, AdFormat.Banner, unit.Adapter, value);
        Raise(() => ImpressionRecorded?.Invoke());
        Raise(() => Paid?.Invoke(value));
    }

    private void OnClicked()
    {
        if (!IsVisible) return;
        AdsSdk.RecordClick(AdUnitId, AdFormat.Banner, unit!.Adapter);
        Log.Info("Ads service: the banner of " + AdUnitId + " was clicked (" + Creative!.Brand + ").");
        Raise(() => Clicked?.Invoke());
        // The advertiser's page is not opened here; the service reports it opened and closed again.
        Raise(() => Opened?.Invoke());
        Raise(() => Closed?.Invoke());
    }

    private void Raise(Action callback)
    {
        if (destroyed) return;
        lane.Post(() =>
        {
            if (!destroyed) callback();
        });
    }

    /// <summary>The creative inside the frame: a strip for the short sizes, a card with the picture for the big one.</summary>
    private void Draw(AdCreative c)
    {
        foreach (var child in frame.Transform.Children.ToArray()) SceneObject.DestroyImmediate(child.Object);
        Frame.Color = c.Background;
        Frame.Outline = c.Accent;
        var tall = Size.Height >= 150;
        var mark = AdUi.Box(frame, "AD Mark", tall ? UiRect.At(Anchor.TopLeft, 6, 6, 40, 22) : UiRect.At(Anchor.Left, 6, 0, 40, 22), new Color(250, 204, 60), 0.3f);
        mark.BlocksPointer = false;
        AdUi.Text(mark.Object, "Text", UiRect.Fill(), "AD", 16, new Color(30, 26, 10), wrap: false).Shadow = false;
        if (tall)
        {
            AdUi.Text(frame, "Brand", UiRect.At(Anchor.Top, 0, 30, Size.Width - 20, 30), c.Brand, 22, c.Accent, wrap: false);
            var picture = AdUi.Box(frame, "Picture", UiRect.At(Anchor.Center, 0, 0, Size.Width - 60, (Size.Width - 60) * 0.5f), Color.Clear);
            picture.BlocksPointer = false;
            AdUi.Picture(picture.Object, c, Size.Width - 60, (Size.Width - 60) * 0.5f);
            var cta = AdUi.Box(frame, "Call To Action", UiRect.At(Anchor.Bottom, 0, -12, 170, 36), c.Accent, 0.45f);
            cta.BlocksPointer = false;
            AdUi.Text(cta.Object, "Text", UiRect.Fill(), c.CallToAction, 18, c.Background, wrap: false).Shadow = false;
        }
        else
        {
            // The brand sits between the AD mark and the button; a long name gets a smaller type, and two lines
            // when even that is too wide, so it never runs under the button.
            const float markRight = 52, buttonWidth = 118, buttonMargin = 8, gap = 6;
            var room = Size.Width - markRight - buttonWidth - buttonMargin - gap;
            var textSize = Math.Min(22, Size.Height * 0.42f);
            var fitted = BrandTextSize(c.Brand, room, textSize);
            var brand = AdUi.Text(frame, "Brand", new UiRect(new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(markRight, 0), new Vector2(-(markRight + buttonWidth + buttonMargin + gap), 0)),
                c.Brand, fitted.Size, c.Accent, wrap: fitted.Wrap);
            brand.Align = TextAlign.Left;
            var cta = AdUi.Box(frame, "Call To Action", UiRect.At(Anchor.Right, -buttonMargin, 0, buttonWidth, Math.Min(34, Size.Height - 12)), c.Accent, 0.45f);
            cta.BlocksPointer = false;
            AdUi.Text(cta.Object, "Text", UiRect.Fill(), c.CallToAction, Math.Min(16, Size.Height * 0.32f), c.Background, wrap: false).Shadow = false;
        }
    }

    /// <summary>
    /// A type size at which <paramref name="text"/> fits <paramref name="room"/> pixels on one line (at about 0.56 of
    /// the size per letter), down to 12; below that the text wraps onto two lines at 12.
    /// </summary>
    public static (float Size, bool Wrap) BrandTextSize(string text, float room, float preferred)
    {
        const float letter = 0.56f, smallest = 12f;
        if (text.Length == 0 || room <= 0) return (preferred, false);
        var fits = room / (text.Length * letter);
        if (fits >= preferred) return (preferred, false);
        return fits >= smallest ? (MathF.Floor(fits), false) : (smallest, true);
    }

    private static UiRect Layout(AdSize size, AdPosition position)
    {
        var (ax, ay) = position switch
        {
            AdPosition.Top => (0.5f, 0f),
            AdPosition.Bottom => (0.5f, 1f),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (1f, 0f),
            AdPosition.BottomLeft => (0f, 1f),
            AdPosition.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        if (size.IsFullWidth)
            return new UiRect(new Vector2(0, ay), new Vector2(1, ay), new Vector2(0.5f, ay), Vector2.Zero, new Vector2(0, size.Height));
        var p = new Vector2(ax, ay);
        return new UiRect(p, p, p, Vector2.Zero, new Vector2(size.Width, size.Height));
    }

    public override string ToString() => "banner of " + AdUnitId;
}
