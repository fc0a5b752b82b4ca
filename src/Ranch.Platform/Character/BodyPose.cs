using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The arms of a third-person body: hanging while the hands are empty, both held out in front while the
/// player carries something, the right one raised with its weapon while one is drawn. It follows the
/// same animation controller and weapon set as the first-person arms, and runs only while its body shows.
/// Moving, the legs swing from the hips with the player's stride and the arms that are free swing against
/// them, wider as the pace rises; standing, they settle.
/// </summary>
public sealed class BodyPose : Component
{
    public Animator? animator;
    public string? carryController;
    public WeaponSet? weapons;
    /// <summary>Shoulder pivots; an arm hangs along the pivot's -Y.</summary>
    public Transform? leftShoulder, rightShoulder;
    /// <summary>Hip pivots; a leg hangs along the pivot's -Y. Optional: without them only the arms move.</summary>
    public Transform? leftHip, rightHip;
    /// <summary>Whose stride the limbs follow; the nearest controller above the body when unset.</summary>
    public FirstPersonController? player;
    /// <summary>Leg and arm swing (degrees either way) at a walk and at a run.</summary>
    public float walkLegSwing = 26f, runLegSwing = 42f, walkArmSwing = 18f, runArmSwing = 34f;
    /// <summary>The weapon model in the right hand, shown while a weapon is drawn.</summary>
    public SceneObject? handWeapon;
    public float sharpness = 10f;

    private Vector2 left, right;
    private bool placed;
    private float swing, pace;

    public ArmPose Pose { get; private set; }
    /// <summary>The muzzle of <see cref="handWeapon"/>, where its flash shows.</summary>
    public Transform? HandMuzzle { get; private set; }
    /// <summary>The left leg's forward swing now, degrees (the right one is its opposite).</summary>
    public float LegSwing { get; private set; }

    protected override void OnEnabled()
    {
        placed = false;
        player ??= Object.GetInParent<FirstPersonController>();
        HandMuzzle ??= handWeapon?.FindDescendant("Muzzle")?.Transform;
    }

    /// <summary>
    /// The legs' forward swing in degrees at stride <paramref name="phase"/> (the left leg; the right is its
    /// opposite) for a swing of <paramref name="amplitude"/> degrees: furthest forward as its foot comes down.
    /// </summary>
    public static float Swing(float phase, float amplitude) => amplitude * MathF.Cos(phase * MathF.Tau);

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
        var dt = Clock.DeltaTime;
        var k = placed ? Primitives.Smooth(sharpness, dt) : 1f;
        placed = true;
        left = Vector2.Lerp(left, wantL, k);
        right = Vector2.Lerp(right, wantR, k);

        // The stride: how far the limbs swing follows the pace, and eases to nothing on standing still.
        if (player is not null && dt > 0f)
        {
            var speed = player.Transform.Parent is null ? player.GaitSpeed : 0f;
            var walk = Math.Clamp(speed / MathF.Max(0.01f, player.walkSpeed), 0f, 1f);
            var run = Math.Clamp((speed - player.walkSpeed) / MathF.Max(0.01f, player.runSpeed - player.walkSpeed), 0f, 1f);
            var m = Primitives.Smooth(8f, dt);
            swing += (walk - swing) * m;
            pace += (run - pace) * m;
        }
        var phase = player?.GaitPhase ?? 0f;
        LegSwing = Swing(phase, swing * (walkLegSwing + (runLegSwing - walkLegSwing) * pace));
        var arm = Swing(phase, swing * (walkArmSwing + (runArmSwing - walkArmSwing) * pace));
        // An arm swings against its own leg (the left arm with the right leg); held arms keep their pose.
        var armL = Pose == ArmPose.Carry ? 0f : -arm;
        var armR = Pose == ArmPose.Free ? arm : 0f;
        if (leftShoulder is not null) leftShoulder.LocalEulerAngles = new Vector3(left.X - armL, left.Y, -4);
        if (rightShoulder is not null) rightShoulder.LocalEulerAngles = new Vector3(right.X - armR, right.Y, 4);
        // A positive pitch about X swings a hanging limb backwards, so forward is negative.
        if (leftHip is not null) leftHip.LocalEulerAngles = new Vector3(-LegSwing, 0, 0);
        if (rightHip is not null) rightHip.LocalEulerAngles = new Vector3(LegSwing, 0, 0);
        if (handWeapon is not null && handWeapon.ActiveSelf != (Pose == ArmPose.Weapon)) handWeapon.SetActive(Pose == ArmPose.Weapon);
    }
}
