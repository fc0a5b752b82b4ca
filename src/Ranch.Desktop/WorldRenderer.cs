using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ranch.Engine;
using Color = Ranch.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Ranch.Desktop;

/// <summary>The camera of one frame: view and (mirrored) projection, and projection to pixels.</summary>
internal struct FrameView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Vector3 Position, Forward, Up, Right;
    public int Width, Height;
    public float Near, Far;

    public static FrameView From(Ranch.Engine.Camera cam, int width, int height)
    {
        var t = cam.Transform;
        var v = new FrameView
        {
            Position = t.Position, Forward = t.Forward, Up = t.Up, Right = t.Right,
            Width = width, Height = height, Near = cam.Near, Far = cam.Far,
        };
        v.View = CameraMath.View(v.Position, v.Forward, v.Up);
        v.Projection = CameraMath.Projection(cam.FieldOfView, width, height, cam.Near, cam.Far);
        v.ViewProjection = v.View * v.Projection;
        return v;
    }

    /// <summary>Clip-space position of a world point.</summary>
    public readonly Vector4 Clip(Vector3 world) => Vector4.Transform(new Vector4(world, 1), ViewProjection);

    /// <summary>Pixel position of a world point; false when it is behind the camera.</summary>
    public readonly bool ToScreen(Vector3 world, out Vector2 pixel)
    {
        var c = Clip(world);
        if (c.W <= 0.01f) { pixel = default; return false; }
        pixel = new Vector2((c.X / c.W * 0.5f + 0.5f) * Width, (0.5f - c.Y / c.W * 0.5f) * Height);
        return true;
    }
}

/// <summary>
/// The world's handedness: objects use +X right, +Y up, +Z forward, so the right-handed view is
/// mirrored on X in the projection (and triangles that face the camera come out clockwise).
/// </summary>
internal static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(position, position + forward, up);

    public static Matrix4x4 Projection(float fovDegrees, int width, int height, float near, float far)
    {
        var fov = Math.Clamp(fovDegrees, 1f, 179f) * Euler.Deg2Rad;
        near = Math.Max(near, 0.001f);
        far = Math.Max(far, near + 0.01f);
        var p = Matrix4x4.CreatePerspectiveFieldOfView(fov, width / (float)Math.Max(1, height), near, far);
        return p * Matrix4x4.CreateScale(-1, 1, 1);
    }
}

/// <summary>
/// Draws the 3D world. Static scenery is baked into a few big vertex-coloured meshes (by place,
/// opaque or translucent), rebuilt only when the set of static meshes or the scene changes. Moving
/// meshes are transformed on the CPU each frame into one streamed mesh per pass: on a software
/// renderer each draw call costs far more than the few thousand vertices it would carry.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Vertices of one merged or streamed mesh (16-bit indices).</summary>
    private const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 3;
    private const float ChunkCell = 64f;
    private static readonly SceneEnvironment DefaultEnvironment = new();

    private Shader shader;
    private Material material;
    private int locSunDir, locSunColor, locAmbient, locViewPos, locFogRange, locFogColor;

    private readonly List<Chunk> chunks = new();
    private int builtVersion = -1, builtSceneVersion = -1;
    private Scene? builtScene;
    private readonly Vector4[] planes = new Vector4[6];
    private Vector3 viewPos;
    private readonly StreamBatch opaqueBatch = new(), translucentBatch = new();

    public int StaticChunkCount => chunks.Count;
    public int StaticVertexCount { get; private set; }
    public int DynamicVertexCount { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int StaticRebuilds { get; private set; }

    private struct Chunk
    {
        public Mesh Near, Far;
        public Vector3 Min, Max;
        public bool Translucent;
    }

    /// <summary>CPU-side vertices of one frame's moving meshes and the GPU mesh they are streamed into.</summary>
    private sealed class StreamBatch
    {
        public Vector3[] Pos = new Vector3[4096];
        public Vector3[] Nrm = new Vector3[4096];
        public uint[] Col = new uint[4096];
        public ushort[] Idx = new ushort[8192];
        public int Count, IndexCount;
        public Mesh Mesh;
        public bool HasGpu;

        public bool Fits(PrimitiveGeometry g) => Count + g.VertexCount <= MaxVertices && IndexCount + g.IndexCount <= MaxIndices;

        public void Add(PrimitiveGeometry g, in Matrix4x4 model, uint packed, bool unlit)
        {
            if (Count + g.VertexCount > Pos.Length)
            {
                var n = Math.Min(MaxVertices, Math.Max(Pos.Length * 2, Count + g.VertexCount));
                Array.Resize(ref Pos, n); Array.Resize(ref Nrm, n); Array.Resize(ref Col, n);
            }
            if (IndexCount + g.IndexCount > Idx.Length) Array.Resize(ref Idx, Math.Min(MaxIndices, Math.Max(Idx.Length * 2, IndexCount + g.IndexCount)));
            Bake(g, model, packed, unlit, this);
        }

        public void Clear() { Count = 0; IndexCount = 0; }
    }

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
    }

    public void ResetCounters() => DrawCallsLastFrame = 0;

    public void Draw(App app, in FrameView view)
    {
        var scene = app.Scenes.Active;
        var env = scene?.Environment ?? DefaultEnvironment;
        EnsureStatic(app);
        SetFrameUniforms(env, view.Position);
        viewPos = view.Position;
        ExtractPlanes(view.ViewProjection);
        DynamicVertexCount = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var proj = view.Projection;
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var v = view.View;
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
        // The mirrored projection turns outward faces clockwise on screen.
        Rlgl.SetCullFace(0);

        // Opaque things are drawn without blending: much cheaper per pixel on a software renderer.
        Rlgl.DisableColorBlend();
        DrawChunks(translucentPass: false);
        DrawDynamic(app.Render.DynamicMeshes, translucentPass: false);
        Rlgl.EnableColorBlend();
        DrawChunks(translucentPass: true);
        DrawDynamic(app.Render.DynamicMeshes, translucentPass: true);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The sky: a gradient from the top colour down to the horizon line of the camera.</summary>
    public static void DrawSky(SceneEnvironment env, in FrameView view)
    {
        var w = view.Width; var h = view.Height;
        float horizon;
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) horizon = view.Forward.Y > 0 ? h * 2f : -h;
        else if (view.ToScreen(view.Position + Vector3.Normalize(flat) * 100f, out var px)) horizon = px.Y;
        else horizon = view.Forward.Y > 0 ? h * 2f : -h;
        var top = ToRl(env.SkyTop); var low = ToRl(env.SkyHorizon);
        Raylib.ClearBackground(low);
        var hy = (int)Math.Clamp(horizon, -h, 3f * h);
        if (hy > 0)
        {
            // The gradient spans at least three quarters of the view and ends at the horizon.
            var skyTop = hy - Math.Max(hy, (int)(h * 0.75f));
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, skyTop, w, hy - skyTop, top, low);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void SetFrameUniforms(SceneEnvironment env, Vector3 viewPos)
    {
        var dir = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        var sun = ToVec3(env.SunColor) * Math.Max(0, env.SunIntensity);
        var amb = ToVec3(env.Ambient);
        var fog = ToVec3(env.FogColor);
        var range = env.FogEnd > env.FogStart ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 1e6f + 1);
        Raylib.SetShaderValue(shader, locSunDir, &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, &amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, &range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locViewPos, &viewPos, ShaderUniformDataType.Vec3);
    }

    private void DrawChunks(bool translucentPass)
    {
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Translucent != translucentPass || !BoxVisible(c.Min, c.Max)) continue;
            var closest = Vector3.Clamp(viewPos, c.Min, c.Max);
            var far = Vector3.DistanceSquared(closest, viewPos) > PrimitiveGeometry.FarDetailDistance * PrimitiveGeometry.FarDetailDistance;
            Raylib.DrawMesh(far ? c.Far : c.Near, material, Matrix4x4.Identity);
            DrawCallsLastFrame++;
        }
    }

    // --- moving meshes ------------------------------------------------------------------------

    /// <summary>Streams the visible moving meshes of one pass (opaque or translucent) and draws them.</summary>
    private void DrawDynamic(IReadOnlyList<MeshRenderer> dyn, bool translucentPass)
    {
        var batch = translucentPass ? translucentBatch : opaqueBatch;
        batch.Clear();
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        for (var i = 0; i < dyn.Count; i++)
        {
            var m = dyn[i];
            if (m.Color.A == 0 || (m.Color.A < 255) != translucentPass) continue;
            var n = PrimitiveGeometry.Parts(m, parts);
            var packed = Pack(m.Color);
            for (var p = 0; p < n; p++)
            {
                var (shape, model) = parts[p];
                if (!SphereVisible(model)) continue;
                var far = Vector3.DistanceSquared(model.Translation, viewPos) > PrimitiveGeometry.FarDetailDistance * PrimitiveGeometry.FarDetailDistance;
                var g = PrimitiveGeometry.Of(shape, far);
                if (!batch.Fits(g)) { DrawBatch(batch); batch.Clear(); }
                batch.Add(g, model, packed, m.Unlit);
                DynamicVertexCount += g.VertexCount;
            }
        }
        DrawBatch(batch);
        batch.Clear();
    }

    private void DrawBatch(StreamBatch b)
    {
        if (b.Count == 0) return;
        if (!b.HasGpu)
        {
            // Room for the most a batch holds, streamed into every frame.
            var mesh = new Mesh(MaxVertices, MaxVertices);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, false);
            b.Mesh = mesh;
            b.HasGpu = true;
        }
        fixed (Vector3* p = b.Pos) Raylib.UpdateMeshBuffer(b.Mesh, 0, p, b.Count * 12, 0);
        fixed (Vector3* n = b.Nrm) Raylib.UpdateMeshBuffer(b.Mesh, 2, n, b.Count * 12, 0);
        fixed (uint* c = b.Col) Raylib.UpdateMeshBuffer(b.Mesh, 3, c, b.Count * 4, 0);
        fixed (ushort* ix = b.Idx) Raylib.UpdateMeshBuffer(b.Mesh, 6, ix, b.IndexCount * 2, 0);
        var draw = b.Mesh;
        draw.VertexCount = b.Count;
        draw.TriangleCount = b.IndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        DrawCallsLastFrame++;
    }

    /// <summary>
    /// Appends a unit shape placed by a model matrix: world positions, world normals (zero for
    /// unlit), one colour, and its indices. Mirroring matrices get their triangles turned back round.
    /// </summary>
    private static void Bake(PrimitiveGeometry g, in Matrix4x4 model, uint packed, bool unlit, StreamBatch into)
    {
        Matrix4x4.Invert(model, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var flip = model.GetDeterminant() < 0;
        var src = g.Positions; var srcN = g.Normals;
        var baseIndex = into.Count;
        var pos = into.Pos; var nrm = into.Nrm; var col = into.Col;
        for (var v = 0; v < src.Length; v++)
        {
            var o = baseIndex + v;
            pos[o] = Vector3.Transform(src[v], model);
            if (unlit) nrm[o] = Vector3.Zero;
            else
            {
                var nn = Vector3.TransformNormal(srcN[v], normalMatrix);
                var len = nn.LengthSquared();
                nrm[o] = len > 1e-12f ? nn / MathF.Sqrt(len) : Vector3.UnitY;
            }
            col[o] = packed;
        }
        var idx = g.Indices; var dst = into.Idx; var at = into.IndexCount;
        for (var i = 0; i < idx.Length; i += 3)
        {
            dst[at] = (ushort)(baseIndex + idx[i]);
            dst[at + 1] = (ushort)(baseIndex + idx[flip ? i + 2 : i + 1]);
            dst[at + 2] = (ushort)(baseIndex + idx[flip ? i + 1 : i + 2]);
            at += 3;
        }
        into.Count += src.Length;
        into.IndexCount = at;
    }

    private static uint Pack(Color c) => (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    // --- culling ------------------------------------------------------------------------------

    private void ExtractPlanes(Matrix4x4 m)
    {
        // Row-vector convention: clip = v * M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c3; planes[5] = c4 - c3;
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-8f) planes[i] = p / len;
        }
    }

    private bool SphereVisible(in Matrix4x4 model)
    {
        var center = model.Translation;
        var ax = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var ay = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var az = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var r = 0.5f * MathF.Sqrt(ax + ay + az);
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -r) return false;
        }
        return true;
    }

    private bool BoxVisible(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            var x = p.X >= 0 ? max.X : min.X;
            var y = p.Y >= 0 ? max.Y : min.Y;
            var z = p.Z >= 0 ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0) return false;
        }
        return true;
    }

    // --- static scenery -----------------------------------------------------------------------

    private void EnsureStatic(App app)
    {
        var scene = app.Scenes.Active;
        var sceneVersion = scene?.StaticVersion ?? 0;
        if (builtVersion == app.Render.StaticVersion && builtScene == scene && builtSceneVersion == sceneVersion) return;
        builtVersion = app.Render.StaticVersion;
        builtScene = scene;
        builtSceneVersion = sceneVersion;
        RebuildStatic(app.Render.StaticMeshes);
    }

    private void FreeChunks()
    {
        for (var i = 0; i < chunks.Count; i++) { Raylib.UnloadMesh(chunks[i].Near); Raylib.UnloadMesh(chunks[i].Far); }
        chunks.Clear();
    }

    /// <summary>Bakes every static mesh into a few big vertex-coloured meshes, grouped by place and by opacity.</summary>
    private void RebuildStatic(IReadOnlyList<MeshRenderer> statics)
    {
        FreeChunks();
        StaticRebuilds++;
        StaticVertexCount = 0;
        var items = new List<(int Group, long Cell, MeshRenderer Mesh)>(statics.Count);
        for (var i = 0; i < statics.Count; i++)
        {
            var m = statics[i];
            if (m.Color.A == 0) continue;
            var p = m.Transform.Position;
            var cx = (long)MathF.Floor(p.X / ChunkCell); var cz = (long)MathF.Floor(p.Z / ChunkCell);
            items.Add((m.Color.A < 255 ? 1 : 0, (cx << 32) ^ (cz & 0xffffffffL), m));
        }
        items.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Cell.CompareTo(b.Cell));

        var staging = new StreamBatch();
        var stagingFar = new StreamBatch();
        var currentGroup = -1;
        var currentCell = long.MinValue;
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        for (var i = 0; i < items.Count; i++)
        {
            var (group, cell, m) = items[i];
            if ((group != currentGroup || cell != currentCell) && staging.Count > 0) Flush(staging, stagingFar, currentGroup);
            currentGroup = group;
            currentCell = cell;
            var n = PrimitiveGeometry.Parts(m, parts);
            var packed = Pack(m.Color);
            for (var p = 0; p < n; p++)
            {
                var (shape, model) = parts[p];
                var gridded = shape is MeshShape.Plane or MeshShape.Box;
                var g = shape switch
                {
                    MeshShape.Plane => GroundGrid(model),
                    MeshShape.Box => BlockGrid(model),
                    _ => PrimitiveGeometry.Of(shape),
                };
                // Both levels of detail hold the same objects, so a chunk swaps whole.
                if (!staging.Fits(g)) Flush(staging, stagingFar, group);
                staging.Add(g, model, packed, m.Unlit);
                stagingFar.Add(gridded ? g : PrimitiveGeometry.Of(shape, far: true), model, packed, m.Unlit);
            }
        }
        if (staging.Count > 0) Flush(staging, stagingFar, currentGroup);
    }

    /// <summary>Fog is worked out per vertex: big planes get a vertex every 20 m or so.</summary>
    private static PrimitiveGeometry GroundGrid(in Matrix4x4 model)
    {
        var sx = new Vector3(model.M11, model.M12, model.M13).Length();
        var sz = new Vector3(model.M31, model.M32, model.M33).Length();
        var n = (int)Math.Clamp(MathF.Ceiling(MathF.Max(sx, sz) / 20f), 1, 40);
        return PrimitiveGeometry.PlaneGrid(n);
    }

    /// <summary>The same for big boxes (the ground slab, long roads): a vertex every 20 m or so along each side.</summary>
    private static PrimitiveGeometry BlockGrid(in Matrix4x4 model)
    {
        static int Cuts(float size) => (int)Math.Clamp(MathF.Ceiling(size / 20f), 1, 40);
        var sx = new Vector3(model.M11, model.M12, model.M13).Length();
        var sy = new Vector3(model.M21, model.M22, model.M23).Length();
        var sz = new Vector3(model.M31, model.M32, model.M33).Length();
        return PrimitiveGeometry.BoxGrid(Cuts(sx), Cuts(sy), Cuts(sz));
    }

    private void Flush(StreamBatch near, StreamBatch far, int group)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (var i = 0; i < near.Count; i++) { min = Vector3.Min(min, near.Pos[i]); max = Vector3.Max(max, near.Pos[i]); }
        StaticVertexCount += near.Count;
        chunks.Add(new Chunk { Near = Upload(near), Far = Upload(far), Min = min, Max = max, Translucent = group == 1 });
    }

    private static Mesh Upload(StreamBatch staging)
    {
        var count = staging.Count;
        var mesh = new Mesh(count, staging.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        staging.Idx.AsSpan(0, staging.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
        staging.Pos.AsSpan(0, count).CopyTo(mesh.VerticesAs<Vector3>());
        staging.Nrm.AsSpan(0, count).CopyTo(mesh.NormalsAs<Vector3>());
        staging.Col.AsSpan(0, count).CopyTo(new Span<uint>(mesh.Colors, count));
        Raylib.UploadMesh(ref mesh, false);
        staging.Clear();
        return mesh;
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        FreeChunks();
        if (opaqueBatch.HasGpu) Raylib.UnloadMesh(opaqueBatch.Mesh);
        if (translucentBatch.HasGpu) Raylib.UnloadMesh(translucentBatch.Mesh);
        opaqueBatch.HasGpu = translucentBatch.HasGpu = false;
        if (shader.Id != 0)
        {
            // The material owns the shader; unloading it frees both.
            Raylib.UnloadMaterial(material);
            shader = default;
        }
    }
}
