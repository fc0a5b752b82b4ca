using System.Collections;
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Shows the on-foot control: player character and model, on-foot canvas, pad, camera, HUD, cross-hair.</summary>
    public void EnableFPSContols()
    {
        fpscharacterPlayer?.SetActive(true);
        fpsCharacterModel?.SetActive(true);
        if (fpsCanvasUI is not null) fpsCanvasUI.Enabled = true;
        fpsCanvasControl?.SetActive(true);
        fpsCamera?.SetActive(true);
        mainCanvasUI?.SetActive(true);
        CrossHair?.SetActive(true);
    }

    /// <summary>Hides the on-foot control; the main HUD and the cross-hair stay as they are.</summary>
    public void DisableFPSControls()
    {
        fpscharacterPlayer?.SetActive(false);
        fpsCharacterModel?.SetActive(false);
        if (fpsCanvasUI is not null) fpsCanvasUI.Enabled = false;
        fpsCanvasControl?.SetActive(false);
        fpsCamera?.SetActive(false);
    }

    /// <summary>Seats the player in the jeep and hands the jeep to the vehicle physics.</summary>
    public void EnableCarControls()
    {
        carCanvasUI?.SetActive(true);
        if (carCamera is not null) carCamera.Enabled = true;
        fpsWeapons?.SetActive(false);
        isInCar = true;
        if (player is not null && jeep is not null)
        {
            player.SetParent(jeep, keepWorld: true);
            player.LocalPosition = Vector3.Zero;
        }
        SetJeepKinematic(false);
        StartRoutine(ResetCarCamera());
    }

    /// <summary>Leaves the jeep: driving canvas and camera off, weapons back, player detached, jeep frozen.</summary>
    public void DisableCarControls()
    {
        // The jeep's place is kept each time the player leaves it (the story continues with it there).
        if (isInCar) Persistence.CarSaveSystem.instance?.SaveCarData();
        isInCar = false;
        carCanvasUI?.SetActive(false);
        if (carCamera is not null) carCamera.Enabled = false;
        fpsWeapons?.SetActive(true);
        player?.SetParent(null, keepWorld: true);
        SetJeepKinematic(true);
    }

    /// <summary>
    /// Puts the on-foot player at the drop point beside the driver's door, or, when a wall or a fence stands
    /// there (the jeep parked along a shop's side), on the first clear side of the jeep: the other door, then
    /// behind it, then in front. A drop through the wall put the player inside a shop behind its counter.
    /// </summary>
    public void DropPlayer()
    {
        if (fpsPlayer is null || playerPos is null) { Log.Warning("GameManager.DropPlayer: fpsPlayer or playerPos is not set."); return; }
        fpsPlayer.Transform.SetPositionAndRotation(ClearDropSpot(playerPos.Position), playerPos.Rotation);
    }

    /// <summary>Room a standing player needs round the drop point.</summary>
    private const float DropClearance = 0.5f;

    private Vector3 ClearDropSpot(Vector3 door)
    {
        if (jeep is null) return door;
        var centre = jeep.Position;
        var side = door - centre; side.Y = 0;
        var back = -jeep.Forward; back.Y = 0;
        if (side.LengthSquared() < 1e-4f || back.LengthSquared() < 1e-4f) return door;
        back = Vector3.Normalize(back) * 3.2f;
        var body = jeep.Object.Get<Body>();
        Span<Vector3> ways = [side, -side, back, -back];
        foreach (var way in ways)
        {
            var length = way.Length();
            var dir = way / length;
            // From a little out of the jeep's middle (the seated player's own body is there), at waist height.
            var from = centre + new Vector3(0, 1f, 0) + dir * 0.6f;
            if (!Physics.Raycast(from, dir, out _, length - 0.6f + DropClearance, false, body))
                return new Vector3(centre.X + way.X, door.Y, centre.Z + way.Z);
        }
        return door;
    }

    /// <summary>Puts the jeep at placement point <paramref name="index"/>; an index outside <see cref="jeepPos"/> changes nothing.</summary>
    public void JeepPosition(int index)
    {
        if (jeep is null || index < 0 || index >= jeepPos.Length || jeepPos[index] is not { } at)
        {
            Log.Warning("GameManager.JeepPosition: no placement point " + index + ".");
            return;
        }
        jeep.SetPositionAndRotation(at.Position, at.Rotation);
    }

    /// <summary>Freezes the jeep and releases it 2 s (game time) later.</summary>
    public void StopCar()
    {
        SetJeepKinematic(true);
        Invoke(nameof(ReleaseCar), 2f);
    }

    public void ReleaseCar() => SetJeepKinematic(false);

    /// <summary>Toggles first- and third-person view; third person hides the carried-item models, first person shows the carried ones.</summary>
    public void Swith_ThirdPerson_FirstPerson_Control()
    {
        var cam = MainCameraController();
        if (isTPSactive)
        {
            cam?.SwitchToThirdPerson();
            foreach (var (model, _) in CarriedModels()) model?.SetActive(false);
            isTPSactive = false;
        }
        else
        {
            cam?.SwitchToFirstPerson();
            foreach (var (model, carried) in CarriedModels()) if (carried) model?.SetActive(true);
            isTPSactive = true;
        }
        if (cam is null) Log.Warning("GameManager: no camera controller on the main camera.");
    }

    /// <summary>The thirteen first-person item models with their carry flags, in order.</summary>
    public (SceneObject? model, bool carried)[] CarriedModels() =>
    [
        (tire, isTire), (steering, isSteering), (fuel_can, isFuelCan), (goat, isGoat), (cageBody, isCageBody),
        (grill, isGrill), (baseBody, isBaseBody), (eggBucket, isEggBucket), (steelBucket, isSteelBucket),
        (roaster, isRoaster), (chicken, isChicken), (trash, istrash), (bowl, isBowl),
    ];

    private CameraController? MainCameraController() =>
        mainCamera ?? Camera.Main?.Object.Get<CameraController>();

    private void SetJeepKinematic(bool kinematic)
    {
        var body = jeep?.Object.Get<Body>();
        if (body is null) { Log.Warning("GameManager: the jeep has no physics body."); return; }
        body.IsKinematic = kinematic;
        if (kinematic) body.Velocity = Vector3.Zero;
    }

    private IEnumerator ResetCarCamera()
    {
        yield return Wait.Seconds(0.5f);
        if (carCamera is not null)
        {
            carCamera.Transform.LocalPosition = Vector3.Zero;
            carCamera.Transform.LocalRotation = Quaternion.Identity;
        }
        Log.Info("yes camera is reset---------------");
    }
}
