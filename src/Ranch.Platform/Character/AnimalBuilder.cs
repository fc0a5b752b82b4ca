using System.Numerics;
using Ranch.Engine;
using static Ranch.Platform.Primitives;

namespace Ranch.Platform.Character;

/// <summary>Builds animals of primitives with their wandering, fleeing and dying behaviour.</summary>
public static class AnimalBuilder
{
    private static readonly Color Coat = new(150, 98, 56);
    private static readonly Color Belly = new(214, 186, 146);
    private static readonly Color Dark = new(60, 40, 28);
    private static readonly Color Antler = new(226, 208, 170);
    /// <summary>Height of the deer's hips and shoulders, where its legs turn.</summary>
    public const float HipHeight = 0.84f;
    /// <summary>Where the neck turns (model space).</summary>
    public static readonly Vector3 NeckJoint = new(0, 1.18f, 0.45f);
    /// <summary>Within this distance the deer's alarm call is heard at full volume; beyond the second, not at all.</summary>
    public const float AlarmFullVolumeDistance = 4f;
    public const float AlarmHearingDistance = 70f;

    /// <summary>
    /// A deer ("Deer") standing at <paramref name="position"/>: a <see cref="NavAgent"/>, an <see cref="Animator"/>,
    /// an <see cref="AnimalAI"/> with its placed <see cref="AudioSource"/> for the alarm call, an <see cref="AnimalGait"/> and a "Model" child (body, neck, head, ears, legs, tail, antlers) with a box collider
    /// that shots hit.
    /// </summary>
    public static SceneObject BuildDeer(Scene scene, Vector3 position)
    {
        var root = scene.Create("Deer");
        root.Transform.Position = position;
        var agent = root.Add<NavAgent>();
        agent.Speed = 1.4f;
        agent.StoppingDistance = 0.3f;
        root.Add<Animator>();
        root.Add<BlobShadow>().Size = new Vector2(0.75f, 1.8f);

        var model = scene.Create("Model", root);
        var legs = new Transform[4];
        Part(scene, model, "Body", MeshShape.Capsule, new Vector3(0, 1.05f, 0), new Vector3(0.5f, 1.35f, 0.6f), Coat, new Vector3(90, 0, 0));
        Part(scene, model, "Belly", MeshShape.Capsule, new Vector3(0, 0.93f, 0), new Vector3(0.38f, 1.05f, 0.4f), Belly, new Vector3(90, 0, 0));
        // Neck and head turn about the withers, so that the deer can lower its head to graze.
        var withers = Empty(scene, model, "Neck Joint", NeckJoint);
        Part(scene, withers, "Neck", MeshShape.Cylinder, new Vector3(0, 1.42f, 0.58f) - NeckJoint, new Vector3(0.2f, 0.62f, 0.22f), Coat, new Vector3(35, 0, 0));
        var head = Empty(scene, withers, "Head", new Vector3(0, 1.74f, 0.8f) - NeckJoint);
        Part(scene, head, "Skull", MeshShape.Box, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.3f), Coat);
        Part(scene, head, "Snout", MeshShape.Box, new Vector3(0, -0.04f, 0.2f), new Vector3(0.15f, 0.14f, 0.2f), Coat.Scale(0.9f));
        Part(scene, head, "Nose", MeshShape.Sphere, new Vector3(0, -0.02f, 0.31f), new Vector3(0.07f, 0.06f, 0.05f), Dark);
        for (var side = -1; side <= 1; side += 2)
        {
            var n = side < 0 ? "Left" : "Right";
            Part(scene, head, n + " Eye", MeshShape.Sphere, new Vector3(0.11f * side, 0.04f, 0.08f), new Vector3(0.04f, 0.04f, 0.04f), Color.Black);
            Part(scene, head, n + " Ear", MeshShape.Box, new Vector3(0.14f * side, 0.14f, -0.06f), new Vector3(0.14f, 0.06f, 0.03f), Coat, new Vector3(0, 0, 25 * side));
            // Antlers: a main beam with two tines on each side.
            var beam = Part(scene, head, n + " Antler", MeshShape.Cylinder, new Vector3(0.08f * side, 0.3f, -0.04f), new Vector3(0.035f, 0.36f, 0.035f), Antler, new Vector3(-10, 0, -22 * side));
            Part(scene, beam, "Tine 1", MeshShape.Cylinder, new Vector3(0, 0.02f, 0.06f), new Vector3(0.03f, 0.2f, 0.03f), Antler, new Vector3(50, 0, 0));
            Part(scene, beam, "Tine 2", MeshShape.Cylinder, new Vector3(0.02f * side, 0.17f, 0.02f), new Vector3(0.025f, 0.18f, 0.025f), Antler, new Vector3(30, 0, -30 * side));
            for (var end = -1; end <= 1; end += 2)
            {
                // Each leg turns about its hip, so that it can step and fold.
                var leg = (end > 0 ? "Front " : "Hind ") + n;
                var hip = Empty(scene, model, leg + " Hip", new Vector3(0.16f * side, HipHeight, 0.48f * end));
                Part(scene, hip, leg + " Leg", MeshShape.Cylinder, new Vector3(0, 0.42f - HipHeight, 0), new Vector3(0.1f, 0.84f, 0.1f), Coat);
                Part(scene, hip, leg + " Hoof", MeshShape.Box, new Vector3(0, 0.03f - HipHeight, 0.02f), new Vector3(0.1f, 0.06f, 0.12f), Dark);
                legs[(end > 0 ? 0 : 2) + (side < 0 ? 0 : 1)] = hip.Transform;
            }
        }
        var tail = Part(scene, model, "Tail", MeshShape.Sphere, new Vector3(0, 1.12f, -0.7f), new Vector3(0.12f, 0.16f, 0.1f), Color.White);
        var box = model.Add<BoxCollider>();
        box.Center = new Vector3(0, 1.0f, 0.15f);
        box.Size = new Vector3(0.6f, 1.9f, 1.8f);

        // The alarm call, placed on the deer: heard across the clearing, loud close by.
        var voice = root.Add<AudioSource>();
        voice.Group = AudioGroup.Sound;
        voice.Spatial = true;
        voice.MinDistance = AlarmFullVolumeDistance;
        voice.MaxDistance = AlarmHearingDistance;

        var ai = root.Add<AnimalAI>();
        ai.model = model.Transform;
        ai.bodyHeight = 1.05f;
        ai.bodyHalfWidth = 0.3f;
        ai.voice = voice;
        var gait = root.Add<AnimalGait>();
        gait.legs = legs;
        gait.body = model.Transform;
        gait.neck = withers.Transform;
        gait.head = head.Transform;
        gait.tail = tail.Transform;
        return root;
    }
}
