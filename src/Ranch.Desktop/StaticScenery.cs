using System.Diagnostics;
using System.Numerics;
using Ranch.Engine;
using Raylib_cs;
using Color = Ranch.Engine.Color;

namespace Ranch.Desktop;

/// <summary>
/// Scenery that does not move, baked into big vertex-coloured meshes by place: the ground is cut
/// into square cells, and each cell's opaque and translucent renderers are baked apart. When the set
/// of static renderers changes, only the cells that gained or lost one are baked again, so a change
/// costs what its cell holds, not the whole world.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    /// <summary>Side of a cell, metres.</summary>
    public const float CellSize = 64f;
    /// <summary>How far above the undersides the camera must be to leave them out.</summary>
    private const float DownMargin = 0.001f;

    private readonly record struct CellKey(int Group, int X, int Z) : IComparable<CellKey>
    {
        public int CompareTo(CellKey o) => Group != o.Group ? Group.CompareTo(o.Group) : X != o.X ? X.CompareTo(o.X) : Z.CompareTo(o.Z);
    }

    /// <summary>
    /// A baked mesh at two levels of detail, three when round parts close by are finest (the richer
    /// presets; the lightest bakes no fine mesh at all). Each keeps its triangles that face straight down
    /// (the undersides of the ground and of boxes) last: a camera above the highest of them draws the
    /// triangles before them alone.
    /// </summary>
    public struct Chunk
    {
        public Mesh Near, Far, Fine;
        public bool HasFine;
        public Vector3 Min, Max;
        public int NearUpward, FarUpward, FineUpward;
        public float DownTop;
    }

    private sealed class Cell
    {
        public CellKey Key;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Chunk> Chunks = new();
        public bool Dirty;
        public bool Translucent => Key.Group == 1;
    }

    /// <summary>Where a renderer was baked, and what it looked like then.</summary>
    private sealed class Placement
    {
        public required Cell Cell;
        public int Seen;
        public Matrix4x4 Model;
        public MeshShape Shape;
        public Color Color;
        public VertexLight Light;
        public float Grain;

        public void Take(MeshRenderer m)
        {
            Model = m.ModelMatrix; Shape = m.Shape; Color = m.Color; Light = VertexLights.Of(m); Grain = m.Grain;
        }

        public bool Matches(MeshRenderer m) =>
            Shape == m.Shape && Color == m.Color && Light == VertexLights.Of(m) && Model == m.ModelMatrix && Grain == m.Grain;
    }

    private readonly Dictionary<CellKey, Cell> byKey = new();
    /// <summary>Cells in a fixed order (opaque first, then by place), so that drawing does not depend on history.</summary>
    private readonly List<Cell> cells = new();
    private readonly Dictionary<MeshRenderer, Placement> placed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Cell> dirty = new();
    private readonly List<MeshRenderer> gone = new();
    private readonly VertexBatch near = new(), far = new(), fine = new();
    /// <summary>Whether the cells were baked with their fine meshes (the preset's choice when they were baked).</summary>
    private bool bakedFine;
    /// <summary>Whether the cells were baked with grained surfaces uneven.</summary>
    private bool bakedGrain;
    private int stamp;
    private int builtVersion = -1;
    private Scene? builtScene;
    private bool built;

    /// <summary>Times the scenery was baked again, whole or in part.</summary>
    public int Rebuilds { get; private set; }
    /// <summary>Cells baked by the last rebuild, and the vertices they hold.</summary>
    public int CellsLastRebuilt { get; private set; }
    public int VerticesLastRebuilt { get; private set; }
    /// <summary>Milliseconds the last rebuild took (baking and upload).</summary>
    public double MillisecondsLastRebuilt { get; private set; }
    public int VertexCount { get; private set; }
    public int ChunkCount { get; private set; }

    /// <summary>Bakes what changed since the last call: everything for a new scene, else the cells that changed.</summary>
    public void Update(App app)
    {
        var scene = app.Scenes.Active;
        var version = app.Render.StaticVersion;
        var wantFine = app.Graphics.FineRoundParts;
        var wantGrain = app.Graphics.GrainedSurfaces;
        if (built && builtScene == scene && builtVersion == version && bakedFine == wantFine && bakedGrain == wantGrain) return;
        if (!built || builtScene != scene) Clear();
        if (bakedFine != wantFine || bakedGrain != wantGrain)
        {
            // The preset changed: every cell gains or loses its fine meshes or its grain.
            bakedFine = wantFine;
            bakedGrain = wantGrain;
            foreach (var cell in cells) MarkDirty(cell);
        }
        built = true;
        builtScene = scene;
        builtVersion = version;
        Diff(app.Render.StaticMeshes);
        if (dirty.Count == 0) return;
        var started = Stopwatch.GetTimestamp();
        Rebuilds++;
        CellsLastRebuilt = dirty.Count;
        VerticesLastRebuilt = 0;
        foreach (var cell in dirty)
        {
            var before = Vertices(cell);
            Bake(cell);
            VerticesLastRebuilt += Vertices(cell);
            VertexCount += Vertices(cell) - before;
            cell.Dirty = false;
        }
        dirty.Clear();
        ChunkCount = 0;
        for (var i = 0; i < cells.Count; i++) ChunkCount += cells[i].Chunks.Count;
        MillisecondsLastRebuilt = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Draws the visible chunks of one pass, the far level of detail for those beyond its distance.</summary>
    public int Draw(Frustum frustum, Vector3 viewPos, GraphicsState detail, Material material, bool translucentPass)
    {
        var draws = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Translucent != translucentPass) continue;
            for (var k = 0; k < cell.Chunks.Count; k++)
            {
                var c = cell.Chunks[k];
                if (!frustum.BoxVisible(c.Min, c.Max)) continue;
                var closest = Vector3.Clamp(viewPos, c.Min, c.Max);
                var level = detail.DetailAt(Vector3.Distance(closest, viewPos));
                if (level == RoundDetail.Fine && !c.HasFine) level = RoundDetail.Normal;
                var mesh = level switch { RoundDetail.Fine => c.Fine, RoundDetail.Coarse => c.Far, _ => c.Near };
                if (viewPos.Y > c.DownTop + DownMargin)
                    mesh.TriangleCount = level switch { RoundDetail.Fine => c.FineUpward, RoundDetail.Coarse => c.FarUpward, _ => c.NearUpward };
                if (mesh.TriangleCount == 0) continue;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                draws++;
            }
        }
        return draws;
    }

    /// <summary>
    /// Draws the opaque chunks in <paramref name="light"/>'s view into the shadow map, at their coarse detail
    /// (the map is coarser than either) and whole, undersides included: those are what the map keeps.
    /// </summary>
    public int DrawCasters(Frustum light, Material depth)
    {
        var draws = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Translucent) continue;
            for (var k = 0; k < cell.Chunks.Count; k++)
            {
                var c = cell.Chunks[k];
                if (!light.BoxVisible(c.Min, c.Max) || c.Far.TriangleCount == 0) continue;
                Raylib.DrawMesh(c.Far, depth, Matrix4x4.Identity);
                draws++;
            }
        }
        return draws;
    }

    private static int Vertices(Cell cell)
    {
        var n = 0;
        for (var i = 0; i < cell.Chunks.Count; i++) n += cell.Chunks[i].Near.VertexCount;
        return n;
    }

    /// <summary>
    /// Places renderers that are new and takes away those that are gone, marking their cells. One
    /// that was moved or changed since it was baked (say taken away, moved and shown again between
    /// two frames) is taken from its old cell and placed again.
    /// </summary>
    private void Diff(IReadOnlyList<MeshRenderer> statics)
    {
        stamp++;
        for (var i = 0; i < statics.Count; i++)
        {
            var m = statics[i];
            if (m.Color.A == 0) continue;
            if (placed.TryGetValue(m, out var p))
            {
                p.Seen = stamp;
                if (p.Matches(m)) continue;
                p.Cell.Members.Remove(m);
                MarkDirty(p.Cell);
                p.Cell = Place(m);
                p.Take(m);
                continue;
            }
            var placement = new Placement { Cell = Place(m), Seen = stamp };
            placement.Take(m);
            placed.Add(m, placement);
        }
        foreach (var (m, p) in placed)
            if (p.Seen != stamp) gone.Add(m);
        foreach (var m in gone)
        {
            var cell = placed[m].Cell;
            cell.Members.Remove(m);
            MarkDirty(cell);
            placed.Remove(m);
        }
        gone.Clear();
    }

    private Cell Place(MeshRenderer m)
    {
        var cell = CellOf(m);
        cell.Members.Add(m);
        MarkDirty(cell);
        return cell;
    }

    private void MarkDirty(Cell cell)
    {
        if (cell.Dirty) return;
        cell.Dirty = true;
        dirty.Add(cell);
    }

    private Cell CellOf(MeshRenderer m)
    {
        var p = m.Transform.Position;
        var key = new CellKey(m.Color.A < 255 ? 1 : 0, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (byKey.TryGetValue(key, out var cell)) return cell;
        cell = new Cell { Key = key };
        byKey.Add(key, cell);
        var at = cells.BinarySearch(cell, CellOrder.Instance);
        cells.Insert(at < 0 ? ~at : at, cell);
        return cell;
    }

    private sealed class CellOrder : IComparer<Cell>
    {
        public static readonly CellOrder Instance = new();
        public int Compare(Cell? a, Cell? b) => a!.Key.CompareTo(b!.Key);
    }

    /// <summary>Bakes one cell's renderers again, into as many chunks as its vertices need.</summary>
    private void Bake(Cell cell)
    {
        Free(cell);
        Span<(MeshShape, Matrix4x4)> parts = stackalloc (MeshShape, Matrix4x4)[3];
        foreach (var m in cell.Members)
        {
            var n = PrimitiveGeometry.Parts(m, parts);
            var packed = VertexBatch.Pack(m.Color);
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
                var finest = gridded ? g : PrimitiveGeometry.Of(shape, RoundDetail.Fine);
                // Every level of detail holds the same objects, so a chunk swaps whole.
                if (!near.Fits(g) || (bakedFine && !fine.Fits(finest))) Flush(cell);
                var grain = bakedGrain ? m.Grain : 0f;
                Add(near, g, model, packed, VertexLights.Of(m), grain);
                Add(far, gridded ? g : PrimitiveGeometry.Of(shape, RoundDetail.Coarse), model, packed, VertexLights.Of(m), grain);
                if (bakedFine) Add(fine, finest, model, packed, VertexLights.Of(m), grain);
            }
        }
        if (near.Count > 0) Flush(cell);
    }

    /// <summary>Adds a shape, its vertices' colours shaded by the surface's grain where it has one.</summary>
    private static void Add(VertexBatch batch, PrimitiveGeometry g, in Matrix4x4 model, uint packed, VertexLight light, float grain)
    {
        var start = batch.Count;
        batch.Add(g, model, packed, light);
        if (grain <= 0f) return;
        for (var i = start; i < batch.Count; i++) batch.Col[i] = VertexBatch.Shade(packed, SurfaceGrain.Shade(batch.Pos[i], grain));
    }

    private void Flush(Cell cell)
    {
        var (min, max) = near.Bounds();
        var (nearUp, nearTop) = near.PutDownFacingLast();
        var (farUp, farTop) = far.PutDownFacingLast();
        var (fineUp, fineTop) = bakedFine ? fine.PutDownFacingLast() : (0, float.MinValue);
        cell.Chunks.Add(new Chunk
        {
            Near = near.Upload(), Far = far.Upload(), Min = min, Max = max,
            Fine = bakedFine ? fine.Upload() : default, HasFine = bakedFine,
            NearUpward = nearUp, FarUpward = farUp, FineUpward = fineUp, DownTop = MathF.Max(MathF.Max(nearTop, farTop), fineTop),
        });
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

    private static void Free(Cell cell)
    {
        foreach (var c in cell.Chunks)
        {
            Raylib.UnloadMesh(c.Near); Raylib.UnloadMesh(c.Far);
            if (c.HasFine) Raylib.UnloadMesh(c.Fine);
        }
        cell.Chunks.Clear();
    }

    private void Clear()
    {
        foreach (var cell in cells) Free(cell);
        cells.Clear();
        byKey.Clear();
        placed.Clear();
        dirty.Clear();
        VertexCount = 0;
        ChunkCount = 0;
    }

    public void Dispose()
    {
        Clear();
        built = false;
        builtScene = null;
    }
}
