using System.Numerics;

namespace Ranch.Engine;

public enum MeshShape { Box, Sphere, Cylinder, Cone, Plane, Capsule }

/// <summary>
/// Draws a primitive mesh of a colour. <see cref="Size"/> scales the unit mesh before the object's
/// transform; <see cref="Static"/> scenery never moves and may be merged by the renderer.
/// </summary>
public sealed class MeshRenderer : Component, IEngineComponent
{
    public MeshShape Shape = MeshShape.Box;
    public Color Color = Color.White;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    /// <summary>Drawn without lighting (signs, glowing markers).</summary>
    public bool Unlit;
    /// <summary>
    /// Lit like the rest by day, glowing in the environment's lamp colour as far as its
    /// <see cref="SceneEnvironment.Lights"/> says (lit windows, street lamps).
    /// </summary>
    public bool Emissive;
    private bool isStatic;
    private App? attachedTo;

    /// <summary>
    /// Scenery that never moves. Setting it on a live renderer (one added to an object of a running
    /// scene, where the flag comes after <c>Add</c>) moves it to the right list.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            var app = attachedTo;
            app?.Render.Remove(this);
            isStatic = value;
            app?.Render.Add(this);
        }
    }

    void IEngineComponent.Attach(App app) { attachedTo = app; app.Render.Add(this); }
    void IEngineComponent.Detach(App app) { app.Render.Remove(this); attachedTo = null; }

    /// <summary>Model matrix of the unit mesh: size and offset, then the object's world placement.</summary>
    public Matrix4x4 ModelMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}

/// <summary>A viewpoint. The enabled camera with the highest <see cref="Depth"/> draws the world.</summary>
public sealed class Camera : Component, IEngineComponent
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 600f;
    public int Depth;
    private App? attachedTo;

    void IEngineComponent.Attach(App app) { attachedTo = app; app.Render.AddCamera(this); }
    void IEngineComponent.Detach(App app) { app.Render.RemoveCamera(this); attachedTo = null; }

    /// <summary>The field of view the world is drawn with: the camera's own, widened or narrowed as the player chose.</summary>
    public float ShownFieldOfView => Math.Clamp(FieldOfView + (attachedTo?.Graphics.FieldOfViewShift ?? 0f), 10f, 150f);

    /// <summary>The camera that draws the world now, or null.</summary>
    public static Camera? Main => App.Current.Render.ActiveCamera;

    /// <summary>Whether the main camera stands within <paramref name="distance"/> of <paramref name="point"/>: what is farther need not animate.</summary>
    public static bool MainIsWithin(Vector3 point, float distance) =>
        Main is { } cam && Vector3.DistanceSquared(cam.Transform.Position, point) <= distance * distance;

    /// <summary>Where a world point falls on the screen (pixels), or null when it is behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, int screenW, int screenH) =>
        ScreenProjection.From(this, screenW, screenH).ToScreen(world, out var px) ? px : null;
}

/// <summary>Text drawn over a point of the world, facing the viewer (signs, name plates).</summary>
public sealed class WorldLabel : Component, IEngineComponent
{
    public string Text = "";
    public Color Color = Color.White;
    public float FontSize = 22f;
    public Vector3 Offset;
    /// <summary>Farther than this the label is not drawn.</summary>
    public float MaxDistance = 80f;

    void IEngineComponent.Attach(App app) => app.Render.AddLabel(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveLabel(this);
}

/// <summary>A task marker: an icon over its target with the distance to it, kept on screen at the edges.</summary>
public sealed class WorldMarker : Component, IEngineComponent
{
    public string Text = "";
    public Color Color = new(255, 200, 40);
    public Vector3 Offset = new(0, 2.2f, 0);
    public bool ShowDistance = true;

    void IEngineComponent.Attach(App app) => app.Render.AddMarker(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveMarker(this);
}

/// <summary>What the renderer draws: live meshes (moving and static), cameras, labels, markers, blob shadows and lamps' pools of light.</summary>
public sealed class RenderState
{
    private readonly List<MeshRenderer> dynamicMeshes = new();
    private readonly List<MeshRenderer> staticMeshes = new();
    private readonly List<Camera> cameras = new();
    private readonly List<WorldLabel> labels = new();
    private readonly List<WorldMarker> markers = new();
    private readonly List<BlobShadow> shadows = new();
    private readonly List<LightPool> lightPools = new();
    private readonly List<MarkerKeepOut> keepOuts = new();

    public IReadOnlyList<MeshRenderer> DynamicMeshes => dynamicMeshes;
    public IReadOnlyList<MeshRenderer> StaticMeshes => staticMeshes;
    public IReadOnlyList<WorldLabel> Labels => labels;
    public IReadOnlyList<WorldMarker> Markers => markers;
    public IReadOnlyList<BlobShadow> Shadows => shadows;
    public IReadOnlyList<LightPool> LightPools => lightPools;
    /// <summary>The live HUD elements markers and world labels keep off.</summary>
    public IReadOnlyList<MarkerKeepOut> KeepOuts => keepOuts;
    /// <summary>Where the task markers go this frame (the renderer and anything that reads the screen share it).</summary>
    public MarkerLayout MarkerLayout { get; } = new();
    /// <summary>Changes whenever the set of static meshes changes, so that merged scenery is rebuilt.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshRenderer m)
    {
        if (m.Static) { staticMeshes.Add(m); StaticVersion++; }
        else dynamicMeshes.Add(m);
    }

    internal void Remove(MeshRenderer m)
    {
        if (staticMeshes.Remove(m)) StaticVersion++;
        else dynamicMeshes.Remove(m);
    }

    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void AddLabel(WorldLabel l) => labels.Add(l);
    internal void RemoveLabel(WorldLabel l) => labels.Remove(l);
    internal void AddMarker(WorldMarker m) => markers.Add(m);
    internal void RemoveMarker(WorldMarker m) => markers.Remove(m);
    internal void AddShadow(BlobShadow s) => shadows.Add(s);
    internal void RemoveShadow(BlobShadow s) => shadows.Remove(s);
    internal void AddKeepOut(MarkerKeepOut k) => keepOuts.Add(k);
    internal void RemoveKeepOut(MarkerKeepOut k) => keepOuts.Remove(k);
    internal void AddLightPool(LightPool p) => lightPools.Add(p);
    internal void RemoveLightPool(LightPool p) => lightPools.Remove(p);

    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
                if (best is null || cameras[i].Depth >= best.Depth) best = cameras[i];
            return best;
        }
    }
}
