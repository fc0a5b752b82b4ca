using Ranch.Engine;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// On a fitted part (a tyre, the steering wheel, the fuel can) that starts inactive: while it is switched on,
/// the empty-slot look <see cref="ghost"/> is hidden, and it comes back if the part is switched off again.
/// </summary>
public sealed class PartSlot : Component
{
    public SceneObject? ghost;

    /// <summary>True while the part is fitted (its object switched on).</summary>
    public bool IsFitted => Object.ActiveSelf;

    protected override void OnEnabled() => ghost?.SetActive(false);

    protected override void OnDisabled()
    {
        // Only when the part itself was switched off, not when the whole vehicle was.
        if (!Object.ActiveSelf) ghost?.SetActive(true);
    }
}
