using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The hand and elbow solver of the rig: while enabled it brings its joint (its own object) to the
/// grip point it is given, so a hand closes on what it holds; disabled, the joint keeps the pose the
/// animation gives it. One solver per hand and per elbow.
/// </summary>
public sealed class HandIk : Component
{
    /// <summary>The grip point the joint reaches for; nothing happens while it is not set.</summary>
    public Transform? target;

    /// <summary>How much of the way to the target the joint goes, 0 (none) to 1 (all of it).</summary>
    public float weight = 1f;

    protected override void LateUpdate()
    {
        if (target is null || weight <= 0f) return;
        var t = Object.Transform;
        t.Position = weight >= 1f ? target.Position : System.Numerics.Vector3.Lerp(t.Position, target.Position, weight);
    }
}
