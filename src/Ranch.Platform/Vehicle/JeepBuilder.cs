using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Effects;
using static Ranch.Platform.Primitives;

namespace Ranch.Platform.Vehicle;

/// <summary>What <see cref="JeepBuilder.Build"/> made: the jeep and the parts the game wires up.</summary>
/// <param name="Root">The jeep root ("Jeep", tag "jeep"); its origin is on the ground between the wheels.</param>
/// <param name="Controller">The driving controller.</param>
/// <param name="Body">The jeep's body: kinematic (frozen) at start; dynamic while driven.</param>
/// <param name="Input">On-screen driving values.</param>
/// <param name="SeatPoint">Where the driver (the player root) is parented.</param>
/// <param name="SitCollider">Trigger by the driver's door ("SitCollider"), inactive at start.</param>
/// <param name="ExitPoint">A drop point beside the driver's door, on the ground.</param>
/// <param name="CarCameraRig">The chase pivot behind and above the jeep.</param>
/// <param name="CarCameraObject">"Car Camera", at the pivot's local origin.</param>
/// <param name="CarCamera">The driving camera, disabled at start.</param>
/// <param name="FittedTyres">The three missing tyres' fitted copies (front right, rear left, rear right), inactive at start.</param>
/// <param name="TyreGhosts">The empty-slot looks of those three wheels, hidden while the tyre is fitted.</param>
/// <param name="FittedSteeringWheel">The fitted steering wheel, inactive at start.</param>
/// <param name="SteeringWheelGhost">The bare steering column.</param>
/// <param name="FittedFuelCan">The fitted fuel can, inactive at start.</param>
/// <param name="FuelCanGhost">The empty fuel can bracket.</param>
/// <param name="DriverSeat">The driver's seat cushion top, facing forward: the game seats its driver model here.</param>
/// <param name="SteeringWheelCentre">The steering wheel's centre relative to <paramref name="DriverSeat"/>.</param>
public sealed record JeepRig(
    SceneObject Root,
    JeepController Controller,
    Body Body,
    VehicleInput Input,
    Transform SeatPoint,
    SceneObject SitCollider,
    SceneObject ExitPoint,
    SceneObject CarCameraRig,
    SceneObject CarCameraObject,
    Camera CarCamera,
    IReadOnlyList<SceneObject> FittedTyres,
    IReadOnlyList<SceneObject> TyreGhosts,
    SceneObject FittedSteeringWheel,
    SceneObject SteeringWheelGhost,
    SceneObject FittedFuelCan,
    SceneObject FuelCanGhost,
    SceneObject DriverSeat,
    Vector3 SteeringWheelCentre);

/// <summary>
/// Builds the off-road jeep of primitives, with three tyres, the steering wheel and the fuel can missing. Everything
/// but the wheels hangs under the sprung pivot "Sway", which <see cref="BodySway"/> rocks in turns and under braking.
/// </summary>
public static class JeepBuilder
{
    private static readonly Color Paint = new(96, 112, 62);
    private static readonly Color PaintDark = new(72, 86, 46);
    private static readonly Color Steel = new(52, 54, 58);
    private static readonly Color Rubber = new(26, 26, 28);
    private static readonly Color Rim = new(150, 152, 156);
    private static readonly Color Seat = new(92, 62, 40);
    private static readonly Color Glass = new(170, 200, 220, 150);
    private static readonly Color Ghost = new(120, 200, 255, 90);

    private static readonly (string Name, Vector3 Pos, bool Missing, bool Front)[] Wheels =
    [
        ("Wheel FL", new(-0.85f, 0.4f, 1.25f), false, true),
        ("Wheel FR", new(0.85f, 0.4f, 1.25f), true, true),
        ("Wheel RL", new(-0.85f, 0.4f, -1.25f), true, false),
        ("Wheel RR", new(0.85f, 0.4f, -1.25f), true, false),
    ];

    /// <summary>Creates the jeep on the ground at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    public static JeepRig Build(Scene scene, Vector3 position, float yaw)
    {
        var root = scene.Create("Jeep");
        root.Tag = "jeep";
        root.Transform.Position = position;
        root.Transform.Rotation = Yaw(yaw * Euler.Deg2Rad);
        var body = root.Add<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1200f;
        var input = root.Add<VehicleInput>();
        var hull = root.Add<BoxCollider>();
        hull.Center = new Vector3(0, 0.95f, 0);
        hull.Size = new Vector3(1.8f, 0.9f, 3.9f);
        root.Add<BlobShadow>().Size = new Vector2(2.3f, 4.4f);
        // The headlights' light on the ground ahead, at night.
        var beam = scene.Create("Headlight Pool", root);
        beam.Transform.LocalPosition = new Vector3(0, 0, 6.5f);
        beam.Add<LightPool>().Strength = 0.24f;

        // The sprung body: at the root's origin, so the parts under it keep their places in the jeep's frame.
        var sway = Empty(scene, root, "Sway", Vector3.Zero);
        BuildBody(scene, sway);

        // Wheels: pivot (steers) > spin (rolls) > tyre. Missing tyres start inactive with an empty-slot look.
        var fitted = new List<SceneObject>();
        var ghosts = new List<SceneObject>();
        var spinners = new List<Transform>();
        var steer = new List<Transform>();
        foreach (var w in Wheels)
        {
            var pivot = Empty(scene, root, w.Name, w.Pos);
            var spin = Empty(scene, pivot, "Spin", Vector3.Zero);
            spinners.Add(spin.Transform);
            if (w.Front) steer.Add(pivot.Transform);
            var tyre = BuildTyre(scene, spin, w.Pos.X < 0 ? -1 : 1);
            if (!w.Missing) continue;
            var ghost = Empty(scene, pivot, "Empty Slot", Vector3.Zero);
            Part(scene, ghost, "Hub", MeshShape.Cylinder, new Vector3(0.12f * MathF.Sign(w.Pos.X), 0, 0), new Vector3(0.28f, 0.12f, 0.28f), Steel, new Vector3(0, 0, 90));
            Part(scene, ghost, "Outline", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.28f, 0.8f), Ghost, new Vector3(0, 0, 90));
            tyre.Add<PartSlot>().ghost = ghost;
            tyre.SetActive(false);
            fitted.Add(tyre);
            ghosts.Add(ghost);
        }

        // Steering: the bare column always, the wheel once fitted.
        Part(scene, sway, "Steering Column", MeshShape.Cylinder, new Vector3(-0.4f, 1.22f, 0.3f), new Vector3(0.05f, 0.32f, 0.05f), Steel, new Vector3(-55, 0, 0));
        var wheel = Empty(scene, sway, "Steering Wheel", new Vector3(-0.4f, 1.34f, 0.18f), new Vector3(-55, 0, 0));
        Part(scene, wheel, "Rim", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.38f, 0.035f, 0.38f), Rubber);
        Part(scene, wheel, "Spoke", MeshShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.02f, 0.04f), Steel);
        Part(scene, wheel, "Hub", MeshShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.08f, 0.04f, 0.08f), Steel);
        var columnGhost = Part(scene, sway, "Steering Slot", MeshShape.Cylinder, new Vector3(-0.4f, 1.34f, 0.18f), new Vector3(0.38f, 0.02f, 0.38f), Ghost, new Vector3(-55, 0, 0));
        wheel.Add<PartSlot>().ghost = columnGhost;
        wheel.SetActive(false);

        // Fuel can on its bracket at the back.
        var bracket = Empty(scene, sway, "Fuel Can Bracket", new Vector3(-0.55f, 1.05f, -2.02f));
        Part(scene, bracket, "Frame", MeshShape.Box, new Vector3(0, -0.22f, 0), new Vector3(0.38f, 0.04f, 0.18f), Steel);
        Part(scene, bracket, "Strap", MeshShape.Box, new Vector3(0, 0.05f, -0.02f), new Vector3(0.4f, 0.04f, 0.04f), Steel);
        var canGhost = Part(scene, bracket, "Fuel Can Slot", MeshShape.Box, Vector3.Zero, new Vector3(0.34f, 0.44f, 0.14f), Ghost);
        var can = Empty(scene, bracket, "Fuel Can", Vector3.Zero);
        Part(scene, can, "Can", MeshShape.Box, Vector3.Zero, new Vector3(0.34f, 0.44f, 0.14f), new Color(200, 40, 32));
        Part(scene, can, "Cap", MeshShape.Cylinder, new Vector3(0.1f, 0.25f, 0), new Vector3(0.06f, 0.06f, 0.06f), Steel);
        Part(scene, can, "Handle", MeshShape.Box, new Vector3(-0.04f, 0.25f, 0), new Vector3(0.14f, 0.04f, 0.04f), new Color(170, 30, 24));
        can.Add<PartSlot>().ghost = canGhost;
        can.SetActive(false);

        // Getting in and out.
        // The whole driver's side, out to a long step from it: a player who walks up to the jeep's left side is
        // offered the seat, not only one who finds the door's exact spot.
        var sit = Empty(scene, root, "SitCollider", new Vector3(-1.7f, 1.0f, -0.1f));
        var sitBox = sit.Add<BoxCollider>();
        sitBox.IsTrigger = true;
        sitBox.Size = new Vector3(1.7f, 2.0f, 3.0f);
        sit.SetActive(false);
        var seat = Empty(scene, sway, "SeatPoint", new Vector3(-0.4f, 0.6f, -0.25f));
        // Just past the door's trigger, so that getting out does not offer the seat again at once.
        var exit = Empty(scene, root, "ExitPoint", new Vector3(-2.9f, 0f, -0.2f));
        var driverSeat = Empty(scene, sway, "DriverSeat", new Vector3(-0.4f, 1.09f, -0.32f));

        // Driving camera: the pivot chases; the camera sits at its origin.
        var rig = Empty(scene, root, "Car Camera Rig", new Vector3(0, 2.9f, -6.8f));
        var camObj = scene.Create("Car Camera", rig);
        var camera = camObj.Add<Camera>();
        camera.FieldOfView = 62f;
        camera.Depth = 10;
        camera.Enabled = false;
        var chase = rig.Add<ChaseCamera>();
        chase.target = root.Transform;
        chase.camera = camera;
        chase.ignoreBody = body;

        var controller = root.Add<JeepController>();
        controller.requiredParts = [.. fitted, wheel, can];
        controller.wheelSpinners = [.. spinners];
        controller.steerPivots = [.. steer];
        controller.carCamera = camera;
        controller.steeringWheel = wheel.Transform;

        var bodySway = root.Add<BodySway>();
        bodySway.controller = controller;
        bodySway.body = sway.Transform;
        root.Add<WheelDust>().controller = controller;
        BuildSounds(scene, root, controller);
        Particles.Prepare(scene);

        return new JeepRig(root, controller, body, input, seat.Transform, sit, exit, rig, camObj, camera,
            fitted, ghosts, wheel, columnGhost, can, canGhost, driverSeat, wheel.Transform.LocalPosition - driverSeat.Transform.LocalPosition);
    }

    private static void BuildSounds(Scene scene, SceneObject root, JeepController controller)
    {
        var sounds = root.Add<JeepSounds>();
        sounds.controller = controller;
        sounds.engine = Source(scene, root, "Engine Sound", new Vector3(0, 0.9f, 1.2f), true, 4f, 70f);
        sounds.gravel = Source(scene, root, "Gravel Sound", new Vector3(0, 0.3f, 0), true, 3f, 40f);
        sounds.road = Source(scene, root, "Road Sound", new Vector3(0, 0.3f, 0), true, 3f, 40f);
        sounds.impact = Source(scene, root, "Impact Sound", new Vector3(0, 0.8f, 0), false, 4f, 50f);
    }

    private static AudioSource Source(Scene scene, SceneObject root, string name, Vector3 at, bool loop, float near, float far)
    {
        var src = Empty(scene, root, name, at).Add<AudioSource>();
        src.Loop = loop;
        src.Group = AudioGroup.Sound;
        src.Spatial = true;
        src.MinDistance = near;
        src.MaxDistance = far;
        return src;
    }

    private static SceneObject BuildTyre(Scene scene, SceneObject spin, int side)
    {
        var tyre = Empty(scene, spin, "Tyre", Vector3.Zero);
        Part(scene, tyre, "Rubber", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), Rubber, new Vector3(0, 0, 90));
        Part(scene, tyre, "Rim", MeshShape.Cylinder, new Vector3(0.02f * side, 0, 0), new Vector3(0.46f, 0.31f, 0.46f), Rim, new Vector3(0, 0, 90));
        Part(scene, tyre, "Tread", MeshShape.Box, new Vector3(0, 0.39f, 0), new Vector3(0.3f, 0.04f, 0.12f), Rubber.Scale(1.6f));
        return tyre;
    }

    private static void BuildBody(Scene scene, SceneObject root)
    {
        var m = scene.Create("Model", root);
        Part(scene, m, "Frame", MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.22f, 3.7f), Steel);
        Part(scene, m, "Tub", MeshShape.Box, new Vector3(0, 0.98f, -0.65f), new Vector3(1.8f, 0.6f, 2.3f), Paint);
        Part(scene, m, "Bonnet", MeshShape.Box, new Vector3(0, 0.95f, 1.2f), new Vector3(1.6f, 0.5f, 1.35f), Paint);
        Part(scene, m, "Bonnet Ridge", MeshShape.Box, new Vector3(0, 1.21f, 1.2f), new Vector3(0.9f, 0.04f, 1.2f), PaintDark);
        Part(scene, m, "Grille", MeshShape.Box, new Vector3(0, 0.92f, 1.89f), new Vector3(1.1f, 0.42f, 0.04f), Steel);
        for (var i = -2; i <= 2; i++)
            Part(scene, m, "Grille Slot", MeshShape.Box, new Vector3(0.18f * i, 0.92f, 1.915f), new Vector3(0.06f, 0.34f, 0.02f), Rubber);
        Part(scene, m, "Dashboard", MeshShape.Box, new Vector3(0, 1.28f, 0.42f), new Vector3(1.7f, 0.16f, 0.3f), PaintDark);
        Part(scene, m, "Windscreen", MeshShape.Box, new Vector3(0, 1.62f, 0.5f), new Vector3(1.66f, 0.52f, 0.04f), Glass, new Vector3(-12, 0, 0));
        Part(scene, m, "Windscreen Frame", MeshShape.Box, new Vector3(0, 1.9f, 0.44f), new Vector3(1.74f, 0.06f, 0.08f), PaintDark, new Vector3(-12, 0, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var n = side < 0 ? "Left" : "Right";
            Part(scene, m, n + " Seat", MeshShape.Box, new Vector3(0.4f * side, 1.02f, -0.3f), new Vector3(0.55f, 0.14f, 0.5f), Seat);
            Part(scene, m, n + " Backrest", MeshShape.Box, new Vector3(0.4f * side, 1.32f, -0.58f), new Vector3(0.55f, 0.55f, 0.12f), Seat, new Vector3(-8, 0, 0));
            Part(scene, m, n + " Headlight", MeshShape.Cylinder, new Vector3(0.62f * side, 0.98f, 1.9f), new Vector3(0.22f, 0.05f, 0.22f), new Color(255, 244, 200), new Vector3(90, 0, 0)).Get<MeshRenderer>()!.Unlit = true;
            Part(scene, m, n + " Tail Light", MeshShape.Box, new Vector3(0.72f * side, 1.0f, -1.81f), new Vector3(0.14f, 0.1f, 0.03f), new Color(220, 30, 30)).Get<MeshRenderer>()!.Unlit = true;
            Part(scene, m, n + " Fender", MeshShape.Box, new Vector3(0.86f * side, 0.92f, 1.25f), new Vector3(0.34f, 0.06f, 1.0f), PaintDark);
            Part(scene, m, n + " Step", MeshShape.Box, new Vector3(0.95f * side, 0.5f, 0), new Vector3(0.16f, 0.05f, 1.2f), Steel);
            Part(scene, m, n + " Roll Bar", MeshShape.Cylinder, new Vector3(0.82f * side, 1.75f, -1.05f), new Vector3(0.07f, 1.0f, 0.07f), Steel);
            Part(scene, m, n + " Mirror", MeshShape.Box, new Vector3(0.93f * side, 1.45f, 0.45f), new Vector3(0.04f, 0.12f, 0.16f), Steel);
        }
        Part(scene, m, "Roll Bar Top", MeshShape.Cylinder, new Vector3(0, 2.25f, -1.05f), new Vector3(0.07f, 1.64f, 0.07f), Steel, new Vector3(0, 0, 90));
        Part(scene, m, "Rear Bench", MeshShape.Box, new Vector3(0, 1.06f, -1.3f), new Vector3(1.4f, 0.14f, 0.45f), Seat);
        Part(scene, m, "Front Bumper", MeshShape.Box, new Vector3(0, 0.6f, 1.98f), new Vector3(1.9f, 0.18f, 0.14f), Steel);
        Part(scene, m, "Rear Bumper", MeshShape.Box, new Vector3(0, 0.6f, -1.9f), new Vector3(1.9f, 0.18f, 0.14f), Steel);
        Part(scene, m, "Tow Hook", MeshShape.Box, new Vector3(0, 0.55f, -2.0f), new Vector3(0.1f, 0.08f, 0.12f), Steel);
    }
}
