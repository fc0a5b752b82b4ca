using System.Numerics;
using Ranch.Engine;
using static Ranch.Platform.Primitives;

namespace Ranch.Game.Ambient;

/// <summary>The moving joints of a chicken model, for <see cref="ChickenMotion"/>: the model itself (the body) among them.</summary>
public sealed record ChickenJoints(Transform Head, Transform LeftLeg, Transform RightLeg, Transform Tail, Transform Body,
    Transform LeftWing, Transform RightWing);

/// <summary>
/// Hens and roosters of a few primitives each: body, wings, tail feathers, head with comb, beak and wattle,
/// eyes, and legs with feet. Faces +Z; about half a metre tall (the rooster a little more).
/// </summary>
public static class ChickenModel
{
    public static readonly Color WhiteHen = new(244, 240, 230);
    public static readonly Color BrownHen = new(176, 104, 58);
    private static readonly Color RoosterBody = new(168, 70, 36);
    private static readonly Color RoosterNeck = new(226, 150, 52);
    private static readonly Color RoosterTail = new(30, 56, 44);
    private static readonly Color Comb = new(214, 36, 36);
    private static readonly Color Beak = new(240, 180, 50);
    private static readonly Color Leg = new(226, 170, 60);
    private static readonly Color Eye = new(20, 16, 12);

    /// <summary>A hen of <paramref name="feathers"/> under <paramref name="parent"/>.</summary>
    public static ChickenJoints Hen(Scene s, SceneObject parent, Color feathers) => Build(s, parent, false, feathers);

    /// <summary>A rooster: red-brown with a golden neck, a big comb and a tall dark tail.</summary>
    public static ChickenJoints Rooster(Scene s, SceneObject parent) => Build(s, parent, true, RoosterBody);

    private static ChickenJoints Build(Scene s, SceneObject parent, bool rooster, Color feathers)
    {
        var k = rooster ? 1.15f : 1f;
        var model = Empty(s, parent, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(k);
        Part(s, model, "Body", MeshShape.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.28f, 0.42f), feathers);
        // Each wing hangs from a shoulder joint, so that it can flap.
        Transform WingAt(int side)
        {
            var shoulder = Empty(s, model, side < 0 ? "Left Shoulder" : "Right Shoulder", new Vector3(0.11f * side, 0.39f, -0.03f));
            Part(s, shoulder, side < 0 ? "Left Wing" : "Right Wing", MeshShape.Sphere, new Vector3(0.02f * side, -0.08f, 0),
                new Vector3(0.06f, 0.18f, 0.3f), feathers.Scale(0.86f), new Vector3(-8, 0, 0));
            return shoulder.Transform;
        }
        var leftWing = WingAt(-1);
        var rightWing = WingAt(1);

        var tail = Empty(s, model, "Tail", new Vector3(0, 0.36f, -0.18f));
        if (rooster)
        {
            Part(s, tail, "Sickle 1", MeshShape.Box, new Vector3(0, 0.12f, -0.05f), new Vector3(0.05f, 0.3f, 0.12f), RoosterTail, new Vector3(-30, 0, 0));
            Part(s, tail, "Sickle 2", MeshShape.Box, new Vector3(0, 0.08f, -0.13f), new Vector3(0.04f, 0.24f, 0.1f), RoosterTail.Scale(1.3f), new Vector3(-60, 0, 0));
        }
        else Part(s, tail, "Feathers", MeshShape.Cone, new Vector3(0, 0.06f, -0.03f), new Vector3(0.13f, 0.2f, 0.07f), feathers.Scale(0.92f), new Vector3(-40, 0, 0));

        var head = Empty(s, model, "Head", new Vector3(0, 0.42f, 0.15f));
        // The neck joins head and body: golden hackles on the rooster.
        Part(s, head, rooster ? "Hackles" : "Neck", MeshShape.Sphere, new Vector3(0, 0.0f, -0.03f),
            rooster ? new Vector3(0.16f, 0.2f, 0.15f) : new Vector3(0.12f, 0.17f, 0.12f), rooster ? RoosterNeck : feathers);
        Part(s, head, "Skull", MeshShape.Sphere, new Vector3(0, 0.08f, 0.03f), new Vector3(0.14f, 0.15f, 0.15f), feathers);
        Part(s, head, "Comb", MeshShape.Box, new Vector3(0, rooster ? 0.19f : 0.17f, 0.04f),
            rooster ? new Vector3(0.03f, 0.09f, 0.13f) : new Vector3(0.025f, 0.05f, 0.08f), Comb);
        Part(s, head, "Beak", MeshShape.Cone, new Vector3(0, 0.07f, 0.13f), new Vector3(0.05f, 0.08f, 0.04f), Beak, new Vector3(90, 0, 0));
        Part(s, head, "Wattle", MeshShape.Box, new Vector3(0, 0.01f, 0.1f), rooster ? new Vector3(0.03f, 0.07f, 0.03f) : new Vector3(0.025f, 0.04f, 0.025f), Comb);
        for (var side = -1; side <= 1; side += 2)
            Part(s, head, side < 0 ? "Left Eye" : "Right Eye", MeshShape.Box, new Vector3(0.066f * side, 0.1f, 0.07f), new Vector3(0.015f, 0.025f, 0.025f), Eye);

        Transform LegAt(int side)
        {
            var hip = Empty(s, model, side < 0 ? "Left Leg" : "Right Leg", new Vector3(0.06f * side, 0.18f, 0));
            Part(s, hip, "Shank", MeshShape.Cylinder, new Vector3(0, -0.09f, 0), new Vector3(0.025f, 0.18f, 0.025f), Leg);
            Part(s, hip, "Foot", MeshShape.Box, new Vector3(0, -0.17f, 0.03f), new Vector3(0.07f, 0.015f, 0.09f), Leg);
            return hip.Transform;
        }
        return new ChickenJoints(head.Transform, LegAt(-1), LegAt(1), tail.Transform, model.Transform, leftWing, rightWing);
    }
}
