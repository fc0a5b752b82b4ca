namespace Ranch.Engine;

/// <summary>A CPU-side RGBA image; the backend uploads it when first drawn and again after <see cref="Apply"/>.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    public string Name { get; set; } = "";

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width; Height = height;
        Pixels = new Color[width * height];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void Fill(Color c) => Array.Fill(Pixels, c);

    /// <summary>Marks the pixels as changed so that the backend uploads them again.</summary>
    public void Apply() => Version++;

    public static Texture Solid(int w, int h, Color c)
    {
        var t = new Texture(w, h);
        t.Fill(c);
        t.Apply();
        return t;
    }
}
