using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Settings;

/// <summary>
/// The graphics settings, kept in the preference store beside the other desktop settings and given to the
/// window at once (<see cref="App.Graphics"/>): the preset, the resolution the 3D world is drawn at, the
/// field of view, the frame cap and vsync. A stored value the game cannot use is logged and the setting
/// keeps its default; every change is flushed.
/// </summary>
public static class GraphicsSettings
{
    public const string PresetKey = "settings.graphicsPreset";
    public const string ResolutionScaleKey = "settings.resolutionScale";
    public const string FieldOfViewKey = "settings.fieldOfView";
    public const string FrameCapKey = "settings.frameCap";
    public const string VSyncKey = "settings.vsync";

    /// <summary>The resolution scales offered, in percent of the window's width and height.</summary>
    public static readonly int[] ResolutionScales = [50, 75, 100];
    public const int DefaultResolutionScale = 100, MinResolutionScale = 25;

    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    public const int DefaultFrameCap = 60, MinFrameCap = 15, MaxFrameCap = 1000;

    /// <summary>
    /// The on-foot camera's field of view in degrees; the other cameras (driving, the character screen) widen
    /// or narrow by as much as it is moved from its default.
    /// </summary>
    public const int DefaultFieldOfView = 65, MinFieldOfView = 50, MaxFieldOfView = 90, FieldOfViewStep = 5;

    /// <summary>How many times farther than usual round things keep their fine shapes, by preset.</summary>
    public static float DetailDistanceScale(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Medium => 2f,
        GraphicsPreset.High => 3f,
        _ => 1f,
    };

    /// <summary>
    /// The sun's shadows by preset: low keeps the blob shadows alone; medium adds a shadow map for the scenery
    /// and the jeep with four-tap soft edges; high a finer, farther map with nine-tap edges that people and
    /// animals cast into as well.
    /// </summary>
    public static (int MapSize, float Reach, int Filter, bool SmallMovers) Shadows(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Medium => (1024, 36f, 2, false),
        GraphicsPreset.High => (2048, 56f, 3, true),
        _ => (0, 40f, 2, false),
    };

    public static string Name(GraphicsPreset preset) => preset.ToString().ToLowerInvariant();

    /// <summary>Gives the stored settings to the app's window.</summary>
    public static void Apply(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var g = app.Graphics;
        var prefs = app.Prefs;
        var preset = ReadPreset(prefs);
        g.DetailDistanceScale = DetailDistanceScale(preset);
        (g.ShadowMapSize, g.ShadowReach, g.ShadowFilter, g.ShadowMapSmallMovers) = Shadows(preset);
        g.ResolutionScale = ReadResolutionScale(prefs) / 100f;
        g.FieldOfViewShift = ReadFieldOfView(prefs) - DefaultFieldOfView;
        g.FrameCap = ReadFrameCap(prefs);
        g.VSync = ReadVSync(prefs);
    }

    // --- reading, with the fallbacks ------------------------------------------------------------

    public static GraphicsPreset Preset => ReadPreset(App.Current.Prefs);
    public static int ResolutionScale => ReadResolutionScale(App.Current.Prefs);
    public static int FieldOfView => ReadFieldOfView(App.Current.Prefs);
    public static int FrameCap => ReadFrameCap(App.Current.Prefs);
    public static bool VSync => ReadVSync(App.Current.Prefs);

    private static GraphicsPreset ReadPreset(PrefsStore prefs)
    {
        if (!prefs.HasKey(PresetKey)) return GraphicsPreset.Low;
        var stored = prefs.GetString(PresetKey, "");
        foreach (var p in Enum.GetValues<GraphicsPreset>()) if (stored == Name(p)) return p;
        Log.Warning("Settings: the stored graphics preset \"" + Printable(stored) + "\" is not low, medium or high; using low.");
        return GraphicsPreset.Low;
    }

    private static int ReadResolutionScale(PrefsStore prefs) =>
        ReadInt(prefs, ResolutionScaleKey, "resolution scale", DefaultResolutionScale, v => v >= MinResolutionScale && v <= 100);

    private static int ReadFieldOfView(PrefsStore prefs) =>
        ReadInt(prefs, FieldOfViewKey, "field of view", DefaultFieldOfView, v => v >= MinFieldOfView && v <= MaxFieldOfView);

    private static int ReadFrameCap(PrefsStore prefs) =>
        ReadInt(prefs, FrameCapKey, "frame cap", DefaultFrameCap, v => v == 0 || (v >= MinFrameCap && v <= MaxFrameCap));

    private static bool ReadVSync(PrefsStore prefs) => ReadInt(prefs, VSyncKey, "vsync", 1, v => v is 0 or 1) == 1;

    private static int ReadInt(PrefsStore prefs, string key, string what, int fallback, Func<int, bool> valid)
    {
        if (!prefs.HasKey(key)) return fallback;
        // A value kept as a fraction or as text is not taken for 0: it is reported as it is stored.
        var v = prefs.GetInt(key, int.MinValue);
        if (v != int.MinValue && valid(v)) return v;
        var shown = v != int.MinValue ? v.ToString(CultureInfo.InvariantCulture)
            : prefs.GetString(key, "") is { Length: > 0 } text ? "\"" + Printable(text) + "\""
            : prefs.GetFloat(key, float.NaN).ToString(CultureInfo.InvariantCulture);
        Log.Warning("Settings: the stored " + what + " " + shown + " is out of range; using " + fallback.ToString(CultureInfo.InvariantCulture) + ".");
        return fallback;
    }

    private static string Printable(string text)
    {
        var s = text.Length > 24 ? text[..24] + "..." : text;
        return string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
    }

    // --- changing -------------------------------------------------------------------------------

    /// <summary>The next (+1) or previous (-1) preset, wrapping round.</summary>
    public static void StepPreset(int direction)
    {
        var all = Enum.GetValues<GraphicsPreset>();
        var next = all[Wrap(Array.IndexOf(all, Preset) + Math.Sign(direction), all.Length)];
        Store(p => p.SetString(PresetKey, Name(next)), "the graphics preset is " + Name(next));
    }

    /// <summary>The next offered resolution scale up or down (a stored one between two goes to the nearer step in that direction).</summary>
    public static void StepResolutionScale(int direction)
    {
        var next = StepIn(ResolutionScales, ResolutionScale, direction);
        Store(p => p.SetInt(ResolutionScaleKey, next), "the 3D world is drawn at " + next + "% of the window's size");
    }

    /// <summary>The field of view five degrees wider (+1) or narrower (-1), within its range.</summary>
    public static void StepFieldOfView(int direction)
    {
        var next = Math.Clamp(FieldOfView + Math.Sign(direction) * FieldOfViewStep, MinFieldOfView, MaxFieldOfView);
        Store(p => p.SetInt(FieldOfViewKey, next), "the field of view is " + next + " degrees");
    }

    /// <summary>The next offered frame cap, wrapping round (after the highest comes none).</summary>
    public static void StepFrameCap(int direction)
    {
        var i = Array.IndexOf(FrameCaps, FrameCap);
        var next = FrameCaps[i < 0 ? Array.IndexOf(FrameCaps, DefaultFrameCap) : Wrap(i + Math.Sign(direction), FrameCaps.Length)];
        Store(p => p.SetInt(FrameCapKey, next), next == 0 ? "no frame cap" : "the frame cap is " + next);
    }

    public static void SetVSync(bool on) => Store(p => p.SetInt(VSyncKey, on ? 1 : 0), "vsync is " + (on ? "on" : "off"));

    private static int StepIn(int[] steps, int now, int direction)
    {
        if (direction > 0) { foreach (var s in steps) if (s > now) return s; return steps[^1]; }
        for (var i = steps.Length - 1; i >= 0; i--) if (steps[i] < now) return steps[i];
        return steps[0];
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static void Store(Action<PrefsStore> set, string said)
    {
        var app = App.Current;
        set(app.Prefs);
        app.Prefs.Flush();
        Apply(app);
        Log.Info("Settings: " + said + ".");
    }
}
