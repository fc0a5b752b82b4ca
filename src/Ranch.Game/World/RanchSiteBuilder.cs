using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>The ranch site: a fenced field with old wood to clear, the crate parts and the coop's places.</summary>
internal static class RanchSiteBuilder
{
    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var site = Node(s, "Ranch Site", ctx.Env, WorldMap.RanchSite);
        ctx.Places["Ranch Site"] = site;
        var min = WorldMap.RanchFieldMin - WorldMap.RanchSite;
        var max = WorldMap.RanchFieldMax - WorldMap.RanchSite;
        Mesh(site, MeshShape.Box, new Vector3(max.X - min.X - 2, 0.02f, max.Z - min.Z - 2), WorldPalette.GrassLight, new Vector3((min.X + max.X) / 2, 0.012f, (min.Z + max.Z) / 2));
        // Gap on the east side where the road comes in.
        var roadEnd = WorldMap.Roads[1][^1];
        FenceRect(s, site, min, max, WorldPalette.Fence, 5f, new Vector3(max.X, 0, roadEnd.Z - WorldMap.RanchSite.Z));
        Sign(s, site, "Ranch Site", new Vector3(max.X + 2, 0, roadEnd.Z - WorldMap.RanchSite.Z + 7), 90, WorldPalette.SignBoard);
        ctx.DriveItem(13, WorldMap.RanchTrigger, new Vector3(12, 4, 12));

        // A small tool shed and a trough.
        House(s, site, "Shed", new Vector3(-15, 0, -6), 90, 5, 4, 2.6f, WorldPalette.Wood, WorldPalette.RoofGreen, porch: false);
        var trough = Node(s, "Trough", site, new Vector3(-4, 0, -8));
        Mesh(trough, MeshShape.Box, new Vector3(3, 0.7f, 0.9f), WorldPalette.WoodDark, new Vector3(0, 0.35f, 0));
        Mesh(trough, MeshShape.Box, new Vector3(2.7f, 0.05f, 0.6f), WorldPalette.Water, new Vector3(0, 0.66f, 0));
        Solid(trough, new Vector3(3, 0.7f, 0.9f), new Vector3(0, 0.35f, 0));
        for (var i = 0; i < 5; i++)
        {
            var stump = Node(s, "Stump", site, new Vector3(4 + i * 2.3f, 0, 12 + (i % 2) * 2.5f));
            Mesh(stump, MeshShape.Cylinder, new Vector3(0.7f, 0.5f, 0.7f), WorldPalette.Trunk, new Vector3(0, 0.25f, 0));
            Mesh(stump, MeshShape.Cylinder, new Vector3(0.6f, 0.02f, 0.6f), WorldPalette.WoodLight, new Vector3(0, 0.51f, 0));
        }

        // The old wood planks to clear with the axe.
        var planks = ctx.Item(30, site, WorldMap.WoodPlanks - WorldMap.RanchSite, 15, 2.2f);
        for (var i = 0; i < 6; i++)
            Piece(s, planks, "Plank", MeshShape.Box, new Vector3(0, 0.1f + i * 0.2f, (i % 2) * 0.15f), new Vector3(3.2f, 0.16f, 0.35f + (i % 3) * 0.05f), WorldPalette.Plank.Scale(1f - i * 0.03f), new Vector3(0, (i * 23) % 40 - 20, 0), isStatic: false);
        for (var i = 0; i < 3; i++)
            Piece(s, planks, "Log", MeshShape.Cylinder, new Vector3(-0.6f + i * 0.6f, 0.3f, -0.9f), new Vector3(0.5f, 2.6f, 0.5f), WorldPalette.Trunk, new Vector3(0, 0, 90), isStatic: false);
        Solid(planks, new Vector3(3.4f, 1.3f, 2.2f), new Vector3(0, 0.65f, -0.3f));
        ctx.Chain.woodPlanksObj = planks;

        // The coop's base crate; it appears once the wood is cleared.
        var pile = WorldMap.CratePartsPile - WorldMap.RanchSite;
        var basePick = ctx.Item(31, site, pile + new Vector3(0, 0, -2.6f), 0, 1.2f);
        CrateModel(basePick, CratePart.Base);
        Solid(basePick, new Vector3(2.2f, 0.3f, 1.6f), new Vector3(0, 0.15f, 0));
        basePick.SetActive(false);
        ctx.Chain.crateBaseBodyPick = basePick;

        // The rest of the crate parts lie in a pile that is shown with the base.
        var parts = Node(s, "CrateParts", site, pile);
        ctx.Chain.partsOne = parts;
        for (var k = 0; k < 4; k++)
        {
            var g = ctx.Item(33 + k * 2, parts, new Vector3(-1.8f + k * 1.2f, 0, 0.6f), 90, 1.6f);
            CrateModel(g, CratePart.Grill);
            Solid(g, new Vector3(1.6f, 1.1f, 0.3f), new Vector3(0, 0.55f, 0));
        }
        var bodyPick = ctx.Item(41, parts, new Vector3(0, 0, 2.6f), 0, 1.4f);
        CrateModel(bodyPick, CratePart.Body);
        Solid(bodyPick, new Vector3(2.2f, 0.9f, 1.6f), new Vector3(0, 0.45f, 0));
        parts.SetActive(false);

        BuildCoopPlaces(ctx, site);
    }

    /// <summary>Where the coop is put together: a place and a placed copy (inactive) for each part.</summary>
    private static void BuildCoopPlaces(WorldContext ctx, SceneObject site)
    {
        var s = ctx.S;
        var coop = Node(s, "Coop", site, WorldMap.CoopSpot - WorldMap.RanchSite);
        Mesh(coop, MeshShape.Box, new Vector3(5, 0.03f, 4.4f), WorldPalette.Dirt, new Vector3(0, 0.015f, 0));

        // Base on the ground, grills on its four sides, the roofed body on top.
        var basePlace = ctx.Item(32, coop, Vector3.Zero, 0, 1.2f);
        // Each place shows a see-through copy of its part while it is the one to use, and takes the aim only
        // then: the places round the coop never hide the one in use. The base's pad is a little wider than the
        // base, so it can be aimed at from a step away.
        PlaceGhost.Add(basePlace, g => CrateModel(g, CratePart.Base), Solid(basePlace, new Vector3(2.6f, 0.3f, 2.0f), new Vector3(0, 0.15f, 0)));
        var placedBase = Node(s, "PlacedBaseCrate", coop, Vector3.Zero);
        CrateModel(placedBase, CratePart.Base);
        placedBase.SetActive(false);
        ctx.FittedCopies[32] = placedBase;
        ctx.Chain.placedBaseCrate = placedBase;
        ctx.Chain.alreadyPlacedBaseCrate = basePlace;

        var sides = new (Vector3 pos, float yaw, float width)[]
        {
            (new Vector3(0, 0.22f, 0.76f), 0, 1.6f),     // front
            (new Vector3(0, 0.22f, -0.76f), 0, 1.6f),    // back
            (new Vector3(-1.06f, 0.22f, 0), 90, 1.6f),   // left
            (new Vector3(1.06f, 0.22f, 0), 90, 1.6f),    // right
        };
        var placed = new SceneObject[4];
        for (var k = 0; k < 4; k++)
        {
            var (pos, yaw, width) = sides[k];
            var place = ctx.Item(34 + k * 2, coop, pos, yaw, 1.5f);
            PlaceGhost.Add(place, g => CrateModel(g, CratePart.Grill), Solid(place, new Vector3(width, 1.1f, 0.3f), new Vector3(0, 0.55f, 0)));
            var copy = Node(s, "PlacedCrate" + (k + 1), coop, pos, yaw);
            CrateModel(copy, CratePart.Grill);
            copy.SetActive(false);
            ctx.FittedCopies[34 + k * 2] = copy;
            placed[k] = copy;
        }
        ctx.Chain.placedCrateOne = placed[0]; ctx.Chain.placedCrateTwo = placed[1];
        ctx.Chain.placedCrateThree = placed[2]; ctx.Chain.placedCrateFour = placed[3];
        ctx.Chain.alreadyPlacedCrateOne = ctx.Items[34]; ctx.Chain.alreadyPlacedCrateTwo = ctx.Items[36];
        ctx.Chain.alreadyPlacedCrateThree = ctx.Items[38]; ctx.Chain.alreadyPlacedCrateFour = ctx.Items[40];

        var bodyPlace = ctx.Item(42, coop, new Vector3(0, 1.32f, 0), 0, 1.4f);
        // The roofed body's collider takes in its roof, so the roof's ghost can be aimed at anywhere.
        PlaceGhost.Add(bodyPlace, g => CrateModel(g, CratePart.Body), Solid(bodyPlace, new Vector3(2.2f, 0.95f, 1.6f), new Vector3(0, 0.45f, 0)));
        var placedBody = Node(s, "PlacedFullBodyCrate", coop, new Vector3(0, 1.32f, 0));
        CrateModel(placedBody, CratePart.Body);
        placedBody.SetActive(false);
        ctx.FittedCopies[42] = placedBody;
        ctx.Chain.placedFullBodyCrate = placedBody;
        ctx.Chain.alreadyPlacedFullBodyCrate = bodyPlace;

        // Where the general shop's goods are put down, and a run for the chickens.
        var names = new[] { "chicken", "chicken", "roaster", "eggbucket", "steelbucket", "bowl" };
        var texts = new[] { "Chicken", "Chicken", "Rooster", "Egg bucket", "Steel bucket", "Feed" };
        for (var i = 0; i < names.Length; i++)
        {
            var p = Item(s, coop, names[i], texts[i], new Vector3(-3 + i * 1.2f, 0, -3.2f), 0, 1f);
            PlaceOutline(p, new Vector3(0.9f, 0, 0.9f));
            Solid(p, new Vector3(0.9f, 0.2f, 0.9f), new Vector3(0, 0.1f, 0));
            ctx.CoopPlaces.Add(p);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau;
            ctx.ChickenWaypoints.Add(Node(s, "ChickenWaypoint" + i, coop, new Vector3(MathF.Cos(a) * 5, 0, MathF.Sin(a) * 4 + 1)).Transform);
        }
    }
}
