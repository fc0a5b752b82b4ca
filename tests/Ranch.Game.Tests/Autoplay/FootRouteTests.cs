using System.Numerics;
using Ranch.Game.Autoplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Autoplay;

public class FootRouteTests
{
    /// <summary>
    /// Walks of the chapter that go round buildings, fences and piles (the barn, the farmhouse, the ranch
    /// site's fence and crates): planned at once and planned in small slices, the routes are the same
    /// and no slice goes over its share of ground checks by more than the two a diagonal move adds.
    /// </summary>
    [Fact]
    public void A_plan_worked_out_in_slices_is_the_plan_worked_out_at_once_and_each_slice_keeps_to_its_share()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        var p = GamePlayScene.Current!;
        var route = new FootRoute(p.Player.Body);
        // Walks within the yard, then within the ranch site (one across the map would only repeat them, slowly).
        int[] items = [3, 5, 7, 9, 11, 30, 33, 37, 42];
        var from = p.Player.Root.Transform.Position;
        var slow = 0;
        foreach (var i in items)
        {
            var to = p.World.Items[i].Transform.Position + new Vector3(1.2f, 0, 1.2f);
            if (i == 30) from = to + new Vector3(-12f, 0, 9f);
            var whole = route.Plan(from, to);
            var plan = route.Start(from, to);
            var slices = 0;
            while (true)
            {
                var before = route.Checks;
                var done = plan.Step(40);
                Assert.True(route.Checks - before <= 42, "a slice made " + (route.Checks - before) + " checks");
                slices++;
                if (done) break;
            }
            if (slices > 1) slow++;
            Assert.Equal(whole is null, plan.Route is null);
            if (whole is not null) Assert.Equal(whole, plan.Route!);
            if (whole is not null) AssertWalkable(route, from, whole);
            from = to;
        }
        // The walks are long enough that most plans take several slices: the test compares real slicing.
        Assert.True(slow >= items.Length / 2, slow + " of " + items.Length + " plans needed more than one slice");
    }

    /// <summary>
    /// Pressed against the hardware shop's front wall (where a walk broken off by a panel left the player), the
    /// way in goes round by the door: the cells by a start that touches the wall are not taken as open while a
    /// way through free cells exists.
    /// </summary>
    [Fact]
    public void A_walk_that_starts_beside_a_wall_goes_round_it_not_through_it()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        var route = new FootRoute(GamePlayScene.Current!.Player.Body);
        var shop = Ranch.Game.World.WorldMap.HardwareShop;
        var from = shop + new Vector3(-2.71f, 0, -6.35f);
        var to = shop + new Vector3(-2.5f, 0, -0.15f);
        Assert.False(route.Free(from));
        Assert.False(route.Clear(from, to));
        var way = route.Plan(from, to);
        Assert.NotNull(way);
        AssertWalkable(route, from, way);
    }

    private static void AssertWalkable(FootRoute route, Vector3 start, List<Vector3> way)
    {
        var here = start with { Y = 0 };
        foreach (var point in way)
        {
            // The goal is where the caller asked to go, beside an item: it may itself touch the item.
            if (point == way[^1] && !route.Free(point)) break;
            Assert.True(route.Clear(here, point), "the leg from " + here + " to " + point + " is not clear");
            here = point;
        }
    }
}
