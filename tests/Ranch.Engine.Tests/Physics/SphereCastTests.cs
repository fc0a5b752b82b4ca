using System.Numerics;

namespace Ranch.Engine.Tests;

public class SphereCastTests
{
    private static readonly Vector3 From = new(0, 1, 0);
    private const float Radius = 0.3f;

    /// <summary>
    /// A sphere of 0.3 m swept from (0, 1, 0) toward -Z against one collider. The expected distances are worked
    /// out by hand: a face is met at its distance less the radius; the edge of a box just off the line is met
    /// later than its face would be (the corner is round to a sphere); a box just out of reach is missed.
    /// </summary>
    public static TheoryData<string, float?> Sweeps => new()
    {
        { "box face ahead", 5f - 0.3f - 0.3f },
        { "sphere ahead", 5f - 0.5f - 0.3f },
        { "capsule ahead", 5f - 0.4f - 0.3f },
        { "box edge just in reach", 4.7f - MathF.Sqrt(0.3f * 0.3f - 0.25f * 0.25f) },
        { "box alongside just out of reach", null },
        { "wall started against, swept away from", null },
        { "box on the ignored body", null },
        { "box beyond the distance", null },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_swept_sphere_stops_where_it_first_touches(string setup, float? expected)
    {
        using var t = new TestHost();
        Body? mine = null;
        t.Start(s =>
        {
            var o = s.Create(setup);
            switch (setup)
            {
                case "box face ahead": Box(o, new Vector3(0, 1, -5), new Vector3(0.6f, 4, 0.6f)); break;
                case "sphere ahead": o.Transform.Position = new Vector3(0, 1, -5); o.Add<SphereCollider>().Radius = 0.5f; break;
                case "capsule ahead": o.Transform.Position = new Vector3(0, 1, -5); var c = o.Add<CapsuleCollider>(); c.Radius = 0.4f; c.Height = 4; break;
                case "box edge just in reach": Box(o, new Vector3(0.55f, 1, -5), new Vector3(0.6f, 4, 0.6f)); break;
                case "box alongside just out of reach": Box(o, new Vector3(0.65f, 1, -5), new Vector3(0.6f, 4, 0.6f)); break;
                case "wall started against, swept away from": Box(o, new Vector3(0, 1, 0.45f), new Vector3(4, 4, 0.5f)); break;
                case "box on the ignored body": Box(o, new Vector3(0, 1, -5), new Vector3(0.6f, 4, 0.6f)); mine = o.Add<Body>(); mine.IsKinematic = true; break;
                case "box beyond the distance": Box(o, new Vector3(0, 1, -12), new Vector3(0.6f, 4, 0.6f)); break;
            }
        });

        var hit = t.App.Physics.SphereCast(From, Radius, -Vector3.UnitZ, out var h, 10f, mine);

        Assert.Equal(expected is not null, hit);
        if (expected is not { } d) return;
        Assert.Equal(d, h.Distance, 0.005f);
        Assert.Equal(setup, h.Object.Name);
        // The reported point lies on the collider, one radius from where the centre stopped.
        Assert.Equal(Radius, Vector3.Distance(From - Vector3.UnitZ * h.Distance, h.Point), 0.005f);
    }

    [Fact]
    public void A_sweep_into_a_wall_it_starts_against_stops_at_once()
    {
        using var t = new TestHost();
        t.Start(s => Box(s.Create("Wall"), new Vector3(0, 1, 0.45f), new Vector3(4, 4, 0.5f)));

        Assert.True(t.App.Physics.SphereCast(From, Radius, Vector3.UnitZ, out var h, 10f));
        Assert.Equal(0f, h.Distance);
        Assert.False(t.App.Physics.SphereCast(From, Radius, Vector3.UnitX, out _, 10f), "along the wall, no closer to it");
    }

    internal static BoxCollider Box(SceneObject o, Vector3 at, Vector3 size)
    {
        o.Transform.Position = at;
        var b = o.Add<BoxCollider>();
        b.Size = size;
        return b;
    }
}
