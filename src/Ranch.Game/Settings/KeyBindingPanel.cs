using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Platform;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Settings;

/// <summary>
/// The keys panel: every action with the key it is on. Click an action, or choose it with Up and Down and
/// press Enter, then press its new key (an action that had that key takes the old one); Esc cancels the
/// choice, and otherwise closes the panel. DEFAULTS puts every key back. The panel reads the physical keys
/// themselves for its own steps, so they do what its hint says whatever the bindings are.
/// </summary>
public sealed class KeyBindingPanel : Component
{
    private const int RowsPerColumn = 8;

    public Button[] rows = [];
    public Label[] keyLabels = [];
    public Label? status;
    public Button? defaultsButton, closeButton;

    private int selected;
    private int capturing = -1;
    private int captureFrame;
    private KeyBindings? bindings;

    /// <summary>The action whose new key is awaited, or null.</summary>
    public KeyAction? Capturing => capturing >= 0 ? KeyActions.All[capturing] : null;
    public int Selected => selected;

    /// <summary>Builds the panel, closed, on a canvas of its own above every other in <paramref name="scene"/>.</summary>
    public static KeyBindingPanel Build(Scene scene)
    {
        var canvasObject = Canvas(scene, "KeyBindingsCanvas", CanvasOrder.SettingsPanels, out _);
        var dim = Popup(scene, canvasObject, "KeyBindingsPanel", 800, 620, out var card);
        // Opaque: it opens over another panel's card, which would show through a translucent one.
        card.Get<Image>()!.Color = new Color(Panel.R, Panel.G, Panel.B, 255);
        var panel = dim.Add<KeyBindingPanel>();
        Text(scene, card, "Title", "KEYS", UiRect.At(Anchor.Top, 0, 18, 700, 44), 34, Gold);
        panel.status = Text(scene, card, "Hint", "", UiRect.At(Anchor.Top, 0, 68, 740, 52), 20, TextSoft);
        panel.status.Wrap = true;

        var actions = KeyActions.All;
        panel.rows = new Button[actions.Length];
        panel.keyLabels = new Label[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            var x = i < RowsPerColumn ? -195f : 195f;
            var y = 126f + (i % RowsPerColumn) * 50f;
            var row = Button(scene, card, "Row_" + a.Id, "", UiRect.At(Anchor.Top, x, y, 370, 44), Slate, 20, null, 0.25f);
            Text(scene, row.Object, "Action", a.Label, UiRect.Fill(16, 0, 120, 0), 20, TextColor, TextAlign.Left);
            panel.keyLabels[i] = Text(scene, row.Object, "Key", "", UiRect.Fill(250, 0, 16, 0), 20, a.Fixed ? TextSoft : Gold, TextAlign.Right);
            row.Interactable = !a.Fixed;
            var index = i;
            row.OnClick.Add(() => panel.BeginCapture(index));
            panel.rows[i] = row;
        }

        panel.defaultsButton = Button(scene, card, "Defaults", "DEFAULTS", UiRect.At(Anchor.Bottom, -140, -18, 240, 54), GoldDark, 24, Key.Backspace);
        panel.defaultsButton.OnClick.Add(panel.Defaults);
        panel.closeButton = Button(scene, card, "Close", "CLOSE", UiRect.At(Anchor.Bottom, 140, -18, 240, 54), Green, 24, Key.Escape);
        panel.closeButton.OnClick.Add(panel.Close);
        canvasObject.SetActive(false);
        return panel;
    }

    private SceneObject CanvasObject => Transform.Parent?.Object ?? Object;

    public bool IsOpen => Object.ActiveInHierarchy;

    public void Open()
    {
        selected = FirstFree();
        CanvasObject.SetActive(true);
        Object.SetActive(true);
        SetStatus("Click an action, or choose one with UP / DOWN and press ENTER; then press its new key. ESC cancels.");
    }

    public void Close() => CanvasObject.SetActive(false);

    protected override void OnEnabled()
    {
        bindings = App.Input.Bindings;
        bindings.Changed += RefreshKeys;
        RefreshKeys();
    }

    protected override void OnDisabled()
    {
        if (bindings is not null) bindings.Changed -= RefreshKeys;
        bindings = null;
        if (capturing >= 0) EndCapture();
    }

    /// <summary>Waits for the next key for the action in row <paramref name="index"/>.</summary>
    public void BeginCapture(int index)
    {
        if (index < 0 || index >= KeyActions.All.Length || KeyActions.All[index].Fixed) return;
        selected = index;
        capturing = index;
        captureFrame = Clock.FrameCount;
        // Nothing on the panel answers a key while one is chosen: the key is the answer.
        foreach (var r in rows) r.Interactable = false;
        if (defaultsButton is not null) defaultsButton.Interactable = false;
        if (closeButton is not null) closeButton.Interactable = false;
        keyLabels[index].Text = "PRESS A KEY";
        SetStatus("Press the new key for " + KeyActions.All[index].Label + ". ESC cancels.");
        RefreshSelection();
    }

    protected override void Update()
    {
        var input = App.Input;
        if (capturing >= 0)
        {
            if (Clock.FrameCount == captureFrame) return; // the press that began it
            var key = input.FirstPhysicalKeyDown();
            if (key == Key.Escape) { EndCapture(); SetStatus("Nothing changed."); return; }
            if (key == Key.None || KeyBindings.IsFixed(key)) return; // F11 is the full screen's
            if (input.Bindings.IsKept(key))
            {
                SetStatus(KeyCaps.Name(key) + " is kept for the screen during play. Press another key for " + KeyActions.All[capturing].Label + ". ESC cancels.");
                return;
            }
            Choose(KeyActions.All[capturing], key);
            return;
        }
        if (input.GetPhysicalKeyDown(Key.Down)) Move(1);
        else if (input.GetPhysicalKeyDown(Key.Up)) Move(-1);
        else if (input.GetPhysicalKeyDown(Key.Enter)) BeginCapture(selected);
    }

    private void Choose(KeyAction action, Key key)
    {
        var b = App.Input.Bindings;
        var before = new Key[KeyActions.All.Length];
        for (var i = 0; i < before.Length; i++) before[i] = b.PhysicalFor(KeyActions.All[i].Key);
        EndCapture();
        if (!DesktopSettings.Rebind(action, key)) return;
        var line = action.Label + " is on " + KeyCaps.Name(key) + ".";
        for (var i = 0; i < before.Length; i++)
        {
            var other = KeyActions.All[i];
            var now = b.PhysicalFor(other.Key);
            if (other != action && now != before[i]) line += " " + other.Label + " moved to " + KeyCaps.Name(now) + ".";
        }
        SetStatus(line);
    }

    private void EndCapture()
    {
        capturing = -1;
        for (var i = 0; i < rows.Length; i++) rows[i].Interactable = !KeyActions.All[i].Fixed;
        if (defaultsButton is not null) defaultsButton.Interactable = true;
        if (closeButton is not null) closeButton.Interactable = true;
        RefreshKeys();
    }

    public void Defaults()
    {
        DesktopSettings.ResetBindings();
        SetStatus("Every key is back on its default.");
    }

    private void Move(int by)
    {
        var n = KeyActions.All.Length;
        var i = selected;
        for (var step = 0; step < n; step++)
        {
            i = (i + by + n) % n;
            if (!KeyActions.All[i].Fixed) break;
        }
        selected = i;
        RefreshSelection();
    }

    private static int FirstFree()
    {
        for (var i = 0; i < KeyActions.All.Length; i++) if (!KeyActions.All[i].Fixed) return i;
        return 0;
    }

    private void RefreshKeys()
    {
        var b = App.Input.Bindings;
        for (var i = 0; i < keyLabels.Length; i++)
            if (i != capturing) keyLabels[i].Text = KeyCaps.Name(b.PhysicalFor(KeyActions.All[i].Key));
        RefreshSelection();
    }

    private void RefreshSelection()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var on = i == selected;
            rows[i].Outline = on ? Gold : new Color(255, 255, 255, 60);
            rows[i].OutlineWidth = on ? 3f : 2f;
        }
    }

    private void SetStatus(string text)
    {
        if (status is not null) status.Text = text;
    }
}
