using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop;

/// <summary>
/// Triangle lists (non-indexed, with normals) of the unit primitives: box 1×1×1 centred, sphere of
/// diameter 1, cylinder and cone of diameter 1 and height 1 centred, plane 1×1 in XZ (both sides).
/// Triangles are wound counter-clockwise seen from outside in a right-handed frame.
/// </summary>
internal sealed class PrimitiveGeometry
{
    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;

    private PrimitiveGeometry(List<Vector3> p, List<Vector3> n) { Positions = p.ToArray(); Normals = n.ToArray(); }

    public int VertexCount => Positions.Length;

    public const int RoundSlices = 14;
    public const int SphereRings = 7;

    private static readonly PrimitiveGeometry[] Shapes = Build();

    /// <summary>The unit geometry of a shape; a capsule is drawn as a cylinder and two spheres.</summary>
    public static PrimitiveGeometry Of(MeshShape shape) => Shapes[(int)shape];

    private static PrimitiveGeometry[] Build()
    {
        var all = new PrimitiveGeometry[6];
        all[(int)MeshShape.Box] = Box();
        all[(int)MeshShape.Sphere] = Sphere();
        all[(int)MeshShape.Cylinder] = Cylinder();
        all[(int)MeshShape.Cone] = Cone();
        all[(int)MeshShape.Plane] = Plane();
        all[(int)MeshShape.Capsule] = all[(int)MeshShape.Cylinder];
        return all;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();

        /// <summary>Adds a triangle, turning it so that its face agrees with the given normals.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
            P.Add(a); P.Add(b); P.Add(c);
            N.Add(na); N.Add(nb); N.Add(nc);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => Tri(a, b, c, n, n, n);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Tri(a, b, c, n);
            Tri(a, c, d, n);
        }

        public PrimitiveGeometry Done() => new(P, N);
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

    private static Vector3 Ring(int i, float radius, float y)
    {
        var a = i * MathF.Tau / RoundSlices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static PrimitiveGeometry Sphere()
    {
        var b = new Builder();
        Vector3 At(int ring, int slice)
        {
            var lat = -MathF.PI / 2 + ring * MathF.PI / SphereRings;
            var lon = slice * MathF.Tau / RoundSlices;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * 0.5f;
        }
        for (var r = 0; r < SphereRings; r++)
        {
            for (var s = 0; s < RoundSlices; s++)
            {
                var p00 = At(r, s); var p01 = At(r, s + 1); var p10 = At(r + 1, s); var p11 = At(r + 1, s + 1);
                if (r > 0) b.Tri(p00, p01, p11, N(p00), N(p01), N(p11));
                if (r < SphereRings - 1) b.Tri(p00, p11, p10, N(p00), N(p11), N(p10));
            }
        }
        return b.Done();
        static Vector3 N(Vector3 p) => Vector3.Normalize(p);
    }

    private static PrimitiveGeometry Cylinder()
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < RoundSlices; i++)
        {
            var a0 = Ring(i, 0.5f, -0.5f); var a1 = Ring(i + 1, 0.5f, -0.5f);
            var b0 = Ring(i, 0.5f, 0.5f); var b1 = Ring(i + 1, 0.5f, 0.5f);
            var n0 = Vector3.Normalize(a0 with { Y = 0 }); var n1 = Vector3.Normalize(a1 with { Y = 0 });
            b.Tri(a0, a1, b1, n0, n1, n1);
            b.Tri(a0, b1, b0, n0, n1, n0);
            b.Tri(top, b0, b1, Vector3.UnitY);
            b.Tri(bottom, a0, a1, -Vector3.UnitY);
        }
        return b.Done();
    }

    private static PrimitiveGeometry Cone()
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        for (var i = 0; i < RoundSlices; i++)
        {
            var a0 = Ring(i, 0.5f, -0.5f); var a1 = Ring(i + 1, 0.5f, -0.5f);
            var n0 = SideNormal(a0); var n1 = SideNormal(a1);
            var nApex = Vector3.Normalize(n0 + n1);
            b.Tri(a0, a1, apex, n0, n1, nApex);
            b.Tri(bottom, a0, a1, -Vector3.UnitY);
        }
        return b.Done();
        static Vector3 SideNormal(Vector3 rim) => Vector3.Normalize(new Vector3(rim.X, 0.25f, rim.Z));
    }

    private static PrimitiveGeometry Plane()
    {
        var b = new Builder();
        Vector3 p0 = new(-0.5f, 0, -0.5f), p1 = new(0.5f, 0, -0.5f), p2 = new(0.5f, 0, 0.5f), p3 = new(-0.5f, 0, 0.5f);
        b.Quad(p0, p1, p2, p3, Vector3.UnitY);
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
        var world = m.Transform.WorldMatrix;
        var offset = Matrix4x4.CreateTranslation(m.Offset);
        if (m.Shape != MeshShape.Capsule)
        {
            into[0] = (m.Shape, Matrix4x4.CreateScale(m.Size) * offset * world);
            return 1;
        }
        var s = m.Size;
        var diameter = MathF.Min(MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), MathF.Abs(s.Y));
        var body = MathF.Max(0, MathF.Abs(s.Y) - diameter);
        var basis = offset * world;
        into[0] = (MeshShape.Cylinder, Matrix4x4.CreateScale(s.X, body, s.Z) * basis);
        into[1] = (MeshShape.Sphere, Matrix4x4.CreateScale(s.X, diameter, s.Z) * Matrix4x4.CreateTranslation(0, body / 2, 0) * basis);
        into[2] = (MeshShape.Sphere, Matrix4x4.CreateScale(s.X, diameter, s.Z) * Matrix4x4.CreateTranslation(0, -body / 2, 0) * basis);
        return 3;
    }
}
