/*
 * Builds a crowd of moving, many-part birds to load the engine with nested transforms and
 * renderers. Flock.Add creates the objects and hands each Wanderer its home, radius, seed and the
 * transforms it is to swing. From then on each Wanderer moves its own bird every frame, picking a
 * new target whenever it comes close to the last. All randomness comes from the seeds, so repeated
 * runs start from the same layout and targets.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Bench;

/// <summary>
/// Chicken-like movers for the renderer's benchmarks: objects of five parts (body, head, beak and two
/// legs) that wander round a field, bob their heads and swing their legs.
/// </summary>
internal static class Flock
{
    private static readonly Color Feathers = new(236, 232, 220);
    private static readonly Color Comb = new(200, 40, 30);
    private static readonly Color Beak = new(240, 170, 40);
    private static readonly Color Legs = new(230, 190, 60);

    public static SceneObject Add(Scene s, int count, Vector3 centre, float radius, int seed = 7)
    {
        var root = s.Create("BenchFlock");
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            // The square root spreads the birds evenly over the disc: a draw of 0.25 gives half
            // the radius, which encloses a quarter of the area. Without it they would crowd the
            // centre.
            var d = MathF.Sqrt(rng.NextSingle()) * radius;
            var bird = s.Create("BenchBird" + i, centre + new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d), root);
            Part(bird, MeshShape.Sphere, new Vector3(0.42f, 0.36f, 0.52f), Feathers, new Vector3(0, 0.38f, 0));
            var head = s.Create("Head", bird);
            head.Transform.LocalPosition = new Vector3(0, 0.62f, 0.22f);
            Part(head, MeshShape.Sphere, new Vector3(0.22f, 0.24f, 0.22f), i % 3 == 0 ? Comb : Feathers, Vector3.Zero);
            var beak = s.Create("Beak", head);
            beak.Transform.LocalPosition = new Vector3(0, -0.01f, 0.13f);
            beak.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            Part(beak, MeshShape.Cone, new Vector3(0.07f, 0.12f, 0.07f), Beak, Vector3.Zero);
            var left = s.Create("LegL", bird);
            left.Transform.LocalPosition = new Vector3(-0.09f, 0.2f, 0);
            // The offset hangs the cylinder below the leg's origin, so turning the leg swings it
            // from the hip and not about its middle.
            Part(left, MeshShape.Cylinder, new Vector3(0.04f, 0.22f, 0.04f), Legs, new Vector3(0, -0.1f, 0));
            var right = s.Create("LegR", bird);
            right.Transform.LocalPosition = new Vector3(0.09f, 0.2f, 0);
            Part(right, MeshShape.Cylinder, new Vector3(0.04f, 0.22f, 0.04f), Legs, new Vector3(0, -0.1f, 0));
            var w = bird.Add<Wanderer>();
            // Start reads these, so they must be set before it runs. With the default seed the
            // birds get 7000, 7001 and so on, so neighbours take different walks.
            w.home = centre; w.radius = radius; w.seed = seed * 1000 + i;
            w.head = head.Transform; w.legL = left.Transform; w.legR = right.Transform;
        }
        return root;
    }

    private static void Part(SceneObject o, MeshShape shape, Vector3 size, Color color, Vector3 offset)
    {
        var m = o.Add<MeshRenderer>();
        m.Shape = shape; m.Size = size; m.Color = color; m.Offset = offset;
    }
}

/// <summary>Walks its object to random points round a home, head bobbing and legs swinging as it goes.</summary>
public sealed class Wanderer : Component
{
    public Vector3 home;
    public float radius = 6f;
    public float speed = 0.9f;
    public int seed;
    public Transform? head, legL, legR;
    private Random? rng;
    private Vector3 target;
    private float phase;

    protected override void Start()
    {
        rng = new Random(seed);
        // A random starting phase keeps the birds from stepping in time with each other.
        phase = rng.NextSingle() * 10f;
        Pick();
    }

    private void Pick()
    {
        var a = rng!.NextSingle() * MathF.Tau;
        var d = MathF.Sqrt(rng.NextSingle()) * radius;
        target = home + new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        var p = Transform.Position;
        var to = target - p;
        // Height is left out of the distance and the direction, so a bird keeps the height it was
        // created at.
        to.Y = 0;
        var dist = to.Length();
        // Picks a new target within 0.2 of the old one and skips this frame's movement, which also
        // keeps a zero distance out of the division below.
        if (dist < 0.2f) { Pick(); return; }
        var dir = to / dist;
        // The step is capped at the remaining distance, so a long frame cannot overshoot the
        // target. At 0.9 a second and 1/60 s, a step is 0.015.
        Transform.Position = p + dir * MathF.Min(dist, speed * dt);
        // X comes before Z because the bird's front is +Z: heading along +X gives Atan2(1, 0), a
        // quarter turn.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        phase += dt * 9f;
        var swing = MathF.Sin(phase) * 0.5f;
        // The head nods at half the legs' pace, between -0.05 and 0.45 radians, while the legs
        // swing 0.5 either way in opposition.
        if (head is not null) head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f + 0.25f * MathF.Sin(phase * 0.5f));
        if (legL is not null) legL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
        if (legR is not null) legR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing);
    }
}
