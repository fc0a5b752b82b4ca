using System.Numerics;
using Ranch.Engine;
using Raylib_cs;
using Color = Ranch.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Ranch.Desktop;

/// <summary>
/// Draws the 3D world. Static scenery is baked into big vertex-coloured meshes by place
/// (<see cref="StaticScenery"/>), and only the places that change are baked again. Moving meshes are
/// streamed into one mesh per pass (<see cref="StreamedMeshes"/>): on a software renderer each draw
/// call costs far more than the few thousand vertices it would carry.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly SceneEnvironment DefaultEnvironment = new();

    private Shader shader;
    private Material material;
    private ShaderLocations lit;
    /// <summary>The world shader reading the shadow map, made the first time a map is drawn, with the filter it was made for.</summary>
    private Shader shadowedShader;
    private Material shadowedMaterial;
    private ShaderLocations shadowedLit;
    private int shadowedFilter;
    private readonly ShadowMap shadowMap = new();

    private readonly StaticScenery scenery = new();
    private readonly StreamedMeshes moving = new();
    private readonly Frustum frustum = new();
    private Vector3 viewPos;

    public int StaticChunkCount => scenery.ChunkCount;
    public int StaticVertexCount => scenery.VertexCount;
    public int DynamicVertexCount => moving.VertexCount;
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Whether the last frame's world was shadowed by the sun's map (else by blobs alone).</summary>
    public bool ShadowMapUsedLastFrame { get; private set; }
    /// <summary>Moving meshes and draw calls of the last shadow map pass.</summary>
    public int ShadowCastersLastFrame => shadowMap.CastersLastFrame;
    public int ShadowMapDrawCallsLastFrame => shadowMap.DrawCallsLastFrame;
    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int ShadowsLastFrame { get; private set; }
    public int StaticRebuilds => scenery.Rebuilds;
    public int StaticVerticesLastRebuilt => scenery.VerticesLastRebuilt;
    public int StaticCellsLastRebuilt => scenery.CellsLastRebuilt;
    public double StaticRebuildMs => scenery.MillisecondsLastRebuilt;

    private struct ShaderLocations
    {
        public int SunDir, SunColor, Ambient, ViewPos, FogRange, FogColor, Lights, LampColor;
        public int LightViewProjection, ShadowOffset, ShadowTexel, ShadowSize, ShadowBias;

        public static ShaderLocations Of(Shader s) => new()
        {
            SunDir = Raylib.GetShaderLocation(s, "sunDir"),
            SunColor = Raylib.GetShaderLocation(s, "sunColor"),
            Ambient = Raylib.GetShaderLocation(s, "ambient"),
            ViewPos = Raylib.GetShaderLocation(s, "viewPos"),
            FogRange = Raylib.GetShaderLocation(s, "fogRange"),
            FogColor = Raylib.GetShaderLocation(s, "fogColor"),
            Lights = Raylib.GetShaderLocation(s, "lights"),
            LampColor = Raylib.GetShaderLocation(s, "lampColor"),
            LightViewProjection = Raylib.GetShaderLocation(s, "lightVP"),
            ShadowOffset = Raylib.GetShaderLocation(s, "shadowOffset"),
            ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel"),
            ShadowSize = Raylib.GetShaderLocation(s, "shadowSize"),
            ShadowBias = Raylib.GetShaderLocation(s, "shadowBias"),
        };
    }

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        lit = ShaderLocations.Of(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
    }

    public void ResetCounters() => DrawCallsLastFrame = 0;

    /// <summary>
    /// Draws the sun's shadow map for the coming frame's view when the graphics settings ask for one. Called
    /// before the world's picture is begun: the map is a picture of its own.
    /// </summary>
    public void DrawShadowMap(App app, in FrameView view)
    {
        scenery.Update(app);
        shadowMap.Render(app, view, scenery, moving);
        if (shadowMap.Ready) DrawCallsLastFrame += shadowMap.DrawCallsLastFrame;
    }

    /// <summary>
    /// Frees the shadowed material and its shader. The map in its second slot belongs to <see cref="ShadowMap"/>:
    /// it is taken out first, or unloading the material would delete it too.
    /// </summary>
    private void UnloadShadowed()
    {
        shadowedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(shadowedMaterial);
        shadowedShader = default;
    }

    /// <summary>The shadowed world shader for a filter, made (or made again for another filter) when first wanted.</summary>
    private void MakeShadowed(int filter)
    {
        if (shadowedShader.Id != 0 && shadowedFilter == filter) return;
        if (shadowedShader.Id != 0) UnloadShadowed();
        shadowedShader = Raylib.LoadShaderFromMemory(WorldShader.ShadowedVertex, WorldShader.ShadowedFragment(filter));
        shadowedLit = ShaderLocations.Of(shadowedShader);
        // The map goes in the material's second slot, which the shader reads as "shadowMap".
        shadowedShader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shadowedShader, "shadowMap");
        shadowedMaterial = Raylib.LoadMaterialDefault();
        shadowedMaterial.Shader = shadowedShader;
        shadowedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
        shadowedFilter = filter;
    }

    public void Draw(App app, in FrameView view)
    {
        var scene = app.Scenes.Active;
        var env = scene?.Environment ?? DefaultEnvironment;
        scenery.Update(app);
        // The map is used only when it was drawn for this very frame; else the world is drawn as on low.
        var mapped = shadowMap.Ready && scene is not null;
        shadowMap.Used();
        ShadowMapUsedLastFrame = mapped;
        var mat = material;
        if (mapped)
        {
            MakeShadowed(app.Graphics.ShadowFilter);
            mat = shadowedMaterial;
            mat.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = shadowMap.DepthTexture, Width = shadowMap.Size, Height = shadowMap.Size, Mipmaps = 1 };
            SetFrameUniforms(shadowedShader, shadowedLit, env, view.Position);
            SetShadowUniforms(shadowedShader, shadowedLit, shadowMap);
        }
        else SetFrameUniforms(shader, lit, env, view.Position);
        viewPos = view.Position;
        frustum.Set(view.ViewProjection);
        moving.BeginFrame();
        var detail = app.Graphics;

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
        DrawCallsLastFrame += scenery.Draw(frustum, viewPos, detail, mat, translucentPass: false);
        DrawCallsLastFrame += moving.Draw(app.Render.DynamicMeshes, frustum, viewPos, detail, mat, translucentPass: false);
        Rlgl.EnableColorBlend();
        // Under the map only the blobs of things that do not cast into it are drawn.
        ShadowsLastFrame = ShadowDiscs.Draw(app.Render, frustum, viewPos, env, ShadowLight(env), mapped ? app.Graphics : null);
        if (ShadowsLastFrame > 0) DrawCallsLastFrame++;
        DrawCallsLastFrame += scenery.Draw(frustum, viewPos, detail, mat, translucentPass: true);
        DrawCallsLastFrame += moving.Draw(app.Render.DynamicMeshes, frustum, viewPos, detail, mat, translucentPass: true);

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

    /// <summary>How strong the shadows are under this light: full in sunshine, fainter under the moon.</summary>
    private static float ShadowLight(SceneEnvironment env) => Math.Clamp(env.SunIntensity, 0.35f, 1f);

    private static void SetShadowUniforms(Shader s, in ShaderLocations at, ShadowMap map)
    {
        // The shader multiplies column vectors: the row-vector matrix goes up transposed.
        Raylib.SetShaderValueMatrix(s, at.LightViewProjection, Matrix4x4.Transpose(map.LightViewProjection));
        var texel = 1f / map.Size;
        var texels = (float)map.Size;
        // A texel and a half along the normal, and a few texels' depth, keep lit faces from shadowing themselves.
        var offset = map.Fit.TexelSize * 1.5f;
        var depthRange = 2f * map.Fit.Radius + ShadowFit.CasterReach;
        var bias = map.Fit.TexelSize * 0.5f / depthRange;
        Raylib.SetShaderValue(s, at.ShadowTexel, &texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, at.ShadowSize, &texels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, at.ShadowOffset, &offset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, at.ShadowBias, &bias, ShaderUniformDataType.Float);
    }

    private static void SetFrameUniforms(Shader s, in ShaderLocations at, SceneEnvironment env, Vector3 viewPos)
    {
        var dir = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        var sun = ToVec3(env.SunColor) * Math.Max(0, env.SunIntensity);
        var amb = ToVec3(env.Ambient);
        var fog = ToVec3(env.FogColor);
        var range = env.FogEnd > env.FogStart ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 1e6f + 1);
        Raylib.SetShaderValue(s, at.SunDir, &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at.SunColor, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at.Ambient, &amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at.FogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at.FogRange, &range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, at.ViewPos, &viewPos, ShaderUniformDataType.Vec3);
        var lights = Math.Clamp(env.Lights, 0f, 1f);
        var lamp = ToVec3(env.LampColor);
        Raylib.SetShaderValue(s, at.Lights, &lights, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, at.LampColor, &lamp, ShaderUniformDataType.Vec3);
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 ToVec3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        scenery.Dispose();
        moving.Dispose();
        shadowMap.Dispose();
        if (shadowedShader.Id != 0) UnloadShadowed();
        if (shader.Id != 0)
        {
            // The material owns the shader; unloading it frees both.
            Raylib.UnloadMaterial(material);
            shader = default;
        }
    }
}
