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

/// <summary>Draws the 3D world: sky, merged static scenery and the moving meshes one by one.</summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int ChunkVertexLimit = 60000;
    private const float ChunkCell = 48f;
    private static readonly SceneEnvironment DefaultEnvironment = new();

    private Shader shader;
    private Material material;
    private readonly Mesh[] unitMeshes = new Mesh[6];
    private int locSunDir, locSunColor, locAmbient, locViewPos, locFogRange, locFogColor, locUnlit;
    private float currentUnlit = -1;

    // Merged static scenery.
    private readonly List<Chunk> chunks = new();
    private int builtVersion = -1, builtSceneVersion = -1;
    private Scene? builtScene;
    private readonly Vector4[] planes = new Vector4[6];
    private readonly List<MeshRenderer> translucent = new();

    public int StaticChunkCount => chunks.Count;
    public int DrawCallsLastFrame { get; private set; }
    public int StaticRebuilds { get; private set; }

    private struct Chunk
    {
        public Mesh Mesh;
        public Vector3 Min, Max;
        public bool Unlit, Translucent;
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
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        for (var s = 0; s < unitMeshes.Length; s++)
        {
            if ((MeshShape)s == MeshShape.Capsule) continue;
            unitMeshes[s] = Upload(PrimitiveGeometry.Of((MeshShape)s));
        }
    }

    private static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.VertexCount, g.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        g.Positions.CopyTo(pos);
        g.Normals.CopyTo(nrm);
        new Span<byte>(mesh.Colors, g.VertexCount * 4).Fill(255);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void ResetCounters() => DrawCallsLastFrame = 0;

    public void Draw(App app, in FrameView view)
    {
        var scene = app.Scenes.Active;
        var env = scene?.Environment ?? DefaultEnvironment;
        EnsureStatic(app);
        SetFrameUniforms(env, view.Position);
        ExtractPlanes(view.ViewProjection);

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

        DrawChunks(translucentPass: false);
        translucent.Clear();
        var dyn = app.Render.DynamicMeshes;
        for (var i = 0; i < dyn.Count; i++)
        {
            var m = dyn[i];
            if (m.Color.A < 255) { translucent.Add(m); continue; }
            DrawDynamic(m);
        }
        DrawChunks(translucentPass: true);
        for (var i = 0; i < translucent.Count; i++) DrawDynamic(translucent[i]);
        translucent.Clear();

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
            Raylib.DrawRectangleGradientV(0, skyTop, w, hy - skyTop, top, low);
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
        currentUnlit = -1;
    }

    private void SetUnlit(bool unlit)
    {
        var f = unlit ? 1f : 0f;
        if (f == currentUnlit) return;
        currentUnlit = f;
        Raylib.SetShaderValue(shader, locUnlit, &f, ShaderUniformDataType.Float);
    }

    private void DrawChunks(bool translucentPass)
    {
        SetColor(Color.White);
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Translucent != translucentPass || !BoxVisible(c.Min, c.Max)) continue;
            SetUnlit(c.Unlit);
            Raylib.DrawMesh(c.Mesh, material, Matrix4x4.Identity);
            DrawCallsLastFrame++;
        }
    }

    private void DrawDynamic(MeshRenderer m)
    {
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        var n = PrimitiveGeometry.Parts(m, parts);
        SetColor(m.Color);
        SetUnlit(m.Unlit);
        for (var p = 0; p < n; p++)
        {
            var (shape, model) = parts[p];
            if (!SphereVisible(model)) continue;
            var mirrored = model.GetDeterminant() < 0;
            if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(1); }
            Raylib.DrawMesh(unitMeshes[(int)shape], material, Matrix4x4.Transpose(model));
            if (mirrored) Rlgl.SetCullFace(0);
            DrawCallsLastFrame++;
        }
    }

    private void SetColor(Color c)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(c.R, c.G, c.B, c.A);
    }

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
        for (var i = 0; i < chunks.Count; i++) Raylib.UnloadMesh(chunks[i].Mesh);
        chunks.Clear();
    }

    /// <summary>Bakes every static mesh into a few big vertex-coloured meshes, grouped by place and look.</summary>
    private void RebuildStatic(IReadOnlyList<MeshRenderer> statics)
    {
        FreeChunks();
        StaticRebuilds++;
        var items = new List<(int Group, long Cell, MeshRenderer Mesh)>(statics.Count);
        for (var i = 0; i < statics.Count; i++)
        {
            var m = statics[i];
            var p = m.Transform.Position;
            var cx = (long)MathF.Floor(p.X / ChunkCell); var cz = (long)MathF.Floor(p.Z / ChunkCell);
            var group = (m.Unlit ? 1 : 0) | (m.Color.A < 255 ? 2 : 0);
            items.Add((group, (cx << 32) ^ (cz & 0xffffffffL), m));
        }
        items.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Cell.CompareTo(b.Cell));

        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var col = new List<uint>();
        var currentGroup = -1;
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        for (var i = 0; i < items.Count; i++)
        {
            var (group, _, m) = items[i];
            if (group != currentGroup && pos.Count > 0) Flush(currentGroup);
            currentGroup = group;
            var n = PrimitiveGeometry.Parts(m, parts);
            var c = m.Color;
            var packed = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
            for (var p = 0; p < n; p++)
            {
                var (shape, model) = parts[p];
                var g = PrimitiveGeometry.Of(shape);
                if (pos.Count + g.VertexCount > ChunkVertexLimit && pos.Count > 0) Flush(group);
                Matrix4x4.Invert(model, out var inv);
                var normalMatrix = Matrix4x4.Transpose(inv);
                var flip = model.GetDeterminant() < 0;
                for (var v = 0; v < g.VertexCount; v += 3)
                {
                    var i1 = flip ? v + 2 : v + 1;
                    var i2 = flip ? v + 1 : v + 2;
                    Add(g, v, model, normalMatrix, packed);
                    Add(g, i1, model, normalMatrix, packed);
                    Add(g, i2, model, normalMatrix, packed);
                }
            }
        }
        if (pos.Count > 0) Flush(currentGroup);

        void Add(PrimitiveGeometry g, int v, Matrix4x4 model, Matrix4x4 normalMatrix, uint packed)
        {
            pos.Add(Vector3.Transform(g.Positions[v], model));
            var nn = Vector3.TransformNormal(g.Normals[v], normalMatrix);
            nrm.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            col.Add(packed);
        }

        void Flush(int group)
        {
            var count = pos.Count;
            var mesh = new Mesh(count, count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            CollectionsMarshal.AsSpan(pos).CopyTo(mesh.VerticesAs<Vector3>());
            CollectionsMarshal.AsSpan(nrm).CopyTo(mesh.NormalsAs<Vector3>());
            CollectionsMarshal.AsSpan(col).CopyTo(new Span<uint>(mesh.Colors, count));
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (var i = 0; i < count; i++) { min = Vector3.Min(min, pos[i]); max = Vector3.Max(max, pos[i]); }
            Raylib.UploadMesh(ref mesh, false);
            chunks.Add(new Chunk { Mesh = mesh, Min = min, Max = max, Unlit = (group & 1) != 0, Translucent = (group & 2) != 0 });
            pos.Clear(); nrm.Clear(); col.Clear();
        }
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        FreeChunks();
        for (var s = 0; s < unitMeshes.Length; s++)
            if (unitMeshes[s].VaoId != 0) Raylib.UnloadMesh(unitMeshes[s]);
        if (shader.Id != 0)
        {
            // The material owns the shader; unloading it frees both.
            Raylib.UnloadMaterial(material);
            shader = default;
        }
    }
}
