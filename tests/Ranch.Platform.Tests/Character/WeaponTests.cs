using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public class WeaponTests
{
    private static TestWorld World(out PlayerRig rig, Action<TestWorld>? more = null)
    {
        PlayerRig r = null!;
        var w = TestWorld.Create(t => { r = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0); more?.Invoke(t); });
        rig = r;
        w.Step(0.05f);
        return w;
    }

    [Fact]
    public void Selection_routine_draws_the_pistol_and_puts_it_away_again()
    {
        using var w = World(out var rig);
        var set = rig.WeaponSet;
        Assert.Equal(0, set.CurrentWeapon);
        Assert.False(rig.Pistol.Object.ActiveSelf);
        var changes = new List<int>();
        set.onWeaponChanged.Add(changes.Add);

        var r = rig.CameraController.StartRoutine(set.SelectWeapon(2));
        Assert.Equal(0, set.CurrentWeapon); // the short pause comes first
        w.Step(0.15f);
        Assert.Equal(2, set.CurrentWeapon);
        Assert.True(rig.Pistol.Object.ActiveSelf);
        Assert.False(rig.Pistol.Fire()); // still being drawn
        w.Step(0.3f);
        Assert.True(r.IsDone);
        Assert.True(rig.Pistol.Fire());

        set.Select(0);
        w.Step(0.1f);
        Assert.Equal(2, set.CurrentWeapon); // holstering
        w.Step(0.3f);
        Assert.Equal(0, set.CurrentWeapon);
        Assert.False(rig.Pistol.Object.ActiveSelf);
        Assert.Equal([2, 0], changes);
    }

    [Fact]
    public void A_newer_selection_supersedes_one_still_running_and_unknown_numbers_change_nothing()
    {
        using var w = World(out var rig);
        var set = rig.WeaponSet;
        set.Select(2);
        set.Select(0);
        w.Step(1f);
        Assert.Equal(0, set.CurrentWeapon);
        Assert.False(rig.Pistol.Object.ActiveSelf);

        set.Select(2);
        w.Step(1f);
        set.Select(7);
        w.Step(1f);
        Assert.Equal(2, set.CurrentWeapon);
        Assert.Contains(w.Host.LogCapture.Entries, e => e.Message.Contains("no weapon number 7"));
    }

    /// <summary>
    /// While the weapon holder is switched off (the player seated in the jeep) no selection can run: a weapon
    /// given then, or a selection cut short by the switch, is in hand and ready once the holder is back.
    /// </summary>
    [Theory]
    [InlineData("given while off")]
    [InlineData("cut short")]
    public void A_selection_the_inactive_set_cannot_run_completes_when_it_is_active_again(string how)
    {
        using var w = World(out var rig);
        var set = rig.WeaponSet;
        var changes = new List<int>();
        set.onWeaponChanged.Add(changes.Add);
        if (how == "given while off")
        {
            rig.WeaponHolder.SetActive(false);
            Assert.True(set.Give(2));
        }
        else
        {
            set.Give(2);
            w.Step(0.06f); // in the pause before the draw
            rig.WeaponHolder.SetActive(false);
        }
        w.Step(1f);
        Assert.Equal(0, set.CurrentWeapon);
        Assert.Equal(2, set.DeferredSelection);

        rig.WeaponHolder.SetActive(true);
        w.Step(0.5f);
        Assert.Equal(2, set.CurrentWeapon);
        Assert.True(rig.Pistol.Object.ActiveInHierarchy);
        Assert.True(rig.Pistol.Fire());
        Assert.Equal([2], changes);
        Assert.Equal(-1, set.DeferredSelection);
    }

    /// <summary>The pistol rides in front of the camera: in third person it is not drawn, yet it still fires.</summary>
    [Fact]
    public void The_pistol_in_hand_is_drawn_only_in_first_person_and_fires_in_both()
    {
        using var w = World(out var rig);
        var meshes = rig.Pistol.Object.GetAllInChildren<MeshRenderer>(includeInactive: true);
        bool Drawn() => meshes.All(m => w.Host.App.Render.DynamicMeshes.Contains(m));
        bool Hidden() => meshes.All(m => !w.Host.App.Render.DynamicMeshes.Contains(m));
        rig.WeaponSet.Select(2);
        w.Step(1f);
        Assert.NotEmpty(meshes);
        Assert.True(Drawn());

        rig.CameraController.SwitchToThirdPerson();
        w.Step(0.3f);
        Assert.True(Hidden());
        Assert.True(rig.Pistol.Fire());
        rig.WeaponSet.Select(0);
        w.Step(1f);
        rig.WeaponSet.Select(2); // drawn again while in third person: still not shown
        w.Step(1f);
        Assert.True(Hidden());

        rig.CameraController.SwitchToFirstPerson();
        w.Step(0.3f);
        Assert.True(Drawn());
        Assert.True(rig.Pistol.Fire());
    }

    [Fact]
    public void Pistol_fire_uses_ammo_at_its_fire_rate_and_reloads_from_reserve()
    {
        using var w = World(out var rig);
        var p = rig.Pistol;
        p.ammoInClip = 2; p.reserveAmmo = 3; p.clipSize = 12;
        rig.WeaponSet.Select(2);
        w.Step(1f);

        Assert.True(p.Fire());
        Assert.False(p.Fire()); // faster than the fire rate
        Assert.Equal(1, p.ammoInClip);
        w.Step(0.3f);
        Assert.True(p.Fire());
        Assert.Equal(0, p.ammoInClip);
        Assert.True(p.IsReloading); // the last round starts a reload
        w.Step(p.reloadTime + 0.1f);
        Assert.Equal(3, p.ammoInClip);
        Assert.Equal(0, p.reserveAmmo);

        p.ammoInClip = 0;
        w.Step(0.3f);
        Assert.False(p.Fire()); // nothing left anywhere
        Assert.False(p.IsReloading);
        Assert.Equal(2, p.ShotsFired);
    }

    [Fact]
    public void Left_mouse_fires_only_when_the_pistol_is_in_hand()
    {
        using var w = World(out var rig);
        w.Host.App.Cursor.LockState = CursorLock.Locked;
        w.Input.SetMouseButton(MouseButton.Left, true);
        w.Step(0.05f);
        w.Input.SetMouseButton(MouseButton.Left, false);
        w.Step(0.05f);
        Assert.Equal(0, rig.Pistol.ShotsFired);

        rig.WeaponSet.Select(2);
        w.Step(1f);
        w.Input.SetMouseButton(MouseButton.Left, true);
        w.Step(0.05f);
        w.Input.SetMouseButton(MouseButton.Left, false);
        w.Step(0.05f);
        Assert.Equal(1, rig.Pistol.ShotsFired);

        // Frozen (paused): neither the mouse nor the trigger fires.
        w.Host.App.Clock.TimeScale = 0f;
        w.Step(1f);
        w.Input.SetMouseButton(MouseButton.Left, true);
        w.Input.SetAxis(PadAxis.RightTrigger, 1f);
        w.Step(0.05f);
        w.Input.SetMouseButton(MouseButton.Left, false);
        w.Input.SetAxis(PadAxis.RightTrigger, 0f);
        w.Step(0.05f);
        Assert.Equal(1, rig.Pistol.ShotsFired);
    }

    /// <summary>The click that captures the pointer, or any click with the pointer free, is not a shot; a captured click is.</summary>
    [Fact]
    public void The_click_that_captures_the_pointer_does_not_fire()
    {
        using var w = World(out var rig);
        rig.WeaponSet.Select(2);
        w.Step(1f);
        void Click()
        {
            w.Input.SetMouseButton(MouseButton.Left, true);
            w.Step(0.02f);
            w.Input.SetMouseButton(MouseButton.Left, false);
            w.Step(0.3f);
        }
        Click(); // a free pointer over the world
        Assert.Equal(0, rig.Pistol.ShotsFired);
        // The game captures the pointer in the very frame of the click.
        w.Host.App.Cursor.LockState = CursorLock.Locked;
        Click();
        Assert.Equal(0, rig.Pistol.ShotsFired);
        Click();
        Assert.Equal(1, rig.Pistol.ShotsFired);
    }

    /// <summary>
    /// A deer standing head-on at hunting range is hit by an aim at it and by one that passes a little beside it
    /// (up to 2.2 degrees off its middle, as a hand aims), not by one well wide (4 degrees), nor through a wall.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, true)]
    [InlineData(32f, 1.2f, true)]
    [InlineData(40f, -1.2f, true)]
    [InlineData(40f, 0.6f, true)]
    [InlineData(32f, 2.2f, true)]
    [InlineData(32f, 4f, false)]
    public void Shots_at_hunting_range_hit_with_an_honest_aim(float distance, float offDegrees, bool hits)
    {
        SceneObject deer = null!;
        using var w = World(out var rig, t =>
        {
            // Head-on, its narrowest: 0.6 m across, half a degree at 32 m.
            deer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(0, 0, distance));
        });
        var ai = deer.Get<AnimalAI>()!;
        AnimalAI? told = null;
        rig.Pistol.onAnimalHit.Add(a => told = a);
        rig.WeaponSet.Select(2);
        w.Step(1f);
        deer.Transform.Position = new Vector3(0, 0, distance);
        var eye = rig.Controller.EyePosition;
        var middle = deer.Transform.Position + new Vector3(0, ai.bodyHeight, 0);
        var pitch = MathF.Atan2(eye.Y - middle.Y, distance) * Euler.Rad2Deg;
        rig.Controller.SetLook(offDegrees, pitch);
        w.Step(0.04f);
        Assert.True(rig.Pistol.Fire());
        Assert.Equal(hits, ai.health < 100f);
        Assert.Equal(hits ? ai : null, told);

        // A wall between: no shot passes it, however near the aim.
        var wall = w.Scene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1f, distance / 2f);
        wall.Add<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        w.Step(0.4f);
        deer.Transform.Position = new Vector3(0, 0, distance);
        var before = ai.health;
        rig.Pistol.Fire();
        Assert.Equal(before, ai.health);
    }

    [Fact]
    public void A_wounded_deer_runs_slower_than_a_running_player()
    {
        SceneObject deer = null!;
        using var w = World(out var rig, t => deer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(0, 0, 12)));
        var ai = deer.Get<AnimalAI>()!;
        var agent = deer.Get<NavAgent>()!;
        ai.Alert(Vector3.Zero);
        Assert.Equal(ai.runSpeed, agent.Speed);
        ai.ApplyDamage(34f);
        Assert.True(ai.IsWounded);
        Assert.True(agent.Speed < rig.Controller.runSpeed * 0.7f, "wounded deer at " + agent.Speed + " m/s");
        w.Step(7f); // it stops, and runs again at the wounded pace when startled
        ai.Alert(Vector3.Zero);
        Assert.Equal(ai.woundedRunSpeed, agent.Speed);
    }

    [Fact]
    public void Shots_damage_a_deer_which_flees_from_the_shooter_and_then_dies_once()
    {
        SceneObject deer = null!, farDeer = null!;
        using var w = World(out var rig, t =>
        {
            deer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(0, 0, 10));
            farDeer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(90, 0, 0));
        });
        var ai = deer.Get<AnimalAI>()!;
        var far = farDeer.Get<AnimalAI>()!;
        ai.seed = 1; far.seed = 2;
        var deaths = 0;
        ai.Died.Add(() => deaths++);
        rig.Controller.SetLook(0, 8); // aim slightly down at the deer's body
        rig.WeaponSet.Select(2);
        w.Step(1f);
        deer.Transform.Position = new Vector3(0, 0, 10); // it may have wandered meanwhile
        w.Step(0.02f);

        Assert.True(rig.Pistol.Fire());
        Assert.Equal(100f - rig.Pistol.damage, ai.health, 3);
        Assert.Equal(AnimalState.Fleeing, ai.State);
        Assert.NotEqual(AnimalState.Fleeing, far.State);
        Assert.Equal("run", deer.Get<Animator>()!.CurrentState);
        w.Step(0.5f);
        Assert.True(deer.Transform.Position.Z > 10.5f, "the deer should run away from the shooter");

        for (var i = 0; i < 10 && !ai.IsDead; i++)
        {
            w.Step(0.3f);
            deer.Transform.Position = new Vector3(0, 0, 10); // keep it in the line of fire
            rig.Pistol.Fire();
        }
        Assert.True(ai.IsDead);
        Assert.Equal(3, rig.Pistol.ShotsFired); // 100 health, 34 a shot
        Assert.Equal(1, deaths);
        Assert.Equal("death", deer.Get<Animator>()!.CurrentState);
        var at = deer.Transform.Position;
        w.Step(0.3f);
        rig.Pistol.Fire(); // a dead deer takes no more
        w.Step(1.5f);
        Assert.Equal(1, deaths);
        Assert.Equal(at, deer.Transform.Position);
        // Lying on its side: the model's up axis is now horizontal.
        Assert.True(MathF.Abs(ai.model!.Up.Y) < 0.05f, "model up " + ai.model.Up);
    }

    [Fact]
    public void Shots_send_TakeDamage_to_the_hit_object_and_its_parents()
    {
        SceneObject target = null!, part = null!;
        using var w = World(out var rig, t =>
        {
            target = t.Scene.Create("Target", new Vector3(0, 1.6f, 8));
            target.Add<MessageRecorder>();
            part = t.Scene.Create("Plate", target);
            part.Add<MessageRecorder>();
            part.Add<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        });
        rig.WeaponSet.Select(2);
        w.Step(1f);
        Assert.True(rig.Pistol.Fire());
        Assert.Equal([rig.Pistol.damage], part.Get<MessageRecorder>()!.Damage);
        Assert.Equal([rig.Pistol.damage], target.Get<MessageRecorder>()!.Damage);
    }

    [Fact]
    public void Deer_wanders_within_its_radius()
    {
        SceneObject deer = null!;
        using var w = TestWorld.Create(t => deer = AnimalBuilder.BuildDeer(t.Scene, new Vector3(5, 0, 5)));
        var ai = deer.Get<AnimalAI>()!;
        ai.seed = 3;
        var moved = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Step(1f);
            var d = Vector3.Distance(deer.Transform.Position, new Vector3(5, 0, 5));
            moved = MathF.Max(moved, d);
            Assert.True(d <= ai.wanderRadius + 0.5f, "wandered " + d);
        }
        Assert.True(moved > 1f);
    }
}
