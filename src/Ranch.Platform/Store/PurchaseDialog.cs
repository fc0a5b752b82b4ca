/*
 * Builds the store's confirmation dialog in code and passes the player's answer back through two
 * callbacks. PurchaseService opens it once its own checks have passed, and while it holds the
 * dialog it refuses further purchases. Open makes a root object with the canvas and this
 * component, then hangs the dimmer, panel, labels and buttons below it through the private
 * helpers. A button only runs its callback; the dialog goes away when that callback has the
 * service call Close.
 */
using Ranch.Engine;

namespace Ranch.Platform.Store;

/// <summary>
/// The store's confirmation dialog, drawn in the window over everything else: the product's title and
/// price, Buy (Enter, gamepad A) and Cancel (Esc, gamepad B). Its dimmer covers the whole screen, so
/// nothing behind it takes a click or a key while it is open.
/// </summary>
public sealed class PurchaseDialog : Component
{

    private static readonly Color Dim = new(0, 0, 0, 180);
    private static readonly Color PanelColor = new(28, 34, 46);
    private static readonly Color TextColor = new(240, 240, 240);
    private static readonly Color PriceColor = new(255, 210, 90);
    private static readonly Color BuyColor = new(60, 150, 80);
    private static readonly Color CancelColor = new(150, 64, 60);
    private static readonly Color ChipColor = new(12, 14, 20, 235);
    private static readonly Color ChipText = new(255, 236, 170);

    /// <summary>
    /// Open fills these right after adding the component, so they are null on a PurchaseDialog
    /// added in another way.
    /// </summary>
    public StoreProduct Product { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public Label Price { get; private set; } = null!;
    public Button BuyButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;

    /// <summary>
    /// Title and price are copied into the labels here, so a later change to the product does not
    /// show in an open dialog. Neither callback is wrapped: each must see to it that Close is
    /// called.
    /// </summary>
    internal static PurchaseDialog Open(StoreProduct product, Action buy, Action cancel)
    {
        // The root goes among the kept objects, so a scene load does not take away a purchase that
        // waits for its answer.
        var root = App.Current.Scenes.Kept.Create("Purchase Dialog");
        root.Add<Canvas>().SortOrder = CanvasOrder.PurchaseDialog;
        var dialog = root.Add<PurchaseDialog>();
        dialog.Product = product;

        var dimmer = Widget<Image>(root, "Dimmer", UiRect.Fill());
        dimmer.Color = Dim;
        var panel = Widget<Image>(dimmer.Object, "Panel", UiRect.At(Anchor.Center, 0, 0, 620, 360));
        panel.Color = PanelColor;
        panel.Roundness = 0.1f;
        panel.Outline = new Color(255, 255, 255, 70);

        Text(panel.Object, "Heading", UiRect.At(Anchor.Top, 0, 30, 560, 32), "Confirm your purchase", 24, new Color(180, 190, 205));
        dialog.Title = Text(panel.Object, "Title", UiRect.At(Anchor.Top, 0, 80, 580, 56), product.Title, 36, TextColor);
        dialog.Price = Text(panel.Object, "Price", UiRect.At(Anchor.Top, 0, 142, 560, 44), product.PriceText, 32, PriceColor);

        // The offsets -140 and 140 set the two buttons 280 apart; at 230 wide each, that leaves a
        // gap of 50.
        dialog.BuyButton = Choice(panel.Object, "Buy", UiRect.At(Anchor.Bottom, -140, -40, 230, 70), BuyColor, Key.Enter, PadButton.A, "ENTER");
        dialog.BuyButton.OnClick.Add(buy);
        dialog.CancelButton = Choice(panel.Object, "Cancel", UiRect.At(Anchor.Bottom, 140, -40, 230, 70), CancelColor, Key.Escape, PadButton.B, "ESC");
        dialog.CancelButton.OnClick.Add(cancel);
        Log.Info("Purchase dialog: " + product.Title + " for " + product.PriceText);
        return dialog;
    }

    internal void Close()
    {
        // Both buttons go dead at once: a second click or key in the same frame answers nothing.
        BuyButton.Interactable = false;
        CancelButton.Interactable = false;
        SceneObject.Destroy(Object);
    }

    /// <summary>
    /// Creates the child in its parent's own scene, so the whole tree stays with the kept root.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, UiRect rect) where T : UiElement, new()
    {
        var w = parent.Scene.Create(name, parent).Add<T>();
        w.Rect = rect;
        return w;
    }

    private static Label Text(SceneObject parent, string name, UiRect rect, string text, float size, Color color)
    {
        var l = Widget<Label>(parent, name, rect);
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Wrap = true;
        return l;
    }

    /// <summary>
    /// The text serves as caption and as object name ("Buy" gives "Buy Button"). The key cap grows
    /// with its chip: "ENTER" gives 14 + 10 * 5 = 64, "ESC" 44.
    /// </summary>
    private static Button Choice(SceneObject parent, string text, UiRect rect, Color color, Key key, PadButton pad, string chip)
    {
        var b = Widget<Button>(parent, text + " Button", rect);
        b.Color = color;
        b.Roundness = 0.45f;
        b.Outline = new Color(255, 255, 255, 90);
        b.Shortcut = key;
        b.PadShortcut = pad;
        Text(b.Object, "Text", UiRect.Fill(), text, 30, TextColor).Wrap = false;
        // The key that does the same as a click, on the button's corner.
        var cap = Widget<Image>(b.Object, "KeyCap", UiRect.At(Anchor.TopRight, 8, -10, 14 + 10 * chip.Length, 22));
        cap.Color = ChipColor;
        cap.Roundness = 0.5f;
        // The cap overlaps the button's corner, so it must let the pointer through or it would
        // take clicks meant for the button.
        cap.BlocksPointer = false;
        var capText = Text(cap.Object, "Text", UiRect.Fill(), chip, 16, ChipText);
        capText.Wrap = false;
        capText.Shadow = false;
        return b;
    }
}
