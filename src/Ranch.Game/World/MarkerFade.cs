using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// Keeps a task marker's arrow out of the player's face: beyond <see cref="farDistance"/> from the camera it
/// is drawn whole; closer in it shrinks toward <see cref="nearScale"/> and fades, and within
/// <see cref="nearDistance"/> it is not drawn at all, so that the item under it (and what lies behind) shows.
/// </summary>
public sealed class MarkerFade : Component
{
    public float nearDistance = 1.5f;
    public float farDistance = 4f;
    /// <summary>The arrow's size, as a share of its own, where it has faded out.</summary>
    public float nearScale = 0.5f;

    private MeshRenderer[]? meshes;
    private Vector3[] sizes = [];
    private Vector3[] offsets = [];
    private byte[] alphas = [];

    /// <summary>How much of the arrow shows: 1 whole, 0 not drawn.</summary>
    public float Visibility { get; private set; } = 1f;

    protected override void OnEnabled()
    {
        if (meshes is not null) return;
        // The arrow's own look, taken once: the fade always works from it.
        var list = Object.GetAllInChildren<MeshRenderer>(includeInactive: true);
        meshes = list.ToArray();
        sizes = new Vector3[meshes.Length];
        offsets = new Vector3[meshes.Length];
        alphas = new byte[meshes.Length];
        for (var i = 0; i < meshes.Length; i++)
        {
            sizes[i] = meshes[i].Size;
            offsets[i] = meshes[i].Offset;
            alphas[i] = meshes[i].Color.A;
        }
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null || meshes is null) return;
        var d = Vector3.Distance(cam.Transform.Position, Transform.Position);
        var span = MathF.Max(1e-3f, farDistance - nearDistance);
        var t = Math.Clamp((d - nearDistance) / span, 0f, 1f);
        t = t * t * (3f - 2f * t);
        if (t == Visibility) return;
        Visibility = t;
        var scale = nearScale + (1f - nearScale) * t;
        for (var i = 0; i < meshes.Length; i++)
        {
            var m = meshes[i];
            m.Size = sizes[i] * scale;
            m.Offset = offsets[i] * scale;
            m.Color = m.Color.WithAlpha((byte)MathF.Round(alphas[i] * t));
        }
    }
}
