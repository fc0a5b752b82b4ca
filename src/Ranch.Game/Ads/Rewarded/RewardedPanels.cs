using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>
/// The rewarded flow's panels: the counter and the confirmation panel (children of the ad manager, so they
/// outlive scene loads) and the two dialog templates ("RewardedAdNotAvailable", "InternetNotAvailable"), whose
/// words are shown as notices.
/// </summary>
public static class RewardedPanels
{
    public const string CounterName = "RewardAdsCounter", ConfirmationName = "RewardConfirmationPanel";
    public const string AdNotAvailableTemplate = "RewardedAdNotAvailable", InternetNotAvailableTemplate = "InternetNotAvailable";
    public const string AdNotAvailableTitle = "AD NOT AVAILABLE", InternetNotAvailableTitle = "NO INTERNET";

    public static void Register(TemplateRegistry templates)
    {
        // The same constant is the registry key and the name of the built root object, so the two
        // cannot drift apart.
        templates.Register(AdNotAvailableTemplate, s => Dialog(s, AdNotAvailableTemplate, AdNotAvailableTitle,
            "No video is ready right now. Please try again later."));
        templates.Register(InternetNotAvailableTemplate, s => Dialog(s, InternetNotAvailableTemplate, InternetNotAvailableTitle,
            "Connect to the internet to watch a video."));
    }

    /// <summary>Builds the counter and the confirmation panel under <paramref name="ads"/> and names the dialogs.</summary>
    public static void Attach(AdController ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ads.RewardAdsCounter = Counter(ads.Object);
        ads.RewardConfirmationPanel = Confirmation(ads.Object);
        ads.rewardedAdNotAvailable = AdNotAvailableTemplate;
        ads.internetNotAvailable = InternetNotAvailableTemplate;
    }

    private static SceneObject Counter(SceneObject parent)
    {
        var root = Canvas(parent, CounterName);
        UiKit.Popup(root, "Dimmer", 460, 230, out var card);
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 26, 420, 40), "YOUR VIDEO IS ON ITS WAY", 28, Palette.Gold);
        var counter = root.Add<RewardAdsCounter>();
        // The "3" is only a first text: on enabling, the counter writes the seconds left, rounded
        // up and at least 1, so 2.4 s left reads 3.
        counter.countText = UiKit.Text(card, "Count", UiRect.At(Anchor.Top, 0, 78, 420, 80), "3", 64, Palette.Text);
        UiKit.Text(card, "Hint", UiRect.At(Anchor.Bottom, 0, -22, 420, 28), "Watch it to the end to get your reward.", 20, Palette.TextDim);
        // Hidden until needed, as an active counter runs down by itself and then asks the ad
        // manager for an ad. Each activation restarts the countdown.
        root.SetActive(false);
        return root;
    }

    private static SceneObject Confirmation(SceneObject parent)
    {
        var root = Canvas(parent, ConfirmationName);
        UiKit.Popup(root, "Dimmer", 520, 300, out var card);
        // Added before the buttons, which bind to its methods, and on the root, where
        // RewardConfirmation.Open looks it up.
        var panel = root.Add<RewardConfirmation>();
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 24, 480, 44), "WATCH A VIDEO?", 34, Palette.Gold);
        // Starts empty because Open sets the question before it shows the panel.
        panel.question = UiKit.Text(card, "Question", UiRect.At(Anchor.Top, 0, 80, 470, 80), "", 24, Palette.Text);
        panel.question.Wrap = true;
        var watch = UiKit.Button(card, "Watch", UiRect.At(Anchor.Bottom, 120, -28, 210, 64), "WATCH", Palette.Green, panel.Watch, 28, Key.Enter);
        watch.PadShortcut = PadButton.A;
        // Offsets of 120 and -120 put the buttons 240 apart; at 210 wide, that leaves a gap of 30.
        var no = UiKit.Button(card, "NotNow", UiRect.At(Anchor.Bottom, -120, -28, 210, 64), "NOT NOW", Palette.PanelLight, panel.NotNow, 26, Key.Escape);
        no.PadShortcut = PadButton.B;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The dialog's object, which the ad manager removes after its time; its words go to the notice stack (so they
    /// stack with the other messages, "NOT ENOUGH CASH" among them, and leave the game beneath free to use).
    /// </summary>
    private static SceneObject Dialog(Scene scene, string name, string title, string body)
    {
        var root = FrontEnd.OnScreen.NoticeOnShow.Create(scene, name, title + ": " + body, 6f);
        root.Add<RewardedDialog>();
        root.SetActive(true);
        return root;
    }

    private static SceneObject Canvas(SceneObject parent, string name)
    {
        var root = UiKit.Canvas(parent.Scene, name, CanvasOrder.AdDialogs);
        root.Transform.SetParent(parent.Transform, keepWorld: false);
        return root;
    }
}
