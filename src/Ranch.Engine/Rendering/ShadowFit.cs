using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// Where the sun's (or the moon's) shadow map lies this frame: an orthographic view along the light that holds
/// the sphere round the near part of the camera's view, from the camera out to the shadows' reach. A sphere
/// keeps the map the same size however the camera turns, and its centre is moved only in whole texels of the
/// map, so the shadows' edges do not crawl as the camera moves.
/// </summary>
public readonly struct ShadowFit
{
    /// <summary>How far toward the light beyond the sphere things still cast into it (tall buildings and trees just outside the view).</summary>
    public const float CasterReach = 60f;

    /// <summary>World to the light's clip space (row vectors: clip = world * it), depth 0 at the light's side to 1 beyond the sphere.</summary>
    public readonly Matrix4x4 ViewProjection;
    public readonly Vector3 Center;
    public readonly float Radius;
    /// <summary>The side of one texel of the map, metres.</summary>
    public readonly float TexelSize;

    private ShadowFit(Matrix4x4 viewProjection, Vector3 center, float radius, float texelSize)
    {
        ViewProjection = viewProjection; Center = center; Radius = radius; TexelSize = texelSize;
    }

    /// <summary>
    /// The fit for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> (with its
    /// <paramref name="right"/> and <paramref name="up"/>), whose view spreads <paramref name="tanHalfX"/> and
    /// <paramref name="tanHalfY"/> per metre ahead, covering from <paramref name="near"/> to
    /// <paramref name="reach"/> metres, for light travelling along <paramref name="lightDirection"/> into a
    /// square map of <paramref name="mapSize"/> texels.
    /// </summary>
    public static ShadowFit Of(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tanHalfX, float tanHalfY,
        float near, float reach, Vector3 lightDirection, int mapSize)
    {
        near = Math.Max(near, 0.001f);
        reach = Math.Max(reach, near + 0.01f);
        mapSize = Math.Max(mapSize, 1);
        // The slice's centre on the view's axis, and the farthest of its corners from there.
        var mid = (near + reach) * 0.5f;
        var center = eye + forward * mid;
        var radius = 0f;
        for (var i = 0; i < 8; i++)
        {
            var d = (i & 1) == 0 ? near : reach;
            var corner = eye + forward * d + right * ((i & 2) == 0 ? -tanHalfX : tanHalfX) * d + up * ((i & 4) == 0 ? -tanHalfY : tanHalfY) * d;
            radius = MathF.Max(radius, Vector3.Distance(center, corner));
        }
        // Whole centimetres: a radius that wobbles by rounding would change the texel size from frame to frame.
        radius = MathF.Ceiling(radius * 100f) / 100f;

        var dir = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var lightUp = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The light's turn alone: its centre is snapped in this frame, where a texel is a fixed step on x and y.
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, dir, lightUp);
        var c = Vector3.Transform(center, turn);
        var texel = 2f * radius / mapSize;
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        // The view looks down -z: depth runs from the light's side of the sphere (and the casters beyond it) to its far side.
        var ortho = Matrix4x4.CreateOrthographicOffCenter(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius,
            -c.Z - radius - CasterReach, -c.Z + radius);
        Matrix4x4.Invert(turn, out var back);
        return new ShadowFit(turn * ortho, Vector3.Transform(c, back), radius, texel);
    }

    /// <summary>The light's clip position of a world point (x, y in -1..1 and z in 0..1 inside the map).</summary>
    public Vector3 Project(Vector3 world)
    {
        var p = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
