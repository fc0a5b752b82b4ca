using Ranch.Engine;
using Ranch.Platform;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Settings;

/// <summary>
/// The graphics panel: the preset, the resolution scale, the field of view, the frame cap and vsync, each
/// a row with its value between a "&lt;" and a "&gt;" button. UP and DOWN (the d-pad's too) choose a row,
/// LEFT and RIGHT change it, ESC (B) closes; every change is stored and applied at once. The panel reads
/// the physical keys itself, so its steps do what its hint says whatever the bindings are.
/// </summary>
public sealed class GraphicsPanel : Component
{
    private const float RowGap = 58f, FirstRowY = 112f;

    /// <summary>The rows, top to bottom.</summary>
    public static readonly string[] RowNames = ["PRESET", "RESOLUTION SCALE", "FIELD OF VIEW", "FRAME CAP", "VSYNC"];

    public Image[] rows = [];
    public Label[] values = [];
    public Button[] lessButtons = [], moreButtons = [];
    public Label? note;
    public Button? closeButton;

    private int selected;
    public int Selected => selected;

    /// <summary>Builds the panel, closed, on a canvas of its own above every other in <paramref name="scene"/>.</summary>
    public static GraphicsPanel Build(Scene scene)
    {
        var canvasObject = Canvas(scene, "GraphicsCanvas", CanvasOrder.SettingsPanels, out _);
        var dim = Popup(scene, canvasObject, "GraphicsPanel", 680, 520, out var card);
        // Opaque: it opens over another panel's card, which would show through a translucent one.
        card.Get<Image>()!.Color = new Color(Panel.R, Panel.G, Panel.B, 255);
        var panel = dim.Add<GraphicsPanel>();
        Text(scene, card, "Title", "GRAPHICS", UiRect.At(Anchor.Top, 0, 16, 600, 44), 34, Gold);
        Text(scene, card, "Hint", "UP / DOWN choose, LEFT / RIGHT change. Changes apply at once.", UiRect.At(Anchor.Top, 0, 64, 620, 30), 19, TextSoft);

        var n = RowNames.Length;
        panel.rows = new Image[n];
        panel.values = new Label[n];
        panel.lessButtons = new Button[n];
        panel.moreButtons = new Button[n];
        for (var i = 0; i < n; i++)
        {
            var y = FirstRowY + i * RowGap;
            var row = Box(scene, card, "Row" + i, UiRect.At(Anchor.Top, 0, y, 620, 50), Slate, 0.25f, new Color(255, 255, 255, 60));
            row.BlocksPointer = false;
            Text(scene, card, "Label" + i, RowNames[i], UiRect.At(Anchor.Top, -155, y + 3, 290, 44), 21, TextColor, TextAlign.Left);
            var index = i;
            var less = Button(scene, card, "Less" + i, "<", UiRect.At(Anchor.Top, 50, y + 4, 42, 42), GoldDark, 26, null, 1f);
            less.OnClick.Add(() => panel.Change(index, -1));
            panel.values[i] = Text(scene, card, "Value" + i, "", UiRect.At(Anchor.Top, 167, y + 3, 180, 44), 22, Gold);
            var more = Button(scene, card, "More" + i, ">", UiRect.At(Anchor.Top, 284, y + 4, 42, 42), GoldDark, 26, null, 1f);
            more.OnClick.Add(() => panel.Change(index, 1));
            (panel.rows[i], panel.lessButtons[i], panel.moreButtons[i]) = (row, less, more);
        }
        panel.note = Text(scene, card, "Note", "", UiRect.At(Anchor.Top, 0, FirstRowY + n * RowGap + 2, 620, 52), 18, TextSoft);
        panel.note.Wrap = true;
        panel.closeButton = Button(scene, card, "Close", "CLOSE", UiRect.At(Anchor.Bottom, 0, -18, 240, 54), Green, 24, Key.Escape);
        panel.closeButton.PadShortcut = PadButton.B;
        panel.closeButton.OnClick.Add(panel.Close);
        canvasObject.SetActive(false);
        return panel;
    }

    private SceneObject CanvasObject => Transform.Parent?.Object ?? Object;

    public bool IsOpen => Object.ActiveInHierarchy;

    public void Open()
    {
        selected = 0;
        CanvasObject.SetActive(true);
        Object.SetActive(true);
    }

    public void Close() => CanvasObject.SetActive(false);

    protected override void OnEnabled() => Refresh();

    protected override void Update()
    {
        var input = App.Input;
        if (input.GetPhysicalKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown)) Select(selected + 1);
        else if (input.GetPhysicalKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp)) Select(selected - 1);
        else if (input.GetPhysicalKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight)) Change(selected, 1);
        else if (input.GetPhysicalKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft)) Change(selected, -1);
    }

    private void Select(int row)
    {
        selected = (row + RowNames.Length) % RowNames.Length;
        Refresh();
    }

    /// <summary>Changes the setting of row <paramref name="row"/> a step up (+1) or down (-1).</summary>
    public void Change(int row, int direction)
    {
        selected = row;
        switch (row)
        {
            case 0: GraphicsSettings.StepPreset(direction); break;
            case 1: GraphicsSettings.StepResolutionScale(direction); break;
            case 2: GraphicsSettings.StepFieldOfView(direction); break;
            case 3: GraphicsSettings.StepFrameCap(direction); break;
            case 4: GraphicsSettings.SetVSync(!GraphicsSettings.VSync); break;
        }
        Refresh();
    }

    /// <summary>Shows every stored value and what the chosen row does.</summary>
    public void Refresh()
    {
        if (values.Length < RowNames.Length) return;
        var preset = GraphicsSettings.Preset;
        values[0].Text = GraphicsSettings.Name(preset).ToUpperInvariant();
        values[1].Text = GraphicsSettings.ResolutionScale + "%";
        values[2].Text = GraphicsSettings.FieldOfView + "°";
        var cap = GraphicsSettings.FrameCap;
        values[3].Text = cap == 0 ? "NONE" : cap + " FPS";
        values[4].Text = GraphicsSettings.VSync ? "ON" : "OFF";
        for (var i = 0; i < rows.Length; i++)
        {
            var on = i == selected;
            rows[i].Outline = on ? Gold : new Color(255, 255, 255, 60);
            rows[i].OutlineWidth = on ? 3f : 2f;
        }
        if (note is not null) note.Text = selected switch
        {
            0 => "Round things keep their fine shapes out to " + (int)(GraphicsState.FineDetailDistance * GraphicsSettings.DetailDistanceScale(preset)) + " m"
                + (GraphicsSettings.FineRoundParts(preset) ? ", rounder still close by" : "") + ". Low is the lightest.",
            1 => "The 3D world is drawn at this share of the window's size; text stays sharp.",
            2 => "How wide the view is on foot; driving follows it.",
            3 => "The most frames drawn each second.",
            _ => "Waits for the screen's refresh: no tearing, a little more delay.",
        };
    }
}
