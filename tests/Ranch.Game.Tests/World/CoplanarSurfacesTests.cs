using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Tests.World;

/// <summary>
/// Two opaque boxes whose tops lie in one plane and overlap fight over the depth buffer: the overlap
/// flickers between their colours as the camera moves. The same holds for any two faces turned the same way
/// in one plane: a floor slab flush with a wall's outer face flickers along the building's base.
/// </summary>
public sealed class CoplanarSurfacesTests : IDisposable
{
    /// <summary>Closer than this the depth buffer cannot tell two faces apart at a street's distance.</summary>
    private const float SameHeight = 0.004f;
    /// <summary>
    /// The depth buffer's step in metres grows with distance, and a piece is looked at from a distance in
    /// proportion to its size: a pistol's parts a few centimetres long, seen from an arm's length, are told
    /// apart at a millimetre. So the gap that counts as one plane shrinks with the smaller face's longest edge.
    /// </summary>
    private const float SameHeightPerMetre = 0.02f;
    /// <summary>Faces that only touch along an edge, or overlap by less than this, do not show a fight.</summary>
    private const float MinOverlap = 0.02f;

    private readonly WorldHost w = new();

    public void Dispose() => w.Dispose();

    /// <summary>One face of a level box: its outward normal, its centre and its two half edges.</summary>
    private readonly record struct Face(string Name, Color Color, Vector3 Normal, Vector3 Centre, Vector3 U, Vector3 V);

    [Fact]
    public void No_two_opaque_box_faces_of_different_colours_overlap_in_one_plane()
    {
        var faces = new List<Face>();
        foreach (var m in w.World.Env.GetAllInChildren<MeshRenderer>())
            if (m.Enabled && m.Shape is MeshShape.Box or MeshShape.Plane && m.Color.A == 255) AddFaces(faces, m.Object.Name, m.Color, m.Shape, m.ModelMatrix);
        Assert.True(faces.Count > 2000, "the world's boxes were read: " + faces.Count);

        var fights = new List<string>();
        for (var i = 0; i < faces.Count; i++)
            for (var j = i + 1; j < faces.Count; j++)
                if (Fight(faces[i], faces[j]))
                    fights.Add($"{faces[i].Name} and {faces[j].Name} facing ({faces[i].Normal.X:0.##}, {faces[i].Normal.Y:0.##}, {faces[i].Normal.Z:0.##}) at ({faces[i].Centre.X:0.##}, {faces[i].Centre.Y:0.###}, {faces[i].Centre.Z:0.##})");
        Assert.True(fights.Count == 0, "coplanar overlapping faces:\n" + string.Join("\n", fights));
    }

    /// <summary>The check itself: a slab laid flush in a larger one is caught; one a step higher, beside it or of its colour is not.</summary>
    [Theory]
    [InlineData(0.06f, 0f, 255, true)]
    [InlineData(0.062f, 0f, 255, true)]
    [InlineData(0.07f, 0f, 255, false)]
    [InlineData(0.06f, 6f, 255, false)]
    [InlineData(0.06f, 0f, 0, false)]
    public void The_check_tells_flush_overlaps_from_steps_and_neighbours(float smallTop, float smallX, byte red, bool fights)
    {
        var big = new List<Face>();
        var small = new List<Face>();
        AddFaces(big, "big", new Color(0, 0, 0), MeshShape.Box, Matrix4x4.CreateScale(10, 0.12f, 4));
        AddFaces(small, "small", new Color(red, 0, 0), MeshShape.Box, Matrix4x4.CreateScale(1, 0.12f, 1) * Matrix4x4.CreateRotationY(0.4f)
            * Matrix4x4.CreateTranslation(smallX, smallTop - 0.06f, 0));
        Assert.Equal(fights, big.Exists(a => small.Exists(b => Fight(a, b))));
    }

    /// <summary>
    /// Two faces fight where they face the same way in one plane and overlap; faces of one paint shade alike,
    /// so their fight does not show.
    /// </summary>
    private static bool Fight(in Face a, in Face b) =>
        a.Color != b.Color && Vector3.Dot(a.Normal, b.Normal) > 0.9999f
        && MathF.Abs(Vector3.Dot(a.Centre - b.Centre, a.Normal)) < MathF.Min(SameHeight, SameHeightPerMetre * MathF.Min(Longest(a), Longest(b)))
        && Overlap(a, b);

    private static float Longest(in Face f) => 2f * MathF.Max(f.U.Length(), f.V.Length());

    /// <summary>The six faces of a box (the one face of a plane) placed by <paramref name="model"/>.</summary>
    private static void AddFaces(List<Face> faces, string name, Color color, MeshShape shape, in Matrix4x4 model)
    {
        var c = model.Translation;
        var ax = Vector3.TransformNormal(Vector3.UnitX, model) / 2;
        var ay = Vector3.TransformNormal(Vector3.UnitY, model) / 2;
        var az = Vector3.TransformNormal(Vector3.UnitZ, model) / 2;
        if (shape == MeshShape.Plane)
        {
            if (ax.LengthSquared() > 1e-10f && az.LengthSquared() > 1e-10f) faces.Add(new Face(name, color, Vector3.Normalize(Vector3.Cross(az, ax)), c, ax, az));
            return;
        }
        Span<(Vector3 half, Vector3 u, Vector3 v)> sides = [(ax, ay, az), (ay, ax, az), (az, ax, ay)];
        foreach (var (half, u, v) in sides)
        {
            if (half.LengthSquared() < 1e-10f || u.LengthSquared() < 1e-10f || v.LengthSquared() < 1e-10f) continue;
            var n = Vector3.Normalize(half);
            Add(faces, new Face(name, color, n, c + half, u, v));
            Add(faces, new Face(name, color, -n, c - half, u, v));
        }
    }

    /// <summary>
    /// Keeps the faces a player looks at: the upward and sideways ones. A face turned down is seen only from
    /// below (under an awning, say) and most lie on the ground or on a base, where no camera reaches them.
    /// </summary>
    private static void Add(List<Face> faces, in Face f)
    {
        if (f.Normal.Y < -0.5f) return;
        faces.Add(f);
    }

    /// <summary>Separating axes in the shared plane: the two rectangles overlap by more than <see cref="MinOverlap"/> on every axis.</summary>
    private static bool Overlap(in Face a, in Face b)
    {
        Span<Vector3> axes = [a.U, a.V, b.U, b.V];
        foreach (var raw in axes)
        {
            var n = Vector3.Normalize(raw);
            static float Reach(in Face t, Vector3 n) => MathF.Abs(Vector3.Dot(t.U, n)) + MathF.Abs(Vector3.Dot(t.V, n));
            var gap = MathF.Abs(Vector3.Dot(a.Centre - b.Centre, n));
            if (Reach(a, n) + Reach(b, n) - gap < MinOverlap) return false;
        }
        return true;
    }
}
