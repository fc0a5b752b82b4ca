using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

public class PrimitiveDetailTests
{
    /// <summary>
    /// How far the rim of a round shape's flat sides falls inside the true circle, as a share of the radius:
    /// the midpoint of each rim edge is where the outline cuts the corner most.
    /// </summary>
    private static float RimSag(PrimitiveGeometry g)
    {
        var worst = 0f;
        for (var i = 0; i < g.IndexCount; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var a = g.Positions[g.Indices[i + k]];
                var b = g.Positions[g.Indices[i + (k + 1) % 3]];
                // Rim edges of a cylinder run round its bottom at radius 0.5.
                if (a.Y != -0.5f || b.Y != -0.5f || a == b) continue;
                if (MathF.Abs(new Vector2(a.X, a.Z).Length() - 0.5f) > 1e-4f || MathF.Abs(new Vector2(b.X, b.Z).Length() - 0.5f) > 1e-4f) continue;
                var mid = (a + b) / 2;
                worst = MathF.Max(worst, 1f - new Vector2(mid.X, mid.Z).Length() / 0.5f);
            }
        return worst;
    }

    /// <summary>
    /// The finest cylinder keeps a tyre's rim within a fraction of a percent of a circle; each coarser level
    /// cuts the corners deeper, so the levels are really different shapes and in order.
    /// </summary>
    [Fact]
    public void Finer_levels_of_detail_are_rounder()
    {
        var fine = RimSag(PrimitiveGeometry.Of(MeshShape.Cylinder, RoundDetail.Fine));
        var normal = RimSag(PrimitiveGeometry.Of(MeshShape.Cylinder, RoundDetail.Normal));
        var coarse = RimSag(PrimitiveGeometry.Of(MeshShape.Cylinder, RoundDetail.Coarse));
        Assert.InRange(fine, 0.001f, 0.015f);
        Assert.True(fine < normal && normal < coarse, $"rim sag fine {fine}, normal {normal}, coarse {coarse}");
        Assert.True(PrimitiveGeometry.Of(MeshShape.Sphere, RoundDetail.Fine).IndexCount > PrimitiveGeometry.Of(MeshShape.Sphere).IndexCount,
            "the finest sphere has more faces");
    }
}
