using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform;

/// <summary>Plays a clip once at a point of the world from a temporary object that removes itself afterwards.</summary>
public static class SoundAt
{
    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/>; returns the temporary object, or null without a clip.</summary>
    public static SceneObject? Play(Scene scene, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var o = scene.Create("One shot audio");
        o.Transform.Position = position;
        var src = o.Add<AudioSource>();
        src.Volume = volume;
        o.Add<RemoveWhenSilent>().source = src;
        src.PlayOneShot(clip);
        return o;
    }
}

/// <summary>Removes its object once its audio source has finished playing.</summary>
public sealed class RemoveWhenSilent : Component
{
    public AudioSource? source;

    protected override void Update()
    {
        if (source is null || !source.IsPlaying) SceneObject.Destroy(Object);
    }
}
