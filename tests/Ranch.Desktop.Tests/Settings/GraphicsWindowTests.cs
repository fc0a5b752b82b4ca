using System.Numerics;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop.Tests.Settings;

[Collection(WindowCollection.Name)]
public class GraphicsWindowTests
{
    /// <summary>The player's frame cap and vsync reach an open window as soon as they change, both ways.</summary>
    [Fact]
    public void Frame_cap_and_vsync_follow_the_choice_at_once()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        SmokeScene.Register(host);
        var g = host.App.Graphics;
        (g.FrameCap, g.VSync) = (0, false);
        using var backend = new DesktopBackend(new DesktopOptions { Width = 640, Height = 360, Audio = false });
        host.Run(backend, 2);
        Assert.Equal((0, false), backend.Pacing);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));

        (g.FrameCap, g.VSync) = (144, true);
        host.Run(backend, 2);
        Assert.Equal((144, true), backend.Pacing);
        Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint), "vsync was not turned on");

        (g.FrameCap, g.VSync) = (0, false);
        host.Run(backend, 2);
        Assert.Equal((0, false), backend.Pacing);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint), "vsync was not turned off");
    }

    /// <summary>A cap given for the run (the command line) wins over the player's cap and vsync, and keeps winning when they change.</summary>
    [Fact]
    public void A_cap_fixed_for_the_run_wins_over_the_choice()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        SmokeScene.Register(host);
        var g = host.App.Graphics;
        (g.FrameCap, g.VSync) = (30, true);
        using var backend = new DesktopBackend(new DesktopOptions { Width = 640, Height = 360, Audio = false, FpsCap = 0 });
        host.Run(backend, 2);
        Assert.Equal((0, false), backend.Pacing);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        g.FrameCap = 120;
        host.Run(backend, 2);
        Assert.Equal((0, false), backend.Pacing);
    }

    /// <summary>
    /// At half resolution the world is drawn at half the window's size and stretched over all of it, the
    /// right way up: the boxes stand where the camera projects them and the sky stays on top. A wider field
    /// of view moves them toward the middle, where the engine's own projection says they are.
    /// </summary>
    [Fact]
    public void Resolution_scale_and_field_of_view_change_the_picture_in_place()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        SmokeScene.Register(host);
        var g = host.App.Graphics;
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        var cam = Camera.Main!;

        void Check(string shot, (int, int) drawnAt)
        {
            var img = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot(shot)));
            Assert.Equal(drawnAt, backend.WorldDrawnAt);
            foreach (var (at, colour) in new[] { (new Vector3(6, 1, 10), SmokeScene.RightBox), (new Vector3(-6, 1, 10), SmokeScene.LeftBox) })
            {
                var px = cam.WorldToScreen(at, 1280, 720)!.Value;
                var seen = img.GetPixel((int)px.X, (int)px.Y);
                Assert.True(ScreenImage.IsNear(seen, colour, 12), $"{shot}: {colour} expected at {px}, {seen} drawn");
            }
            var top = img.GetPixel(640, 8);
            Assert.True(top.B > top.G && top.B > 150, $"{shot}: the sky is not on top ({top})");
        }

        host.Run(backend, 3);
        Check("graphics-full", (1280, 720));

        g.ResolutionScale = 0.5f;
        host.Run(backend, 2);
        Check("graphics-half", (640, 360));

        var before = cam.WorldToScreen(new Vector3(6, 1, 10), 1280, 720)!.Value;
        g.FieldOfViewShift = 30;
        host.Run(backend, 2);
        Assert.Equal(90f, cam.ShownFieldOfView);
        Assert.True(cam.WorldToScreen(new Vector3(6, 1, 10), 1280, 720)!.Value.X < before.X - 100, "a wider view did not move the box toward the middle");
        Check("graphics-half-wide", (640, 360));
    }
}
