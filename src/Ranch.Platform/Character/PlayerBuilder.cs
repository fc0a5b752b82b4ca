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

        var model = BuildBodyModel(scene, root);

        var camObj = scene.Create("Main Camera", root);
        camObj.Tag = "MainCamera";
        camObj.Transform.LocalPosition = new Vector3(0, controller.eyeHeight, 0);
        var camera = camObj.Add<Camera>();
        camera.FieldOfView = 65f;
        camera.Near = 0.05f;

        // First-person arms: elbows and hands that an arm rig can move.
        var arms = Empty(scene, camObj, "FPS Arms", Vector3.Zero);
        var armsAnimator = arms.Add<Animator>();
        var rightElbow = Empty(scene, arms, "RightElbow", new Vector3(0.28f, -0.38f, 0.12f));
        Part(scene, rightElbow, "Sleeve", MeshShape.Capsule, new Vector3(0, 0, 0.12f), new Vector3(0.1f, 0.3f, 0.1f), Shirt, new Vector3(90, 0, 0));
        var rightHand = Empty(scene, arms, "RightHand", new Vector3(0.24f, -0.37f, 0.42f));
        Part(scene, rightHand, "Forearm", MeshShape.Capsule, new Vector3(0, -0.02f, -0.1f), new Vector3(0.08f, 0.24f, 0.08f), Skin, new Vector3(80, 0, 0));
        Part(scene, rightHand, "Palm", MeshShape.Box, Vector3.Zero, new Vector3(0.08f, 0.05f, 0.1f), Skin);
        var leftElbow = Empty(scene, arms, "LeftElbow", new Vector3(-0.28f, -0.38f, 0.12f));
        Part(scene, leftElbow, "Sleeve", MeshShape.Capsule, new Vector3(0, 0, 0.12f), new Vector3(0.1f, 0.3f, 0.1f), Shirt, new Vector3(90, 0, 0));
        var leftHand = Empty(scene, arms, "LeftHand", new Vector3(-0.24f, -0.37f, 0.42f));
        Part(scene, leftHand, "Forearm", MeshShape.Capsule, new Vector3(0, -0.02f, -0.1f), new Vector3(0.08f, 0.24f, 0.08f), Skin, new Vector3(80, 0, 0));
        Part(scene, leftHand, "Palm", MeshShape.Box, Vector3.Zero, new Vector3(0.08f, 0.05f, 0.1f), Skin);

        // Weapons in hand hang under the camera so that they point where the player looks.
        var holder = scene.Create("Weapons", camObj);
        var pistolObj = Empty(scene, holder, "Pistol", new Vector3(0.2f, -0.22f, 0.5f));
        Part(scene, pistolObj, "Slide", MeshShape.Box, new Vector3(0, 0.05f, 0.04f), new Vector3(0.05f, 0.06f, 0.22f), Gun);
        Part(scene, pistolObj, "Grip", MeshShape.Box, new Vector3(0, -0.03f, -0.04f), new Vector3(0.045f, 0.12f, 0.06f), new Color(60, 45, 35), new Vector3(-15, 0, 0));
        Part(scene, pistolObj, "Muzzle", MeshShape.Cylinder, new Vector3(0, 0.05f, 0.16f), new Vector3(0.025f, 0.02f, 0.025f), Color.Black, new Vector3(90, 0, 0));
        pistolObj.Add<AudioSource>();
        pistolObj.Add<Animator>();
        var pistol = pistolObj.Add<Pistol>();
        pistol.aim = camObj.Transform;
        pistol.ignoreBody = body;
        pistol.fireSound = Sounds.Shot;
        pistol.emptySound = Sounds.Click;
        var weapons = holder.Add<WeaponSet>();
        weapons.player = controller;

        var cam = camObj.Add<CameraController>();
        cam.target = root.Transform;
        cam.player = controller;
        cam.firstPersonOffset = new Vector3(0, controller.eyeHeight, 0);
        cam.thirdPersonBody = model;
        cam.firstPersonArms = arms;
        cam.weaponObject = holder;
        cam.firstPersonOnly = [holder];

        controller.firstPersonBody = arms;
        controller.bodyAnimator = armsAnimator;

        var use = camObj.Add<UseControl>();
        use.player = controller;

        model.SetActive(false);
        return new PlayerRig(root, controller, body, camObj, camera, cam, holder, weapons, pistol, use,
            model, arms, armsAnimator, leftHand, rightHand, leftElbow, rightElbow);
    }

    private static SceneObject BuildBodyModel(Scene scene, SceneObject root)
    {
        var m = scene.Create("Body Model", root);
        m.Add<Animator>();
        Part(scene, m, "Torso", MeshShape.Capsule, new Vector3(0, 1.22f, 0), new Vector3(0.46f, 0.72f, 0.3f), Shirt);
        Part(scene, m, "Head", MeshShape.Sphere, new Vector3(0, 1.66f, 0), new Vector3(0.26f, 0.28f, 0.26f), Skin);
        Part(scene, m, "Hat", MeshShape.Cylinder, new Vector3(0, 1.8f, 0), new Vector3(0.42f, 0.04f, 0.42f), new Color(140, 100, 60));
        Part(scene, m, "Hat Top", MeshShape.Cylinder, new Vector3(0, 1.86f, 0), new Vector3(0.24f, 0.12f, 0.24f), new Color(140, 100, 60));
        for (var side = -1; side <= 1; side += 2)
        {
            var n = side < 0 ? "Left" : "Right";
            Part(scene, m, n + " Leg", MeshShape.Capsule, new Vector3(0.12f * side, 0.46f, 0), new Vector3(0.17f, 0.86f, 0.17f), Jeans);
            Part(scene, m, n + " Boot", MeshShape.Box, new Vector3(0.12f * side, 0.05f, 0.04f), new Vector3(0.15f, 0.1f, 0.26f), Boots);
            Part(scene, m, n + " Arm", MeshShape.Capsule, new Vector3(0.3f * side, 1.2f, 0), new Vector3(0.13f, 0.62f, 0.13f), Shirt, new Vector3(0, 0, -8 * side));
            Part(scene, m, n + " Hand", MeshShape.Sphere, new Vector3(0.34f * side, 0.88f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        }
        return m;
    }
}
