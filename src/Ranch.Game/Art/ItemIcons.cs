using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Art;

/// <summary>The bag's pictures of the tools and the pistol, and the padlock of a slot not owned, drawn in code (64 × 64).</summary>
public static class ItemIcons
{
    public const int Size = 64;

    private static readonly Color Steel = new(178, 186, 196);
    private static readonly Color SteelDark = new(96, 102, 112);
    private static readonly Color Handle = new(168, 112, 60);
    private static readonly Color HandleDark = new(120, 78, 40);
    private static readonly Color CrowbarRed = new(206, 58, 48);
    private static readonly Color Gun = new(58, 60, 66);
    private static readonly Color Grip = new(86, 62, 46);
    private static readonly Color Skin = new(232, 186, 144);
    private static readonly Color Lock = new(236, 196, 84);

    /// <summary>The picture of bag slot <paramref name="slot"/> (0 crowbar, 1 axe, 2 saw, 3 hammer, 4 pistol, 5 empty hands).</summary>
    public static Texture ForSlot(int slot) => slot switch
    {
        0 => Crowbar(),
        1 => Axe(),
        2 => Saw(),
        3 => Hammer(),
        4 => Pistol(),
        _ => Hands(),
    };

    /// <summary>The accent colour of each slot's item, for the outline of an owned slot.</summary>
    public static Color Accent(int slot) => slot switch
    {
        0 => CrowbarRed,
        1 => Steel,
        2 => Steel,
        3 => Handle,
        4 => new Color(150, 156, 170),
        _ => Skin,
    };

    private static Raster Blank() => new Raster(Size, Size).Clear(Color.Clear);

    public static Texture Crowbar()
    {
        var r = Blank();
        r.Line(16, 54, 44, 14, 6, CrowbarRed);
        // The bent claw at the top and the flat end at the bottom.
        r.Line(44, 14, 50, 10, 6, CrowbarRed);
        r.Line(50, 10, 54, 14, 5, CrowbarRed);
        r.Line(16, 54, 10, 52, 5, CrowbarRed);
        return r.Done("icon-crowbar");
    }

    public static Texture Axe()
    {
        var r = Blank();
        r.Line(18, 56, 42, 12, 6, Handle);
        r.Line(19, 54, 22, 48, 6, HandleDark);
        // The head: a wedge on the handle's top, its cutting edge lighter.
        r.Triangle(new Vector2(34, 12), new Vector2(54, 8), new Vector2(52, 34), Steel);
        r.Triangle(new Vector2(34, 12), new Vector2(44, 22), new Vector2(52, 34), Steel);
        r.Line(54, 9, 52, 33, 3, new Color(226, 232, 238));
        r.Rect(36, 10, 10, 10, SteelDark, 2);
        return r.Done("icon-axe");
    }

    public static Texture Saw()
    {
        var r = Blank();
        // Blade narrowing toward its tip, teeth along the lower edge, wooden grip at the wide end.
        r.Triangle(new Vector2(20, 18), new Vector2(58, 30), new Vector2(20, 40), Steel);
        r.Triangle(new Vector2(20, 40), new Vector2(58, 30), new Vector2(58, 36), Steel);
        for (var x = 22; x < 58; x += 5)
        {
            var y = 40 - (x - 20) * 4 / 38f + 0.5f;
            r.Triangle(new Vector2(x, y - 1), new Vector2(x + 5, y - 1), new Vector2(x + 2.5f, y + 4), SteelDark);
        }
        r.Rect(6, 16, 16, 28, Handle, 6);
        r.Rect(11, 23, 6, 12, HandleDark, 3);
        return r.Done("icon-saw");
    }

    public static Texture Hammer()
    {
        var r = Blank();
        r.Line(22, 56, 38, 20, 7, Handle);
        r.Line(23, 54, 26, 47, 7, HandleDark);
        // The head across the handle's top: the face on one side, the claw on the other.
        r.Line(24, 12, 52, 24, 12, SteelDark);
        r.Line(48, 22, 56, 26, 8, Steel);
        r.Line(24, 12, 16, 14, 6, SteelDark);
        return r.Done("icon-hammer");
    }

    public static Texture Pistol()
    {
        var r = Blank();
        r.Rect(10, 18, 44, 12, Gun, 3);        // slide
        r.Rect(50, 20, 6, 8, SteelDark, 2);    // muzzle
        r.Triangle(new Vector2(18, 28), new Vector2(32, 28), new Vector2(22, 54), Grip);
        r.Triangle(new Vector2(32, 28), new Vector2(28, 54), new Vector2(22, 54), Grip);
        r.Line(30, 30, 36, 36, 3, Gun);         // trigger guard
        r.Line(36, 36, 30, 38, 3, Gun);
        r.Rect(14, 20, 30, 3, new Color(110, 114, 124), 1);
        return r.Done("icon-pistol");
    }

    /// <summary>An open hand: nothing in hand.</summary>
    public static Texture Hands()
    {
        var r = Blank();
        r.Rect(20, 30, 26, 24, Skin, 9);
        for (var i = 0; i < 4; i++) r.Line(23 + i * 6.5f, 32, 23 + i * 6.5f, 12 + Math.Abs(i - 1.5f) * 3, 6, Skin);
        r.Line(20, 42, 10, 32, 7, Skin);
        return r.Done("icon-hands");
    }

    /// <summary>A padlock, for a slot whose item is not owned.</summary>
    public static Texture Padlock()
    {
        var r = Blank();
        // The shackle: an arch of short strokes over the body.
        const float cx = 32, cy = 28, rad = 12;
        for (var i = 0; i < 12; i++)
        {
            var a0 = MathF.PI + i / 12f * MathF.PI;
            var a1 = MathF.PI + (i + 1) / 12f * MathF.PI;
            r.Line(cx + MathF.Cos(a0) * rad, cy + MathF.Sin(a0) * rad, cx + MathF.Cos(a1) * rad, cy + MathF.Sin(a1) * rad, 6, SteelDark.Scale(1.4f));
        }
        r.Line(cx - rad, cy, cx - rad, 34, 6, SteelDark.Scale(1.4f));
        r.Line(cx + rad, cy, cx + rad, 34, 6, SteelDark.Scale(1.4f));
        r.Rect(14, 32, 36, 26, Lock, 5);
        r.Circle(32, 42, 4, HandleDark);
        r.Rect(30.5f, 43, 3, 9, HandleDark, 1);
        return r.Done("icon-padlock");
    }
}
