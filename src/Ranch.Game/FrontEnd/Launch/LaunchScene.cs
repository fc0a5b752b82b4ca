/*
 * Builds the launch screen and wires its gates into a chain of objects that switch one another on.
 * Privacy sits on an object that stays active, and its Start shows either the policy panel or the
 * "Loading" object. Enabling "Loading" runs TrackingPrompt, which asks its question or switches on
 * the launcher object at once. The launcher holds the consent and ads set-up panels. Build only
 * creates and connects these parts; the stored answers decide at run time how far the chain runs
 * without the player.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd.Guards;
using Ranch.Game.FrontEnd.Splash;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Launch;

/// <summary>
/// The first scene. On the first start the privacy-policy panel waits for ACCEPT and the tracking question
/// for its answer; then (and on every later start at once) the consent panel and the ads set-up panel run
/// their six seconds each and the splash follows. The network watch starts here and stays for the run.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>
    /// Three cases follow from the stored keys. With neither "policy" nor "tracking.answer", both
    /// questions are asked in turn. With "policy" = 1 but no tracking answer, as when the player
    /// quits at the second question, the policy is skipped and tracking is asked again. With both
    /// stored, the launcher is switched on without a click.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Backdrop(canvas, Artwork.MenuBackground(), 150);

        // Consent panel: what the game collects and why.
        var gdpr = UiKit.Panel(canvas, "GDPR_Panel", UiRect.At(Anchor.Center, 0, 0, 760, 440), Palette.PanelDark, 0.08f);
        gdpr.Outline = new Color(255, 255, 255, 40);
        UiKit.Picture(gdpr.Object, "Logo", UiRect.At(Anchor.Top, 0, 28, 96, 96), Artwork.Logo(128));
        UiKit.Text(gdpr.Object, "Title", UiRect.At(Anchor.Top, 0, 136, 700, 44), "Your privacy matters", 34, Palette.Gold);
        var body = UiKit.Text(gdpr.Object, "Body", UiRect.At(Anchor.Top, 0, 190, 660, 150),
            "Ranch Builder shows ads and counts how the game is played to keep it free. " +
            "We only use this to improve the game and choose the ads you see. " +
            "You can change your choice at any time from the settings.", 23, Palette.TextDim);
        body.Wrap = true;
        UiKit.Text(gdpr.Object, "Hint", UiRect.At(Anchor.Bottom, 0, -30, 660, 30), "Checking your privacy settings…", 20, Palette.TextDim);
        UiKit.ComeIn(gdpr.Object, 0.94f, new System.Numerics.Vector2(0, 20), 0.22f);
        // Stays off under the canvas, outside "Loading", so switching "Loading" on does not reveal
        // it; the launcher gets a reference to it below.
        gdpr.Object.SetActive(false);

        // Ads-initialisation panel.
        var adsInit = UiKit.Panel(canvas, "Ads_Init_Panel", UiRect.At(Anchor.Center, 0, 0, 560, 260), Palette.PanelDark, 0.1f);
        adsInit.Outline = new Color(255, 255, 255, 40);
        UiKit.Text(adsInit.Object, "Title", UiRect.At(Anchor.Top, 0, 40, 500, 44), "Getting things ready", 32, Palette.Gold);
        UiKit.Text(adsInit.Object, "Body", UiRect.At(Anchor.Top, 0, 100, 500, 34), "Setting up offers and rewards…", 23, Palette.TextDim);
        var spin = UiKit.Picture(adsInit.Object, "Spinner", UiRect.At(Anchor.Bottom, 0, -34, 56, 56), Artwork.Spinner());
        spin.Object.Add<SpinImage>();
        UiKit.ComeIn(adsInit.Object, 0.94f, new System.Numerics.Vector2(0, 20), 0.22f);
        adsInit.Object.SetActive(false);

        // What runs once the policy is accepted: the tracking question (first start only), then the launch panels.
        var loading = scene.Create("Loading");
        // As a child of "Loading" it runs only when its parent and its own switch are both on.
        var launcherObject = scene.Create("SplashLogoScenee", loading);
        var launcher = launcherObject.Add<SplashLogoScenee>();
        launcher.GDPR_Panel = gdpr.Object;
        launcher.Ads_Init_Panel = adsInit.Object;
        // Needs its own switch: without this, accepting the policy would start the launcher while
        // the tracking question is still open.
        launcherObject.SetActive(false);
        var tracking = loading.Add<AppTrackingTransparencyExample>();
        var prompt = loading.Add<TrackingPrompt>();
        // The panel's buttons call the prompt and the prompt shows and hides the panel, so the
        // component has to exist before the panel is built.
        prompt.promptPanel = TrackingPanel(canvas, prompt);
        prompt.next = launcherObject;
        // Receives "authorized" or "denied" once, after the answer is stored and before the
        // launcher is switched on. Later starts find the stored key and do not report again.
        prompt.onAnswer.Add(tracking.appTracking);
        loading.SetActive(false);

        // Kept outside "Loading", since it must be active to switch that object on.
        var privacy = scene.Create("Privacy").Add<Privacy>();
        privacy.PolicyPanel = PolicyPanel(canvas, privacy);
        privacy.loading = loading;

        // Built on each visit to this scene; if a watch from an earlier load is still alive, the
        // new one destroys itself in SetUp.
        InternetCheck.Build(scene);
    }

    /// <summary>The privacy policy in short, with ACCEPT and a link to the whole text (inactive: the gate decides).</summary>
    private static SceneObject PolicyPanel(SceneObject canvas, Privacy privacy)
    {
        var panel = UiKit.Panel(canvas, "PolicyPanel", UiRect.At(Anchor.Center, 0, 0, 800, 500), Palette.PanelDark, 0.08f);
        panel.Outline = new Color(255, 255, 255, 40);
        var p = panel.Object;
        UiKit.ComeIn(p, 0.94f, new System.Numerics.Vector2(0, 20), 0.22f);
        UiKit.Picture(p, "Logo", UiRect.At(Anchor.Top, 0, 26, 88, 88), Artwork.Logo(128));
        UiKit.Text(p, "Title", UiRect.At(Anchor.Top, 0, 124, 740, 44), "Privacy policy", 34, Palette.Gold);
        var body = UiKit.Text(p, "Body", UiRect.At(Anchor.Top, 0, 176, 700, 170),
            "Ranch Builder keeps your progress and settings on this computer. To keep the game free it shows ads " +
            "and counts how it is played; what is collected, why, and how to ask for it to be removed is in our " +
            "privacy policy. Press ACCEPT to agree to it and start playing.", 22, Palette.TextDim);
        body.Wrap = true;
        // Only opens the browser: nothing is stored and the panel stays up, so ACCEPT is the one
        // way on.
        var read = UiKit.Button(p, "ReadPolicyButton", UiRect.At(Anchor.Bottom, -170, -36, 300, 66), "READ THE POLICY", Palette.PanelLight,
            privacy.ReadPolicy, 24, Key.P);
        read.PadShortcut = PadButton.Y;
        UiKit.Button(p, "AcceptButton", UiRect.At(Anchor.Bottom, 170, -36, 260, 66), "ACCEPT", Palette.Green, privacy.Accept, 28, Key.Enter);
        p.SetActive(false);
        return p;
    }

    /// <summary>"Allow tracking?" with its two answers (inactive until the question is asked).</summary>
    private static SceneObject TrackingPanel(SceneObject canvas, TrackingPrompt prompt)
    {
        var panel = UiKit.Panel(canvas, "TrackingPanel", UiRect.At(Anchor.Center, 0, 0, 800, 400), Palette.PanelDark, 0.08f);
        panel.Outline = new Color(255, 255, 255, 40);
        var p = panel.Object;
        UiKit.ComeIn(p, 0.94f, new System.Numerics.Vector2(0, 20), 0.22f);
        UiKit.Text(p, "Title", UiRect.At(Anchor.Top, 0, 36, 740, 48), "Allow tracking?", 36, Palette.Gold);
        var body = UiKit.Text(p, "Body", UiRect.At(Anchor.Top, 0, 100, 700, 130),
            "May Ranch Builder use what it learns from your play to choose the ads you see? " +
            "Either way the game stays the same and free to play.", 23, Palette.TextDim);
        body.Wrap = true;
        // Escape and B count as a real refusal, not a postponement: "denied" is stored and the
        // question does not come back on the next start.
        var refuse = UiKit.Button(p, "AskNotToTrackButton", UiRect.At(Anchor.Bottom, -170, -40, 320, 66), "ASK NOT TO TRACK", Palette.PanelLight,
            prompt.AskNotToTrack, 24, Key.Escape);
        refuse.PadShortcut = PadButton.B;
        // Both answers end in the same private method and lead to the same launcher; only the
        // stored and reported value differs.
        UiKit.Button(p, "AllowButton", UiRect.At(Anchor.Bottom, 180, -40, 260, 66), "ALLOW", Palette.Green, prompt.Allow, 28, Key.Enter);
        p.SetActive(false);
        return p;
    }
}
