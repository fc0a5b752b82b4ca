using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>Small helpers for models made of primitive meshes.</summary>
public static class Primitives
{
    /// <summary>
    /// Creates a child object at <paramref name="localPosition"/> drawing one primitive of
    /// <paramref name="size"/> and <paramref name="color"/>, optionally turned by <paramref name="euler"/> degrees.
    /// </summary>
    public static SceneObject Part(Scene scene, SceneObject parent, string name, MeshShape shape,
        Vector3 localPosition, Vector3 size, Color color, Vector3? euler = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        var m = o.Add<MeshRenderer>();
        m.Shape = shape;
        m.Size = size;
        m.Color = color;
        return o;
    }

    /// <summary>An empty child object (a pivot or a holder) at a local position.</summary>
    public static SceneObject Empty(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>Heading of a rotation in radians (0 looks along +Z, positive turns towards +X).</summary>
    public static float YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-8f)
        {
            // Looking straight up or down: take the heading from the up vector instead.
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            f = f.Y > 0 ? -u : u;
        }
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>The horizontal unit direction a rotation faces.</summary>
    public static Vector3 FlatForward(Quaternion rotation)
    {
        var yaw = YawOf(rotation);
        return new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
    }

    /// <summary>A rotation about the vertical axis by <paramref name="yawRadians"/>.</summary>
    public static Quaternion Yaw(float yawRadians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);

    /// <summary>The factor that moves a value towards its target at <paramref name="sharpness"/> per second, frame-rate independent.</summary>
    public static float Smooth(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    /// <summary>An axis value with a dead zone removed and the rest rescaled to 0..1.</summary>
    public static float DeadZone(float v, float zone)
    {
        var a = MathF.Abs(v);
        if (a <= zone) return 0f;
        return MathF.CopySign((a - zone) / (1f - zone), v);
    }
}
