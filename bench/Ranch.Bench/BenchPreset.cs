using Ranch.Engine;
using Ranch.Game.Settings;

namespace Ranch.Bench;

/// <summary>The graphics preset the screenshots and views are taken with: RANCH_BENCH_PRESET, else the game's default.</summary>
internal static class BenchPreset
{
    public const string Variable = "RANCH_BENCH_PRESET";

    private static string? Wanted => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v ? v : null;

    /// <summary>False, with a message, when the variable names no preset.</summary>
    public static bool Valid
    {
        get
        {
            if (Wanted is null or "low" or "medium" or "high") return true;
            Console.Error.WriteLine(Variable + " is low, medium or high, not \"" + Wanted + "\"");
            return false;
        }
    }

    /// <summary>Stores the wanted preset in the game's settings and gives them to its window.</summary>
    public static void Apply(App app)
    {
        if (Wanted is not { } preset) return;
        app.Prefs.SetString(GraphicsSettings.PresetKey, preset);
        GraphicsSettings.Apply(app);
    }
}
