namespace Ranch.Engine;

/// <summary>
/// What casts into the sun's shadow map and which blob shadows stay, under the graphics settings. With no map
/// every blob stays. With one, the scenery and the big moving things (the jeep) cast into it and lose their
/// blobs; small moving things do the same only where <see cref="GraphicsState.ShadowMapSmallMovers"/> says so,
/// else they keep the cheaper blob. See-through and flat things (glass, the ground) never cast, nor do unlit
/// moving things (glowing markers); unlit scenery (signs) casts like the rest of the scenery it is baked with.
/// </summary>
public static class ShadowCasters
{
    /// <summary>A moving thing whose blob is smaller than this (metres, its longer side) counts as small.</summary>
    public const float SmallMoverSize = 1.5f;

    public static bool MapOn(GraphicsState g) => g.ShadowMapSize > 0;

    /// <summary>Whether the blob is drawn: when there is no map, or its thing is small and small things do not cast into the map.</summary>
    public static bool KeepsBlob(BlobShadow blob, GraphicsState g) =>
        !MapOn(g) || (IsSmall(blob) && !g.ShadowMapSmallMovers);

    public static bool IsSmall(BlobShadow blob) => MathF.Max(blob.Size.X, blob.Size.Y) < SmallMoverSize;

    /// <summary>Whether this mesh is drawn into the shadow map.</summary>
    public static bool Casts(MeshRenderer m, GraphicsState g)
    {
        if (!MapOn(g) || m.Color.A < 255 || m.Shape == MeshShape.Plane) return false;
        if (m.Static) return true;
        if (m.Unlit) return false;
        // A moving mesh goes with the blob of the thing it belongs to: one shadow each, never both.
        var blob = BlobOf(m);
        return blob is null || !KeepsBlob(blob, g);
    }

    /// <summary>Puts the moving meshes that cast this frame into <paramref name="into"/> (emptied first).</summary>
    public static void CollectMoving(RenderState render, GraphicsState g, List<MeshRenderer> into)
    {
        into.Clear();
        if (!MapOn(g)) return;
        var all = render.DynamicMeshes;
        for (var i = 0; i < all.Count; i++)
            if (Casts(all[i], g)) into.Add(all[i]);
    }

    /// <summary>The blob shadow of the thing a mesh belongs to: on the mesh's own object or the nearest one above it.</summary>
    private static BlobShadow? BlobOf(MeshRenderer m)
    {
        for (var t = m.Transform; t is not null; t = t.Parent)
            if (t.Object.Get<BlobShadow>() is { } b) return b;
        return null;
    }
}
