/*
 * Builds the start-up screen and the small animation it uses. Build lays out a canvas with two
 * centred panels, a consent panel that shows first and an ads set-up panel that starts hidden,
 * then gives both to a SplashLogoScenee component; nothing here switches between them afterwards.
 * SpinImage animates the picture on the ads panel by deriving its fill from the running clock each
 * frame.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.FrontEnd;

namespace Ranch.Game.Content;

/// <summary>The first scene: the privacy notice, then the ads set-up panel.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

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

        // Ads-initialisation panel.
        var adsInit = UiKit.Panel(canvas, "Ads_Init_Panel", UiRect.At(Anchor.Center, 0, 0, 560, 260), Palette.PanelDark, 0.1f);
        adsInit.Outline = new Color(255, 255, 255, 40);
        UiKit.Text(adsInit.Object, "Title", UiRect.At(Anchor.Top, 0, 40, 500, 44), "Getting things ready", 32, Palette.Gold);
        UiKit.Text(adsInit.Object, "Body", UiRect.At(Anchor.Top, 0, 100, 500, 34), "Setting up offers and rewards…", 23, Palette.TextDim);
        var spin = UiKit.Picture(adsInit.Object, "Spinner", UiRect.At(Anchor.Bottom, 0, -34, 56, 56), Artwork.Spinner());
        spin.Object.Add<SpinImage>();
        // Both panels are anchored at the same centre point, so this one starts inactive;
        // otherwise the two would overlap.
        adsInit.Object.SetActive(false);

        var launcher = scene.Create("SplashLogoScenee").Add<SplashLogoScenee>();
        launcher.GDPR_Panel = gdpr.Object;
        launcher.Ads_Init_Panel = adsInit.Object;
    }
}

/// <summary>Turns a spinner image: steps its radial fill so that the dots appear to chase each other.</summary>
public sealed class SpinImage : Component
{
    public float speed = 1.2f;
    private Image? image;

    protected override void SetUp()
    {
        image = Object.Get<Image>();
        if (image is not null) image.FillMethod = FillMethod.Radial;
    }

    protected override void Update()
    {
        // On an object without an Image, SetUp leaves the field null and the component idles
        // instead of failing.
        if (image is null) return;
        var t = Clock.RealTimeSinceStart * speed;
        // Only the fractional part of t counts, so the fill climbs from 0.25 to just under 1 and
        // drops back, once every 1 / 1.2 ≈ 0.83 s. At 2 s, t is 2.4, the fraction 0.4 and the fill
        // 0.25 + 0.75 × 0.4 = 0.55.
        image.FillAmount = 0.25f + 0.75f * (t - MathF.Floor(t));
    }
}
