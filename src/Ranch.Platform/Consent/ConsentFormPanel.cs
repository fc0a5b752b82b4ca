/*
 * Builds the form in code, holds the user's unconfirmed switches and hands back a single answer.
 * Open creates the whole tree, wires the buttons and returns the live component; after that,
 * control runs only through click handlers. The main view answers at once with a fixed pair of
 * purposes, while the options view edits two private flags and answers with those. Both paths end
 * in Answer, which removes the form and calls the callback given to Open.
 */
using Ranch.Engine;
using Ranch.Platform.Ads;

namespace Ranch.Platform.Consent;

/// <summary>
/// The consent form in the window, over everything (a full-screen ad included): CONSENT (Enter, pad A),
/// MANAGE OPTIONS (M, pad Y) and DO NOT CONSENT (Esc, pad B). Managing the options shows the two purposes,
/// each switched with a click or its key (1, 2), then CONFIRM CHOICES (Enter, pad A) or BACK (Esc, pad B).
/// </summary>
public sealed class ConsentFormPanel : Component
{

    /// <summary>
    /// An alpha of 190 out of 255 covers about three quarters of what lies behind, so the screen
    /// underneath stays faintly visible.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color PanelColor = new(244, 241, 232);
    private static readonly Color Ink = new(36, 40, 48);
    private static readonly Color Soft = new(86, 92, 104);
    private static readonly Color Primary = new(44, 110, 170);
    private static readonly Color Secondary = new(210, 204, 190);
    private static readonly Color On = new(60, 150, 80);
    private static readonly Color Off = new(150, 150, 150);

    private Action<ConsentChoice> answered = null!;
    /// <summary>
    /// Working copies of the two purposes, changed by the toggles. BACK leaves them as they are, so
    /// reopening the options shows the unconfirmed switches; CONSENT and DO NOT CONSENT ignore
    /// them.
    /// </summary>
    private bool personalisedAds;
    private bool measurement;
    /// <summary>
    /// Set by the first answer, so that the callback runs at most once.
    /// </summary>
    private bool done;

    /// <summary>
    /// The parts below are null until Open fills them in, which it does before it returns the
    /// panel.
    /// </summary>
    public Image Panel { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public Label Body { get; private set; } = null!;
    public SceneObject MainView { get; private set; } = null!;
    public SceneObject OptionsView { get; private set; } = null!;
    public Button ConsentButton { get; private set; } = null!;
    public Button ManageButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;
    public Button PersonalisedAdsToggle { get; private set; } = null!;
    public Button MeasurementToggle { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public Button BackButton { get; private set; } = null!;

    /// <summary>
    /// The callback must not run before this returns: ConsentForm.Show stores the returned panel in
    /// Showing, and the callback clears it. An earlier answer would leave Showing set to a form
    /// already closed.
    /// </summary>
    internal static ConsentFormPanel Open(ConsentChoice current, Action<ConsentChoice> answered)
    {
        var root = AdUi.Root("Consent Form", CanvasOrder.ConsentForm);
        var form = root.Add<ConsentFormPanel>();
        form.answered = answered;
        // With no earlier answer both purposes are false, so the toggles start OFF and the user
        // has to switch them on.
        form.personalisedAds = current.PersonalisedAds;
        form.measurement = current.Measurement;

        var dimmer = AdUi.Box(root, "Dimmer", UiRect.Fill(), Dim);
        var panel = form.Panel = AdUi.Box(dimmer.Object, "Panel", UiRect.At(Anchor.Center, 0, 0, 760, 420), PanelColor, 0.06f);
        panel.Outline = new Color(0, 0, 0, 60);
        form.Title = AdUi.Text(panel.Object, "Title", UiRect.At(Anchor.Top, 0, 28, 680, 44), AppInfo.ProductName + " asks for your consent", 32, Ink);
        form.Body = AdUi.Text(panel.Object, "Body", UiRect.At(Anchor.Top, 0, 86, 680, 150),
            "We and our advertising partners use data from this device to show ads that suit you and to measure how they do. " +
            "You can change your choice at any time in the privacy options.", 22, Soft);
        form.Body.Align = TextAlign.Left;
        // Dark text on the light panel needs no shadow.
        form.Title.Shadow = false;
        form.Body.Shadow = false;

        // The body text starts at 86 and is 150 high, so this view begins right where it ends, at
        // 236.
        var main = View(panel.Object, "Main", 236);
        form.MainView = main.Object;
        // Enter and Escape, like pad A and B, are bound in both views, which works only while a
        // single view is active.
        form.ConsentButton = AdUi.Choice(main.Object, "Consent Button", "CONSENT", UiRect.At(Anchor.Top, 0, 10, 440, 60), Primary, Color.White, 26,
            Key.Enter, PadButton.A, "ENTER");
        form.ConsentButton.OnClick.Add(() => form.Answer(ConsentChoice.For(true, true)));
        form.ManageButton = AdUi.Choice(main.Object, "Manage Button", "MANAGE OPTIONS", UiRect.At(Anchor.Top, -116, 96, 324, 56), Secondary, Ink, 22,
            Key.M, PadButton.Y, "M");
        form.ManageButton.OnClick.Add(() => form.ShowOptions(true));
        form.DeclineButton = AdUi.Choice(main.Object, "Decline Button", "DO NOT CONSENT", UiRect.At(Anchor.Top, 176, 96, 240, 56), Secondary, Ink, 22,
            Key.Escape, PadButton.B, "ESC");
        form.DeclineButton.OnClick.Add(() => form.Answer(ConsentChoice.For(false, false)));

        var options = View(panel.Object, "Options", 224);
        form.OptionsView = options.Object;
        form.PersonalisedAdsToggle = Toggle(options.Object, "Personalised ads", 0, Key.D1, "1");
        form.PersonalisedAdsToggle.OnClick.Add(() => { form.personalisedAds = !form.personalisedAds; form.ShowToggles(); });
        form.MeasurementToggle = Toggle(options.Object, "Ad measurement", 62, Key.D2, "2");
        form.MeasurementToggle.OnClick.Add(() => { form.measurement = !form.measurement; form.ShowToggles(); });
        form.ConfirmButton = AdUi.Choice(options.Object, "Confirm Button", "CONFIRM CHOICES", UiRect.At(Anchor.Top, -110, 150, 340, 58), Primary, Color.White, 24,
            Key.Enter, PadButton.A, "ENTER");
        // The flags are read at the click, not when the handler is added. Ads on with measurement
        // off gives Custom; both on or both off gives the same answer as the main view's buttons.
        form.ConfirmButton.OnClick.Add(() => form.Answer(ConsentChoice.For(form.personalisedAds, form.measurement)));
        form.BackButton = AdUi.Choice(options.Object, "Back Button", "BACK", UiRect.At(Anchor.Top, 190, 150, 200, 58), Secondary, Ink, 24,
            Key.Escape, PadButton.B, "ESC");
        form.BackButton.OnClick.Add(() => form.ShowOptions(false));
        // Toggles are built looking ON whatever the flags say, so they must be painted once here,
        // after both exist.
        form.ShowToggles();
        form.ShowOptions(false);
        Log.Info("Consent service: the consent form is shown.");
        return form;
    }

    /// <summary>The panel's lower part, below the text: one of the two views of the form.</summary>
    private static Image View(SceneObject panel, string name, float top)
    {
        var view = AdUi.Box(panel, name, UiRect.Fill(0, top, 0, 0), Color.Clear);
        // The view is an invisible box laid over the panel, so it must let the pointer through.
        view.BlocksPointer = false;
        return view;
    }

    private static Button Toggle(SceneObject parent, string caption, float y, Key key, string chip)
    {
        var b = AdUi.Choice(parent, caption + " Toggle", caption, UiRect.At(Anchor.Top, 0, y, 560, 50), Secondary, Ink, 22, key, null, chip);
        b.Roundness = 0.3f;
        var state = AdUi.Box(b.Object, "State", UiRect.At(Anchor.Right, -14, 0, 80, 32), On, 0.5f);
        state.BlocksPointer = false;
        AdUi.Text(state.Object, "Text", UiRect.Fill(), "ON", 18, Color.White, wrap: false).Shadow = false;
        // The caption label comes from AdUi.Choice and is found by its name. Its right inset of
        // 110 clears the state box, which takes 14 + 80 = 94, and leaves a gap of 16.
        var text = b.Object.FindChild("Text")!.Get<Label>()!;
        text.Align = TextAlign.Left;
        text.Rect = UiRect.Fill(24, 0, 110, 0);
        return b;
    }

    private void ShowToggles()
    {
        SetToggle(PersonalisedAdsToggle, personalisedAds);
        SetToggle(MeasurementToggle, measurement);
    }

    /// <summary>
    /// Relies on the child names "State" and "Text" given in Toggle; renaming one there breaks the
    /// lookup here.
    /// </summary>
    private static void SetToggle(Button toggle, bool on)
    {
        var state = toggle.Object.FindChild("State")!;
        state.Get<Image>()!.Color = on ? On : Off;
        state.FindChild("Text")!.Get<Label>()!.Text = on ? "ON" : "OFF";
    }

    public bool ShowingOptions => OptionsView.ActiveSelf;
    public bool PersonalisedAds => personalisedAds;
    public bool Measurement => measurement;

    private void ShowOptions(bool options)
    {
        MainView.SetActive(!options);
        OptionsView.SetActive(options);
    }

    private void Answer(ConsentChoice choice)
    {
        // The flag is set before the callback runs, so a second click or key press, even one
        // arriving during the callback, does nothing. Destroy is also called first, because the
        // callback may go on to open another form.
        if (done) return;
        done = true;
        SceneObject.Destroy(Object);
        answered(choice);
    }
}
