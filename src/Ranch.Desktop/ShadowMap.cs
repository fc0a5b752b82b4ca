using System.Diagnostics;
using System.Numerics;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// The sun's (or the moon's) shadow map: a depth picture of the casters round the camera, seen along the light
/// (<see cref="ShadowFit"/>), drawn before the world each frame that the graphics settings ask for one. The
/// scenery casts with its baked meshes at their coarse detail, the moving casters
/// (<see cref="ShadowCasters"/>) are streamed as the world's are. Only the back faces (seen from the light) go
/// into the map: the lit faces in front then never meet their own depth, which keeps them free of speckles.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private uint framebuffer;
    private uint depthTexture;
    private int size;
    private bool failed;
    private Shader depthShader;
    private Material depthMaterial;
    private bool loaded;
    private readonly Frustum lightFrustum = new();
    private readonly List<MeshRenderer> casters = new();

    /// <summary>World to the map's clip space as the world shader reads it (x mirrored like the camera's).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public ShadowFit Fit { get; private set; }
    public uint DepthTexture => depthTexture;
    public int Size => size;
    /// <summary>Whether the last frame drew a map the world may read.</summary>
    public bool Ready { get; private set; }
    public int CastersLastFrame => casters.Count;
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Milliseconds the last pass took to issue (the software renderer does most of the work later, on flush).</summary>
    public double MillisecondsLastFrame { get; private set; }

    /// <summary>
    /// Draws the map for the view, or sets <see cref="Ready"/> false when the settings want none (or the window
    /// cannot make one). Must be called outside any picture being drawn into: it ends on the window's own one.
    /// </summary>
    public void Render(App app, in FrameView view, StaticScenery scenery, StreamedMeshes moving)
    {
        Ready = false;
        DrawCallsLastFrame = 0;
        casters.Clear();
        var g = app.Graphics;
        if (!ShadowCasters.MapOn(g) || failed) return;
        var started = Stopwatch.GetTimestamp();
        if (!Make(g.ShadowMapSize)) return;
        var env = app.Scenes.Active?.Environment;
        if (env is null) return;
        var tanY = 1f / MathF.Max(MathF.Abs(view.Projection.M22), 1e-4f);
        var tanX = 1f / MathF.Max(MathF.Abs(view.Projection.M11), 1e-4f);
        Fit = ShadowFit.Of(view.Position, view.Forward, view.Right, view.Up, tanX, tanY, view.Near, g.ShadowReach, env.SunDirection, size);
        LightViewProjection = Fit.ViewProjection * Matrix4x4.CreateScale(-1, 1, 1);
        lightFrustum.Set(LightViewProjection);
        ShadowCasters.CollectMoving(app.Render, g, casters);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var m = LightViewProjection;
        Rlgl.MultMatrixf((float*)&m);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // With the mirrored projection the faces turned from the light come out counter-clockwise: culling the
        // "back" ones keeps them.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        DrawCallsLastFrame += scenery.DrawCasters(lightFrustum, depthMaterial);
        DrawCallsLastFrame += moving.DrawCasters(casters, lightFrustum, view.Position, g, depthMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Ready = true;
        MillisecondsLastFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>The world has read this frame's map: the next frame's world needs a new one.</summary>
    public void Used() => Ready = false;

    /// <summary>Makes (or remakes at a new size) the depth picture; false, logged once, when the window cannot.</summary>
    private bool Make(int want)
    {
        if (!loaded)
        {
            depthShader = Raylib.LoadShaderFromMemory(WorldShader.DepthVertex, WorldShader.DepthFragment);
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depthShader;
            loaded = true;
        }
        if (size == want && framebuffer != 0) return true;
        FreeTarget();
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(want, want, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depthTexture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("Renderer: this window cannot draw a shadow map; shadows stay blobs on the ground.");
            FreeTarget();
            failed = true;
            return false;
        }
        size = want;
        return true;
    }

    private void FreeTarget()
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        framebuffer = 0; depthTexture = 0; size = 0;
    }

    public void Dispose()
    {
        FreeTarget();
        if (loaded) { Raylib.UnloadMaterial(depthMaterial); loaded = false; }
    }
}
