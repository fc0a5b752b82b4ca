/*
 * Drives a built player through simulated time and input, and checks its cameras, walking,
 * falling, jumping, climbing, seating and looking. Each test builds its own world, sets keys, axes
 * or mouse movement on the world's Input where it needs them, and steps before reading positions
 * or angles. A key stays down until the test releases it, so one long step can cover a whole walk.
 * The player starts out facing +Z, and the ground is at y = 0, which is where the expected numbers
 * come from.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public class PlayerTests
{
    [Fact]
    public void Builder_makes_the_named_tagged_player_in_first_person()
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t => rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0));
        w.Step(0.1f);
        Assert.Same(rig.Root, SceneObject.Find("Player Character Default(Clone)"));
        Assert.Equal("Player", rig.Root.Tag);
        Assert.Same(rig.CameraObject, SceneObject.FindWithTag("MainCamera"));
        Assert.Same(rig.WeaponSet, rig.CameraController.Weapons);
        Assert.False(rig.BodyModel.ActiveSelf);
        Assert.True(rig.ArmsModel.ActiveSelf);

        rig.CameraController.SwitchToThirdPerson();
        w.Step(1f);
        Assert.True(rig.CameraController.IsThirdPerson);
        Assert.True(rig.BodyModel.ActiveSelf);
        Assert.False(rig.ArmsModel.ActiveSelf);
        // Behind (facing +Z, so at lower Z) and above the eyes.
        var cam = rig.CameraObject.Transform.Position;
        Assert.True(cam.Z < -3f && cam.Y > 1.8f, "third-person camera at " + cam);

        rig.CameraController.SwitchToFirstPerson();
        // The way back gets only 0.05 s, so the camera must return to the eyes almost at once. The
        // player still stands at the origin, which puts the eyes at exactly 1.6 above it.
        w.Step(0.05f);
        Assert.Equal(new Vector3(0, 1.6f, 0), rig.CameraObject.Transform.Position);
        Assert.False(rig.BodyModel.ActiveSelf);
    }

    [Fact]
    public void Third_person_camera_stays_in_front_of_a_wall_behind_the_player()
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            // The face towards the player is at z = -2.5 + 0.5 = -2. With nothing in the way the
            // camera settles beyond z = -3, so it would end up past this box if the wall did not
            // hold it.
            t.Box("Wall", new Vector3(0, 2, -2.5f), new Vector3(10, 4, 1));
        });
        rig.CameraController.SwitchToThirdPerson();
        w.Step(1f);
        Assert.True(rig.CameraObject.Transform.Position.Z > -2f, "camera went through the wall: " + rig.CameraObject.Transform.Position);
    }

    [Fact]
    public void Walking_forward_is_stopped_by_a_wall()
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            t.Box("Wall", new Vector3(0, 2, 5), new Vector3(10, 4, 1)); // face at z = 4.5
        });
        w.Input.SetKey(Key.W, true);
        w.Step(3f);
        var p = rig.Root.Transform.Position;
        // The body's centre stops one radius short of the face, with 0.01 of tolerance. The lower
        // bound proves that the player really walked up to the wall.
        Assert.InRange(p.Z, 4.0f, 4.5f - rig.Controller.radius + 0.01f);
        Assert.InRange(p.Y, -0.01f, 0.01f);
        Assert.True(rig.Controller.IsGrounded);

        // With input off the player stays put.
        rig.Controller.InputEnabled = false;
        w.Input.SetKey(Key.W, false);
        // S leads away from the wall into free space, so standing still can only come from the
        // disabled input. With W the wall would hold the player anyway.
        w.Input.SetKey(Key.S, true);
        w.Step(1f);
        Assert.Equal(p.Z, rig.Root.Transform.Position.Z, 3);
    }

    [Fact]
    public void Falls_onto_the_ground_and_jumps_only_from_it()
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t => rig = PlayerBuilder.Build(t.Scene, new Vector3(0, 6, 0), 0));
        w.Step(0.2f);
        Assert.False(rig.Controller.IsGrounded);
        Assert.True(rig.Root.Transform.Position.Y < 6f);
        w.Step(2f);
        Assert.InRange(rig.Root.Transform.Position.Y, -0.01f, 0.01f);
        Assert.True(rig.Controller.IsGrounded);

        w.Input.SetKey(Key.Space, true);
        w.Step(0.2f);
        Assert.True(rig.Root.Transform.Position.Y > 0.5f);
        // Released before the landing is checked, so a held key cannot affect the height read
        // there.
        w.Input.SetKey(Key.Space, false);
        w.Step(2f);
        Assert.InRange(rig.Root.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.8f, false)]
    public void Climbs_low_steps_but_not_high_ledges(float stepHeight, bool climbs)
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            // Centred at half its height, the box rests on the ground with its top at stepHeight.
            // It reaches from z = 3 to z = 9, so a player who climbed it is still on top when the
            // height is read.
            t.Box("Step", new Vector3(0, stepHeight / 2, 6), new Vector3(6, stepHeight, 6)); // from z = 3
        });
        w.Input.SetKey(Key.W, true);
        w.Step(2f);
        var p = rig.Root.Transform.Position;
        if (climbs) { Assert.True(p.Z > 4f); Assert.Equal(stepHeight, p.Y, 2); }
        else { Assert.True(p.Z < 3f); Assert.Equal(0f, p.Y, 2); }
    }

    [Fact]
    public void Seated_player_is_carried_by_its_parent_and_does_not_walk_or_fall()
    {
        PlayerRig rig = null!;
        SceneObject seat = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            seat = t.Scene.Create("Seat", new Vector3(10, 2, 0));
        });
        w.Step(0.1f);
        rig.Root.Transform.SetParent(seat.Transform, keepWorld: false);
        rig.Root.Transform.LocalPosition = Vector3.Zero;
        // W is held while seated, so an unchanged local position rules out walking as well as
        // falling from the seat's height of 2.
        w.Input.SetKey(Key.W, true);
        w.Step(1f);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.LocalPosition);

        // Keeping the world position leaves the player in the air at (10, 2, 0). W is still down,
        // so it must both drop to the ground and walk on past z = 2.
        rig.Root.Transform.SetParent(null, keepWorld: true);
        w.Step(2f);
        Assert.Equal(0f, rig.Root.Transform.Position.Y, 2);
        Assert.True(rig.Root.Transform.Position.Z > 2f);
    }

    [Fact]
    public void Mouse_looks_only_while_captured_or_dragging()
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t => rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0));
        w.Step(0.1f);
        w.Input.MouseDelta = new Vector2(100, 50);
        w.Step(0.02f);
        Assert.Equal(0f, rig.Controller.Pitch);

        w.Host.App.Cursor.LockState = CursorLock.Locked;
        w.Input.MouseDelta = new Vector2(100, 50);
        w.Host.Step(0.02f);
        var sensitivity = rig.Controller.mouseSensitivity;
        // The movement must count exactly once: 50 times the sensitivity for pitch, 100 times for
        // yaw. Positive pitch looks down and positive yaw turns towards +X, as the forward vector
        // below confirms.
        Assert.Equal(50 * sensitivity, rig.Controller.Pitch, 3);
        Assert.Equal(100 * sensitivity, rig.Controller.Yaw, 2);
        // The camera looks where the player looks.
        var f = rig.CameraObject.Transform.Forward;
        Assert.True(f.X > 0.1f && f.Y < -0.05f, "camera forward " + f);
    }

    [Theory]
    [InlineData(1f, -1)]    // pushed up: the camera looks up, as with the mouse moved up
    [InlineData(-1f, 1)]
    public void The_right_stick_looks_the_way_it_is_pushed(float stickY, int pitchSign)
    {
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t => rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0));
        w.Step(0.1f);
        w.Input.SetAxis(PadAxis.RightY, stickY);
        w.Step(0.2f);
        // A stick that did nothing would give a sign of 0 and fail both rows. The pointer is never
        // captured here, so the stick must work without that.
        Assert.Equal(pitchSign, Math.Sign(rig.Controller.Pitch));
        Assert.Equal(pitchSign < 0, rig.CameraObject.Transform.Forward.Y > 0.05f);
    }
}
