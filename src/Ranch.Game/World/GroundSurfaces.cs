using System.Numerics;
using Ranch.Engine;
using Ranch.Platform;

namespace Ranch.Game.World;

/// <summary>
/// What the ground is made of across the built world, read once from the world's own ground cover: every
/// level, thin piece of static scenery whose colour is one of the ground's (the yards' and the coop's bare
/// earth, the roads, gravel pavements and forecourts, the shops' floors and the porches, the grass patches
/// and the ranch's field). The highest cover under a point wins; where there is none it is the grass of the
/// ground itself. Footsteps, tyres and dust ask it through <see cref="Surfaces.Probe"/>.
/// </summary>
public sealed class GroundSurfaces
{
    private const float CellSize = 16f;
    /// <summary>Cover deeper than this is a step or a platform, not a floor.</summary>
    private const float MaxThickness = 0.45f;

    /// <summary>
    /// The ground's colours as the world's builders paint them (the same shades, so they compare exactly). The roads
    /// are packed-earth tracks: dirt underfoot and under the tyres, dusty behind the jeep; only the gravel of the jeep
    /// pads, the pavement and the forecourt is a hard road surface.
    /// </summary>
    private static readonly (Color color, Surface surface)[] Paints =
    {
        (WorldPalette.Dirt, Surface.Dirt), (WorldPalette.Dirt.Scale(1.05f), Surface.Dirt), (WorldPalette.Dirt.Scale(1.08f), Surface.Dirt),
        (WorldPalette.Dirt.Scale(1.1f), Surface.Dirt), (WorldPalette.Dirt.Scale(0.8f), Surface.Dirt),
        (WorldPalette.Road, Surface.Dirt), (WorldPalette.Gravel, Surface.Road), (WorldPalette.Gravel.Scale(0.9f), Surface.Road),
        (WorldPalette.Gravel.Scale(1.2f), Surface.Road),
        (WorldPalette.WoodLight, Surface.Wood), (WorldPalette.Wood, Surface.Wood), (WorldPalette.WoodDark, Surface.Wood), (WorldPalette.Plank, Surface.Wood),
        (WorldPalette.Grass, Surface.Grass), (WorldPalette.GrassDark, Surface.Grass), (WorldPalette.GrassLight, Surface.Grass),
        (WorldPalette.GrassDark.Scale(1.05f), Surface.Grass),
    };

    /// <summary>One piece of cover: a rectangle or an ellipse on the ground plane, turned about the vertical.</summary>
    private readonly record struct Cover(Vector2 Centre, Vector2 Axis, Vector2 Half, bool Round, float Bottom, float Top, Surface Surface, float Area)
    {
        public bool Holds(Vector3 p)
        {
            // On or near its top; a floor at ground level also holds whoever stands on the ground beside its edge.
            if (p.Y > Top + (Bottom <= 0.1f ? 2f : 0.6f) || p.Y < (Bottom <= 0.1f ? -1f : Top - 0.3f)) return false;
            var d = new Vector2(p.X, p.Z) - Centre;
            var u = Vector2.Dot(d, Axis);
            var v = d.X * -Axis.Y + d.Y * Axis.X;
            if (Round) { var a = u / Half.X; var b = v / Half.Y; return a * a + b * b <= 1f; }
            return MathF.Abs(u) <= Half.X && MathF.Abs(v) <= Half.Y;
        }
    }

    private readonly Cover[] covers;
    private readonly int[][] cells;
    private readonly int side;
    private readonly float origin;

    private GroundSurfaces(List<Cover> found, float halfSize)
    {
        covers = found.ToArray();
        origin = -halfSize;
        side = Math.Max(1, (int)MathF.Ceiling(2f * halfSize / CellSize));
        var lists = new List<int>[side * side];
        for (var i = 0; i < covers.Length; i++)
        {
            var c = covers[i];
            var reach = c.Half.Length();
            var (x0, z0) = Cell(c.Centre - new Vector2(reach));
            var (x1, z1) = Cell(c.Centre + new Vector2(reach));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    (lists[z * side + x] ??= new List<int>()).Add(i);
        }
        cells = new int[lists.Length][];
        for (var i = 0; i < lists.Length; i++) cells[i] = lists[i]?.ToArray() ?? [];
    }

    /// <summary>How many pieces of ground cover were read.</summary>
    public int CoverCount => covers.Length;

    /// <summary>Reads the ground cover of everything under <paramref name="root"/> (the world's environment).</summary>
    public static GroundSurfaces Read(SceneObject root)
    {
        var found = new List<Cover>();
        foreach (var m in root.GetAllInChildren<MeshRenderer>(includeInactive: true))
            if (m.Static && AsCover(m) is { } c) found.Add(c);
        return new GroundSurfaces(found, WorldMap.GroundHalfSize);
    }

    /// <summary>The surface at <paramref name="p"/>; grass where nothing covers the ground.</summary>
    public Surface At(Vector3 p)
    {
        var (x, z) = Cell(new Vector2(p.X, p.Z));
        var list = cells[z * side + x];
        var best = -1;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref covers[list[i]];
            if (!c.Holds(p)) continue;
            if (best < 0) { best = list[i]; continue; }
            ref readonly var b = ref covers[best];
            // The higher cover lies on top; of two at one height, the smaller is the one laid on the other.
            if (c.Top > b.Top + 1e-3f || (MathF.Abs(c.Top - b.Top) <= 1e-3f && c.Area < b.Area)) best = list[i];
        }
        return best < 0 ? Surface.Grass : covers[best].Surface;
    }

    private (int x, int z) Cell(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - origin) / CellSize), 0, side - 1),
         Math.Clamp((int)MathF.Floor((p.Y - origin) / CellSize), 0, side - 1));

    private static Cover? AsCover(MeshRenderer m)
    {
        if (m.Shape is not (MeshShape.Box or MeshShape.Cylinder)) return null;
        var surface = SurfaceOf(m.Color);
        if (surface is null) return null;
        var model = m.ModelMatrix;
        // The unit mesh spans -0.5..0.5 on each axis; its axes in the world give the piece's extents.
        var ax = Vector3.TransformNormal(Vector3.UnitX, model);
        var ay = Vector3.TransformNormal(Vector3.UnitY, model);
        var az = Vector3.TransformNormal(Vector3.UnitZ, model);
        var height = ay.Length();
        // Level pieces only: its up axis straight up, its other axes flat.
        if (height <= 1e-5f || ay.Y < 0.999f * height || MathF.Abs(ax.Y) > 1e-3f || MathF.Abs(az.Y) > 1e-3f) return null;
        if (height > MaxThickness) return null;
        var hx = ax.Length() * 0.5f; var hz = az.Length() * 0.5f;
        if (hx * hz * 4f < 0.5f) return null;
        var centre = Vector3.Transform(Vector3.Zero, model);
        var axis = Vector2.Normalize(new Vector2(ax.X, ax.Z));
        var round = m.Shape == MeshShape.Cylinder;
        var area = hx * hz * (round ? MathF.PI : 4f);
        return new Cover(new Vector2(centre.X, centre.Z), axis, new Vector2(hx, hz), round, centre.Y - height * 0.5f, centre.Y + height * 0.5f, surface.Value, area);
    }

    private static Surface? SurfaceOf(Color c)
    {
        foreach (var (color, surface) in Paints)
            if (color == c) return surface;
        return null;
    }
}
