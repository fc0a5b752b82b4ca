using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// How a camera maps the world onto a window of a given size, the same way the renderer draws it: the
/// world's +X is right, +Y up and +Z forward, so the right-handed view is mirrored on X in the projection.
/// Anything that must agree with the picture (where a task marker goes, what a pilot sees) projects here.
/// </summary>
public readonly struct ScreenProjection
{
    public readonly Vector3 Position, Forward, Right, Up;
    public readonly int Width, Height;
    public readonly float Near, Far;
    public readonly Matrix4x4 View, Projection, ViewProjection;

    public ScreenProjection(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, float fieldOfView, int width, int height, float near, float far)
    {
        Position = position; Forward = forward; Up = up; Right = right;
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        Near = Math.Max(near, 0.001f);
        Far = Math.Max(far, Near + 0.01f);
        View = ViewMatrix(position, forward, up);
        Projection = ProjectionMatrix(fieldOfView, Width, Height, Near, Far);
        ViewProjection = View * Projection;
    }

    /// <summary>The projection of <paramref name="camera"/> onto a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static ScreenProjection From(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return new ScreenProjection(t.Position, t.Forward, t.Up, t.Right, camera.ShownFieldOfView, width, height, camera.Near, camera.Far);
    }

    public static Matrix4x4 ViewMatrix(Vector3 position, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(position, position + forward, up);

    public static Matrix4x4 ProjectionMatrix(float fovDegrees, int width, int height, float near, float far)
    {
        var fov = Math.Clamp(fovDegrees, 1f, 179f) * Euler.Deg2Rad;
        near = Math.Max(near, 0.001f);
        far = Math.Max(far, near + 0.01f);
        var p = Matrix4x4.CreatePerspectiveFieldOfView(fov, width / (float)Math.Max(1, height), near, far);
        return p * Matrix4x4.CreateScale(-1, 1, 1);
    }

    /// <summary>Clip-space position of a world point.</summary>
    public Vector4 Clip(Vector3 world) => Vector4.Transform(new Vector4(world, 1), ViewProjection);

    /// <summary>Pixel position of a world point (origin top-left); false when it is behind the camera.</summary>
    public bool ToScreen(Vector3 world, out Vector2 pixel)
    {
        var c = Clip(world);
        if (c.W <= 0.01f) { pixel = default; return false; }
        pixel = new Vector2((c.X / c.W * 0.5f + 0.5f) * Width, (0.5f - c.Y / c.W * 0.5f) * Height);
        return true;
    }

    /// <summary>
    /// The horizontal angle in degrees from where the view faces to <paramref name="world"/>: 0 ahead,
    /// positive to the right, ±180 straight behind. Pitch plays no part (a compass reads the same looking up).
    /// </summary>
    public float BearingTo(Vector3 world) => Bearing(Forward, world - Position);

    /// <summary>The signed horizontal angle in degrees from <paramref name="facing"/> to <paramref name="towards"/> (positive to the right, +X of +Z).</summary>
    public static float Bearing(Vector3 facing, Vector3 towards)
    {
        var a = MathF.Atan2(facing.X, facing.Z);
        var b = MathF.Atan2(towards.X, towards.Z);
        var d = (b - a) * Euler.Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d <= -180f) d += 360f;
        return d;
    }
}
