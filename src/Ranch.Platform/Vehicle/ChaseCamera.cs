using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// The driving camera's rig: this pivot trails behind and above <see cref="target"/> with a smoothed follow,
/// looks at the vehicle, and is pulled in front of walls. The camera itself sits at the pivot's local origin,
/// so resetting the camera's local placement to zero keeps the chase view.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;
    /// <summary>The camera on the child; while it is not live the pivot simply keeps its place behind the vehicle.</summary>
    public Camera? camera;
    /// <summary>Camera point in the vehicle's heading frame.</summary>
    public Vector3 offset = new(0, 2.9f, -6.8f);
    /// <summary>Height above the vehicle's origin that the camera looks at.</summary>
    public float lookHeight = 1.2f;
    public float followSharpness = 5f;
    /// <summary>The vehicle's own body, ignored by the scenery check.</summary>
    public Body? ignoreBody;
    /// <summary>Keeps trunks and walls from coming between the vehicle and the camera.</summary>
    public readonly CameraBoom boom = new();

    private Vector3 smoothed;
    private bool snap = true;

    protected override void OnEnabled() { snap = true; boom.Reset(); }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var heading = Primitives.Yaw(Primitives.YawOf(target.Rotation));
        var focus = target.Position + new Vector3(0, lookHeight, 0);
        var desired = target.Position + Vector3.Transform(offset, heading);
        var live = camera is null || camera.IsActiveAndEnabled;
        if (snap || !live) { smoothed = desired; snap = !live; }
        else smoothed = Vector3.Lerp(smoothed, desired, Primitives.Smooth(followSharpness, Clock.DeltaTime));

        // While its camera is not drawing, the pivot only keeps its place: no scenery sweep for a view nobody sees.
        if (live) Transform.Position = boom.Place(App.Physics, focus, smoothed, Clock.DeltaTime, ignoreBody);
        else { boom.Reset(); Transform.Position = smoothed; }
        Transform.LookAt(focus);
    }
}
