using System.Numerics;

namespace Ranch.Engine;

/// <summary>A viewpoint. The enabled camera with the highest <see cref="Depth"/> draws the world.</summary>
public sealed class Camera : Component, IEngineComponent
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;
    public int Depth { get; set; }
    private App? attachedTo;

    void IEngineComponent.Attach(App app) { attachedTo = app; app.Render.AddCamera(this); }
    void IEngineComponent.Detach(App app) { app.Render.RemoveCamera(this); attachedTo = null; }

    /// <summary>The field of view the world is drawn with: the camera's own, widened or narrowed as the player chose.</summary>
    public float ShownFieldOfView => Math.Clamp(FieldOfView + (attachedTo?.Graphics.FieldOfViewShift ?? 0f), 10f, 150f);

    /// <summary>The camera that draws the world now, or null.</summary>
    public static Camera? Main => App.Current.Render.ActiveCamera;

    /// <summary>Whether the main camera stands within <paramref name="distance"/> of <paramref name="point"/>: what is farther need not animate.</summary>
    public static bool MainIsWithin(Vector3 point, float distance) =>
        Main is { } cam && Vector3.DistanceSquared(cam.Transform.Position, point) <= distance * distance;

    /// <summary>Where a world point falls on the screen (pixels), or null when it is behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, int screenW, int screenH) =>
        ScreenProjection.From(this, screenW, screenH).ToScreen(world, out var px) ? px : null;
}
