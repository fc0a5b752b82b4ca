/*
 * Drives a built player through weapon, carrying and solver changes, steps the world, and then
 * reads where the arms ended up. Comparisons are made in the arms model's own space, where the
 * pose settings, shoulders, elbows and hands are all expressed. The weapon set and the animator's
 * controller select the pose; hand and elbow solvers, when enabled, pull the joints away from it.
 * The last test wires up a third-person body by hand and checks that it follows the same two
 * inputs.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

/// <summary>The first-person arms: poses, the hand and elbow solvers, and the worn body mesh laid along the arms.</summary>
public class ArmRigTests
{
    /// <summary>
    /// Builds a player at the origin and steps once so the arms have taken their first pose before
    /// a test reads them. The controller name set here is the one tests later assign to the
    /// animator to start carrying.
    /// </summary>
    private static (TestWorld w, PlayerRig rig, ArmRig arms) Player()
    {
        PlayerRig rig = null!;
        var w = TestWorld.Create(t => rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0));
        w.Step(0.1f);
        var arms = rig.ArmsModel.Get<ArmRig>()!;
        arms.carryController = "Carry";
        return (w, rig, arms);
    }

    /// <summary>
    /// Brings a nested object, such as a grip inside a weapon, into the arms' space, so that it can
    /// be compared with a hand's position there.
    /// </summary>
    private static Vector3 Local(ArmRig arms, SceneObject o) => arms.Transform.InverseTransformPoint(o.Transform.Position);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, was {actual}");

    /// <summary>Both bones keep their lengths: the arm neither stretches nor shrinks in any pose.</summary>
    private static void AssertArmsWhole(ArmRig arms, PlayerRig rig)
    {
        foreach (var (shoulder, elbow, hand) in new[] { (arms.RightShoulder, rig.RightElbow, rig.RightHand), (arms.LeftShoulder, rig.LeftElbow, rig.LeftHand) })
        {
            // Shoulder, elbow and hand positions share one space: the hand's local position is not
            // relative to the elbow, so plain distances give the bone lengths.
            var e = elbow.Transform.LocalPosition;
            var h = hand.Transform.LocalPosition;
            Assert.Equal(arms.upperArmLength, Vector3.Distance(shoulder, e), 3);
            Assert.Equal(arms.forearmLength, Vector3.Distance(e, h), 3);
        }
    }

    /// <summary>
    /// Goes from free hands to weapon to carrying without undoing the earlier step, so each pose
    /// has to win over what is still set from before. Bone lengths are checked after each change.
    /// </summary>
    [Fact]
    public void The_hands_take_the_pose_of_what_they_hold_and_the_arms_stay_whole()
    {
        var (w, rig, arms) = Player();
        using var _ = w;
        Assert.Equal(ArmPose.Free, arms.Pose);
        AssertNear(arms.freeHand, rig.RightHand.Transform.LocalPosition, 0.01f, "free right hand");
        AssertArmsWhole(arms, rig);

        // The pistol drawn: the right hand closes on its grip, wherever the weapon sits.
        rig.WeaponSet.Give(2);
        w.Step(1f);
        Assert.Equal(ArmPose.Weapon, arms.Pose);
        AssertNear(Local(arms, rig.Pistol.grip!.Object), Local(arms, rig.RightHand), 0.01f, "right hand on the grip");
        AssertArmsWhole(arms, rig);

        // The carrying controller wins over the weapon: both hands out in front, mirrored.
        rig.ArmsAnimator.Controller = "Carry";
        // The pistol is still drawn. Setting the controller's name to carryController is enough to
        // override it.
        w.Step(1f);
        Assert.Equal(ArmPose.Carry, arms.Pose);
        AssertNear(arms.carryHand, rig.RightHand.Transform.LocalPosition, 0.01f, "carrying right hand");
        // The left hand has no setting of its own for carrying; its place is the right hand's with
        // X negated.
        AssertNear(new Vector3(-arms.carryHand.X, arms.carryHand.Y, arms.carryHand.Z), rig.LeftHand.Transform.LocalPosition, 0.01f, "carrying left hand");
        AssertArmsWhole(arms, rig);
    }

    /// <summary>
    /// Follows the left hand's solver through off, on, half weight, on with no weapon, and off
    /// again. Each stage is compared with the pose or the grip, whichever should hold the hand
    /// then.
    /// </summary>
    [Fact]
    public void The_left_hand_solver_holds_the_pistol_support_grip_only_while_it_is_on()
    {
        var (w, rig, arms) = Player();
        using var _ = w;
        rig.WeaponSet.Give(2);
        w.Step(1f);
        var solver = rig.LeftHand.Get<HandIk>()!;
        Assert.False(solver.Enabled);
        AssertNear(arms.weaponRestLeftHand, rig.LeftHand.Transform.LocalPosition, 0.01f, "left hand at rest");

        solver.Enabled = true;
        w.Step(0.1f);
        AssertNear(Local(arms, rig.Pistol.supportGrip!.Object), Local(arms, rig.LeftHand), 0.01f, "left hand on the support grip");
        AssertArmsWhole(arms, rig);

        // Half the weight: half way between the pose and the grip.
        solver.weight = 0.5f;
        w.Step(0.1f);
        // The grip is read after the step, in the same frame as the hand. At weight 0.5 the hand
        // must lie at the midpoint of the resting place and the grip.
        var half = Vector3.Lerp(arms.weaponRestLeftHand, Local(arms, rig.Pistol.supportGrip!.Object), 0.5f);
        AssertNear(half, rig.LeftHand.Transform.LocalPosition, 0.01f, "left hand at half weight");

        // The pistol put away with the solver still on: its grip is not there to hold.
        solver.weight = 1f;
        // The solver stays enabled at full weight while its grip goes away with the pistol. The
        // hand must fall back to the free pose, which is the right hand's mirrored in X.
        rig.WeaponSet.Select(0);
        w.Step(1f);
        AssertNear(arms.freeHand with { X = -arms.freeHand.X }, rig.LeftHand.Transform.LocalPosition, 0.01f, "left hand free of the holstered pistol");

        // The solver is turned off before the pistol is drawn again; left on, it would take the
        // hand to the support grip instead of its rest.
        solver.Enabled = false;
        rig.WeaponSet.Select(2);
        w.Step(1f);
        AssertNear(arms.weaponRestLeftHand, rig.LeftHand.Transform.LocalPosition, 0.01f, "left hand back at rest");
    }

    [Fact]
    public void An_elbow_solver_bends_its_elbow_towards_its_hint_and_a_far_grip_is_reached_as_far_as_the_arm_goes()
    {
        var (w, rig, arms) = Player();
        using var _ = w;
        // The hint is a child of the arms model, so its local position can be given as an offset
        // from the shoulder. The far grip below is placed the same way.
        var hint = arms.Object.Scene.Create("Hint", rig.ArmsModel);
        var elbow = rig.RightElbow.Get<HandIk>()!;
        elbow.target = hint.Transform;
        elbow.Enabled = true;

        hint.Transform.LocalPosition = arms.RightShoulder + new Vector3(0, 5f, 0);   // far above
        w.Step(0.1f);
        // Holds the elbow's height under the high hint, despite its name. The later comparison
        // needs the elbow more than 0.1 m lower once the hint is below.
        var shoulderUp = rig.RightElbow.Transform.LocalPosition.Y;
        hint.Transform.LocalPosition = arms.RightShoulder + new Vector3(0, -5f, 0);  // far below
        w.Step(0.1f);
        Assert.True(shoulderUp > rig.RightElbow.Transform.LocalPosition.Y + 0.1f, "the elbow does not follow its hint");
        AssertArmsWhole(arms, rig);

        // A grip out of reach: the arm points at it, straight.
        var grip = arms.Object.Scene.Create("Far Grip", rig.ArmsModel);
        grip.Transform.LocalPosition = arms.RightShoulder + new Vector3(0, 0, 3f);
        var hand = rig.RightHand.Get<HandIk>()!;
        hand.target = grip.Transform;
        hand.Enabled = true;
        w.Step(0.1f);
        // The longest distance from shoulder to hand is the sum of both bones. The grip is 3 m
        // straight ahead, so the hand must stop at that reach on the same line, leaving no bend
        // for the elbow solver that is still on.
        var reach = arms.upperArmLength + arms.forearmLength;
        AssertNear(arms.RightShoulder + new Vector3(0, 0, reach), rig.RightHand.Transform.LocalPosition, 0.01f, "straight arm");
    }

    [Fact]
    public void The_worn_mesh_is_laid_along_the_arms_and_a_new_one_replaces_it()
    {
        var (w, rig, arms) = Player();
        using var _ = w;
        var worn = rig.Controller.bodyMesh!;
        var upper = worn.armParts[SkinnedMesh.RightUpperArm]!;
        var fore = worn.armParts[SkinnedMesh.RightForearm]!;
        var e = rig.RightElbow.Transform.LocalPosition;
        var h = rig.RightHand.Transform.LocalPosition;
        // An arm part is placed by its centre, hence the midpoint of shoulder and elbow, and its
        // own Y axis runs along the bone from elbow to hand. The hand part sits directly on the
        // hand's position.
        AssertNear((arms.RightShoulder + e) * 0.5f, upper.Transform.LocalPosition, 0.001f, "upper arm in the middle of its bone");
        AssertNear(Vector3.Normalize(h - e), Vector3.Transform(Vector3.UnitY, fore.Transform.LocalRotation), 0.001f, "forearm along its bone");
        AssertNear(h, worn.armParts[SkinnedMesh.RightHand]!.Transform.LocalPosition, 0.001f, "hand at the wrist");

        // Another body: its parts follow the arms, the old one's are left where they were.
        var other = PlayerBuilder.BuildArms(arms.Object.Scene, rig.Controller.firstPersonBody!, "Other", Color.White, Color.White);
        // Replacing the controller's mesh is all it takes; the arms are not told separately.
        rig.Controller.bodyMesh = other;
        // Taken before the pistol is drawn. Drawing it moves the arms, so an old part that was
        // still being followed would have changed its place by the check.
        var before = upper.Transform.LocalPosition;
        rig.WeaponSet.Give(2);
        w.Step(1f);
        Assert.Equal(before, upper.Transform.LocalPosition);
        AssertNear(rig.RightHand.Transform.LocalPosition, other.armParts[SkinnedMesh.RightHand]!.Transform.LocalPosition, 0.001f, "the new body's hand");
    }

    /// <summary>
    /// The body here is assembled in the test from bare objects, sharing the player's animator and
    /// weapon set. Those two inputs alone must switch its pose and show or hide the gun.
    /// </summary>
    [Fact]
    public void A_third_person_body_holds_its_arms_out_to_carry_and_raises_its_weapon()
    {
        PlayerRig rig = null!;
        BodyPose pose = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            var body = t.Scene.Create("Body", rig.BodyModel);
            pose = body.Add<BodyPose>();
            pose.animator = rig.ArmsAnimator;
            pose.carryController = "Carry";
            pose.weapons = rig.WeaponSet;
            pose.leftShoulder = t.Scene.Create("L", body).Transform;
            pose.rightShoulder = t.Scene.Create("R", body).Transform;
            pose.handWeapon = t.Scene.Create("Gun", body);
        });
        rig.CameraController.SwitchToThirdPerson();
        w.Step(1f);
        // The direction an arm points, as a unit vector: the shoulder's rotation applied to
        // straight down. A hanging arm gives (0, -1, 0) and one raised level to the front gives
        // (0, 0, 1), so the limits below are cosines: 0.99 allows about 8 degrees, 0.95 about 18.
        Vector3 Hand(Transform shoulder) => Vector3.Transform(-Vector3.UnitY, shoulder.LocalRotation);
        Assert.Equal(ArmPose.Free, pose.Pose);
        Assert.True(Hand(pose.rightShoulder!).Y < -0.99f, "a free arm hangs");
        Assert.False(pose.handWeapon!.ActiveSelf);

        rig.WeaponSet.Give(2);
        w.Step(1f);
        Assert.Equal(ArmPose.Weapon, pose.Pose);
        Assert.True(Hand(pose.rightShoulder!).Z > 0.95f, "the weapon arm points ahead");
        Assert.True(pose.handWeapon.ActiveSelf);

        rig.ArmsAnimator.Controller = "Carry";
        w.Step(1f);
        Assert.Equal(ArmPose.Carry, pose.Pose);
        Assert.True(Hand(pose.leftShoulder!).Z > 0.9f && Hand(pose.rightShoulder!).Z > 0.9f, "both arms hold out in front");
        // The weapon is still selected, yet the gun must be hidden because carrying takes both
        // hands.
        Assert.False(pose.handWeapon.ActiveSelf);
    }
}
