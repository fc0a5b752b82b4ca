using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.FrontEnd.OnScreen;

/// <summary>
/// Draws the app's <see cref="NoticeBoard"/>: a short stack of cards in the middle of the screen, the oldest first,
/// each of one or two lines, fading in and out. Its canvas is over the HUD, the banners and the ad counter and under
/// the dialogs that hold the game (the store's, the consent form, a full-screen ad), so a notice never hides the text
/// of a dialog the player must answer. It sits on an object kept across loads, made when the first scene has loaded,
/// so a notice posted as a scene changes is still seen in the next.
/// </summary>
/// <remarks>
/// Where the stack stands is chosen from what the screen shows under it (<see cref="Places"/>): under the HUD's top
/// row, above the bottom strip, or along the top edge, whichever covers no heading (a screen's title, a panel's
/// header) and no piece of the HUD, and else the fewest other words and buttons. It looks again while notices show,
/// so a panel that opens under them sends them elsewhere.
/// </remarks>
public sealed class NoticeStack : Component
{
    public const string ObjectName = "Notices";
    /// <summary>The first place's top, in reference units: under the HUD's top row and the objective panel.</summary>
    public const float Top = 200f;
    /// <summary>The second place's bottom, from the screen's: above the HUD's bottom badge and a bottom banner with its frame.</summary>
    public const float BottomEdgeFromBottom = 120f;
    /// <summary>The third place's top: along the screen's top edge.</summary>
    public const float TopEdge = 10f;
    /// <summary>A text of this size or more is a heading: a screen's title, a panel's header.</summary>
    public const float HeadingFontSize = 34f;
    /// <summary>How often, in real seconds, the place is looked at again while notices show.</summary>
    private const float LookAgainSeconds = 0.25f;
    public const float Width = 640f, Gap = 8f, LineHeight = 28f, Padding = 10f, FontSize = 22f;
    /// <summary>Characters that fit a line of the card at <see cref="FontSize"/> (the font's average width is about half its size).</summary>
    public const int LineCharacters = 54;
    private const float FadeSeconds = 0.25f;

    public static readonly Color InfoColor = new(22, 40, 30, 248), ProblemColor = new(96, 30, 26, 248);

    /// <summary>The places a stack may stand, in the order they are preferred when they cover the same.</summary>
    public enum Places { UnderTopRow, AboveBottomStrip, TopEdge }

    private readonly Image[] cards = new Image[NoticeBoard.MaxShown];
    private readonly Label[] texts = new Label[NoticeBoard.MaxShown];
    private readonly float[] heights = new float[NoticeBoard.MaxShown];
    private readonly List<UiDrawItem> scratch = new();
    private int drawnVersion = -1;
    private double lookedAt = double.NegativeInfinity;

    /// <summary>Where the stack stands now.</summary>
    public Places Place { get; private set; } = Places.UnderTopRow;

    /// <summary>Makes the stack of a run when its first scene has loaded, whatever scene that is.</summary>
    public static void Install(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var scenes = app.Scenes;
        void FirstLoad(Scene scene)
        {
            scenes.SceneLoaded -= FirstLoad;
            Build(scenes.Kept);
        }
        scenes.SceneLoaded += FirstLoad;
    }

    /// <summary>The canvas with its cards, all hidden until the board has something to show.</summary>
    public static NoticeStack Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiKit.Canvas(scene, ObjectName, CanvasOrder.Notices);
        var stack = root.Add<NoticeStack>();
        for (var i = 0; i < NoticeBoard.MaxShown; i++)
        {
            var card = UiKit.Panel(root, "Notice" + i, UiRect.At(Anchor.Top, 0, Top, Width, LineHeight + 2 * Padding), InfoColor, 0.3f);
            card.Outline = new Color(255, 255, 255, 70);
            card.BlocksPointer = false;
            var text = UiKit.Text(card.Object, "Text", UiRect.Fill(16, Padding / 2, 16, Padding / 2), "", FontSize, Palette.Text);
            text.Wrap = true;
            card.Object.SetActive(false);
            stack.cards[i] = card;
            stack.texts[i] = text;
        }
        return stack;
    }

    /// <summary>The lines a card gives <paramref name="text"/>: one, or two for a longer text.</summary>
    public static int Lines(string text) => text.Length > LineCharacters ? 2 : 1;

    protected override void LateUpdate()
    {
        var board = App.Notices;
        var shown = board.Current;
        var now = App.Clock.RealTimeAsDouble;
        if (board.Version != drawnVersion) Lay(shown, board.Version, now);
        else if (shown.Count > 0 && now - lookedAt >= LookAgainSeconds) Stand(shown.Count, now);
        if (shown.Count == 0) return;
        for (var i = 0; i < shown.Count; i++)
        {
            var n = shown[i];
            var fade = (float)Math.Min(now - n.Shown, n.Until - now) / FadeSeconds;
            cards[i].Opacity = Math.Clamp(fade, 0f, 1f);
        }
    }

    private void Lay(IReadOnlyList<Notice> shown, int version, double now)
    {
        drawnVersion = version;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (i >= shown.Count)
            {
                if (card.Object.ActiveSelf) card.Object.SetActive(false);
                continue;
            }
            var n = shown[i];
            heights[i] = Lines(n.Text) * LineHeight + 2 * Padding;
            card.Color = n.Kind == NoticeKind.Problem ? ProblemColor : InfoColor;
            card.Outline = n.Kind == NoticeKind.Problem ? new Color(255, 170, 150, 110) : new Color(242, 184, 48, 120);
            texts[i].Text = n.Text;
            if (!card.Object.ActiveSelf) card.Object.SetActive(true);
        }
        if (shown.Count > 0) Stand(shown.Count, now);
    }

    /// <summary>Puts the first <paramref name="count"/> cards at the place that covers least.</summary>
    private void Stand(int count, double now)
    {
        lookedAt = now;
        var best = Places.UnderTopRow;
        var bestCost = int.MaxValue;
        foreach (var place in AllPlaces)
        {
            var cost = Cost(place, count, bestCost);
            if (cost >= bestCost) continue;
            best = place;
            bestCost = cost;
            if (cost == 0) break;
        }
        Place = best;
        for (var i = 0; i < count; i++)
        {
            var r = CardRect(best, i, count);
            cards[i].Rect = UiRect.At(Anchor.Top, 0, r.Y, Width, r.Height);
        }
    }

    private static readonly Places[] AllPlaces = [Places.UnderTopRow, Places.AboveBottomStrip, Places.TopEdge];

    /// <summary>Card <paramref name="i"/> of <paramref name="count"/> at <paramref name="place"/>, in reference units.</summary>
    private Rect CardRect(Places place, int i, int count)
    {
        var screen = App.Ui.ReferenceSize;
        var x = (screen.X - Width) / 2;
        float y;
        if (place == Places.AboveBottomStrip)
        {
            // The stack grows upward from the strip, the oldest card highest.
            y = screen.Y - BottomEdgeFromBottom;
            for (var k = count - 1; k >= i; k--) y -= heights[k] + (k < count - 1 ? Gap : 0);
        }
        else
        {
            y = place == Places.TopEdge ? TopEdge : Top;
            for (var k = 0; k < i; k++) y += heights[k] + Gap;
        }
        return new Rect(x, y, Width, heights[i]);
    }

    /// <summary>
    /// What the cards at <paramref name="place"/> would cover of what the player sees beneath them: a heading or a piece
    /// of the HUD counts a hundred, any other text or button one. The canvases are read from the top down, and below one
    /// with a dimmer over the whole screen nothing counts, since it is covered already. Stops once at <paramref name="enough"/>.
    /// </summary>
    private int Cost(Places place, int count, int enough)
    {
        var ui = App.Ui;
        var canvases = ui.Canvases;
        var screen = ui.ReferenceSize;
        var cost = 0;
        for (var c = canvases.Count - 1; c >= 0 && cost < enough; c--)
        {
            var canvas = canvases[c];
            // Only what is drawn beneath the notices; the banners step aside by themselves.
            if (canvas.SortOrder >= CanvasOrder.Notices || canvas.SortOrder == CanvasOrder.Banners || !canvas.IsActiveAndEnabled) continue;
            UiSystem.CollectDrawList(canvas, scratch);
            var from = 0;
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                if (!CoversScreen(scratch[i], screen)) continue;
                from = i + 1;
                break;
            }
            for (var i = from; i < scratch.Count; i++)
            {
                var weight = Weight(scratch[i]);
                if (weight == 0) continue;
                for (var k = 0; k < count; k++)
                    if (Overlaps(CardRect(place, k, count), scratch[i].Rect)) { cost += weight; break; }
            }
            scratch.Clear();
            if (from > 0) break;
        }
        return cost;
    }

    private static int Weight(in UiDrawItem item)
    {
        if (item.Opacity <= 0.01f) return 0;
        var hud = item.Element.Object.Get<MarkerKeepOut>() is not null;
        return item.Element switch
        {
            Label { Text.Length: 0 } => hud ? 100 : 0,
            Label label => hud || label.FontSize * item.Scale >= HeadingFontSize ? 100 : 1,
            Button => hud ? 100 : 1,
            _ => hud ? 100 : 0,
        };
    }

    private static bool CoversScreen(in UiDrawItem item, System.Numerics.Vector2 screen)
    {
        var r = item.Rect;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= screen.X - 0.5f && r.Bottom >= screen.Y - 0.5f
            && item.Element is Image image && image.Color.A > 0 && item.Opacity > 0.01f;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
