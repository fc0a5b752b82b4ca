using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Platform;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Story;

/// <summary>
/// The first chapter's own screens: the letter, the hardware shop's screen with its tool buttons, the general
/// shop's counter, the end-of-chapter panel and the mission progress bar.
/// </summary>
public sealed class StoryPanels
{
    public SceneObject letter = null!, hardwareScreen = null!, generalShop = null!, chapterEnd = null!;
    public Image progressFill = null!;
    /// <summary>The tool buttons of the hardware screen, by bag slot: crowbar, axe, saw, hammer.</summary>
    public Buy[] tools = [];
    public Button letterClose = null!, hardwareClose = null!, shopClose = null!, chapterEndClose = null!;
    /// <summary>Runs when the axe is bought.</summary>
    public readonly Hook onAxeBought = new();

    /// <summary>
    /// True while the story waits for the axe that the player already owns from an earlier story (the
    /// tools' keys are never reset): then its button hands the axe over free instead of staying shut.
    /// </summary>
    public Func<bool> axeOwnedAndAwaited = () => false;

    /// <summary>The tools: bag slot, name, price (the axe is the one the chain asks for).</summary>
    public static readonly (string Key, string Name, int Price)[] Tools =
    {
        ("buy1", "Crowbar", 30), ("buy2", "Axe", 20), ("buy3", "Table saw", 100), ("buy4", "Hammer", 25),
    };

    public void ShowLetter() => letter.SetActive(true);

    public static StoryPanels Build(Scene scene, GameManager gm, GameplayHud hud)
    {
        var p = new StoryPanels();
        var o = Canvas(scene, "StoryCanvas", CanvasOrder.StoryPanels, out var canvas);
        hud.mouse.popupCanvases.Add(o);

        p.letter = Popup(scene, o, "LetterPanel", 620, 420, out var card);
        Text(scene, card, "Title", "A LETTER FOR YOU", UiRect.At(Anchor.Top, 0, 24, 560, 44), 34, Gold);
        var body = Text(scene, card, "Body",
            "The old ranch is yours now. The jeep in the yard is missing its tyres, its steering wheel and its fuel can: "
            + "find them round the yard and fit them. Take the pistol on the table, you will need it for the hunt.",
            UiRect.At(Anchor.Top, 0, 84, 560, 220), 24, TextColor);
        body.Wrap = true;
        p.letterClose = Button(scene, card, "Close", "CLOSE", UiRect.At(Anchor.Bottom, 0, -28, 240, 64), Green, 28, Key.Enter);
        // The readable letter: shown by the letter's use, put away by its close button.
        var readable = p.letter.Add<Story.Letter>();
        readable.thisLetter = card;
        p.letterClose.OnClick.Add(() =>
        {
            readable.CloseLetter();
            readable.DisableLetter();
        });
        gm.letter = p.letter;

        p.hardwareScreen = Popup(scene, o, "HardwareScreen", 640, 460, out card);
        Text(scene, card, "Title", "HARDWARE SHOP", UiRect.At(Anchor.Top, 0, 24, 560, 44), 34, Gold);
        p.tools = new Buy[Tools.Length];
        for (var i = 0; i < Tools.Length; i++)
        {
            var (key, name, price) = Tools[i];
            var b = Button(scene, card, "Buy" + name.Replace(" ", "", StringComparison.Ordinal), name.ToUpperInvariant() + "  $" + price,
                UiRect.At(Anchor.Top, 0, 88 + i * 72, 420, 60), Slate, 26, Key.D1 + i);
            var buy = b.Object.Add<Buy>();
            buy.price = price;
            buy.prefString = key;
            buy.onBuy.Add(buy.PrefSave);
            p.tools[i] = buy;
            if (i != 1)
            {
                b.OnClick.Add(buy.buy);
                continue;
            }
            var caption = b.Object.GetInChildren<Label>();
            var paid = name.ToUpperInvariant() + "  $" + price;
            b.OnClick.Add(() =>
            {
                if (!p.axeOwnedAndAwaited()) { buy.buy(); return; }
                b.Interactable = false;
                p.onAxeBought.Invoke();
            });
            buy.onEnabled.Add(() =>
            {
                var free = p.axeOwnedAndAwaited();
                if (free) b.Interactable = true;
                if (caption is not null) caption.Text = free ? name.ToUpperInvariant() + "  (YOURS: TAKE IT)" : paid;
            });
        }
        p.tools[1].onBuy.Add(p.onAxeBought.Invoke);
        p.hardwareClose = Button(scene, card, "Close", "CLOSE", UiRect.At(Anchor.Bottom, 0, -24, 240, 60), GoldDark, 26, Key.Escape);
        var hw = p.hardwareScreen;
        p.hardwareClose.OnClick.Add(() => hw.SetActive(false));
        gm.hardWareScreen = p.hardwareScreen;

        p.generalShop = Popup(scene, o, "GeneralShopPanel", 640, 540, out card);
        p.shopCard = card;
        Text(scene, card, "Title", "GENERAL SHOP", UiRect.At(Anchor.Top, 0, 24, 560, 44), 34, Gold);
        p.shopClose = Button(scene, card, "Close", "CLOSE", UiRect.At(Anchor.Bottom, 0, -24, 240, 60), GoldDark, 26, Key.Escape);
        var shop = p.generalShop;
        p.shopClose.OnClick.Add(() => shop.SetActive(false));

        p.chapterEnd = Popup(scene, o, "ChapterEndPanel", 600, 360, out card);
        Text(scene, card, "Title", "CHAPTER 1 COMPLETE", UiRect.At(Anchor.Top, 0, 28, 560, 44), 36, Gold);
        var end = Text(scene, card, "Sub", "The chickens and the rooster have moved into their new coop. Your ranch has begun.",
            UiRect.At(Anchor.Top, 0, 96, 540, 120), 24, TextSoft);
        end.Wrap = true;
        p.chapterEndClose = Button(scene, card, "Ok", "OK", UiRect.At(Anchor.Bottom, 0, -28, 240, 64), Green, 28, Key.Enter);
        var chapterEnd = p.chapterEnd;
        p.chapterEndClose.OnClick.Add(() => chapterEnd.SetActive(false));

        foreach (var panel in new[] { p.letter, p.hardwareScreen, p.generalShop, p.chapterEnd }) panel.SetActive(false);

        var barCanvas = Canvas(scene, "ProgressCanvas", CanvasOrder.ProgressBar, out _);
        // Under the cash counter and its buttons, clear of the objective panel.
        Text(scene, barCanvas, "MissionProgressCaption", "MISSIONS", UiRect.At(Anchor.TopRight, -16, 156, 248, 22), 18, TextSoft, TextAlign.Left).Object.Add<MarkerKeepOut>();
        var track = Box(scene, barCanvas, "MissionProgress", UiRect.At(Anchor.TopRight, -16, 182, 248, 12), new Color(255, 255, 255, 50), 1f);
        track.Object.Add<MarkerKeepOut>();
        p.progressFill = Box(scene, track.Object, "Fill", UiRect.Fill(), Gold, 1f);
        p.progressFill.FillAmount = 0f;
        _ = canvas;
        return p;
    }

    /// <summary>The general shop's card, where its buttons go.</summary>
    public SceneObject shopCard = null!;
}
