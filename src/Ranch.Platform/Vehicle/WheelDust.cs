using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Effects;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// Throws up dust behind the rear wheels while the jeep runs on dirt: more and thicker the faster it goes, with an
/// extra burst while the wheels spin away from a standstill or lock under hard braking; a thin trail of it on
/// grass, none on the road or a wooden floor; and a cloud round all four wheels where the jeep comes down hard.
/// Emitted in game time into the scene's particle pool.
/// </summary>
public sealed class WheelDust : Component
{
    public JeepController? controller;
    /// <summary>Where dust leaves the ground, in the jeep's frame: behind each rear wheel.</summary>
    public Vector3[] emitters = [new(-0.85f, 0.15f, -1.5f), new(0.85f, 0.15f, -1.5f)];
    /// <summary>Below this speed, m/s, no dust (unless the wheels spin or lock).</summary>
    public float minSpeed = 2.5f;
    /// <summary>Puffs per second from each wheel: a base and a part per m/s.</summary>
    public float baseRate = 4f;
    public float ratePerSpeed = 0.6f;
    /// <summary>Part of the dust that grass throws up, of the amount and of its thickness.</summary>
    public float grassShare = 0.4f;

    /// <summary>Ground contacts of the four wheels in the jeep's frame, where a landing raises its cloud.</summary>
    public Vector3[] wheels = [new(-0.85f, 0.1f, 1.25f), new(0.85f, 0.1f, 1.25f), new(-0.85f, 0.1f, -1.25f), new(0.85f, 0.1f, -1.25f)];

    private float due;

    /// <summary>Puffs this component has sent since it was enabled.</summary>
    public int Puffs { get; private set; }

    protected override void SetUp() => controller?.onLanding.Add(OnLanding);

    protected override void OnEnabled() { due = 0f; Puffs = 0; }

    private float Share(Surface surface) => surface switch { Surface.Dirt => 1f, Surface.Grass => grassShare, _ => 0f };

    private void OnLanding(float fallSpeed)
    {
        var c = controller;
        if (c is null || !IsActiveAndEnabled) return;
        var share = Share(c.GroundSurface);
        if (share <= 0f) return;
        var strength = Math.Clamp(fallSpeed / 8f, 0.3f, 1f) * share;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        for (var i = 0; i < wheels.Length; i++)
        {
            var at = Vector3.Transform(wheels[i], rot);
            var outward = new Vector3(at.X, 0f, at.Z);
            Particles.Dust(pos + at, outward * 0.8f, strength);
            Particles.Dust(pos + at, outward * 0.4f, strength);
        }
        Puffs++;
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        var c = controller;
        var share = c is null ? 0f : Share(c.GroundSurface);
        if (c is null || dt <= 0f || !c.IsGrounded || share <= 0f) { due = 0f; return; }
        var speed = MathF.Abs(c.ForwardSpeed);
        // Wheels spinning away from a standstill or locked under hard braking kick up dust at any speed.
        var scrub = speed < 8f ? MathF.Max(c.LastThrottle, 0f) * (1f - speed / 8f) : 0f;
        if (speed > 2f && c.LastBrake > 0.5f && c.ForwardSpeed > 0f) scrub = MathF.Max(scrub, c.LastBrake * 0.8f);
        if (speed < minSpeed && scrub <= 0.05f) { due = 0f; return; }
        due += (baseRate + ratePerSpeed * speed + 6f * scrub) * share * dt;
        if (due < 1f) return;
        var strength = Math.Clamp(speed / 16f + scrub * 0.5f, 0.25f, 1f) * share;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        var drift = c.Velocity * 0.2f;
        drift.Y = 0f;
        while (due >= 1f)
        {
            due -= 1f;
            for (var i = 0; i < emitters.Length; i++)
                Particles.Dust(pos + Vector3.Transform(emitters[i], rot), drift, strength);
            Puffs++;
        }
    }
}
