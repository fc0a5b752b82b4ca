/*
 * Lays out the splash screen, then hands its bar and a hidden panel to a Splash component, which
 * drives both by time and loads the menu.
 */
using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.FrontEnd.Splash;

/// <summary>The splash screen: the logo, the title and a bar that fills over fourteen seconds.</summary>
public static class SplashScene
{
    /// <summary>
    /// SplashLogoScenee loads this scene by the literal "Splash", so the two must change together.
    /// </summary>
    public const string Name = "Splash";
    /// <summary>
    /// Sets only the bar's pace: Splash has its own waits of 3 + 4 + 7 = 14 seconds before the
    /// menu, so a change here must be matched there.
    /// </summary>
    public const float Seconds = 14f;

    public static void Build(Scene scene)
    {
        scene.Environment.Background = new Color(20, 24, 32);
        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Backdrop(canvas, Artwork.MenuBackground(), 40);
        UiKit.Picture(canvas, "Logo", UiRect.At(Anchor.Center, 0, -110, 220, 220), Artwork.Logo());
        UiKit.Text(canvas, "Title", UiRect.At(Anchor.Center, 0, 40, 900, 80), "RANCH BUILDER", 64, Palette.Cream);
        UiKit.Text(canvas, "Tagline", UiRect.At(Anchor.Center, 0, 96, 900, 36), "Fix the jeep. Build the ranch. Raise the chickens.", 26, Palette.Cream);
        var filler = UiKit.ProgressBar(canvas, "ProgressBar", UiRect.At(Anchor.Bottom, 0, -90, 640, 26));
        UiKit.Text(canvas, "LoadingText", UiRect.At(Anchor.Bottom, 0, -126, 640, 30), "Loading…", 22, Palette.Cream);

        // Shown three seconds in: where the app-open ad appears once the ad layer exists.
        var adObject = UiKit.Panel(canvas, "AdObject", UiRect.At(Anchor.Bottom, 0, -40, 420, 30), new Color(0, 0, 0, 90), 1f);
        UiKit.Text(adObject.Object, "Text", UiRect.Fill(), "Preparing today's offers…", 19, Palette.Cream);
        // Starts hidden because Splash's routine switches it on.
        adObject.Object.SetActive(false);

        var splash = scene.Create("Splash").Add<Splash>();
        splash.filler = filler;
        // Fill per second of game time: 1/14 is about 0.071, so the bar goes from 0 to 1 in 14
        // seconds.
        splash.speed = 1f / Seconds;
        splash.adObject = adObject.Object;
        splash.nextSceneName = "MainMenu";
    }
}
