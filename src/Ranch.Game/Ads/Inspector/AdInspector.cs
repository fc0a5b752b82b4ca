using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.Ads.Inspector;

/// <summary>
/// The maker's ad inspector, in a run only when the maker asks for it (the program's hidden option
/// "--ad-inspector"; a player's run has none, and F3 does nothing there): F3 opens and closes it in any scene, Esc (its Close button) closes it. It lists each
/// format's state, the remote flags and their source, the device verdict, consent, the internet answer and the
/// last analytics events, read again a few times a second while it is open, and its buttons call the ad
/// manager's public operations. It reads the ad layer's state and changes none of its rules. Closed, it holds no
/// live widget and only looks at one key a frame.
/// </summary>
public sealed class AdInspector : Component
{
    public const string ObjectName = "AdInspector";
    /// <summary>F3, which no binding may take.</summary>
    public const Key ToggleKey = KeyBindings.MakerKey;
    /// <summary>Seconds of real time between two readings while open.</summary>
    public const float RefreshSeconds = 0.25f;

    public static AdInspector? Current { get => CurrentPerApp.Value; private set => CurrentPerApp.Value = value; }
    private static readonly AppLocal<AdInspector?> CurrentPerApp = new();

    private SceneObject? canvas;
    private double nextRefresh;
    private readonly Dictionary<InspectorFormat, Label> formatRows = new();
    private readonly Dictionary<InspectorFormat, (Button First, Button Second)> formatButtons = new();
    private Label? noManager;

    public bool IsOpen => canvas is { ActiveSelf: true };
    public InspectorColumn? Policy { get; private set; }
    public InspectorColumn? Flags { get; private set; }
    public InspectorColumn? Events { get; private set; }
    public Button? LowMemoryButton { get; private set; }
    public Button? CloseButton { get; private set; }

    /// <summary>Puts the inspector on an object of the first scene that loads, kept across every later load.</summary>
    public static void Install(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // An inspector of an earlier run went with its app.
        Current = null;
        app.Log.Write(LogLevel.Info, "Ad inspector: on for this run; F3 opens it.");
        var scenes = app.Scenes;
        void FirstLoad(Scene scene)
        {
            scenes.SceneLoaded -= FirstLoad;
            if (Current is null || Current.Object.IsDestroyed) Create(scene);
        }
        scenes.SceneLoaded += FirstLoad;
    }

    public static AdInspector Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Create(ObjectName);
        var inspector = o.Add<AdInspector>();
        Scenes.KeepAcrossLoads(o);
        return inspector;
    }

    protected override void SetUp() => Current = this;

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        if (App.Input.GetPhysicalKeyDown(ToggleKey)) Toggle();
        if (IsOpen && App.Clock.RealTimeAsDouble >= nextRefresh) Refresh();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        canvas ??= Build();
        canvas.SetActive(true);
        Refresh();
    }

    public void Close() => canvas?.SetActive(false);

    /// <summary>Reads the ad layer's state again and puts it on the rows.</summary>
    public void Refresh()
    {
        if (canvas is null) return;
        nextRefresh = App.Clock.RealTimeAsDouble + RefreshSeconds;
        var ads = AdController.instance;
        noManager!.Text = ads is null ? "No ad manager in this run: nothing to load or show." : "";
        foreach (var f in InspectorFormats.All)
        {
            var label = formatRows[f];
            if (ads is null) { label.Text = InspectorFormats.Name(f) + ": -"; label.Color = Palette.TextDim; }
            else
            {
                var state = InspectorFormats.Read(ads, f);
                label.Text = state.Describe(f == InspectorFormat.AppOpen && state.Expiry is { } e ? InspectorFormats.NowLike(e) : DateTime.Now);
                label.Color = state.Switch ? Palette.Text : InspectorColumn.OffColor;
            }
            var (first, second) = formatButtons[f];
            first.Interactable = second.Interactable = ads is not null;
        }
        Policy!.Show(InspectorReport.Policy(ads));
        Flags!.Show(InspectorReport.RemoteFlags(ads));
        Events!.Show(InspectorReport.Events());
    }

    /// <summary>The state line of a format as shown now.</summary>
    public string FormatLine(InspectorFormat f) => formatRows.TryGetValue(f, out var l) ? l.Text : "";

    public (Button First, Button Second) Buttons(InspectorFormat f) => formatButtons[f];

    private SceneObject Build()
    {
        var root = Object.Scene.Create("Canvas", Object);
        root.Add<Canvas>().SortOrder = CanvasOrder.Inspector;
        var card = UiKit.Panel(root, "Card", UiRect.Fill(12, 12, 12, 12), new Color(14, 16, 22), 0.02f);
        card.Outline = new Color(255, 255, 255, 50);
        var c = card.Object;
        UiKit.Text(c, "Title", UiRect.At(Anchor.TopLeft, 20, 10, 700, 32), "Ad inspector   (F3 or Esc closes)", 22f, Palette.Gold, TextAlign.Left).Shadow = false;
        CloseButton = UiKit.Button(c, "Close", UiRect.At(Anchor.TopRight, -20, 10, 120, 32), "Close", Palette.BarnRed, Close, 18f, Key.Escape);

        const float Top = 56, FormatRow = 32;
        UiKit.Text(c, "FormatsHeading", UiRect.At(Anchor.TopLeft, 20, Top, 380, 20), "Formats", InspectorColumn.FontSize, InspectorColumn.HeadingColor, TextAlign.Left).Shadow = false;
        var y = Top + 24;
        foreach (var f in InspectorFormats.All)
        {
            var row = UiKit.Text(c, "Format" + f, UiRect.At(Anchor.TopLeft, 20, y, 395, 26), InspectorFormats.Name(f), InspectorColumn.FontSize, Palette.Text, TextAlign.Left);
            row.Shadow = false;
            formatRows[f] = row;
            var (a, b) = InspectorActions.For(f);
            formatButtons[f] = (ActionButton(c, f + a.Caption, 420, y, a), ActionButton(c, f + b.Caption, 486, y, b));
            y += FormatRow;
        }
        LowMemoryButton = UiKit.Button(c, "LowMemory", UiRect.At(Anchor.TopLeft, 20, y + 4, 200, 28), "Raise low memory", Palette.Wood,
            () => { InspectorActions.RaiseLowMemory(); Refresh(); }, 15f);
        noManager = UiKit.Text(c, "NoManager", UiRect.At(Anchor.TopLeft, 230, y + 4, 300, 28), "", InspectorColumn.FontSize, InspectorColumn.OffColor, TextAlign.Left);
        noManager.Shadow = false;
        y += 44;
        Policy = new InspectorColumn(c, "Policy", 20, y, 530, 14);
        Flags = new InspectorColumn(c, "Flags", 562, Top, 262, 29);
        Events = new InspectorColumn(c, "Events", 838, Top, 418, 29);
        root.SetActive(false);
        return root;
    }

    private Button ActionButton(SceneObject parent, string name, float x, float y, InspectorAction action) =>
        UiKit.Button(parent, name, UiRect.At(Anchor.TopLeft, x, y, 60, 26), action.Caption, Palette.PanelLight, () =>
        {
            if (AdController.instance is { } ads) action.Run(ads);
            Refresh();
        }, 14f);
}
