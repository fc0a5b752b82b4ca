using System.Numerics;

namespace Ranch.Desktop;

/// <summary>The six planes of a view, for leaving out what the camera cannot see.</summary>
internal sealed class Frustum
{
    private readonly Vector4[] planes = new Vector4[6];

    public void Set(Matrix4x4 m)
    {
        // Row-vector convention: clip = v * M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c3; planes[5] = c4 - c3;
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-8f) planes[i] = p / len;
        }
    }

    /// <summary>Whether a unit shape placed by a model matrix may show (its bounding sphere).</summary>
    public bool SphereVisible(in Matrix4x4 model)
    {
        var center = model.Translation;
        var ax = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var ay = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var az = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var r = 0.5f * MathF.Sqrt(ax + ay + az);
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -r) return false;
        }
        return true;
    }

    public bool BoxVisible(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            var x = p.X >= 0 ? max.X : min.X;
            var y = p.Y >= 0 ? max.Y : min.Y;
            var z = p.Z >= 0 ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0) return false;
        }
        return true;
    }
}
