using System.Numerics;
using Ranch.Engine;
using static Ranch.Platform.Primitives;

namespace Ranch.Platform.Character;

/// <summary>What <see cref="PlayerBuilder.Build"/> made: the player and the parts the game wires up.</summary>
/// <param name="Root">The player root ("Player Character Default(Clone)", tag "Player"): feet position, heading.</param>
/// <param name="Controller">Walking, looking and falling.</param>
/// <param name="Body">The root's kinematic body (trigger volumes see the player's capsule through it).</param>
/// <param name="CameraObject">The main camera ("Main Camera", tag "MainCamera"), child of the root.</param>
/// <param name="Camera">Its camera.</param>
/// <param name="CameraController">First/third-person view switch.</param>
/// <param name="WeaponHolder">The weapon holder under the camera.</param>
/// <param name="WeaponSet">The weapon set on the holder (0 nothing, 2 the pistol).</param>
/// <param name="Pistol">The pistol, weapon 2 of the set.</param>
/// <param name="UseControl">Reach-and-use of "Usable" objects, on the camera.</param>
/// <param name="BodyModel">The third-person body, shown only in third person.</param>
/// <param name="ArmsModel">The first-person arms under the camera, with an animation controller.</param>
/// <param name="ArmsAnimator">The arms' animation controller.</param>
/// <param name="LeftHand">Hand and elbow targets of the arm rig.</param>
public sealed record PlayerRig(
    SceneObject Root,
    FirstPersonController Controller,
    Body Body,
    SceneObject CameraObject,
    Camera Camera,
    CameraController CameraController,
    SceneObject WeaponHolder,
    WeaponSet WeaponSet,
    Pistol Pistol,
    UseControl UseControl,
    SceneObject BodyModel,
    SceneObject ArmsModel,
    Animator ArmsAnimator,
    SceneObject LeftHand,
    SceneObject RightHand,
    SceneObject LeftElbow,
    SceneObject RightElbow);

/// <summary>Builds the on-foot player.</summary>
public static class PlayerBuilder
{
    /// <summary>The name the game finds the spawned player by.</summary>
    public const string PlayerName = "Player Character Default(Clone)";

    private static readonly Color Skin = new(226, 180, 140);
    private static readonly Color Shirt = new(70, 110, 160);
    private static readonly Color Jeans = new(50, 60, 90);
    private static readonly Color Boots = new(70, 50, 35);
    private static readonly Color Gun = new(38, 38, 42);

    /// <summary>Creates the player standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees, in first person.</summary>
    public static PlayerRig Build(Scene scene, Vector3 position, float yaw)
    {
        var root = scene.Create(PlayerName);
        root.Tag = "Player";
        root.Transform.Position = position;
        root.Transform.Rotation = Yaw(yaw * Euler.Deg2Rad);
        var body = root.Add<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var controller = root.Add<FirstPersonController>();
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = controller.radius;
        capsule.Height = controller.height;
        capsule.Center = new Vector3(0, controller.height * 0.5f, 0);
        root.Add<BlobShadow>().Size = new Vector2(0.75f, 0.7f);

        var model = BuildBodyModel(scene, root);

        var camObj = scene.Create("Main Camera", root);
        camObj.Tag = "MainCamera";
        camObj.Transform.LocalPosition = new Vector3(0, controller.eyeHeight, 0);
        var camera = camObj.Add<Camera>();
        camera.FieldOfView = 65f;
        camera.Near = 0.05f;

        // First-person arms: shoulders, elbows and hands that the arm rig moves, and the body mesh they wear.
        var arms = Empty(scene, camObj, "FPS Arms", Vector3.Zero);
        var armsAnimator = arms.Add<Animator>();
        var rightElbow = Joint(scene, arms, "RightElbow");
        var rightHand = Joint(scene, arms, "RightHand");
        var leftElbow = Joint(scene, arms, "LeftElbow");
        var leftHand = Joint(scene, arms, "LeftHand");
        // The bodies the arms can wear, one child each; the game adds its characters' here.
        var bodies = Empty(scene, arms, "Bodies", Vector3.Zero);
        var defaultArms = BuildArms(scene, bodies, "Default", Shirt, Skin);

        // Weapons in hand hang under the camera so that they point where the player looks.
        var holder = scene.Create("Weapons", camObj);
        var pistolObj = Empty(scene, holder, "Pistol", new Vector3(0.15f, -0.2f, 0.55f), new Vector3(0, -5, 0));
        var (grip, support) = PistolModel(scene, pistolObj);
        pistolObj.Add<AudioSource>();
        pistolObj.Add<Animator>();
        var pistol = pistolObj.Add<Pistol>();
        pistol.aim = camObj.Transform;
        pistol.ignoreBody = body;
        pistol.fireSound = Sounds.Shot;
        pistol.emptySound = Sounds.Click;
        pistol.grip = grip;
        pistol.supportGrip = support;
        // The left hand's solver closes it on the pistol's support grip when the game turns it on.
        leftHand.Get<HandIk>()!.target = support;
        var weapons = holder.Add<WeaponSet>();
        weapons.player = controller;
        if (model.FindChild("Default")?.Get<BodyPose>() is { } pose)
        {
            pose.player = controller;
            pose.weapons = weapons;
            pose.animator = armsAnimator;
        }

        var cam = camObj.Add<CameraController>();
        cam.target = root.Transform;
        cam.player = controller;
        cam.firstPersonOffset = new Vector3(0, controller.eyeHeight, 0);
        cam.thirdPersonBody = model;
        cam.firstPersonArms = arms;
        cam.weaponObject = holder;
        cam.firstPersonOnly = [holder];

        controller.firstPersonBody = bodies;
        controller.bodyAnimator = armsAnimator;
        controller.bodyMesh = defaultArms;

        var rig = arms.Add<ArmRig>();
        rig.animator = armsAnimator;
        rig.weapons = weapons;
        rig.player = controller;
        rig.leftHand = leftHand; rig.rightHand = rightHand; rig.leftElbow = leftElbow; rig.rightElbow = rightElbow;

        var use = camObj.Add<UseControl>();
        use.player = controller;

        // The held things sway with the stride; the feet sound it.
        camObj.Add<HeldSway>().player = controller;
        var steps = root.Add<Footsteps>();
        steps.player = controller;
        steps.source = root.Add<AudioSource>();
        PistolEffects.Build(scene, pistol, cam);

        model.SetActive(false);
        return new PlayerRig(root, controller, body, camObj, camera, cam, holder, weapons, pistol, use,
            model, arms, armsAnimator, leftHand, rightHand, leftElbow, rightElbow);
    }

    private static SceneObject BuildBodyModel(Scene scene, SceneObject root)
    {
        var holder = scene.Create("Body Model", root);
        holder.Add<Animator>();
        var m = scene.Create("Default", holder);
        m.Add<SkinnedMesh>();
        Part(scene, m, "Torso", MeshShape.Capsule, new Vector3(0, 1.22f, 0), new Vector3(0.46f, 0.72f, 0.3f), Shirt);
        Part(scene, m, "Head", MeshShape.Sphere, new Vector3(0, 1.66f, 0), new Vector3(0.26f, 0.28f, 0.26f), Skin);
        Part(scene, m, "Hat", MeshShape.Cylinder, new Vector3(0, 1.8f, 0), new Vector3(0.42f, 0.04f, 0.42f), new Color(140, 100, 60));
        Part(scene, m, "Hat Top", MeshShape.Cylinder, new Vector3(0, 1.86f, 0), new Vector3(0.24f, 0.12f, 0.24f), new Color(140, 100, 60));
        // Legs hang from hip pivots and arms from shoulder pivots, which the body's pose swings.
        for (var side = -1; side <= 1; side += 2)
        {
            var n = side < 0 ? "Left" : "Right";
            var hip = Empty(scene, m, n + " Hip", new Vector3(0.12f * side, 0.9f, 0));
            Part(scene, hip, n + " Leg", MeshShape.Capsule, new Vector3(0, -0.44f, 0), new Vector3(0.17f, 0.86f, 0.17f), Jeans);
            Part(scene, hip, n + " Boot", MeshShape.Box, new Vector3(0, -0.85f, 0.04f), new Vector3(0.15f, 0.1f, 0.26f), Boots);
            var shoulder = Empty(scene, m, n + " Shoulder", new Vector3(0.3f * side, 1.5f, 0));
            Part(scene, shoulder, n + " Arm", MeshShape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.13f, 0.62f, 0.13f), Shirt, new Vector3(0, 0, -8 * side));
            Part(scene, shoulder, n + " Hand", MeshShape.Sphere, new Vector3(0.04f * side, -0.62f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        }
        var pose = m.Add<BodyPose>();
        pose.leftShoulder = m.FindChild("Left Shoulder")?.Transform;
        pose.rightShoulder = m.FindChild("Right Shoulder")?.Transform;
        pose.leftHip = m.FindChild("Left Hip")?.Transform;
        pose.rightHip = m.FindChild("Right Hip")?.Transform;
        return holder;
    }

    /// <summary>A joint of the arm rig with its solver, off until the game turns it on.</summary>
    private static SceneObject Joint(Scene scene, SceneObject arms, string name)
    {
        var j = Empty(scene, arms, name, Vector3.Zero);
        j.Add<HandIk>().Enabled = false;
        return j;
    }

    /// <summary>
    /// A first-person body of plain sleeves and bare hands under <paramref name="bodies"/>: the arm rig lays
    /// its parts along the arms while it is the player's body mesh.
    /// </summary>
    public static SkinnedMesh BuildArms(Scene scene, SceneObject bodies, string name, Color sleeve, Color skin)
    {
        var o = scene.Create(name, bodies);
        var mesh = o.Add<SkinnedMesh>();
        mesh.castShadows = false;
        var parts = new SceneObject?[SkinnedMesh.ArmPartCount];
        foreach (var (side, upper, fore, hand) in new[] { ("Left", SkinnedMesh.LeftUpperArm, SkinnedMesh.LeftForearm, SkinnedMesh.LeftHand), ("Right", SkinnedMesh.RightUpperArm, SkinnedMesh.RightForearm, SkinnedMesh.RightHand) })
        {
            parts[upper] = Part(scene, o, side + " Upper Arm", MeshShape.Capsule, Vector3.Zero, new Vector3(0.1f, 0.36f, 0.1f), sleeve);
            parts[fore] = Part(scene, o, side + " Forearm", MeshShape.Capsule, Vector3.Zero, new Vector3(0.085f, 0.34f, 0.085f), sleeve);
            parts[hand] = Empty(scene, o, side + " Hand", Vector3.Zero);
            HandModel(scene, parts[hand]!, skin, side == "Left" ? -1 : 1);
        }
        mesh.armParts = parts;
        return mesh;
    }

    /// <summary>A hand at its wrist, fingers along +Z: palm, closed fingers and thumb.</summary>
    public static void HandModel(Scene scene, SceneObject hand, Color skin, int side)
    {
        Part(scene, hand, "Palm", MeshShape.Box, new Vector3(0, 0, 0.045f), new Vector3(0.085f, 0.04f, 0.09f), skin);
        Part(scene, hand, "Fingers", MeshShape.Capsule, new Vector3(0, -0.012f, 0.095f), new Vector3(0.04f, 0.085f, 0.04f), skin.Scale(0.95f), new Vector3(0, 0, 90));
        Part(scene, hand, "Thumb", MeshShape.Capsule, new Vector3(-0.045f * side, 0.01f, 0.055f), new Vector3(0.028f, 0.06f, 0.028f), skin.Scale(0.92f), new Vector3(60, 0, 0));
    }

    private static readonly Color GunMetal = new(78, 82, 92);
    private static readonly Color GunFrame = new(52, 54, 60);
    private static readonly Color GunSteel = new(168, 172, 180);
    private static readonly Color GunGrip = new(118, 76, 46);

    /// <summary>A pistol pointing along +Z: slide, barrel, frame, trigger guard and trigger, sights and a wooden grip; returns its grip points.</summary>
    public static (Transform grip, Transform support) PistolModel(Scene scene, SceneObject o)
    {
        Part(scene, o, "Slide", MeshShape.Box, new Vector3(0, 0.05f, 0.02f), new Vector3(0.042f, 0.05f, 0.21f), GunMetal);
        Part(scene, o, "Ejection Port", MeshShape.Box, new Vector3(0.0215f, 0.058f, 0.04f), new Vector3(0.002f, 0.018f, 0.05f), GunSteel);
        for (var i = 0; i < 4; i++)
            Part(scene, o, "Serration", MeshShape.Box, new Vector3(0, 0.05f, -0.07f + i * 0.012f), new Vector3(0.044f, 0.04f, 0.004f), GunFrame);
        Part(scene, o, "Barrel", MeshShape.Cylinder, new Vector3(0, 0.048f, 0.135f), new Vector3(0.022f, 0.03f, 0.022f), GunSteel, new Vector3(90, 0, 0));
        Part(scene, o, "Muzzle", MeshShape.Cylinder, new Vector3(0, 0.048f, 0.151f), new Vector3(0.012f, 0.004f, 0.012f), Color.Black, new Vector3(90, 0, 0));
        Part(scene, o, "Frame", MeshShape.Box, new Vector3(0, 0.014f, 0.035f), new Vector3(0.038f, 0.028f, 0.15f), GunFrame);
        Part(scene, o, "Front Sight", MeshShape.Box, new Vector3(0, 0.081f, 0.115f), new Vector3(0.008f, 0.012f, 0.012f), GunFrame);
        Part(scene, o, "Rear Sight", MeshShape.Box, new Vector3(0, 0.081f, -0.075f), new Vector3(0.03f, 0.012f, 0.01f), GunFrame);
        Part(scene, o, "Hammer", MeshShape.Box, new Vector3(0, 0.066f, -0.09f), new Vector3(0.014f, 0.024f, 0.018f), GunFrame, new Vector3(-20, 0, 0));
        Part(scene, o, "Guard Bottom", MeshShape.Box, new Vector3(0, -0.026f, 0.035f), new Vector3(0.012f, 0.008f, 0.06f), GunFrame);
        Part(scene, o, "Guard Front", MeshShape.Box, new Vector3(0, -0.008f, 0.064f), new Vector3(0.012f, 0.03f, 0.008f), GunFrame);
        Part(scene, o, "Trigger", MeshShape.Box, new Vector3(0, -0.006f, 0.03f), new Vector3(0.008f, 0.022f, 0.008f), Color.Black, new Vector3(15, 0, 0));
        Part(scene, o, "Grip", MeshShape.Box, new Vector3(0, -0.04f, -0.055f), new Vector3(0.04f, 0.11f, 0.055f), GunGrip, new Vector3(-14, 0, 0));
        Part(scene, o, "Grip Panel", MeshShape.Box, new Vector3(0, -0.04f, -0.055f), new Vector3(0.044f, 0.07f, 0.035f), GunGrip.Scale(0.8f), new Vector3(-14, 0, 0));
        Part(scene, o, "Magazine Base", MeshShape.Box, new Vector3(0, -0.097f, -0.07f), new Vector3(0.042f, 0.012f, 0.058f), GunFrame, new Vector3(-14, 0, 0));
        var grip = Empty(scene, o, "Grip Point", new Vector3(0.004f, -0.05f, -0.1f));
        var support = Empty(scene, o, "Support Grip", new Vector3(-0.05f, -0.06f, -0.07f));
        return (grip.Transform, support.Transform);
    }
}
