using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.FrontEnd.OnScreen;

/// <summary>
/// Draws the app's <see cref="NoticeBoard"/>: a short stack of cards at the top middle of the screen, the oldest
/// on top, each of one or two lines, fading in and out. Its canvas is over the HUD, the banners and the ad
/// counter and under the dialogs that hold the game (the store's, the consent form, a full-screen ad), so a
/// notice never hides the text of a dialog the player must answer. It sits on an object kept across loads,
/// made when the first scene has loaded, so a notice posted as a scene changes is still seen in the next.
/// </summary>
public sealed class NoticeStack : Component
{
    public const string ObjectName = "Notices";
    /// <summary>Where the first card's top is, in reference units: under the HUD's top row and the objective panel.</summary>
    public const float Top = 170f;
    public const float Width = 640f, Gap = 8f, LineHeight = 28f, Padding = 10f, FontSize = 22f;
    /// <summary>Characters that fit a line of the card at <see cref="FontSize"/> (the font's average width is about half its size).</summary>
    public const int LineCharacters = 54;
    private const float FadeSeconds = 0.25f;

    public static readonly Color InfoColor = new(22, 40, 30, 248), ProblemColor = new(96, 30, 26, 248);

    private readonly Image[] cards = new Image[NoticeBoard.MaxShown];
    private readonly Label[] texts = new Label[NoticeBoard.MaxShown];
    private int drawnVersion = -1;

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
        if (board.Version != drawnVersion) Lay(shown, board.Version);
        if (shown.Count == 0) return;
        var now = App.Clock.RealTimeAsDouble;
        for (var i = 0; i < shown.Count; i++)
        {
            var n = shown[i];
            var fade = (float)Math.Min(now - n.Shown, n.Until - now) / FadeSeconds;
            cards[i].Opacity = Math.Clamp(fade, 0f, 1f);
        }
    }

    private void Lay(IReadOnlyList<Notice> shown, int version)
    {
        drawnVersion = version;
        var y = Top;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (i >= shown.Count)
            {
                if (card.Object.ActiveSelf) card.Object.SetActive(false);
                continue;
            }
            var n = shown[i];
            var height = Lines(n.Text) * LineHeight + 2 * Padding;
            card.Rect = UiRect.At(Anchor.Top, 0, y, Width, height);
            card.Color = n.Kind == NoticeKind.Problem ? ProblemColor : InfoColor;
            card.Outline = n.Kind == NoticeKind.Problem ? new Color(255, 170, 150, 110) : new Color(242, 184, 48, 120);
            texts[i].Text = n.Text;
            if (!card.Object.ActiveSelf) card.Object.SetActive(true);
            y += height + Gap;
        }
    }
}
