using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The on-foot player: walks (W A S D, arrows or the left stick; Shift or the left stick button runs),
/// jumps (Space or pad A), looks (mouse while the cursor is captured or the right button is held,
/// the right stick always) and falls under gravity. It collides with the world by pushing a few spheres
/// along its height out of solid colliders and stands on what a downward ray finds.
/// The object's position is the player's feet; its rotation is the heading only, the look pitch
/// is applied by the camera. While the object hangs under a parent (seated in a vehicle) it does not move.
/// </summary>
public sealed class FirstPersonController : Component
{
    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float jumpSpeed = 5.5f;
    public float gravity = 20f;
    /// <summary>Radius of the collision spheres and of the capsule.</summary>
    public float radius = 0.35f;
    public float height = 1.8f;
    /// <summary>Highest ledge climbed without jumping.</summary>
    public float stepHeight = 0.35f;
    /// <summary>How far below the feet the ground is still followed while walking (slopes, steps down).</summary>
    public float groundSnap = 0.3f;
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.09f;
    /// <summary>Turns the vertical look round: moving the mouse (or the right stick) up looks down.</summary>
    public bool invertLook;
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float stickLookSpeed = 140f;
    public float minPitch = -80f;
    public float maxPitch = 80f;
    public float stickDeadZone = 0.15f;
    /// <summary>The holder of the first-person bodies under the arms (one child per body); set by the builder for the game's character swap.</summary>
    public SceneObject? firstPersonBody;
    /// <summary>The first-person body's animation controller.</summary>
    public Animator? bodyAnimator;
    /// <summary>The first-person body mesh the arms wear (the arm rig lays its arm parts along the arms).</summary>
    public SkinnedMesh? bodyMesh;
    /// <summary>Height of the eyes above the feet (where the first-person camera sits).</summary>
    public float eyeHeight = 1.6f;

    private Body? body;
    private Vector2 moveInput;
    private bool jumpRequested;
    private float verticalSpeed;

    /// <summary>When off, the player ignores all its controls (it still falls and collides).</summary>
    public bool InputEnabled { get; set; } = true;
    /// <summary>Look pitch in degrees; positive looks down.</summary>
    public float Pitch { get; private set; }
    /// <summary>Heading in degrees, taken from the object's rotation each frame.</summary>
    public float Yaw => Primitives.YawOf(Transform.Rotation) * Euler.Rad2Deg;
    public bool IsGrounded { get; private set; }
    /// <summary>Velocity of the last frame (horizontal walk plus vertical fall).</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The player's kinematic body (so that trigger volumes see it).</summary>
    public Body? Body => body;
    /// <summary>World position of the eyes.</summary>
    public Vector3 EyePosition => Transform.Position + new Vector3(0, eyeHeight, 0);

    /// <summary>
    /// Where the feet are in their stride, 0 to 1: the left foot comes down at 0, the right at 0.5. It moves
    /// with the ground covered while standing on something and holds still in the air.
    /// </summary>
    public float GaitPhase { get; private set; }
    /// <summary>Horizontal speed over the ground while grounded (0 in the air): what the walking motion follows.</summary>
    public float GaitSpeed { get; private set; }
    /// <summary>Footfalls so far (each half of a stride).</summary>
    public int Steps { get; private set; }
    /// <summary>Jumps taken so far.</summary>
    public int Jumps { get; private set; }
    /// <summary>Times the player came down on the ground after being in the air.</summary>
    public int Landings { get; private set; }
    /// <summary>The downward speed (m/s) of the last landing.</summary>
    public float LastLandingSpeed { get; private set; }

    /// <summary>Length of one step at <paramref name="speed"/> m/s: longer strides as the pace rises.</summary>
    public static float StepLength(float speed) => Math.Clamp(0.8f + 0.1f * speed, 0.8f, 1.6f);

    /// <summary>Movement from an on-screen stick: x right, y forward, each -1..1; held until changed.</summary>
    public void SetMoveInput(Vector2 move) => moveInput = Vector2.Clamp(move, -Vector2.One, Vector2.One);

    /// <summary>Turns the view by the given degrees (an on-screen look pad).</summary>
    public void Look(float yawDegrees, float pitchDegrees)
    {
        Pitch = Math.Clamp(Pitch + pitchDegrees, minPitch, maxPitch);
        if (Transform.Parent is null)
            Transform.Rotation = Primitives.Yaw((Yaw + yawDegrees) * Euler.Deg2Rad);
    }

    /// <summary>Jumps at the next frame if standing on the ground (an on-screen jump button).</summary>
    public void Jump() => jumpRequested = true;

    /// <summary>Sets the heading and pitch at once (spawn points, restores).</summary>
    public void SetLook(float yawDegrees, float pitchDegrees)
    {
        Pitch = Math.Clamp(pitchDegrees, minPitch, maxPitch);
        Transform.Rotation = Primitives.Yaw(yawDegrees * Euler.Deg2Rad);
    }

    /// <summary>Puts the player at <paramref name="position"/> at rest (no fall carried over).</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        verticalSpeed = 0f;
        Velocity = Vector3.Zero;
        jumpRequested = false;
        IsGrounded = false;
    }

    protected override void SetUp() => body = Object.Get<Body>();

    protected override void OnDisabled()
    {
        verticalSpeed = 0;
        jumpRequested = false;
        Velocity = Vector3.Zero;
        GaitSpeed = 0f;
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        if (Transform.Parent is not null)
        {
            // Carried by a parent (a vehicle seat): the parent places us.
            IsGrounded = false; verticalSpeed = 0; Velocity = Vector3.Zero; jumpRequested = false; GaitSpeed = 0f;
            return;
        }

        var yaw = Primitives.YawOf(Transform.Rotation);
        var move = Vector2.Zero;
        var run = false;
        var jump = jumpRequested;
        jumpRequested = false;
        if (InputEnabled)
        {
            ReadLook(dt, ref yaw);
            move = ReadMove(out run);
            jump |= Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A);
        }
        else jump = false;

        var rot = Primitives.Yaw(yaw);
        Transform.Rotation = rot;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var wish = (forward * move.Y + right * move.X) * (run ? runSpeed : walkSpeed);

        if (jump && IsGrounded) { verticalSpeed = jumpSpeed; IsGrounded = false; Jumps++; }
        verticalSpeed -= gravity * dt;

        var start = Transform.Position;
        var delta = (wish + new Vector3(0, verticalSpeed, 0)) * dt;
        // Sub-steps keep a long frame from tunnelling through thin walls.
        var steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / (radius * 0.8f)), 1, 16);
        var pos = start;
        var wasGrounded = IsGrounded;
        var grounded = false;
        var impact = 0f;
        for (var s = 0; s < steps; s++)
        {
            var prevY = pos.Y;
            pos += delta / steps;
            pos = ResolveBody(pos);
            if (FindGround(pos, prevY, wasGrounded || grounded, out var groundY) && verticalSpeed <= 0f)
            {
                pos.Y = groundY;
                impact = MathF.Max(impact, -verticalSpeed);
                verticalSpeed = 0f;
                grounded = true;
            }
        }
        IsGrounded = grounded;
        if (grounded && !wasGrounded) { Landings++; LastLandingSpeed = impact; }
        Transform.Position = pos;
        Velocity = (pos - start) / dt;
        AdvanceGait(pos - start, dt, grounded);
    }

    /// <summary>Moves the stride on by the ground covered this frame; a footfall at each half of it.</summary>
    private void AdvanceGait(Vector3 moved, float dt, bool grounded)
    {
        var covered = new Vector2(moved.X, moved.Z).Length();
        GaitSpeed = grounded ? covered / dt : 0f;
        if (!grounded || covered <= 0f) return;
        var before = GaitPhase;
        var phase = before + covered / (2f * StepLength(GaitSpeed));
        // A long frame can cover more than one step; each footfall counts.
        Steps += (int)MathF.Floor(phase * 2f) - (int)MathF.Floor(before * 2f);
        GaitPhase = phase - MathF.Floor(phase);
    }

    private void ReadLook(float dt, ref float yaw)
    {
        var yawDeg = 0f; var pitchDeg = 0f;
        if (Cursor.LockState == CursorLock.Locked || Input.GetMouseButton(MouseButton.Right))
        {
            var md = Input.MouseDelta;
            yawDeg += md.X * mouseSensitivity;
            pitchDeg += md.Y * mouseSensitivity;
        }
        yawDeg += Primitives.DeadZone(Input.GetAxis(PadAxis.RightX), stickDeadZone) * stickLookSpeed * dt;
        // The stick's Y is positive when pushed up, and a positive pitch looks down: pushing up looks up.
        pitchDeg -= Primitives.DeadZone(Input.GetAxis(PadAxis.RightY), stickDeadZone) * stickLookSpeed * dt;
        yaw += yawDeg * Euler.Deg2Rad;
        if (invertLook) pitchDeg = -pitchDeg;
        Pitch = Math.Clamp(Pitch + pitchDeg, minPitch, maxPitch);
    }

    private Vector2 ReadMove(out bool run)
    {
        var m = moveInput;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) m.Y += 1;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) m.Y -= 1;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) m.X += 1;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) m.X -= 1;
        // Stick Y is negative when pushed forward.
        m.X += Primitives.DeadZone(Input.GetAxis(PadAxis.LeftX), stickDeadZone);
        m.Y -= Primitives.DeadZone(Input.GetAxis(PadAxis.LeftY), stickDeadZone);
        if (m.LengthSquared() > 1f) m = Vector2.Normalize(m);
        run = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetPadButton(PadButton.LeftStick);
        return m;
    }

    /// <summary>Pushes the spheres along the body out of solid scenery and moves the feet by the same amount.</summary>
    private Vector3 ResolveBody(Vector3 feet)
    {
        var physics = App.Physics;
        var low = stepHeight + radius;
        var high = MathF.Max(low, height - radius);
        for (var i = 0; i < 3; i++)
        {
            var h = i == 0 ? low : i == 1 ? (low + high) * 0.5f : high;
            var c = feet + new Vector3(0, h, 0);
            var before = c;
            if (!physics.ResolveSphere(ref c, radius, body, out _)) continue;
            var push = c - before;
            if (push.Y < 0f && verticalSpeed > 0f) verticalSpeed = 0f; // head against a ceiling
            feet += push;
        }
        return feet;
    }

    /// <summary>Casts down from step height above the feet (or from where the feet were, when falling).</summary>
    private bool FindGround(Vector3 feet, float previousY, bool snap, out float groundY)
    {
        groundY = 0f;
        var top = MathF.Max(feet.Y, previousY) + stepHeight;
        var origin = new Vector3(feet.X, top, feet.Z);
        var reach = top - feet.Y + (snap ? groundSnap : 0.02f);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, false, body)) return false;
        if (hit.Distance <= 1e-4f || hit.Normal.Y < 0.5f) return false; // started inside something, or a wall
        groundY = hit.Point.Y;
        return true;
    }
}
