using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// A fixed set of placed sources for sounds played once at a point of the world (footsteps, knocks, hits), so
/// that playing one creates nothing. A free source is taken; when all are busy the one that started longest
/// ago is cut short and reused. One pool per scene, made on first use.
/// </summary>
public sealed class SoundPool : Component
{
    public const int DefaultSize = 16;
    public const string ObjectName = "Sound pool";

    private readonly List<AudioSource> sources = new(DefaultSize);
    private readonly List<long> playOrder = new(DefaultSize);
    private long plays;
    private int next;

    /// <summary>How many sources the pool holds; it never grows.</summary>
    public int Size => sources.Count;

    /// <summary>The pool's sources, for tests and the bench.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The pool of <paramref name="scene"/>, made there with <see cref="DefaultSize"/> sources the first time.</summary>
    public static SoundPool For(Scene scene)
    {
        var pools = scene.App.Audio.pools;
        for (var i = pools.Count - 1; i >= 0; i--)
        {
            var p = pools[i];
            if (p.Object.IsDestroyed) { pools.RemoveAt(i); continue; }
            if (p.Object.Scene == scene) return p;
        }
        var pool = scene.Create(ObjectName).Add<SoundPool>();
        for (var i = 0; i < DefaultSize; i++)
        {
            var src = scene.Create("Pooled sound", pool.Object).Add<AudioSource>();
            src.Spatial = true;
            pool.sources.Add(src);
            pool.playOrder.Add(0);
        }
        pools.Add(pool);
        return pool;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; returns the source used, or null without a clip.</summary>
    public AudioSource? PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f,
        AudioGroup group = AudioGroup.Sound, float minDistance = 2f, float maxDistance = 40f, bool spatial = true)
    {
        if (clip is null || sources.Count == 0) return null;
        var i = Free();
        var src = sources[i];
        playOrder[i] = ++plays;
        if (src.IsPlaying) src.Stop();
        src.Transform.Position = position;
        src.Volume = volume;
        src.Pitch = pitch > 0f ? pitch : 1f;
        src.Group = group;
        src.Spatial = spatial;
        src.MinDistance = minDistance;
        src.MaxDistance = maxDistance;
        src.PlayOneShot(clip);
        return src;
    }

    private int Free()
    {
        var n = sources.Count;
        for (var k = 0; k < n; k++)
        {
            var i = (next + k) % n;
            if (!sources[i].IsPlaying) { next = (i + 1) % n; return i; }
        }
        // All busy: the one that started longest ago.
        var oldest = 0;
        for (var i = 1; i < n; i++) if (playOrder[i] < playOrder[oldest]) oldest = i;
        return oldest;
    }
}
