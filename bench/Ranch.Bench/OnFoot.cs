using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Bench;

/// <summary>
/// Keeps the player busy on foot for the bench: walking round in a circle with the pistol drawn, looking a little
/// down, firing four times a second, so that footsteps, the held sway, the flash, the kick and the puffs all run.
/// </summary>
internal sealed class OnFoot : Component
{
    public PlayerRig? Rig;
    public float TurnPerSecond = 50f;
    private float untilShot;

    protected override void Update()
    {
        if (Rig is null) return;
        var dt = Clock.DeltaTime;
        Rig.Controller.Look(TurnPerSecond * dt, 0f);
        untilShot -= dt;
        if (untilShot > 0f) return;
        untilShot = 0.25f;
        var pistol = Rig.Pistol;
        pistol.ammoInClip = pistol.clipSize;
        pistol.Fire();
    }

    /// <summary>Draws the pistol, looks down at the ground a few metres ahead and sets the player walking.</summary>
    public static void Start(GameHost host, PlayerRig rig)
    {
        rig.WeaponSet.Give(2, select: true);
        host.Step(60, 1 / 60f);
        rig.Controller.SetLook(rig.Controller.Yaw, 22f);
        rig.Controller.SetMoveInput(new System.Numerics.Vector2(0, 1));
        rig.Root.Add<OnFoot>().Rig = rig;
    }
}
