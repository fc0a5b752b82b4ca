using System.Numerics;
using Ranch.Engine;
using static Ranch.Platform.Primitives;

namespace Ranch.Game.World.People;

/// <summary>
/// The parts every person in the game shares, so that the player's characters and the people in the shops
/// read as the same kind of figure: a face on a head and a hand at the end of a hanging arm.
/// </summary>
public static class FigureParts
{
    /// <summary>Names of the face's parts, each a child of the head it is given.</summary>
    public const string EyeWhite = "Eye White", Eye = "Eye", Brow = "Brow", Mouth = "Mouth", Nose = "Nose", Ear = "Ear";

    /// <summary>The parts a face is made of (eyes and brows come in pairs).</summary>
    public static readonly string[] FaceParts = [EyeWhite, Eye, Brow, Mouth, Nose, Ear];

    private static readonly Color White = new(244, 242, 236), Pupil = new(40, 34, 30), Lips = new(150, 76, 70);

    /// <summary>
    /// The face on a head of the game's size (a skin sphere 0.25 wide, 0.28 tall, centred on the head's
    /// origin, looking along +Z): eyes with whites, brows in the hair's colour, a nose, ears and a mouth. The
    /// parts sit just proud of the sphere's surface where they are, so they show from the front and the
    /// sides without floating. A full beard covers the chin, so over one the mouth sits on the beard.
    /// </summary>
    public static void Face(Scene s, SceneObject head, Color skin, Color hair, bool beard)
    {
        Part(s, head, Nose, MeshShape.Sphere, new Vector3(0, -0.01f, 0.125f), new Vector3(0.045f, 0.06f, 0.05f), skin.Scale(0.93f));
        for (var side = -1; side <= 1; side += 2)
        {
            Part(s, head, EyeWhite, MeshShape.Sphere, new Vector3(0.05f * side, 0.032f, 0.112f), new Vector3(0.05f, 0.036f, 0.026f), White);
            Part(s, head, Eye, MeshShape.Sphere, new Vector3(0.05f * side, 0.03f, 0.121f), new Vector3(0.024f, 0.028f, 0.014f), Pupil);
            // Brows tilt down a little towards the nose: a calm, friendly face rather than a startled one.
            Part(s, head, Brow, MeshShape.Box, new Vector3(0.052f * side, 0.072f, 0.11f), new Vector3(0.055f, 0.013f, 0.016f), hair.Scale(0.8f), new Vector3(0, 0, -7 * side));
            Part(s, head, Ear, MeshShape.Sphere, new Vector3(0.125f * side, 0, 0), new Vector3(0.04f, 0.07f, 0.05f), skin.Scale(0.95f));
        }
        Part(s, head, Mouth, MeshShape.Capsule, new Vector3(0, -0.058f, beard ? 0.145f : 0.114f), new Vector3(0.014f, 0.06f, 0.012f), beard ? Lips.Scale(0.8f) : Lips, new Vector3(0, 0, 90));
    }

    /// <summary>
    /// A hand hanging at <paramref name="at"/> (the wrist, parent-local) along the arm's -Y, palm towards the
    /// body: the palm, the fingers curled a little forward and the thumb in front.
    /// </summary>
    public static SceneObject HangingHand(Scene s, SceneObject parent, Vector3 at, Color skin, int side)
    {
        var h = Empty(s, parent, "Hand", at);
        Part(s, h, "Palm", MeshShape.Box, new Vector3(0, -0.045f, 0), new Vector3(0.04f, 0.09f, 0.085f), skin);
        Part(s, h, "Fingers", MeshShape.Box, new Vector3(0.004f * side, -0.105f, 0.008f), new Vector3(0.036f, 0.05f, 0.078f), skin.Scale(0.95f), new Vector3(-12, 0, 0));
        Part(s, h, "Thumb", MeshShape.Capsule, new Vector3(-0.01f * side, -0.045f, 0.05f), new Vector3(0.026f, 0.07f, 0.026f), skin.Scale(0.92f), new Vector3(-15, 0, 0));
        return h;
    }
}
