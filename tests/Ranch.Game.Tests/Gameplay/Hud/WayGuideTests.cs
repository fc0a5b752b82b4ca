using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.World;

namespace Ranch.Game.Tests.Gameplay.Hud;

/// <summary>The way-through marker: the gate or doorway first when the task lies on the other side of a fence or a wall.</summary>
public sealed class WayGuideTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { FixedDt = 0.02f });
    private WayGuide guide = null!;
    private SceneObject task = null!, player = null!, jeep = null!;
    private bool driving;

    public WayGuideTests()
    {
        host.App.Scenes.Register("Guide", s =>
        {
            task = s.Create("Task");
            player = s.Create("Player");
            jeep = s.Create("Jeep");
            guide = WayGuide.Build(s, [task], player.Transform, jeep.Transform, () => driving);
        });
        host.Start("Guide");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static readonly Vector3 YardGate = new(0, 0, WorldMap.YardFenceMax.Z);
    private static readonly Vector3 RanchGate = new(WorldMap.RanchFieldMax.X, 0, WorldMap.Roads[1][^1].Z);
    private static readonly Vector3 HardwareDoor = WorldMap.HardwareShop - new Vector3(0, 0, WorldMap.ShopSize.Y / 2);
    private static readonly Vector3 ButcherDoor = WorldMap.ButcherShop - new Vector3(0, 0, WorldMap.ShopSize.Y / 2);

    public static TheoryData<string, bool, Vector3, Vector3, string?, Vector3> Cases => new()
    {
        // At the wheel in the yard, the ranch site beyond the fence: out by the yard's gate, well past it.
        { "jeep leaves the yard", true, new Vector3(8, 0, 2), WorldMap.RanchTrigger, WayGuide.WayOutText, YardGate + Vector3.UnitZ * WayGuide.JeepReach },
        // On the road, the ranch site inside its field: in by the field's gate.
        { "jeep enters the field", true, new Vector3(-40, 0, 70), WorldMap.WoodPlanks, "Ranch Site gate", RanchGate - Vector3.UnitX * WayGuide.JeepReach },
        // In the field, the fuel station beyond it: out by the same gate.
        { "jeep leaves the field", true, WorldMap.RanchTrigger, WorldMap.FuelTrigger, WayGuide.WayOutText, RanchGate + Vector3.UnitX * WayGuide.JeepReach },
        // Inside the butcher's, the hardware shop's cashier next door: out of the door, then in by the next one.
        { "walker leaves a shop", false, WorldMap.ButcherShop + new Vector3(5, 0, 1), WorldMap.HardwareShop + new Vector3(2.5f, 0, 2.2f), WayGuide.WayOutText, ButcherDoor - Vector3.UnitZ * WayGuide.FootReach },
        { "walker enters a shop", false, new Vector3(100, 0, 75), WorldMap.HardwareShop + new Vector3(2.5f, 0, 2.2f), "Hardware Shop door", HardwareDoor + Vector3.UnitZ * WayGuide.FootReach },
        // On foot outside the field's fence, the wood inside: in by its gate too.
        { "walker enters the field", false, new Vector3(-100, 0, 102), WorldMap.WoodPlanks, "Ranch Site gate", RanchGate - Vector3.UnitX * WayGuide.FootReach },
        // Nothing in the way: no marker.
        { "task in the same yard", false, new Vector3(8, 0, 2), WorldMap.TireOneSpot, null, default },
        { "task and player in the open", true, new Vector3(0, 0, 60), WorldMap.FuelTrigger, null, default },
        // On foot in the yard the walk is to the jeep, not to the gate; at the wheel a shop's door means nothing.
        { "walker in the yard, task outside", false, new Vector3(8, 0, 2), WorldMap.RanchTrigger, null, default },
        { "jeep on Main Street, task in a shop", true, new Vector3(118, 0, 72), WorldMap.HardwareShop, null, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shows_the_opening_before_a_task_behind_a_fence_or_wall(string why, bool atWheel, Vector3 at, Vector3 taskAt, string? text, Vector3 where)
    {
        driving = atWheel;
        (atWheel ? jeep : player).Transform.Position = at;
        (atWheel ? player : jeep).Transform.Position = new Vector3(500, 0, 500);
        task.Transform.Position = taskAt;
        host.Step();
        var marker = guide.marker!;
        if (text is null) { Assert.True(guide.Showing is null, why); return; }
        Assert.True(guide.Showing is { } shown && Vector2.Distance(new(shown.X, shown.Z), new(where.X, where.Z)) < 0.01f, why + ": at " + guide.Showing);
        Assert.Equal(text, marker.Text);
        Assert.True(marker.ShowDistance);
    }

    /// <summary>The marker goes once the opening is passed, and stays away while no task shows.</summary>
    [Fact]
    public void Goes_once_through_and_with_no_task()
    {
        driving = true;
        task.Transform.Position = WorldMap.FuelTrigger;
        jeep.Transform.Position = YardGate - new Vector3(0, 0, 1);
        host.Step();
        Assert.NotNull(guide.Showing);
        jeep.Transform.Position = YardGate + new Vector3(0, 0, 1);
        host.Step();
        Assert.Null(guide.Showing);
        jeep.Transform.Position = new Vector3(8, 0, 2);
        task.SetActive(false);
        host.Step();
        Assert.Null(guide.Showing);
    }
}
