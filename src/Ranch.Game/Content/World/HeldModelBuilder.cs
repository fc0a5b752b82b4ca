/*
 * Creates the models the player can be seen carrying, registers each in world.HeldModels and
 * leaves them all switched off. The local function Held makes the named, positioned object and its
 * entry; the calls after it add the meshes and, for the bulky crate parts, a smaller scale. The
 * names are the dictionary keys, so renaming one also changes what a lookup must ask for.
 */
using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.Content.World.WorldParts;

namespace Ranch.Game.Content.World;

/// <summary>
/// The thirteen carried first-person models, built under one inactive-children root at the origin.
/// Each sits where it reads well in front of a first-person camera (camera-local: +Z ahead, y down is
/// negative); the scene set-up re-parents them under the first-person camera.
/// </summary>
internal static class HeldModelBuilder
{
    public static void Build(Scene s, GameWorld world)
    {
        var root = s.Create("HeldModels");
        SceneObject Held(string name, Vector3 pos)
        {
            var o = s.Create(name, root);
            o.Transform.LocalPosition = pos;
            // Names must stay distinct: a repeated one would replace the earlier entry, and that
            // earlier object would then miss the switch-off at the end.
            world.HeldModels[name] = o;
            return o;
        }

        // Shared starting point, 0.45 below and 0.9 ahead of the camera; the others add to it, so
        // the fuel can ends at (0.25, -0.55, 0.9).
        var ahead = new Vector3(0, -0.45f, 0.9f);
        var tire = Held("tire", ahead); TyreModel(tire, lying: false);
        var steering = Held("steering", ahead + new Vector3(0, 0.1f, 0)); SteeringModel(steering);
        var can = Held("fuel_can", ahead + new Vector3(0.25f, -0.1f, 0)); FuelCanModel(can);
        var goat = Held("goat", ahead); MeatModel(goat);
        var cage = Held("cageBody", ahead + new Vector3(0, -0.2f, 0.5f)); CrateModel(cage, CratePart.Body);
        cage.Transform.LocalScale = new Vector3(0.6f);
        var grill = Held("grill", ahead + new Vector3(0, -0.3f, 0.2f)); CrateModel(grill, CratePart.Grill);
        grill.Transform.LocalScale = new Vector3(0.7f);
        var baseBody = Held("baseBody", ahead + new Vector3(0, -0.1f, 0.4f)); CrateModel(baseBody, CratePart.Base);
        baseBody.Transform.LocalScale = new Vector3(0.6f);
        var egg = Held("eggBucket", ahead + new Vector3(0.2f, -0.1f, 0));
        // The mesh is raised by half its height (0.4 / 2), which stands a centred shape on the
        // object's origin; the steel bucket, trash and bowl follow the same rule.
        Mesh(egg, MeshShape.Cylinder, new Vector3(0.4f, 0.4f, 0.4f), WorldPalette.WallBlue, new Vector3(0, 0.2f, 0), false);
        var steel = Held("steelBucket", ahead + new Vector3(0.2f, -0.1f, 0));
        Mesh(steel, MeshShape.Cylinder, new Vector3(0.4f, 0.4f, 0.4f), WorldPalette.Metal, new Vector3(0, 0.2f, 0), false);
        var roaster = Held("roaster", ahead); TownBuilder.Chicken(roaster, new Color(170, 90, 50));
        var chicken = Held("chicken", ahead); TownBuilder.Chicken(chicken, WorldPalette.WallWhite);
        var trash = Held("trash", ahead + new Vector3(0, -0.1f, 0));
        Mesh(trash, MeshShape.Box, new Vector3(0.45f, 0.5f, 0.35f), WorldPalette.MetalDark.Scale(0.8f), new Vector3(0, 0.25f, 0), false);
        var bowl = Held("bowl", ahead + new Vector3(0, -0.1f, 0));
        Mesh(bowl, MeshShape.Cylinder, new Vector3(0.45f, 0.14f, 0.45f), WorldPalette.FuelRed.Scale(0.9f), new Vector3(0, 0.07f, 0), false);
        // The hay is 0.04 thick around y = 0.14, the height of the bowl's rim, so it spans 0.12 to
        // 0.16 and shows 0.02 above it.
        Mesh(bowl, MeshShape.Cylinder, new Vector3(0.38f, 0.04f, 0.38f), WorldPalette.Hay, new Vector3(0, 0.14f, 0), false);

        foreach (var o in world.HeldModels.Values) o.SetActive(false);
    }
}
