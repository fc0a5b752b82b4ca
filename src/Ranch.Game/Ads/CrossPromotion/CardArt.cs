/*
 * Paints a promotion card's pictures in code from three colours and a motif name. Promo fills a
 * landscape through Scene, Icon a rounded badge, and both place their subject with Motif. Shapes
 * go on back to front, a later one covering those before it, so the order of the calls is part of
 * the picture.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Art;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>Draws a card's pictures from its colours and motif: the promotion picture (16:9) and the icon.</summary>
public static class CardArt
{
    public static Texture Promo(CardArtStyle a, string name) => Scene(new Raster(480, 270), a, 480, 270).Done(name + "-promo");

    public static Texture Icon(CardArtStyle a, string name)
    {
        var r = new Raster(128, 128).Clear(Color.Clear);
        r.Rect(0, 0, 128, 128, a.Accent, 26);
        r.Rect(6, 6, 116, 116, a.Sky, 22);
        // Centred below the picture, the disc shows only its cap, from y = 150 - 74 = 76 down. It
        // spills over the badge's rounded corners, hence the cut below.
        r.Circle(64, 150, 74, a.Ground);
        Motif(r, a, 64, 92, 0.55f);
        // Cut back to the rounded badge.
        var mask = new Raster(128, 128).Clear(Color.Clear).Rect(0, 0, 128, 128, Color.White, 26).Texture;
        var px = r.Texture.Pixels;
        for (var i = 0; i < px.Length; i++) px[i] = px[i] with { A = (byte)(px[i].A * mask.Pixels[i].A / 255) };
        return r.Done(name + "-icon");
    }

    private static Raster Scene(Raster r, CardArtStyle a, float w, float h)
    {
        r.VerticalGradient(a.Sky, Mix(a.Sky, Color.White, 0.55f));
        r.Circle(w * 0.8f, h * 0.28f, h * 0.11f, Palette.Sun);
        // Both hills are discs centred below the picture; their tops reach 1.25 - 0.75 and 1.35 -
        // 0.85, so half the height: y = 135 of 270.
        r.Circle(w * 0.15f, h * 1.25f, h * 0.75f, Mix(a.Ground, Color.Black, 0.2f));
        r.Circle(w * 0.75f, h * 1.35f, h * 0.85f, a.Ground);
        r.Rect(0, h * 0.86f, w, h * 0.14f, Mix(a.Ground, Color.Black, 0.15f));
        Motif(r, a, w * 0.38f, h * 0.8f, 1.6f);
        Motif(r, a, w * 0.62f, h * 0.84f, 1.1f);
        return r;
    }

    /// <summary>
    /// The point x, y is the middle of the motif's foot; y grows downward, so parts rise by
    /// subtraction, and s scales each length.
    /// </summary>
    private static void Motif(Raster r, CardArtStyle a, float x, float y, float s)
    {
        switch (a.Motif)
        {
            case "harbor": // a boat with its sail
                r.Rect(x - 50 * s, y - 16 * s, 100 * s, 16 * s, a.Accent, 6 * s);
                r.Rect(x - 3 * s, y - 80 * s, 6 * s, 64 * s, Palette.Wood);
                r.Triangle(new Vector2(x + 4 * s, y - 78 * s), new Vector2(x + 4 * s, y - 22 * s), new Vector2(x + 44 * s, y - 22 * s), Palette.Cream);
                break;
            case "peaks": // a mountain with snow and a pine
                r.Triangle(new Vector2(x - 70 * s, y), new Vector2(x + 70 * s, y), new Vector2(x, y - 90 * s), Mix(a.Accent, Color.Black, 0.25f));
                // The snow starts 62 up, where the mountain is still 70 * 28 / 90, about 21.8,
                // wide on either side, so a half-width of 20 stays inside it.
                r.Triangle(new Vector2(x - 20 * s, y - 62 * s), new Vector2(x + 20 * s, y - 62 * s), new Vector2(x, y - 90 * s), Palette.Cream);
                r.Triangle(new Vector2(x + 40 * s, y), new Vector2(x + 70 * s, y), new Vector2(x + 55 * s, y - 40 * s), Palette.HillDark);
                break;
            // An empty or unknown motif name ends here too.
            default: // an orchard tree heavy with fruit
                r.Rect(x - 6 * s, y - 40 * s, 12 * s, 40 * s, Palette.Wood);
                r.Circle(x, y - 58 * s, 34 * s, Palette.HillDark);
                for (var i = 0; i < 5; i++) r.Circle(x - 20 * s + i * 10 * s, y - 60 * s + (i % 2) * 14 * s, 5 * s, a.Accent);
                break;
        }
    }

    /// <summary>
    /// Moves each channel from a toward b and keeps a's alpha; t must lie in 0 to 1 for the result
    /// to fit a byte. A channel of 100 mixed 0.55 toward 255 gives 185.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
}

/// <summary>A card picture's colours and motif ("orchard", "harbor" or "peaks").</summary>
public readonly record struct CardArtStyle(Color Sky, Color Ground, Color Accent, string Motif);
