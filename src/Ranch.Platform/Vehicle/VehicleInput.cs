using Ranch.Engine;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// Driving values set by on-screen controls (pedal and steering buttons). They hold until changed and are
/// combined with the keyboard and the gamepad by <see cref="JeepController"/>.
/// </summary>
public sealed class VehicleInput : Component
{
    /// <summary>0..1.</summary>
    public float Throttle { get; private set; }
    /// <summary>0..1; at a standstill it drives backwards.</summary>
    public float Brake { get; private set; }
    /// <summary>-1 (left) .. 1 (right).</summary>
    public float Steer { get; private set; }

    public void SetThrottle(float value) => Throttle = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    public void SetBrake(float value) => Brake = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    public void SetSteer(float value) => Steer = Math.Clamp(float.IsNaN(value) ? 0 : value, -1f, 1f);

    /// <summary>Lets go of every on-screen control.</summary>
    public void ReleaseAll() { Throttle = 0; Brake = 0; Steer = 0; }

    protected override void OnDisabled() => ReleaseAll();
}
