/*
 * Tests that the full screen choice follows F11 and the settings button, reaches prefs.json as 0
 * or 1, and is restored by a second game seeded with the first one's file.
 */
using Ranch.Engine;

namespace Ranch.Game.Tests.Settings;

public class FullScreenSettingTests
{
    /// <summary>
    /// Reads the file itself rather than the preferences in memory, so a change that was not
    /// flushed would be caught.
    /// </summary>
    private static string PrefsFile(GameFixture g) => File.ReadAllText(Path.Combine(g.DataDir, "prefs.json"));

    [Fact]
    public void F11_flips_the_wish_in_any_scene_and_each_flip_is_on_disk_at_once()
    {
        using var g = new GameFixture();
        g.Host.Start(Ranch.Game.FrontEnd.Splash.SplashScene.Name);
        Assert.False(g.App.Screen.FullScreen);
        g.Tap(Key.F11);
        Assert.True(g.App.Screen.FullScreen);
        Assert.Contains("\"settings.fullscreen\": 1", PrefsFile(g));
        g.Tap(Key.F11);
        Assert.False(g.App.Screen.FullScreen);
        Assert.Contains("\"settings.fullscreen\": 0", PrefsFile(g));
    }

    [Fact]
    public void The_stored_wish_is_applied_at_the_next_start_and_the_section_shows_it()
    {
        string prefs;
        // The first game is disposed before the next starts; only the copied text of its
        // preferences carries over.
        using (var first = new SettingsFixture())
        {
            first.Game.App.Ui.ClickAt(first.View.fullScreenButton!.ScreenRect.Center);
            Assert.True(first.App.Screen.FullScreen);
            prefs = PrefsFile(first.Game);
        }
        using var next = new SettingsFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs));
        Assert.True(next.App.Screen.FullScreen);
        // The caption is checked before any input, so it must come from the restored state.
        Assert.Equal("ON", Caption(next.View.fullScreenButton!));
        next.Tap(Key.F11); // flipped elsewhere while the section shows: it follows
        Assert.Equal("OFF", Caption(next.View.fullScreenButton!));
    }

    private static string Caption(Button b) => b.Object.FindChild("Text")!.Get<Label>()!.Text;
}
