using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// Keeps a task marker beside the thing it marks rather than over it, as the camera sees it: level with the
/// body and off to its right by a share of the distance, so it stands clear on screen near and far (the deer
/// must be seen to be shot). It rides on <see cref="target"/>, its parent when unset.
/// </summary>
public sealed class MarkerBeside : Component
{
    public Transform? target;
    /// <summary>Height over the target's feet.</summary>
    public float height = 1.2f;
    /// <summary>Sideways, as a share of the camera's distance: about seven degrees.</summary>
    public float sideShare = 0.12f;
    /// <summary>At least this far to the side (metres), close by.</summary>
    public float minSide = 1.4f;

    protected override void Start()
    {
        target ??= Transform.Parent;
        if (Object.Get<WorldMarker>() is { } m) m.Offset = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (target is null || Camera.Main is not { } cam) return;
        var eye = cam.Transform.Position;
        var at = target.Position + new Vector3(0, height, 0);
        var flat = at - eye; flat.Y = 0;
        var d = flat.Length();
        if (d < 1e-3f) { Transform.Position = at; return; }
        var right = new Vector3(flat.Z, 0, -flat.X) / d;
        Transform.Position = at + right * MathF.Max(minSide, d * sideShare);
    }
}
