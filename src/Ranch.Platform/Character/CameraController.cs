using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The main camera's controller: follows the on-foot player in first person (at eye height, with the
/// player's look pitch and heading) or third person (behind and above, smoothed, pulled in front of walls).
/// The gameplay controller flips the view through the two switches. In first person the third-person
/// body is hidden and the first-person arms are shown; in third person the other way round, and the meshes
/// of the <see cref="firstPersonOnly"/> models are not drawn.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The player root followed.</summary>
    public Transform? target;
    /// <summary>Source of the look pitch; without it the camera looks level along the target's heading.</summary>
    public FirstPersonController? player;
    /// <summary>First-person eye point, relative to the target's feet.</summary>
    public Vector3 firstPersonOffset = new(0, 1.6f, 0);
    /// <summary>Third-person camera point relative to the target's feet (turned with the look).</summary>
    public Vector3 thirdPersonOffset = new(0, 2.4f, -4.5f);
    /// <summary>How quickly the third-person camera catches up (per second).</summary>
    public float followSharpness = 10f;
    /// <summary>In third person the camera looks at the point this far ahead of the eyes, so the crosshair meets the player's aim there.</summary>
    public float aimDistance = 10f;
    /// <summary>Keeps trunks and walls from coming between the player and the third-person camera.</summary>
    public readonly CameraBoom boom = new();
    /// <summary>Shown only in third person.</summary>
    public SceneObject? thirdPersonBody;
    /// <summary>Shown only in first person.</summary>
    public SceneObject? firstPersonArms;
    /// <summary>The weapon holder under this camera; its weapon set is <see cref="Weapons"/>.</summary>
    public SceneObject? weaponObject;
    /// <summary>
    /// Models made to be seen from the eyes only (the weapon in hand, which rides in front of the camera):
    /// in third person their meshes are not drawn, while their objects keep working (the pistol still fires).
    /// </summary>
    public SceneObject?[] firstPersonOnly = [];

    private Vector3 smoothed;
    private bool snap = true;

    public bool IsThirdPerson { get; private set; }

    /// <summary>The weapon set on <see cref="weaponObject"/>, or null.</summary>
    public WeaponSet? Weapons => weaponObject?.Get<WeaponSet>();

    public void SwitchToThirdPerson()
    {
        IsThirdPerson = true;
        snap = true;
        boom.Reset();
        ApplyModels();
    }

    public void SwitchToFirstPerson()
    {
        IsThirdPerson = false;
        ApplyModels();
    }

    protected override void OnEnabled()
    {
        snap = true;
        boom.Reset();
        ApplyModels();
    }

    private void ApplyModels()
    {
        thirdPersonBody?.SetActive(IsThirdPerson);
        firstPersonArms?.SetActive(!IsThirdPerson);
        foreach (var model in firstPersonOnly)
        {
            if (model is null) continue;
            foreach (var mesh in model.GetAllInChildren<MeshRenderer>(includeInactive: true)) mesh.Enabled = !IsThirdPerson;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var yaw = Primitives.YawOf(target.Rotation);
        var pitch = player?.Pitch ?? 0f;
        var look = Euler.FromEuler(pitch, yaw * Euler.Rad2Deg, 0f);
        var feet = target.Position;
        var eye = feet + Vector3.Transform(firstPersonOffset, Primitives.Yaw(yaw));
        if (!IsThirdPerson)
        {
            Transform.SetPositionAndRotation(eye, look);
            return;
        }

        var desired = eye + Vector3.Transform(thirdPersonOffset - firstPersonOffset, look);
        if (snap) { smoothed = desired; snap = false; }
        else smoothed = Vector3.Lerp(smoothed, desired, Primitives.Smooth(followSharpness, Clock.DeltaTime));

        var pos = boom.Place(App.Physics, eye, smoothed, Clock.DeltaTime, player?.Body);
        var focus = eye + Vector3.Transform(Vector3.UnitZ, look) * aimDistance;
        Transform.SetPositionAndRotation(pos, Euler.LookRotation(Vector3.Normalize(focus - pos)));
    }
}
