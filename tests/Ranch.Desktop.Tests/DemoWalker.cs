/*
 * Computes the pose from the clock on each update, so nothing accumulates and frame rate does not
 * change the path.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

/// <summary>Walks its object round a circle, facing the way it goes.</summary>
public sealed class DemoWalker : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 5;
    public float Speed { get; set; } = 0.5f;
    public float Phase { get; set; }

    protected override void Update()
    {
        var a = Phase + App.Current.Clock.Time * Speed;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        // The circle's tangent: at angle 0 the object stands at +X and faces +Z.
        Transform.Rotation = Euler.LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
    }
}
