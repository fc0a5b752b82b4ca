using System.Numerics;
using Raylib_cs;
using Ranch.Engine;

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
    private readonly VertexBatch opaque = new(), translucent = new();
    private Mesh opaqueMesh, translucentMesh;
    private bool opaqueOnGpu, translucentOnGpu;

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

    private int Flush(VertexBatch b, bool translucentPass, Material material)
    {
        if (b.Count == 0) return 0;
        ref var mesh = ref translucentPass ? ref translucentMesh : ref opaqueMesh;
        ref var onGpu = ref translucentPass ? ref translucentOnGpu : ref opaqueOnGpu;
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
        opaqueOnGpu = translucentOnGpu = false;
    }
}
