namespace Ranch.Engine;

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
