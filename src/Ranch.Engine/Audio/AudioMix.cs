using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// The placement maths of sounds in the world, pure so tests can tabulate it: how loud a source is at a
/// distance from the listener, and how far to one side it sounds.
/// </summary>
public static class AudioMix
{
    /// <summary>Nearer than this a source sounds from straight ahead (no jumping between ears).</summary>
    public const float CentreRadius = 0.5f;

    /// <summary>The widest pan: a source hard to one side still reaches the other ear a little.</summary>
    public const float PanWidth = 0.8f;

    /// <summary>
    /// Gain 0..1 at <paramref name="distance"/>: 1 within <paramref name="min"/>, then falling as min/d (the
    /// natural fall of a point source), faded to exactly 0 at <paramref name="max"/> and silent beyond.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (!float.IsFinite(distance)) return 0f;
        min = Math.Max(0.01f, min);
        if (distance <= min) return 1f;
        if (max <= min || distance >= max) return 0f;
        var t = (distance - min) / (max - min);
        return min / distance * (1f - t * t);
    }

    /// <summary>
    /// Pan -1 (left) .. +1 (right) of a source at <paramref name="source"/> heard by a listener at
    /// <paramref name="listener"/> whose right hand points along <paramref name="listenerRight"/>; heights are ignored.
    /// </summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var d = new Vector2(source.X - listener.X, source.Z - listener.Z);
        var len = d.Length();
        var right = new Vector2(listenerRight.X, listenerRight.Z);
        var rlen = right.Length();
        if (len < 1e-4f || rlen < 1e-4f) return 0f;
        var side = Vector2.Dot(d / len, right / rlen);
        var near = Math.Clamp(len / CentreRadius, 0f, 1f);
        return Math.Clamp(side, -1f, 1f) * PanWidth * near;
    }
}
