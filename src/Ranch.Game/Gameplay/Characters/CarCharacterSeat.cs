using Ranch.Engine;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// On the jeep's driver seat: the chosen character's driver sits in it exactly while the player drives,
/// however the player got in or out (the enter and exit buttons, the Space key, a level's start).
/// </summary>
public sealed class CarCharacterSeat : Component
{
    private bool seated;

    protected override void Start() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        var driving = GameManager.instance?.isInCar ?? false;
        if (!force && driving == seated) return;
        seated = driving;
        var h = Characterhandler.instance;
        if (h is null) return;
        if (driving) h.ActivateCarCharacter();
        else h.DeactivateCarCharacter();
    }
}
