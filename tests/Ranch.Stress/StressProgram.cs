namespace Ranch.Stress;

/// <summary>
/// The game as the kill tests run it: every argument the game takes, and one storm of these on top, which
/// needs a headless run (the storm starts once the first scene is up):
/// <c>--write-storm</c> (every file the game keeps written every frame), <c>--checkpoint-storm</c> (a
/// checkpoint save every frame of the story), <c>--grant-storm KIND</c> (one kind of grant of value made every
/// frame) with <c>--grant-rounds N</c> (quit after N rounds; 0: only what the start delivers).
/// </summary>
public static class StressProgram
{
    public static int Main(string[] args)
    {
        if (StormOptions.Take(args, out var rest, out var error) is not { } storms)
            return Fail(error!);
        return Program.Launch(rest, storms.Start);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("ranch: " + message);
        return 2; // the game's status for a bad argument
    }
}
