/*
 * Draws anti-aliased shapes into a texture on the CPU and composes the game's pictures from them.
 * Each shape method hands a signed distance function and a bounding box to one filler, which turns
 * distance into coverage and blends the colour over the pixels already there, so later calls cover
 * earlier ones. Because blending reads the old pixels, a picture starts with Clear or
 * VerticalGradient and ends with Done, which names and applies the texture. The picture methods
 * chain these calls back to front, mostly with the shared palette colours.
 */
using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Art;

/// <summary>Small anti-aliased shape drawing into an engine texture, for logos and icons made in code.</summary>
public sealed class Raster
{
    public Texture Texture { get; }

    public Raster(int w, int h) => Texture = new Texture(w, h);

    public Raster Clear(Color c) { Texture.Fill(c); return this; }

    /// <summary>Fills the pixels for which <paramref name="coverage"/> (signed distance, negative inside) says so, blending the edge.</summary>
    private void Shape(Func<Vector2, float> distance, Color c, float x0, float y0, float x1, float y1)
    {
        var t = Texture;
        // The box grows by a pixel for the soft edge and is clipped to the texture, so shapes may
        // hang outside it: a circle at y 260 with radius 150 on a 180-high texture visits rows 109
        // to 179.
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1); var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(x1) + 1); var iy1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = iy0; y <= iy1; y++)
            for (var x = ix0; x <= ix1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The distance must be in pixels for a one-pixel soft edge: -0.5 gives full
                // coverage, 0 gives half and 0.5 gives none.
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                if (a <= 0f) continue;
                Blend(x, y, c, a * c.A / 255f);
            }
    }

    private void Blend(int x, int y, Color c, float a)
    {
        var d = Texture.GetPixel(x, y);
        // Source-over blending with straight alpha: the old pixel counts only by what the new one
        // lets through. Alpha 0.5 over an opaque pixel gives 1; over a clear one it gives 0.5.
        var outA = a + d.A / 255f * (1 - a);
        if (outA <= 0) return;
        // Dividing by the resulting alpha keeps the colour straight, so over a clear pixel the
        // source colour stays unchanged instead of mixing with the hidden one.
        byte Mix(byte s, byte dst) => (byte)Math.Clamp((s * a + dst * (d.A / 255f) * (1 - a)) / outA, 0, 255);
        Texture.SetPixel(x, y, new Color(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)Math.Clamp(outA * 255f, 0, 255)));
    }

    public Raster Circle(float cx, float cy, float r, Color c)
    {
        Shape(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, c, cx - r, cy - r, cx + r, cy + r);
        return this;
    }

    public Raster Rect(float x, float y, float w, float h, Color c, float radius = 0)
    {
        // The box shrinks by the radius, which the distance then adds back all round: width 248
        // with radius 48 gives 76 + 48 = 124 each way. The radius should not exceed half the
        // shorter side.
        var centre = new Vector2(x + w / 2, y + h / 2); var half = new Vector2(w / 2 - radius, h / 2 - radius);
        Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, c, x, y, x + w, y + h);
        return this;
    }

    /// <summary>A straight stroke from (<paramref name="ax"/>, <paramref name="ay"/>) to (<paramref name="bx"/>, <paramref name="by"/>) with round ends.</summary>
    public Raster Line(float ax, float ay, float bx, float by, float width, Color c)
    {
        var a = new Vector2(ax, ay); var ab = new Vector2(bx, by) - a;
        // The floor avoids dividing by zero when both ends coincide; the stroke is then a dot of
        // the given width.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        var r = width / 2;
        Shape(p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, c, MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
        return this;
    }

    public Raster Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        static float Edge(Vector2 p, Vector2 u, Vector2 v)
        {
            // The unit normal keeps the distance in pixels, so the corners must differ from one
            // another.
            var e = v - u; var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // Keep the winding consistent so that "inside" is negative for every edge.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // The logo's roof has a cross product of 120 * -50 = -6000, so its last two corners are
        // swapped.
        if (cross < 0) (b, c) = (c, b);
        Shape(p => MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a))), col,
            MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        return this;
    }

    public Raster VerticalGradient(Color top, Color bottom)
    {
        var t = Texture;
        for (var y = 0; y < t.Height; y++)
        {
            // Rows run from 0 to exactly 1, and the Max covers a texture one row high. Pixels are
            // overwritten, not blended, so this goes before any shape.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, t.Height - 1));
            for (var x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
        return this;
    }

    public Texture Done(string name)
    {
        Texture.Name = name;
        Texture.Apply();
        return Texture;
    }
}

/// <summary>The game's artwork drawn in code.</summary>
public static class Artwork
{
    /// <summary>The logo mark: a red barn under a rising sun, on green hills, in a rounded badge.</summary>
    public static Texture Logo(int size = 256)
    {
        // Coordinates are laid out on a 256 grid; at size 128 the 4-unit margin becomes 2 pixels.
        var s = size / 256f;
        var r = new Raster(size, size).Clear(Color.Clear);
        r.Rect(4 * s, 4 * s, 248 * s, 248 * s, Palette.Cream, 48 * s);
        r.Rect(14 * s, 14 * s, 228 * s, 228 * s, Palette.SkyBlue, 40 * s);
        r.Circle(128 * s, 118 * s, 58 * s, Palette.Sun);
        // Both hills reach past the badge; the mask at the end trims them.
        r.Circle(60 * s, 250 * s, 110 * s, Palette.HillDark);
        r.Circle(200 * s, 262 * s, 120 * s, Palette.Hill);
        // Barn: body, roof, door with its cross brace, loft window.
        r.Rect(78 * s, 132 * s, 100 * s, 78 * s, Palette.BarnRed);
        r.Triangle(new Vector2(68 * s, 136 * s), new Vector2(188 * s, 136 * s), new Vector2(128 * s, 86 * s), Palette.BarnRoof);
        r.Rect(108 * s, 164 * s, 40 * s, 46 * s, Palette.Cream);
        // Four units smaller on each side than the cream rectangle, which leaves a frame around
        // the door.
        r.Rect(112 * s, 168 * s, 32 * s, 38 * s, Palette.BarnRed);
        r.Rect(116 * s, 112 * s, 24 * s, 18 * s, Palette.Cream, 3 * s);
        // Fence in front.
        for (var i = 0; i < 7; i++) r.Rect((22 + i * 34) * s, 204 * s, 8 * s, 30 * s, Palette.Wood, 2 * s);
        r.Rect(18 * s, 212 * s, 220 * s, 6 * s, Palette.Wood);
        r.Rect(18 * s, 224 * s, 220 * s, 6 * s, Palette.Wood);
        // Cut the square badge back to its rounded outline.
        var t = r.Texture;
        // Must match the first rectangle's box and radius, or the trimmed edge would not follow
        // the badge.
        var mask = new Raster(size, size).Clear(Color.Clear).Rect(4 * s, 4 * s, 248 * s, 248 * s, Color.White, 48 * s).Texture;
        for (var i = 0; i < t.Pixels.Length; i++)
        {
            var m = mask.Pixels[i].A;
            var p = t.Pixels[i];
            // Mask alpha 0 removes the pixel, 255 keeps it, and 128 takes an opaque one to 128.
            t.Pixels[i] = p with { A = (byte)(p.A * m / 255) };
        }
        return r.Done("logo");
    }

    /// <summary>A soft sky-to-meadow background for menus.</summary>
    public static Texture MenuBackground()
    {
        var r = new Raster(320, 180).VerticalGradient(new Color(58, 112, 178), new Color(246, 196, 128));
        r.Circle(250, 120, 30, new Color(255, 226, 150, 230));
        r.Circle(40, 260, 150, Palette.HillDark);
        r.Circle(260, 290, 170, Palette.Hill);
        r.Rect(0, 165, 320, 15, Palette.HillDark);
        return r.Done("menu-background");
    }

    /// <summary>A ring of dots, for "working…" panels; spins when drawn rotated by the caller.</summary>
    public static Texture Spinner(int size = 64)
    {
        var r = new Raster(size, size).Clear(Color.Clear);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            // Alpha climbs from 60 to 228, so the ring has a visible direction; more than nine
            // dots at this step would overflow the byte.
            var alpha = (byte)(60 + i * 24);
            // Dots reach 0.36 + 0.08 = 0.44 of the size from the centre, inside the half that
            // fits.
            r.Circle(size / 2f + MathF.Cos(a) * size * 0.36f, size / 2f + MathF.Sin(a) * size * 0.36f, size * 0.08f, Color.White.WithAlpha(alpha));
        }
        return r.Done("spinner");
    }
}

/// <summary>The colours of the game's look.</summary>
public static class Palette
{
    public static readonly Color Cream = new(250, 240, 214);
    public static readonly Color SkyBlue = new(112, 176, 232);
    public static readonly Color Sun = new(255, 206, 84);
    public static readonly Color Hill = new(118, 176, 76);
    public static readonly Color HillDark = new(86, 146, 62);
    public static readonly Color BarnRed = new(178, 48, 40);
    public static readonly Color BarnRoof = new(92, 40, 36);
    public static readonly Color Wood = new(150, 104, 62);
    public static readonly Color Gold = new(242, 184, 48);
    public static readonly Color Green = new(78, 160, 72);
    public static readonly Color PanelDark = new(22, 26, 34, 226);
    /// <summary>
    /// White at 28 of 255 lightens what lies behind by about 11 %.
    /// </summary>
    public static readonly Color PanelLight = new(255, 255, 255, 28);
    public static readonly Color Text = new(245, 242, 232);
    public static readonly Color TextDim = new(196, 198, 204);
    public static readonly Color Track = new(0, 0, 0, 110);
}
