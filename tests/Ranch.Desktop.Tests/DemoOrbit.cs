using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

/// <summary>Circles the camera slowly around the middle of the ranch.</summary>
public sealed class DemoOrbit : Component
{
    protected override void Update()
    {
        var a = App.Current.Clock.Time * 0.15f - MathF.PI / 2;
        Transform.Position = new Vector3(MathF.Cos(a) * 30, 10, 8 + MathF.Sin(a) * 30);
        Transform.LookAt(new Vector3(0, 2, 8));
    }
}
