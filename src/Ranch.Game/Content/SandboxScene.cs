/*
 * Builds the yard out of primitive shapes and runs it with two components. Build places the
 * scenery first, then the HUD and the corral trigger, then the player with its camera as a child.
 * SandboxWalker turns and moves the player each frame, asking the physics to push it out of solid
 * colliders, while ZoneLabel on the trigger volume switches a HUD panel as the player's collider
 * enters and leaves. The two meet only through the player object: its tag, its collider and its
 * child's name have to match what the components look for.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.Content;

/// <summary>
/// A small walkable yard standing in for the game world until it is built: lit ground, a barn,
/// a house, trees, a fence around a corral, and one trigger volume that shows a label while you
/// stand in it.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// The same string the main menu hands to its loading panel as the scene to open, so the two
    /// must change together.
    /// </summary>
    public const string Name = "GamePlay";

    public static void Build(Scene scene)
    {
        var env = scene.Environment;
        env.DrawSky = true;
        env.FogStart = 40f; env.FogEnd = 180f;

        var world = scene.Create("Environment");
        // One unit thick and centred at -0.5, so its top face lies at y = 0, the height at which
        // the walker keeps its feet.
        Box(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), new Color(104, 156, 72), solid: true);
        // Spans y = 0 to 0.04, which keeps its top just above the ground so the two surfaces don't
        // flicker; without a collider it can't catch the walker.
        Box(world, "Road", new Vector3(0, 0.02f, -10), new Vector3(6, 0.04f, 120), new Color(170, 140, 100), solid: false);

        Barn(world, new Vector3(-14, 0, 12));
        House(world, new Vector3(14, 0, 14));
        foreach (var (x, z) in new[] { (-30f, -8f), (-26f, 22f), (24f, -16f), (32f, 4f), (-8f, 34f), (10f, 40f), (-38f, 30f), (36f, 30f) })
            Tree(world, new Vector3(x, 0, z));

        // A fenced corral; standing inside it shows a label.
        const float cx = 0, cz = -22, half = 8;
        // i runs from -8 to 8 in steps of 2, nine positions on each of the four sides.
        for (var i = -half; i <= half; i += 2)
        {
            Post(world, new Vector3(cx + i, 0, cz - half)); Post(world, new Vector3(cx + i, 0, cz + half));
            Post(world, new Vector3(cx - half, 0, cz + i)); Post(world, new Vector3(cx + half, 0, cz + i));
        }
        Rail(world, new Vector3(cx, 0, cz - half), new Vector3(2 * half, 0, 0));
        Rail(world, new Vector3(cx - half, 0, cz), new Vector3(0, 0, 2 * half));
        Rail(world, new Vector3(cx + half, 0, cz), new Vector3(0, 0, 2 * half));
        // The north side has a gate gap in the middle.
        Rail(world, new Vector3(cx - half / 2 - 1, 0, cz + half), new Vector3(half - 2, 0, 0));
        // Each north rail is 6 long and centred 5 from the middle: they cover x = -8 to -2 and 2
        // to 8, leaving 4 units between them without a rail.
        Rail(world, new Vector3(cx + half / 2 + 1, 0, cz + half), new Vector3(half - 2, 0, 0));

        var hudCanvas = UiKit.Canvas(scene, "HUD");
        var zoneLabel = UiKit.Panel(hudCanvas, "ZoneLabel", UiRect.At(Anchor.Top, 0, 70, 460, 54), Palette.PanelDark, 0.5f);
        UiKit.Text(zoneLabel.Object, "Text", UiRect.Fill(), "You are in the corral", 28, Palette.Gold);
        zoneLabel.Object.SetActive(false);
        var zone = scene.Create("CorralZone", new Vector3(cx, 1.5f, cz));
        var box = zone.Add<BoxCollider>();
        // 15 by 15 inside a 16 by 16 fence, so the edge lies half a unit within the rails and the
        // label doesn't show to someone walking along the outside. With its centre at 1.5, the
        // height of 3 starts at the ground.
        box.IsTrigger = true; box.Size = new Vector3(2 * half - 1, 3, 2 * half - 1);
        zone.Add<ZoneLabel>().label = zoneLabel.Object;
        var sign = scene.Create("CorralSign", new Vector3(cx, 0, cz + half + 0.6f));
        sign.Add<WorldLabel>().Text = "Corral";
        sign.Get<WorldLabel>()!.Offset = new Vector3(0, 2.2f, 0);

        UiKit.Text(hudCanvas, "Help", UiRect.At(Anchor.BottomLeft, 20, -16, 900, 30),
            "WASD walk · Shift run · mouse look (click to capture, Esc to free) · H home", 20, Palette.Cream, TextAlign.Left);
        // Sits at the screen centre, so it must let the pointer through: SandboxWalker captures
        // the mouse only when the UI hit test finds nothing under the click.
        UiKit.Panel(hudCanvas, "Crosshair", UiRect.At(Anchor.Center, 0, 0, 6, 6), new Color(255, 255, 255, 200), 1f).BlocksPointer = false;
        var home = UiKit.Button(hudCanvas, "HomeButton", UiRect.At(Anchor.TopRight, -20, 20, 130, 50), "Home", new Color(150, 62, 52), () => Scenes.Load("MainMenu"), 24);
        home.Shortcut = Key.H;

        var player = scene.Create("Player", new Vector3(0, 0, 30));
        // ZoneLabel compares this tag on the object that owns the collider, so the tag and the
        // capsule belong on the same object.
        player.Tag = "Player";
        player.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var body = player.Add<Body>();
        // SandboxWalker writes the position itself, so the body must not be driven by forces or
        // gravity as well.
        body.IsKinematic = true;
        var cap = player.Add<CapsuleCollider>();
        // The object's origin is at the feet: a height of 1.8 centred at 0.9 reaches from 0 to
        // 1.8. The radius equals SandboxWalker.radius, which is a separate value; keep them in
        // step.
        cap.Radius = 0.4f; cap.Height = 1.8f; cap.Center = new Vector3(0, 0.9f, 0);
        player.Add<SandboxWalker>();
        // Made as a child of the player so that it follows and turns with it. SandboxWalker finds
        // it by this exact name; without a match, looking up and down has no effect.
        var cam = scene.Create("Main Camera", new Vector3(0, 1.65f, 0), player);
        cam.Tag = "MainCamera";
        cam.Add<Camera>().FieldOfView = 65f;
    }

    /// <summary>
    /// Position is the box's centre, relative to the parent. The collider takes the same size as
    /// the mesh; pass solid: false for trim and thin details that should not block the walker.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 pos, Vector3 size, Color color, bool solid = true)
    {
        var o = parent.Scene.Create(name, pos, parent);
        var m = o.Add<MeshRenderer>();
        m.Shape = MeshShape.Box; m.Size = size; m.Color = color; m.Static = true;
        if (solid) o.Add<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Like Box but without a collider, so the walker passes through whatever is made here.
    /// </summary>
    private static void Shape(SceneObject parent, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color)
    {
        var o = parent.Scene.Create(name, pos, parent);
        var m = o.Add<MeshRenderer>();
        m.Shape = shape; m.Size = size; m.Color = color; m.Static = true;
    }

    private static void Barn(SceneObject parent, Vector3 at)
    {
        var barn = parent.Scene.Create("Barn", at, parent);
        Box(barn, "Walls", new Vector3(0, 3, 0), new Vector3(10, 6, 14), Palette.BarnRed);
        // Tilted by 35 degrees, a slab 6.4 wide covers about 5.2 across, here x = -5.3 to -0.1.
        // The mirrored slab does the same on the right, so they meet near the ridge and overhang
        // the walls, which end at 5, by about 0.3.
        var roofL = Box(barn, "RoofLeft", new Vector3(-2.7f, 7.2f, 0), new Vector3(6.4f, 0.4f, 15), Palette.BarnRoof, solid: false);
        roofL.Transform.LocalEulerAngles = new Vector3(0, 0, 35);
        var roofR = Box(barn, "RoofRight", new Vector3(2.7f, 7.2f, 0), new Vector3(6.4f, 0.4f, 15), Palette.BarnRoof, solid: false);
        roofR.Transform.LocalEulerAngles = new Vector3(0, 0, -35);
        Box(barn, "Gable", new Vector3(0, 6.8f, 0), new Vector3(6, 1.6f, 13.8f), Palette.BarnRed, solid: false);
        // The front wall ends at z = -7. The door reaches -7.07 and the inner door -7.11, so each
        // layer shows in front of the one behind instead of sharing its plane.
        Box(barn, "Door", new Vector3(0, 2, -7.02f), new Vector3(4, 4, 0.1f), Palette.Cream, solid: false);
        Box(barn, "DoorInner", new Vector3(0, 2, -7.06f), new Vector3(3.4f, 3.5f, 0.1f), new Color(150, 40, 34), solid: false);
        Box(barn, "Loft", new Vector3(0, 5.2f, -7.02f), new Vector3(1.6f, 1.2f, 0.1f), Palette.Cream, solid: false);
    }

    private static void House(SceneObject parent, Vector3 at)
    {
        var house = parent.Scene.Create("House", at, parent);
        Box(house, "Walls", new Vector3(0, 2, 0), new Vector3(9, 4, 7), new Color(228, 214, 180));
        // Same construction as the barn, turned about X: 4.6 at 30 degrees covers about 4 in
        // depth, from z = -4 to the ridge at 0.
        var roofL = Box(house, "RoofFront", new Vector3(0, 4.9f, -2), new Vector3(10, 0.35f, 4.6f), new Color(70, 88, 110), solid: false);
        roofL.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        var roofR = Box(house, "RoofBack", new Vector3(0, 4.9f, 2), new Vector3(10, 0.35f, 4.6f), new Color(70, 88, 110), solid: false);
        roofR.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        Box(house, "Door", new Vector3(0, 1.1f, -3.52f), new Vector3(1.2f, 2.2f, 0.1f), new Color(120, 80, 50), solid: false);
        foreach (var x in new[] { -2.8f, 2.8f })
            Box(house, "Window", new Vector3(x, 2.2f, -3.52f), new Vector3(1.4f, 1.1f, 0.1f), new Color(150, 200, 230), solid: false);
        Box(house, "Porch", new Vector3(0, 0.15f, -4.6f), new Vector3(6, 0.3f, 2), Palette.Wood, solid: false);
        Box(house, "Chimney", new Vector3(3, 5.6f, 1.5f), new Vector3(0.8f, 2, 0.8f), new Color(140, 70, 60), solid: false);
    }

    private static void Tree(SceneObject parent, Vector3 at)
    {
        var tree = parent.Scene.Create("Tree", at, parent);
        var trunk = Box(tree, "Trunk", new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3, 0.6f), new Color(110, 76, 48));
        // Only the drawn shape changes; the collider stays the 0.6 by 3 by 0.6 box. It is the
        // tree's only collider, as the leaves come from Shape.
        trunk.Get<MeshRenderer>()!.Shape = MeshShape.Cylinder;
        Shape(tree, "Leaves1", MeshShape.Cone, new Vector3(0, 4, 0), new Vector3(4.2f, 3.5f, 4.2f), new Color(58, 122, 58));
        Shape(tree, "Leaves2", MeshShape.Cone, new Vector3(0, 5.6f, 0), new Vector3(3.2f, 3, 3.2f), new Color(72, 140, 64));
        Shape(tree, "Leaves3", MeshShape.Cone, new Vector3(0, 7f, 0), new Vector3(2.1f, 2.4f, 2.1f), new Color(88, 156, 72));
    }

    /// <summary>
    /// Takes the point on the ground and lifts the box by half its height of 1.2.
    /// </summary>
    private static void Post(SceneObject parent, Vector3 at) => Box(parent, "Post", at + new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), Palette.Wood);

    private static void Rail(SceneObject parent, Vector3 centre, Vector3 span)
    {
        // The span is zero across the rail's direction, and the lower limit gives that side its
        // thickness: a span of (16, 0, 0) becomes 16 by 0.12 by 0.1.
        var size = new Vector3(MathF.Max(0.1f, span.X), 0.12f, MathF.Max(0.1f, span.Z));
        // Only the lower rail is solid. That is enough to stop the walker, whose knee sphere
        // covers y = 0.2 to 1.0.
        Box(parent, "Rail", centre + new Vector3(0, 0.5f, 0), size, Palette.Wood);
        Box(parent, "Rail", centre + new Vector3(0, 1.0f, 0), size, Palette.Wood, solid: false);
    }
}

/// <summary>Shows a label while the player stands in this trigger volume.</summary>
public sealed class ZoneLabel : Component
{
    public SceneObject? label;
    /// <summary>
    /// Number of player colliders now in the volume. With two inside, the first exit leaves 1 and
    /// the label stays; the second brings 0 and hides it.
    /// </summary>
    public int Inside { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Inside++;
        label?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        // Held at zero, so an exit without a matching enter can't make the count negative and
        // spoil the next visit.
        Inside = Math.Max(0, Inside - 1);
        if (Inside == 0) label?.SetActive(false);
    }
}

/// <summary>A first-person walker for the yard: WASD or the left stick, mouse or right-stick look, blocked by solid colliders.</summary>
public sealed class SandboxWalker : Component
{
    public float walkSpeed = 4.5f;
    public float runSpeed = 8f;
    public float lookSensitivity = 0.12f;
    public float padLookSpeed = 140f;
    public float radius = 0.4f;
    private float yaw, pitch;
    private Transform? cam;
    private Body? body;

    protected override void Start()
    {
        // Takes over the heading set by the scene, here 180; otherwise the first Update would turn
        // the player to 0.
        yaw = Transform.LocalEulerAngles.Y;
        cam = Object.FindChild("Main Camera")?.Transform;
        body = Object.Get<Body>();
    }

    protected override void Update()
    {
        var input = App.Current.Input;
        var cursor = App.Current.Cursor;
        // A click on a button such as Home must reach the button, so the mouse is captured only
        // over empty screen.
        if (input.GetMouseButtonDown(MouseButton.Left) && cursor.LockState == CursorLock.None && App.Current.Ui.HitTest(App.Current.Ui.ToReference(input.MousePosition)) is null)
        {
            cursor.LockState = CursorLock.Locked; cursor.Visible = false;
        }
        var dt = Clock.DeltaTime;
        if (cursor.LockState == CursorLock.Locked)
        {
            // Mouse movement is already an amount per frame and isn't scaled by time. The stick
            // gives a rate, so it is: full deflection at 60 frames a second turns 140 / 60, about
            // 2.3 degrees, a frame.
            yaw += input.MouseDelta.X * lookSensitivity;
            pitch += input.MouseDelta.Y * lookSensitivity;
        }
        yaw += input.GetAxis(PadAxis.RightX) * padLookSpeed * dt;
        pitch += input.GetAxis(PadAxis.RightY) * padLookSpeed * dt;
        pitch = Math.Clamp(pitch, -80f, 80f);
        // Yaw turns the whole player and pitch only the camera, so looking up or down never tilts
        // the walking direction.
        Transform.LocalRotation = Euler.FromEuler(0, yaw, 0);
        if (cam is not null) cam.LocalRotation = Euler.FromEuler(pitch, 0, 0);

        var move = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move.Y += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move.Y -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move.X -= 1;
        move += new Vector2(input.GetAxis(PadAxis.LeftX), -input.GetAxis(PadAxis.LeftY));
        // W and D together give (1, 1), which would be about 1.41 times too fast. Shorter vectors
        // are kept, so a half-pushed stick still walks slowly.
        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);
        if (move == Vector2.Zero) return;
        var speed = input.GetKey(Key.LeftShift) ? runSpeed : walkSpeed;
        var fwd = Transform.Forward; fwd.Y = 0; fwd = Vector3.Normalize(fwd);
        var right = Transform.Right; right.Y = 0; right = Vector3.Normalize(right);
        var pos = Transform.Position + (fwd * move.Y + right * move.X) * speed * dt;
        // Keep the feet on the ground (y = 0) and slide along what blocks the way at knee and chest height.
        var knee = pos + new Vector3(0, 0.6f, 0);
        // The chest sphere starts from the corrected knee position, 0.8 higher, so the second push
        // adds to the first.
        App.Current.Physics.ResolveSphere(ref knee, radius, body, out _);
        var chest = knee + new Vector3(0, 0.8f, 0);
        App.Current.Physics.ResolveSphere(ref chest, radius, body, out _);
        // Only X and Z are kept: a push upwards from a collider must not lift the player off the
        // ground.
        Transform.Position = new Vector3(chest.X, 0, chest.Z);
    }
}
