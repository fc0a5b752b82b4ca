using System.Diagnostics;

namespace Ranch.Game.Tests;

/// <summary>For tests whose work runs beside the game in wall-clock time (web requests): frames at the fixed step until it is done.</summary>
public static class WallClock
{
    public static void StepUntil(GameFixture g, Func<bool> done, double wallSeconds = 15)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed.TotalSeconds < wallSeconds, "timed out");
            g.Host.Step();
            Thread.Sleep(1);
        }
    }
}
