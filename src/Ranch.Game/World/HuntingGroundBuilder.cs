/*
 * Builds one named place in a single pass. A node at WorldMap.HuntingGround carries the scenery,
 * whose positions are offsets from that node. The trigger and the deer take their positions from
 * WorldMap instead, and are handed to ctx.Chain, through which the hunt reaches them.
 */
using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>The hunting ground: a clearing in the forest with a hunter's stand, a hut and the deer.</summary>
internal static class HuntingGroundBuilder
{
    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var hg = Node(s, "Hunting Ground", ctx.Env, WorldMap.HuntingGround);
        ctx.Places["Hunting Ground"] = hg;
        Mesh(hg, MeshShape.Cylinder, new Vector3(54, 0.02f, 54), WorldPalette.GrassDark.Scale(0.95f), new Vector3(0, 0.01f, 0));
        Sign(s, hg, "Hunting Ground", new Vector3(-5, 0, -25), 0, WorldPalette.SignBoard);

        // A raised hunter's stand.
        var stand = Node(s, "HunterStand", hg, new Vector3(16, 0, -8), 300);
        // The parity of i picks the side in X and its half the side in Z: 0 to 3 give (-1, -1),
        // (1, -1), (-1, 1) and (1, 1). Posts 4 high centred at 2 reach from the ground to the
        // floor.
        for (var i = 0; i < 4; i++)
            Mesh(stand, MeshShape.Box, new Vector3(0.2f, 4f, 0.2f), WorldPalette.WoodDark, new Vector3(i % 2 == 0 ? -1 : 1, 2, i < 2 ? -1 : 1));
        Mesh(stand, MeshShape.Box, new Vector3(2.4f, 0.15f, 2.4f), WorldPalette.Wood, new Vector3(0, 4, 0));
        Mesh(stand, MeshShape.Box, new Vector3(2.4f, 0.9f, 0.1f), WorldPalette.Wood, new Vector3(0, 4.5f, 1.15f));
        Mesh(stand, MeshShape.Box, new Vector3(2.8f, 0.12f, 2.8f), WorldPalette.RoofGreen, new Vector3(0, 6, 0));
        // Same corner pattern; 2 high centred at 5, these span from the floor at 4 to the roof at
        // 6.
        for (var i = 0; i < 4; i++)
            Mesh(stand, MeshShape.Box, new Vector3(0.12f, 2f, 0.12f), WorldPalette.WoodDark, new Vector3(i % 2 == 0 ? -1.1f : 1.1f, 5, i < 2 ? -1.1f : 1.1f));
        Piece(s, stand, "Ladder", MeshShape.Box, new Vector3(0, 2, -1.8f), new Vector3(0.6f, 4.4f, 0.08f), WorldPalette.WoodLight, new Vector3(-20, 0, 0));
        // One box, 0 to 4.2 high, covers legs and floor together, so the space between the legs is
        // filled too.
        Solid(stand, new Vector3(2.4f, 4.2f, 2.4f), new Vector3(0, 2.1f, 0));

        House(s, hg, "Hut", new Vector3(-20, 0, -10), 60, 5, 5, 2.6f, WorldPalette.Wood.Scale(0.9f), WorldPalette.RoofBrown, porch: false);
        var fire = Node(s, "Campfire", hg, new Vector3(-13, 0, -6));
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau;
            Mesh(fire, MeshShape.Sphere, new Vector3(0.4f, 0.3f, 0.4f), WorldPalette.Rock, new Vector3(MathF.Cos(a) * 0.8f, 0.1f, MathF.Sin(a) * 0.8f));
        }
        Mesh(fire, MeshShape.Cone, new Vector3(0.6f, 0.6f, 0.6f), new Color(250, 150, 40), new Vector3(0, 0.3f, 0), true, true);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau + 0.3f;
            // Sizes cycle through 1, 1.5 and 2.
            Rock(s, hg, new Vector3(MathF.Cos(a) * 24, 0, MathF.Sin(a) * 24), 1 + (i % 3) * 0.5f, i * 45);
        }

        var trigger = ctx.DriveItem(15, WorldMap.HuntTrigger, new Vector3(12, 4, 12));
        ctx.Chain.huntTrigger = trigger;

        // The deer to hunt. The animal model and its AI are put on this object by the scene set-up;
        // it starts inactive and the chain switches it on. Its carcass shows once it is down.
        var deer = ctx.Item(16, ctx.Env, WorldMap.DeerSpawns[0], 200, 2.2f);
        var carcass = s.Create("Carcass", deer);
        MeatModel(carcass);
        // Switched off by itself, so activating the deer does not reveal it.
        carcass.SetActive(false);
        Solid(deer, new Vector3(0.8f, 1.4f, 1.6f), new Vector3(0, 0.7f, 0));
        deer.SetActive(false);
        ctx.Chain.goat = deer;
    }
}
