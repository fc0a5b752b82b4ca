using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The mesh of one character's body: the object it sits on holds the body's parts. A first-person body
/// lists its arm parts, which the arm rig lays along the rig's shoulders, elbows and hands while this
/// mesh is the player's (<see cref="FirstPersonController.bodyMesh"/>); a third-person body lists none.
/// </summary>
public sealed class SkinnedMesh : Component
{
    /// <summary>Order of <see cref="armParts"/>: upper arm, forearm and hand, left side first.</summary>
    public const int LeftUpperArm = 0, LeftForearm = 1, LeftHand = 2, RightUpperArm = 3, RightForearm = 4, RightHand = 5, ArmPartCount = 6;

    /// <summary>Whether the body's parts cast shadows (the first-person body does not: it would shade the view).</summary>
    public bool castShadows = true;

    /// <summary>The arm parts in the order above; a limb part is a capsule along its local Y axis.</summary>
    public SceneObject?[] armParts = [];
}
