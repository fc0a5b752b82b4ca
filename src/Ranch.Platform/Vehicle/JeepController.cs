using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// Arcade driving for the jeep, on the jeep root next to its <see cref="Body"/>. While the body is kinematic the
/// jeep is frozen where it stands (velocity zeroed); otherwise this controller drives it every physics step:
/// throttle, brake and reverse, speed-dependent steering, grip that kills sideways sliding, gravity and
/// ground following by rays under the wheels, and collision with scenery by spheres along the body that stop
/// the jeep with a small bounce. The body moves by the velocity set here (the controller works out each step's
/// motion itself; the body's own gravity is off).
///
/// Controls count while someone drives (the body is dynamic, <see cref="InputEnabled"/> is on and the
/// <see cref="carCamera"/>, when set, is live): W/Up or the pad's right trigger accelerate, S/Down or the left
/// trigger brake and then reverse, A/D, Left/Right or the left stick steer, plus the on-screen values of
/// <see cref="VehicleInput"/>. Without a driver the jeep brakes to a stop. It does not accelerate while
/// <see cref="CanDrive"/> is false (parts missing).
///
/// <see cref="outButton"/> is shown every physics step exactly while
/// <see cref="dragCoefficient"/> × (<see cref="SpeedKmh"/>)² is below 10, that is below about 10 km/h.
/// </summary>
public sealed class JeepController : Component
{
    /// <summary>Top speed forwards, m/s (about 80 km/h).</summary>
    public float maxSpeed = 22f;
    public float maxReverseSpeed = 6f;
    public float acceleration = 7f;
    public float reverseAcceleration = 4f;
    public float brakeDeceleration = 14f;
    /// <summary>Slowing when coasting with a driver, m/s².</summary>
    public float rollingResistance = 1.5f;
    /// <summary>Slowing without a driver, m/s².</summary>
    public float parkingBrake = 8f;
    /// <summary>Turn rate at full lock, degrees per second.</summary>
    public float maxTurnRate = 75f;
    /// <summary>Below this speed (m/s) the steering fades out: the jeep cannot turn on the spot.</summary>
    public float fullSteerSpeed = 3f;
    /// <summary>Part of the turn rate lost at top speed.</summary>
    public float highSpeedSteerLoss = 0.5f;
    /// <summary>
    /// Keys are all or nothing, so their steering eases: it grows toward full lock at this rate (lock per
    /// second) and lets go toward the middle at <see cref="keySteerReturn"/>; a stick or the on-screen wheel
    /// steers as it is held.
    /// </summary>
    public float keySteerRise = 2.5f;
    public float keySteerReturn = 6f;
    /// <summary>Share of the keys' lock given up at top speed (on top of <see cref="highSpeedSteerLoss"/>), so a tap does not overshoot.</summary>
    public float keySteerLossAtSpeed = 0.25f;
    /// <summary>How fast sideways sliding dies out (per second).</summary>
    public float grip = 8f;
    public float gravity = 20f;
    /// <summary>Highest step the wheels climb; higher obstacles are walls.</summary>
    public float maxClimb = 0.45f;
    /// <summary>How quickly the body tilts to the ground under it (per second).</summary>
    public float tiltSharpness = 8f;
    /// <summary>Part of the speed into a wall that comes back as a bounce.</summary>
    public float bounce = 0.3f;
    public float collisionRadius = 0.85f;
    /// <summary>Centres of the collision spheres in the jeep's frame (origin between the wheels on the ground).</summary>
    public Vector3[] collisionSpheres = [new(0, 0.95f, -1.15f), new(0, 0.95f, 0), new(0, 0.95f, 1.15f)];
    /// <summary>Ground contact points of the wheels: front left, front right, rear left, rear right.</summary>
    public Vector3[] wheelContacts = [new(-0.85f, 0, 1.25f), new(0.85f, 0, 1.25f), new(-0.85f, 0, -1.25f), new(0.85f, 0, -1.25f)];
    /// <summary>Wheel visuals that spin with the speed (any number).</summary>
    public Transform[] wheelSpinners = [];
    /// <summary>Front wheel pivots that turn with the steering.</summary>
    public Transform[] steerPivots = [];
    public float wheelRadius = 0.4f;
    public float maxSteerAngle = 30f;
    /// <summary>How fast the front wheels and the steering wheel follow the steering, full lock per second.</summary>
    public float steerFollow = 5f;
    /// <summary>The steering wheel, turned about its column with the steering (null: none).</summary>
    public Transform? steeringWheel;
    /// <summary>Turn of the steering wheel at full lock, degrees.</summary>
    public float steeringWheelTurn = 110f;
    /// <summary>Game seconds between two looks at the ground's surface under the jeep.</summary>
    public float surfaceInterval = 0.1f;
    /// <summary>Parts that must be fitted (active) before the jeep can drive.</summary>
    public SceneObject[] requiredParts = [];
    /// <summary>The driving camera; the jeep takes controls only while it is live.</summary>
    public Camera? carCamera;
    /// <summary>The leave-vehicle button, shown while the jeep is slow.</summary>
    public SceneObject? outButton;
    /// <summary>Drag term coefficient: 0.1 puts the out-button limit at 10 km/h.</summary>
    public float dragCoefficient = 0.1f;

    /// <summary>The drag term below which <see cref="outButton"/> shows.</summary>
    public const float OutButtonDragLimit = 10f;

    private Body? body;
    private VehicleInput? screenInput;
    private Vector3 velocity;
    private Quaternion tilt = Quaternion.Identity;
    private float spin;
    private float steerShown;
    private float keySteer;
    private Quaternion steeringWheelRest = Quaternion.Identity;
    private Transform? steeringWheelAtRest;
    private float surfaceDue;
    private readonly float[] groundHeights = new float[8];
    private readonly bool[] groundHit = new bool[8];

    public bool InputEnabled { get; set; } = true;
    /// <summary>False while a required part is missing.</summary>
    public bool CanDrive
    {
        get
        {
            for (var i = 0; i < requiredParts.Length; i++)
                if (requiredParts[i] is null || !requiredParts[i].ActiveSelf) return false;
            return true;
        }
    }
    /// <summary>True while the controls count (see the class notes).</summary>
    public bool HasDriver => body is not null && !body.IsKinematic && InputEnabled && (carCamera is null || carCamera.IsActiveAndEnabled);
    /// <summary>Speed in km/h (velocity magnitude × 3.6).</summary>
    public float SpeedKmh => velocity.Length() * 3.6f;
    /// <summary>Signed speed along the heading, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(velocity, Primitives.FlatForward(Transform.Rotation));
    public Vector3 Velocity => velocity;
    public bool IsGrounded { get; private set; }
    /// <summary>The drag term of the out-button rule.</summary>
    public float DragTerm => dragCoefficient * SpeedKmh * SpeedKmh;
    /// <summary>Steering, throttle and brake used in the last step (after combining the inputs).</summary>
    public float LastSteer { get; private set; }
    public float LastThrottle { get; private set; }
    public float LastBrake { get; private set; }
    /// <summary>Change of <see cref="ForwardSpeed"/> over the last step, m/s² (negative while braking).</summary>
    public float ForwardAcceleration { get; private set; }
    /// <summary>Sideways (centripetal) acceleration of the last step towards the jeep's right, m/s².</summary>
    public float SideAcceleration { get; private set; }
    /// <summary>What the ground under the jeep is made of, looked at every <see cref="surfaceInterval"/> while it moves.</summary>
    public Surface GroundSurface { get; private set; }
    /// <summary>The steering as the front wheels show it: it follows <see cref="LastSteer"/> at <see cref="steerFollow"/>.</summary>
    public float SteerShown => steerShown;
    /// <summary>Runs with the speed (m/s) into the obstacle whenever the jeep hits something.</summary>
    public readonly Hook<float> onImpact = new();
    /// <summary>Runs with the falling speed (m/s) when the wheels come down on the ground after a drop.</summary>
    public readonly Hook<float> onLanding = new();
    /// <summary>Falling speeds below this are no landing worth telling.</summary>
    public const float LandingSpeed = 2.5f;

    protected override void SetUp()
    {
        body = Object.Get<Body>();
        screenInput = Object.Get<VehicleInput>();
        if (body is not null) { body.UseGravity = false; body.Drag = 0f; body.CollisionRadius = 0.001f; }
        GroundSurface = Surfaces.At(Transform.Position);
    }

    protected override void FixedUpdate()
    {
        var dt = Clock.DeltaTime;
        if (body is null || dt <= 0f) return;
        if (body.IsKinematic)
        {
            velocity = Vector3.Zero;
            body.Velocity = Vector3.Zero;
            LastSteer = LastThrottle = LastBrake = 0f;
            ForwardAcceleration = SideAcceleration = 0f;
        }
        else Drive(dt);
        UpdateOutButton();
    }

    /// <summary>
    /// Puts the jeep at <paramref name="position"/> upright, heading <paramref name="yawDegrees"/>, and at rest:
    /// the way back from a fall or a roll-over.
    /// </summary>
    public void PlaceAt(Vector3 position, float yawDegrees)
    {
        velocity = Vector3.Zero;
        tilt = Quaternion.Identity;
        keySteer = 0f;
        Transform.Position = position;
        Transform.Rotation = Primitives.Yaw(yawDegrees * Euler.Deg2Rad);
        if (body is not null) body.Velocity = Vector3.Zero;
        IsGrounded = false;
    }

    private void UpdateOutButton() => outButton?.SetActive(DragTerm < OutButtonDragLimit);

    private void Drive(float dt)
    {
        var driver = HasDriver;
        float throttle = 0, brake = 0, steer = 0;
        if (driver) ReadControls(dt, out throttle, out brake, out steer);
        else keySteer = 0f;
        var canDrive = CanDrive;
        if (!canDrive) throttle = 0;
        LastThrottle = throttle; LastBrake = brake; LastSteer = steer;

        var yaw = Primitives.YawOf(Transform.Rotation);
        var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var fs = Vector3.Dot(velocity, fwd);
        var ss = Vector3.Dot(velocity, right);
        var vy = velocity.Y;
        var fsBefore = fs;

        // Along the heading: throttle, brake/reverse, coasting.
        if (throttle > 0f)
        {
            if (fs < -0.3f) fs = Toward(fs, 0f, brakeDeceleration * throttle * dt);
            else if (fs < maxSpeed) fs = MathF.Min(maxSpeed, fs + acceleration * throttle * dt);
        }
        if (brake > 0f)
        {
            if (fs > 0.3f) fs = Toward(fs, 0f, brakeDeceleration * brake * dt);
            else if (canDrive) fs = MathF.Max(-maxReverseSpeed, fs - reverseAcceleration * brake * dt);
            else fs = Toward(fs, 0f, brakeDeceleration * brake * dt);
        }
        if (throttle <= 0f && brake <= 0f) fs = Toward(fs, 0f, (driver ? rollingResistance : parkingBrake) * dt);

        // Grip: sideways sliding dies out.
        ss *= MathF.Max(0f, 1f - grip * dt);

        // Steering: nothing at a standstill, full at walking pace, less at speed; reversed when backing up.
        var speed = MathF.Abs(fs);
        var turn = steer * maxTurnRate * Math.Clamp(speed / fullSteerSpeed, 0f, 1f)
                   * (1f - highSpeedSteerLoss * Math.Clamp(speed / maxSpeed, 0f, 1f)) * MathF.Sign(fs);
        yaw += turn * Euler.Deg2Rad * dt;
        SideAcceleration = fs * turn * Euler.Deg2Rad;
        fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        right = new Vector3(fwd.Z, 0, -fwd.X);
        var heading = Primitives.Yaw(yaw);
        var vh = fwd * fs + right * ss;

        // Ground under the wheels at the next position.
        var pos = Transform.Position;
        var next = pos + vh * dt;
        vy -= gravity * dt;
        var ny = pos.Y + vy * dt;
        var hits = SampleGround(next, pos.Y, heading, MathF.Max(0f, pos.Y - ny) + 0.3f, out var groundY);
        var wasGrounded = IsGrounded;
        IsGrounded = false;
        if (hits > 0 && ny <= groundY + 0.02f)
        {
            ny = groundY;
            if (!wasGrounded && -vy >= LandingSpeed) onLanding.Invoke(-vy);
            vy = 0f;
            IsGrounded = true;
        }
        UpdateTilt(hits, dt);
        var rotation = heading * tilt;

        // Scenery: push the body spheres out and take the push off the motion.
        var target = new Vector3(next.X, ny, next.Z);
        var push = Vector3.Zero;
        var physics = App.Physics;
        for (var i = 0; i < collisionSpheres.Length; i++)
        {
            var c = target + Vector3.Transform(collisionSpheres[i], rotation);
            var before = c;
            if (!physics.ResolveSphere(ref c, collisionRadius, body, out _)) continue;
            var d = c - before;
            d.Y = 0f; // the ground is the wheels' business
            target += d;
            push += d;
        }
        if (push.LengthSquared() > 1e-10f)
        {
            var n = Vector3.Normalize(push);
            var into = Vector3.Dot(vh, n);
            if (into < 0f)
            {
                vh -= (1f + bounce) * into * n;
                onImpact.Invoke(-into);
            }
        }

        velocity = new Vector3(vh.X, vy, vh.Z);
        ForwardAcceleration = (Vector3.Dot(vh, fwd) - fsBefore) / dt;
        Transform.Rotation = rotation;
        // The body carries the jeep exactly to the resolved position in the physics step that follows.
        body!.Velocity = (target - pos) / dt;
        SpinWheels(Vector3.Dot(vh, fwd), steer, dt);
        surfaceDue -= dt;
        if (surfaceDue <= 0f && vh.LengthSquared() > 0.01f)
        {
            GroundSurface = Surfaces.At(target);
            surfaceDue = surfaceInterval;
        }
    }

    private void ReadControls(float dt, out float throttle, out float brake, out float steer)
    {
        throttle = Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : 0f;
        brake = Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1f : 0f;
        var keys = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
        var speedShare = Math.Clamp(MathF.Abs(velocity.Length()) / maxSpeed, 0f, 1f);
        keys *= 1f - keySteerLossAtSpeed * speedShare;
        // Toward the middle (let go, or the other way) at the return rate; away from it at the rise rate.
        var rising = keys != 0f && MathF.Sign(keys) == MathF.Sign(keySteer) && MathF.Abs(keys) > MathF.Abs(keySteer)
                     || keySteer == 0f && keys != 0f;
        keySteer = Toward(keySteer, keys, (rising ? keySteerRise : keySteerReturn) * dt);
        steer = keySteer;
        throttle = MathF.Max(throttle, Input.GetAxis(PadAxis.RightTrigger));
        brake = MathF.Max(brake, Input.GetAxis(PadAxis.LeftTrigger));
        steer += Primitives.DeadZone(Input.GetAxis(PadAxis.LeftX), 0.15f);
        if (screenInput is not null)
        {
            throttle = MathF.Max(throttle, screenInput.Throttle);
            brake = MathF.Max(brake, screenInput.Brake);
            steer += screenInput.Steer;
        }
        throttle = Math.Clamp(throttle, 0f, 1f);
        brake = Math.Clamp(brake, 0f, 1f);
        steer = Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>Casts down under each wheel; returns the number of wheels on ground and their mean height.</summary>
    private int SampleGround(Vector3 at, float currentY, Quaternion heading, float drop, out float meanY)
    {
        var n = Math.Min(wheelContacts.Length, groundHeights.Length);
        var hits = 0; var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = at + Vector3.Transform(wheelContacts[i], heading);
            var origin = new Vector3(p.X, currentY + maxClimb, p.Z);
            groundHit[i] = Physics.Raycast(origin, -Vector3.UnitY, out var hit, maxClimb + drop, false, body)
                           && hit.Distance > 1e-3f && hit.Normal.Y > 0.3f;
            if (!groundHit[i]) continue;
            groundHeights[i] = hit.Point.Y;
            sum += hit.Point.Y;
            hits++;
        }
        meanY = hits > 0 ? sum / hits : 0f;
        return hits;
    }

    /// <summary>Tilts the body to the plane of the four wheels when all of them are on ground, else levels it.</summary>
    private void UpdateTilt(int hits, float dt)
    {
        var want = Quaternion.Identity;
        if (hits == 4 && wheelContacts.Length >= 4)
        {
            var front = (groundHeights[0] + groundHeights[1]) * 0.5f;
            var rear = (groundHeights[2] + groundHeights[3]) * 0.5f;
            var left = (groundHeights[0] + groundHeights[2]) * 0.5f;
            var rightH = (groundHeights[1] + groundHeights[3]) * 0.5f;
            var wheelBase = MathF.Max(0.1f, wheelContacts[0].Z - wheelContacts[2].Z);
            var track = MathF.Max(0.1f, wheelContacts[1].X - wheelContacts[0].X);
            var f = Vector3.Normalize(new Vector3(0, front - rear, wheelBase));
            var r = Vector3.Normalize(new Vector3(track, rightH - left, 0));
            var up = Vector3.Normalize(Vector3.Cross(f, r));
            r = Vector3.Normalize(Vector3.Cross(up, f));
            var m = new Matrix4x4(r.X, r.Y, r.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
            want = Quaternion.CreateFromRotationMatrix(m);
        }
        tilt = Quaternion.Normalize(Quaternion.Slerp(tilt, want, Primitives.Smooth(tiltSharpness, dt)));
    }

    private void SpinWheels(float forwardSpeed, float steer, float dt)
    {
        spin = (spin + forwardSpeed * dt / MathF.Max(0.05f, wheelRadius)) % (MathF.PI * 2f);
        var spinRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        for (var i = 0; i < wheelSpinners.Length; i++) wheelSpinners[i].LocalRotation = spinRot;
        steerShown = Toward(steerShown, steer, steerFollow * dt);
        var steerRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerShown * maxSteerAngle * Euler.Deg2Rad);
        for (var i = 0; i < steerPivots.Length; i++) steerPivots[i].LocalRotation = steerRot;
        // Turning right turns the wheel clockwise as the driver sees it, about the column (the wheel's own up).
        if (steeringWheel is null) return;
        if (steeringWheelAtRest != steeringWheel) { steeringWheelAtRest = steeringWheel; steeringWheelRest = steeringWheel.LocalRotation; }
        steeringWheel.LocalRotation = steeringWheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerShown * steeringWheelTurn * Euler.Deg2Rad);
    }

    private static float Toward(float v, float target, float step) =>
        v > target ? MathF.Max(target, v - step) : MathF.Min(target, v + step);
}
