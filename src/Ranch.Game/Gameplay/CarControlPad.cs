using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The driving canvas's on-screen pedals and steering: while a button is held its value is set.
/// The vehicle side reads <see cref="throttle"/>, <see cref="brake"/> and <see cref="steer"/>.
/// </summary>
public sealed class CarControlPad : Component
{
    public Button? throttleButton, brakeButton, leftButton, rightButton;
    public float throttle, brake, steer;
    /// <summary>The vehicle the pad drives; it receives the pad's values every frame.</summary>
    public Ranch.Platform.Vehicle.VehicleInput? vehicle;

    protected override void Update()
    {
        throttle = throttleButton is { Pressed: true } ? 1f : 0f;
        brake = brakeButton is { Pressed: true } ? 1f : 0f;
        steer = (rightButton is { Pressed: true } ? 1f : 0f) - (leftButton is { Pressed: true } ? 1f : 0f);
        if (vehicle is null) return;
        vehicle.SetThrottle(throttle);
        vehicle.SetBrake(brake);
        vehicle.SetSteer(steer);
    }

    protected override void OnDisabled()
    {
        throttle = brake = steer = 0f;
        vehicle?.ReleaseAll();
    }
}
