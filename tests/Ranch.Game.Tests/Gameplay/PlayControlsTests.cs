using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Tests.Story;

namespace Ranch.Game.Tests.Gameplay;

/// <summary>Controls a person can use: the way back from a fall, the jeep set on its wheels, play held under a panel, the pointer.</summary>
public class PlayControlsTests
{
    private static StoryDriver NewGame(GameFixture g)
    {
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.Step(1f);
        return d;
    }

    private static void FitJeep(StoryDriver d)
    {
        foreach (var t in d.P.Jeep.FittedTyres) t.SetActive(true);
        d.P.Jeep.FittedSteeringWheel.SetActive(true);
        d.P.Jeep.FittedFuelCan.SetActive(true);
        d.P.Manager.sitCollider!.SetActive(true);
    }

    private static FallGuard Guard(StoryDriver d) => SceneObject.Find("FallGuard")!.Get<FallGuard>()!;

    [Fact]
    public void Falling_out_of_the_world_brings_the_player_and_the_jeep_back_to_safe_ground()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        FitJeep(d);
        var player = d.P.Player.Controller;
        var safe = player.Transform.Position;
        Assert.True(player.IsGrounded);
        d.Step(1f);

        // Off the edge of the world: nothing below, the player falls past the kill plane.
        player.Teleport(new Vector3(400f, 2f, 0f));
        Assert.True(g.Host.StepUntil(() => Guard(d).Rescues == 1, 6f), "the player was not brought back");
        Assert.True(Vector3.Distance(safe, player.Transform.Position) < 1f, "back at " + player.Transform.Position);
        d.Step(0.5f);
        Assert.True(player.IsGrounded);

        // The jeep, driven out into the void with the player in it, comes back to where it last stood on its wheels.
        d.EnterJeep();
        var jeep = d.P.Jeep.Controller;
        d.Input.SetKey(Key.W, true);
        d.Step(1.5f);
        d.Input.SetKey(Key.W, false);
        d.Step(1.5f);
        var parked = jeep.Transform.Position;
        jeep.PlaceAt(new Vector3(0f, 2f, 400f), 0f);
        Assert.True(g.Host.StepUntil(() => Guard(d).Rescues == 2, 6f), "the jeep was not brought back");
        Assert.True(Vector3.Distance(parked, jeep.Transform.Position) < 2f, "back at " + jeep.Transform.Position + ", parked at " + parked);
        Assert.True(d.P.Manager.isInCar);
    }

    /// <summary>
    /// Leaving the jeep parked along a shop's side puts the player on the open side, not through the wall into the
    /// shop; in the open the drop is by the driver's door as before.
    /// </summary>
    [Fact]
    public void Getting_out_beside_a_wall_puts_the_player_on_the_open_side()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        FitJeep(d);
        var jeep = d.P.Jeep.Controller;
        var shop = Ranch.Game.World.WorldMap.HardwareShop;
        var wallX = shop.X + Ranch.Game.World.WorldMap.ShopSize.X / 2;
        foreach (var (x, outside) in new[] { (wallX + 1.3f, true), (wallX + 30f, false) })
        {
            jeep.PlaceAt(new Vector3(x, 0.5f, shop.Z), 0f); // facing north: the driver's door is on the west, toward the shop
            d.Step(1f);
            d.EnterJeep();
            d.Step(0.5f);
            Assert.True(d.P.Hud.outButton.Click()); // EXIT: out by the door
            d.Step(0.2f);
            var at = d.P.Player.Root.Transform.Position;
            var door = d.P.Jeep.ExitPoint.Transform.Position;
            if (outside) Assert.True(at.X > wallX, "dropped at " + at + ", the wall at x = " + wallX);
            else Assert.True(Vector2.Distance(new(at.X, at.Z), new(door.X, door.Z)) < 0.3f, "dropped at " + at + ", the door at " + door);
        }
    }

    /// <summary>J rights a jeep on its side near where it lies, for a driver or a player beside it; not from afar, and never the broken jeep.</summary>
    [Fact]
    public void The_reset_key_rights_the_jeep_near_where_it_is()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var jeep = d.P.Jeep.Controller.Transform;
        var rolled = Euler.FromEuler(0, 30, 0) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // on its side, heading 30°
        jeep.Rotation = rolled;
        d.P.Player.Controller.Teleport(jeep.Position + new Vector3(3, 0, 0));
        g.Tap(FallGuard.ResetJeepKey);
        Assert.Equal(rolled, jeep.Rotation); // not whole yet: it stays for its parts

        FitJeep(d);
        d.P.Player.Controller.Teleport(jeep.Position + new Vector3(30, 0, 0));
        d.Step(0.3f);
        g.Tap(FallGuard.ResetJeepKey);
        Assert.Equal(rolled, jeep.Rotation); // too far away

        d.P.Player.Controller.Teleport(jeep.Position + new Vector3(3, 0, 0));
        d.Step(0.3f);
        var at = jeep.Position;
        g.Tap(FallGuard.ResetJeepKey);
        d.Step(1f);
        Assert.True(Vector3.Transform(Vector3.UnitY, jeep.Rotation).Y > 0.99f, "still on its side");
        Assert.Equal(30f, jeep.EulerAngles.Y, 1);
        Assert.True(Vector3.Distance(at with { Y = 0 }, jeep.Position with { Y = 0 }) < 7f);
        Assert.True(g.Host.LogCapture.Contains("The jeep was set back on its wheels."));
    }

    [Fact]
    public void The_mission_complete_panel_stops_the_jeep_and_its_next_button_lets_it_drive_on()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        FitJeep(d);
        d.EnterJeep();
        var jeep = d.P.Jeep.Controller;
        d.Input.SetKey(Key.W, true);
        d.Step(2f);
        Assert.True(jeep.SpeedKmh > 20f);
        d.P.Story.Missions.MissionComplete();
        d.Step(0.1f);
        var held = jeep.Transform.Position;
        d.Step(1.5f); // the throttle still held
        Assert.True(Vector3.Distance(held, jeep.Transform.Position) < 0.05f, "the jeep drove on under the panel");
        Assert.Equal(0f, jeep.SpeedKmh, 2);

        Assert.True(d.P.Hud.missionNextButton.Click());
        d.Step(1.5f);
        d.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(held, jeep.Transform.Position) > 3f, "the jeep did not drive again");
    }

    /// <summary>A panel takes the pointer and gives it back when it closes; with the pointer free in play, "click to look" shows unless the right button is held to look.</summary>
    [Fact]
    public void Panels_give_the_pointer_back_when_they_close_and_a_free_pointer_is_told_how_to_look()
    {
        using var g = new GameFixture();
        var d = NewGame(g);
        var hint = d.P.Hud.mouse.lookHint!;
        Assert.True(hint.ActiveSelf);
        var input = g.App.Input;
        // Looking round with the right button held on a free pointer: the hint gets out of the way, and comes back.
        input.SetMouseButton(MouseButton.Right, true);
        g.Host.Step();
        Assert.Equal(CursorLock.None, g.App.Cursor.LockState);
        Assert.False(hint.ActiveSelf);
        input.SetMouseButton(MouseButton.Right, false);
        g.Host.Step();
        Assert.True(hint.ActiveSelf);

        input.MousePosition = g.App.Ui.ReferenceSize / 2 * g.App.Screen.Height / 720f;
        input.SetMouseButton(MouseButton.Left, true);
        g.Host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        g.Host.Step();
        Assert.Equal(CursorLock.Locked, g.App.Cursor.LockState);
        Assert.False(hint.ActiveSelf);

        d.P.Story.Panels.ShowLetter();
        g.Host.Step(2);
        Assert.Equal(CursorLock.None, g.App.Cursor.LockState);
        Assert.False(hint.ActiveSelf); // the panel has the pointer
        Assert.True(d.P.Story.Panels.letterClose.Click());
        g.Host.Step(2);
        Assert.Equal(CursorLock.Locked, g.App.Cursor.LockState);

        // Esc lets go and pauses; resuming takes the pointer again.
        g.App.Cursor.LockState = CursorLock.None; // as the window does on Esc
        g.Tap(Key.Escape);
        Assert.Equal(0f, g.App.Clock.TimeScale);
        Assert.True(d.P.Hud.resumeButton.Click());
        g.Host.Step(2);
        Assert.Equal(CursorLock.Locked, g.App.Cursor.LockState);
    }
}
