using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Ranch.Engine;

/// <summary>
/// A short clip stored as a strip of RGB frames with its frame rate (the ".clip" files of assets/clips, written
/// by scripts/make-promo-clip.py). The file is a text header ("RANCHCLIP 1", then "width", "height", "frames" and
/// "fps" lines, then an empty line) followed by one zlib stream of the frames, each stored as its byte-wise
/// difference from the frame before. The clip's length is frames / fps whatever the display does.
/// </summary>
public sealed class FrameStrip
{
    private const string Magic = "RANCHCLIP 1";
    private const int MaxSide = 2048, MaxFrames = 10_000;
    private readonly byte[][] frames;

    public int Width { get; }
    public int Height { get; }
    public float FramesPerSecond { get; }
    public int FrameCount => frames.Length;
    public string Name { get; }
    /// <summary>Seconds the clip plays.</summary>
    public float Length => FrameCount / FramesPerSecond;

    private FrameStrip(string name, int width, int height, float fps, byte[][] frames)
    {
        Name = name; Width = width; Height = height; FramesPerSecond = fps; this.frames = frames;
    }

    /// <summary>Reads a clip asset (a path under assets/), or null when it is missing or malformed (logged).</summary>
    public static FrameStrip? LoadAsset(string relative)
    {
        var path = Assets.PathOf(relative);
        if (path is null || !File.Exists(path)) { Log.Warning("Clip not found: " + relative); return null; }
        try
        {
            using var s = File.OpenRead(path);
            return Read(s, relative);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("Clip " + relative + " could not be read (" + e.Message + ").");
            return null;
        }
    }

    /// <summary>Reads a clip; throws <see cref="InvalidDataException"/> for anything but a whole, well-formed one.</summary>
    public static FrameStrip Read(Stream stream, string name = "")
    {
        if (ReadLine(stream) != Magic) throw new InvalidDataException("not a clip");
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        for (string line; (line = ReadLine(stream)).Length > 0;)
        {
            var sp = line.IndexOf(' ');
            if (sp <= 0) throw new InvalidDataException("bad header line '" + line + "'");
            fields[line[..sp]] = line[(sp + 1)..];
        }
        var w = Int(fields, "width", MaxSide);
        var h = Int(fields, "height", MaxSide);
        var n = Int(fields, "frames", MaxFrames);
        if (!fields.TryGetValue("fps", out var f) || !float.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out var fps)
            || !(fps > 0 && fps <= 240)) throw new InvalidDataException("bad fps");
        var size = w * h * 3;
        var frames = new byte[n][];
        using var z = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
        byte[]? prev = null;
        for (var i = 0; i < n; i++)
        {
            var px = new byte[size];
            z.ReadExactly(px);
            if (prev is not null)
                for (var k = 0; k < size; k++) px[k] = (byte)(px[k] + prev[k]);
            frames[i] = prev = px;
        }
        return new FrameStrip(name, w, h, fps, frames);
    }

    /// <summary>The frame shown <paramref name="seconds"/> into the clip (the last one from its end on).</summary>
    public int FrameAt(double seconds) => seconds <= 0 ? 0 : (int)Math.Min(FrameCount - 1, Math.Floor(seconds * FramesPerSecond + 1e-6));

    /// <summary>Copies frame <paramref name="index"/> into <paramref name="into"/>, which must be the clip's size.</summary>
    public void CopyFrame(int index, Texture into)
    {
        if (into.Width != Width || into.Height != Height) throw new ArgumentException("The texture is not the clip's size.", nameof(into));
        var src = frames[index];
        var dst = into.Pixels;
        for (int p = 0, k = 0; p < dst.Length; p++, k += 3) dst[p] = new Color(src[k], src[k + 1], src[k + 2]);
        into.Apply();
    }

    private static int Int(Dictionary<string, string> fields, string key, int max) =>
        fields.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max
            ? n : throw new InvalidDataException("bad " + key);

    private static string ReadLine(Stream s)
    {
        var sb = new StringBuilder();
        for (int b; (b = s.ReadByte()) != '\n';)
        {
            if (b < 0 || sb.Length > 64) throw new InvalidDataException("the header is cut short");
            sb.Append((char)b);
        }
        return sb.ToString();
    }
}
