using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop.Tests.Settings;

[Collection(WindowCollection.Name)]
public class FullScreenWindowTests
{
    private const uint F11 = 0xFFC8;

    /// <summary>
    /// The wish on the engine's screen reaches the window: a smaller window grows borderless to the
    /// monitor's size, F11 (read by the engine, not by the window) lets it go, and the window is back
    /// at its own size.
    /// </summary>
    [Fact]
    public void The_full_screen_wish_covers_the_monitor_and_letting_it_go_restores_the_window()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        host.App.Scenes.Register("Empty", s => s.Create("Canvas").Add<Canvas>());
        host.Start("Empty");
        using var backend = new DesktopBackend(new DesktopOptions { Width = 800, Height = 450, FpsCap = 0, Audio = false });
        backend.Open(host.App);
        host.Run(backend, 3);
        Assert.Equal((800, 450), (host.App.Screen.Width, host.App.Screen.Height));
        Assert.False(backend.FullScreenShown);

        var monitor = Raylib.GetCurrentMonitor();
        var monitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        host.App.Screen.FullScreen = true;
        host.Run(backend, 5);
        Assert.True(backend.FullScreenShown);
        Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window is not borderless");
        Assert.Equal(monitorSize, (host.App.Screen.Width, host.App.Screen.Height));

        using (var x = new XInput()) x.Tap(F11, 5);
        host.Run(backend, 5);
        Assert.False(host.App.Screen.FullScreen);
        Assert.False(backend.FullScreenShown);
        Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window is still borderless");
        Assert.Equal((800, 450), (host.App.Screen.Width, host.App.Screen.Height));
    }
}
