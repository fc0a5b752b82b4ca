using System.Numerics;

namespace Ranch.Desktop;

/// <summary>The camera of one frame: view and (mirrored) projection, and projection to pixels.</summary>
internal struct FrameView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Vector3 Position, Forward, Up, Right;
    public int Width, Height;
    public float Near, Far;

    public static FrameView From(Ranch.Engine.Camera cam, int width, int height)
    {
        var t = cam.Transform;
        var v = new FrameView
        {
            Position = t.Position, Forward = t.Forward, Up = t.Up, Right = t.Right,
            Width = width, Height = height, Near = cam.Near, Far = cam.Far,
        };
        v.View = CameraMath.View(v.Position, v.Forward, v.Up);
        v.Projection = CameraMath.Projection(cam.ShownFieldOfView, width, height, cam.Near, cam.Far);
        v.ViewProjection = v.View * v.Projection;
        return v;
    }

    /// <summary>Clip-space position of a world point.</summary>
    public readonly Vector4 Clip(Vector3 world) => Vector4.Transform(new Vector4(world, 1), ViewProjection);

    /// <summary>Pixel position of a world point; false when it is behind the camera.</summary>
    public readonly bool ToScreen(Vector3 world, out Vector2 pixel)
    {
        var c = Clip(world);
        if (c.W <= 0.01f) { pixel = default; return false; }
        pixel = new Vector2((c.X / c.W * 0.5f + 0.5f) * Width, (0.5f - c.Y / c.W * 0.5f) * Height);
        return true;
    }
}
