using System.Diagnostics;

namespace Ranch;

/// <summary>
/// How long the program took to its first frame, for the start-up benchmark: with
/// RANCH_STARTUP_REPORT=1 the end of the first frame prints one line, "startup: first frame of SCENE
/// after N ms" (from the entry of Main), on standard output.
/// </summary>
internal static class StartupClock
{
    public const string Variable = "RANCH_STARTUP_REPORT";
    private static readonly Stopwatch SinceMain = new();
    private static bool reported;

    public static void Start() => SinceMain.Start();

    /// <summary>A frame of <paramref name="scene"/> has ended: the first one is reported when asked for.</summary>
    public static void FrameEnded(string scene)
    {
        if (reported) return;
        reported = true;
        if (Environment.GetEnvironmentVariable(Variable) != "1") return;
        var ms = SinceMain.Elapsed.TotalMilliseconds;
        Console.Out.WriteLine("startup: first frame of " + scene + " after " + ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        Console.Out.Flush();
    }
}
