using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The first-person arms, on the arms' root under the camera. Each frame it poses the hands (empty
/// hands low at the sides, the right hand on the grip of the weapon drawn, both hands out in front while
/// the animation controller is the carrying one), lets the enabled hand solvers move the hands to their
/// grip points, bends each elbow between shoulder and hand (towards its solver's hint while that solver
/// is on), and lays the worn body mesh's arm parts along shoulder, elbow and hand. Everything is in the
/// root's local space, so it holds whatever the camera does after.
/// </summary>
public sealed class ArmRig : Component
{
    public Animator? animator;
    /// <summary>The controller name that means "carrying" (the hands hold an item out in front).</summary>
    public string? carryController;
    public WeaponSet? weapons;
    /// <summary>Whose worn body mesh is laid along the arms.</summary>
    public FirstPersonController? player;
    public SceneObject? leftElbow, leftHand, rightElbow, rightHand;

    /// <summary>The right shoulder (the left one is its mirror), in the root's space: below and behind the eyes.</summary>
    public Vector3 shoulder = new(0.22f, -0.4f, -0.05f);
    public float upperArmLength = 0.4f, forearmLength = 0.38f;
    /// <summary>Right-hand points of the poses (mirrored for the left hand).</summary>
    public Vector3 freeHand = new(0.36f, -0.36f, 0.46f), carryHand = new(0.22f, -0.36f, 0.64f);
    /// <summary>Where the left hand rests while the right one holds a weapon.</summary>
    public Vector3 weaponRestLeftHand = new(-0.36f, -0.5f, 0.4f);
    /// <summary>How fast the hands move between poses (per second).</summary>
    public float poseSharpness = 14f;

    private Vector3 posedLeft, posedRight;
    private bool placed;
    private SkinnedMesh? wornMesh;
    private readonly Transform?[] parts = new Transform?[SkinnedMesh.ArmPartCount];
    private readonly MeshRenderer?[] limbMeshes = new MeshRenderer?[SkinnedMesh.ArmPartCount];
    private readonly float[] limbWidths = new float[SkinnedMesh.ArmPartCount];

    /// <summary>The pose the hands are in.</summary>
    public ArmPose Pose { get; private set; }

    public Vector3 LeftShoulder => new(-shoulder.X, shoulder.Y, shoulder.Z);
    public Vector3 RightShoulder => shoulder;

    protected override void OnEnabled() => placed = false;

    protected override void LateUpdate()
    {
        Pose = CurrentPose();
        var weapon = Pose == ArmPose.Weapon ? weapons?.ActiveWeapon : null;
        var space = Transform;
        Vector3 wantRight, wantLeft;
        switch (Pose)
        {
            case ArmPose.Carry:
                wantRight = carryHand; wantLeft = Mirror(carryHand); break;
            case ArmPose.Weapon:
                wantRight = weapon?.grip is { } g ? space.InverseTransformPoint(g.Position) : carryHand;
                wantLeft = weaponRestLeftHand; break;
            default:
                wantRight = freeHand; wantLeft = Mirror(freeHand); break;
        }
        var k = placed ? Primitives.Smooth(poseSharpness, Clock.DeltaTime) : 1f;
        posedRight = Vector3.Lerp(posedRight, wantRight, k);
        posedLeft = Vector3.Lerp(posedLeft, wantLeft, k);
        // The right hand stays on the grip of the weapon in hand; moving between poses it eases.
        if (Pose == ArmPose.Weapon && weapon?.grip is not null && placed) posedRight = wantRight;
        placed = true;

        var handR = Solve(rightHand, posedRight, space);
        var handL = Solve(leftHand, posedLeft, space);
        handR = Reach(RightShoulder, handR);
        handL = Reach(LeftShoulder, handL);
        var elbowR = Elbow(RightShoulder, handR, ElbowHint(rightElbow, +1f, space));
        var elbowL = Elbow(LeftShoulder, handL, ElbowHint(leftElbow, -1f, space));
        Place(rightHand, handR, handR - elbowR);
        Place(leftHand, handL, handL - elbowL);
        Place(rightElbow, elbowR, handR - elbowR);
        Place(leftElbow, elbowL, handL - elbowL);

        var mesh = player?.bodyMesh;
        if (mesh != wornMesh) Wear(mesh);
        if (wornMesh is null) return;
        Lay(SkinnedMesh.RightUpperArm, RightShoulder, elbowR);
        Lay(SkinnedMesh.RightForearm, elbowR, handR);
        Lay(SkinnedMesh.LeftUpperArm, LeftShoulder, elbowL);
        Lay(SkinnedMesh.LeftForearm, elbowL, handL);
        PlaceHand(SkinnedMesh.RightHand, handR, handR - elbowR);
        PlaceHand(SkinnedMesh.LeftHand, handL, handL - elbowL);
    }

    private ArmPose CurrentPose()
    {
        if (carryController is not null && animator?.Controller == carryController) return ArmPose.Carry;
        if (weapons?.ActiveWeapon is not null) return ArmPose.Weapon;
        return ArmPose.Free;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 Solve(SceneObject? joint, Vector3 posed, Transform space) =>
        joint?.Get<HandIk>() is { } ik ? ik.Solve(posed, space) : posed;

    /// <summary>A hand no further from its shoulder than the arm reaches.</summary>
    private Vector3 Reach(Vector3 from, Vector3 hand)
    {
        var max = (upperArmLength + forearmLength) * 0.999f;
        var d = hand - from;
        var len = d.Length();
        return len > max ? from + d / len * max : hand;
    }

    /// <summary>Which way an elbow bends: outwards and down, or towards its solver's hint.</summary>
    private static Vector3 ElbowHint(SceneObject? joint, float side, Transform space)
    {
        if (joint?.Get<HandIk>() is { IsSolving: true } ik) return ik.Solve(Vector3.Zero, space);
        return new Vector3(0.9f * side, -1f, -0.2f) * 10f;
    }

    /// <summary>The elbow of a two-bone arm from <paramref name="s"/> to <paramref name="h"/>, bent towards <paramref name="hint"/>.</summary>
    public Vector3 Elbow(Vector3 s, Vector3 h, Vector3 hint)
    {
        float a = upperArmLength, b = forearmLength;
        var d = h - s;
        var len = d.Length();
        if (len < 1e-4f) return s + Vector3.Normalize(hint - s) * a;
        var dir = d / len;
        var x = (a * a - b * b + len * len) / (2f * len);
        var y = MathF.Sqrt(MathF.Max(0f, a * a - x * x));
        var toHint = hint - s;
        var pole = toHint - dir * Vector3.Dot(toHint, dir);
        pole = pole.LengthSquared() < 1e-8f ? Vector3.UnitY * -1f : Vector3.Normalize(pole);
        return s + dir * x + pole * y;
    }

    private static void Place(SceneObject? joint, Vector3 at, Vector3 along)
    {
        if (joint is null) return;
        joint.Transform.LocalPosition = at;
        if (along.LengthSquared() > 1e-8f) joint.Transform.LocalRotation = Euler.LookRotation(Vector3.Normalize(along));
    }

    private void Wear(SkinnedMesh? mesh)
    {
        wornMesh = mesh;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = mesh is not null && i < mesh.armParts.Length ? mesh.armParts[i] : null;
            parts[i] = part?.Transform;
            limbMeshes[i] = part?.Get<MeshRenderer>();
            limbWidths[i] = limbMeshes[i]?.Size.X ?? 0f;
        }
    }

    /// <summary>Lays limb part <paramref name="i"/> (a capsule along its Y axis) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private void Lay(int i, Vector3 a, Vector3 b)
    {
        var part = parts[i];
        if (part is null) return;
        var d = b - a;
        var len = d.Length();
        part.LocalPosition = (a + b) * 0.5f;
        if (len > 1e-5f) part.LocalRotation = FromUp(d / len);
        if (limbMeshes[i] is { } m) m.Size = new Vector3(limbWidths[i], len + limbWidths[i], m.Size.Z);
    }

    private void PlaceHand(int i, Vector3 at, Vector3 along)
    {
        var part = parts[i];
        if (part is null) return;
        part.LocalPosition = at;
        if (along.LengthSquared() > 1e-8f) part.LocalRotation = Euler.LookRotation(Vector3.Normalize(along));
    }

    /// <summary>The rotation that turns +Y onto <paramref name="dir"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
