using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>Plays a clip once at a point of the world, from the scene's <see cref="SoundPool"/> (nothing is created per sound).</summary>
public static class SoundAt
{
    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/>; returns the pooled source, or null without a clip.</summary>
    public static AudioSource? Play(Scene scene, AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f,
        float minDistance = 2f, float maxDistance = 40f) =>
        clip is null ? null : SoundPool.For(scene).PlayAt(clip, position, volume, pitch, AudioGroup.Sound, minDistance, maxDistance);
}
