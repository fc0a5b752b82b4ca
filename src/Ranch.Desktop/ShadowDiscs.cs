using System.Numerics;
using Raylib_cs;
using Ranch.Engine;

namespace Ranch.Desktop;

/// <summary>
/// Draws the blob shadows near the camera as soft dark ellipses on the ground: a flat middle that fades to
/// nothing at the rim, blended over what is drawn, written to no depth. One batch for all of them, drawn
/// after the opaque world so that each darkens the ground it lies on.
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

    /// <summary>Draws the visible shadows; returns how many were drawn.</summary>
    public static int Draw(IReadOnlyList<BlobShadow> shadows, Frustum frustum, Vector3 viewPos, float light)
    {
        if (shadows.Count == 0) return 0;
        var drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < shadows.Count; i++)
        {
            if (!shadows[i].TryPlace(out var p)) continue;
            var distance = Vector3.Distance(p.Center, viewPos);
            if (distance > DrawDistance) continue;
            var reach = MathF.Max(p.Across.Length(), p.Along.Length());
            var extent = new Vector3(reach, 0.05f, reach);
            if (!frustum.BoxVisible(p.Center - extent, p.Center + extent)) continue;
            var alpha = p.Alpha * light * Math.Clamp((DrawDistance - distance) / FadeSpan, 0f, 1f);
            var a = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
            if (a == 0) continue;
            Disc(p, a);
            drawn++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static void Disc(in ShadowPlacement p, byte alpha)
    {
        for (var s = 0; s < Segments; s++)
        {
            var r0 = Ring[s]; var r1 = Ring[s + 1];
            var o0 = p.Center + p.Across * r0.X + p.Along * r0.Y;
            var o1 = p.Center + p.Across * r1.X + p.Along * r1.Y;
            var i0 = p.Center + (o0 - p.Center) * Core;
            var i1 = p.Center + (o1 - p.Center) * Core;
            // The dark middle.
            Vertex(p.Center, alpha); Vertex(i0, alpha); Vertex(i1, alpha);
            // The ring fading to the rim.
            Vertex(i0, alpha); Vertex(o0, 0); Vertex(o1, 0);
            Vertex(i0, alpha); Vertex(o1, 0); Vertex(i1, alpha);
        }
    }

    private static void Vertex(Vector3 v, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
