using System.Numerics;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// Draws the moving meshes: each frame the visible ones are placed on the CPU and streamed into one
/// mesh per pass (opaque, translucent). A software renderer pays for every draw call and every
/// triangle it sets up, far more than for the vertices streamed, so copies are merged rather than
/// drawn one by one or instanced, and round parts take their level of detail by their size on screen
/// (<see cref="GraphicsState.DetailOf"/>).
/// </summary>
internal sealed unsafe class StreamedMeshes : IDisposable
{
    private readonly VertexBatch opaque = new(), translucent = new(), casting = new();
    private Mesh opaqueMesh, translucentMesh, castingMesh;
    private bool opaqueOnGpu, translucentOnGpu, castingOnGpu;

    public int VertexCount { get; private set; }

    public void BeginFrame() => VertexCount = 0;

    /// <summary>Streams the visible moving meshes of one pass and draws them; returns the draw calls.</summary>
    public int Draw(IReadOnlyList<MeshRenderer> dyn, Frustum frustum, Vector3 viewPos, GraphicsState detail, Material material, bool translucentPass)
    {
        var batch = translucentPass ? translucent : opaque;
        var draws = 0;
        batch.Clear();
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        for (var i = 0; i < dyn.Count; i++)
        {
            var m = dyn[i];
            if (m.Color.A == 0 || (m.Color.A < 255) != translucentPass) continue;
            var n = PrimitiveGeometry.Parts(m, parts);
            var packed = VertexBatch.Pack(m.Color);
            for (var p = 0; p < n; p++)
            {
                var (shape, model) = parts[p];
                if (!frustum.SphereVisible(model)) continue;
                var g = PrimitiveGeometry.Of(shape, detail.DetailOf(model, viewPos));
                if (!batch.Fits(g)) { draws += Flush(batch, translucentPass, material); batch.Clear(); }
                batch.Add(g, model, packed, VertexLights.Of(m), viewPos);
                VertexCount += g.VertexCount;
            }
        }
        draws += Flush(batch, translucentPass, material);
        batch.Clear();
        return draws;
    }

    /// <summary>
    /// Streams the moving casters in <paramref name="light"/>'s view into the shadow map: all their faces (the
    /// map keeps those turned from the light), at the detail the camera at <paramref name="viewPos"/> sees them with.
    /// </summary>
    public int DrawCasters(List<MeshRenderer> casters, Frustum light, Vector3 viewPos, GraphicsState detail, Material depth)
    {
        var draws = 0;
        casting.Clear();
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        for (var i = 0; i < casters.Count; i++)
        {
            var m = casters[i];
            var n = PrimitiveGeometry.Parts(m, parts);
            for (var p = 0; p < n; p++)
            {
                var (shape, model) = parts[p];
                if (!light.SphereVisible(model)) continue;
                // A shadow's outline is softened over several map texels: the finest sides would not show in it.
                var level = detail.DetailOf(model, viewPos);
                var g = PrimitiveGeometry.Of(shape, level == RoundDetail.Fine ? RoundDetail.Normal : level);
                if (!casting.Fits(g)) { draws += Flush(casting, ref castingMesh, ref castingOnGpu, depth); casting.Clear(); }
                casting.Add(g, model, 0u, VertexLight.Unlit);
            }
        }
        draws += Flush(casting, ref castingMesh, ref castingOnGpu, depth);
        casting.Clear();
        return draws;
    }

    private int Flush(VertexBatch b, bool translucentPass, Material material) => translucentPass
        ? Flush(b, ref translucentMesh, ref translucentOnGpu, material)
        : Flush(b, ref opaqueMesh, ref opaqueOnGpu, material);

    private static int Flush(VertexBatch b, ref Mesh mesh, ref bool onGpu, Material material)
    {
        if (b.Count == 0) return 0;
        if (!onGpu)
        {
            // Room for the most a batch holds, streamed into every frame.
            mesh = new Mesh(VertexBatch.MaxVertices, VertexBatch.MaxVertices);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, false);
            onGpu = true;
        }
        fixed (Vector3* p = b.Pos) Raylib.UpdateMeshBuffer(mesh, 0, p, b.Count * 12, 0);
        fixed (Vector3* n = b.Nrm) Raylib.UpdateMeshBuffer(mesh, 2, n, b.Count * 12, 0);
        fixed (uint* c = b.Col) Raylib.UpdateMeshBuffer(mesh, 3, c, b.Count * 4, 0);
        fixed (ushort* ix = b.Idx) Raylib.UpdateMeshBuffer(mesh, 6, ix, b.IndexCount * 2, 0);
        var draw = mesh;
        draw.VertexCount = b.Count;
        draw.TriangleCount = b.IndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose()
    {
        if (opaqueOnGpu) Raylib.UnloadMesh(opaqueMesh);
        if (translucentOnGpu) Raylib.UnloadMesh(translucentMesh);
        if (castingOnGpu) Raylib.UnloadMesh(castingMesh);
        opaqueOnGpu = translucentOnGpu = castingOnGpu = false;
    }
}
