/*
 * Checks how CameraBoom.Place shortens and restores the line from a focus point to a wanted camera
 * spot when solids stand in between. Each test starts a scene with ground and at most one box,
 * then calls Place itself, one call standing for one frame of TestHost.Dt. The boom carries its
 * length from call to call, so the tests about timing keep one boom throughout and switch the
 * solid on or off between calls.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public class CameraBoomTests
{
    // A follow camera 2.9 m up and 6.8 m behind a target looking along +Z, aimed at 1.2 m above its feet.
    private static readonly Vector3 Focus = new(0, 1.2f, 0);
    private static readonly Vector3 Wanted = new(0, 2.9f, -6.8f);
    /// <summary>
    /// The unobstructed length: 1.7 m up and 6.8 m back give sqrt(2.89 + 46.24), about 7.01 m.
    /// </summary>
    private static float Full => Vector3.Distance(Focus, Wanted);

    private static void Ground(Scene s) => SphereCastTests.Box(s.Create("Ground"), new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>Scenery round the target: two block the line to the wanted spot, two leave it clear.</summary>
    public static TheoryData<string> Spots => new() { "tree behind", "wall behind", "tree off to the side", "open ground" };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_camera_stands_just_in_front_of_the_first_solid_or_at_full_length(string spot)
    {
        using var t = new TestHost();
        BoxCollider? solid = null;
        t.Start(s =>
        {
            Ground(s);
            // The first trunk spans x 0.1 to 0.7, so the line at x 0 passes 0.1 m beside it: only
            // a sweep with some width finds it, a thin ray would not. The trunk at x 2 starts at
            // 1.7, well clear.
            solid = spot switch
            {
                "tree behind" => SphereCastTests.Box(s.Create("Trunk"), new Vector3(0.4f, 2, -4), new Vector3(0.6f, 4, 0.6f)),
                "wall behind" => SphereCastTests.Box(s.Create("Wall"), new Vector3(0, 2, -3), new Vector3(10, 4, 0.4f)),
                "tree off to the side" => SphereCastTests.Box(s.Create("Trunk"), new Vector3(2, 2, -4), new Vector3(0.6f, 4, 0.6f)),
                _ => null,
            };
        });
        var boom = new CameraBoom();

        var cam = boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null);

        var line = Vector3.Normalize(Wanted - Focus);
        // A dot product of 1 between unit vectors means the camera moved only along the line, with
        // no sideways or vertical shift.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(cam - Focus), line), 0.0001f);
        var blocks = spot is "tree behind" or "wall behind";
        Assert.Equal(blocks, boom.PulledIn);
        if (!blocks)
        {
            Assert.Equal(Wanted, cam);
            return;
        }
        // In front of the solid (on the target's side) and touching it with the camera's sphere, not inside it.
        var q = solid!.ClosestPoint(cam, out var inside);
        Assert.False(inside);
        // Measuring to the closest point serves both the wall's flat face and the trunk's corner,
        // where the gap along Z alone would differ from the radius.
        Assert.InRange(Vector3.Distance(cam, q), boom.Radius - 0.005f, boom.Radius + 0.01f);
        solid.GetBounds(out _, out var max);
        Assert.True(cam.Z > max.Z, $"camera at z {cam.Z} is behind the solid's near face {max.Z}");
    }

    [Fact]
    public void Once_clear_the_camera_waits_then_lets_out_no_faster_than_its_speed()
    {
        using var t = new TestHost();
        SceneObject? wall = null;
        t.Start(s => { Ground(s); wall = s.Create("Wall"); SphereCastTests.Box(wall, new Vector3(0, 2, -3), new Vector3(10, 4, 0.4f)); });
        var boom = new CameraBoom();
        boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null);
        var pulled = boom.Length;
        Assert.True(pulled < Full - 2f, $"pulled in to {pulled}");

        wall!.SetActive(false);
        var lengths = new List<float>();
        for (var i = 0; i < 200; i++) { boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null); lengths.Add(boom.Length); }

        // One frame fewer than the hold lasts, so rounding in the division cannot count the first
        // frame of letting out as held.
        var held = (int)(boom.HoldSeconds / TestHost.Dt) - 1;
        Assert.All(lengths.Take(held), l => Assert.Equal(pulled, l));
        var steps = lengths.Zip(lengths.Skip(1), (a, b) => b - a).ToList();
        // The lower bound of 0 also forbids moving back in on the way out; the small extra above
        // allows for float error.
        Assert.All(steps, d => Assert.InRange(d, 0f, boom.ReturnSpeed * TestHost.Dt + 1e-4f));
        Assert.Equal(Full, lengths[^1], 0.001f);
        Assert.False(boom.PulledIn);
    }

    [Fact]
    public void At_the_edge_of_a_solid_that_comes_and_goes_the_camera_holds_still_instead_of_pumping()
    {
        using var t = new TestHost();
        SceneObject? trunk = null;
        t.Start(s => { Ground(s); trunk = s.Create("Trunk"); SphereCastTests.Box(trunk, new Vector3(0, 2, -4), new Vector3(0.6f, 4, 0.6f)); });
        var boom = new CameraBoom();
        boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null);
        var pulled = boom.Length;

        // The sweep touches on one frame and misses on the next, as when driving along the trunk's edge.
        for (var i = 0; i < 60; i++)
        {
            // Even passes hide the trunk and odd ones show it, so no miss lasts longer than one
            // frame before the next touch.
            trunk!.SetActive(i % 2 == 1);
            boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null);
            Assert.Equal(pulled, boom.Length, 0.0001f);
        }
    }

    [Fact]
    public void A_solid_moving_in_pulls_the_camera_in_on_the_same_frame()
    {
        using var t = new TestHost();
        SceneObject? wall = null;
        t.Start(s => { Ground(s); wall = s.Create("Wall"); SphereCastTests.Box(wall, new Vector3(0, 2, -3), new Vector3(10, 4, 0.4f)); wall.SetActive(false); });
        var boom = new CameraBoom();
        Assert.Equal(Wanted, boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null));

        wall!.SetActive(true);
        var cam = boom.Place(t.App.Physics, Focus, Wanted, TestHost.Dt, null);

        // The wall's near face is at z -3 + 0.2 = -2.8, and the sphere's centre must stay a radius
        // in front of it, give or take 1 cm.
        Assert.True(cam.Z > -3f + 0.2f + boom.Radius - 0.01f, $"camera at z {cam.Z} reaches into the wall");
    }
}
