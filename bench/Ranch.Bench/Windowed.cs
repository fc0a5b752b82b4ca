namespace Ranch.Bench;

/// <summary>Frames per second of the game's scenes in a 1280×720 window.</summary>
internal static class Windowed
{
    public static void Run(Table t)
    {
        t.Add("windowed benchmarks", "pending", "");
    }
}
