using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World.People;
using Ranch.Platform.Character;
using static Ranch.Platform.Primitives;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// Builds a character's models from its look: the standing body (third person and the cut scene), the
/// first-person arms, and the driver seated at the jeep's wheel. The body and the arms are named after the
/// character (the arms are found by the body's name); the driver and the cut scene's figure carry the
/// name with their role, since the cut scene's figure switches on every object of its own name.
/// </summary>
public static class CharacterModels
{
    /// <summary>Names of the shoulder pivots of a standing body (an arm hangs along the pivot's -Y).</summary>
    public const string LeftShoulder = "Left Shoulder", RightShoulder = "Right Shoulder", HandPistol = "Hand Pistol";
    /// <summary>Names of the hip pivots of a standing body (a leg hangs along the pivot's -Y).</summary>
    public const string LeftHip = "Left Hip", RightHip = "Right Hip";

    /// <summary>A standing body, feet at the parent's origin, facing +Z, with a <see cref="SkinnedMesh"/>.</summary>
    public static SceneObject Standing(Scene s, SceneObject parent, CharacterLook look, string? name = null)
    {
        var m = s.Create(name ?? look.Name, parent);
        m.Add<SkinnedMesh>();
        var b = look.Build;
        for (var side = -1; side <= 1; side += 2)
        {
            var n = side < 0 ? "Left" : "Right";
            // Each leg hangs from a hip pivot, which the body's pose swings as it walks.
            var hip = Empty(s, m, side < 0 ? LeftHip : RightHip, new Vector3(0.11f * side, 0.9f, 0));
            Part(s, hip, n + " Leg", MeshShape.Capsule, new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.88f, 0.17f), look.Trousers);
            Part(s, hip, n + " Boot", MeshShape.Box, new Vector3(0, -0.84f, 0.04f), new Vector3(0.15f, 0.12f, 0.27f), look.Boots);
        }
        // The upper body leans from the hips.
        var upper = Empty(s, m, "Upper Body", new Vector3(0, 0.9f, 0), new Vector3(look.Stoop, 0, 0));
        Part(s, upper, "Hips", MeshShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.36f * b, 0.16f, 0.24f), look.Overalls ?? look.Trousers);
        var torso = Part(s, upper, "Torso", MeshShape.Capsule, new Vector3(0, 0.33f, 0), new Vector3(0.44f * b, 0.7f, 0.28f), look.Shirt);
        if (look.Overalls is { } denim)
        {
            Part(s, upper, "Bib", MeshShape.Box, new Vector3(0, 0.28f, 0.1f), new Vector3(0.3f * b, 0.34f, 0.1f), denim);
            Part(s, upper, "Pocket", MeshShape.Box, new Vector3(0, 0.32f, 0.152f), new Vector3(0.12f, 0.1f, 0.01f), denim.Scale(0.8f));
            for (var side = -1; side <= 1; side += 2)
            {
                Part(s, upper, "Strap", MeshShape.Box, new Vector3(0.1f * side * b, 0.52f, 0.04f), new Vector3(0.05f, 0.14f, 0.24f), denim, new Vector3(-10, 0, 0));
                Part(s, upper, "Button", MeshShape.Sphere, new Vector3(0.1f * side * b, 0.44f, 0.158f), new Vector3(0.03f, 0.03f, 0.02f), new Color(230, 200, 90));
            }
        }
        else
        {
            Part(s, upper, "Belt", MeshShape.Box, new Vector3(0, 0.08f, 0), new Vector3(0.4f * b, 0.06f, 0.27f), new Color(60, 40, 26));
            Part(s, upper, "Buckle", MeshShape.Box, new Vector3(0, 0.08f, 0.14f), new Vector3(0.07f, 0.05f, 0.01f), new Color(210, 180, 90));
        }
        if (look.Headwear == Headwear.RancherHat)
            Part(s, upper, "Neckerchief", MeshShape.Cone, new Vector3(0, 0.62f, 0.11f), new Vector3(0.16f, 0.12f, 0.06f), new Color(186, 40, 36), new Vector3(180, 0, 0));
        var head = Head(s, upper, look, new Vector3(0, 0.76f, 0));

        for (var side = -1; side <= 1; side += 2)
        {
            var pivot = Empty(s, upper, side < 0 ? LeftShoulder : RightShoulder, new Vector3(0.28f * side * b, 0.6f, 0));
            var sleeve = look.RolledSleeves ? look.Skin : look.Shirt;
            Part(s, pivot, "Upper Arm", MeshShape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.13f, 0.34f, 0.13f), look.Shirt);
            Part(s, pivot, "Forearm", MeshShape.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.11f, 0.3f, 0.11f), sleeve);
            Part(s, pivot, "Cuff", MeshShape.Cylinder, new Vector3(0, look.RolledSleeves ? -0.3f : -0.55f, 0), new Vector3(0.125f, 0.05f, 0.125f), look.Cuff);
            FigureParts.HangingHand(s, pivot, new Vector3(0, -0.58f, 0), look.Hands, side);
            if (side > 0)
            {
                var gun = Empty(s, pivot, HandPistol, new Vector3(0, -0.66f, 0.04f), new Vector3(90, 0, 0));
                PlayerBuilder.PistolModel(s, gun);
                gun.SetActive(false);
            }
        }
        // Breathing and the odd glance while the body shows; the player turns the body, so it has no target.
        var idle = m.Add<IdleMotion>();
        idle.head = head.Transform;
        idle.chest = torso.Transform;
        return m;
    }

    /// <summary>Head, face, hair and headwear, the head's centre at <paramref name="at"/>.</summary>
    private static SceneObject Head(Scene s, SceneObject parent, CharacterLook look, Vector3 at)
    {
        var h = Empty(s, parent, "Head", at);
        Part(s, h, "Neck", MeshShape.Cylinder, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.1f, 0.11f), look.Skin);
        Part(s, h, "Face", MeshShape.Sphere, Vector3.Zero, new Vector3(0.25f, 0.28f, 0.25f), look.Skin);
        FigureParts.Face(s, h, look.Skin, look.Hair, look.Beard);
        Part(s, h, "Hair", MeshShape.Sphere, new Vector3(0, 0.035f, -0.025f), new Vector3(0.265f, 0.27f, 0.25f), look.Hair);
        if (look.Beard)
        {
            Part(s, h, "Beard", MeshShape.Sphere, new Vector3(0, -0.08f, 0.07f), new Vector3(0.22f, 0.2f, 0.15f), look.Hair);
            Part(s, h, "Moustache", MeshShape.Capsule, new Vector3(0, -0.04f, 0.125f), new Vector3(0.03f, 0.12f, 0.03f), look.Hair, new Vector3(0, 0, 90));
        }
        // Whatever is worn sits above the brows, so that the face keeps its look under it.
        switch (look.Headwear)
        {
            case Headwear.RancherHat:
                Part(s, h, "Brim", MeshShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.52f, 0.03f, 0.5f), look.HeadwearColor);
                Part(s, h, "Crown", MeshShape.Cylinder, new Vector3(0, 0.19f, 0), new Vector3(0.26f, 0.15f, 0.26f), look.HeadwearColor);
                Part(s, h, "Band", MeshShape.Cylinder, new Vector3(0, 0.14f, 0), new Vector3(0.27f, 0.035f, 0.27f), look.HeadwearColor.Scale(0.55f));
                break;
            case Headwear.Headscarf:
                Part(s, h, "Scarf", MeshShape.Sphere, new Vector3(0, 0.1f, -0.03f), new Vector3(0.28f, 0.2f, 0.27f), look.HeadwearColor);
                Part(s, h, "Knot", MeshShape.Sphere, new Vector3(0, 0.17f, 0.04f), new Vector3(0.08f, 0.06f, 0.06f), look.HeadwearColor.Scale(0.85f));
                Part(s, h, "Ponytail", MeshShape.Capsule, new Vector3(0, -0.08f, -0.16f), new Vector3(0.09f, 0.26f, 0.09f), look.Hair, new Vector3(-20, 0, 0));
                break;
            case Headwear.FlatCap:
                Part(s, h, "Cap", MeshShape.Sphere, new Vector3(0, 0.115f, -0.015f), new Vector3(0.29f, 0.11f, 0.3f), look.HeadwearColor);
                Part(s, h, "Peak", MeshShape.Box, new Vector3(0, 0.095f, 0.15f), new Vector3(0.2f, 0.02f, 0.1f), look.HeadwearColor.Scale(0.85f), new Vector3(-8, 0, 0));
                break;
        }
        return h;
    }

    /// <summary>The first-person arms the arm rig lays along its joints: sleeves, cuffs and hands (or gloves).</summary>
    public static SkinnedMesh FirstPerson(Scene s, SceneObject arms, CharacterLook look)
    {
        var o = s.Create(look.Name, arms);
        var mesh = o.Add<SkinnedMesh>();
        mesh.castShadows = false;
        var parts = new SceneObject?[SkinnedMesh.ArmPartCount];
        var width = 0.095f * look.Build;
        foreach (var (side, upper, fore, hand) in new[] { (-1, SkinnedMesh.LeftUpperArm, SkinnedMesh.LeftForearm, SkinnedMesh.LeftHand), (1, SkinnedMesh.RightUpperArm, SkinnedMesh.RightForearm, SkinnedMesh.RightHand) })
        {
            var n = side < 0 ? "Left" : "Right";
            parts[upper] = Part(s, o, n + " Upper Arm", MeshShape.Capsule, Vector3.Zero, new Vector3(width * 1.1f, 0.36f, width * 1.1f), look.Shirt);
            parts[fore] = Part(s, o, n + " Forearm", MeshShape.Capsule, Vector3.Zero, new Vector3(width, 0.34f, width), look.RolledSleeves ? look.Skin : look.Shirt);
            var h = Empty(s, o, n + " Hand", Vector3.Zero);
            PlayerBuilder.HandModel(s, h, look.Hands, side);
            // A band at the wrist: the cuff of a sleeve, or on bare forearms the rolled sleeve's edge seen as a wristband.
            Part(s, h, "Cuff", MeshShape.Cylinder, new Vector3(0, 0, -0.03f), new Vector3(width * 1.15f, 0.05f, width * 1.15f), look.Cuff, new Vector3(90, 0, 0));
            parts[hand] = h;
        }
        mesh.armParts = parts;
        return mesh;
    }

    /// <summary>
    /// The driver seated at <paramref name="seat"/> (the seat cushion's top, facing +Z) with the hands on a
    /// wheel at <paramref name="wheel"/> (seat-local).
    /// </summary>
    public static SceneObject Driver(Scene s, SceneObject seat, CharacterLook look, Vector3 wheel)
    {
        var m = s.Create(look.Name + " Driver", seat);
        var b = look.Build;
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = new Vector3(0.11f * side, 0.1f, 0.05f);
            var knee = new Vector3(0.12f * side, 0.16f, 0.48f);
            var ankle = new Vector3(0.12f * side, -0.3f, 0.56f);
            Limb(s, m, "Thigh", hip, knee, 0.17f, look.Trousers);
            Limb(s, m, "Shin", knee, ankle, 0.15f, look.Trousers);
            Part(s, m, "Boot", MeshShape.Box, ankle + new Vector3(0, -0.04f, 0.06f), new Vector3(0.14f, 0.11f, 0.26f), look.Boots);
        }
        var upper = Empty(s, m, "Upper Body", new Vector3(0, 0.1f, 0), new Vector3(look.Stoop - 8, 0, 0));
        Part(s, upper, "Torso", MeshShape.Capsule, new Vector3(0, 0.33f, 0), new Vector3(0.44f * b, 0.7f, 0.28f), look.Shirt);
        if (look.Overalls is { } denim)
        {
            Part(s, upper, "Bib", MeshShape.Box, new Vector3(0, 0.28f, 0.1f), new Vector3(0.3f * b, 0.34f, 0.1f), denim);
            Part(s, upper, "Lap", MeshShape.Box, new Vector3(0, 0.04f, 0.12f), new Vector3(0.36f * b, 0.12f, 0.3f), denim);
        }
        if (look.Headwear == Headwear.RancherHat)
            Part(s, upper, "Neckerchief", MeshShape.Cone, new Vector3(0, 0.62f, 0.11f), new Vector3(0.16f, 0.12f, 0.06f), new Color(186, 40, 36), new Vector3(180, 0, 0));
        Head(s, upper, look, new Vector3(0, 0.76f, 0));
        // Arms from the shoulders to the wheel's rim at ten to two.
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector3(0.27f * side * b, 0.7f, 0.05f);
            var hand = wheel + new Vector3(0.15f * side, 0.06f, -0.03f);
            var elbow = (shoulder + hand) * 0.5f + new Vector3(0.1f * side, -0.12f, 0);
            Limb(s, m, "Upper Arm", shoulder, elbow, 0.12f, look.Shirt);
            Limb(s, m, "Forearm", elbow, hand, 0.1f, look.RolledSleeves ? look.Skin : look.Shirt);
            Part(s, m, "Hand", MeshShape.Sphere, hand, new Vector3(0.1f, 0.1f, 0.11f), look.Hands);
        }
        return m;
    }

    /// <summary>A capsule of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/> (parent-local).</summary>
    private static void Limb(Scene s, SceneObject parent, string name, Vector3 a, Vector3 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        var o = Part(s, parent, name, MeshShape.Capsule, (a + b) * 0.5f, new Vector3(width, len + width, width), color);
        o.Transform.LocalRotation = ArmRig.FromUp(d / len);
    }
}
