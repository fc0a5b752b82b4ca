using System.Numerics;

namespace Ranch.Engine;

/// <summary>A physics body. Kinematic bodies are moved by code only; others move by their velocity and collide.</summary>
public sealed class Body : Component, IEngineComponent
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    /// <summary>Radius used when a non-kinematic body is pushed out of scenery (its collision size).</summary>
    public float CollisionRadius { get; set; } = 0.5f;
    public bool IsGrounded { get; internal set; }

    void IEngineComponent.Attach(App app) => app.Physics.AddBody(this);
    void IEngineComponent.Detach(App app) => app.Physics.RemoveBody(this);

    public void AddForce(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);
}
