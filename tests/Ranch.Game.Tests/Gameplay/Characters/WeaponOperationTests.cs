/*
 * Drives the game manager's weapon and hand methods in the running gameplay scene and reads the
 * outcome from the player's weapon set, arm animator, HUD buttons and hand solvers. Each test
 * builds its own RigFixture, which starts the scene and steps it once, then calls the manager and
 * steps the host until the delayed part of the operation is over. Solvers gathers the solver
 * switches into one array, so a whole hand state is compared at once.
 */
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay.Characters;

/// <summary>The gameplay controller's weapon and hand operations, on the real player and HUD.</summary>
public class WeaponOperationTests
{
    /// <summary>
    /// The order is left hand, left elbow, right hand, right elbow; the expected arrays in the
    /// tests rely on it.
    /// </summary>
    private static bool[] Solvers(RigFixture f)
    {
        var pl = f.Parts.Player;
        return [pl.LeftHand.Get<HandIk>()!.Enabled, pl.LeftElbow.Get<HandIk>()!.Enabled, pl.RightHand.Get<HandIk>()!.Enabled, pl.RightElbow.Get<HandIk>()!.Enabled];
    }

    [Fact]
    public void Drawing_the_pistol_shows_its_buttons_and_closes_the_left_hand_on_it_and_putting_it_away_undoes_that()
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        var weapons = f.Parts.Player.WeaponSet;
        weapons.Give(2, select: false);
        // Switched on first, so that finding it off at the end is the work of DisableGunWeapon.
        gm.InventoryBtn!.SetActive(true);

        gm.ChangeWeapen();
        // (The HUD's gun button is a draw-and-holster toggle that the scene shows again once the pistol is out.)
        Assert.False(gm.changeWeaponBtn!.ActiveSelf);
        f.Host.StepSeconds(1f);
        Assert.Equal(GameManager.PistolWeapon, weapons.CurrentWeapon);
        Assert.Equal([true, false, false, false], Solvers(f));
        Assert.All(gm.fpsControlBtns, b => Assert.True(b!.ActiveSelf));
        var arms = f.Parts.Player.ArmsModel.Get<ArmRig>()!;
        // The grip's world position is brought into the arms model's space, where it is compared
        // with the hand's local position.
        var support = arms.Transform.InverseTransformPoint(f.Parts.Player.Pistol.supportGrip!.Position);
        Assert.True(System.Numerics.Vector3.Distance(support, f.Parts.Player.LeftHand.Transform.LocalPosition) < 0.01f, "the left hand is not on the pistol");

        gm.DisableGunWeapon();
        f.Host.StepSeconds(1f);
        Assert.Equal(GameManager.NoWeapon, weapons.CurrentWeapon);
        Assert.Equal([false, false, false, false], Solvers(f));
        Assert.All(gm.fpsControlBtns, b => Assert.False(b!.ActiveSelf));
        Assert.False(gm.InventoryBtn.ActiveSelf);
    }

    [Fact]
    public void The_pistol_is_given_a_second_after_the_call_and_can_be_dropped()
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        var weapons = f.Parts.Player.WeaponSet;
        weapons.Give(2, select: false);
        gm.GiveWeapon();
        // 0.9 s falls just short of the one-second delay; the further 0.6 s makes 1.5 s and passes
        // it.
        f.Host.StepSeconds(0.9f);
        Assert.Equal(0, weapons.CurrentWeapon);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(2, weapons.CurrentWeapon);

        gm.DropWeapon();
        Assert.Equal(0, weapons.CurrentWeapon);
        Assert.False(weapons.HasWeapon(2));
    }

    [Theory]
    [InlineData("EnableIK", new[] { true, true, true, true })]
    [InlineData("DisableIK", new[] { false, false, false, false })]
    [InlineData("RemoveIK", new[] { false, true, true, true })]
    [InlineData("EnableFPScontrolBtn", new[] { true, true, true, true })]
    public void Each_solver_operation_switches_its_solvers(string operation, bool[] expected)
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        // With all four solvers on beforehand, a false in the expected array can only come from
        // the operation: RemoveIK turns off the left hand alone, and EnableFPScontrolBtn must
        // leave all four as they are.
        if (operation != "EnableIK") gm.EnableIK();
        // The method is found by its name as text, so renaming it still compiles and fails only
        // when the test runs.
        typeof(GameManager).GetMethod(operation)!.Invoke(gm, null);
        Assert.Equal(expected, Solvers(f));
    }

    [Fact]
    public void The_carrying_controller_puts_the_pistol_away_and_the_default_one_lets_the_hands_go()
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        var weapons = f.Parts.Player.WeaponSet;
        weapons.Give(2);
        f.Host.StepSeconds(1f);
        gm.ChangePickAbleAnimator();
        f.Host.StepSeconds(1f);
        Assert.Equal(0, weapons.CurrentWeapon);
        Assert.Equal(gm.pickAblecontroller, f.Parts.Player.ArmsAnimator.Controller);

        // Turned on so that the four falses below are the doing of ChangeDefaultAnimator.
        gm.EnableIK();
        gm.ChangeDefaultAnimator();
        Assert.Equal(gm.defaultcontroller, f.Parts.Player.ArmsAnimator.Controller);
        Assert.Equal([false, false, false, false], Solvers(f));
    }

    [Fact]
    public void Weapon_operations_without_a_camera_weapon_set_only_log()
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        // The manager reaches the weapon set through its main camera, and this new object carries
        // nothing but the controller.
        gm.mainCamera = f.Game.App.Scenes.Active!.Create("Bare Camera").Add<CameraController>();
        gm.ChangeWeapen();
        gm.DropWeapon();
        Assert.Contains(f.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no weapon set", StringComparison.Ordinal));
        // The left hand's solver still comes on: that part of drawing does not depend on a weapon
        // set being found.
        Assert.Equal([true, false, false, false], Solvers(f));
    }
}
