using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// On a carriable item: picking it up shows its held models in the hands and switches the hands to
/// the carrying pose; putting it down hides them and restores the normal pose. Picks are not counted:
/// the first release restores the pose while another item's held models stay shown.
/// </summary>
public sealed class IKManager : Component
{
    /// <summary>Picking this item switches the hands to the carrying pose.</summary>
    public bool isPickAnimatorConroller = true;
    /// <summary>The held model for the first-person and for the third-person view.</summary>
    public SceneObject? firsPrsonObj, thirdPersonObj;

    public void Enableik()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.isTPSactive) firsPrsonObj?.SetActive(true);
        thirdPersonObj?.SetActive(true);
        if (!isPickAnimatorConroller) return;
        if (gm is null) { Log.Warning("IKManager: no gameplay controller to change the hands' pose."); return; }
        gm.ChangePickAbleAnimator();
        gm.DisableFPCControlBtns();
    }

    public void Disableik()
    {
        firsPrsonObj?.SetActive(false);
        thirdPersonObj?.SetActive(false);
        if (GameManager.instance is { } gm) gm.ChangeDefaultAnimator();
        else Log.Warning("IKManager: no gameplay controller to change the hands' pose.");
    }
}
