using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop;

/// <summary>
/// Indexed triangle lists (with normals) of the unit primitives: box 1×1×1 centred, sphere of
/// diameter 1, cylinder and cone of diameter 1 and height 1 centred, plane 1×1 in XZ (both sides).
/// Triangles are wound counter-clockwise seen from outside in a right-handed frame.
/// </summary>
internal sealed class PrimitiveGeometry
{
    /// <summary>
    /// Runs parallel to Normals: entry i of both describes one vertex, and Indices refers to the
    /// pair by that number, three per triangle.
    /// </summary>
    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;
    public readonly ushort[] Indices;

    private PrimitiveGeometry(List<Vector3> p, List<Vector3> n, List<ushort> i)
    {
        Positions = p.ToArray(); Normals = n.ToArray(); Indices = i.ToArray();
    }

    public int VertexCount => Positions.Length;
    public int IndexCount => Indices.Length;

    // Sides (and a sphere's rings) of each level of detail. Twenty sides keep a tyre's rim within two pixels
    // of a circle when it fills a third of a 1080-line screen; ten are the lightest look that still reads round.
    private static readonly PrimitiveGeometry[] Fine = Build(20, 10);
    private static readonly PrimitiveGeometry[] Near = Build(10, 6);
    private static readonly PrimitiveGeometry[] Far = Build(6, 4);

    /// <summary>The unit geometry of a shape at a level of detail; a capsule is drawn as a cylinder and two spheres.</summary>
    public static PrimitiveGeometry Of(MeshShape shape, RoundDetail detail = RoundDetail.Normal)
    {
        var level = detail switch { RoundDetail.Fine => Fine, RoundDetail.Coarse => Far, _ => Near };
        return level[(int)shape];
    }

    private static PrimitiveGeometry[] Build(int slices, int rings)
    {
        // Indexed by the enum's numeric value, so a shape numbered above 5 needs a longer array as
        // well as an entry here.
        var all = new PrimitiveGeometry[6];
        all[(int)MeshShape.Box] = Box();
        all[(int)MeshShape.Sphere] = Sphere(slices, rings);
        all[(int)MeshShape.Cylinder] = Cylinder(slices);
        all[(int)MeshShape.Cone] = Cone(slices);
        all[(int)MeshShape.Plane] = Plane();
        // The capsule slot holds the cylinder instance itself, without caps; Parts is what adds
        // the two spheres.
        all[(int)MeshShape.Capsule] = all[(int)MeshShape.Cylinder];
        return all;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<ushort> I = new();
        /// <summary>
        /// Keyed on position and normal together, so faces that meet at a hard edge keep separate
        /// vertices: a box gets 24, not 8. The match is exact, so a shared corner must be computed
        /// the same way each time to be merged.
        /// </summary>
        private readonly Dictionary<(Vector3, Vector3), ushort> seen = new();

        private ushort Vertex(Vector3 p, Vector3 n)
        {
            if (seen.TryGetValue((p, n), out var i)) return i;
            // Indices are 16-bit, which limits one geometry to 65,536 distinct vertices. A 255 ×
            // 255 plane grid has 256 × 256 corners and reaches exactly that.
            i = (ushort)P.Count;
            P.Add(p); N.Add(n);
            seen.Add((p, n), i);
            return i;
        }

        /// <summary>Adds a triangle, turning it so that its face agrees with the given normals.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            // A negative dot product means the corners run clockwise seen from the normals' side.
            // For a=(0,0,0), b=(1,0,0), c=(1,0,1) the cross product is (0,-1,0), so with an upward
            // normal b and c are swapped. Their normals must swap with them.
            if (Vector3.Dot(face, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
            I.Add(Vertex(a, na)); I.Add(Vertex(b, nb)); I.Add(Vertex(c, nc));
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => Tri(a, b, c, n, n, n);

        /// <summary>
        /// Corners must follow the outline, in either direction, because the cut runs from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Tri(a, b, c, n);
            Tri(a, c, d, n);
        }

        public PrimitiveGeometry Done() => new(P, N, I);
    }

    private static PrimitiveGeometry Box()
    {
        var b = new Builder();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Vector3.Zero;
                SetAxis(ref n, axis, sign);
                // u and v are half-edges along the other two axes, and c is the face's centre. For
                // +X the first corner is (0.5, -0.5, -0.5). Opposite faces list their corners in
                // the same order and rely on Tri to turn one of them.
                var u = Vector3.Zero; SetAxis(ref u, (axis + 1) % 3, 0.5f);
                var v = Vector3.Zero; SetAxis(ref v, (axis + 2) % 3, 0.5f);
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
        return b.Done();
    }

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    private static Vector3 Ring(int i, int slices, float radius, float y)
    {
        // The modulo makes the last slice end on exactly the point where the first began; the sine
        // of a full turn in floats is not quite 0, and the seam's vertices would not merge.
        var a = (i % slices) * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static PrimitiveGeometry Sphere(int slices, int rings)
    {
        var b = new Builder();
        Vector3 At(int ring, int slice)
        {
            // Poles are given outright, since the cosine of a rounded quarter turn is not exactly
            // 0 and each slice would get a slightly different pole.
            if (ring == 0) return new Vector3(0, -0.5f, 0);
            if (ring == rings) return new Vector3(0, 0.5f, 0);
            var lat = -MathF.PI / 2 + ring * MathF.PI / rings;
            var lon = (slice % slices) * MathF.Tau / slices;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * 0.5f;
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var p00 = At(r, s); var p01 = At(r, s + 1); var p10 = At(r + 1, s); var p11 = At(r + 1, s + 1);
                // At a pole two of the four corners coincide, so the triangle that would have no
                // area is skipped: this one in the first ring, the next one in the last.
                if (r > 0) b.Tri(p00, p01, p11, N(p00), N(p01), N(p11));
                if (r < rings - 1) b.Tri(p00, p11, p10, N(p00), N(p11), N(p10));
            }
        }
        return b.Done();
        static Vector3 N(Vector3 p) => Vector3.Normalize(p);
    }

    private static PrimitiveGeometry Cylinder(int slices)
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < slices; i++)
        {
            var a0 = Ring(i, slices, 0.5f, -0.5f); var a1 = Ring(i + 1, slices, 0.5f, -0.5f);
            var b0 = Ring(i, slices, 0.5f, 0.5f); var b1 = Ring(i + 1, slices, 0.5f, 0.5f);
            // Side normals point straight out and are shared by neighbouring slices, which shades
            // the side as round. The caps use vertical normals, so rim points are stored once for
            // the side and once for the cap.
            var n0 = Vector3.Normalize(a0 with { Y = 0 }); var n1 = Vector3.Normalize(a1 with { Y = 0 });
            b.Tri(a0, a1, b1, n0, n1, n1);
            b.Tri(a0, b1, b0, n0, n1, n0);
            b.Tri(top, b0, b1, Vector3.UnitY);
            b.Tri(bottom, a0, a1, -Vector3.UnitY);
        }
        return b.Done();
    }

    private static PrimitiveGeometry Cone(int slices)
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        for (var i = 0; i < slices; i++)
        {
            var a0 = Ring(i, slices, 0.5f, -0.5f); var a1 = Ring(i + 1, slices, 0.5f, -0.5f);
            var n0 = SideNormal(a0); var n1 = SideNormal(a1);
            // The apex gets a separate normal per slice, midway between its two rim normals; a
            // single shared one would average to straight up.
            var nApex = Vector3.Normalize(n0 + n1);
            b.Tri(a0, a1, apex, n0, n1, nApex);
            b.Tri(bottom, a0, a1, -Vector3.UnitY);
        }
        return b.Done();
        // The rim lies 0.5 from the axis, so (0.5, 0.25) outward and up is perpendicular to the
        // side's direction (-0.5, 1): -0.25 + 0.25 = 0.
        static Vector3 SideNormal(Vector3 rim) => Vector3.Normalize(new Vector3(rim.X, 0.25f, rim.Z));
    }

    private static readonly Dictionary<int, PrimitiveGeometry> Grids = new();

    /// <summary>A unit plane cut into n×n squares (top side only), for big ground pieces.</summary>
    public static PrimitiveGeometry PlaneGrid(int n)
    {
        if (n <= 1) return Of(MeshShape.Plane);
        // Held while building too, so threads asking for the same n get one instance.
        lock (Grids)
        {
            if (Grids.TryGetValue(n, out var g)) return g;
            var b = new Builder();
            for (var z = 0; z < n; z++)
                for (var x = 0; x < n; x++)
                {
                    // One square's x1 and the next one's x0 come from the same expression, so
                    // their corners merge: n = 2 gives 9 vertices for 4 squares.
                    float x0 = x / (float)n - 0.5f, x1 = (x + 1) / (float)n - 0.5f, z0 = z / (float)n - 0.5f, z1 = (z + 1) / (float)n - 0.5f;
                    b.Quad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY);
                }
            g = b.Done();
            Grids.Add(n, g);
            return g;
        }
    }

    private static readonly Dictionary<(int, int, int), PrimitiveGeometry> BoxGrids = new();

    /// <summary>
    /// A unit box whose faces are cut into squares, <paramref name="nx"/>, <paramref name="ny"/> and
    /// <paramref name="nz"/> along the three axes, for big blocks such as a ground slab.
    /// </summary>
    public static PrimitiveGeometry BoxGrid(int nx, int ny, int nz)
    {
        if (nx <= 1 && ny <= 1 && nz <= 1) return Of(MeshShape.Box);
        // Raised to at least 1 before the key is made, so (0, 4, 1) and (1, 4, 1) share one cache
        // entry.
        var counts = new[] { Math.Max(1, nx), Math.Max(1, ny), Math.Max(1, nz) };
        var key = (counts[0], counts[1], counts[2]);
        lock (BoxGrids)
        {
            if (BoxGrids.TryGetValue(key, out var g)) return g;
            var b = new Builder();
            for (var axis = 0; axis < 3; axis++)
            {
                // The counts follow the face's own axes: on the Y faces u is Z and v is X, so nu
                // is nz and nv is nx.
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                int nu = counts[ua], nv = counts[va];
                for (var sign = -1; sign <= 1; sign += 2)
                {
                    var n = Vector3.Zero;
                    SetAxis(ref n, axis, sign);
                    var c = n * 0.5f;
                    for (var j = 0; j < nv; j++)
                        for (var i = 0; i < nu; i++)
                        {
                            Vector3 P(int a, int bb)
                            {
                                var p = c;
                                SetAxis(ref p, ua, a / (float)nu - 0.5f);
                                SetAxis(ref p, va, bb / (float)nv - 0.5f);
                                return p;
                            }
                            b.Quad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), n);
                        }
                }
            }
            g = b.Done();
            BoxGrids.Add(key, g);
            return g;
        }
    }

    private static PrimitiveGeometry Plane()
    {
        var b = new Builder();
        Vector3 p0 = new(-0.5f, 0, -0.5f), p1 = new(0.5f, 0, -0.5f), p2 = new(0.5f, 0, 0.5f), p3 = new(-0.5f, 0, 0.5f);
        b.Quad(p0, p1, p2, p3, Vector3.UnitY);
        // The same corners with the opposite normal become separate vertices and are wound the
        // other way, giving the underside its own lighting and facing.
        b.Quad(p0, p1, p2, p3, -Vector3.UnitY);
        return b.Done();
    }

    /// <summary>
    /// The parts a renderer draws for a mesh: one unit shape and matrix, or three for a capsule
    /// (a cylinder body and two sphere caps, so that the caps stay round when the capsule is stretched).
    /// Returns the number of parts written.
    /// </summary>
    public static int Parts(MeshRenderer m, Span<(MeshShape Shape, Matrix4x4 Model)> into)
    {
        // The span needs room for three entries when the shape is a capsule, one otherwise.
        var world = m.Transform.WorldMatrix;
        var offset = Matrix4x4.CreateTranslation(m.Offset);
        if (m.Shape != MeshShape.Capsule)
        {
            // Matrices apply left to right: size first, then offset, then world. The offset is
            // therefore in the object's own space and is not multiplied by Size.
            into[0] = (m.Shape, Matrix4x4.CreateScale(m.Size) * offset * world);
            return 1;
        }
        var s = m.Size;
        // The caps' height is the larger width, limited by the total height. Size (1, 3, 1) gives
        // diameter 1 and body 2, with caps centred at ±1 and ending at ±1.5; size (2, 1, 2) gives
        // diameter 1 and body 0, leaving two flattened spheres at the centre.
        var diameter = MathF.Min(MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), MathF.Abs(s.Y));
        var body = MathF.Max(0, MathF.Abs(s.Y) - diameter);
        var basis = offset * world;
        into[0] = (MeshShape.Cylinder, Matrix4x4.CreateScale(s.X, body, s.Z) * basis);
        into[1] = (MeshShape.Sphere, Matrix4x4.CreateScale(s.X, diameter, s.Z) * Matrix4x4.CreateTranslation(0, body / 2, 0) * basis);
        into[2] = (MeshShape.Sphere, Matrix4x4.CreateScale(s.X, diameter, s.Z) * Matrix4x4.CreateTranslation(0, -body / 2, 0) * basis);
        return 3;
    }
}
