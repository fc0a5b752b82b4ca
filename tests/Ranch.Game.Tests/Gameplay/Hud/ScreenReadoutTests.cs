using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Settings;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Gameplay.Hud;

/// <summary>The screen readout tells what a player sees, and only that: the objective, the markers where they are drawn, the HUD's texts and keys.</summary>
public class ScreenReadoutTests
{
    [Fact]
    public void The_readout_reports_the_objective_the_markers_as_drawn_and_the_huds_keys()
    {
        using var g = new GameFixture();
        g.Host.Start(GamePlayScene.Name);
        g.Host.StepSeconds(4f);
        var p = GamePlayScene.Current!;
        var screen = p.Hud.readout;
        Assert.StartsWith("Read the letter", screen.Objective, StringComparison.Ordinal);

        // The first tyre's task marker, looked at and then turned away from.
        var marker = p.World.TaskMarkers[0];
        marker.SetActive(true);
        var target = marker.Transform.Position + marker.Get<WorldMarker>()!.Offset;
        var at = target - p.Player.Controller.EyePosition;
        var yaw = MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg;
        p.Player.Controller.SetLook(yaw, 0f);
        g.Host.Step(2, 0.02f);
        var ahead = Assert.Single(screen.Markers);
        Assert.Equal("Find the tyre", ahead.Text);
        Assert.True(ahead.OnScreen);
        Assert.False(ahead.Behind);
        Assert.InRange(ahead.Position.X, 540, 740); // straight ahead: the middle of the 1280-pixel screen
        Assert.Equal(MathF.Round(Vector3.Distance(g.App.Render.ActiveCamera!.Transform.Position, target)), ahead.Distance);
        Assert.InRange(ahead.Bearing, -3f, 3f);

        p.Player.Controller.SetLook(yaw + 150f, 0f);
        g.Host.Step(2, 0.02f);
        var behind = Assert.Single(screen.Markers);
        Assert.True(behind.Behind);
        Assert.Equal(MarkerEdge.Left, behind.Edge); // 150° to the right of the view is 210°: the shorter turn is left
        Assert.InRange(screen.Heading, 0f, 360f);

        // The HUD's buttons with the keys that press them now; an action's button follows its binding.
        Assert.Contains(screen.Texts, t => t.Text == "+300" && t.IsButton && t.Key == Key.C);
        Assert.True(DesktopSettings.Rebind(KeyActions.Find("bag")!, Key.B));
        Assert.Contains(screen.Texts, t => t.Text == "BAG" && t.IsButton && t.Key == Key.B);

        // Under a pop-up the world's markers are not shown, and the readout says so.
        p.Hud.pauseButton.Click();
        g.Host.Step();
        Assert.True(screen.Covered);
        Assert.Empty(screen.Markers);
        Assert.Contains(screen.Texts, t => t.Text == "RESUME" && t.IsButton && t.Key == Key.Escape);
        // Nor is the compass: not even its empty card.
        Assert.False(p.Hud.compass.card!.IsActiveAndEnabled, "the compass's card should go under a pop-up");

        p.Hud.resumeButton.Click();
        g.Host.Step(2, 0.02f);
        Assert.False(screen.Covered);
        Assert.True(p.Hud.compass.card!.IsActiveAndEnabled, "the compass's card should come back with the game");
    }
}
