using Ranch.Engine;
using Raylib_cs;
using Color = Ranch.Engine.Color;

namespace Ranch.Desktop.Tests;

/// <summary>The pixels of a saved screenshot (PNG), for checks that need no Raylib types.</summary>
public sealed class ScreenImage
{
    private readonly Color[] pixels;

    public int Width { get; }
    public int Height { get; }
    public string? Path { get; }

    public ScreenImage(int width, int height, Color[] pixels, string? path = null)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Width = width; Height = height; this.pixels = pixels; Path = path;
    }

    /// <summary>Reads an image file (PNG and the other formats Raylib reads); no window is needed.</summary>
    public static unsafe ScreenImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No image at " + path, path);
        var img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) throw new InvalidDataException("Not a readable image: " + path);
        try
        {
            var colors = Raylib.LoadImageColors(img);
            try
            {
                var n = img.Width * img.Height;
                var px = new Color[n];
                for (var i = 0; i < n; i++) { var c = colors[i]; px[i] = new Color(c.R, c.G, c.B, c.A); }
                return new ScreenImage(img.Width, img.Height, px, System.IO.Path.GetFullPath(path));
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Mean colour of a pixel rectangle (clipped to the image).</summary>
    public Color Average(Rect r)
    {
        var (x0, y0, x1, y1) = Clip(r);
        long sr = 0, sg = 0, sb = 0, sa = 0, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = pixels[y * Width + x];
                sr += c.R; sg += c.G; sb += c.B; sa += c.A; n++;
            }
        if (n == 0) return Color.Clear;
        return new Color((byte)(sr / n), (byte)(sg / n), (byte)(sb / n), (byte)(sa / n));
    }

    /// <summary>Variance of the brightness over the whole image (0 for a blank one).</summary>
    public double BrightnessVariance()
    {
        double sum = 0, sq = 0;
        foreach (var c in pixels)
        {
            var l = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += l; sq += l * l;
        }
        var mean = sum / pixels.Length;
        return sq / pixels.Length - mean * mean;
    }

    /// <summary>Share (0..1) of the pixels in a rectangle within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public double FractionNear(Color color, int tolerance, Rect? region = null)
    {
        var (x0, y0, x1, y1) = Clip(region ?? new Rect(0, 0, Width, Height));
        long hit = 0, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                n++;
                if (IsNear(pixels[y * Width + x], color, tolerance)) hit++;
            }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>How many distinct colours (quantised to 4 bits a channel) a rectangle holds.</summary>
    public int DistinctColors(Rect? region = null)
    {
        var (x0, y0, x1, y1) = Clip(region ?? new Rect(0, 0, Width, Height));
        var seen = new HashSet<int>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = pixels[y * Width + x];
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        return seen.Count;
    }

    public static bool IsNear(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private (int X0, int Y0, int X1, int Y1) Clip(Rect r) =>
        (Math.Clamp((int)r.X, 0, Width), Math.Clamp((int)r.Y, 0, Height),
         Math.Clamp((int)MathF.Ceiling(r.Right), 0, Width), Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, Height));
}
