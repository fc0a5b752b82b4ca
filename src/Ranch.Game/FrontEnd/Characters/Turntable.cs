using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Characters;

/// <summary>Turns its object about the vertical axis at a steady speed, in game time.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; positive turns anticlockwise seen from above.</summary>
    public float degreesPerSecond = 36f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Euler.Deg2Rad * Clock.DeltaTime);
}
