using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop;

/// <summary>
/// The world's handedness: objects use +X right, +Y up, +Z forward, so the right-handed view is
/// mirrored on X in the projection (and triangles that face the camera come out clockwise).
/// </summary>
internal static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up) => ScreenProjection.ViewMatrix(position, forward, up);

    public static Matrix4x4 Projection(float fovDegrees, int width, int height, float near, float far) =>
        ScreenProjection.ProjectionMatrix(fovDegrees, width, height, near, far);
}
