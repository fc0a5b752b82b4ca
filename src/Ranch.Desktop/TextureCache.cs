/*
 * Keeps one GPU texture for each engine texture object. Get uploads or refreshes the copy and
 * stamps it with the current frame; EndFrame advances that count and frees copies left unused. The
 * cache owns the handles it returns, so callers should ask again each frame rather than keep one.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Ranch.Engine.Color;
using Texture = Ranch.Engine.Texture;

namespace Ranch.Desktop;

/// <summary>GPU copies of engine textures: uploaded on first use, updated when their version changes, dropped when unused.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Checked only every 300 frames, so a texture goes 601 to 900 frames after its last use.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so textures with equal pixels still get separate copies.
    /// </summary>
    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = new();
    private long frame;

    /// <summary>
    /// Pixels are handed to Raylib as raw RGBA bytes, so any other colour size would garble them.
    /// </summary>
    static TextureCache()
    {
        if (Unsafe.SizeOf<Color>() != 4) throw new InvalidOperationException("Engine colours must be four bytes for texture uploads.");
    }

    public int Count => entries.Count;

    public Texture2D Get(Texture t)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = new Entry { Gpu = Upload(t), Version = t.Version };
            entries.Add(t, e);
        }
        else if (e.Version != t.Version)
        {
            // Overwrites the copy in place, reading as many pixels as were first uploaded; the
            // handle stays the same.
            fixed (Color* p = t.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = t.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    private static Texture2D Upload(Texture t)
    {
        fixed (Color* p = t.Pixels)
        {
            // The image only borrows the pinned pixels, so it must not be unloaded.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Once a frame: every few seconds, textures not drawn for a while are freed.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0 || entries.Count == 0) return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(key);
        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadTexture(entries[stale[i]].Gpu);
            entries.Remove(stale[i]);
        }
        // Drops the references, so the list does not keep evicted textures alive.
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
