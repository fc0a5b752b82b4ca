using System.Collections;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Weapon numbers of the weapon set: nothing in hand, and the pistol.</summary>
    public const int NoWeapon = 0, PistolWeapon = 2;

    /// <summary>Selects weapon <paramref name="index"/> on the weapon set of the main camera's controller.</summary>
    public void SelectWeaponFromInventory(int index) => SelectWeapon(index, nameof(SelectWeaponFromInventory));

    /// <summary>Puts the pistol in hand with its buttons, and hides the draw button.</summary>
    public void ChangeWeapen()
    {
        SelectWeapon(PistolWeapon, nameof(ChangeWeapen));
        SetSolver(leftHand, true);
        EnableFPScontrolBtn();
        changeWeaponBtn?.SetActive(false);
    }

    /// <summary>Hands the pistol over a second from now (game time).</summary>
    public void GiveWeapon() => StartRoutine(GiveWeaponAfterDelay());

    private IEnumerator GiveWeaponAfterDelay()
    {
        yield return Wait.Seconds(1f);
        SelectWeapon(PistolWeapon, nameof(GiveWeapon));
    }

    /// <summary>Empty hands: the pistol put away, its buttons hidden.</summary>
    public void DisableGunWeapon()
    {
        SelectWeapon(NoWeapon, nameof(DisableGunWeapon));
        SetSolver(leftHand, false);
        DisableFPCControlBtns();
    }

    /// <summary>The weapon in hand is dropped.</summary>
    public void DropWeapon()
    {
        var set = MainCameraController()?.Weapons;
        if (set is null) { Log.Warning("GameManager.DropWeapon: the main camera has no weapon set."); return; }
        set.DropCurrentWeapon();
    }

    public void EnableFPScontrolBtn()
    {
        foreach (var b in fpsControlBtns) b?.SetActive(true);
        SetSolver(leftHand, true);
    }

    public void DisableFPCControlBtns()
    {
        foreach (var b in fpsControlBtns) b?.SetActive(false);
        InventoryBtn?.SetActive(false);
    }

    /// <summary>The left hand lets go of the grip.</summary>
    public void RemoveIK() => SetSolver(leftHand, false);

    public void EnableIK() => SetSolvers(true);
    public void DisableIK() => SetSolvers(false);

    /// <summary>The hands take the carrying pose; nothing is in hand.</summary>
    public void ChangePickAbleAnimator()
    {
        SelectWeapon(NoWeapon, nameof(ChangePickAbleAnimator));
        SetBodyController(pickAblecontroller);
    }

    /// <summary>The hands go back to the normal pose and let go.</summary>
    public void ChangeDefaultAnimator()
    {
        SetBodyController(defaultcontroller);
        DisableIK();
    }

    private void SelectWeapon(int number, string caller)
    {
        var set = MainCameraController()?.Weapons;
        if (set is null) { Log.Warning("GameManager." + caller + ": the main camera has no weapon set."); return; }
        set.Select(number);
    }

    private void SetBodyController(string? controller)
    {
        var animator = fpsCharacterModel?.Get<Animator>();
        if (animator is null) { Log.Warning("GameManager: the first-person model has no animator."); return; }
        animator.Controller = controller;
    }

    private void SetSolvers(bool on)
    {
        SetSolver(leftHand, on);
        SetSolver(leftElbow, on);
        SetSolver(rightHand, on);
        SetSolver(rightElbow, on);
    }

    private static void SetSolver(SceneObject? joint, bool on)
    {
        if (joint?.Get<HandIk>() is { } solver) solver.Enabled = on;
    }
}
