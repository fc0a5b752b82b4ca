using System.Collections;
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Vehicle;

namespace Ranch.Game.Persistence;

/// <summary>
/// Keeps the jeep's exact place in the preferences ("CarPosX/Y/Z", "CarRotX/Y/Z" in degrees, 0 to 360) and
/// puts it back shortly after the scene starts, with the jeep's controller held off while it is placed. A
/// stored place therefore wins over the checkpoint's spawn point.
/// </summary>
public sealed class CarSaveSystem : Component
{
    public const string PosX = "CarPosX", PosY = "CarPosY", PosZ = "CarPosZ", RotX = "CarRotX", RotY = "CarRotY", RotZ = "CarRotZ";

    public static ref CarSaveSystem? instance => ref instancePerApp.Value;
    private static readonly AppLocal<CarSaveSystem?> instancePerApp = new();

    public SceneObject? car, exitPoint;
    public Body? carRb;
    public JeepController? vehicleController;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Transform? player;

    protected override void Start()
    {
        if (instance is not null && instance != this) SceneObject.Destroy(Object);
        else instance = this;
        if (car is null) { Log.Warning("CarSaveSystem: no car to place."); return; }
        // The story's jeep only: the second chapter's levels place the jeep themselves.
        if (!ChapterQuery.IsChapter0Selected()) { Enabled = false; return; }
        carRb = car.Get<Body>();
        vehicleController = car.Get<JeepController>();
        initialPosition = car.Transform.Position;
        initialRotation = car.Transform.Rotation;
        StartRoutine(DelayedLoad());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (car is not null && Log.IsEnabled(LogLevel.Debug)) Log.Debug("Car position during update: " + car.Transform.Position);
    }

    private IEnumerator DelayedLoad()
    {
        yield return Wait.Seconds(0.2f);
        var wasKinematic = carRb?.IsKinematic ?? true;
        if (vehicleController is not null) vehicleController.Enabled = false;
        if (carRb is not null) carRb.IsKinematic = true;
        LoadCarData();
        if (vehicleController is not null)
        {
            yield return Wait.Seconds(0.2f);
            vehicleController.Enabled = true;
        }
        // The jeep stands frozen until someone drives it: give it back the state it had.
        if (carRb is not null) carRb.IsKinematic = wasKinematic;
        StartRoutine(FinalApply());
    }

    private IEnumerator FinalApply()
    {
        yield return Wait.Seconds(0.1f);
        if (!Prefs.HasKey(PosX) || car is null) yield break;
        Apply();
        Log.Info("Final car position and rotation applied after the vehicle controller.");
    }

    public void LoadCarData()
    {
        if (!Prefs.HasKey(PosX)) { Log.Info("No saved car data found, starting new game."); return; }
        Apply();
        Log.Info("Car position and rotation loaded.");
    }

    public void SaveCarData()
    {
        if (Place() is not { } place) return;
        Store(App.Prefs, place);
        Prefs.Flush();
        Log.Info("Car position and rotation saved.");
    }

    /// <summary>The jeep's place as the six stored values (position, then angles in 0 to 360), or null outside the story.</summary>
    public float[]? Place()
    {
        if (car is null || !ChapterQuery.IsChapter0Selected()) return null;
        var p = car.Transform.Position;
        var e = Euler.ToEuler(car.Transform.Rotation);
        return [p.X, p.Y, p.Z, Normalise(e.X), Normalise(e.Y), Normalise(e.Z)];
    }

    /// <summary>Writes a place from <see cref="Place"/> into the six keys, without a flush.</summary>
    public static void Store(PrefsStore prefs, float[] place)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(place);
        prefs.SetFloat(PosX, place[0]); prefs.SetFloat(PosY, place[1]); prefs.SetFloat(PosZ, place[2]);
        prefs.SetFloat(RotX, place[3]); prefs.SetFloat(RotY, place[4]); prefs.SetFloat(RotZ, place[5]);
    }

    public void OnRestartCarPositionReset()
    {
        ForgetStoredPlace();
        if (car is null) return;
        car.Transform.Position = initialPosition;
        car.Transform.Rotation = initialRotation;
    }

    public void OnExitCar() { }

    /// <summary>Deletes the stored place (the six keys) and flushes.</summary>
    public static void ForgetStoredPlace()
    {
        foreach (var k in new[] { PosX, PosY, PosZ, RotX, RotY, RotZ }) Prefs.DeleteKey(k);
        Prefs.Flush();
    }

    /// <summary>An angle in degrees brought into 0 up to 360.</summary>
    public static float Normalise(float deg)
    {
        var a = deg % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    private void Apply()
    {
        if (car is null) return;
        car.Transform.Position = new Vector3(Prefs.GetFloat(PosX, 0f), Prefs.GetFloat(PosY, 0f), Prefs.GetFloat(PosZ, 0f));
        car.Transform.Rotation = Euler.FromEuler(Prefs.GetFloat(RotX, 0f), Prefs.GetFloat(RotY, 0f), Prefs.GetFloat(RotZ, 0f));
    }
}
