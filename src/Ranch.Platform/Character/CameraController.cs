using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Character;

/// <summary>
/// The main camera's controller: follows the on-foot player in first person (at eye height) or
/// third person (behind and above). The gameplay controller flips the view through the two switches.
/// </summary>
public sealed class CameraController : Component
{
    public Transform? target;
    public Vector3 firstPersonOffset = new(0, 1.6f, 0);
    public Vector3 thirdPersonOffset = new(0, 2.4f, -4.5f);

    public bool IsThirdPerson { get; private set; }

    public void SwitchToThirdPerson() => IsThirdPerson = true;
    public void SwitchToFirstPerson() => IsThirdPerson = false;
}
