using System.Numerics;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// CPU-side vertices (world positions, normals, colours) and 16-bit indices of shapes baked
/// together, and their upload as one mesh.
/// </summary>
internal sealed unsafe class VertexBatch
{
    /// <summary>Vertices of one baked mesh (16-bit indices).</summary>
    public const int MaxVertices = 65535;
    public const int MaxIndices = MaxVertices * 3;

    public Vector3[] Pos = new Vector3[4096];
    public Vector3[] Nrm = new Vector3[4096];
    public uint[] Col = new uint[4096];
    public ushort[] Idx = new ushort[8192];
    public int Count, IndexCount;

    public bool Fits(PrimitiveGeometry g) => Count + g.VertexCount <= MaxVertices && IndexCount + g.IndexCount <= MaxIndices;

    /// <summary>
    /// Adds a shape. With <paramref name="viewer"/> its triangles that face away from that point are
    /// left out (the window culls them anyway, but a software renderer sets each one up first).
    /// </summary>
    public void Add(PrimitiveGeometry g, in Matrix4x4 model, uint packed, VertexLight light, Vector3? viewer = null)
    {
        if (Count + g.VertexCount > Pos.Length)
        {
            var n = Math.Min(MaxVertices, Math.Max(Pos.Length * 2, Count + g.VertexCount));
            Array.Resize(ref Pos, n); Array.Resize(ref Nrm, n); Array.Resize(ref Col, n);
        }
        if (IndexCount + g.IndexCount > Idx.Length) Array.Resize(ref Idx, Math.Min(MaxIndices, Math.Max(Idx.Length * 2, IndexCount + g.IndexCount)));
        Bake(g, model, packed, light, viewer);
    }

    public void Clear() { Count = 0; IndexCount = 0; }

    /// <summary>
    /// Appends a unit shape placed by a model matrix: world positions, world normals (zero for
    /// unlit, twice as long for emissive), one colour, and its indices. Mirroring matrices get their triangles turned back round.
    /// </summary>
    private void Bake(PrimitiveGeometry g, in Matrix4x4 model, uint packed, VertexLight light, Vector3? viewer)
    {
        Matrix4x4.Invert(model, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var flip = model.GetDeterminant() < 0;
        var src = g.Positions; var srcN = g.Normals;
        var baseIndex = Count;
        for (var v = 0; v < src.Length; v++)
        {
            var o = baseIndex + v;
            Pos[o] = Vector3.Transform(src[v], model);
            if (light == VertexLight.Unlit) Nrm[o] = Vector3.Zero;
            else
            {
                var nn = Vector3.TransformNormal(srcN[v], normalMatrix);
                var len = nn.LengthSquared();
                Nrm[o] = len > 1e-12f ? nn / MathF.Sqrt(len) : Vector3.UnitY;
                if (light == VertexLight.Emissive) Nrm[o] *= VertexLights.EmissiveNormalLength;
            }
            Col[o] = packed;
        }
        var idx = g.Indices; var at = IndexCount;
        var cull = viewer.HasValue;
        var eye = viewer.GetValueOrDefault();
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = baseIndex + idx[i];
            var b = baseIndex + idx[flip ? i + 2 : i + 1];
            var c = baseIndex + idx[flip ? i + 1 : i + 2];
            // Triangles are wound so that their edges' cross product points out of the shape.
            if (cull && Vector3.Dot(Vector3.Cross(Pos[b] - Pos[a], Pos[c] - Pos[a]), eye - Pos[a]) <= 0) continue;
            Idx[at] = (ushort)a;
            Idx[at + 1] = (ushort)b;
            Idx[at + 2] = (ushort)c;
            at += 3;
        }
        Count += src.Length;
        IndexCount = at;
    }

    /// <summary>
    /// Moves the triangles that face straight down to the end of the indices, keeping the order of
    /// the rest. Returns how many triangles come before them, and the highest point of those that
    /// face down: a viewer above it sees none of them, so the first part can be drawn alone.
    /// </summary>
    public (int Upward, float DownTop) PutDownFacingLast()
    {
        var triangles = IndexCount / 3;
        var down = new List<(ushort, ushort, ushort)>();
        var top = float.MinValue;
        var at = 0;
        for (var t = 0; t < triangles; t++)
        {
            ushort a = Idx[t * 3], b = Idx[t * 3 + 1], c = Idx[t * 3 + 2];
            var n = Vector3.Cross(Pos[b] - Pos[a], Pos[c] - Pos[a]);
            var len = n.Length();
            // Straight down only: a tilt of a millionth would show from afar.
            if (len > 0 && n.Y < 0 && MathF.Abs(n.X) <= len * 1e-6f && MathF.Abs(n.Z) <= len * 1e-6f)
            {
                down.Add((a, b, c));
                top = MathF.Max(top, MathF.Max(Pos[a].Y, MathF.Max(Pos[b].Y, Pos[c].Y)));
                continue;
            }
            Idx[at++] = a; Idx[at++] = b; Idx[at++] = c;
        }
        var upward = at / 3;
        foreach (var (a, b, c) in down) { Idx[at++] = a; Idx[at++] = b; Idx[at++] = c; }
        return (upward, top);
    }

    /// <summary>The batch's bounds (world space).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (var i = 0; i < Count; i++) { min = Vector3.Min(min, Pos[i]); max = Vector3.Max(max, Pos[i]); }
        return (min, max);
    }

    /// <summary>Uploads the batch as a GPU mesh and empties it.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(Count, IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Idx.AsSpan(0, IndexCount).CopyTo(mesh.IndicesAs<ushort>());
        Pos.AsSpan(0, Count).CopyTo(mesh.VerticesAs<Vector3>());
        Nrm.AsSpan(0, Count).CopyTo(mesh.NormalsAs<Vector3>());
        Col.AsSpan(0, Count).CopyTo(new Span<uint>(mesh.Colors, Count));
        Raylib.UploadMesh(ref mesh, false);
        Clear();
        return mesh;
    }

    /// <summary>A packed colour with its red, green and blue multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public static uint Shade(uint packed, float factor)
    {
        static uint Channel(uint v, float f) => (uint)Math.Clamp((int)MathF.Round(v * f), 0, 255);
        var r = Channel(packed & 0xFF, factor);
        var g = Channel((packed >> 8) & 0xFF, factor);
        var b = Channel((packed >> 16) & 0xFF, factor);
        return r | (g << 8) | (b << 16) | (packed & 0xFF000000u);
    }

    public static uint Pack(Ranch.Engine.Color c) => (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
}
