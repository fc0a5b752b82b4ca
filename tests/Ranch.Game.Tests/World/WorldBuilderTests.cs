/*
 * Checks the world that WorldBuilder makes, as built into a live scene by WorldHost: its lists,
 * items, mesh flags, ground, shops and what a ray from eye height meets. Much of it rests on
 * position, since World.Items runs parallel to WorldItems.Table and the step chain refers to items
 * by index. The structural tests read the object tree and compare it with the builder's own lists
 * and counts. The others cast rays through the physics world, with AssertAimable and IsPartOf
 * deciding whether a hit counts.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Tests.World;

public sealed class WorldBuilderTests : IDisposable
{
    /// <summary>
    /// Kept in ordinal order, because it is compared element by element with the ordinally sorted
    /// keys of World.Places; a new place has to be inserted at its sorted position.
    /// </summary>
    private static readonly string[] PlaceNames =
        { "Butcher's Shop", "Fuel Station", "General Shop", "Hardware Shop", "Hunting Ground", "Ranch Site", "Start Yard" };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a freshly built
    /// world and may switch objects on without affecting another.
    /// </summary>
    private readonly WorldHost w = new();
    private GameWorld World => w.World;

    public void Dispose() => w.Dispose();

    [Fact]
    public void Builds_live_and_quiet_with_the_lists_the_controllers_need()
    {
        Assert.DoesNotContain(w.Host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(World.Items.Count >= 43);
        Assert.True(World.TaskMarkers.Count >= 38);
        Assert.True(World.JeepPositions.Count >= 7);
        Assert.True(World.PlayerPositions.Count >= 7);
        Assert.True(World.DeerSpawns.Count >= 1);
        Assert.Equal(PlaceNames, World.Places.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(WorldItems.HeldModelNames.Order(StringComparer.Ordinal), World.HeldModels.Keys.Order(StringComparer.Ordinal));
        Assert.All(World.HeldModels.Values, m => Assert.False(m.ActiveSelf));
        // Entry 0 of each position list has to coincide with the matching start point.
        Assert.Equal(World.JeepStart.Position, World.JeepPositions[0].Position);
        Assert.Equal(World.PlayerSpawn.Position, World.PlayerPositions[0].Position);
        // Every field the save manager holds by name is filled.
        foreach (var f in typeof(ChainObjects).GetFields())
            Assert.True(f.GetValue(World.Chain) is SceneObject, f.Name + " is not set");
    }

    [Fact]
    public void Every_item_has_an_inactive_marker_first_and_starts_as_its_kind_says()
    {
        for (var i = 0; i < World.Items.Count; i++)
        {
            var item = World.Items[i];
            // The same index is used for the item and its table row, so inserting an item in one
            // list without the other shifts every later comparison.
            var row = WorldItems.Table[i];
            Assert.True(item.Transform.ChildCount > 0, "item " + i + " has no marker");
            // The marker must be child 0, as it is fetched by position and not by searching the
            // children.
            var marker = item.Transform.GetChild(0).Object;
            Assert.NotNull(marker.Get<WorldMarker>());
            Assert.False(marker.ActiveSelf, "marker of item " + i + " starts shown");
            Assert.False(string.IsNullOrWhiteSpace(marker.Get<WorldMarker>()!.Text));

            var colliders = item.GetAll<Collider>();
            Assert.True(colliders.Count > 0, "item " + i + " has no collider");
            if (row.Kind == ItemKind.DriveTo)
            {
                // A drive-to place has only triggers, so nothing solid stands in the way; any
                // other item needs at least one solid collider, though it may have triggers as
                // well.
                Assert.All(colliders, c => Assert.True(c.IsTrigger));
                Assert.False(item.ActiveSelf, "drive-in item " + i + " starts active");
            }
            else
            {
                Assert.Contains(colliders, c => !c.IsTrigger);
                if (row.Kind == ItemKind.Animal) Assert.False(item.ActiveSelf);
            }
            // Compared as two booleans, so it fails both for a jeep part placed outside the jeep
            // and for another item placed under it.
            Assert.Equal(row.OnJeep, WorldHost.Under(item, World.JeepAttach));
        }
        Assert.Equal("Usable", World.Items[0].Tag);
        Assert.All(World.Items.Skip(1), o => Assert.Equal("Untagged", o.Tag));
        Assert.All(World.TaskMarkers, m => { Assert.False(m.ActiveSelf); Assert.True(m.Get<WorldMarker>()!.ShowDistance); });
    }

    // The names the item-use handler and the tool pickups act on, at the indexes the step chain uses.
    [Theory]
    [InlineData(0, "letter")]
    [InlineData(3, "tirepick")]
    [InlineData(4, "tire")]
    [InlineData(5, "tirepick")]
    [InlineData(6, "tire")]
    [InlineData(7, "tirepick")]
    [InlineData(8, "tire")]
    [InlineData(9, "steeringpick")]
    [InlineData(10, "steering")]
    [InlineData(11, "fuel_can_pick")]
    [InlineData(12, "fuel_can")]
    [InlineData(16, "goatpick")]
    [InlineData(17, "meet")]
    [InlineData(19, "meetpick")]
    [InlineData(20, "shopkeeper")]
    [InlineData(21, "buk")]
    [InlineData(22, "boxdoor")]
    [InlineData(23, "screen")]
    [InlineData(24, "shopkeeper")]
    [InlineData(25, "hardscreen")]
    [InlineData(26, "crowbar")]
    [InlineData(27, "hammer")]
    [InlineData(28, "saw")]
    [InlineData(29, "axe")]
    [InlineData(31, "cratebasebodypick")]
    [InlineData(32, "cratebasebody")]
    [InlineData(33, "cratepick")]
    [InlineData(34, "crate")]
    [InlineData(39, "cratepick")]
    [InlineData(40, "crate")]
    [InlineData(41, "cratebodypick")]
    [InlineData(42, "cratebody")]
    public void Item_names_match_the_chain(int index, string name) => Assert.Equal(name, World.Items[index].Name);

    [Fact]
    public void Fitting_items_have_their_fitted_copy_hidden_and_boxdoor_has_a_second_child()
    {
        foreach (var index in new[] { 10, 12, 17, 21, 32, 34, 36, 38, 40, 42 })
        {
            Assert.True(World.FittedCopies.TryGetValue(index, out var copy), "no fitted copy for " + index);
            Assert.False(copy!.ActiveSelf);
        }
        // Child 0 is the marker, so a second child means index 1, which has to exist and start
        // hidden.
        Assert.True(World.Items[22].Transform.ChildCount >= 2);
        Assert.False(World.Items[22].Transform.GetChild(1).Object.ActiveSelf);
        Assert.Equal(7, World.JeepFitPlaces.Count);
        Assert.False(World.SitTrigger.ActiveSelf);
        Assert.True(World.SitTrigger.Get<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Scenery_is_static_and_moving_things_are_not_within_the_budget()
    {
        // The roots of everything that may move. An object counts as moving when it is one of
        // these or lies below one, so a new kind of moving object has to be added here or its
        // meshes are reported as scenery that isn't static.
        var moving = new List<SceneObject> { World.JeepAttach };
        moving.AddRange(World.Items);
        moving.AddRange(World.ShopGoods);
        moving.AddRange(World.CoopPlaces);
        moving.AddRange(World.HeldModels.Values);
        moving.AddRange(World.FittedCopies.Values);
        moving.AddRange(World.Shopkeepers.Select(k => k.Object));
        // Walks down from the scene's roots through the children whether they are active or not,
        // so hidden items, held models and fitted copies are counted too.
        var all = w.Host.App.Scenes.Active!.Roots.SelectMany(WorldHost.Descendants).ToList();
        int statics = 0, dynamics = 0;
        foreach (var o in all)
            foreach (var m in o.GetAll<MeshRenderer>())
            {
                var shouldMove = moving.Exists(r => WorldHost.Under(o, r));
                // The two flags must differ: scenery is static and not moving, a moving thing is
                // the reverse. Equal flags are an error either way, and the message says which.
                Assert.True(m.Static != shouldMove, o.Name + (shouldMove ? " moves but is static" : " is scenery but not static"));
                if (m.Static) statics++; else dynamics++;
            }
        // The builder's own totals must match this separate count of the tree, so a mesh added
        // without being counted shows up here.
        Assert.Equal(World.Stats.StaticMeshes, statics);
        Assert.Equal(World.Stats.DynamicMeshes, dynamics);
        Assert.InRange(statics + dynamics, 1500, 3000);
        Assert.InRange(World.Stats.Colliders, 50, 450);
    }

    [Fact]
    public void The_ground_is_at_zero_and_every_reachable_usable_item_can_be_aimed_at()
    {
        // Ground: a ray down over open grass, a road and each place's centre meets something at y >= 0.
        foreach (var p in new[] { new Vector3(60, 0, 20), new Vector3(0, 0, 40), WorldMap.RanchSite, WorldMap.HuntingGround })
        {
            // The ray starts at y = 50 and is 100 long, so it would reach y = -50. The first hit
            // may be something standing on the ground, hence the wide upper limit; only a hit
            // below zero, or none, is wrong.
            Assert.True(Physics.Raycast(p + new Vector3(0, 50, 0), -Vector3.UnitY, out var hit, 100));
            Assert.InRange(hit.Point.Y, -0.001f, 50f);
        }
        // This spot is open grass, so here the height itself is checked, to three decimals.
        Assert.True(Physics.Raycast(new Vector3(60, 5, 20), -Vector3.UnitY, out var grass, 10));
        Assert.Equal(0f, grass.Point.Y, 3);

        // From eye height a few metres off, at least one direction sees the item before anything else:
        // first what is out at the start, then the parts the chain shows later (crate parts, the deer).
        AssertAimable(w.Host.App.Physics, skip: null);
        // AssertAimable passes over inactive items, so these have to be switched on before the
        // second pass can test them.
        World.Chain.partsOne!.SetActive(true);
        World.Chain.crateBaseBodyPick!.SetActive(true);
        World.Items[16].SetActive(true);
        AssertAimable(w.Host.App.Physics, skip: null);
    }

    /// <summary>
    /// A person at a shop's counter, about 3 m from the one serving and aiming at their figure (waist, chest,
    /// head) a couple of degrees off, meets the shopkeeper first and within the use reach.
    /// </summary>
    [Theory]
    [InlineData("hardware", "HardwareCounter")]
    [InlineData("general", "GeneralCounter")]
    [InlineData("butcher", "ButcherCounter")]
    public void A_shopkeeper_is_the_use_target_from_the_counter_with_a_few_degrees_of_aim_error(string who, string counterName)
    {
        const float reach = 3.5f; // the use control's reach from the eyes
        var keeper = who switch
        {
            "hardware" => World.Chain.hardwareCashier!,
            "general" => World.Chain.generalCashier!,
            _ => World.Items[20],
        };
        var at = keeper.Transform.Position;
        var counter = SceneObject.Find(counterName)!.Transform.Position;
        // The level direction from the shopkeeper towards the counter. Y is set to 0 so that a
        // height difference between the two doesn't tilt the line the eye is placed along.
        var front = Vector3.Normalize(new Vector3(counter.X - at.X, 0, counter.Z - at.Z));
        var side = Vector3.Cross(Vector3.UnitY, front);
        var misses = new List<string>();
        // Three values for each of four variables give 81 rays per shopkeeper. Misses are
        // collected instead of stopping at the first, so a failure shows which positions and
        // errors are affected.
        foreach (var across in new[] { -0.8f, 0f, 0.8f })
            foreach (var height in new[] { 1.0f, 1.3f, 1.8f })
                foreach (var yawError in new[] { -2.5f, 0f, 2.5f })
                    foreach (var pitchError in new[] { -2.5f, 0f, 2.5f })
                    {
                        // The eye is 3 m out, up to 0.8 m sideways and 1.6 m up. The farthest aim
                        // point, 0.8 m across at height 1.0, is sqrt(9 + 0.64 + 0.36), about 3.16
                        // m away, which is inside the 3.5 m reach. At that range 2.5 degrees moves
                        // the aim by about 0.14 m.
                        var eye = at + front * 3f + side * across + new Vector3(0, 1.6f, 0);
                        var aim = Vector3.Normalize(at + new Vector3(0, height, 0) - eye);
                        var yawed = Vector3.Transform(aim, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawError * MathF.PI / 180f));
                        // The pitch axis is taken from the already yawed direction, so it stays
                        // level and at right angles to it; the second turn then changes only the
                        // elevation.
                        var pitchAxis = Vector3.Normalize(Vector3.Cross(yawed, Vector3.UnitY));
                        var dir = Vector3.Transform(yawed, Quaternion.CreateFromAxisAngle(pitchAxis, pitchError * MathF.PI / 180f));
                        // The first thing hit must belong to the shopkeeper, so a counter or shelf
                        // in the way is a miss. The hit may be on a child such as a limb, which is
                        // why IsPartOf climbs the parents.
                        var ok = Physics.Raycast(eye, dir, out var hit, reach) && Vector3.Distance(hit.Point, eye) <= reach
                            && IsPartOf(hit.Transform, keeper);
                        if (!ok) misses.Add($"across {across}, height {height}, error {yawError}/{pitchError}");
                    }
        Assert.True(misses.Count == 0, who + " missed from: " + string.Join("; ", misses));
    }

    /// <summary>
    /// Climbs from the hit transform to the root and compares each object on the way, the starting
    /// one included. A null transform gives false.
    /// </summary>
    private static bool IsPartOf(Transform? t, SceneObject whole)
    {
        for (; t is not null; t = t.Parent)
            if (t.Object == whole) return true;
        return false;
    }

    /// <summary>A shop's doorway opens onto Main Street: looking in from the street, the first thing met is inside.</summary>
    [Theory]
    [InlineData("Butcher's Shop")]
    [InlineData("Hardware Shop")]
    [InlineData("General Shop")]
    public void Shop_doorways_face_main_street(string shop)
    {
        var at = World.Places[shop].Transform.Position;
        // The depth of the shop lies along Z, so half of it taken from the centre gives the Z of
        // the wall facing the street.
        var front = at.Z - WorldMap.ShopSize.Y / 2;
        Assert.True(front > WorldMap.MainStreetZ, "the shop stands on the street's north side");
        Assert.True(Physics.Raycast(new Vector3(at.X, 1.5f, WorldMap.MainStreetZ), Vector3.UnitZ, out var hit, 40f));
        // A closed front would stop the ray at about this wall; a hit more than 0.5 m behind it
        // means the ray passed through an opening.
        Assert.True(hit.Point.Z > front + 0.5f, shop + ": the street sees a wall at z = " + hit.Point.Z + ", not the doorway");
    }

    /// <summary>
    /// Tries up to 40 rays for each active item that isn't a drive-to place: five points on its
    /// box, each from eight eye positions around it. One ray that meets the item first is enough.
    /// With a null skip the index comparison is never true, so no item is left out.
    /// </summary>
    private void AssertAimable(PhysicsWorld physics, int? skip)
    {
        for (var i = 0; i < World.Items.Count; i++)
        {
            if (i == skip) continue;
            var item = World.Items[i];
            if (!item.ActiveInHierarchy || WorldItems.Table[i].Kind == ItemKind.DriveTo) continue;
            // A place with a ghost takes the aim only while it is the one in use: check it as it is then.
            var ghost = item.Get<PlaceGhost>()?.aimCollider;
            if (ghost is not null) ghost.Enabled = true;
            item.Get<BoxCollider>()!.GetBounds(out var min, out var max);
            // The centre and the four upper corners, drawn in to 80% of the half size so that rays
            // don't graze an edge. For a box from 0 to 1 on an axis, c is 0.5 and h is 0.4, giving
            // targets at 0.1 and 0.9.
            var c = (min + max) / 2; var h = (max - min) / 2 * 0.8f;
            var targets = new[] { c, c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z) };
            var seen = false;
            foreach (var target in targets)
                for (var k = 0; k < 8 && !seen; k++)
                {
                    // Eyes stand on a ring of radius 1.8 m around the target, 45 degrees apart, at
                    // a fixed height of 1.6 m.
                    var a = k * MathF.PI / 4;
                    var eye = new Vector3(target.X + MathF.Cos(a) * 1.8f, 1.6f, target.Z + MathF.Sin(a) * 1.8f);
                    // Only a hit whose object is the item itself counts; a child or the item's
                    // marker does not.
                    if (physics.Raycast(eye, target - eye, out var hit, 5f) && hit.Object == item) seen = true;
                }
            // Switched off before the next item is tried, as an enabled ghost could catch rays
            // meant for its neighbours.
            if (ghost is not null) ghost.Enabled = false;
            Assert.True(seen, "item " + i + " (" + item.Name + ") cannot be aimed at");
        }
    }
}
