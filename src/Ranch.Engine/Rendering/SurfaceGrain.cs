using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// The unevenness of a grained surface (grass, earth, wood): a shade factor by world position, the same on
/// every run and every frame (a hash of the position on a half-metre lattice, blended between lattice points),
/// so the pattern stays put on the ground and never shimmers as the camera moves.
/// </summary>
public static class SurfaceGrain
{
    /// <summary>The most a renderer's grain may darken or lighten its colour (a share of it).</summary>
    public const float MaxGrain = 0.3f;

    /// <summary>Metres between the lattice points the pattern is made from.</summary>
    public const float Spacing = 0.5f;

    /// <summary>The factor the colour at <paramref name="p"/> is multiplied by: within 1 ± <paramref name="grain"/>.</summary>
    public static float Shade(Vector3 p, float grain)
    {
        if (!(grain > 0f) || !float.IsFinite(p.X + p.Y + p.Z)) return 1f;
        grain = MathF.Min(grain, MaxGrain);
        var q = p / Spacing;
        var x0 = MathF.Floor(q.X); var y0 = MathF.Floor(q.Y); var z0 = MathF.Floor(q.Z);
        var fx = q.X - x0; var fy = q.Y - y0; var fz = q.Z - z0;
        var sum = 0f;
        for (var c = 0; c < 8; c++)
        {
            var dx = c & 1; var dy = (c >> 1) & 1; var dz = (c >> 2) & 1;
            var w = (dx == 1 ? fx : 1 - fx) * (dy == 1 ? fy : 1 - fy) * (dz == 1 ? fz : 1 - fz);
            sum += w * Lattice((long)x0 + dx, (long)y0 + dy, (long)z0 + dz);
        }
        return 1f + grain * sum;
    }

    /// <summary>A value in [-1, 1] for one lattice point (an integer hash, so every machine agrees).</summary>
    private static float Lattice(long x, long y, long z)
    {
        unchecked
        {
            var h = (ulong)x * 0x9E3779B97F4A7C15UL ^ (ulong)y * 0xC2B2AE3D27D4EB4FUL ^ (ulong)z * 0x165667B19E3779F9UL;
            h ^= h >> 33; h *= 0xFF51AFD7ED558CCDUL; h ^= h >> 33; h *= 0xC4CEB9FE1A85EC53UL; h ^= h >> 33;
            return (h >> 40) / (float)(1UL << 23) - 1f;
        }
    }
}
