using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The arms of a third-person body: hanging while the hands are empty, both held out in front while the
/// player carries something, the right one raised with its weapon while one is drawn. It follows the
/// same animation controller and weapon set as the first-person arms, and runs only while its body shows.
/// </summary>
public sealed class BodyPose : Component
{
    public Animator? animator;
    public string? carryController;
    public WeaponSet? weapons;
    /// <summary>Shoulder pivots; an arm hangs along the pivot's -Y.</summary>
    public Transform? leftShoulder, rightShoulder;
    /// <summary>The weapon model in the right hand, shown while a weapon is drawn.</summary>
    public SceneObject? handWeapon;
    public float sharpness = 10f;

    private Vector2 left, right;
    private bool placed;

    public ArmPose Pose { get; private set; }

    protected override void OnEnabled() => placed = false;

    protected override void LateUpdate()
    {
        Pose = carryController is not null && animator?.Controller == carryController ? ArmPose.Carry
            : weapons?.ActiveWeapon is not null ? ArmPose.Weapon : ArmPose.Free;
        // (pitch forward in degrees, sideways swing in degrees) per arm.
        Vector2 wantL, wantR;
        switch (Pose)
        {
            case ArmPose.Carry: wantL = new(-72, 12); wantR = new(-72, -12); break;
            case ArmPose.Weapon: wantL = new(-10, 0); wantR = new(-85, 4); break;
            default: wantL = new(0, 0); wantR = new(0, 0); break;
        }
        var k = placed ? Primitives.Smooth(sharpness, Clock.DeltaTime) : 1f;
        placed = true;
        left = Vector2.Lerp(left, wantL, k);
        right = Vector2.Lerp(right, wantR, k);
        if (leftShoulder is not null) leftShoulder.LocalEulerAngles = new Vector3(left.X, left.Y, -4);
        if (rightShoulder is not null) rightShoulder.LocalEulerAngles = new Vector3(right.X, right.Y, 4);
        if (handWeapon is not null && handWeapon.ActiveSelf != (Pose == ArmPose.Weapon)) handWeapon.SetActive(Pose == ArmPose.Weapon);
    }
}
