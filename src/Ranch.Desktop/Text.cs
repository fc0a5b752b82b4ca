/*
 * Draws text through one font. Load chooses the font and fills the glyph table, and must run
 * before text is measured or drawn. Measure and DrawLine both step by Advance, so the width used
 * for alignment is the width drawn. DrawInRect has Layout cut the string into ranges in the shared
 * list of lines, then measures, places and draws each range. The next layout overwrites that list,
 * so one instance cannot lay out two texts at once.
 */
using System.Diagnostics;
using System.Numerics;
using Ranch.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ranch.Desktop;

/// <summary>
/// Text drawing with a TrueType font found on the system (loaded once at a large size and drawn
/// scaled), or Raylib's built-in font. Layout and drawing go glyph by glyph: nothing is allocated.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>
    /// Pixel size a font file is rasterised at. Advance scales by the font's own base size instead,
    /// because the built-in font has a different one.
    /// </summary>
    public const int BaseSize = 64;

    /// <summary>
    /// Tried from the top, and the first file that exists wins, so the order is the order of
    /// preference.
    /// </summary>
    private static readonly string[] CandidateFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private Font font;
    /// <summary>
    /// True only for a font loaded from a file; the built-in font belongs to Raylib and must not be
    /// unloaded here.
    /// </summary>
    private bool ownsFont;
    /// <summary>
    /// Glyph index of each code point from 0 to 255, so Latin-1 as well as ASCII, which spares a
    /// search per character.
    /// </summary>
    private readonly int[] asciiGlyph = new int[256];
    /// <summary>
    /// Extra gap after each glyph as a share of the text size: 0 for a font file, 0.1 for the
    /// built-in font, so 2 pixels at size 20.
    /// </summary>
    private float spacingPerPixel;
    private readonly List<(int Start, int Length)> lines = new();

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>
    /// Needs Raylib's window to be open, since the glyph atlas becomes a GPU texture.
    /// </summary>
    public void Load()
    {
        FontPath = FindFontFile();
        if (FontPath is not null)
        {
            var cps = Codepoints();
            font = Raylib.LoadFontEx(FontPath, BaseSize, cps, cps.Length);
            // A file that gives no glyphs or no texture counts as no file: FontPath returns to
            // null, which leads into the built-in branch below.
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                ownsFont = true;
                // The trilinear filter blends between mipmaps, so they are made first; without
                // them text far below 64 pixels would shimmer.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else FontPath = null;
        }
        if (FontPath is null)
        {
            font = Raylib.GetFontDefault();
            spacingPerPixel = 0.1f;
        }
        // Comes last because the indices are valid only for the font finally chosen.
        for (var c = 0; c < asciiGlyph.Length; c++) asciiGlyph[c] = Raylib.GetGlyphIndex(font, c);
    }

    /// <summary>
    /// Lists the glyphs to rasterise: 95 of ASCII, 96 of Latin-1 and the 18 extras, leaving out the
    /// control codes between. A character needed on screen beyond these must be added to the
    /// extras.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    // Dashes, quotes, bullet, ellipsis, euro, arrows, star, check and cross marks, triangles.
    private static readonly int[] ExtraCodepoints = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B2, 0x25BC };

    /// <summary>A TrueType sans font from the usual places, else what fontconfig names.</summary>
    internal static string? FindFontFile()
    {
        foreach (var p in CandidateFonts) if (File.Exists(p)) return p;
        // Where fc-match is not installed, starting it throws; the catch turns that into null and
        // Load falls back to the built-in font.
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using var proc = Process.Start(psi);
            if (proc is null) return null;
            var output = proc.StandardOutput.ReadToEnd().Trim();
            if (!proc.WaitForExit(3000)) { proc.Kill(); return null; }
            var ext = Path.GetExtension(output).ToLowerInvariant();
            // Fontconfig may name a font of another format, so the extension is checked as well as
            // the file.
            if (output.Length > 0 && (ext == ".ttf" || ext == ".otf") && File.Exists(output)) return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { }
        return null;
    }

    private int GlyphIndex(int cp) => cp < asciiGlyph.Length ? asciiGlyph[cp] : Raylib.GetGlyphIndex(font, cp);

    /// <summary>
    /// Pen step in pixels: an advance of 32 in a font of base size 64 gives 10 at size 20, plus the
    /// spacing. A glyph that states no advance uses its width in the atlas.
    /// </summary>
    private float Advance(int cp, float size)
    {
        var i = GlyphIndex(cp);
        var g = font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * size / font.BaseSize + size * spacingPerPixel;
    }

    /// <summary>
    /// Reads one code point and moves the index by two for a surrogate pair, otherwise by one. A
    /// lone surrogate comes back as it is, so the callers' loops still move on.
    /// </summary>
    private static int CodepointAt(ReadOnlySpan<char> s, ref int i)
    {
        var c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            var cp = char.ConvertToUtf32(c, s[i + 1]);
            i += 2;
            return cp;
        }
        i++;
        return c;
    }

    /// <summary>
    /// Width of the first line only, as it stops at a newline, just as DrawLine does.
    /// </summary>
    public float Measure(ReadOnlySpan<char> s, float size)
    {
        var w = 0f;
        for (var i = 0; i < s.Length;)
        {
            var cp = CodepointAt(s, ref i);
            if (cp == '\n') break;
            w += Advance(cp, size);
        }
        return w;
    }

    public static float LineHeight(float size) => size * 1.18f;

    /// <summary>Draws one line with its top-left corner at <paramref name="pos"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> s, Vector2 pos, float size, RlColor color)
    {
        var x = pos.X;
        for (var i = 0; i < s.Length;)
        {
            var cp = CodepointAt(s, ref i);
            if (cp == '\n') break;
            // Blanks draw nothing but still move the pen.
            if (cp != ' ' && cp != '\t' && cp != '\r') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, pos.Y), size, color);
            x += Advance(cp, size);
        }
    }

    /// <summary>Splits text into lines at newlines and, when <paramref name="maxWidth"/> is finite, between words.</summary>
    private void Layout(string text, float size, float maxWidth)
    {
        lines.Clear();
        var start = 0;
        // Equality is allowed so that a closing newline yields a last empty line: "a\n" gives (0,
        // 1) and (2, 0).
        while (start <= text.Length)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            if (float.IsPositiveInfinity(maxWidth)) lines.Add((start, end - start));
            else WrapParagraph(text, start, end, size, maxWidth);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>
    /// Greedy wrapping. With glyphs 10 wide and a limit of 45, "ab cdef" overflows at 'd', breaks
    /// at the space into (0, 2), and carries on from 'c' to end with (3, 4).
    /// </summary>
    private void WrapParagraph(string text, int start, int end, float size, float maxWidth)
    {
        var lineStart = start;
        var lastBreak = -1;
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var at = i;
            var cp = CodepointAt(text, ref i);
            if (cp == ' ') lastBreak = at;
            width += Advance(cp, size);
            // The second test keeps at least one character on a line, however narrow the limit.
            if (width > maxWidth && at > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    lines.Add((lineStart, lastBreak - lineStart));
                    lineStart = lastBreak + 1;
                }
                else
                {
                    // No space to break at, so the word itself is cut before the character that
                    // overflowed.
                    lines.Add((lineStart, at - lineStart));
                    lineStart = at;
                }
                lastBreak = -1;
                // Characters already read now belong to the new line, so its width starts from
                // them, not from zero.
                width = Measure(text.AsSpan(lineStart, i - lineStart), size);
            }
        }
        lines.Add((lineStart, end - lineStart));
    }

    /// <summary>Draws text inside a pixel rectangle: alignment, vertical centring, wrapping and a soft shadow.</summary>
    public void DrawInRect(string text, Rectangle r, float size, TextAlign align, bool verticalCenter, bool wrap, RlColor color, bool shadow, bool shrinkToFit = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        // A rectangle no wider than one text size is left unwrapped, as it would hold about a
        // letter per line.
        Layout(text, size, wrap && r.Width > size ? r.Width : float.PositiveInfinity);
        var lh = LineHeight(size);
        // The last line counts without its gap: two lines at size 20 take 43.6, not 47.2.
        var total = lines.Count * lh - (lh - size);
        // A text that would run past the bottom is set smaller, down to two thirds of its size, until it fits.
        for (var step = 0; shrinkToFit && wrap && total > r.Height && step < 6; step++)
        {
            // Six steps end near 0.69 of the size. Line breaks shift with size, so each step lays
            // out again; text still too tall is drawn anyway.
            size *= 0.94f;
            Layout(text, size, r.Width > size ? r.Width : float.PositiveInfinity);
            lh = LineHeight(size);
            total = lines.Count * lh - (lh - size);
        }
        var y = verticalCenter ? r.Y + (r.Height - total) / 2 : r.Y;
        var off = MathF.Max(1f, size * 0.06f);
        var shadowColor = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        var softColor = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.2f));
        for (var l = 0; l < lines.Count; l++)
        {
            var (s, n) = lines[l];
            // Trailing spaces would push right-aligned and centred lines to the left.
            var span = text.AsSpan(s, n).TrimEnd(' ');
            var w = Measure(span, size);
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2,
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding does not add
            // up over many lines.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow)
            {
                // The fainter, farther copy goes first so that the nearer shadow and the text
                // cover it.
                DrawLine(span, pos + new Vector2(off * 1.8f, off * 1.8f), size, softColor);
                DrawLine(span, pos + new Vector2(off, off), size, shadowColor);
            }
            DrawLine(span, pos, size, color);
            y += lh;
        }
    }

    /// <summary>Draws a single line centred on a point (world labels, markers).</summary>
    public void DrawCentered(ReadOnlySpan<char> s, Vector2 center, float size, RlColor color, bool shadow)
    {
        var w = Measure(s, size);
        var pos = new Vector2(MathF.Round(center.X - w / 2), MathF.Round(center.Y - size / 2));
        if (shadow)
        {
            var off = MathF.Max(1f, size * 0.07f);
            DrawLine(s, pos + new Vector2(off, off), size, new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)));
        }
        DrawLine(s, pos, size, color);
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
