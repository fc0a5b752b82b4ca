using System.Numerics;
using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// Draws the blob shadows near the camera as soft dark ellipses on the ground, and the lamps' pools of light as
/// soft warm ones: a flat middle that fades to nothing at the rim, blended over what is drawn, written to no
/// depth. One batch for all of them, drawn after the opaque world so that each lies on the ground it covers.
/// </summary>
internal static class ShadowDiscs
{
    /// <summary>Farther than this from the camera no shadow is drawn; over the last metres they fade out.</summary>
    public const float DrawDistance = 48f;
    private const float FadeSpan = 10f;
    /// <summary>Where the dark middle ends and the fade to the rim begins (fraction of the radius).</summary>
    private const float Core = 0.55f;
    private const int Segments = 16;

    private static readonly Vector2[] Ring = MakeRing();

    private static Vector2[] MakeRing()
    {
        var r = new Vector2[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    /// <summary>Farther than this no pool of lamp light is drawn (they carry farther through the night than shadows).</summary>
    public const float PoolDistance = 110f;

    /// <summary>
    /// Draws the visible pools of lamp light under <paramref name="env"/>'s lights, then the shadows over them;
    /// returns how many shadows were drawn. With <paramref name="mapped"/> (the settings of a shadow map drawn
    /// this frame) the blobs of things that cast into the map are left out.
    /// </summary>
    public static int Draw(RenderState render, Frustum frustum, Vector3 viewPos, SceneEnvironment env, float shadowLight, GraphicsState? mapped = null)
    {
        var shadows = render.Shadows;
        var pools = render.LightPools;
        if (shadows.Count == 0 && (pools.Count == 0 || env.Lights <= 0f)) return 0;
        var drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        var lamp = env.LampColor;
        for (var i = 0; i < pools.Count; i++)
        {
            if (!pools[i].TryPlace(env.Lights, out var p)) continue;
            if (Visible(p, frustum, viewPos, PoolDistance) is var a && a > 0) Disc(p, lamp.R, lamp.G, lamp.B, a);
        }
        const float near = DrawDistance + 5f;
        for (var i = 0; i < shadows.Count; i++)
        {
            // Far ones are passed over before their ground is looked for.
            if (Vector3.DistanceSquared(shadows[i].Transform.Position, viewPos) > near * near) continue;
            if (mapped is not null && !ShadowCasters.KeepsBlob(shadows[i], mapped)) continue;
            if (!shadows[i].TryPlace(out var p)) continue;
            var a = Visible(p with { Alpha = p.Alpha * shadowLight }, frustum, viewPos, DrawDistance);
            if (a == 0) continue;
            Disc(p, 0, 0, 0, a);
            drawn++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    /// <summary>The disc's alpha as drawn from <paramref name="viewPos"/>: 0 when out of sight or beyond its distance, fading over the last metres.</summary>
    private static byte Visible(in ShadowPlacement p, Frustum frustum, Vector3 viewPos, float maxDistance)
    {
        var distance = Vector3.Distance(p.Center, viewPos);
        if (distance > maxDistance) return 0;
        var reach = MathF.Max(p.Across.Length(), p.Along.Length());
        var extent = new Vector3(reach, 0.05f, reach);
        if (!frustum.BoxVisible(p.Center - extent, p.Center + extent)) return 0;
        var alpha = p.Alpha * Math.Clamp((maxDistance - distance) / FadeSpan, 0f, 1f);
        return (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
    }

    private static void Disc(in ShadowPlacement p, byte r, byte g, byte b, byte alpha)
    {
        for (var s = 0; s < Segments; s++)
        {
            var r0 = Ring[s]; var r1 = Ring[s + 1];
            var o0 = p.Center + p.Across * r0.X + p.Along * r0.Y;
            var o1 = p.Center + p.Across * r1.X + p.Along * r1.Y;
            var i0 = p.Center + (o0 - p.Center) * Core;
            var i1 = p.Center + (o1 - p.Center) * Core;
            // The dark middle.
            Vertex(p.Center, r, g, b, alpha); Vertex(i0, r, g, b, alpha); Vertex(i1, r, g, b, alpha);
            // The ring fading to the rim.
            Vertex(i0, r, g, b, alpha); Vertex(o0, r, g, b, 0); Vertex(o1, r, g, b, 0);
            Vertex(i0, r, g, b, alpha); Vertex(o1, r, g, b, 0); Vertex(i1, r, g, b, alpha);
        }
    }

    private static void Vertex(Vector3 v, byte r, byte g, byte b, byte alpha)
    {
        Rlgl.Color4ub(r, g, b, alpha);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
