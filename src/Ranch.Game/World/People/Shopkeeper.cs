using System.Numerics;
using Ranch.Engine;
using static Ranch.Platform.Primitives;

namespace Ranch.Game.World.People;

/// <summary>
/// Someone serving behind a shop's counter: legs, an aproned body, arms ending in hands, and a head with a
/// face and hair or a cap. The figure stands on a pivot of its own under the given object, so that it can
/// turn to the player while the object itself (its collider, its marker) stays put.
/// </summary>
public static class Shopkeeper
{
    /// <summary>Names of the figure's pivot (turned towards the player), its upper body and its head.</summary>
    public const string Figure = "Figure", Chest = "Chest", Head = "Head";

    /// <summary>Builds the figure under <paramref name="o"/>, feet at its origin, facing its +Z, and its <see cref="IdleMotion"/>.</summary>
    public static IdleMotion Build(SceneObject o, ShopkeeperLook look)
    {
        var s = o.Scene;
        var fig = Empty(s, o, Figure, Vector3.Zero);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(s, fig, "Leg", MeshShape.Capsule, new Vector3(0.11f * side, 0.45f, 0), new Vector3(0.18f, 0.9f, 0.18f), look.Trousers);
            Part(s, fig, "Shoe", MeshShape.Box, new Vector3(0.11f * side, 0.05f, 0.04f), new Vector3(0.16f, 0.1f, 0.28f), look.Shoes);
        }
        var upper = Empty(s, fig, "Upper Body", new Vector3(0, 0.9f, 0));
        Part(s, upper, "Hips", MeshShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.16f, 0.25f), look.Trousers);
        var chest = Part(s, upper, Chest, MeshShape.Capsule, new Vector3(0, 0.34f, 0), new Vector3(0.48f, 0.74f, 0.3f), look.Shirt);
        // The apron: a bib over the chest on a strap round the neck, and a skirt to the knees.
        Part(s, upper, "Apron", MeshShape.Box, new Vector3(0, 0.0f, 0.14f), new Vector3(0.46f, 0.62f, 0.03f), look.Apron);
        Part(s, upper, "Apron Bib", MeshShape.Box, new Vector3(0, 0.4f, 0.15f), new Vector3(0.3f, 0.32f, 0.03f), look.Apron);
        Part(s, upper, "Apron Pocket", MeshShape.Box, new Vector3(0, 0.02f, 0.158f), new Vector3(0.24f, 0.12f, 0.01f), look.Apron.Scale(0.88f));
        Part(s, upper, "Apron Tie", MeshShape.Box, new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.04f, 0.32f), look.Apron.Scale(0.92f));
        for (var side = -1; side <= 1; side += 2)
            Part(s, upper, "Apron Strap", MeshShape.Box, new Vector3(0.1f * side, 0.6f, 0.07f), new Vector3(0.035f, 0.12f, 0.2f), look.Apron, new Vector3(-25, 0, 0));
        Part(s, upper, "Collar", MeshShape.Cylinder, new Vector3(0, 0.68f, 0), new Vector3(0.17f, 0.04f, 0.17f), look.Shirt.Scale(0.9f));

        for (var side = -1; side <= 1; side += 2)
        {
            // Arms hang a little forward and out, as someone standing at a counter holds them.
            var shoulder = Empty(s, upper, side < 0 ? "Left Shoulder" : "Right Shoulder", new Vector3(0.3f * side, 0.6f, 0), new Vector3(-8, 0, 5 * side));
            Part(s, shoulder, "Upper Arm", MeshShape.Capsule, new Vector3(0, -0.16f, 0), new Vector3(0.14f, 0.36f, 0.14f), look.Shirt);
            Part(s, shoulder, "Forearm", MeshShape.Capsule, new Vector3(0, -0.43f, 0), new Vector3(0.12f, 0.3f, 0.12f), look.Shirt);
            Part(s, shoulder, "Cuff", MeshShape.Cylinder, new Vector3(0, -0.56f, 0), new Vector3(0.125f, 0.04f, 0.125f), look.Shirt.Scale(0.85f));
            FigureParts.HangingHand(s, shoulder, new Vector3(0, -0.58f, 0), look.Skin, side);
        }

        var head = Empty(s, upper, Head, new Vector3(0, 0.86f, 0));
        Part(s, head, "Neck", MeshShape.Cylinder, new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.12f, 0.12f), look.Skin);
        Part(s, head, "Face", MeshShape.Sphere, Vector3.Zero, new Vector3(0.25f, 0.28f, 0.25f), look.Skin);
        FigureParts.Face(s, head, look.Skin, look.Hair, beard: false);
        Part(s, head, "Hair", MeshShape.Sphere, new Vector3(0, 0.035f, -0.025f), new Vector3(0.265f, 0.27f, 0.25f), look.Hair);
        if (look.Bun) Part(s, head, "Bun", MeshShape.Sphere, new Vector3(0, 0.08f, -0.14f), new Vector3(0.12f, 0.12f, 0.11f), look.Hair);
        if (look.Moustache) Part(s, head, "Moustache", MeshShape.Capsule, new Vector3(0, -0.037f, 0.122f), new Vector3(0.03f, 0.11f, 0.03f), look.Hair, new Vector3(0, 0, 90));
        if (look.Cap is { } cap)
        {
            // Above the brows, so that the face keeps its look under it.
            Part(s, head, "Cap", MeshShape.Sphere, new Vector3(0, 0.12f, -0.015f), new Vector3(0.28f, 0.12f, 0.29f), cap);
            Part(s, head, "Peak", MeshShape.Box, new Vector3(0, 0.095f, 0.15f), new Vector3(0.2f, 0.02f, 0.11f), cap.Scale(0.85f), new Vector3(-8, 0, 0));
        }

        // Made with the package's helpers, so counted here among the world's moving meshes.
        WorldParts.CountModel(fig);
        var idle = o.Add<IdleMotion>();
        idle.body = fig.Transform;
        idle.head = head.Transform;
        idle.chest = chest.Transform;
        return idle;
    }
}
