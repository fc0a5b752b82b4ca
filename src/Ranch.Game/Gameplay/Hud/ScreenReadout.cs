using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// What the gameplay screen shows a player, read-only, headless as in the window: the objective line, the
/// task markers where they are drawn (with their distance, side and "behind"), the compass heading, the use
/// prompt, and every text and button caption drawn on the HUD and its panels. Nothing here reads the world
/// or the chain: a pilot that plays from this plays from what a person sees. It costs nothing per frame;
/// each read works from the frame it is made in.
/// </summary>
public sealed class ScreenReadout : Component
{
    public GameplayHud? hud;
    public UseControl? use;

    private readonly List<MarkerReading> markers = new();
    private readonly List<ScreenText> texts = new();
    private readonly List<UiDrawItem> drawList = new();

    /// <summary>A pop-up covers the screen (the world and its markers are hidden behind it).</summary>
    public bool Covered => App.Ui.ScreenCovered();

    /// <summary>The objective as typed so far; empty while the objective panel is hidden or folded away.</summary>
    public string Objective
    {
        get
        {
            if (hud?.objectiveLine is not { } line || !line.IsActiveAndEnabled) return "";
            if (hud.objectiveFold is { } fold && fold.IsFolded) return "";
            return line.Text;
        }
    }

    /// <summary>The use prompt on the screen ("Press E to pick up the tyre"), or null.</summary>
    public string? UsePrompt => use?.Prompt;

    /// <summary>Where the view faces on the compass: degrees clockwise from north, NaN without a camera.</summary>
    public float Heading => CompassStrip.Heading(App.Render.ActiveCamera);

    /// <summary>The task markers drawn now (those that show a distance), in the layout's order; none while the screen is covered.</summary>
    public IReadOnlyList<MarkerReading> Markers
    {
        get
        {
            markers.Clear();
            var app = App.Current;
            var layout = app.Render.MarkerLayout;
            layout.Update(app, app.Render.ActiveCamera, app.Screen.Width, app.Screen.Height);
            foreach (var p in layout.Placements)
            {
                if (!p.Marker.ShowDistance) continue;
                markers.Add(new MarkerReading(p.Marker.Text, p.Position, MathF.Round(p.Distance), !p.OffScreen, p.Behind, p.Edge, p.Bearing));
            }
            return markers;
        }
    }

    /// <summary>
    /// Every text drawn on the screen's canvases now, topmost canvas last, with button captions marked and
    /// their keys (the physical key that presses them now).
    /// </summary>
    public IReadOnlyList<ScreenText> Texts
    {
        get
        {
            texts.Clear();
            var app = App.Current;
            var k = app.Ui.Scale;
            foreach (var canvas in app.Ui.Canvases)
            {
                if (!canvas.Object.ActiveInHierarchy) continue;
                UiSystem.CollectDrawList(canvas, drawList);
                foreach (var item in drawList)
                {
                    if (item.Element is not Label l || l.Text.Length == 0 || l.Color.A == 0) continue;
                    var r = new Rect(item.Rect.X * k, item.Rect.Y * k, item.Rect.Width * k, item.Rect.Height * k);
                    // A caption is the "Text" child of a button; its key is the button's.
                    var button = l.Object.Name == "Text" ? l.Transform.Parent?.Object.Get<Button>() : null;
                    var key = Key.None;
                    if (button?.Shortcut is { } s) key = button.ShortcutFollowsBindings ? app.Input.Bindings.PhysicalFor(s) : s;
                    texts.Add(new ScreenText(l.Text, r, button is not null && button.Interactable, key));
                }
            }
            drawList.Clear();
            return texts;
        }
    }
}
