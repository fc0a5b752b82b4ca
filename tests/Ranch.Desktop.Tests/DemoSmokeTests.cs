/*
 * Renders the demo scene through DesktopSmoke, then checks the size of the picture and that its
 * brightness varies.
 */
using Ranch.Desktop;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

public class DemoSmokeTests
{
    internal static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    [Fact]
    public void Demo_scene_shows_sky_world_and_ui()
    {
        var r = DesktopSmoke.Run(h =>
        {
            DesktopDemo.Register(h.App, 300, 20);
            h.Start(DesktopDemo.SceneName);
        }, 10, ShotPath("demo"));
        var img = r.Image;
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        // A frame of one flat colour has zero variance, so it fails here.
        Assert.True(img.BrightnessVariance() > 200, "the frame looks blank");
    }
}
