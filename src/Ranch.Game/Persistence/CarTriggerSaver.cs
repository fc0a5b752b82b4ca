/*
 * Writes the jeep's position under CarSaveSystem's keys when it enters the volume, so that class
 * restores it at a later story start.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Persistence;

/// <summary>A trigger volume that stores the jeep's position (not its orientation) when the jeep drives in.</summary>
public sealed class CarTriggerSaver : Component
{
    public SceneObject? car;
    public Vector3 carPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerManager.IsTagged(other.Object, "jeep")) return;
        Log.Info("afsfffaFafafsafFFSFAFASSSVVvvvvvvv");
        SaveCarPosition();
    }

    public void SaveCarPosition()
    {
        if (car is null) return;
        carPosition = car.Transform.Position;
        // CarSaveSystem takes this key alone as the sign of a stored place; angles that were never
        // stored then load as 0.
        Prefs.SetFloat(CarSaveSystem.PosX, carPosition.X);
        Prefs.SetFloat(CarSaveSystem.PosY, carPosition.Y);
        Prefs.SetFloat(CarSaveSystem.PosZ, carPosition.Z);
        Prefs.Flush();
    }

    /// <summary>
    /// Each missing key reads as 0, so with nothing stored the result is (0, 0, 0).
    /// </summary>
    public Vector3 LoadCarPosition() =>
        new(Prefs.GetFloat(CarSaveSystem.PosX, 0f), Prefs.GetFloat(CarSaveSystem.PosY, 0f), Prefs.GetFloat(CarSaveSystem.PosZ, 0f));
}
