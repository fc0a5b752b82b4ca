using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Levels;

/// <summary>
/// Makes a deer take flight when the player comes within <see cref="distance"/>: the player on foot, or the
/// jeep while the player drives it. Set by the game's mode; a distance of 0 switches it off.
/// </summary>
public sealed class DeerWariness : Component
{
    public AnimalAI? animal;
    public Transform? player;
    public Transform? jeep;
    public float distance;

    protected override void Update()
    {
        if (animal is null || distance <= 0f || animal.IsDead) { Enabled = false; return; }
        if (animal.State == AnimalState.Fleeing) return;
        var threat = player is { Object.ActiveInHierarchy: true } ? player : jeep;
        if (threat is null) return;
        var p = threat.Position;
        if (Vector3.DistanceSquared(p, animal.Transform.Position) <= distance * distance) animal.Alert(p);
    }
}
